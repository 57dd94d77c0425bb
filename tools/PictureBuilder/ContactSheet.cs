/*
 * Lays finished pictures out in a grid, row by row in list order, and returns the sheet as RGBA
 * pixels. Build draws a checked ground, the scaled picture and its name for each cell; the pixels
 * must already be in the dictionary, since a missing path throws.
 */
using Tovira.Tools.PictureBuilder.Drawing;

namespace Tovira.Tools.PictureBuilder;

/// <summary>Many pictures side by side on one sheet, each fitted into a cell over a checked ground, with its name.</summary>
public static class ContactSheet
{
    private const int Label = 14, Pad = 4;

    /// <param name="cell">The side of a cell in pixels; a sheet is about 1700 pixels wide.</param>
    public static (int Width, int Height, byte[] Rgba) Build(IReadOnlyList<Picture> pictures, IReadOnlyDictionary<string, byte[]> drawn, int cell = 136)
    {
        // A cell of 136 gives 1700 / 140 = 12 columns.
        int Cell = cell, Columns = Math.Max(1, 1700 / (cell + Pad));
        int rows = (pictures.Count + Columns - 1) / Columns;
        int w = Columns * (Cell + Pad) + Pad, h = Math.Max(1, rows) * (Cell + Label + Pad) + Pad;
        // Units equal pixels here, so Fill and Blit share coordinates.
        var c = new Canvas(w, h, w);
        c.Background("#4a3b30");
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            int x = Pad + i % Columns * (Cell + Pad), y = Pad + i / Columns * (Cell + Label + Pad);
            Checks(c, x, y, Cell);
            float fit = MathF.Min(1, MathF.Min((float)Cell / p.Width, (float)Cell / p.Height));
            // Pictures under half a cell both ways are enlarged: 32 by 32 grows to 136, while 96
            // by 96 keeps its size.
            if (p.Width * fit < Cell / 2f && p.Height * fit < Cell / 2f) fit = MathF.Min((float)Cell / p.Width, (float)Cell / p.Height);
            int dw = Math.Max(1, (int)(p.Width * fit)), dh = Math.Max(1, (int)(p.Height * fit));
            c.Blit(drawn[p.Path], p.Width, p.Height, x + (Cell - dw) / 2, y + (Cell - dh) / 2, dw, dh);
            var name = p.Path[(p.Path.LastIndexOf('/') + 1)..].ToUpperInvariant();
            if (name.Length > 22) name = name[..22];
            // Long names shrink to fit: 22 letters give about 6.2.
            float size = MathF.Min(7, Cell / (name.Length * 0.95f + 1));
            c.Fill(StrokeFont.Text(name, x + Cell / 2f, y + Cell + Label / 2f + 1, size, 1.1f), "#f2e4c4");
        }
        return (w, h, c.Rgba());
    }

    private static void Checks(Canvas c, int x, int y, int cell)
    {
        for (int j = 0; j < cell / 8; j++)
            for (int i = 0; i < cell / 8; i++)
                c.Fill(Shape.Rect(x + i * 8, y + j * 8, 8, 8), (i + j) % 2 == 0 ? "#8f8f8f" : "#a9a9a9");
    }
}
