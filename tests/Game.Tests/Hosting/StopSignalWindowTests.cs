/*
 * Runs the real game as a separate process, in a window and headless, and stops it with SIGTERM
 * during play. A save is written into slot 0 beforehand, so the game continues it; the test waits
 * for the markers to show play, sends the signal and takes the exit code. Only after the game
 * object is disposed does it read the log and the slot file, which must show a save made after the
 * signal and still readable.
 */
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Hosting;

/// <summary>
/// A stop signal (a logout, a shutdown, kill) ends the real game the way closing its window does: a game
/// continued in a window and stopped with SIGTERM in play writes its slot before it ends, and ends as a
/// finished run (exit code 0), not killed; so does a headless run.
/// </summary>
public class StopSignalWindowTests
{
    /// <summary>
    /// Matches the start of a space-separated word: "scene=" is not found inside "cutscene=intro",
    /// while "cutscene=" matches whatever value follows it.
    /// </summary>
    private static bool Has(string state, string word) => (" " + state + " ").Contains(" " + word, StringComparison.Ordinal);

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_game_stopped_with_sigterm_in_play_saves_its_slot_and_ends_cleanly(bool headless)
    {
        Assert.True(Screens.XvfbRun != null, "the stop signal's window test runs the game on a virtual screen: " + Screens.Missing);
        var dir = Directory.CreateTempSubdirectory("tovira-stop-window-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            var slotFile = Path.Combine(data, "data0.sav");
            File.WriteAllBytes(slotFile, SaveCodec.Serialize(WorldLookWindowTests.SaveAt(Lighting.Cicle.DAY, 4, 0f)));
            DateTime signalled;
            int exit;
            string log;
            string[] options = ["--scene", "01 - Game", "--slot", "0", .. headless ? new[] { "--headless" } : []];
            await using (var game = await WindowGame.Start(data, options))
            {
                await game.Until(s => Has(s, "scene=01_-_Game") && Has(s, "state=Playing") && !Has(s, "cutscene=") && !Has(s, "talk="),
                    "play in the continued game", TimeSpan.FromMinutes(3));
                // Taken once play is reached and just before the signal, so a slot written while
                // the game was loading cannot pass the write time check below.
                signalled = DateTime.UtcNow;
                await game.Signal("TERM");
                exit = await game.Exited("after SIGTERM", TimeSpan.FromMinutes(2));
            }
            log = File.ReadAllText(Path.Combine(data, "Player.log"));
            string Tail() => "\n" + string.Join("\n", log.Split('\n').TakeLast(30));
            Assert.True(exit == 0, $"the game ended with exit code {exit} after SIGTERM" + Tail());
            int stopped = log.IndexOf("SIGTERM: the game closes as a closed window does", StringComparison.Ordinal);
            Assert.True(stopped >= 0, "the log does not tell of the signal" + Tail());
            // The search starts at the signal's line, so an earlier save message does not count; a
            // missing one gives -1 and fails too.
            Assert.True(log.IndexOf("The game was saved as it closed", stopped, StringComparison.Ordinal) > stopped, "the log does not tell of a save after the signal" + Tail());
            Assert.True(File.GetLastWriteTimeUtc(slotFile) > signalled,
                $"slot 1 was last written at {File.GetLastWriteTimeUtc(slotFile):HH:mm:ss.fff}, before the signal at {signalled:HH:mm:ss.fff}" + Tail());
            var save = SaveCodec.Deserialize(File.ReadAllBytes(slotFile), out var problem);
            Assert.True(save != null, problem);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
