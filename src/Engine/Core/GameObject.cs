using Tovira.Engine.Logging;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, its own active flag, children (through its
/// <see cref="Transform"/>) and an ordered list of components.
/// </summary>
/// <remarks>
/// An object is active in the hierarchy when its own flag and those of all its ancestors are set.
/// Objects that belong to no scene are templates: they hold field values and get no callbacks.
/// </remarks>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    /// <summary>The scene the object lives in; null for a template.</summary>
    internal Scene? scene;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    /// <summary>Creates an empty object in the active scene (or a template when no runtime runs).</summary>
    public static GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = Runtime.Current;
        if (rt != null) rt.AddNewObject(go, parent);
        return go;
    }

    public Transform Transform { get; internal set; }
    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= 32 || value == layer) return;
            layer = value;
            if (Transform != null && Transform.boundsWatchers > 0) RenderersChanged();
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Whether the object lives in a loaded scene (not a template) and is not destroyed.</summary>
    public bool IsInScene => scene != null && !destroyed;

    public Scene? Scene => scene;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; enable and disable callbacks run before the call returns.</summary>
    public void SetActive(bool value)
    {
        if (destroyed) { Log.Error($"SetActive on destroyed object '{Name}'"); return; }
        if (activeSelf == value) return;
        bool wasLive = ActiveInHierarchy;
        activeSelf = value;
        if (scene == null) return;
        var rt = Runtime.Current;
        if (rt == null) return;
        bool isLive = ActiveInHierarchy;
        if (wasLive && !isLive) rt.DeactivateTree(this);
        else if (!wasLive && isLive) rt.ActivateTree(this);
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        return AddComponent(c);
    }

    internal Component AddComponent(Component c)
    {
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        c.Attach(this);
        components.Add(c);
        if (scene != null && ActiveInHierarchy) Runtime.Current?.ActivateComponent(c);
        return c;
    }

    internal void RenderersChanged()
    {
        foreach (var c in components)
            if (c is MeshRenderer r) r.BoundsChanged();
    }

    /// <summary>Swaps the transform for a derived kind (a UI rectangle), keeping placement, parent and children.</summary>
    internal void ReplaceTransform(Transform t)
    {
        var old = Transform;
        if (old.GetType() == t.GetType()) return;
        t.Attach(this);
        t.CopyLocalsFrom(old);
        t.boundsWatchers = old.boundsWatchers;
        t.parent = old.parent;
        if (old.parent != null) old.parent.children[old.parent.children.IndexOf(old)] = t;
        t.children.AddRange(old.children);
        foreach (var child in t.children) child.parent = t;
        old.children.Clear();
        components[0] = t;
        Transform = t;
        old.destroyed = true;
        t.MarkDirty();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return [.. list];
    }

    /// <summary>Self first, then the children depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The components of a kind on this object and below it, into <paramref name="into"/> (cleared first), so that a caller each frame allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Self first, then the parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => components;

    /// <summary>The first active object with this exact name in the loaded scenes, in scene order.</summary>
    public static GameObject? Find(string name) => Runtime.RequireCurrent().Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.RequireCurrent().Scenes.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.RequireCurrent().Scenes.FindAllByTag(tag);

    internal void MarkDestroyedTree()
    {
        destroyed = true;
        foreach (var c in components) c.destroyed = true;
        foreach (var child in Transform.children) child.GameObject.MarkDestroyedTree();
    }
}
