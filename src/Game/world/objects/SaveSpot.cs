using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A prayer shrine, the world's save point: praying makes it the active shrine (where the heroine wakes
/// after death and stands when a prayed save is loaded), saves the game with the prayed flag and sends
/// the shrine's name to the quests. Its id is its scene object's name.
/// </summary>
/// <remarks>
/// Prayer timeline: 0 s HUD out, active in the running scene, the prayer animation; 0.5 s animator
/// "state" 1; 1.0 s the active-shrine change and the HUD back; 1.5 s quest trigger and the save.
/// </remarks>
public class SaveSpot : InteractableITEM
{
    /// <summary>The active shrine, where death and loading place the heroine; null until one is restored or prayed at.</summary>
    public static SaveSpot? currentSaveSpot;

    /// <summary>The active shrine's id in the running scene; null until one is restored or prayed at.</summary>
    public static string? currentSaveSpotID;

    public string saveSpotID = "";
    public Transform? loadSpot;
    public Transform? cameraSpot;
    public Animator? myAnimator;
    public ParticleSystem? effect;
    public int associatedPlaceIndex;

    private static readonly int StateId = Animator.StringToHash("state");

    static SaveSpot() => Statics.Register(nameof(SaveSpot), static () =>
    {
        currentSaveSpot = null;
        currentSaveSpotID = null;
    });

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnSetActiveSaveSpot, OnSaveSpotLocationChangeListener);
        Listen(GameEvents.OnEndAction, ShowUI);
        Listen(GameEvents.OnEndBeginningAnim, BeginPraying);
    }

    protected override void Start()
    {
        saveSpotID = Name;
        myAnimator ??= GetComponentInChildren<Animator>();
        Load();
        LoadStuff();
    }

    /// <summary>The recorded active shrine shows "state" 2 and becomes the active one; every other shrine shows 0.</summary>
    public void LoadStuff()
    {
        if (SaveLoadManager.GetActiveSaveSpotID() == saveSpotID)
        {
            SetState(2);
            currentSaveSpotID = saveSpotID;
            currentSaveSpot = this;
        }
        else SetState(0);
    }

    public int GetAssociatedPlace() => associatedPlaceIndex;

    /// <summary>Where the heroine stands at this shrine: its load spot, or the shrine itself.</summary>
    public Transform WakePlace => loadSpot != null ? loadSpot : Transform;

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_PRAY);

    public override void Interact(int action)
    {
        index = action;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        StartInteractionWithSaveSpot();
    }

    private void StartInteractionWithSaveSpot()
    {
        EffectsManager.instance?.FadeUI(false);
        currentSaveSpotID = saveSpotID;
        currentSaveSpot = this;
        GameManager.instance?.SetState(GameManager.States.DoingAction);
        GameEvents.DoAction(defaultAnimation, Transform, GameManager.States.DoingAction);
        if (effect != null) effect.Play();
        Invoke(nameof(OpenSaveSpot), 0.5f);
    }

    public void OpenSaveSpot()
    {
        SetState(1);
        Invoke(nameof(EndInteractionWithSaveSpot), 0.5f);
    }

    public void EndInteractionWithSaveSpot()
    {
        GameEvents.SetActiveSaveSpot();
        EffectsManager.instance?.FadeUI(true);
        Invoke(nameof(SaveAndReturnToPlay), 0.5f);
    }

    public void SaveAndReturnToPlay()
    {
        GameEvents.SendQuestTrigger(saveSpotID);
        GameEvents.SaveGame(true);
    }

    /// <summary>The active shrine writes its id into the record; the others go idle.</summary>
    public void OnSaveSpotLocationChangeListener()
    {
        if (currentSaveSpotID == saveSpotID) SaveLoadManager.SetActiveSaveSpotID(saveSpotID);
        else SetState(0);
    }

    public void BeginPraying(ActionType act)
    {
        if (!currentInteracting) return;
        EffectsManager.instance?.FadeUI(false);
        var hero = PlayerControls.instance;
        AudioController.PlaySfx("oratorio", hero != null ? hero.Transform.Position : Transform.Position, 1f);
    }

    public void ShowUI(ActionType act)
    {
        if (currentInteracting) EffectsManager.instance?.FadeUI(true);
    }

    private void SetState(int state)
    {
        if (myAnimator != null) myAnimator.SetInteger(StateId, state);
    }
}
