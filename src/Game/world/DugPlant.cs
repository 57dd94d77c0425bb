/*
 * Runs a dig from prompt to used-up plant: GetEnabledInteraction decides whether digging is
 * allowed, Interact starts it, and CollectMe gives the whole total. Consume follows at once or
 * after the piece's animation time, and shuts the default colliders, which Respawn opens again.
 * Setup comes first because it looks up the piece data on which that choice rests.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A root dug up whole with the hoe: one dig gives everything it holds, its piece rises out of the
/// ground, then the plant is used up and fades. The story's flag "Mandiocas_Disabled" keeps it shut.
/// </summary>
public abstract class DugPlant : CollectableITEM
{
    public const string DisabledFlag = "Mandiocas_Disabled";

    public Animator? m_Animator;
    public Transform? piecesParent;
    public CollectPieceAnimationData? pieceData;

    /// <summary>The hoe statistic's name of this kind of plant.</summary>
    protected abstract string HoeUse { get; }

    public override void Setup()
    {
        base.Setup();
        pieceData = GetComponent<CollectPieceAnimationData>();
    }

    protected override void Start()
    {
        Setup();
        base.Init();
    }

    public override int GetEnabledInteraction()
    {
        EvaluateGatherable();
        // The flag is tested only if the plant is still available, so a reason EvaluateGatherable
        // has already set is not replaced by the default one.
        if (available && Gated(DisabledFlag)) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_DIG);

    public override void Interact(int action)
    {
        index = action;
        if (action != COLLECT_INDEX) return;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        GameEvents.DoAction(ActionType.ACTION_DIG, Transform, GameManager.States.DoingAction);
        // Counted as the dig starts; CollectMe adds no hoe use.
        SteamTovira.AddHoeUse(HoeUse);
    }

    public override void ListenCollectEvent(Component? item)
    {
        base.ListenCollectEvent(item);
        ShowInteractionUI();
    }

    public override void CollectMe(int index)
    {
        if (total <= 0) return;
        Collect(total, index);
        ShakeHarvested();
        // Written ahead of the delayed Consume, not after the piece has finished rising.
        SetThisForSave();
        if (pieceData == null)
        {
            Consume();
            return;
        }
        PreConsume();
        pieceData.Execute();
        Invoke(nameof(Consume), pieceData.TimeToHideObject);
    }

    /// <summary>
    /// Acts only while the plant is the one being interacted with: with something left the prompt
    /// is shown, with total 0 the plant leaves the box's candidates and the prompt is hidden.
    /// </summary>
    public void ShowInteractionUI()
    {
        if (!currentInteracting) return;
        var ui = NewInteractionUI.instance;
        if (total > 0)
        {
            if (ui != null) ui.ShowActions();
            return;
        }
        SetInteractable(false);
        var box = InteractBox.instance;
        if (box != null) box.Clear(this);
        if (ui != null) ui.HideActions();
    }

    public override void Consume()
    {
        base.Consume();
        foreach (var c in defaultColliders)
            if (c != null) c.Enabled = false;
    }

    public override void Respawn()
    {
        base.Respawn();
        foreach (var c in defaultColliders)
            if (c != null) c.Enabled = true;
        // The animator stays off after a respawn until Enable restarts it.
        if (m_Animator != null) m_Animator.Enabled = false;
    }

    public override void Enable()
    {
        base.Enable();
        ShowWith("_MainTexOpacity");
        ResetLocal(piecesParent);
        Restart(m_Animator);
    }
}
