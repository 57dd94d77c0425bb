using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// Wide pictures, drawn in a 160 x 90 space: quest pictures (512 x 288 big, 256 x 144 slot, 128 x 72
/// tracker), help illustrations and tooltip pages (512 x 288).
/// </summary>
public static partial class Scenes
{
    public const float W = 160, H = 90;

    /// <summary>Sky, sun, far hills and ground.</summary>
    public static void Land(Canvas c, Col skyTop, Col skyLow, Col hills, Col ground, float horizon = 56, float sunX = 128, float sunY = 20, Col? sun = null)
    {
        c.Background(Paints.Vertical(0, skyTop, horizon, skyLow));
        c.Fill(Circle(sunX, sunY, 16), (sun ?? Pal.SunLight).Alpha(0.35f), 10);
        c.Fill(Circle(sunX, sunY, 9), sun ?? Pal.SunLight);
        c.Fill(Blob(-10, horizon + 4, 20, horizon - 10, 50, horizon - 4, 86, horizon - 16, 120, horizon - 6, 170, horizon - 12, 170, horizon + 8, -10, horizon + 8), hills);
        c.Fill(Rect(-1, horizon, W + 2, H - horizon + 1), Paints.Vertical(horizon, ground, H, ground.Dark(0.25f)));
        c.Fill(Blob(-10, horizon + 2, 40, horizon - 1, 90, horizon + 2, 170, horizon - 1, 170, horizon + 3, -10, horizon + 4), ground.Light(0.1f));
    }

    /// <summary>A warm card behind a help or tip illustration.</summary>
    public static void Card(Canvas c, Col tone)
    {
        c.Background(Paints.Radial(80, 40, 110, tone.Light(0.45f), tone.Dark(0.05f)));
        for (int i = 0; i < 12; i++)
        {
            float a = (i * 30) * MathF.PI / 180;
            c.Fill(Poly(80, 45, 80 + 140 * MathF.Cos(a - 0.09f), 45 + 140 * MathF.Sin(a - 0.09f), 80 + 140 * MathF.Cos(a + 0.09f), 45 + 140 * MathF.Sin(a + 0.09f)), Pal.White.Alpha(0.12f));
        }
        c.Fill(Ellipse(80, 80, 70, 8), Pal.Ink.Alpha(0.12f), 6);
    }

    /// <summary>Places a thing (local 100 x 100 box) standing on the ground at (x, baseY), <paramref name="size"/> units tall.</summary>
    public static void Put(Canvas c, float x, float baseY, float size, Action<Canvas> thing)
    {
        using (c.Place(x, baseY - size * 0.45f, size)) thing(c);
    }

    public static void Furrows(Canvas c, float horizon, Col soil)
    {
        for (int i = -6; i <= 6; i++)
            c.Fill(Line(80 + i * 10, horizon + 2, 80 + i * 34, H + 2, 1.6f), soil.Dark(0.3f).Alpha(0.7f));
    }

    public static void Arrow(Canvas c, float x0, float y, float x1)
    {
        var a = Line(x0, y, x1 - 6, y, 4) | Poly(x1 - 8, y - 6, x1, y, x1 - 8, y + 6);
        c.Draw(a, Pal.Terracotta);
    }

    /// <summary>A green stalk of manioc or corn standing in the field.</summary>
    public static void Stalk(Canvas c, float x, float baseY, float h, bool corn)
    {
        c.Draw(Line(x, baseY, x, baseY - h, 2), Pal.GreenDark);
        for (int i = 0; i < 3; i++)
        {
            float y = baseY - h * (0.35f + i * 0.22f), s = i % 2 == 0 ? 1 : -1;
            c.Fill(Bend(2.2f, x, y, x + s * h * 0.25f, y - h * 0.2f, x + s * h * 0.45f, y - h * 0.05f), corn ? Pal.GreenLight : Pal.Green);
        }
        if (corn) c.Draw(Ellipse(x + 2, baseY - h * 0.5f, 1.8f, 3.6f).Rotate(20, x, baseY - h * 0.5f), Pal.Corn);
    }
}
