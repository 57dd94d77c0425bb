/*
 * Drives the engine's input through virtual devices and checks what a game would read from it.
 * Most tests follow one path: change a device through Dev, let fx.Step run a frame, then read
 * keys, buttons or axes through In. The order matters, because a device change shows in the reads
 * only after a step, while calls on In itself, such as consuming, carrying or resetting, act at
 * once. Two tests leave the devices out: one feeds polls straight to a PressMerger, the other
 * hands faulty text to InputConfig.Parse and looks for the reported line.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Input;

public class InputTests : IDisposable
{
    /// <summary>
    /// Repeating a block name adds another binding to that name: Stick has a pad axis and a key,
    /// and the second Fire belongs to the profile "odd". The tests' expected numbers come from
    /// here, so changing a sensitivity, gravity or dead value changes them too.
    /// </summary>
    private const string Config = """
        [Horizontal]
        positive = D, RightArrow
        negative = A, LeftArrow
        sensitivity = 3
        gravity = 3
        snap = true

        [Stick]
        axis = pad.LeftY
        dead = 0.2

        [Stick]
        positive = W

        [Fire]
        positive = pad.FaceDown
        sensitivity = 1000
        gravity = 1000

        [Fire]
        profile = odd
        positive = pad.FaceLeft

        [Trigger]
        axis = pad.LeftTrigger
        dead = 0.1

        [Wheel]
        axis = mouse.Wheel
        sensitivity = 0.1
        """;

    private readonly EngineFixture fx = new();

    /// <summary>
    /// Has to come before a test first touches fx.Runtime, since the axis and button tests rely on
    /// these bindings.
    /// </summary>
    public InputTests() => fx.Write("Settings/input.txt", Config);

    public void Dispose() => fx.Dispose();

    private InputSystem In => fx.Runtime.Input;
    private VirtualDevices Dev => fx.Host.Devices;

    [Fact]
    public void A_key_or_button_pressed_and_released_between_two_frames_goes_down_and_up_once()
    {
        _ = In;
        Dev.Flick(KeyCode.E);
        Dev.FlickMouse(0);
        fx.Step();
        // Both edges show in the same frame though the key already reads as up, so a press shorter
        // than a frame is not lost.
        Assert.True(In.GetKeyDown(KeyCode.E) && In.GetKeyUp(KeyCode.E) && !In.GetKey(KeyCode.E));
        Assert.True(In.GetMouseButtonDown(0) && In.GetMouseButtonUp(0) && !In.GetMouseButton(0));
        Assert.True(In.AnyKeyDown);
        fx.Step();
        Assert.False(In.GetKeyDown(KeyCode.E) || In.GetKeyUp(KeyCode.E) || In.GetMouseButtonDown(0));
    }

    [Fact]
    public void Consumed_presses_read_as_not_gone_down_and_their_keys_as_up_until_let_go_while_keys_held_from_before_still_read()
    {
        // W goes down one frame before E and the mouse button, so by the time of the call only the
        // latter two are fresh presses.
        _ = In;
        Dev.Press(KeyCode.W);
        fx.Step();
        Dev.Press(KeyCode.E);
        Dev.MouseButton(0, true);
        fx.Step();
        Assert.True(In.GetKeyDown(KeyCode.E) && In.GetMouseButtonDown(0));
        In.ConsumePresses();
        Assert.False(In.GetKeyDown(KeyCode.E) || In.GetMouseButtonDown(0) || In.AnyKeyDown);
        Assert.False(In.GetKey(KeyCode.E) || In.GetMouseButton(0), "a taken press starts no hold");
        Assert.True(In.GetKey(KeyCode.W), "a key held from before still reads");
        // Several frames pass with E still down, to show that the taking lasts as long as the hold
        // and not just for the frame of the call.
        fx.Step(3);
        Assert.False(In.GetKey(KeyCode.E) || In.GetMouseButton(0), "still taken while held");
        // The release must be seen in a frame of its own: it ends the taken state, and only then
        // does a new press count.
        Dev.Release(KeyCode.E);
        Dev.MouseButton(0, false);
        fx.Step();
        Dev.Press(KeyCode.E);
        fx.Step();
        Assert.True(In.GetKeyDown(KeyCode.E) && In.GetKey(KeyCode.E), "the next press reads again");
    }

    [Fact]
    public void Carried_presses_read_as_gone_down_in_the_next_frame_only_and_held_keys_keep_reading()
    {
        _ = In;
        Dev.Press(KeyCode.W);
        Dev.Flick(KeyCode.Tab);
        fx.Step();
        Assert.True(In.GetKeyDown(KeyCode.W) && In.GetKeyDown(KeyCode.Tab));
        // Moves the down edge of both keys from this frame to the next. W is still held and Tab is
        // already up again, which covers both kinds of press.
        In.CarryPresses();
        Assert.False(In.GetKeyDown(KeyCode.W) || In.GetKeyDown(KeyCode.Tab) || In.AnyKeyDown, "a carried press still read in its own frame");
        Assert.True(In.GetKey(KeyCode.W), "a carried key held stops reading as held");
        fx.Step();
        Assert.True(In.GetKeyDown(KeyCode.W) && In.GetKeyDown(KeyCode.Tab) && In.AnyKeyDown, "the carried presses in the next frame");
        // Tab comes back as an edge only: it was let go before it was carried, so it reads as gone
        // down but not as held.
        Assert.True(In.GetKey(KeyCode.W) && !In.GetKey(KeyCode.Tab));
        fx.Step();
        Assert.False(In.GetKeyDown(KeyCode.W) || In.GetKeyDown(KeyCode.Tab), "a carried press read twice");
    }

    // Polls of one button: whether the window library saw it go down, how many presses the system queue held, and the presses counted.
    [Theory]
    [InlineData("1:1=1", "both see one press in the same poll")]
    [InlineData("0:1=1 1:0=0", "the queue sees it a poll before the library")]
    [InlineData("1:0=1 0:1=0", "the library sees it a poll before the queue")]
    [InlineData("0:1=1 0:0=0 0:0=0 0:0=0 0:0=0 1:1=1", "a click shorter than a frame, then a later press")]
    [InlineData("1:0=1 0:0=0 0:0=0 0:0=0 1:0=1 0:0=0 1:0=1", "no queue: every press the library sees")]
    [InlineData("0:2=2 1:0=0", "two clicks in one frame, the second also seen by the library")]
    public void A_press_seen_by_the_library_and_by_the_system_queue_counts_once(string polls, string what)
    {
        // One merger takes the whole row, because its count depends on the polls before: "1:0"
        // gives 1 on its own, but 0 right after "0:1", where it is the same press seen late.
        var merger = new PressMerger();
        foreach (var poll in polls.Split(' '))
        {
            // "0:2=2" splits into seen = ["0", "2"] and counted = 2.
            var (seen, counted) = (poll.Split('=')[0].Split(':'), int.Parse(poll.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(counted == merger.Poll(seen[0] == "1", int.Parse(seen[1], System.Globalization.CultureInfo.InvariantCulture)), $"{what}: at {poll}");
        }
    }

    [Fact]
    public void A_press_goes_down_in_one_frame_is_held_while_held_and_goes_up_once()
    {
        _ = In;
        Dev.Press(KeyCode.E);
        fx.Step();
        Assert.True(In.GetKeyDown(KeyCode.E) && In.GetKeyDown(KeyCode.E), "every reader of the frame sees the press");
        Assert.True(In.GetKey(KeyCode.E) && In.AnyKeyDown);
        fx.Step();
        Assert.False(In.GetKeyDown(KeyCode.E));
        Assert.True(In.GetKey(KeyCode.E));
        Dev.Release(KeyCode.E);
        fx.Step();
        Assert.True(In.GetKeyUp(KeyCode.E));
        Assert.False(In.GetKey(KeyCode.E));
        fx.Step();
        Assert.False(In.GetKeyUp(KeyCode.E));

        // Unlike Flick, Tap spreads over two frames: down in the first, up in the second.
        Dev.Tap(KeyCode.Space);
        fx.Step();
        Assert.True(In.GetKeyDown(KeyCode.Space));
        fx.Step();
        Assert.True(In.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Reset_clears_every_read_until_the_frame_ends()
    {
        _ = In;
        Dev.Press(KeyCode.D);
        fx.Step();
        // D stays pressed on the device throughout, so the step below brings the hold back without
        // a new press.
        In.ResetInputAxes();
        Assert.False(In.GetKeyDown(KeyCode.D));
        Assert.False(In.GetKey(KeyCode.D));
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));
        fx.Step();
        Assert.True(In.GetKey(KeyCode.D));
    }

    [Fact]
    public void Key_axes_ramp_while_raw_jumps_and_snap_passes_through_zero()
    {
        _ = In;
        Dev.Press(KeyCode.D);
        fx.Step();
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
        // Sensitivity 3 is a rate per second, and a step is a sixtieth of one, so the first frame
        // gives 3 / 60 = 0.05.
        Assert.Equal(3f / 60f, In.GetAxis("Horizontal"), 4);
        // With the first step this makes 30 frames: 30 * 0.05 = 1.5, held at the limit of 1.
        fx.Step(29);
        Assert.Equal(1f, In.GetAxis("Horizontal"), 4);
        Dev.Release(KeyCode.D);
        Dev.Press(KeyCode.LeftArrow);
        fx.Step();
        // Snap drops the value from 1 to 0 as the opposite key takes over, and the same frame then
        // moves it by -0.05. A ramp down from 1 would still be at 0.95.
        Assert.Equal(-3f / 60f, In.GetAxis("Horizontal"), 4);
        Dev.Release(KeyCode.LeftArrow);
        // Gravity brings -0.05 back and stops at zero without overshooting, hence the exact
        // comparison.
        fx.Step(30);
        Assert.Equal(0f, In.GetAxis("Horizontal"));
    }

    /// <summary>
    /// The edge of the zone, 0.2, still reads zero. Beyond it the value is not rescaled: 0.6 stays
    /// 0.6 and does not become (0.6 - 0.2) / 0.8 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-1f, -1f)]
    public void Pad_axes_read_exactly_zero_inside_the_dead_zone(float stick, float expected)
    {
        _ = In;
        int pad = Dev.ConnectPad("Test Pad");
        Dev.PadAxis(pad, PadAxis.LeftY, stick);
        fx.Step();
        Assert.Equal(expected, In.GetAxisRaw("Stick"), 5);
        Assert.Equal(expected, In.GetAxis("Stick"), 5);
    }

    [Fact]
    public void A_name_with_several_bindings_reads_the_largest_and_profiles_replace_plain_bindings()
    {
        _ = In;
        int pad = Dev.ConnectPad("Test Pad");
        Dev.PadAxis(pad, PadAxis.LeftY, -0.6f);
        Dev.Press(KeyCode.W);
        fx.Step();
        // Largest means by size without the sign: the key's 1 beats the stick's -0.6.
        Assert.Equal(1f, In.GetAxisRaw("Stick"));
        // The key's smoothed value has only begun to ramp and is still smaller than 0.6, so the
        // stick wins here and keeps its sign.
        Assert.Equal(-0.6f, In.GetAxis("Stick"), 5);

        Dev.PadButton(pad, PadButton.FaceDown, true);
        fx.Step();
        Assert.True(In.GetButtonDown("Fire"));
        // Takes effect without a step: FaceDown is still held, but under "odd" Fire listens to
        // FaceLeft instead.
        In.BindingProfile = "odd";
        Assert.False(In.GetButton("Fire"));
        Dev.PadButton(pad, PadButton.FaceLeft, true);
        fx.Step();
        Assert.True(In.GetButton("Fire") && In.GetButtonDown("Fire"));
    }

    [Fact]
    public void Triggers_rest_at_zero_and_the_wheel_reads_a_tenth_per_notch()
    {
        _ = In;
        int pad = Dev.ConnectPad("Test Pad");
        fx.Step();
        Assert.Equal(0f, In.GetAxisRaw("Trigger"));
        Dev.PadAxis(pad, PadAxis.LeftTrigger, 1f);
        Dev.Scroll(-2f);
        fx.Step();
        Assert.Equal(1f, In.GetAxisRaw("Trigger"));
        // Two notches down at sensitivity 0.1 give -2 * 0.1 = -0.2. The scroll belongs to one
        // frame, so the next reads zero with no ramp back.
        Assert.Equal(-0.2f, In.GetAxis("Wheel"), 5);
        fx.Step();
        Assert.Equal(0f, In.GetAxis("Wheel"));
    }

    [Fact]
    public void Unknown_names_read_zero_with_one_warning()
    {
        _ = In;
        fx.Step();
        Assert.Equal(0f, In.GetAxis("Nope"));
        Assert.False(In.GetButtonDown("Nope"));
        // Two different methods asked for the name, yet they share one warning.
        Assert.Single(fx.Errors, e => e.Contains("'Nope'"));
    }

    [Fact]
    public void Pads_keep_their_slot_and_a_removed_pad_reads_as_an_empty_name()
    {
        _ = In;
        int a = Dev.ConnectPad("Xbox Controller");
        int b = Dev.ConnectPad("Wireless Controller");
        fx.Step();
        var names = In.JoystickNames;
        Assert.Equal(["Xbox Controller", "Wireless Controller"], names);
        fx.Step();
        // The very same object is expected: with no pad coming or going, the names are not built
        // anew for a frame.
        Assert.Same(names, In.JoystickNames);
        Dev.DisconnectPad(a);
        fx.Step();
        // The empty name holds slot 0, so the second pad keeps index 1. The next pad to connect
        // then fills the free slot.
        Assert.Equal(["", "Wireless Controller"], In.JoystickNames);
        Assert.Equal(0, Dev.ConnectPad("Another"));
        Assert.Equal(1, b);
    }

    [Fact]
    public void The_mouse_counts_from_the_bottom_left_and_stands_at_the_centre_while_locked()
    {
        _ = In;
        Dev.MoveMouse(new Vector2(100, 50));
        fx.Step();
        Assert.Equal(new Vector2(100, 50), In.MousePosition);
        Assert.Equal(new Vector2(100, 50), In.MouseDelta);
        In.CursorLock = CursorLockMode.Locked;
        Dev.MoveMouseBy(new Vector2(3, -4));
        fx.Step();
        // The centre of a 1280 by 720 view. While locked the position stays there, and movement
        // shows only in the delta.
        Assert.Equal(new Vector2(640, 360), In.MousePosition);
        Assert.Equal(new Vector2(3, -4), In.MouseDelta);
        Assert.Equal(CursorLockMode.Locked, Dev.CursorLock);
    }

    [Theory]
    [InlineData("[A]\npositive = Nope\n", "input.txt:2: unknown key or pad button 'Nope'")]
    [InlineData("[A]\naxis = pad.Up\n", "input.txt:2: unknown axis 'pad.Up'")]
    [InlineData("[A]\npositive = Q\ndead = 2\n", "input.txt:3: expected a number from 0 to 0.99, found '2'")]
    [InlineData("dead = 1\n", "input.txt:1: expected \"key = value\" inside a [Name] block")]
    [InlineData("[A]\n[B]\npositive = Q\n", "input.txt:2: the binding of 'A' before this line has no control")]
    public void Configuration_mistakes_are_reported_with_file_and_line(string text, string expected)
    {
        _ = fx.Runtime;
        InputConfig.Parse(text, "input.txt");
        // Parse does not throw on these texts; the mistake arrives as a logged error, compared
        // here as a whole line.
        Assert.Contains(fx.Errors, e => e == expected);
    }
}
