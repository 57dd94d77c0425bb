using System.Numerics;

namespace Tovira.Tools.PictureBuilder.Drawing;

/// <summary>The colour of a fill at a point of the picture (in picture units).</summary>
public delegate Col Paint(Vector2 p);

/// <summary>
/// A picture being drawn: shapes are filled with anti-aliased edges (coverage from the signed distance
/// at each pixel centre) and composited in order. Drawing happens in picture units, which the canvas
/// maps to pixels, so one drawing serves every size of a picture.
/// </summary>
public sealed class Canvas
{
    private readonly float[] buf;

    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="unitsWide">How many picture units the width spans.</param>
    public Canvas(int width, int height, float unitsWide)
    {
        Width = width;
        Height = height;
        Scale = width / unitsWide;
        buf = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per picture unit.</summary>
    public float Scale { get; }

    public float UnitsWide => Width / Scale;
    public float UnitsHigh => Height / Scale;

    /// <summary>Width of the dark outline that <see cref="Draw(Shape, Col)"/> puts round a shape, in picture units.</summary>
    public float Line { get; set; } = 3;

    public Col Ink { get; set; } = Pal.Ink;

    private Vector2 origin = Vector2.Zero;
    private float zoom = 1;

    /// <summary>
    /// Until disposed, drawing happens in a local 100 x 100 box mapped onto the square of side
    /// <paramref name="size"/> centred on (cx, cy) of the current drawing space. Outline widths stay in picture units.
    /// </summary>
    public IDisposable Place(float cx, float cy, float size)
    {
        var (o, z) = (origin, zoom);
        float k = size / 100f;
        origin = o + z * new Vector2(cx - size / 2, cy - size / 2);
        zoom = z * k;
        return new Restore(() => (origin, zoom) = (o, z));
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>One picture unit in the current drawing space.</summary>
    public float Unit => 1 / zoom;

    /// <summary>The outline width in the current drawing space.</summary>
    public float LineHere => Line / zoom;

    public void Fill(Shape s, Col c, float soft = 0) => Fill(s, _ => c, soft);

    /// <summary>Fills a shape; <paramref name="soft"/> (drawing units) widens the edge into a soft ramp.</summary>
    public void Fill(Shape s, Paint paint, float soft = 0)
    {
        float px = 1 / Scale, ramp = MathF.Max(soft * zoom, px);
        var local = s.Bounds;
        var b = new Area(local.X0 * zoom + origin.X, local.Y0 * zoom + origin.Y, local.X1 * zoom + origin.X, local.Y1 * zoom + origin.Y)
            .Grow(ramp + 2 * px);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0 * Scale)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.X1 * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y0 * Scale)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.Y1 * Scale));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = (new Vector2((x + 0.5f) * px, (y + 0.5f) * px) - origin) / zoom;
                float d = s.Distance(p) * zoom;
                float cov = Math.Clamp(0.5f - d / ramp, 0, 1);
                if (soft > 0) cov = cov * cov * (3 - 2 * cov);
                if (cov <= 0) continue;
                Blend(x, y, paint(p), cov);
            }
    }

    /// <summary>Covers the whole picture.</summary>
    public void Background(Paint paint)
    {
        float px = 1 / Scale;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Blend(x, y, paint((new Vector2((x + 0.5f) * px, (y + 0.5f) * px) - origin) / zoom), 1);
    }

    public void Background(Col c) => Background(_ => c);

    /// <summary>A shape with the dark outline round it.</summary>
    public void Draw(Shape s, Col fill) => Draw(s, _ => fill);

    public void Draw(Shape s, Paint fill, float? line = null)
    {
        Fill(s.Grow((line ?? Line) / zoom), Ink);
        Fill(s, fill);
    }

    /// <summary>Only the outline: a line along the shape's edge (width in picture units).</summary>
    public void Outline(Shape s, float? width = null, Col? colour = null) => Fill(s.Edge((width ?? Line) / zoom), colour ?? Ink);

    /// <summary>Shade on the side away from the light (the light comes from the top left).</summary>
    public void Shade(Shape s, Col shade, float depth)
    {
        Fill(s - s.Move(-depth, -depth * 1.2f), shade);
    }

    /// <summary>Draws straight-alpha RGBA pixels scaled into the rectangle (in pixels), with area sampling.</summary>
    public void Blit(byte[] rgba, int w, int h, int x, int y, int dw, int dh)
    {
        for (int ty = 0; ty < dh; ty++)
            for (int tx = 0; tx < dw; tx++)
            {
                int ox = x + tx, oy = y + ty;
                if (ox < 0 || oy < 0 || ox >= Width || oy >= Height) continue;
                int sx0 = tx * w / dw, sx1 = Math.Max(sx0 + 1, (tx + 1) * w / dw);
                int sy0 = ty * h / dh, sy1 = Math.Max(sy0 + 1, (ty + 1) * h / dh);
                float r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int sy = sy0; sy < sy1; sy++)
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        int i = (sy * w + sx) * 4;
                        float al = rgba[i + 3] / 255f;
                        r += rgba[i] / 255f * al; g += rgba[i + 1] / 255f * al; b += rgba[i + 2] / 255f * al; a += al;
                        n++;
                    }
                if (a <= 0) continue;
                Blend(ox, oy, new Col(r / a, g / a, b / a, 1), a / n);
            }
    }

    /// <summary>Straight-alpha RGBA bytes, top row first; colours bleed two pixels into transparency for clean filtering.</summary>
    public byte[] Rgba()
    {
        int n = Width * Height;
        var rgba = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            float a = buf[i * 4 + 3];
            if (a <= 0.5f / 255f) continue;
            rgba[i * 4] = ToByte(buf[i * 4] / a);
            rgba[i * 4 + 1] = ToByte(buf[i * 4 + 1] / a);
            rgba[i * 4 + 2] = ToByte(buf[i * 4 + 2] / a);
            rgba[i * 4 + 3] = ToByte(a);
        }
        Bleed(rgba, Width, Height, 2);
        return rgba;
    }

    private void Blend(int x, int y, Col c, float cov)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * cov, keep = 1 - a;
        buf[i] = c.R * a + buf[i] * keep;
        buf[i + 1] = c.G * a + buf[i + 1] * keep;
        buf[i + 2] = c.B * a + buf[i + 2] * keep;
        buf[i + 3] = a + buf[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Gives fully transparent pixels next to visible ones the mean colour of those neighbours.</summary>
    private static void Bleed(byte[] rgba, int w, int h, int rounds)
    {
        var filled = new bool[w * h];
        for (int i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] > 0;
        for (int round = 0; round < rounds; round++)
        {
            var next = (bool[])filled.Clone();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h || !filled[ny * w + nx]) continue;
                            int j = (ny * w + nx) * 4;
                            r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; count++;
                        }
                    if (count == 0) continue;
                    rgba[i * 4] = (byte)(r / count);
                    rgba[i * 4 + 1] = (byte)(g / count);
                    rgba[i * 4 + 2] = (byte)(b / count);
                    next[i] = true;
                }
            filled = next;
        }
    }
}

/// <summary>Gradients.</summary>
public static class Paints
{
    public static Paint Linear(float x0, float y0, Col c0, float x1, float y1, Col c1)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1 - x0, y1 - y0);
        float len2 = MathF.Max(ab.LengthSquared(), 1e-9f);
        return p => c0.Mix(c1, Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1));
    }

    public static Paint Vertical(float y0, Col c0, float y1, Col c1) => Linear(0, y0, c0, 0, y1, c1);

    public static Paint Radial(float cx, float cy, float r, Col inner, Col outer)
    {
        var c = new Vector2(cx, cy);
        return p => inner.Mix(outer, Math.Clamp(Vector2.Distance(p, c) / r, 0, 1));
    }

    /// <summary>Bands of two colours across the picture (stripes, weave), of the given period, turned by the angle.</summary>
    public static Paint Bands(Col a, Col b, float period, float degrees, float share = 0.5f)
    {
        float t = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(t), MathF.Sin(t));
        return p =>
        {
            float u = Vector2.Dot(p, dir) / period;
            return u - MathF.Floor(u) < share ? a : b;
        };
    }
}
