using Tovira.Game.UI;
using Tovira.Tools.MenuScenes;

namespace Tovira.Game.Tests.UI;

/// <summary>The shipped title scene: the start-up screens, the title list and its panels, the slot picker.</summary>
public class TitleScreenTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public TitleScreenTests()
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt("Language", 2);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
    }

    public void Dispose() => fx.Dispose();

    private List<string> Problems() => fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();

    [Fact]
    public void The_start_up_screens_play_in_turn_and_the_action_key_skips_them()
    {
        // Untouched, the first screen holds for its fade in, hold and fade out (3 s), then the next one comes.
        Assert.True(MenusController.currentStep == 0, string.Join("\n", fx.Logged.Select(l => l.Message)));
        fx.Step(60);
        Assert.Equal(0, MenusController.currentStep);
        Assert.True(fx.Host.StepUntil(() => MenusController.currentStep == 1, 240));
        fx.ReachTitleList();
        Assert.Equal(TitleScene.NewGameIndex, MenusController.currentStep);
        var list = TitleSteps.List!;
        Assert.Equal(["PLAY", "Settings", "Help", "Credits", "Exit", "Wishlist"], list.options.Select(o => o.text));
        // Before any key: the first row in the focus colour and the others, the wish-list link's own among them, in theirs.
        Assert.Equal([list.selectedColor, .. Enumerable.Repeat(list.notSelectedColor, 4), list.notSelectedColorWishilist], list.options.Select(o => o.color));
        Assert.Equal(list.selectedColor, list.arrow!.color);
        Assert.Empty(Problems());
    }
}
