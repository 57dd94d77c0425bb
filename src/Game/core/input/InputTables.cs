namespace Tovira.Game.Core;

/// <summary>The input configuration names of the seventeen slots on Windows, per controller type.</summary>
public static class WindowsInputs
{
    public static readonly string[] xOneInputs =
    [
        "LeftHorizontalJoystick", "LeftVerticalJoystick", "RightHorizontalJoystick_WinLin", "RightVerticalJoystick_WinLin",
        "AButton_WinLin", "BButton_WinLin", "BackButton_WinLin", "StartButton_WinLin", "LTButton_Win", "RTButton_Win",
        "LBButton_WinLin", "RBButton_WinLin", "XButton_WinLin", "YButton_WinLin", "RightStickClick_Win",
        "DPadHorizontalAxis_Win", "DPadVerticalAxis_Win",
    ];

    /// <summary>
    /// Made of names the other columns also use (its A slot reads "BButton_WinLin"); under the input
    /// layer's "windows-ps4" binding profile those names read the buttons the slots mean.
    /// </summary>
    public static readonly string[] ps4Inputs =
    [
        "LeftHorizontalJoystick", "LeftVerticalJoystick", "RightHorizontalJoystick_PS4", "RightVerticalJoystick_PS4",
        "BButton_WinLin", "XButton_WinLin", "DPadRight_Mac", "RightStickClick_Win", "DPadDown_Mac", "StartButton_WinLin",
        "LBButton_WinLin", "RBButton_WinLin", "AButton_WinLin", "YButton_WinLin", "RightStickClick_Win",
        "DPadHorizontalAxis_Win", "DPadVerticalAxis_Win",
    ];

    public static readonly string[] keyboardInputs =
    [
        "Horizontal", "Vertical", "Second_Horizontal", "Second_Vertical", "", "LeftShift", "C_Key", "Q_Key",
        "", "", "", "", "", "", "", "",
    ];

    /// <summary>The PS4 table for 1, the keyboard table for 2, the Xbox table otherwise.</summary>
    public static string[] GetInputs(int controllerType) => controllerType switch
    {
        InputController.PS4_CONTROLLER => ps4Inputs,
        InputController.KEYBOARD_CONTROLLER => keyboardInputs,
        _ => xOneInputs,
    };
}

/// <summary>The names on macOS, Linux and phones: one table serves both pads.</summary>
public static class MacInputs
{
    public static readonly string[] xOneInputs =
    [
        "LeftHorizontalJoystick", "LeftVerticalJoystick", "RightHorizontalJoystick_Mac", "RightVerticalJoystick_Mac",
        "AButton_Mac", "BButton_Mac", "BackButton_Mac", "StartButton_Mac", "LTButton_Mac", "RTButton_MacLin",
        "LBButton_Mac", "RBButton_Mac", "XButton_Mac", "YButton_Mac", "RightStickClick_Mac",
        "DPadHorizontal_Mac", "DPadVertical_Mac",
    ];

    public static readonly string[] keyboardInputs =
    [
        "Horizontal", "Vertical", "Second_Horizontal", "Second_Vertical", "a", "b", "C_Key", "Q_Key",
        "", "", "", "", "", "", "", "",
    ];

    /// <summary>The pad table for Xbox (0) and PS4 (1), the keyboard table otherwise.</summary>
    public static string[] GetInputs(int controllerType) =>
        controllerType is InputController.XONE_CONTROLLER or InputController.PS4_CONTROLLER ? xOneInputs : keyboardInputs;
}

/// <summary>The virtual inputs the game reads by name, which the input map must bind.</summary>
public static class ReadInputs
{
    /// <summary>Read by name outside the slot tables: the mouse, the wheel and the storm camera's axes.</summary>
    public static readonly string[] ByName = ["Mouse X", "Mouse Y", "Mouse ScrollWheel", "HorizontalCamera", "VerticalCamera"];

    /// <summary>Every name, each once, in the order of the tables.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        .. new[] { WindowsInputs.keyboardInputs, WindowsInputs.xOneInputs, WindowsInputs.ps4Inputs, MacInputs.keyboardInputs, MacInputs.xOneInputs, ByName }
            .SelectMany(t => t).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal),
    ];

}
