/*
 * Gives subclasses a one-cut harvest in two steps: Interact checks the action and availability and
 * starts the cutting, then CollectMe hands over the whole total. CollectMe also withdraws the
 * plant from the heroine's targets and ends in Consume, at once or after a delay. Enable brings
 * the pieces back and restarts the animator for the next harvest.
 */
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A plant cut whole: one cut gives everything, its piece falls, then the plant is used up.</summary>
public abstract class CutPlant : CollectableITEM
{
    public Transform? m_piecesPlace;
    public CollectPieceAnimationData? collectPieceAnimationData;
    public Animator? m_animator;

    /// <summary>The knife statistic's name of this kind of plant; none counts nothing.</summary>
    protected virtual string? KnifeUse => null;

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_CUT);

    public override void Interact(int action)
    {
        if (action != COLLECT_INDEX) return;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        GameEvents.DoAction(defaultAnimation, Transform, GameManager.States.DoingAction);
    }

    public override void CollectMe(int index)
    {
        if (total <= 0) return;
        var own = GetComponent<CollectPieceAnimationData>();
        // The plant's own piece component plays if there is one; otherwise the piece holder is
        // just hidden, until Enable shows it again.
        if (own != null) own.Execute();
        else if (m_piecesPlace != null) m_piecesPlace.GameObject.SetActive(false);
        if (KnifeUse is { } use) SteamTovira.AddKnifeUse(use);
        Collect(total, index);
        ShakeHarvested();
        SetInteractable(false);
        var box = InteractBox.instance;
        if (box != null) box.Clear(this);
        var ui = NewInteractionUI.instance;
        if (ui != null) ui.HideActions();
        // The wait comes from the field, not from the component looked up above: a
        // TimeToHideObject of 2 delays Consume by two seconds.
        if (collectPieceAnimationData != null) Invoke(nameof(Consume), collectPieceAnimationData.TimeToHideObject);
        else Consume();
    }

    public override void Enable()
    {
        base.Enable();
        ShowWith("_Transparency");
        if (m_piecesPlace != null) m_piecesPlace.GameObject.SetActive(true);
        ResetLocal(m_piecesPlace);
        Restart(m_animator);
    }
}
