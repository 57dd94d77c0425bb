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
        scene.Tap(KeyCode.Tab);
        scene.Tap(KeyCode.E);
        Assert.True(InventoryManager.instance!.IsOptionListOpen);
        for (int i = 0; i < option; i++) scene.Tap(KeyCode.S);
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
        if (item == QuestItem) item = WakeAQuestThatAsksForAnItem();
        Inventory.AddItem(item, 1, false, false, true);
        Use(LoadItemsXML.instance!.GetItem(item)!.GetInteractions().IndexOf(OptionSelector.INTERACTION_DROP));
        Assert.True(Inventory.GetItemQuantity(item) == 1, $"{what}: dropped at the first press");
        var drop = EngineObject.FindObjectsOfType<InventoryOption>().Single(o => o.GameObject.ActiveInHierarchy && o.type == OptionSelector.INTERACTION_DROP);
        Assert.Equal(MenuServices.TranslatedText(ContentIds.DropNeededQuestion), drop.optionName!.text);
        scene.Tap(KeyCode.E);
        Assert.True(Inventory.GetItemQuantity(item) == 0, $"{what}: kept after the second press");
    }

    private const int Bowl = 5017, QuestItem = -1;

    /// <summary>Wakes the first quest with a goal that asks for an item and returns that item.</summary>
    private static int WakeAQuestThatAsksForAnItem()
    {
        var quests = QuestManager.instance!.GetQuestList();
        for (int i = 0; i < quests.Count; i++)
        {
            var q = quests[i];
            if (q.data.goals?.FirstOrDefault(g => g.necessaryItems is { Count: > 0 }) is not { necessaryItems: { } needs }) continue;
            int item = needs.Keys.First(id => Array.IndexOf(ContentIds.Vessels, id) < 0);
            q.state = QuestManager.QuestStates.awake;
            q.goalsStates = new QuestManager.QuestStates[q.data.goals.Count];
            quests[i] = q;
            return item;
        }
        throw new InvalidOperationException("no quest asks for an item");
    }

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
        Inventory.AddItem(item, count, false, false, true);
        scene.Stats.SetHydration(thirst);
        scene.Stats.SetHunger(hunger);
        Use(option);
        Assert.True(thirstAfter == scene.Stats.GetHydration(), $"{what}: thirst {scene.Stats.GetHydration()}");
        Assert.True(hungerAfter == scene.Stats.GetHunger(), $"{what}: hunger {scene.Stats.GetHunger()}");
        var held = new Dictionary<int, int>();
        for (int i = 0; i < bag.Length; i += 2) held[bag[i]] = bag[i + 1];
        Assert.Equal(held, Inventory.items.ToDictionary(kv => kv.Key, kv => kv.Value.quantity));
        Assert.Equal(held, scene.OnDisk().items);
    }

    [Theory]
    [InlineData(96f, 60f, "Sede", InventoryManager.TextThirstFull)]
    [InlineData(60f, 96f, "Fome", InventoryManager.TextHungerFull)]
    public void A_refusal_says_its_line_and_flashes_the_full_stat(float thirst, float hunger, string stat, int line)
    {
        Inventory.AddItem(stat == "Sede" ? Water : Couscous, 1, false, false, false);
        scene.Stats.SetHydration(thirst);
        scene.Stats.SetHunger(hunger);
        Use(0);
        Assert.Equal(["full:" + stat], scene.Events);
        Assert.Equal(MenuServices.TranslatedText(line), MenusScene.Find<Text>("Menus/Overlay/Book/Pages/Inventory/Refusal").text);
    }

    [Fact]
    public void Drinking_the_last_water_in_a_full_bag_gives_the_empty_gourd_back_in_the_freed_cell()
    {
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

    [Fact]
    public void One_mouse_click_on_an_option_uses_one_unit()
    {
        Inventory.AddItem(Rapadura, 3, false, false, false);
        scene.Stats.SetHunger(20);
        scene.Tap(KeyCode.Tab);
        var host = scene.Fx.Host;
        host.Click(MenusScene.Find<RectTransform>("Menus/Overlay/Book/Pages/Inventory/Grid/Slot00"));
        var list = InventoryManager.instance!;
        Assert.True(list.IsOptionListOpen);
        host.Click(MenusScene.Find<RectTransform>("Menus/Overlay/Book/Pages/Inventory/Grid/Slot00/Options/Option0"));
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
        scene.Tap(KeyCode.Escape);
        Assert.False(InventoryManager.instance.IsOptionListOpen);
        Assert.True(scene.Menus.IsShowing());
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
    }
}
