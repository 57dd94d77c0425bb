using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.World;

/// <summary>The shipped village in play, its stats switched on as the story does: the gauges follow the stats as they fall, the colour drains with them, the birds sing.</summary>
public sealed class VillageHudTests : IDisposable
{
    private readonly GameFixture game = new(Repo.Resources);

    public VillageHudTests()
    {
        _ = game.Runtime;
        Assert.False(Tovira.SlotStart.Prepare(0), "slot 0 of a fresh data folder holds no save");
        Assert.True(game.Runtime.Scenes.LoadImmediately(VillageScene.SceneName));
        // Without the new game's first remark, which holds play (and decay) for a moment.
        EngineObject.Destroy(GameObject.Find("FirstRemark")!);
        game.Step(2);
        game.SkipOpening();
        // Thirst and hunger fall once the story switches them on (the first quest's end does): here, at once.
        PlayerData.instance!.EnableDecayingStats();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Through_an_hour_of_decay_both_gauges_follow_their_stats()
    {
        var stats = PlayerData.instance!;
        var hud = DisplayStatsHUD.instance!;
        float thirstAtStart = stats.GetHydrationPercentage();
        Assert.Equal(thirstAtStart, hud.hydrationBar!.FillAmount, 3);
        var clock = Clock.instance!;
        int startHour = clock.GetHour();
        var samples = new List<(float Thirst, float Fill)>();
        // A game hour is two minutes of play; the gauges are read every ten seconds on the way.
        Assert.True(game.Host.StepUntil(() =>
        {
            if (game.Runtime.Clock.FrameCount % 600 == 0) samples.Add((stats.GetHydrationPercentage(), hud.hydrationBar.FillAmount));
            return clock.GetHour() >= startHour + 1 && clock.GetMinutes() >= 1;
        }, 8000), "an hour did not pass");
        float thirst = stats.GetHydrationPercentage(), hunger = stats.GetHungerPercentage();
        // A few points of thirst in the hour, at the village's rates.
        Assert.InRange(thirstAtStart - thirst, 0.02f, 0.05f);
        // The gauge trails its stat by no more than its dead band and a second of animation.
        Assert.Equal(thirst, hud.hydrationBar.FillAmount, 0.015f);
        Assert.Equal(hunger, hud.hungerBar!.FillAmount, 0.015f);
        Assert.Equal(hud.hydrationBar.FillAmount, hud.hydrationTexture!.FillAmount, 3);
        Assert.True(samples.Count >= 10);
        Assert.All(samples, s => Assert.Equal(s.Thirst, s.Fill, 0.015f));
        Assert.True(samples[^1].Fill < samples[0].Fill - 0.015f, "the gauge did not move in play");
    }

    [Fact]
    public void Low_stats_drain_the_colour_from_the_screen()
    {
        var grading = GameObject.FindObjectOfType<PostProcessVolume>()!.colorGrading;
        game.Step(2);
        Assert.Equal(-10f, grading.saturation, 1);
        PlayerData.instance!.SetHydration(10f);
        game.Step(2);
        // A fifth of the way down from half: (1 - 0.2) x -50 - 10.
        Assert.Equal(-50f, grading.saturation, 1);
    }

    [Fact]
    public void Birds_sing_in_view_of_her_start_and_doves_round_the_chapel_once_she_comes_near()
    {
        Assert.True(game.Host.StepUntil(() => game.Runtime.Audio.StartedSounds.Any(s => s.Source.StartsWith("EmitterSources_", StringComparison.Ordinal)), 60 * 25),
            "no bird sang in 25 s");
        var doves = GameObject.Find("Doves_Capela")!;
        PlayerControls.instance!.SetPosAndRotation(doves.Transform.Position, 0f);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Audio.StartedSounds.Any(s => s.Source == "Doves_Capela"), 60 * 45),
            "no dove cooed in 45 s beside the chapel");
    }

}
