using System.Globalization;
using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

public static partial class MenusTemplate
{
    /// <summary>The popups' appear animation; its clip calls the popup's relay when the popup may take input.</summary>
    public const string PopupAnimator = "Animations/UI/Popup";

    public const int ChestRows = 6, GlyphCount = 12;
    public const string NoticeItem = "NoticeItem", NoticeRecipe = "NoticeRecipe";

    /// <summary>
    /// The notice area, bottom right above the tool gauges; notices slide in from the right edge and stack
    /// upwards. Its group hides them while a panel is over play.
    /// </summary>
    private static SceneNode Notices() =>
        Box("Notices", -20, 150, 360, 80, BottomRight, BottomRight).Group(1f, blocks: false)
            .With(new ComponentData("FeedbackUI").Set("itemTemplate", new ComponentData("res").Set("res", "Prefabs/" + NoticeItem))
                .Set("recipeTemplate", new ComponentData("res").Set("res", "Prefabs/" + NoticeRecipe))
                .Set("shiftSpeed", 1400f).Set("spacing", 10f).Set("_enableRecipeNotification", true));

    /// <summary>The item notice template: the item's icon, name and count on a paper strip.</summary>
    public static SceneNode ItemNotice()
    {
        var n = Box(NoticeItem, 0, 0, 360, 80, BottomRight, BottomRight).Image("UI/Boxes/notice").Group();
        n.AddAll(Box("Icon", -140, 0, 56, 56).Image(null, aspect: true), Box("Name", 30, 10, 250, 34).Label("", 21, bold: true, wrap: false, shrinkTo: 12),
            Box("Quantity", 30, -18, 250, 28).Label("", 19, InkSoft, wrap: false));
        return n.With(new ComponentData("FeedbackItemSlot").Set("description", "Name").Set("quantity", "Quantity").Set("itemIcon", "Icon").Set("canvasGroup", ""));
    }

    /// <summary>The recipe notice template: "New recipe" and the product's name.</summary>
    public static SceneNode RecipeNotice()
    {
        var n = Box(NoticeRecipe, 0, 0, 360, 80, BottomRight, BottomRight).Image("UI/Boxes/notice").Group();
        n.AddAll(Box("Icon", -140, 0, 48, 48).Image("UI/Crafting/recipe_status_3", aspect: true),
            Box("Title", 30, 12, 250, 30).Label("", 18, Rgb.Hex("#a0401c"), bold: true, wrap: false, shrinkTo: 12),
            Box("Name", 30, -16, 250, 32).Label("", 21, bold: true, wrap: false, shrinkTo: 12));
        return n.With(new ComponentData("FeedbackRecipeSlot").Set("description", "Name").Set("title", "Title").Set("canvasGroup", ""));
    }

    /// <summary>The chest menu: a panel that slides in from the right, one row per drop, and its three buttons.</summary>
    private static SceneNode Chest()
    {
        const string p = "Chest/";
        var chest = Fill("Chest");
        var menu = Fill("Menu").Off();
        menu.AddAll(Fill("Back").Image(null, Rgb.Hex("#140c06"), 0.4f, hits: true).Off());
        var panel = Box("Panel", -40, 0, 480, 220, Right, Right).Image("UI/Boxes/chest").Group(0f);
        panel.AddAll(Box("Title", 0, -36, 400, 40, Top, Top).Label("", 28, bold: true, align: "MiddleCenter"),
            Box("Used", -60, -36, 60, 30, TopRight, TopRight).Label("", 20, align: "MiddleRight", bold: true),
            Box("Capacity", -20, -36, 40, 30, TopRight, TopRight).Label("", 20, wrap: false));
        var rows = new List<string>();
        var lights = new List<string>();
        for (int i = 0; i < ChestRows; i++)
        {
            string name = "Row" + i.ToString(CultureInfo.InvariantCulture);
            var row = Box(name, 0, -80 - 71 * i, 420, 64, Top, Top).Off()
                .With(new ComponentData("NewChestSlot").Set("bg", p + "Menu/Panel/" + name + "/Bg").Set("itemBG", p + "Menu/Panel/" + name + "/Frame")
                    .Set("itemIcon", p + "Menu/Panel/" + name + "/Icon").Set("itemName", p + "Menu/Panel/" + name + "/Name")
                    .Set("itemQuantity", p + "Menu/Panel/" + name + "/Quantity"));
            row.AddAll(Fill("Bg").Image("UI/Help/row", hits: true), Fill("Light").Image("UI/Help/row_selected", alpha: 0f).Group(),
                Box("Frame", -170, 0, 56, 56).Image("UI/Album/unlocked"), Box("Icon", -170, 0, 46, 46).Image(null, aspect: true),
                Box("Name", 20, 0, 280, 40).Label("", 21, bold: true, wrap: false, shrinkTo: 14), Box("Quantity", 170, 0, 60, 40).Label("", 21, align: "MiddleRight", bold: true));
            panel.AddAll(row);
            rows.Add(p + "Menu/Panel/" + name);
            lights.Add(p + "Menu/Panel/" + name + "/Light");
        }
        var buttons = Box("Buttons", 0, 28, 440, 44, Bottom, Bottom);
        buttons.AddAll(ChestButton("Take", -150, 0, 0), ChestButton("TakeAll", 0, 1, 3, "space"), ChestButton("Close", 150, 2, 1));
        panel.AddAll(buttons);
        menu.AddAll(panel);
        chest.AddAll(menu);
        return chest.With(new ComponentData("NewChestUI")
            .Set("menu", p + "Menu").Set("menuRect", p + "Menu/Panel").Set("menuGroup", p + "Menu/Panel").Set("closeBackground", p + "Menu/Back")
            .Set("chestSlots", rows).Set("m_chestHighlights", lights).Set("m_highlightSpeed", 0.5f)
            .Set("xText", p + "Menu/Panel/Buttons/TakeAll/Label").Set("aText", p + "Menu/Panel/Buttons/Take/Label").Set("bText", p + "Menu/Panel/Buttons/Close/Label")
            .Set("m_GetAllItemsButton", p + "Menu/Panel/Buttons/TakeAll").Set("m_GetItemButton", p + "Menu/Panel/Buttons/Take")
            .Set("chestName", p + "Menu/Panel/Title").Set("inventoryCapacity", p + "Menu/Panel/Capacity").Set("inventoryUsed", p + "Menu/Panel/Used")
            .Set("unselected", "UI/Help/row").Set("selected", "UI/Help/row_selected").Set("itemSelected", "UI/Album/unlocked_selected").Set("itemUnselected", "UI/Album/unlocked")
            .Set("slotHeight", 71f).Set("m_startPositionX", 400f).Set("m_maxPositionX", -40f).Set("m_timeToShow", 0.35f));
    }

    /// <summary>A chest button with the glyph of its key: take (action), take all (X, Space), close (cancel).</summary>
    private static SceneNode ChestButton(string name, float x, int action, int glyph, string? keyboard = null)
    {
        var b = Box(name, x, 0, 140, 44).Image("UI/Inventory/option", hits: true).With(new ComponentData("ChestUIBtn").Set("myAction", action).Set("myImage", "."));
        // The label keeps as far from its glyph as the glyph from the button's edge; a long word shrinks first.
        b.AddAll(Glyph("Glyph", glyph, keyboard != null ? -45 : -48, 0, 28, keyboard: keyboard), Box("Label", keyboard != null ? 23.5f : 18, 0, keyboard != null ? 85 : 88, 40).Label("", 19, align: "MiddleCenter", bold: true, wrap: false, shrinkTo: 11));
        return b;
    }

    /// <summary>The tutorial tooltip: a dimmed screen and a box with the page's title, picture and text with glyphs, and its button.</summary>
    private static SceneNode Tooltip()
    {
        const string p = "Tooltip/";
        var tip = Fill("Tooltip");
        tip.AddAll(Fill("Dim").Image(null, Rgb.Hex("#140c06"), 0.6f, hits: true).Off());
        var box = Box("Box", 0, 0, 720, 470).Image("UI/Boxes/tooltip").Group(0f).Off()
            .With(new ComponentData("Animator").Set("controller", PopupAnimator))
            .With(new ComponentData("AllowTTipSystemInteraction"));
        box.AddAll(Box("Title", 0, 190, 620, 44).Label("", 28, bold: true, align: "MiddleCenter"),
            Box("Picture", 0, 72, 320, 180).Image(null, aspect: true));
        var text = Box("Text", 0, -80, 600, 110).Label("", 21, align: "UpperCenter");
        text.AddAll(GlyphSets());
        box.AddAll(text);
        var button = Box("Button", 0, -186, 200, 48).With(new ComponentData("TooltipOption").Set("parentClass", "Tooltip"));
        button.AddAll(Fill("Highlighted").Image("UI/Inventory/option_focused", hits: true), Fill("Plain").Image("UI/Inventory/option", hits: true),
            Glyph("Glyph", 1, -66, 0, 30, keyboard: "space"), Box("Label", 28, 0, 118, 40).Label("", 21, align: "MiddleCenter", bold: true, wrap: false, shrinkTo: 14));
        box.AddAll(button);
        tip.AddAll(box);
        return tip
            .With(new ComponentData("ButtonsXMLData"))
            .With(GlyphPlacer(p + "Box/Text", p + "Box/Text/Glyphs/"))
            .With(new ComponentData("ScreenSize"))
            .With(new ComponentData("ToolTipSystem")
                .Set("BG", p + "Dim").Set("toolTipBox", p + "Box").Set("bgRect", p + "Box").Set("group", p + "Box")
                .Set("tooltipName", p + "Box/Title").Set("image", p + "Box/Picture").Set("description", p + "Box/Text").Set("buttonText", p + "Box/Button/Label")
                .Set("highlightedBtnTransform", p + "Box/Button/Highlighted").Set("notHighlightedBtnTransform", p + "Box/Button/Plain")
                .Set("notHighlightedBtn", p + "Box/Button/Plain").Set("clickSound", "CLICK").Set("mouseOverSound", "MOUSE_OVER")
                .Set("m_animator", p + "Box").Set("buttonsData", "Tooltip").Set("insertImageScript", "Tooltip"));
    }

    /// <summary>The item tooltip: a small box above the time-of-day watch and the stat gauges, that does not stop play.</summary>
    private static SceneNode ItemTooltip()
    {
        const string p = "ItemTooltip/";
        var tip = Box("ItemTooltip", 24, 290, 430, 300, BottomLeft, BottomLeft);
        var box = Box("Box", 0, 0, 430, 300, BottomLeft, BottomLeft).Image("UI/Boxes/tooltip").Group(0f).Off();
        box.AddAll(Box("Picture", 0, -26, 176, 99, Top, Top).Image(null, aspect: true),
            Box("Title", 0, -136, 400, 34, Top, Top).Label("", 22, bold: true, align: "MiddleCenter"));
        var text = Box("Text", 0, -174, 396, 80, Top, Top).Label("", 18, align: "UpperCenter");
        text.AddAll(GlyphSets());
        // The caption follows the glyph of the confirm key that turns the page, in a row of its own under the text
        // (the box is the text's height plus the padding, which holds the picture, the title and that row), 8 px clear of the glyph.
        box.AddAll(text, Box("Caption", -70, 14, 160, 24, BottomRight, BottomRight).Label("", 16, InkSoft, align: "MiddleRight", bold: true, wrap: false),
            Glyph("Glyph", 1, -26, 14, 24, BottomRight, keyboard: "space"));
        tip.AddAll(box);
        return tip
            .With(new ComponentData("ButtonsXMLData"))
            .With(GlyphPlacer(p + "Box/Text", p + "Box/Text/Glyphs/"))
            .With(new ComponentData("ScreenSize"))
            .With(new ComponentData("ItemToolTip")
                .Set("m_paddingY", 246f).Set("toolTipBox", p + "Box").Set("bgRect", p + "Box").Set("group", p + "Box")
                .Set("tooltipName", p + "Box/Title").Set("image", p + "Box/Picture").Set("description", p + "Box/Text").Set("buttonText", p + "Box/Caption")
                .Set("buttonsData", "ItemTooltip").Set("insertImageScript", "ItemTooltip"));
    }

    /// <summary>The three sets of glyph pictures a text can show, hidden; the placer lays them over the text.</summary>
    private static SceneNode GlyphSets()
    {
        var glyphs = Fill("Glyphs");
        foreach (var set in new[] { "Xbox", "PS4", "Keyboard" })
        {
            var group = Fill(set);
            // The keyboard's keys 1 to 3 stand for both page buttons: its set ends before the second (glyph 11).
            for (int i = 0; i < (set == "Keyboard" ? GlyphCount - 1 : GlyphCount); i++)
            {
                float h = 26, w = set == "Keyboard" ? GlyphWidth(i, h) : h;
                group.AddAll(Box(i.ToString(CultureInfo.InvariantCulture), 0, 0, w, h).Image($"UI/Glyphs/{set}/{i}", aspect: true).Off());
            }
            glyphs.AddAll(group);
        }
        return glyphs;
    }

    private static ComponentData GlyphPlacer(string text, string glyphs)
    {
        string[] Set(string name) => Enumerable.Range(0, name == "Keyboard" ? GlyphCount - 1 : GlyphCount).Select(i => glyphs + name + "/" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        var owner = text.Split('/')[0];
        return new ComponentData("InsertImageInText").Set("textToInsert", text)
            .Set("xBoxButtons", Set("Xbox")).Set("ps4Buttons", Set("PS4")).Set("keyboardButtons", Set("Keyboard"))
            .Set("screenSize", owner).Set("buttonsData", owner);
    }
}
