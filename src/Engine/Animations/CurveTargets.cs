/*
 * Drives floats on live objects from the curves of animation clips. For each curve,
 * `CurveSet.Apply` looks up its target, has `CurveTarget.Bind` resolve it on first use into a
 * getter and a setter, and then writes the evaluated value through them. Transform axes and the
 * colour channels of a `Graphic` go through direct property access, while other component values
 * go through reflection. A failed binding is remembered as null, so later calls skip it without
 * searching again.
 */
using System.Numerics;
using System.Reflection;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.UI;

namespace Tovira.Engine.Animations;

/// <summary>A float that a clip curve drives: a transform value of an object, or a float of a component.</summary>
internal sealed class CurveTarget(Func<float> get, Action<float> set)
{
    public float Get() => get();
    public void Set(float v) => set(v);

    /// <summary>Binds a curve below a root: "localPosition.x", "localEulerAngles.y", "localScale.z", or a component's float ("alpha", "color.a").</summary>
    public static CurveTarget? Bind(GameObject root, ClipBinding b)
    {
        // An empty path means the root itself.
        var t = b.Path.Length == 0 ? root.Transform : root.Transform.Find(b.Path);
        if (t == null) return null;
        if (b.Component.Length == 0 || b.Component == "Transform")
        {
            var parts = b.Property.Split('.');
            if (parts.Length != 2) return null;
            int axis = parts[1] switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
            if (axis < 0) return null;
            // A setter reads the whole vector, replaces one axis and assigns it back, so curves
            // for x, y and z can each be bound alone: writing 5 to y of (1, 2, 3) gives (1, 5, 3).
            return parts[0] switch
            {
                "localPosition" or "m_LocalPosition" => new CurveTarget(() => Axis(t.LocalPosition, axis), v => t.LocalPosition = With(t.LocalPosition, axis, v)),
                "localEulerAngles" or "localEulerAnglesRaw" => new CurveTarget(() => Axis(t.LocalEulerAngles, axis), v => t.LocalEulerAngles = With(t.LocalEulerAngles, axis, v)),
                "localScale" or "m_LocalScale" => new CurveTarget(() => Axis(t.LocalScale, axis), v => t.LocalScale = With(t.LocalScale, axis, v)),
                _ => null,
            };
        }
        Component? comp = null;
        // The first component in list order wins, and its own class name must match exactly; the
        // name of a base class finds nothing.
        foreach (var c in t.GameObject.components)
            if (c.GetType().Name == b.Component || c.GetType().FullName == b.Component) { comp = c; break; }
        if (comp == null) return null;
        return Member(comp, b.Property);
    }

    private static CurveTarget? Member(Component comp, string property)
    {
        var parts = property.Split('.');
        // A UI graphic's colour is read and written straight, without boxing the colour every frame.
        if (comp is Graphic g && parts.Length == 2 && parts[0].Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            int c = parts[1] switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
            // An unknown channel falls through to the reflection lookup, which rejects it for a
            // `Color` member.
            if (c >= 0) return new CurveTarget(() => Channel(g.color, c), v => g.color = WithChannel(g.color, c, v));
        }
        var type = comp.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
        var field = type.GetField(parts[0], flags);
        // A field takes precedence over a property of the same name.
        var prop = field == null ? type.GetProperty(parts[0], flags) : null;
        Type? mt = field?.FieldType ?? prop?.PropertyType;
        // Blending reads the value before writing it, so a property needs both accessors.
        if (mt == null || (prop != null && (!prop.CanRead || !prop.CanWrite))) return null;
        object? Read() => field != null ? field.GetValue(comp) : prop!.GetValue(comp);
        void Write(object v) { if (field != null) field.SetValue(comp, v); else prop!.SetValue(comp, v); }
        // The type must be exactly float, because unboxing with `(float)` throws for a boxed int
        // or double.
        if (parts.Length == 1 && mt == typeof(float)) return new CurveTarget(() => (float)Read()!, v => Write(v));
        if (parts.Length == 2 && mt == typeof(Color))
        {
            int ch = parts[1] switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
            if (ch < 0) return null;
            return new CurveTarget(() => Channel((Color)Read()!, ch), v => Write(WithChannel((Color)Read()!, ch, v)));
        }
        return null;
    }

    private static float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int a, float x)
    {
        if (a == 0) v.X = x;
        else if (a == 1) v.Y = x;
        else v.Z = x;
        return v;
    }

    /// <summary>
    /// Callers reject unknown channel names first, so the default case stands for index 3, alpha.
    /// </summary>
    private static float Channel(Color c, int i) => i switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a };

    private static Color WithChannel(Color c, int i, float v)
    {
        switch (i)
        {
            case 0: c.r = v; break;
            case 1: c.g = v; break;
            case 2: c.b = v; break;
            default: c.a = v; break;
        }
        return c;
    }
}

/// <summary>The curve targets of one animated object, bound once per binding.</summary>
internal sealed class CurveSet(GameObject root)
{
    /// <summary>
    /// Keyed by instance: two bindings with equal contents are resolved separately. A target stays
    /// tied to the object found at the first lookup.
    /// </summary>
    private readonly Dictionary<ClipBinding, CurveTarget?> bound = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ClipBinding> warned = new(ReferenceEqualityComparer.Instance);

    /// <summary>Writes the clip's curves at a time, blended over the present values by <paramref name="weight"/>.</summary>
    public void Apply(AnimationClip? clip, float localTime, float weight)
    {
        // At zero weight nothing is bound or written, so the present values stay.
        if (clip == null || clip.Curves.Count == 0 || weight <= 0f) return;
        foreach (var b in clip.Curves)
        {
            if (!bound.TryGetValue(b, out var target))
            {
                target = CurveTarget.Bind(root, b);
                bound[b] = target;
                if (target == null && warned.Add(b))
                    Log.Warning($"Clip '{clip.Name}' on '{root.Name}': nothing to animate at '{b.Path}' {b.Component} {b.Property}");
            }
            if (target == null) continue;
            float v = b.Curve.Evaluate(localTime);
            // With a present value of 2, a curve value of 6 and weight 0.25, this writes 2 + 4 *
            // 0.25 = 3. From weight 1 up, the curve value is written without reading the present
            // one.
            target.Set(weight >= 1f ? v : target.Get() + (v - target.Get()) * weight);
        }
    }
}
