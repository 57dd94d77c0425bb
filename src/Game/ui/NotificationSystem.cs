using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The quest notices: a new-quest sign when a quest starts, a quest-complete panel with the first reward
/// when a rewarding quest is done, and a passing done sign when a quest without a reward is. A consumer
/// of the popup arbiter, so it never overlaps a tooltip and never shows outside plain play. After each
/// notice it replays, 0.5 s apart, the rewards the quest model gave without a notice. The sign, the panel,
/// the hiding and the records are in the files beside this one.
/// </summary>
public partial class NotificationSystem : Component, IModalPanel
{
    /// <summary>Takes the placement cursor away as a notification opens (set by the world, which owns the cursor).</summary>
    internal static Action? PlacementLeft;

    public static NotificationSystem? instance => Singleton<NotificationSystem>.Current;

    public bool canInteract;
    public Transform? highlightedBtnTransform, notHighlightedBtnTransform;
    public Image? notHighlightedBtn;
    public float scaleDuration = 0.2f;
    public float btnScale = 0.1f;
    public float addDelay = 0.5f;
    public QuestNotificationSystem questNotificationSystem = new();
    public Queue<Queue<ItemNotification>> itemsNotifications = new();
    public Queue<Queue<RecipeNotfication>> recipesNotifications = new();
    public Queue<Queue<ItemNotification>> startItemsNotifications = new();
    public Queue<Queue<RecipeNotfication>> startRecipesNotifications = new();
    public int currentQuestID = -1;
    public bool enableRecipesNotifications = true;
    public Animator? m_animator;

    /// <summary>The panel's keyboard confirm was taken: a late confirm adds nothing.</summary>
    private bool fadingOut;

    private QuestNotificationSystem N => questNotificationSystem;

    protected override void Awake()
    {
        if (!Singleton<NotificationSystem>.Claim(this, Duplicate.KeepFirst)) return;
        N.objectiveOptions = 25;
        N.objectiveCompleteOptions = 26;
        N.tipMapOptions = 40;
        N.tipMenuOptions = 27;
        N.questsToDisplay = new();
        itemsNotifications = new();
        recipesNotifications = new();
        startItemsNotifications = new();
        startRecipesNotifications = new();
    }

    protected override void Start()
    {
        if (instance != this) return;
        // The place banner waits for a quest notice to end, as the two share the top of the screen, and for an item tip, which reaches up to it.
        if (EffectsManager.instance is { } effects) effects.questNoticeShowing = () => IsQuestNotificationShowing() || ItemToolTip.instance?.IsShowing() == true;
    }

    protected override void OnEnable()
    {
        if (instance != this) return;
        Listen(GameEvents.OnSynchronousNotificationStarted, Started);
        Listen(GameEvents.OnStateChanged, StateChanged);
        ModalPanels.Add(this);
    }

    protected override void OnDisable() => ModalPanels.Remove(this);

    /// <summary>The quest-complete panel is the one that waits for a key; the started notice passes by itself.</summary>
    public bool Drawn => N.showing && N.complete;

    public bool Answers(GameManager.States state) => state == GameManager.States.QUEST_COMPLETE;

    /// <summary>Queues a quest's notice (the record as it is now: awake for a start, done for a completion).</summary>
    public void NotifyQuest(QuestManager.QuestStruct quest)
    {
        N.questsToDisplay.Enqueue(quest);
        GameEvents.NotifySynchronousNotification(new Notification(NotificationType.QUEST_STARTED));
    }

    public bool IsQuestNotificationShowing() => N.showing;

    /// <summary>Unless the notice hints at the map, makes the quest page the overlay's current page (without opening it).</summary>
    public void SetCurrentMenusInterface()
    {
        if (!N.map) MenusManagerUI.instance?.SetCurrentInterface(MenusManagerUI.MenuStates.QUESTS, false);
    }

    private CursorLockMode lockBeforePanel;
    public void AllowInteraction() => canInteract = true;

    /// <summary>The quest-complete panel has appeared and takes its confirm.</summary>
    public bool CanConfirm => canInteract && N.complete && !fadingOut;

    private void Started(NotificationType type)
    {
        if (type is not (NotificationType.QUEST_COMPLETE or NotificationType.QUEST_STARTED)) return;
        if (N.showing)
        {
            // A turn while a notice still shows (the arbiter was told early that the last one ended): answered
            // at once, and asked for again once this notice has gone, so that its quest's notice still comes.
            owedTurns++;
            GameEvents.NotifySynchronousNotificationEnd();
            return;
        }
        if (N.questsToDisplay.Count == 0)
        {
            // Every start of this kind is answered by one end; with nothing to show it ends at once.
            GameEvents.NotifySynchronousNotificationEnd();
            return;
        }
        var quest = N.questsToDisplay.Dequeue();
        currentQuestID = quest.data.ID;
        N.showing = true;
        N.currentStep = 0;
        fadingOut = false;
        N.BG?.SetActive(true);
        if (quest.state == QuestManager.QuestStates.done) ShowComplete(quest);
        else ShowStart(quest);
    }

    private void StateChanged(GameManager.States state)
    {
        var group = N.newQuestGroup;
        if (group == null) return;
        group.KillTweens();
        if (state is GameManager.States.Playing or GameManager.States.DoingAction)
        {
            group.Alpha = 0f;
            group.TweenFade(1f, 0.5f);
        }
        else group.TweenFade(0f, 0.5f);
    }
}
