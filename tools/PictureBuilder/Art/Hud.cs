using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>The saving icon and the HUD shortcut icons (the gauges and masks come from tools/HudArt).</summary>
public static class Hud
{
    public static IEnumerable<Picture> All()
    {
        // The gauges and the low-stat masks of the HUD are drawn by tools/HudArt (UI/Hud).
        yield return Picture.Square("UI/Saving/saving", 128, Saving, 4);

        // HUD shortcut icons (map 0, crafting 1, quests 2, inventory 3).
        yield return Picture.Square("UI/Shortcuts/map", 96, c => { using (c.Place(48, 48, 88)) Things.Map(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/craft", 96, c => { using (c.Place(48, 48, 88)) Things.Mortar(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/quests", 96, c => { using (c.Place(48, 48, 88)) Things.Scroll(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/inventory", 96, c => { using (c.Place(48, 48, 88)) Things.Bag(c); }, 3.5f);
        // The phone HUD's buttons for the album, the pause menu and a save.
        yield return Picture.Square("UI/Shortcuts/album", 96, c => { using (c.Place(48, 48, 88)) Album(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/pause", 96, c => { using (c.Place(48, 48, 88)) Pause(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/save", 96, c => { using (c.Place(48, 48, 88)) Things.Pouch(c, true); }, 3.5f);
    }

    /// <summary>A picture in a wooden frame: the sun over two hills.</summary>
    private static void Album(Canvas c)
    {
        c.Draw(Rect(10, 16, 80, 68, 6), Paints.Vertical(16, Pal.WoodLight, 84, Pal.Wood));
        c.Fill(Rect(20, 26, 60, 48, 2), Pal.Milk);
        c.Fill(Circle(64, 40, 8), Pal.Sun);
        c.Fill(Poly(20, 74, 20, 60, 38, 46, 54, 62, 62, 56, 80, 68, 80, 74), Pal.Terracotta);
    }

    /// <summary>Two upright bars: the game waits.</summary>
    private static void Pause(Canvas c)
    {
        c.Draw(Rect(26, 18, 18, 64, 4) | Rect(56, 18, 18, 64, 4), Paints.Vertical(18, Pal.WoodLight, 82, Pal.Wood));
    }

    /// <summary>A prayer candle on a dark round: the game is being kept.</summary>
    private static void Saving(Canvas c)
    {
        c.Fill(Circle(64, 64, 60), "#24160dc0");
        c.Fill(Circle(64, 52, 30), Pal.Sun.Alpha(0.45f), 18);
        c.Draw(Rect(52, 58, 24, 50, 4), Paints.Linear(52, 0, Pal.Milk, 76, 0, Pal.Sand));
        c.Fill(Line(64, 58, 64, 50, 2.5f), Pal.Ink);
        using (c.Place(64, 36, 44)) Things.Flame(c);
        c.Draw(Ellipse(64, 108, 24, 6), Pal.Clay);
    }
}
