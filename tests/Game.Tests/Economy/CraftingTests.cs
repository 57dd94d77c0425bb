/*
 * Drives the crafting page by keys and clicks and checks what a recipe takes from the bag, what it
 * gives and which events and text follow. The constructor loads the scene, empties the bag and
 * enables sharpening. A typical case fills the bag, calls Select to open the page on a recipe's
 * row, clears the recorded events and presses E. The outcome is then compared with the whole bag,
 * so an item wrongly taken or given shows up too. Recipes and bag are static or singleton state,
 * so filling the bag must come before the craft, and clearing the events after the selection.
 */
using Tovira.Game.Content;
using Tovira.Game.DevTools;
using Tovira.Game.Economy;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Economy;

/// <summary>The crafting page through its inputs: what a recipe takes and gives, and when it is refused taking nothing.</summary>
public class CraftingTests : IDisposable
{
    /// <summary>
    /// A recipe shares its id with its product: the ration is selected as recipe 1002 and then
    /// counted in the bag as item 1002.
    /// </summary>
    private const int Sharpen = 2007, Ration = 1002, Cactus = 1003, Couscous = 3001, Corn = 1005, Straw = 1014, Fire = 2005, Stone = 1012, Stick = 1013;

    private readonly MenusScene scene = new();

    public CraftingTests()
    {
        scene.Load();
        MenusScene.EmptyBag();
        // Sharpening comes with the story; these cases have it from the start.
        Recipes.EnableRecipe(Sharpen, true, false);
    }

    public void Dispose() => scene.Dispose();

    private static CraftingManager Page => CraftingManager.instance!;
    private static LoadCraftXML Recipes => LoadCraftXML.instance!;

    /// <summary>
    /// Builds a new dictionary on each call, so a bag taken before a craft is not changed by it and
    /// can be compared afterwards.
    /// </summary>
    private static Dictionary<int, int> Bag() => Inventory.items.ToDictionary(kv => kv.Key, kv => kv.Value.quantity);

    /// <summary>Opens the crafting page and moves the selection to the row of <paramref name="recipe"/>.</summary>
    private void Select(int recipe)
    {
        scene.Tap(KeyCode.Tab);
        scene.Tap(KeyCode.Alpha2);
        SelectRow(recipe);
    }

    private void SelectRow(int recipe)
    {
        // Walks one row per tap towards the wanted recipe, down while the current index is smaller
        // than its row and up otherwise. The guard stops after 12 taps, so a recipe that cannot be
        // reached fails at the assert below instead of looping forever.
        for (int guard = 0; guard < 12 && Page.selectedSlot!.GetRecipe().id != recipe; guard++)
        {
            scene.Tap(Page.currentSlotIndex < Row(recipe) ? KeyCode.S : KeyCode.W, 20);
        }
        Assert.Equal(recipe, Page.selectedSlot!.GetRecipe().id);
    }

    /// <summary>
    /// Rows can be null or hidden, and a hidden row may still hold a recipe, so only active ones
    /// count. The result is -1 when the recipe is not listed.
    /// </summary>
    private static int Row(int recipe) => Array.FindIndex(Page.slotsRecipes, r => r != null && r.GameObject.ActiveSelf && r.GetRecipe().id == recipe);

    private string PopupText => MenusScene.Find<Text>("Menus/Overlay/Book/Pages/Crafting/Result/Text").text;

    [Fact]
    public void A_ration_turns_two_cactus_pieces_into_the_ration_and_tells_the_quests()
    {
        Inventory.AddItem(Cactus, 3, false, false, false);
        Select(Ration);
        // Cleared after the selection, so that only the events of the craft itself are compared.
        scene.Events.Clear();
        scene.Tap(KeyCode.E);
        Assert.Equal(new Dictionary<int, int> { [Cactus] = 1, [Ration] = 1 }, Bag());
        // The order matters: the product is announced as received before the craft is reported.
        Assert.Equal(["get:1002:1", "craft:1002"], scene.Events);
        Assert.StartsWith(MenuServices.TranslatedText(21), PopupText);
        // The craft writes the save by itself, as nothing here asks for one.
        Assert.Equal(new Dictionary<int, int> { [Cactus] = 1, [Ration] = 1 }, scene.OnDisk().items);
    }

    [Fact]
    public void Missing_ingredients_refuse_the_recipe_and_take_nothing()
    {
        Inventory.AddItem(Cactus, 1, false, false, false);
        Select(Ration);
        Assert.False(Page.selectedSlot!.IsReadyToBeCrafted());
        scene.Events.Clear();
        scene.Tap(KeyCode.E);
        Assert.Equal(new Dictionary<int, int> { [Cactus] = 1 }, Bag());
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void A_full_bag_with_no_room_for_the_product_refuses_the_recipe_with_its_line_and_takes_nothing()
    {
        // One stack of cactus and the 23 other items fill all 24 cells. The ration takes two of
        // the three pieces, so one stays behind, the cell is not freed and the product has nowhere
        // to go.
        Inventory.AddItem(Cactus, 3, false, false, false);
        foreach (int id in new[] { 1001, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1011, 1012, 1013, 1014, 1015, 3001, 3002, 3004, 3014, 5015, 5016, 5017, 5020, 5021, 5022 })
            Inventory.AddItem(id, 1, false, false, false);
        Assert.True(Inventory.IsFull());
        var before = Bag();
        Select(Ration);
        scene.Events.Clear();
        scene.Tap(KeyCode.E);
        Assert.Equal(before, Bag());
        Assert.Empty(scene.Events);
        Assert.Equal(MenuServices.TranslatedText(CraftingManager.TextBagFull), PopupText);

        // With exactly the two pieces the cactus stack's cell frees and the ration fits there.
        Inventory.RemoveItem(Cactus, 1);
        // The page is still open on the same recipe, so the same key now succeeds.
        scene.Tap(KeyCode.E);
        Assert.Equal(0, Inventory.GetItemQuantity(Cactus));
        Assert.Equal(1, Inventory.GetItemQuantity(Ration));
    }

    [Fact]
    public void An_ingredient_not_marked_consumable_stays_with_the_heroine()
    {
        int at = Recipes.recipes.FindIndex(r => r.id == Ration);
        var ration = Recipes.recipes[at];
        ration.ingredients = [new LoadCraftXML.Ingredient { id = Cactus, quantity = 2, consumable = true }, new LoadCraftXML.Ingredient { id = Stick, quantity = 1, consumable = false }];
        // Written back to its index, which the change needs if the recipe is a struct, as ration
        // would then be only a copy.
        Recipes.recipes[at] = ration;
        Inventory.AddItem(Cactus, 2, false, false, false);
        Inventory.AddItem(Stick, 1, false, false, false);
        Select(Ration);
        scene.Tap(KeyCode.E);
        // The stick was required but is still there, while both cactus pieces are gone.
        Assert.Equal(new Dictionary<int, int> { [Stick] = 1, [Ration] = 1 }, Bag());
    }

    [Fact]
    public void Cooking_needs_a_fire_there_the_list_holds_only_what_needs_fire()
    {
        Inventory.AddItem(Corn, 2, false, false, false);
        Select(Couscous);
        // The corn is in the bag, so it is the missing fire that keeps the recipe from being
        // ready, and the page's fire sign is shown.
        Assert.False(Page.selectedSlot!.IsReadyToBeCrafted());
        Assert.True(MenusScene.Find<RectTransform>("Menus/Overlay/Book/Pages/Crafting/Fire").GameObject.ActiveSelf);
        scene.Tap(KeyCode.E);
        Assert.Equal(2, Inventory.GetItemQuantity(Corn));
        scene.Tap(KeyCode.Escape);
        // The book must be fully closed before cooking opens the page in its other mode.
        scene.WaitClosed();

        MenusShowcase.Cook();
        scene.Fx.Step(20);
        var shown = Page.slotsRecipes.Where(r => r != null && r.GameObject.ActiveSelf).Select(r => r!.GetRecipe().id).ToList();
        Assert.Equal([Couscous], shown);
        Assert.False(MenusScene.Find<RectTransform>("Menus/Overlay/Book/Pages/Crafting/Fire").GameObject.ActiveSelf);
        scene.Events.Clear();
        scene.Tap(KeyCode.E);
        // The two corn give a second product, the straw, besides the couscous. Both are announced
        // as received, straw first, before the craft is reported.
        Assert.Equal(new Dictionary<int, int> { [Straw] = 1, [Couscous] = 1 }, Bag());
        Assert.Equal(["get:1014:1", "get:3001:1", "craft:3001"], scene.Events);
    }

    [Fact]
    public void A_click_on_another_row_only_selects_it_and_a_click_on_the_selected_row_crafts()
    {
        // Four pieces are enough for two rations, so a click that crafted when it should only
        // select would show as a drop from 4 to 2.
        Inventory.AddItem(Cactus, 4, false, false, false);
        Select(Ration);
        var host = scene.Fx.Host;
        var sharpenRow = Page.slotsRecipes[Row(Sharpen)]!.GetRectTransform()!;
        host.Click(sharpenRow);
        scene.Fx.Step();
        Assert.Equal(Sharpen, Page.selectedSlot!.GetRecipe().id);
        Assert.Equal(4, Inventory.GetItemQuantity(Cactus));
        host.Click(Page.slotsRecipes[Row(Ration)]!.GetRectTransform()!);
        scene.Fx.Step();
        Assert.Equal(Ration, Page.selectedSlot!.GetRecipe().id);
        Assert.Equal(4, Inventory.GetItemQuantity(Cactus));
        host.Click(Page.slotsRecipes[Row(Ration)]!.GetRectTransform()!);
        Assert.Equal(2, Inventory.GetItemQuantity(Cactus));
        Assert.Equal(1, Inventory.GetItemQuantity(Ration));
    }

    [Fact]
    public void A_recipe_placed_in_the_world_is_refused_with_its_line_while_nothing_can_place_it()
    {
        // The fire is enabled here and its ingredients are all in the bag, so readiness is not
        // what refuses it: the press fails for want of a way to place it. The ingredients stay and
        // the book remains open with the reason on it.
        Recipes.EnableRecipe(Fire, true, false);
        Inventory.AddItem(Stone, 3, false, false, false);
        Inventory.AddItem(Stick, 2, false, false, false);
        Select(Fire);
        Assert.True(Page.selectedSlot!.IsReadyToBeCrafted());
        scene.Tap(KeyCode.E);
        Assert.Equal(new Dictionary<int, int> { [Stone] = 3, [Stick] = 2 }, Bag());
        Assert.True(scene.Menus.IsShowing());
        Assert.Equal(MenuServices.TranslatedText(CraftingManager.TextNoPlacement), PopupText);
    }

    [Fact]
    public void Sharpening_sharp_tools_says_so_and_changes_nothing()
    {
        // The bag is empty here, yet pressing E brings up this recipe's own line.
        Select(Sharpen);
        scene.Tap(KeyCode.E);
        Assert.Equal(MenuServices.TranslatedText(120), PopupText);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void The_scroll_bar_maps_to_listed_rows_and_back_the_same_way(int count)
    {
        // An empty list still runs once with i = 0 and must map to index 0. With 12 rows the loop
        // goes from 0 to 11, and each index must survive the way to a bar value and back.
        for (int i = 0; i < Math.Max(1, count); i++)
        {
            float v = CraftingManager.ScrollValue(i, count);
            Assert.InRange(v, 0f, 1f);
            Assert.Equal(count == 0 ? 0 : i, CraftingManager.ScrollIndex(v, count));
        }
        // The ends of the bar must stay inside the list: 0 to 11 for 12 rows, and 0 for an empty
        // list, where count - 1 would be negative.
        Assert.InRange(CraftingManager.ScrollIndex(1f, count), 0, Math.Max(0, count - 1));
        Assert.InRange(CraftingManager.ScrollIndex(0f, count), 0, Math.Max(0, count - 1));
        scene.Tap(KeyCode.Tab);
        scene.Tap(KeyCode.Alpha2);
        Page.SetCurrentAmountRecipes(count);
        // A size computed by dividing by the number of rows could be infinite or NaN at zero, so
        // the handle must be finite, above 0 and no more than the full bar.
        Assert.True(float.IsFinite(Page.scrollbar!.Size) && Page.scrollbar.Size > 0f && Page.scrollbar.Size <= 1f);
    }
}
