using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The quest notices: a new-quest sign when a quest starts and a quest-complete panel with the first reward
/// when a rewarding quest is done. A consumer of the popup arbiter, so it never overlaps a tooltip and never
/// shows outside plain play. After each notice it replays, 0.5 s apart, the rewards the quest model gave
/// without a notice.
/// </summary>
public partial class NotificationSystem : Component, IModalPanel
{
    /// <summary>Takes the placement cursor away as a notification opens (set by the world, which owns the cursor).</summary>
    internal static Action? PlacementLeft;

    public struct ItemNotification
    {
        public int id;
        public int quantity;

        public ItemNotification(int id, int quantity)
        {
            this.id = id;
            this.quantity = quantity;
        }
    }

    public struct RecipeNotfication
    {
        public int id;

        public RecipeNotfication(int id) => this.id = id;
    }

    /// <summary>The notices' widgets, timings and state, set in the scene.</summary>
    [Serializable]
    public sealed class QuestNotificationSystem
    {
        public CanvasGroup? newQuestGroup;
        public GameObject? questCompleteGroup;
        public Image? reward;
        public Text? rewardName;
        public Text? rewardTitle;
        public Text? continueText;
        public Text? completeTitle;
        public Text? completedQuestTitle;
        public GameObject? BG;
        public Image? sign;
        public Text? objective;
        public Text? questTitle;
        public Image? tipIcon;
        public Text? tip;
        public Sprite? completeQuest, unCompleteQuest;
        public Sprite? joystickIcon, keyBoardIcon;
        public int objectiveOptions = 25;
        public int objectiveCompleteOptions = 26;
        public int tipMapOptions = 40;
        public int tipMenuOptions = 27;
        public bool showing;
        public Queue<QuestManager.QuestStruct> questsToDisplay = new();
        public float appearTime = 1f;
        public float waitTime = 3f;
        public float hideTime = 1f;
        public bool map;
        public bool complete;
        public float signFadeTimer = 0.5f;
        public int steps = 2;
        public int currentStep;
    }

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
        if (N.questsToDisplay.Count == 0 || N.showing)
        {
            // Every start of this kind is answered by one end; with nothing to show it ends at once.
            if (!N.showing) GameEvents.NotifySynchronousNotificationEnd();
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

    private void ShowStart(in QuestManager.QuestStruct quest)
    {
        var data = quest.data;
        if (N.sign != null) N.sign.Sprite = N.unCompleteQuest;
        if (N.objective != null) N.objective.text = MenuServices.TranslatedText(N.objectiveOptions, N.objective);
        if (N.questTitle != null)
        {
            N.questTitle.text = QuestManager.Title(data, TranslationManager.CurrentLanguage);
            if (MenuServices.LanguageFont() is { } font) N.questTitle.font = font;
        }
        if (N.tipIcon != null) N.tipIcon.Enabled = true;
        N.complete = false;
        var recipes = new Queue<RecipeNotfication>();
        foreach (int id in data.startRecipeAdd ?? []) recipes.Enqueue(new RecipeNotfication(id));
        startRecipesNotifications.Enqueue(recipes);
        var items = new Queue<ItemNotification>();
        foreach (var (id, quantity) in data.startItemAdd ?? []) items.Enqueue(new ItemNotification(id, quantity));
        startItemsNotifications.Enqueue(items);
        if (N.tipIcon != null) N.tipIcon.Sprite = InputController.HasJoystick() ? N.joystickIcon : N.keyBoardIcon;
        if (N.tip != null)
        {
            N.tip.Enabled = true;
            N.tip.text = MenuServices.TranslatedText(data.openMap ? N.tipMapOptions : N.tipMenuOptions, N.tip);
        }
        N.map = data.openMap;
        SetTextsAlpha(0f);
        BgGroup()?.KillTweens();
        if (BgGroup() is { } bg) bg.Alpha = 0f;
        Blink();
    }

    /// <summary>One blink of the sign per step (in over half the blink time, out over the other half), then the reveal.</summary>
    private void Blink()
    {
        N.currentStep++;
        if (N.sign == null)
        {
            Reveal();
            return;
        }
        N.sign.TweenFade(1f, N.signFadeTimer).OnComplete(() =>
            N.sign.TweenFade(0f, N.signFadeTimer).OnComplete(() =>
            {
                N.currentStep++;
                if (N.currentStep < N.steps) Blink();
                else Reveal();
            }));
    }

    private void Reveal()
    {
        var bg = BgGroup();
        foreach (var g in TextGraphics()) g.TweenFade(1f, N.appearTime);
        if (bg == null)
        {
            Revealed();
            return;
        }
        bg.TweenFade(1f, N.hideTime).OnComplete(Revealed);
    }

    private void Revealed()
    {
        EffectsManager.instance?.FadeUI(true);
        var quest = QuestManager.instance?.GetQuestById(currentQuestID) ?? default;
        QuestMenu.instance?.AutoTrack(currentQuestID, quest);
        if (IsActiveAndEnabled) StartCoroutine(WaitAndFadeOut());
        else FadeOut();
    }

    private IEnumerator WaitAndFadeOut()
    {
        yield return new WaitForSeconds(N.waitTime);
        FadeOut();
    }

    private void ShowComplete(in QuestManager.QuestStruct quest)
    {
        var data = quest.data;
        bool recipe = data.completeRecipeAdd is { Count: > 0 };
        if (!recipe && data.completeItemAdd is not { Count: > 0 })
        {
            N.showing = false;
            N.BG?.SetActive(false);
            currentQuestID = -1;
            GameEvents.NotifySynchronousNotificationEnd();
            return;
        }
        PlacementLeft?.Invoke();
        GameManager.instance?.OpenLayer(this, GameManager.States.QUEST_COMPLETE, () => N.showing);
        EffectsManager.instance?.FadeUI(false);
        int language = TranslationManager.CurrentLanguage;
        var font = MenuServices.LanguageFont();
        SetText(N.completedQuestTitle, QuestManager.Title(data, language), font);
        SetText(N.completeTitle, MenuServices.TranslatedText(N.objectiveCompleteOptions), font);
        SetText(N.rewardTitle, MenuServices.TranslatedText(98), font);
        SetText(N.continueText, MenuServices.TranslatedText(8), font);
        N.complete = true;
        currentQuestID = -1;
        var items = LoadItemsXML.instance;
        if (recipe)
        {
            int id = data.completeRecipeAdd[0];
            SetText(N.rewardName, MenuServices.TranslatedText(102) + (items?.GetItem(id)?.GetTranslatedName(language, null) ?? ""), null);
            if (N.reward != null) N.reward.Sprite = items?.GetItemSprite(id);
            var batch = new Queue<RecipeNotfication>();
            batch.Enqueue(new RecipeNotfication(id));
            recipesNotifications.Enqueue(batch);
        }
        else
        {
            var (id, quantity) = data.completeItemAdd.First();
            SetText(N.rewardName, items?.GetItem(id)?.GetTranslatedName(language, null) ?? "", null);
            if (N.reward != null) N.reward.Sprite = items?.GetItemSprite(id);
            var batch = new Queue<ItemNotification>();
            batch.Enqueue(new ItemNotification(id, quantity));
            itemsNotifications.Enqueue(batch);
        }
        N.currentStep = N.steps;
        canInteract = false;
        GameEvents.HideCursor(false);
        // A locked pointer stays at the screen's centre: it is freed while the panel shows, so that its button can be clicked.
        lockBeforePanel = Cursor.LockState;
        Cursor.LockState = CursorLockMode.None;
        N.questCompleteGroup?.SetActive(true);
        if (N.questCompleteGroup?.GetComponent<CanvasGroup>() is { } panel)
        {
            panel.KillTweens();
            panel.Alpha = 1f;
        }
        if (BgGroup() is { } bg)
        {
            bg.KillTweens();
            bg.Alpha = 1f;
        }
        AudioController.PlaySfx("objetivo_completo", PlayerControls.instance?.Transform.Position ?? Vector3.Zero, 1f);
        if (m_animator != null)
        {
            m_animator.Enabled = true;
            m_animator.SetTrigger("animate");
        }
        else AllowInteraction();
    }

    private static void SetText(Text? text, string value, Font? font)
    {
        if (text == null) return;
        text.text = value;
        if (font != null) text.font = font;
    }

    protected override void Update()
    {
        // Only on top: under a line said over it the press is the line's.
        if (GameManager.instance is { state: not GameManager.States.QUEST_COMPLETE }) return;
        if (canInteract && N.complete && !fadingOut && InputController2.GoOnButtonDown)
        {
            InputController2.TakePress();
            canInteract = false;
            Punch(notHighlightedBtnTransform);
        }
    }

    public void HighlightButton()
    {
        if (notHighlightedBtn == null || !notHighlightedBtn.Enabled) return;
        notHighlightedBtn.Enabled = false;
        SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.MOUSE_OVER, null);
    }

    public void MouseExitButton()
    {
        if (notHighlightedBtn != null) notHighlightedBtn.Enabled = true;
    }

    public void ClickButton(bool usingMouse)
    {
        // Not before the panel has appeared: a click meant for something else does not dismiss it unseen.
        if (!N.complete || fadingOut || !canInteract) return;
        InputController2.TakePress();
        canInteract = false;
        Punch(usingMouse ? highlightedBtnTransform : notHighlightedBtnTransform);
    }

    private void Punch(Transform? button)
    {
        if (fadingOut) return;
        fadingOut = true;
        if (button == null)
        {
            Confirmed();
            return;
        }
        button.KillTweens();
        button.PunchScale(new Vector3(btnScale), scaleDuration, 10, 1f).OnComplete(Confirmed);
    }

    private void Confirmed()
    {
        canInteract = false;
        SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.CLICK, null);
        FadeOut();
    }

    /// <summary>The notice fades out; once the background is gone it hides, replays its rewards and reports its end.</summary>
    private void FadeOut()
    {
        fadingOut = true;
        GameEvents.HideCursor(true);
        if (N.complete)
        {
            if (m_animator != null)
            {
                m_animator.SetTrigger("idle");
                m_animator.Enabled = false;
            }
            if (N.questCompleteGroup?.GetComponent<CanvasGroup>() is { } panel)
            {
                panel.Alpha = 1f;
                panel.TweenFade(0f, N.appearTime);
            }
        }
        foreach (var g in TextGraphics()) g.TweenFade(0f, N.hideTime);
        var bg = BgGroup();
        if (bg == null) Hidden();
        else bg.TweenFade(0f, N.hideTime).OnComplete(Hidden);
    }

    private void Hidden()
    {
        if (N.complete)
        {
            EffectsManager.instance?.FadeUI(true);
            if (notHighlightedBtn != null) notHighlightedBtn.Enabled = true;
            N.questCompleteGroup?.SetActive(false);
            if (!Application.IsMobilePlatform) Cursor.LockState = lockBeforePanel;
            GameManager.instance?.CloseLayer(this, GameManager.States.QUEST_COMPLETE);
            Replay(recipesNotifications, itemsNotifications);
        }
        else Replay(startRecipesNotifications, startItemsNotifications);
        N.showing = false;
        N.complete = false;
        N.currentStep = 0;
        currentQuestID = -1;
        N.BG?.SetActive(false);
        GameEvents.NotifySynchronousNotificationEnd();
    }

    private void Replay(Queue<Queue<RecipeNotfication>> recipes, Queue<Queue<ItemNotification>> items)
    {
        if (!IsActiveAndEnabled) return;
        if (enableRecipesNotifications && recipes.Count > 0) StartCoroutine(ReplayRecipes(recipes.Dequeue(), items));
        else if (items.Count > 0) StartCoroutine(ReplayItems(items.Dequeue()));
    }

    private IEnumerator ReplayRecipes(Queue<RecipeNotfication> batch, Queue<Queue<ItemNotification>> items)
    {
        if (batch.Count == 0)
        {
            if (items.Count > 0) yield return ReplayItems(items.Dequeue());
            yield break;
        }
        foreach (var r in batch)
        {
            FeedbackUI.instance?.NotifyRecipe(r.id);
            yield return new WaitForSeconds(addDelay);
        }
    }

    private IEnumerator ReplayItems(Queue<ItemNotification> batch)
    {
        foreach (var i in batch)
        {
            FeedbackUI.instance?.NotifyItem(i.id, i.quantity);
            yield return new WaitForSeconds(addDelay);
        }
    }

    private CanvasGroup? BgGroup() => N.BG?.GetComponent<CanvasGroup>();

    private IEnumerable<Graphic> TextGraphics()
    {
        if (N.sign != null) yield return N.sign;
        if (N.objective != null) yield return N.objective;
        if (N.questTitle != null) yield return N.questTitle;
        if (N.tipIcon != null) yield return N.tipIcon;
        if (N.tip != null) yield return N.tip;
    }

    private void SetTextsAlpha(float alpha)
    {
        foreach (var g in TextGraphics()) g.color.a = alpha;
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

/// <summary>Passes the mouse events of the quest-complete panel's confirm button to the notices.</summary>
public class QuestCompletedButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public NotificationSystem? parentClass;

    public void OnPointerEnter(PointerEventData e)
    {
        if (Cursor.Visible) parentClass?.HighlightButton();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (Cursor.Visible) parentClass?.MouseExitButton();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Cursor.Visible && e.Button == PointerButton.Left) parentClass?.ClickButton(true);
    }
}

/// <summary>Called by the quest-complete panel's appear animation when its confirm may start to work.</summary>
public class AllowNSystemInteraction : Component
{
    public void AllowInteraction() => NotificationSystem.instance?.AllowInteraction();
}
