using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A gatherable that is one piece: picked once, then used up until its area brings it back. Its prompt icon is chosen per object.</summary>
public abstract class SinglePiece : CollectableITEM
{
    public Transform? piece;

    /// <summary>The prompt kind this object shows.</summary>
    public int interaction_icon = NewInteractionUI.INTERACTION_COLLECT;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnEndAction, ShowInteractionUI);
    }

    protected override void Start()
    {
        Setup();
        Init();
    }

    public override void Fill()
    {
        total = 1;
        maxTotal = 1;
    }

    public override void Enable()
    {
        SetEnabledState(true);
        ShowPiece(true);
    }

    public override void Disable()
    {
        SetEnabledState(false);
        ShowPiece(false);
    }

    protected virtual void ShowPiece(bool show)
    {
        if (piece != null) piece.GameObject.SetActive(show);
    }

    /// <summary>The statistic a collect counts, also when the piece is already used up.</summary>
    protected virtual void CountCollect() { }

    public override void CollectMe(int index)
    {
        CountCollect();
        if (consumed) return;
        Collect(1, index);
        Consume();
        ShakeHarvested();
    }

    public void ShowInteractionUI(ActionType act)
    {
        if (!currentInteracting) return;
        var ui = NewInteractionUI.instance;
        if (ui != null) ui.ShowActions();
        var box = InteractBox.instance;
        if (box != null) box.RefreshInteractionUI(0, 0, false);
        if (ui != null) ui.ShowActions();
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), interaction_icon);
}
