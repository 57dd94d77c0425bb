/*
 * Splits the measured items into lines and turns those into placed glyphs and character boxes.
 * Build runs BreakLines first, which records half-open item ranges in lines, and then Place, which
 * measures and positions them. Both read the shared items buffer, which holds one item per UTF-16
 * unit, so an item index is also a text index. A hyphen is not an item: the line only carries a
 * flag, from which Place adds its width and its glyph.
 */
using Tovira.Engine.Maths;

namespace Tovira.Engine.UI.Typography;

internal sealed partial class TextLayout
{
    private const float Epsilon = 0.001f;

    /// <summary>
    /// Breaks lines between words (and between CJK characters). A word longer than the box alone runs
    /// off it, unless <see cref="TextSettings.Hyphenate"/> is set: then it is broken with a hyphen.
    /// </summary>
    private void BreakLines(int n, in TextSettings s)
    {
        LineCount = 0;
        Hyphenated = 0;
        float width = s.Box.X;
        int start = 0, breakAt = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            ref var it = ref items[i];
            if (it.Kind == ItemKind.Newline)
            {
                // The newline belongs to the line it ends, so "a\n" gives the ranges 0..2 and
                // 2..2, the second an empty line.
                AddLine(start, i + 1);
                start = i + 1;
                breakAt = -1;
                x = 0f;
                continue;
            }
            if (it.Kind == ItemKind.Hidden) continue;
            if (i > start && CanBreakBefore(i, start)) breakAt = i;
            // Only a glyph can overflow, so spaces may hang past the edge. HasGlyphBefore keeps a
            // line's first glyph on it, however narrow the box.
            if (s.Wrap && it.Kind == ItemKind.Glyph && x + it.Advance > width + Epsilon && HasGlyphBefore(start, i))
            {
                // In a box too narrow for one letter and a hyphen, the word is cut without one.
                int hyphenAt = breakAt <= start && s.Hyphenate ? HyphenCut(start, i, width) : -1;
                // A break between words wins over a hyphen. With neither, the word is cut bare at
                // i if Hyphenate is set, or else runs on.
                int cut = breakAt > start ? breakAt : hyphenAt > start ? hyphenAt : s.Hyphenate ? i : -1;
                if (cut > start)
                {
                    AddLine(start, cut, hyphen: hyphenAt > start);
                    start = cut;
                    breakAt = -1;
                    x = 0f;
                    // The items carried to the new line are measured again. With advances of 1 and
                    // a width of 5, "ab cdef" overflows at e: the cut is before c and x restarts
                    // at 2 for "cd".
                    for (int k = cut; k < i; k++) x += items[k].Advance;
                }
            }
            x += it.Advance;
        }
        AddLine(start, n);
    }

    /// <summary>Where a word that overflows at item i is cut so that the line with its hyphen fits (at least one glyph stays); -1 when no cut fits.</summary>
    private int HyphenCut(int start, int i, float width)
    {
        float x = 0f;
        int cut = -1;
        bool glyphBefore = false;
        // Each k is a possible cut that keeps start..k-1, and the last one that fits wins. With
        // advances of 1, a hyphen of 0.5 and a width of 3, "abcd" gives 1.5, 2.5 and 3.5, so it is
        // cut after "ab".
        for (int k = start + 1; k <= i; k++)
        {
            ref var prev = ref items[k - 1];
            x += prev.Advance;
            glyphBefore |= prev.Kind == ItemKind.Glyph;
            if (glyphBefore && items[k].Kind == ItemKind.Glyph && x + HyphenAdvance(k - 1) <= width + Epsilon) cut = k;
        }
        return cut;
    }

    /// <summary>The hyphen's advance in the font and size of the glyph it follows.</summary>
    private float HyphenAdvance(int after)
    {
        int k = after;
        while (k > 0 && items[k].Kind != ItemKind.Glyph) k--;
        ref var it = ref items[k];
        var m = it.Font?.Metrics;
        return (m != null ? m.Advance('-') : 0.33f) * it.Size;
    }

    private bool HasGlyphBefore(int start, int i)
    {
        for (int k = start; k < i; k++)
            if (items[k].Kind == ItemKind.Glyph) return true;
        return false;
    }

    /// <summary>A line may start at item i after a space or a hyphen, and before or after a CJK character.</summary>
    private bool CanBreakBefore(int i, int start)
    {
        // Tags between two characters are skipped: in "ab <b>cd" the item before c is the space,
        // so the tag stays on the upper line.
        int prev = i - 1;
        while (prev > start && items[prev].Kind == ItemKind.Hidden) prev--;
        ref var p = ref items[prev];
        ref var it = ref items[i];
        if (it.Kind == ItemKind.Space) return false;
        if (p.Kind == ItemKind.Space) return true;
        if (p.Kind != ItemKind.Glyph || it.Kind != ItemKind.Glyph) return false;
        if (IsClosingPunctuation(it.Codepoint)) return false;
        // A run of hyphens is kept whole: "a--b" may break only before b.
        if (p.Codepoint == '-' && it.Codepoint != '-') return true;
        return IsCjk(it.Codepoint) || (IsCjk(p.Codepoint) && !IsOpeningPunctuation(p.Codepoint));
    }

    /// <summary>
    /// Hangul syllables (from 0xAC00) lie outside these ranges, so they wrap at spaces like Latin
    /// words.
    /// </summary>
    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool IsClosingPunctuation(int cp) =>
        cp is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '〉' or '…' or ',' or '.' or '!' or '?' or ':' or ';' or ')';

    private static bool IsOpeningPunctuation(int cp) => cp is '（' or '「' or '『' or '《' or '〈' or '(';

    private void AddLine(int start, int end, bool hyphen = false)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = new Line { Start = start, End = end, Hyphen = hyphen };
        if (hyphen) Hyphenated++;
    }

    /// <summary>
    /// Works in two passes, because truncation and vertical alignment need the heights of all lines
    /// before any glyph can be placed.
    /// </summary>
    private void Place(int n, in TextSettings s, float ascentEm, float lineEm)
    {
        float top = 0f;
        ContentWidth = 0f;
        for (int l = 0; l < LineCount; l++)
        {
            ref var line = ref lines[l];
            float w = 0f, trailing = 0f, maxSize = 0f;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var it = ref items[i];
                if (it.Kind == ItemKind.Hidden) continue;
                if (it.Kind != ItemKind.Newline) maxSize = Math.Max(maxSize, it.Size);
                // Spaces count only once a glyph follows them, so those at a line's end do not
                // shift centred or right-aligned text.
                if (it.Kind == ItemKind.Glyph) { w += trailing + it.Advance; trailing = 0f; }
                else if (it.Kind == ItemKind.Space) trailing += it.Advance;
            }
            if (line.Hyphen) w += HyphenAdvance(line.End - 1);
            // A line without visible items, such as a lone newline, takes its height from its
            // first item, or from the text's size at the end of the text.
            if (maxSize == 0f) maxSize = line.Start < n ? items[line.Start].Size : s.Size;
            if (maxSize == 0f) maxSize = s.Size;
            line.Width = w;
            line.MaxSize = maxSize;
            line.Top = top;
            line.Height = maxSize * lineEm * s.LineSpacing;
            line.Baseline = top + maxSize * ascentEm;
            top += line.Height;
            ContentWidth = Math.Max(ContentWidth, w);
        }
        ContentHeight = top;

        int visibleLines = LineCount;
        // Lines are dropped from the bottom, but the first one stays even if it is taller than the
        // box.
        if (s.Truncate)
            while (visibleLines > 1 && lines[visibleLines - 1].Top + lines[visibleLines - 1].Height > s.Box.Y + Epsilon) visibleLines--;
        float shown = visibleLines > 0 ? lines[visibleLines - 1].Top + lines[visibleLines - 1].Height : 0f;
        // Relies on TextAnchor counting row by row in threes: 5 gives column 2 and row 1, which is
        // right and middle.
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float dy = row switch { 0 => 0f, 1 => (s.Box.Y - shown) / 2f, _ => s.Box.Y - shown };

        GlyphCount = 0;
        CharCount = n;
        // Room for one glyph per item and one hyphen per line, so the writes below need no check
        // of their own.
        if (glyphs.Length < n + LineCount) glyphs = new LaidGlyph[Math.Max(n + LineCount, glyphs.Length * 2)];
        for (int l = 0; l < LineCount; l++)
        {
            ref var line = ref lines[l];
            line.X = col switch { 0 => 0f, 1 => (s.Box.X - line.Width) / 2f, _ => s.Box.X - line.Width };
            bool visible = l < visibleLines;
            float x = line.X;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var it = ref items[i];
                float adv = it.Kind is ItemKind.Glyph or ItemKind.Space ? it.Advance : 0f;
                boxes[i] = new CharBox { X = x, Top = line.Top + dy, Width = adv, Height = line.Height, Visible = visible };
                if (visible && it.Kind == ItemKind.Glyph)
                {
                    glyphs[GlyphCount++] = new LaidGlyph
                    {
                        CharIndex = i, Codepoint = it.Codepoint, Font = it.Font, X = x, Baseline = line.Baseline + dy, Size = it.Size,
                        Color = it.Color, OwnColor = it.OwnColor, FakeBold = it.FakeBold, Italic = it.Italic, Missing = it.Missing,
                    };
                }
                x += adv;
            }
            if (visible && line.Hyphen) AddHyphen(line.End - 1, x, line.Baseline + dy);
        }
    }

    /// <summary>The hyphen of a word broken at the line's end, drawn like the glyph before it.</summary>
    private void AddHyphen(int after, float x, float baseline)
    {
        // The hyphen has no unit in the text, so it shares the CharIndex of the glyph before it.
        int k = after;
        while (k > 0 && items[k].Kind != ItemKind.Glyph) k--;
        ref var it = ref items[k];
        glyphs[GlyphCount++] = new LaidGlyph
        {
            CharIndex = k, Codepoint = '-', Font = it.Font, X = x, Baseline = baseline, Size = it.Size,
            Color = it.Color, OwnColor = it.OwnColor, FakeBold = it.FakeBold, Italic = it.Italic,
        };
    }
}
