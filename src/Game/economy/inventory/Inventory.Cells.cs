using Tovira.Game.Content;

namespace Tovira.Game.Economy;

/// <summary>Placing stacks in cells, moving them, and the sort that brings food to the front.</summary>
public static partial class Inventory
{
    /// <summary>Makes a stack in the first free cell, with a spare view or a new one when the page has cells; false when the grid is full.</summary>
    public static bool CreateItem(Item item, int quantity)
    {
        var (row, column) = GetNearestEmptySlot();
        if (row < 0) return false;
        var stack = new InventoryStack(item.id, quantity);
        var manager = InventoryManager.instance;
        if (manager != null)
        {
            if (poolAvailableItems.Remove(item.id, out var spare)) stack.view = manager.InstantiateUIItem(spare, quantity, row, column);
            else stack.view = manager.InstantiateUIItem(item, quantity, row, column);
        }
        items[item.id] = stack;
        AddInSlot(row, column, item.id);
        return true;
    }

    /// <summary>The first free cell, rows top to bottom and columns left to right; (-1, -1) when none is free.</summary>
    public static (int Row, int Column) GetNearestEmptySlot()
    {
        if (CountEmptySlots() <= 0) return (-1, -1);
        for (int r = 0; r < NUM_ROWS; r++)
            for (int c = 0; c < NUM_COLUMNS; c++)
                if (slots[r, c] < 0) return (r, c);
        return (-1, -1);
    }

    public static void AddInSlot(int i, int j, int id)
    {
        slots[i, j] = id;
        if (items.TryGetValue(id, out var stack)) PlaceStack(stack, i, j);
    }

    private static void PlaceStack(InventoryStack stack, int row, int column)
    {
        stack.SetSlotPosition(row, column);
        var manager = InventoryManager.instance;
        if (stack.view != null && manager != null) manager.MoveUIItem(stack.view, row, column);
    }

    /// <summary>Moves the stack standing at the previous cell to the new one; the previous cell is left for the caller.</summary>
    public static void InsertItemInSlot(int previousRow, int previousColumn, int newRow, int newColumn)
    {
        int id = slots[previousRow, previousColumn];
        if (!items.TryGetValue(id, out var stack)) return;
        PlaceStack(stack, newRow, newColumn);
        slots[newRow, newColumn] = id;
    }

    /// <summary>Moves the stack of <paramref name="id"/> to a cell without touching the grid.</summary>
    public static void InsertItemInSlot(int id, int newRow, int newColumn)
    {
        if (items.TryGetValue(id, out var stack)) PlaceStack(stack, newRow, newColumn);
    }

    /// <summary>Takes the first cell of <paramref name="positions"/> and moves the stack at the previous cell there.</summary>
    public static void Swap(List<(int Row, int Column)> positions, int previousRow, int previousColumn)
    {
        if (positions.Count == 0) return;
        var to = positions[0];
        positions.RemoveAt(0);
        InsertItemInSlot(previousRow, previousColumn, to.Row, to.Column);
    }

    /// <summary>The ids of the stacks in cell order, row by row.</summary>
    public static List<int> StacksInCellOrder()
    {
        var ids = new List<int>(filledSlots);
        for (int r = 0; r < NUM_ROWS; r++)
            for (int c = 0; c < NUM_COLUMNS; c++)
                if (slots[r, c] >= 1) ids.Add(slots[r, c]);
        return ids;
    }

    private static bool IsFood(int id) => Lookup(id) is { } item && (item.isEatable || item.isDrinkable);

    /// <summary>
    /// Brings the eatable and drinkable stacks to the front in one pass over the cells and a fill-up step.
    /// The other stacks do not keep their order.
    /// </summary>
    public static void SortFoodsFirst()
    {
        var free = new List<(int Row, int Column)>();
        var others = new List<int>();
        var otherCells = new List<(int Row, int Column)>();
        int met = 0;
        for (int r = 0; r < NUM_ROWS; r++)
            for (int c = 0; c < NUM_COLUMNS; c++)
            {
                int id = slots[r, c];
                if (id < 1)
                {
                    if (met == filledSlots) goto FillUp;
                    free.Add((r, c));
                    continue;
                }
                met++;
                if (!IsFood(id))
                {
                    others.Add(id);
                    otherCells.Add((r, c));
                }
                else if (free.Count == 0 && others.Count > 0)
                {
                    // The food and the first other stack trade cells.
                    Swap(otherCells, r, c);
                    int other = others[0];
                    others.RemoveAt(0);
                    slots[r, c] = other;
                    InsertItemInSlot(other, r, c);
                    others.Add(other);
                    otherCells.Add((r, c));
                }
                else if (free.Count > 0)
                {
                    Swap(free, r, c);
                    slots[r, c] = FreeCell;
                    var manager = InventoryManager.instance;
                    if (manager != null) manager.SetDefaultSprite(r, c, 0);
                    free.Add((r, c));
                }
            }
        FillUp:
        foreach (var cell in free)
        {
            if (others.Count == 0) break;
            var last = otherCells[^1];
            InsertItemInSlot(last.Row, last.Column, cell.Row, cell.Column);
            slots[last.Row, last.Column] = FreeCell;
            others.RemoveAt(others.Count - 1);
            otherCells.RemoveAt(otherCells.Count - 1);
        }
    }
}
