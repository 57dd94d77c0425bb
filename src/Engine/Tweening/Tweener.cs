using Tovira.Engine.Maths;
using Random = Tovira.Engine.Maths.Random;

namespace Tovira.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/> read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private T start;
    private T end;
    private bool relative;
    private T? from;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.add = add;
        Duration = duration;
    }

    /// <summary>
    /// Runs this tween again towards a new end value over a new duration, from the value of the moment
    /// (its easing, target and callbacks kept); a display that keeps one tween per value and restarts it
    /// for every new goal allocates nothing.
    /// </summary>
    public Tweener<T> Restart(T to, float duration)
    {
        end = to;
        Duration = duration;
        relative = false;
        from = null;
        Reset();
        return this;
    }

    /// <summary>The end value counts from the start value (start + end).</summary>
    public Tweener<T> SetRelative()
    {
        relative = true;
        return this;
    }

    /// <summary>Runs from <paramref name="value"/> to the current value instead.</summary>
    public Tweener<T> From(T value)
    {
        from = value;
        return this;
    }

    protected override void Begin()
    {
        start = getter();
        if (relative && add != null) end = add(start, end);
        if (from is { } f)
        {
            end = start;
            start = f;
            setter(start);
        }
    }

    protected override void Apply(float eased) => setter(lerp(start, end, eased));

    protected override void ApplyExact(bool atEnd) => setter(atEnd ? end : start);
}

/// <summary>
/// A punch or a shake of a vector value: it swings around the start value and comes back to it exactly.
/// </summary>
/// <remarks>
/// Vibrato is oscillations per second of the tween (at least one). A punch swings along the punch
/// vector with a falling amplitude; elasticity 0 never swings past the start, 1 swings as far to the
/// other side. A shake jumps between random points whose directions turn by up to the randomness angle
/// from the way back, with the strength fading out when asked.
/// </remarks>
public sealed class VibrationTweener : Tween
{
    private readonly Func<System.Numerics.Vector3> getter;
    private readonly Action<System.Numerics.Vector3> setter;
    private readonly System.Numerics.Vector3 amount;
    private readonly bool shake;
    private readonly float elasticity;
    private readonly bool snapping;
    private readonly System.Numerics.Vector3[]? points;
    private readonly int oscillations;
    private System.Numerics.Vector3 origin;

    internal VibrationTweener(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, float duration,
        System.Numerics.Vector3 amount, int vibrato, float elasticity, float randomness, bool snapping, bool fadeOut, bool shake)
    {
        this.getter = getter;
        this.setter = setter;
        this.amount = amount;
        this.shake = shake;
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        this.snapping = snapping;
        Duration = duration;
        Ease = shake ? Ease.Linear : Ease.OutQuad;
        oscillations = Math.Max(1, (int)MathF.Round(vibrato * duration));
        if (shake) points = ShakePoints(amount, oscillations * 2, randomness, fadeOut);
    }

    private static System.Numerics.Vector3[] ShakePoints(System.Numerics.Vector3 strength, int count, float randomness, bool fadeOut)
    {
        var pts = new System.Numerics.Vector3[count + 1];
        bool flat = strength.Z == 0f;
        var dir = RandomDirection(flat);
        for (int i = 0; i < count; i++)
        {
            float fade = fadeOut ? 1f - i / (float)count : 1f;
            pts[i] = dir * strength * fade;
            // The next point lies roughly back across the start, turned by up to the randomness angle.
            float turn = Random.Range(-randomness, randomness) * Mathf.Deg2Rad;
            var back = -dir;
            dir = flat ? Rotate2D(back, turn) : System.Numerics.Vector3.Normalize(back + RandomDirection(false) * MathF.Sin(MathF.Abs(turn)));
        }
        pts[count] = System.Numerics.Vector3.Zero;
        return pts;
    }

    private static System.Numerics.Vector3 RandomDirection(bool flat)
    {
        float a = Random.Range(0f, MathF.PI * 2f);
        if (flat) return new System.Numerics.Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        float z = Random.Range(-1f, 1f), r = MathF.Sqrt(1f - z * z);
        return new System.Numerics.Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static System.Numerics.Vector3 Rotate2D(System.Numerics.Vector3 v, float a) =>
        new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a), 0f);

    protected override void Begin() => origin = getter();

    protected override void Apply(float eased)
    {
        System.Numerics.Vector3 offset;
        if (shake)
        {
            // Segments run from the start through each point and back to the start.
            int segments = points!.Length;
            float f = eased * segments;
            int i = Math.Min((int)f, segments - 1);
            var from = i == 0 ? System.Numerics.Vector3.Zero : points[i - 1];
            offset = System.Numerics.Vector3.Lerp(from, points[i], f - i);
        }
        else
        {
            float s = MathF.Sin(eased * oscillations * 2f * MathF.PI) * (1f - eased);
            if (s < 0f) s *= elasticity;
            offset = amount * s;
        }
        var v = origin + offset;
        if (snapping) v = new System.Numerics.Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        setter(v);
    }

    protected override void ApplyExact(bool atEnd) => setter(origin);
}
