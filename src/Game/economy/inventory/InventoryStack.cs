namespace Tovira.Game.Economy;

/// <summary>One stack of the inventory: an item id, its count and its cell; drawn by an <see cref="ItemUI"/> when the inventory page has views.</summary>
public sealed class InventoryStack(int id, int quantity)
{
    public readonly int id = id;

    /// <summary>The count; no upper limit.</summary>
    public int quantity = quantity;

    public int row;
    public int column;

    /// <summary>The stack's view on the inventory page, when there is one.</summary>
    public ItemUI? view;

    public int GetId() => id;
    public int GetQuantity() => quantity;
    public int GetSlotRow() => row;
    public int GetSlotColumn() => column;

    public void IncreaseQuantity(int n) => quantity += n;

    /// <summary>Takes <paramref name="n"/> away (no lower limit); true when nothing is left.</summary>
    public bool DecreaseQuantity(int n)
    {
        quantity -= n;
        return quantity <= 0;
    }

    public void SetSlotPosition(int pRow, int pColumn)
    {
        row = pRow;
        column = pColumn;
    }

    /// <summary>Shows the count on the view.</summary>
    public void UpdateQuantity()
    {
        if (view != null) view.ShowQuantity(quantity);
    }
}
