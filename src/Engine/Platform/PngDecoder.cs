using StbImageSharp;

namespace Tovira.Engine.Platform;

/// <summary>Reads PNG pictures (through StbImageSharp): pure code, no device.</summary>
public static class PngDecoder
{
    /// <summary>The longest side read; larger pictures are refused before their pixels are decoded.</summary>
    public const int MaxSide = 16384;

    /// <summary>Decodes to RGBA bytes, top row first; null (with the reason) when the file is not a PNG that can be read.</summary>
    public static (int Width, int Height, byte[] Rgba)? Decode(byte[] png, out string? error)
    {
        error = null;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(sig)) { error = "not a PNG file"; return null; }
        try
        {
            using (var head = new MemoryStream(png, writable: false))
            {
                if (ImageInfo.FromStream(head) is not { } info) { error = "unreadable header"; return null; }
                if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
                {
                    error = $"bad size {info.Width} x {info.Height}";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data by throwing.
            error = e.Message;
            return null;
        }
    }
}
