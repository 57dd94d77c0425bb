using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Tweening;

/// <summary>Makes tweens for game code; they run on the current runtime's clock.</summary>
public static class Tweens
{
    /// <summary>The easing of a tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenSystem S => Runtime.RequireCurrent().Tweens;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        S.Add(new Tweener<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        S.Add(new Tweener<Vector2>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        S.Add(new Tweener<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        S.Add(new Tweener<Quaternion>(getter, setter, end, duration, static (a, b, t) => Quaternion.Slerp(a, b, t), null));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        S.Add(new Tweener<Color>(getter, setter, end, duration, static (a, b, t) => new Color(
            a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t), null));

    /// <summary>Swings a vector value along <paramref name="punch"/> and back (see <see cref="VibrationTweener"/>).</summary>
    public static VibrationTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        S.Add(new VibrationTweener(getter, setter, duration, punch, vibrato, elasticity, 0f, false, false, shake: false));

    /// <summary>Shakes a vector value around its start and back to it (see <see cref="VibrationTweener"/>).</summary>
    public static VibrationTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        S.Add(new VibrationTweener(getter, setter, duration, strength, vibrato, 1f, randomness, snapping, fadeOut, shake: true));

    /// <summary>A new empty sequence.</summary>
    public static Sequence Sequence() => S.Add(new Sequence());

    /// <summary>Kills the tweens of <paramref name="target"/>, leaving values where they are or completing them.</summary>
    public static int Kill(object target, bool complete = false) => Runtime.Current?.Tweens.Kill(target, complete) ?? 0;

    public static bool IsTweening(object target) => Runtime.Current?.Tweens.IsTweening(target) ?? false;
}

/// <summary>The settings of a tween, chained when it is made.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; t.CustomEase = null; return t; }

    /// <summary>A curve of our own: progress 0..1 in, eased progress out (0 at 0 and 1 at 1).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween { t.CustomEase = curve; return t; }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.Delay = Math.Max(0f, seconds); return t; }

    /// <summary>Loops: a count, or -1 for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = type;
        return t;
    }

    /// <summary>Runs on real time, unaffected by the time scale (menus over a paused game).</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.Unscaled = unscaled; return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }
    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.onComplete = callback; return t; }
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.onStepComplete = callback; return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.onUpdate = callback; return t; }
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.onKill = callback; return t; }
}
