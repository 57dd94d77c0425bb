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
