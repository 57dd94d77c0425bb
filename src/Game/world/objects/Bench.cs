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

    /// <summary>The bench's own handlers replace the base's: it keeps no flags at saves.</summary>
    protected override void OnEnable()
    {
        Listen(GameEvents.OnEndAction, StartDialogue);
        Listen(GameEvents.OnExitDialogue, EnableCollider);
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_SEARCH);

    /// <summary>She sits: her body leaves the physics while the bench's talk runs.</summary>
    public override void Interact(int action)
    {
        index = action;
        if (SaveLoadManager.GetBool(PlayerAnimator.VeilFlag)) SteamTovira.AddBenchesAfter(Name);
        else SteamTovira.AddBenchBefore(Name);
        HighlightRenderer(false);
        PlayerControls.instance?.DisableCollider();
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

    public void StartDialogue(PlayerControls.ActionType act)
    {
        if (currentInteracting) RunEntries();
    }

    /// <summary>A dialogue or remark closed while she sits here: she gets up.</summary>
    public void EnableCollider()
    {
        if (currentInteracting) GetUp();
    }

    private void GetUp()
    {
        if (m_playerPositionScript.Length > 0) LoadScriptXML.instance?.DoActions(m_playerPositionScript);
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

    public void DoAction() => GameEvents.DoAction(PlayerControls.ActionType.ACTION_DIG, Transform, GameManager.States.DoingAction);
}

/// <summary>Lights a group of benches at once when the story says so, and sets a dialogue variable.</summary>
public class BenchsActivator : Component
{
    public const string SavedFlag = "BenchsActivationState";

    public Bench[] m_benchs = [];
    public string m_dialogueVariable = "";
    public string[] m_dialogueValue = [];
    public bool m_benchsActivationState;

    protected override void OnEnable() => Listen(GameEvents.OnActivateBenchs, Activate);

    protected override void Start()
    {
        if (SaveLoadManager.currentGameIsNew)
        {
            SaveLoadManager.SetBool(SavedFlag, m_benchsActivationState);
            return;
        }
        m_benchsActivationState = SaveLoadManager.GetBool(SavedFlag);
        if (m_benchsActivationState) LoadShiningStates();
    }

    public void Activate()
    {
        foreach (var b in m_benchs)
            if (b != null) b.ActivateLight(true);
        if (m_dialogueVariable.Length > 0 && m_dialogueValue.Length > 0) LoadDialoguesXML.instance?.SetVariable(m_dialogueVariable, m_dialogueValue[0]);
        m_benchsActivationState = true;
        SaveLoadManager.SetBool(SavedFlag, true);
    }

    public void LoadShiningStates()
    {
        foreach (var b in m_benchs)
            if (b != null) b.LoadShiningState();
    }

    public bool AreBenchsActivated() => m_benchsActivationState;
}
