namespace Tovira.Game.Core;

/// <summary>What the game tells the engine before the first scene loads.</summary>
public static class GameSetup
{
    /// <summary>Makes the game's component classes known to scene and template data.</summary>
    public static void RegisterComponents() => ComponentTypes.Register(typeof(GameSetup).Assembly);
}
