using System.Numerics;
using Tovira.Engine.Maths;

namespace Tovira.Engine.UI.Typography;

/// <summary>The base style of a text (rich-text tags add to it).</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>Whether text wraps at the rectangle's width.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Whether lines below the rectangle are hidden.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>One drawn character after layout, in layout space (x from the rectangle's left, y down from its top).</summary>
internal struct LaidGlyph
{
    public int CharIndex;
    public int Codepoint;
    public Font? Font;
    public float X, Baseline, Size;
    /// <summary>A colour tag's colour; without one the text's own colour is used when drawing.</summary>
    public Color Color;
    public bool OwnColor, FakeBold, Italic, Missing;
}

/// <summary>The box of one UTF-16 unit of the text after layout, in layout space; tags and line breaks are empty boxes.</summary>
internal struct CharBox
{
    public float X, Top, Width, Height;
    public bool Visible;
}

/// <summary>What a layout is made from.</summary>
internal struct TextSettings
{
    public string Text;
    public Font? Font;
    public FontFallbacks? Fallbacks;
    public float Size;
    public TextAnchor Alignment;
    public FontStyle Style;
    public bool Rich;
    public bool Wrap;
    public bool Truncate;
    /// <summary>A word longer than the box alone is broken with a hyphen instead of running off it.</summary>
    public bool Hyphenate;
    public float LineSpacing;
    public Vector2 Box;
}

/// <summary>
/// Lays a text out: rich-text styling, one font per character (the text's font, its bold face, then
/// the fallbacks), word wrapping (between words and CJK characters; a hyphen in a word only when asked), alignment, and the box of every
/// character. Pure code over <see cref="FontMetrics"/>, so it is the same headless and in the window;
/// its buffers are kept, so laying out again allocates nothing once they are large enough.
/// </summary>
internal sealed partial class TextLayout
{
    private enum ItemKind : byte { Glyph, Space, Newline, Hidden }

    private struct Item
    {
        public ItemKind Kind;
        public int Codepoint;
        public Font? Font;
        public float Advance, Size;
        public Color Color;
        public bool OwnColor, FakeBold, Italic, Missing;
    }

    private struct Line
    {
        public int Start, End;
        public float Width, MaxSize, Top, Height, Baseline, X;
        /// <summary>The line ends inside a word, broken with a hyphen.</summary>
        public bool Hyphen;
    }

    private Item[] items = new Item[64];
    private Line[] lines = new Line[8];
    private LaidGlyph[] glyphs = new LaidGlyph[64];
    private CharBox[] boxes = new CharBox[64];
    private readonly float[] sizeStack = new float[16];
    private readonly Color[] colorStack = new Color[16];

    public int GlyphCount { get; private set; }
    public int CharCount { get; private set; }
    public int LineCount { get; private set; }

    /// <summary>How many lines end in a word broken with a hyphen.</summary>
    public int Hyphenated { get; private set; }

    /// <summary>The height of all lines (also those truncated away).</summary>
    public float ContentHeight { get; private set; }

    /// <summary>The width of the widest line.</summary>
    public float ContentWidth { get; private set; }

    public ReadOnlySpan<LaidGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);
    public ReadOnlySpan<CharBox> Boxes => boxes.AsSpan(0, CharCount);

    public void Build(in TextSettings s)
    {
        var text = s.Text ?? "";
        int n = text.Length;
        if (items.Length < n) { items = new Item[Math.Max(n, items.Length * 2)]; boxes = new CharBox[items.Length]; }
        Font? primary = s.Font ?? s.Fallbacks?.Default;
        var pm = primary?.Metrics;
        float ascentEm = pm != null ? pm.Ascent / (float)pm.UnitsPerEm : 0.9f;
        float lineEm = pm != null ? pm.LineHeight : 1.2f;
        ReadItems(text, s, primary);
        BreakLines(n, s);
        Place(n, s, ascentEm, lineEm);
    }

    private void ReadItems(string text, in TextSettings s, Font? primary)
    {
        int boldDepth = s.Style is FontStyle.Bold or FontStyle.BoldAndItalic ? 1 : 0;
        int italicDepth = s.Style is FontStyle.Italic or FontStyle.BoldAndItalic ? 1 : 0;
        int sizeTop = 0, colorTop = 0;
        float size = s.Size;
        Color color = default;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            ref var it = ref items[i];
            it = default;
            if (ch == '<' && s.Rich)
            {
                var kind = RichText.Parse(text, i, out int len, out float tagSize, out Color tagColor);
                if (kind != RichText.TagKind.None)
                {
                    switch (kind)
                    {
                        case RichText.TagKind.Bold: boldDepth++; break;
                        case RichText.TagKind.BoldEnd: if (boldDepth > 0) boldDepth--; break;
                        case RichText.TagKind.Italic: italicDepth++; break;
                        case RichText.TagKind.ItalicEnd: if (italicDepth > 0) italicDepth--; break;
                        case RichText.TagKind.Size:
                            if (sizeTop < sizeStack.Length) sizeStack[sizeTop++] = size;
                            size = tagSize;
                            break;
                        case RichText.TagKind.SizeEnd: if (sizeTop > 0) size = sizeStack[--sizeTop]; break;
                        case RichText.TagKind.Color:
                            if (colorTop < colorStack.Length) colorStack[colorTop++] = color;
                            // A tag's colour keeps the text's own transparency.
                            color = tagColor;
                            break;
                        case RichText.TagKind.ColorEnd: if (colorTop > 0) color = colorStack[--colorTop]; break;
                    }
                    for (int k = 0; k < len; k++) items[i + k] = new Item { Kind = ItemKind.Hidden, Size = size };
                    i += len - 1;
                    continue;
                }
            }
            it.Size = size;
            it.Color = color;
            it.OwnColor = colorTop > 0;
            if (ch == '\n') { it.Kind = ItemKind.Newline; continue; }
            if (ch == '\r' || (char.IsLowSurrogate(ch) && i > 0 && char.IsHighSurrogate(text[i - 1]))) { it.Kind = ItemKind.Hidden; continue; }
            int cp = char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
            if (cp == '\t')
            {
                it.Kind = ItemKind.Space;
                it.Advance = 4f * SpaceAdvance(primary, s.Fallbacks) * size;
                continue;
            }
            bool bold = boldDepth > 0;
            var font = Resolve(cp, primary, s.Fallbacks, bold, out bool fakeBold, out bool missing);
            it.Kind = IsSpace(cp) ? ItemKind.Space : ItemKind.Glyph;
            it.Codepoint = cp;
            it.Font = font;
            it.FakeBold = fakeBold;
            it.Italic = italicDepth > 0;
            it.Missing = missing && it.Kind == ItemKind.Glyph;
            var m = font?.Metrics;
            it.Advance = (it.Missing ? 0.6f : m != null ? m.Advance(cp) : 0.55f) * size;
            if (it.Missing) s.Fallbacks?.ReportMissing(primary, cp);
        }
    }

    private static float SpaceAdvance(Font? primary, FontFallbacks? fallbacks)
    {
        var m = (primary ?? fallbacks?.Default)?.Metrics;
        return m != null ? m.Advance(' ') : 0.3f;
    }

    private static Font? Resolve(int cp, Font? primary, FontFallbacks? fallbacks, bool bold, out bool fakeBold, out bool missing)
    {
        missing = false;
        fakeBold = false;
        if (primary != null && Try(primary, cp, bold, out var f, out fakeBold)) return f;
        if (fallbacks != null)
        {
            var list = fallbacks.Fonts;
            for (int k = 0; k < list.Count; k++)
                if (!ReferenceEquals(list[k], primary) && Try(list[k], cp, bold, out f, out fakeBold)) return f;
        }
        missing = cp > ' ';
        fakeBold = bold;
        return primary;
    }

    private static bool Try(Font font, int cp, bool bold, out Font chosen, out bool fakeBold)
    {
        fakeBold = false;
        chosen = font;
        if (bold && font.Bold is { } b && b.HasCharacter(cp)) { chosen = b; return true; }
        if (!font.HasCharacter(cp)) return false;
        fakeBold = bold;
        return true;
    }

    private static bool IsSpace(int cp) => cp is ' ' or '\u3000' or '\u00A0';
}
