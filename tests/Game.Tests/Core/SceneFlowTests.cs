namespace Tovira.Game.Tests.Core;

/// <summary>From the title scene through the loading scene into the game scene, driven by simulated keys.</summary>
public class SceneFlowTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly List<string> percentages = [];

    public SceneFlowTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    private string Active => SceneManager.GetActiveScene().Name;

    private bool WatchUntilGame()
    {
        return fx.Host.StepUntil(() =>
        {
            var label = GameObject.Find("Canvas") is { } c && c.Transform.Find("Percent") is { } p ? p.GameObject.GetComponent<Text>() : null;
            if (Active == "00 - Loading" && label != null) percentages.Add(label.text);
            return Active == "01 - Game";
        }, 600);
    }

    [Fact]
    public void A_new_game_leads_through_the_fade_and_the_loading_scene_into_the_game()
    {
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(WatchUntilGame(), $"still in {Active}");
        Assert.True(SaveLoadManager.IsCurrentGameNew());
        Assert.Equal("0", SaveLoadManager.slot);
        Assert.NotNull(GameObject.Find("New_LoadData"));
        Assert.Contains(percentages, p => p != "0,00 %");
        Assert.DoesNotContain(percentages, p => p.StartsWith("100", StringComparison.Ordinal));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Continue_with_a_damaged_save_keeps_the_title_usable()
    {
        File.WriteAllBytes(Path.Combine(fx.DataPath, "data0.sav"), [1, 2, 3]);
        fx.Host.Devices.Tap(KeyCode.DownArrow);
        fx.Step(3);
        fx.Host.Devices.Tap(KeyCode.Return);
        fx.Step(60);
        Assert.Equal("00 - Title", Active);
        fx.Host.Devices.Tap(KeyCode.UpArrow);
        fx.Step(3);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(WatchUntilGame(), $"still in {Active}");
    }
}
