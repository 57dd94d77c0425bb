using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// A gate the heroine opens with her gate animation: the closed gate and its blocking collider go, the
/// open gate shows and a required key is taken. The main gate also starts thirst and hunger, the
/// aridity display and the gate tip. The open state is saved under the gate's name.
/// </summary>
/// <remarks>Opening: at once the record and the animation; 0.6 s the swing and sound; 1.6 s open, Playing; 2.6 s Playing again (side gates).</remarks>
public class Gate : InteractableITEM
{
    public const string AridityFlag = "EnableAridity";
    public const string GateTip = "portao";

    public GameObject? meshObject;
    public GameObject? physicsCollider;
    public bool mainGate;
    public GameObject? m_openedPorteira;
    public Animator? myAnimator;
    public bool isOpen;

    /// <summary>Her line once the gate's key has opened it (0: none), so that the key leaving the bag is told.</summary>
    public int feedbackKeyOpened;

    // The key was in the bag when the gate opened.
    private bool openedWithKey;

    private static readonly int StateId = Animator.StringToHash("state");

    protected override void Start()
    {
        Setup();
        myAnimator = GetComponent<Animator>();
        if (HasCreateData()) Load();
        else SetThisForSave();
        InitMaterialPropertyBlock();
        // The map draws the gate across its gap: locked when it opens only with an item.
        if (physicsCollider != null) MapFences.instance?.AddGate(physicsCollider.Transform, requiredItem > 0);
    }

    public override bool HasCreateData() => SaveLoadManager.CheckGateDataWasCreated(Name);

    public override void SetThisForSave()
    {
        base.SetThisForSave();
        SaveLoadManager.SetGateData(Name, isOpen);
    }

    public override void Load()
    {
        base.Load();
        isOpen = SaveLoadManager.GetGateData(Name);
        if (!isOpen) return;
        interactable = false;
        SetAnimState(2);
        ShowOpen();
    }

    /// <summary>A gate is opened, not gathered: its prompt shows the gate icon, not the basket's.</summary>
    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_OPEN);

    public override void Interact(int action)
    {
        index = action;
        if (action != ENTER_PLACE) return;
        // A locked gate (one with a key) is tested like the main gate: it does not open without its key.
        if (mainGate || waitToBeEnabled || requiredItem > 0)
        {
            if (!available)
            {
                SayUnavailable();
                return;
            }
            PlayInteractionParticle();
        }
        StartCoroutine(OpenGateRoutine());
    }

    /// <summary>Starts the opening without any check.</summary>
    public void OpenGate() => StartCoroutine(OpenGateRoutine());

    public IEnumerator OpenGateRoutine()
    {
        InteractBox.instance?.Clear(this);
        SetInteractable(false);
        GameEvents.DoAction(defaultAnimation, Transform, GameManager.States.DoingAction);
        isOpen = true;
        SetThisForSave();
        if (mainGate)
        {
            GameManager.instance?.SetState(GameManager.States.MachinimaAction);
            SaveLoadManager.SetBool(AridityFlag, true);
            var analytics = FindObjectOfType<ToviraAnalyticsController>();
            if (analytics != null) analytics.LogEvent(ToviraAnalyticsController.Metric.completeTutorial);
        }
        yield return new WaitForSeconds(0.6f);
        DoOpeningActions();
        yield return new WaitForSeconds(1f);
        SetOpenState();
        yield return new WaitForSeconds(1f);
        if (!mainGate) GameManager.instance?.SetState(GameManager.States.Playing);
        // Said once play is back: a line said sooner would be cut by the state set above.
        if (openedWithKey && feedbackKeyOpened > 0 && LoadInteractionsXML.instance is { } lines)
            WorldLinks.Say(lines.GetTranslatedFeedback(feedbackKeyOpened));
    }

    public void DoOpeningActions()
    {
        SetAnimState(1);
        AudioController.PlaySfx("portao_madeira", Transform.Position, 1f);
        TakeAwayCollider();
        if (meshObject != null) meshObject.SetActive(false);
        openedWithKey = requiredItem > 0 && Inventory.GetItemQuantity(requiredItem) > 0;
        if (openedWithKey) Inventory.RemoveItem(requiredItem, 1);
    }

    /// <summary>Switches the closed gate's collider off and opens its gap on the walkers' grid.</summary>
    private void TakeAwayCollider()
    {
        if (physicsCollider == null || !physicsCollider.ActiveSelf) return;
        var colliders = physicsCollider.GetComponentsInChildren<Collider>();
        physicsCollider.SetActive(false);
        RefreshWalkers(colliders);
    }

    /// <summary>Shows the open leaf; where it lies against the fence is closed on the walkers' grid.</summary>
    private void ShowOpenLeaf()
    {
        if (m_openedPorteira == null || m_openedPorteira.ActiveSelf) return;
        m_openedPorteira.SetActive(true);
        RefreshWalkers(m_openedPorteira.GetComponentsInChildren<Collider>());
    }

    private static void RefreshWalkers(IEnumerable<Collider> colliders)
    {
        foreach (var c in colliders)
            if (!c.IsTrigger) NavMesh.Refresh(c.Bounds);
    }

    public void SetOpenState()
    {
        ShowOpenLeaf();
        GameManager.instance?.SetState(GameManager.States.Playing);
        if (!mainGate) return;
        PlayerData.instance?.EnableDecayingStats();
        ToolTipSystem.instance?.NotifyToolTip(GateTip, false);
    }

    private void ShowOpen()
    {
        ShowOpenLeaf();
        TakeAwayCollider();
        if (meshObject != null) meshObject.SetActive(false);
    }

    private void SetAnimState(int state)
    {
        if (myAnimator != null) myAnimator.SetInteger(StateId, state);
    }
}
