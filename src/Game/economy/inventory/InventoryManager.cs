using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// The inventory page, the first page of the menus overlay: the 24 cells of the bag with their stacks,
/// a selection moved by keys, stick or mouse, the selected item's name, text, picture and benefits, and
/// its option list. It also builds the scene's inventory when the overlay starts (once per game scene)
/// and keeps the stacks' views in its cells, reusing spare views from its pool.
/// </summary>
public partial class InventoryManager : Component
{
    public static InventoryManager? instance => Singleton<InventoryManager>.Current;

    /// <summary>Where the option list's border goes inside a cell.</summary>
    public Vector3 m_optionSelectorPosition;

    /// <summary>The cells, row by row (4 rows of 6).</summary>
    public List<SlotItem> slotsMatrix = [];

    /// <summary>Parent of the cells "Slot00" … "Slot35" (row digit, column digit).</summary>
    public GameObject? slotsContainer;

    public GameObject? optionSelector;
    public RectTransform? m_optionSelectorBorder;
    public RectTransform? m_optionSelectorBG;

    /// <summary>Cell looks: [0] plain, [1] selected, [2] selected with the option list open.</summary>
    public Sprite?[] slotsInventoryFocus = new Sprite?[3];

    public SlotItem? selectedSlot;
    public Text? itemName;
    public Text? itemDescription;
    public Image? itemIcon;

    /// <summary>[0] the thirst benefit, [1] the hunger benefit.</summary>
    public Image?[] benefitIcons = new Image?[2];
    public Text?[] benefitTexts = new Text?[2];
    public Sprite? hungerBenefitIcon;
    public Sprite? thirstBenefitIcon;

    public bool initialized;
    public int previousIndexX;
    public int previousIndexY;
    public int currentColumnIndex;
    public int currentRowIndex;

    /// <summary>The item in the selected cell; -1 for none.</summary>
    public int selectedItemId = -1;

    public float changeSlotAceleration = 10f;
    public float minTimeHolding = 2f;
    public bool mouseOverOption;
    public float tweenColorSpeed = 0.15f;
    public SoundManager.FxIndexes slotNavSFX = SoundManager.FxIndexes.SLOT_NAV;

    /// <summary>Holds the spare stack views, hidden.</summary>
    public GameObject? itemsPool;

    public Color m_negativeBenefit = new(0.75f, 0.2f, 0.12f, 1f);
    public Color m_positiveBenefit = new(0.25f, 0.45f, 0.15f, 1f);
    public Animator? m_clickSlotAnim;
    public Image? m_clickSlotAnimImg;
    public RectTransform? m_idleSlotAnim;
    public Button? buttonConsume;

    /// <summary>The line that says why a use was refused (thirst, hunger, both), shown for <see cref="refusalTime"/> seconds.</summary>
    public Text? refusalLine;
    public float refusalTime = 2.5f;

    /// <summary>Interface texts of the refusal line: thirst full, hunger full, both full.</summary>
    public const int TextThirstFull = 620, TextHungerFull = 621, TextBothFull = 622;

    protected override void Awake() => Claim();

    private bool Claim() => Singleton<InventoryManager>.Claim(this, Duplicate.DestroyObject);

    protected override void Start() => Init();

    /// <summary>
    /// Builds the page and the scene's inventory once (the menus overlay calls it when it starts, before the
    /// page was ever shown): the cells from the container, then the inventory with the pool's views, food first.
    /// </summary>
    public void Init()
    {
        if (initialized || !Claim()) return;
        initialized = true;
        if (slotsContainer != null)
        {
            slotsMatrix = [];
            for (int r = 0; r < Inventory.NUM_ROWS; r++)
                for (int c = 0; c < Inventory.NUM_COLUMNS; c++)
                {
                    var cell = slotsContainer.Transform.Find("Slot" + r.ToString(CultureInfo.InvariantCulture) + c.ToString(CultureInfo.InvariantCulture));
                    var slot = cell != null ? cell.GameObject.GetComponent<SlotItem>() : null;
                    if (slot != null) slot.SetIndex(r, c);
                    slotsMatrix.Add(slot!);
                }
        }
        Inventory.InitializeInventory(itemsPool);
        Inventory.SortFoodsFirst();
        if (optionSelector != null) optionSelector.SetActive(false);
        if (refusalLine != null) refusalLine.text = "";
    }

    protected override void OnEnable()
    {
        // The page shows (the overlay enables it).
        if (MenusManagerUI.instance == null) return;
        int kept = selectedSlot != null ? Inventory.slots[selectedSlot.row, selectedSlot.column] : Inventory.FreeCell;
        if (!initialized) Init();
        else Inventory.SortFoodsFirst();
        MenusManagerUI.instance.SetMainButtonText(MenuServices.TranslatedText(3));
        if (selectedSlot == null) SelectFirstSlot();
        else if (Inventory.items.TryGetValue(kept, out var stack))
        {
            // The sort may have moved the stack the cursor was on: the cursor goes with it.
            SelectSlot(stack.row, stack.column, true);
            ShowSelected();
            MoveNavigationTo(stack.row, stack.column);
        }
        else
        {
            selectedItemId = Inventory.slots[selectedSlot.row, selectedSlot.column];
            if (selectedItemId >= 1) UpdateItemInfo();
            else CleanSlotInfo();
            selectedSlot.Select(true, GetClickSlotAnim(), GetIdleSlotAnim());
        }
    }

    protected override void OnDisable() => UndoClick();

    /// <summary>Closes the option list, if it is open, and takes the open look off the selected cell.</summary>
    public void UndoClick()
    {
        if (!IsOptionListOpen) return;
        if (selectedSlot != null) selectedSlot.Hightlight(false);
        CloseOptionList();
    }

    public bool IsOptionListOpen => optionSelector != null && optionSelector.ActiveSelf;

    public void CloseOptionList()
    {
        if (optionSelector == null || !optionSelector.ActiveSelf) return;
        optionSelector.SetActive(false);
        listClosedFrame = Time.FrameCount;
    }

    // The frame the option list last closed: the press that closed it opens nothing else.
    private long listClosedFrame = -1;

    private SlotItem? Cell(int row, int column)
    {
        int i = row * Inventory.NUM_COLUMNS + column;
        return i >= 0 && i < slotsMatrix.Count && slotsMatrix[i] != null ? slotsMatrix[i] : null;
    }

    public void SelectFirstSlot()
    {
        CleanSlotInfo();
        currentRowIndex = previousIndexY = 0;
        currentColumnIndex = previousIndexX = 0;
        SelectSlot(0, 0, true);
        ShowSelected();
    }

    /// <summary>Makes a cell the selected one and fills the panel for what it holds.</summary>
    public void SelectSlot(int pRow, int pColumn, bool clearLastSelected)
    {
        var cell = Cell(pRow, pColumn);
        if (clearLastSelected && selectedSlot != null && selectedSlot != cell) selectedSlot.Select(false, null, GetIdleSlotAnim());
        selectedSlot = cell;
        selectedItemId = Inventory.slots[pRow, pColumn];
        if (selectedItemId < 1) CleanSlotInfo();
        else UpdateItemInfo();
    }

    /// <summary>Shows the selected cell selected, with the effects that follow the selection.</summary>
    public void ShowSelected()
    {
        if (selectedSlot != null) selectedSlot.Select(true, GetClickSlotAnim(), GetIdleSlotAnim());
    }

    /// <summary>
    /// Keeps the cursor on a stack after the grid changed under it: the cell where the stack of
    /// <paramref name="id"/> now stands or, when it is gone, the stack of <paramref name="left"/> (what its use
    /// left in the bag, 0 for nothing), else the stack that stood before it in <paramref name="orderBefore"/>
    /// (after it when it was the first). The option list stays open only while the cursor stays on its cell.
    /// </summary>
    public void FollowStack(int id, IReadOnlyList<int> orderBefore, int left = 0)
    {
        int target = Inventory.items.ContainsKey(id) ? id
            : left != 0 && Inventory.items.ContainsKey(left) ? left
            : NeighbourStillHeld(id, orderBefore);
        if (!Inventory.items.TryGetValue(target, out var stack))
        {
            CloseOptionList();
            SelectFirstSlot();
            MoveNavigationTo(0, 0);
            return;
        }
        bool moved = selectedSlot == null || selectedSlot.row != stack.row || selectedSlot.column != stack.column;
        if (target == id && !moved) return;
        CloseOptionList();
        SelectSlot(stack.row, stack.column, true);
        ShowSelected();
        MoveNavigationTo(stack.row, stack.column);
    }

    private static int NeighbourStillHeld(int id, IReadOnlyList<int> orderBefore)
    {
        int at = -1;
        for (int i = 0; i < orderBefore.Count; i++)
            if (orderBefore[i] == id) at = i;
        // The one before it first: foods stand first, so the stack after the last food is a stone or a tool
        // that the next press would open instead of the meal she was eating.
        for (int i = at - 1; i >= 0; i--)
            if (Inventory.items.ContainsKey(orderBefore[i])) return orderBefore[i];
        for (int i = at + 1; i < orderBefore.Count; i++)
            if (Inventory.items.ContainsKey(orderBefore[i])) return orderBefore[i];
        return Inventory.FreeCell;
    }

    public bool TryToSelect(int pRow, int pColumn, bool clearSelectedSlot)
    {
        if (Inventory.slots[pRow, pColumn] < 1) return false;
        SelectSlot(pRow, pColumn, clearSelectedSlot);
        ShowSelected();
        SetIndexes(pRow, pColumn);
        return true;
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.INVENTORY_MENU) return;
        var nav = MatrixNavigation.instance;
        if (nav != null)
        {
            var p = nav.GetPosition(changeSlotAceleration, minTimeHolding, Inventory.NUM_ROWS, Inventory.NUM_COLUMNS, true);
            currentRowIndex = p.row;
            currentColumnIndex = p.column;
            if (!IsOptionListOpen && (currentRowIndex != previousIndexY || currentColumnIndex != previousIndexX))
            {
                MenuServices.PlaySfx((int)SoundManager.FxIndexes.SLOT_NAV);
                previousIndexY = currentRowIndex;
                previousIndexX = currentColumnIndex;
                SelectSlot(currentRowIndex, currentColumnIndex, true);
                ShowSelected();
                m_clickSlotAnim?.Play("Nothing");
                if (m_clickSlotAnimImg != null) m_clickSlotAnimImg.Enabled = false;
            }
        }
        // E or the pad's A opens the selected stack's options (the list itself then takes the next press).
        if (!IsOptionListOpen && listClosedFrame != Time.FrameCount && InputController2.Old_A_E_Only_ButtonDown) UseSelected();
        if (Input.GetMouseButton(0) && !mouseOverOption)
        {
            foreach (var cell in slotsMatrix)
                if (cell != null && cell.IsInteracting()) break;
        }
    }

    /// <summary>Opens the option list of the selected stack (the confirm key, the pad's A and the main button).</summary>
    public void UseSelected()
    {
        if (selectedSlot == null) return;
        if (!selectedSlot.selected) ShowSelected();
        selectedSlot.Click();
    }

    /// <summary>The back input: closes the option list first, otherwise the overlay.</summary>
    public void CheckBButton()
    {
        if (IsOptionListOpen)
        {
            MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
            if (selectedSlot != null) selectedSlot.Hightlight(false);
            CloseOptionList();
            return;
        }
        m_clickSlotAnim?.Play("Nothing");
        if (m_clickSlotAnimImg != null) m_clickSlotAnimImg.Enabled = false;
        MenusManagerUI.instance?.Hide();
    }

    /// <summary>The on-screen consume button: the first option of the selected stack.</summary>
    public void Consume()
    {
        var option = InventoryOption.instance;
        if (option != null) option.ClickOption();
    }

    public void DisableWaitEnableButton()
    {
        if (buttonConsume == null) return;
        buttonConsume.Interactable = false;
        StopCoroutine(nameof(waitEnableButton));
        StartCoroutine(nameof(waitEnableButton));
    }

    private IEnumerator waitEnableButton()
    {
        yield return new WaitForSeconds(0.5f);
        if (buttonConsume != null) buttonConsume.Interactable = true;
    }

    /// <summary>Says on the page why a use was refused.</summary>
    public void ShowRefusal(bool thirstFull, bool hungerFull)
    {
        if (refusalLine == null) return;
        int id = thirstFull && hungerFull ? TextBothFull : thirstFull ? TextThirstFull : TextHungerFull;
        refusalLine.text = MenuServices.TranslatedText(id, refusalLine);
        refusalLine.KillTweens();
        refusalLine.color = refusalLine.color with { a = 1f };
        refusalLine.TweenFade(0f, 0.5f).SetDelay(refusalTime);
    }

    /// <summary>Fills the item panel for the selected item: name, text, picture, benefits, option list.</summary>
    public void UpdateItemInfo()
    {
        var db = LoadItemsXML.instance;
        var item = db != null ? db.GetItem(selectedItemId) : null;
        if (item == null)
        {
            if (db == null) Debug.Log("loaditens is null? ");
            CleanSlotInfo();
            return;
        }
        int lang = TranslationManager.language;
        if (itemName != null)
        {
            itemName.text = item.GetTranslatedName(lang, itemName);
            itemName.GameObject.SetActive(true);
        }
        if (itemDescription != null)
        {
            itemDescription.text = item.GetTranslatedDescription(lang);
            var font = TranslationManager.GetFont();
            if (font != null) itemDescription.font = font;
            itemDescription.GameObject.SetActive(true);
        }
        if (itemIcon != null)
        {
            itemIcon.sprite = db!.GetItemSprite(selectedItemId);
            itemIcon.GameObject.SetActive(true);
            itemIcon.Enabled = true;
        }
        if (optionSelector != null && optionSelector.GetComponent<OptionSelector>() is { } list) list.ShowOptions();
        bool options = item.GetAmountInteractions() > 0;
        if (buttonConsume != null) buttonConsume.GameObject.SetActive(options);
        ShowBenefit(0, options && item.isDrinkable, item.GetModifierValue(Item.Thirst), thirstBenefitIcon);
        ShowBenefit(1, options && item.isEatable, item.GetModifierValue(Item.Hunger), hungerBenefitIcon);
        MenusManagerUI.instance?.EnableMainButton(options);
    }

    private void ShowBenefit(int i, bool shown, string amount, Sprite? icon)
    {
        if (benefitIcons[i] is { } img && img != null)
        {
            img.GameObject.SetActive(shown);
            if (shown) img.sprite = icon;
        }
        if (benefitTexts[i] is { } txt && txt != null)
        {
            txt.GameObject.SetActive(shown);
            if (shown) SetModifierText(amount, txt);
        }
    }

    /// <summary>A benefit's text: "+ N" in the positive colour, or the amount as it stands in the negative one.</summary>
    public void SetModifierText(string modifier, Text txt)
    {
        var font = TranslationManager.GetFont();
        if (font != null) txt.font = font;
        int value = int.TryParse(modifier.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        if (value <= 0)
        {
            txt.color = m_negativeBenefit;
            txt.text = modifier;
        }
        else
        {
            txt.color = m_positiveBenefit;
            txt.text = "+ " + modifier.Trim();
        }
    }

    public void CleanSlotInfo()
    {
        if (itemName != null) itemName.text = "";
        if (itemDescription != null)
        {
            itemDescription.text = "";
            itemDescription.GameObject.SetActive(false);
        }
        if (itemIcon != null)
        {
            itemIcon.Enabled = false;
            itemIcon.GameObject.SetActive(false);
        }
        ClearBenefits();
        MenusManagerUI.instance?.EnableMainButton(false);
    }

    public void ClearBenefits()
    {
        for (int i = 0; i < 2; i++)
        {
            if (benefitIcons[i] is { } img && img != null) img.GameObject.SetActive(false);
            if (benefitTexts[i] is { } txt && txt != null) txt.GameObject.SetActive(false);
        }
    }

    public int CountAmountInteractions()
    {
        var db = LoadItemsXML.instance;
        if (db == null)
        {
            Debug.Log("loaditens is null? ");
            return 0;
        }
        return db.GetItem(selectedItemId)?.GetAmountInteractions() ?? 0;
    }

    // Views of the stacks --------------------------------------------------------------------

    /// <summary>Puts a spare view in a cell with a new count and shows it; none without the cell.</summary>
    public ItemUI? InstantiateUIItem(ItemUI view, int quantity, int row, int column)
    {
        var cell = Cell(row, column);
        if (cell == null) return null;
        view.GameObject.Name = view.id.ToString(CultureInfo.InvariantCulture);
        if (cell != selectedSlot) cell.SetDefaultSprite(GetSlotInventoryFocus(0));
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
        if (cell != selectedSlot) cell.SetDefaultSprite(GetSlotInventoryFocus(0));
        var go = Instantiate(template, cell.Transform);
        go.Name = item.id.ToString(CultureInfo.InvariantCulture);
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

    /// <summary>Hides a view and puts it back under the pool; the page forgets its selected item and clears its panel.</summary>
    public void RemoveUIItem(ItemUI view)
    {
        view.GameObject.SetActive(false);
        if (itemsPool != null) view.Transform.SetParent(itemsPool.Transform, false);
        selectedItemId = -1;
        CleanSlotInfo();
    }

    /// <summary>Gives a cell look <paramref name="typeIndex"/> of <see cref="slotsInventoryFocus"/>.</summary>
    public void SetDefaultSprite(int row, int column, int typeIndex) => Cell(row, column)?.SetDefaultSprite(GetSlotInventoryFocus(typeIndex));

    public void SetIndexes(int pRow, int pColumn)
    {
        currentRowIndex = pRow;
        currentColumnIndex = pColumn;
    }

    /// <summary>Moves the key and stick navigation to a cell, so that the next move starts from it.</summary>
    private void MoveNavigationTo(int pRow, int pColumn)
    {
        currentRowIndex = previousIndexY = pRow;
        currentColumnIndex = previousIndexX = pColumn;
        var nav = MatrixNavigation.instance;
        if (nav == null) return;
        nav.SetCurrentRowIndex(pRow);
        nav.SetCurrentColumnIndex(pColumn);
    }

    public void ClearSelectedSlot() => selectedSlot = null;
    public Animator? GetClickSlotAnim() => m_clickSlotAnim;
    public RectTransform? GetIdleSlotAnim() => m_idleSlotAnim;
    public Image? GetSlotInventoryImage(int index) => Cell(index / Inventory.NUM_COLUMNS, index % Inventory.NUM_COLUMNS)?.img;
    public float GetTweenColorSpeed() => tweenColorSpeed;
    public int GetSelectedItemId() => selectedItemId;
    public SlotItem? GetSelectedSlot() => selectedSlot;
    public Sprite? GetSlotInventoryFocus(int i) => (uint)i < (uint)slotsInventoryFocus.Length ? slotsInventoryFocus[i] : null;
    public RectTransform? GetOptionSelectorBorder() => m_optionSelectorBorder;
    public RectTransform? GetOptionSelectorBG() => m_optionSelectorBG;
    public GameObject? GetOptionSelectorObj() => optionSelector;
    public bool IsMouseOverOption() => mouseOverOption;
    public void SetMouseOverOption(bool value) => mouseOverOption = value;
    public SoundManager.FxIndexes GetSlotNavigationSFX() => slotNavSFX;
}
