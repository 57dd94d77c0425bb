/*
 * Loads the widget gallery scene and works its option list, button grid and single widgets by
 * keyboard, pad and mouse in one continuous run. The steps build on each other: the list choice,
 * the focus and the grid position left by one are the starting point of the next. Results are read
 * from the navigation indices and from the status line that the widgets write to.
 */
using Tovira.Game.Core;
using Tovira.Game.DevTools;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.DevTools;

public class GalleryTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose()
    {
        fx.Dispose();
    }

    private VirtualDevices Dev => fx.Host.Devices;
    private static Text Status => GameObject.Find("Canvas")!.Transform.Find("Status/Line")!.GetComponent<Text>()!;

    private static RectTransform At(string path) => (RectTransform)GameObject.Find("Canvas")!.Transform.Find(path)!;

    /// <summary>
    /// Moving, pressing and releasing each get their own frame, so the interface sees the pointer
    /// arrive before the button goes down and up.
    /// </summary>
    private void Click(RectTransform r)
    {
        Dev.MoveMouse(r.ScreenCenter);
        fx.Step();
        Dev.MouseButton(0, true);
        fx.Step();
        Dev.MouseButton(0, false);
        fx.Step();
    }

    [Fact]
    public void The_gallery_loads_cleanly_and_its_list_grid_and_widgets_answer_keys_pad_and_mouse()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("Widget Gallery"));
        fx.Step(3);
        Assert.DoesNotContain(fx.Logged, l => l.Level != LogLevel.Info);
        var list = GameObject.FindObjectOfType<GalleryList>()!;
        var nav = GameObject.FindObjectOfType<MatrixNavigation>()!;

        Dev.Tap(KeyCode.DownArrow);
        fx.Step(2);
        Assert.Equal(1, list.currentOptionIndex);
        Dev.Tap(KeyCode.Return);
        fx.Step(20);
        Assert.Equal($"Option list: chose \"{list.options[1].text}\"", Status.text);
        // Without this, an empty option text would let the check above pass on a pair of empty
        // quotes.
        Assert.False(string.IsNullOrEmpty(list.options[1].text));

        // Tab hands the keys from the list to the grid: Left then moves the grid to column 5 and
        // the list stays at option 1.
        Dev.Tap(KeyCode.Tab);
        fx.Step();
        Dev.Tap(KeyCode.LeftArrow);
        fx.Step(2);
        Assert.Equal(5, nav.currentColumnIndex);
        Assert.Equal(1, list.currentOptionIndex);

        int pad = Dev.ConnectPad("Wireless Controller");
        // The long wait gives the input code time to notice the new pad and switch the controller
        // type.
        fx.Step(125);
        Assert.Equal(InputController.PS4_CONTROLLER, InputController.inputController);
        // A full push and a return to centre count as one move, so the grid goes down a single
        // row.
        Dev.PadAxis(pad, PadAxis.LeftY, -1f);
        fx.Step();
        Dev.PadAxis(pad, PadAxis.LeftY, 0f);
        fx.Step();
        Assert.Equal(1, nav.currentRowIndex);

        Click(At("GridFrame/Grid/Cell23"));
        // Indices start at 0 but the status line counts from 1, so Cell23 is reported as cell 3,
        // 4.
        Assert.Equal((2, 3), (nav.currentRowIndex, nav.currentColumnIndex));
        Assert.Equal("Grid: clicked cell 3, 4", Status.text);

        Click(At("Widgets/Pulse"));
        Assert.Equal("Button: punched", Status.text);
        Click(At("Widgets/Night"));
        Assert.Equal("Toggle \"Night\" is now on", Status.text);
        Assert.DoesNotContain(fx.Logged, l => l.Level != LogLevel.Info);
    }
}
