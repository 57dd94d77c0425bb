/*
 * Drives SurvivalStats directly, with no scene or clock, by passing game seconds to Decay or
 * points to the Add methods. Rounded builds a model with easy rates and Pass feeds it time in
 * small steps. Alerts arrive through the static GameEvents and are collected in a list as text,
 * where 2 stands for hunger and 1 for thirst. Because those events are shared by the whole
 * process, Dispose has to take the handlers off again or they would hear later tests.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.Tests.Economy;

/// <summary>The rules of thirst and hunger, driven without a scene.</summary>
public class SurvivalStatsTests : IDisposable
{
    private readonly List<string> alerts = [];
    private readonly List<LogEntry> logged = [];
    private readonly IDisposable log;
    /// <summary>
    /// Field initialisers run before the constructor body, so this opens before the handlers are
    /// added; Dispose closes it last, after they and the log subscription are gone.
    /// </summary>
    private readonly IDisposable check = StaticsCheck.Open();

    public SurvivalStatsTests()
    {
        GameEvents.OnUnderStat.Add(Under);
        GameEvents.OnAboveStat.Add(Above);
        Log.BindMainThread();
        log = Log.Subscribe(logged.Add);
    }

    public void Dispose()
    {
        GameEvents.OnUnderStat.Remove(Under);
        GameEvents.OnAboveStat.Remove(Above);
        log.Dispose();
        check.Dispose();
    }

    private void Under(int s) => alerts.Add("under:" + s);
    private void Above(int s) => alerts.Add("above:" + s);

    /// <summary>
    /// Round rates for the rules, not the village's scene values (those are 0.08 and 0.11): 1 hunger and
    /// 1.5 thirst points per game minute at multiplier 1, with the default multiplier tables.
    /// </summary>
    private static SurvivalStats Rounded(float hunger = 100, float thirst = 100, int aridity = 0) => new()
    {
        hungerDecrease = 1f, hydrationDecrease = 1.5f, hunger = hunger, hydration = thirst,
        statEnabled = true, currentEnviroment = (PlayerData.EnviromentModifiers)aridity,
    };

    private static void Pass(SurvivalStats s, float gameSeconds, float step = 1f)
    {
        // The small slack keeps rounding in the summed float from adding one step too many. The
        // cause of death that Decay returns is dropped, so time can run on past zero.
        for (float t = 0; t < gameSeconds - 1e-3f; t += step) s.Decay(step);
    }

    /// <summary>
    /// An hourly figure is rate * multiplier * 60: at level 0 hunger loses 1 * 0.515 * 60 = 30.9
    /// and thirst 1.5 * 0.591 * 60 = 53.19. Numbers under 0 use the first multiplier and numbers
    /// over 2 the last.
    /// </summary>
    [Theory]
    // aridity level, hunger and thirst points lost per game hour at the round rates
    [InlineData(0, 30.9, 53.19)]
    [InlineData(1, 60.0, 90.0)]
    [InlineData(2, 78.48, 137.61)]
    // The place file's fourth level and any other number past the tables take the hardest level's rates.
    [InlineData(3, 78.48, 137.61)]
    [InlineData(7, 78.48, 137.61)]
    [InlineData(-2, 30.9, 53.19)]
    public void Thirst_and_hunger_fall_per_game_hour_by_aridity(int aridity, double hungerPerHour, double thirstPerHour)
    {
        // Ten game minutes in one-second steps, well clear of 0: a sixth of the hourly loss.
        var s = Rounded(aridity: aridity);
        Pass(s, 600);
        Assert.Equal(hungerPerHour, (100 - s.hunger) * 6, 1);
        Assert.Equal(thirstPerHour, (100 - s.hydration) * 6, 1);
        Assert.Empty(alerts);
    }

    [Fact]
    public void An_empty_table_decays_at_the_plain_rate()
    {
        var s = Rounded();
        s.hungerModifiers = [];
        Pass(s, 60);
        // With no table the multiplier is 1, so a minute costs a whole point; the default table
        // would have left 99.485.
        Assert.Equal(99f, s.hunger, 3);
    }

    [Fact]
    public void Falling_through_the_alert_marker_alerts_once_and_hunger_before_thirst()
    {
        // Both cross in the same step: hunger's alert comes first.
        var s = Rounded(hunger: 25.5f, thirst: 25.6f, aridity: 1);
        // The marker is 25. At multiplier 1 this minute takes hunger to 24.5 and thirst to 24.1;
        // the next 30 minutes bring both to 0, where they stay without another alert.
        s.Decay(60f);
        Assert.Equal(["under:2", "under:1"], alerts);
        Pass(s, 1800);
        Assert.Equal(2, alerts.Count);
        Assert.Equal(0f, s.hunger);
        Assert.Equal(0f, s.hydration);
    }

    [Fact]
    public void A_stat_already_at_the_marker_raises_no_further_alert()
    {
        // Only a fall from above 25 counts as crossing, so starting exactly on the marker stays
        // silent although the stat is soon under it.
        var s = Rounded(hunger: 25f, thirst: 80f);
        Pass(s, 120);
        Assert.Empty(alerts);
        Assert.True(s.IsTired);
    }

    /// <summary>
    /// Going up, the stat must start below 25, so 20 to 30 alerts but 25 to 30 does not. Going
    /// down, 30 to 20 alerts, while 30 to 26 never reaches the marker.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, true, "above:2")]
    [InlineData(25f, 5f, true, null)]
    [InlineData(30f, -10f, false, "under:1")]
    [InlineData(30f, -4f, false, null)]
    public void Additions_alert_when_they_cross_the_marker(float from, float add, bool hunger, string? expected)
    {
        var s = Rounded(hunger: from, thirst: from);
        if (hunger) s.AddHunger(add);
        else s.AddHydration(add);
        Assert.Equal(expected == null ? [] : [expected], alerts);
        Assert.Equal(expected == "above:2", logged.Any(l => l.Message == "triggered positive alert"));
        Assert.Equal(from + add, hunger ? s.hunger : s.hydration);
    }

    [Fact]
    public void Additions_clamp_and_never_kill()
    {
        var s = Rounded(hunger: 90f, thirst: 10f);
        s.AddHunger(30f);
        s.AddHydration(-30f);
        Assert.Equal(100f, s.hunger);
        Assert.Equal(0f, s.hydration);
    }

    /// <summary>
    /// One game minute costs 0.515 hunger and about 0.89 thirst, so 0.01 runs out and 50 does not.
    /// Hunger is reported when both run out.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 50f, SurvivalStats.DeathOfHunger)]
    [InlineData(50f, 0.01f, SurvivalStats.DeathOfThirst)]
    [InlineData(0.01f, 0.01f, SurvivalStats.DeathOfHunger)]
    [InlineData(50f, 50f, SurvivalStats.NoDeath)]
    public void A_stat_reaching_zero_is_a_death_and_hunger_wins_a_tie(float hunger, float thirst, int cause)
    {
        var s = Rounded(hunger, thirst);
        Assert.Equal(cause, s.Decay(60f));
    }

    [Fact]
    public void Thresholds_scale_the_loss_by_the_stat_before_it()
    {
        var s = Rounded(hunger: 60f, thirst: 30f);
        s.strongStatsFactor = 2f;
        s.tiredStatsFactor = 0.5f;
        s.Decay(60f);
        // Hunger at 60 takes the strong factor and thirst at 30 the tired one. 30 is still above
        // the alert marker of 25, so the tired factor does not wait for the alert.
        Assert.Equal(60f - 0.515f * 2f, s.hunger, 4);
        Assert.Equal(30f - 0.591f * 1.5f * 0.5f, s.hydration, 4);
    }

    /// <summary>
    /// Levels count from 0, so 3 is already the fourth level and passes unchanged; 9 is pulled down
    /// to it and -1 up to the first.
    /// </summary>
    [Theory]
    [InlineData(3, PlayerData.EnviromentModifiers.ARIDITY_LEVEL_4)]
    [InlineData(9, PlayerData.EnviromentModifiers.ARIDITY_LEVEL_4)]
    [InlineData(-1, PlayerData.EnviromentModifiers.ARIDITY_LEVEL_1)]
    public void Aridity_numbers_outside_the_four_levels_are_brought_into_range(int level, PlayerData.EnviromentModifiers expected) =>
        Assert.Equal(expected, SurvivalStats.ClampEnviroment(level));

    [Fact]
    public void Saturation_follows_the_lower_stat()
    {
        // The lower stat is divided by 50: 25 gives 0.5 whatever the 80 beside it, and two full
        // stats give 2.
        Assert.Equal(0.5f, Rounded(80f, 25f).Saturation);
        Assert.Equal(2f, Rounded(100f, 100f).Saturation);
    }
}
