using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Hosting;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// The timed save of the shipped game scene: a 30 s tick that skips the tick after any save, so that a game
/// in which nothing else saves is written once a minute while she plays.
/// </summary>
public sealed class TimedSaveTests
{
    private const double Minute = 60.0;

    [Fact]
    public void A_continued_game_left_standing_in_play_is_written_once_a_minute()
    {
        using var game = new GameFixture(Repo.Resources);
        Directory.CreateDirectory(game.DataPath);
        var slotFile = Path.Combine(game.DataPath, "data0.sav");
        File.WriteAllBytes(slotFile, SaveCodec.Serialize(WorldLookWindowTests.SaveAt(Lighting.Cicle.DAY, 4, 0f)));
        game.Host.FrameTime = 1.0 / 30.0;
        Assert.True(SlotStart.Prepare(0), "the save did not continue");
        Assert.True(game.Runtime.Scenes.LoadImmediately("01 - Game"));
        var clock = game.Runtime.Clock;
        var saves = new List<(double At, GameManager.States State)>();
        using var _ = GameEvents.OnSetSaveData.Subscribe(() => saves.Add((clock.Time, GameManager.instance!.state)));

        Assert.True(game.Host.StepUntil(() => GameManager.instance?.state == GameManager.States.Playing, 600),
            $"the continued game did not come to play: {GameManager.instance?.state}");
        double start = clock.Time;
        // Three and a half minutes of play with nothing done: only the tick saves.
        Assert.True(game.Host.StepUntil(() => clock.Time - start >= 3.5 * Minute || GameManager.instance!.state != GameManager.States.Playing, 20_000),
            "the clock did not reach three and a half minutes of play");
        Assert.True(GameManager.instance!.state == GameManager.States.Playing, $"play was left for {GameManager.instance.state} after {clock.Time - start:0.0} s");

        var inPlay = saves.Where(s => s.At >= start).ToList();
        string Saves() => string.Join(", ", inPlay.Select(s => $"{s.At - start:0.00} s {s.State}"));
        Assert.True(inPlay.Count >= 3, $"{inPlay.Count} saves in three and a half minutes of play: {Saves()}");
        Assert.All(inPlay, s => Assert.Equal(GameManager.States.Playing, s.State));
        Assert.True(inPlay[0].At - start <= Minute + 0.1, $"the first save came {inPlay[0].At - start:0.00} s into play: {Saves()}");
        // Once a minute, each tick after a save skipped: not more often, not less.
        for (int i = 1; i < inPlay.Count; i++)
            Assert.InRange(inPlay[i].At - inPlay[i - 1].At, Minute - 0.1, Minute + 0.1);
        Assert.True(clock.Time - inPlay[^1].At <= Minute + 0.1, $"no save in the last {clock.Time - inPlay[^1].At:0.0} s: {Saves()}");

        var written = SaveCodec.Deserialize(File.ReadAllBytes(slotFile), out var problem);
        Assert.True(written != null, problem);
        Assert.True(PlayerPrefs.HasKey(SaveLoadManager.HeaderKey(0)), "the slot has no header");
    }
}
