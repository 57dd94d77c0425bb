using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A bean plant, cut whole with the knife.</summary>
public class PeFeijao : CutPlant
{
    protected override string? KnifeUse => "FEIJAO";
}
