namespace Tovira.Game.Economy;

/// <summary>
/// The inventory page's controller: it builds the inventory when the game scene starts and keeps the
/// stacks' views in the page's cells (one cell view per grid cell, row by row), reusing spare views
/// from its pool object. A scene without cells still has the inventory, only without views.
/// </summary>
public partial class InventoryManager : Component
{
    public static InventoryManager? instance;

    /// <summary>The cells of the page, row by row (4 rows of 6).</summary>
    public List<SlotItem> slotsMatrix = [];

    /// <summary>Holds the spare stack views, hidden.</summary>
    public GameObject? itemsPool;

    /// <summary>The item whose panel the page shows; -1 for none.</summary>
    public int selectedItemId = -1;

    private bool initialized;

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => Init();

    /// <summary>Builds the scene's inventory once (the menus overlay may ask first), then sorts the food to the front.</summary>
    public void Init()
    {
        if (initialized) return;
        initialized = true;
        Inventory.InitializeInventory(itemsPool);
        Inventory.SortFoodsFirst();
    }

    private SlotItem? Cell(int row, int column)
    {
        int i = row * Inventory.NUM_COLUMNS + column;
        return i >= 0 && i < slotsMatrix.Count && slotsMatrix[i] != null ? slotsMatrix[i] : null;
    }

    /// <summary>Puts a spare view in a cell with a new count and shows it; none without the cell.</summary>
    public ItemUI? InstantiateUIItem(ItemUI view, int quantity, int row, int column)
    {
        var cell = Cell(row, column);
        if (cell == null) return null;
        view.GameObject.Name = view.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        view.Transform.SetParent(cell.Transform, false);
        view.Initialize(quantity);
        view.GameObject.SetActive(true);
        return view;
    }

    /// <summary>Makes a view of an item from its template in a cell; none without the cell or the template.</summary>
    public ItemUI? InstantiateUIItem(Item item, int quantity, int row, int column)
    {
        var cell = Cell(row, column);
        if (cell == null) return null;
        var template = Resources.Load<GameObject>(item.prefabName);
        if (template == null)
        {
            Debug.LogWarning($"[InventoryManager] No view template {item.prefabName} for item {item.id}");
            return null;
        }
        var go = Instantiate(template, cell.Transform);
        go.Name = item.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var view = go.GetComponent<ItemUI>() ?? go.AddComponent<ItemUI>();
        view.Initialize(item.id, quantity);
        return view;
    }

    /// <summary>Moves a view into another cell, keeping its place within the cell.</summary>
    public void MoveUIItem(ItemUI view, int row, int column)
    {
        var cell = Cell(row, column);
        if (cell == null) return;
        view.Transform.SetParent(cell.Transform, false);
        view.slotParent = cell;
    }

    /// <summary>Hides a view and puts it back under the pool; the page forgets its selected item.</summary>
    public void RemoveUIItem(ItemUI view)
    {
        view.GameObject.SetActive(false);
        if (itemsPool != null) view.Transform.SetParent(itemsPool.Transform, false);
        selectedItemId = -1;
    }

    /// <summary>Gives a cell its plain look.</summary>
    public virtual void SetDefaultSprite(int row, int column, int sprite) { }
}
