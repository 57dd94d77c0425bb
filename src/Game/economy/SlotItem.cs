using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// One cell of the inventory page: its look (plain, selected, selected with the option list open), the
/// selection by the pointer, and the click that opens the option list of the stack it holds.
/// </summary>
public class SlotItem : Component
{
    /// <summary>The cell's background; taken from its own object on first use.</summary>
    public Image? img;
    public bool selected;
    public bool mouseOver;
    public int row;
    public int column;

    /// <summary>The click effect while the cell is selected.</summary>
    public Animator? m_clickAnim;

    private static InventoryManager? Menu => InventoryManager.instance;

    private Image? Img
    {
        get
        {
            if (img == null) img = GetComponent<Image>();
            return img;
        }
    }

    public void SetIndex(int pRow, int pColumn)
    {
        row = pRow;
        column = pColumn;
    }

    public int GetRow() => row;
    public int GetColumn() => column;

    public void SetDefaultSprite(Sprite? sprite)
    {
        if (Img != null) Img.sprite = sprite;
    }

    /// <summary>Shows the cell selected (drawn on top, with the effects that follow the selection) or plain.</summary>
    public void Select(bool select, Animator? clickAnim, RectTransform? idleAnim)
    {
        selected = mouseOver = select;
        var menu = Menu;
        if (select)
        {
            Transform.SetAsLastSibling();
            SetDefaultSprite(menu?.GetSlotInventoryFocus(1));
            if (clickAnim != null)
            {
                clickAnim.Transform.SetParent(Transform, false);
                clickAnim.Transform.SetAsFirstSibling();
                if (clickAnim.Transform is RectTransform c) c.anchoredPosition = Vector2.Zero;
            }
            if (idleAnim != null)
            {
                idleAnim.SetParent(Transform, false);
                idleAnim.anchoredPosition = Vector2.Zero;
                idleAnim.GameObject.SetActive(true);
            }
            m_clickAnim = clickAnim;
        }
        else
        {
            SetDefaultSprite(menu?.GetSlotInventoryFocus(0));
            if (idleAnim != null && idleAnim.Parent == Transform) idleAnim.GameObject.SetActive(false);
            m_clickAnim = null;
        }
    }

    /// <summary>The look with the option list open (true) or only selected (false).</summary>
    public void Hightlight(bool value) => SetDefaultSprite(Menu?.GetSlotInventoryFocus(value ? 2 : 1));

    /// <summary>A stack's view among the cell's children (the effects that follow the selection are not).</summary>
    public ItemUI? Stack
    {
        get
        {
            foreach (var c in Transform.Children)
                if (c.GameObject.ActiveSelf && c.GameObject.GetComponent<ItemUI>() is { } view) return view;
            return null;
        }
    }

    /// <summary>On a selected cell: opens the option list of its stack, or selects the cell again when it is empty.</summary>
    public virtual void Click()
    {
        var menu = Menu;
        if (menu == null || !selected) return;
        if (Stack != null) ShowOption();
        else
        {
            mouseOver = true;
            menu.SelectSlot(row, column, true);
            Select(true, menu.GetClickSlotAnim(), menu.GetIdleSlotAnim());
        }
    }

    public void ShowOption()
    {
        var menu = Menu;
        if (menu == null) return;
        var selector = menu.GetOptionSelectorObj();
        if (selector != null && selector.ActiveSelf)
        {
            Hightlight(false);
            HideOption();
            MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
            return;
        }
        var item = Stack is { } s ? LoadItemsXML.instance?.GetItem(s.id) : null;
        if (item == null || item.GetAmountInteractions() == 0)
        {
            m_clickAnim?.SetTrigger("negative");
            MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
            return;
        }
        m_clickAnim?.SetTrigger("positive");
        if (selector != null)
        {
            selector.Transform.SetParent(Transform, false);
            var border = menu.GetOptionSelectorBorder();
            if (border != null) border.anchoredPosition = new Vector2(menu.m_optionSelectorPosition.X, menu.m_optionSelectorPosition.Y);
            selector.SetActive(true);
        }
        Hightlight(true);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.ITEM_OPTIONS);
    }

    public void HideOption()
    {
        var selector = Menu?.GetOptionSelectorObj();
        if (selector != null) selector.SetActive(false);
    }

    public virtual void PointerEnter()
    {
        mouseOver = true;
        var menu = Menu;
        if (menu == null || menu.IsOptionListOpen) return;
        var nav = MatrixNavigation.instance;
        if (nav != null && (nav.verticalAxis != 0f || nav.horizontalAxis != 0f || nav.movingByKeyboard)) return;
        MenuServices.PlaySfx((int)menu.GetSlotNavigationSFX());
        menu.SelectSlot(row, column, true);
        menu.SetIndexes(row, column);
        Select(true, menu.GetClickSlotAnim(), menu.GetIdleSlotAnim());
    }

    public virtual void PointerExit()
    {
        mouseOver = false;
        var menu = Menu;
        if (menu == null || menu.IsOptionListOpen) return;
        Select(false, null, menu.GetIdleSlotAnim());
        menu.CleanSlotInfo();
    }

    /// <summary>A selected cell the pointer has left closes the list, unselects itself and clears the panel (true).</summary>
    public bool IsInteracting()
    {
        if (!selected || mouseOver) return false;
        HideOption();
        var menu = Menu;
        Select(false, null, menu?.GetIdleSlotAnim());
        menu?.CleanSlotInfo();
        return true;
    }
}
