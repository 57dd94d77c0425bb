using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.UI;

/// <summary>The pages the story has unlocked, and moving between them with the shoulder buttons, the number keys or the HUD.</summary>
public partial class MenusManagerUI
{
    /// <summary>A page counts as available when it is unlocked and its tab is there.</summary>
    public bool IsAvailable(MenuStates page)
    {
        int i = (int)page;
        if (i >= availability.Length || !availability[i]) return false;
        var tab = Tab(page);
        return tab == null || tab.GameObject.ActiveSelf;
    }

    /// <summary>Switches to a page when it is available (number keys and HUD buttons).</summary>
    public void OpenMenu(MenuStates menu)
    {
        if (IsAvailable(menu)) SetCurrentInterface(menu, true);
    }

    /// <summary>The first available page after the current one; from a pad there is no wrap.</summary>
    public void NextInterface(bool joystick)
    {
        for (int i = (int)currentInterface + 1; i < 3; i++)
            if (IsAvailable((MenuStates)i)) { SetCurrentInterface((MenuStates)i, true); return; }
        if (joystick || currentInterface == MenuStates.INVENTORY) return;
        for (int i = 0; i < (int)currentInterface; i++)
            if (IsAvailable((MenuStates)i)) { SetCurrentInterface((MenuStates)i, true); return; }
    }

    /// <summary>The first available page before the current one; no wrap.</summary>
    public void PreviousInterface()
    {
        for (int i = (int)currentInterface - 1; i >= 0; i--)
            if (IsAvailable((MenuStates)i)) { SetCurrentInterface((MenuStates)i, true); return; }
    }

    public int CountAvailableMenus()
    {
        int n = 0;
        foreach (bool a in availability)
            if (a) n++;
        return n;
    }

    /// <summary>Locks or unlocks a page; the lock is recorded for the next save.</summary>
    public void EnableMenu(MenuStates desiredMenu, bool willEnable)
    {
        int i = (int)desiredMenu;
        if (i >= availability.Length) return;
        availability[i] = willEnable;
        Tab(desiredMenu)?.Enable(willEnable, disabledButtonAlpha);
        SaveEnabledMenus();
    }

    /// <summary>A HUD shortcut: opens the overlay on a page while playing, when that page is available.</summary>
    public void OpenFromHud(int page)
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Playing || CinematicCamera.Holding || !IsAvailable((MenuStates)page)) return;
        DPadButtons.instance?.AnimateButton(page switch { 0 => DPadButtons.INVENTORY_BUTTON, 1 => DPadButtons.CRAFT_BUTTON, _ => DPadButtons.QUESTS_BUTTON });
        SetCurrentInterface((MenuStates)page, true);
    }
}
