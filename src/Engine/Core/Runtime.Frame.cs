namespace Tovira.Engine;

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
    /// </remarks>
    public void Step(double realDelta)
    {
        if (disposed) return;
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
