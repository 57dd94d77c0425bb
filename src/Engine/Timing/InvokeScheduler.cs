using System.Collections.Concurrent;
using System.Reflection;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Timing;

/// <summary>
/// Delayed and repeating calls by method name. A name resolves when it is scheduled (an unknown
/// name logs at once); calls run in the routine pass in due-time order, ties in scheduling order.
/// </summary>
internal sealed class InvokeScheduler(Runtime rt)
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new();

    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double Due;
        public double Period;
        public long Seq;
        public long ScheduledFrame;
        public bool Cancelled;
        /// <summary>Back in the free list (or on its way there at the end of the pass).</summary>
        public bool Free;
    }

    private readonly List<Entry> queue = [];
    private readonly List<Entry> due = [];
    // Entries are reused, so a steady rhythm of delayed calls allocates nothing. An entry let go during
    // a pass waits for the pass's end: the pass may still hold it in its due list.
    private readonly Stack<Entry> free = new();
    private readonly List<Entry> freedInPass = [];
    private bool running;
    private long seq;

    private Entry Take()
    {
        if (!free.TryPop(out var e)) return new Entry();
        e.Free = false;
        e.Cancelled = false;
        return e;
    }

    private void Release(Entry e)
    {
        if (e.Free) return;
        e.Free = true;
        e.Owner = null!;
        e.Call = null!;
        e.Name = "";
        if (running) freedInPass.Add(e);
        else free.Push(e);
    }

    public int Count => queue.Count;

    /// <summary>The parameterless method of that name on the type or its bases, any visibility; null when absent.</summary>
    public static Action<Component>? Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key => Compile(key.Item1, key.Item2));

    private static Action<Component>? Compile(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m == null) continue;
            // A delegate over the method itself, not a compiled expression: the expression compiler's first use in a
            // process took tens of milliseconds of the frame that met it.
            return (Action<Component>)BindMethod.MakeGenericMethod(t).Invoke(null, [m])!;
        }
        return null;
    }

    private static readonly MethodInfo BindMethod = typeof(InvokeScheduler).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> Bind<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    public void Schedule(Component owner, string name, float delay, float period)
    {
        var call = Resolve(owner.GetType(), name);
        if (call == null)
        {
            Log.Error($"Invoke: no method '{name}' without parameters on {owner.GetType().Name} ('{owner.Name}')");
            return;
        }
        if (!owner.live)
        {
            Log.Warning($"Invoke '{name}' not scheduled: {owner.GetType().Name} on '{owner.Name}' is not active");
            return;
        }
        if (period == 0f)
        {
            Log.Error($"InvokeRepeating '{name}' on '{owner.Name}' needs a period above 0");
            return;
        }
        var e = Take();
        e.Owner = owner;
        e.Name = name;
        e.Call = call;
        e.Due = rt.Clock.Time + Math.Max(0f, delay);
        e.Period = period;
        e.Seq = ++seq;
        e.ScheduledFrame = rt.Clock.FrameCount;
        Insert(e);
        owner.pendingInvokes++;
    }

    private void Insert(Entry e)
    {
        int lo = 0, hi = queue.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var q = queue[mid];
            if (q.Due < e.Due || (q.Due == e.Due && q.Seq < e.Seq)) lo = mid + 1;
            else hi = mid;
        }
        queue.Insert(lo, e);
    }

    public void Cancel(Component owner, string? name)
    {
        if (owner.pendingInvokes == 0) return;
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            var e = queue[i];
            if (!ReferenceEquals(e.Owner, owner) || (name != null && e.Name != name)) continue;
            e.Cancelled = true;
            queue.RemoveAt(i);
            owner.pendingInvokes--;
            Release(e);
        }
        foreach (var e in due)
        {
            if (!ReferenceEquals(e.Owner, owner) || (name != null && e.Name != name) || e.Cancelled) continue;
            e.Cancelled = true;
            owner.pendingInvokes--;
        }
    }

    public bool IsPending(Component owner, string name)
    {
        if (owner.pendingInvokes == 0) return false;
        foreach (var e in queue)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        foreach (var e in due)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    /// <summary>Runs every call that is due; a repeating call runs at most once per frame.</summary>
    public void RunPass()
    {
        if (queue.Count == 0) return;
        double now = rt.Clock.Time + TimeState.Tolerance;
        long frame = rt.Clock.FrameCount;
        int take = 0;
        while (take < queue.Count && queue[take].Due <= now) take++;
        if (take == 0) return;
        for (int i = 0; i < take; i++)
        {
            var e = queue[i];
            if (e.ScheduledFrame >= frame) continue; // never in the frame it was scheduled
            due.Add(e);
        }
        foreach (var e in due) queue.Remove(e);
        running = true;
        try
        {
            foreach (var e in due)
            {
                if (e.Cancelled) continue;
                bool repeat = e.Period > 0;
                if (!repeat)
                {
                    e.Owner.pendingInvokes--;
                    e.Cancelled = true; // consumed: a cancel from inside the call must not count it again
                }
                try { e.Call(e.Owner); }
                catch (Exception ex) { rt.ReportCallbackException(e.Owner, $"Invoke {e.Name}", ex); }
                if (repeat && !e.Cancelled)
                {
                    e.Due += e.Period;
                    e.ScheduledFrame = frame; // at most one call per frame
                    Insert(e);
                }
            }
        }
        finally
        {
            // A call that ran once, or was cancelled while due, is done with its entry.
            foreach (var e in due)
                if (e.Cancelled) Release(e);
            due.Clear();
            running = false;
            foreach (var e in freedInPass) free.Push(e);
            freedInPass.Clear();
        }
    }
}
