/*
 * Draws foods, crops, gathered pieces, a cavy and a snare in local coordinates meant for a 100 x
 * 100 box. Each method paints from back to front, so the order of its calls decides what covers
 * what. Ribs and kernels are intersected with the body they lie on, which keeps them from spilling
 * over its edge. The dishes share helpers: Couscous and RoastPumpkin start from Plate,
 * CookedManioc starts from Bowl, and the hot dishes finish with Steam.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Things
{
    /// <summary>A piece of mandacaru: a ribbed green column with spines, cut flat.</summary>
    public static void CactusPiece(Canvas c, float cx = 50, float cy = 52, float turn = -18)
    {
        // Each part is built upright and then rotated by the same turn about the same point (cx,
        // cy). A part turned about another centre would drift off the column.
        var body = Rect(cx - 18, cy - 36, 36, 72, 16).Rotate(turn, cx, cy);
        c.Draw(body, Paints.Linear(cx - 18, cy, Pal.GreenLight, cx + 18, cy, Pal.GreenDark));
        for (int i = -1; i <= 1; i++)
            c.Fill(Line(cx + i * 10, cy - 30, cx + i * 10, cy + 30, 2.5f).Rotate(turn, cx, cy) & body, Pal.GreenDark);
        // The cut face reaches from cy - 40 to cy - 28 before turning, so drawing it after the
        // ribs hides their upper ends at cy - 30.
        var cut = Ellipse(cx, cy - 34, 17, 6).Rotate(turn, cx, cy);
        c.Draw(cut, Pal.GreenLight.Light(0.5f));
        for (int i = 0; i < 8; i++)
        {
            // Even spines go left and odd ones right, each 7 lower than the last: i = 0 runs from
            // cx - 15 to cx - 21, i = 1 from cx + 15 to cx + 21. They are not cut to the body,
            // whose sides are at 18, because they have to stick out of it.
            float x = cx + (i % 2 == 0 ? -15 : 15), y = cy - 22 + i * 7;
            c.Fill(Line(x, y, x + (i % 2 == 0 ? -6 : 6), y - 3, 1.6f).Rotate(turn, cx, cy), Pal.Cream);
        }
    }

    /// <summary>The cow's ration: cactus chopped into slices, spines burnt off, on a board.</summary>
    public static void CactusRation(Canvas c)
    {
        c.Draw(Rect(10, 64, 80, 18, 5), Paints.Vertical(64, Pal.WoodLight, 82, Pal.Wood));
        // The two upper slices come last in the list, so they lie over the three below like a
        // pile.
        foreach (var (x, y, r) in new[] { (30f, 56f, -10f), (52f, 50f, 6f), (72f, 58f, 18f), (42f, 36f, -4f), (62f, 34f, 12f) })
        {
            var slice = Ellipse(x, y, 14, 10).Rotate(r, x, y);
            c.Draw(slice, Pal.Green);
            c.Fill(Ellipse(x, y, 9, 6).Rotate(r, x, y), Pal.GreenLight.Light(0.4f));
            c.Fill(Circle(x - 4, y, 1.5f) | Circle(x + 4, y - 1, 1.5f), Pal.Ink.Alpha(0.7f));
        }
    }

    public static void ManiocRoot(Canvas c)
    {
        foreach (var (x0, y0, x1, y1, w) in new[] { (26f, 30f, 84f, 78f, 17f), (18f, 50f, 70f, 88f, 14f) })
        {
            // The polygon is a wedge, 50 units high at the (x0, y0) end and 18 at the (x1, y1)
            // end. Intersecting with it tapers the evenly thick line into a root.
            var root = Line(x0, y0, x1, y1, w).Blend(Circle(x1, y1, 2), 8) & Poly(x0 - 20, y0 - 20, x1 + 8, y1 - 10, x1 + 8, y1 + 8, x0 - 20, y0 + 30);
            c.Draw(root, Paints.Linear(x0, y0, Pal.WoodLight, x1, y1, Pal.Wood));
            for (int k = 1; k < 4; k++)
            {
                // The marks sit at a quarter, half and three quarters of the way along the root;
                // for the first root, k = 2 gives (55, 54).
                float t = k / 4f, x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t;
                c.Fill(Line(x - 3, y + 4, x + 3, y - 4, 2), Pal.WoodDark);
            }
            c.Draw(Ellipse(x0, y0, w / 2, w / 2.4f).Rotate(40, x0, y0), Pal.Cream);
            c.Fill(Circle(x0, y0, 2.5f), Pal.Straw);
        }
    }

    public static void CornCob(Canvas c, float cx = 50, float cy = 50, float turn = 35)
    {
        var cob = Ellipse(cx, cy - 6, 16, 36).Rotate(turn, cx, cy);
        var husk1 = Blob(cx - 8, cy + 36, cx - 26, cy + 10, cx - 20, cy - 20, cx - 6, cy + 10, cx + 2, cy + 32).Rotate(turn, cx, cy);
        var husk2 = Blob(cx + 8, cy + 36, cx + 26, cy + 12, cx + 22, cy - 14, cx + 6, cy + 12, cx - 2, cy + 32).Rotate(turn, cx, cy);
        c.Draw(cob, Pal.Corn);
        for (int row = 0; row < 9; row++)
            for (int k = -1; k <= 1; k++)
            {
                // Even rows shift by -1 and odd rows by +1, which staggers the kernels. Rows run
                // from cy - 34 to cy + 26, and the intersection with the cob trims the outer
                // kernels where it narrows.
                float x = cx + k * 9 + (row % 2) * 2 - 1, y = cy - 34 + row * 7.5f;
                c.Fill(Ellipse(x, y, 3.8f, 3).Rotate(turn, cx, cy) & cob, Pal.SunLight);
            }
        // The husks follow the kernels so that they wrap over the lower part of the cob.
        c.Draw(husk1, Pal.GreenLight);
        c.Draw(husk2, Pal.Green);
        c.Fill(Curve(2, cx, cy - 42, cx - 2, cy - 50, cx + 3, cy - 56).Rotate(turn, cx, cy), Pal.Straw);
    }

    public static void Berries(Canvas c)
    {
        c.Fill(Curve(3, 50, 14, 48, 28, 40, 44), Pal.WoodDark);
        c.Draw(Blob(52, 20, 70, 10, 88, 16, 72, 28), Pal.Green);
        c.Draw(Blob(46, 24, 28, 14, 12, 22, 30, 32), Pal.GreenDark);
        var spots = new[] { (40f, 50f), (54f, 48f), (34f, 62f), (48f, 62f), (62f, 60f), (42f, 74f), (56f, 74f), (50f, 86f) };
        foreach (var (x, y) in spots) c.Draw(Circle(x, y, 7.5f), Paints.Radial(x - 3, y - 3, 9, Pal.Pink, Pal.Red));
        // The highlights get a pass of their own after the whole bunch, so no berry can be painted
        // over one even if the spots are moved closer.
        foreach (var (x, y) in spots) c.Fill(Circle(x - 2.5f, y - 2.5f, 1.8f), Pal.White.Alpha(0.8f));
    }

    public static void Pumpkin(Canvas c, float cx = 50, float cy = 58)
    {
        var body = Ellipse(cx, cy, 38, 28);
        c.Draw(body, Paints.Radial(cx - 10, cy - 10, 42, "#f3a548", "#c8611f"));
        // Ridges shorten towards the sides to follow the round body: the half-height is 24 - 8 *
        // 0.4 = 20.8 for the inner pair and 24 - 22 * 0.4 = 15.2 for the outer pair.
        foreach (var dx in new[] { -22f, -8f, 8f, 22f })
            c.Fill(Ellipse(cx + dx, cy, 3, 24 - MathF.Abs(dx) * 0.4f) & body, "#b9561c");
        c.Draw(Bend(7, cx, cy - 26, cx + 2, cy - 36, cx + 10, cy - 40), Pal.GreenDark);
        c.Draw(Blob(cx + 6, cy - 30, cx + 20, cy - 42, cx + 30, cy - 36, cx + 18, cy - 28), Pal.Green);
        c.Fill(Ellipse(cx - 18, cy - 12, 6, 4).Rotate(-30, cx - 18, cy - 12), Pal.White.Alpha(0.5f));
    }

    /// <summary>Bean pods: dry and pale with the beans showing, or green and fresh.</summary>
    public static void Pods(Canvas c, bool dry)
    {
        Col pod = dry ? Pal.Straw : Pal.GreenLight, podDark = dry ? Pal.SandDark : Pal.Green;
        foreach (var (x0, y0, x1, y1, x2, y2) in new[] { (18f, 28f, 46f, 60f, 86f, 70f), (14f, 52f, 44f, 84f, 82f, 86f), (30f, 14f, 64f, 34f, 90f, 48f) })
        {
            var p = Bend(15, x0, y0, x1, y1, x2, y2);
            c.Draw(p, Paints.Linear(x0, y0, pod, x2, y2, podDark));
            for (int k = 1; k <= 4; k++)
            {
                // Beans are set on the quadratic curve given by the pod's own three points, at t =
                // 0.2, 0.4, 0.6 and 0.8, which leaves both ends free. For the first pod, t = 0.2
                // weighs the points 0.64, 0.32 and 0.04 and gives about (29.7, 39.9). If the pod's
                // points change, the beans follow.
                float t = k / 5f, u = 1 - t;
                float x = u * u * x0 + 2 * u * t * x1 + t * t * x2, y = u * u * y0 + 2 * u * t * y1 + t * t * y2;
                if (dry) c.Draw(Ellipse(x, y, 4.5f, 3.5f), Pal.Cream);
                else c.Fill(Circle(x, y, 4), pod.Light(0.35f));
            }
            c.Fill(Line(x2, y2, x2 + 5, y2 + 2, 3), Pal.WoodDark);
        }
    }

    /// <summary>The fruit of the crown cactus: little pink, club-shaped fruits.</summary>
    public static void CrownFruit(Canvas c)
    {
        c.Draw(Ellipse(50, 82, 30, 12), Pal.Green);
        c.Fill(Ellipse(50, 78, 22, 6), Pal.Cream.Alpha(0.8f));
        // The upright middle fruit comes last to lie over the two leaning ones. Each turns about
        // (x, 76), just below its lower end, so the tips fan out while the bases stay close.
        foreach (var (x, r) in new[] { (36f, -18f), (64f, 18f), (50f, 0f) })
        {
            var fruit = Ellipse(x, 48, 9, 24).Rotate(r, x, 76);
            c.Draw(fruit, Paints.Vertical(24, "#f6a6b6", 76, "#d0506e"));
            c.Fill(Ellipse(x - 3, 40, 2.5f, 7).Rotate(r, x, 76), Pal.White.Alpha(0.6f));
        }
    }

    public static void Stone(Canvas c, float cx = 50, float cy = 58, float s = 1)
    {
        // Offsets, gradient radius and line width are all multiplied by s, so the stone scales
        // about (cx, cy) with its crack and highlight in place. With s = 0.5 the left edge point
        // is 17 from the centre instead of 34.
        var stone = Blob(cx - 34 * s, cy + 4 * s, cx - 24 * s, cy - 20 * s, cx + 4 * s, cy - 28 * s, cx + 32 * s, cy - 12 * s, cx + 36 * s, cy + 12 * s, cx + 10 * s, cy + 26 * s, cx - 22 * s, cy + 22 * s);
        c.Draw(stone, Paints.Radial(cx - 12 * s, cy - 14 * s, 50 * s, Pal.StoneLight, Pal.StoneDark));
        c.Fill(Bend(3 * s, cx - 6 * s, cy - 8 * s, cx + 6 * s, cy - 2 * s, cx + 16 * s, cy + 8 * s), Pal.StoneDark.Alpha(0.6f));
        c.Fill(Ellipse(cx - 12 * s, cy - 12 * s, 7 * s, 4 * s).Rotate(-20, cx - 12 * s, cy - 12 * s), Pal.White.Alpha(0.45f));
    }

    public static void Stick(Canvas c)
    {
        // The twigs are united with the main branch before drawing, so a single gradient runs
        // across them and no joint shows.
        var stick = Stroke(8, 14, 82, 40, 62, 62, 44, 88, 20) | Stroke(6, 50, 54, 56, 32, 66, 22) | Stroke(5, 70, 38, 84, 40);
        c.Draw(stick, Paints.Linear(14, 82, Pal.WoodDark, 88, 20, Pal.WoodLight));
        c.Fill(Stroke(2, 22, 74, 40, 60), Pal.WoodLight.Light(0.3f));
    }

    public static void Straw(Canvas c)
    {
        for (int i = 0; i < 9; i++)
        {
            // The factor i - 4 is zero for the middle stalk, which stays straight at x = 50. The
            // outer ones lean away: i = 0 goes from 28 at the foot to 14 at the top, i = 8 from 72
            // to 86.
            float x = 28 + i * 5.5f;
            c.Draw(Curve(6, x, 88, x + (i - 4) * 0.8f, 60, x + (i - 4) * 3.5f, 14), i % 2 == 0 ? Pal.Straw : Pal.SandDark);
        }
        // The band comes last so that it ties over the stalks.
        c.Draw(Rect(26, 56, 50, 9, 3), Pal.Wood);
    }

    /// <summary>A cavy (preá): a round brown little rodent.</summary>
    public static void Cavy(Canvas c)
    {
        var body = Ellipse(50, 60, 36, 24);
        var head = Circle(78, 52, 16);
        // Blending body and head into one shape rounds the neck and lets one gradient cover both.
        c.Draw(body.Blend(head, 8), Paints.Vertical(34, Pal.WoodLight, 84, Pal.Wood));
        c.Fill(Ellipse(46, 70, 24, 11), Pal.Sand);
        c.Draw(Ellipse(72, 38, 6, 5), Pal.SkinDark);
        c.Fill(Circle(84, 50, 3), Pal.Ink);
        c.Fill(Circle(94, 56, 2.5f), Pal.Ink);
        c.Draw(Ellipse(34, 84, 7, 3.5f) | Ellipse(66, 84, 7, 3.5f), Pal.WoodDark);
    }

    /// <summary>The snare: a frame of sticks, a bent stick and a noose of straw cord.</summary>
    public static void Trap(Canvas c)
    {
        c.Draw(Line(14, 86, 50, 20, 7) | Line(86, 86, 50, 20, 7), Pal.Wood);
        c.Draw(Line(10, 86, 90, 86, 7), Pal.WoodDark);
        c.Draw(Line(50, 20, 50, 52, 4), Pal.WoodLight);
        // The noose is stroked 6 wide first and then 3.5 wide in straw, so the wider stroke is
        // left as a rim along the cord. The loop itself stays open.
        c.Outline(Ellipse(50, 66, 14, 10), 6);
        c.Fill(Ellipse(50, 66, 14, 10).Edge(3.5f), Pal.Straw);
        c.Draw(Line(28, 70, 72, 70, 4), Pal.WoodLight);
    }

    public static void Plate(Canvas c, float cy = 72)
    {
        c.Draw(Ellipse(50, cy, 44, 15), Paints.Vertical(cy - 15, Pal.Cream, cy + 15, Pal.SandDark));
        c.Fill(Ellipse(50, cy - 2, 32, 9), Pal.Sand);
    }

    public static void Steam(Canvas c, float y, params float[] xs)
    {
        // Each x gives one wisp that starts at y and rises 24 units; with no xs nothing is drawn.
        // Couscous passes y = 34, so its wisps end at 10.
        foreach (float x in xs) c.Fill(Curve(3.5f, x, y, x - 4, y - 8, x + 2, y - 16, x - 2, y - 24), Pal.White.Alpha(0.85f));
    }

    public static void Couscous(Canvas c)
    {
        Plate(c);
        // The ellipse alone would reach down to y = 90; the rectangle cuts it at 70 so that the
        // dome sits on the plate.
        var dome = Ellipse(50, 64, 30, 26) & Rect(0, 0, 100, 70);
        c.Draw(dome | Ellipse(50, 68, 30, 6), Paints.Radial(42, 46, 36, Pal.SunLight, Pal.Corn));
        // The remainders scatter the grains in a fixed pattern, the same on each run, within x 30
        // to 69 and y 46 to 65. For example, i = 2 gives 74 % 40 = 34 and 26 % 20 = 6, so the
        // grain is at (64, 52).
        for (int i = 0; i < 14; i++) c.Fill(Circle(30 + (i * 37 % 40), 46 + (i * 13 % 20), 1.6f), Pal.Ochre);
        c.Fill(Ellipse(40, 48, 6, 4), Pal.White.Alpha(0.5f));
        Steam(c, 34, 40, 56);
    }

    public static void CookedManioc(Canvas c)
    {
        // The bowl's own steam is off because it would be painted before the manioc and end up
        // behind it; Steam is called after the pieces instead.
        Bowl(c, Pal.SandDark, steam: false);
        foreach (var (x, y, r) in new[] { (34f, 38f, -20f), (52f, 34f, 10f), (66f, 40f, 30f), (46f, 44f, 0f) })
            c.Draw(Rect(x - 10, y - 6, 20, 12, 5).Rotate(r, x, y), Paints.Vertical(y - 6, Pal.Milk, y + 6, Pal.Straw));
        Steam(c, 24, 38, 62);
    }

    public static void RoastPumpkin(Canvas c)
    {
        Plate(c);
        foreach (var (x, r) in new[] { (32f, -25f), (50f, 0f), (68f, 25f) })
        {
            // The slice is cut flat at y = 70 before it is turned, and the pivot lies on that cut,
            // so the flat side tilts with the slice. The roast marks below use the same pivot to
            // stay aligned.
            var slice = (Ellipse(x, 70, 12, 34) & Rect(0, 0, 100, 70)).Rotate(r, x, 70);
            c.Draw(slice, Paints.Vertical(36, "#f7b35a", 70, "#d06a22"));
            c.Fill(Line(x - 6, 50, x + 6, 46, 2.5f).Rotate(r, x, 70) & slice, Pal.WoodDark);
            c.Fill(Line(x - 6, 60, x + 6, 56, 2.5f).Rotate(r, x, 70) & slice, Pal.WoodDark);
        }
        Steam(c, 30, 42, 60);
    }

    public static void RoastCavy(Canvas c)
    {
        // The spit is drawn before the meat, which hides its middle, and the crossed supports come
        // later to stand in front of its ends.
        c.Draw(Line(6, 50, 94, 50, 5), Pal.WoodLight);
        var meat = Ellipse(50, 52, 32, 18);
        c.Draw(meat, Paints.Radial(42, 44, 36, "#c9783a", "#7a3a18"));
        c.Fill(Line(34, 44, 42, 60, 2.5f) | Line(48, 42, 56, 60, 2.5f) | Line(62, 44, 68, 58, 2.5f), Pal.WoodDark.Alpha(0.8f));
        c.Fill(Ellipse(40, 42, 8, 3.5f), Pal.White.Alpha(0.35f));
        c.Draw(Line(14, 86, 30, 50, 5) | Line(30, 86, 14, 50, 5) | Line(70, 86, 86, 50, 5) | Line(86, 86, 70, 50, 5), Pal.Wood);
        Steam(c, 30, 44, 58);
    }

    public static void Rapadura(Canvas c)
    {
        var top = Poly(18, 40, 62, 26, 86, 38, 42, 54);
        var front = Poly(18, 40, 42, 54, 42, 80, 18, 66);
        var side = Poly(42, 54, 86, 38, 86, 64, 42, 80);
        // The three faces are united, grown by the canvas line width and inked as one silhouette,
        // then filled without outlines. The inner edges are inked once afterwards, so edges shared
        // by two faces are not doubled.
        c.Fill((top | front | side).Grow(c.LineHere), Pal.Ink);
        c.Fill(top, "#c7873e");
        c.Fill(front, "#9a5a22");
        c.Fill(side, "#7c4418");
        c.Fill(Stroke(2, 18, 40, 42, 54, 86, 38) | Line(42, 54, 42, 80, 2), Pal.Ink);
        for (int i = 0; i < 6; i++) c.Fill(Circle(30 + i * 8, 38 + (i % 3) * 3, 1.4f), Pal.SunLight.Alpha(0.7f));
    }
}
