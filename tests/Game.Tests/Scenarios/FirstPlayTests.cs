using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// A first session through the shipped scenes: a new game from the title, a 20 m walk, two game hours,
/// a save, then the game continued from the title with everything where it was.
/// </summary>
public class FirstPlayTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public FirstPlayTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    private string Active => SceneManager.GetActiveScene().Name;

    private void EnterGame()
    {
        fx.EnterGame(0);
        fx.Step(30);
    }

    private static float Walked(Vector3 from) =>
        Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(PlayerControls.instance!.Transform.Position.X, PlayerControls.instance.Transform.Position.Z));

    [Fact]
    public void A_new_game_walked_and_aged_two_hours_continues_from_the_title_as_it_was_saved()
    {
        EnterGame();
        Assert.True(SaveLoadManager.IsCurrentGameNew());
        fx.SettleNewGame();
        var heroine = PlayerControls.instance!;
        var start = heroine.Transform.Position;
        Assert.Equal([5015, 5016, 5017], Inventory.items.Keys.Order());

        // Look along the open yard (east), then walk 20 m ahead.
        CameraController.instance!.inputRotation = new Vector2(90, 12);
        fx.Step(30);
        fx.Runtime.Audio.ClearStartedSounds();
        var steps = new List<string>();
        fx.Host.Devices.Press(KeyCode.W);
        Assert.True(fx.Host.StepUntil(() =>
        {
            steps.AddRange(fx.Runtime.Audio.StartedSounds.Where(s => s.OneShot).Select(s => s.Clip));
            fx.Runtime.Audio.ClearStartedSounds();
            return Walked(start) >= 20f;
        }, 900), $"walked only {Walked(start):F1} m");
        fx.Host.Devices.Release(KeyCode.W);
        // Her steps sound of the straw spread before her door, and of the bare yard beyond it.
        Assert.Contains(steps, s => s.StartsWith("straw_", StringComparison.Ordinal));
        Assert.Contains(steps, s => s.StartsWith("passos_", StringComparison.Ordinal));
        fx.Step(90);
        Assert.True(Walked(start) >= 20f);
        float ground = heroine.Transform.Position.Y;

        // Two game hours (the clock runs faster for the test): thirst and hunger wait for the story.
        var clock = Clock.instance!;
        int startHour = clock.GetHour();
        clock.timeSpeed = 1200f;
        Assert.True(fx.Host.StepUntil(() => clock.GetHour() >= startHour + 2, 2000));
        clock.timeSpeed = 60f;
        var stats = PlayerData.instance!;
        float hunger = stats.GetHunger(), thirst = stats.GetHydration();
        Assert.Equal(95f, hunger);
        Assert.Equal(95f, thirst);

        // Save, and come back through the title.
        var position = heroine.Transform.Position;
        Assert.True(SaveLoadManager.Save(false));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        var picker = fx.OpenSlotPicker();
        Assert.False(picker.slots[0]!.IsEmpty());
        // The marker starts on the slot played last.
        Assert.Equal(0, picker.currentSlot);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => Active == "01 - Game" && PlayerControls.instance != null && !fx.Runtime.IsSettling, 1200), $"still in {Active}");
        fx.Step(30);

        Assert.False(SaveLoadManager.IsCurrentGameNew());
        heroine = PlayerControls.instance!;
        Assert.True(Vector3.Distance(position, heroine.Transform.Position) < 0.1f,
            $"saved at {position}, continued at {heroine.Transform.Position}");
        Assert.InRange(heroine.Transform.Position.Y, ground - 0.1f, ground + 0.1f);
        stats = PlayerData.instance!;
        // The continued game has played half a second since the load.
        Assert.Equal(hunger, stats.GetHunger(), 0.05f);
        Assert.Equal(thirst, stats.GetHydration(), 0.05f);
        Assert.Equal([5015, 5016, 5017], Inventory.items.Keys.Order());
        var bad = fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        // The music: the title theme on the list, the game theme in the village, both times.
        Assert.Equal(["Theme: title", "Theme: game", "Theme: title", "Theme: game"], fx.Logged.Where(l => l.Message.StartsWith("Theme: ", StringComparison.Ordinal)).Select(l => l.Message));
    }
}
