/*
 * Checks which object gets the pointer events, in which order, and when none does. Probe writes
 * the events it receives to a log, which the tests compare with the expected sequence; Setup
 * places one in the middle of the screen. Input goes through the UiKit, and a step delivers it.
 * The last tests go on from raw events to what they set off: a button's listeners, and calls that
 * scene data binds to methods of Target.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.UI;

public class PointerTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Logs the pointer events it gets.</summary>
    private sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = [];
        public void OnPointerEnter(PointerEventData d) => Log.Add("enter");
        public void OnPointerExit(PointerEventData d) => Log.Add("exit");
        public void OnPointerDown(PointerEventData d) => Log.Add("down" + (int)d.Button);
        public void OnPointerUp(PointerEventData d) => Log.Add("up" + (int)d.Button);
        public void OnPointerClick(PointerEventData d) => Log.Add("click" + (int)d.Button);
        public void OnBeginDrag(PointerEventData d) => Log.Add("begin-drag");
        /// <summary>
        /// A drag gives an event for each frame of movement, so repeats in a row are logged once
        /// and the log does not depend on the number of frames. Log[^1] needs an entry before it,
        /// which the press and the begin-drag provide.
        /// </summary>
        public void OnDrag(PointerEventData d) { if (Log[^1] != "drag") Log.Add("drag"); }
        public void OnEndDrag(PointerEventData d) => Log.Add("end-drag");
    }

    /// <summary>
    /// The step at the end lets the canvas take in the target before any input comes.
    /// </summary>
    private (UiKit Kit, Probe Probe, RectTransform Rect) Setup()
    {
        var kit = new UiKit(fx);
        var img = kit.Add<Image>("Target", Vector2.Zero, new Vector2(200, 100));
        var probe = img.GameObject.AddComponent<Probe>();
        fx.Step();
        return (kit, probe, img.RectTransform!);
    }

    /// <summary>
    /// The second click adds no enter, since the pointer is already on the target. The digit is the
    /// button, so the two clicks can be told apart.
    /// </summary>
    [Fact]
    public void Enter_down_up_click_and_exit_arrive_in_order_per_button()
    {
        var (kit, probe, rect) = Setup();
        kit.Click(rect);
        kit.Click(rect, button: 1);
        kit.Dev.MoveMouse(new Vector2(5, 5));
        fx.Step();
        Assert.Equal(["enter", "down0", "up0", "click0", "down1", "up1", "click1", "exit"], probe.Log);
    }

    [Fact]
    public void A_release_away_from_the_pressed_object_is_no_click_and_a_move_with_a_button_held_drags()
    {
        var (kit, probe, rect) = Setup();
        // The target reaches 100 to either side, so a drag of 300 leaves it on the way. The
        // pressed object still gets the drags after its exit, and the release too, but no click;
        // the up comes before the end of the drag.
        kit.Drag(rect.ScreenCenter, rect.ScreenCenter + new Vector2(300, 0));
        Assert.Equal(["enter", "down0", "begin-drag", "drag", "exit", "drag", "up0", "end-drag"], probe.Log);
    }

    [Fact]
    public void A_pointer_that_has_not_moved_hovers_nothing_where_it_starts_where_a_hidden_cursor_shows_again_or_where_it_is_warped()
    {
        var kit = new UiKit(fx);
        var img = kit.Add<Image>("Target", Vector2.Zero, new Vector2(200, 100));
        var probe = img.GameObject.AddComponent<Probe>();
        var centre = img.RectTransform!.ScreenCenter;
        // The first position given to the mouse is where it starts and does not count as a move,
        // however many frames pass. One pixel further is a move and brings the enter.
        kit.Dev.MoveMouse(centre);
        fx.Step();
        fx.Step();
        Assert.Empty(probe.Log);
        kit.Dev.MoveMouse(centre + Vector2.One);
        fx.Step();
        Assert.Equal(["enter"], probe.Log);

        fx.Runtime.Input.CursorVisible = false;
        // Away and back while hidden: the exit is logged, but showing the cursor over the target
        // brings no enter until it moves again.
        kit.Dev.MoveMouse(centre + new Vector2(500, 0));
        fx.Step();
        kit.Dev.MoveMouse(centre);
        fx.Step();
        fx.Runtime.Input.CursorVisible = true;
        fx.Step();
        Assert.Equal(["enter", "exit"], probe.Log);
        kit.Dev.MoveMouse(centre + Vector2.One);
        fx.Step();
        Assert.Equal(["enter", "exit", "enter"], probe.Log);

        // Warped onto the target by the platform, the pointer has not moved either.
        kit.Dev.MoveMouse(centre + new Vector2(500, 0));
        fx.Step();
        kit.Dev.WarpMouse(centre);
        fx.Step();
        Assert.Equal(["enter", "exit", "enter", "exit"], probe.Log);
    }

    /// <summary>
    /// A whole click with the cursor hidden leaves no trace. Hiding the cursor over a hovered
    /// target also ends the hover, so the target gets an exit without any movement.
    /// </summary>
    [Fact]
    public void Pointer_events_act_only_while_the_cursor_is_visible()
    {
        var (kit, probe, rect) = Setup();
        fx.Runtime.Input.CursorVisible = false;
        kit.Click(rect);
        Assert.Empty(probe.Log);
        fx.Runtime.Input.CursorVisible = true;
        kit.Click(rect);
        Assert.Equal(["enter", "down0", "up0", "click0"], probe.Log);
        fx.Runtime.Input.CursorVisible = false;
        fx.Step();
        Assert.Equal("exit", probe.Log[^1]);
    }

    [Fact]
    public void The_topmost_target_takes_the_pointer_and_groups_can_let_it_through()
    {
        var (kit, probe, rect) = Setup();
        // Added after the target, the cover lies above it and over its centre, where the clicks
        // go.
        var cover = kit.Add<Image>("Cover", Vector2.Zero, new Vector2(50, 50));
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        // Even wholly see-through the cover takes the pointer: alpha decides what is seen,
        // blocksRaycasts what is hit.
        group.Alpha = 0f;
        kit.Click(rect);
        Assert.Empty(probe.Log);
        Assert.Equal(cover.GameObject, fx.Runtime.UI.HoveredObject);

        group.blocksRaycasts = false;
        kit.Click(rect);
        Assert.Contains("click0", probe.Log);

        probe.Log.Clear();
        cover.raycastTarget = true;
        cover.GameObject.SetActive(false);
        var mask = kit.Rect("Mask", new Vector2(500, 0), new Vector2(10, 10));
        mask.GameObject.AddComponent<RectMask2D>();
        // The target keeps its place on the screen but now belongs to a mask 10 wide, 500 to the
        // side. All of it is clipped, so a click on its centre must miss.
        rect.SetParent(mask, worldPositionStays: true);
        kit.MoveTo(rect);
        // Cleared again after the move, so that only events of the click itself are looked at.
        probe.Log.Clear();
        kit.Click(rect);
        Assert.DoesNotContain("down0", probe.Log);
    }

    [Fact]
    public void A_button_runs_its_actions_on_a_left_click_only_while_interactable()
    {
        var kit = new UiKit(fx);
        var button = kit.Button("B", Vector2.Zero, new Vector2(100, 40));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        fx.Step();
        kit.Click(button.RectTransform);
        // Button 1 must not run the action, so the count stays at 1.
        kit.Click(button.RectTransform, button: 1);
        Assert.Equal(1, clicks);
        button.Interactable = false;
        kit.Click(button.RectTransform);
        var group = kit.Canvas.GameObject.AddComponent<CanvasGroup>();
        // The button's own flag is on again here, so it is the group alone that must stop the
        // click and give the button its disabled colour.
        button.Interactable = true;
        group.interactable = false;
        kit.Click(button.RectTransform);
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tint);
    }

    /// <summary>A component that a scene-bound action calls.</summary>
    public sealed class Target : Component
    {
        /// <summary>
        /// Static, because the scene loader makes the component and the test holds no reference to
        /// it. The list outlives a test, so it is cleared before use.
        /// </summary>
        public static readonly List<string> Calls = [];
        public void Plain() => Calls.Add("plain");
        public void WithInt(int n) => Calls.Add("int " + n);
        public void WithBool(bool b) => Calls.Add("bool " + b);
    }

    [Fact]
    public void Actions_bound_in_scene_data_run_with_their_constants_or_the_event_value()
    {
        Target.Calls.Clear();
        // The first call names the component and the others leave it out, so both forms are tried.
        // WithInt gets the constant 7 from the data; WithBool has no constant and gets the value
        // of the event.
        fx.LoadScene("S", """
            { "objects": [
              { "name": "Logic", "components": [ { "type": "Target" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "B", "rect": { "sizeDelta": [100, 40] }, "components": [ { "type": "Image" },
                  { "type": "Button", "onClick": { "calls": [
                    { "target": "Logic", "component": "Target", "method": "Plain" },
                    { "target": "Logic", "method": "WithInt", "intArg": 7 } ] } } ] },
                { "name": "T", "rect": { "anchoredPosition": [0, 100], "sizeDelta": [40, 40] }, "components": [ { "type": "Image" },
                  { "type": "Toggle", "onValueChanged": { "calls": [ { "target": "Logic", "method": "WithBool" } ] } } ] }
              ] }
            ] }
            """);
        var kit = new UiKit(fx);
        fx.Step();
        kit.Click((RectTransform)GameObject.Find("B")!.Transform);
        kit.Click((RectTransform)GameObject.Find("T")!.Transform);
        // The button's calls run in the order of the data. The toggle started off, so its click
        // passes True.
        Assert.Equal(["plain", "int 7", "bool True"], Target.Calls);
        Assert.Empty(fx.Errors);
    }
}
