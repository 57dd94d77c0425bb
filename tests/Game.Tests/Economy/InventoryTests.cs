/*
 * Checks the static inventory model directly, without going through a menu. The constructor loads
 * a scene, then resets the bag, the saved items and the recorded events, because the loading
 * itself may have filled them. Tests add and remove items and compare three views of the result:
 * the grid of ids in slots, the stacks in items and the save on disk. The event list shows when a
 * save or an announcement happened and in which order.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.Tests.Economy;

/// <summary>The inventory model over the shipped item file: stacking, the full grid, the food-first sort, the start items and the saves.</summary>
public class InventoryTests : IDisposable
{
    private const int Gourd = 5015, Rapadura = 5016, Bowl = 5017, Stone = 1012, Stick = 1013, Corn = 1005, Water = 1001;

    /// <summary>Every item of the shipped file that is neither eaten nor drunk, then every food.</summary>
    private static readonly int[] NonFood = [1002, 1009, 1012, 1013, 1014, 2005, 2006, 2007, 5015, 5017, 5020, 5021, 5022];
    /// <summary>
    /// Together with the list above, a source of distinct ids for filling the grid; tests take from
    /// it by position.
    /// </summary>
    private static readonly int[] Food = [1001, 1003, 1004, 1005, 1006, 1007, 1008, 1010, 1011, 1015, 3001, 3002, 3004, 3014, 5016];

    private readonly SurvivalScene scene = new();

    public InventoryTests()
    {
        scene.Load();
        // Start each case empty, with nothing recorded yet.
        Inventory.Reset();
        // The save data keeps its own items, which Reset alone is not relied on to empty.
        SaveLoadManager.currentData!.items.Clear();
        scene.Events.Clear();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Gives the item ids of one row from left to right, with -1 for a free cell.
    /// </summary>
    private static int[] Row(int row) => [.. Enumerable.Range(0, Inventory.NUM_COLUMNS).Select(c => Inventory.slots[row, c])];

    /// <summary>
    /// Adds one unit of each id in order, so the ids land in successive free cells. With the three
    /// flags false nothing is saved or announced, which keeps the event list empty.
    /// </summary>
    private static void Add(params int[] ids)
    {
        foreach (int id in ids) Inventory.AddItem(id, 1, false, false, false);
    }

    [Fact]
    public void A_new_game_starts_with_the_three_start_items_each_announced_and_saved()
    {
        Inventory.InitializeInventory(null);
        Assert.Equal([Gourd, Rapadura, Bowl, -1, -1, -1], Row(0));
        // Each start item is saved before it is announced, so the events come in pairs.
        Assert.Equal(["save:False", $"get:{Gourd}:1:True", "save:False", $"get:{Rapadura}:1:True", "save:False", $"get:{Bowl}:1:True"], scene.Events);
        Assert.Equal(new Dictionary<int, int> { [Gourd] = 1, [Rapadura] = 1, [Bowl] = 1 }, scene.OnDisk().items);

        Inventory.SortFoodsFirst();
        // The rapadura is the only food of the three and changes places with the gourd in the
        // first cell.
        Assert.Equal([Rapadura, Gourd, Bowl, -1, -1, -1], Row(0));
    }

    [Fact]
    public void A_loaded_game_gets_its_saved_stacks_and_no_start_items()
    {
        Add(Stone, Corn);
        // Only this call asks for a save, and it writes the whole bag, so the stone added before
        // is stored too.
        Inventory.AddItem(Corn, 4, false, false, true);
        scene.Events.Clear();
        scene.Load(newGame: false);
        // Stone was added first, but after loading the corn stands in front of it.
        Assert.Equal([Corn, Stone, -1, -1, -1, -1], Row(0));
        Assert.Equal(5, Inventory.GetItemQuantity(Corn));
        Assert.Equal(0, Inventory.GetItemQuantity(Gourd));
        Assert.Equal(0, scene.Count("get:"));
    }

    [Fact]
    public void Adding_to_a_held_item_grows_its_stack_in_its_own_cell()
    {
        Add(Stone, Stick);
        Inventory.AddItem(Stone, 3, true, true, true);
        // One unit plus three, in the same cell; no second stone stack appears.
        Assert.Equal(4, Inventory.GetItemQuantity(Stone));
        Assert.Equal(2, Inventory.GetAmountFilledSlots());
        Assert.Equal([Stone, Stick, -1, -1, -1, -1], Row(0));
        Assert.Equal(["save:False", $"get:{Stone}:3:True"], scene.Events);
    }

    [Fact]
    public void A_full_grid_takes_no_new_item_but_still_saves_when_asked()
    {
        // The 13 non-foods and 11 foods make 24 different items, one for each cell. Food[11] is
        // the first food left out, so it would need a new cell.
        Add([.. NonFood, .. Food.Take(11)]);
        Assert.True(Inventory.IsFull());
        Inventory.AddItem(Food[11], 1, true, true, true);
        Assert.Equal(0, Inventory.GetItemQuantity(Food[11]));
        // The save still runs, but no get event follows, as nothing was received.
        Assert.Equal(["save:False"], scene.Events);
        Assert.Equal(24, scene.OnDisk().items.Count);
        // A held item still stacks.
        Inventory.AddItem(Stone, 2, true, false, false);
        Assert.Equal(3, Inventory.GetItemQuantity(Stone));
    }

    [Fact]
    public void An_item_the_database_does_not_know_is_not_added()
    {
        Inventory.AddItem(4242, 1, true, true, true);
        Assert.True(Inventory.IsEmpty());
        Assert.Equal(["save:False"], scene.Events);
    }

    [Fact]
    public void Removing_part_of_a_stack_saves_once_and_removing_the_rest_saves_twice_and_announces_it()
    {
        Inventory.AddItem(Water, 2, false, false, false);
        // The result tells whether the stack is gone: false while a unit remains, true when the
        // last is taken.
        Assert.False(Inventory.RemoveItem(Water, 1));
        Assert.Equal(["save:False"], scene.Events);
        Assert.Equal(1, scene.OnDisk().items[Water]);

        scene.Events.Clear();
        // Asking for five when one is held takes that one and empties the stack instead of
        // failing.
        Assert.True(Inventory.RemoveItem(Water, 5));
        Assert.Equal(["save:False", "save:False", "removed"], scene.Events);
        Assert.Empty(scene.OnDisk().items);
        Assert.True(Inventory.IsEmpty());
        Assert.Equal(-1, Inventory.slots[0, 0]);

        scene.Events.Clear();
        // With none held the call returns false and does not save.
        Assert.False(Inventory.RemoveItem(Water, 1));
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void Clearing_takes_99_from_every_stack()
    {
        Inventory.AddItem(Stone, 5, false, false, false);
        Inventory.AddItem(Stick, 150, false, false, false);
        Inventory.Clear();
        Assert.Equal(0, Inventory.GetItemQuantity(Stone));
        // 150 - 99 = 51, so this stack survives and keeps its cell, while the five stones are
        // gone.
        Assert.Equal(51, Inventory.GetItemQuantity(Stick));
        Assert.Equal(1, Inventory.GetAmountFilledSlots());
    }

    /// <summary>
    /// Food trades places with a non-food ahead of it; the cells between do not shift. In the
    /// second case corn and stone swap, so the stick stays in the middle. A bag without food keeps
    /// its order.
    /// </summary>
    public static TheoryData<int[], int[]> Sorts => new()
    {
        { [Corn, Stone, Water], [Corn, Water, Stone] },
        { [Stone, Stick, Corn], [Corn, Stick, Stone] },
        { [Gourd, Rapadura, Bowl], [Rapadura, Gourd, Bowl] },
        { [Stone, Stick], [Stone, Stick] },
    };

    [Theory]
    [MemberData(nameof(Sorts))]
    public void The_sort_brings_food_to_the_front(int[] before, int[] after)
    {
        Add(before);
        Inventory.SortFoodsFirst();
        Assert.Equal(after, Row(0)[..after.Length]);
        // Each stack stores its own row and column, which the sort must update along with the
        // grid.
        foreach (var (id, stack) in Inventory.items) Assert.Equal(id, Inventory.slots[stack.row, stack.column]);
    }

    [Fact]
    public void A_gap_before_a_food_closes_over_two_sorts()
    {
        Add(Stone, Stick, Corn);
        // Makes the gap by hand in the three places that record a stack: the grid, the items and
        // the count of filled slots. All three must change together for the model to stay
        // consistent.
        Inventory.RemoveItemFromSlots(Stick);
        Inventory.items.Remove(Stick);
        Inventory.filledSlots--;
        // Stone, free, corn: one sort gives free, corn, stone; the next corn, stone, free.
        Inventory.SortFoodsFirst();
        Assert.Equal([-1, Corn, Stone], Row(0)[..3]);
        Inventory.SortFoodsFirst();
        Assert.Equal([Corn, Stone, -1], Row(0)[..3]);
    }
}
