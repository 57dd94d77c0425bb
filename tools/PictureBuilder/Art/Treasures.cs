/*
 * Pairs each album name with a drawing method and turns every pair into a small and a big picture.
 * All only builds the descriptions; when a picture's callback is invoked with a canvas, Keepsake
 * adds the ground shadow, insets the box and calls the method from Drawings. Those methods use
 * local coordinates from 0 to 100 with y downwards and paint from back to front, so statement
 * order decides what covers what. They keep no state of their own, which matters because
 * Catalog.Draw renders pictures on several threads. A few shapes are borrowed from Things.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// The sixteen treasures of the album: "CollectablesSprites/&lt;name&gt;_small" (96²) and "_big" (512²),
/// one drawing for both sizes.
/// </summary>
public static partial class Treasures
{
    /// <summary>
    /// Each name becomes part of two picture paths, so renaming an entry moves its output. Names
    /// must stay unique, because Catalog.Draw stores pixels by path and a repeated one would
    /// overwrite the other. The order here is the order in which All yields the pictures.
    /// </summary>
    public static readonly (string Name, Action<Canvas> Draw)[] Drawings =
    [
        ("figure", Figure), ("hat", Hat), ("rosary", Rosary), ("cordel", Cordel),
        ("coin", Coin), ("fan", Fan), ("saint", Saint), ("lace", Lace),
        ("fife", Fife), ("cowbell", Cowbell), ("photo", Photo), ("jug", Jug),
        ("jerkin", Jerkin), ("rainstone", RainStone), ("letter", Letter), ("top", Top),
    ];

    /// <summary>
    /// The pictures are made lazily, as the caller enumerates. Each pass of the loop has its own
    /// draw variable, so every callback keeps the method it was created with.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        foreach (var (name, draw) in Drawings)
        {
            yield return new Picture($"CollectablesSprites/{name}_small", 96, 96, 100, c => Keepsake(c, draw), 3.2f);
            yield return new Picture($"CollectablesSprites/{name}_big", 512, 512, 100, c => Keepsake(c, draw), 1.5f);
        }
    }

    /// <summary>
    /// The shadow is filled before Place, in the outer space, so it is not shrunk with the
    /// treasure. Place(50, 50, 94) then maps the treasure's 0 to 100 box onto 3 to 97, leaving a
    /// margin of 3 on each side.
    /// </summary>
    private static void Keepsake(Canvas c, Action<Canvas> draw)
    {
        c.Fill(Ellipse(50, 90, 34, 6), Pal.Ink.Alpha(0.2f), 3);
        using (c.Place(50, 50, 94)) draw(c);
    }

    /// <summary>A painted clay figure of an accordion player in a leather hat.</summary>
    private static void Figure(Canvas c)
    {
        // This nests inside the placement made by Keepsake and lasts until the method returns. It
        // shrinks the figure to 94% again and lowers it, so the local centre (50, 50) lands at y
        // 53.
        using var lower = c.Place(50, 53, 94);
        c.Draw(Ellipse(50, 90, 26, 6), Pal.Clay);
        var legs = Rect(38, 66, 10, 24, 4) | Rect(52, 66, 10, 24, 4);
        c.Draw(legs, Pal.Sky.Dark(0.2f));
        var body = Rect(32, 36, 36, 36, 10);
        c.Draw(body, Paints.Vertical(36, Pal.Terracotta, 72, Pal.TerracottaDark));
        var head = Circle(50, 26, 12);
        c.Draw(head, Pal.Skin);
        c.Fill(Circle(46, 26, 1.6f) | Circle(54, 26, 1.6f), Pal.Ink);
        c.Fill(Arc(50, 29, 4, 1.5f, 20, 160), Pal.Ink);
        // At scale 0.42 HatShape returns before its stars and studs. The hat comes after the head
        // so that its brim covers the top of it.
        HatShape(c, 50, 16, 0.42f);
        // The accordion: bellows in folds between two boards.
        var bellows = Rect(30, 46, 40, 20, 2);
        c.Draw(bellows, Pal.Cream);
        for (int i = 0; i < 5; i++) c.Fill(Line(34 + i * 8, 46, 34 + i * 8, 66, 2.5f), Pal.Red);
        // The boards overlap the bellows by 2 units at each end (x 30 to 32 and 68 to 70), hiding
        // the raw edges.
        c.Draw(Rect(24, 44, 8, 24, 2) | Rect(68, 44, 8, 24, 2), Pal.WoodDark);
        c.Fill(Circle(28, 50, 1.5f) | Circle(28, 56, 1.5f) | Circle(28, 62, 1.5f), Pal.Cream);
    }

    /// <summary>The cowherd's leather hat: a half-moon brim, a rounded crown, stars cut from leather.</summary>
    private static void Hat(Canvas c) => HatShape(c, 50, 56, 1);

    /// <summary>
    /// Every offset is multiplied by s, so one shape serves both the Hat treasure and the clay
    /// figure's head. The outline is not: Draw takes its width from the canvas, so it looks heavier
    /// on a small hat.
    /// </summary>
    private static void HatShape(Canvas c, float cx, float cy, float s)
    {
        var brim = Ellipse(cx, cy + 6 * s, 46 * s, 14 * s);
        // The ellipse would reach down to cy + 22s; the rectangle stops it at cy + 4s, so the
        // crown sits in the brim instead of showing through below.
        var crown = Ellipse(cx, cy - 4 * s, 26 * s, 26 * s) & Rect(cx - 40 * s, cy - 40 * s, 80 * s, 44 * s);
        var front = Blob(cx - 40 * s, cy + 4 * s, cx - 20 * s, cy - 34 * s, cx, cy - 40 * s, cx + 20 * s, cy - 34 * s, cx + 40 * s, cy + 4 * s, cx, cy - 6 * s);
        c.Draw(brim, Paints.Vertical(cy - 8 * s, Pal.Leather.Light(0.1f), cy + 20 * s, Pal.Leather.Dark(0.3f)));
        c.Draw(crown, Paints.Vertical(cy - 30 * s, Pal.Clay, cy, Pal.Leather));
        // The turned-up front has its outer corners at cy + 4s and is cut level at cy + 2s. The
        // clip starts at 0 and is 100 wide, so the hat has to lie inside the local box.
        c.Draw(front & Rect(0, 0, 100, cy + 2 * s), Paints.Vertical(cy - 40 * s, Pal.Ochre, cy, Pal.Leather));
        // Small hats stop here, without the cut-out stars and studs.
        if (s < 0.6f) return;
        c.Fill(Star(cx, cy - 18 * s, 8 * s, 3.5f * s, 5), Pal.Cream);
        c.Fill(Star(cx - 20 * s, cy - 6 * s, 5 * s, 2 * s, 5) | Star(cx + 20 * s, cy - 6 * s, 5 * s, 2 * s, 5), Pal.Cream);
        // The nine studs follow the curve of the brim: the middle one (i = 4) sits at cy + 10s and
        // the outer two are 2.4s higher. For the full-size hat that is y 66 against y 63.6.
        for (int i = 0; i < 9; i++) c.Fill(Circle(cx - 32 * s + i * 8 * s, cy + 10 * s + MathF.Abs(i - 4) * -0.6f * s, 1.3f * s), Pal.Cream);
    }

    private static void Rosary(Canvas c)
    {
        var pts = Shape.ArcPoints(50, 40, 32, 28, -200, 20);
        c.Fill(Stroke(1.6f, pts), Pal.Wood);
        // Beads sit on every third point of the arc, so their number depends on how many points
        // ArcPoints returns. The gradient's centre is moved 1.5 up and left to give each bead a
        // highlight.
        for (int i = 0; i < pts.Count; i += 3) c.Draw(Ellipse(pts[i].X, pts[i].Y, 4.6f, 3.8f), Paints.Radial(pts[i].X - 1.5f, pts[i].Y - 1.5f, 5, Pal.White, Pal.StoneLight));
        c.Fill(Stroke(1.6f, 50, 68, 50, 76), Pal.Wood);
        for (int i = 0; i < 3; i++) c.Draw(Ellipse(50, 58 + i * 6, 3.6f, 3), Pal.StoneLight);
        // The cross starts at y 74 and is drawn last, covering the end of the cord at y 76.
        var cross = Rect(47, 74, 6, 22, 1) | Rect(40, 79, 20, 6, 1);
        c.Draw(cross, Pal.WoodDark);
    }

    /// <summary>A cordel booklet hung on a string, its woodcut cover a sun over a cactus.</summary>
    private static void Cordel(Canvas c)
    {
        c.Fill(Line(4, 14, 96, 10, 1.5f), Pal.InkSoft);
        // The page and what is printed on it are laid out upright, then turned by the same -4
        // degrees about (50, 12). Anything added to the page needs that same turn to stay aligned.
        var page = Rect(24, 12, 52, 74, 1).Rotate(-4, 50, 12);
        c.Draw(page, Pal.Paper);
        c.Fill(Rect(30, 20, 40, 40).Rotate(-4, 50, 12), Pal.Ink);
        c.Fill(Circle(58, 31, 6).Rotate(-4, 50, 12), Pal.Paper);
        // The brackets make Rotate apply to the whole union; without them only the last rectangle
        // would turn. Filled in paper colour over the black panel, the cactus reads as cut out of
        // the block.
        var cactus = (Rect(42, 34, 7, 26, 3) | Rect(33, 42, 6, 12, 3) | Rect(33, 50, 12, 4) | Rect(52, 40, 6, 10, 3) | Rect(46, 48, 12, 4)).Rotate(-4, 50, 12);
        c.Fill(cactus, Pal.Paper);
        // The lines stand at y 68, 74 and 80; the last stops at x 54 instead of 68, like the end
        // of a paragraph.
        for (int i = 0; i < 3; i++) c.Fill(Line(32, 68 + i * 6, i == 2 ? 54 : 68, 68 + i * 6, 2).Rotate(-4, 50, 12), Pal.InkSoft);
        c.Fill(Line(48, 10, 46, 22, 2), Pal.Straw);
    }

    private static void Coin(Canvas c)
    {
        var coin = Circle(50, 50, 38);
        // The gradient is centred up and left of the coin's middle, which puts the light there.
        // The far rim is about 53.6 away, past the radius of 50, so it takes the full dark colour.
        c.Draw(coin, Paints.Radial(40, 38, 50, "#e0a060", Pal.Copper.Dark(0.2f)));
        c.Fill(Ring(50, 50, 31, 2.5f), Pal.Copper.Dark(0.35f));
        c.Fill(StrokeFont.Text("1930", 50, 62, 9, 2.2f), Pal.Copper.Dark(0.4f));
        c.Fill(Star(50, 40, 10, 4, 5), Pal.Copper.Dark(0.35f));
        // Verdigris creeping in at the edge.
        foreach (var (x, y, r) in new[] { (24f, 64f, 7f), (30f, 74f, 5f), (72f, 28f, 5f), (78f, 60f, 4f) })
            c.Fill(Circle(x, y, r) & coin, "#6fb59a");
        c.Fill(Ellipse(36, 34, 8, 4).Rotate(-40, 36, 34), Pal.White.Alpha(0.4f));
    }

    /// <summary>A straw fan (abano) woven in a checker, on a short handle.</summary>
    private static void Fan(Canvas c)
    {
        c.Draw(Line(50, 64, 50, 96, 8), Pal.Wood);
        // Turned 45 degrees about its own centre, the square becomes a diamond running from about
        // y -4 to 80. The second rectangle cuts it to y 4 to 68, blunting the top and bottom
        // points.
        var fan = Rect(20, 8, 60, 60, 6).Rotate(45, 50, 38) & Rect(8, 4, 84, 64, 10);
        c.Draw(fan, Pal.Straw);
        // Each pair of strands crosses at (50 + 8i, 38), one per diagonal. The pale ones come
        // second and are translucent, so the dark ones show through where they cross.
        for (int i = -5; i <= 5; i++)
        {
            c.Fill(Line(50 + i * 8 - 40, -2, 50 + i * 8 + 40, 78, 3) & fan, Pal.SandDark);
            c.Fill(Line(50 + i * 8 + 40, -2, 50 + i * 8 - 40, 78, 1.5f) & fan, Pal.Cream.Alpha(0.7f));
        }
        // The strands run right up to the fan's edge, so the outline is drawn again over their
        // ends.
        c.Outline(fan);
    }

    /// <summary>Saint Joseph carved in wood: a robed figure with a halo and a staff of lilies.</summary>
    private static void Saint(Canvas c)
    {
        c.Fill(Ring(50, 22, 14, 3), Pal.Sun);
        c.Draw(Rect(30, 88, 40, 8, 2), Pal.WoodDark);
        var robe = Poly(36, 36, 64, 36, 72, 88, 28, 88);
        c.Draw(robe, Paints.Vertical(36, Pal.WoodLight, 88, Pal.Wood));
        c.Draw(Poly(40, 38, 60, 38, 56, 60, 44, 60), Pal.Sky);
        c.Fill(Line(44, 60, 40, 86, 1.8f) | Line(56, 60, 60, 86, 1.8f) | Line(50, 64, 50, 86, 1.8f), Pal.WoodDark);
        c.Draw(Circle(50, 24, 10), Pal.SkinLight);
        // The beard's ellipse would start at y 26; the clip begins it at y 28, further below the
        // eyes at y 23.
        c.Fill(Ellipse(50, 31, 7, 5) & Rect(0, 28, 100, 10), Pal.WoodDark);
        c.Fill(Circle(46.5f, 23, 1.3f) | Circle(53.5f, 23, 1.3f), Pal.Ink);
        c.Draw(Line(68, 30, 68, 88, 3.5f), Pal.WoodDark);
        foreach (var (x, y) in new[] { (68f, 24f), (63f, 28f), (73f, 28f) }) c.Draw(Circle(x, y, 3.5f), Pal.White);
    }

    /// <summary>A strip of bobbin lace, scalloped and open-worked, laid over a bobbin.</summary>
    private static void Lace(Canvas c)
    {
        c.Draw(Line(20, 84, 80, 84, 9), Pal.Wood);
        c.Draw(Rect(18, 78, 6, 12, 2) | Rect(76, 78, 6, 12, 2), Pal.WoodDark);
        var strip = Rect(8, 24, 84, 34, 2);
        // Scallops of radius 7 stand 12 apart, so neighbours overlap and the lower edge has no
        // gaps.
        for (int i = 0; i < 7; i++) strip |= Circle(14 + i * 12, 60, 7);
        // A zero-size circle gives the loops something to join onto. It lies at (0, 0), outside
        // the strip, so subtracting it takes nothing visible away.
        var holes = Circle(0, 0, 0);
        for (int i = 0; i < 7; i++) holes |= Circle(14 + i * 12, 42, 3.5f) | Circle(14 + i * 12, 60, 2.5f);
        for (int i = 0; i < 6; i++) holes |= Star(20 + i * 12, 32, 3, 1.2f, 4) | Star(20 + i * 12, 51, 3, 1.2f, 4);
        var lace = strip - holes;
        // This does the work of Draw but in the softer ink. Growing the lace also narrows its
        // holes, so the ink rings each opening as well as the outer edge; LineHere converts the
        // line width to local units.
        c.Fill(lace.Grow(c.LineHere), Pal.InkSoft);
        c.Fill(lace, Pal.White);
        c.Fill(Line(8, 27, 92, 27, 1.4f), Pal.SandDark);
    }

    private static void Fife(Canvas c)
    {
        var cane = Line(10, 72, 90, 28, 12);
        c.Draw(cane, Paints.Linear(10, 64, Pal.Straw, 10, 80, Pal.SandDark));
        // Points along the cane are (10 + 80t, 72 - 44t) for t from 0 to 1. The offsets of 3 and 5
        // turn each binding almost square to the cane.
        foreach (var t in new[] { 0.22f, 0.6f, 0.88f }) c.Fill(Line(10 + 80 * t - 3, 72 - 44 * t - 5, 10 + 80 * t + 3, 72 - 44 * t + 5, 2), Pal.SandDark.Dark(0.2f));
        for (int i = 0; i < 6; i++)
        {
            // Finger holes run from t = 0.3, at (34, 58.8), to t = 0.675, at (64, 42.3).
            float t = 0.3f + i * 0.075f;
            c.Fill(Circle(10 + 80 * t, 72 - 44 * t, 2.6f), Pal.Ink);
        }
        c.Fill(Circle(10 + 80 * 0.9f, 72 - 44 * 0.9f, 2.2f), Pal.Ink);
        c.Fill(Curve(2, 22, 62, 34, 80, 28, 94), Pal.Red);
        c.Fill(Curve(2, 24, 61, 40, 74, 40, 90), Pal.Sun);
    }

    private static void Cowbell(Canvas c)
    {
        c.Draw(Arc(50, 24, 14, 6, 180, 360), Pal.Leather);
        c.Draw(Rect(30, 20, 40, 8, 3), Pal.Leather.Dark(0.2f));
        var bell = Poly(34, 28, 66, 28, 76, 80, 24, 80);
        c.Draw(bell, Paints.Linear(24, 50, Pal.Steel, 76, 50, Pal.Iron));
        c.Fill(Line(36, 34, 30, 76, 3), Pal.White.Alpha(0.55f));
        // The mouth is 52 wide, the same as the bell's lower edge, and rounds it off; the smaller
        // dark ellipse leaves a lip showing.
        c.Draw(Ellipse(50, 80, 26, 6), Pal.Iron);
        c.Fill(Ellipse(50, 80, 20, 3.5f), Pal.Ink);
        c.Draw(Line(50, 64, 50, 82, 3) | Circle(50, 86, 4), Pal.Iron.Dark(0.2f));
    }

    /// <summary>A hand-coloured oval portrait of a couple in its frame.</summary>
    private static void Photo(Canvas c)
    {
        c.Draw(Rect(14, 6, 72, 88, 4), Paints.Vertical(6, Pal.WoodLight, 94, Pal.Wood));
        var oval = Ellipse(50, 50, 28, 38);
        c.Fill(oval.Grow(c.LineHere), Pal.Ink);
        c.Fill(oval, Paints.Vertical(12, "#e8d6b4", 88, "#b9a27a"));
        // Both sitters are built from offsets to (x, y), shoulders first, then face, then hair,
        // each clipped to the oval. The casts to Col give the array one element type with a colour
        // in it.
        foreach (var (x, y, shirt) in new[] { (40f, 42f, (Col)"#6f8fae"), (60f, 40f, (Col)"#c07a7a") })
        {
            c.Fill(Ellipse(x, y + 30, 12, 16) & oval, shirt);
            c.Fill(Circle(x, y, 8) & oval, Pal.SkinLight);
            c.Fill(Ellipse(x, y - 6, 8, 4) & oval, Pal.Hair);
            c.Fill(Circle(x - 2.5f, y, 1) | Circle(x + 2.5f, y, 1), Pal.Ink);
        }
        // This wider ellipse lies over the second sitter's hair only, at the same height, giving
        // that head a fuller shape.
        c.Fill(Ellipse(60, 34, 10, 4) & oval, Pal.Hair);
        c.Outline(oval, 1.6f, Pal.SandDark);
    }

    /// <summary>A clay water jug (moringa): round belly, narrow neck, a cup on the spout.</summary>
    private static void Jug(Canvas c)
    {
        // Blend melts the neck into the belly, where a plain union would leave a sharp corner.
        var body = Circle(50, 62, 30).Blend(Rect(40, 14, 20, 30, 6), 10);
        c.Draw(body, Paints.Radial(40, 50, 50, Pal.Clay.Light(0.2f), Pal.TerracottaDark));
        c.Draw(Rect(36, 10, 28, 8, 3), Pal.Terracotta);
        c.Fill(Line(24, 60, 76, 60, 2.5f) & body, Pal.Cream.Alpha(0.8f));
        for (int i = 0; i < 6; i++) c.Fill(Circle(28 + i * 8.8f, 68, 1.8f) & body, Pal.Cream.Alpha(0.8f));
        c.Fill(Ellipse(38, 52, 5, 10).Rotate(20, 38, 52), Pal.White.Alpha(0.35f));
        // Cool water sweats on the clay.
        foreach (var (x, y) in new[] { (64f, 74f), (70f, 58f) }) c.Draw(Things.DropShape(x, y, 3), Pal.WaterLight);
    }

    /// <summary>The cowherd's leather jerkin (gibão), with its stitched seams.</summary>
    private static void Jerkin(Canvas c)
    {
        var coat = Poly(30, 12, 44, 16, 50, 30, 56, 16, 70, 12, 92, 28, 84, 50, 74, 44, 74, 90, 26, 90, 26, 44, 16, 50, 8, 28);
        c.Draw(coat, Paints.Vertical(12, Pal.Clay, 90, Pal.Leather.Dark(0.2f)));
        c.Fill(Line(50, 30, 50, 90, 2.5f), Pal.Ink);
        var seams = Stroke(1.5f, 30, 44, 30, 86) | Stroke(1.5f, 70, 44, 70, 86) | Stroke(1.5f, 12, 32, 26, 22) | Stroke(1.5f, 88, 32, 74, 22);
        // Slices 2.5 high, one every 5 units from y 20, cut the continuous seams into dashes that
        // look like stitches.
        for (int i = 0; i < 14; i++) c.Fill(seams & Rect(0, 20 + i * 5, 100, 2.5f), Pal.Cream);
        c.Draw(Poly(34, 18, 44, 18, 50, 32, 42, 40), Pal.Ochre);
        c.Draw(Poly(66, 18, 56, 18, 50, 32, 58, 40), Pal.Ochre);
        c.Fill(Star(38, 62, 5, 2, 5) | Star(62, 62, 5, 2, 5), Pal.Cream);
    }

    private static void RainStone(Canvas c)
    {
        Things.Stone(c, 50, 60, 1.05f);
        c.Fill(Ellipse(50, 56, 22, 12), Pal.Sky.Alpha(0.3f), 6);
        foreach (var (x, y, r) in new[] { (36f, 48f, 4f), (58f, 44f, 3f), (66f, 60f, 3.5f), (44f, 66f, 2.6f) })
        {
            // The gradient's ends scale with r, so each drop is shaded alike: for y 48 and r 4 it
            // runs from y 42 to 52.
            c.Draw(Things.DropShape(x, y, r), Paints.Vertical(y - r * 1.5f, Pal.White, y + r, Pal.WaterLight));
        }
        foreach (var x in new[] { 30f, 50f, 70f }) c.Fill(Line(x, 6, x - 4, 18, 2.5f), Pal.Sky);
    }

    private static void Letter(Canvas c)
    {
        // The pivot (50, 52) is the envelope's centre. Every later part is turned by the same -6
        // degrees about it, so the stamp, flap and writing stay in register.
        var env = Rect(8, 24, 84, 56, 3).Rotate(-6, 50, 52);
        c.Draw(env, Pal.Paper);
        c.Fill(Stroke(2, 10, 28, 50, 56, 90, 24).Rotate(-6, 50, 52) & env, Pal.SandDark);
        c.Draw(Rect(68, 30, 16, 18, 1).Rotate(-6, 50, 52), Pal.Sky);
        c.Fill(Circle(76, 39, 4).Rotate(-6, 50, 52), Pal.Sun);
        // The postmark reaches x 75, over the stamp that starts at x 68, so it has to be drawn
        // after it.
        c.Outline(Circle(66, 42, 9).Rotate(-6, 50, 52), 1.5f, Pal.RedDark);
        for (int i = 0; i < 3; i++) c.Fill(Line(20, 58 + i * 7, 56 - i * 6, 58 + i * 7, 2).Rotate(-6, 50, 52), Pal.InkSoft);
        c.Draw(Circle(52, 62, 6).Rotate(-6, 50, 52), Pal.Red);
    }

    /// <summary>A wooden spinning top (pião) with its string.</summary>
    private static void Top(Canvas c)
    {
        var body = Ellipse(50, 46, 30, 24).Blend(Poly(30, 54, 70, 54, 50, 86), 6);
        c.Draw(body, Paints.Radial(40, 36, 44, Pal.WoodLight, Pal.Wood));
        // Clipping the flat ellipses to the body makes them read as painted bands round it.
        c.Fill(Ellipse(50, 46, 30, 6) & body, Pal.Red);
        c.Fill(Ellipse(50, 56, 26, 4) & body, Pal.Sun);
        c.Draw(Rect(46, 14, 8, 12, 3), Pal.WoodDark);
        c.Draw(Line(50, 84, 50, 94, 3), Pal.Iron);
        c.Fill(Curve(2, 54, 20, 70, 14, 84, 24, 80, 40, 90, 52), Pal.Cream);
    }
}
