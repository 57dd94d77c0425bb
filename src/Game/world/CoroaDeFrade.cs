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

/// <summary>A crown cactus's fruit; each pick counts a tool use of its kind for the achievements.</summary>
public class CoroaDeFrade : SinglePiece
{
    public enum SteamToviraAchievmentKey { FEIJAO = 0, COROA = 1, JERIMUM = 2 }

    public SteamToviraAchievmentKey steamToviraAchievmentKey = SteamToviraAchievmentKey.COROA;

    protected override void CountCollect()
    {
        switch (steamToviraAchievmentKey)
        {
            case SteamToviraAchievmentKey.FEIJAO: SteamTovira.AddKnifeUse("FEIJAO"); break;
            case SteamToviraAchievmentKey.COROA: SteamTovira.AddKnifeUse("COROA"); break;
            case SteamToviraAchievmentKey.JERIMUM: SteamTovira.AddHoeUse("JERIMUM"); break;
        }
    }
}

/// <summary>A hornero's nest, with the twigs and feathers around it shown and hidden with it.</summary>
public class JoaoBarro : SinglePiece
{
    public GameObject[] pieces = [];

    protected override void ShowPiece(bool show)
    {
        if (piece == null) return;
        piece.GameObject.SetActive(show);
        foreach (var p in pieces)
            if (p != null) p.SetActive(show);
    }
}

/// <summary>A single piece lying about (a stone, a stick, straw) that writes its state whenever it is shown or hidden.</summary>
public class CollectablePieceItemSettings : SinglePiece
{
    public override void Enable()
    {
        base.Enable();
        SetThisForSave();
    }

    public override void Disable()
    {
        base.Disable();
        SetThisForSave();
    }
}
