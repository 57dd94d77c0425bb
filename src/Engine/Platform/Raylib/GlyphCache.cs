/*
 * Turns a font, a codepoint and a pixel size into a rectangle of an atlas texture. Get finds the
 * face by file path, picks a raster size and looks the glyph up; on a miss Rasterise has raylib
 * draw the bitmap, Place reserves a cell for it, and the uploaded result is stored under size and
 * codepoint. Glyphs carry bare texture ids, which stay valid only until Dispose unloads the pages.
 * A miss creates or updates textures, so Get needs a live graphics context.
 */
using Raylib_cs;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.UI;
using RL = Raylib_cs.Raylib;
using Font = Tovira.Engine.UI.Font;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Glyphs rasterised on first use, one at a time, into atlas pages per font file and raster size, so
/// a new character (a typed phrase, a Chinese text) costs one small upload and never a rebuild.
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    private const int PageSize = 1024;
    private static readonly int[] RasterSizes = [16, 24, 32, 48, 64, 96, 128];

    /// <summary>
    /// U and V are fractions of the page, while the sizes and offsets are pixels at RasterSize and
    /// need scaling to the size drawn. Top is measured from the baseline and is negative above it.
    /// Texture 0 marks a glyph with nothing to draw.
    /// </summary>
    internal readonly record struct Glyph(uint Texture, float U0, float V0, float U1, float V1, int Width, int Height, float OffsetX, float Top, int RasterSize);

    private sealed class Page
    {
        public Raylib_cs.Texture2D Texture;
        public int X, Y, RowHeight;
    }

    private sealed class Face
    {
        public required byte[] Data;
        public readonly Dictionary<(int Size, int Codepoint), Glyph> Glyphs = [];
        public readonly Dictionary<int, List<Page>> Pages = [];
    }

    private readonly Dictionary<string, Face> faces = [];

    public Glyph Get(Font font, FontMetrics metrics, int codepoint, float pixelSize)
    {
        if (!faces.TryGetValue(font.FilePath, out var face))
        {
            byte[] data;
            try { data = File.ReadAllBytes(font.FilePath); }
            catch (IOException) { data = []; }
            // An unreadable file is remembered as empty data, so it is not read again and its
            // glyphs come out as default.
            face = new Face { Data = data };
            faces[font.FilePath] = face;
        }
        // The pixel size counts the em, but the raster size spans ascent to descent. With ascent
        // 1900, descent -500 and 2000 units per em, 20 pixels need 20 * 2400 / 2000 = 24, so size
        // 24 is taken. Beyond 128 the largest size serves.
        float needed = pixelSize * (metrics.Ascent - metrics.Descent) / metrics.UnitsPerEm;
        int size = RasterSizes[^1];
        foreach (var s in RasterSizes)
            if (s >= needed) { size = s; break; }
        if (face.Glyphs.TryGetValue((size, codepoint), out var g)) return g;
        g = Rasterise(face, metrics, codepoint, size);
        face.Glyphs[(size, codepoint)] = g;
        return g;
    }

    private Glyph Rasterise(Face face, FontMetrics metrics, int codepoint, int size)
    {
        if (face.Data.Length == 0) return default;
        GlyphInfo* info;
        int cp = codepoint;
        fixed (byte* data = face.Data) info = RL.LoadFontData(data, face.Data.Length, size, &cp, 1, FontType.Default);
        if (info == null) return default;
        try
        {
            var img = info->Image;
            float ascentPx = size * metrics.Ascent / (float)(metrics.Ascent - metrics.Descent);
            // Without a bitmap no cell is taken, but the horizontal offset is kept.
            if (img.Width <= 0 || img.Height <= 0 || img.Data == null) return new Glyph(0, 0, 0, 0, 0, 0, 0, info->OffsetX, 0, size);
            var page = Place(face, size, img.Width, img.Height, out int x, out int y);
            // Grey coverage to white with that alpha.
            var rgba = System.Buffers.ArrayPool<byte>.Shared.Rent(img.Width * img.Height * 4);
            var src = (byte*)img.Data;
            for (int i = 0; i < img.Width * img.Height; i++)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                rgba[i * 4 + 3] = src[i];
            }
            fixed (byte* p = rgba) RL.UpdateTextureRec(page.Texture, new Rectangle(x, y, img.Width, img.Height), p);
            System.Buffers.ArrayPool<byte>.Shared.Return(rgba);
            return new Glyph(page.Texture.Id, x / (float)PageSize, y / (float)PageSize, (x + img.Width) / (float)PageSize,
                (y + img.Height) / (float)PageSize, img.Width, img.Height, info->OffsetX, info->OffsetY - ascentPx, size);
        }
        finally
        {
            // This frees the bitmap as well, so the upload has to come before it.
            RL.UnloadFontData(info, 1);
        }
    }

    /// <summary>
    /// Fills the newest page in rows, left to right, with a one-texel gap so that bilinear
    /// filtering does not pick up a neighbour. Two glyphs 500 wide and 40 high start at x 1 and
    /// 502; a third would pass 1024, so it starts a row at x 1, y 42.
    /// </summary>
    private static Page Place(Face face, int size, int w, int h, out int x, out int y)
    {
        if (!face.Pages.TryGetValue(size, out var pages)) face.Pages[size] = pages = [];
        var page = pages.Count > 0 ? pages[^1] : null;
        if (page != null && page.X + w + 1 > PageSize)
        {
            page.X = 1;
            page.Y += page.RowHeight + 1;
            page.RowHeight = 0;
        }
        if (page == null || page.Y + h + 1 > PageSize)
        {
            // White even where transparent, so filtering at a glyph's edge changes only the alpha.
            var img = RL.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(255, 255, 255, 0));
            page = new Page { Texture = RL.LoadTextureFromImage(img), X = 1, Y = 1 };
            RL.UnloadImage(img);
            RL.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            pages.Add(page);
        }
        x = page.X;
        y = page.Y;
        page.X += w + 1;
        page.RowHeight = Math.Max(page.RowHeight, h);
        return page;
    }

    public void Dispose()
    {
        foreach (var f in faces.Values)
            foreach (var list in f.Pages.Values)
                foreach (var p in list) RL.UnloadTexture(p.Texture);
        faces.Clear();
    }
}
