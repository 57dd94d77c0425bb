/*
 * Draws signs and symbols, along with pieces that other pictures are built from. FlameShape only
 * returns geometry; Flame paints it twice, and CampFire sets a Flame over its sticks. Pouch calls
 * Sparkle in the same way when asked to.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Things
{
    /// <summary>
    /// The outline is given in fractions of w and h measured from the bottom centre, so any size
    /// keeps its proportions. The tip is at bottom - h, and the widest points lie about two fifths
    /// of the way up.
    /// </summary>
    public static Shape FlameShape(float cx, float bottom, float w, float h) =>
        Blob(cx, bottom - h, cx + w * 0.22f, bottom - h * 0.7f, cx + w * 0.5f, bottom - h * 0.42f, cx + w * 0.46f, bottom - h * 0.12f,
            cx, bottom, cx - w * 0.46f, bottom - h * 0.12f, cx - w * 0.5f, bottom - h * 0.4f, cx - w * 0.2f, bottom - h * 0.62f);

    public static void Flame(Canvas c, float cx = 50, float bottom = 86, float w = 60, float h = 78)
    {
        c.Draw(FlameShape(cx, bottom, w, h), Paints.Vertical(bottom - h, Pal.Sun, bottom, Pal.Fire));
        // The inner flame is 55% of the outer in both directions and raised by 6% of h. With the
        // defaults it is 33 wide and 42.9 high, standing at about y = 81.3.
        c.Fill(FlameShape(cx, bottom - h * 0.06f, w * 0.55f, h * 0.55f), Paints.Vertical(bottom - h * 0.6f, Pal.White, bottom, Pal.Sun));
    }

    /// <summary>Sticks crossed under a flame, ringed with stones when <paramref name="stones"/>.</summary>
    public static void CampFire(Canvas c, bool stones)
    {
        // The stones go down before sticks and flame, so they stay behind them.
        if (stones)
            for (int i = 0; i < 7; i++)
            {
                float x = 14 + i * 12, y = 82 + (i % 2) * 3;
                c.Draw(Ellipse(x, y, 8, 6), i % 2 == 0 ? Pal.Stone : Pal.StoneLight);
            }
        c.Draw(Line(22, 80, 76, 62, 9), Pal.Wood);
        c.Draw(Line(78, 80, 24, 62, 9), Pal.WoodLight);
        Flame(c, 50, 72, 50, 64);
    }

    public static void Eye(Canvas c)
    {
        // Two circles of radius 58 overlap in a lens from x = 10 to 90 and y = 34 to 66. The iris,
        // 18 in radius, is taller than that and is trimmed to the lens.
        var eye = Circle(50, 92, 58) & Circle(50, 8, 58);
        c.Draw(eye, Pal.White);
        c.Fill(Circle(50, 50, 18) & eye, Pal.Wood);
        c.Fill(Circle(50, 50, 8) & eye, Pal.Ink);
        c.Fill(Circle(44, 44, 4), Pal.White);
        // The lids are stroked last because the iris touches them and would cover the line.
        c.Outline(eye);
    }

    public static void Bubble(Canvas c)
    {
        var b = Rect(8, 14, 84, 56, 22) | Poly(24, 62, 18, 90, 46, 66);
        c.Draw(b, Pal.White);
        for (int i = 0; i < 3; i++) c.Fill(Circle(30 + i * 20, 42, 6), Pal.Terracotta);
    }

    public static void Cross(Canvas c)
    {
        for (int i = 0; i < 12; i++)
        {
            // Subtracting 90 makes the first ray point up, as y grows downwards.
            float a = i * 30 - 90;
            var ray = Line(50, 40, 50 + 44 * MathF.Cos(a * MathF.PI / 180), 40 + 44 * MathF.Sin(a * MathF.PI / 180), 5);
            // Minus binds tighter than &, so the ray is cut to the ring between radius 24 and 44,
            // leaving the middle clear.
            c.Fill(ray & Circle(50, 40, 44) - Circle(50, 40, 24), Pal.Sun.Alpha(0.9f));
        }
        var cross = Rect(44, 10, 12, 78, 2) | Rect(26, 28, 48, 11, 2);
        c.Draw(cross, Paints.Vertical(10, Pal.WoodLight, 88, Pal.Wood));
        c.Draw(Ellipse(50, 90, 26, 6), Pal.SandDark);
    }

    /// <summary>A cloth pouch with its cord, and a sparkle: something kept.</summary>
    public static void Pouch(Canvas c, bool sparkle)
    {
        var bag = Blob(30, 40, 70, 40, 84, 66, 74, 90, 26, 90, 16, 66);
        var neck = Poly(34, 40, 66, 40, 60, 26, 40, 26);
        c.Draw(neck | bag, Paints.Vertical(26, Pal.OchreLight, 90, Pal.Leather));
        c.Fill(Bend(4, 32, 42, 50, 48, 68, 42), Pal.TerracottaDark);
        c.Fill(Ellipse(36, 64, 5, 10).Rotate(15, 36, 64), Pal.White.Alpha(0.35f));
        if (sparkle) Sparkle(c, 76, 20, 16, Pal.SunLight);
    }

    public static void Sparkle(Canvas c, float cx, float cy, float r, Col colour)
    {
        var s = Star(cx, cy, r, r * 0.28f, 4);
        c.Draw(s, colour);
    }

    public static void Basket(Canvas c)
    {
        var body = Poly(14, 48, 86, 48, 76, 88, 24, 88);
        c.Draw(body, Pal.Straw);
        for (int i = 0; i < 3; i++) c.Fill(Line(16, 58 + i * 10, 84, 58 + i * 10, 2.5f) & body, Pal.SandDark);
        for (int i = 0; i < 6; i++) c.Fill(Line(24 + i * 10.5f, 48, 28 + i * 8.8f, 88, 2) & body, Pal.Wood.Alpha(0.5f));
        c.Outline(Arc(50, 48, 32, 5, 180, 360), 6);
        c.Fill(Arc(50, 48, 32, 5, 180, 360), Pal.Straw);
        // The rim comes last to hide the handle's ends and the top of the weave.
        c.Draw(Rect(10, 44, 80, 8, 4), Pal.SandDark);
    }

    public static void Arrow(Canvas c, float cx, float top, float length, Col colour)
    {
        // The head starts 4 units above the shaft's end so that no gap shows, and the tip lands at
        // top + length. The shaft has height only while length is above 14.
        var arrow = Rect(cx - 6, top, 12, length - 14, 3) | Poly(cx - 15, top + length - 18, cx + 15, top + length - 18, cx, top + length);
        c.Draw(arrow, colour);
    }
}
