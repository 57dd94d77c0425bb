using System.Numerics;
using Tovira.Engine.UI;

namespace Tovira.Engine.Inputs;

/// <summary>
/// The raw state of the devices at one poll, written by a device source: which keys and buttons are
/// held, which went down since the previous poll (a press and release between two polls still counts),
/// the mouse, the pads, the touches and the typed characters.
/// </summary>
/// <remarks>
/// Conventions are the engine's, whatever the backend reports: the mouse in pixels from the
/// bottom-left with up positive, stick up positive, triggers 0 at rest.
/// </remarks>
public sealed class DeviceFrame
{
    public const int MaxPads = 4;
    public const int MouseButtonCount = 3;
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    internal static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;

    public bool[] Keys { get; } = new bool[KeyCount];
    public bool[] KeysPressed { get; } = new bool[KeyCount];
    public bool[] MouseButtons { get; } = new bool[MouseButtonCount];
    public bool[] MousePressed { get; } = new bool[MouseButtonCount];
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches turned since the previous poll, positive away from the user.</summary>
    public float Wheel { get; set; }

    public PadState[] Pads { get; } = [new(), new(), new(), new()];

    /// <summary>How many pad slots have been seen since start (a removed pad keeps its slot, with an empty name).</summary>
    public int PadSlotsSeen { get; set; }

    public List<Touch> Touches { get; } = new(10);

    /// <summary>Characters typed since the previous poll.</summary>
    public System.Text.StringBuilder Typed { get; } = new(16);

    /// <summary>Clears what only lasts one poll (presses, movement, wheel, typing); held states stay.</summary>
    public void ClearEvents()
    {
        Array.Clear(KeysPressed);
        Array.Clear(MousePressed);
        MouseDelta = default;
        Wheel = 0f;
        Typed.Clear();
    }
}

/// <summary>One pad slot: its name ("" once removed), buttons and axes.</summary>
public sealed class PadState
{
    public string Name { get; set; } = "";
    public bool Connected { get; set; }
    public bool[] Buttons { get; } = new bool[DeviceFrame.PadButtonCount];
    public float[] Axes { get; } = new float[DeviceFrame.PadAxisCount];

    public void Clear()
    {
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}

/// <summary>What a platform supplies of the input devices.</summary>
public interface IInputDevices
{
    /// <summary>Writes the devices' current state into <paramref name="frame"/> (events since the last poll included).</summary>
    void Poll(DeviceFrame frame);

    /// <summary>Shows, hides, locks or frees the system cursor.</summary>
    void ApplyCursor(bool visible, CursorLockMode lockMode);
}
