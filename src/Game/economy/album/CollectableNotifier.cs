using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// The popup that announces a found treasure: its title, name and picture, and two options, the details
/// (the album opened on it) or continue. Finds arriving while a popup is up wait in a queue. While it
/// shows the game is in the COLLECTABLE_NOTIFICATION state, which holds the other popups back.
/// </summary>
/// <remarks>
/// A find that arrives while a popup is on screen always waits its turn (it never replaces the popup
/// being shown), and the finds still queued when the player chose the details come up once the album
/// is closed again.
/// </remarks>
public class CollectableNotifier : Component, IModalPanel
{
    public static CollectableNotifier? instance => Singleton<CollectableNotifier>.Current;

    public Text? m_continueButtonTxt;
    public Text? m_showDetailsButtonTxt;
    public Text? titleText;
    public Text? collectableName;
    public Image? collectableImage;
    public Queue<int> notificationsQ = new();
    public bool isNotificating;
    public GameObject? panel;
    public SoundManager.FxIndexes clickSound = SoundManager.FxIndexes.CLICK;
    public SoundManager.FxIndexes mouseOverSound = SoundManager.FxIndexes.MOUSE_OVER;
    public GameObject? xButton;
    public GameObject? backButton;
    public Image? detailsNotHighlighted;
    public Image? continueNotHighlighted;
    public int optionSelected = 1;
    public RectTransform? detailsHighlightedTransform;
    public RectTransform? continueHighlightedTransform;
    public RectTransform? detailsNotHighlightedTransform;
    public RectTransform? continueNotHighlightedTransform;
    public float scaleDuration = 0.2f;
    public float scale = 0.1f;
    public int currentNotifying;
    public Animator? m_animator;

    /// <summary>A popup is on screen (animating or accepting input).</summary>
    public bool isDisplaying;

    /// <summary>The details were chosen, or the popup gave way: the queue goes on when play is back.</summary>
    public bool waitingForAlbum;

    protected override void Awake()
    {
        Singleton<CollectableNotifier>.Claim(this, Duplicate.NewestWins);
        notificationsQ = new Queue<int>();
        if (panel != null) panel.SetActive(false);
        if (InputController.HasJoystick())
        {
            if (detailsNotHighlighted != null) detailsNotHighlighted.Enabled = true;
        }
        else
        {
            if (xButton != null) xButton.SetActive(false);
            if (backButton != null) backButton.SetActive(false);
            optionSelected = 0;
            if (detailsNotHighlighted != null) detailsNotHighlighted.Enabled = false;
        }
        if (continueNotHighlighted != null) continueNotHighlighted.Enabled = true;
    }

    /// <summary>The treasures found before the scene started or announced since: each is announced once.</summary>
    private readonly HashSet<int> announced = [];
    private bool knowsFound;

    protected override void OnEnable()
    {
        Listen(GameEvents.OnEnableCollectableTreasure, NotifyCollectable);
        Listen(GameEvents.OnClearOverPlay, GiveWay);
        ModalPanels.Add(this);
    }

    protected override void OnDisable() => ModalPanels.Remove(this);

    public bool Drawn => isDisplaying;

    public bool Answers(GameManager.States state) => state == GameManager.States.COLLECTABLE_NOTIFICATION;

    // From a find to the last popup's close; not while the album chosen from it is open.
    private bool Holds => !waitingForAlbum && (isDisplaying || notificationsQ.Count > 0);

    protected override void Start() => KnowFound();

    /// <summary>Takes in the treasures the loaded game has already found.</summary>
    private void KnowFound()
    {
        if (knowsFound) return;
        knowsFound = true;
        if (LoadCollectablesXML.instance?.GetCollectableStatus() is { } status)
            foreach (var (id, found) in status)
                if (found) announced.Add(id);
    }

    /// <summary>Queues the popup of a treasure found for the first time; a treasure found again says nothing.</summary>
    public void NotifyCollectable(int id, bool willSave)
    {
        KnowFound();
        if (!announced.Add(id)) return;
        notificationsQ.Enqueue(id);
        Hold();
        StartNotification();
    }

    private void Hold() => GameManager.instance?.OpenLayer(this, GameManager.States.COLLECTABLE_NOTIFICATION, () => Holds);

    /// <summary>Shows the next queued find, or with none left gives play back; nothing while a popup is on screen.</summary>
    public void StartNotification()
    {
        if (isNotificating || isDisplaying) return;
        if (notificationsQ.Count == 0)
        {
            if (!Application.IsMobilePlatform && PlayerControls.instance != null) Cursor.LockState = CursorLockMode.Locked;
            GameManager.instance?.CloseLayer(this, GameManager.States.COLLECTABLE_NOTIFICATION);
            return;
        }
        DisplayNotification();
    }

    public void DisplayNotification()
    {
        currentNotifying = notificationsQ.Dequeue();
        isDisplaying = true;
        var db = LoadCollectablesXML.instance;
        var font = TranslationManager.GetFont();
        if (titleText != null)
        {
            titleText.text = db?.GetNotifierTitleNameTranslated() ?? "";
            if (font != null) titleText.font = font;
        }
        if (collectableName != null)
        {
            collectableName.text = db?.GetUnlockedNameTranslated(currentNotifying) ?? "";
            if (font != null) collectableName.font = font;
        }
        if (collectableImage != null) collectableImage.sprite = db?.GetUnlockedSprite(currentNotifying);
        if (m_continueButtonTxt != null) m_continueButtonTxt.text = MenuServices.TranslatedText(8, m_continueButtonTxt);
        if (m_showDetailsButtonTxt != null) m_showDetailsButtonTxt.text = MenuServices.TranslatedText(114, m_showDetailsButtonTxt);
        GameEvents.HideCursor(false);
        Cursor.LockState = CursorLockMode.None;
        if (panel != null) panel.SetActive(true);
        if (m_animator != null)
        {
            m_animator.Enabled = true;
            m_animator.ResetTrigger("idle");
            m_animator.Rebind();
            m_animator.SetTrigger("animate");
        }
        else AllowInteraction();
    }

    public void AllowInteraction()
    {
        if (isDisplaying) isNotificating = true;
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (waitingForAlbum)
        {
            if (gm.state != GameManager.States.Playing) return;
            waitingForAlbum = false;
            if (notificationsQ.Count > 0)
            {
                Hold();
                StartNotification();
            }
            return;
        }
        if (!isNotificating || gm.state != GameManager.States.COLLECTABLE_NOTIFICATION) return;
        if (InputController.HasJoystick())
        {
            if (InputController.GetKeyDown(InputController.BACK_BUTTON)) Choose(0);
            else if (InputController.GetKeyDown(InputController.B_BUTTON)) Choose(1);
            return;
        }
        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow))
        {
            if (optionSelected == 1) SetCurrentOption(0);
        }
        else if (Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow))
        {
            if (optionSelected == 0) SetCurrentOption(1);
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.E)) ClickCurrentOption();
        else if (InputController2.Old_Space_Escape_ButtonDown)
        {
            if (optionSelected == 0) SetCurrentOption(1);
            ClickCurrentOption();
        }
        else if (Input.GetKeyDown(KeyCode.C))
        {
            if (optionSelected == 1) SetCurrentOption(0);
            ClickCurrentOption();
        }
    }

    private void Choose(int option)
    {
        optionSelected = option;
        ClickCurrentOption();
    }

    public void SetCurrentOption(int index)
    {
        if (mouseOverSound != SoundManager.FxIndexes.NONE) MenuServices.PlaySfx((int)mouseOverSound);
        DeselectPrevious();
        optionSelected = index;
        var plain = index == 0 ? detailsNotHighlighted : continueNotHighlighted;
        if (plain != null) plain.Enabled = false;
    }

    public void SetCurrentOptionWithoutHighlight(int index)
    {
        DeselectPrevious();
        optionSelected = index;
    }

    public void DeselectPrevious()
    {
        var plain = optionSelected == 0 ? detailsNotHighlighted : continueNotHighlighted;
        if (plain != null) plain.Enabled = true;
    }

    public bool IsOptionSelected(int index)
    {
        var plain = index == 0 ? detailsNotHighlighted : continueNotHighlighted;
        return index == optionSelected && plain != null && !plain.Enabled;
    }

    public void ClickCurrentOption()
    {
        if (!isNotificating) return;
        bool highlighted = IsOptionSelected(optionSelected);
        var part = optionSelected == 0
            ? (highlighted ? detailsHighlightedTransform : detailsNotHighlightedTransform)
            : (highlighted ? continueHighlightedTransform : continueNotHighlightedTransform);
        if (clickSound != SoundManager.FxIndexes.NONE) MenuServices.PlaySfx((int)clickSound);
        PlayerControls.instance?.UnequipKnife();
        if (part == null) ClickButtonConfirmation();
        else PunchScaleButton(part);
    }

    public void PunchScaleButton(RectTransform btn)
    {
        Tweens.Kill(btn);
        isNotificating = false;
        btn.PunchScale(new Vector3(0.1f), 0.2f, 10, 1f).OnComplete(ClickButtonConfirmation);
    }

    public void ClickButtonConfirmation()
    {
        isNotificating = false;
        CancelInvoke();
        if (optionSelected == 1)
        {
            HideNotification();
            EndNotification();
            return;
        }
        HideNotification();
        var album = CollectablesMenu.instance;
        if (album != null) album.SetFromPopUp(currentNotifying);
        if (panel != null) panel.SetActive(false);
        isDisplaying = false;
        waitingForAlbum = true;
        GameEvents.CallCollectablesMenu();
    }

    /// <summary>The screen is taken: the popup on screen goes back to the front of the queue and the finds wait for play.</summary>
    public void GiveWay()
    {
        if (!isDisplaying) return;
        CancelInvoke();
        notificationsQ = new Queue<int>(notificationsQ.Prepend(currentNotifying));
        HideNotification();
        if (panel != null) panel.SetActive(false);
        isDisplaying = false;
        waitingForAlbum = true;
        GameManager.instance?.DropLayer(this);
    }

    public void HideNotification()
    {
        isNotificating = false;
        GameEvents.HideCursor(true);
        if (m_animator == null) return;
        m_animator.SetTrigger("idle");
        m_animator.Enabled = false;
    }

    public void EndNotification()
    {
        if (panel != null) panel.SetActive(false);
        isDisplaying = false;
        StartNotification();
    }
}
