/*
 * Checks how progress counters turn into unlocks and how analytics events reach their log file.
 * Each test builds a fixture, loads a small scene holding the tracker and the analytics
 * components, and steps a frame before using them. Calls then go through static methods or the
 * components, and results are read from statics, from the tracker or from the files in the
 * fixture's data folder. Loading the scene again after a reset or a slot change stands for a later
 * run or another game, which shows what is kept and what starts over.
 */
using System.Text.Json;
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.Tests.Services;

/// <summary>The achievement tracker with its local store, and the analytics event log.</summary>
public class AchievementAndAnalyticsTests
{
    /// <summary>
    /// In the $$ raw string only doubled braces interpolate, so the single ones stay plain JSON.
    /// </summary>
    private static void Scene(GameFixture fx, bool game = true) => fx.LoadScene($$"""
        { "objects": [ { "name": "SteamManager", "components": [ { "type": "SteamManager" } ] },
          { "name": "Managers", "components": [ { "type": "GameManager" },
          { "type": "SteamTovira", "inGameScene": {{(game ? "true" : "false")}} }, { "type": "FirebaseAnalyticsController" }, { "type": "ToviraAnalyticsController" } ] } ] }
        """);

    /// <summary>
    /// Reads the unlocked names from the file itself rather than from the tracker. A file that does
    /// not exist yet counts as no unlocks.
    /// </summary>
    private static string[] Stored(GameFixture fx)
    {
        var path = Path.Combine(fx.DataPath, AchievementStore.FileName);
        if (!File.Exists(path)) return [];
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // ToArray must run here, because the elements can't be read once the document is disposed
        // on return.
        return doc.RootElement.GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }

    [Fact]
    public void Counters_unlock_at_their_thresholds_once_and_the_unlocks_are_kept_across_runs()
    {
        using var fx = new GameFixture();
        Scene(fx);
        fx.Step();
        var tracker = SteamTovira.Instance!;
        // Nine steps stay one short of the threshold, the tenth unlocks, and the eleventh goes
        // past it to show that nothing is stored twice.
        for (int i = 0; i < 9; i++) SteamTovira.AddSteppedExcrement();
        Assert.False(tracker.Achievements[(int)SteamTovira.ToviraAchievement.STEP_10_EXCREMENTS].achieved);
        SteamTovira.AddSteppedExcrement();
        SteamTovira.AddSteppedExcrement();
        Assert.True(tracker.Achievements[(int)SteamTovira.ToviraAchievement.STEP_10_EXCREMENTS].achieved);
        // Four uses but three different sources, as MANDIOCA comes twice, so hoesUsed is 3. ESPADA
        // is the fourth source and unlocks.
        foreach (var from in new[] { "MANDIOCA", "MANDIOCA", "CACIMBA", "JERIMUM" }) SteamTovira.AddHoeUse(from);
        Assert.Equal(3, SteamTovira.hoesUsed);
        Assert.False(tracker.CheckAchievement(SteamTovira.ToviraAchievement.HOE_ON_FIRE));
        SteamTovira.AddHoeUse("ESPADA");
        Assert.True(tracker.CheckAchievement(SteamTovira.ToviraAchievement.HOE_ON_FIRE));
        for (int i = 1; i <= 17; i++) SteamTovira.CanastraOpened();
        SteamTovira.HarvestInteraction();
        // Compares the whole list, so a duplicate, an extra unlock or another order would fail.
        Assert.Equal(["CANASTRA_1", "CANASTRA_8", "CANASTRA_ALL", "HARVEST", "HOE_ON_FIRE", "STEP_10_EXCREMENTS"], Stored(fx));
        Assert.Contains(fx.Logged, l => l.Message == "STORE STATS: True");

        // The next run of the program: every static back at its start, the store read again from the data folder.
        Statics.Reset();
        // Registration is repeated after the reset and before the scene, whose JSON names its
        // components by type.
        GameSetup.RegisterComponents();
        Scene(fx);
        fx.Step();
        tracker = SteamTovira.Instance!;
        // The running count is back at zero while the unlock stays, so the two don't share a
        // lifetime.
        Assert.Equal(0, SteamTovira.steppedExcrement);
        Assert.True(tracker.Achievements[(int)SteamTovira.ToviraAchievement.HARVEST].achieved);
        Assert.False(tracker.Achievements[(int)SteamTovira.ToviraAchievement.MILK_COW].achieved);
        // HARVEST is already stored and must not be added again; MILK_COW is new and shows that
        // the reloaded store still takes writes.
        SteamTovira.HarvestInteraction();
        SteamTovira.GotMilk();
        Assert.Equal(1, Stored(fx).Count(n => n == "HARVEST"));
        Assert.Contains("MILK_COW", Stored(fx));
    }

    [Fact]
    public void Tool_and_bench_progress_is_the_slots_own()
    {
        using var fx = new GameFixture();
        // The slot is chosen before the scene loads, here and at both switches below, so the
        // tracker starts up with that slot's progress.
        SaveLoadManager.NewGame("0");
        Scene(fx);
        fx.Step();
        SteamTovira.AddKnifeUse("MILHO");
        SteamTovira.AddBenchBefore("Bench_1");
        // Saving has to come before the switch, since the last part reads this progress back from
        // the slot's record.
        Assert.True(SaveLoadManager.Save(false));

        // Another slot played in the same run starts from nothing.
        SaveLoadManager.NewGame("1");
        Scene(fx);
        fx.Step();
        Assert.Equal(0, SteamTovira.knifes_used);
        Assert.Empty(SteamTovira.benches_before_already_used);

        // Back in the first slot, its progress is read from its record.
        SaveLoadManager.LoadSlot("0");
        Scene(fx);
        fx.Step();
        Assert.Equal(1, SteamTovira.knifes_used);
        Assert.Equal(["MILHO"], SteamTovira.knife_uses_list);
        Assert.Equal(["Bench_1"], SteamTovira.benches_before_already_used);
    }

    [Fact]
    public void A_cacua_opened_while_the_baskets_count_themselves_waits_for_all_of_them()
    {
        using var fx = new GameFixture();
        Scene(fx);
        fx.Step();
        var tracker = SteamTovira.Instance!;
        // One basket counted and opened in the same first frame, another counting itself in that frame too.
        SteamTovira.CountCacua();
        // At this point one basket is counted and one opened, which would look complete if judged
        // at once. The next count makes it one of two, so the frame must not unlock; the second
        // opening makes it two of two.
        SteamTovira.AddCacuaOpened();
        SteamTovira.CountCacua();
        fx.Step();
        Assert.False(tracker.CheckAchievement(SteamTovira.ToviraAchievement.CACUA_COLLECTOR));
        SteamTovira.AddCacuaOpened();
        Assert.True(tracker.CheckAchievement(SteamTovira.ToviraAchievement.CACUA_COLLECTOR));
    }

    [Fact]
    public void Analytics_events_are_well_formed_json_lines_under_a_comma_decimal_culture()
    {
        // A precondition of the test: under a culture with a decimal point, the 12.5 checks below
        // would prove nothing about commas.
        Assert.Equal(",", System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        using var fx = new GameFixture();
        // The clock is fixed before the scene loads because the user id checked below is built
        // from its time.
        FirebaseAnalyticsController.TimeSource = new TestClock(new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero));
        Scene(fx);
        // The dependency check runs on a pool thread: frames run until its result is taken up on the main thread.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            fx.Step();
            return FirebaseAnalyticsController.collectionEnabled;
        }, TimeSpan.FromSeconds(10)));
        Assert.Equal("toviraUser_2024-03-05_14-07-09", PlayerPrefs.GetString("UserId"));
        var game = GameObject.FindObjectOfType<ToviraAnalyticsController>()!;
        // The quest number becomes part of the event name, so 3 gives questStart_3, while
        // roundStart keeps a plain name and carries its numbers as parameters.
        game.LogQuestStart(3);
        game.LogQuestStart(12);
        game.LogEvent(ToviraAnalyticsController.Metric.completeTutorial);
        FirebaseAnalyticsController.SendEvent("progress", "percent", 12.5);
        game.LogRoundStart(2, 7);
        FirebaseAnalyticsController.SendEvent("label", AnalyticsLog.Parameter.Of("text", "a \"quoted\" line\nbreak"));
        // The file is read only after the flush reports success, as unwritten events would be
        // missing from it.
        Assert.True(AnalyticsLog.Current.Flush(TimeSpan.FromSeconds(5)));

        var lines = File.ReadAllLines(Path.Combine(fx.DataPath, AnalyticsLog.FileName));
        // Six events give six lines, although the last text holds a line break, so the break must
        // have been escaped.
        Assert.Equal(6, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["questStart_3", "questStart_12", "completeTutorial", "progress", "roundStart", "label"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.Equal("toviraUser_2024-03-05_14-07-09", e.GetProperty("user").GetString()));
        Assert.Equal(12.5, events[3].GetProperty("parameters").GetProperty("percent").GetDouble());
        // Looks at the raw text as well, where a comma decimal would show as 12,5.
        Assert.Contains("\"percent\":12.5", lines[3]);
        Assert.Equal(7, events[4].GetProperty("parameters").GetProperty("itensCollected").GetInt32());
        Assert.Equal("a \"quoted\" line\nbreak", events[5].GetProperty("parameters").GetProperty("text").GetString());

        // A second start on the same device keeps the first user id.
        FirebaseAnalyticsController.TimeSource = new TestClock(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Scene(fx);
        // The clock now gives another time, so an id made anew during these frames would differ
        // from the first.
        fx.Step(10);
        Assert.Equal("toviraUser_2024-03-05_14-07-09", PlayerPrefs.GetString("UserId"));
    }
}
