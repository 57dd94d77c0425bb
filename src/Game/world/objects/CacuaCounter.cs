using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>Counts one caçuá of the scene for the collector's achievement.</summary>
public class CacuaCounter : Component
{
    protected override void Start() => SteamTovira.CountCacua();
}
