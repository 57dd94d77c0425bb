using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// The HUD panel that follows the tracked quest: title, main or side icon, small picture and one line per
/// goal in reach. It slides in and out, toggles with a key, cross-fades when the tracked quest changes and
/// redraws whenever the quest model evaluates. It keeps its own copy of the tracked quest; the goal states
/// and counts it shows are the model's own arrays.
/// </summary>
public partial class QuestTracker : Component
{
    public static QuestTracker? instance => Singleton<QuestTracker>.Current;

    public CanvasGroup? group;
    public CanvasGroup? cloackGroup;
    public GoalSlot[] goalSlots = [];
    public Text? title;
    public Image? status;
    public Image? miniImage;
    public Text? toggleLabel;
    public Sprite? goalDone, goalNotDone;
    public Sprite? main, side;
    public float minYSize = 250f;
    public float eachSize = 50f;

    /// <summary>Copy of the tracked quest; state done means nothing to show.</summary>
    public QuestManager.QuestStruct questStruct = new() { state = QuestManager.QuestStates.done };

    public int currentGoals;
    public GameObject? objectToShowHide;
    public RectTransform? bg;
    public float appearTime = 1.5f;
    public bool isShowing;
    public float startXtoTween;
    public float endXToTween;
    public RectTransform? rct;
    public CanvasGroup? questInfoCGroup;
    public float timeTransitionQuests = 0.5f;
    public bool willChangeBetweenQuests;
    public bool doingQuestsTransition;

    protected override void Awake()
    {
        if (!Singleton<QuestTracker>.Claim(this, Duplicate.DestroyObject)) return;
        rct ??= Transform as RectTransform;
        walk = Runtime.Current?.Navigation.AddGrid(HerMeasure, GroundExtent);
    }

    /// <summary>The box of the ground's tiles, switched off far from her or not, as high as the ground rises.</summary>
    private static Bounds? GroundExtent()
    {
        Bounds? all = null;
        foreach (var ground in FindObjectsOfType<TerrainCollider>(includeInactive: true))
        {
            if (!ground.GameObject.ActiveInHierarchy) continue;
            var b = ground.Bounds;
            all = all is { } a ? Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }
        return all;
    }

    protected override void OnDestroy()
    {
        if (walk != null) Runtime.Current?.Navigation.RemoveGrid(walk);
        walk = null;
    }

    /// <summary>Her own measure for the way to a goal: every solid thing counts, with a little more room than she needs.</summary>
    public static readonly NavGridSettings HerMeasure = new() { CellSize = 0.5f, AgentRadius = 0.45f };

    private WalkGrid? walk;

    /// <summary>The grid of her own measure that the goal arrows walk.</summary>
    internal WalkGrid? Walk => walk;

    protected override void OnEnable()
    {
        Listen(GameEvents.OnStateChanged, StateChanged);
        Listen(GameEvents.OnChangeLanguage, InitTexts);
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Playing) return;
        if ((InputController.HasJoystick() && InputController.GetKeyDown(InputController.RB_BUTTON)) || Input.GetKeyDown(KeyCode.Q))
        {
            var page = QuestMenu.instance;
            if (page != null && page.tracked == -1) page.TrackQuest(page.currentShowing, true);
            // While the panel stands aside for a notice it cannot be seen to hide: the press asks for it, and it
            // comes when the notice goes.
            else if (steppedAside) SimpleShow();
            else Toggle();
        }
        if (willChangeBetweenQuests) DisplayNewQuest(questStruct);
        if (ItemTooltipShowing()) SetOpacity(0.7f);
        else FadeForWhatIsBehind(Time.DeltaTime);
    }

    private static bool ItemTooltipShowing() => ItemToolTip.instance is { } tip && tip.IsShowing();

    /// <summary>Shows an awake quest: slides the panel in when it is out, or cross-fades to it when the quest changed.</summary>
    public void Show(QuestManager.QuestStruct questToBeDisplayed, bool changedQuest, bool playSound)
    {
        if (questToBeDisplayed.state != QuestManager.QuestStates.awake) return;
        questStruct = questToBeDisplayed;
        objectToShowHide?.SetActive(true);
        if (!isShowing)
        {
            SlideIn();
            if (playSound) SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.QUEST_TRACKER, null);
        }
        else if (changedQuest) willChangeBetweenQuests = true;
        DisplayNewQuest(questStruct);
        isShowing = true;
    }

    public void SimpleShow()
    {
        if (questStruct.state == QuestManager.QuestStates.done) return;
        objectToShowHide?.SetActive(true);
        if (!isShowing)
        {
            SlideIn();
            SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.QUEST_TRACKER, null);
        }
        isShowing = true;
        if (toggleLabel != null) toggleLabel.text = ">";
    }

    private void SlideIn()
    {
        if (rct == null) return;
        KillPanelTweens();
        rct.AnchoredX = endXToTween;
        rct.TweenAnchorPosX(startXtoTween, appearTime).SetEase(Ease.Linear);
    }

    public void StartHide()
    {
        isShowing = false;
        if (rct == null) return;
        KillPanelTweens();
        rct.TweenAnchorPosX(endXToTween, appearTime + 0.1f).SetEase(Ease.Linear).OnComplete(Hide);
    }

    private void KillPanelTweens()
    {
        if (group != null) group.KillTweens();
        rct?.KillTweens();
    }

    public void Hide()
    {
        isShowing = false;
        if (toggleLabel != null) toggleLabel.text = "<";
    }

    public void Toggle()
    {
        if (isShowing) StartHide();
        else SimpleShow();
    }

    public void Reopen()
    {
        isShowing = false;
        KillPanelTweens();
        if (rct != null) rct.AnchoredX = endXToTween;
        SimpleShow();
    }

    public void SetInitialPosition()
    {
        if (rct != null) rct.AnchoredX = startXtoTween;
    }

    /// <summary>The panel's alpha while it is shown; 1 while it is hidden.</summary>
    public void SetOpacity(float value)
    {
        if (group != null) group.Alpha = isShowing ? value : 1f;
    }

    /// <summary>Redraws a quest, cross-fading first when the tracked quest changed.</summary>
    public void DisplayNewQuest(QuestManager.QuestStruct quest)
    {
        if (willChangeBetweenQuests)
        {
            willChangeBetweenQuests = false;
            if (doingQuestsTransition) return;
            doingQuestsTransition = true;
            CrossFadeTo(quest);
            return;
        }
        Draw(quest);
    }

    // Apart from the redraw, so that the closure is made only for a cross-fade.
    private void CrossFadeTo(QuestManager.QuestStruct quest)
    {
        if (questInfoCGroup == null) Draw(quest);
        else questInfoCGroup.TweenFade(0f, timeTransitionQuests).OnComplete(() => Draw(quest));
    }

    private void Draw(QuestManager.QuestStruct quest)
    {
        if (status != null) status.Sprite = quest.data.type == "main" ? main : side;
        if (title != null)
        {
            var text = QuestManager.Title(quest.data, TranslationManager.CurrentLanguage);
            if (!ReferenceEquals(title.text, text)) title.text = text;
            if (MenuServices.LanguageFont() is { } font) title.font = font;
        }
        if (miniImage != null) miniImage.Sprite = QuestManager.instance?.GetLoadedSprite(quest.data.miniImage);
        UpdateGoals(quest);
        if (doingQuestsTransition && questInfoCGroup != null)
            questInfoCGroup.TweenFade(1f, timeTransitionQuests).OnComplete(EndTransition);
    }

    private void EndTransition()
    {
        willChangeBetweenQuests = false;
        doingQuestsTransition = false;
    }

    /// <summary>Goal 0, then each following goal while the model would let it progress; the background fits the rows.</summary>
    public void UpdateGoals(in QuestManager.QuestStruct quest)
    {
        currentGoals = 0;
        var goals = quest.data.goals;
        if (goals != null && quest.goalsStates != null)
            for (int i = 0; i < goals.Count && i < goalSlots.Length && i < quest.goalsStates.Length; i++)
            {
                if (i > 0 && !QuestManager.IsReachable(quest, i)) break;
                currentGoals++;
                // Rows already shown stay as they are: a redraw on every evaluation switches nothing on or off.
                if (!goalSlots[i].GameObject.ActiveSelf) goalSlots[i].GameObject.SetActive(true);
                goalSlots[i].Write(i, goals[i], quest.goalsStates[i], quest.triggerCounts[i], goalDone, goalNotDone);
            }
        for (int i = currentGoals; i < goalSlots.Length; i++)
            if (goalSlots[i].GameObject.ActiveSelf) goalSlots[i].GameObject.SetActive(false);
        ResizeBG(currentGoals);
    }

    public void Clear()
    {
        foreach (var g in goalSlots) g.GameObject.SetActive(false);
        currentGoals = 0;
    }

    public void ResizeBG(int amount)
    {
        if (bg != null) bg.sizeDelta = new Vector2(bg.sizeDelta.X, minYSize + eachSize * currentGoals);
    }

    public void Refresh() => InitTexts();

    public void InitTexts()
    {
        if (questStruct.state != QuestManager.QuestStates.awake) return;
        foreach (var g in goalSlots) g.Invalidate();
        DisplayNewQuest(questStruct);
    }

    public void UpdateImage(Sprite? picture)
    {
        if (miniImage != null) miniImage.Sprite = picture;
    }

    public void Cloack(bool cloack)
    {
        if (cloackGroup != null) cloackGroup.Alpha = cloack ? 0f : 1f;
    }

    public void TrackNextAvailableQuest()
    {
        Debug.Log("calling track next available quest");
        var model = QuestManager.instance;
        if (questStruct.state == QuestManager.QuestStates.awake || model == null || !model.HasActiveQuest()) return;
        Debug.Log("has an active quest");
        var next = model.GetNextAvailableQuest();
        Show(next, QuestMenu.instance?.IsQuestDifferentFromTracked(next.data.ID) ?? true, true);
    }

    private void StateChanged(GameManager.States state)
    {
        if (cloackGroup != null) cloackGroup.Alpha = state is GameManager.States.Playing or GameManager.States.DoingAction && !steppedAside ? 1f : 0f;
    }

    /// <summary>Per goal row, the arrow along the way she walks to its goal.</summary>
    private GoalArrow[] arrows = [];

    /// <summary>
    /// Each goal in reach whose mark is on the map shows, instead of its open box, an arrow the way she walks to
    /// the mark from where she stands, as the camera looks (straight up: ahead): towards a point a few metres
    /// along the walkable path round the fence or gate between (the mark itself while the straight way is open),
    /// eased so that it swings round a corner rather than jumping; past a mark on a pen's way in, towards the thing
    /// in the pen; the others keep their box or tick.
    /// </summary>
    private void PointGoals()
    {
        var marks = GoalMarks.instance;
        var her = MinimapSettings.instance?.player;
        var view = Camera.Main;
        Sprite? arrow = null;
        MinimapMarker.instance?.sprites.TryGetValue(MinimapMarker.ARROW_ICON, out arrow);
        var states = questStruct.goalsStates;
        for (int i = 0; i < goalSlots.Length; i++)
        {
            var slot = goalSlots[i];
            bool done = states != null && i < states.Length && states[i] == QuestManager.QuestStates.done;
            var target = i < currentGoals && !done && questStruct.state == QuestManager.QuestStates.awake && arrow != null && her != null && view != null
                ? marks?.TargetOf(questStruct.data.ID, i) : null;
            if (arrows.Length != goalSlots.Length) arrows = [.. goalSlots.Select(_ => new GoalArrow(walk))];
            if (target == null)
            {
                slot.StopPointing(done ? goalDone : goalNotDone);
                arrows[i].Reset();
                continue;
            }
            var behind = marks!.ThingOf(questStruct.data.ID, i);
            slot.Point(arrow!, arrows[i].Angle(her!.Position, target.Position, view!.Transform.EulerAngles.Y, Time.UnscaledDeltaTime, behind?.Position));
        }
    }

    /// <summary>Whether a quest notice or the place banner is up at the top of the screen.</summary>
    internal static bool TopNoticeShowing() =>
        NotificationSystem.instance?.IsQuestNotificationShowing() == true || EffectsManager.instance?.placeFound is { Alpha: > 0f };

    /// <summary>The panel is hidden while a quest notice or the place banner is up, which share its corner of the screen, and while it has no quest under way.</summary>
    private bool steppedAside;

    protected override void LateUpdate()
    {
        PointGoals();
        // With no quest under way to follow, the panel would be an empty box: it is not drawn.
        bool aside = questStruct.state != QuestManager.QuestStates.awake || TopNoticeShowing();
        if (aside == steppedAside) return;
        steppedAside = aside;
        var gm = GameManager.instance;
        StateChanged(gm != null ? gm.state : GameManager.States.Playing);
    }
}
