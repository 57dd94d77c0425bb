/*
 * Wires the in-game menus into the scene: components go onto the existing "Managers" root, and a
 * "Menus" root takes its content from a prefab. The two sides meet only through path strings such
 * as "Menus/Overlay/Book", so a node renamed in the template has to be renamed here too, and the
 * compiler will not catch a mismatch.
 */
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>
    /// Joined at compile time from the template's own name constant, so renaming the template
    /// carries through to this path.
    /// </summary>
    public const string MenusTemplatePath = "Prefabs/" + MenusTemplate.Name;

    /// <summary>
    /// The in-game menus and popups: the recipe and collectables databases, the grid navigator, the cursor,
    /// the popup arbiter, the overlay and the global keys on "Managers", and the menus' canvas as the last root.
    /// </summary>
    private void AddMenus()
    {
        // First throws when there is no such root, so "Managers" must have been added before this
        // runs.
        var managers = roots.First(r => r.Name == "Managers");
        // A loader already on "Managers" is kept as it is, so a second one is not added; for the
        // collectables loader below, that also means the sprites listed here are not applied.
        if (!managers.Components.Any(c => c.Type == "LoadCraftXML")) managers.With(new ComponentData("LoadCraftXML"));
        if (!managers.Components.Any(c => c.Type == "LoadCollectablesXML"))
            managers.With(new ComponentData("LoadCollectablesXML")
                .Set("lockedSprite", "UI/Album/locked").Set("lockedSpriteMouseOver", "UI/Album/locked_over")
                .Set("lockedSpriteSelected", "UI/Album/locked_selected").Set("lockedSpriteSelectedMouseOver", "UI/Album/locked_selected_over")
                .Set("unlockedSprite", "UI/Album/unlocked").Set("unlockedSpriteMouseOver", "UI/Album/unlocked_over")
                .Set("unlockedSpriteSelected", "UI/Album/unlocked_selected").Set("unlockedSpriteSelectedMouseOver", "UI/Album/unlocked_selected_over"));
        managers.With(new ComponentData("MatrixNavigation"));
        var effects = managers.Components.First(c => c.Type == "EffectsManager");
        // The field must already exist: FindIndex gives -1 for a missing key, and the assignment
        // below would then throw. The whole list is replaced, so a group set earlier and not
        // repeated there is lost.
        int groups = effects.Fields.FindIndex(f => f.Key == "hudGroups");
        // The shortcut icons fade with the HUD; the pause-only group stays last.
        effects.Fields[groups] = new("hudGroups", new[] { "HUD", "Menus/Shortcuts", "ScreenOverlay/PauseOnly" });

        managers.With(new ComponentData("CursorManager").Set("cursorTexture", "UI/Cursor/cursor"));
        managers.With(new ComponentData("TooltipAndPopUpManager"));
        // AddPauseAndMap looks this component up with First to set its pause screen, so it must be
        // on "Managers" by then.
        managers.With(new ComponentData("InputManagerUI"));
        managers.With(new ComponentData("MenusShowcase"));
        const string o = "Menus/Overlay/", pages = o + "Book/Pages/";
        // The page, background, tab button and availability lists share one order: 0 inventory, 1
        // crafting, 2 quests. The tab titles follow it too, with the cooking tab's as a fourth
        // entry. Insert a new tab at the same place in each.
        managers.With(new ComponentData("MenusManagerUI")
            .Set("menus", "Menus/Overlay").Set("bgInterface", o + "Book")
            .Set("interfaces", new[] { pages + "Inventory", pages + "Crafting", "QuestPage" })
            .Set("bgs", new[] { "UI/Boxes/album", "UI/Boxes/album", "UI/Boxes/album" })
            .Set("buttons", new[] { o + "Tabs/InventoryTab", o + "Tabs/CraftingTab", o + "Tabs/QuestsTab" })
            .Set("cookingButton", o + "CookTab").Set("allButtons", o + "Tabs")
            .Set("availability", new[] { true, true, true })
            .Set("mainButtonText", o + "Footer/MainButton/Label")
            .Set("tabsTitles", new[] { o + "Tabs/InventoryTab/Title", o + "Tabs/CraftingTab/Title", o + "Tabs/QuestsTab/Title", o + "CookTab/Title" })
            .Set("secondButtonText", o + "Footer/Back/Label").Set("tabsNavText", o + "Footer/Navigate/Label")
            .Set("mainButtonCanvasGroup", o + "Footer/MainButton").Set("navigateCanvasGroup", o + "Footer/Navigate")
            .Set("titlePage", new[] { pages + "Crafting/CookTitle", "QuestPage/Panel/Header/Label" }));
        // The root's name is the first segment of the "Menus/..." paths above, so the two must
        // change together.
        Root("Menus").Prefab = MenusTemplatePath;
    }
}
