using Tovira.Engine.Hosting;

namespace Tovira.Game.Core;

/// <summary>The title scene's start-up: the screen never sleeps, and the game's code is made ready while the title stands.</summary>
public class MainMenuController : Component
{
    protected override void Start()
    {
        // Desktops have no sleep timeout to change; phones keep the screen on.
        Screen.NeverSleep = true;
        // The game scene's first frame runs thousands of methods for the first time, and its first save the
        // writer's paths for every shape of the record: a worker compiles them while the player is on the
        // title, and reads and writes a slot of its own, so that frame does not. A headless run has no frames to keep short.
        if (Runtime.Current is not { Platform.IsHeadless: false }) return;
        string? slot = Enumerable.Range(0, SaveLoadManager.NUM_SLOTS).Select(SaveFiles.SlotPath).FirstOrDefault(SaveFiles.Exists);
        CodeWarmup.Begin([typeof(Component).Assembly, typeof(MainMenuController).Assembly],
            slot == null ? null : () => SaveCodec.Rehearse(slot));
    }
}
