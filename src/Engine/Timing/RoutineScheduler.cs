/*
 * Runs iterator routines by parking each one where its current wait can find it. Step calls
 * MoveNext and hands the yielded value to BeginWait, which puts the routine in the waiting list,
 * the end-of-frame list or the Waiters of another routine. RunPass, RunEndOfFrame and Finish pick
 * parked routines up and call Step for the next stretch. Finish is where a routine ends, whether
 * it ran out, threw or was stopped, and Done then makes later steps and stops return at once.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Timing;

/// <summary>
/// Runs routines: a start runs synchronously to the first wait; waits resume in the routine pass
/// (first in, first out by the moment the wait began) or at the end of the frame; a routine ends
/// when its component stops being live.
/// </summary>
internal sealed class RoutineScheduler(Runtime rt)
{
    /// <summary>
    /// Failed lookups are cached as null too, so a missing name is not searched for again on the
    /// same type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>
    /// RunPass sets a slot to null instead of removing it, which keeps its indexes valid while
    /// resumed routines append. The number of such slots is kept in holes.
    /// </summary>
    private readonly List<Coroutine?> waiting = [];
    private readonly List<Coroutine> endOfFrame = [];
    private int holes;

    public int WaitingCount => waiting.Count - holes;

    public Coroutine? Start(Component owner, IEnumerator body, string? name)
    {
        if (!owner.live || owner.destroyed)
        {
            Log.Warning($"Routine {name ?? body.GetType().Name} not started: {owner.GetType().Name} on '{(owner.destroyed ? "(destroyed)" : owner.Name)}' is not active");
            return null;
        }
        var co = new Coroutine(owner, body, name);
        (owner.routines ??= []).Add(co);
        // The routine is registered with its owner first, so that StopAll called from inside the
        // body finds it. The handle returned may already be finished.
        Step(co);
        return co;
    }

    public Coroutine? StartByName(Component owner, string methodName, object? argument)
    {
        var m = Methods.GetOrAdd((owner.GetType(), methodName), static key => FindRoutineMethod(key.Item1, key.Item2));
        if (m == null)
        {
            Log.Error($"Routine '{methodName}' not found on {owner.GetType().Name} ('{owner.Name}')");
            return null;
        }
        object?[]? args = m.GetParameters().Length == 0 ? null : [argument];
        IEnumerator? body;
        try { body = m.Invoke(owner, args) as IEnumerator; }
        catch (TargetInvocationException e) { rt.ReportCallbackException(owner, methodName, e.InnerException ?? e); return null; }
        return body == null ? null : Start(owner, body, methodName);
    }

    private static MethodInfo? FindRoutineMethod(Type type, string name)
    {
        // Walking up with DeclaredOnly makes the most derived match win and also finds private
        // methods of base classes, which reflection on the derived type leaves out.
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }

    public void Stop(Coroutine co)
    {
        if (co.Done) return;
        Finish(co, stopped: true);
    }

    public void StopByName(Component owner, string name)
    {
        if (owner.routines == null) return;
        foreach (var co in owner.routines.ToArray())
            if (co.MethodName == name) Stop(co);
    }

    public void StopAll(Component owner)
    {
        if (owner.routines == null || owner.routines.Count == 0) return;
        foreach (var co in owner.routines.ToArray()) Stop(co);
    }

    /// <summary>Advances a routine to its next wait (or its end).</summary>
    private void Step(Coroutine co)
    {
        if (co.Done) return;
        bool more;
        try { more = co.Body.MoveNext(); }
        catch (Exception e)
        {
            rt.ReportCallbackException(co.Owner, $"Routine {co.MethodName ?? co.Body.GetType().Name}", e);
            // A throw counts as a normal end, so routines waiting on this one resume right away.
            more = false;
        }
        if (co.Done) return; // stopped from inside its own step
        if (!more) { Finish(co, stopped: false); return; }
        BeginWait(co, co.Body.Current);
    }

    private void BeginWait(Coroutine co, object? instruction)
    {
        long frame = rt.Clock.FrameCount;
        // RunPass skips a wait that began in the same frame, so this stamp puts the earliest
        // resume one frame later.
        co.WaitFrame = frame;
        co.WaitObject = null;
        switch (instruction)
        {
            case null:
                co.Wait = RoutineWait.NextFrame;
                break;
            case WaitForSeconds w:
                co.Wait = w.Seconds <= 0f ? RoutineWait.NextFrame : RoutineWait.Seconds;
                co.WaitValue = rt.Clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Wait = w.Seconds <= 0f ? RoutineWait.NextFrame : RoutineWait.RealSeconds;
                co.WaitValue = rt.Clock.UnscaledTime + w.Seconds;
                break;
            case WaitForFrames w:
                co.Wait = RoutineWait.Frames;
                // Begun in frame 10, a wait of 3 is due in frame 13; 0 or less is due in frame 11.
                co.WaitValue = frame + Math.Max(1, w.Frames);
                break;
            case WaitUntil w:
                co.Wait = RoutineWait.Until;
                co.WaitObject = w.Condition;
                break;
            case WaitWhile w:
                co.Wait = RoutineWait.While;
                co.WaitObject = w.Condition;
                break;
            case WaitForEndOfFrame:
                co.Wait = RoutineWait.EndOfFrame;
                co.InEndOfFrame = true;
                endOfFrame.Add(co);
                return;
            case Coroutine other:
                // A finished routine has already released its Waiters, so joining them now would
                // wait forever.
                if (other.Done) { co.Wait = RoutineWait.NextFrame; break; }
                co.Wait = RoutineWait.Routine;
                co.WaitObject = other;
                (other.Waiters ??= []).Add(co);
                return;
            case IEnumerator nested:
                // The child runs to its first wait inside this call, so it may have ended already.
                var child = Start(co.Owner, nested, null);
                if (child == null || child.Done) { co.Wait = RoutineWait.NextFrame; break; }
                co.Wait = RoutineWait.Routine;
                co.WaitObject = child;
                (child.Waiters ??= []).Add(co);
                return;
            case IAsyncWork op:
                co.Wait = RoutineWait.Async;
                co.WaitObject = op;
                break;
            case Task task:
                co.Wait = RoutineWait.Task;
                co.WaitObject = task;
                break;
            default:
                // Any other value waits one frame, as a null does.
                co.Wait = RoutineWait.NextFrame;
                break;
        }
        waiting.Add(co);
    }

    private void Finish(Coroutine co, bool stopped)
    {
        // Set before any cleanup or waiter runs, so a Stop from inside them returns at once.
        co.Done = true;
        co.Owner.routines?.Remove(co);
        if (co.Wait == RoutineWait.Routine && co.WaitObject is Coroutine awaited) awaited.Waiters?.Remove(co);
        co.Wait = RoutineWait.None;
        // Disposing a half-run iterator runs its pending finally blocks; one that ran to its end
        // has nothing left.
        if (stopped && co.Body is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception e) { rt.ReportCallbackException(co.Owner, "Routine cleanup", e); }
        }
        // Detached first, because a resumed waiter that stops another waiter reaches the Remove
        // above, which would change the list during the loop.
        var waiters = co.Waiters;
        co.Waiters = null;
        if (waiters == null) return;
        foreach (var w in waiters)
        {
            if (w.Done) continue;
            if (stopped)
            {
                // A stopped routine releases its waiters at the next pass.
                w.Wait = RoutineWait.NextFrame;
                w.WaitFrame = rt.Clock.FrameCount;
                waiting.Add(w);
            }
            else
            {
                // A normal end resumes waiters inside the same call, so a chain of nested routines
                // can unwind in one pass.
                w.Wait = RoutineWait.None;
                Step(w);
            }
        }
    }

    /// <summary>The routine pass of a frame: every wait that is due resumes, in the order the waits began.</summary>
    public void RunPass()
    {
        long frame = rt.Clock.FrameCount;
        // Fixed before the loop: waits added by resumed routines land past n and are left for a
        // later pass.
        int n = waiting.Count;
        for (int i = 0; i < n; i++)
        {
            var co = waiting[i];
            if (co == null) continue;
            if (co.Done || co.Wait is RoutineWait.None or RoutineWait.Routine or RoutineWait.EndOfFrame)
            {
                waiting[i] = null;
                holes++;
                continue;
            }
            // The frame test comes first, so a WaitUntil condition is not called in the frame its
            // wait began.
            if (co.WaitFrame >= frame || !IsDue(co, frame)) continue;
            // Cleared before Step, which may append the same routine again for its next wait.
            waiting[i] = null;
            holes++;
            co.Wait = RoutineWait.None;
            Step(co);
        }
        if (holes > 0) Compact();
    }

    private bool IsDue(Coroutine co, long frame)
    {
        switch (co.Wait)
        {
            case RoutineWait.NextFrame: return true;
            case RoutineWait.Seconds: return rt.Clock.Time + TimeState.Tolerance >= co.WaitValue;
            case RoutineWait.RealSeconds: return rt.Clock.UnscaledTime + TimeState.Tolerance >= co.WaitValue;
            case RoutineWait.Frames: return frame >= co.WaitValue;
            case RoutineWait.Until: return Check(co, (Func<bool>)co.WaitObject!, true);
            case RoutineWait.While: return Check(co, (Func<bool>)co.WaitObject!, false);
            case RoutineWait.Async: return ((IAsyncWork)co.WaitObject!).IsDone;
            // Also true for a faulted or cancelled task, so the routine resumes then too.
            case RoutineWait.Task: return ((Task)co.WaitObject!).IsCompleted;
            default: return false;
        }
    }

    private bool Check(Coroutine co, Func<bool> condition, bool wanted)
    {
        try { return condition() == wanted; }
        catch (Exception e)
        {
            rt.ReportCallbackException(co.Owner, "Routine condition", e);
            Finish(co, stopped: true);
            return false;
        }
    }

    /// <summary>End of the frame: routines waiting for it resume.</summary>
    public void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Copied and cleared first, so a routine that waits for the end of frame again joins the
        // next call's batch.
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var co in batch)
        {
            co.InEndOfFrame = false;
            if (co.Done || co.Wait != RoutineWait.EndOfFrame) continue;
            co.Wait = RoutineWait.None;
            Step(co);
        }
    }

    private void Compact()
    {
        int w = 0;
        // Moves live entries down in order, so first in, first out holds: [a, null, b] becomes [a,
        // b]. Indexes shift, so RunPass calls it after its loop.
        for (int r = 0; r < waiting.Count; r++)
            if (waiting[r] is { } co) waiting[w++] = co;
        waiting.RemoveRange(w, waiting.Count - w);
        holes = 0;
    }
}
