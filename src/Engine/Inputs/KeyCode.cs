using System.Numerics;

namespace Tovira.Engine.Inputs;

/// <summary>Keyboard keys, by their position on a US layout.</summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Escape, Return, Space, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown, CapsLock,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    /// <summary>The right Alt key (AltGr on European layouts).</summary>
    RightAlt,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadEnter, KeypadPeriod,
    Equals, Minus, Comma, Period, Slash, Backslash, Semicolon, Quote, LeftBracket, RightBracket, BackQuote,
}

/// <summary>Gamepad buttons in the standard layout; the face buttons by position (Xbox A is <see cref="FaceDown"/>).</summary>
public enum PadButton
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, Guide, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>Gamepad axes. Sticks read -1..1 with up and right positive; triggers read 0 (rest) to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>How the system cursor is held.</summary>
public enum CursorLockMode
{
    None,
    /// <summary>Hidden and held at the window centre; movement is still reported.</summary>
    Locked,
    Confined,
}

/// <summary>One finger on the screen.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position);
