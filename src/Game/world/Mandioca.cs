using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>Manioc, dug up with the hoe.</summary>
public class Mandioca : DugPlant
{
    protected override string HoeUse => "MANDIOCA";
}
