/*
 * Drives a MatrixNavigation over a grid of 4 rows and 6 columns with simulated keys and pad axes,
 * and checks the cell it answers with. The constructor puts the navigator and a small Grid
 * component on one object; Grid asks for the position in its Update and keeps the answer. A test
 * therefore sets its input first, steps a frame, and only then reads Pos, which holds the answer
 * of the last Update.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

public class MatrixNavigationTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly UiScene ui;
    private readonly Grid grid;

    /// <summary>A grid page that asks the navigator once per frame, as the inventory does.</summary>
    public sealed class Grid : Component
    {
        public MatrixNavigation? nav;
        public bool loop = true;
        public int rows = 4, columns = 6;
        public MatrixNavigation.MatrixPosition position;

        protected override void Update() => position = nav!.GetPosition(10f, 2f, rows, columns, loop);
    }

    public MatrixNavigationTests()
    {
        ui = new UiScene(fx);
        var go = GameObject.Create("Grid");
        var nav = go.AddComponent<MatrixNavigation>();
        grid = go.AddComponent<Grid>();
        // Set before the first step, because Update dereferences nav without a null check.
        grid.nav = nav;
        fx.Step();
    }

    public void Dispose() => fx.Dispose();

    private (int Row, int Column) Pos => (grid.position.row, grid.position.column);

    [Theory]
    [InlineData(KeyCode.RightArrow, true, 5, 0, 0)]
    [InlineData(KeyCode.RightArrow, false, 5, 0, 5)]
    [InlineData(KeyCode.LeftArrow, true, 0, 0, 5)]
    [InlineData(KeyCode.LeftArrow, false, 0, 0, 0)]
    [InlineData(KeyCode.UpArrow, true, 0, 3, 0)]
    [InlineData(KeyCode.DownArrow, true, 0, 0, 0)]
    public void Edges_wrap_in_both_directions_or_hold(KeyCode key, bool loop, int startColumn, int expectedRow, int expectedColumn)
    {
        grid.loop = loop;
        grid.nav!.SetCurrentColumnIndex(startColumn);
        // Down starts on the last row, 3, so that one press wraps it to 0; Up starts on row 0 and
        // wraps to 3.
        grid.nav.SetCurrentRowIndex(key == KeyCode.DownArrow ? 3 : 0);
        ui.Dev.Press(key);
        fx.Step();
        Assert.Equal((expectedRow, expectedColumn), Pos);
    }

    [Fact]
    public void A_held_key_repeats_with_the_list_timing()
    {
        ui.Dev.Press(KeyCode.D);
        var steps = new List<int>();
        int last = 0;
        for (int f = 1; f <= 20; f++)
        {
            fx.Step();
            // Four steps from column 0 end in column 4, short of the wrap, so each step shows as a
            // changed column.
            if (Pos.Column != last) { steps.Add(f); last = Pos.Column; }
        }
        // The press moves at once, the first repeat comes 13 frames later, and the following ones
        // 3 frames apart.
        Assert.Equal([1, 14, 17, 20], steps);
        Assert.True(grid.nav!.MovingSlotsByKeyboard());
        ui.Dev.Release(KeyCode.D);
        fx.Step();
        Assert.False(grid.nav.MovingSlotsByKeyboard());
    }

    [Fact]
    public void A_held_horizontal_key_keeps_the_vertical_keys_out_until_it_is_released()
    {
        ui.Dev.Press(KeyCode.RightArrow);
        ui.Dev.Press(KeyCode.DownArrow);
        fx.Step();
        Assert.Equal((0, 1), Pos);
        ui.Dev.Release(KeyCode.RightArrow);
        fx.Step();
        // Down was held all along, and takes effect in the first frame without Right.
        Assert.Equal((1, 1), Pos);
    }

    /// <summary>
    /// The threshold lies between 0.65 and 0.66. Positive y is up, so from row 0 it wraps to row 3.
    /// </summary>
    [Theory]
    [InlineData(0.65f, 0f, 0, 0)]
    [InlineData(0.66f, 0f, 0, 1)]
    [InlineData(0f, -0.66f, 1, 0)]
    [InlineData(0f, 0.66f, 3, 0)]
    [InlineData(0.9f, 0.9f, 0, 1)]
    public void The_stick_steps_beyond_its_threshold_and_a_diagonal_moves_sideways_only(float x, float y, int row, int column)
    {
        int pad = ui.Dev.ConnectPad("Xbox Controller");
        fx.Step();
        InputController.Initialize();
        InputController.UpdateControllerConnection();
        ui.Dev.PadAxis(pad, PadAxis.LeftX, x);
        ui.Dev.PadAxis(pad, PadAxis.LeftY, y);
        fx.Step();
        Assert.Equal((row, column), Pos);
    }
}
