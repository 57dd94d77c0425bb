using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The template of the in-game menus and popups ("Prefabs/Menus"), one canvas over the HUD: the HUD's
/// shortcut icons, the item and recipe notices, the item tooltip, the menus overlay with its inventory,
/// crafting and quest pages, the chest menu, the collectables album, the found-treasure popup and the
/// tutorial tooltip. The notice templates are "Prefabs/NoticeItem" and "Prefabs/NoticeRecipe".
/// </summary>
public static partial class MenusTemplate
{
    public const string Name = "Menus";

    /// <summary>The shown size of the book that holds the pages (the album picture's proportions).</summary>
    public const float BookW = 960, BookH = 600;

    public static SceneNode Build()
    {
        var root = new SceneNode(Name) { Rect = UiRect.At(Vector2.Zero, new Vector2(100, 100)) };
        root.With(new ComponentData("Canvas").Set("sortingOrder", 20));
        root.AddAll(Shortcuts(), Notices(), ItemTooltip(), Overlay(), Chest(), Album(), FoundPopup(), Tooltip());
        return root;
    }

    /// <summary>The overlay: a dimmed screen, the page book, the tab row (or the cooking tab) and the footer hints.</summary>
    private static SceneNode Overlay()
    {
        var overlay = Fill("Overlay").Group(0f).Off();
        overlay.AddAll(Fill("Dim").Image(null, Rgb.Hex("#140c06"), 0.78f, hits: true));
        var book = Box("Book", 0, -4, BookW, BookH).Image("UI/Boxes/album");
        // The quest page is its own object beside the menus ("QuestPage"), shown by the overlay as page 2.
        book.AddAll(Fill("Pages").AddAll(InventoryPage(), CraftingPage()));
        overlay.AddAll(book);

        var tabs = Box("Tabs", 0, 326, 660, 50);
        var pages = new[] { ("InventoryTab", "UI/Shortcuts/inventory", 0, 76), ("CraftingTab", "UI/Shortcuts/craft", 1, 77), ("QuestsTab", "UI/Shortcuts/quests", 2, 78) };
        for (int i = 0; i < pages.Length; i++)
        {
            var (name, icon, page, title) = pages[i];
            tabs.AddAll(Tab(name, -215 + 215 * i, icon)
                .With(new ComponentData("MenuUIButton").Set("typeInterface", page).Set("idTitleTranslation", title)
                    .Set("title", "./Title").Set("bg", ".").Set("icon", "./Icon")));
        }
        overlay.AddAll(tabs);
        overlay.AddAll(Tab("CookTab", 0, "UI/Shortcuts/craft", 0.9f, 326).Off());

        var footer = Box("Footer", 0, -332, BookW, 44);
        var main = Box("MainButton", 350, 0, 230, 44).Image("UI/Inventory/option_focused", hits: true)
            .With(new ComponentData("MenusUIMainButton")).Group();
        main.AddAll(Glyph("Glyph", 0, -88, 0, 30), Box("Label", 24, 0, 170, 40).Label("", 21, align: "MiddleCenter", bold: true, wrap: false, shrinkTo: 13));
        footer.AddAll(main);
        footer.AddAll(Box("Back", 110, 0, 200, 44).AddAll(Glyph("Glyph", 1, -70, 0, 30), Box("Label", 30, 0, 130, 40).Label("", 20, Cream)));
        var nav = Box("Navigate", -300, 0, 320, 44).Group();
        nav.AddAll(Glyph("Left", 10, -130, 0, 30), Glyph("Right", 11, -92, 0, 30, keyboard: ""), Box("Label", 30, 0, 200, 40).Label("", 20, Cream));
        footer.AddAll(nav);
        overlay.AddAll(footer);
        return overlay;
    }

    private static SceneNode Tab(string name, float x, string icon, float alpha = 0f, float y = 0)
    {
        var tab = Box(name, x, y, 200, 50).Image(null, Rgb.Hex("#f2c66d"), alpha, hits: true);
        tab.AddAll(Box("Icon", -70, 0, 40, 40).Image(icon, aspect: true), Box("Title", 22, 0, 140, 40).Label("", 22, Cream, bold: true));
        return tab;
    }

    /// <summary>
    /// The HUD's shortcut icons (top left): the bag, crafting and the quests, each a button, with the menu key beside them;
    /// the key's label is as wide as its longest word, so that the poem's card has its room beside it on a narrow screen.
    /// </summary>
    private static SceneNode Shortcuts()
    {
        var bar = Box("Shortcuts", 24, -20, 360, 56, TopLeft, TopLeft).Group()
            .With(new ComponentData("DPadButtons").Set("buttons", new[] { "./Map", "./Crafting", "./Quests", "./Inventory" }));
        var icons = new[] { ("Inventory", "UI/Shortcuts/inventory", 0), ("Crafting", "UI/Shortcuts/craft", 1), ("Quests", "UI/Shortcuts/quests", 2) };
        for (int i = 0; i < icons.Length; i++)
        {
            var (name, icon, page) = icons[i];
            bar.AddAll(Box(name, 28 + i * 58, -28, 50, 50, TopLeft, Center).Image(icon, hits: true, aspect: true)
                .With(new ComponentData("HudShortcut").Set("page", page)));
        }
        // The map icon opens the map view (M does too).
        bar.AddAll(Box("Map", 28 + 3 * 58, -28, 50, 50, TopLeft, Center).Image("UI/Shortcuts/map", hits: true, aspect: true)
            .With(new ComponentData("HudMapShortcut")));
        bar.AddAll(Glyph("Key", 2, 262, -28, 30, TopLeft), Box("Label", 326, -28, 72, 36, TopLeft).Label("", 19, Cream, wrap: false, shrinkTo: 13)
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { 626 })));
        return bar;
    }
}
