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

    protected override void OnEnable()
    {
        Listen(GameEvents.OnClearOverPlay, Hide);
        ModalPanels.Add(this);
    }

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
            if (!InputController2.MenuButtonDown || CinematicCamera.Holding) return;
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

    public bool IsShowing() => isShowingUI;
    public bool IsCookingEnabled() => isOnFireCamp;
    public bool GetCurrentFirecamp() => isOnFireCamp;
    public MenuStates GetCurrentInterface() => currentInterface;
    public Color GetMouseOverColor() => mouseOverTabButton;
    public CameraViewTexture? GetCamViewTexture() => camViewTexture;

    private static void PlaySfx(SoundManager.FxIndexes fx) => MenuServices.PlaySfx((int)fx);
}
