/*
 * Recognises one rich-text tag at a given position and reads its size or colour value. Parse finds
 * the closing bracket, matches the text between the brackets against the known tags, and strips
 * quotes from a value before converting it, using TryColor for colours. No state is kept between
 * calls, so pairing opening and closing tags is left to the caller.
 */
using Tovira.Engine.Maths;

namespace Tovira.Engine.UI.Typography;

/// <summary>The rich-text tags texts understand: b, i, size=N, color=#RRGGBB[AA] or a colour name, and their closing tags.</summary>
internal static class RichText
{
    public enum TagKind { None, Bold, BoldEnd, Italic, ItalicEnd, Size, SizeEnd, Color, ColorEnd, EmptyEnd }

    /// <summary>Reads a tag starting at <paramref name="start"/> (a '&lt;'); its length includes both brackets. None when it is not a known tag.</summary>
    public static TagKind Parse(ReadOnlySpan<char> text, int start, out int length, out float size, out Color color)
    {
        length = 0;
        size = 0f;
        color = default;
        int end = -1;
        for (int j = start + 1; j < text.Length; j++)
        {
            if (text[j] == '>') { end = j; break; }
            // A second opening bracket before any closing one means the first was plain text; the
            // length stays 0.
            if (text[j] == '<') return TagKind.None;
        }
        if (end < 0) return TagKind.None;
        var body = text[(start + 1)..end];
        // Set before the tag is recognised, so an unknown tag returns None with a length above 0,
        // and callers must go by the kind. A bracketed size=30 has length 9.
        length = end - start + 1;
        if (body.SequenceEqual("b")) return TagKind.Bold;
        if (body.SequenceEqual("/b")) return TagKind.BoldEnd;
        if (body.SequenceEqual("i")) return TagKind.Italic;
        if (body.SequenceEqual("/i")) return TagKind.ItalicEnd;
        if (body.SequenceEqual("/size")) return TagKind.SizeEnd;
        if (body.SequenceEqual("/color")) return TagKind.ColorEnd;
        if (body.SequenceEqual("/")) return TagKind.EmptyEnd;
        if (body.StartsWith("size="))
        {
            var v = Unquote(body[5..]);
            // Quotes are already gone, so a quoted 30px also reads as 30. Zero, negative or
            // unreadable sizes make the whole tag unknown.
            if (v.EndsWith("px")) v = v[..^2];
            if (float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0f)
                return TagKind.Size;
            return TagKind.None;
        }
        if (body.StartsWith("color="))
            return TryColor(Unquote(body[6..]), out color) ? TagKind.Color : TagKind.None;
        return TagKind.None;
    }

    /// <summary>
    /// Removes only a matching pair; a lone or mismatched quote stays in the value.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;

    public static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        // This white also remains after a failure, so the colour counts only when the result is
        // true.
        color = Color.White;
        if (s.Length > 0 && s[0] == '#')
        {
            s = s[1..];
            if (s.Length != 6 && s.Length != 8 && s.Length != 3 && s.Length != 4) return false;
            // Alpha stays 1 when the code has only three channels.
            Span<float> c = [1f, 1f, 1f, 1f];
            bool shortForm = s.Length <= 4;
            int channels = shortForm ? s.Length : s.Length / 2;
            for (int k = 0; k < channels; k++)
            {
                int v;
                // Multiplying by 17 doubles the digit: 8 becomes 136, the same as the pair 88, and
                // f becomes 255.
                if (shortForm) { int h = Hex(s[k]); if (h < 0) return false; v = h * 17; }
                else { int hi = Hex(s[2 * k]), lo = Hex(s[2 * k + 1]); if (hi < 0 || lo < 0) return false; v = hi * 16 + lo; }
                c[k] = v / 255f;
            }
            color = new Color(c[0], c[1], c[2], c[3]);
            return true;
        }
        foreach (var (name, value) in Named)
            if (s.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = value; return true; }
        return false;
    }

    private static int Hex(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Names match in any letter case, unlike the tags themselves, which must be lower case. Here
    /// green is the half-bright shade and lime the full one.
    /// </summary>
    private static readonly (string Name, Color Value)[] Named =
    [
        ("black", new Color(0, 0, 0)), ("white", new Color(1, 1, 1)), ("red", new Color(1, 0, 0)), ("green", new Color(0, 0.5f, 0)),
        ("lime", new Color(0, 1, 0)), ("blue", new Color(0, 0, 1)), ("yellow", new Color(1, 1, 0)), ("cyan", new Color(0, 1, 1)),
        ("aqua", new Color(0, 1, 1)), ("magenta", new Color(1, 0, 1)), ("fuchsia", new Color(1, 0, 1)), ("grey", new Color(0.5f, 0.5f, 0.5f)),
        ("gray", new Color(0.5f, 0.5f, 0.5f)), ("silver", new Color(0.75f, 0.75f, 0.75f)), ("orange", new Color(1, 0.647f, 0)),
        ("purple", new Color(0.5f, 0, 0.5f)), ("brown", new Color(0.647f, 0.165f, 0.165f)), ("maroon", new Color(0.5f, 0, 0)),
        ("navy", new Color(0, 0, 0.5f)), ("olive", new Color(0.5f, 0.5f, 0)), ("teal", new Color(0, 0.5f, 0.5f)),
    ];
}
