/*
 * Turns a left click on a chest menu button into the matching call on the current NewChestUI. The
 * button holds no state of the chest; the menu decides whether a take or a close goes through.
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

/// <summary>A button of the chest menu: take the selected drop, take everything, or close (left click).</summary>
public class ChestUIBtn : Component, IPointerClickHandler
{
    public enum BtnActions { COLLECT = 0, COLLECT_ALL = 1, CLOSE = 2 }

    public BtnActions myAction;
    public Image? myImage;

    public void OnPointerClick(PointerEventData data)
    {
        var menu = NewChestUI.instance;
        // Clicks are dropped while the panel slides in or closes, as canInteract is off then.
        if (data.Button != PointerButton.Left || menu == null || !menu.canInteract) return;
        switch (myAction)
        {
            case BtnActions.COLLECT: menu.CollectSingle(menu.currentSlot); break;
            case BtnActions.COLLECT_ALL: menu.CollectAll(); break;
            case BtnActions.CLOSE: menu.Close(false); break;
        }
    }

    public void UpdateSprite(bool hasJoystick) { }
}
