namespace Tovira.Game.Economy;

/// <summary>The view of an inventory stack: the item's picture in its cell, with "x" and the count.</summary>
public class ItemUI : Component
{
    /// <summary>The item this view shows (set with the scene for the pooled views).</summary>
    public int id;

    /// <summary>The count label; the text of the view's first child.</summary>
    public Text? quantityText;

    public RectTransform? m_rect;

    /// <summary>The cell the view sits in.</summary>
    public SlotItem? slotParent;

    /// <summary>Where a reused view sits within its cell.</summary>
    public static readonly Vector2 CellOffset = new(0f, 6.24f);

    /// <summary>A new view: its item, its count, its cell and its label.</summary>
    public void Initialize(int pId, int pQuantity)
    {
        id = pId;
        if (Transform.ChildCount > 0) quantityText = Transform.GetChild(0).GameObject.GetComponent<Text>();
        ShowQuantity(pQuantity);
        slotParent = ParentCell();
        m_rect = Transform as RectTransform;
    }

    /// <summary>A view taken back from the pool: its count, its cell, and its place within the cell.</summary>
    public void Initialize(int pQuantity)
    {
        ShowQuantity(pQuantity);
        slotParent = ParentCell();
        if (Transform is RectTransform r) r.anchoredPosition = CellOffset;
    }

    public void ShowQuantity(int quantity)
    {
        if (quantityText != null) quantityText.text = "x" + quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private SlotItem? ParentCell()
    {
        var parent = Transform.Parent;
        return parent != null ? parent.GameObject.GetComponent<SlotItem>() : null;
    }
}
