using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>Ways through the title scene a scenario takes: past the start-up screens, to the slot picker, into a slot.</summary>
internal static class TitleSteps
{
    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    public static NewGameScreen? List => GameObject.FindObjectOfType<NewGameScreen>();

    public static PickSlot? Picker => GameObject.FindObjectOfType<PickSlot>();

    /// <summary>Skips the start-up screens with the action key until the title list takes input.</summary>
    public static void ReachTitleList(this GameFixture fx)
    {
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (MenusController.currentStep <= MenusController.LastSkippableStep) fx.Host.Devices.Tap(KeyCode.E);
            return List is { currentState: GameManager.States.Playing } l && l.GetComponent<CanvasGroup>()!.Alpha == 1f;
        }, 900), $"the title list did not come (step {MenusController.currentStep})");
    }

    /// <summary>From the title list: play, then the slot picker shown and settled.</summary>
    public static PickSlot OpenSlotPicker(this GameFixture fx)
    {
        fx.ReachTitleList();
        var list = List!;
        while (list.currentOptionIndex != NewGameScreen.INDEX_NEWGAME)
        {
            fx.Host.Devices.Tap(KeyCode.UpArrow);
            fx.Step(2);
        }
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => Picker is { } p && p.GetComponent<CanvasGroup>()!.Alpha == 1f, 300), "the slot picker did not open");
        return Picker!;
    }

    /// <summary>Moves the picker's marker to a slot with the arrow keys.</summary>
    public static void SelectSlot(this GameFixture fx, PickSlot picker, int slot)
    {
        for (int guard = 0; picker.currentSlot != slot && guard < 8; guard++)
        {
            fx.Host.Devices.Tap(KeyCode.DownArrow);
            fx.Step(2);
        }
        Assert.Equal(slot, picker.currentSlot);
    }

    /// <summary>From the title: play, the slot chosen and confirmed; the caller waits for the game scene.</summary>
    public static void ChooseSlot(this GameFixture fx, int slot = 0)
    {
        var picker = fx.OpenSlotPicker();
        fx.SelectSlot(picker, slot);
        fx.Host.Devices.Tap(KeyCode.Return);
    }

    /// <summary>A new game as a player starts one: from the shipped title into slot 2, past its opening remark and tips.</summary>
    public static void StartNewGameFromTitle(this GameFixture fx)
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(2);
        fx.Step(5);
        fx.SettleNewGame();
    }

    /// <summary>From wherever the title is, into the game scene playing in <paramref name="slot"/>.</summary>
    public static void EnterGame(this GameFixture fx, int slot = 0)
    {
        var picker = fx.OpenSlotPicker();
        fx.SelectSlot(picker, slot);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => ActiveScene == "01 - Game" && PlayerControls.instance != null && !fx.Runtime.IsSettling, 1200), $"still in {ActiveScene}");
    }
}
