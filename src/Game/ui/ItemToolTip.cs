using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The item tooltips: a small popup that explains an item or a recipe the first time the heroine gets
/// it, without stopping play. Pages turn by themselves every few seconds or with the confirm button; a
/// tip may unlock a recipe a second after it shows. Each id is asked for once per game (saved).
/// </summary>
/// <remarks>
/// The recipe to unlock is taken when the unlock is scheduled, so a tip closed before its second is up
/// still unlocks its own recipe, not the one of the tip shown next.
/// </remarks>
public class ItemToolTip : Component
{
    public static ItemToolTip? instance => Singleton<ItemToolTip>.Current;

    public string toolTipPath = "XML/Translations/itemTooltip";
    public const string imagesPath = "ItemTooltipImages/";

    /// <summary>The caption on a page with more pages after it ("Continue").</summary>
    public int optionContinueTextIndex = 92;

    /// <summary>The caption on the last page ("OK").</summary>
    public int optionCloseTextIndex = 5;

    /// <summary>Added to the text's preferred height to size the box.</summary>
    public float m_paddingY = 150f;

    public Image? BG;
    public GameObject? toolTipBox;
    public RectTransform? bgRect;
    public CanvasGroup? group;
    public Text? tooltipName;
    public Image? image;
    public Text? description;
    public Text? buttonText;
    public float showingTimePerPage = 5f;
    public float appearTime = 0.5f;
    public float hideTimer = 0.5f;
    public bool isShowing;
    public string currentTip = "";
    public bool allowInteraction;
    public Queue<string> calls = new();
    public int totalPages;
    public int currentPage;
    public Dictionary<string, Sprite?> images = [];
    public Dictionary<string, ToolTipSystem.ToolTip> tipsData = [];
    public Dictionary<string, bool> tipsCalled = [];
    public bool restartAll;
    public ButtonsXMLData? buttonsData;
    public InsertImageInText? insertImageScript;

    private readonly Queue<int> recipesToEnable = new();

    protected override void Awake()
    {
        if (!Singleton<ItemToolTip>.Claim(this, Duplicate.KeepFirst)) return;
        if (Application.IsMobilePlatform) toolTipPath += "_mobile";
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnGetItem, ShowItemInfo);
        Listen(GameEvents.OnEnableRecipe, ShowRecipeInfo);
        Listen(GameEvents.OnSynchronousNotificationStarted, OnSynchronousNotificationStartedListener);
        Listen(GameEvents.OnStateChanged, TipDeeds.NoteState);
        Listen(GameEvents.OnConsumeItem, TipDeeds.NoteUse);
    }

    // Pending unlocks are cancelled with the component's delayed calls.
    protected override void OnDisable() => recipesToEnable.Clear();

    protected override void Start()
    {
        LoadFile();
        // Ids asked for in an earlier session whose turn never came.
        foreach (var (id, hadTurn) in tipsCalled.ToList())
            if (!hadTurn && !calls.Contains(id)) NotifyItemTooltip(id, true);
        TipFile.HideUnlessShowing(isShowing, toolTipBox, BG);
    }

    private bool loaded;

    /// <summary>Reads the tip file once (at the first frame, or earlier when a tip's turn comes first) and shares the asked ids with the record.</summary>
    private void LoadFile()
    {
        if (loaded) return;
        loaded = true;
        var saved = SaveLoadManager.GetItemToolTipData();
        // Ids asked for before this (the start items of a new game) stay recorded.
        if (saved.Count > 0)
        {
            foreach (var (id, hadTurn) in tipsCalled)
                if (!saved.GetValueOrDefault(id)) saved[id] = hadTurn;
            tipsCalled = saved;
        }
        TipFile.LoadInto(toolTipPath, imagesPath, tipsData, images, buttonsData);
        SetThisForSave();
    }

    public void SetThisForSave() => SaveLoadManager.SetItemToolTipData(tipsCalled);

    public bool IsShowing() => isShowing;

    /// <summary>
    /// The tip answers its confirm key only while it is the topmost thing over play: not under a menu,
    /// a chest, a list, a conversation or the console, which have the keys while they show.
    /// </summary>
    public bool TakesPresses => isShowing && allowInteraction && OverPlay(GameManager.instance?.state ?? GameManager.States.Playing);

    // Play goes on under the tip: she walks, draws, waits for an action or eats.
    private static bool OverPlay(GameManager.States state) => state is GameManager.States.Playing or GameManager.States.DoingAction
        or GameManager.States.WaitingAction or GameManager.States.ConsumingItem;

    public void ShowItemInfo(int id, int quantity, bool notify) => NotifyItemTooltip(id.ToString(CultureInfo.InvariantCulture), false);

    public void ShowRecipeInfo(int id, bool notify) => NotifyItemTooltip(id.ToString(CultureInfo.InvariantCulture), false);

    /// <summary>Asks for the tip of an id; without <paramref name="ignoreCalls"/> an id asked for before is dropped and a new one recorded.</summary>
    public void NotifyItemTooltip(string id, bool ignoreCalls)
    {
        if (!ignoreCalls)
        {
            if (tipsCalled.ContainsKey(id)) return;
            // Asked for; true once its turn has come, so that a game quit before then still shows it.
            tipsCalled[id] = false;
        }
        calls.Enqueue(id);
        GameEvents.NotifySynchronousNotification(new Notification(NotificationType.ITEM_TOOLTIP));
    }

    public void OnSynchronousNotificationStartedListener(NotificationType notificationType)
    {
        if (notificationType != NotificationType.ITEM_TOOLTIP) return;
        if (isShowing || calls.Count == 0) return;
        LoadFile();
        string id = calls.Dequeue();
        tipsCalled[id] = true;
        // What she has already done is not taught again: the tip counts as seen and its turn ends.
        if (TipDeeds.Learned(id) && !(tipsData.TryGetValue(id, out var tip) && tip.recipeToUnlock > 0))
        {
            GameEvents.NotifySynchronousNotificationEnd();
            return;
        }
        ShowToolTip(id);
    }

    public void ShowToolTip(string tip)
    {
        if (!tipsData.TryGetValue(tip, out var data) || data.pages.Count == 0)
        {
            GameEvents.NotifySynchronousNotificationEnd();
            return;
        }
        isShowing = true;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.TOOL_TIP);
        if (toolTipBox != null) toolTipBox.SetActive(true);
        if (BG != null) BG.GameObject.SetActive(true);
        currentTip = tip;
        allowInteraction = false;
        currentPage = 0;
        totalPages = data.pages.Count;
        ConfigurePage(data.pages[0]);
        if (group != null)
        {
            group.KillTweens();
            group.TweenFade(1f, appearTime).OnComplete(AllowInteraction);
        }
        else AllowInteraction();
        if (data.recipeToUnlock > 0)
        {
            recipesToEnable.Enqueue(data.recipeToUnlock);
            Invoke(nameof(EnableRecipe), 1f);
        }
    }

    /// <summary>Unlocks, with its notice, the recipe of the tip that scheduled this call.</summary>
    private void EnableRecipe()
    {
        if (recipesToEnable.Count == 0) return;
        int recipe = recipesToEnable.Dequeue();
        LoadCraftXML.instance?.EnableRecipe(recipe, true, true);
    }

    public void AllowInteraction()
    {
        allowInteraction = true;
        if (!restartAll) StartCoroutine(nameof(WaitToAutoHide));
    }

    private IEnumerator WaitToAutoHide()
    {
        yield return new WaitForSeconds(showingTimePerPage);
        PassPage(false);
    }

    private void ConfigurePage(ToolTipSystem.Page page)
    {
        TipFile.ShowPage(page, images, tooltipName, image, description, insertImageScript);
        if (description != null && bgRect != null) bgRect.sizeDelta = new Vector2(bgRect.sizeDelta.X, description.PreferredHeight + m_paddingY);
        // A page with more after it says so; the last says it closes.
        SetCaption(currentPage < totalPages - 1 ? optionContinueTextIndex : optionCloseTextIndex);
    }

    private void SetCaption(int textId)
    {
        if (buttonText != null) buttonText.text = MenuServices.TranslatedText(textId, buttonText);
    }

    protected override void Update()
    {
        StepAside();
        if (!TakesPresses) return;
        // The action key stays the world's; the press that turns the tip goes no further.
        if (!InputController2.Old_Space_B_ButtonDown) return;
        InputController2.TakePress();
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.CLICK);
        PassPage(false);
    }

    /// <summary>Out of play (a line, a conversation, a menu, a popup) the tip is not drawn; its pages go on, and it is back with play.</summary>
    private void StepAside()
    {
        if (!isShowing || toolTipBox == null) return;
        bool show = OverPlay(GameManager.instance?.state ?? GameManager.States.Playing);
        if (toolTipBox.ActiveSelf != show) toolTipBox.SetActive(show);
    }

    public void PassPage(bool playSFX)
    {
        currentPage++;
        StopCoroutine(nameof(WaitToAutoHide));
        if (playSFX) MenuServices.PlaySfx((int)SoundManager.FxIndexes.CLICK);
        if (currentPage >= totalPages || !tipsData.TryGetValue(currentTip, out var data))
        {
            StartHideToolTip();
            return;
        }
        ConfigurePage(data.pages[currentPage]);
        if (!restartAll) StartCoroutine(nameof(WaitToAutoHide));
    }

    public void StartHideToolTip()
    {
        allowInteraction = false;
        if (group == null)
        {
            HideToolTip();
            return;
        }
        group.KillTweens();
        group.TweenFade(0f, hideTimer).OnComplete(HideToolTip);
    }

    public void HideToolTip()
    {
        isShowing = false;
        QuestTracker.instance?.SetOpacity(1f);
        if (toolTipBox != null) toolTipBox.SetActive(false);
        if (BG != null) BG.GameObject.SetActive(false);
        SetThisForSave();
        GameEvents.NotifySynchronousNotificationEnd();
    }

    /// <summary>Pauses the popup's fades; nothing calls it.</summary>
    public void TestePausa()
    {
        if (group != null) Tweens.Kill(group);
    }
}
