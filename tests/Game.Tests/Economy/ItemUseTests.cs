/*
 * Tests what happens when a stack is used from the inventory page, by keys or by mouse. The
 * constructor loads the scene, empties the bag and stops thirst and hunger from falling, so exact
 * values can be compared. Most tests fill the bag, set both stats, open the bag with Tab and
 * choose an option of the selected stack through Use or the same steps written out. They then
 * check the stats, the remaining stacks, the save, the refusal text or the place of the cursor.
 * Opening the bag sorts food to the front, so the order in which items are added matters.
 */
using Tovira.Game.Content;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Economy;

/// <summary>Using the bag's stacks through the inventory page: eating, drinking with the container back, dropping, refusals.</summary>
public class ItemUseTests : IDisposable
{
    private const int Water = 1001, Gourd = 5015, Stone = 1012, Couscous = 3001, Aroeira = 1006, Rapadura = 5016;

    private readonly MenusScene scene = new();

    public ItemUseTests()
    {
        scene.Load();
        MenusScene.EmptyBag();
        // The village lets thirst and hunger fall from the start; these cases compare exact values.
        scene.Stats.stats.statEnabled = false;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Opens the bag on its first cell, opens the option list with E, goes down to option <paramref name="option"/> and uses it with E.</summary>
    private void Use(int option)
    {
        // Works on whichever stack lies in the first cell when the bag opens, so the item to use
        // has to be there. Options count from 0, so option 1 means one press of S.
        scene.Tap(KeyCode.Tab);
        scene.Tap(KeyCode.E);
        Assert.True(InventoryManager.instance!.IsOptionListOpen);
        for (int i = 0; i < option; i++) scene.Tap(KeyCode.S);
        // Cleared just before the deciding press, so that only the events of the use remain.
        scene.Events.Clear();
        scene.Tap(KeyCode.E);
    }

    public static TheoryData<string, int> Kept => new()
    {
        { "the empty bowl", Bowl },
        { "the empty gourd", Gourd },
        { "an item a quest under way asks for", QuestItem },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void Dropping_a_vessel_or_an_item_a_quest_still_asks_for_asks_first_and_the_next_press_drops_it(string what, int item)
    {
        // The marker is replaced only here because the test data is static and is built without
        // the scene, while the quest list exists only once the scene is loaded.
        if (item == QuestItem) item = WakeAQuestThatAsksForAnItem();
        Inventory.AddItem(item, 1, false, false, true);
        // The place of the drop option depends on the item, so it is looked up in the item's own
        // interactions.
        Use(LoadItemsXML.instance!.GetItem(item)!.GetInteractions().IndexOf(OptionSelector.INTERACTION_DROP));
        Assert.True(Inventory.GetItemQuantity(item) == 1, $"{what}: dropped at the first press");
        // Single also checks that just one drop option is on screen; its label must have turned
        // into the question after the first press.
        var drop = EngineObject.FindObjectsOfType<InventoryOption>().Single(o => o.GameObject.ActiveInHierarchy && o.type == OptionSelector.INTERACTION_DROP);
        Assert.Equal(MenuServices.TranslatedText(ContentIds.DropNeededQuestion), drop.optionName!.text);
        scene.Tap(KeyCode.E);
        Assert.True(Inventory.GetItemQuantity(item) == 0, $"{what}: kept after the second press");
    }

    /// <summary>
    /// QuestItem is no item id but a marker in the Kept data that the test swaps for a real one.
    /// </summary>
    private const int Bowl = 5017, QuestItem = -1;

    /// <summary>Wakes the first quest with a goal that asks for an item and returns that item.</summary>
    private static int WakeAQuestThatAsksForAnItem()
    {
        var quests = QuestManager.instance!.GetQuestList();
        for (int i = 0; i < quests.Count; i++)
        {
            var q = quests[i];
            // Passes over quests that have no goals or whose goals ask for no item.
            if (q.data.goals?.FirstOrDefault(g => g.necessaryItems is { Count: > 0 }) is not { necessaryItems: { } needs }) continue;
            // Vessels are left out because dropping one asks first in any case, which would hide
            // whether the quest makes the page ask.
            int item = needs.Keys.First(id => Array.IndexOf(ContentIds.Vessels, id) < 0);
            q.state = QuestManager.QuestStates.awake;
            // One state for each goal, all at the enum's default value; the array must match the
            // goals in length.
            q.goalsStates = new QuestManager.QuestStates[q.data.goals.Count];
            // Put back into the list so that the woken state is kept even if the quest is a struct
            // and q only a copy.
            quests[i] = q;
            return item;
        }
        throw new InvalidOperationException("no quest asks for an item");
    }

    /// <summary>
    /// The values show the rules. Couscous adds 30 hunger (50 to 80) and water 30 thirst (40 to
    /// 70). A stat above 95 refuses: 96 takes nothing, while 95 is accepted and stops at 100
    /// instead of 125. Aroeira acts on both stats, so with thirst at 96 it still adds 4 hunger and
    /// is used up; only when both are full does it stay in the bag. Dropping looks at neither stat,
    /// and a dropped water returns no gourd.
    /// </summary>
    public static TheoryData<string, int, int, int, float, float, float, float, int[]> Cases => new()
    {
        // what, item (x quantity), option, thirst and hunger before, after, what the bag then holds (id, count pairs)
        { "eat", Couscous, 1, 0, 80, 50, 80, 80, [] },
        { "drink, the gourd comes back", Water, 1, 0, 40, 80, 70, 80, [Gourd, 1] },
        { "drop one of three stones", Stone, 3, 0, 60, 60, 60, 60, [Stone, 2] },
        { "drop is never refused for a full stat and gives nothing back", Water, 1, 1, 96, 60, 96, 60, [] },
        { "a drink refused at thirst 96 takes nothing", Water, 1, 0, 96, 60, 96, 60, [Water, 1] },
        { "accepted at exactly 95", Water, 1, 0, 95, 60, 100, 60, [Gourd, 1] },
        { "both stats: only the accepted change", Aroeira, 1, 0, 96, 50, 96, 54, [] },
        { "both stats full: refused", Aroeira, 2, 0, 96, 97, 96, 97, [Aroeira, 2] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_use_applies_the_items_actions_and_takes_one_unit_or_is_refused_taking_nothing(
        string what, int item, int count, int option, float thirst, float hunger, float thirstAfter, float hungerAfter, int[] bag)
    {
        // Added with a save, so a refused use, which changes nothing, still finds the right bag on
        // disk at the end.
        Inventory.AddItem(item, count, false, false, true);
        scene.Stats.SetHydration(thirst);
        scene.Stats.SetHunger(hunger);
        Use(option);
        // Exact comparison of floats works here because the stats do not fall by themselves and
        // the values are whole numbers.
        Assert.True(thirstAfter == scene.Stats.GetHydration(), $"{what}: thirst {scene.Stats.GetHydration()}");
        Assert.True(hungerAfter == scene.Stats.GetHunger(), $"{what}: hunger {scene.Stats.GetHunger()}");
        var held = new Dictionary<int, int>();
        // Turns the flat list into stacks: [Gourd, 1] becomes one entry, and an empty list means
        // an empty bag.
        for (int i = 0; i < bag.Length; i += 2) held[bag[i]] = bag[i + 1];
        Assert.Equal(held, Inventory.items.ToDictionary(kv => kv.Key, kv => kv.Value.quantity));
        Assert.Equal(held, scene.OnDisk().items);
    }

    [Theory]
    [InlineData(96f, 60f, "Sede", InventoryManager.TextThirstFull)]
    [InlineData(60f, 96f, "Fome", InventoryManager.TextHungerFull)]
    public void A_refusal_says_its_line_and_flashes_the_full_stat(float thirst, float hunger, string stat, int line)
    {
        // Takes the item that raises the full stat: water for "Sede", couscous for the other.
        Inventory.AddItem(stat == "Sede" ? Water : Couscous, 1, false, false, false);
        scene.Stats.SetHydration(thirst);
        scene.Stats.SetHunger(hunger);
        Use(0);
        // The full-stat event has to be the only one, so a refusal neither saves nor announces an
        // item.
        Assert.Equal(["full:" + stat], scene.Events);
        Assert.Equal(MenuServices.TranslatedText(line), MenusScene.Find<Text>("Menus/Overlay/Book/Pages/Inventory/Refusal").text);
    }

    [Fact]
    public void Drinking_the_last_water_in_a_full_bag_gives_the_empty_gourd_back_in_the_freed_cell()
    {
        // Water and the 23 items below fill all 24 cells, and the gourd is the one item missing.
        // It can only come back if the water's cell is freed before the gourd is added. Water goes
        // in first, so it is in the cell that Use opens.
        Inventory.AddItem(Water, 1, false, false, false);
        foreach (int id in new[] { 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1011, 1012, 1013, 1014, 1015, 3001, 3002, 3004, 3014, 5016, 5017, 5020, 5021, 5022 })
            Inventory.AddItem(id, 1, false, false, false);
        Assert.True(Inventory.IsFull());
        scene.Stats.SetHydration(30);
        Use(0);
        Assert.Equal(0, Inventory.GetItemQuantity(Water));
        Assert.Equal(1, Inventory.GetItemQuantity(Gourd));
        Assert.Equal(60, scene.Stats.GetHydration());
    }

    private const int Drop = OptionSelector.INTERACTION_DROP, Eat = OptionSelector.INTERACTION_EAT, Drink = OptionSelector.INTERACTION_DRINK;

    /// <summary>
    /// Foods come first in each of these bags, so the sort on opening leaves them as written and
    /// the cell number points at the intended stack.
    /// </summary>
    public static TheoryData<string, int[], int, int, int, bool> Follows => new()
    {
        // what, the bag in cell order (id, count pairs), the cell used, the option type, the stack the cursor is on after, the list still open
        { "the last of a stack dropped: the stack before it", [Rapadura, 1, 1002, 1, 1009, 1, 1013, 1, 1014, 1], 1, Drop, Rapadura, false },
        // Foods stand first: after the last of a food the cursor stays among the foods, not on the stone after them.
        { "the last of the second food eaten: the food before it, not the stone after it", [Rapadura, 1, Couscous, 1, Stone, 1], 1, Eat, Rapadura, false },
        { "the last of the bag's last stack: the one before it", [Rapadura, 1, 1002, 1, 1009, 1], 2, Drop, 1002, false },
        { "the last food eaten: the food after it", [Couscous, 1, Rapadura, 2, 1002, 1], 0, Eat, Rapadura, false },
        // The gourd was in her hand: the cursor goes with it wherever the sort puts it, not onto a food a next press would eat.
        { "the last water: the empty gourd it gives back", [Water, 1, Rapadura, 1, 1002, 1], 0, Drink, Gourd, false },
        { "units left: the cursor and the list stay on it", [Rapadura, 3, Couscous, 1, 1002, 1], 0, Eat, Rapadura, true },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void After_a_use_the_cursor_stays_on_the_used_stack_or_what_it_left_or_goes_to_its_neighbour(string what, int[] bag, int cell, int option, int after, bool listOpen)
    {
        for (int i = 0; i < bag.Length; i += 2) Inventory.AddItem(bag[i], bag[i + 1], false, false, false);
        // Both stats are low enough that eating and drinking are accepted.
        scene.Stats.SetHydration(30);
        scene.Stats.SetHunger(30);
        scene.Tap(KeyCode.Tab);
        for (int i = 0; i < cell; i++) scene.Tap(KeyCode.D);
        var menu = InventoryManager.instance!;
        int used = menu.GetSelectedItemId();
        // Makes sure the walk reached the intended stack, as a wrong start would make the later
        // checks meaningless. Each cell takes two entries, so cell 1 has its id at index 2 and its
        // count at index 3.
        Assert.True(used == bag[cell * 2], $"{what}: the cursor is on {used} before the use");
        scene.Tap(KeyCode.E);
        for (int i = 0; i < LoadItemsXML.instance!.GetItem(used)!.GetInteractions().IndexOf(option); i++) scene.Tap(KeyCode.S);
        scene.Tap(KeyCode.E);
        Assert.True(Inventory.GetItemQuantity(used) == bag[cell * 2 + 1] - 1, $"{what}: the use took no unit");
        var slot = menu.GetSelectedSlot()!;
        // The cursor is checked in two ways: by the item in the cell it stands on and by the item
        // the panel shows. They could differ if the sort moved a stack and only one of them
        // followed.
        Assert.True(after == Inventory.slots[slot.row, slot.column], $"{what}: the cursor's cell holds {Inventory.slots[slot.row, slot.column]}");
        Assert.True(after == menu.GetSelectedItemId(), $"{what}: the panel shows {menu.GetSelectedItemId()}");
        Assert.True(listOpen == menu.IsOptionListOpen, $"{what}: the option list is {(menu.IsOptionListOpen ? "open" : "closed")}");
        if (listOpen) return;
        // The next key move starts from the cell the cursor is on.
        scene.Tap(KeyCode.D);
        var next = menu.GetSelectedSlot()!;
        // The remembered cell must have moved with the cursor. The bags hold five stacks at most,
        // all in the first row, so one column further is still inside the grid.
        Assert.True((next.row, next.column) == (slot.row, slot.column + 1), $"{what}: the next move went to cell {next.row},{next.column}");
    }

    [Fact]
    public void Reopened_after_a_sort_the_bag_keeps_the_cursor_on_the_same_stack()
    {
        Inventory.AddItem(1002, 1, false, false, false);
        scene.Tap(KeyCode.Tab);
        Assert.Equal(1002, InventoryManager.instance!.GetSelectedItemId());
        scene.Tap(KeyCode.Escape);
        Assert.False(scene.Menus.IsShowing());
        // A food picked up while the bag is closed goes to the first free cell; the sort on opening puts it first.
        Inventory.AddItem(Rapadura, 1, false, false, false);
        scene.Tap(KeyCode.Tab);
        var menu = InventoryManager.instance;
        // The rapadura has taken the first cell and pushed 1002 to the second. The cursor must
        // follow the item and not stay on cell 0,0, which would select the rapadura.
        Assert.Equal((0, 1), (Inventory.items[1002].row, Inventory.items[1002].column));
        Assert.Equal(1002, menu.GetSelectedItemId());
        var slot = menu.GetSelectedSlot()!;
        Assert.Equal(1002, Inventory.slots[slot.row, slot.column]);
    }

    [Fact]
    public void One_mouse_click_on_an_option_uses_one_unit()
    {
        Inventory.AddItem(Rapadura, 3, false, false, false);
        scene.Stats.SetHunger(20);
        scene.Tap(KeyCode.Tab);
        var host = scene.Fx.Host;
        // The first click opens the option list of the stack, the second uses its first option.
        host.Click(MenusScene.Find<RectTransform>("Menus/Overlay/Book/Pages/Inventory/Grid/Slot00"));
        var list = InventoryManager.instance!;
        Assert.True(list.IsOptionListOpen);
        host.Click(MenusScene.Find<RectTransform>("Menus/Overlay/Book/Pages/Inventory/Grid/Slot00/Options/Option0"));
        // One use takes one unit and adds 10 hunger. A click counted twice would leave 1 unit and
        // a hunger of 40.
        Assert.Equal(2, Inventory.GetItemQuantity(Rapadura));
        Assert.Equal(30, scene.Stats.GetHunger());
        Assert.True(list.IsOptionListOpen, "the stack still holds units, so the list stays open");
    }

    [Fact]
    public void The_back_input_closes_the_option_list_before_the_overlay()
    {
        Inventory.AddItem(Rapadura, 1, false, false, false);
        scene.Tap(KeyCode.Tab);
        scene.Tap(KeyCode.E);
        Assert.True(InventoryManager.instance!.IsOptionListOpen);
        // The same key acts on the innermost open thing: the first press closes only the list and
        // leaves the book showing, the second closes the book.
        scene.Tap(KeyCode.Escape);
        Assert.False(InventoryManager.instance.IsOptionListOpen);
        Assert.True(scene.Menus.IsShowing());
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
    }
}
