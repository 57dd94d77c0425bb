/*
 * Paints hand tools, a padlock, a key, a magnifier and a grindstone from fixed coordinates. Each
 * method stands alone and keeps no state. Parts of one metal are united before drawing so that a
 * single gradient crosses them, and parts drawn later hide the joints of earlier ones.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// The things the pictures show, each drawn in a local 100 x 100 box (place it with <see cref="Canvas.Place"/>):
/// the same hoe serves the item icon, the tool gauge and the dig prompt.
/// </summary>
public static partial class Things
{
    public static void Hoe(Canvas c)
    {
        var handle = Line(18, 90, 66, 20, 9);
        c.Draw(handle, Paints.Linear(18, 90, Pal.WoodDark, 66, 20, Pal.WoodLight));
        var socket = Circle(66, 20, 7);
        var blade = Poly(60, 16, 78, 22, 92, 56, 70, 60);
        // The socket is joined to the blade and drawn over the handle, so the handle's upper end
        // disappears into it.
        c.Draw(blade | socket, Paints.Linear(60, 16, Pal.Steel, 92, 56, Pal.Iron));
        c.Fill(Line(73, 57, 90, 53, 3), Pal.StoneLight);
        c.Fill(Circle(66, 20, 2.5f), Pal.Ink);
    }

    public static void Knife(Canvas c)
    {
        var blade = Poly(30, 66, 74, 20, 86, 10, 92, 12, 88, 26, 40, 74);
        c.Draw(blade, Paints.Linear(40, 30, Pal.StoneLight, 70, 60, Pal.Iron));
        c.Fill(Line(36, 68, 84, 18, 2.5f), Pal.White.Alpha(0.8f));
        var guard = Line(24, 62, 42, 80, 7);
        // The guard covers the heel of the blade, and the handle drawn next covers the middle of
        // the guard.
        c.Draw(guard, Pal.Iron);
        var handle = Line(31, 73, 12, 92, 12);
        c.Draw(handle, Paints.Linear(12, 92, Pal.WoodDark, 31, 73, Pal.Wood));
        c.Fill(Circle(25, 80, 2.2f) | Circle(18, 87, 2.2f), Pal.SunLight);
    }

    public static void Padlock(Canvas c, Col body)
    {
        // The straight legs continue the arc's ends at 50 - 18 and 50 + 18. They run to y = 54,
        // past the box's top at 48, so the box hides where they stop.
        var shackle = Arc(50, 42, 18, 9, 180, 360) | Line(32, 42, 32, 54, 9) | Line(68, 42, 68, 54, 9);
        c.Draw(shackle, Pal.Steel);
        var box = Rect(22, 48, 56, 42, 8);
        c.Draw(box, Paints.Vertical(48, body.Light(0.25f), 90, body.Dark(0.2f)));
        c.Fill(Circle(50, 64, 6) | Poly(46, 66, 54, 66, 56, 80, 44, 80), Pal.Ink);
    }

    public static void Key(Canvas c)
    {
        var bow = Ring(30, 34, 15, 9);
        var shaft = Line(40, 45, 84, 86, 8);
        var bit = Poly(66, 70, 80, 56, 86, 62, 72, 76) | Poly(74, 78, 86, 66, 92, 72, 80, 84);
        c.Draw(bow | shaft | bit, Paints.Linear(20, 20, Pal.Steel, 90, 90, Pal.Iron));
        c.Fill(Arc(30, 34, 15, 2.5f, 200, 290), Pal.White.Alpha(0.7f));
    }

    public static void Magnifier(Canvas c)
    {
        // The handle goes first so that the ring covers its upper end.
        c.Draw(Line(60, 60, 86, 86, 13), Paints.Linear(60, 60, Pal.Wood, 86, 86, Pal.WoodDark));
        c.Draw(Ring(42, 42, 25, 9), Pal.Ochre);
        // The radius is the ring's inner edge, 25 - 9 / 2 = 20.5, so the glass fills the hole
        // without covering the frame.
        c.Fill(Circle(42, 42, 20.5f), Pal.SkyLight.Alpha(0.75f));
        c.Fill(Arc(42, 42, 14, 4, 200, 260), Pal.White);
    }

    public static void Grindstone(Canvas c)
    {
        var legs = Line(30, 90, 44, 56, 7) | Line(70, 90, 56, 56, 7);
        c.Draw(legs, Pal.Wood);
        // The wheel is drawn over the legs and hides their tops.
        c.Draw(Circle(50, 46, 30), Paints.Radial(44, 38, 36, Pal.StoneLight, Pal.StoneDark));
        c.Outline(Circle(50, 46, 22), 2.5f, Pal.StoneDark);
        c.Draw(Circle(50, 46, 6), Pal.Iron);
        c.Draw(Line(50, 46, 80, 62, 5), Pal.Iron);
        c.Draw(Line(80, 62, 84, 74, 7), Pal.WoodDark);
        // The third value shapes the spark: 0 gives a step of (7, 5), while 2 gives a shorter,
        // steeper (3, 7).
        foreach (var (x, y, a) in new[] { (18f, 22f, 0f), (12f, 38f, 1f), (26f, 10f, 2f) })
            c.Fill(Line(x, y, x + 7 - a * 2, y + 5 + a, 3.5f), Pal.Sun);
    }
}
