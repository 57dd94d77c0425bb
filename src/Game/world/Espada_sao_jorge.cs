using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>Snake plant, dug up with the hoe like manioc.</summary>
public class Espada_sao_jorge : DugPlant
{
    protected override string HoeUse => "ESPADA";
}
