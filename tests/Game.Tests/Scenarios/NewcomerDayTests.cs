using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.World;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// A newcomer's first day in the shipped game, measured over a minute of play: how long until night, how
/// long a full thirst or hunger bar and a gourd of water last at each aridity, and how long the torch burns.
/// </summary>
public class NewcomerDayTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly ITestOutputHelper output;

    public NewcomerDayTests(ITestOutputHelper output)
    {
        this.output = output;
        fx.StartNewGameInVillage();
    }

    public void Dispose() => fx.Dispose();

    // Aridity level (1 the yard and the village, 2 the fields, 3 the hills), least minutes of play for a
    // full thirst bar, a full hunger bar and a gourd's draught.
    [Theory]
    [InlineData(1, 35f, 45f, 10f)]
    [InlineData(2, 22f, 35f, 7f)]
    [InlineData(3, 22f, 35f, 7f)]
    public void A_new_game_gives_a_long_daylight_and_stats_and_a_torch_that_leave_time_to_play(int aridity, float thirstBar, float hungerBar, float gourd)
    {
        var clock = Clock.instance!;
        var stats = PlayerData.instance!;
        Assert.False(Clock.IsNight, "a new game starts at night");
        var start = clock.dateTime;
        stats.EnableDecayingStats();
        stats.SetCurrentEnviroment((PlayerData.EnviromentModifiers)aridity);
        var torches = TorchController.instance!;
        SaveLoadManager.SetActiveSaveSpotID("Oratorio_Casa");
        torches.Give();
        fx.ReadTutorialTip(TorchController.TorchTip);
        torches.Toggle();
        var torch = torches.torch!;

        var clockFrom = clock.dateTime;
        float thirstFrom = stats.GetHydration(), hungerFrom = stats.GetHunger(), rangeFrom = torch.Range;
        int frames = 0;
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.IsPlayingState && ++frames == 60 * 60, 60 * 90), "a minute of play did not pass");
        double gameMinutesPerMinute = (clock.dateTime - clockFrom).TotalMinutes;
        double toNight = (start.Date.AddHours(18) - start).TotalMinutes / gameMinutesPerMinute;
        double night = 11 * 60 / gameMinutesPerMinute;
        double thirst = 95.0 / (thirstFrom - stats.GetHydration());
        double hunger = 95.0 / (hungerFrom - stats.GetHunger());
        double draught = 30.0 / (thirstFrom - stats.GetHydration());
        double burns = torch.initialRange / (rangeFrom - torch.Range);
        output.WriteLine($"aridity {aridity}: night after {toNight:0.0} min of play and lasting {night:0.0}; full thirst {thirst:0.0} min, full hunger {hunger:0.0}, a gourd {draught:0.0}; torch {burns:0.0} min");

        Assert.True(toNight >= 20.0, $"night falls {toNight:0.0} minutes of play into a new game");
        Assert.True(night <= 25.0, $"the night lasts {night:0.0} minutes of play");
        Assert.True(thirst >= thirstBar, $"a full thirst bar lasts {thirst:0.0} minutes of play at aridity {aridity}");
        Assert.True(hunger >= hungerBar, $"a full hunger bar lasts {hunger:0.0} minutes of play at aridity {aridity}");
        Assert.True(draught >= gourd, $"a gourd of water lasts {draught:0.0} minutes of play at aridity {aridity}");
        Assert.True(burns >= 4.0, $"the torch burns {burns:0.0} minutes of play");
    }
}
