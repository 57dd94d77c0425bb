/*
 * Paints one scene per quest and yields it at several sizes. Quests ties an image name to its
 * drawing method, and QuestPictures hands that same method to each size with W as the scene width,
 * so positions are scaled and written only once. The scene methods lay the background first and
 * then the objects, where a larger base line and size make a thing look nearer. A detail has to
 * stay readable in the 128 x 72 version as well as the large one.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Scenes
{
    /// <summary>One scene per quest ("q" and the quest id in two digits); main quests also get a slot picture.</summary>
    public static readonly (string Image, bool Main, Action<Canvas> Draw)[] Quests =
    [
        ("q01", true, WaterAtHome), ("q02", true, DryField), ("q03", true, FireAndFood), ("q04", true, MilkForAlmira),
        ("q05", true, ZecasGoat), ("q06", true, TiaosHouse), ("q10", false, TradersChest), ("q14", false, FlowerForTheGrave),
        ("q99", true, RoadOfTheStandards),
    ];

    /// <summary>
    /// The nine quests give nine big and nine mini pictures, and the seven main ones a slot picture
    /// each, 25 in all.
    /// </summary>
    public static IEnumerable<Picture> QuestPictures()
    {
        foreach (var (image, main, draw) in Quests)
        {
            // All three sizes have the proportion 16 to 9, so one scene fits them without
            // distortion; the last argument rises from 0.9 to 1.6 as the picture gets smaller.
            yield return new Picture($"QuestImages/BigImages/{image}", 512, 288, W, draw, 0.9f);
            yield return new Picture($"QuestImages/MiniImages/{image}", 128, 72, W, draw, 1.6f);
            if (main) yield return new Picture($"QuestImages/SlotsSave/{image}", 256, 144, W, draw, 1.2f);
        }
    }

    private static void WaterAtHome(Canvas c)
    {
        Land(c, Pal.Sky, Pal.SkyLight, Pal.SandDark, Pal.Sand);
        Put(c, 40, 74, 62, cc => Things.House(cc, Pal.OchreLight));
        Put(c, 142, 70, 30, Things.Shrine);
        Put(c, 104, 80, 40, Things.Well);
        Put(c, 70, 86, 22, cc => Things.Gourd(cc, full: true));
    }

    private static void DryField(Canvas c)
    {
        Land(c, "#a9cfe0", Pal.SunLight, Pal.SandDark, Pal.Clay, sunX: 80, sunY: 16, sun: Pal.Sun);
        Furrows(c, 56, Pal.Clay);
        // The bare stalks recede to the right: from x 16, base 86 and size 16 to x 76, base 71 and
        // size 11.
        for (int i = 0; i < 6; i++) Stalk(c, 16 + i * 12, 86 - i * 3, 16 - i, corn: false);
        // The corn does the opposite, coming nearer from base 74 and size 14 to base 83 and size
        // 17.
        for (int i = 0; i < 4; i++) Stalk(c, 100 + i * 14, 74 + i * 3, 14 + i, corn: true);
        Put(c, 92, 88, 34, Things.Hoe);
        c.Draw(Ellipse(140, 84, 12, 4), Pal.Water);
    }

    private static void FireAndFood(Canvas c)
    {
        Land(c, "#5a4a78", "#f0a060", "#7a4a40", "#b07048", sunX: 30, sunY: 50, sun: Pal.Fire);
        // The firelight is laid before the objects so that it tints the land and not the things
        // standing on it.
        c.Fill(Circle(80, 66, 34), Pal.Sun.Alpha(0.25f), 20);
        Put(c, 80, 84, 44, cc => Things.CampFire(cc, stones: true));
        Put(c, 34, 84, 30, Things.Trap);
        Put(c, 126, 86, 28, Things.CookedManioc);
    }

    private static void MilkForAlmira(Canvas c)
    {
        Land(c, Pal.Sky, Pal.SkyLight, Pal.GreenDark, Pal.SandDark);
        Put(c, 18, 70, 44, Things.Mandacaru);
        Put(c, 60, 84, 52, Things.Cow);
        Put(c, 110, 86, 32, Things.Trough);
        Put(c, 142, 88, 22, cc => Things.Bowl(cc, Pal.Milk));
    }

    private static void ZecasGoat(Canvas c)
    {
        Land(c, Pal.Sky, Pal.SunLight, Pal.SandDark, Pal.Sand);
        // The path widens from 20 units at y 56 to 130 at the bottom, which gives the depth; it
        // precedes the goat and the man so that they stand on it.
        c.Fill(Poly(70, 56, 90, 56, 150, 91, 20, 91), Pal.SandDark.Light(0.2f));
        Put(c, 22, 74, 56, Things.Mandacaru);
        Put(c, 140, 64, 30, Things.DryTree);
        Put(c, 72, 86, 40, Things.GoatSide);
        Put(c, 112, 84, 40, cc => Things.Figure(cc, "#7d8f5a", Pal.SkinDark, dress: false, hat: true));
    }

    private static void TiaosHouse(Canvas c)
    {
        Land(c, Pal.Night, "#b0687a", "#4a3a50", "#8a6a58", sunX: 130, sunY: 18, sun: Pal.Cream);
        Put(c, 80, 80, 66, cc => Things.House(cc, "#c8b08a", lit: true));
        Put(c, 22, 72, 44, Things.DryTree);
        Put(c, 140, 84, 24, cc => Things.Grave(cc, flower: false));
    }

    private static void TradersChest(Canvas c)
    {
        // An indoor scene, so it paints its own wall and floor, meeting at y 60, instead of
        // calling Land.
        c.Background(Paints.Vertical(0, Pal.Milk, 60, Pal.Sand));
        // The floor starts at -1 and is W + 2 wide, overshooting both sides so that no strip of
        // wall shows at the picture's border.
        c.Fill(Rect(-1, 60, W + 2, 31), Paints.Vertical(60, Pal.WoodLight, 90, Pal.Wood));
        for (int i = 0; i < 8; i++) c.Fill(Line(i * 22, 60, i * 22 - 10, 90, 1.2f), Pal.WoodDark.Alpha(0.6f));
        c.Draw(Rect(100, 12, 36, 30, 1), Pal.SkyLight);
        // The bars cross at (118, 27), the middle of the window, so they must move along with its
        // rectangle.
        c.Fill(Line(118, 12, 118, 42, 1.2f) | Line(100, 27, 136, 27, 1.2f), Pal.Ink);
        Put(c, 62, 84, 50, cc => Things.Chest(cc, open: true));
        Put(c, 112, 86, 24, Things.Key);
        using (c.Place(136, 74, 26)) Things.TaxPaper(c);
    }

    private static void FlowerForTheGrave(Canvas c)
    {
        Land(c, "#c9a7b4", Pal.SunLight, "#9a8068", Pal.Sand, sunX: 34, sunY: 26);
        Put(c, 126, 70, 44, Things.DryTree);
        Put(c, 76, 86, 52, cc => Things.Grave(cc, flower: true));
        Put(c, 30, 88, 24, Things.CrownFruit);
    }

    private static void RoadOfTheStandards(Canvas c)
    {
        Land(c, "#e9a06a", Pal.SunLight, "#8a5a4a", Pal.SandDark, horizon: 50, sunX: 96, sunY: 40, sun: Pal.Sun);
        // The hills reach down to y 51, one unit past the horizon at 50, so no gap shows between
        // them and the land.
        c.Fill(Blob(60, 50, 90, 20, 110, 30, 130, 8, 160, 36, 160, 51, 60, 51), "#6f4a44");
        c.Fill(Poly(92, 50, 98, 50, 130, 91, 40, 91), Pal.Sand);
        Col[] cloths = [Pal.Red, Pal.Sky.Dark(0.2f), Pal.Green, Pal.Sun.Dark(0.1f)];
        // The arrays are matched by index and ordered from far to near (base 54 with size 10, up
        // to base 84 with size 36), so nearer standards are painted over farther ones.
        float[] xs = [100, 84, 120, 58], bases = [54, 62, 70, 84], sizes = [10, 16, 24, 36];
        for (int i = 0; i < 4; i++)
        {
            // The lambda captures this pass's colour and not the loop variable, which all passes
            // share.
            var cloth = cloths[i];
            Put(c, xs[i], bases[i], sizes[i], cc => Things.Standard(cc, cloth));
        }
    }
}
