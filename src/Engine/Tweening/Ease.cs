/*
 * Turns a tween's linear progress into eased progress. Evaluate picks one closed formula per Ease
 * value and keeps no state, so calls can come in any order, and Overshoots names the curves whose
 * result can pass 0 or 1 in between.
 */
namespace Tovira.Engine.Tweening;

/// <summary>Easing curves: how a tween's progress maps to its value.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    OutElastic, OutBounce,
}

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go forth and back.</summary>
    Yoyo,
}

/// <summary>The easing formulas (t in 0..1; 0 maps to 0 and 1 to 1).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The two halves meet at t = 0.5: 2 * 0.25 gives 0.5, and -1 + 3 * 0.5 gives 0.5 too.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The coefficients differ by 1, so t = 1 gives 1; earlier the curve dips below 0, to
            // about -0.088 at t = 0.5.
            case Ease.InBack: return 2.70158f * t * t * t - 1.70158f * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + 2.70158f * u * u * u + 1.70158f * u * u; }
            case Ease.InOutBack:
            {
                const float c = 1.70158f * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
            }
            case Ease.OutElastic:
                // Without this return the end would miss 1: at t = 1 the formula gives about
                // 1.0005.
                if (t <= 0f || t >= 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.OutBounce:
            {
                const float n = 7.5625f, d = 2.75f;
                if (t < 1f / d) return n * t * t;
                // Each later branch shifts t to the middle of its own arc and lifts it; neighbours
                // meet at 1, as at t = 1 / d, where both formulas give 1.
                if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
                if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
                t -= 2.625f / d;
                return n * t * t + 0.984375f;
            }
            default: return t;
        }
    }

    /// <summary>Whether the curve leaves 0..1 on the way.</summary>
    public static bool Overshoots(Ease ease) => ease is Ease.InBack or Ease.OutBack or Ease.InOutBack or Ease.OutElastic;
}
