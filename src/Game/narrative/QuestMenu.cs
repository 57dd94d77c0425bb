using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// The quest page of the menus overlay: the started quests (awake first, finished after a divider), the
/// details of the quest under the cursor, and the one quest the HUD tracker follows. The tracked row and
/// the tracked quest's title are kept in the save record for the slot header.
/// </summary>
public partial class QuestMenu : Component
{
    public static QuestMenu? instance => Singleton<QuestMenu>.Current;

    public int mainGoalTextIndex = 96;
    public int rewardsTextIndex = 12;
    public int progressTextIndex = 13;
    public int buttonOptionsTrack = 14;
    public int buttonOptionsUntrack = 15;
    public int noQuestOptions = 38;

    public Sprite? mainQuestReadIcon, mainQuestUnreadIcon, mainQuestTrackedIcon, mainQuestCompleteIcon;
    public Sprite? sideQuestReadIcon, sideQuestUnreadIcon, sideQuestTrackedIcon, sideQuestCompleteIcon;
    public Sprite? goalDone, goalNotDone;
    public Color normalFontColor = Color.White, trackedFontColor = Color.White, completeQuestColor = Color.White;

    /// <summary>Quest id → whether its details were shown; lives as long as the page.</summary>
    public Dictionary<int, bool> readNotifications = [];

    public List<QuestSlot> questSlots = [];
    public RectTransform? questScrollListContent;
    public int currentShowing = -1;
    public int totalShowing;

    /// <summary>Row of the tracked quest; −1 for none.</summary>
    public int tracked = -1;

    public Image? cursor;
    public RectTransform? cursorRct;
    public Image? divisor;
    public RectTransform? m_divisorRect;
    public Image? bigImage;
    public Text? title, description, mainGoal, reward, progress;
    public List<RewardSlot> rewardSlots = [];
    public List<GoalSlot> goalSlots = [];

    public float verticalAxis, timeHoldingYAxis;
    public float minTimeHolding = 2f;
    public float changeSlotAceleration = 10f;
    public Animator? m_clickAnim;

    /// <summary>The page object the overlay shows and hides; the page's input runs only while it is active.</summary>
    public GameObject? page;

    private bool initialised;
    private bool pageWasActive;

    protected override void Awake()
    {
        if (!Singleton<QuestMenu>.Claim(this, Duplicate.DestroyComponent)) return;
    }

    protected override void OnEnable() => Listen(GameEvents.OnLoadSave, RestoreTracked);

    protected override void Start()
    {
        // The overlay sets the page up in its first frame; a scene without one has the page set itself up.
        if (Runtime.Current != null && FindObjectOfType<MenusManagerUI>() == null) Init();
    }

    /// <summary>Set-up: the page title, the rows' numbers, the listing, then the tracked quest of the record.</summary>
    public void Init()
    {
        if (initialised || instance != this) return;
        initialised = true;
        var overlay = MenusManagerUI.instance;
        if (overlay != null && overlay.titlePage.Length > 1 && overlay.titlePage[1] is { } pageTitle)
            pageTitle.text = MenuServices.TranslatedText(78, pageTitle);
        readNotifications = [];
        for (int i = 0; i < questSlots.Count; i++) questSlots[i].index = i;
        LoadQuestList();
        RestoreTracked();
    }

    /// <summary>Tracks again the row the record holds (at set-up and after a load).</summary>
    private void RestoreTracked()
    {
        tracked = -1;
        int index = SaveLoadManager.GetCurrentTracked();
        if (totalShowing > 0) QuestTracker.instance?.SetInitialPosition();
        if (index != -1 && index < totalShowing) TrackQuest(index, false);
    }

    protected override void Update()
    {
        bool active = IsPageActive;
        if (active && !pageWasActive && initialised) LoadQuestList();
        pageWasActive = active;
        if (active) Navigate();
    }

    /// <summary>Whether the quest page is on screen.</summary>
    public bool IsPageActive => page != null && page.ActiveInHierarchy;

    public void Refresh() => LoadQuestList();

    private static QuestManager.QuestStruct Quest(int id) => QuestManager.instance?.GetQuestById(id) ?? default;

    private static bool IsMain(in QuestManager.QuestStruct q) => q.data.type == "main";

    private static void Play(SoundManager.FxIndexes fx) => SoundManager.instance?.PlaySFX(fx, null);

    private void ClickAnim(string trigger)
    {
        if (MenusManagerUI.instance is { isShowingUI: true } && m_clickAnim != null) m_clickAnim.SetTrigger(trigger);
    }
}
