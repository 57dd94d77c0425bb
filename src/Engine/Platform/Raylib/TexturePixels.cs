using System.Buffers;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// A picture's pixels as the bytes Raylib uploads (8-bit RGBA, rows from the top), in a buffer lent
/// from the shared pool: a picture that changes while it is shown (a gauge, the map's fog) is
/// uploaded again without leaving a copy behind each time. Give the buffer back with <see cref="Return"/>.
/// </summary>
internal static class TexturePixels
{
    public static byte[] Rent(Texture2D t)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(t.Width * t.Height * 4);
        var pixels = t.Pixels;
        for (int y = 0; y < t.Height; y++)
        {
            // Our rows run bottom-up; Raylib's run top-down.
            int row = (t.Height - 1 - y) * t.Width, o = y * t.Width * 4;
            for (int x = 0; x < t.Width; x++, o += 4)
            {
                var c = pixels[row + x];
                bytes[o] = To8(c.r);
                bytes[o + 1] = To8(c.g);
                bytes[o + 2] = To8(c.b);
                bytes[o + 3] = To8(c.a);
            }
        }
        return bytes;
    }

    public static void Return(byte[] bytes) => ArrayPool<byte>.Shared.Return(bytes);

    private static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
