using Tovira.Game.Presentation;

namespace Tovira.Game.Player;

/// <summary>Sets the link by which the aridity badge reaches the heroine's animation.</summary>
public static class PlayerSetup
{
    public static void Register() => AridityUI.HeroineAridity = static level =>
    {
        var player = PlayerControls.instance;
        if (player != null) player.SetAridityAnimation(level);
    };
}
