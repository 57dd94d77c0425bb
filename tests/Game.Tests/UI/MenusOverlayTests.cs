/*
 * Drives the menus overlay with virtual key, pad and mouse input and checks the game state, the
 * pointer and the canvas objects after a counted number of frames. xUnit builds a new instance for
 * each case, so the constructor starts a new game in slot 0 and Dispose tears the scene down
 * again. A test sends input through Tap or Press, which also step frames, or through a host click,
 * and then reads State and Menus from the scene. Play returns before the overlay has faded out, so
 * a test calls WaitClosed before it checks what a finished close leaves behind.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.DevTools;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The menus overlay in the shipped wiring: opening and closing by keyboard, pad and mouse, page switching, the pause interplay and the cooking layout.</summary>
public class MenusOverlayTests : IDisposable
{
    private readonly MenusScene scene = new();

    public MenusOverlayTests() => scene.Load();

    public void Dispose() => scene.Dispose();

    private VirtualDevices Dev => scene.Dev;

    [Fact]
    public void The_keyboard_opens_with_Tab_switches_with_the_number_keys_and_closes_with_Escape()
    {
        Assert.Equal(GameManager.States.Playing, scene.State);
        // Passes when the pointer is hidden or not locked; only a pointer both shown and locked
        // fails.
        Assert.False(Cursor.Visible && Cursor.LockState == CursorLockMode.Locked);
        // The key is pressed and released by hand rather than with Tap, so that the pointer's jump
        // can be placed in the frame right after the opening.
        Dev.Press(KeyCode.Tab);
        scene.Fx.Step(1);
        Dev.Release(KeyCode.Tab);
        // Freed from play's lock, the pointer is put back in the window: that jump is not the mouse in use.
        Dev.MoveMouse(new Vector2(640, 360));
        scene.Fx.Step(4);
        Assert.True(scene.Menus.IsShowing());
        Assert.Equal(GameManager.States.INVENTORY_MENU, scene.State);
        Assert.True(GameObject.Find("Menus")!.Transform.Find("Overlay")!.GameObject.ActiveInHierarchy);
        // Opened with a key, it has no pointer in its middle; the mouse brings the pointer, a key takes it away.
        Assert.False(Cursor.Visible);
        // A second move, once the overlay is up, counts as the mouse in use, unlike the jump
        // above.
        Dev.MoveMouse(new Vector2(300, 300));
        scene.Fx.Step(2);
        Assert.True(Cursor.Visible);
        scene.Tap(KeyCode.S);
        Assert.False(Cursor.Visible);

        scene.Tap(KeyCode.Alpha2);
        Assert.Equal(GameManager.States.CRAFT_MENU, scene.State);
        scene.Tap(KeyCode.Alpha3);
        Assert.Equal(GameManager.States.QUEST_MENU, scene.State);
        // Tab closes only with a pad; on the keyboard the page stays.
        scene.Tap(KeyCode.Tab);
        Assert.Equal(GameManager.States.QUEST_MENU, scene.State);

        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
        Assert.False(scene.Menus.IsShowing());
        Assert.False(Cursor.Visible);
        // The quest page lies outside the overlay's canvas: it goes with the overlay all the same.
        Assert.False(scene.Menus.interfaces[2]!.ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_press_that_closes_the_overlay_is_its_only_one_and_the_next_escape_pauses_at_once()
    {
        scene.Tap(KeyCode.Tab);
        // One frame instead of Tap's usual two, so that the state is read in the very frame of the
        // close.
        scene.Tap(KeyCode.Escape, 1);
        // Play is back in the frame of the close, while the overlay still fades out: she walks, Escape pauses.
        Assert.Equal(GameManager.States.Playing, scene.State);
        Assert.False(scene.Menus.IsShowing());
        scene.Tap(KeyCode.Escape, 1);
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.StartMenu, 60), $"the pause menu did not open: {scene.State}");
        // The pause menu may open during the fade, but the overlay must be gone by the time the
        // pause state is reached.
        Assert.False(GameObject.Find("Menus")!.Transform.Find("Overlay")!.GameObject.ActiveInHierarchy);

        // Tab during the fade opens it again, whole, and it closes again as before.
        scene.Tap(KeyCode.Escape);
        Assert.True(scene.Fx.Host.StepUntil(() => scene.State == GameManager.States.Playing, 90), $"the pause menu did not close: {scene.State}");
        scene.Tap(KeyCode.Tab);
        scene.Tap(KeyCode.Escape, 1);
        // Escape had a single frame, so the hide routine is still running when this Tab arrives.
        scene.Tap(KeyCode.Tab, 1);
        Assert.True(scene.Menus.IsShowing());
        Assert.Equal(GameManager.States.INVENTORY_MENU, scene.State);
        // Sixty frames give a hide routine left over from the close time to show itself, as an
        // inactive overlay or an alpha below 1.
        scene.Fx.Step(60);
        Assert.True(GameObject.Find("Menus")!.Transform.Find("Overlay")!.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, GameObject.Find("Menus")!.Transform.Find("Overlay")!.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
        Assert.False(GameObject.Find("Menus")!.Transform.Find("Overlay")!.GameObject.ActiveInHierarchy);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_pad_opens_with_Y_walks_the_pages_with_the_shoulders_without_wrapping_and_closes_with_B()
    {
        int pad = Dev.ConnectPad("Xbox Controller");
        // The frames let the game notice the new pad; the assertion below makes sure of it before
        // a button is pressed.
        scene.Fx.Step(150);
        Assert.True(InputController.HasJoystick());
        Press(pad, PadButton.FaceUp);
        Assert.Equal(GameManager.States.INVENTORY_MENU, scene.State);
        Press(pad, PadButton.RightBumper);
        Assert.Equal(GameManager.States.CRAFT_MENU, scene.State);
        Press(pad, PadButton.RightBumper);
        Assert.Equal(GameManager.States.QUEST_MENU, scene.State);
        // The quest page is the last one, so a third press to the right must leave it open instead
        // of going round to the inventory.
        Press(pad, PadButton.RightBumper);
        Assert.Equal(GameManager.States.QUEST_MENU, scene.State);
        Press(pad, PadButton.LeftBumper);
        Assert.Equal(GameManager.States.CRAFT_MENU, scene.State);
        Press(pad, PadButton.FaceRight);
        scene.WaitClosed();
        Assert.False(scene.Menus.IsShowing());
    }

    /// <summary>
    /// Holds the button for one frame and lets two more pass after the release, so that two presses
    /// of the same button in a row count as separate ones.
    /// </summary>
    private void Press(int pad, PadButton button)
    {
        Dev.PadButton(pad, button, true);
        scene.Fx.Step();
        Dev.PadButton(pad, button, false);
        scene.Fx.Step(2);
    }

    [Fact]
    public void The_mouse_opens_a_page_from_its_HUD_shortcut_and_changes_pages_by_their_tabs()
    {
        // Play locks the pointer, so it is freed first for the click to reach the shortcut.
        Cursor.LockState = CursorLockMode.None;
        scene.Fx.Host.Click(MenusScene.Find<RectTransform>("Menus/Shortcuts/Crafting"));
        Assert.Equal(GameManager.States.CRAFT_MENU, scene.State);
        // The hand reaches the tab after the page is up (the pointer's move in the frame it opens is taken for its own jump).
        scene.Fx.Step(2);
        scene.Fx.Host.Click(MenusScene.Find<RectTransform>("Menus/Overlay/Tabs/InventoryTab"));
        Assert.Equal(GameManager.States.INVENTORY_MENU, scene.State);
    }

    [Theory]
    [InlineData(GameManager.States.StartMenu)]
    [InlineData(GameManager.States.Dialogue)]
    [InlineData(GameManager.States.TOOLTIP)]
    public void The_menu_key_does_nothing_outside_plain_play(GameManager.States state)
    {
        // Only the state is set, without opening the screen that goes with it, so the state alone
        // has to block the key.
        GameManager.instance!.SetState(state);
        scene.Tap(KeyCode.Tab);
        Assert.False(scene.Menus.IsShowing());
        Assert.Equal(state, scene.State);
    }

    [Fact]
    public void While_the_overlay_is_open_the_clock_is_paused_and_thirst_and_hunger_hold_still()
    {
        var stats = scene.Stats;
        // Stat loss is switched on and the clock sped up, so that a drop shows within 300 frames.
        // Without that, the values would hold still whether the overlay paused them or not.
        stats.stats.statEnabled = true;
        Clock.instance!.timeSpeed = 1200f;
        scene.Tap(KeyCode.Tab);
        float hunger = stats.GetHunger(), thirst = stats.GetHydration();
        scene.Fx.Step(300);
        // Compared exactly, with no tolerance: even one small step of loss while the overlay is
        // open fails.
        Assert.Equal(hunger, stats.GetHunger());
        Assert.Equal(thirst, stats.GetHydration());
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
        // The same 300 frames in play must lower hunger, which proves that the overlay was what
        // held it.
        scene.Fx.Step(300);
        Assert.True(stats.GetHunger() < hunger);
    }

    [Fact]
    public void A_locked_page_is_skipped_by_its_key_and_its_lock_goes_into_the_save()
    {
        scene.Menus.EnableMenu(MenusManagerUI.MenuStates.CRAFT, false);
        scene.Tap(KeyCode.Tab);
        scene.Tap(KeyCode.Alpha2);
        Assert.Equal(GameManager.States.INVENTORY_MENU, scene.State);
        // The flags stand in page order (inventory, crafting, quests), so the locked page is the
        // middle one. The record in memory is read here, not the file on disk.
        Assert.Equal([true, false, true], SaveLoadManager.currentData!.availabilityMenus);
    }

    [Fact]
    public void At_a_fire_the_overlay_shows_only_the_cooking_page_and_the_next_opening_has_its_tabs_again()
    {
        MenusShowcase.Cook();
        scene.Fx.Step(2);
        Assert.Equal(GameManager.States.CRAFT_MENU, scene.State);
        Assert.False(MenusScene.Find<RectTransform>("Menus/Overlay/Tabs").GameObject.ActiveSelf);
        Assert.True(MenusScene.Find<RectTransform>("Menus/Overlay/CookTab").GameObject.ActiveSelf);
        // Compared with the translated text rather than a fixed word, so the check holds in any
        // language.
        Assert.Equal(MenuServices.TranslatedText(100), MenusScene.Find<Text>("Menus/Overlay/Footer/MainButton/Label").text);
        // The inventory's key must not lead away from the cooking page.
        scene.Tap(KeyCode.Alpha1);
        Assert.Equal(GameManager.States.CRAFT_MENU, scene.State);
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
        Assert.False(scene.Menus.isOnFireCamp);

        scene.Tap(KeyCode.Tab);
        // Tab returns to the crafting page, not to the inventory as in a first opening; only the
        // cooking layout is dropped.
        Assert.Equal(GameManager.States.CRAFT_MENU, scene.State);
        Assert.True(MenusScene.Find<RectTransform>("Menus/Overlay/Tabs").GameObject.ActiveSelf);
        Assert.False(MenusScene.Find<RectTransform>("Menus/Overlay/CookTab").GameObject.ActiveSelf);
    }

    /// <summary>The page's count as it reads ("known/all") and its rows on screen.</summary>
    private static (string Count, int Rows) RecipesShown()
    {
        // Despite its name, lockedRecipes shows the total the page can list, not how many are
        // still locked: 3 known of 5 reads "3/5". Empty slots and rows hidden by themselves or by
        // a parent are not counted.
        var page = CraftingManager.instance!;
        return ($"{page.unlockedRecipes!.text}/{page.lockedRecipes!.text}", page.slotsRecipes.Count(r => r != null && r.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_recipe_count_of_each_page_counts_what_she_knows_of_what_that_page_lists_as_its_rows_show()
    {
        var book = LoadCraftXML.instance!;
        int cookable = book.recipes.Count(r => r.needsFire);
        // With no cooking recipes, or only those, the two pages would have the same total and the
        // test could not tell them apart.
        Assert.True(cookable > 0 && cookable < book.GetAmountRecipes(), "the shipped recipes hold no cooking ones, or only those");

        MenusShowcase.Cook();
        scene.Fx.Step(10);
        var (count, rows) = RecipesShown();
        Assert.Equal($"{rows}/{cookable}", count);
        // Teaches her one more cooking recipe while the page is open; the count is read again only
        // after closing and reopening. First throws if she already knows them all.
        book.EnableRecipe(book.recipes.First(r => r.needsFire && !r.craftEnabled).id, true, false);
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();

        MenusShowcase.Cook();
        scene.Fx.Step(10);
        Assert.Equal(($"{rows + 1}/{cookable}", rows + 1), RecipesShown());
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();

        // Away from a fire the crafting page lists every recipe she knows, the cooking ones too.
        scene.Tap(KeyCode.Tab);
        // Asks for the crafting page by name, so the test does not depend on which page Tab brings
        // up.
        scene.Menus.OpenMenu(MenusManagerUI.MenuStates.CRAFT);
        scene.Fx.Step(10);
        // Counted after the recipe was taught above, so that one is included.
        int known = book.recipes.Count(r => r.craftEnabled);
        Assert.Equal(($"{known}/{book.GetAmountRecipes()}", known), RecipesShown());
    }
}
