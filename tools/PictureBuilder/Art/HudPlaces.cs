/*
 * Draws the aridity, watch and place-banner pictures of the HUD. All lists them with callbacks:
 * Sun and Land take a level from 1 to 3, WatchFace takes day or night, and Moon and Banner stand
 * alone. SunSign draws on a 100-unit square, so its callers wrap it in Place to fit it to their
 * own canvas; Sun and the watch's sun share it with different ray counts and heat.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>The aridity display (sun and background per level), the watch and the place-found banner.</summary>
public static class HudPlaces
{
    public static IEnumerable<Picture> All()
    {
        for (int level = 1; level <= 3; level++)
        {
            // The callbacks capture this copy, since the loop variable would have moved on for any
            // that run later.
            int l = level;
            yield return Picture.Square($"UI/Aridity/sun_{l}", 128, c => Sun(c, l), 4);
            yield return Picture.Square($"UI/Aridity/background_{l}", 128, c => Land(c, l), 4);
        }
        yield return Picture.Square("UI/Watch/day", 128, c => WatchFace(c, night: false), 4);
        yield return Picture.Square("UI/Watch/night", 128, c => WatchFace(c, night: true), 4);
        yield return Picture.Square("UI/Watch/sun", 64, c => { using (c.Place(32, 32, 64)) SunSign(c, Pal.Sun, 8, 1); }, 2.5f);
        yield return Picture.Square("UI/Watch/moon", 64, Moon, 2.5f);
        yield return new Picture("UI/Banner/place", 640, 128, 640, Banner, 4);
    }

    private static void Sun(Canvas c, int level)
    {
        // Indexed by level - 1, so a level outside 1 to 3 throws. The ray count grows with it: 10,
        // 12, then 14.
        Col[] body = [Pal.Sun, "#f5a531", "#ea6a2a"];
        using (c.Place(64, 64, 124)) SunSign(c, body[level - 1], 8 + level * 2, level);
    }

    /// <summary>A sun with straight rays, longer and wavier as the heat grows.</summary>
    public static void SunSign(Canvas c, Col colour, int rays, int heat)
    {
        for (int i = 0; i < rays; i++)
        {
            // Spreads the rays evenly; taking off 90 degrees puts the first one straight up.
            float a = (i * 360f / rays - 90) * MathF.PI / 180;
            // Odd rays are 3 longer. At heat 1 they end at 41 and 44, at heat 3 at 47 and 50, the
            // edge of the 100-unit square. An even ray count keeps long and short alternating all
            // the way round.
            float r0 = 30, r1 = 38 + heat * 3 + (i % 2) * 3;
            // From heat 3 the middle of the ray is turned by 0.12 radians, about 7 degrees, while
            // both ends stay on the same line, which gives the bend.
            Shape ray = heat >= 3
                ? Bend(5.5f, 50 + r0 * MathF.Cos(a), 50 + r0 * MathF.Sin(a), 50 + (r0 + r1) / 2 * MathF.Cos(a + 0.12f), 50 + (r0 + r1) / 2 * MathF.Sin(a + 0.12f), 50 + r1 * MathF.Cos(a), 50 + r1 * MathF.Sin(a))
                : Line(50 + r0 * MathF.Cos(a), 50 + r0 * MathF.Sin(a), 50 + r1 * MathF.Cos(a), 50 + r1 * MathF.Sin(a), 6);
            c.Draw(ray, colour.Dark(0.05f));
        }
        c.Draw(Circle(50, 50, 27), Paints.Radial(42, 42, 34, colour.Light(0.4f), colour));
        c.Fill(Arc(50, 50, 20, 4, 200, 250), Pal.White.Alpha(0.7f));
    }

    /// <summary>A little round view of the land: greener at level 1, cracked and red at level 3.</summary>
    private static void Land(Canvas c, int level)
    {
        // The three tables hold one colour per level and are read at level - 1, so they must stay
        // the same length.
        Col[] sky = [Pal.SkyLight, "#f3dfa2", "#f0a36a"];
        Col[] skyLow = [Pal.Sky, "#e9c27a", "#d8683a"];
        Col[] ground = [Pal.Green, Pal.SandDark, Pal.Terracotta];
        var disc = Circle(64, 64, 60);
        // A slightly larger ink disc goes first; the sky then covers all but its rim.
        c.Fill(disc.Grow(c.Line), Pal.Ink);
        c.Fill(disc, Paints.Vertical(4, sky[level - 1], 80, skyLow[level - 1]));
        var hills = Blob(0, 84, 30, 74, 60, 82, 96, 72, 128, 80, 128, 128, 0, 128) & disc;
        c.Fill(hills, Paints.Vertical(72, ground[level - 1], 124, ground[level - 1].Dark(0.3f)));
        // Levels build on each other: the two cactus shapes appear from level 2, and the cracks
        // are added at level 3.
        if (level >= 2)
            foreach (var x in new[] { 30f, 90f })
            {
                c.Fill(Line(x, 86, x, 66, 5) & disc, Pal.GreenDark);
                c.Fill((Line(x, 76, x - 7, 70, 4) | Line(x - 7, 70, x - 7, 64, 4)) & disc, Pal.GreenDark);
            }
        if (level == 3)
            c.Fill((Stroke(2.5f, 24, 104, 44, 98, 60, 110, 80, 100, 104, 108) | Stroke(2, 60, 110, 64, 122)) & disc, Pal.TerracottaDark.Dark(0.3f));
        c.Outline(disc, 3);
    }

    /// <summary>
    /// Day and night share the disc, the ground and the rim, so the two pictures line up when
    /// swapped; only the colours and the stars differ.
    /// </summary>
    private static void WatchFace(Canvas c, bool night)
    {
        var disc = Circle(64, 64, 60);
        c.Fill(disc.Grow(c.Line), Pal.Ink);
        c.Fill(disc, night ? Paints.Vertical(4, Pal.Night, 124, "#4a3f6a") : Paints.Vertical(4, Pal.Sky, 124, Pal.SunLight));
        if (night)
            foreach (var (x, y) in new[] { (30f, 40f), (84f, 30f), (96f, 70f), (44f, 88f), (70f, 56f), (58f, 22f) })
                c.Fill(Star(x, y, 4, 1.4f, 4), Pal.Cream);
        c.Fill(Blob(4, 96, 40, 86, 80, 94, 124, 88, 124, 128, 4, 128) & disc, night ? "#3b3350" : Pal.SandDark);
        c.Outline(disc, 3);
    }

    private static void Moon(Canvas c)
    {
        // Cutting away a smaller disc, shifted right and up, leaves a crescent open to the upper
        // right.
        var moon = Circle(32, 32, 24) - Circle(44, 24, 20);
        c.Draw(moon, Paints.Linear(10, 10, Pal.Cream, 40, 50, Pal.Sand));
    }

    /// <summary>A leather ribbon with folded tails and a stitched border; the place name is written on it.</summary>
    private static void Banner(Canvas c)
    {
        var left = Poly(8, 40, 86, 40, 86, 112, 8, 112, 32, 76);
        // The left tail mirrored in the 640-unit width: each x becomes 640 - x, so 86 turns into
        // 554 and the notch at 32 into 608.
        var right = Poly(632, 40, 554, 40, 554, 112, 632, 112, 608, 76);
        c.Draw(left, Pal.TerracottaDark);
        c.Draw(right, Pal.TerracottaDark);
        // The folds hang from y = 100, the band's lower edge, and join it to the tails behind.
        // Move the band and these must follow.
        c.Fill(Poly(70, 100, 100, 100, 100, 116), Pal.Ink);
        c.Fill(Poly(570, 100, 540, 100, 540, 116), Pal.Ink);
        var band = Rect(64, 14, 512, 86, 6);
        c.Draw(band, Paints.Vertical(14, Pal.Clay, 100, Pal.Terracotta));
        c.Fill(Rect(64, 14, 512, 12, 6) & band, Pal.Clay.Light(0.2f));
        var stitch = Rect(76, 24, 488, 66, 4).Edge(2.5f);
        // Cuts the border line into dashes: slots 4.5 wide every 8 units leave gaps of 3.5.
        // Upright slots only suit the long sides.
        for (int i = 0; i < 62; i++) c.Fill(stitch & Rect(78 + i * 8, 0, 4.5f, 128), Pal.Cream);
        // Level slots dash the two short sides, limited to x below 80 and above 560 so that they
        // do not fill the gaps along the top and bottom.
        for (int i = 0; i < 9; i++) c.Fill(stitch & Rect(0, 26 + i * 8, 640, 4.5f) & (Rect(0, 0, 80, 128) | Rect(560, 0, 80, 128)), Pal.Cream);
    }
}
