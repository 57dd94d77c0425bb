/*
 * Takes a path blocker from its prompt to a cleared way. GetEnabledInteraction sets available from
 * the tool's state; Interact relies on that answer, marks the blocker with currentInteracting and
 * starts the dig or cut. When OnCollectedItem comes, DoAction goes on only if this blocker is
 * marked, wears the tool and calls ChangeState, which records the blocker open and asks for a save
 * before anything has faded. Update then runs the delay and the fade, so what is seen trails the
 * saved state.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// A blocker closing a path until it is dug (hoe) or cut (knife) away: the removal shakes it, wears
/// the tool, saves the game and fades the cut piece out. The removed state is saved under its name.
/// </summary>
public class Block : InteractableITEM
{
    public enum ActionTypes { Dig = 0, Burn = 1, Cut = 2, Move = 3 }

    public const string KnifeUse = "CATINGUEIRA";

    public ActionTypes ActionType;
    public bool isOpen;
    public Collider? myCollider;
    public int feedbackWithoutHoe = 28;
    public int feedbackWithoutKnife = 27;
    public int feedbackKnifeBlunt = 22;
    public int feedbackHoeBlunt = 23;
    public bool callUserReview;
    public GameObject? cutPiece;
    public string blockQuestTrigger = "";

    public override string GoalTrigger => blockQuestTrigger;
    /// <summary>
    /// Counted down at fadeSpeed, so not in seconds: 1 at a speed of 2 lasts half a second.
    /// </summary>
    public float delayToDisappear = 1f;
    public float opacity = 1f;
    public float fadeSpeed = 2f;
    /// <summary>
    /// Used for the screen fade in StartFade; the piece's own fade runs at fadeSpeed.
    /// </summary>
    public float fadeOutTime = 2f;
    public bool startToDelay;
    public bool fadingOut;

    /// <summary>
    /// The opacity last put on the renderers, so Update touches them only when opacity has changed.
    /// </summary>
    private float writtenOpacity = 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnCollectedItem, DoAction);
    }

    protected override void Start()
    {
        Setup();
        // The record must be read before the lines below, which derive interactable and the
        // piece's visibility from isOpen. With no record yet, the blocker writes its starting
        // state as the first one.
        if (HasCreateData()) Load();
        else SetThisForSave();
        interactable = !isOpen;
        if (cutPiece != null) cutPiece.SetActive(!isOpen);
        InitMaterialPropertyBlock();
    }

    public override bool HasCreateData() => SaveLoadManager.CheckBlockStatus(Name);

    public override void SetThisForSave() => SaveLoadManager.SetBlockStatus(Name, isOpen);

    public override void Load() => isOpen = SaveLoadManager.GetBlockStatus(Name);

    public override float GetRelativeQuantity() => 1f;

    public override int GetEnabledInteraction()
    {
        available = true;
        if (requiredTool != EquipsManager.Equipments.NONE)
        {
            var tools = EquipsManager.instance;
            int tool = (int)requiredTool;
            // A missing tool is tested before a blunt one, so she hears about sharpening only for
            // a tool she has.
            if (tools == null || !tools.IsEquipEnabled(tool)) Cause(feedbackWithoutHoe, feedbackWithoutKnife);
            else if (tools.IsEquipBlunt(tool)) Cause(feedbackHoeBlunt, feedbackKnifeBlunt);
        }
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    /// <summary>Unavailable with the blocker's own line for its kind (the cause is the feedback id itself).</summary>
    private void Cause(int dig, int cut)
    {
        available = false;
        if (ActionType == ActionTypes.Dig) typeUnavailability = dig;
        else if (ActionType == ActionTypes.Cut) typeUnavailability = cut;
    }

    public override void SetInteractionAction()
    {
        if (ActionType == ActionTypes.Dig) NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_DIG);
        else if (ActionType == ActionTypes.Cut) NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_CUT);
    }

    public override void Interact(int action)
    {
        index = action;
        // Uses the answer of the last GetEnabledInteraction; the tool is not checked again here.
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        if (ActionType is ActionTypes.Dig or ActionTypes.Cut)
        {
            currentInteracting = true;
            var act = ActionType == ActionTypes.Dig ? Core.ActionType.ACTION_DIG : Core.ActionType.ACTION_CUT;
            GameEvents.DoAction(act, Transform, GameManager.States.DoingAction);
        }
        // The knife's achievement counts knife work only: a dug blocker is the hoe's.
        if (ActionType == ActionTypes.Cut) SteamTovira.AddKnifeUse(KnifeUse);
    }

    /// <summary>The collect moment of the dig or cut: the blocker gives way.</summary>
    public void DoAction(Component? item)
    {
        // The event reaches each listening blocker; the mark picks out the one being worked on,
        // and clearing it below keeps a later collect from opening it twice.
        if (!currentInteracting) return;
        AudioController.PlaySfx("catingueira", Transform.Position, 1f);
        // Worn before ChangeState, so the save is requested with the wear already applied.
        DecreaseLifeTool();
        Transform.ShakePosition(0.25f, 0.05f, 10, 90f, false, true).SetEase(Ease.InOutQuad);
        InteractBox.instance?.Clear(this);
        currentInteracting = false;
        ChangeState();
        if (blockQuestTrigger.Length > 0) GameEvents.Interact(blockQuestTrigger);
        if (callUserReview)
        {
            var mobile = FindObjectOfType<MobileUIController>();
            if (mobile != null) mobile.ShowUserReviewPopup(Name);
        }
    }

    public override void ChangeState()
    {
        interactable = false;
        // Set before SetThisForSave, which copies isOpen into the record, and recorded before
        // SaveGame is raised.
        isOpen = true;
        SetThisForSave();
        GameEvents.SaveGame(false);
        if (myCollider != null) myCollider.Enabled = false;
        var piece = cutPiece != null ? cutPiece.GetComponent<CollectPieceAnimationData>() : null;
        if (piece != null) piece.Execute();
        // Without a piece animation the piece fades out all the same, so the way is seen to be clear at once.
        startToDelay = true;
    }

    /// <summary>
    /// Starts the given action without looking at available or the tool; the collect moment then
    /// opens the blocker as usual.
    /// </summary>
    public void DoSpecifiedAction(Core.ActionType act)
    {
        currentInteracting = true;
        GameEvents.DoAction(act, Transform, GameManager.States.DoingAction);
    }

    public void StartFade(Core.ActionType act)
    {
        if (currentInteracting) EffectsManager.instance?.FadeScreen(1f, fadeOutTime);
    }

    /// <summary>
    /// The delay runs first, then the fade, both at fadeSpeed. With the defaults, 1 / 2 gives 0.5 s
    /// of delay and 1 / 2 another 0.5 s of fade, about 1 s in all. The frame that ends the delay
    /// already takes its first step of the fade.
    /// </summary>
    protected override void Update()
    {
        if (opacity != writtenOpacity) WriteOpacity();
        if (!startToDelay && !fadingOut) return;
        float dt = Time.DeltaTime;
        if (startToDelay)
        {
            delayToDisappear -= fadeSpeed * dt;
            if (delayToDisappear > 0f) return;
            delayToDisappear = 0f;
            startToDelay = false;
            fadingOut = true;
        }
        opacity -= fadeSpeed * dt;
        if (opacity > 0f) return;
        opacity = 0f;
        fadingOut = false;
        // The write at the top of Update came before this last step, so zero is written here.
        WriteOpacity();
        if (cutPiece != null) cutPiece.SetActive(false);
        // Solid colliders go off so the way is free; triggers stay as they are.
        foreach (var c in GetComponentsInChildren<Collider>())
            if (!c.IsTrigger) c.Enabled = false;
    }

    private void WriteOpacity()
    {
        writtenOpacity = opacity;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            // At 0.1 or below the renderer is switched off, so the last tenth of the fade is not
            // drawn.
            r.Enabled = opacity > 0.1f;
            // A renderer without a property block is still switched on or off, but gets no
            // transparency.
            if (i >= m_propBlock.Length) continue;
            var block = m_propBlock[i];
            r.GetPropertyBlock(block);
            block.SetFloat("_Transparency", opacity);
            r.SetPropertyBlock(block);
        }
    }
}
