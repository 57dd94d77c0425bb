using System.Collections;
using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A standard of the last road: opening it plays its own sound, opens the road it blocks, reveals its
/// phrase of the poem, tracks the last quest, sends "standard" + its number to the quests and counts
/// towards the final cinematic. The opened state is saved by number.
/// </summary>
public class StandardInteractable : InteractableITEM
{
    public const int LastQuest = 99;

    public int standardID;
    public int phraseID;
    public bool status;
    public Collider? roadBlock;
    public ParticleSystem? particle;
    public Transform? positionParticleBlock;
    public ParticleSystem? particleInStandard;
    public Transform? directionToLook;
    public GameObject? AnimatorTriggerHandOnFace;

    /// <summary>This standard's opening animation is playing (it stops being the target as soon as it cannot be used).</summary>
    private bool opening;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnEndAction, OnEndActionListener);
    }

    /// <summary>Restores a frame late, when the poem panel, the cinematic counter and the quest page exist.</summary>
    protected override void Start() => StartCoroutine(LoadNextFrame());

    private IEnumerator LoadNextFrame()
    {
        yield return null;
        LoadStuff();
    }

    public override string GoalTrigger => QuestTriggerName;

    public string QuestTriggerName => "standard" + standardID.ToString(CultureInfo.InvariantCulture);

    public override void SetThisForSave()
    {
        if (currentInteracting) SaveLoadManager.SetStandardStatus(standardID, status);
    }

    /// <summary>Using a standard raises it: its prompt shows the raised standard, not the looking eye or the shrine's cross.</summary>
    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_RAISE);

    public override void Interact(int action)
    {
        index = action;
        if (particlesOnInteracting.Length > 0)
            ParticlesPlayer.instance?.PlayParticle(particlesOnInteracting, (positionParticleBlock != null ? positionParticleBlock : Transform).Position);
        AudioController.PlaySfx("estandarte_" + standardID.ToString(CultureInfo.InvariantCulture), Vector3.Zero, 1f);
        status = true;
        opening = true;
        SetInteractable(false);
        SaveLoadManager.SetStandardStatus(standardID, status);
        GameEvents.SaveGame(false);
        GameEvents.DoAction(defaultAnimation, directionToLook != null ? directionToLook : Transform, GameManager.States.DoingAction);
    }

    public void OnEndActionListener(ActionType action)
    {
        if (!opening) return;
        opening = false;
        OpenText(true);
    }

    public void OpenText(bool animate)
    {
        var quests = QuestMenu.instance;
        if (quests != null)
        {
            quests.UntrackAllSide();
            quests.TrackQuestById(LastQuest, true);
        }
        if (particle != null) particle.Stop();
        if (particleInStandard != null) particleInStandard.Stop();
        if (roadBlock != null) roadBlock.Enabled = false;
        if (AnimatorTriggerHandOnFace != null) AnimatorTriggerHandOnFace.SetActive(false);
        LastQuestPoemUI.EnablePhrase(phraseID, animate);
        InteractBox.instance?.Clear(this);
        GameEvents.SendQuestTrigger(QuestTriggerName);
        QuestFinalCinematicTrigger.Instance?.AddOpenStandardCount(animate);
        currentInteracting = false;
    }

    public void LoadStuff()
    {
        if (!SaveLoadManager.GetStandardStatus(standardID)) return;
        OpenText(false);
        status = true;
        interactable = false;
    }
}
