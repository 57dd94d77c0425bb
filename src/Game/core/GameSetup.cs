using Tovira.Game.Player;

namespace Tovira.Game.Core;

/// <summary>What the game tells the engine before the first scene loads.</summary>
public static class GameSetup
{
    /// <summary>Makes the game's component classes known to scene and template data, and its characters' motions to the rig.</summary>
    public static void RegisterComponents()
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        CharacterMotions.Register();
    }
}
