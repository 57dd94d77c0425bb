/*
 * Checks the semantic buttons of InputController2 by reading them from inside the frame, as game
 * components do. Scene builds a small scene holding the input component, a set of Reader
 * components and a menu button; each Reader polls one button in Update and notes the frame in a
 * shared list. The tests then drive the virtual devices and compare that list with the frames they
 * expect. Each test registers this assembly's component types before calling Scene, whose data
 * names Reader by its type name.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

public class SemanticButtonsTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    /// <summary>Reads a semantic button in its per-frame step, as a menu does.</summary>
    public sealed class Reader : Component
    {
        /// <summary>
        /// Static because the scene loader creates the readers and the tests hold no reference to
        /// them. It outlives a test, so the constructor clears it.
        /// </summary>
        public static readonly List<string> Seen = [];
        /// <summary>
        /// Filled from the "what" entry of the scene data.
        /// </summary>
        public string what = "";

        protected override void Update()
        {
            // Only the chosen property is read, which matters because reading a pad button can use
            // up its press. An unknown name reads nothing.
            bool v = what switch
            {
                "action" => InputController2.ActionButtonDown,
                "old" => InputController2.Old_A_E_ButtonDown,
                "menu" => InputController2.MenuButtonDown,
                "left" => InputController2.LeftPressDown,
                "right" => InputController2.RightPressDown,
                "orbit-left" => InputController2.LeftOrbitPressDown,
                _ => false,
            };
            if (v) Seen.Add($"{Time.FrameCount}:{what}");
        }
    }

    public SemanticButtonsTests()
    {
        Reader.Seen.Clear();
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    private VirtualDevices Dev => fx.Host.Devices;

    /// <summary>
    /// The readers become components in the order given, and the first test counts on the first one
    /// listed getting the pad press.
    /// </summary>
    private void Scene(params string[] readers)
    {
        // In a raw string with two dollar signs only doubled braces are filled in, so the single
        // ones stay as JSON. FullName writes the nested type with a plus sign before Reader.
        var comps = string.Join(",", readers.Select(r => $$"""{ "type": "{{typeof(Reader).FullName}}", "what": "{{r}}" }"""));
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Input", "components": [ { "type": "InputController2" } ] },
              { "name": "Readers", "components": [ {{comps}} ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Menu", "rect": { "sizeDelta": [100, 40] }, "components": [ { "type": "Image" },
                  { "type": "Button", "onClick": { "calls": [ { "target": "Input", "method": "PressTab" } ] } } ] } ] }
            ] }
            """);
        ComponentTypes.Register(typeof(Reader).Assembly);
    }

    [Fact]
    public void A_pad_press_goes_to_the_first_reader_while_the_others_still_see_the_keys_and_mouse()
    {
        ComponentTypes.Register(typeof(Reader).Assembly);
        int pad = Dev.ConnectPad("Xbox Controller");
        fx.Step();
        Scene("action", "old");
        // The pad buttons read false until the connection has been noticed, as the next test
        // shows.
        InputController.UpdateControllerConnection();
        Dev.PadButton(pad, PadButton.FaceDown, true);
        fx.Step();
        Assert.Equal([$"{Time.FrameCount}:action"], Reader.Seen);
        Reader.Seen.Clear();
        Dev.Tap(KeyCode.E);
        fx.Step();
        // The pad button is still held and gives no new press, so both entries come from the E
        // key, which is not shared out through a latch.
        Assert.Equal(2, Reader.Seen.Count);
    }

    [Fact]
    public void Without_a_pad_the_pad_buttons_read_false_and_leave_the_latch_alone()
    {
        ComponentTypes.Register(typeof(Reader).Assembly);
        Scene();
        fx.Step();
        int pad = Dev.ConnectPad("Xbox Controller");
        Dev.PadButton(pad, PadButton.FaceDown, true);
        fx.Step();
        Assert.False(InputController2.Joystick_A_ButtonDown);
        InputController.UpdateControllerConnection();
        // No frame has passed since the false read. Had that read closed the latch, the press
        // would be lost here.
        Assert.True(InputController2.Joystick_A_ButtonDown);
        Assert.False(InputController2.GetButtonDown(ToviraButtons.Cancel));
    }

    [Fact]
    public void A_held_key_pulses_the_stick_once_a_few_frames_after_its_own_press()
    {
        ComponentTypes.Register(typeof(Reader).Assembly);
        Scene("right");
        fx.Step();
        int start = Time.FrameCount;
        Dev.Press(KeyCode.D);
        // Forty frames is well past the second pulse, so the exact list below also shows that a
        // held key does not go on repeating.
        fx.Step(40);
        // The key's own press, then the "Horizontal" axis, ramping at 3 per second, passes 0.5 after ten frames.
        Assert.Equal([$"{start + 1}:right", $"{start + 10}:right"], Reader.Seen);
    }

    [Fact]
    public void A_stick_out_in_and_out_in_three_frames_pulses_in_the_first_and_the_third()
    {
        ComponentTypes.Register(typeof(Reader).Assembly);
        int pad = Dev.ConnectPad("Xbox Controller");
        fx.Step();
        Scene("orbit-left");
        InputController.UpdateControllerConnection();
        // Noticing the pad does not choose its type, so the type is set by hand.
        InputController.SetController(InputController.XONE_CONTROLLER);
        fx.Step();
        int start = Time.FrameCount;
        // One frame in the middle is enough to arm the pulse again, while the last two frames,
        // with the stick held out, must add nothing.
        foreach (var x in new[] { -0.9f, 0f, -0.9f, -0.9f, -0.9f })
        {
            Dev.PadAxis(pad, PadAxis.RightX, x);
            fx.Step();
        }
        Assert.Equal([$"{start + 1}:orbit-left", $"{start + 3}:orbit-left"], Reader.Seen);
    }

    [Fact]
    public void The_on_screen_menu_button_reads_as_the_menu_button_for_the_rest_of_its_frame()
    {
        ComponentTypes.Register(typeof(Reader).Assembly);
        Scene("menu");
        fx.Step();
        var menu = (RectTransform)GameObject.Find("Menu")!.Transform;
        Dev.MoveMouse(menu.ScreenCenter);
        fx.Step();
        Dev.MouseButton(0, true);
        fx.Step();
        Dev.MouseButton(0, false);
        fx.Step();
        // The click counts in the frame of the release, not in that of the press.
        int clickFrame = Time.FrameCount;
        // One frame more, to show that the press is dropped and not read a second time.
        fx.Step();
        Assert.Equal([$"{clickFrame}:menu"], Reader.Seen);
        Assert.False(InputController2.tabPressed);
    }
}
