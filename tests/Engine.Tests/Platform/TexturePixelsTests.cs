/*
 * Checks the byte layout of a texture prepared for upload: rows flipped to start at the top, four
 * bytes per pixel.
 */
using Tovira.Engine.Platform.Raylib;

namespace Tovira.Engine.Tests.Platform;

[Stateless]
public class TexturePixelsTests
{
    [Fact]
    public void A_picture_goes_up_with_its_rows_from_the_top_in_rounded_bytes_clamped_to_range()
    {
        var t = new Texture2D(2, 2);
        // Row 0 is the bottom one.
        t.Pixels[0] = new Color(1f, 0f, 0f, 1f);
        t.Pixels[1] = new Color(0f, 1f, 0f, 0.5f);
        t.Pixels[2] = new Color(0f, 0f, 1f, 1f);
        t.Pixels[3] = new Color(2f, -1f, 0.2f, 0f);
        var bytes = TexturePixels.Rent(t);
        try
        {
            Assert.True(bytes.Length >= 16);
            // 0.5 becomes 128, 0.2 becomes 51, and 2 and -1 are clamped to 255 and 0. The rented
            // array may be longer than 16.
            Assert.Equal([0, 0, 255, 255, 255, 0, 51, 0, 255, 0, 0, 255, 0, 255, 0, 128], bytes.Take(16).Select(b => (int)b));
        }
        finally
        {
            TexturePixels.Return(bytes);
        }
    }
}
