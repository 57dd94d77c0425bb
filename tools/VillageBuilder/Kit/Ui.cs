using System.Numerics;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Kit;

/// <summary>
/// Shorthands for canvas objects: a rectangle anchored to a point of its parent (or stretched over it),
/// with an image, a text or a fading group. Decorative images and texts do not catch the pointer.
/// </summary>
public static class Ui
{
    public const string Font = "Fonts/DejaVuSans";
    public const string BoldFont = "Fonts/DejaVuSans-Bold";

    /// <summary>The ink of texts on paper.</summary>
    public static readonly Rgb Ink = Rgb.Hex("#3a2414");
    public static readonly Rgb InkSoft = Rgb.Hex("#6b4a30");
    public static readonly Rgb Cream = Rgb.Hex("#fff3dc");

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A rectangle of <paramref name="w"/> x <paramref name="h"/> whose pivot sits at (<paramref name="x"/>, <paramref name="y"/>) from the parent's anchor point.</summary>
    public static SceneNode Box(string name, float x, float y, float w, float h, Vector2? anchor = null, Vector2? pivot = null)
    {
        var a = anchor ?? Center;
        return new SceneNode(name) { Rect = new UiRect(a, a, pivot ?? a, new Vector2(x, y), new Vector2(w, h)) };
    }

    /// <summary>A rectangle over the whole parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneNode Fill(string name, float inset = 0)
    {
        return new SceneNode(name) { Rect = new UiRect(Vector2.Zero, Vector2.One, Center, Vector2.Zero, new Vector2(-2 * inset, -2 * inset)) };
    }

    public static SceneNode Off(this SceneNode n)
    {
        n.Active = false;
        return n;
    }

    /// <summary>A picture (a sprite, so that code can change it) tinted by a colour; none draws a plain rectangle.</summary>
    public static SceneNode Image(this SceneNode n, string? sprite, Rgb? color = null, float alpha = 1f, bool hits = false, bool aspect = false)
    {
        var c = new ComponentData("Image");
        if (sprite != null) c.Set("sprite", sprite);
        c.Set("color", Color(color ?? Rgb.Hex("#ffffff"), alpha));
        if (!hits) c.Set("raycastTarget", false);
        if (aspect) c.Set("preserveAspect", true);
        return n.With(c);
    }

    /// <summary>An image filled from one edge by a share.</summary>
    public static SceneNode Filled(this SceneNode n, string? sprite, Rgb color, float amount, string method = "Horizontal")
    {
        var c = new ComponentData("Image");
        if (sprite != null) c.Set("sprite", sprite);
        return n.With(c.Set("color", Color(color, 1f)).Set("imageType", "Filled").Set("fillMethod", method).Set("fillOrigin", 0)
            .Set("fillAmount", amount).Set("raycastTarget", false));
    }

    /// <param name="shrinkTo">Above 0, the smallest size the label shrinks to when its text runs off its box.</param>
    public static SceneNode Label(this SceneNode n, string text, int size, Rgb? color = null, string align = "MiddleLeft", bool bold = false, bool wrap = true, int shrinkTo = 0)
    {
        var c = new ComponentData("Text").Set("text", text).Set("font", bold ? BoldFont : Font).Set("fontSize", size)
            .Set("alignment", align).Set("color", Color(color ?? Ink, 1f)).Set("raycastTarget", false);
        if (!wrap) c.Set("horizontalOverflow", "Overflow");
        if (shrinkTo > 0) c.Set("minFontSize", shrinkTo);
        return n.With(c);
    }

    public static SceneNode Group(this SceneNode n, float alpha = 1f, bool blocks = true)
    {
        var c = new ComponentData("CanvasGroup").Set("alpha", alpha);
        if (!blocks) c.Set("blocksRaycasts", false).Set("interactable", false);
        return n.With(c);
    }

    /// <summary>A colour with alpha, written "#rrggbbaa".</summary>
    public static string Color(Rgb c, float alpha) => c.ToString() + ((int)MathF.Round(alpha * 255)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The glyph pictures of button <paramref name="number"/> for the three devices, shown by the device in use.</summary>
    /// <remarks>
    /// A <paramref name="keyboard"/> picture name stands for another key on the keyboard (the space bar,
    /// or a numbered key that does the job there); "" shows nothing on the keyboard, for the second of a
    /// pair of pad buttons that one key covers.
    /// </remarks>
    public static SceneNode Glyph(string name, int number, float x, float y, float h, Vector2? anchor = null, string? keyboard = null)
    {
        float w = keyboard == null ? GlyphWidth(number, h) : int.TryParse(keyboard, out int key) ? GlyphWidth(key, h) : keyboard == "" ? h : h * 1.5f;
        var n = Box(name, x, y, w, h, anchor).With(new ComponentData("InputImage").Set("buttons", new[] { "./Xbox", "./PS4", "./Keyboard" }));
        foreach (var set in new[] { "Xbox", "PS4" })
            n.AddAll(Fill(set).Image($"UI/Glyphs/{set}/{number}", aspect: true));
        n.AddAll(keyboard == "" ? Fill("Keyboard").Image(null, alpha: 0f) : Fill("Keyboard").Image($"UI/Glyphs/Keyboard/{keyboard ?? number.ToString(System.Globalization.CultureInfo.InvariantCulture)}", aspect: true));
        return n;
    }

    /// <summary>The width of a glyph shown <paramref name="h"/> tall (the keyboard's move and camera glyphs are wider).</summary>
    public static float GlyphWidth(int number, float h) => number switch { 6 => h * 1.5f, 7 => h * 1.25f, _ => h };
}
