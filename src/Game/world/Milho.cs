using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A corn plant, cut whole with the knife.</summary>
public class Milho : CutPlant
{
    /// <summary>Not read: the straw comes from the straw bundles.</summary>
    public int palhaID;

    protected override string? KnifeUse => "MILHO";
}
