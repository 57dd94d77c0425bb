using System.Numerics;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Inputs;

/// <summary>
/// The frame's input: one snapshot of the devices at the start of every frame, the keys' and buttons'
/// went-down and went-up events derived from it, and the named virtual inputs of the configuration.
/// </summary>
/// <remarks>
/// Every reader in a frame sees the same snapshot, physics-step callbacks included. Smoothed key
/// values move with real time, so that a paused game (time scale 0) still reads its menus' keys.
/// </remarks>
public sealed partial class InputSystem
{
    private readonly Runtime runtime;
    private readonly IInputDevices devices;
    private readonly DeviceFrame frame = new();
    private readonly bool[] keys = new bool[DeviceFrame.KeyCount];
    private readonly bool[] keysDown = new bool[DeviceFrame.KeyCount];
    private readonly bool[] keysUp = new bool[DeviceFrame.KeyCount];
    private readonly bool[] mouse = new bool[DeviceFrame.MouseButtonCount];
    private readonly bool[] mouseDown = new bool[DeviceFrame.MouseButtonCount];
    private readonly bool[] mouseUp = new bool[DeviceFrame.MouseButtonCount];
    private readonly bool[,] padPrev = new bool[DeviceFrame.MaxPads, DeviceFrame.PadButtonCount];
    private readonly bool[,] padDown = new bool[DeviceFrame.MaxPads, DeviceFrame.PadButtonCount];
    // Keys and buttons whose press was taken: they read as up until they are let go.
    private readonly bool[] keyTaken = new bool[DeviceFrame.KeyCount];
    private readonly bool[] mouseTaken = new bool[DeviceFrame.MouseButtonCount];
    private readonly bool[,] padTaken = new bool[DeviceFrame.MaxPads, DeviceFrame.PadButtonCount];
    // Presses held over from the frame before: they read as gone down in this frame.
    private readonly bool[] keyCarried = new bool[DeviceFrame.KeyCount];
    private readonly bool[] mouseCarried = new bool[DeviceFrame.MouseButtonCount];
    private readonly bool[,] padCarried = new bool[DeviceFrame.MaxPads, DeviceFrame.PadButtonCount];
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private readonly List<Touch> touches = new(10);
    private string[] joystickNames = [];
    private string typed = "";
    private bool anyKeyDown;
    private int resetFrame = -1;
    private int pressesUsedFrame = -1;

    internal InputSystem(Runtime runtime, IInputDevices devices)
    {
        this.runtime = runtime;
        this.devices = devices;
        Config = InputConfig.Load(runtime.Resources);
        runtime.AddHook(FrameSystem.InputSnapshot, Snapshot);
    }

    internal InputConfig Config { get; }

    /// <summary>The binding profile in force (for example a pad type whose buttons a platform numbers differently); "" for none.</summary>
    public string BindingProfile { get; set; } = "";

    private bool IsReset => resetFrame == runtime.Clock.FrameCount;

    // Held states still read; only this frame's went-down events are gone.
    private bool PressesUsed => IsReset || pressesUsedFrame == runtime.Clock.FrameCount;

    private void Snapshot()
    {
        devices.Poll(frame);
        anyKeyDown = false;
        for (int k = 1; k < keys.Length; k++)
        {
            bool held = frame.Keys[k], pressed = frame.KeysPressed[k];
            if (!held) keyTaken[k] = false;
            keysDown[k] = pressed || (held && !keys[k]) || keyCarried[k];
            keyCarried[k] = false;
            keysUp[k] = (!held && keys[k]) || (pressed && !held);
            keys[k] = held;
            anyKeyDown |= keysDown[k];
        }
        for (int b = 0; b < mouse.Length; b++)
        {
            bool held = frame.MouseButtons[b], pressed = frame.MousePressed[b];
            if (!held) mouseTaken[b] = false;
            mouseDown[b] = pressed || (held && !mouse[b]) || mouseCarried[b];
            mouseCarried[b] = false;
            mouseUp[b] = (!held && mouse[b]) || (pressed && !held);
            mouse[b] = held;
            anyKeyDown |= mouseDown[b];
        }
        for (int p = 0; p < DeviceFrame.MaxPads; p++)
        {
            var pad = frame.Pads[p];
            for (int b = 0; b < DeviceFrame.PadButtonCount; b++)
            {
                bool held = pad.Connected && pad.Buttons[b];
                if (!held) padTaken[p, b] = false;
                padDown[p, b] = (held && !padPrev[p, b]) || padCarried[p, b];
                padCarried[p, b] = false;
                padPrev[p, b] = held;
                anyKeyDown |= padDown[p, b];
            }
        }
        RefreshJoystickNames();
        touches.Clear();
        touches.AddRange(frame.Touches);
        typed = frame.Typed.Length == 0 ? "" : frame.Typed.ToString();
        UpdateBindings(runtime.Clock.UnscaledDeltaTime);
        frame.ClearEvents();
    }

    private void RefreshJoystickNames()
    {
        int n = frame.PadSlotsSeen;
        bool same = joystickNames.Length == n;
        for (int i = 0; same && i < n; i++) same = joystickNames[i] == PadName(i);
        if (same) return;
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = PadName(i);
        joystickNames = names;
    }

    private string PadName(int slot) => frame.Pads[slot].Connected ? frame.Pads[slot].Name : "";

    // Keys and mouse -----------------------------------------------------------------------

    public bool GetKey(KeyCode key) => !IsReset && keys[(int)key] && !keyTaken[(int)key];
    public bool GetKeyDown(KeyCode key) => !PressesUsed && keysDown[(int)key];
    public bool GetKeyUp(KeyCode key) => !IsReset && keysUp[(int)key];

    /// <summary>True in a frame in which any key, mouse button or pad button went down.</summary>
    public bool AnyKeyDown => !PressesUsed && anyKeyDown;

    public bool GetMouseButton(int button) => (uint)button < (uint)mouse.Length && !IsReset && mouse[button] && !mouseTaken[button];
    public bool GetMouseButtonDown(int button) => (uint)button < (uint)mouse.Length && !PressesUsed && mouseDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < (uint)mouse.Length && !IsReset && mouseUp[button];

    /// <summary>The pointer in pixels from the bottom-left; the window centre while the cursor is locked.</summary>
    public Vector2 MousePosition =>
        CursorLock == CursorLockMode.Locked ? new Vector2(runtime.Display.Width / 2f, runtime.Display.Height / 2f) : frame.MousePosition;

    /// <summary>This frame's pointer movement in pixels, up positive.</summary>
    public Vector2 MouseDelta => IsReset ? default : lastMouseDelta;

    /// <summary>This frame's wheel turn in notches (y), positive away from the user.</summary>
    public Vector2 MouseScrollDelta => IsReset ? default : new Vector2(0f, lastWheel);

    // Pads, touches, text ----------------------------------------------------------------------

    /// <summary>One name per pad slot seen since start; "" for a pad since removed. The same list until pads change.</summary>
    public IReadOnlyList<string> JoystickNames => joystickNames;

    public bool GetPadButton(int pad, PadButton button) =>
        (uint)pad < DeviceFrame.MaxPads && !IsReset && frame.Pads[pad].Connected && padPrev[pad, (int)button] && !padTaken[pad, (int)button];

    public bool GetPadButtonDown(int pad, PadButton button) =>
        (uint)pad < DeviceFrame.MaxPads && !PressesUsed && padDown[pad, (int)button];

    public float GetPadAxis(int pad, PadAxis axis) =>
        (uint)pad < DeviceFrame.MaxPads && !IsReset && frame.Pads[pad].Connected ? frame.Pads[pad].Axes[(int)axis] : 0f;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The characters typed this frame.</summary>
    public string InputString => IsReset ? "" : typed;

    /// <summary>Until the frame ends every name reads 0 and every key and button reads neither held nor went down.</summary>
    public void ResetInputAxes()
    {
        resetFrame = runtime.Clock.FrameCount;
        foreach (var list in Config.Bindings.Values)
            foreach (var b in list) b.Smoothed = 0f;
    }

    /// <summary>
    /// Takes this frame's presses: until the frame ends no key, mouse button or pad button reads as
    /// gone down, and those that went down this frame read as up until they are let go (keys held from
    /// before, and the axes, read as before). What closes on a press calls it, so that the press does
    /// not also act, nor start a hold, on what lies behind.
    /// </summary>
    public void ConsumePresses()
    {
        pressesUsedFrame = runtime.Clock.FrameCount;
        for (int k = 1; k < keys.Length; k++) keyTaken[k] |= keysDown[k];
        for (int b = 0; b < mouse.Length; b++) mouseTaken[b] |= mouseDown[b];
        for (int p = 0; p < DeviceFrame.MaxPads; p++)
            for (int b = 0; b < DeviceFrame.PadButtonCount; b++) padTaken[p, b] |= padDown[p, b];
    }

    /// <summary>
    /// Holds this frame's presses over to the next frame: until this frame ends nothing reads as gone
    /// down, and in the next one what went down now reads as gone down again (held keys read as before).
    /// What gives way to a press in the frame of it calls it, so that the press reaches every reader once,
    /// whatever their order in the frame.
    /// </summary>
    public void CarryPresses()
    {
        if (PressesUsed) return;
        pressesUsedFrame = runtime.Clock.FrameCount;
        for (int k = 1; k < keys.Length; k++) keyCarried[k] |= keysDown[k];
        for (int b = 0; b < mouse.Length; b++) mouseCarried[b] |= mouseDown[b];
        for (int p = 0; p < DeviceFrame.MaxPads; p++)
            for (int b = 0; b < DeviceFrame.PadButtonCount; b++) padCarried[p, b] |= padDown[p, b];
    }

    // Cursor ---------------------------------------------------------------------------------

    private bool cursorVisible = true;
    private CursorLockMode cursorLock;

    public bool CursorVisible
    {
        get => cursorVisible;
        set
        {
            if (cursorVisible == value) return;
            cursorVisible = value;
            devices.ApplyCursor(cursorVisible, cursorLock);
        }
    }

    public CursorLockMode CursorLock
    {
        get => cursorLock;
        set
        {
            if (cursorLock == value) return;
            cursorLock = value;
            devices.ApplyCursor(cursorVisible, cursorLock);
        }
    }

    /// <summary>A picture drawn as the cursor while it is visible (none: the system cursor).</summary>
    public Texture2D? CursorTexture { get; private set; }

    /// <summary>The point of the cursor picture that marks the pointer, in pixels from its top-left.</summary>
    public Vector2 CursorHotspot { get; private set; }

    public void SetCursor(Texture2D? texture, Vector2 hotspot)
    {
        CursorTexture = texture;
        CursorHotspot = hotspot;
    }
}
