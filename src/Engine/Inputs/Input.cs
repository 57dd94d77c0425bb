using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Inputs;

/// <summary>The current runtime's input, read by game code (see <see cref="InputSystem"/>).</summary>
public static class Input
{
    private static InputSystem S => Runtime.RequireCurrent().Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool AnyKeyDown => S.AnyKeyDown;

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;

    /// <summary>Whether the input map binds a virtual input of that name.</summary>
    public static bool IsBound(string name) => S.Config.Bindings.ContainsKey(name);

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    public static IReadOnlyList<string> GetJoystickNames() => S.JoystickNames;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static string InputString => S.InputString;

    public static void ResetInputAxes() => S.ResetInputAxes();

    /// <summary>This frame's presses are taken: no key or button reads as gone down until the next frame.</summary>
    public static void ConsumePresses() => S.ConsumePresses();

    /// <summary>This frame's presses read as gone down in the next frame instead of this one.</summary>
    public static void CarryPresses() => S.CarryPresses();
}

/// <summary>The system cursor for game code: shown or hidden, locked or free, and its picture.</summary>
public static class Cursor
{
    private static InputSystem S => Runtime.RequireCurrent().Input;

    public static bool Visible
    {
        get => S.CursorVisible;
        set => S.CursorVisible = value;
    }

    public static CursorLockMode LockState
    {
        get => S.CursorLock;
        set => S.CursorLock = value;
    }

    /// <summary>Draws <paramref name="texture"/> as the cursor (null: the system cursor); the hot spot is in pixels from its top-left.</summary>
    public static void SetCursor(Texture2D? texture, Vector2 hotspot) => S.SetCursor(texture, hotspot);
}
