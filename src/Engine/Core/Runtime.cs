using Tovira.Engine.Animations;
using Tovira.Engine.Assets;
using Tovira.Engine.Audio;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Inputs;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Navigation;
using Tovira.Engine.Particles;
using Tovira.Engine.Platform;
using Tovira.Engine.Prefs;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;
using Tovira.Engine.Tweening;
using Tovira.Engine.UI;
using Tovira.Engine.Video;
using Random = Tovira.Engine.Maths.Random;

namespace Tovira.Engine.Core;

/// <summary>Settings of one engine runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The folder holding the resources (scenes, templates, content, fonts).</summary>
    public string ResourceRoot { get; set; } = "";

    /// <summary>The persistent data folder (preferences, saves, log).</summary>
    public string DataPath { get; set; } = "";

    /// <summary>Write the engine log to a file in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>Seed of the engine's random source; null seeds from the clock.</summary>
    public int? RandomSeed { get; set; }

    public bool IsMobile { get; set; }
    public bool IsDevelopmentBuild { get; set; }
}

/// <summary>
/// One engine instance: the clock, the loaded scenes, the lifecycle of their objects, routines,
/// delayed calls, resources and preferences. A host drives it frame by frame.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static Runtime? current;

    private readonly List<Action>[] hooks;
    private readonly FrameSystem[][] phaseSystems;
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();
    private int mainThread;

    public Runtime(RuntimeOptions options, IPlatform? platform = null)
    {
        Options = options;
        Platform = platform ?? new NullPlatform();
        hooks = new List<Action>[Enum.GetValues<FrameSystem>().Length];
        for (int i = 0; i < hooks.Length; i++) hooks[i] = [];
        phaseSystems = [.. Enum.GetValues<FramePhase>().Select(FrameOrder.Of)];

        if (current != null && !current.disposed)
            Log.Warning("A second runtime replaces the current one");
        current = this;
        mainThread = Environment.CurrentManagedThreadId;
        Log.BindMainThread();
        if (options.RandomSeed is int seed) Random.InitState(seed);

        if (options.DataPath.Length > 0)
        {
            Directory.CreateDirectory(options.DataPath);
            if (options.LogToFile) Log.SetFile(System.IO.Path.Combine(options.DataPath, "Player.log"));
        }

        Clock = new TimeState();
        Resources = new ResourceSystem(options.ResourceRoot);
        Prefs = new PreferenceStore(options.DataPath.Length > 0 ? System.IO.Path.Combine(options.DataPath, "prefs.json") : null);
        PlayerPrefs.Store = Prefs;
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneSystem(this);
        Layers = LayerSettings.Load(Resources);
        Resources.Layers = Layers;
        Display = new DisplayState(Platform);
        Render = new RenderWorld();
        Input = new InputSystem(this, Platform.Devices);
        Tweens = new TweenSystem(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleWorld(this);
        Audio = new AudioSystem(this);
        UI = new UiSystem(this);
        Video = new VideoSystem(this);
        Render.ParticleSystems = Particles.Systems;
        AddHook(FrameSystem.Visibility, () => Render.UpdateVisibility(this));
        AddHook(FrameSystem.HeadlessDisplay, Display.ServeHeadless);
        Platform.Attach(this);
    }

    /// <summary>The runtime of the calling code (the one most recently created and not disposed).</summary>
    public static Runtime? Current => current;

    internal static Runtime RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine runtime is running");

    public RuntimeOptions Options { get; }
    public IPlatform Platform { get; }
    public TimeState Clock { get; }
    public ResourceSystem Resources { get; }
    public PreferenceStore Prefs { get; }
    public SceneSystem Scenes { get; }
    public LayerSettings Layers { get; }
    public DisplayState Display { get; }
    public RenderWorld Render { get; }
    public InputSystem Input { get; }
    public TweenSystem Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimationSystem Animation { get; }
    public ParticleWorld Particles { get; }
    public AudioSystem Audio { get; }
    public UiSystem UI { get; }
    public VideoSystem Video { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>Set when the application asked to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Runs <paramref name="action"/> every frame at the place of <paramref name="system"/> in <see cref="FrameOrder.Table"/>.</summary>
    public void AddHook(FrameSystem system, Action action) => hooks[(int)system].Add(action);

    /// <summary>Runs work on the main thread at the next start pass (safe from any thread).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThread;

    private void RunHooks(FramePhase phase)
    {
        foreach (var system in phaseSystems[(int)phase])
        {
            var list = hooks[(int)system];
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i](); }
                catch (Exception e) { Log.Error($"Engine {system} failed: {e}"); }
            }
        }
    }

    internal void ReportCallbackException(Component c, string phase, Exception e)
    {
        string obj = c.destroyed ? "(destroyed)" : c.Name;
        Log.Error($"{phase} of {c.GetType().Name} on '{obj}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private bool disposed;

    /// <summary>Whether the application has the focus (the window is the active one).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The application gained or lost the focus: the focus callbacks run, once per change.</summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (hasFocus == HasFocus) return;
        HasFocus = hasFocus;
        // Static calls: a lambda holding the flag would be made at every report, changed or not, and the window reports every frame.
        Action<Component> call = hasFocus ? static x => x.CallOnApplicationFocus(true) : static x => x.CallOnApplicationFocus(false);
        foreach (var c in Scenes.AllLiveComponents())
            if ((c.callbacks & CallbackMask.ApplicationFocus) != 0) SafeCall(c, call, "OnApplicationFocus");
    }

    /// <summary>Ends the application: quit callbacks, then every object goes, then preferences are flushed.</summary>
    public void Shutdown()
    {
        if (disposed) return;
        foreach (var c in Scenes.AllLiveComponents())
            if ((c.callbacks & CallbackMask.ApplicationQuit) != 0) SafeCall(c, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
        Scenes.UnloadAll();
        ProcessDestroys();
        Prefs.Flush();
    }

    public void Dispose()
    {
        if (disposed) return;
        Shutdown();
        disposed = true;
        Resources.Prefetch.Drop();
        Platform.Dispose();
        if (ReferenceEquals(current, this)) current = null;
        if (ReferenceEquals(PlayerPrefs.Store, Prefs)) PlayerPrefs.Store = null;
        Log.SetFile(null);
    }
}
