using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A bench: sitting runs the bench's own villagers' entry with its music; getting up runs an optional
/// script that places the heroine. A lit bench (lit by its group at a point of the story) goes dark
/// when she sits. Each first sit counts towards the benches' achievements.
/// </summary>
public class Bench : InteractableITEM
{
    public const string Music = "banquinho";

    public string m_benchName = "";
    public GameObject? m_light;
    public BenchsActivator? m_benchsActivator;
    public Collider? m_collider;
    public string m_playerPositionScript = "";

    /// <summary>The heroine's animator bool that holds her seated.</summary>
    public const string SittingParameter = "sitting";
    private const string SitState = "Sit";
    private const float SitFade = 0.35f;

    /// <summary>How far along the seat (either way from its middle) and how far back of its middle she sits; she faces the bench's front (+z).</summary>
    public const float SeatHalfLength = 0.55f, SeatBack = 0.05f;

    private bool seated;
    private Vector3 standPosition;
    private Quaternion standRotation;

    /// <summary>She is sitting on this bench.</summary>
    public bool IsSeated => seated;

    /// <summary>The bench's own handlers replace the base's: it keeps no flags at saves.</summary>
    protected override void OnEnable()
    {
        Listen(GameEvents.OnEndAction, StartDialogue);
        Listen(GameEvents.OnExitDialogue, EnableCollider);
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_SIT);

    /// <summary>She sits: her body leaves the physics while the bench's talk runs.</summary>
    public override void Interact(int action)
    {
        index = action;
        if (SaveLoadManager.GetBool(PlayerAnimator.VeilFlag)) SteamTovira.AddBenchesAfter(Name);
        else SteamTovira.AddBenchBefore(Name);
        HighlightRenderer(false);
        PlayerControls.instance?.DisableCollider();
        SitDown();
        bool lit = m_benchsActivator != null && m_benchsActivator.m_benchsActivationState;
        if (!lit && m_collider != null) m_collider.Enabled = false;
        bool started = RunEntries();
        if (lit) ActivateLight(false);
        // Nothing to say here: she gets up at once rather than walk on without her body.
        if (!started) GetUp();
    }

    /// <summary>Runs the bench's entries with its music; true when a dialogue or remark began.</summary>
    private bool RunEntries()
    {
        var interactions = LoadDialoguesXML.instance;
        if (interactions == null || m_benchName.Length == 0) return false;
        bool started = false;
        using (GameEvents.OnBeginDialogue.Subscribe(() => started = true))
            interactions.DoAction(m_benchName, Music);
        return started || (GameManager.instance?.state ?? GameManager.States.Playing) == GameManager.States.Dialogue;
    }

    public void StartDialogue(ActionType act)
    {
        if (currentInteracting) RunEntries();
    }

    /// <summary>
    /// A dialogue or remark closed while she sits here: she gets up. The talk takes the bench out of
    /// the interaction box, so the bench she sits on is known by her seat, not by the box's target: a
    /// bench that is only her target (or was, and kept the mark) does not run its get-up script, which
    /// would put her back by the bench from wherever the remark ended.
    /// </summary>
    public void EnableCollider()
    {
        if (seated) LeaveSeat();
    }

    /// <summary>She leaves the seat: gets up by the bench when she is at it, else the bench lets go of it where she is.</summary>
    private void LeaveSeat()
    {
        if (OnTheSeat()) GetUp();
        else LetGo();
    }

    /// <summary>
    /// Once a frame while she sits: with the talk over and play back (a talk or remark that closed without its end
    /// event, as a remark followed by a script does), she gets up here, rather than walk off with the seat held.
    /// </summary>
    protected override void Update()
    {
        if (!seated) return;
        var gm = GameManager.instance;
        var talk = DialogueSystem.instance;
        if (gm == null || gm.state != GameManager.States.Playing) return;
        if (talk != null && (talk.dialoguing || talk.sayingFeedback)) return;
        LeaveSeat();
    }

    /// <summary>How far from the seat she may be and still be the one sitting on it (a seat held when she has walked off is stale).</summary>
    public const float SeatReach = 2f;

    private bool OnTheSeat()
    {
        var hero = PlayerControls.instance;
        if (hero == null) return true;
        var d = hero.Transform.Position - Transform.Position;
        return d.X * d.X + d.Z * d.Z <= SeatReach * SeatReach;
    }

    /// <summary>
    /// A seat still held when she is far from the bench (a talk that ended without its close): the bench lets go
    /// of it where she is, without putting her back by it or running its get-up script.
    /// </summary>
    private void LetGo()
    {
        Debug.LogWarning($"[Bench] {Name} still held her seat with her {SeatReach} m or more away; she is left where she is.");
        seated = false;
        PlayerControls.instance?.GetAnimator()?.SetBool(SittingParameter, false);
        GiveBack();
    }

    /// <summary>She sits on the seat where she came to it, facing the bench's front.</summary>
    private void SitDown()
    {
        var hero = PlayerControls.instance;
        if (hero == null) return;
        var body = hero.Transform;
        standPosition = body.Position;
        standRotation = body.Rotation;
        var local = Transform.InverseTransformPoint(standPosition);
        body.Position = Transform.TransformPoint(new Vector3(Math.Clamp(local.X, -SeatHalfLength, SeatHalfLength), 0f, -SeatBack));
        body.Rotation = Transform.Rotation;
        var animator = hero.GetAnimator();
        animator?.SetBool(SittingParameter, true);
        // Set on the seat at once, she sits at once: an idle fidget's fade does not hold the pose back.
        animator?.CrossFadeInFixedTime(SitState, SitFade);
        seated = true;
    }

    /// <summary>She stands where she stood before she sat (the bench's script may then place her elsewhere).</summary>
    private void StandUp()
    {
        if (!seated) return;
        seated = false;
        var hero = PlayerControls.instance;
        if (hero == null) return;
        hero.GetAnimator()?.SetBool(SittingParameter, false);
        hero.Transform.Position = standPosition;
        hero.Transform.Rotation = standRotation;
    }

    private void GetUp()
    {
        StandUp();
        if (m_playerPositionScript.Length > 0) LoadScriptXML.instance?.DoActions(m_playerPositionScript);
        GiveBack();
    }

    /// <summary>The bench's collider and highlight back, and her body to the physics.</summary>
    private void GiveBack()
    {
        if (m_collider != null) m_collider.Enabled = true;
        HighlightRenderer(true);
        PlayerControls.instance?.EnableCollider();
    }

    public void ActivateLight(bool activate)
    {
        if (m_light != null) m_light.SetActive(activate);
        SaveLoadManager.SetBenchShiningState(Name, activate);
    }

    public void LoadShiningState()
    {
        if (m_light != null) m_light.SetActive(SaveLoadManager.IsBenchShining(Name));
    }

    public void DoAction() => GameEvents.DoAction(ActionType.ACTION_DIG, Transform, GameManager.States.DoingAction);
}
