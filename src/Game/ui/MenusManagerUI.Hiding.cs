using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>Closing the overlay: its fade out, the page groups letting the pointer through, and play given back.</summary>
public partial class MenusManagerUI
{
    /// <summary>The back input: the crafting and inventory pages close their own popups first.</summary>
    public void CheckHideOptions()
    {
        var state = GameManager.instance != null ? GameManager.instance.state : GameManager.States.Playing;
        if (state == GameManager.States.CRAFT_MENU && Page<CraftingManager>(MenuStates.CRAFT) is { } craft) craft.Hide();
        else if (state == GameManager.States.INVENTORY_MENU && Page<InventoryManager>(MenuStates.INVENTORY) is { } inventory) inventory.CheckBButton();
        else Hide();
    }

    /// <summary>
    /// Closes the overlay unless it is already closing. Play comes back in the frame of the close (the
    /// HUD, her controls, the locked cursor and the Playing state), so that the next press, even in the
    /// next frame, reaches the game; the overlay and its page fade out over play. Opening it again during
    /// the fade takes it back whole.
    /// </summary>
    public void Hide()
    {
        if (runningHideRoutine || !isShowingUI) return;
        runningHideRoutine = true;
        EffectsManager.instance?.FadeUI(true);
        PlaySfx(SoundManager.FxIndexes.CLICK);
        isShowingUI = false;
        var group = Group;
        if (group != null)
        {
            LetPointerThrough(group);
            group.KillTweens();
            group.TweenFade(0f, 0.5f).OnComplete(FadedOut);
        }
        else FadedOut();
        // A page placed outside the overlay's canvas (the quest page) does not fade with it: it fades on its own.
        var page = PageObject(currentInterface);
        if (IsOutsideOverlay(page))
        {
            if (PageGroup(page!) is { } pg)
            {
                LetPointerThrough(pg);
                pg.KillTweens();
                pg.TweenFade(0f, 0.5f).OnComplete(() =>
                {
                    if (!isShowingUI && page != null) page.SetActive(false);
                });
            }
            else page!.SetActive(false);
        }
        isOnFireCamp = false;
        if (showCooking)
        {
            SelectNextInteractable?.Invoke();
            ShowOnlyCooking(false);
            showCooking = false;
        }
        else RefreshInteractables?.Invoke();
        GameEvents.HideCursor(true);
        PlayerControls.instance?.SetControlOnOff(true);
        var gm = GameManager.instance;
        // Placing what the page made keeps the placement state; otherwise what was under the overlay comes back.
        if (gm != null && gm.state == GameManager.States.Placement) gm.DropLayer(this);
        else gm?.CloseLayer(this, gm.state);
        if (!Application.IsMobilePlatform) Cursor.LockState = CursorLockMode.Locked;
    }

    // The groups that fade out over play: the pointer goes through them to the HUD until the overlay opens again.
    private readonly List<CanvasGroup> fadingOut = [];

    private void LetPointerThrough(CanvasGroup group)
    {
        if (!group.BlocksRaycasts) return;
        group.BlocksRaycasts = false;
        fadingOut.Add(group);
    }

    private void FadedOut()
    {
        if (!isShowingUI && menus != null) menus.SetActive(false);
        runningHideRoutine = false;
    }
}
