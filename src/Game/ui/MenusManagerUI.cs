using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The in-game menus overlay: the inventory, crafting and quest pages behind a row of tabs. The menu
/// button (Tab, the pad's Y) opens it in play; the number keys, the shoulder buttons and the tabs switch
/// pages; B, Y or Tab on a pad, or Escape, close it. While it is open the heroine stands still and the
/// game state names the page. At a camp fire it opens in a cooking-only layout showing the crafting page
/// alone. Pages can be locked by the story; the locks are saved.
/// </summary>
public partial class MenusManagerUI : Component, IModalPanel
{
    /// <summary>What the menus ask of the interaction box, set by the world that owns it: pick the next object, refresh, let go of the current one.</summary>
    internal static Action? SelectNextInteractable, RefreshInteractables, DeselectInteractable;

    /// <summary>The pages, also the index of their tabs, backgrounds and availability.</summary>
    public enum MenuStates { INVENTORY = 0, CRAFT = 1, QUESTS = 2 }

    public static MenusManagerUI? instance => Singleton<MenusManagerUI>.Current;

    public Color selectedTabButton = new(0.95f, 0.8f, 0.45f, 1f);
    public Color mouseOverTabButton = new(0.95f, 0.85f, 0.6f, 0.6f);

    /// <summary>A locked tab's alpha, and also the time of each half of the page cross-fade.</summary>
    public float disabledButtonAlpha = 0.25f;

    public GameObject? menus;
    public Image? bgInterface;
    public GameObject?[] tabs = [];
    public bool isShowingUI;
    public MenuStates currentInterface = MenuStates.INVENTORY;
    public MenuStates previousInterface = MenuStates.INVENTORY;
    public GameObject?[] interfaces = new GameObject?[3];
    public Sprite?[] bgs = new Sprite?[3];
    public MenuUIButton?[] buttons = new MenuUIButton?[3];
    public GameObject? cookingButton;
    public GameObject? allButtons;
    public bool[] availability = [true, true, true];
    public Text? mainButtonText;
    public Text?[] tabsTitles = new Text?[4];
    public Text? secondButtonText;
    public Text? tabsNavText;
    public bool isOnFireCamp;
    public bool showCooking;
    public CanvasGroup? mainButtonCanvasGroup;
    public CanvasGroup? navigateCanvasGroup;
    public CameraViewTexture? camViewTexture;

    /// <summary>Page titles the pages fill: [0] the cooking title, [1] the quest page's title.</summary>
    public Text?[] titlePage = new Text?[2];

    public bool runningHideRoutine;

    private CanvasGroup? Group => menus != null ? menus.GetComponent<CanvasGroup>() : null;

    protected override void Start()
    {
        if (!Singleton<MenusManagerUI>.Claim(this, Duplicate.DestroyObject)) return;
        InitMenus();
        if (!SaveLoadManager.IsCurrentGameNew()) LoadStuff();
        for (int i = 0; i < availability.Length && i < buttons.Length; i++)
            if (buttons[i] != null) buttons[i]!.Enable(availability[i], disabledButtonAlpha);
        if (!isShowingUI)
        {
            foreach (var page in interfaces)
                if (page != null) page.SetActive(false);
            if (menus != null) menus.SetActive(false);
        }
    }

    /// <summary>Builds the pages that must exist before they are first shown: the inventory (which builds the bag) and the quest page.</summary>
    public void InitMenus()
    {
        Page<InventoryManager>(MenuStates.INVENTORY)?.Init();
        QuestMenu.instance?.Init();
    }

    private T? Page<T>(MenuStates page) where T : Component
    {
        int i = (int)page;
        var go = i < interfaces.Length ? interfaces[i] : null;
        return go != null ? go.GetComponentInChildren<T>(includeInactive: true) : null;
    }

    /// <summary>Takes the saved page locks (a loaded game).</summary>
    public void LoadStuff()
    {
        var saved = SaveLoadManager.GetAvailabilityMenus();
        if (saved.Length > 0) availability = [.. saved];
    }

    public void SaveEnabledMenus() => SaveLoadManager.SetAvailabilityMenu(availability);

    protected override void OnEnable() => ModalPanels.Add(this);

    protected override void OnDisable() => ModalPanels.Remove(this);

    public bool Drawn => isShowingUI;

    public bool Answers(GameManager.States state) =>
        state is GameManager.States.INVENTORY_MENU or GameManager.States.CRAFT_MENU or GameManager.States.QUEST_MENU;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.state == GameManager.States.Playing)
        {
            if (!InputController2.MenuButtonDown) return;
            var notices = NotificationSystem.instance;
            if (notices != null && notices.IsQuestNotificationShowing()) notices.SetCurrentMenusInterface();
            ShowCurrentInterface();
            return;
        }
        if (!isShowingUI || runningHideRoutine) return;
        if (InputController.HasJoystick())
        {
            if (InputController2.Joystick_B_ButtonDown || InputController2.Joystick_Y_ButtonDown || Input.GetKeyDown(KeyCode.Tab))
            {
                CheckHideOptions();
                Input.ConsumePresses();
            }
            else if (!showCooking && InputController.GetKeyDown(InputController.RB_BUTTON)) NextInterface(true);
            else if (!showCooking && InputController.GetKeyDown(InputController.LB_BUTTON)) PreviousInterface();
        }
        else if (!showCooking)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1)) OpenMenu(MenuStates.INVENTORY);
            else if (Input.GetKeyDown(KeyCode.Alpha2)) OpenMenu(MenuStates.CRAFT);
            else if (Input.GetKeyDown(KeyCode.Alpha3)) OpenMenu(MenuStates.QUESTS);
        }
    }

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

    public void SetTranslations()
    {
        SetText(secondButtonText, 4);
        SetText(tabsNavText, 95);
        int[] ids = [76, 77, 78, 94];
        for (int i = 0; i < tabsTitles.Length && i < ids.Length; i++) SetText(tabsTitles[i], ids[i]);
    }

    private static void SetText(Text? label, int id)
    {
        if (label != null) label.text = MenuServices.TranslatedText(id, label);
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

    /// <summary>Locks or unlocks a page; the lock is recorded for the next save.</summary>
    public void EnableMenu(MenuStates desiredMenu, bool willEnable)
    {
        int i = (int)desiredMenu;
        if (i >= availability.Length) return;
        availability[i] = willEnable;
        Tab(desiredMenu)?.Enable(willEnable, disabledButtonAlpha);
        SaveEnabledMenus();
    }

    /// <summary>The heroine is at a camp fire (or not): the next opening shows only the cooking page.</summary>
    public void EnableCooking(bool enableCooking)
    {
        if (showCooking) return;
        isOnFireCamp = enableCooking;
    }

    public bool IsShowing() => isShowingUI;
    public bool IsCookingEnabled() => isOnFireCamp;
    public bool GetCurrentFirecamp() => isOnFireCamp;
    public MenuStates GetCurrentInterface() => currentInterface;
    public Color GetMouseOverColor() => mouseOverTabButton;
    public CameraViewTexture? GetCamViewTexture() => camViewTexture;

    /// <summary>The cooking-only layout: the crafting page alone, with the cook caption on the main button.</summary>
    public void CookingSettings()
    {
        showCooking = true;
        var current = PageObject(currentInterface);
        if (current != null && currentInterface != MenuStates.CRAFT) current.SetActive(false);
        Tab(currentInterface)?.Unselect();
        ShowOnlyCooking(true);
        SetCurrentInterface(MenuStates.CRAFT, false);
        previousInterface = MenuStates.CRAFT;
        DeselectInteractable?.Invoke();
        SetMainButtonText(MenuServices.TranslatedText(100));
    }

    public void ShowOnlyCooking(bool show)
    {
        if (allButtons != null) allButtons.SetActive(!show);
        if (!Application.IsMobilePlatform && cookingButton != null) cookingButton.SetActive(show);
        if (navigateCanvasGroup == null) return;
        if (show || !InputController.HasJoystick()) navigateCanvasGroup.Alpha = show ? 0f : 1f;
        else navigateCanvasGroup.Alpha = CountAvailableMenus() >= 2 ? 1f : 0f;
    }

    public void SetMainButtonText(string value)
    {
        if (mainButtonText == null) return;
        mainButtonText.text = value;
        var font = TranslationManager.GetFont();
        if (font != null) mainButtonText.font = font;
    }

    public void EnableMainButton(bool enable)
    {
        if (mainButtonCanvasGroup != null) mainButtonCanvasGroup.Alpha = enable ? 1f : 0.5f;
    }

    public void EnableNavigationUI(bool enable)
    {
        if (navigateCanvasGroup != null) navigateCanvasGroup.Alpha = enable ? 1f : 0f;
    }

    /// <summary>The main button's action: the current page's own (use the selected stack, craft the selected recipe).</summary>
    public void OnMainButton()
    {
        var state = GameManager.instance != null ? GameManager.instance.state : GameManager.States.Playing;
        if (state == GameManager.States.INVENTORY_MENU) Page<InventoryManager>(MenuStates.INVENTORY)?.UseSelected();
        else if (state == GameManager.States.CRAFT_MENU) Page<CraftingManager>(MenuStates.CRAFT)?.CraftSelected();
    }

    /// <summary>A HUD shortcut: opens the overlay on a page while playing, when that page is available.</summary>
    public void OpenFromHud(int page)
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Playing || !IsAvailable((MenuStates)page)) return;
        DPadButtons.instance?.AnimateButton(page switch { 0 => DPadButtons.INVENTORY_BUTTON, 1 => DPadButtons.CRAFT_BUTTON, _ => DPadButtons.QUESTS_BUTTON });
        SetCurrentInterface((MenuStates)page, true);
    }

    private static void PlaySfx(SoundManager.FxIndexes fx) => MenuServices.PlaySfx((int)fx);
}
