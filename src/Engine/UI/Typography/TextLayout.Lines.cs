using Tovira.Engine.Maths;

namespace Tovira.Engine.UI.Typography;

internal sealed partial class TextLayout
{
    private const float Epsilon = 0.001f;

    private void BreakLines(int n, in TextSettings s)
    {
        LineCount = 0;
        float width = s.Box.X;
        int start = 0, breakAt = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            ref var it = ref items[i];
            if (it.Kind == ItemKind.Newline)
            {
                AddLine(start, i + 1);
                start = i + 1;
                breakAt = -1;
                x = 0f;
                continue;
            }
            if (it.Kind == ItemKind.Hidden) continue;
            if (i > start && CanBreakBefore(i, start)) breakAt = i;
            if (s.Wrap && it.Kind == ItemKind.Glyph && x + it.Advance > width + Epsilon && HasGlyphBefore(start, i))
            {
                int cut = breakAt > start ? breakAt : i;
                AddLine(start, cut);
                start = cut;
                breakAt = -1;
                x = 0f;
                for (int k = cut; k < i; k++) x += items[k].Advance;
            }
            x += it.Advance;
        }
        AddLine(start, n);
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
        int prev = i - 1;
        while (prev > start && items[prev].Kind == ItemKind.Hidden) prev--;
        ref var p = ref items[prev];
        ref var it = ref items[i];
        if (it.Kind == ItemKind.Space) return false;
        if (p.Kind == ItemKind.Space) return true;
        if (p.Kind != ItemKind.Glyph || it.Kind != ItemKind.Glyph) return false;
        if (IsClosingPunctuation(it.Codepoint)) return false;
        if (p.Codepoint == '-' && it.Codepoint != '-') return true;
        return IsCjk(it.Codepoint) || (IsCjk(p.Codepoint) && !IsOpeningPunctuation(p.Codepoint));
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool IsClosingPunctuation(int cp) =>
        cp is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '〉' or '…' or ',' or '.' or '!' or '?' or ':' or ';' or ')';

    private static bool IsOpeningPunctuation(int cp) => cp is '（' or '「' or '『' or '《' or '〈' or '(';

    private void AddLine(int start, int end)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = new Line { Start = start, End = end };
    }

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
                if (it.Kind == ItemKind.Glyph) { w += trailing + it.Advance; trailing = 0f; }
                else if (it.Kind == ItemKind.Space) trailing += it.Advance;
            }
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
        if (s.Truncate)
            while (visibleLines > 1 && lines[visibleLines - 1].Top + lines[visibleLines - 1].Height > s.Box.Y + Epsilon) visibleLines--;
        float shown = visibleLines > 0 ? lines[visibleLines - 1].Top + lines[visibleLines - 1].Height : 0f;
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float dy = row switch { 0 => 0f, 1 => (s.Box.Y - shown) / 2f, _ => s.Box.Y - shown };

        GlyphCount = 0;
        CharCount = n;
        if (glyphs.Length < n) glyphs = new LaidGlyph[Math.Max(n, glyphs.Length * 2)];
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
        }
    }
}
