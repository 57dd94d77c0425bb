/*
 * Tests the option list that menus share, on a small canvas with six labels, an arrow and mouse
 * relays, plus two lone widgets: the loop selector and the growing button. The constructor builds
 * the list and runs one frame, so each test starts on row 0. Tests feed virtual devices, step
 * frames and read currentOptionIndex or the actions that TestList recorded. The language and the
 * time scale are shared by the whole process, so whatever changes them has to put them back.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

public class OptionsScreenTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly UiScene ui;
    private readonly TestList list;

    /// <summary>A list that walks itself every frame and records its actions.</summary>
    public sealed class TestList : OptionsScreen
    {
        public readonly List<int> Actions = [];

        /// <summary>
        /// Replaces the base Update, so input is read once a frame and nothing else of the base's
        /// frame work runs.
        /// </summary>
        protected override void Update() => VerifyInputs();

        public override void DoOptionAction()
        {
            base.DoOptionAction();
            // Records the row at the moment the action runs, after the selection effect, not when
            // the key or click came.
            Actions.Add(currentOptionIndex);
        }
    }

    public OptionsScreenTests()
    {
        ui = new UiScene(fx);
        var holder = GameObject.Create("List", ui.Canvas.Transform);
        // Six rows, 50 apart, from y 150 down to -100. The tests see the keys wrap between rows 4
        // and 0, so the sixth row is reached here only by mouse.
        var labels = Enumerable.Range(0, 6).Select(i => ui.Label("Option" + i, new Vector2(0, 150 - i * 50), "Option " + i)).ToArray();
        var arrow = ui.Label("Arrow", new Vector2(-200, 150), ">");
        // The holder is switched off while the component is added and filled, so the list wakes
        // only once its labels, arrow and relays are in place.
        holder.SetActive(false);
        list = holder.AddComponent<TestList>();
        list.options = labels;
        list.arrow = arrow;
        list.notSelectedColor = Color.Gray;
        list.selectedColor = Color.Yellow;
        list.mouseListeners = labels.Select((l, i) =>
        {
            var relay = l.GameObject.AddComponent<OptionScreenButton>();
            relay.index = i;
            relay.optScreen = list;
            return relay;
        }).ToArray();
        holder.SetActive(true);
        fx.Step();
    }

    /// <summary>The shipped interface texts, in English.</summary>
    private int languageBefore = -1;

    private void Texts()
    {
        // Remembered for Dispose; -1 means that the language was never touched.
        languageBefore = TranslationManager.language;
        TranslationManager.language = TranslationManager.LANG_ENG;
        GameObject.Create("Texts").AddComponent<LoadUITexts>().file = fx.Runtime.Resources.Load<TextAsset>("XML/Translations/uiTexts");
    }

    public void Dispose()
    {
        if (languageBefore >= 0) TranslationManager.language = languageBefore;
        fx.Dispose();
    }

    [Fact]
    public void Holding_down_steps_at_once_then_after_a_fifth_of_a_second_then_every_third_frame_and_wraps()
    {
        ui.Dev.Press(KeyCode.DownArrow);
        var seen = new List<(int Frame, int Index)>();
        int last = list.currentOptionIndex;
        for (int f = 1; f <= 23; f++)
        {
            fx.Step();
            if (list.currentOptionIndex != last) seen.Add((f, last = list.currentOptionIndex));
        }
        // The hold is timed from the frame that first saw the key: 13 frames later it is past 0.2 s.
        Assert.Equal([(1, 1), (14, 2), (17, 3), (20, 4), (23, 0)], seen);
        Assert.Equal(Color.Yellow, list.options[0].color);
        Assert.Equal(Color.Gray, list.options[4].color);
        Assert.Equal(list.options[0].RectTransform!.anchoredPosition.Y + list.diffHeightArrow, list.arrow!.RectTransform!.anchoredPosition.Y);

        // The release gets a frame of its own, so that Up is seen as a new press and not together
        // with Down.
        ui.Dev.Release(KeyCode.DownArrow);
        fx.Step();
        ui.Dev.Press(KeyCode.UpArrow);
        fx.Step();
        Assert.Equal(4, list.currentOptionIndex);
    }

    [Theory]
    [InlineData(0.15)]
    [InlineData(0.25)]
    [InlineData(0.45)]
    public void At_a_low_frame_rate_each_press_moves_one_row_and_a_hold_repeats_only_after_its_delay(double frameTime)
    {
        // Resets the time scale even when an assertion fails, so that later tests do not run
        // paused.
        using var restore = new TimeScaleRestore();
        fx.Host.FrameTime = frameTime;
        fx.Step(3);
        // A press seen held for one frame, a tap pressed and released between two frames, and a paused game.
        ui.Dev.Tap(KeyCode.DownArrow);
        fx.Step();
        Assert.Equal(1, list.currentOptionIndex);
        // At 0.25 or 0.45 s a single frame outlasts the 0.2 s delay, yet the finished tap must not
        // repeat.
        fx.Step(2);
        Assert.Equal(1, list.currentOptionIndex);
        ui.Dev.Flick(KeyCode.DownArrow);
        fx.Step();
        Assert.Equal(2, list.currentOptionIndex);
        // A tap in the very next frame is a press of its own, not the last one held on.
        ui.Dev.Flick(KeyCode.S);
        fx.Step();
        Assert.Equal(3, list.currentOptionIndex);
        fx.Step();
        ui.Dev.Flick(KeyCode.UpArrow);
        // The game stays paused from here to the end, so the hold below is timed with the time
        // scale at 0 as well.
        Time.TimeScale = 0f;
        fx.Step();
        Assert.Equal(2, list.currentOptionIndex);
        fx.Step();

        // Held: the first frame steps once; the next step needs 0.2 s of holding in real time.
        ui.Dev.Press(KeyCode.DownArrow);
        fx.Step();
        Assert.Equal(3, list.currentOptionIndex);
        var steps = new List<int>();
        for (int f = 0; f < 4; f++)
        {
            int before = list.currentOptionIndex;
            fx.Step();
            // Adding the row count before the remainder turns a wrap into one step: with five
            // rows, 4 to 0 gives (0 - 4 + 5) % 5 = 1.
            steps.Add((list.currentOptionIndex - before + list.amountOptions) % list.amountOptions);
        }
        Assert.All(steps, s => Assert.InRange(s, 0, 1));
        // With no repeat at all, IndexOf gives -1 and the count is 0, which fails below. At 0.15 s
        // a frame, a repeat after one frame is too early (0.15) and after two is right (0.3).
        int heldFramesBeforeRepeat = steps.IndexOf(1) + 1;
        Assert.True(heldFramesBeforeRepeat * frameTime > 0.2 - 1e-6, $"repeated after {heldFramesBeforeRepeat} frames of {frameTime} s");
    }

    private sealed class TimeScaleRestore : IDisposable
    {
        public void Dispose() => Time.TimeScale = 1f;
    }

    /// <summary>
    /// Stick up is positive and, from row 0, wraps to 4. At exactly 0.5 the stick is ignored and
    /// the key moves to 1; at 0.6 it beats the same key.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 1)]
    [InlineData(-0.5f, false, 0)]
    [InlineData(0.6f, false, 4)]
    [InlineData(0.6f, true, 4)]
    [InlineData(-0.6f, false, 1)]
    public void The_stick_counts_beyond_a_half_and_wins_over_keys(float stick, bool downKey, int expected)
    {
        int pad = ui.Dev.ConnectPad("Xbox Controller");
        fx.Step();
        // The controller check is called directly, so the test need not wait for the game to
        // notice the pad.
        InputController.Initialize();
        InputController.UpdateControllerConnection();
        ui.Dev.PadAxis(pad, PadAxis.LeftY, stick);
        if (downKey) ui.Dev.Press(KeyCode.S);
        fx.Step();
        Assert.Equal(expected, list.currentOptionIndex);
    }

    [Fact]
    public void Hovering_focuses_while_the_cursor_shows_and_a_click_selects_after_the_effect()
    {
        // Row 0 already has the focus, so hovering it makes no sound.
        ui.Hover(list.options[0].RectTransform!);
        Assert.Empty(ui.Sounds);
        Cursor.Visible = false;
        ui.Hover(list.options[2].RectTransform!);
        Assert.Equal(0, list.currentOptionIndex);
        Cursor.Visible = true;
        ui.Hover(list.options[3].RectTransform!);
        Assert.Equal(3, list.currentOptionIndex);
        Assert.Equal([MenuServices.MOUSE_OVER], ui.Sounds);

        ui.Click(list.options[5].RectTransform!);
        Assert.Equal(5, list.currentOptionIndex);
        Assert.Equal([MenuServices.MOUSE_OVER, MenuServices.MOUSE_OVER, MenuServices.CLICK], ui.Sounds);
        // The relays are off while the effect plays, so the mouse cannot move the focus before the
        // action has run.
        Assert.True(list.mouseListeners!.All(m => m.disabled));
        // Brackets the effect's length: no action after 10 frames, exactly one by the 13th.
        fx.Step(10);
        Assert.Empty(list.Actions);
        fx.Step(3);
        Assert.Equal([5], list.Actions);
        Assert.True(list.mouseListeners!.All(m => !m.disabled));
    }

    [Fact]
    public void A_second_selection_during_the_effect_runs_no_second_action()
    {
        ui.Dev.Tap(KeyCode.Return);
        fx.Step();
        // E selects too, and comes one frame after Return, well within the effect.
        ui.Dev.Tap(KeyCode.E);
        fx.Step(2);
        fx.Step(20);
        Assert.Equal([0], list.Actions);
        // Once the effect is over, the list must accept a selection again.
        ui.Dev.Tap(KeyCode.Return);
        fx.Step(20);
        Assert.Equal([0, 0], list.Actions);
    }

    [Fact]
    public void A_loop_selector_cycles_its_labels_both_ways()
    {
        // The expected words are English, so the texts are loaded before the selector needs them.
        Texts();
        var label = ui.Label("Quality", Vector2.Zero);
        var sel = label.GameObject.AddComponent<LoopSelector>();
        sel.label = label;
        sel.SetSelectedOption(2);
        sel.Next();
        Assert.Equal("Low", label.text);
        sel.Previous();
        Assert.Equal("High", label.text);
    }

    [Fact]
    public void A_button_grows_while_the_left_button_holds_it()
    {
        // Placed below the last row at -100, apart from the list.
        var b = ui.Label("Btn", new Vector2(0, -250), "B");
        var scale = b.GameObject.AddComponent<ButtonScale>();
        fx.Step();
        ui.Hover(b.RectTransform!);
        ui.Dev.MouseButton(0, true);
        fx.Step();
        Assert.Equal(new Vector3(1.2f), b.Transform.LocalScale);
        ui.Dev.MouseButton(0, false);
        fx.Step();
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        // Button 1 is the right one; the scale is read once the click is over.
        ui.Click(b.RectTransform!, button: 1);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }
}
