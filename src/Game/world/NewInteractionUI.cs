using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The action prompt beside the heroine while she has a target: an icon for the kind of action, greyed
/// while the action is not available, and a round bar for actions that must be held. It reads the
/// action key: a press acts at once; a timed action runs while the key is held, fills the bar for the
/// length the heroine's animation reports, and is cancelled when the key is let go.
/// </summary>
public partial class NewInteractionUI : Component
{
    public const int INTERACTION_CUT = 0, INTERACTION_DIG = 1, INTERACTION_FILL = 2, INTERACTION_SEARCH = 3, INTERACTION_COLLECT = 4,
        INTERACTION_TALK = 5, INTERACTION_GRIND = 6, INTERACTION_TROUGH = 7, INTERACTION_FIRE = 8, INTERACTION_OBSERVE = 9,
        INTERACTION_PRAY = 10, INTERACTION_SAVE = 11, INTERACTION_OPEN = 12, INTERACTION_MILK = 13,
        INTERACTION_RAISE = 14, INTERACTION_SIT = 15;

    /// <summary>How many prompt kinds there are: the prompt holds one icon for each.</summary>
    public const int KindCount = INTERACTION_SIT + 1;

    public const float RADIUS = 63f, SQUARE_RADIUS = 3969f, MIN_FILL_APPEAR_LINE = 0.16f;

    /// <summary>Seconds after the prompt appears before it takes pointer input.</summary>
    public const float PointerDelay = 0.5f;

    public static NewInteractionUI? instance => Singleton<NewInteractionUI>.Current;

    public Image? icon;

    /// <summary>One icon per prompt kind, by kind number.</summary>
    public Sprite?[] iconSprites = [];

    public GameObject? holdNotification;

    /// <summary>The hint shown while the target's action takes a single press.</summary>
    public GameObject? pressNotification;
    public Text? pressText;
    public Image? fillBar;
    public Image? fillBarBG;
    public RectTransform? line;
    public bool canAct = true;
    public Interaction? currentInteraction;
    public GameObject? interactionObj;
    public int currentAction;
    public GameObject? interactPos;
    public float maxWaitingTime = 1f;
    public float waitingTime;
    public bool waiting;
    public float animDuration = -1f;
    public Text? holdText;
    /// <summary>The held action's word under the ring, apart from the blinking hint so that it stays solid; shown with the hint.</summary>
    public GameObject? holdLabel;
    public bool resetInteraction = true;
    public InteractName? interactName;
    public Color disableInteraction = new(0.45f, 0.42f, 0.4f, 0.8f);
    public RectTransform? rct;
    public bool actionButtonPressed;
    public bool isShowingAction;

    /// <summary>The prompt's canvas group: pointer input goes off while it appears.</summary>
    public CanvasGroup? group;

    private Coroutine? showRoutine;

    /// <summary>The target whose prompt was on screen at the end of the last frame.</summary>
    private InteractableITEM? shownTarget;

    /// <summary>The target whose prompt was on screen when the action key (or the on-screen button) last went down.</summary>
    private InteractableITEM? pressedOver;

    protected override void Awake()
    {
        if (!Singleton<NewInteractionUI>.Claim(this, Duplicate.DestroyObject)) return;
        if (currentInteraction == null) currentInteraction = GetComponent<Interaction>();
        rct = Transform as RectTransform;
        var anchor = GameObject.Find("feedback");
        if (anchor != null) interactPos = anchor;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnStartPlayingAnim, ComputeHoldDuration);
        Listen(GameEvents.OnStateChanged, HideUnderTalk);
    }

    /// <summary>
    /// A talk, a line or a cutscene taking the screen hides the prompt and its name plate (the target's own action
    /// starts most of them); back in play the box gives the target both again.
    /// </summary>
    public void HideUnderTalk(GameManager.States state)
    {
        if (state is not (GameManager.States.Dialogue or GameManager.States.StartFirstDialogue or GameManager.States.Cutscene or GameManager.States.MachinimaAction))
            return;
        HideActions();
        var plate = interactName != null ? interactName : InteractName.instance;
        if (plate != null && plate.isShowing) plate.Hide();
    }

    /// <summary>Sets the prompt's action and icon kind, then shows it; a no-op without a prompt in the scene.</summary>
    public static void SetActionIfPresent(int action, int kind)
    {
        var ui = instance;
        if (ui != null) ui.SetAction(action, kind);
    }

    /// <summary>Colours the prompt's icon for the availability; a no-op without a prompt in the scene.</summary>
    public static void ColourIfPresent(bool available)
    {
        var ui = instance;
        if (ui != null) ui.EnableWithColor(available);
    }

    public void SetAction(int pCurrentAction, int pTypeInteraction)
    {
        currentAction = pCurrentAction;
        if (icon != null && (uint)pTypeInteraction < (uint)iconSprites.Length) icon.sprite = iconSprites[pTypeInteraction];
        ShowActions();
    }

    public void ShowActions()
    {
        if (isShowingAction) return;
        showRoutine = StartCoroutine(ShowRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        var target = Target();
        if (target == null) yield break;
        isShowingAction = true;
        if (target.needWaitToInteract)
        {
            SetFill(fillBar, 0f);
            SetFill(fillBarBG, 0f);
        }
        else SetFill(fillBar, 1f);
        if (group != null) group.blocksRaycasts = false;
        HideLine();
        var texts = LoadUITexts.instance;
        if (holdText != null) holdText.text = texts != null ? texts.GetTranslatedText(1, holdText) : "";
        if (pressText != null) pressText.text = texts != null ? texts.GetTranslatedText(ContentIds.PressHint, pressText) : "";
        if (interactionObj != null) interactionObj.SetActive(true);
        if (currentInteraction != null) currentInteraction.SetIndex(currentAction);
        canAct = true;
        yield return new WaitForSeconds(PointerDelay);
        if (group != null) group.blocksRaycasts = true;
        isShowingAction = false;
        showRoutine = null;
    }

    /// <summary>Hides the prompt and resets its bar. A prompt still appearing stops appearing, so the next show starts anew.</summary>
    public void HideActions()
    {
        if (!canAct) return;
        if (showRoutine != null) StopCoroutine(showRoutine);
        showRoutine = null;
        isShowingAction = false;
        ResetBarValues();
        ShowPressHint(false);
        ShowHoldHint(false);
        if (interactionObj != null) interactionObj.SetActive(false);
        canAct = false;
    }

    public bool IsShowing() => interactionObj != null && interactionObj.ActiveSelf;

    public void EnableWithColor(bool available)
    {
        if (icon != null) icon.color = available ? Color.White : disableInteraction;
    }

    public void ActionPass(int action)
    {
        var box = InteractBox.instance;
        if (box != null) box.ActionCall(action);
    }

    /// <summary>Stops the heroine's held action, back to Playing, and resets the bar.</summary>
    public void CancelWaiting()
    {
        var heroine = PlayerControls.instance;
        if (heroine != null) heroine.StopAction(GameManager.States.Playing);
        ResetBarValues();
    }

    /// <summary>The length of the heroine's action, as her animation reports it, unless a completed hold is not yet reset.</summary>
    public void ComputeHoldDuration(float duration)
    {
        if (resetInteraction) animDuration = duration;
    }

    public void ResetInteraction() => resetInteraction = true;

    private static InteractableITEM? Target()
    {
        var box = InteractBox.instance;
        return box != null ? box.selectedItem : null;
    }

    private static void SetFill(Image? image, float amount)
    {
        if (image != null) image.fillAmount = amount;
    }

    private void HideLine()
    {
        if (line != null) line.sizeDelta = new Vector2(0f, 2f);
    }

    private void ResetBarValues()
    {
        waiting = false;
        waitingTime = 0f;
        animDuration = -1f;
        SetFill(fillBar, 0f);
        SetFill(fillBarBG, 0f);
        HideLine();
    }
}
