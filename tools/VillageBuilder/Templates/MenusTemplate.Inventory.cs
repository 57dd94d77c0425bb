/*
 * Builds the inventory page: a grid of empty slots, a hidden pool of item views, the option list,
 * the stat gauges and the details of the selected item. The page method calls the helpers for the
 * list and the gauges, and each of them puts its own component on the part it returns. The manager
 * component goes on the page last, with paths to the finished parts. The paths are plain strings
 * that repeat the node names, so the tree and the paths have to be changed together.
 */
using System.Globalization;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

public static partial class MenusTemplate
{
    /// <summary>The page's objects, by their path below the template's root.</summary>
    private const string InventoryPath = "Overlay/Book/Pages/Inventory";

    /// <summary>
    /// The side of a cell and the distance between cell centres, which leaves a gap of 4.
    /// </summary>
    private const float Cell = 66, CellStep = 70;

    /// <summary>
    /// The inventory page: on the left the 4 x 6 cells, the stat gauges and the refusal line; on the right
    /// the selected item's picture, name, text and benefits. The option list opens on the selected cell.
    /// </summary>
    /// <summary>The bag's name: the page's title is its menu tab's caption.</summary>
    private const int BagTextId = 76;

    private static SceneNode InventoryPage()
    {
        const string p = InventoryPath + "/";
        var page = Fill("Inventory").Group().Off();
        // The label is left empty and its text comes from an id. m_texts and m_IDs go together by
        // index, and "." is the title node itself.
        page.AddAll(Box("Title", -240, 250, 400, 36).Label("", 24, bold: true, align: "MiddleCenter")
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { BagTextId })));

        var grid = Box("Grid", -240, 84, CellStep * 6, CellStep * 4);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 6; c++)
            {
                // The name is the row digit and then the column digit, and row 0 is at the top.
                // Slot23 stands at x -175 + 210 = 35 and y 105 - 140 = -35. The name stays unique
                // only while both numbers have one digit.
                string name = "Slot" + r.ToString(CultureInfo.InvariantCulture) + c.ToString(CultureInfo.InvariantCulture);
                grid.AddAll(Box(name, -CellStep * 2.5f + CellStep * c, CellStep * 1.5f - CellStep * r, Cell, Cell)
                    .Image("UI/Inventory/cell", hits: true)
                    .With(new ComponentData("SlotItem").Set("row", r).Set("column", c))
                    .With(new ComponentData("MouseOverSlot").Set("parentClass", ".")));
            }
        page.AddAll(grid);

        // Holds one hidden view for each entry of ItemViews.Items, so a new item gets its view
        // with no change here. The pool itself is off as well, so a view that is switched on still
        // does not show while it is a child of the pool.
        var pool = Box("Pool", 0, 0, Cell, Cell).Off();
        foreach (var (id, _) in ItemViews.Items) pool.AddAll(ItemViews.StackView(id, shown: false));
        page.AddAll(pool);

        // Comes after the grid so that the open list is drawn over the cells.
        page.AddAll(OptionList());
        page.AddAll(Gauges());
        page.AddAll(Box("Refusal", -240, -268, 420, 30).Label("", 19, Rgb.Hex("#a0401c"), align: "MiddleCenter", bold: true));

        // The icon, the text and the benefits start switched off, so an empty page shows no blank
        // picture or stray symbol. Here each benefit's icon and number are switched one by one, as
        // they have no parent of their own.
        page.AddAll(Box("Icon", 240, 186, 128, 128).Image(null, aspect: true).Off());
        page.AddAll(Box("Name", 240, 98, 400, 44).Label("", 28, align: "MiddleCenter", bold: true, wrap: false, shrinkTo: 18));
        page.AddAll(Box("Description", 240, 8, 390, 120).Label("", 19, InkSoft, align: "UpperCenter").Off());
        page.AddAll(Box("ThirstIcon", 160, -80, 40, 40).Image("UI/Hud/drop", Rgb.Hex("#4b97c2"), aspect: true).Off());
        page.AddAll(Box("ThirstText", 214, -80, 70, 40).Label("", 22, bold: true).Off());
        page.AddAll(Box("HungerIcon", 290, -80, 40, 40).Image("UI/Hud/bowl", Rgb.Hex("#d9822b"), aspect: true).Off());
        page.AddAll(Box("HungerText", 344, -80, 70, 40).Label("", 22, bold: true).Off());

        // The selector, its border and its background are all the one Options node. The cell
        // pictures go from plain to selected to open, and both benefit lists put thirst first. The
        // selector position repeats the y of -30 that the list is built with.
        page.With(new ComponentData("InventoryManager")
            .Set("m_optionSelectorPosition", new System.Numerics.Vector3(0, -30, 0))
            .Set("slotsContainer", p + "Grid")
            .Set("optionSelector", p + "Options")
            .Set("m_optionSelectorBorder", p + "Options")
            .Set("m_optionSelectorBG", p + "Options")
            .Set("slotsInventoryFocus", new[] { "UI/Inventory/cell", "UI/Inventory/cell_selected", "UI/Inventory/cell_open" })
            .Set("itemName", p + "Name").Set("itemDescription", p + "Description").Set("itemIcon", p + "Icon")
            .Set("benefitIcons", new[] { p + "ThirstIcon", p + "HungerIcon" })
            .Set("benefitTexts", new[] { p + "ThirstText", p + "HungerText" })
            .Set("hungerBenefitIcon", "UI/Hud/bowl").Set("thirstBenefitIcon", "UI/Hud/drop")
            .Set("itemsPool", p + "Pool")
            .Set("m_negativeBenefit", "#a0401cff").Set("m_positiveBenefit", "#3f6b22ff")
            .Set("refusalLine", p + "Refusal"));
        return page;
    }

    /// <summary>The option list: up to three options (drop, eat, drink), each an option row with its label.</summary>
    private static SceneNode OptionList()
    {
        const string p = InventoryPath + "/Options/";
        // The pivot at the top makes the list hang down from its position. The height of 128 is
        // three options of 36, two gaps of 4, and 6 at either end, so a fourth option would need
        // 40 more.
        var list = Box("Options", 0, -30, 170, 128, pivot: Top).Off();
        list.AddAll(Fill("Back").Image(null, Rgb.Hex("#3a2414"), 0.85f, hits: true));
        var opts = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            string name = "Option" + i.ToString(CultureInfo.InvariantCulture);
            list.AddAll(Box(name, 0, -6 - 40 * i, 160, 36, Top, Top).Image("UI/Inventory/option", hits: true)
                .With(new ComponentData("InventoryOption").Set("m_parentRct", InventoryPath + "/Options").Set("m_rct", "."))
                .AddAll(Box("Name", 0, 0, 150, 32).Label("", 20, align: "MiddleCenter", bold: true, wrap: false)));
            opts.Add(p + name);
        }
        // The options are passed in order from top to bottom, and the plain picture comes before
        // the focused one.
        list.With(new ComponentData("OptionSelector").Set("slots", new[] { "UI/Inventory/option", "UI/Inventory/option_focused" }).Set("opts", opts));
        return list;
    }

    /// <summary>The menu's stat gauges: thirst and hunger, each a disc filled to the stat with its percentage below.</summary>
    private static SceneNode Gauges()
    {
        const string p = InventoryPath + "/Stats/";
        var stats = Box("Stats", -240, -178, 400, 130);
        stats.AddAll(Gauge("Hunger", -80, "UI/Hud/bowl", Rgb.Hex("#d9822b")), Gauge("Thirst", 80, "UI/Hud/drop", Rgb.Hex("#4b97c2")));
        // The fields named for hydration and those named for thirst both lead to the Thirst node.
        // The middle parts of these paths are the names that Gauge gives its children, so a rename
        // there breaks both gauges.
        stats.With(new ComponentData("DisplayStats")
            .Set("hungerBar", p + "Hunger/Gauge/Fill").Set("hydrationBar", p + "Thirst/Gauge/Fill")
            .Set("hungerTexture", p + "Hunger/Gauge/Texture").Set("hydrationTexture", p + "Thirst/Gauge/Texture")
            .Set("hungerLine", p + "Hunger/Gauge/Line").Set("hydrationLine", p + "Thirst/Gauge/Line")
            .Set("hungerObject", p + "Hunger").Set("thirstObject", p + "Thirst")
            .Set("hungerGlow", p + "Hunger/Gauge/Glow").Set("thirstGlow", p + "Thirst/Gauge/Glow")
            .Set("hungerPlayerHas", p + "Hunger/Value").Set("thirstPlayerHas", p + "Thirst/Value")
            .Set("m_hungerIconRct", p + "Hunger/Gauge/Icon").Set("m_thirstIconRct", p + "Thirst/Gauge/Icon"));
        return stats;
    }

    /// <summary>
    /// The caller's name becomes the first part of the paths to this gauge. The number is a child
    /// of the outer element, not of the disc, so it is reached as Hunger/Value and not through
    /// Hunger/Gauge.
    /// </summary>
    private static SceneNode Gauge(string name, float x, string icon, Rgb color)
    {
        var element = Box(name, x, 0, 120, 130);
        var gauge = Box("Gauge", 0, 14, 80, 80);
        // The order is the drawing order, from the glow at the back to the icon in front. The glow
        // is wider than the ring (128 against 88) so that it shows around it, and starts off and
        // transparent. The line marks the level at the start: 0.95 of the 80 high disc is 76 from
        // its bottom, which is y 36 from its centre.
        gauge.AddAll(
            Box("Glow", 0, 0, 128, 128).Image("UI/Hud/halo", Rgb.Hex("#e8401c"), 0f).Off(),
            Box("Back", 0, 0, 80, 80).Image("UI/Hud/disc", Rgb.Hex("#24170f"), 0.8f),
            Box("Fill", 0, 0, 80, 80).Filled("UI/Hud/disc", color, 0.95f, "Vertical"),
            Box("Texture", 0, 0, 80, 80).Filled("UI/Hud/ripples", Rgb.Hex("#ffe6b8"), 0.95f, "Vertical"),
            Box("Line", 0, 36, 37.5f, 2).Image(null, Rgb.Hex("#fff3d6"), 0.85f),
            Box("Ring", 0, 0, 88, 88).Image("UI/Hud/ring", Rgb.Hex("#e9c994")),
            Box("Icon", 0, 0, 38, 38).Image(icon, Rgb.Hex("#fff6e6"), aspect: true));
        element.AddAll(gauge, Box("Value", 0, -46, 110, 30).Label("", 22, align: "MiddleCenter", bold: true));
        return element;
    }
}
