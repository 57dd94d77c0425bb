using System.Reflection;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Animations;

/// <summary>The play position of one clip and the events and curves it passes as it advances.</summary>
internal struct ClipPlayback
{
    public AnimationClip? Clip;
    /// <summary>Seconds played; keeps growing through the cycles of a looping clip.</summary>
    public float Time;
    /// <summary>Events exactly at the start time have not fired yet.</summary>
    public bool Fresh;

    public ClipPlayback(AnimationClip? clip, float time)
    {
        Clip = clip;
        Time = time;
        Fresh = true;
    }

    public readonly float Length => Clip?.Length ?? 1f;
    public readonly bool Loop => Clip?.IsLooping ?? false;

    /// <summary>Time over the length: runs past 1 for a looping clip (2.25 is a quarter into the third cycle), stops at 1 otherwise.</summary>
    public readonly float NormalizedTime => Time / Length;

    /// <summary>The time within the current cycle.</summary>
    public readonly float LocalTime
    {
        get
        {
            float len = Length;
            if (!Loop) return MathF.Min(Time, len);
            float t = Time % len;
            return t < 0f ? t + len : t;
        }
    }

    /// <summary>Moves the play position and fires every event passed, in order, once per cycle.</summary>
    /// <param name="target">The object whose components receive the events; none advances without firing them.</param>
    public void Advance(float delta, GameObject? target, Component owner, HashSet<string>? warned)
    {
        float t0 = Time;
        float len = Length;
        float t1 = t0 + MathF.Max(delta, 0f);
        if (!Loop) t1 = MathF.Min(t1, len);
        bool inclusive = Fresh;
        Fresh = false;
        Time = Loop ? t1 : MathF.Max(t1, t0);
        var clip = Clip;
        if (clip == null || clip.Events.Count == 0 || target == null) return;
        if (t1 < t0 || (t1 == t0 && !inclusive)) return;
        int firstCycle = Loop ? (int)MathF.Floor(t0 / len) : 0;
        int lastCycle = Loop ? (int)MathF.Floor(t1 / len) : 0;
        for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            float baseTime = cycle * len;
            foreach (var e in clip.Events)
            {
                float at = baseTime + e.Time;
                bool passed = inclusive ? at >= t0 && at <= t1 : at > t0 && at <= t1;
                if (passed) AnimationEvents.Fire(target, e, owner, warned);
            }
        }
    }
}

/// <summary>Calls an event's method on the live components of an object, by name.</summary>
/// <remarks>
/// Allocation-free once warm: the receivers are found once per class, name and argument kind, the
/// components are walked from a pooled copy, and each event keeps its argument boxed for the
/// parameter type it was last converted to.
/// </remarks>
internal static class AnimationEvents
{
    /// <summary>A receiving method, bound once as a delegate that takes the component and the (already converted) argument.</summary>
    internal sealed record Receiver(MethodInfo Method, Type? Parameter, Action<Component, object?> Call);

    private static readonly Dictionary<(Type, string, AnimationEventArgument), Receiver?> Cache = [];
    private static readonly object Gate = new();

    public static void Fire(GameObject target, AnimationEvent e, Component owner, HashSet<string>? warned)
    {
        if (target.destroyed) return;
        bool received = false;
        var comps = target.components;
        // Copy first: a receiver may add or remove components.
        int count = comps.Count;
        var list = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        comps.CopyTo(list);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = list[i];
                if (!c.live || c is Transform) continue;
                var r = FindReceiver(c.GetType(), e.Function, e.Kind);
                if (r == null) continue;
                received = true;
                try { r.Call(c, r.Parameter != null ? e.ArgumentFor(r.Parameter) : null); }
                catch (Exception ex) { Runtime.Current?.ReportCallbackException(c, "animation event " + e.Function, ex); }
            }
        }
        finally
        {
            Array.Clear(list, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(list);
        }
        if (!received && warned != null && warned.Add(e.Function))
            Log.Warning($"Animation event '{e.Function}' on '{target.Name}' has no receiver");
    }

    internal static object? Convert(object? value, Type t)
    {
        if (value == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsEnum && value is int i) return Enum.ToObject(t, i);
        if (t == typeof(bool) && value is int b) return b != 0;
        return value;
    }

    /// <summary>The method of that name taking the event's argument type, or else one taking nothing, bound once per class, name and argument kind.</summary>
    internal static Receiver? FindReceiver(Type type, string name, AnimationEventArgument kind)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name, kind), out var hit)) return hit;
            var m = Scan(type, name, kind);
            Receiver? found = null;
            if (m != null)
            {
                var ps = m.GetParameters();
                var parameter = ps.Length == 0 ? null : ps[0].ParameterType;
                found = new Receiver(m, parameter, Bind(m, parameter));
            }
            Cache[(type, name, kind)] = found;
            return found;
        }
    }

    /// <summary>A delegate over the method itself, not a compiled expression (the expression compiler's first use took tens of milliseconds of a frame).</summary>
    private static Action<Component, object?> Bind(MethodInfo m, Type? parameter)
    {
        var helper = parameter == null ? BindWithout.MakeGenericMethod(m.DeclaringType!) : BindWith.MakeGenericMethod(m.DeclaringType!, parameter);
        return (Action<Component, object?>)helper.Invoke(null, [m])!;
    }

    private static readonly MethodInfo BindWithout = typeof(AnimationEvents).GetMethod(nameof(CallWithout), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindWith = typeof(AnimationEvents).GetMethod(nameof(CallWith), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component, object?> CallWithout<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return (c, _) => call((T)c);
    }

    private static Action<Component, object?> CallWith<T, TArg>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => call((T)c, (TArg)a!);
    }

    private static MethodInfo? Scan(Type type, string name, AnimationEventArgument kind)
    {
        MethodInfo? withArg = null, without = null;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethod) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) without ??= m;
                else if (ps.Length == 1 && withArg == null && Accepts(ps[0].ParameterType, kind)) withArg = m;
            }
        }
        return withArg ?? without;
    }

    private static bool Accepts(Type p, AnimationEventArgument kind) => kind switch
    {
        AnimationEventArgument.Int => p == typeof(int) || p.IsEnum || p == typeof(bool),
        AnimationEventArgument.Float => p == typeof(float),
        AnimationEventArgument.String => p == typeof(string),
        AnimationEventArgument.Object => typeof(EngineObject).IsAssignableFrom(p) || p == typeof(object),
        _ => false,
    };
}
