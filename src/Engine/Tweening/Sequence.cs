using Tovira.Engine.Logging;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and driven as one tween: killed, completed and looped
/// as a whole. A tween put in a sequence no longer runs by itself.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween Tween)> items = [];
    private readonly List<(double At, Action Call)> calls = [];
    private readonly List<bool> fired = [];
    private double lastAppendStart;
    private double lastTime = -1;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    private double End => Duration;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert((float)End, tween, setAppendStart: true);

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert((float)lastAppendStart, tween, setAppendStart: false);

    /// <summary>Adds a tween that starts <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Insert(at, tween, setAppendStart: false);

    private Sequence Insert(float at, Tween tween, bool setAppendStart)
    {
        if (tween.parent != null || ReferenceEquals(tween, this))
        {
            Log.Warning("A tween can be in one sequence only; this one is left out");
            return this;
        }
        tween.parent = this;
        if (setAppendStart) lastAppendStart = at;
        items.Add((at, tween));
        Duration = (float)Math.Max(End, at + tween.TotalLength);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = End;
        Duration = (float)(End + Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action call) => InsertCallback((float)End, call);

    public Sequence InsertCallback(float at, Action call)
    {
        calls.Add((at, call));
        fired.Add(false);
        Duration = (float)Math.Max(End, at);
        return this;
    }

    protected override void Begin() { }

    protected override void Apply(float eased) => Seek(eased * (double)Duration);

    protected override void ApplyExact(bool atEnd)
    {
        if (atEnd) Seek(double.MaxValue);
        else Restart();
    }

    private void Seek(double t)
    {
        // A restarted loop: every tween goes back to its start.
        if (t < lastTime) Restart();
        lastTime = t;
        for (int i = 0; i < items.Count; i++)
        {
            var (at, tween) = items[i];
            if (t >= at - TimeState.Tolerance && tween.IsActive) tween.Goto(t == double.MaxValue ? double.MaxValue : t - at);
            if (!IsActive) return;
        }
        for (int i = 0; i < calls.Count; i++)
        {
            if (fired[i] || t + TimeState.Tolerance < calls[i].At) continue;
            fired[i] = true;
            calls[i].Call();
            if (!IsActive) return;
        }
    }

    private void Restart()
    {
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween.Rewind();
        for (int i = 0; i < fired.Count; i++) fired[i] = false;
        lastTime = -1;
    }
}
