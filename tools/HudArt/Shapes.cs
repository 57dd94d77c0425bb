using System.Numerics;

namespace Tovira.Tools.HudArt;

/// <summary>Signed distances of simple shapes (negative inside), in pixels of a picture whose centre is the origin.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float outer, float inner) => MathF.Max(Circle(p, c, outer), -Circle(p, c, inner));

    /// <summary>A box of half size <paramref name="h"/> with rounded corners, turned by <paramref name="angle"/> radians about its centre.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 h, float round = 0, float angle = 0)
    {
        var q = Rotate(p - c, -angle);
        var d = Vector2.Abs(q) - h + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - round;
    }

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> thickened to radius <paramref name="r"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A triangle given by its corners.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) >= 0 == Side(p, b, c) >= 0 && Side(p, b, c) >= 0 == Side(p, c, a) >= 0;
        return inside ? -d : d;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Cut(float a, float b) => MathF.Max(a, -b);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b) => Capsule(p, a, b, 0);

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
}

/// <summary>A white picture whose alpha is drawn from a coverage function, sampled 4 x 4 per pixel.</summary>
public sealed class Picture(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    private readonly float[] alpha = new float[width * height];

    /// <summary>Covers with the inside of a shape given as a signed distance over y-up coordinates centred on the picture.</summary>
    public Picture Fill(Func<Vector2, float> sdf, float opacity = 1f) => Paint(p => Math.Clamp(0.5f - sdf(p), 0f, 1f) * opacity);

    /// <summary>Covers with any alpha function over y-up coordinates centred on the picture (combined by "over").</summary>
    public Picture Paint(Func<Vector2, float> coverage)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float sum = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / 4f - Width / 2f, Height / 2f - (y + (sy + 0.5f) / 4f));
                        sum += coverage(p);
                    }
                float a = sum / 16f;
                int i = y * Width + x;
                alpha[i] = alpha[i] + a * (1 - alpha[i]);
            }
        return this;
    }

    /// <summary>White pixels, top row first, with the drawn alpha.</summary>
    public byte[] Rgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            bytes[i * 4] = bytes[i * 4 + 1] = bytes[i * 4 + 2] = 255;
            bytes[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(alpha[i], 0, 1) * 255);
        }
        return bytes;
    }
}
