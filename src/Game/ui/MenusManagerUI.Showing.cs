using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>Opening the overlay on a page, switching pages with their cross-fade, and the page groups over the HUD.</summary>
public partial class MenusManagerUI
{
    /// <summary>Opens the overlay on the current page, or switches to it when it is open (a camp fire's cook action calls it).</summary>
    public void ShowCurrentInterface()
    {
        bool wasOpen = isShowingUI;
        if (!wasOpen)
        {
            // Opened again while it fades out: the fade (and its end) is taken back below.
            runningHideRoutine = false;
            foreach (var g in fadingOut) g.BlocksRaycasts = true;
            fadingOut.Clear();
            // The HUD fades out, and the menu background takes its picture of the screen.
            if (EffectsManager.instance is { } effects)
            {
                effects.FadeUI(false);
                if (camViewTexture != null) camViewTexture.ScreenShotPauseScreen();
            }
            StatsMasks.instance?.HideStatsEffects();
            SetTranslations();
            PlaySfx(SoundManager.FxIndexes.OPEN_MENU);
            PlayerControls.instance?.SetControlOnOff(false);
            if (menus != null) menus.SetActive(true);
            var group = Group;
            if (group != null)
            {
                group.KillTweens();
                group.Alpha = 0f;
                group.TweenFade(1f, 0.5f);
            }
            var previous = PageObject(previousInterface);
            if (previous != null)
            {
                previous.SetActive(false);
                SetAlpha(previous, 0f);
            }
        }
        isShowingUI = true;
        if (isOnFireCamp) CookingSettings();
        else
        {
            // The normal layout comes back whatever the last opening at a fire left.
            if (!showCooking) ShowOnlyCooking(false);
            if (wasOpen) PlaySfx(SoundManager.FxIndexes.MENU_NAV);
            if (navigateCanvasGroup != null) navigateCanvasGroup.Alpha = InputController.HasJoystick() && CountAvailableMenus() > 1 ? 1f : 0f;
        }
        GameManager.instance?.OpenLayer(this, currentInterface switch
        {
            MenuStates.CRAFT => GameManager.States.CRAFT_MENU,
            MenuStates.QUESTS => GameManager.States.QUEST_MENU,
            _ => GameManager.States.INVENTORY_MENU,
        }, () => isShowingUI);
        var current = PageObject(currentInterface);
        if (current != null) current.SetActive(true);
        int index = (int)currentInterface;
        if (bgInterface != null && index < bgs.Length && bgs[index] != null) bgInterface.sprite = bgs[index];
        var tab = Tab(currentInterface);
        if (tab != null && !showCooking) tab.Select(selectedTabButton);
        if (currentInterface == previousInterface)
        {
            if (current != null) SetAlpha(current, 1f);
            if (!wasOpen && IsOutsideOverlay(current) && PageGroup(current!) is { } pg)
            {
                pg.Alpha = 0f;
                pg.TweenFade(1f, 0.5f);
            }
        }
        else
        {
            Tab(previousInterface)?.Unselect();
            var previous = PageObject(previousInterface);
            if (current != null) SetAlpha(current, 0f);
            if (previous != null && previous.ActiveSelf && PageGroup(previous) is { } pg)
            {
                pg.KillTweens();
                pg.TweenFade(0f, disabledButtonAlpha).OnComplete(() =>
                {
                    if (previous != null && previous != PageObject(currentInterface)) previous.SetActive(false);
                    FadePageIn(current);
                });
            }
            else
            {
                if (previous != null && previous != current) previous.SetActive(false);
                FadePageIn(current);
            }
        }
        Cursor.LockState = CursorLockMode.None;
        GameEvents.HideCursor(false);
        if (menus != null) menus.SetActive(true);
    }

    private void FadePageIn(GameObject? page)
    {
        if (page == null || PageGroup(page) is not { } g) return;
        g.KillTweens();
        g.TweenFade(1f, disabledButtonAlpha);
    }

    private GameObject? PageObject(MenuStates page)
    {
        int i = (int)page;
        return i < interfaces.Length ? interfaces[i] : null;
    }

    private MenuUIButton? Tab(MenuStates page)
    {
        int i = (int)page;
        return i < buttons.Length ? buttons[i] : null;
    }

    /// <summary>Whether a page lies outside the overlay's own object, so that the overlay's fade does not reach it.</summary>
    private bool IsOutsideOverlay(GameObject? page) => page != null && (menus == null || !page.Transform.IsChildOf(menus.Transform));

    private static CanvasGroup? PageGroup(GameObject page) => page.GetComponent<CanvasGroup>();

    private static void SetAlpha(GameObject page, float alpha)
    {
        var g = PageGroup(page);
        if (g == null) return;
        g.KillTweens();
        g.Alpha = alpha;
    }

    /// <summary>Makes a page the current one, showing it when asked (tabs); the quest notices only choose it.</summary>
    public void SetCurrentInterface(MenuStates state, bool show)
    {
        if (Application.IsMobilePlatform && tabs.Length > 1)
        {
            foreach (var t in tabs)
                if (t != null) t.SetActive(false);
            if (state == MenuStates.QUESTS) tabs[1]?.SetActive(true);
            else if (!showCooking) tabs[0]?.SetActive(true);
        }
        previousInterface = currentInterface;
        currentInterface = state;
        if (show) ShowCurrentInterface();
    }
}
