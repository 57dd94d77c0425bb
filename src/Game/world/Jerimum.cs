using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A pumpkin patch: one pumpkin per collect, taken from the end of its list, so the patch thins as
/// it is picked. Its count is saved; a patch loaded with none left is gone. A patch on a spawn area's
/// spot is used up when emptied instead, so that the area gives the spot back, and grows anew when used again.
/// </summary>
public class Jerimum : CollectableITEM
{
    public List<Transform> pieces = [];

    /// <summary>Every pumpkin the patch grows, for a patch that grows anew.</summary>
    private readonly List<Transform> grown = [];

    protected override bool ConsumedWhenEmpty => spawned;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnEndAction, ShowInteractionUI);
    }

    /// <summary>A new game counts the pumpkins on the patch; a loaded one takes its saved count.</summary>
    protected override void Start()
    {
        Setup();
        Init();
        feedbackIDNoItem = 1;
        feedbackIDDefault = 39;
        grown.Clear();
        grown.AddRange(pieces);
        total = maxTotal = pieces.Count;
        if (HasCreateData()) Load();
        else SetThisForSave();
        InitMaterialPropertyBlock();
    }

    public override void Load()
    {
        total = SaveLoadManager.GetCollectableQuantity(Name);
        for (int i = pieces.Count - 1; i >= 0 && pieces.Count > total; i--)
        {
            if (pieces[i] != null) pieces[i].GameObject.SetActive(false);
            pieces.RemoveAt(i);
        }
        if (total > 0) return;
        if (spawned) Consume();
        else Destroy(GameObject);
    }

    /// <summary>Grows every pumpkin again, for a spawn area that uses the patch anew.</summary>
    public override void Respawn()
    {
        pieces.Clear();
        foreach (var p in grown)
        {
            if (p == null) continue;
            p.GameObject.SetActive(true);
            pieces.Add(p);
        }
        base.Respawn();
        total = maxTotal = pieces.Count;
        SetThisForSave();
    }

    /// <summary>One pumpkin: the last one on the patch goes, and the patch holds one fewer.</summary>
    public override void CollectMe(int index)
    {
        if (total <= 0) return;
        int last = total - 1;
        if (last < pieces.Count)
        {
            if (pieces[last] != null) pieces[last].GameObject.SetActive(false);
            pieces.RemoveAt(last);
        }
        Collect(1, index);
        SteamTovira.AddHoeUse(SteamTovira.jerimum_hoe_use);
        if (isInfinity) total = last;
    }

    public void ShowInteractionUI(ActionType act)
    {
        if (!currentInteracting) return;
        RefreshBox();
        var ui = NewInteractionUI.instance;
        if (ui != null) ui.ShowActions();
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_CUT);
}
