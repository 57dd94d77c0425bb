using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// The arbiter of blocking popups: the tutorial tooltips, the item tooltips and the quest notices show
/// one at a time and only in plain play. Producers queue one token of their kind; the arbiter starts the
/// oldest token of the highest kind when nothing shows and the game is in Playing, and waits for the
/// consumer's end report. It knows kinds, never payloads.
/// </summary>
/// <remarks>
/// A kind whose consumer is missing from the scene is dropped with a log line instead of being started,
/// and a started popup whose consumer never shows it is ended after <see cref="answerTimeout"/> seconds
/// of play, so that one missing consumer does not hold every later popup back.
/// Tutorial tips are paced: after a card that held play (a tutorial tip, the quest-complete panel) the next
/// tip waits for <see cref="tipGap"/> seconds of plain play, so that tips asked for together come one at a
/// time with play between instead of card after card.
/// Tips and item tips also wait while she acts or her keys are busy (walking, an action or menu key):
/// one comes only after <see cref="quietGap"/> seconds in which no key of hers was down and she did no
/// action, so that a tip never starts in the frame of a press and takes the press meant for the world.
/// A tip that a press meant for the world meets in its first moment steps back (<see cref="PutBack"/>):
/// the press goes where it was meant and the tip comes at the next quiet spell.
/// </remarks>
public partial class TooltipAndPopUpManager : Component
{
    public static TooltipAndPopUpManager? Instance => Singleton<TooltipAndPopUpManager>.Current;

    /// <summary>The pending popups, highest kind first and in order of arrival within a kind; one list for the whole run.</summary>
    public static readonly List<Notification> _notifications = [];

    static TooltipAndPopUpManager() => Statics.Register(nameof(TooltipAndPopUpManager), static () => _notifications.Clear());

    /// <summary>The popup that is showing; none when nothing is.</summary>
    public Notification? _currentNotification;

    /// <summary>Seconds of play after a start in which the consumer must show its popup or report its end.</summary>
    public float answerTimeout = 2f;

    /// <summary>Seconds of plain play a tutorial tip waits for after a card that held play.</summary>
    public float tipGap = 8f;

    /// <summary>Seconds without a press of her keys or an action of hers before a tip may come.</summary>
    public float quietGap = 1f;

    private float unansweredFor;

    /// <summary>Seconds since her keys were last busy or she last acted.</summary>
    private float quietFor;

    /// <summary>Seconds of plain play with nothing showing since the last card that held play was closed.</summary>
    private float playedFor;

    /// <summary>The current popup holds play (its own state while it shows).</summary>
    private bool currentHolds;

    protected override void Awake()
    {
        if (!Singleton<TooltipAndPopUpManager>.Claim(this, Duplicate.DestroyObject)) return;
        // Popups queued in an earlier scene are dropped.
        _notifications.Clear();
        _currentNotification = null;
        playedFor = tipGap;
        quietFor = quietGap;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnNotificationStarted, OnNotificationStarted);
        Listen(GameEvents.OnSynchronousNotificationEnded, OnSynchronousNotificationEnded);
        Listen(GameEvents.OnStateChanged, OnStateChanged);
    }

    public bool IsBusy => _currentNotification.HasValue;

    /// <summary>Queues a pending popup after the others of its kind and before every lower kind, then checks.</summary>
    public void OnNotificationStarted(Notification notification)
    {
        int at = 0;
        while (at < _notifications.Count && _notifications[at].notificationType >= notification.notificationType) at++;
        _notifications.Insert(at, notification);
        Check();
    }

    public void OnSynchronousNotificationEnded() => EndCurrentNotification();

    private void OnStateChanged(GameManager.States state)
    {
        if (_currentNotification.HasValue && state is GameManager.States.TOOLTIP or GameManager.States.QUEST_COMPLETE) currentHolds = true;
        Check();
    }

    /// <summary>Whether a tutorial tip is held back until more play has passed.</summary>
    public bool TipWaiting => _notifications.Count > 0 && _notifications[0].notificationType == NotificationType.TOOL_TIP && playedFor < tipGap;

    /// <summary>Whether the first pending popup is a tip held back while she acts or presses her keys.</summary>
    public bool TipHeldByKeys => _notifications.Count > 0
        && _notifications[0].notificationType is NotificationType.TOOL_TIP or NotificationType.ITEM_TOOLTIP
        && (quietFor < quietGap || InputController2.KeysBusy);

    /// <summary>The current popup has finished (as the end event); the next one may start.</summary>
    public void EndCurrentNotification()
    {
        _currentNotification = null;
        unansweredFor = 0f;
        if (currentHolds) playedFor = 0f;
        currentHolds = false;
        Check();
    }

    /// <summary>
    /// The current popup stepped back before she could read it (a press meant for the world came in its first
    /// moment): it is pending again, first of its kind, and waits for her next quiet spell.
    /// </summary>
    public void PutBack()
    {
        if (_currentNotification is not { } current) return;
        _currentNotification = null;
        unansweredFor = 0f;
        currentHolds = false;
        quietFor = 0f;
        int at = 0;
        while (at < _notifications.Count && _notifications[at].notificationType > current.notificationType) at++;
        _notifications.Insert(at, current);
        Check();
    }

    /// <summary>Starts the first pending popup when nothing shows and the game is in Playing.</summary>
    public void Check()
    {
        while (_notifications.Count > 0 && !_currentNotification.HasValue && IsPlaying())
        {
            // Tutorial tips are the lowest kind: when the first one waits for play, so do the rest.
            if (TipWaiting || TipHeldByKeys) return;
            var next = _notifications[0];
            _notifications.RemoveAt(0);
            if (!HasConsumer(next.notificationType))
            {
                Debug.LogWarning($"[TooltipAndPopUpManager] No consumer of {next.notificationType} in the scene; the popup is dropped.");
                continue;
            }
            _currentNotification = next;
            unansweredFor = 0f;
            currentHolds = false;
            GameEvents.StartSynchronousNotification(next.notificationType);
        }
    }

    private static bool IsPlaying()
    {
        var gm = GameManager.instance;
        return gm != null && gm.state == GameManager.States.Playing;
    }

    /// <summary>Plain play for the tips' pacing: walking about, or busy with an action of her own.</summary>
    private static bool IsPlaying(GameManager.States state) => state is GameManager.States.Playing or GameManager.States.DoingAction;

    /// <summary>Whether the scene holds the consumer of a kind.</summary>
    public static bool HasConsumer(NotificationType type) => type switch
    {
        NotificationType.TOOL_TIP => ToolTipSystem.instance != null,
        NotificationType.ITEM_TOOLTIP => ItemToolTip.instance != null,
        NotificationType.QUEST_STARTED or NotificationType.QUEST_COMPLETE => NotificationSystem.instance != null,
        _ => false,
    };

    /// <summary>Whether the consumer of a kind has its popup on screen.</summary>
    public static bool IsShown(NotificationType type) => type switch
    {
        NotificationType.TOOL_TIP => ToolTipSystem.instance is { } t && t.IsShowing(),
        NotificationType.ITEM_TOOLTIP => ItemToolTip.instance is { } i && i.IsShowing(),
        NotificationType.QUEST_STARTED or NotificationType.QUEST_COMPLETE => NotificationSystem.instance is { } n && n.IsQuestNotificationShowing(),
        _ => false,
    };

    protected override void Update()
    {
        CountQuiet();
        if (_currentNotification is not { } current)
        {
            PacePlay();
            return;
        }
        if (IsShown(current.notificationType) || !IsPlaying())
        {
            unansweredFor = 0f;
            return;
        }
        unansweredFor += Time.DeltaTime;
        if (unansweredFor < answerTimeout) return;
        Debug.LogWarning($"[TooltipAndPopUpManager] The consumer of {current.notificationType} did not answer; its turn is ended.");
        EndCurrentNotification();
    }

    /// <summary>Counts plain play with nothing showing, and starts a waiting tutorial tip once enough has passed.</summary>
    private void PacePlay()
    {
        if (GameManager.instance is not { } gm || !IsPlaying(gm.state)) return;
        if (playedFor < tipGap) playedFor += Time.DeltaTime;
        if (_notifications.Count > 0 && !TipWaiting && !TipHeldByKeys) Check();
    }

    /// <summary>Counts the time since her keys were last busy or she was last busy with an action.</summary>
    private void CountQuiet()
    {
        bool acting = GameManager.instance?.state is GameManager.States.DoingAction or GameManager.States.ConsumingItem;
        if (acting || InputController2.KeysBusy) quietFor = 0f;
        else if (quietFor < quietGap) quietFor += Time.DeltaTime;
    }
}
