using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Tests.Hosting;
using Tovira.Game.UI;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The way in, played in the real game's window on a virtual screen with keys (xdotool): the start-up
/// screens, the title, the settings and back, the slot picker's second slot, a new game, a walk, the
/// pause menu and quitting to the title. Each key is tapped, as a player's short press, and the game's
/// marker awaited (a tap the game did not answer is given again), and the walk's key is held until she has
/// gone; the headless tests step the same menus frame by frame. What the quit saved is read from the data folder.
/// </summary>
public class MenusWindowTests(ITestOutputHelper output)
{
    // Generous: under load a software-rendered frame can take a second or more.
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    private static bool Has(string state, string word) => (" " + state + " ").Contains(" " + word, StringComparison.Ordinal);

    /// <summary>Whether she is in play with nothing on screen that waits for a press.</summary>
    private static bool Free(string s) =>
        Has(s, "state=Playing") && !Has(s, "talk=") && !Has(s, "cutscene=") && !Has(s, "tip") && !Has(s, "popup");

    /// <summary>Presses on through what waits for a press (pictures, lines, tips) until she is free to walk.</summary>
    private static async Task PressOnUntilFree(WindowGame game, TimeSpan bound)
    {
        using var limit = new CancellationTokenSource(bound);
        while (!Free(game.State))
        {
            Assert.False(limit.IsCancellationRequested, $"she was not free to walk within {bound.TotalSeconds:0} s: {game.State}");
            var s = game.State;
            if (Has(s, "cutscene=next") || Has(s, "talk=next")) await game.Press("e", "the next picture or line", Step);
            // A tip closes with the action key or its own page key.
            else if (Has(s, "tip") || Has(s, "popup"))
            {
                if (!await game.Press("e", "a tip closed", TimeSpan.FromSeconds(3), mayFail: true)) await game.Press("space", "a tip closed", TimeSpan.FromSeconds(3), mayFail: true);
            }
            // The flight over the village holds play for its eleven seconds of game time, however many frames that takes.
            else await game.Until(n => n != s, "the opening to go on", bound);
        }
    }

    private static (float X, float Z) At(string state)
    {
        var word = state.Split(' ').First(w => w.StartsWith("at=", StringComparison.Ordinal))[3..].Split(',');
        return (float.Parse(word[0], CultureInfo.InvariantCulture), float.Parse(word[1], CultureInfo.InvariantCulture));
    }

    [KeyedWindowFact]
    public async Task Title_settings_slot_two_a_new_game_a_walk_and_quitting_from_the_pause_menu_saves_slot_two()
    {
        Assert.True(KeyedWindowFactAttribute.HasXdotool, "under CI the menus' window test needs xdotool (.ci/run installs it)");
        Assert.True(Screens.XvfbRun != null, "the menus' window test drives a virtual screen: " + Screens.Missing);
        var dir = Directory.CreateTempSubdirectory("tovira-menus-window-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            await using (var game = await WindowGame.Start(data))
            {
                game.Note = output.WriteLine;
                await game.Until(s => Has(s, "startup="), "the start-up screens", TimeSpan.FromSeconds(90));
                // The pointer (at the middle of a new screen, over the title's list) out of the way, once the window is there to see it go.
                await game.Xdotool("mousemove", "1275", "5");
                // The start-up screens: the skippable ones skipped, the rest waited out, until the title's list shows.
                while (!Has(game.State, "title="))
                {
                    var s = game.State;
                    int screen = int.Parse(s.Split(' ').First(w => w.StartsWith("startup=", StringComparison.Ordinal))[8..], CultureInfo.InvariantCulture);
                    if (screen <= MenusController.LastSkippableStep) await game.Press("e", "the next start-up screen", Step);
                    else await game.Until(n => n != s, "the start-up screens to go on", Step);
                }
                await game.Until(s => Has(s, "title=0:Playing"), "the title's list on Play", Step);

                // Settings, and back to the list.
                await game.Tap("Down", s => Has(s, "title=1:"), "Settings chosen", Step);
                await game.Tap("Return", s => Has(s, "title=1:SETTINGS_MENU"), "the settings open", Step);
                await game.Tap("Escape", s => Has(s, "title=1:Playing"), "back on the list", Step);

                // Play, the slot picker's second slot: a new game there.
                await game.Tap("Up", s => Has(s, "title=0:"), "Play chosen", Step);
                await game.Tap("Return", s => Has(s, "slot="), "the slot picker", Step);
                await game.Tap("Down", s => Has(s, "slot=1"), "the second slot chosen", Step);
                // One tap only: the load may show nothing new for a long while, and a second Return would reach the game.
                await game.Tap("Return", s => Has(s, "scene=01_-_Game"), "the game scene", TimeSpan.FromSeconds(120), tries: 1);

                // The opening's pictures and her lines, the flight over the village, her line after it and the tips of her start items.
                await PressOnUntilFree(game, TimeSpan.FromMinutes(6));

                // A walk: W held until she has gone two metres (a tip that comes meanwhile is closed first).
                var start = At(game.State);
                bool Walked(string s) => Has(s, "at=") && MathF.Abs(At(s).X - start.X) + MathF.Abs(At(s).Z - start.Z) >= 2f;
                for (int attempt = 0; !Walked(game.State); attempt++)
                {
                    Assert.True(attempt < 5, "she did not walk: " + game.State);
                    await game.Hold("w", s => Walked(s) || !Free(s), "two metres walked", Step);
                    await PressOnUntilFree(game, Step);
                }

                // The pause menu's last option, its question, and yes: the game saves and the title comes back.
                await game.Tap("Escape", s => Has(s, "pause=0"), "the pause menu", Step);
                for (int row = 1; row <= PauseScreenUI.INDEX_QUIT; row++)
                {
                    int r = row;
                    await game.Tap("Down", s => Has(s, $"pause={r}"), $"pause row {r}", Step);
                }
                await game.Tap("Return", s => Has(s, $"pause={PauseScreenUI.INDEX_QUIT}:ask"), "the quit question", Step);
                // It takes an answer once it has come up.
                await game.Until(s => Has(s, "state=CONFIRM_EXIT_POPUP"), "the quit question up", Step);
                await game.Tap("Return", s => !Has(s, "pause="), "the quit answered yes", Step, tries: 1);
                await game.Until(s => Has(s, "scene=00_-_Title") && Has(s, "title="), "the title again", TimeSpan.FromSeconds(120));
            }

            string log = File.ReadAllText(Path.Combine(data, "Player.log"));
            string Tail() => "\n" + string.Join("\n", log.Split('\n').TakeLast(40));
            // The new game went to the second slot alone, and the quit saved it first.
            Assert.True(File.Exists(Path.Combine(data, "data1.sav")), "slot 2 holds no save" + Tail());
            Assert.False(File.Exists(Path.Combine(data, "data0.sav")), "a save landed in slot 1");
            var save = SaveCodec.Deserialize(File.ReadAllBytes(Path.Combine(data, "data1.sav")), out var problem);
            Assert.True(save != null, problem);
            // Saved where the walk took her, not at the start.
            var at = save!.playerPosition!;
            var origin = new Vector2(43.6f, 45.2f);
            Assert.True(Vector2.Distance(new Vector2(at[0], at[2]), origin) > 1f, $"saved at ({at[0]}, {at[2]}), where she started" + Tail());
            var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
            Assert.Contains($"\"{SaveLoadManager.HeaderKey(1)}\"", prefs, StringComparison.Ordinal);
            Assert.DoesNotContain(log.Split('\n'), l => l.StartsWith("E ", StringComparison.Ordinal) && !l.Contains("Dev Build", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A window test driven with keys: skipped with the reason where no virtual screen or no xdotool can be had, outside CI.</summary>
public sealed class KeyedWindowFactAttribute : FactAttribute
{
    public static bool HasXdotool => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(d => File.Exists(Path.Combine(d, "xdotool")));

    public KeyedWindowFactAttribute()
    {
        if (Screens.UnderCi) return;
        if (Screens.XvfbRun == null) Skip = "no virtual screen (xvfb-run, Debian package xvfb); .ci/run installs xvfb";
        else if (!HasXdotool) Skip = "no xdotool (Debian package xdotool) to press the keys; .ci/run installs it";
    }
}
