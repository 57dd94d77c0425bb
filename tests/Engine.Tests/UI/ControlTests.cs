/*
 * Plays a user on the UI controls through a UiKit, which builds them on a canvas and simulates
 * mouse, touch and keyboard, and checks the values, notices and visuals that result. A test first
 * wires up a control's parts and listeners, then steps a frame so that the control takes them up,
 * then sends input. Positions count from the centre of the parent, while the immediate-mode
 * rectangles of Overlay count from the top left of the screen. The joystick has its own class
 * because it also has to switch the platform flag and put it back.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.UI;

public class ControlTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Builds the toggle on a 40 by 40 image that takes the clicks, with a smaller child image as
    /// its mark. The toggle is left off, which the tests rely on.
    /// </summary>
    private static Toggle NewToggle(UiKit kit, string name, Vector2 at, ToggleGroup? group = null)
    {
        var r = kit.Rect(name, at, new Vector2(40, 40));
        r.GameObject.AddComponent<Image>();
        var mark = kit.Add<Image>(name + "Mark", Vector2.Zero, new Vector2(20, 20), r);
        var t = r.GameObject.AddComponent<Toggle>();
        t.graphic = mark;
        t.Group = group;
        return t;
    }

    /// <summary>
    /// Counts the notices after one action on a toggle that starts off. Setting it on twice gives
    /// one notice, since the second write changes nothing; two clicks give two, since each flips
    /// it.
    /// </summary>
    [Theory]
    [InlineData("set-same", 0)]
    [InlineData("set-other", 1)]
    [InlineData("set-twice", 1)]
    [InlineData("without-notify", 0)]
    [InlineData("click", 1)]
    [InlineData("click-twice", 2)]
    public void A_toggle_tells_of_real_changes_only(string action, int notices)
    {
        var kit = new UiKit(fx);
        var t = NewToggle(kit, "T", Vector2.Zero);
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        fx.Step();
        switch (action)
        {
            case "set-same": t.IsOn = false; break;
            case "set-other": t.IsOn = true; break;
            case "set-twice": t.IsOn = true; t.IsOn = true; break;
            case "without-notify": t.SetIsOnWithoutNotify(true); break;
            case "click": kit.Click(t.RectTransform); break;
            case "click-twice": kit.Click(t.RectTransform); kit.Click(t.RectTransform); break;
        }
        Assert.Equal(notices, seen.Count);
        // The mark must match the state in the silent case too: SetIsOnWithoutNotify holds back
        // the event, not the picture. No frame is stepped after a write by code, so the mark
        // follows at once.
        Assert.Equal(t.IsOn, t.graphic!.Enabled);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var kit = new UiKit(fx);
        var group = kit.Canvas.GameObject.AddComponent<ToggleGroup>();
        var a = NewToggle(kit, "A", new Vector2(-100, 0), group);
        var b = NewToggle(kit, "B", new Vector2(100, 0), group);
        fx.Step();
        // Neither toggle was switched on, so the group itself has turned on the first one by the
        // end of the first frame.
        Assert.True(a.IsOn);
        kit.Click(b.RectTransform);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // A click on the one that is on would switch a lone toggle off; in a group it must stay
        // on, or none would be left.
        kit.Click(b.RectTransform);
        Assert.True(b.IsOn);
    }

    [Fact]
    public void A_slider_follows_a_drag_and_tells_every_change_also_by_code()
    {
        var kit = new UiKit(fx);
        var r = kit.Rect("Slider", Vector2.Zero, new Vector2(400, 20));
        r.GameObject.AddComponent<Image>();
        var fill = kit.Rect("Fill", Vector2.Zero, Vector2.Zero, r);
        var s = r.GameObject.AddComponent<Slider>();
        // The fill has no size of its own: the slider shows its value through the fill's anchors,
        // which the test reads below.
        s.fillRect = fill;
        s.minValue = 0;
        s.maxValue = 10;
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        fx.Step();
        // The track runs from -200 to 200, so the drag ends at 300/400 = 0.75 of it. That is 7.5
        // on the scale from 0 to 10, and whole numbers make it 8. The fill stands at 0.8 and not
        // 0.75, so it shows the rounded value.
        kit.Drag(r.LocalToScreen(new Vector2(-200, 0)), r.LocalToScreen(new Vector2(100, 0)));
        Assert.Equal(8f, s.Value);
        Assert.Equal(0.8f, fill.anchorMax.X, 3);
        // How many notices the drag gave depends on its steps, so only those after this point are
        // compared.
        int before = seen.Count;
        // 3.4 is rounded to 3 and announced, writing 3 again is no change, and 99 is held to the
        // maximum: two notices, 3 and 10.
        s.Value = 3.4f;
        Assert.Equal(3f, s.Value);
        s.Value = 3f;
        s.Value = 99f;
        Assert.Equal([3f, 10f], seen.Skip(before));
    }

    [Fact]
    public void A_scroll_view_moves_its_content_with_the_wheel_inside_its_bounds_and_its_bar_follows()
    {
        var kit = new UiKit(fx);
        var view = kit.Rect("View", Vector2.Zero, new Vector2(200, 100));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var content = kit.Rect("Content", Vector2.Zero, new Vector2(200, 400), view);
        // Anchored and pivoted at the top edge, the content has a Y of 0 at the top of the list,
        // growing as the list scrolls down.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var barRect = kit.Rect("Bar", new Vector2(120, 0), new Vector2(20, 100));
        var handle = kit.Rect("Handle", Vector2.Zero, Vector2.Zero, barRect);
        var bar = barRect.GameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.verticalScrollbar = bar;
        fx.Step();
        // The normalised position is 1 at the top and 0 at the bottom, the opposite direction to
        // the content's Y. The bar's size is the visible share, 100/400.
        Assert.Equal(1f, scroll.NormalizedPosition.Y);
        Assert.Equal(0.25f, bar.Size, 3);

        // The wheel acts on what lies under the pointer, so the pointer goes there first.
        kit.MoveTo(view);
        kit.Dev.Scroll(-2f);
        fx.Step();
        Assert.Equal(2 * ScrollRect.UnitsPerNotch, content.anchoredPosition.Y, 3);
        // Far more than there is to scroll: the content stops at 400 - 100 = 300, and the bar
        // reaches 0.
        kit.Dev.Scroll(-100f);
        fx.Step();
        Assert.Equal(300f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, bar.Value, 3);
        // The link works in the other direction too, and at once: no frame is stepped before the
        // content is read.
        bar.Value = 1f;
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drop_down_opens_item_toggles_after_the_item_template_and_a_choice_closes_it()
    {
        var kit = new UiKit(fx);
        var r = kit.Rect("Drop", Vector2.Zero, new Vector2(200, 30));
        r.GameObject.AddComponent<Image>();
        var caption = kit.Add<Text>("Caption", Vector2.Zero, new Vector2(200, 30), r);
        // The template holds Content, which holds one Item with a toggle and a label; the list is
        // built from these. It is inactive so that it is not seen or clicked itself.
        var template = kit.Rect("Template", new Vector2(0, -60), new Vector2(200, 90), r);
        var content = kit.Rect("Content", Vector2.Zero, new Vector2(200, 90), template);
        var item = kit.Rect("Item", new Vector2(0, 30), new Vector2(200, 30), content);
        item.GameObject.AddComponent<Image>();
        var label = kit.Add<Text>("Label", Vector2.Zero, new Vector2(200, 30), item);
        item.GameObject.AddComponent<Toggle>();
        template.GameObject.SetActive(false);
        var d = r.GameObject.AddComponent<Dropdown>();
        d.template = template;
        d.captionText = caption;
        d.itemText = label;
        d.AddOptions(["One", "Two", "Three"]);
        var seen = new List<int>();
        d.onValueChanged.AddListener(seen.Add);
        fx.Step();
        Assert.Equal("One", caption.text);

        kit.Click(r);
        var list = GameObject.Find("Dropdown List")!;
        var listContent = list.Transform.Find("Content")!;
        // Three options and the item template, which stays as an inactive first child. Option n is
        // therefore child n + 1: child 3 is "Three", with value 2, and child 1 is "One", the
        // current choice, whose toggle is on.
        Assert.Equal(4, listContent.ChildCount);
        Assert.False(listContent.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("Three", listContent.GetChild(3).GetComponentInChildren<Text>()!.text);
        Assert.True(listContent.GetChild(1).GetComponent<Toggle>()!.IsOn);

        kit.Click((RectTransform)listContent.GetChild(3));
        Assert.Equal([2], seen);
        Assert.Equal("Three", caption.text);
        // The list is found by name, so null means that the choice has taken it out of the scene.
        Assert.Null(GameObject.Find("Dropdown List"));

        kit.Click(r);
        kit.Dev.MoveMouse(new Vector2(10, 10));
        // A press outside the open list must close it without a choice.
        kit.Click(kit.Rect("Elsewhere", new Vector2(-500, -300), new Vector2(10, 10)));
        Assert.False(d.IsExpanded);
    }

    /// <summary>
    /// Each typing or key tap gets a frame of its own, so that the edits happen in a known order.
    /// </summary>
    [Fact]
    public void An_input_field_takes_typed_text_while_focused_and_ends_the_edit_on_return()
    {
        var kit = new UiKit(fx, fonts: true);
        var r = kit.Rect("Field", Vector2.Zero, new Vector2(300, 40));
        r.GameObject.AddComponent<Image>();
        var text = kit.Add<Text>("Text", Vector2.Zero, new Vector2(280, 30), r);
        var field = r.GameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.characterLimit = 8;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        fx.Step();

        // Nothing has the focus yet: this text must be lost, not kept for later.
        kit.Dev.Type("ignored");
        fx.Step();
        Assert.Equal("", field.Text);

        kit.Click(r);
        Assert.True(field.IsFocused);
        kit.Dev.Type("héllo");
        fx.Step();
        kit.Dev.Tap(KeyCode.Backspace);
        fx.Step();
        kit.Dev.Tap(KeyCode.Home);
        fx.Step();
        // The field holds "héll" with the caret at the start, and the limit of 8 leaves room for 4
        // characters. So only "¡Oh " goes in, and the text behind the caret is kept.
        kit.Dev.Type("¡Oh world!");
        fx.Step();
        Assert.Equal("¡Oh héll", field.Text);
        // Entry 0 is the whole of "héllo", typed in one frame; entry 1 is the text after
        // Backspace.
        Assert.Equal("héll", changes[1]);
        kit.Dev.Tap(KeyCode.Return);
        fx.Step();
        Assert.False(field.IsFocused);
        Assert.Equal([field.Text], ends);
        Assert.Equal(field.Text, text.text);

        field.ActivateInputField();
        Assert.True(field.IsFocused);
        kit.Click(kit.Rect("Elsewhere", new Vector2(-500, -300), new Vector2(10, 10)).GameObject.AddComponent<Image>().RectTransform!);
        Assert.False(field.IsFocused);
        // The second edit changed nothing, yet losing the focus still ends it and gives a notice.
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void A_canvas_group_fade_ends_on_exactly_one_and_fades_what_is_below()
    {
        var kit = new UiKit(fx);
        var group = kit.Canvas.GameObject.AddComponent<CanvasGroup>();
        var img = kit.Add<Image>("I", Vector2.Zero, new Vector2(10, 10));
        img.color = new Color(1, 1, 1, 0.5f);
        group.Alpha = 0f;
        group.TweenFade(1f, 0.4f).SetEase(Ease.InOutSine);
        fx.Step(12);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.Equal(0.5f * group.Alpha, img.EffectiveAlpha, 5);
        fx.Step(12);
        // Compared with == on purpose: the fade must land on 1 itself and not close to it. The
        // fade lasts 24 frames and this is the 24th. The one to 0 below is held to the same.
        Assert.True(group.Alpha == 1f);
        group.TweenFade(0f, 0.2f);
        fx.Step(12);
        Assert.True(group.Alpha == 0f);
    }

    private sealed class Overlay : Component
    {
        public int Clicks;
        protected override void OnGUI()
        {
            // The space in "60 FPS" draws nothing, so the label gives 5 glyphs and the button's
            // "x2" another 2, the 7 that the test counts.
            Gui.Label(new Rect(20, 50, 100, 25), "60 FPS");
            if (Gui.Button(new Rect(20, 100, 80, 30), "x2")) Clicks++;
        }
    }

    [Fact]
    public void The_immediate_mode_pass_draws_labels_and_reports_button_clicks()
    {
        var kit = new UiKit(fx, fonts: true);
        var overlay = GameObject.Create("Overlay").AddComponent<Overlay>();
        fx.Step();
        var glyphs = fx.Runtime.UI.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Glyph).ToArray();
        Assert.Equal(7, glyphs.Length);
        Assert.InRange(glyphs[0].Origin.X, 20, 30);
        // The middle of the button is 115 from the top; the mouse counts from the bottom of a
        // screen 720 high.
        kit.Dev.MoveMouse(new Vector2(60, 720 - 115));
        fx.Step();
        // Move, press and release each get a frame, and together they must count as one click.
        kit.Dev.MouseButton(0, true);
        fx.Step();
        kit.Dev.MouseButton(0, false);
        fx.Step();
        Assert.Equal(1, overlay.Clicks);
    }
}

public class OnScreenJoystickTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose()
    {
        // The flag is static and outlives the fixture, so it is put back here, also when the test
        // fails.
        Application.IsMobilePlatform = false;
        fx.Dispose();
    }

    [Fact]
    public void A_touch_drag_gives_a_clamped_vector_and_the_release_brings_it_back()
    {
        var kit = new UiKit(fx);
        var r = kit.Rect("Stick", Vector2.Zero, new Vector2(200, 200));
        r.GameObject.AddComponent<Image>();
        var stick = r.GameObject.AddComponent<OnScreenJoystick>();
        int released = 0;
        stick.onRelease.AddListener(() => released++);
        Application.IsMobilePlatform = true;
        fx.Step();
        var c = r.ScreenCenter;
        // The finger goes down on the centre first, so that the later points are a drag of the
        // same touch.
        kit.Dev.SetTouches(c);
        fx.Step();
        kit.Dev.SetTouches(c + new Vector2(30, 0));
        fx.Step();
        // 30 pixels give 0.5, so the full deflection is 60. The 300 further down are past it and
        // must give a vector of length 1, not 5.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Value);
        kit.Dev.SetTouches(c + new Vector2(0, 300));
        fx.Step();
        Assert.Equal(new Vector2(0f, 1f), stick.Value);
        // No points means that the finger is lifted.
        kit.Dev.SetTouches();
        fx.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(1, released);
    }
}
