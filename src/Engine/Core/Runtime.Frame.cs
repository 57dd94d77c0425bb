using Tovira.Engine.Animations;
using Tovira.Engine.Inputs;
using Tovira.Engine.Logging;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;
using Tovira.Engine.Tweening;

namespace Tovira.Engine.Core;

public sealed partial class Runtime
{
    private static readonly Action<Component> CallFixedUpdate = static c => c.CallFixedUpdate();
    private static readonly Action<Component> CallUpdate = static c => c.CallUpdate();
    private static readonly Action<Component> CallLateUpdate = static c => c.CallLateUpdate();

    /// <summary>Runs one frame.</summary>
    /// <param name="realDelta">Real seconds since the previous frame (the headless host passes its fixed frame time).</param>
    /// <remarks>
    /// <para>Frame order: 1 <see cref="FramePhase.Input"/> (the device snapshot); 2 the log pump, work
    /// posted from other threads, asynchronous scene loads, then the start pass (every component that
    /// became live since the last pass starts); 3 <see cref="FramePhase.Pointer"/> (collider mouse,
    /// then UI pointer events); 4 zero or more physics steps of 0.02 s, each the physics-step
    /// callbacks then <see cref="FramePhase.PhysicsSimulation"/>; 5 per-frame callbacks; 6 routines,
    /// delayed calls and delayed destroys; 7 <see cref="FramePhase.Tweens"/>; 8
    /// <see cref="FramePhase.Animation"/> (navigation agents, then animation); 9 late callbacks;
    /// 10 <see cref="FramePhase.Visibility"/> (particles, then visibility callbacks); 11
    /// <see cref="FramePhase.Render"/> (audio, UI lists, video, display, platform drawing and sound);
    /// 12 end-of-frame routines; 13 deferred destruction (disabled, then destroyed callbacks, then
    /// owned subscriptions and singleton claims released) and a pending scene switch.</para>
    /// <para>Within a phase the systems run in the order of <see cref="FrameOrder.Table"/>; components
    /// within a callback pass run in the order they became live.</para>
    /// <para>After a scene switched in by an asynchronous load, the frames first settle it (see
    /// <see cref="Settle"/>): none of the above runs until it is ready.</para>
    /// </remarks>
    public void Step(double realDelta)
    {
        if (disposed) return;
        FrameUnseen = false;
        if (settling != Settling.None && Settle()) return;
        Clock.BeginFrame(realDelta);
        Display.BeginFrame();

        RunHooks(FramePhase.Input);

        Log.Pump();
        while (posted.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Log.Error($"Posted work failed: {e}"); }
        }
        Scenes.AdvanceAsyncLoads();
        RunStartPass();

        RunHooks(FramePhase.Pointer);

        RunPhysicsSteps();

        updateList.Run(CallUpdate, this, "Update");

        Routines.RunPass();
        Invokes.RunPass();
        RunDelayedDestroys();

        RunHooks(FramePhase.Tweens);
        RunHooks(FramePhase.Animation);

        lateList.Run(CallLateUpdate, this, "LateUpdate");

        RunHooks(FramePhase.Visibility);
        RunHooks(FramePhase.Render);

        Routines.RunEndOfFrame();

        ProcessDestroys();
        Scenes.ApplyPendingSwitch();
    }

    private enum Settling { None, Activate, Start, Grid, Draw }

    private Settling settling;

    /// <summary>
    /// Whether this frame is drawn without being shown: the first frame of a scene that settled behind a
    /// loading picture, whose work the first frame a player sees then no longer carries.
    /// </summary>
    public bool FrameUnseen { get; private set; }

    /// <summary>Whether the scene that came in by an asynchronous load is still settling (not yet running frames of its own).</summary>
    public bool IsSettling => settling != Settling.None;

    /// <summary>
    /// Components created and enabled, or started, per frame while a scene settles, where the platform has no
    /// clock: all of them, so that a headless run (which has no frames to keep short) settles in a few frames.
    /// </summary>
    internal int SettleBudget { get; set; } = int.MaxValue;

    /// <summary>Where it has one: components taken at a time, until a frame's share of the work has taken <see cref="SettleSeconds"/>.</summary>
    private const int SettleChunk = 20;

    private const double SettleSeconds = 0.04;

    /// <summary>Whether a settling frame that began at <paramref name="began"/> (the platform's clock) has time for more.</summary>
    private bool TimeLeft(double? began) => began is { } b && Platform.Seconds is { } now && now - b < SettleSeconds;

    private readonly List<GameObject> settlingRoots = [];
    private readonly List<GameObject> settlingWalk = [];
    private int settlingRoot, settlingAt, settlingComp;
    private Action? settled;

    /// <summary>
    /// The scene whose <paramref name="roots"/> were just switched in by an asynchronous load settles in the
    /// next frames; <paramref name="arrived"/> runs once all its objects are alive, before any of them starts.
    /// </summary>
    internal void BeginSettling(List<GameObject> roots, Action arrived)
    {
        settlingRoots.Clear();
        settlingRoots.AddRange(roots);
        settlingWalk.Clear();
        settlingRoot = settlingAt = settlingComp = 0;
        settled = arrived;
        settling = Settling.Activate;
    }

    /// <summary>
    /// A frame of a scene that came in behind a loading picture and is not yet ready for its first frame:
    /// its objects are created and enabled, then started, a budget of components a frame, in the order and
    /// with the calls of a load in one go; then its walkable grid is laid, a band of rows a frame (agents
    /// told where to go at their start find their way once it is laid); then the platform draws it once out
    /// of sight (its first uploads and compilations). Nothing else runs, the clock stands and nothing is
    /// shown, so the window keeps the picture it last showed and no frame holds the whole of a large scene's
    /// start. False once the scene is ready: the frame runs as any other, but unseen (<see cref="FrameUnseen"/>).
    /// </summary>
    private bool Settle()
    {
        Log.Pump();
        double? began = Platform.Seconds;
        int chunk = began == null ? SettleBudget : SettleChunk;
        bool more;
        switch (settling)
        {
            case Settling.Activate:
                do more = ActivateSome(chunk);
                while (more && TimeLeft(began));
                if (more) return true;
                settling = Settling.Start;
                var arrived = settled;
                settled = null;
                arrived?.Invoke();
                return true;
            case Settling.Start:
                Navigation.DeferDestinations = true;
                try
                {
                    do more = RunStartPass(chunk);
                    while (more && TimeLeft(began));
                }
                finally { Navigation.DeferDestinations = false; }
                // What the starts destroy or load goes at the end of the scene's first frame, as after a start pass in one go.
                if (!more) settling = Settling.Grid;
                return true;
            case Settling.Grid:
                if (Navigation.LayBand()) return true;
                settling = Settling.Draw;
                settlingAt = 0;
                goto case Settling.Draw;
            case Settling.Draw:
                if (Platform.PrepareDrawing(settlingAt++)) return true;
                break;
        }
        settling = Settling.None;
        // The scene's first frame runs whole (its first updates, its routines' first steps), still under the loading picture.
        FrameUnseen = true;
        return false;
    }

    /// <summary>Creates and enables up to <paramref name="budget"/> components of the settling roots, root by root in scene order; true while some are left.</summary>
    private bool ActivateSome(int budget)
    {
        while (budget > 0)
        {
            if (settlingAt >= settlingWalk.Count)
            {
                settlingWalk.Clear();
                settlingAt = settlingComp = 0;
                if (settlingRoot >= settlingRoots.Count)
                {
                    settlingRoots.Clear();
                    return false;
                }
                var root = settlingRoots[settlingRoot++];
                if (!root.destroyed && root.ActiveInHierarchy) Scene.WalkFrom(root, AddToSettlingWalk, includeInactive: false);
                continue;
            }
            var go = settlingWalk[settlingAt];
            var comps = go.components;
            // Once begun, an object's components are all taken, as in a load in one go.
            if ((settlingComp == 0 && (go.destroyed || go.scene == null || !go.ActiveInHierarchy)) || settlingComp >= comps.Count)
            {
                settlingAt++;
                settlingComp = 0;
                continue;
            }
            // An object of many components (the scene's managers) may take several frames of the budget.
            int end = comps.Count - settlingComp <= budget ? comps.Count : settlingComp + budget;
            budget -= end - settlingComp;
            for (; settlingComp < end; settlingComp++) ActivateComponent(comps[settlingComp]);
        }
        return true;
    }

    private Func<GameObject, bool>? addToSettlingWalk;

    private Func<GameObject, bool> AddToSettlingWalk => addToSettlingWalk ??= go =>
    {
        settlingWalk.Add(go);
        return true;
    };

    private void RunPhysicsSteps()
    {
        if (Clock.FrameTimeScale <= 0f) return;
        double carry = Clock.PhysicsCarry + Clock.ScaledFrameDelta;
        int steps = 0;
        while (carry + TimeState.Tolerance >= TimeState.FixedStep && steps < TimeState.MaxStepsPerFrame)
        {
            carry -= TimeState.FixedStep;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                fixedList.Run(CallFixedUpdate, this, "FixedUpdate");
                RunHooks(FramePhase.PhysicsSimulation);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Clock.FixedTime += TimeState.FixedStep;
        }
        // Past the cap the simulation falls behind rather than spiralling.
        Clock.PhysicsCarry = Math.Min(Math.Max(carry, 0.0), TimeState.FixedStep);
    }
}
