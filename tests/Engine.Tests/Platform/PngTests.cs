/*
 * Checks both directions of the PNG code: compact encoding drops the channels that a picture does
 * not need without losing a pixel, and decoding turns unusable input into an error text instead of
 * an exception. Picture makes the pixels for both tests, and WithSize forges a header for the one
 * on bad input.
 */
namespace Tovira.Engine.Tests.Platform;

[Stateless]
public class PngTests
{
    /// <summary>A picture of the given kind: grey or coloured, with or without translucency.</summary>
    private static byte[] Picture(int w, int h, string kind)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // The cast wraps past 255, for example 36 * 7 + 22 = 274 becomes 18, so the values
                // cover the byte range.
                byte v = (byte)(x * 7 + y);
                bool grey = kind.StartsWith("grey", StringComparison.Ordinal);
                px[i] = v;
                px[i + 1] = grey ? v : (byte)(x * y);
                px[i + 2] = grey ? v : (byte)(y * 5);
                px[i + 3] = kind.EndsWith("opaque", StringComparison.Ordinal) ? (byte)255 : (byte)(x * 3 + y);
            }
        return px;
    }

    [Theory]
    [InlineData("grey-opaque", 0)]
    [InlineData("grey-translucent", 4)]
    [InlineData("colour-opaque", 2)]
    [InlineData("colour-translucent", 6)]
    public void A_compact_picture_keeps_only_the_channels_it_needs_and_reads_back_exactly(string kind, int colourType)
    {
        const int w = 37, h = 23;
        var px = Picture(w, h, kind);
        var png = PngEncoder.EncodeCompact(w, h, px);

        // The PNG header stores its colour type at this offset: 0 is grey, 4 grey with alpha, 2
        // RGB and 6 RGBA.
        Assert.Equal(colourType, png[25]);
        var back = PngDecoder.Decode(png, out var error);
        Assert.Null(error);
        Assert.Equal((w, h), (back!.Value.Width, back.Value.Height));
        Assert.Equal(px, back.Value.Rgba);
        Assert.Equal(png, PngEncoder.EncodeCompact(w, h, px));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not a PNG")]
    [InlineData("truncated")]
    [InlineData("damaged data")]
    [InlineData("too large")]
    public void A_file_that_is_not_a_readable_picture_gives_a_reason_and_no_pixels(string kind)
    {
        var good = PngEncoder.EncodeCompact(16, 16, Picture(16, 16, "colour-translucent"));
        // Each case spoils the input in its own way. The damaged one flips bits only after byte 60
        // and before the last 20, so the signature and header stay intact and the fault lies
        // further in. The last arm claims 1,048,576 pixels a side, which would need 4 TiB as RGBA.
        byte[] bad = kind switch
        {
            "empty" => [],
            "not a PNG" => "GIF89a, or anything else"u8.ToArray(),
            "truncated" => good[..(good.Length / 2)],
            "damaged data" => [.. good.Select((b, i) => i > 60 && i < good.Length - 20 ? (byte)(b ^ 0x5A) : b)],
            _ => WithSize(good, 1 << 20, 1 << 20),
        };
        Assert.Null(PngDecoder.Decode(bad, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Width and height sit at bytes 16 and 20 of a PNG, most significant byte first. The change is
    /// made on a clone, so the caller's array stays as it was.
    /// </summary>
    private static byte[] WithSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }
}
