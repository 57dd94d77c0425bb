/*
 * Lists and draws the cutscene pictures and the artbook's sketch pages. All walks the Cutscenes
 * and Editions tables and yields one Picture for each entry, with a callback that does the
 * drawing; a cutscene's callback goes through Framed, a page's through Page and Sketch. The scene
 * methods paint from back to front, so the order of their calls decides what covers what. They
 * rely on Scenes, Things and Faces for landscapes, objects and portraits, and use arithmetic on
 * loop counters instead of random numbers, so their scattered details come out the same each time.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// The illustrated cutscenes ("Cutscenes/&lt;cutscene&gt;_&lt;n&gt;", 768 x 432, shared by the six
/// languages: the captions are texts of the scene) and the artbook's pages ("Artbook/&lt;edition&gt;/page_&lt;nn&gt;",
/// 384², two per page, one edition for Portuguese and one for every other language, which differ in
/// their plate). Drawn in the 160 x 90 space of the wide pictures.
/// </summary>
public static class Cinema
{
    /// <summary>
    /// Picture units, not pixels: the cutscenes are 768 pixels wide, so one unit is 4.8 pixels.
    /// </summary>
    private const float W = Scenes.W, H = Scenes.H;

    /// <summary>The pictures of each cutscene, in showing order: the opening, the middle one and the final one (at least seven).</summary>
    public static readonly (string Name, Action<Canvas>[] Pictures)[] Cutscenes =
    [
        ("opening", [DawnOverTheVillage, HomeAndWell, TiaoRemembered, DryLand, SheSetsOut]),
        ("middle", [TiaosHouseAtNight, TheChest, TheVeil, RezidavWaits, VeilInTheWind]),
        ("final", [RoadOfStandards, FourStandards, IntoTheFog, TownBeyond, RainOverTheVillage, MotherInTheRain, TheEnd]),
    ];

    /// <summary>
    /// Goes together with the switch in Sketch, which has 20 drawings: with a larger count, page 20
    /// would show the drawing of page 0 again.
    /// </summary>
    public const int ArtbookPictures = 20;

    /// <summary>The two editions of the artbook: its folder and the word on each page's plate.</summary>
    public static readonly (string Folder, string Word)[] Editions = [("pt", "ESBOCO"), ("en", "SKETCH")];

    /// <summary>
    /// Names come from the position in each table, from opening_0 to final_6 and from page_00 to
    /// page_19, so reordering a table gives its pictures other names. That makes 17 cutscene
    /// pictures and 40 pages.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        foreach (var (name, pictures) in Cutscenes)
            for (int i = 0; i < pictures.Length; i++)
            {
                // A for loop has one i for all its rounds. The callback may run after the loop has
                // moved on, so it captures this copy and not pictures[i], which would then pick a
                // later picture or run past the end.
                var draw = pictures[i];
                yield return new Picture($"Cutscenes/{name}_{i}", 768, 432, W, c => Framed(c, draw), 0.7f);
            }
        foreach (var (folder, word) in Editions)
            for (int i = 0; i < ArtbookPictures; i++)
            {
                // Copied for the same reason: otherwise a page drawn late would get a later page's
                // sketch and number.
                int n = i;
                yield return new Picture($"Artbook/{folder}/page_{n:00}", 384, 384, 100, c => Page(c, n, word), 1.2f);
            }
    }

    /// <summary>Every cutscene picture with a soft dark edge, so that it sits on the black backdrop.</summary>
    private static void Framed(Canvas c, Action<Canvas> draw)
    {
        draw(c);
        // Drawn over the finished picture: a large rectangle with a rounded window cut out of it,
        // 4 units in from each side. The outer rectangle reaches 20 units past the picture, so
        // that its own softened edge stays out of sight.
        c.Fill(Rect(-20, -20, W + 40, H + 40) - Rect(4, 4, W - 8, H - 8, 10), Pal.Ink.Dark(0.6f).Alpha(0.55f), 8);
    }

    // The opening ---------------------------------------------------------------------------

    private static void DawnOverTheVillage(Canvas c)
    {
        // The sun's centre, at y 58, lies just above the horizon at 60, so it appears to be
        // rising.
        Scenes.Land(c, "#5a4a78", "#f2a86a", "#8a5a50", Pal.SandDark, horizon: 60, sunX: 80, sunY: 58, sun: Pal.Sun);
        // The remainders vary the row without chance: y goes 70, 74, 70, 74, 70 and the size 26,
        // 30, 34, 26, 30. The lambda reads i when it is called, so it relies on Put calling it
        // before the next round.
        for (int i = 0; i < 5; i++) Scenes.Put(c, 20 + i * 30, 70 + (i % 2) * 4, 26 + (i % 3) * 4, cc => Things.House(cc, i % 2 == 0 ? Pal.OchreLight : Pal.Milk));
        Scenes.Put(c, 150, 66, 30, Things.Mandacaru);
    }

    private static void HomeAndWell(Canvas c)
    {
        Scenes.Land(c, Pal.Sky, Pal.SkyLight, Pal.SandDark, Pal.Sand);
        Scenes.Put(c, 44, 76, 60, cc => Things.House(cc, Pal.OchreLight));
        Scenes.Put(c, 92, 82, 38, Things.Well);
        Scenes.Put(c, 118, 84, 40, Heroine);
    }

    private static void TiaoRemembered(Canvas c)
    {
        c.Background(Paints.Radial(80, 40, 110, Pal.Paper, Pal.SandDark));
        using (c.Place(80, 45, 70)) Faces.Portrait(c, Faces.People["tiao"], Faces.Mood.Calm);
        // Comes after the using has closed, so it is measured in picture units again, around the
        // same centre as the portrait.
        c.Fill(Ring(80, 45, 40, 2), Pal.Ochre.Alpha(0.6f));
    }

    private static void DryLand(Canvas c)
    {
        Scenes.Land(c, "#a9cfe0", Pal.SunLight, Pal.Clay, Pal.Clay, sunX: 40, sunY: 18, sun: Pal.Sun);
        Scenes.Furrows(c, 56, Pal.Clay);
        Scenes.Put(c, 30, 76, 40, Things.DryTree);
        Scenes.Put(c, 120, 86, 24, cc => Things.Grave(cc, flower: false));
        // Six short cracks, 8 units apart. Their two ends follow different remainders, so the
        // slopes differ: the second falls from y 73 to 76, the third climbs from 78 to 72.
        for (int i = 0; i < 6; i++) c.Fill(Line(56 + i * 8, 68 + (i % 3) * 5, 62 + i * 8, 72 + (i % 2) * 4, 0.6f), Pal.Ink.Alpha(0.5f));
    }

    private static void SheSetsOut(Canvas c)
    {
        Scenes.Land(c, Pal.Sky, Pal.SunLight, Pal.GreenDark, Pal.Sand, horizon: 52);
        // The road widens from 16 units at the horizon to 100 at the bottom, which gives the
        // depth. It ends at y 91, one unit past the picture, so that no gap shows along the lower
        // edge.
        c.Fill(Poly(72, 52, 88, 52, 130, 91, 30, 91), Pal.SandDark.Light(0.25f));
        Scenes.Put(c, 80, 86, 46, Heroine);
        Scenes.Put(c, 20, 70, 40, Things.Mandacaru);
        Scenes.Put(c, 140, 66, 30, Things.DryTree);
    }

    // The middle one ------------------------------------------------------------------------

    private static void TiaosHouseAtNight(Canvas c)
    {
        Scenes.Land(c, Pal.Night, "#6a5a8a", "#3a3050", "#6a5a50", sunX: 128, sunY: 16, sun: Pal.Cream);
        Scenes.Put(c, 74, 80, 64, cc => Things.House(cc, "#c8b08a", lit: true));
        // The stars are 13 units apart, and the remainder scatters their heights between y 6 and
        // 25: the first four are at 6, 13, 20 and 7.
        for (int i = 0; i < 12; i++) c.Fill(Circle(8 + i * 13, 6 + (i * 7 % 20), 0.6f), Pal.Cream);
    }

    private static void TheChest(Canvas c)
    {
        c.Background(Paints.Radial(80, 50, 100, "#6a4a3a", Pal.Night));
        // The glow is painted before the chest so that it stays behind it.
        c.Fill(Circle(80, 54, 38), Pal.Sun.Alpha(0.2f), 20);
        Scenes.Put(c, 80, 80, 50, cc => Things.Chest(cc, open: true));
    }

    private static void TheVeil(Canvas c)
    {
        c.Background(Paints.Radial(80, 44, 100, Pal.Cream, Pal.SandDark));
        var veil = Blob(40, 20, 80, 10, 120, 22, 130, 60, 104, 80, 60, 82, 32, 60);
        c.Fill(veil, Pal.White.Alpha(0.8f), 2);
        c.Outline(veil, 0.6f, Pal.InkSoft);
        // Five folds, 16 units apart, drawn last so that they show on top of the translucent
        // cloth.
        for (int i = 0; i < 5; i++) c.Fill(Curve(0.5f, 48 + i * 16, 24, 52 + i * 16, 50, 46 + i * 16, 76), Pal.StoneLight.Alpha(0.7f));
    }

    private static void RezidavWaits(Canvas c)
    {
        c.Background(Paints.Radial(80, 40, 110, "#c9d6c8", "#6f8fae"));
        using (c.Place(80, 45, 70)) Faces.Portrait(c, Faces.People["rezidav"], Faces.Mood.Glad);
    }

    private static void VeilInTheWind(Canvas c)
    {
        Scenes.Land(c, "#e0a070", "#f6d8a0", "#8a6a58", Pal.SandDark, sunX: 30, sunY: 40);
        Scenes.Put(c, 80, 86, 50, Heroine);
        // The strip of veil comes after the heroine, so it passes in front of her.
        c.Fill(Bend(3, 76, 50, 100, 44, 126, 52), Pal.White.Alpha(0.75f), 1.5f);
    }

    // The final one -------------------------------------------------------------------------

    private static void RoadOfStandards(Canvas c)
    {
        Scenes.Land(c, Pal.Sky, Pal.SkyLight, "#9a7a88", Pal.Sand, horizon: 50);
        c.Fill(Poly(76, 50, 84, 50, 140, 91, 20, 91), Pal.SandDark.Light(0.25f));
        for (int i = 0; i < 4; i++)
        {
            // Runs from 0 for the farthest standard to 1 for the nearest; the 3f keeps the
            // division from being done in whole numbers, which would give 0, 0, 0, 1.
            float t = i / 3f;
            // Even standards stand left of the road and odd ones right, lower and larger as t
            // grows. The first is at x 60, y 54 with size 10, the last at x 120, y 86 with size
            // 36. Going from far to near lets a closer one cover those behind it.
            Scenes.Put(c, 60 - t * 40 + (i % 2) * (40 + t * 60), 54 + t * 32, 10 + t * 26, cc => Things.Standard(cc, StandardColour(i)));
        }
    }

    private static void FourStandards(Canvas c)
    {
        c.Background(Paints.Radial(80, 40, 110, Pal.Cream, Pal.Ochre));
        for (int i = 0; i < 4; i++) Scenes.Put(c, 26 + i * 36, 80, 50, cc => Things.Standard(cc, StandardColour(i)));
    }

    private static void TownBeyond(Canvas c)
    {
        Scenes.Land(c, "#e8b0a0", "#f8e0c0", "#c09080", "#d8b890", horizon: 58, sunX: 80, sunY: 30);
        for (int i = 0; i < 7; i++) Scenes.Put(c, 30 + i * 16, 60, 16 + (i % 3) * 4, cc => Things.House(cc, i % 2 == 0 ? Pal.Milk : Pal.OchreLight));
        // A pale haze laid over the houses to set the town far away. It starts one unit left of
        // the picture and ends one unit right of it.
        c.Fill(Rect(-1, 30, W + 2, 40), Pal.White.Alpha(0.35f), 12);
    }

    private static void IntoTheFog(Canvas c)
    {
        Scenes.Land(c, "#c8d0d4", "#f0f2f0", "#b8c0c0", "#d0c8b8", horizon: 54, sun: Pal.White);
        Scenes.Put(c, 90, 74, 30, Heroine);
        // The fog banks come after the heroine, so that they veil her as well as the land; every
        // second one is 6 units higher.
        for (int i = 0; i < 5; i++) c.Fill(Ellipse(20 + i * 34, 62 - (i % 2) * 6, 34, 12), Pal.White.Alpha(0.6f), 10);
    }

    private static void RainOverTheVillage(Canvas c)
    {
        // The sun is placed at -40, -40, outside the picture, and has the colour of the lower sky,
        // so none is seen in this weather.
        Scenes.Land(c, "#2e3a4e", "#5a6a80", "#3a4450", "#6a5e52", horizon: 60, sunX: -40, sunY: -40, sun: "#5a6a80");
        // Only the middle house, i == 2, has its light on.
        for (int i = 0; i < 5; i++) Scenes.Put(c, 22 + i * 29, 72 + (i % 2) * 4, 24 + (i % 3) * 4, cc => Things.House(cc, i % 2 == 0 ? "#b8a888" : "#a8a498", lit: i == 2));
        // The cast is needed because Alpha belongs to Col: a bare string is converted when passed
        // as an argument, but not when a method is called on it.
        for (int i = 0; i < 4; i++) c.Fill(Ellipse(20 + i * 40, 10 + (i % 2) * 4, 34, 10), ((Col)"#4a5468").Alpha(0.9f), 6);
        // The rain goes over houses and clouds, and the wet sheen along the ground goes over the
        // rain.
        Rain(c, 0.5f);
        c.Fill(Rect(-1, 84, W + 2, 8), Pal.Water.Dark(0.3f).Alpha(0.35f), 3);
    }

    private static void MotherInTheRain(Canvas c)
    {
        Scenes.Land(c, "#3a4658", "#6a7a8c", "#46505a", "#6a5e52", horizon: 62, sunX: -40, sunY: -40, sun: "#6a7a8c");
        Scenes.Put(c, 70, 88, 80, cc => Things.House(cc, Pal.OchreLight, lit: true));
        // Drawn after the house so that she stands before it, near its centre line.
        Scenes.Put(c, 72, 85, 38, Mother);
        using (c.Place(104, 76, 16)) Things.Gourd(c, full: true);
        c.Fill(Ellipse(104, 84, 9, 2), Pal.Water.Alpha(0.5f), 1);
        Rain(c, 0.45f);
    }

    /// <summary>Slanted streaks of rain over the whole picture.</summary>
    private static void Rain(Canvas c, float alpha)
    {
        for (int i = 0; i < 90; i++)
        {
            // Multiplying by 37 and 53 and taking remainders spreads the streaks evenly without
            // visible rows; x runs from -5 to 164 and y from -4 to 91, a little past the edges.
            // For i = 5 the streak starts at x 10, y 69 and ends at x 8, y 76.
            float x = (i * 37) % 170 - 5, y = (i * 53) % 96 - 4;
            c.Fill(Line(x, y, x - 2, y + 7, 0.35f), Pal.SkyLight.Alpha(alpha));
        }
    }

    private static void TheEnd(Canvas c)
    {
        c.Background(Paints.Radial(80, 45, 100, "#3a2a30", "#120c10"));
        c.Fill(StrokeFont.Text("TOVIRA", 80, 42, 14, 1.6f), Pal.Sun);
        c.Fill(Line(50, 58, 110, 58, 0.6f), Pal.Ochre.Alpha(0.8f));
    }

    // Shared pieces -------------------------------------------------------------------------

    /// <summary>The heroine in her red dress.</summary>
    private static void Heroine(Canvas c) => Things.Figure(c, "#c0563a", Pal.SkinLight, dress: true, hat: false);

    /// <summary>Her mother: a dark blue dress, out at the door.</summary>
    private static void Mother(Canvas c) => Things.Figure(c, "#3a4a78", Pal.SkinLight.Dark(0.1f), dress: true, hat: false);

    /// <summary>
    /// Shared by RoadOfStandards and FourStandards, so that the four keep their colours and order
    /// in both pictures. They pass 0 to 3; 3 falls to the last arm.
    /// </summary>
    private static Col StandardColour(int i) => i switch { 0 => Pal.Red, 1 => Pal.Water, 2 => Pal.Green, _ => Pal.Sun };

    // The artbook ---------------------------------------------------------------------------

    /// <summary>A sketch page: paper, one of the game's things or people drawn on it, and a plate with the edition's word and the number.</summary>
    private static void Page(Canvas c, int n, string word)
    {
        // Pages have a space of their own, 100 units wide, and not the 160 x 90 of the cutscenes.
        c.Background(Paints.Radial(50, 45, 80, Pal.Paper.Light(0.3f), Pal.Paper.Dark(0.08f)));
        // Faint ruled lines from y 12 to 84. The last one runs behind the plate, which is filled
        // later, and shows only at its two sides.
        for (int i = 0; i < 9; i++) c.Fill(Line(8, 12 + i * 9, 92, 12 + i * 9, 0.25f), Pal.InkSoft.Alpha(0.12f));
        using (c.Place(50, 44, 62)) Sketch(c, n);
        c.Fill(Rect(14, 82, 72, 12, 3), Pal.Cream);
        c.Outline(Rect(14, 82, 72, 12, 3), 0.8f, Pal.InkSoft);
        // Numbers on the plate start at 1 while the picture names start at 0, so page_00 of the
        // English edition reads "SKETCH 01".
        c.Fill(StrokeFont.Text($"{word} {n + 1:00}", 50, 88, 5, 0.7f), Pal.Ink);
    }

    private static void Sketch(Canvas c, int n)
    {
        // The sketches draw in the space that Page has placed, so they need no position here. The
        // remainder keeps larger numbers within the cases, and 19 is left to the default.
        switch (n % 20)
        {
            case 0: Heroine(c); break;
            case 1: Faces.Portrait(c, Faces.People["ruvodo"], Faces.Mood.Glad); break;
            case 2: Faces.Portrait(c, Faces.People["zeca"], Faces.Mood.Calm); break;
            case 3: Faces.Portrait(c, Faces.People["almira"], Faces.Mood.Glad); break;
            case 4: Faces.Portrait(c, Faces.People["rezidav"], Faces.Mood.Calm); break;
            case 5: Faces.Portrait(c, Faces.People["tiao"], Faces.Mood.Calm); break;
            case 6: Things.House(c, Pal.OchreLight); break;
            case 7: Things.Well(c); break;
            case 8: Things.Shrine(c); break;
            case 9: Things.Mandacaru(c); break;
            case 10: Things.Cow(c); break;
            case 11: Things.GoatSide(c); break;
            case 12: Things.Chest(c, open: true); break;
            case 13: Things.Grave(c, flower: true); break;
            case 14: Things.Standard(c, Pal.Red); break;
            case 15: Things.Standard(c, Pal.Sun); break;
            case 16: Things.CampFire(c, stones: true); break;
            case 17: Things.Hoe(c); break;
            case 18: Things.DryTree(c); break;
            default: Things.Trough(c); break;
        }
    }
}
