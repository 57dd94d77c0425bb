/*
 * Passes pointer events on one row to the current NewChestUI, which keeps the selection and does
 * the taking.
 */
using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Economy;

/// <summary>One row of the chest menu; the pointer over it selects it, a click takes its drop.</summary>
public class NewChestSlot : Component, IPointerEnterHandler, IPointerClickHandler
{
    /// <summary>
    /// Set by NewChestUI.Awake to the row's index in chestSlots. It doubles as the index of the
    /// drop, because rows are filled in drop order.
    /// </summary>
    public int id;
    public Image? bg;
    public Image? itemBG;
    public Image? itemIcon;
    public Text? itemName;
    public Text? itemQuantity;

    public void OnPointerEnter(PointerEventData data)
    {
        var menu = NewChestUI.instance;
        if (Cursor.Visible && menu != null && menu.canInteract && !menu.empty) menu.MoveCursor(id, true);
    }

    public void OnPointerClick(PointerEventData data)
    {
        var menu = NewChestUI.instance;
        if (menu != null && menu.canInteract && !menu.empty) menu.CollectSingle(id);
    }
}
