/*
 * Draws water drops and the vessels that hold water or food. DropShape returns geometry without
 * painting; Drop fills it large, and Gourd reuses it small as the mark beside a full gourd. Gourd
 * and Bowl change their picture with their arguments, while Trough is fixed.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Things
{
    /// <summary>
    /// The circle's centre is lowered by 0.35 r and the triangle's tip is 1.55 r above cy. Drop's r
    /// = 30 at cy = 52 puts the tip at 5.5 and the bottom at 92.5.
    /// </summary>
    public static Shape DropShape(float cx, float cy, float r) =>
        Circle(cx, cy + r * 0.35f, r).Blend(Poly(cx, cy - r * 1.55f, cx - r * 0.72f, cy, cx + r * 0.72f, cy), r * 0.3f);

    public static void Drop(Canvas c, Col body, Col light)
    {
        var d = DropShape(50, 52, 30);
        c.Draw(d, Paints.Vertical(10, light, 90, body));
        c.Fill(Ellipse(39, 62, 6, 10).Rotate(20, 39, 62), Pal.White.Alpha(0.85f));
    }

    /// <summary>The gourd (cabaça): a round belly, a smaller head, a corn-cob stopper when full.</summary>
    public static void Gourd(Canvas c, bool full)
    {
        var belly = Circle(50, 64, 28);
        var head = Circle(50, 30, 15);
        var body = belly.Blend(head, 9);
        c.Draw(body, Paints.Radial(40, 50, 50, Pal.OchreLight, Pal.Clay));
        c.Shade(belly, Pal.Clay.Dark(0.15f), 6);
        c.Fill(Line(28, 56, 72, 56, 3) & belly, Pal.Wood);
        c.Fill(Ellipse(38, 56, 6, 10).Rotate(25, 38, 56), Pal.White.Alpha(0.45f));
        var cord = Bend(3, 36, 36, 50, 46, 64, 36);
        // A grown copy in ink goes under the cord to give it an outline.
        c.Fill(cord.Grow(1.2f), Pal.Ink);
        c.Fill(cord, Pal.Straw);
        if (full)
        {
            c.Draw(Rect(43, 9, 14, 10, 3), Pal.Corn);
            var drop = DropShape(78, 20, 7);
            c.Draw(drop, Pal.WaterLight);
        }
        else c.Fill(Ellipse(50, 16, 6, 3), Pal.Ink);
    }

    /// <summary>A bowl cut from a gourd; with milk or empty.</summary>
    public static void Bowl(Canvas c, Col? contents, bool steam = false)
    {
        var rim = Ellipse(50, 46, 40, 12);
        // The rectangle keeps the ellipse's lower half, and uniting it with the rim gives the bowl
        // a rounded mouth instead of a flat top.
        var bowl = (Ellipse(50, 46, 40, 38) & Rect(0, 46, 100, 60)) | rim;
        c.Draw(bowl, Paints.Vertical(46, Pal.Clay, 86, Pal.Wood));
        // With null contents the inside is dark wood and the highlight is skipped.
        c.Fill(Ellipse(50, 46, 34, 8.5f), contents ?? Pal.WoodDark);
        if (contents is { } m) c.Fill(Ellipse(40, 44, 10, 3), m.Light(0.6f));
        c.Fill(Bend(3, 22, 58, 50, 74, 78, 58), Pal.OchreLight.Alpha(0.6f));
        if (steam)
            foreach (float x in new[] { 38f, 52f, 64f })
                c.Fill(Curve(3.5f, x, 36, x - 4, 28, x + 2, 20, x - 2, 12), Pal.White.Alpha(0.8f));
    }

    public static void Trough(Canvas c)
    {
        var box = Poly(10, 46, 90, 46, 82, 82, 18, 82);
        c.Draw(box, Paints.Vertical(46, Pal.WoodLight, 82, Pal.WoodDark));
        c.Fill(Line(14, 60, 86, 60, 2.5f) & box, Pal.WoodDark);
        c.Fill(Line(16, 71, 84, 71, 2.5f) & box, Pal.WoodDark);
        // The water is drawn over the box's upper edge so that it looks full to the brim.
        c.Draw(Rect(14, 42, 72, 8, 3), Pal.Water);
        c.Fill(Rect(22, 43, 22, 3, 1.5f), Pal.WaterLight);
        c.Draw(Line(24, 82, 20, 92, 6) | Line(76, 82, 80, 92, 6), Pal.WoodDark);
        // Cactus pieces waiting at the side.
        c.Draw(Ellipse(74, 30, 10, 14).Rotate(20, 74, 30), Pal.Green);
        c.Fill(Line(71, 22, 72, 36, 2) | Line(77, 22, 78, 36, 2), Pal.GreenDark);
    }
}
