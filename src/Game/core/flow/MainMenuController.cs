namespace Tovira.Game.Core;

/// <summary>The title scene's start-up: the screen never sleeps.</summary>
public class MainMenuController : Component
{
    protected override void Start()
    {
        // Desktops have no sleep timeout to change; phones keep the screen on.
        Screen.NeverSleep = true;
    }
}
