/*
 * Turns the bytes of a font file into two lookups, character to glyph id and glyph id to advance
 * width. Read wraps Parse, which finds the tables, fills the advances and has ReadCmap choose one
 * character map for ReadFormat4 or ReadFormat12 to load. Glyph id 0 means missing throughout.
 * Nothing changes once Parse has returned, so queries never go back to the file.
 */
using System.Buffers.Binary;
using Tovira.Engine.Logging;

namespace Tovira.Engine.UI;

/// <summary>
/// What text layout needs of a TrueType or OpenType font, read from the file itself: which characters
/// it has (the character map), their advance widths, and the ascent, descent and line gap.
/// Pure code, so layout is the same headless and in the window.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Characters below this are looked up in an array (Latin, Greek, Cyrillic, punctuation); the rest in a map.</summary>
    private const int DirectRange = 0x3000;

    private readonly Dictionary<int, ushort> glyphs = [];
    private readonly ushort[] direct = new ushort[DirectRange];
    private ushort[] advances = [];

    private FontMetrics() { }

    public int UnitsPerEm { get; private set; } = 1000;
    public int Ascent { get; private set; }
    /// <summary>
    /// Normally negative in the file, as it lies below the baseline, so LineHeight subtracts it:
    /// ascent 1900, descent -500 and no gap over 2000 units give 1.2.
    /// </summary>
    public int Descent { get; private set; }
    public int LineGap { get; private set; }

    /// <summary>Reads a font file; null (with a log line) when it is not a font this reader understands.</summary>
    public static FontMetrics? Read(string path)
    {
        // A truncated file ends in the catch as well: slicing a span past its end throws
        // ArgumentOutOfRangeException.
        try { return Parse(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or InvalidDataException)
        {
            Log.Error($"Font '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public static FontMetrics Parse(ReadOnlySpan<byte> data)
    {
        var m = new FontMetrics();
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The table directory starts at byte 12 with 16 bytes per record, the tag first and
            // the table's offset at byte 8; record 2 is at byte 44.
            var rec = data.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
                case "maxp": maxp = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("missing font tables");
        m.UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data[(head + 18)..]);
        m.Ascent = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 4)..]);
        m.Descent = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 6)..]);
        m.LineGap = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 8)..]);
        int numHMetrics = BinaryPrimitives.ReadUInt16BigEndian(data[(hhea + 34)..]);
        int numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(data[(maxp + 4)..]);
        m.advances = new ushort[numGlyphs];
        ushort last = 0;
        for (int g = 0; g < numGlyphs; g++)
        {
            // Only the first numHMetrics glyphs have a 4-byte record; the rest repeat the last
            // advance read. With 3 records and 5 glyphs, glyphs 3 and 4 get the advance of glyph
            // 2.
            if (g < numHMetrics) last = BinaryPrimitives.ReadUInt16BigEndian(data[(hmtx + g * 4)..]);
            m.advances[g] = last;
        }
        m.ReadCmap(data, cmap);
        // Has to follow ReadCmap, since GlyphOf looks only in the array for low characters.
        foreach (var (cp, g) in m.glyphs)
            if ((uint)cp < DirectRange) m.direct[cp] = g;
        return m;
    }

    private void ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            var rec = data.Slice(cmap + 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 wins in whichever order the records come, as it can reach beyond 0xFFFF; a
            // format 4 map is taken only while nothing has been chosen.
            if (format == 12 || best < 0) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (bestFormat == 12) ReadFormat12(data, best);
        else ReadFormat4(data, best);
    }

    private void ReadFormat4(ReadOnlySpan<byte> data, int o)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(data[(o + 6)..]);
        // segX2 is twice the segment count and so the byte length of each of the four parallel
        // arrays. The extra 2 skips the padding word after the end codes.
        int ends = o + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(data[(starts + s * 2)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(data[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data[(ranges + s * 2)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The mask wraps the sum to 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry, and each
                    // character takes 2 bytes, so the third character of a segment is read 4 bytes
                    // after the first.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    g = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) glyphs[c] = (ushort)g;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> data, int o)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(o + 12)..]);
        for (int i = 0; i < groups; i++)
        {
            var g = data.Slice(o + 16 + i * 12, 12);
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(g);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            int first = (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            // A group maps consecutive characters to consecutive glyphs: with start 0x1F600 and
            // first 500, 0x1F602 gets 502.
            for (int c = start; c <= end; c++)
                if (first + c - start != 0) glyphs[c] = (ushort)(first + c - start);
        }
    }

    private int GlyphOf(int codepoint)
    {
        // The unsigned cast makes a negative code large, which sends it to the dictionary instead
        // of the array.
        if ((uint)codepoint < DirectRange) return direct[codepoint];
        return glyphs.TryGetValue(codepoint, out var id) ? id : 0;
    }

    /// <summary>Whether the font has a glyph for the character.</summary>
    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>The advance of a character in em units (the missing glyph's advance when absent).</summary>
    public float Advance(int codepoint)
    {
        int g = GlyphOf(codepoint);
        // A missing character has id 0 and so takes glyph 0's advance; 0.5 em serves ids beyond
        // the table. An advance of 512 at 2048 units per em is 0.25.
        return g < advances.Length ? advances[g] / (float)UnitsPerEm : 0.5f;
    }

    /// <summary>The height of one line in em units (ascent + descent + gap).</summary>
    public float LineHeight => (Ascent - Descent + LineGap) / (float)UnitsPerEm;
}
