namespace Tovira.Engine;

public sealed partial class Runtime
{
    private static readonly Action<Component> CallFixedUpdate = static c => c.CallFixedUpdate();
    private static readonly Action<Component> CallUpdate = static c => c.CallUpdate();
    private static readonly Action<Component> CallLateUpdate = static c => c.CallLateUpdate();

    /// <summary>Runs one frame.</summary>
    /// <param name="realDelta">Real seconds since the previous frame (the headless host passes its fixed frame time).</param>
    /// <remarks>
    /// Frame order: 1 input snapshot; 2 start pass and work posted from other threads; 3 UI pointer
    /// events; 4 physics steps (physics-step callbacks, simulation, contacts); 5 per-frame callbacks;
    /// 6 routines and delayed calls; 7 tweens; 8 animation; 9 late callbacks; 10 visibility and
    /// rendering; 11 end-of-frame routines; 12 deferred destruction and a pending scene switch.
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
