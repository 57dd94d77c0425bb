using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Tweening;

/// <summary>
/// A value animated over scaled time: a delay, a duration, an easing, loops and callbacks.
/// Made by <see cref="Tweens"/> and the <c>Tween…</c> extension methods; driven by the engine clock.
/// </summary>
/// <remarks>
/// A tween made in one frame first advances in the next frame's tween step and reads its start value
/// then (after its delay), so a restarted fade continues from the current value. On completion the
/// target holds the end value exactly, then the completion callback runs once. A tween whose target
/// was destroyed ends silently at its next step. Killing, also from inside a callback, leaves the
/// value where it is and runs no completion callback; killing with completion jumps to the end first.
/// </remarks>
public abstract class Tween
{
    internal TweenSystem? system;
    internal Sequence? parent;
    internal int bornFrame;
    internal bool listed;
    internal double elapsed;
    private bool begun;
    private int loopsDone;

    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Tweens.DefaultEase;
    internal Func<float, float>? CustomEase { get; set; }
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public bool Unscaled { get; internal set; }

    /// <summary>What the tween animates; killing by target and the target's destruction end it.</summary>
    public object? Target { get; internal set; }

    internal Action? onComplete, onStepComplete, onUpdate, onKill;

    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !Paused;
    public bool Paused { get; private set; }

    /// <summary>Seconds advanced so far, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Reads the start value (first step after the delay).</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Writes the exact end (<paramref name="atEnd"/>) or start value.</summary>
    protected abstract void ApplyExact(bool atEnd);

    public void Pause() => Paused = true;
    public void Play() => Paused = false;

    /// <summary>Ends the tween where it is (no completion callback), or first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsActive = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end value and completes now.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!begun) { begun = true; Begin(); }
        Finish();
    }

    internal bool TargetDestroyed => Target is EngineObject eo && eo == null;

    /// <summary>Advances by <paramref name="dt"/> seconds; false once the tween has ended.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (Paused) return !TargetDestroyed || End();
        elapsed += dt;
        return Goto(elapsed);
    }

    /// <summary>Moves to <paramref name="time"/> seconds from the tween's start (delay included); false once ended.</summary>
    internal bool Goto(double time)
    {
        if (!IsActive) return false;
        if (TargetDestroyed) return End();
        if (time + TimeState.Tolerance < Delay) return true;
        if (!begun) { begun = true; Begin(); }
        if (time >= double.MaxValue / 2)
        {
            Finish();
            return false;
        }
        double local = time - Delay;
        if (Duration <= 0f || (Loops >= 0 && local + TimeState.Tolerance >= (double)Duration * Loops))
        {
            // Loops that end between two steps still announce themselves.
            int total = Loops < 0 ? loopsDone + 1 : Loops;
            while (loopsDone < total - 1) { loopsDone++; onStepComplete?.Invoke(); if (!IsActive) return false; }
            Finish();
            return false;
        }
        int loop = (int)Math.Floor(local / Duration);
        while (loopsDone < loop)
        {
            loopsDone++;
            onStepComplete?.Invoke();
            if (!IsActive) return false;
        }
        float p = (float)((local - (double)loop * Duration) / Duration);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Apply(Eased(p));
        onUpdate?.Invoke();
        return IsActive;
    }

    /// <summary>Ends silently (the target is gone).</summary>
    private bool End()
    {
        IsActive = false;
        return false;
    }

    private float Eased(float p) => CustomEase != null ? CustomEase(p) : Easing.Evaluate(Ease, p);

    private void Finish()
    {
        bool atEnd = LoopType != LoopType.Yoyo || Loops < 0 || (Loops & 1) == 1;
        ApplyExact(atEnd);
        onUpdate?.Invoke();
        IsActive = false;
        IsComplete = true;
        onStepComplete?.Invoke();
        onComplete?.Invoke();
    }

    /// <summary>
    /// Makes an ended or running tween run again from its next step: it reads its start value anew and
    /// plays its whole length, with its callbacks kept. Reusing a tween so allocates nothing.
    /// </summary>
    protected void Reset()
    {
        if (parent != null)
        {
            Log.Warning("A tween inside a sequence restarts with its sequence only");
            return;
        }
        begun = false;
        elapsed = 0;
        loopsDone = 0;
        IsActive = true;
        IsComplete = false;
        Paused = false;
        system?.Relist(this);
    }

    /// <summary>Back to the start (for a sequence that restarts): the next step reads the start value again.</summary>
    internal void Rewind()
    {
        if (begun) ApplyExact(false);
        elapsed = 0;
        loopsDone = 0;
        IsActive = true;
        IsComplete = false;
    }

    /// <summary>The whole length, delay and loops included (infinite loops count once).</summary>
    internal double TotalLength => Delay + (double)Duration * Math.Max(1, Loops);
}
