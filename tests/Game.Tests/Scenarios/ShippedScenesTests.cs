namespace Tovira.Game.Tests.Scenarios;

/// <summary>Each scene of the build list started on its own, headless, as the game starts it.</summary>
public sealed class ShippedScenesTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);


    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData("00 - Title")]
    [InlineData("00 - Loading")]
    [InlineData("01 - Game")]
    public void A_scene_starts_and_plays_for_two_seconds_without_a_warning_or_an_error(string scene)
    {
        Assert.Contains(scene, fx.Runtime.Scenes.BuildList);
        // The game scene is entered with a slot chosen, as the title does.
        if (scene == "01 - Game") Assert.False(Tovira.SlotStart.Prepare(0));
        Assert.True(fx.Runtime.Scenes.LoadImmediately(scene));
        fx.Step(120);
        var bad = fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
