using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// The heroine's inventory: a grid of 4 rows by 6 columns in which every item id has at most one
/// stack, of any size. Every change is copied into the current save record and written to the slot at
/// once; additions announce themselves with the get-item event, a stack that disappears with the
/// remove-item event. Built again from the record in every game scene.
/// </summary>
/// <remarks>
/// Invariants between operations: a cell holds an id exactly when a stack of that id records that
/// cell; <see cref="filledSlots"/> is the number of stacks and of occupied cells; <see cref="empty"/>
/// is true exactly when there is none. Cells hold -1 when free.
/// </remarks>
public static partial class Inventory
{
    public const int NUM_ROWS = 4;
    public const int NUM_COLUMNS = 6;

    /// <summary>The fullness limit when eating and drinking.</summary>
    public const float MAX_VALUE_CONSUMPTION = 95f;

    public const int FreeCell = -1;

    /// <summary>The live stacks by item id, in the order they were made (the order the save keeps).</summary>
    public static OrderedDictionary<int, InventoryStack> items = [];

    /// <summary>Spare stack views by item id, to be used again rather than made anew.</summary>
    public static Dictionary<int, ItemUI> poolAvailableItems = [];

    /// <summary>The item id each cell holds, -1 for a free cell.</summary>
    public static int[,] slots = NewGrid();

    public static bool empty = true;
    public static int filledSlots;

    private static readonly Func<InventoryStack, int> QuantityOf = static s => s.quantity;

    private static int[,] NewGrid()
    {
        var g = new int[NUM_ROWS, NUM_COLUMNS];
        for (int r = 0; r < NUM_ROWS; r++)
            for (int c = 0; c < NUM_COLUMNS; c++) g[r, c] = FreeCell;
        return g;
    }

    static Inventory() => Statics.Register(nameof(Inventory), Reset);

    /// <summary>An empty inventory (each game scene's build starts from it; <see cref="Statics.Reset"/>).</summary>
    public static void Reset()
    {
        items = [];
        poolAvailableItems = [];
        slots = NewGrid();
        empty = true;
        filledSlots = 0;
    }

    /// <summary>A view that is gone: no stack shows itself on it and it is no spare any more.</summary>
    public static void ForgetView(ItemUI view)
    {
        foreach (var stack in items.Values)
            if (ReferenceEquals(stack.view, view)) stack.view = null;
        if (poolAvailableItems.TryGetValue(view.id, out var spare) && ReferenceEquals(spare, view)) poolAvailableItems.Remove(view.id);
    }

    /// <summary>
    /// Builds the inventory of a game scene: empty, with the spare views found under
    /// <paramref name="itemsPoolParent"/>, then the saved stacks, then, in a new game, the three start items.
    /// </summary>
    public static void InitializeInventory(GameObject? itemsPoolParent)
    {
        Reset();
        if (itemsPoolParent != null)
        {
            foreach (var child in itemsPoolParent.Transform.Children)
            {
                var view = child.GameObject.GetComponent<ItemUI>();
                if (view != null && !poolAvailableItems.TryAdd(view.id, view))
                    Debug.LogWarning($"[Inventory] Two pooled views carry item {view.id}; the first is used");
            }
        }
        LoadSavedItems();
        if (!SaveLoadManager.currentGameIsNew) return;
        foreach (int id in ContentIds.StartItems) AddItem(id, 1, true, true, true);
    }

    /// <summary>Adds the stacks of the current record, in the order it keeps them, without saving or announcing.</summary>
    public static void LoadSavedItems()
    {
        foreach (var (id, quantity) in SaveLoadManager.GetItems().ToArray())
        {
            // A stack holds at least one; a saved quantity below that (an edited file) is left out.
            if (quantity < 1) Debug.LogWarning($"[Inventory] The saved quantity {quantity} of item {id} is not usable (at least 1); the item is left out.");
            else AddItem(id, quantity, false, false, false);
        }
    }

    private static Item? Lookup(int id)
    {
        var db = LoadItemsXML.instance;
        return db != null && db.IsAlive ? db.GetItem(id) : null;
    }

    /// <summary>
    /// Adds <paramref name="quantity"/> of an item: to its stack when there is one, else as a new stack in the
    /// first free cell when the item database knows it and a cell is free. Saves when asked (whether or not
    /// anything was added), and only then raises the get-item event, when asked and something was added.
    /// </summary>
    public static void AddItem(int id, int quantity, bool triggerEvent, bool notify, bool save)
    {
        var item = Lookup(id);
        bool added = false;
        if (items.TryGetValue(id, out var stack))
        {
            stack.IncreaseQuantity(quantity);
            stack.UpdateQuantity();
            empty = false;
            added = true;
        }
        else if (item != null && CreateItem(item, quantity))
        {
            filledSlots++;
            empty = false;
            added = true;
        }
        if (save) Save();
        if (triggerEvent && added) GameEvents.GetItem(id, quantity, notify);
    }

    private static void Save() => SaveLoadManager.SaveInventory(items, QuantityOf);

    /// <summary>
    /// Takes <paramref name="quantity"/> from a stack, saves, removes the stack when nothing is left, and sorts.
    /// True only when the stack disappeared; an item not held returns false and changes nothing.
    /// </summary>
    /// <remarks>Taking more than the stack holds removes the whole stack: callers that need the full amount check <see cref="GetItemQuantity"/> first.</remarks>
    public static bool RemoveItem(int id, int quantity)
    {
        if (!items.TryGetValue(id, out var stack)) return false;
        bool gone = stack.DecreaseQuantity(quantity);
        stack.UpdateQuantity();
        Save();
        bool removed = RemoveFromInventory(id, gone);
        SortFoodsFirst();
        return removed;
    }

    /// <summary>Takes a whole stack out (when <paramref name="remove"/>): its view back to the pool, its cell freed, a save and the remove-item event.</summary>
    public static bool RemoveFromInventory(int id, bool remove)
    {
        if (!remove || !items.TryGetValue(id, out var stack)) return false;
        if (stack.view != null)
        {
            var manager = InventoryManager.instance;
            if (manager != null) manager.RemoveUIItem(stack.view);
            poolAvailableItems[id] = stack.view;
            stack.view = null;
        }
        items.Remove(id);
        RemoveItemFromSlots(id);
        filledSlots--;
        if (filledSlots <= 0) empty = true;
        Save();
        GameEvents.RemoveItem();
        return true;
    }

    public static void RemoveItemFromSlots(int id)
    {
        for (int r = 0; r < NUM_ROWS; r++)
            for (int c = 0; c < NUM_COLUMNS; c++)
                if (slots[r, c] == id) slots[r, c] = FreeCell;
    }

    /// <summary>Empties the inventory by taking 99 from every stack, cell by cell (a larger stack keeps the rest); no sort follows.</summary>
    public static void Clear()
    {
        for (int r = 0; r < NUM_ROWS; r++)
            for (int c = 0; c < NUM_COLUMNS; c++)
            {
                int id = slots[r, c];
                if (id == FreeCell || !items.TryGetValue(id, out var stack)) continue;
                bool gone = stack.DecreaseQuantity(99);
                stack.UpdateQuantity();
                Save();
                RemoveFromInventory(id, gone);
            }
    }

    public static int GetItemQuantity(int id) => items.TryGetValue(id, out var stack) ? stack.quantity : 0;

    public static int GetSlotsCount() => NUM_ROWS * NUM_COLUMNS;

    public static int CountEmptySlots() => GetSlotsCount() - filledSlots;

    public static bool IsFull() => CountEmptySlots() <= 0;

    public static bool IsEmpty() => empty;

    public static int GetAmountFilledSlots() => filledSlots;
}
