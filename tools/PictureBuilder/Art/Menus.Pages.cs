using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>The pages of the in-game menus: the bag's cells, the ingredient rows and the notice panel.</summary>
public static partial class Menus
{
    public static IEnumerable<Picture> Pages()
    {
        yield return Picture.Square("UI/Inventory/cell", 96, c => Cell(c, selected: false, open: false), 3);
        yield return Picture.Square("UI/Inventory/cell_selected", 96, c => Cell(c, selected: true, open: false), 3);
        yield return Picture.Square("UI/Inventory/cell_open", 96, c => Cell(c, selected: true, open: true), 3);
        yield return new Picture("UI/Crafting/ingredient", 360, 64, 360, c => Ingredient(c, enough: true), 3);
        yield return new Picture("UI/Crafting/ingredient_missing", 360, 64, 360, c => Ingredient(c, enough: false), 3);
        yield return new Picture("UI/Boxes/notice", 360, 80, 360, Notice, 3);
    }

    /// <summary>A cell of the bag: a woven square, warmer and framed in gold when selected, lit when its options are open.</summary>
    private static void Cell(Canvas c, bool selected, bool open)
    {
        var tile = Rect(5, 5, 86, 86, 12);
        c.Draw(tile, open ? Paints.Vertical(5, Pal.SunLight, 91, Pal.OchreLight)
            : selected ? Paints.Vertical(5, Pal.Cream, 91, Pal.Sand) : Paints.Vertical(5, Pal.Sand, 91, Pal.SandDark));
        for (int i = 1; i < 4; i++) c.Fill(Line(10, 5 + i * 21.5f, 86, 5 + i * 21.5f, 1), Pal.Ink.Alpha(0.06f));
        if (!selected) return;
        c.Fill(tile.Edge(7).Grow(0.5f), Pal.Ink);
        c.Fill(tile.Edge(4.5f), Paints.Vertical(0, Pal.SunLight, 96, Pal.Ochre));
    }

    /// <summary>An ingredient row: green-edged paper when enough is held, clay-edged when not.</summary>
    private static void Ingredient(Canvas c, bool enough)
    {
        var row = Rect(3, 3, 354, 58, 14);
        c.Draw(row, Paints.Vertical(0, Pal.Paper, 64, enough ? Pal.Sand : Pal.Clay.Light(0.45f)));
        c.Fill(row.Grow(-4).Edge(2), enough ? Pal.Green.Alpha(0.6f) : Pal.TerracottaDark.Alpha(0.6f));
    }

    /// <summary>The panel of an item or recipe notice.</summary>
    private static void Notice(Canvas c)
    {
        var panel = Rect(4, 4, 352, 72, 16);
        c.Fill(panel.Move(2, 3), Pal.Ink.Alpha(0.25f), 4);
        c.Draw(panel, Paints.Vertical(4, Pal.Cream, 76, Pal.Paper));
        c.Fill(Rect(10, 10, 60, 60, 10), Pal.Sand);
    }
}
