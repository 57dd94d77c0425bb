/*
 * Yields the named pictures of the map, quest, crafting, inventory, help and album screens, each
 * pairing an output path and size with a delegate that paints on a Canvas. All walks the icon
 * tables and variant loops in order, and the private methods do the painting, with flags or a
 * status choosing between variants of one icon. They share no changing state, so a picture depends
 * on its arguments alone. Coordinates are written for the size given in the matching entry, so a
 * size and its drawing method have to change together.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>Map icons, quest page and tracker icons, notice signs, crafting status icons, menu rows and album cells.</summary>
public static partial class Menus
{
    /// <summary>
    /// As an iterator it builds each entry only when the caller asks for the next, and the painting
    /// itself is left to the delegate stored in the entry.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        foreach (var (name, draw) in MapIcons) yield return Picture.Square($"Map/Icons/{name}", 64, draw, 2.5f);
        yield return Picture.Square("Map/viewcone", 128, ViewCone, 2.5f);
        yield return Picture.Square("Map/goalring", 64, GoalRing, 2.5f);

        // Two kinds times four statuses give eight pictures, from "main_read" to "side_complete";
        // the status strings go into the path and also select the badge in QuestIcon.
        foreach (var main in new[] { true, false })
            foreach (var status in new[] { "read", "unread", "tracked", "complete" })
            {
                // The lambda captures these locals, which are new in each pass, so it keeps its
                // own pair of values however late it runs.
                bool m = main;
                string s = status;
                yield return Picture.Square($"UI/Quests/{(main ? "main" : "side")}_{status}", 64, c => QuestIcon(c, m, s), 2.5f);
            }
        // The tracker icons pass "read", which has no case in QuestIcon, so they show the bare
        // star or leaf without a badge.
        yield return Picture.Square("UI/Quests/tracker_main", 64, c => QuestIcon(c, true, "read"), 2.5f);
        yield return Picture.Square("UI/Quests/tracker_side", 64, c => QuestIcon(c, false, "read"), 2.5f);
        yield return Picture.Square("UI/Quests/goal_done", 48, c => GoalBox(c, done: true), 2.5f);
        yield return Picture.Square("UI/Quests/goal_todo", 48, c => GoalBox(c, done: false), 2.5f);
        yield return Picture.Square("UI/Quests/notice_complete", 256, c => Seal(c, complete: true), 5);
        yield return Picture.Square("UI/Quests/notice_uncomplete", 256, c => Seal(c, complete: false), 5);
        yield return Picture.Square("UI/Quests/hint_joystick", 64, Gamepad, 2.5f);
        yield return Picture.Square("UI/Quests/hint_keyboard", 64, KeyboardSign, 2.5f);

        for (int status = 0; status < 4; status++)
        {
            // A for loop has one shared variable, so this copy is needed: a lambda that captured
            // status and ran after the loop would see 4 and paint the default icon for all four
            // files.
            int s = status;
            yield return Picture.Square($"UI/Crafting/recipe_status_{s}", 48, c => RecipeStatus(c, s), 2.5f);
        }
        yield return Picture.Square("UI/Crafting/blocked_item", 128, BlockedItem, 4);
        // Row works out its shape from the width and height passed here, so they must repeat the
        // picture's own dimensions.
        yield return new Picture("UI/Inventory/option", 320, 64, 320, c => Row(c, 320, 64, focused: false), 3);
        yield return new Picture("UI/Inventory/option_focused", 320, 64, 320, c => Row(c, 320, 64, focused: true), 3);
        yield return new Picture("UI/Help/row", 480, 56, 480, c => Row(c, 480, 56, focused: false), 3);
        yield return new Picture("UI/Help/row_selected", 480, 56, 480, c => Row(c, 480, 56, focused: true), 3);

        // Each suffix is tied to its two flags, so the two loops give eight files; found with the
        // last tuple, for example, gives "unlocked_selected_over" and AlbumCell(true, true, true).
        foreach (var found in new[] { false, true })
            foreach (var (suffix, over, selected) in new[] { ("", false, false), ("_over", true, false), ("_selected", false, true), ("_selected_over", true, true) })
            {
                bool f = found, o = over, s = selected;
                yield return Picture.Square($"UI/Album/{(found ? "unlocked" : "locked")}{suffix}", 128, c => AlbumCell(c, f, o, s), 3);
            }
    }

    /// <summary>
    /// Paints the symbol first and the status badge over its right side. A status without a case
    /// adds nothing and raises no error, so a misspelt one would look like "read".
    /// </summary>
    private static void QuestIcon(Canvas c, bool main, string status)
    {
        if (main)
        {
            c.Draw(Star(32, 32, 27, 17, 8, -90), Paints.Vertical(5, Pal.SunLight, 59, Pal.Ochre));
            c.Fill(Star(32, 32, 11, 4.5f, 5), Pal.Cream);
            c.Outline(Star(32, 32, 11, 4.5f, 5), 1.5f);
        }
        else
        {
            c.Draw(Circle(32, 32, 24), Paints.Vertical(8, Pal.GreenLight, 56, Pal.GreenDark));
            var leaf = Blob(20, 44, 26, 26, 44, 18, 40, 36);
            c.Draw(leaf, Pal.Cream);
            c.Fill(Bend(1.5f, 22, 42, 30, 32, 42, 20), Pal.GreenDark);
        }
        switch (status)
        {
            case "unread":
                c.Draw(Circle(50, 14, 10), Pal.Red);
                c.Fill(StrokeFont.Text("!", 50, 14, 11, 3), Pal.White);
                break;
            case "tracked":
                c.Draw(Line(50, 8, 50, 30, 3), Pal.WoodDark);
                c.Draw(Poly(52, 8, 62, 12, 52, 17), Pal.Red);
                break;
            case "complete":
                c.Draw(Circle(48, 48, 12), Pal.Green);
                c.Fill(Stroke(3.5f, 42, 48, 47, 53, 55, 43), Pal.White);
                break;
        }
    }

    private static void GoalBox(Canvas c, bool done)
    {
        c.Draw(Rect(8, 8, 32, 32, 6), done ? Pal.Cream : Pal.Paper);
        // The check ends at (40, 10), on the box's right edge (8 + 32), so it overlaps the frame
        // and has to be drawn after it.
        if (done) c.Draw(Stroke(5, 14, 24, 22, 33, 40, 10), Pal.Green);
    }

    /// <summary>The notice signs: a gold seal with a check when a quest is done, a new-quest paper with a mark when one starts.</summary>
    private static void Seal(Canvas c, bool complete)
    {
        if (complete)
        {
            // The ribbon tails go first so that the star hides their tops: they start at y 150 and
            // reach 236, while the star around y 116 with radius 100 ends by 216.
            c.Draw(Poly(84, 150, 110, 150, 96, 236, 78, 216, 60, 230) | Poly(146, 150, 172, 150, 196, 230, 178, 216, 160, 236), Pal.Red);
            c.Draw(Star(128, 116, 100, 86, 20, -90), Paints.Radial(110, 90, 120, Pal.SunLight, Pal.Ochre));
            c.Fill(Ring(128, 116, 70, 5), Pal.Ochre.Dark(0.25f));
            c.Draw(Stroke(20, 92, 116, 118, 142, 166, 86), Pal.Green);
        }
        else
        {
            // The paper and its text lines turn by the same -4 around the same point (128, 128);
            // changing one rotation alone would leave the writing askew on the sheet.
            var paper = Rect(44, 20, 168, 216, 8).Rotate(-4, 128, 128);
            c.Draw(paper, Paints.Vertical(20, Pal.Milk, 236, Pal.Paper));
            // Lines run from y 150 to 206 in steps of 14, and the last stops at x 130 instead of
            // 182, like the end of a paragraph.
            for (int i = 0; i < 5; i++) c.Fill(Line(74, 150 + i * 14, i == 4 ? 130 : 182, 150 + i * 14, 5).Rotate(-4, 128, 128), Pal.SandDark);
            c.Draw(Circle(128, 86, 46), Pal.Terracotta);
            c.Fill(StrokeFont.Text("!", 128, 86, 52, 12), Pal.Cream);
            c.Draw(Circle(128, 22, 10), Pal.Red);
        }
    }

    private static void Gamepad(Canvas c)
    {
        var pad = Blob(6, 40, 12, 20, 32, 18, 52, 20, 58, 40, 50, 50, 40, 40, 24, 40, 14, 50);
        c.Draw(pad, Paints.Vertical(18, "#4c423b", 50, "#302823"));
        // Both bars are centred on (20, 29), so their union makes an even cross.
        c.Fill(Rect(14, 27, 12, 4, 1) | Rect(18, 23, 4, 12, 1), Pal.Cream);
        c.Fill(Circle(44, 25, 3), "#6aa84f");
        c.Fill(Circle(50, 31, 3), "#d0482c");
        c.Fill(Circle(38, 31, 3), "#3d85c6");
    }

    private static void KeyboardSign(Canvas c)
    {
        c.Draw(Rect(4, 16, 56, 32, 5), Pal.Cream);
        // Two rows of five keys: the last starts at x 49 and ends at 56, inside the board's right
        // edge at 60, and the second row ends at y 36, clear of the long key at 39.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++) c.Fill(Rect(9 + i * 10, 21 + row * 9, 7, 6, 1.5f), Pal.SandDark);
        c.Fill(Rect(16, 39, 32, 5, 1.5f), Pal.SandDark);
    }

    private static void RecipeStatus(Canvas c, int status)
    {
        // Status 0 is a padlock, 1 a bar, 2 a check with a halo; the default paints the plain
        // check for 3 and would do so for any other number too.
        switch (status)
        {
            case 0:
                using (c.Place(24, 24, 44)) Things.Padlock(c, Pal.Stone);
                break;
            case 1:
                c.Draw(Circle(24, 24, 16), Pal.Sand);
                c.Fill(Line(16, 24, 32, 24, 4.5f), Pal.TerracottaDark);
                break;
            case 2:
                // The halo has radius 22 and the disc 16, so painting it first leaves only its
                // outer band in view.
                c.Fill(Circle(24, 24, 22), Pal.SunLight.Alpha(0.6f), 5);
                c.Draw(Circle(24, 24, 16), Pal.Green.Light(0.15f));
                c.Fill(Stroke(4.5f, 16, 24, 22, 30, 33, 17), Pal.White);
                break;
            default:
                c.Draw(Circle(24, 24, 16), Pal.Green);
                c.Fill(Stroke(4.5f, 16, 24, 22, 30, 33, 17), Pal.White);
                break;
        }
    }

    /// <summary>A recipe not yet known: its product hidden behind a question mark.</summary>
    private static void BlockedItem(Canvas c)
    {
        c.Draw(Circle(64, 64, 50), Paints.Vertical(14, Pal.StoneDark, 114, Pal.Iron.Dark(0.3f)));
        c.Fill(StrokeFont.Text("?", 64, 64, 54, 11), Pal.StoneLight);
    }

    /// <summary>A menu row: a paper strip, warmer and framed in gold when focused.</summary>
    private static void Row(Canvas c, float w, float h, bool focused)
    {
        // The strip is inset by 3 on each side and its corners scale with the height: 19.2 for a
        // row 64 high, 16.8 for one 56 high.
        var row = Rect(3, 3, w - 6, h - 6, h * 0.3f);
        c.Draw(row, focused ? Paints.Vertical(0, Pal.SunLight, h, Pal.OchreLight) : Paints.Vertical(0, Pal.Paper, h, Pal.Sand));
        // The frame is cream and lies inside the strip, so focusing a row does not change its
        // outer shape.
        if (focused) c.Fill(row.Grow(-4).Edge(2.5f), Pal.Cream);
    }

    /// <summary>
    /// Album cells: a locked cell is a clay tile with a mark; a found cell's picture is its treasure, and this
    /// is the border drawn with it (clear in the middle). Pointing lightens it; selecting frames it in gold.
    /// </summary>
    private static void AlbumCell(Canvas c, bool found, bool over, bool selected)
    {
        var tile = Rect(5, 5, 118, 118, 14);
        if (!found)
        {
            c.Draw(tile, Paints.Vertical(5, over ? Pal.Clay.Light(0.2f) : Pal.Clay, 123, over ? Pal.Terracotta : Pal.TerracottaDark));
            c.Fill(tile.Grow(-8).Edge(2), Pal.Ink.Alpha(0.35f));
            c.Fill(StrokeFont.Text("?", 64, 64, 42, 8), Pal.Cream.Alpha(over ? 0.95f : 0.7f));
        }
        else
        {
            // Cutting the inner square (15 to 113) out of the tile (5 to 123) leaves a border 10
            // wide with nothing painted in the middle.
            var frame = tile - Rect(15, 15, 98, 98, 8);
            // The ink goes under a slightly smaller frame, so it shows past the frame's edges as
            // an outline.
            c.Fill(frame.Grow(c.Line), Pal.Ink);
            c.Fill(frame, Paints.Vertical(5, over ? Pal.Cream : Pal.Paper, 123, over ? Pal.Sand : Pal.SandDark));
        }
        // Selection comes last so that it covers the rim of locked and found cells alike; the
        // wider ink edge is laid first to show beyond the gradient one.
        if (selected)
        {
            c.Fill(tile.Edge(9).Grow(0.5f), Pal.Ink);
            c.Fill(tile.Edge(6), Paints.Vertical(0, Pal.SunLight, 128, Pal.Ochre));
        }
    }
}
