/*
 * Runs a door that plays a cutscene: Interact starts InteractRoutine, which locks the door, fades
 * the screen, starts cutsceneScript and reports "Casa" to the quests. CutsceneEnded later sets the
 * camera's field of view and runs nextQuestScript. waitingCutsceneEnd links the two, since the
 * routine does not itself wait for the cutscene. FeedbackOn copies the inherited interactable flag
 * to the feedback objects and RezidavHouse, so a change of that flag shows only once it runs.
 */
using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// Tiao's house door: once the story enables it (its light shows), entering blacks the screen out,
/// runs the house's cutscene script and, when that cutscene ends, the next quest's script.
/// </summary>
public class TiaoHouse : InteractableITEM
{
    public const string QuestInteraction = "Casa";

    public override string GoalTrigger => QuestInteraction;

    public string cutsceneScript = "";
    public string nextQuestScript = "";
    public GameObject? doorFeedback;
    public GameObject? lightFeedback;
    public RezidavHouse? rezidavHouseActive;
    public bool waitingCutsceneEnd;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnEndCutscene, CutsceneEnded);
    }

    protected override void Start()
    {
        if (!SaveLoadManager.currentGameIsNew) Load();
        FeedbackOn();
        saveInteractableProperty = true;
    }

    public void FeedbackOn()
    {
        if (lightFeedback != null) lightFeedback.SetActive(interactable);
        if (doorFeedback != null) doorFeedback.SetActive(!interactable);
        rezidavHouseActive?.ActiveInteract(interactable);
    }

    public override void SetInteractable(bool canInteract)
    {
        base.SetInteractable(canInteract);
        // Only unlocking refreshes the feedback here. When InteractRoutine locks the door, the old
        // look stays until its own FeedbackOn call, made after the fade-in.
        if (canInteract) FeedbackOn();
    }

    /// <summary>A door is gone in by, not gathered: its prompt shows the opening icon, as a gate's does.</summary>
    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_OPEN);

    public override void Interact(int action)
    {
        index = action;
        if (available) StartCoroutine(InteractRoutine());
    }

    public IEnumerator InteractRoutine()
    {
        PlayInteractionParticle();
        InteractBox.instance?.Clear(this);
        SetInteractable(false);
        // Set before the script starts, so a cutscene that ends at once is still caught by
        // CutsceneEnded.
        waitingCutsceneEnd = true;
        var fade = FadeController.FadeIn(1f, false);
        if (fade != null) yield return fade;
        LoadScriptXML.instance?.DoActions(cutsceneScript);
        GameEvents.Interact(QuestInteraction);
        FeedbackOn();
        yield return new WaitForSeconds(1f);
        FadeController.FadeOut(1f, false);
        SetThisForSave();
    }

    public void CutsceneEnded()
    {
        if (!waitingCutsceneEnd) return;
        // Cleared before nextQuestScript runs, so the end of a cutscene started by that script is
        // not taken for this one.
        waitingCutsceneEnd = false;
        var cam = CameraController.instance;
        if (cam != null && cam.cameraRef != null) cam.cameraRef.FieldOfView = 55.5f;
        if (nextQuestScript.Length > 0) LoadScriptXML.instance?.DoActions(nextQuestScript);
    }
}
