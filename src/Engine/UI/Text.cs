using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.UI.Typography;

namespace Tovira.Engine.UI;

/// <summary>
/// A block of text in a rectangle: font, size, colour, alignment, wrapping, line spacing and rich-text
/// tags (<c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c>, <c>&lt;color=…&gt;</c>). Characters the
/// font lacks come from its bold face or the fallback fonts (<see cref="FontFallbacks"/>).
/// </summary>
/// <remarks>
/// The layout is made when something reads or draws it and kept until the text, a setting or the
/// rectangle's size changes. Character positions count UTF-16 units of <see cref="text"/>, tags included
/// (a tag's characters have empty boxes where the tag stands).
/// </remarks>
public class Text : Graphic
{
    public string text = "";
    public Font? font;
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool richText = true;
    public FontStyle fontStyle;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;

    /// <summary>
    /// Above 0, a text that runs off its box is laid out smaller, down to this size, until it fits; a word
    /// still wider than the box at that size is then broken with a hyphen (at once when this is 0).
    /// </summary>
    public int minFontSize;

    private readonly record struct Key(string Text, Font? Font, FontFallbacks? Fallbacks, int Size, TextAnchor Alignment, float Spacing,
        bool Rich, FontStyle Style, HorizontalWrapMode Wrap, VerticalWrapMode Truncate, Vector2 Box, int MinSize = 0);

    private readonly TextLayout layout = new();
    private TextLayout? measure;
    private Key laidOut;
    private Key measured;
    private bool hasLayout, hasMeasure;

    public Font? Font { get => font; set => font = value; }
    public int FontSize { get => fontSize; set => fontSize = value; }

    /// <summary>The width of the text on one line (only its own line breaks), tags left out.</summary>
    public float PreferredWidth
    {
        get
        {
            if (horizontalOverflow == HorizontalWrapMode.Overflow) return Layout().ContentWidth;
            var key = MakeKey() with { Wrap = HorizontalWrapMode.Overflow, Truncate = VerticalWrapMode.Overflow, Box = default };
            measure ??= new TextLayout();
            if (!hasMeasure || key != measured)
            {
                measured = key;
                hasMeasure = true;
                measure.Build(Settings(key));
            }
            return measure.ContentWidth;
        }
    }

    /// <summary>The height of all lines at the current width.</summary>
    public float PreferredHeight => Layout().ContentHeight;

    public int LineCount => Layout().LineCount;

    /// <summary>
    /// The box of character <paramref name="index"/> of <see cref="text"/> in the rectangle's local space
    /// (the pivot at the origin, y up); false when the index is outside the text or on a truncated line.
    /// </summary>
    public bool TryGetCharacterRect(int index, out Rect rect)
    {
        var l = Layout();
        rect = default;
        if ((uint)index >= (uint)l.CharCount) return false;
        var b = l.Boxes[index];
        if (!b.Visible) return false;
        var r = RectTransform!.Rect;
        rect = new Rect(r.X + b.X, r.YMax - b.Top - b.Height, b.Width, b.Height);
        return true;
    }

    /// <summary>The point just before character <paramref name="index"/> (or after the last one), on the middle of its line, in local space.</summary>
    public Vector2 GetCaretPosition(int index)
    {
        var l = Layout();
        var r = RectTransform!.Rect;
        if (l.CharCount == 0)
        {
            float h = fontSize * LineEm;
            int col = (int)alignment % 3, row = (int)alignment / 3;
            float x = col switch { 0 => r.X, 1 => r.Center.X, _ => r.XMax };
            float y = row switch { 0 => r.YMax - h / 2f, 1 => r.Center.Y, _ => r.Y + h / 2f };
            return new Vector2(x, y);
        }
        bool after = index >= l.CharCount;
        var b = l.Boxes[Math.Clamp(after ? l.CharCount - 1 : index, 0, l.CharCount - 1)];
        float cx = r.X + b.X + (after ? b.Width : 0f);
        return new Vector2(cx, r.YMax - b.Top - b.Height / 2f);
    }

    private float LineEm => (font ?? Fallbacks?.Default)?.Metrics?.LineHeight ?? 1.2f;

    private static FontFallbacks? Fallbacks => Runtime.Current?.UI.Fallbacks;

    private Key MakeKey(bool refreshed = false)
    {
        var rect = RectTransform;
        var size = rect == null ? default : refreshed ? rect.CachedRect.Size : rect.Rect.Size;
        return new Key(text ?? "", font, Fallbacks, fontSize, alignment, lineSpacing, richText, fontStyle, horizontalOverflow, verticalOverflow, size, minFontSize);
    }

    private static TextSettings Settings(in Key k) => new()
    {
        Text = k.Text, Font = k.Font, Fallbacks = k.Fallbacks, Size = k.Size, Alignment = k.Alignment, Style = k.Style, Rich = k.Rich,
        Wrap = k.Wrap == HorizontalWrapMode.Wrap, Truncate = k.Truncate == VerticalWrapMode.Truncate, LineSpacing = k.Spacing,
        Box = k.Box,
    };

    /// <summary>The layout, made again only when an input changed.</summary>
    internal TextLayout Layout(bool refreshed = false)
    {
        var key = MakeKey(refreshed);
        if (hasLayout && key == laidOut) return layout;
        laidOut = key;
        hasLayout = true;
        // Lines break between words. A word longer than the box alone makes a label that may shrink
        // smaller first; only a word that still runs off at the smallest size is broken with a hyphen.
        bool shrinks = key.MinSize > 0 && key.Box.X > 0 && key.Box.Y > 0;
        var settings = Settings(key) with { Hyphenate = !shrinks };
        layout.Build(settings);
        if (shrinks)
        {
            for (int size = key.Size - 1; size >= key.MinSize && Overflows(key.Box); size--)
                layout.Build(settings = settings with { Size = size });
            if (settings.Wrap && layout.ContentWidth > key.Box.X + 0.5f) layout.Build(settings with { Hyphenate = true });
        }
        LayoutCount++;
        return layout;
    }

    private bool Overflows(Vector2 box) => layout.ContentWidth > box.X + 0.5f || layout.ContentHeight > box.Y + 0.5f;

    /// <summary>How many times any text was laid out (the benchmark checks that still frames lay out nothing).</summary>
    internal static int LayoutCount;

    internal override void Build(UiDrawContext context)
    {
        if (text.Length == 0) return;
        var l = Layout(refreshed: true);
        var r = RectTransform!.CachedRect;
        foreach (ref readonly var g in l.Glyphs)
        {
            // A colour tag keeps the text's own transparency.
            var c = g.OwnColor ? g.Color with { a = g.Color.a * color.a } : color;
            context.AddGlyph(new Vector2(r.X + g.X, r.YMax - g.Baseline), g, c * tint);
        }
    }
}
