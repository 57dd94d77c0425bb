/*
 * Checks the static InputController against a game run by a GameFixture with virtual devices:
 * which input name each slot has, how a pad's type is found, when the joystick event fires and how
 * presses are latched. The tests change a device, step the fixture so the frame takes it in, and
 * then question the controller. Platform, controller type and input table are static state, so a
 * test sets up what it needs through Initialize, SetController or a direct assignment before it
 * asserts. The constructor also records the values of the joystick event in a list.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

public class InputControllerTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly List<bool> plugs = [];

    public InputControllerTests()
    {
        // The value is thrown away, so the read matters only for what it sets going, and it comes
        // before the subscription below.
        _ = fx.Runtime;
        // Each value raised is appended, so the list holds the changes in the order they came.
        GameEvents.OnJoystickValueChanged.Add(plugs.Add);
    }

    public void Dispose()
    {
        // The method group makes a new delegate here, but it equals the one added in the
        // constructor, having the same list and the same method. The event is static and would
        // otherwise keep a reference to this test's list.
        GameEvents.OnJoystickValueChanged.Remove(plugs.Add);
        fx.Dispose();
    }

    private VirtualDevices Dev => fx.Host.Devices;

    // Slots 0 to 16 of each table, as the input layer names them.
    public static TheoryData<string, int, string> Tables()
    {
        string[] winX = ["LeftHorizontalJoystick", "LeftVerticalJoystick", "RightHorizontalJoystick_WinLin", "RightVerticalJoystick_WinLin", "AButton_WinLin", "BButton_WinLin", "BackButton_WinLin", "StartButton_WinLin", "LTButton_Win", "RTButton_Win", "LBButton_WinLin", "RBButton_WinLin", "XButton_WinLin", "YButton_WinLin", "RightStickClick_Win", "DPadHorizontalAxis_Win", "DPadVerticalAxis_Win"];
        // Fifteen names, so this table gives cases for slots 0 to 14.
        string[] winPs4 = ["LeftHorizontalJoystick", "LeftVerticalJoystick", "RightHorizontalJoystick_PS4", "RightVerticalJoystick_PS4", "BButton_WinLin", "XButton_WinLin", "DPadRight_Mac", "RightStickClick_Win", "DPadDown_Mac", "StartButton_WinLin", "LBButton_WinLin", "RBButton_WinLin", "AButton_WinLin", "YButton_WinLin", "RightStickClick_Win"];
        string[] mac = ["LeftHorizontalJoystick", "LeftVerticalJoystick", "RightHorizontalJoystick_Mac", "RightVerticalJoystick_Mac", "AButton_Mac", "BButton_Mac", "BackButton_Mac", "StartButton_Mac", "LTButton_Mac", "RTButton_MacLin", "LBButton_Mac", "RBButton_Mac", "XButton_Mac", "YButton_Mac", "RightStickClick_Mac", "DPadHorizontal_Mac", "DPadVertical_Mac"];
        string[] keyWin = ["Horizontal", "Vertical", "Second_Horizontal", "Second_Vertical", "", "LeftShift", "C_Key", "Q_Key", "", "", "", "", "", "", "", "", ""];
        string[] keyMac = ["Horizontal", "Vertical", "Second_Horizontal", "Second_Vertical", "a", "b", "C_Key", "Q_Key", "", "", "", "", "", "", "", "", ""];
        var data = new TheoryData<string, int, string>();
        // The position in the array is the slot under test, so a name inserted in the middle
        // shifts the expected slot of all those after it.
        void Add(string table, string[] names) { for (int i = 0; i < names.Length; i++) data.Add(table, i, names[i]); }
        Add("win-0", winX);
        Add("win-1", winPs4);
        Add("mac-0", mac);
        // On the Mac both pad types are expected to read the same names, hence one array under two
        // keys.
        Add("mac-1", mac);
        Add("win-2", keyWin);
        Add("mac-2", keyMac);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_slot_reads_its_name_per_platform_and_controller_type(string table, int slot, string name)
    {
        // The key's prefix picks the platform: "win" means Windows, and anything else means Mac.
        InputController.platform = table.StartsWith("win", StringComparison.Ordinal) ? InputController.WINDOWS_PLATFORM : InputController.MAC_PLATFORM;
        // The last character is the controller type as one digit: "win-2" gives '2' - '0' = 2.
        InputController.SetController(table[^1] - '0');
        Assert.Equal(name, InputController.GetInput(slot));
        // A right name is not enough, as it must also exist in the shipped input configuration.
        // Slots without a name have nothing to look up.
        if (name.Length > 0) Assert.True(fx.Runtime.Input.HasInput(name), $"'{name}' is not in the input configuration");
    }

    [Theory]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    [InlineData("Mouse ScrollWheel")]
    [InlineData("HorizontalCamera")]
    [InlineData("VerticalCamera")]
    [InlineData("CameraHorizontal")]
    public void The_configuration_has_the_other_names_the_game_reads(string name) => Assert.True(fx.Runtime.Input.HasInput(name));

    /// <summary>
    /// The near misses mark the edges of the rule. Upper case still counts as Xbox, but "Xbox2" and
    /// a name with Xbox further in do not, and a name that is not recognised comes out as PS4.
    /// </summary>
    [Theory]
    [InlineData("Wireless Controller", InputController.PS4_CONTROLLER)]
    [InlineData("Xbox 360 Controller", InputController.XONE_CONTROLLER)]
    [InlineData("XBOX 360 For Windows", InputController.XONE_CONTROLLER)]
    [InlineData("Xbox360", InputController.XONE_CONTROLLER)]
    [InlineData("Xbox2 pad", InputController.PS4_CONTROLLER)]
    [InlineData("MyXbox pad", InputController.PS4_CONTROLLER)]
    [InlineData("Generic USB Joystick", InputController.PS4_CONTROLLER)]
    public void The_pad_kind_comes_from_its_name(string name, int expected)
    {
        // None of the cases expects the keyboard type, so a pass proves that detection wrote the
        // result.
        InputController.inputController = InputController.KEYBOARD_CONTROLLER;
        Dev.ConnectPad(name);
        fx.Step();
        InputController.DetectControllerType();
        Assert.Equal(expected, InputController.inputController);
    }

    /// <summary>
    /// The pad is plugged in and pulled out again, with a frame after each, so detection runs after
    /// a pad has been there. If the Xbox pad still counted, the type would change from keyboard to
    /// XONE.
    /// </summary>
    [Fact]
    public void Without_a_named_pad_detection_keeps_the_type()
    {
        InputController.inputController = InputController.KEYBOARD_CONTROLLER;
        int pad = Dev.ConnectPad("Xbox Controller");
        fx.Step();
        Dev.DisconnectPad(pad);
        fx.Step();
        InputController.DetectControllerType();
        Assert.Equal(InputController.KEYBOARD_CONTROLLER, InputController.inputController);
    }

    [Fact]
    public void Plugging_and_unplugging_raise_the_joystick_event_on_changes_only()
    {
        InputController.Initialize();
        Assert.False(InputController.HasJoystick());
        int pad = Dev.ConnectPad("Wireless Controller");
        fx.Step();
        InputController.UpdateControllerConnection();
        // Nothing has changed since the call before, so this one must raise no event; a second
        // true would break the list compared below.
        InputController.UpdateControllerConnection();
        Assert.True(InputController.HasJoystick());
        Dev.DisconnectPad(pad);
        fx.Step();
        InputController.UpdateControllerConnection();
        Assert.Equal([true, false], plugs);
        // The pad was a "Wireless Controller", which detection takes for PS4, yet the type is
        // still XONE: following the connection does not touch the type.
        Assert.Equal(InputController.XONE_CONTROLLER, InputController.inputController);

        // Detecting again (as the settings window does) switches the type and its table.
        Dev.ConnectPad("Wireless Controller");
        fx.Step();
        InputController.UpdateControllerConnection();
        InputController.DetectControllerType();
        // Detection comes first, because the table fetched here has to be the one for the new
        // type.
        InputController.GetPlatformInputs();
        Assert.Equal(InputController.PS4_CONTROLLER, InputController.inputController);
        // The test sets no platform itself, so this comparison holds only while the platform in
        // force reads the Mac tables.
        Assert.Equal(MacInputs.GetInputs(InputController.PS4_CONTROLLER), InputController.inputs);
    }

    [Fact]
    public void A_pad_at_start_is_detected_and_a_stored_type_wins()
    {
        Dev.ConnectPad("Wireless Controller");
        fx.Step();
        InputController.Initialize();
        Assert.Equal(InputController.PS4_CONTROLLER, InputController.inputController);

        InputController.Reset();
        // The PS4 pad is still plugged in, so the second start has both a pad and a stored type to
        // choose from.
        SaveLoadManager.SaveController(InputController.KEYBOARD_CONTROLLER);
        InputController.Initialize();
        Assert.True(InputController.HasJoystick());
        // "Horizontal" is the keyboard tables' name for this slot, where the pad tables have
        // "LeftHorizontalJoystick"; it shows that the stored type won.
        Assert.Equal("Horizontal", InputController.GetInput(InputController.HORIZONTAL_AXIS));
    }

    [Fact]
    public void One_latch_per_slot_reports_a_press_once_to_the_first_reader()
    {
        InputController.Initialize();
        int pad = Dev.ConnectPad("Xbox Controller");
        Dev.PadButton(pad, PadButton.FaceDown, true);
        fx.Step();
        Assert.True(InputController.GetKeyDown(InputController.A_BUTTON));
        // Same frame and same press: the first read closed the latch, so a second reader gets
        // nothing.
        Assert.False(InputController.GetKeyDown(InputController.A_BUTTON));
        fx.Step(3);
        Assert.False(InputController.GetKeyDown(InputController.A_BUTTON));
        // GetKey ignores the latch and stays true for as long as the button is held.
        Assert.True(InputController.GetKey(InputController.A_BUTTON));
        Dev.PadButton(pad, PadButton.FaceDown, false);
        fx.Step();
        Assert.False(InputController.GetKeyDown(InputController.A_BUTTON));
        Dev.PadButton(pad, PadButton.FaceDown, true);
        fx.Step();
        // SetKey closes the latch without reading it, so this new press is reported to nobody,
        // neither in this frame nor in the next.
        InputController.SetKey(InputController.A_BUTTON);
        Assert.False(InputController.GetKeyDown(InputController.A_BUTTON));
        fx.Step();
        Assert.False(InputController.GetKeyDown(InputController.A_BUTTON));
    }

    [Fact]
    public void Escape_and_the_pad_B_share_one_latch()
    {
        InputController.Initialize();
        Dev.Tap(KeyCode.Escape);
        fx.Step();
        Assert.True(InputController.GetKeyDown(KeyCode.Escape, InputController.B_BUTTON));
        Assert.False(InputController.GetKeyDown(KeyCode.Escape, InputController.B_BUTTON));
        fx.Step();
        Assert.False(InputController.GetKeyDown(KeyCode.Escape, InputController.B_BUTTON));

        // Frames in which nobody asked let the latch go as well: the first press after them counts.
        Dev.Tap(KeyCode.Escape);
        fx.Step();
        Assert.True(InputController.GetKeyDown(KeyCode.Escape, InputController.B_BUTTON));
        fx.Step(5);
        Dev.Tap(KeyCode.Escape);
        fx.Step();
        Assert.True(InputController.GetKeyDown(KeyCode.Escape, InputController.B_BUTTON));
    }

    [Fact]
    public void The_windows_PS4_table_reads_the_buttons_its_slots_mean()
    {
        InputController.Initialize();
        InputController.platform = InputController.WINDOWS_PLATFORM;
        InputController.SetController(InputController.PS4_CONTROLLER);
        int pad = Dev.ConnectPad("Wireless Controller");
        Dev.PadButton(pad, PadButton.FaceDown, true);
        fx.Step();
        Assert.True(InputController.GetKeyDown(InputController.A_BUTTON));
        Assert.False(InputController.GetKeyDown(InputController.B_BUTTON));
        // The button is still held and no frame passes, so the new table must answer at once.
        // GetKey is used because the latch has already given this press out.
        InputController.SetController(InputController.XONE_CONTROLLER);
        Assert.True(InputController.GetKey(InputController.A_BUTTON));
        Assert.False(InputController.GetKey(InputController.B_BUTTON));
    }

    [Fact]
    public void A_resting_stick_lets_the_keyboard_steer_and_slots_past_the_table_read_nothing()
    {
        InputController.Initialize();
        Dev.ConnectPad("Xbox Controller");
        Dev.Press(KeyCode.D);
        // Time for a ramping key axis to reach 1: at 3 per second that takes 20 frames of 1/60 s.
        fx.Step(60);
        Assert.Equal(1f, InputController.GetAxis(InputController.HORIZONTAL_AXIS));
        InputController.SetController(InputController.KEYBOARD_CONTROLLER);
        Assert.Equal("", InputController.GetInput(InputController.D_PAD_Y));
        Assert.Equal(0f, InputController.GetAxis(InputController.D_PAD_Y));
        Assert.False(InputController.GetKeyDown(InputController.D_PAD_Y));
        // Reading a slot without a name must be silent too: a warning or error logged anywhere in
        // this test fails it.
        Assert.DoesNotContain(fx.Logged, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Phones_never_report_a_pad()
    {
        Application.IsMobilePlatform = true;
        // The flag is static and would carry over into later tests, so it is put back even when
        // the assertion fails.
        try
        {
            Dev.ConnectPad("Xbox Controller");
            fx.Step();
            InputController.Initialize();
            Assert.False(InputController.HasJoystick());
        }
        finally { Application.IsMobilePlatform = false; }
    }
}
