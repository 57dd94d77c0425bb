/*
 * Draws the objects that stand for menus and papers: map, mortar, scroll, bag and tax paper. Each
 * method works alone in the local box with fixed coordinates and paints from back to front, so a
 * part meant to be tucked behind another must be drawn before it.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Things
{
    /// <summary>A folded paper map with a path and a cross.</summary>
    public static void Map(Canvas c)
    {
        var panels = new[] { Poly(10, 22, 38, 14, 38, 80, 10, 88), Poly(38, 14, 62, 22, 62, 88, 38, 80), Poly(62, 22, 90, 14, 90, 80, 62, 88) };
        // The panels are inked as one grown silhouette, so the outline runs round the whole map
        // and the folds show only by the change of colour.
        c.Fill(Union(panels).Grow(c.LineHere), Pal.Ink);
        c.Fill(panels[0], Pal.Paper);
        c.Fill(panels[1], Pal.Sand);
        c.Fill(panels[2], Pal.Paper);
        c.Fill(Circle(24, 40, 7), Pal.Green);
        c.Fill(Curve(3.5f, 18, 76, 32, 60, 48, 62, 62, 46, 74, 40), Pal.Terracotta);
        c.Fill(Line(70, 30, 80, 40, 4) | Line(80, 30, 70, 40, 4), Pal.RedDark);
    }

    /// <summary>A wooden mortar and pestle (pilão): making things.</summary>
    public static void Mortar(Canvas c)
    {
        // The pestle comes first so that the bowl, whose top is at y = 46, hides its lower end.
        c.Draw(Line(64, 10, 46, 58, 10), Paints.Linear(64, 10, Pal.WoodLight, 46, 58, Pal.Wood));
        var bowl = Poly(20, 46, 80, 46, 70, 80, 30, 80) | Rect(26, 80, 48, 10, 3);
        c.Draw(bowl, Paints.Vertical(46, Pal.WoodLight, 90, Pal.WoodDark));
        c.Fill(Ellipse(50, 46, 30, 6), Pal.WoodDark);
        c.Fill(Line(28, 62, 72, 62, 2.5f) & bowl, Pal.WoodDark);
    }

    /// <summary>A rolled paper with lines: the quests.</summary>
    public static void Scroll(Canvas c)
    {
        var sheet = Rect(20, 18, 60, 66, 3);
        c.Draw(sheet, Pal.Paper);
        c.Draw(Rect(14, 10, 72, 12, 6), Pal.Sand);
        c.Draw(Rect(14, 80, 72, 12, 6), Pal.Sand);
        // The fourth line stops at x = 56 to leave room for the seal, whose left edge is at 60.
        for (int i = 0; i < 4; i++) c.Fill(Line(30, 34 + i * 11, i == 3 ? 56 : 70, 34 + i * 11, 3.5f), Pal.InkSoft);
        c.Fill(Circle(66, 70, 6), Pal.Red);
    }

    /// <summary>The shoulder bag (bornal): the inventory.</summary>
    public static void Bag(Canvas c)
    {
        // The strap's ends lie at y = 44, below the body's top at 38, so the body drawn next hides
        // them.
        c.Outline(Arc(50, 44, 30, 6, 180, 360), 7);
        c.Fill(Arc(50, 44, 30, 6, 180, 360), Pal.Leather);
        var body = Rect(16, 38, 68, 52, 12);
        c.Draw(body, Paints.Vertical(38, Pal.Clay, 90, Pal.Leather));
        var flap = Poly(16, 44, 84, 44, 80, 66, 50, 72, 20, 66) & body.Grow(1);
        c.Fill(flap, Pal.Leather.Light(0.15f));
        c.Outline(Poly(16, 44, 84, 44, 80, 66, 50, 72, 20, 66) & body, 2.5f);
        c.Draw(Circle(50, 68, 5), Pal.Sun);
        for (int i = 0; i < 5; i++) c.Fill(Circle(26 + i * 12, 82, 1.8f), Pal.Cream);
    }

    /// <summary>An official paper with a seal: the tax paper.</summary>
    public static void TaxPaper(Canvas c)
    {
        var sheet = Rect(18, 8, 64, 84, 2).Rotate(8, 50, 50);
        c.Draw(sheet, Pal.Milk);
        for (int i = 0; i < 6; i++) c.Fill(Line(28, 24 + i * 9, i % 3 == 2 ? 54 : 72, 24 + i * 9, 2.5f).Rotate(8, 50, 50), Pal.InkSoft);
        c.Draw(Circle(62, 78, 8).Rotate(8, 50, 50), Pal.Red);
        c.Fill(Star(62, 78, 4.5f, 2, 5).Rotate(8, 50, 50), Pal.RedDark);
    }
}
