using System.Buffers.Binary;
using System.IO.Compression;

namespace Tovira.Engine;

/// <summary>
/// A minimal PNG writer for 8-bit pictures: fast RGB and RGBA for screen captures, and a compact form
/// for shipped pictures (palette or no alpha where the picture allows, filtered rows, best compression).
/// </summary>
public static partial class PngEncoder
{
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgbTopDown) =>
        Encode(width, height, rgbTopDown, 3, 2, null, null, CompressionLevel.Fastest, filtered: false);

    public static byte[] EncodeRgba(int width, int height, ReadOnlySpan<byte> rgbaTopDown) =>
        Encode(width, height, rgbaTopDown, 4, 6, null, null, CompressionLevel.Fastest, filtered: false);

    private static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, int channels, byte colorType,
        byte[]? palette, byte[]? alphas, CompressionLevel level, bool filtered)
    {
        if (pixels.Length < width * height * channels) throw new ArgumentException("too few pixels", nameof(pixels));
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;
        ihdr[9] = colorType;
        Chunk(png, "IHDR", ihdr);
        if (palette != null) Chunk(png, "PLTE", palette);
        if (alphas != null) Chunk(png, "tRNS", alphas);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, level, leaveOpen: true))
        {
            int stride = width * channels;
            var line = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice(y * stride, stride);
                if (!filtered)
                {
                    z.WriteByte(0);
                    z.Write(row);
                    continue;
                }
                var prev = y > 0 ? pixels.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
                z.WriteByte(BestFilter(row, prev, channels, line));
                z.Write(line);
            }
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, head[4..]), data) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    private static readonly uint[] CrcTable = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
