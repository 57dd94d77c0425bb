/*
 * Paints the help illustrations and tooltip pages as small scenes. The tables pair an image name
 * or path with a drawing method, and HelpAndTips turns them into 512 x 288 pictures. Each scene
 * method lays a backdrop with Card or Land and then adds objects over it, so the order of calls
 * decides what covers what. Positions are in scene units, W across, not in pixels. A new page
 * needs both a drawing method and a table entry.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Scenes
{
    /// <summary>Help illustrations, "HelpImages/&lt;image&gt;", one per help question.</summary>
    public static readonly (string Image, Action<Canvas> Draw)[] Help =
    [
        ("move", HelpMove), ("stats", HelpStats), ("water", HelpWater), ("collect", HelpCollect), ("craft", HelpCraft),
        ("tools", HelpTools), ("save", HelpSave), ("quests", HelpQuests), ("aridity", HelpAridity), ("treasures", HelpTreasures),
    ];

    /// <summary>Tooltip pages: "NewTooltipImages/&lt;tip&gt;_&lt;page&gt;" and "ItemTooltipImages/&lt;item&gt;_&lt;page&gt;".</summary>
    public static readonly (string Path, Action<Canvas> Draw)[] Tips =
    [
        ("NewTooltipImages/portao_1", TipGate), ("NewTooltipImages/enxada_1", TipHoe), ("NewTooltipImages/facao_1", TipKnife),
        ("NewTooltipImages/tocha_1", TipTorch),
        ("ItemTooltipImages/1001_1", TipWater), ("ItemTooltipImages/2005_1", TipFire), ("ItemTooltipImages/3002_1", TipCooking),
    ];

    /// <summary>
    /// Yields Help first, then Tips followed by MenuTips. Help entries hold a bare name that gets
    /// its folder here, while tip entries carry the whole path because they go to different
    /// folders.
    /// </summary>
    public static IEnumerable<Picture> HelpAndTips()
    {
        foreach (var (image, draw) in Help) yield return new Picture($"HelpImages/{image}", 512, 288, W, draw, 0.9f);
        foreach (var (path, draw) in Tips.Concat(MenuTips)) yield return new Picture(path, 512, 288, W, draw, 0.9f);
    }

    private static void HelpMove(Canvas c)
    {
        Card(c, Pal.Sand);
        // The remainder lifts every second print by 4, so the y values run 78, 74, 78, 74 like
        // left and right steps.
        for (int i = 0; i < 4; i++) c.Fill(Ellipse(36 + i * 12, 78 - (i % 2) * 4, 2.5f, 1.6f), Pal.SandDark);
        // The puffs grow with x, towards the walker: radius 5 at x 62, 4 at 56 and about 3.3 at
        // 52.
        foreach (var (x, y) in new[] { (62f, 70f), (56f, 64f), (52f, 74f) }) c.Fill(Circle(x, y, 3 + (x - 50) / 6), Pal.Cream.Alpha(0.7f));
        Put(c, 82, 82, 58, cc => Things.Figure(cc, "#c0563a", Pal.SkinLight, dress: true, hat: false));
        Arrow(c, 106, 50, 132);
        // The shaft and head are joined into one shape, pointing left with its tip at x 18,
        // opposite the arrow on the right.
        c.Draw(Line(40, 50, 26, 50, 4) | Poly(26, 44, 18, 50, 26, 56), Pal.Terracotta);
    }

    private static void HelpStats(Canvas c)
    {
        Card(c, Pal.OchreLight);
        Gauge(c, 54, 44, 22, 0.7f, Pal.OchreLight, Pal.Terracotta, cc => Things.Bowl(cc, Pal.Corn, steam: true));
        Gauge(c, 106, 44, 22, 0.35f, Pal.WaterLight, Pal.Water, cc => Things.Drop(cc, Pal.Water, Pal.WaterLight));
        // The red ring has radius 26 against the gauge's 22, so it surrounds the gauge that is
        // only 0.35 full.
        c.Fill(Ring(106, 44, 26, 3), Pal.Red.Alpha(0.7f), 2);
    }

    /// <summary>
    /// Paints a round gauge from back to front: ink rim, dark disc, level, ring, icon. The level is
    /// meant as a share from 0 to 1.
    /// </summary>
    private static void Gauge(Canvas c, float cx, float cy, float r, float fill, Col top, Col bottom, Action<Canvas> icon)
    {
        var disc = Circle(cx, cy, r);
        c.Fill(disc.Grow(c.Line * 2.5f), Pal.Ink);
        c.Fill(disc, "#24160d");
        // The level is a rectangle rising from the disc's bottom, clipped to the disc. With cy 44,
        // r 22 and fill 0.35 it is 15.4 high and starts at y 50.6. The gradient spans the whole
        // disc, so a low level shows mainly the bottom colour.
        c.Fill(disc & Rect(cx - r, cy + r - 2 * r * fill, 2 * r, 2 * r * fill), Paints.Vertical(cy - r, top, cy + r, bottom));
        c.Fill(Ring(cx, cy, r, 3), Pal.OchreLight);
        using (c.Place(cx, cy, r * 1.2f)) icon(c);
    }

    private static void HelpWater(Canvas c)
    {
        Card(c, Pal.SkyLight);
        Put(c, 56, 82, 56, Things.Well);
        Arrow(c, 86, 56, 104);
        Put(c, 124, 80, 38, cc => Things.Gourd(cc, full: true));
    }

    private static void HelpCollect(Canvas c)
    {
        Card(c, Pal.GreenLight);
        // Put takes the line an object stands on, here y 84, whereas Place below takes the centre
        // of the area to draw in.
        Put(c, 80, 84, 44, Things.Basket);
        using (c.Place(40, 40, 30)) Things.CornCob(c);
        using (c.Place(80, 24, 28)) Things.ManiocRoot(c);
        using (c.Place(120, 40, 30)) Things.CactusPiece(c);
    }

    private static void HelpCraft(Canvas c)
    {
        Card(c, Pal.Sand);
        using (c.Place(30, 36, 26)) Things.Stone(c);
        using (c.Place(30, 64, 26)) Things.Stick(c);
        using (c.Place(54, 50, 26)) Things.Straw(c);
        // The arrow separates the three ingredients on the left from the finished fire, so the
        // picture reads from left to right.
        Arrow(c, 72, 50, 94);
        Put(c, 122, 78, 46, cc => Things.CampFire(cc, stones: true));
    }

    private static void HelpTools(Canvas c)
    {
        Card(c, Pal.StoneLight);
        using (c.Place(52, 44, 50)) Things.Hoe(c);
        using (c.Place(80, 44, 50)) Things.Knife(c);
        Put(c, 124, 80, 40, Things.Grindstone);
    }

    private static void HelpSave(Canvas c)
    {
        Card(c, Pal.SunLight);
        // The glow comes before the shrine so that it stays behind it.
        c.Fill(Circle(96, 40, 26), Pal.Sun.Alpha(0.35f), 14);
        Put(c, 96, 82, 56, Things.Shrine);
        Put(c, 56, 84, 46, cc => Things.Figure(cc, "#c0563a", Pal.SkinLight, dress: true, hat: false));
    }

    private static void HelpQuests(Canvas c)
    {
        Card(c, Pal.Paper);
        using (c.Place(80, 46, 70)) Things.Scroll(c);
        // One check per height, with its three points set relative to y, so moving a check means
        // changing a single number.
        foreach (var y in new[] { 30f, 42f }) c.Draw(Stroke(3, 54, y, 58, y + 4, 66, y - 5), Pal.Green);
    }

    private static void HelpAridity(Canvas c)
    {
        Card(c, "#f0b078");
        Col[] suns = [Pal.Sun, "#f5a531", "#ea6a2a"];
        // Sun colours and ground colours are matched by index, so both arrays need an entry for
        // each of the three levels.
        for (int i = 0; i < 3; i++)
        {
            int level = i + 1;
            var col = suns[i];
            // Level 1, 2 and 3 pass 10, 12 and 14 to the sign, at x 36, 80 and 124; the tiles
            // below start 16 to the left and are 32 wide, which centres them under the suns.
            using (c.Place(36 + i * 44, 30, 30)) HudPlaces.SunSign(c, col, 8 + level * 2, level);
            Col[] ground = [Pal.Green, Pal.SandDark, Pal.Terracotta];
            c.Draw(Rect(20 + i * 44, 58, 32, 16, 4), ground[i]);
        }
        // The crack runs from x 110 to 130, within the third tile (108 to 140), and must follow
        // the loop to lie on top of it.
        c.Fill(Stroke(1.5f, 110, 66, 118, 62, 124, 70, 130, 64), Pal.TerracottaDark.Dark(0.3f));
    }

    private static void HelpTreasures(Canvas c)
    {
        Card(c, Pal.Clay.Light(0.3f));
        var book = Rect(28, 14, 104, 64, 4);
        c.Draw(book, Pal.Leather);
        c.Draw(Rect(32, 18, 47, 56, 2) | Rect(81, 18, 47, 56, 2), Pal.Paper);
        c.Fill(Line(80, 18, 80, 74, 1.5f), Pal.SandDark);
        // These are positions in Treasures.Drawings, so reordering that table changes the
        // treasures shown, and it needs at least twelve entries. Each drawing takes the spot with
        // the same index in the next array, two to a page.
        var cells = new Action<Canvas>[] { Treasures.Drawings[1].Draw, Treasures.Drawings[2].Draw, Treasures.Drawings[4].Draw, Treasures.Drawings[11].Draw };
        var at = new[] { (46f, 34f), (64f, 58f), (96f, 34f), (114f, 58f) };
        for (int i = 0; i < 4; i++)
        {
            var (x, y) = at[i];
            c.Draw(Rect(x - 9, y - 9, 18, 18, 2), Pal.Sand);
            using (c.Place(x, y, 16)) cells[i](c);
        }
    }

    private static void TipGate(Canvas c)
    {
        Land(c, Pal.Sky, Pal.SkyLight, Pal.SandDark, Pal.Sand);
        // Posts 3 to 5 (x 62, 80 and 98) are left out to make the opening for the gate.
        for (int i = 0; i < 9; i++) if (i < 3 || i > 5) c.Draw(Rect(8 + i * 18, 44, 5, 36, 1), Pal.Wood);
        c.Draw(Rect(4, 54, 50, 4, 1) | Rect(106, 54, 52, 4, 1), Pal.WoodDark);
        // The free side is 42 high and the hinge side 32, which makes the gate look swung open
        // towards the viewer.
        var gate = Poly(62, 46, 86, 40, 86, 82, 62, 78);
        c.Draw(gate, Pal.WoodLight);
        c.Fill(Line(62, 56, 86, 52, 2) | Line(62, 70, 86, 66, 2) | Line(62, 78, 86, 52, 2), Pal.WoodDark);
        c.Draw(Rect(58, 42, 4, 40, 1), Pal.WoodDark);
        c.Fill(Poly(94, 60, 120, 60, 160, 91, 94, 91), Pal.SandDark.Light(0.2f));
        Arrow(c, 100, 48, 126);
    }

    private static void TipHoe(Canvas c)
    {
        Land(c, Pal.Sky, Pal.SunLight, Pal.SandDark, Pal.Clay);
        Furrows(c, 56, Pal.Clay);
        Put(c, 70, 88, 48, Things.Hoe);
        using (c.Place(114, 72, 30)) Things.ManiocRoot(c);
        // Drawn after the hoe, so the dark soil covers its foot and the tool seems to bite into
        // the ground.
        c.Fill(Ellipse(76, 84, 16, 4), Pal.Clay.Dark(0.3f));
    }

    /// <summary>Dusk over the yard: she holds up the lit torch, and the dark keeps to the edge of its glow.</summary>
    private static void TipTorch(Canvas c)
    {
        Land(c, Pal.Night, "#c0685a", "#4a3a50", "#8a6a58", sunX: 24, sunY: 54, sun: Pal.Sun);
        Put(c, 36, 74, 44, cc => Things.House(cc, Pal.OchreLight, lit: true));
        // The glow lies over the house but under the figure, so this call has to stay between the
        // two.
        c.Fill(Circle(104, 58, 34), Pal.Sun.Alpha(0.22f), 18);
        Put(c, 98, 86, 50, cc => Things.Figure(cc, "#c0563a", Pal.SkinLight, dress: true, hat: false));
        c.Draw(Line(106, 70, 114, 46, 2.5f), Paints.Linear(106, 70, Pal.WoodDark, 114, 46, Pal.Wood));
        c.Draw(Poly(111, 46, 118, 47, 117, 52, 111, 51), Pal.Straw);
        using (c.Place(115, 40, 16)) Things.Flame(c);
        // The glow spans x 70 to 138, so the shadows with eyes, centred at 140 and 66, sit just
        // beyond it on either side.
        foreach (var x in new[] { 140f, 66f })
        {
            c.Fill(Ellipse(x, 60, 7, 9), Pal.Night.Dark(0.3f).Alpha(0.8f), 3);
            c.Fill(Circle(x - 2, 58, 0.9f) | Circle(x + 2, 58, 0.9f), Pal.Sun);
        }
    }

    private static void TipKnife(Canvas c)
    {
        Land(c, Pal.Sky, Pal.SunLight, Pal.SandDark, Pal.Sand);
        for (int i = 0; i < 5; i++) Stalk(c, 20 + i * 12, 82, 26, corn: true);
        using (c.Place(104, 52, 48)) Things.Knife(c);
        using (c.Place(134, 72, 26)) Things.CornCob(c);
    }

    private static void TipWater(Canvas c)
    {
        Card(c, Pal.SkyLight);
        Put(c, 60, 82, 56, cc => Things.Gourd(cc, full: true));
        using (c.Place(112, 46, 44)) Things.Drop(c, Pal.Water, Pal.WaterLight);
    }

    private static void TipFire(Canvas c)
    {
        // The same Land colours and sun are used in FireAndFood, so changing one alone would make
        // the two evening scenes differ.
        Land(c, "#5a4a78", "#f0a060", "#7a4a40", "#b07048", sunX: 30, sunY: 50, sun: Pal.Fire);
        c.Fill(Circle(80, 62, 32), Pal.Sun.Alpha(0.25f), 20);
        Put(c, 80, 84, 50, cc => Things.CampFire(cc, stones: true));
    }

    private static void TipCooking(Canvas c)
    {
        Card(c, Pal.OchreLight);
        Put(c, 46, 82, 40, cc => Things.CampFire(cc, stones: true));
        Arrow(c, 70, 54, 90);
        Put(c, 118, 80, 38, Things.CookedManioc);
    }
}
