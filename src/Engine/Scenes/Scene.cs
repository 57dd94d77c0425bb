using Tovira.Engine.Core;

namespace Tovira.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects in scene order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex, string? path)
    {
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 (the persistent objects' scene, or a scene outside the list).</summary>
    public int BuildIndex { get; }

    /// <summary>The resource path the scene was read from, if any.</summary>
    public string? Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    public GameObject[] GetRootGameObjects() => [.. roots];

    public override string ToString() => $"{Name} ({BuildIndex})";

    /// <summary>Moves an object's subtree to another scene (or out of every scene).</summary>
    internal static void Reassign(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var child in go.Transform.children) Reassign(child.GameObject, scene);
    }

    /// <summary>Walks the scene's objects in order: parents before children, siblings in order.</summary>
    internal void Walk(Func<GameObject, bool> visitor, bool includeInactive)
    {
        foreach (var root in roots.ToArray())
            if (!WalkFrom(root, visitor, includeInactive)) return;
    }

    internal static bool WalkFrom(GameObject go, Func<GameObject, bool> visitor, bool includeInactive)
    {
        if (go.destroyed) return true;
        if (!includeInactive && !go.ActiveSelf) return true;
        if (!visitor(go)) return false;
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
            if (!WalkFrom(kids[i].GameObject, visitor, includeInactive)) return false;
        return true;
    }
}
