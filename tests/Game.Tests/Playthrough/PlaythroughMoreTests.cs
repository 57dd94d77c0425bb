using Tovira.Game.Content;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>The story in German: its long words in the same boxes.</summary>
public sealed class GermanPlaythroughTests(ITestOutputHelper output) : IDisposable
{
    private readonly PlaythroughTests play = new(output);

    public void Dispose() => play.Dispose();

    [Fact]
    public void The_story_plays_from_the_title_through_the_devices_only_in_German() => play.PlayStory(TranslationManager.LANG_DE);
}

/// <summary>
/// The story as a newcomer may meet it: every quest begun at night, its walks by torchlight, and a faint
/// from thirst after each quest, gone through by the keys on screen, with nothing left that strands her.
/// </summary>
public sealed class HardshipPlaythroughTests(ITestOutputHelper output) : IDisposable
{
    private readonly PlaythroughTests play = new(output);

    public void Dispose() => play.Dispose();

    [Fact]
    public void The_story_plays_with_each_quest_begun_at_night_and_a_faint_after_each()
    {
        var player = play.PlayStory(TranslationManager.LANG_ENG, Story.WithFaintsAndNights(Story.Steps));
        int quests = Story.Steps.Where(s => s.Quest != 0).Select(s => s.Quest).Distinct().Count();
        Assert.True(player.Faints.Count == quests - 1, $"{player.Faints.Count} faints for {quests} quests: {string.Join("; ", player.Faints)}");
    }
}
