using Tovira.Tools.PictureBuilder.Drawing;

namespace Tovira.Tools.PictureBuilder;

/// <summary>
/// One picture the game loads: its resource path (no extension), its size in pixels, how many drawing
/// units its width spans, and the drawing. <paramref name="Line"/> is the outline width in units.
/// </summary>
public sealed record Picture(string Path, int Width, int Height, float UnitsWide, Action<Canvas> Draw, float Line = 3)
{
    /// <summary>Square picture drawn in units equal to its pixels.</summary>
    public static Picture Square(string path, int size, Action<Canvas> draw, float line = 3) => new(path, size, size, size, draw, line);

    public Canvas Render()
    {
        var c = new Canvas(Width, Height, UnitsWide) { Line = Line };
        Draw(c);
        return c;
    }
}
