using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// Drawing of a circular stat gauge: a fill image and a texture image filled from the bottom to the
/// stat's fraction, and a line lying on the circle's chord at that height.
/// </summary>
public static class StatGauge
{
    /// <summary>The gauge circle's radius, in the gauge's units.</summary>
    public const float RADIUS = 40f;

    public const float SQUARE_RADIUS = RADIUS * RADIUS;

    /// <summary>The line's width (the chord's length) and its signed height above the circle's centre at fraction <paramref name="p"/>.</summary>
    public static Vector2 Chord(float p) => CustomMathFunctions.CalculateChordLength(p, RADIUS, SQUARE_RADIUS);

    /// <summary>The gauge at fraction <paramref name="p"/> at once.</summary>
    public static void SetAtOnce(Image? fill, Image? texture, RectTransform? line, float p)
    {
        if (fill != null) fill.FillAmount = p;
        if (texture != null) texture.FillAmount = p;
        if (line == null) return;
        var chord = Chord(p);
        line.sizeDelta.X = chord.X;
        line.anchoredPosition.Y = chord.Y;
    }

    /// <summary>
    /// The animation of one gauge that the HUD redraws many times a game: its four tweens are made on
    /// the first move and restarted for every later one, so a moving stat allocates nothing.
    /// </summary>
    public sealed class Animation(Image? fill, Image? texture, RectTransform? line, Action? done)
    {
        private Tweener<float>? fillTween, textureTween, lineHeight;
        private Tweener<Vector2>? lineWidth;

        public void To(float p, float duration)
        {
            if (fill != null)
            {
                if (fillTween == null)
                {
                    fillTween = fill.TweenFillAmount(p, duration);
                    if (done != null) fillTween.OnComplete(done);
                }
                else fillTween.Restart(p, duration);
            }
            if (texture != null)
            {
                if (textureTween == null) textureTween = texture.TweenFillAmount(p, duration);
                else textureTween.Restart(p, duration);
            }
            if (line == null) return;
            var chord = Chord(p);
            var width = new Vector2(chord.X, line.sizeDelta.Y);
            if (lineWidth == null) lineWidth = line.TweenSizeDelta(width, duration);
            else lineWidth.Restart(width, duration);
            if (lineHeight == null) lineHeight = line.TweenAnchorPosY(chord.Y, duration);
            else lineHeight.Restart(chord.Y, duration);
        }
    }

    /// <summary>Stops the gauge's animation where it is, or at its end when <paramref name="complete"/>.</summary>
    public static void Kill(Image? fill, Image? texture, RectTransform? line, bool complete = false)
    {
        if (fill != null) fill.KillTweens(complete);
        if (texture != null) texture.KillTweens(complete);
        if (line != null) line.KillTweens(complete);
    }

    /// <summary>A fraction as the displays show it: 0..1, and 0 for a value that is no number.</summary>
    public static float Clamp01(float p) => float.IsNaN(p) ? 0f : Math.Clamp(p, 0f, 1f);
}
