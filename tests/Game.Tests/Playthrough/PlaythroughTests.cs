using System.Globalization;
using System.Xml.Linq;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// The story played from the title through the player's devices only, at a faster clock, as far as the
/// game can be played; the steps it cannot play yet are listed with their reasons in the test's output.
/// </summary>
public class PlaythroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The engine's time scale the playthrough runs at: four game seconds per frame's worth of real time.</summary>
    public const float TimeScale = 4f;

    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>English here; German, for its long words in the same boxes, and a night-and-faint story in classes of their own, so that they run side by side.</summary>
    [Fact]
    public void The_story_plays_from_the_title_through_the_devices_only_in_English() => PlayStory(TranslationManager.LANG_ENG);

    /// <summary>Plays <paramref name="steps"/> (the story by default) in a language and fails on a step not played or a warning logged.</summary>
    internal Player PlayStory(int language, IReadOnlyList<StoryStep>? steps = null)
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, language);
        var player = new Player(fx, TimeScale);
        var outcomes = StoryRunner.Play(player, steps ?? Story.Steps);

        foreach (var o in outcomes)
            output.WriteLine(o.Played ? string.Create(CultureInfo.InvariantCulture, $"played  {o.Step} ({o.Frames} frames, {o.Took.TotalSeconds:F1} s)") : $"skipped {o.Step}: {o.Note}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{player.Frames} frames at time scale {TimeScale}"));
        foreach (var line in player.Journal) output.WriteLine(line);

        Assert.Contains(outcomes, o => o.Played && o.Step.Quest == 1 && o.Step.Goal == 2);
        StoryRunner.AssertEveryBuiltStepPlayed(outcomes);
        Assert.Equal(language, TranslationManager.language);
        var bad = fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        return player;
    }

    [Fact]
    public void Every_goal_of_every_quest_has_its_step_in_order_and_every_quest_its_end()
    {
        var quests = XDocument.Load(Path.Combine(Repo.Resources, "XML", "quests.xml")).Root!.Elements("quest")
            .Select(q => (Id: int.Parse(q.Attribute("id")!.Value, CultureInfo.InvariantCulture), Goals: q.Element("goals")!.Elements("goal").Count()))
            .ToList();
        var goalSteps = Story.Steps.Where(s => s.Quest != 0).ToList();
        foreach (var (id, goals) in quests)
        {
            var own = goalSteps.Where(s => s.Quest == id).Select(s => s.Goal).ToList();
            Assert.True(own.SequenceEqual([.. Enumerable.Range(1, goals), 0]), $"quest {id} has {goals} goals; its steps are goals [{string.Join(", ", own)}] (0 is its end)");
        }
        Assert.Equal(quests.Select(q => q.Id), goalSteps.Select(s => s.Quest).Distinct());
        Assert.All(Story.Steps, s => Assert.True(s.Play != null || s.NotYet != null, $"{s} has neither inputs nor a reason"));
    }

    [Fact]
    public void A_step_that_cannot_be_played_holds_back_the_steps_after_it_but_not_those_that_stand_alone()
    {
        var played = new List<string>();
        Action<Player> Plays(string name) => _ => played.Add(name);
        StoryStep[] steps =
        [
            new(1, 1, "a", Plays("a")),
            new(1, 2, "b", null, NotYet: "not built"),
            new(1, 3, "c", Plays("c")),
            new(0, 0, "d", Plays("d"), Alone: true),
            new(0, 0, "e", null, NotYet: "not built either", Alone: true),
            new(1, 0, "f", Plays("f"), () => "never reached"),
        ];
        var outcomes = StoryRunner.Play(new Player(fx, 1f), steps);

        Assert.Equal(["a", "d"], played);
        Assert.Equal([true, false, false, true, false, false], outcomes.Select(o => o.Played));
        Assert.Equal(["", "not built", "follows \"quest 1 goal 2: b\", not played", "", "not built either", "follows \"quest 1 goal 2: b\", not played"],
            outcomes.Select(o => o.Note));
        var unbuilt = Assert.Throws<Xunit.Sdk.TrueException>(() => StoryRunner.AssertEveryBuiltStepPlayed(outcomes));
        Assert.Contains("2 steps were not played", unbuilt.Message, StringComparison.Ordinal);
        Assert.Contains("quest 1 goal 3: c: follows", unbuilt.Message, StringComparison.Ordinal);
        var failing = new StoryStep(0, 0, "g", Plays("g"), () => "the bag is empty");
        var failure = Assert.ThrowsAny<Exception>(() => StoryRunner.Play(new Player(fx, 1f), [failing]));
        Assert.Contains("step \"g\": played, but the bag is empty", failure.Message);
    }
}
