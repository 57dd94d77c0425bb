/*
 * Paints village props and figures as fixed runs of canvas calls, with coordinates laid out for a
 * 100 by 100 box and y pointing down. The calls composite in order, so rear parts come first and
 * later ones cover their joins; moving a statement changes the picture. Canvas.Draw lays ink under
 * a grown copy of the shape before colouring it, while Canvas.Fill adds no outline. Shapes joined
 * with | before one Draw therefore share a single outline with no line at the joint, and & holds
 * details inside a silhouette. The methods keep nothing between calls, so variants come only from
 * their arguments.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Things
{
    /// <summary>A mud-and-plaster house with a tiled roof, a door and a window; the door open or shut.</summary>
    public static void House(Canvas c, Col wall, bool lit = false)
    {
        var walls = Rect(12, 40, 76, 50, 1);
        c.Draw(walls, Paints.Vertical(40, wall.Light(0.1f), 90, wall.Dark(0.1f)));
        c.Fill(Rect(12, 80, 76, 10) & walls, wall.Dark(0.25f));
        // The eaves at y 44 hang 4 units below the wall top at y 40, so the roof, drawn second,
        // hides that edge.
        var roof = Poly(4, 44, 50, 14, 96, 44);
        c.Draw(roof, Paints.Vertical(14, Pal.Terracotta, 44, Pal.TerracottaDark));
        // The tile courses follow the roof's slope of 46 across to 30 up: each step rises 7.5 and
        // draws in 11.5 at both ends. For i = 1 the line runs from x 15.5 to 84.5 at y 36.5,
        // exactly edge to edge, and the clip trims its thickness there.
        for (int i = 1; i < 4; i++) c.Fill(Line(4 + i * 11.5f, 44 - i * 7.5f, 96 - i * 11.5f, 44 - i * 7.5f, 1.5f) & roof, Pal.TerracottaDark.Dark(0.2f));
        c.Draw(Rect(42, 58, 16, 32, 1), Paints.Vertical(58, Pal.Wood, 90, Pal.WoodDark));
        // Only the two window panes depend on lit; the door is painted the same either way.
        c.Draw(Rect(20, 54, 14, 12, 1), lit ? Pal.SunLight : Pal.WoodDark);
        c.Draw(Rect(66, 54, 14, 12, 1), lit ? Pal.SunLight : Pal.WoodDark);
        c.Fill(Line(27, 54, 27, 66, 1.2f) | Line(73, 54, 73, 66, 1.2f), Pal.Ink);
    }

    /// <summary>The village well: a round stone wall, a wooden frame, a rope and a bucket.</summary>
    public static void Well(Canvas c)
    {
        c.Draw(Line(24, 20, 24, 62, 5) | Line(76, 20, 76, 62, 5), Pal.Wood);
        c.Draw(Line(18, 20, 82, 20, 6), Pal.WoodDark);
        c.Fill(Line(50, 20, 50, 46, 1.5f), Pal.Straw);
        c.Draw(Poly(43, 44, 57, 44, 55, 56, 45, 56), Pal.Wood);
        var wall = Rect(14, 58, 72, 32, 4);
        c.Draw(wall, Pal.Stone);
        // Odd rows shift by 7, about half a 14.4 stone, so the joints do not line up. Their fifth
        // stone would reach x 93 and is cut at the wall's edge, x 86.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 5; i++)
                c.Outline(Rect(14 + i * 14.4f + (row % 2) * 7, 58 + row * 10.6f, 14.4f, 10.6f, 2) & wall, 1.2f, Pal.StoneDark);
        // The rim spans y 52 to 64 and comes after the bucket, hiding its foot at y 56 so that it
        // seems to hang into the well.
        c.Draw(Ellipse(50, 58, 36, 6), Pal.StoneLight);
        c.Fill(Ellipse(50, 58, 30, 3.8f), Pal.Ink);
    }

    /// <summary>A farm gate swung half open between its two posts: a plank leaf with a diagonal brace.</summary>
    public static void Gate(Canvas c)
    {
        c.Draw(Rect(10, 22, 10, 68, 2) | Rect(80, 22, 10, 68, 2), Paints.Vertical(22, Pal.WoodLight, 90, Pal.WoodDark));
        // The hinge edge is 48 tall and the free edge 44, which makes the leaf recede; it ends at
        // x 62, well short of the post at x 80.
        var leaf = Poly(20, 34, 62, 42, 62, 86, 20, 82);
        c.Draw(leaf, Paints.Vertical(34, Pal.Wood, 86, Pal.WoodDark));
        c.Fill((Line(20, 48, 62, 55, 3) | Line(20, 68, 62, 73, 3)) & leaf, Pal.WoodDark.Dark(0.2f));
        c.Draw(Line(24, 78, 58, 46, 5), Pal.WoodLight);
        // Draw inks the whole ellipse first, so the translucent clay lets some of that ink show
        // through.
        c.Draw(Ellipse(50, 92, 40, 4), Pal.Clay.Alpha(0.6f));
    }

    /// <summary>A mandacaru: a tall ribbed trunk with raised arms.</summary>
    public static void Mandacaru(Canvas c)
    {
        var trunk = Rect(42, 14, 16, 82, 8);
        // Each crosspiece reaches 6 units into the trunk, here to x 48 past the trunk's edge at
        // 42, so the union has no gap.
        var left = Rect(22, 30, 12, 34, 6) | Rect(22, 54, 26, 11, 5);
        var right = Rect(66, 22, 12, 30, 6) | Rect(52, 44, 26, 11, 5);
        c.Draw(trunk | left | right, Paints.Linear(20, 0, Pal.GreenLight, 80, 0, Pal.GreenDark));
        foreach (var x in new[] { 47f, 53f }) c.Fill(Line(x, 18, x, 92, 1.3f), Pal.GreenDark);
        c.Fill(Line(28, 34, 28, 60, 1.2f) | Line(72, 26, 72, 50, 1.2f), Pal.GreenDark);
        c.Draw(Circle(72, 20, 3) | Circle(50, 12, 3), Pal.Pink);
    }

    /// <summary>A bare dry tree of the scrub (caatinga).</summary>
    public static void DryTree(Canvas c)
    {
        // Each branch starts on a thicker stroke: (50, 62) lies on the trunk, (40, 40) is its bend
        // and (30, 20) its tip. Move a trunk point and the branches that start there must move
        // too.
        var tree = Stroke(7, 50, 96, 50, 60, 40, 40, 30, 20) | Stroke(5, 50, 62, 64, 40, 72, 22) | Stroke(3.5f, 40, 40, 48, 26)
            | Stroke(3, 64, 40, 80, 34) | Stroke(3, 30, 20, 22, 14) | Stroke(3, 72, 22, 66, 10);
        c.Draw(tree, Pal.WoodDark);
    }

    /// <summary>
    /// The cow faces right. Legs start at y 60 inside a body that ends at y 66, and the horns start
    /// behind the head, so the later shapes hide those joins.
    /// </summary>
    public static void Cow(Canvas c)
    {
        var body = Rect(16, 36, 58, 30, 14);
        c.Draw(Line(24, 60, 24, 86, 6) | Line(36, 60, 36, 88, 6) | Line(56, 60, 56, 88, 6) | Line(68, 60, 68, 86, 6), Pal.Milk.Dark(0.25f));
        c.Draw(body, Paints.Vertical(36, Pal.Milk, 66, Pal.Milk.Dark(0.15f)));
        c.Fill(body & (Ellipse(34, 44, 10, 8) | Ellipse(56, 56, 8, 6)), Pal.WoodDark);
        c.Draw(Bend(3, 16, 44, 6, 52, 10, 68), Pal.Milk.Dark(0.2f));
        var head = Blob(70, 30, 84, 26, 94, 40, 90, 54, 78, 52, 72, 42);
        c.Draw(Bend(3.5f, 76, 28, 72, 18, 66, 16) | Bend(3.5f, 86, 28, 92, 18, 98, 18), Pal.Cream);
        c.Draw(head, Pal.Milk);
        c.Draw(Ellipse(89, 50, 6, 4.5f), Pal.Pink);
        c.Fill(Circle(82, 36, 1.8f), Pal.Ink);
        c.Draw(Ellipse(46, 66, 6, 4), Pal.Pink);
    }

    /// <summary>A goat seen from the side.</summary>
    public static void GoatSide(Canvas c)
    {
        var body = Ellipse(44, 52, 28, 16);
        c.Draw(Line(26, 58, 24, 86, 5) | Line(36, 60, 36, 88, 5) | Line(52, 60, 52, 88, 5) | Line(62, 58, 64, 86, 5), Pal.Milk.Dark(0.2f));
        c.Draw(body, Paints.Vertical(36, Pal.Milk, 68, Pal.Milk.Dark(0.15f)));
        // The clip is needed: the patch rises to y 36, while the body's edge above its centre is
        // at about y 37.
        c.Fill(body & Ellipse(34, 46, 12, 10), "#9a6a44");
        var head = Blob(64, 40, 72, 22, 84, 24, 90, 38, 84, 44, 74, 48);
        c.Draw(Bend(3.5f, 72, 24, 70, 10, 60, 8), Pal.SandDark);
        c.Draw(head, Pal.Milk);
        c.Draw(Blob(82, 42, 86, 44, 84, 54, 82, 50), Pal.Milk.Dark(0.2f));
        c.Fill(Circle(78, 30, 1.8f), Pal.Ink);
        c.Draw(Ellipse(70, 30, 7, 3).Rotate(30, 70, 30), "#9a6a44");
        c.Draw(Bend(3, 18, 46, 12, 40, 14, 34), Pal.Milk);
    }

    /// <summary>A small standing figure (villager or heroine) in a dress or shirt, with a hat or scarf.</summary>
    public static void Figure(Canvas c, Col clothes, Col skin, bool dress, bool hat)
    {
        // Trousers go down before the shirt, which covers their tops; a dress is drawn alone here
        // and gets its bare legs afterwards.
        if (dress) c.Draw(Poly(38, 40, 62, 40, 70, 82, 30, 82), Paints.Vertical(40, clothes.Light(0.1f), 82, clothes.Dark(0.2f)));
        else
        {
            c.Draw(Line(44, 66, 42, 94, 7) | Line(56, 66, 58, 94, 7), Pal.Sky.Dark(0.3f));
            c.Draw(Rect(36, 38, 28, 32, 8), clothes);
        }
        // The legs start at y 80, overlapping the hem at y 82 so that no gap opens between them.
        if (dress) c.Draw(Line(44, 80, 44, 94, 5) | Line(56, 80, 56, 94, 5), skin);
        c.Draw(Line(38, 44, 30, 66, 5.5f) | Line(62, 44, 70, 66, 5.5f), dress ? skin : clothes);
        c.Draw(Circle(50, 26, 11), skin);
        // The crown is cut at y 18, the brim's middle, leaving the front of the brim visible. In
        // the hatless case & binds tighter than |, so the cut at y 22 trims only the hair cap and
        // the side lock still falls to y 36.
        if (hat)
        {
            c.Draw(Ellipse(50, 18, 18, 4.5f), Pal.Leather);
            c.Draw(Ellipse(50, 14, 10, 8) & Rect(0, 0, 100, 18), Pal.Leather.Light(0.1f));
        }
        else c.Draw(Ellipse(50, 19, 11.5f, 7) & Rect(0, 0, 100, 22) | Rect(39, 18, 5, 18, 2), Pal.Hair);
    }

    /// <summary>The shrine (oratório): a little whitewashed niche with a saint and a candle.</summary>
    public static void Shrine(Canvas c)
    {
        c.Draw(Rect(40, 56, 20, 38, 1), Pal.WoodDark);
        var box = Rect(24, 20, 52, 40, 2) | Poly(20, 22, 50, 4, 80, 22);
        c.Draw(box, Paints.Vertical(4, Pal.Milk, 60, Pal.Sand));
        c.Fill(Poly(20, 22, 50, 4, 80, 22).Grow(-0.2f), Pal.Terracotta);
        // The terracotta was filled over the box without ink, so this line is what parts the gable
        // from the wall below.
        c.Outline(Poly(20, 22, 50, 4, 80, 22), 2);
        c.Draw(Rect(34, 26, 32, 30, 12), Pal.Sky.Dark(0.3f));
        c.Draw(Rect(45, 34, 10, 18, 4) | Circle(50, 32, 4), Pal.WoodLight);
        c.Fill(Ring(50, 31, 6.5f, 1.4f), Pal.Sun);
        c.Draw(Rect(60, 46, 4, 9, 1), Pal.Milk);
        // The flame's box covers x 57 to 67 and y 37 to 47, so it ends just below the candle's top
        // at y 46.
        using (c.Place(62, 42, 10)) Flame(c);
    }

    /// <summary>A plank bench with its back, seen from the front at a slant.</summary>
    public static void Bench(Canvas c)
    {
        // One gradient serves the back rails and the seat, so the higher planks come out lighter
        // than the lower ones.
        var wood = Paints.Vertical(20, Pal.WoodLight, 86, Pal.WoodDark);
        c.Draw(Rect(18, 60, 12, 28, 2) | Rect(70, 60, 12, 28, 2), Pal.WoodDark);
        c.Draw(Rect(12, 22, 76, 12, 3) | Rect(12, 38, 76, 10, 3), wood);
        c.Draw(Rect(18, 30, 8, 30, 2) | Rect(74, 30, 8, 30, 2), Pal.Wood);
        c.Draw(Rect(6, 54, 88, 12, 3), wood);
        c.Draw(Ellipse(50, 92, 40, 4), Pal.Clay.Alpha(0.6f));
    }

    public static void Chest(Canvas c, bool open)
    {
        var body = Rect(14, 46, 72, 40, 4);
        c.Draw(body, Paints.Vertical(46, Pal.WoodLight, 86, Pal.WoodDark));
        c.Fill(Line(14, 64, 86, 64, 2) & body, Pal.WoodDark);
        // The open lid narrows from 68 wide at the hinge to 56 at the top, as if leaning away, and
        // a soft translucent glow covers the seam.
        if (open)
        {
            c.Draw(Poly(16, 46, 84, 46, 78, 16, 22, 16), Paints.Vertical(16, Pal.WoodDark, 46, Pal.Wood));
            c.Fill(Ellipse(50, 46, 30, 6), Pal.Sun.Alpha(0.8f), 3);
        }
        else c.Draw(Rect(12, 30, 76, 18, 8) & Rect(0, 30, 100, 18), Paints.Vertical(30, Pal.WoodLight, 48, Pal.Wood));
        // Bands and lock follow both branches because they cross from the lid onto the body.
        c.Draw(Rect(24, 30, 6, 56, 1) | Rect(70, 30, 6, 56, 1), Pal.Iron);
        c.Draw(Rect(44, 42, 12, 12, 2), Pal.Sun);
        c.Fill(Circle(50, 47, 2) | Rect(49, 47, 2, 5), Pal.Ink);
    }

    public static void Grave(Canvas c, bool flower)
    {
        c.Draw(Ellipse(50, 84, 40, 10), Pal.SandDark);
        c.Draw(Rect(46, 20, 8, 66, 1) | Rect(30, 34, 40, 8, 1), Paints.Vertical(20, Pal.WoodLight, 86, Pal.Wood));
        // Stones sit 14 apart at y 86 and 88 in turn; the middle one, at x 50, covers the foot of
        // the cross.
        for (int i = 0; i < 5; i++) c.Draw(Ellipse(22 + i * 14, 86 + (i % 2) * 2, 5, 3.5f), Pal.Stone);
        if (!flower) return;
        c.Fill(Curve(2, 62, 84, 64, 72, 60, 62), Pal.GreenDark);
        // The bloom is centred near the stem's end at (60, 62) and drawn after it, hiding the tip.
        c.Draw(Ellipse(60, 60, 6, 8), Paints.Vertical(52, "#f6a6b6", 68, "#d0506e"));
    }

    /// <summary>A festival standard: a tall pole with a painted cloth and ribbons.</summary>
    public static void Standard(Canvas c, Col cloth)
    {
        c.Draw(Line(50, 8, 50, 96, 4), Pal.WoodDark);
        // The cloth starts at x 52, the pole's right edge, and the point at (69, 42) cuts a
        // swallowtail into its lower side.
        var flag = Poly(52, 14, 86, 14, 86, 50, 69, 42, 52, 50);
        c.Draw(flag, Paints.Vertical(14, cloth.Light(0.15f), 50, cloth.Dark(0.15f)));
        c.Fill(Star(69, 28, 7, 3, 5), Pal.Cream);
        c.Draw(Circle(50, 8, 3.5f), Pal.Sun);
        c.Fill(Curve(1.6f, 50, 12, 40, 26, 44, 40), Pal.Red);
        c.Fill(Curve(1.6f, 50, 12, 36, 22, 34, 36), Pal.Sun);
    }
}
