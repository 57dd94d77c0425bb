/*
 * Draws the tooltip pages for menus and props, each method painting one whole picture in the 160 x
 * 90 scene space. MenuTips pairs an output path with its drawing method, so a new page has to be
 * listed there as well as drawn. Each method lays its background first with Card or Land and then
 * puts Things on top, because later calls cover earlier ones.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Scenes
{
    /// <summary>Tooltip pages of the menus and props: the bag, cooking at a fire, the rapadura, the tax notice read.</summary>
    public static readonly (string Path, Action<Canvas> Draw)[] MenuTips =
    [
        ("NewTooltipImages/menus_1", TipBag), ("NewTooltipImages/cozinhar_1", TipCookAtFire), ("ItemTooltipImages/5016_1", TipRapadura),
        ("NewTooltipImages/imposto_1", TipTaxNotice),
    ];

    /// <summary>The tax notice nailed to the porch post, its seal in red.</summary>
    private static void TipTaxNotice(Canvas c)
    {
        Card(c, Pal.Sand);
        c.Draw(Rect(72, 0, 16, 90, 2), Pal.Wood);
        c.Fill(Rect(76, 0, 3, 90, 1), Pal.WoodLight.Alpha(0.5f));
        Put(c, 80, 84, 64, Things.TaxPaper);
        // The nail is filled after the paper, or the sheet would cover it.
        c.Fill(Circle(78.5f, 31, 1.6f), Pal.Iron);
    }

    private static void TipBag(Canvas c)
    {
        Card(c, Pal.Sand);
        c.Draw(Rect(36, 16, 88, 60, 6), Pal.Leather);
        // Slots step 20 across and 17 down; k + r == 1 lights just two of them, (k 1, r 0) and (k
        // 0, r 1).
        for (int r = 0; r < 3; r++)
            for (int k = 0; k < 4; k++) c.Draw(Rect(42 + k * 20, 22 + r * 17, 16, 14, 3), k + r == 1 ? Pal.SunLight : Pal.Paper);
        using (c.Place(72, 36, 12)) Things.Gourd(c, full: true);
        using (c.Place(92, 36, 12)) Things.Rapadura(c);
        using (c.Place(52, 53, 12)) Things.CornCob(c);
    }

    private static void TipCookAtFire(Canvas c)
    {
        Land(c, "#5a4a78", "#f0a060", "#7a4a40", "#b07048", sunX: 30, sunY: 50, sun: Pal.Fire);
        c.Fill(Circle(64, 62, 30), Pal.Sun.Alpha(0.25f), 20);
        // The lambda is needed because CampFire takes a second argument and so does not fit
        // Action<Canvas> directly.
        Put(c, 64, 84, 44, cc => Things.CampFire(cc, stones: true));
        Arrow(c, 88, 56, 108);
        Put(c, 128, 80, 34, Things.Couscous);
    }

    private static void TipRapadura(Canvas c)
    {
        Card(c, Pal.OchreLight);
        Put(c, 64, 80, 50, Things.Rapadura);
        using (c.Place(112, 46, 40)) Things.Bag(c);
    }
}
