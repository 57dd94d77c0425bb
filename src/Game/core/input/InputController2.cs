namespace Tovira.Game.Core;

/// <summary>The logical buttons of <see cref="InputController2.GetButtonDown"/>.</summary>
public enum ToviraButtons { Action = 0, Cancel = 1, Inventory = 2, Torch = 3 }

/// <summary>
/// The named buttons the menus, dialogues and popups ask for (action, cancel, menu…), made of the
/// input layer's slots and direct keyboard and mouse reads, and one-frame pulses of the sticks pushed
/// left or right. The flags are class-wide; a component in the scene keeps them up to date.
/// </summary>
/// <remarks>
/// Properties are evaluated when read, left to right, the first true operand ending the evaluation;
/// pad operands use the slots' shared press latch, so reading one consumes that press for other readers.
/// </remarks>
public class InputController2 : Component
{
    public static bool leftJoystick_leftTouch, leftJoystick_rightTouch, rightJoystick_leftTouch, rightJoystick_rightTouch;
    public static bool waitingLeftStick_leftRelease, waitingLeftStick_rightRelease, waitingRightStick_leftRelease, waitingRightStick_rightRelease;
    public static bool tabPressed;

    static InputController2() => Statics.Register(nameof(InputController2), ResetFlags);

    /// <summary>The class-wide flags back to false (<see cref="Statics.Reset"/>).</summary>
    public static void ResetFlags()
    {
        leftJoystick_leftTouch = leftJoystick_rightTouch = rightJoystick_leftTouch = rightJoystick_rightTouch = false;
        waitingLeftStick_leftRelease = waitingLeftStick_rightRelease = waitingRightStick_leftRelease = waitingRightStick_rightRelease = false;
        tabPressed = false;
    }

    private static bool Down(KeyCode k) => Input.GetKeyDown(k);

    public static bool JoystickConnected => InputController.HasJoystick();
    public static bool Joystick_A_ButtonDown => InputController.HasJoystick() && InputController.GetKeyDown(InputController.A_BUTTON);
    public static bool Joystick_B_ButtonDown => InputController.HasJoystick() && InputController.GetKeyDown(InputController.B_BUTTON);
    public static bool Joystick_X_ButtonDown => InputController.HasJoystick() && InputController.GetKeyDown(InputController.X_BUTTON);
    public static bool Joystick_Y_ButtonDown => InputController.HasJoystick() && InputController.GetKeyDown(InputController.Y_BUTTON);
    public static bool Joystick_Back_ButtonDown => InputController.HasJoystick() && InputController.GetKeyDown(InputController.BACK_BUTTON);
    public static bool Joystick_A_Pressed => InputController.HasJoystick() && InputController.GetKey(InputController.A_BUTTON);

    public static bool Old_A_E_Only_ButtonDown => Joystick_A_ButtonDown || Down(KeyCode.E);
    public static bool Old_A_E_Only_Pressed => Joystick_A_Pressed || Input.GetKey(KeyCode.E);
    public static bool Old_A_E_ButtonDown => Joystick_A_ButtonDown || Down(KeyCode.E) || Input.GetMouseButtonDown(0);
    public static bool Old_Escape_B_ButtonDown => Joystick_B_ButtonDown || Down(KeyCode.Escape) || Input.GetMouseButtonDown(1);
    public static bool Old_Space_B_ButtonDown => Joystick_B_ButtonDown || Down(KeyCode.Space) || Input.GetMouseButtonDown(1);
    public static bool Old_Space_ButtonDown => Down(KeyCode.Space) || Input.GetMouseButtonDown(1);
    public static bool Old_Space_Escape_ButtonDown => Down(KeyCode.Space) || Down(KeyCode.Escape) || Input.GetMouseButtonDown(1);
    public static bool ActionButtonDown => Joystick_A_ButtonDown || Down(KeyCode.E) || Input.GetMouseButtonDown(0);
    public static bool CancelButtonDown => Joystick_B_ButtonDown || Down(KeyCode.Escape);
    public static bool MenuButtonDown => Joystick_Y_ButtonDown || Down(KeyCode.Tab) || tabPressed;
    public static bool CollectablesButtonDown => Joystick_Back_ButtonDown || Down(KeyCode.C);
    public static bool MobileTouchingOne => Application.IsMobilePlatform && Input.TouchCount == 1;
    public static bool ZoomInButton => Down(KeyCode.KeypadPlus) || Down(KeyCode.Equals);
    public static bool ZoomOutButton => Down(KeyCode.KeypadMinus) || Down(KeyCode.Minus);
    public static bool LeftPressDown => Down(KeyCode.A) || Down(KeyCode.LeftArrow) || leftJoystick_leftTouch;
    public static bool RightPressDown => Down(KeyCode.D) || Down(KeyCode.RightArrow) || leftJoystick_rightTouch;
    public static bool LeftOrbitPressDown => rightJoystick_leftTouch;
    public static bool RightOrbitPressDown => rightJoystick_rightTouch;

    public static Vector2 LeftStick =>
        new(InputController.GetAxis(InputController.HORIZONTAL_AXIS), InputController.GetAxis(InputController.VERTICAL_AXIS));

    public static Vector2 RightStick =>
        new(InputController.GetAxis(InputController.SECOND_HORIZONTAL_AXIS), InputController.GetAxis(InputController.SECOND_VERTICAL_AXIS));

    /// <summary>
    /// A "go on" press: the keys of <see cref="Old_Space_B_ButtonDown"/> (Space, the pad's B, the right
    /// button) or the action keys (E, Return, the pad's A). A left click goes to the button it is on.
    /// </summary>
    public static bool GoOnButtonDown => Old_Space_B_ButtonDown || Old_A_E_Only_ButtonDown || Down(KeyCode.Return) || Down(KeyCode.KeypadEnter);

    /// <summary>
    /// Her keys are busy this frame: an action, menu or confirm key down or held, a walking key held,
    /// the stick pushed, a mouse button gone down. Reads the pad's buttons as held, so no press is consumed.
    /// </summary>
    public static bool KeysBusy
    {
        get
        {
            foreach (var key in BusyKeys) if (Input.GetKey(key)) return true;
            if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || tabPressed || LeftStick.LengthSquared() > 0.04f) return true;
            return InputController.HasJoystick() && (InputController.GetKey(InputController.A_BUTTON) || InputController.GetKey(InputController.B_BUTTON)
                || InputController.GetKey(InputController.X_BUTTON) || InputController.GetKey(InputController.Y_BUTTON));
        }
    }

    private static readonly KeyCode[] BusyKeys =
    [
        KeyCode.E, KeyCode.Tab, KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.T, KeyCode.C, KeyCode.Escape, KeyCode.M, KeyCode.Q,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
    ];

    /// <summary>
    /// A press meant for the world went down this frame: a key that opens a panel (menus, map, pause, tracker,
    /// album), a walking key, the torch key and, with <paramref name="action"/>, the action key; on a pad
    /// those buttons or the stick, read as held so that no press is taken.
    /// </summary>
    public static bool WorldPressDown(bool action)
    {
        foreach (var key in WorldKeys) if (Input.GetKeyDown(key)) return true;
        if ((action && Input.GetKeyDown(KeyCode.E)) || tabPressed || LeftStick.LengthSquared() > 0.25f) return true;
        if (!InputController.HasJoystick()) return false;
        foreach (int slot in WorldPadSlots) if (InputController.GetKey(slot)) return true;
        return (action && InputController.GetKey(InputController.A_BUTTON)) || InputController.GetAxis(InputController.D_PAD_Y) != 0f;
    }

    private static readonly KeyCode[] WorldKeys =
    [
        KeyCode.Tab, KeyCode.M, KeyCode.Escape, KeyCode.Q, KeyCode.C, KeyCode.T,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
    ];

    private static readonly int[] WorldPadSlots =
    [
        InputController.Y_BUTTON, InputController.START_BUTTON, InputController.BACK_BUTTON, InputController.RB_BUTTON,
    ];

    /// <summary>What gives way to a press hands it on: every reader sees it in the next frame instead of this one.</summary>
    public static void PassPressOn() => Input.CarryPresses();

    /// <summary>
    /// What a press closed or turned takes the press: nothing else reads a key or button as gone down
    /// in this frame, and a pad button still held is not reported again.
    /// </summary>
    public static void TakePress()
    {
        Input.ConsumePresses();
        InputController.SetKey(InputController.A_BUTTON);
        InputController.SetKey(InputController.B_BUTTON);
    }

    /// <summary>Makes a touch on the scene's menu button read as the menu button for the rest of the frame.</summary>
    public void PressTab() => tabPressed = true;

    /// <summary>E for <see cref="ToviraButtons.Action"/>, T for <see cref="ToviraButtons.Torch"/>; the others are always false.</summary>
    public static bool GetButtonDown(ToviraButtons button) => button switch
    {
        ToviraButtons.Action => Down(KeyCode.E),
        ToviraButtons.Torch => Down(KeyCode.T),
        _ => false,
    };

    protected override void Awake() => InputController.Initialize();

    protected override void Update()
    {
        // Release first, then pulses, each side reading the stick anew.
        if (LeftStick.X > -0.5f) waitingLeftStick_leftRelease = false;
        if (LeftStick.X < 0.5f) waitingLeftStick_rightRelease = false;
        if (RightStick.X > -0.5f) waitingRightStick_leftRelease = false;
        if (RightStick.X < 0.5f) waitingRightStick_rightRelease = false;
        leftJoystick_leftTouch = Pulse(LeftStick.X < -0.5f, leftJoystick_leftTouch, ref waitingLeftStick_leftRelease);
        leftJoystick_rightTouch = Pulse(LeftStick.X > 0.5f, leftJoystick_rightTouch, ref waitingLeftStick_rightRelease);
        rightJoystick_leftTouch = Pulse(RightStick.X < -0.5f, rightJoystick_leftTouch, ref waitingRightStick_leftRelease);
        rightJoystick_rightTouch = Pulse(RightStick.X > 0.5f, rightJoystick_rightTouch, ref waitingRightStick_rightRelease);
    }

    private static bool Pulse(bool beyond, bool wasOn, ref bool waitingRelease)
    {
        if (beyond && !wasOn && !waitingRelease)
        {
            waitingRelease = true;
            return true;
        }
        return false;
    }

    protected override void LateUpdate() => tabPressed = false;
}
