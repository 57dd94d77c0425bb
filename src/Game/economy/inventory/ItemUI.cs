using Tovira.Game.Content;

namespace Tovira.Game.Economy;

/// <summary>The view of an inventory stack: the item's picture in its cell, with "x" and the count.</summary>
public class ItemUI : Component, IPointerClickHandler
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
        if (quantityText == null && Transform.ChildCount > 0) quantityText = Transform.GetChild(0).GameObject.GetComponent<Text>();
        ShowQuantity(pQuantity);
        slotParent = ParentCell();
        if (Transform is RectTransform r) r.anchoredPosition = CellOffset;
    }

    /// <summary>The inventory outlives the game scene: a stack or a spare left holding this view would keep the scene's interface alive.</summary>
    protected override void OnDestroy() => Inventory.ForgetView(this);

    public void ShowQuantity(int quantity)
    {
        if (quantityText != null) quantityText.text = "x" + quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The last use worked out by <see cref="DoSomeAction"/>: the items it gives back wait for the used unit to go first.</summary>
    public ItemUse.Outcome lastUse;

    /// <summary>
    /// Uses one unit of the stack's item on the stats: [0] the thirst change was refused, [1] the hunger
    /// change was refused, [2] the item was used. The items it gives back are in <see cref="lastUse"/>.
    /// </summary>
    public bool[] DoSomeAction()
    {
        var item = LoadItemsXML.instance?.GetItem(id);
        var stats = PlayerData.instance;
        if (item == null)
        {
            lastUse = new ItemUse.Outcome(false, false, false, 0f, 0f, []);
            return lastUse.Flags;
        }
        lastUse = ItemUse.Evaluate(item, stats != null ? stats.GetHydration() : 0f, stats != null ? stats.GetHunger() : 0f);
        ItemUse.Apply(id, lastUse, stats);
        return lastUse.Flags;
    }

    public bool DisableConsumption(float percentage, float valueToAdd) => ItemUse.DisableConsumption(percentage, valueToAdd);

    /// <summary>The left click on the view: the click of its cell.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && slotParent != null) slotParent.Click();
    }

    private SlotItem? ParentCell()
    {
        var parent = Transform.Parent;
        return parent != null ? parent.GameObject.GetComponent<SlotItem>() : null;
    }
}
