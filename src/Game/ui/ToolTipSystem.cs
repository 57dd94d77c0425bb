using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The tutorial tooltips: a blocking popup that explains one thing the first time it matters, with a
/// title, a picture and a text with button glyphs, page by page. While it shows the game is in the
/// TOOLTIP state. Each tip is shown once per game; the ids shown are part of the save.
/// </summary>
public class ToolTipSystem : Component, IModalPanel
{
    /// <summary>One page of a tip: a title and a text per language (in language order), a picture, a glyph offset per language.</summary>
    public sealed class Page
    {
        public List<string> pageNames = [];
        public string image = "";
        public List<string> descriptions = [];
        public List<Vector2> buttonOffsets = [];
    }

    /// <summary>A tip: its pages, and the recipe it unlocks (item tips only; 0 or -1 for none).</summary>
    public sealed class ToolTip
    {
        public List<Page> pages = [];
        public int recipeToUnlock;
    }

    public static ToolTipSystem? instance => Singleton<ToolTipSystem>.Current;

    public string toolTipPath = "XML/Translations/newTooltip";
    public const string imagesPath = "NewTooltipImages/";

    /// <summary>The caption on a page with more pages after it ("Continue").</summary>
    public int optionContinueTextIndex = 92;

    /// <summary>The caption on the last page ("OK").</summary>
    public int optionCloseTextIndex = 5;

    public Image? BG;
    public GameObject? toolTipBox;
    public RectTransform? bgRect;
    public CanvasGroup? group;
    public Text? tooltipName;
    public Image? image;
    public Text? description;
    public Text? buttonText;
    public float hideTimer = 0.5f;
    public bool isShowing;
    public string currentTip = "";
    public bool allowInteraction;
    public Queue<string> calls = new();
    public int totalPages;
    public int currentPage;

    /// <summary>The pages of the tip on screen: its own, less those teaching only what she has already done.</summary>
    private List<Page> showing = [];
    public Dictionary<string, Sprite?> images = [];
    public Dictionary<string, ToolTip> tipsData = [];
    public Dictionary<string, bool> tipsCalled = [];
    public RectTransform? highlightedBtnTransform;
    public RectTransform? notHighlightedBtnTransform;
    public Image? notHighlightedBtn;
    public SoundManager.FxIndexes clickSound = SoundManager.FxIndexes.NONE;
    public SoundManager.FxIndexes mouseOverSound = SoundManager.FxIndexes.NONE;
    public float scaleDuration = 0.2f;
    public float btnScale = 0.1f;
    public Animator? m_animator;
    public ButtonsXMLData? buttonsData;
    public InsertImageInText? insertImageScript;

    /// <summary>Seconds after a tip appears in which a press meant for the world makes it step back instead of being lost.</summary>
    public float giveWayTime = 0.4f;

    /// <summary>Ids asked for with their calls ignored: they show even when she has done what they teach.</summary>
    private readonly HashSet<string> forced = [];

    /// <summary>The tip on screen was asked for whatever was seen.</summary>
    private bool currentForced;

    /// <summary>Unscaled seconds since the tip on screen appeared.</summary>
    private float shownFor;

    protected override void Awake()
    {
        if (!Singleton<ToolTipSystem>.Claim(this, Duplicate.KeepFirst)) return;
        if (Application.IsMobilePlatform) toolTipPath += "_mobile";
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnSynchronousNotificationStarted, OnSynchronousNotificationStartedListener);
        Listen(GameEvents.OnStateChanged, TipDeeds.NoteState);
        Listen(GameEvents.OnConsumeItem, TipDeeds.NoteUse);
        // The screen taken (a death), the tip on screen steps back and comes again at her next quiet spell.
        Listen(GameEvents.OnClearOverPlay, () => { if (isShowing && currentTip.Length > 0) StepBack(); });
        ModalPanels.Add(this);
    }

    protected override void OnDisable() => ModalPanels.Remove(this);

    public bool Drawn => isShowing;

    public bool Answers(GameManager.States state) => state == GameManager.States.TOOLTIP;

    protected override void Start()
    {
        LoadFile();
        // Tips asked for in an earlier session that never had their turn.
        foreach (var (id, shown) in tipsCalled.ToList())
            if (!shown && !calls.Contains(id)) NotifyToolTip(id, false);
        TipFile.HideUnlessShowing(isShowing, toolTipBox, BG);
    }

    private bool loaded;

    /// <summary>The first-frame set-up (also run when a tip's turn comes before it): the saved shown ids and the file.</summary>
    private void LoadFile()
    {
        if (loaded) return;
        loaded = true;
        images = [];
        tipsData = [];
        var saved = SaveLoadManager.GetToolTipData();
        if (saved.Count > 0) tipsCalled = saved;
        LoadXMLToolTip();
    }

    /// <summary>Reads the tip file: the tips, their pictures and the glyph table; then shares the shown ids with the record.</summary>
    public void LoadXMLToolTip()
    {
        TipFile.LoadInto(toolTipPath, imagesPath, tipsData, images, buttonsData);
        SetThisForSave();
    }

    public void LoadToolTipData(Dictionary<string, ToolTip> tips) => TipFile.AddTips(tips, imagesPath, tipsData, images);

    /// <summary>The file's glyph table replaces the whole table of the linked glyph data.</summary>
    public void LoadButtonsData(Dictionary<int, List<ButtonsXMLData.ButtonData>> table)
    {
        if (buttonsData != null) buttonsData.SetButtons(table);
    }

    public void SetThisForSave() => SaveLoadManager.SetToolTipData(tipsCalled);

    public bool IsShowing() => isShowing;

    /// <summary>The file holds a tip <paramref name="id"/>.</summary>
    public bool HasTip(string id)
    {
        LoadFile();
        return tipsData.ContainsKey(id);
    }

    /// <summary>The tip <paramref name="id"/> is on screen or waits for its turn.</summary>
    public bool Pending(string id) => currentTip == id || calls.Contains(id);

    /// <summary>Asks for a tip; one already shown is dropped unless <paramref name="ignoreCalls"/>. The tip waits for its turn (the arbiter paces tips).</summary>
    public void NotifyToolTip(string id, bool ignoreCalls)
    {
        // A call before the first frame (a continued game unlocking its tools) must see the saved shown ids.
        LoadFile();
        bool shown = tipsCalled.GetValueOrDefault(id);
        // Shown already, or already waiting for its turn (asked again by a continued game): once is enough.
        if (!ignoreCalls && (shown || calls.Contains(id))) return;
        // Asked for and not shown yet: the save keeps it, so that a game quit before its turn still shows it.
        if (!shown) tipsCalled[id] = false;
        if (ignoreCalls) forced.Add(id);
        calls.Enqueue(id);
        GameEvents.NotifySynchronousNotification(new Notification(NotificationType.TOOL_TIP));
    }

    public void OnSynchronousNotificationStartedListener(NotificationType notificationType)
    {
        if (notificationType != NotificationType.TOOL_TIP) return;
        if (calls.Count == 0 || currentTip.Length > 0) return;
        LoadFile();
        isShowing = true;
        currentTip = calls.Dequeue();
        currentPage = 0;
        // What she has already done is not taught again, unless the tip was asked for whatever was seen.
        currentForced = forced.Remove(currentTip);
        bool learned = !currentForced && TipDeeds.Learned(currentTip);
        if (!learned && tipsData.TryGetValue(currentTip, out var tip))
            showing = currentForced ? tip.pages : TipDeeds.PagesLeft(currentTip, tip.pages);
        else showing = [];
        if (learned || showing.Count == 0)
        {
            tipsCalled[currentTip] = true;
            isShowing = false;
            currentTip = "";
            GameEvents.NotifySynchronousNotificationEnd();
            return;
        }
        shownFor = 0f;
        GameManager.instance?.OpenLayer(this, GameManager.States.TOOLTIP, () => isShowing);
        PlayerControls.instance?.SetControlOnOff(false);
        if (toolTipBox != null) toolTipBox.SetActive(true);
        if (BG != null) BG.GameObject.SetActive(true);
        if (group != null)
        {
            group.KillTweens();
            group.Alpha = 0f;
        }
        allowInteraction = false;
        ShowButtonReady(false);
        totalPages = showing.Count;
        ConfigurePage(showing[0]);
        PlaySfx(SoundManager.FxIndexes.TOOL_TIP);
        if (m_animator != null)
        {
            m_animator.Enabled = true;
            m_animator.ResetTrigger("idle");
            m_animator.Rebind();
            m_animator.SetTrigger("animate");
        }
        else AllowInteraction();
    }

    /// <summary>The appear animation's moment from which the button works.</summary>
    public void AllowInteraction()
    {
        if (!isShowing) return;
        allowInteraction = true;
        ShowButtonReady(true);
        GameEvents.HideCursor(false);
    }

    private CanvasGroup? buttonGroup;

    /// <summary>The button is drawn faint while the tip appears, when a press does nothing yet, and whole once it works.</summary>
    private void ShowButtonReady(bool ready)
    {
        var button = notHighlightedBtnTransform?.Parent;
        if (button == null) return;
        buttonGroup ??= button.GameObject.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        buttonGroup.Alpha = ready ? 1f : FaintButton;
    }

    /// <summary>The button's opacity while the tip appears.</summary>
    public const float FaintButton = 0.35f;

    private void ConfigurePage(Page page)
    {
        TipFile.ShowPage(page, images, tooltipName, image, description, insertImageScript);
        // A page with more after it says so; the last says it closes.
        SetCaption(currentPage < totalPages - 1 ? optionContinueTextIndex : optionCloseTextIndex);
    }

    private void SetCaption(int textId)
    {
        if (buttonText != null) buttonText.text = MenuServices.TranslatedText(textId, buttonText);
    }

    protected override void Update()
    {
        if (isShowing) shownFor += Time.UnscaledDeltaTime;
        if (GivesWay()) return;
        // Only on top, in its own state (not under the console): the press that turns the page goes no further.
        if (!isShowing || !allowInteraction || GameManager.instance?.state is { } state && state != GameManager.States.TOOLTIP) return;
        if (!InputController2.GoOnButtonDown) return;
        InputController2.TakePress();
        ClickButton(false);
    }

    /// <summary>
    /// A press meant for the world (a panel's key, a walking key, the action key before the tip takes it) in the
    /// tip's first moment, before she can have read it: the tip steps back to the front of the queue and the
    /// press is handed on.
    /// </summary>
    private bool GivesWay()
    {
        if (!isShowing || currentTip.Length == 0 || shownFor >= giveWayTime) return false;
        if (GameManager.instance?.state != GameManager.States.TOOLTIP || !InputController2.WorldPressDown(!allowInteraction)) return false;
        InputController2.PassPressOn();
        StepBack();
        return true;
    }

    /// <summary>Takes the tip off the screen at once without counting it as shown; it comes again at her next quiet spell.</summary>
    private void StepBack()
    {
        string id = currentTip;
        allowInteraction = false;
        isShowing = false;
        currentTip = "";
        calls = new Queue<string>(calls.Prepend(id));
        if (currentForced) forced.Add(id);
        if (group != null)
        {
            group.KillTweens();
            group.Alpha = 0f;
        }
        if (m_animator != null)
        {
            m_animator.SetTrigger("idle");
            m_animator.Enabled = false;
        }
        if (toolTipBox != null) toolTipBox.SetActive(false);
        if (BG != null) BG.GameObject.SetActive(false);
        if (notHighlightedBtn != null) notHighlightedBtn.Enabled = true;
        GameEvents.HideCursor(true);
        if (TooltipAndPopUpManager.Instance is { } arbiter) arbiter.PutBack();
        else
        {
            GameEvents.NotifySynchronousNotificationEnd();
            GameEvents.NotifySynchronousNotification(new Notification(NotificationType.TOOL_TIP));
        }
        var gm = GameManager.instance;
        gm?.CloseLayer(this, GameManager.States.TOOLTIP);
        if (gm == null || gm.state == GameManager.States.Playing) PlayerControls.instance?.SetControlOnOff(true);
    }

    /// <summary>Punches the button (the highlighted form for the mouse), then turns the page.</summary>
    public void ClickButton(bool usingMouse)
    {
        var target = usingMouse ? highlightedBtnTransform : notHighlightedBtnTransform;
        PlaySfx(clickSound);
        if (target == null)
        {
            PassPage();
            return;
        }
        // A punch still running is dropped without turning its page.
        Tweens.Kill(target);
        target.PunchScale(new Vector3(btnScale), scaleDuration, 10, 1f).OnComplete(PassPage);
    }

    /// <summary>Turns to the next page, or hides the tip after the last one; only while input is allowed.</summary>
    public void PassPage()
    {
        if (!allowInteraction) return;
        currentPage++;
        if (currentPage >= totalPages || currentPage >= showing.Count)
        {
            Hide();
            return;
        }
        ConfigurePage(showing[currentPage]);
    }

    public void ClickButtonConfirmation() => PassPage();

    public void HighlightButton()
    {
        if (notHighlightedBtn == null || !notHighlightedBtn.Enabled) return;
        notHighlightedBtn.Enabled = false;
        PlaySfx(mouseOverSound);
    }

    public void MouseExitButton()
    {
        if (notHighlightedBtn != null) notHighlightedBtn.Enabled = true;
    }

    private void Hide()
    {
        allowInteraction = false;
        GameEvents.HideCursor(true);
        tipsCalled[currentTip] = true;
        currentTip = "";
        SetThisForSave();
        if (m_animator != null)
        {
            m_animator.SetTrigger("idle");
            m_animator.Enabled = false;
        }
        if (group == null)
        {
            EndHide();
            return;
        }
        group.KillTweens();
        group.TweenFade(0f, hideTimer).OnComplete(EndHide);
    }

    private void EndHide()
    {
        isShowing = false;
        EffectsManager.instance?.FadeUI(true);
        if (toolTipBox != null) toolTipBox.SetActive(false);
        if (BG != null) BG.GameObject.SetActive(false);
        if (notHighlightedBtn != null) notHighlightedBtn.Enabled = true;
        GameEvents.NotifySynchronousNotificationEnd();
        // Back to what was under the tip: play, or a panel that opened over it and still shows.
        var gm = GameManager.instance;
        gm?.CloseLayer(this, GameManager.States.TOOLTIP);
        if (gm == null || gm.state == GameManager.States.Playing) PlayerControls.instance?.SetControlOnOff(true);
    }

    private static void PlaySfx(SoundManager.FxIndexes fx)
    {
        if (fx != SoundManager.FxIndexes.NONE) MenuServices.PlaySfx((int)fx);
    }
}
