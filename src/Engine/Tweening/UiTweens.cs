/*
 * Builds tweens for UI elements from a getter and a setter closure handed to Tweens.To or
 * Tweens.Shake, which start them on the current runtime. SetTarget ties each tween to the
 * component it was made from. KillTweens matches that target by reference, so killing by an
 * object's RectTransform leaves a fade of its Graphic running.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.UI;

namespace Tovira.Engine.Tweening;

/// <summary>Tweens of UI elements: anchored positions and sizes, canvas-group and graphic fades, colours and fill amounts.</summary>
public static class UiTweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        Tweens.To(() => r.anchoredPosition, v => r.anchoredPosition = v, to, duration).SetTarget(r);

    /// <summary>
    /// Only X is written in place, so TweenAnchorPosY can run alongside.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform r, float to, float duration) =>
        Tweens.To(() => r.anchoredPosition.X, v => r.anchoredPosition.X = v, to, duration).SetTarget(r);

    public static Tweener<float> TweenAnchorPosY(this RectTransform r, float to, float duration) =>
        Tweens.To(() => r.anchoredPosition.Y, v => r.anchoredPosition.Y = v, to, duration).SetTarget(r);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform r, Vector2 to, float duration) =>
        Tweens.To(() => r.sizeDelta, v => r.sizeDelta = v, to, duration).SetTarget(r);

    /// <summary>
    /// The Z strength of 0 makes the shake pick flat directions, so no movement is lost when Z is
    /// dropped on writing back.
    /// </summary>
    public static VibrationTweener ShakeAnchorPos(this RectTransform r, float duration, float strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => new Vector3(r.anchoredPosition, 0f), v => r.anchoredPosition = new Vector2(v.X, v.Y), duration,
            new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut).SetTarget(r);

    /// <summary>Fades a canvas group; it ends on exactly the end alpha and never leaves 0..1 on the way.</summary>
    public static Tweener<float> TweenFade(this CanvasGroup g, float to, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, Math.Clamp(to, 0f, 1f), duration).SetTarget(g);

    /// <summary>
    /// Each step is clamped as well as the goal, since a custom curve may overshoot: 1.1 is written
    /// as 1.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic g, float to, float duration) =>
        Tweens.To(() => g.color.a, v => g.color.a = Math.Clamp(v, 0f, 1f), Math.Clamp(to, 0f, 1f), duration).SetTarget(g);

    /// <summary>
    /// Alpha is driven too, so this and a TweenFade on the same graphic overwrite each other.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.color, v => g.color = v, to, duration).SetTarget(g);

    public static Tweener<float> TweenFillAmount(this Image i, float to, float duration) =>
        Tweens.To(() => i.FillAmount, v => i.FillAmount = v, Math.Clamp(to, 0f, 1f), duration).SetTarget(i);

    /// <summary>Kills the tweens of this UI element or component (see <see cref="Tweens.Kill"/>).</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
