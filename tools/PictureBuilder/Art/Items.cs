/*
 * Maps item ids to drawings and turns them into icon pictures. All pairs each entry with Icon,
 * which paints a shadow and then runs the entry's drawing, scaled into place.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>Item icons, 128 x 128, one per item of the items file ("Items/ItemsIcons/&lt;id&gt;").</summary>
public static class Items
{
    /// <summary>
    /// The id becomes the file name. A repeated id would not fail: with this index form of
    /// initializer the later entry silently replaces the earlier one.
    /// </summary>
    public static readonly Dictionary<int, Action<Canvas>> Drawings = new()
    {
        [1001] = c => Things.Gourd(c, full: true),
        [1002] = Things.CactusRation,
        [1003] = c => Things.CactusPiece(c),
        [1004] = Things.ManiocRoot,
        [1005] = c => Things.CornCob(c),
        [1006] = Things.Berries,
        [1007] = c => Things.Bowl(c, Pal.Milk),
        [1008] = c => Things.Pumpkin(c),
        [1009] = c => Things.Pods(c, dry: true),
        [1010] = c => Things.Pods(c, dry: false),
        [1011] = Things.CrownFruit,
        [1012] = c => Things.Stone(c),
        [1013] = Things.Stick,
        [1014] = Things.Straw,
        [1015] = Things.Cavy,
        [1016] = Things.Umbu,
        [1017] = Things.SnakePlant,
        [2005] = c => Things.CampFire(c, stones: true),
        [2006] = Things.Trap,
        [2007] = Sharpen,
        [3001] = Things.Couscous,
        [3002] = Things.CookedManioc,
        [3004] = Things.RoastPumpkin,
        [3014] = Things.RoastCavy,
        [5015] = c => Things.Gourd(c, full: false),
        [5016] = Things.Rapadura,
        [5017] = c => Things.Bowl(c, null),
        [5020] = Things.Key,
        [5021] = Things.Hoe,
        [5022] = Things.Knife,
    };

    /// <summary>
    /// Sorted by id, so the order of the pictures does not depend on the order of the table.
    /// </summary>
    public static IEnumerable<Picture> All() =>
        Drawings.OrderBy(d => d.Key).Select(d => Picture.Square($"Items/ItemsIcons/{d.Key}", 128, c => Icon(c, d.Value), 4));

    /// <summary>An icon: the thing over a soft ground shadow, filling most of the picture.</summary>
    public static void Icon(Canvas c, Action<Canvas> thing)
    {
        c.Fill(Ellipse(64, 112, 42, 9), Pal.Ink.Alpha(0.22f), 4);
        // Centres the thing's 100-unit square at (64, 62) with a side of 116, slightly above the
        // middle to leave the shadow visible.
        using (c.Place(64, 62, 116)) thing(c);
    }

    /// <summary>The grind recipe: the machete's edge on the grindstone.</summary>
    private static void Sharpen(Canvas c)
    {
        // Runs inside Icon's own Place, so these positions are in the 100-unit square. The blade
        // comes second to lie over the stone.
        using (c.Place(42, 56, 88)) Things.Grindstone(c);
        using (c.Place(74, 30, 56)) Things.Knife(c);
    }
}
