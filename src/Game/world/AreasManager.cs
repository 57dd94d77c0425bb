using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>The pools of gatherable objects that the spawning areas draw from.</summary>
public partial class AreasManager : Component
{
    public static AreasManager? instance => Singleton<AreasManager>.Current;

    /// <summary>kind → total count over all spawning areas.</summary>
    public Dictionary<PossibleAssets, int> totalAssets = [];

    protected override void Awake()
    {
        Singleton<AreasManager>.Claim(this, Duplicate.KeepFirst);
    }

    /// <summary>Every kind's total back to 0 and the pools emptied.</summary>
    public void Init()
    {
        totalAssets = [];
        foreach (var kind in Enum.GetValues<PossibleAssets>()) totalAssets[kind] = 0;
        ResetPools();
    }

    public void AddToTotalAssets(PossibleAssets assetType, int quantity)
    {
        totalAssets.TryGetValue(assetType, out int total);
        totalAssets[assetType] = total + quantity;
    }

    /// <summary>Builds the pools for the totals, then tells the spawning areas to read their entries.</summary>
    public void StartCreation()
    {
        CreatePools();
        GameEvents.EndCreateAssets();
    }

    /// <summary>Empties the per-kind pools and takes the scene's templates (the gatherables' part of this class).</summary>
    partial void ResetPools();

    /// <summary>Creates the inactive pooled gatherables for every kind but TREE (the gatherables' part of this class).</summary>
    partial void CreatePools();
}
