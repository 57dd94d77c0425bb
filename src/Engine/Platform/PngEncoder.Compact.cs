using System.IO.Compression;

namespace Tovira.Engine;

public static partial class PngEncoder
{
    /// <summary>
    /// Writes RGBA pixels (top row first) as small as this writer can: as a palette picture when at most
    /// 256 colours occur, without the alpha channel when every pixel is opaque, with each row's best
    /// filter and the strongest compression. The pixels read back exactly. Slower than <see cref="EncodeRgba"/>;
    /// meant for pictures that are shipped, not for captures.
    /// </summary>
    public static byte[] EncodeCompact(int width, int height, ReadOnlySpan<byte> rgbaTopDown)
    {
        int count = width * height;
        if (rgbaTopDown.Length < count * 4) throw new ArgumentException("too few pixels", nameof(rgbaTopDown));
        bool opaque = true;
        var colours = new HashSet<uint>();
        for (int i = 0; i < count; i++)
        {
            uint c = (uint)(rgbaTopDown[i * 4] << 24 | rgbaTopDown[i * 4 + 1] << 16 | rgbaTopDown[i * 4 + 2] << 8 | rgbaTopDown[i * 4 + 3]);
            if ((c & 0xFF) != 0xFF) opaque = false;
            if (colours.Count <= 256) colours.Add(c);
        }
        if (colours.Count <= 256) return EncodePalette(width, height, rgbaTopDown, colours);
        if (!opaque) return Encode(width, height, rgbaTopDown, 4, 6, null, null, CompressionLevel.SmallestSize, filtered: true);
        var rgb = new byte[count * 3];
        for (int i = 0; i < count; i++)
        {
            rgb[i * 3] = rgbaTopDown[i * 4];
            rgb[i * 3 + 1] = rgbaTopDown[i * 4 + 1];
            rgb[i * 3 + 2] = rgbaTopDown[i * 4 + 2];
        }
        return Encode(width, height, rgb, 3, 2, null, null, CompressionLevel.SmallestSize, filtered: true);
    }

    private static byte[] EncodePalette(int width, int height, ReadOnlySpan<byte> rgba, HashSet<uint> colours)
    {
        // Translucent entries first, so the alpha table stops at the last of them; the order is fixed by value.
        var order = colours.OrderBy(c => (c & 0xFF) == 0xFF ? 1 : 0).ThenBy(c => c).ToArray();
        var index = new Dictionary<uint, byte>(order.Length);
        var palette = new byte[order.Length * 3];
        int translucent = 0;
        for (int i = 0; i < order.Length; i++)
        {
            uint c = order[i];
            index[c] = (byte)i;
            palette[i * 3] = (byte)(c >> 24);
            palette[i * 3 + 1] = (byte)(c >> 16);
            palette[i * 3 + 2] = (byte)(c >> 8);
            if ((c & 0xFF) != 0xFF) translucent = i + 1;
        }
        byte[]? alphas = null;
        if (translucent > 0)
        {
            alphas = new byte[translucent];
            for (int i = 0; i < translucent; i++) alphas[i] = (byte)order[i];
        }
        var indices = new byte[width * height];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = index[(uint)(rgba[i * 4] << 24 | rgba[i * 4 + 1] << 16 | rgba[i * 4 + 2] << 8 | rgba[i * 4 + 3])];
        // Filters rarely help palette rows: indices are not magnitudes.
        return Encode(width, height, indices, 1, 3, palette, alphas, CompressionLevel.SmallestSize, filtered: false);
    }

    /// <summary>Fills <paramref name="line"/> with the row under the filter of smallest absolute sum; returns the filter.</summary>
    private static byte BestFilter(ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, int channels, Span<byte> line)
    {
        byte best = 0;
        long bestScore = long.MaxValue;
        Span<byte> scratch = row.Length <= 4096 ? stackalloc byte[row.Length] : new byte[row.Length];
        for (byte f = 0; f <= 4; f++)
        {
            long score = 0;
            for (int x = 0; x < row.Length; x++)
            {
                int a = x >= channels ? row[x - channels] : 0;
                int b = prev.IsEmpty ? 0 : prev[x];
                int c = x >= channels && !prev.IsEmpty ? prev[x - channels] : 0;
                int predicted = f switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
                byte v = (byte)(row[x] - predicted);
                scratch[x] = v;
                score += v < 128 ? v : 256 - v;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
                scratch.CopyTo(line);
            }
        }
        return best;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
