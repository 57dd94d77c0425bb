using System.Numerics;
using Tovira.Engine.UI;

namespace Tovira.Engine.Inputs;

/// <summary>
/// Devices that tests drive by hand on the headless host: keys, mouse, named pads that come and go,
/// touches and typed text. Changes show in the next frame's snapshot.
/// </summary>
public sealed class VirtualDevices : IInputDevices
{
    private readonly bool[] keys = new bool[DeviceFrame.KeyCount];
    private readonly bool[] keysPressed = new bool[DeviceFrame.KeyCount];
    private readonly List<KeyCode> tapped = [];
    private readonly bool[] buttons = new bool[DeviceFrame.MouseButtonCount];
    private readonly bool[] buttonsPressed = new bool[DeviceFrame.MouseButtonCount];
    private readonly PadState[] pads = [new(), new(), new(), new()];
    private readonly List<Touch> touches = [];
    private readonly System.Text.StringBuilder typed = new();
    private int padSlotsSeen;
    private Vector2 mouse;
    private Vector2 mouseDelta;
    private float wheel;

    public bool CursorVisible { get; private set; } = true;
    public CursorLockMode CursorLock { get; private set; }

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Press(KeyCode key)
    {
        if (!keys[(int)key]) keysPressed[(int)key] = true;
        keys[(int)key] = true;
    }

    public void Release(KeyCode key) => keys[(int)key] = false;

    /// <summary>Presses a key for exactly one frame.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        tapped.Add(key);
    }

    /// <summary>Presses and releases a key between two frames: the next snapshot sees it went down but not held.</summary>
    public void Flick(KeyCode key) => keysPressed[(int)key] = true;

    /// <summary>Presses and releases a mouse button between two frames.</summary>
    public void FlickMouse(int button) => buttonsPressed[button] = true;

    public void MouseButton(int button, bool down)
    {
        if (down && !buttons[button]) buttonsPressed[button] = true;
        buttons[button] = down;
    }

    /// <summary>Moves the pointer to a position in pixels from the bottom-left; the movement is reported too.</summary>
    public void MoveMouse(Vector2 position)
    {
        mouseDelta += position - mouse;
        mouse = position;
    }

    /// <summary>Puts the pointer somewhere without reporting movement (as the platform does when a cursor lock ends).</summary>
    public void WarpMouse(Vector2 position) => mouse = position;

    /// <summary>Reports pointer movement without moving it (as while the cursor is locked).</summary>
    public void MoveMouseBy(Vector2 delta) => mouseDelta += delta;

    public void Scroll(float notches) => wheel += notches;

    /// <summary>Plugs a pad in the first free slot (or the first slot ever seen that is now empty); returns the slot.</summary>
    public int ConnectPad(string name)
    {
        int slot = Array.FindIndex(pads, p => !p.Connected);
        if (slot < 0) throw new InvalidOperationException("all pad slots are taken");
        pads[slot].Name = name;
        pads[slot].Connected = true;
        pads[slot].Clear();
        padSlotsSeen = Math.Max(padSlotsSeen, slot + 1);
        return slot;
    }

    public void DisconnectPad(int slot)
    {
        pads[slot].Connected = false;
        pads[slot].Name = "";
        pads[slot].Clear();
    }

    public void PadButton(int slot, PadButton button, bool down) => pads[slot].Buttons[(int)button] = down;

    /// <summary>Sets an axis in the engine's convention (stick up positive, triggers 0..1).</summary>
    public void PadAxis(int slot, PadAxis axis, float value) => pads[slot].Axes[(int)axis] = value;

    public void SetTouches(params Vector2[] positions)
    {
        touches.Clear();
        for (int i = 0; i < positions.Length; i++) touches.Add(new Touch(i, positions[i]));
    }

    public void Type(string text) => typed.Append(text);

    void IInputDevices.Poll(DeviceFrame frame)
    {
        Array.Copy(keys, frame.Keys, keys.Length);
        Array.Copy(keysPressed, frame.KeysPressed, keys.Length);
        Array.Clear(keysPressed);
        Array.Copy(buttons, frame.MouseButtons, buttons.Length);
        Array.Copy(buttonsPressed, frame.MousePressed, buttons.Length);
        Array.Clear(buttonsPressed);
        frame.MousePosition = mouse;
        frame.MouseDelta = mouseDelta;
        mouseDelta = default;
        frame.Wheel = wheel;
        wheel = 0f;
        frame.PadSlotsSeen = padSlotsSeen;
        for (int p = 0; p < pads.Length; p++)
        {
            var to = frame.Pads[p];
            to.Name = pads[p].Name;
            to.Connected = pads[p].Connected;
            Array.Copy(pads[p].Buttons, to.Buttons, to.Buttons.Length);
            Array.Copy(pads[p].Axes, to.Axes, to.Axes.Length);
        }
        frame.Touches.Clear();
        frame.Touches.AddRange(touches);
        frame.Typed.Append(typed);
        typed.Clear();
        // A tapped key was seen held in this snapshot; it is up in the next one.
        foreach (var k in tapped) keys[(int)k] = false;
        tapped.Clear();
    }

    void IInputDevices.ApplyCursor(bool visible, CursorLockMode lockMode)
    {
        CursorVisible = visible;
        CursorLock = lockMode;
    }
}
