using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Scenes;

/// <summary>
/// The loaded scenes: the active one and the persistent objects' scene; the build list; loading
/// by index or name, synchronously (at the end of the frame) or asynchronously.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>The resource path of the build list: scene names in index order, one per line.</summary>
    public const string BuildListPath = "Scenes/build";

    private readonly Runtime rt;
    private readonly List<string> buildList = [];
    private readonly Scene persistent = new("DontDestroyOnLoad", -1, null);
    private (string Name, int Index, List<GameObject> Roots, AsyncOperation? Op)? pending;
    private readonly List<(string Name, int Index, SceneReader.StagedRead Read, AsyncOperation Op)> asyncLoads = [];

    /// <summary>Objects built or components set per frame by an asynchronous load, where the platform has no clock.</summary>
    internal const int AsyncLoadBudget = 400;

    /// <summary>Where it has one: objects or components taken at a time, until a frame's share of the read has taken <see cref="AsyncLoadSeconds"/>.</summary>
    private const int AsyncLoadChunk = 50;

    private const double AsyncLoadSeconds = 0.03;

    internal SceneSystem(Runtime rt)
    {
        this.rt = rt;
        ActiveScene = new Scene("Untitled", -1, null);
        var list = rt.Resources.Load<TextAsset>(BuildListPath);
        if (list != null)
            foreach (var line in list.Text.Split('\n'))
            {
                var name = line.Trim();
                if (name.Length > 0 && !name.StartsWith('#')) buildList.Add(name);
            }
    }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<string> BuildList => buildList;

    public int SceneCountInBuildSettings => buildList.Count;

    /// <summary>Raised after a new scene's objects have been created and enabled (before they start).</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene PersistentScene => persistent;

    public void LoadScene(int buildIndex)
    {
        if (!TryName(buildIndex, out var name)) return;
        Request(name, buildIndex, null);
    }

    public void LoadScene(string name)
    {
        if (!TryIndex(name, out int index)) return;
        Request(name, index, null);
    }

    public AsyncOperation? LoadSceneAsync(int buildIndex) =>
        TryName(buildIndex, out var name) ? RequestAsync(name, buildIndex) : null;

    public AsyncOperation? LoadSceneAsync(string name) =>
        TryIndex(name, out int index) ? RequestAsync(name, index) : null;

    /// <summary>
    /// Starts decoding, on worker threads, the pictures a scene will load: those its file, its templates and
    /// their materials name, and every picture in <paramref name="folders"/> (for pictures that content names).
    /// Its load then finds them decoded; what it has not taken a frame after it came in is let go. For a
    /// scene about to be loaded while something else is on screen (the title fading out).
    /// </summary>
    public void PreparePictures(string name, IReadOnlyList<string> folders)
    {
        var full = rt.Resources.FullPath(ScenePath(name), ".scene.json");
        if (full == null)
        {
            Log.Warning($"Scene file for '{name}' is missing; no pictures are read ahead");
            return;
        }
        // Its pictures only: the first scene's sounds are read ahead while the window opens, but decoding a later
        // scene's sounds all at once made garbage whose full collections emptied the cache of what an earlier
        // visit had left, and continues slowed.
        rt.Resources.Prefetch.Start(name, full, folders);
    }

    /// <summary>Loads a scene at once, outside any frame (hosts and tests at start-up).</summary>
    public bool LoadImmediately(string name)
    {
        if (!TryIndex(name, out int index)) return false;
        rt.Resources.BeginScene();
        var roots = Read(name);
        if (roots == null) return false;
        Switch(name, index, roots);
        return true;
    }

    /// <summary>Loads a scene from its data text at once, outside any frame (tests that build scenes in code).</summary>
    public bool LoadDataImmediately(string name, string json)
    {
        rt.Resources.BeginScene();
        var roots = SceneReader.ReadScene(json, name + " (data)", rt.Resources, rt.Layers);
        if (roots == null) return false;
        Switch(name, buildList.IndexOf(name), roots);
        return true;
    }

    /// <summary>
    /// Reads a scene file as a load would, without loading it: its root objects, in no scene and never
    /// enabled, for tools that look a scene over. What is wrong in the file is logged as a load logs it;
    /// null when the file is missing or is no scene.
    /// </summary>
    public IReadOnlyList<GameObject>? ReadWithoutLoading(string name) => Read(name);

    private bool TryName(int index, out string name)
    {
        if (index >= 0 && index < buildList.Count) { name = buildList[index]; return true; }
        Log.Error($"Scene with build index {index} is not in the build list; the current scene stays");
        name = "";
        return false;
    }

    private bool TryIndex(string name, out int index)
    {
        index = buildList.IndexOf(name);
        if (index >= 0 || rt.Resources.Exists(ScenePath(name), ".scene.json")) return true;
        Log.Error($"Scene '{name}' not found; the current scene stays");
        return false;
    }

    internal static string ScenePath(string name) => "Scenes/" + name;

    private List<GameObject>? Read(string name)
    {
        var full = rt.Resources.FullPath(ScenePath(name), ".scene.json");
        if (full == null)
        {
            Log.Error($"Scene file for '{name}' is missing; the current scene stays");
            return null;
        }
        return SceneReader.ReadSceneFile(full, ScenePath(name) + ".scene.json", rt.Resources, rt.Layers);
    }

    private void Request(string name, int index, AsyncOperation? op)
    {
        rt.Resources.BeginScene();
        var roots = Read(name);
        if (roots == null) return;
        pending = (name, index, roots, op);
    }

    private AsyncOperation? RequestAsync(string name, int index)
    {
        rt.Resources.BeginScene();
        var full = rt.Resources.FullPath(ScenePath(name), ".scene.json");
        if (full == null)
        {
            Log.Error($"Scene file for '{name}' is missing; the current scene stays");
            return null;
        }
        var read = SceneReader.BeginSceneFile(full, ScenePath(name) + ".scene.json", rt.Resources, rt.Layers);
        if (read == null) return null;
        var op = new AsyncOperation(rt.Clock.FrameCount);
        asyncLoads.Add((name, index, read, op));
        return op;
    }

    /// <summary>Moves pending asynchronous loads on (start of each frame).</summary>
    internal void AdvanceAsyncLoads()
    {
        // The pictures read ahead for a scene that came in are its own by now: the rest is let go.
        if (rt.Resources.Prefetch.For is { ArrivedFrame: >= 0 } p && rt.Clock.FrameCount > p.ArrivedFrame + 1) rt.Resources.Prefetch.Drop();
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var load = asyncLoads[i];
            if (load.Op.RequestFrame >= rt.Clock.FrameCount) continue;
            // A share of the frame's time, so that a slow machine (or the first read, its code not yet compiled) keeps the loading screen moving.
            if (rt.Platform.Seconds is not { } began) load.Read.Step(AsyncLoadBudget);
            else
                do load.Read.Step(AsyncLoadChunk);
                while (!load.Read.Done && rt.Platform.Seconds is { } now && now - began < AsyncLoadSeconds);
            load.Op.Progress = 0.9f * load.Read.Fraction;
            if (load.Read.Done && load.Op.AllowSceneActivation && pending == null)
            {
                pending = (load.Name, load.Index, load.Read.Roots, load.Op);
                asyncLoads.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>End of frame: the requested scene replaces the current one.</summary>
    internal void ApplyPendingSwitch()
    {
        if (pending is not { } p) return;
        pending = null;
        if (p.Op is { } op) SwitchSettling(p.Name, p.Index, p.Roots, op);
        else Switch(p.Name, p.Index, p.Roots);
    }

    /// <summary>
    /// A scene loaded behind a loading picture comes alive over the next frames (see Runtime.Step). Its own
    /// method, so that the closure is made only on a switch, not by every frame's call of the caller.
    /// </summary>
    private void SwitchSettling(string name, int index, List<GameObject> roots, AsyncOperation op)
    {
        var scene = Replace(name, index, roots);
        rt.BeginSettling(roots, () =>
        {
            Arrived(scene);
            op.Complete();
        });
    }

    private void Switch(string name, int index, List<GameObject> roots)
    {
        var scene = Replace(name, index, roots);
        foreach (var go in roots)
            if (!go.destroyed && go.ActiveInHierarchy) rt.ActivateTree(go);
        Arrived(scene);
    }

    /// <summary>The current scene's objects go and the new scene's roots take their place, not yet alive.</summary>
    private Scene Replace(string name, int index, List<GameObject> roots)
    {
        var old = ActiveScene;
        foreach (var go in old.roots.ToArray()) rt.DestroyObjectNow(go);
        old.IsLoaded = false;
        rt.ProcessDestroys();

        var scene = new Scene(name, index, ScenePath(name));
        ActiveScene = scene;
        foreach (var go in roots)
        {
            scene.roots.Add(go);
            Scene.Reassign(go, scene);
        }
        return scene;
    }

    /// <summary>The new scene's objects are alive: it is announced, and what earlier scenes alone used is let go.</summary>
    private void Arrived(Scene scene)
    {
        SceneLoaded?.Invoke(scene);
        rt.Resources.Prefetch.Arrived(scene.Name, rt.Clock.FrameCount);
        rt.Resources.ReleaseEarlierScenes();
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.scene == null) { Log.Warning($"'{go.Name}' is a template and cannot persist"); return; }
        if (go.Transform.parent != null) go.Transform.SetParent(null, true);
        if (ReferenceEquals(go.scene, persistent)) return;
        go.scene.roots.Remove(go);
        persistent.roots.Add(go);
        Scene.Reassign(go, persistent);
    }

    /// <summary>Unloads everything (application quit).</summary>
    internal void UnloadAll()
    {
        foreach (var go in ActiveScene.roots.ToArray()) rt.DestroyObjectNow(go);
        foreach (var go in persistent.roots.ToArray()) rt.DestroyObjectNow(go);
    }

    private IEnumerable<Scene> Loaded()
    {
        yield return ActiveScene;
        yield return persistent;
    }

    internal GameObject? FindByName(string name)
    {
        GameObject? found = null;
        foreach (var s in Loaded())
        {
            s.Walk(go =>
            {
                if (go.Name != name) return true;
                found = go;
                return false;
            }, includeInactive: false);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        GameObject? found = null;
        foreach (var s in Loaded())
        {
            s.Walk(go =>
            {
                if (go.Tag != tag) return true;
                found = go;
                return false;
            }, includeInactive: false);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in Loaded())
            s.Walk(go => { if (go.Tag == tag) list.Add(go); return true; }, includeInactive: false);
        return [.. list];
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        T? found = null;
        foreach (var s in Loaded())
        {
            s.Walk(go =>
            {
                foreach (var c in go.components)
                    if (!c.destroyed && c is T t && (includeInactive || c.EnabledSelf)) { found = t; return false; }
                return true;
            }, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in Loaded())
            s.Walk(go =>
            {
                foreach (var c in go.components)
                    if (!c.destroyed && c is T t && (includeInactive || c.EnabledSelf)) list.Add(t);
                return true;
            }, includeInactive);
        return [.. list];
    }

    internal IEnumerable<Component> AllLiveComponents()
    {
        var list = new List<Component>();
        foreach (var s in Loaded())
            s.Walk(go => { foreach (var c in go.components) if (c.live) list.Add(c); return true; }, includeInactive: false);
        return list;
    }
}

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Runtime.RequireCurrent().Scenes;

    public static void LoadScene(int buildIndex) => Scenes.LoadScene(buildIndex);
    public static void LoadScene(string name) => Scenes.LoadScene(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Scenes.LoadSceneAsync(buildIndex);
    public static AsyncOperation? LoadSceneAsync(string name) => Scenes.LoadSceneAsync(name);
    public static Scene GetActiveScene() => Scenes.ActiveScene;
    public static int SceneCountInBuildSettings => Scenes.SceneCountInBuildSettings;
}
