using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// In the shipped game scene a new game's thirst and hunger keep still while the first quest goes on,
/// whatever the time, and start falling once the story switches decay on: at the end of the first
/// quest or when the main gate opens.
/// </summary>
public class StatsWaitForStoryTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public StatsWaitForStoryTests()
    {
        fx.StartNewGameInVillage();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>Plays on until the clock has gone <paramref name="hours"/> on, closing as a player does a tip or card that comes meanwhile.</summary>
    private void PlayHours(int hours)
    {
        var clock = Clock.instance!;
        var until = clock.dateTime.AddHours(hours);
        clock.timeSpeed = 1200f;
        int frame = 0;
        Assert.True(fx.Host.StepUntil(() =>
        {
            CloseWhatShows(ref frame);
            return clock.dateTime >= until;
        }, 40 * 60 * hours), $"the clock did not reach {until:HH:mm}: {GameManager.instance!.state}");
        clock.timeSpeed = 60f;
    }

    /// <summary>Out of play, every 20 frames a press of the action key, every 40 of space: what closes a card and a tip.</summary>
    private void CloseWhatShows(ref int frame)
    {
        if (!GameManager.instance!.IsPlayingState && ++frame % 20 == 0) fx.Host.Devices.Tap(frame % 40 == 0 ? KeyCode.Space : KeyCode.E);
    }

    [Theory]
    [InlineData("gate")]
    [InlineData("quest")]
    public void A_new_games_stats_keep_still_until_the_story_switches_decay_on(string by)
    {
        var stats = PlayerData.instance!;
        Assert.False(stats.IsStatEnabled());
        PlayHours(3);
        Assert.Equal((95f, 95f), (stats.GetHunger(), stats.GetHydration()));

        if (by == "gate")
            EngineObject.FindObjectsOfType<Gate>().Single(g => g.mainGate).SetOpenState();
        else
            LoadScriptXML.instance!.DoActions("q1_complete");
        Assert.True(stats.IsStatEnabled(), $"decay is still off after the {by}");
        // The gate's tip and the quest's reward are shown first, each closed as a player closes it.
        int frame = 0;
        Assert.True(fx.Host.StepUntil(() =>
        {
            CloseWhatShows(ref frame);
            return GameManager.instance!.IsPlayingState && TooltipAndPopUpManager.Instance is not { IsBusy: true };
        }, 1200), $"no play after the {by}: {GameManager.instance!.state}");
        PlayHours(1);
        Assert.True(stats.GetHydration() < 94f && stats.GetHunger() < 95f, $"after an hour: thirst {stats.GetHydration()}, hunger {stats.GetHunger()}");
    }
}
