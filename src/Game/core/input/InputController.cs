using System.Text.RegularExpressions;

namespace Tovira.Game.Core;

/// <summary>
/// The game's gamepad layer: seventeen named slots mapped, per platform and controller type, to the
/// input configuration's names; the pad's presence and kind (Xbox or PS4) with hot-plug; and one press
/// latch per slot shared by every reader. Keyboard and mouse are read directly by the callers.
/// </summary>
public static partial class InputController
{
    public const int HORIZONTAL_AXIS = 0, VERTICAL_AXIS = 1, SECOND_HORIZONTAL_AXIS = 2, SECOND_VERTICAL_AXIS = 3;
    public const int A_BUTTON = 4, B_BUTTON = 5, BACK_BUTTON = 6, START_BUTTON = 7, LT_BUTTON = 8, RT_BUTTON = 9;
    public const int LB_BUTTON = 10, RB_BUTTON = 11, X_BUTTON = 12, Y_BUTTON = 13, RIGHT_STICK_CLICK = 14, D_PAD_X = 15, D_PAD_Y = 16;

    public const int XONE_CONTROLLER = 0, PS4_CONTROLLER = 1, KEYBOARD_CONTROLLER = 2;
    public const int MAC_PLATFORM = 0, WINDOWS_PLATFORM = 1;

    /// <summary>The input layer's binding profile that makes the Windows PS4 table read the buttons its slots mean.</summary>
    public const string WindowsPs4Profile = "windows-ps4";

    public static string[] inputs = [];
    public static bool[] inputsDown = [];

    // The frame of each slot's last key-driven read.
    private static int[] keyReadFrame = [];
    public static int platform;
    public static int inputController;
    public static bool isControllerConnected;
    public static bool initialized;

    static InputController() => Statics.Register(nameof(InputController), Reset);

    /// <summary>Back to the state of a new process (<see cref="Statics.Reset"/>).</summary>
    public static void Reset()
    {
        inputs = [];
        inputsDown = [];
        keyReadFrame = [];
        platform = 0;
        inputController = 0;
        isControllerConnected = false;
        initialized = false;
    }

    /// <summary>Chooses the platform and the controller type and loads the table; only the first call in the process does anything.</summary>
    public static void Initialize()
    {
        if (initialized) return;
        initialized = true;
        platform = Application.Platform == RuntimePlatform.WindowsPlayer ? WINDOWS_PLATFORM : MAC_PLATFORM;
        var names = Input.GetJoystickNames();
        if (names.Count > 0) isControllerConnected = true;
        int stored = SaveLoadManager.LoadController();
        if (stored < 0) DetectControllerType();
        else inputController = stored;
        UpdateControllerConnection();
        GetPlatformInputs();
        // A map that lacks what the game reads leaves those inputs at 0: said once, as the content check says it
        // (a resource folder without a map, a test's, has nothing to say).
        if (Resources.Load<TextAsset>(Content.InputMapNeeds.ResourcePath) != null)
            foreach (var line in Content.InputMapNeeds.Missing(ReadInputs.All, Input.IsBound, Content.InputMapNeeds.FilePath)) Debug.LogError(line);
    }

    [GeneratedRegex(@"[^a-zA-Z2\s]")]
    private static partial Regex NotNameCharacters();

    /// <summary>The controller type from the connected pads' names; unchanged when no pad reports a name.</summary>
    public static void DetectControllerType()
    {
        bool namedPad = false;
        foreach (var raw in Input.GetJoystickNames())
        {
            if (string.IsNullOrEmpty(raw)) continue;
            var name = NotNameCharacters().Replace(raw, "");
            if (name == "Wireless Controller") { inputController = PS4_CONTROLLER; return; }
            foreach (var piece in name.Split(' '))
                if (string.Equals(piece, "xbox", StringComparison.OrdinalIgnoreCase)) { inputController = XONE_CONTROLLER; return; }
            namedPad = true;
        }
        if (namedPad) inputController = PS4_CONTROLLER;
    }

    /// <summary>Sets the connected flag from the pads' names, announcing a change with the joystick event.</summary>
    public static void UpdateControllerConnection()
    {
        bool any = false;
        foreach (var n in Input.GetJoystickNames())
            if (!string.IsNullOrEmpty(n)) { any = true; break; }
        if (any)
        {
            if (!isControllerConnected) GameEvents.PlugJoystick(true);
            isControllerConnected = true;
        }
        else
        {
            if (isControllerConnected) GameEvents.PlugJoystick(false);
            isControllerConnected = false;
        }
    }

    /// <summary>The table of the current platform and controller type (the names <see cref="inputs"/> holds).</summary>
    public static string[] CurrentTable() =>
        platform == WINDOWS_PLATFORM ? WindowsInputs.GetInputs(inputController) : MacInputs.GetInputs(inputController);

    /// <summary>Loads the table for the current platform and controller type, with fresh latches.</summary>
    public static void GetPlatformInputs()
    {
        var table = CurrentTable();
        inputs = [.. table];
        inputsDown = new bool[inputs.Length];
        keyReadFrame = new int[inputs.Length];
        var rt = Runtime.Current;
        if (rt != null)
            rt.Input.BindingProfile = platform == WINDOWS_PLATFORM && inputController == PS4_CONTROLLER ? WindowsPs4Profile : "";
    }

    public static void SetController(int index)
    {
        inputController = index;
        GetPlatformInputs();
    }

    /// <summary>The configuration name of a slot ("" for an empty slot or one beyond the table).</summary>
    public static string GetInput(int index)
    {
        if (inputs.Length == 0) GetPlatformInputs();
        return (uint)index < (uint)inputs.Length ? inputs[index] : "";
    }

    private static float Axis(string name) => name.Length == 0 ? 0f : Input.GetAxis(name);
    private static float RawAxis(string name) => name.Length == 0 ? 0f : Input.GetAxisRaw(name);

    /// <summary>The slot's value; while it reads exactly 0 the Windows keyboard table's name of the slot answers, on every platform.</summary>
    public static float GetAxis(int index)
    {
        var table = CurrentTable();
        float v = (uint)index < (uint)table.Length ? Axis(table[index]) : 0f;
        if (v != 0f) return v;
        var keys = WindowsInputs.keyboardInputs;
        return (uint)index < (uint)keys.Length ? Axis(keys[index]) : 0f;
    }

    /// <summary>True while the slot's axis reads above 0.</summary>
    public static bool GetKey(int index) => Axis(GetInput(index)) > 0f;

    /// <summary>True once per press of the slot, for all readers together (the first reader of a press takes it).</summary>
    public static bool GetKeyDown(int index)
    {
        var name = GetInput(index);
        bool inTable = (uint)index < (uint)inputsDown.Length;
        if (RawAxis(name) == 0f)
        {
            if (inTable) inputsDown[index] = false;
            return false;
        }
        if (!inTable || inputsDown[index]) return false;
        inputsDown[index] = true;
        return true;
    }

    /// <summary>The same latch of a slot, driven by a keyboard key's went-down event.</summary>
    /// <remarks>
    /// Every frame without the key's press lets the latch go, read or not: frames in which nobody asked
    /// (the pause menu that the press opened was up) let it go too, so the first press after them counts.
    /// </remarks>
    public static bool GetKeyDown(KeyCode key, int index)
    {
        if (inputs.Length == 0) GetPlatformInputs();
        bool inTable = (uint)index < (uint)inputsDown.Length;
        if (inTable && index < keyReadFrame.Length)
        {
            int frame = Time.FrameCount;
            if (keyReadFrame[index] < frame - 1) inputsDown[index] = false;
            keyReadFrame[index] = frame;
        }
        if (Input.GetKeyDown(key))
        {
            if (!inTable || inputsDown[index]) return false;
            inputsDown[index] = true;
            return true;
        }
        if (inTable) inputsDown[index] = false;
        return false;
    }

    /// <summary>Marks a slot as pressed, so that a press still held is not reported again.</summary>
    public static void SetKey(int index)
    {
        if (inputs.Length == 0) GetPlatformInputs();
        if ((uint)index < (uint)inputsDown.Length) inputsDown[index] = true;
    }

    /// <summary>Whether a gamepad is in use: never on phones, otherwise while one is connected.</summary>
    public static bool HasJoystick() => !Application.IsMobilePlatform && isControllerConnected;
}
