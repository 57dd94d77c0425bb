/*
 * Drives a text field and a toggle of the immediate-mode GUI with simulated mouse and keys. Panel
 * draws both in OnGUI and keeps what the calls return; Make puts it in a scene and steps a frame,
 * and Click sends a press and a release in GUI coordinates. The field's text and focus live in the
 * GuiTextField object between frames, while the toggle's state is a field of Panel, passed in and
 * stored back.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.UI;

/// <summary>The immediate-mode GUI's text fields, toggles and pointer rule, driven through the simulated devices.</summary>
public class GuiTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private sealed class Panel : Component
    {
        public readonly GuiTextField Field = new();
        public bool Shown = true, On, Hovered;
        protected override void Update()
        {
            // Runs on the same frame as the key press, which is what the test of the activating
            // key needs.
            if (Engine.Inputs.Input.GetKeyDown(KeyCode.BackQuote)) Field.Activate();
        }

        protected override void OnGUI()
        {
            // Skipping the calls is how a control is hidden here; On and Hovered then keep their
            // last values.
            if (!Shown) return;
            Gui.TextField(new Rect(20, 20, 200, 30), Field);
            On = Gui.Toggle(new Rect(20, 60, 200, 24), On, "switch");
            // The rectangle is the whole screen, so a false can only come from the pointer rule
            // and not from the place of the mouse.
            Hovered = Gui.IsMouseOver(new Rect(0, 0, 1280, 720));
        }
    }

    private (UiKit Kit, Panel Panel) Make()
    {
        var kit = new UiKit(fx, fonts: true);
        var panel = GameObject.Create("Panel").AddComponent<Panel>();
        fx.Step();
        return (kit, panel);
    }

    // Screen points in GUI coordinates (from the top-left) to the devices' (from the bottom-left).
    private static Vector2 At(float x, float y) => new(x, 720 - y);

    /// <summary>
    /// Press and release fall in two frames, so that the GUI sees both the button held and the
    /// button let go.
    /// </summary>
    private void Click(UiKit kit, float x, float y)
    {
        kit.Dev.MoveMouse(At(x, y));
        kit.Dev.MouseButton(0, true);
        fx.Step();
        kit.Dev.MouseButton(0, false);
        fx.Step();
    }

    [Fact]
    public void A_field_takes_the_keyboard_on_a_click_edits_with_the_typing_and_ends_on_return_or_a_click_elsewhere()
    {
        var (kit, panel) = Make();
        var ends = new List<string>();
        var changes = new List<string>();
        panel.Field.onEndEdit.AddListener(ends.Add);
        panel.Field.onValueChanged.AddListener(changes.Add);
        kit.Dev.Type("ignored");
        fx.Step();
        Assert.Equal("", panel.Field.Text);
        Click(kit, 50, 35);
        Assert.True(panel.Field.IsFocused);
        // Typed in one frame, the four characters give one change notice; Backspace gives the
        // second.
        kit.Dev.Type("2.5x");
        fx.Step();
        kit.Dev.Tap(KeyCode.Backspace);
        fx.Step();
        Assert.Equal("2.5", panel.Field.Text);
        Assert.Equal(["2.5x", "2.5"], changes);
        kit.Dev.Tap(KeyCode.Return);
        fx.Step();
        Assert.False(panel.Field.IsFocused);
        Assert.Equal(["2.5"], ends);

        Click(kit, 50, 35);
        // The point lies outside both controls. The edit ends although nothing was typed, which
        // makes the second entry.
        Click(kit, 600, 600);
        Assert.False(panel.Field.IsFocused);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void Escape_cancels_the_key_that_activates_is_not_typed_and_a_hidden_field_gives_the_keyboard_back()
    {
        var (kit, panel) = Make();
        bool canceled = false;
        // WasCanceled is read inside the listener because it holds only during that event: below,
        // after the step, it is false again.
        panel.Field.onEndEdit.AddListener(_ => canceled = panel.Field.WasCanceled);
        // The key that opens the field is typed in the frame it opens it: the field starts with the next frame.
        kit.Dev.Type("`");
        kit.Dev.Tap(KeyCode.BackQuote);
        fx.Step();
        Assert.True(panel.Field.IsFocused);
        Assert.Equal("", panel.Field.Text);
        kit.Dev.Tap(KeyCode.Escape);
        fx.Step();
        Assert.False(panel.Field.IsFocused);
        Assert.True(canceled);
        Assert.False(panel.Field.WasCanceled);

        panel.Field.Activate();
        // A focused field that is not drawn for a frame must lose the focus, or it would go on
        // holding the keyboard unseen.
        panel.Shown = false;
        fx.Step();
        Assert.Null(Gui.FocusedField);
        // A field that is not interactable refuses the focus even when code asks for it.
        panel.Field.interactable = false;
        panel.Field.Activate();
        Assert.False(panel.Field.IsFocused);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_the_pointer_does_nothing_while_the_cursor_is_locked()
    {
        var (kit, panel) = Make();
        Click(kit, 30, 72);
        Assert.True(panel.On);
        Assert.True(panel.Hovered);
        // With the cursor locked the same click changes nothing, and the hover is off although the
        // mouse has not left. The click after unlocking flips the toggle just once, so the locked
        // one was not kept for later.
        Cursor.LockState = CursorLockMode.Locked;
        Click(kit, 30, 72);
        Assert.True(panel.On);
        Assert.False(panel.Hovered);
        Cursor.LockState = CursorLockMode.None;
        Click(kit, 30, 72);
        Assert.False(panel.On);
    }
}
