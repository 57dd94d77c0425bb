using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>
/// Turns held keys and stick deflections into a row and a column of a grid, with the hold-to-repeat
/// rule of the lists and clamping or wrap-around at the edges. One instance serves the inventory and
/// the album; each grid page asks it once per frame with its own sizes.
/// </summary>
public class MatrixNavigation : Component
{
    /// <summary>The scene's navigator, shared by the grid pages.</summary>
    public static MatrixNavigation? instance => Singleton<MatrixNavigation>.Current;

    protected override void Awake() => Singleton<MatrixNavigation>.Claim(this, Duplicate.KeepFirst);

    /// <summary>A position in a grid.</summary>
    public struct MatrixPosition
    {
        public int row;
        public int column;

        public MatrixPosition(int row, int column)
        {
            this.row = row;
            this.column = column;
        }
    }

    public float timeHoldingX;
    public float timeHoldingY;
    public float verticalAxis;
    public float horizontalAxis;
    public float minPressedXAxis = 0.65f;
    public float minPressedYAxis = 0.65f;
    public bool movingByKeyboard;
    public int currentColumnIndex;
    public int currentRowIndex;
    public float changeSlotAceleration = 10f;
    public float minTimeHolding = 2f;
    public int numRows;
    public int numColumns;
    public bool navigateInLoop;

    /// <summary>Runs one input step with the page's sizes and timing and returns the position.</summary>
    public MatrixPosition GetPosition(float changeSlotAceleration, float minTimeHolding, int numRows, int numColumns, bool loop)
    {
        this.changeSlotAceleration = changeSlotAceleration;
        this.minTimeHolding = minTimeHolding;
        this.numRows = numRows;
        this.numColumns = numColumns;
        navigateInLoop = loop;
        VerifyInputs();
        return new MatrixPosition(currentRowIndex, currentColumnIndex);
    }

    public void SetCurrentRowIndex(int row) => currentRowIndex = row;
    public void SetCurrentColumnIndex(int column) => currentColumnIndex = column;
    public bool MovingSlotsByKeyboard() => movingByKeyboard;
    public float GetVerticalAxis() => verticalAxis;
    public float GetHorizontalAxis() => horizontalAxis;

    public void VerifyInputs()
    {
        if (InputController.HasJoystick())
        {
            verticalAxis = Input.GetAxisRaw(InputController.GetInput(InputController.VERTICAL_AXIS));
            horizontalAxis = Input.GetAxisRaw(InputController.GetInput(InputController.HORIZONTAL_AXIS));
        }
        if (horizontalAxis > minPressedXAxis || horizontalAxis < -minPressedXAxis)
        {
            // A horizontal stick step is all this frame does (a diagonal stick moves sideways only).
            CalculateXAxis(true, 1);
            return;
        }
        if (HoldToRepeat.Held(KeyCode.LeftArrow, KeyCode.A, ref timeHoldingX)) CalculateXAxis(false, -1);
        else if (HoldToRepeat.Held(KeyCode.RightArrow, KeyCode.D, ref timeHoldingX)) CalculateXAxis(false, 1);
        else
        {
            movingByKeyboard = false;
            timeHoldingX = 0f;
        }

        if (verticalAxis > minPressedYAxis || verticalAxis < -minPressedYAxis)
        {
            CalculateYAxis(true, 1);
            return;
        }
        if (movingByKeyboard) return;
        if (HoldToRepeat.Held(KeyCode.DownArrow, KeyCode.S, ref timeHoldingY)) CalculateYAxis(false, -1);
        else if (HoldToRepeat.Held(KeyCode.UpArrow, KeyCode.W, ref timeHoldingY)) CalculateYAxis(false, 1);
        else timeHoldingY = 0f;
    }

    public void CalculateXAxis(bool joystick, int direction)
    {
        if (!joystick) movingByKeyboard = true;
        int steps = HoldToRepeat.Advance(ref timeHoldingX, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) IncreaseColumnIndex(joystick, direction);
    }

    public void CalculateYAxis(bool joystick, int direction)
    {
        if (!joystick) movingByKeyboard = true;
        int steps = HoldToRepeat.Advance(ref timeHoldingY, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) IncreaseRowIndex(joystick, direction);
    }

    public void IncreaseColumnIndex(bool joystick, int direction)
    {
        bool forward = joystick ? horizontalAxis > 0f : direction > 0;
        currentColumnIndex = Edge(currentColumnIndex + (forward ? 1 : -1), numColumns);
    }

    public void IncreaseRowIndex(bool joystick, int direction)
    {
        bool down = joystick ? !(verticalAxis > 0f) : direction <= 0;
        currentRowIndex = Edge(currentRowIndex + (down ? 1 : -1), numRows);
    }

    private int Edge(int index, int count)
    {
        if (index > count - 1) return navigateInLoop ? 0 : Math.Max(0, count - 1);
        if (index < 0) return navigateInLoop ? Math.Max(0, count - 1) : 0;
        return index;
    }
}
