using Tovira.Game.Core;
using Tovira.Game.Tests.Scenarios;

namespace Tovira.Game.Tests.UI;

/// <summary>The saving candle is drawn over everything: a player saw it flash in the middle of the bag's page after eating; with a panel open it stands in the screen's top right corner, clear of the book.</summary>
public sealed class SavingIconTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void With_the_bag_open_the_saving_candle_keeps_off_the_book_and_comes_back_beside_the_time_of_day(int w, int h)
    {
        fx.StartNewGameInVillage();
        Screen.SetResolution(w, h, false);
        fx.Step(2);
        var candle = (RectTransform)GameObject.Find("ScreenOverlay")!.Transform.Find("Saving")!;
        var book = (RectTransform)GameObject.Find("Menus")!.Transform.Find("Overlay/Book")!;
        var inPlay = candle.CanvasRect;
        fx.Host.Devices.Tap(KeyCode.Tab);
        Assert.True(fx.Host.StepUntil(() => ModalPanels.AnyDrawn && GameManager.instance!.state == GameManager.States.INVENTORY_MENU, 120), "the bag did not open");
        fx.Step(2);
        Assert.False(Overlap(candle.CanvasRect, book.CanvasRect), $"the candle {candle.CanvasRect} lies on the bag's book {book.CanvasRect}");
        GameEvents.SaveGame(false);
        fx.Step(2);
        Assert.False(Overlap(candle.CanvasRect, book.CanvasRect), "the candle moved onto the book when a save flashed it");
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => !ModalPanels.AnyDrawn, 120), "the bag did not close");
        fx.Step(2);
        Assert.Equal(inPlay, candle.CanvasRect);
    }
}
