using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Tweening;

/// <summary>The running tweens of a runtime, advanced once per frame at <see cref="FrameSystem.Tweens"/>.</summary>
public sealed class TweenSystem
{
    private readonly Runtime runtime;
    private Tween[] active = new Tween[64];
    private int count;
    private bool updating;

    internal TweenSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddHook(FrameSystem.Tweens, Update);
    }

    /// <summary>How many tweens are running (sequences count once).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
                if (active[i].IsActive && active[i].parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.system = this;
        tween.bornFrame = runtime.Clock.FrameCount;
        if (count == active.Length) Array.Resize(ref active, count * 2);
        active[count++] = tween;
        tween.listed = true;
        return tween;
    }

    /// <summary>
    /// A restarted tween moves in this frame's tween pass when it was restarted before it (a display that
    /// restarts its tween every frame towards a new goal must still advance), and from the next frame
    /// when restarted during or after the pass; one that had ended joins the running ones again.
    /// </summary>
    internal void Relist(Tween tween)
    {
        tween.bornFrame = updating ? runtime.Clock.FrameCount : runtime.Clock.FrameCount - 1;
        if (tween.listed) return;
        if (count == active.Length) Array.Resize(ref active, count * 2);
        active[count++] = tween;
        tween.listed = true;
    }

    private void Update()
    {
        updating = true;
        int n = count;
        float scaled = runtime.Clock.DeltaTime, unscaled = runtime.Clock.UnscaledDeltaTime;
        int frame = runtime.Clock.FrameCount;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = active[i];
                // Tweens made this frame (also by callbacks of this pass) first move in the next frame.
                if (t.parent != null || !t.IsActive || t.bornFrame == frame) continue;
                try { t.Step(t.Unscaled ? unscaled : scaled); }
                catch (Exception e)
                {
                    Log.Error($"A tween of {t.Target?.GetType().Name ?? "no target"} failed and was killed: {e.GetType().Name}: {e.Message}");
                    t.Kill();
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var t = active[r];
            if (t.parent != null || !t.IsActive)
            {
                t.listed = false;
                continue;
            }
            active[w++] = t;
        }
        Array.Clear(active, w, count - w);
        count = w;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.IsActive || t.parent != null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        if (!updating) Compact();
        return killed;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        for (int i = 0; i < count; i++) active[i].Kill();
        Compact();
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < count; i++)
            if (active[i].IsActive && active[i].parent == null && ReferenceEquals(active[i].Target, target)) return true;
        return false;
    }
}
