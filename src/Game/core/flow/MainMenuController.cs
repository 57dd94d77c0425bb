using System.Collections;
using Tovira.Engine.Hosting;

namespace Tovira.Game.Core;

/// <summary>The title scene's start-up: the screen never sleeps, and the game's code is made ready while the title stands.</summary>
public class MainMenuController : Component
{
    protected override void Start()
    {
        // Desktops have no sleep timeout to change; phones keep the screen on.
        Screen.NeverSleep = true;
        // A headless run has no frames to keep short.
        if (Runtime.Current is { Platform.IsHeadless: false }) StartCoroutine(MakeCodeReady());
    }

    /// <summary>
    /// The game scene's first frame runs thousands of methods for the first time, and its first save the writer's
    /// paths for every shape of the record: once the title's first frame is shown, a worker compiles them and
    /// reads and writes a slot of its own, so that the first frame of the game does not.
    /// </summary>
    private static IEnumerator MakeCodeReady()
    {
        yield return null;
        string? slot = Enumerable.Range(0, SaveLoadManager.NUM_SLOTS).Select(SaveFiles.SlotPath).FirstOrDefault(SaveFiles.Exists);
        CodeWarmup.Begin([typeof(Component).Assembly, typeof(MainMenuController).Assembly],
            slot == null ? null : () => SaveCodec.Rehearse(slot));
    }
}
