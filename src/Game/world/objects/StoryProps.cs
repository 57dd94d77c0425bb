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
        waitingCutsceneEnd = false;
        var cam = CameraController.instance;
        if (cam != null && cam.cameraRef != null) cam.cameraRef.FieldOfView = 55.5f;
        if (nextQuestScript.Length > 0) LoadScriptXML.instance?.DoActions(nextQuestScript);
    }
}

/// <summary>Rezidav's house: its door and light follow Tiao's door.</summary>
public class RezidavHouse : Component
{
    public Collider? colliderRezidavActive;
    public GameObject? feedbackLight;

    public void ActiveInteract(bool onInteract)
    {
        if (colliderRezidavActive != null) colliderRezidavActive.Enabled = onInteract;
        if (feedbackLight != null) feedbackLight.SetActive(onInteract);
    }
}

/// <summary>The tax paper on the trader's post: picking it up is a talk for the quests, and it shrinks away.</summary>
public class PapelImposto : InteractableITEM
{
    public Collider? defaultCollider;
    public float diffY = 1f;
    public float moveDuration = 0.3f;
    public float scaleDuration = 0.3f;
    public float scaleAmount;
    public bool goToPlayer = true;
    public Tweener<Vector3>? tween;

    /// <summary>The heroine's line when she reads the paper before a quest asks for it (0: none).</summary>
    public int feedbackNotYet;

    /// <summary>The notice is read, not gathered: its prompt shows the observe icon, not the basket's.</summary>
    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_OBSERVE);

    public override void Interact(int index)
    {
        this.index = index;
        if (index != COLLECT_INDEX) return;
        // Read before a quest asks for it, the paper stays where it lies: taken then, it would never count.
        bool counts = QuestManager.instance?.AwaitsTrigger(Name) ?? false;
        if (particlesOnInteracting.Length > 0) ParticlesPlayer.instance?.PlayParticle(particlesOnInteracting, Transform.Position, 1f);
        GameEvents.Talk(Name);
        if (counts) CollectMe(0);
        else if (feedbackNotYet > 0 && LoadInteractionsXML.instance is { } lines) WorldLinks.Say(lines.GetTranslatedFeedback(feedbackNotYet));
    }

    public virtual void CollectMe(int index)
    {
        if (defaultCollider != null) defaultCollider.Enabled = false;
        Trigger(false);
        InteractBox.instance?.Clear(this);
        tween = Transform.TweenScale(scaleAmount, scaleDuration);
        tween.OnComplete(Disable);
        // The paper flies into her hands as it shrinks.
        var hero = PlayerControls.instance;
        if (goToPlayer && hero != null) Transform.TweenMove(hero.Transform.Position + new Vector3(0, diffY, 0), moveDuration);
    }

    public void Disable() => GameObject.SetActive(false);
}

/// <summary>Goat droppings: the heroine steps in them once.</summary>
public class GoatPoo : Component
{
    public string Particle = "poo_splat";
    public int feedbackId;
    public float volume = 0.7f;

    /// <summary>Stepped on: her other colliders entering in the same step count nothing more.</summary>
    private bool stepped;

    protected override void OnTriggerEnter(Collider other)
    {
        if (stepped || (!other.CompareTag("Player") && !other.Transform.Root.GameObject.CompareTag("Player"))) return;
        stepped = true;
        ParticlesPlayer.instance?.PlayParticle(Particle, Transform.Position);
        AudioController.PlayRandomSfx("pisando_coco", Transform.Position, volume);
        if (Random.Range(0, 2) == 1)
        {
            AudioController.PlaySfx("ruvodo_coco_7", Vector3.Zero, 1f);
            FindObjectOfType<RuvodoThoughts>()?.Speak(feedbackId);
        }
        SteamTovira.AddSteppedExcrement();
        Destroy(GameObject);
    }
}
