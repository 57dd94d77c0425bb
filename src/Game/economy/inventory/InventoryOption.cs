using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// One option of the option list: drop (1), eat (2) or drink (3) one unit of the selected stack.
/// Eating and drinking apply the item's actions to the stats and give back what the item gives (its
/// container); dropping takes the unit and nothing else. A refused use takes nothing.
/// </summary>
/// <remarks>
/// The used unit goes before the items it gives back come, so drinking the last gourd of water in a
/// full bag still gives the empty gourd back (in the cell the water left).
/// </remarks>
public class InventoryOption : ParentObject, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public static InventoryOption? instance => Singleton<InventoryOption>.Current;

    /// <summary>1 drop, 2 eat, 3 drink.</summary>
    public int type;
    public ItemUI? currentItem;
    public bool initialized;
    public Text? optionName;
    public Image? m_img;
    public RectTransform? m_parentRct;
    public RectTransform? m_rct;
    public float m_parentPaddingX = 40f;
    public float m_paddingX = 30f;
    public int index;

    /// <summary>The label text of each option type.</summary>
    public static int LabelText(int optionType) => optionType switch { 1 => 244, 2 => 24, 3 => 23, _ => 0 };

    public void Init(int pIndex)
    {
        Singleton<InventoryOption>.Claim(this, Duplicate.KeepFirst);
        if (!Application.IsMobilePlatform && GetChild("Name") is { } label) optionName = label.GetComponent<Text>();
        index = pIndex;
        initialized = true;
    }

    public void SetLook(Sprite? sprite)
    {
        if (m_img == null) m_img = GetComponent<Image>();
        if (m_img != null) m_img.sprite = sprite;
    }

    public void Show(int pType, int pIndex)
    {
        if (!initialized) Init(pIndex);
        index = pIndex;
        type = pType;
        askedToDrop = false;
        if (optionName != null && LabelText(type) > 0) SetLabel(MenuServices.TranslatedText(LabelText(type), optionName));
        GameObject.SetActive(true);
    }

    /// <summary>The drop option has asked whether to drop an item still needed; shown again, it asks anew.</summary>
    public bool askedToDrop;

    private void SetLabel(string text)
    {
        if (optionName == null) return;
        optionName.text = text;
        float w = optionName.PreferredWidth;
        if (m_parentRct != null) m_parentRct.sizeDelta = m_parentRct.sizeDelta with { X = w + m_parentPaddingX };
        if (m_rct != null) m_rct.sizeDelta = m_rct.sizeDelta with { X = w + m_paddingX };
    }

    /// <summary>A vessel, or an item a quest under way still asks for.</summary>
    public static bool StillNeeded(int itemId) =>
        Array.IndexOf(ContentIds.Vessels, itemId) >= 0 || QuestManager.instance?.NeedsItem(itemId) == true;

    private OptionSelector? List => Transform.Parent?.GameObject.GetComponentInParent<OptionSelector>();

    public void OnPointerEnter(PointerEventData data)
    {
        if (!Cursor.Visible) return;
        List?.SetOptionSelected(index);
        InventoryManager.instance?.SetMouseOverOption(true);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.NAV_ITEM_OPTIONS);
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (Application.IsMobilePlatform) return;
        InventoryManager.instance?.SetMouseOverOption(false);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!Application.IsMobilePlatform && data.Button == PointerButton.Left) ClickOption();
    }

    /// <summary>Uses one unit of the selected stack with this option.</summary>
    public void ClickOption()
    {
        var menu = InventoryManager.instance;
        if (menu == null) return;
        int id = menu.GetSelectedItemId();
        if (!Inventory.items.TryGetValue(id, out var stack) || stack.quantity < 1) return;
        currentItem = stack.view;
        var orderBefore = Inventory.StacksInCellOrder();
        var item = LoadItemsXML.instance?.GetItem(id);
        int gave = 0;
        if (type == OptionSelector.INTERACTION_DROP)
        {
            // An item still needed is not dropped by a press that meant something else: the option asks, the next press drops.
            if (!askedToDrop && StillNeeded(id))
            {
                askedToDrop = true;
                MenuServices.PlaySfx((int)SoundManager.FxIndexes.NAV_ITEM_OPTIONS);
                if (optionName != null) SetLabel(MenuServices.TranslatedText(ContentIds.DropNeededQuestion, optionName));
                return;
            }
            askedToDrop = false;
            MenuServices.PlaySfx((int)SoundManager.FxIndexes.ITEM_CONFIRM);
            Inventory.RemoveItem(id, 1);
        }
        else
        {
            var use = item == null ? default : ItemUse.Evaluate(item, Stat(false), Stat(true));
            if (item != null && use.Used)
            {
                ItemUse.Apply(id, use, PlayerData.instance);
                MenuServices.PlaySfx((int)SoundManager.FxIndexes.ITEM_CONFIRM);
                if (type == OptionSelector.INTERACTION_DRINK) Invoke(nameof(PlayDrinkSFX), 0.4f);
                else if (type == OptionSelector.INTERACTION_EAT)
                {
                    Invoke(nameof(PlayEatSFX), 0.4f);
                    if (!item.isVegan) SteamTovira.meatEaten = true;
                }
                Inventory.RemoveItem(id, 1);
                foreach (int give in use.Gives)
                {
                    Inventory.AddItem(give, 1, true, true, true);
                    if (gave == 0) gave = give;
                }
            }
            else
            {
                menu.DisableWaitEnableButton();
                if (use.ThirstRefused) TriggerStatFull(Item.Thirst);
                if (use.HungerRefused) TriggerStatFull(Item.Hunger);
                menu.ShowRefusal(use.ThirstRefused, use.HungerRefused);
                return;
            }
        }
        // The re-sort moves stacks: the cursor follows the used one; when it is gone, what it left (the empty
        // gourd of a drink), else its neighbour.
        menu.FollowStack(id, orderBefore, gave);
    }

    private static float Stat(bool hunger)
    {
        var stats = PlayerData.instance;
        if (stats == null) return 0f;
        return hunger ? stats.GetHunger() : stats.GetHydration();
    }

    /// <summary>A red flash of the option, a sound and the stat-full event.</summary>
    public void TriggerStatFull(string stat)
    {
        if (m_img == null) m_img = GetComponent<Image>();
        if (m_img != null)
        {
            m_img.KillTweens();
            var img = m_img;
            img.TweenColor(new Color(0.9f, 0.3f, 0.3f, 1f), 0.1f).OnComplete(TweenColorBack);
        }
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.SUB_MENU_NAV);
        GameEvents.TriggerStatFull(stat);
    }

    public void TweenColorBack()
    {
        if (m_img != null) m_img.TweenColor(Color.White, 0.1f);
    }

    private void PlayDrinkSFX() => SoundManager.instance?.PlayRandom(SoundManager.RandomFxIndexes.DRINK, null);

    private void PlayEatSFX() => SoundManager.instance?.PlayRandom(SoundManager.RandomFxIndexes.EAT, null);
}
