using StbImageWriteSharp;

namespace Tovira.Engine.Platform;

/// <summary>
/// Writes 8-bit PNG pictures (through StbImageWriteSharp): RGB for screen captures, RGBA, and a compact
/// form for shipped pictures that keeps only the channels the picture needs.
/// </summary>
public static class PngEncoder
{
    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgbTopDown) =>
        Write(width, height, rgbTopDown, ColorComponents.RedGreenBlue);

    public static byte[] EncodeRgba(int width, int height, ReadOnlySpan<byte> rgbaTopDown) =>
        Write(width, height, rgbaTopDown, ColorComponents.RedGreenBlueAlpha);

    /// <summary>
    /// Writes RGBA pixels (top row first) with the fewest channels that keep them: grey when red, green
    /// and blue agree in every pixel, without alpha when every pixel is opaque. The pixels read back exactly.
    /// </summary>
    public static byte[] EncodeCompact(int width, int height, ReadOnlySpan<byte> rgbaTopDown)
    {
        int count = width * height;
        if (rgbaTopDown.Length < count * 4) throw new ArgumentException("too few pixels", nameof(rgbaTopDown));
        bool opaque = true, grey = true;
        for (int i = 0; i < count * 4; i += 4)
        {
            if (rgbaTopDown[i + 3] != 255) opaque = false;
            if (rgbaTopDown[i] != rgbaTopDown[i + 1] || rgbaTopDown[i] != rgbaTopDown[i + 2]) grey = false;
        }
        var (channels, components) = (grey, opaque) switch
        {
            (true, true) => (1, ColorComponents.Grey),
            (true, false) => (2, ColorComponents.GreyAlpha),
            (false, true) => (3, ColorComponents.RedGreenBlue),
            _ => (4, ColorComponents.RedGreenBlueAlpha),
        };
        if (channels == 4) return Write(width, height, rgbaTopDown, components);
        // Grey keeps red; grey with alpha keeps red and alpha; colour keeps red, green and blue.
        var packed = new byte[count * channels];
        for (int i = 0, o = 0; i < count * 4; i += 4)
        {
            packed[o++] = rgbaTopDown[i];
            if (channels == 3) { packed[o++] = rgbaTopDown[i + 1]; packed[o++] = rgbaTopDown[i + 2]; }
            if (channels == 2) packed[o++] = rgbaTopDown[i + 3];
        }
        return Write(width, height, packed, components);
    }

    private static unsafe byte[] Write(int width, int height, ReadOnlySpan<byte> pixels, ColorComponents components)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        if (pixels.Length < width * height * (int)components) throw new ArgumentException("too few pixels", nameof(pixels));
        using var png = new MemoryStream();
        fixed (byte* p = pixels) new ImageWriter().WritePng(p, width, height, components, png);
        return png.ToArray();
    }
}
