using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Inputs;
using Tovira.Engine.UI.Controls;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Reads the keyboard, mouse and pads from Raylib into the engine's conventions: the mouse from the
/// bottom-left with up positive, stick up positive, triggers 0..1 resting at 0.
/// </summary>
internal sealed class RaylibDevices : IInputDevices, IDisposable
{
    private static readonly (KeyCode Key, KeyboardKey Rl)[] KeyMap = BuildKeyMap();

    private static readonly (PadButton Button, GamepadButton Rl)[] ButtonMap =
    [
        (PadButton.FaceDown, GamepadButton.RightFaceDown), (PadButton.FaceRight, GamepadButton.RightFaceRight),
        (PadButton.FaceLeft, GamepadButton.RightFaceLeft), (PadButton.FaceUp, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Guide, GamepadButton.Middle),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly KeyCode[] FromRaylib = BuildReverseMap();

    private readonly string[] names = ["", "", "", ""];
    private readonly bool[,] triggerAwake = new bool[DeviceFrame.MaxPads, 2];
    private int slotsSeen;
    private X11ButtonQueue? buttonQueue;
    private readonly Lock queueGate = new();
    private X11ButtonQueue? openedQueue;
    private volatile bool queueSettled;
    private bool disposed;
    private readonly PressMerger[] clicks = [new(), new(), new()];
    private readonly int[] queuedClicks = new int[DeviceFrame.MouseButtonCount];

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        list.AddRange([
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave),
        ]);
        return [.. list];
    }

    private static KeyCode[] BuildReverseMap()
    {
        var map = new KeyCode[512];
        foreach (var (key, rl) in KeyMap)
            if ((int)rl < map.Length) map[(int)rl] = key;
        return map;
    }

    /// <summary>
    /// Opens the system's button queue on a worker (its own connection to the display: a few round trips
    /// the first frame need not wait for). Called once the window is open, when the window library has
    /// made the X library safe to call from two threads. Until it is open, clicks are read from Raylib alone.
    /// </summary>
    public void OpenButtonQueue()
    {
        _ = Task.Run(() =>
        {
            var queue = X11ButtonQueue.Open();
            lock (queueGate)
            {
                if (disposed) queue?.Dispose();
                else openedQueue = queue;
            }
            queueSettled = true;
        });
    }

    public void Poll(DeviceFrame frame)
    {
        if (queueSettled && buttonQueue == null && openedQueue != null)
            lock (queueGate) (buttonQueue, openedQueue) = (openedQueue, null);
        foreach (var (key, rl) in KeyMap)
        {
            frame.Keys[(int)key] = RL.IsKeyDown(rl);
            if (RL.IsKeyPressed(rl)) frame.KeysPressed[(int)key] = true;
        }
        // The press queue keeps a tap that went down and up between two frames.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (k > 0 && k < FromRaylib.Length && FromRaylib[k] != KeyCode.None) frame.KeysPressed[(int)FromRaylib[k]] = true;
        var m = RL.GetMousePosition();
        // Raylib keeps only each button's state after its event pump: a click between two frames is
        // lost there, and the system's queue supplies it (each press counted once from either).
        Array.Clear(queuedClicks);
        buttonQueue?.Drain(queuedClicks);
        bool onWindow = RL.IsWindowFocused() && m.X >= 0 && m.Y >= 0 && m.X < RL.GetScreenWidth() && m.Y < RL.GetScreenHeight();
        for (int b = 0; b < DeviceFrame.MouseButtonCount; b++)
        {
            // Raylib numbers the middle button 2 and the right one 1, as we do.
            var rb = (MouseButton)b;
            frame.MouseButtons[b] = RL.IsMouseButtonDown(rb);
            if (clicks[b].Poll(RL.IsMouseButtonPressed(rb), onWindow ? queuedClicks[b] : 0) > 0) frame.MousePressed[b] = true;
        }
        frame.MousePosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        var d = RL.GetMouseDelta();
        frame.MouseDelta += new Vector2(d.X, -d.Y);
        frame.Wheel += RL.GetMouseWheelMove();
        PollPads(frame);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 32 && c != 127) frame.Typed.Append(char.ConvertFromUtf32(c));
        // Desktop Raylib reports the left button as a touch; touches only come from phones.
        frame.Touches.Clear();
    }

    private void PollPads(DeviceFrame frame)
    {
        for (int p = 0; p < DeviceFrame.MaxPads; p++)
        {
            var pad = frame.Pads[p];
            bool available = RL.IsGamepadAvailable(p);
            if (!available)
            {
                pad.Connected = false;
                pad.Name = "";
                pad.Clear();
                triggerAwake[p, 0] = triggerAwake[p, 1] = false;
                continue;
            }
            if (!pad.Connected) names[p] = RL.GetGamepadName_(p) ?? "";
            pad.Connected = true;
            pad.Name = names[p];
            slotsSeen = Math.Max(slotsSeen, p + 1);
            foreach (var (button, rl) in ButtonMap) pad.Buttons[(int)button] = RL.IsGamepadButtonDown(p, rl);
            pad.Axes[(int)PadAxis.LeftX] = RL.GetGamepadAxisMovement(p, GamepadAxis.LeftX);
            pad.Axes[(int)PadAxis.RightX] = RL.GetGamepadAxisMovement(p, GamepadAxis.RightX);
            // Raylib's stick Y reads -1 for up.
            pad.Axes[(int)PadAxis.LeftY] = -RL.GetGamepadAxisMovement(p, GamepadAxis.LeftY);
            pad.Axes[(int)PadAxis.RightY] = -RL.GetGamepadAxisMovement(p, GamepadAxis.RightY);
            pad.Axes[(int)PadAxis.LeftTrigger] = Trigger(p, 0, RL.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger));
            pad.Axes[(int)PadAxis.RightTrigger] = Trigger(p, 1, RL.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger));
        }
        frame.PadSlotsSeen = slotsSeen;
    }

    /// <summary>Raylib's triggers rest at -1 (some drivers report 0 until first touched): map to 0..1 resting at 0.</summary>
    private float Trigger(int pad, int side, float raw)
    {
        if (raw != 0f) triggerAwake[pad, side] = true;
        if (!triggerAwake[pad, side]) return 0f;
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }

    public void Dispose()
    {
        lock (queueGate)
        {
            disposed = true;
            buttonQueue?.Dispose();
            openedQueue?.Dispose();
            buttonQueue = openedQueue = null;
        }
    }

    /// <summary>Whether the pointer is locked to the window (Raylib's disabled cursor).</summary>
    private bool cursorLocked;

    public void ApplyCursor(bool visible, CursorLockMode lockMode)
    {
        if (lockMode == CursorLockMode.Locked)
        {
            if (!cursorLocked) RL.DisableCursor();
            cursorLocked = true;
            return;
        }
        // Unlocking puts the pointer at the window's middle: only a locked pointer is let go, so that showing or
        // hiding a free one leaves it where the player has it (else it jumps onto whatever the middle holds).
        if (cursorLocked) RL.EnableCursor();
        cursorLocked = false;
        if (visible) RL.ShowCursor();
        else RL.HideCursor();
    }
}
