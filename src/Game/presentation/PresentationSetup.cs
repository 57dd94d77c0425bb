using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>Sets the links by which the core's game state holder reaches the clock and the screen effects.</summary>
public static class PresentationSetup
{
    public static void Register()
    {
        GameManager.ClockLink = static () => Clock.instance is var clock && clock != null ? clock : null;
        GameManager.HudLink = static () => EffectsManager.instance is var effects && effects != null ? effects : null;
    }
}
