namespace Tovira.Game.Core;

/// <summary>
/// Which device the player last used: a connected pad counts as in use from the moment it is plugged
/// in until a key, a mouse button or a mouse movement comes, and again from its next button or stick
/// push. Looked at once per frame, when first asked.
/// </summary>
public static class InputDevice
{
    private const float StickPush = 0.5f;
    private static readonly int PadButtons = Enum.GetValues<PadButton>().Length;
    private static readonly int PadAxes = Enum.GetValues<PadAxis>().Length;

    private static long seenFrame = -1;
    private static bool padLast = true;
    private static bool padWasConnected;

    static InputDevice() => Statics.Register(nameof(InputDevice), static () =>
    {
        seenFrame = -1;
        padLast = true;
        padWasConnected = false;
    });

    /// <summary>A pad is connected and it is what the player used last.</summary>
    public static bool PadInUse
    {
        get
        {
            Refresh();
            return InputController.HasJoystick() && padLast;
        }
    }

    /// <summary>
    /// The glyph table's controller type for texts: the input layer's type (0 Xbox, 1 PS4, or 2 when the
    /// settings chose the keyboard) while a pad is in use, otherwise 2 (keyboard and mouse).
    /// </summary>
    public static int GlyphType => PadInUse ? InputController.inputController : InputController.KEYBOARD_CONTROLLER;

    /// <summary>The picture set for glyphs: 0 Xbox, 1 PS4, 2 keyboard (a pad of the keyboard type shows the PS4 set).</summary>
    public static int GlyphSet => !PadInUse ? 2 : InputController.inputController == InputController.XONE_CONTROLLER ? 0 : 1;

    private static void Refresh()
    {
        var rt = Runtime.Current;
        if (rt == null || rt.Clock.FrameCount == seenFrame) return;
        seenFrame = rt.Clock.FrameCount;
        bool connected = InputController.isControllerConnected;
        if (connected && !padWasConnected) padLast = true;
        padWasConnected = connected;
        var input = rt.Input;
        if (PadActivity(input)) padLast = true;
        else if (input.AnyKeyDown || input.MouseDelta != Vector2.Zero || input.MouseScrollDelta != Vector2.Zero) padLast = false;
    }

    private static bool PadActivity(InputSystem input)
    {
        int slots = input.JoystickNames.Count;
        for (int p = 0; p < slots && p < DeviceFrame.MaxPads; p++)
        {
            for (int b = 0; b < PadButtons; b++)
                if (input.GetPadButtonDown(p, (PadButton)b)) return true;
            for (int a = 0; a < PadAxes; a++)
                if (MathF.Abs(input.GetPadAxis(p, (PadAxis)a)) > StickPush) return true;
        }
        return false;
    }
}
