/*
 * Encodes generated pictures with PngEncoder, reads them back with PngDecoder and checks that the
 * pixels survive and that the compact form picks the expected colour type. Picture is
 * deterministic, so a failure can be repeated exactly.
 */
namespace Tovira.Engine.Tests.Platform;

public class PngEncoderTests
{
    /// <summary>A picture of the given kind: few or many colours, with or without translucency.</summary>
    private static byte[] Picture(int w, int h, string kind)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool few = kind.StartsWith("few", StringComparison.Ordinal);
                // The few kinds yield 3 reds, 2 greens and 1 blue, so 6 colours when opaque, well
                // within a palette's 256. The many kinds let the byte casts wrap to spread the
                // values.
                px[i] = (byte)(few ? (x / 8 % 3) * 100 : x * 7 + y);
                px[i + 1] = (byte)(few ? (y / 8 % 2) * 200 : x * y);
                px[i + 2] = (byte)(few ? 40 : y * 5);
                px[i + 3] = kind.EndsWith("opaque", StringComparison.Ordinal) ? (byte)255 : (byte)(few ? (x < 8 ? 0 : 128 + (y % 2) * 127) : x * 3 + y);
            }
        return px;
    }

    [Theory]
    [InlineData("few-opaque", 3)]
    [InlineData("few-translucent", 3)]
    [InlineData("many-opaque", 2)]
    [InlineData("many-translucent", 6)]
    public void A_compact_picture_reads_back_exactly_in_the_smallest_colour_type(string kind, int colourType)
    {
        const int w = 37, h = 23;
        var px = Picture(w, h, kind);
        var png = PngEncoder.EncodeCompact(w, h, px);

        // Byte 25 is the colour type in the PNG header: 3 is palette, 2 is RGB and 6 is RGBA.
        Assert.Equal(colourType, png[25]);
        var back = PngDecoder.Decode(png, out var error);
        Assert.Null(error);
        Assert.Equal((w, h), (back!.Value.Width, back.Value.Height));
        // Pixels with alpha 0 must keep their colour too.
        Assert.Equal(px, back.Value.Rgba);
    }

    [Fact]
    public void A_compact_picture_is_smaller_than_a_capture_and_the_same_every_time()
    {
        const int w = 128, h = 128;
        var px = Picture(w, h, "many-translucent");
        var compact = PngEncoder.EncodeCompact(w, h, px);

        Assert.True(compact.Length < PngEncoder.EncodeRgba(w, h, px).Length);
        Assert.Equal(compact, PngEncoder.EncodeCompact(w, h, px));
    }
}
