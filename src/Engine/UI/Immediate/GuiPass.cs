/*
 * Draws immediate-mode labels, buttons, toggles and text fields through a draw context and tells
 * the caller at once whether one was clicked. The object lives across frames: BeginFrame takes in
 * pointer, keys and time, BeginComponent resets placement and skin, the widget calls draw and
 * hit-test, and EndFrame settles the press and the keyboard focus. Buttons and toggles have no
 * objects of their own, so a press is remembered by its rectangle. The automatic layout only hands
 * out rectangles from a moving cursor, which the caller then passes to a widget call.
 */
using System.Numerics;
using Tovira.Engine.Inputs;
using Tovira.Engine.Maths;
using Tovira.Engine.UI.Controls;
using Tovira.Engine.UI.Typography;

namespace Tovira.Engine.UI.Immediate;

/// <summary>One frame of the immediate-mode GUI: drawing, button clicks, automatic layout.</summary>
internal sealed class GuiPass
{
    /// <summary>
    /// Text colour is left out because Label applies it while drawing, so a faded copy of a style
    /// finds the same layout.
    /// </summary>
    private readonly record struct LabelKey(string Text, Font? Font, int Size, TextAnchor Alignment, bool Wrap, bool Rich, bool Truncate, float Width, float Height);

    private sealed class CachedLayout
    {
        public readonly TextLayout Layout = new();
        public int LastFrame;
    }

    private readonly UiSystem ui;
    private readonly UiDrawContext context;
    private readonly Dictionary<LabelKey, CachedLayout> layouts = [];
    private readonly List<LabelKey> stale = [];
    private Vector2 mouse;
    private bool pointer;
    private bool mouseDown, mouseUp;
    /// <summary>
    /// The rectangle that took the last press; it outlives the frame because the release usually
    /// comes in a later one.
    /// </summary>
    private Rect? pressed;
    private int frame;
    private InputSystem? input;
    private double now;

    private Vector2 cursor;
    private Rect area;
    private bool inRow;
    private float rowHeight;
    private GuiStyle? rowStyle;
    private float rowStartX;

    public GuiPass(UiSystem ui, UiDrawContext context)
    {
        this.ui = ui;
        this.context = context;
    }

    /// <param name="pointerLive">Whether the pointer acts this frame (the cursor is visible, or a phone).</param>
    public void BeginFrame(InputSystem keys, Vector2 mouseTopLeft, bool pointerLive, bool down, bool up, int frameCount, double unscaledTime)
    {
        input = keys;
        mouse = mouseTopLeft;
        pointer = pointerLive;
        // While the pointer is not live both edges are dropped, so nothing is clicked and a press
        // does not end a text field's edit.
        mouseDown = pointerLive && down;
        mouseUp = pointerLive && up;
        frame = frameCount;
        now = unscaledTime;
        if (frame % 120 == 0) Prune();
    }

    public Vector2 Mouse => mouse;

    /// <summary>Each component lays out from the top-left of the screen, with the default skin.</summary>
    public void BeginComponent()
    {
        area = new Rect(0, 0, float.MaxValue, float.MaxValue);
        cursor = Vector2.Zero;
        inRow = false;
        Gui.Skin = Gui.DefaultSkin;
    }

    public void EndFrame()
    {
        // Cleared only after the components have drawn, because Button and Toggle compare with it
        // in the frame of the release.
        if (mouseUp) pressed = null;
        // A field that was not drawn this frame (its panel hidden, its component gone) gives the keyboard back.
        if (GuiTextField.Focused is { } f && f.DrawnFrame != frame) f.Deactivate();
    }

    public bool Over(Rect r) => pointer && r.Contains(mouse);

    /// <summary>
    /// Runs every 120 frames and drops layouts unused for more than 120: at frame 240 one last used
    /// at 119 goes, while one used at 120 stays until the run at 360.
    /// </summary>
    private void Prune()
    {
        stale.Clear();
        foreach (var kv in layouts)
            if (frame - kv.Value.LastFrame > 120) stale.Add(kv.Key);
        foreach (var k in stale) layouts.Remove(k);
    }

    /// <summary>
    /// Builds a layout on first use and returns the cached one afterwards; stamping the frame on
    /// each use keeps Prune from dropping it. Width and height are in the key, so a rectangle that
    /// changes size gets a new entry.
    /// </summary>
    private TextLayout Layout(string text, GuiStyle style, float width, float height)
    {
        var font = style.font ?? ui.Fallbacks.Default;
        var key = new LabelKey(text, font, style.fontSize, style.alignment, style.wordWrap, style.richText, style.truncate, width, height);
        if (!layouts.TryGetValue(key, out var c))
        {
            c = new CachedLayout();
            c.Layout.Build(new TextSettings
            {
                Text = text, Font = font, Fallbacks = ui.Fallbacks, Size = style.fontSize, Alignment = style.alignment, Rich = style.richText,
                Wrap = style.wordWrap, Hyphenate = true, Truncate = style.truncate, LineSpacing = 1f, Box = new Vector2(width, height),
            });
            layouts[key] = c;
        }
        c.LastFrame = frame;
        return c.Layout;
    }

    public void Fill(Rect r, Color color)
    {
        // Flips the y axis around the rectangle's top-left corner. For a rectangle at (10, 20)
        // that is 30 high, local y from -30 to 0 lands on screen y from 50 to 20.
        context.ToScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(r.X, r.Y);
        context.Alpha = 1f;
        context.Clip = -1;
        context.AddRect(new Rect(0, -r.Height, r.Width, r.Height), color, null, new Vector4(0, 0, 1, 1));
    }

    public void Label(Rect r, string text, GuiStyle style, bool hover)
    {
        var bg = hover && style.hoverBackground.a > 0f ? style.hoverBackground : style.background;
        if (bg.a > 0f) Fill(r, bg);
        if (string.IsNullOrEmpty(text)) return;
        float p = style.padding;
        var inner = new Rect(r.X + p, r.Y + p, Math.Max(0f, r.Width - 2 * p), Math.Max(0f, r.Height - 2 * p));
        var l = Layout(text, style, inner.Width, inner.Height);
        // Set again because Fill leaves the origin at the outer corner, while glyphs start inside
        // the padding.
        context.ToScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(inner.X, inner.Y);
        context.Alpha = 1f;
        context.Clip = -1;
        foreach (ref readonly var g in l.Glyphs)
        {
            // A glyph with its own colour still fades with the style: alpha 0.8 under a text alpha
            // of 0.5 gives 0.4.
            var c = g.OwnColor ? g.Color with { a = g.Color.a * style.textColor.a } : style.textColor;
            context.AddGlyph(new Vector2(g.X, -g.Baseline), g, c);
        }
    }

    /// <summary>
    /// A click needs press and release over an equal rectangle, so a button that moves or resizes
    /// in between does not report one. Both edges in one frame still count, since the press is
    /// stored before the test.
    /// </summary>
    public bool Button(Rect r, string text, GuiStyle style)
    {
        bool over = Over(r);
        if (over && mouseDown) pressed = r;
        Label(r, text, style, over);
        return over && mouseUp && pressed == r;
    }

    public bool Toggle(Rect r, bool value, string text, GuiStyle style)
    {
        bool over = Over(r);
        if (over && mouseDown) pressed = r;
        bool clicked = over && mouseUp && pressed == r;
        if (clicked) value = !value;
        // With font size 14 and a height of 30 the box is 18 wide and starts 6 below the top; a
        // lower rectangle shrinks it to its own height.
        float side = Math.Min(r.Height, style.fontSize + 4f);
        var box = new Rect(r.X + style.padding, r.Y + (r.Height - side) / 2f, side, side);
        Fill(box, over ? new Color(0.85f, 0.85f, 0.85f, 1f) : new Color(0.7f, 0.7f, 0.7f, 1f));
        var inner = new Rect(box.X + 2f, box.Y + 2f, box.Width - 4f, box.Height - 4f);
        Fill(inner, new Color(0.1f, 0.1f, 0.1f, 1f));
        if (value) Fill(new Rect(inner.X + 2f, inner.Y + 2f, inner.Width - 4f, inner.Height - 4f), style.textColor);
        var caption = new Rect(box.XMax + 2f, r.Y, Math.Max(0f, r.XMax - box.XMax - 2f), r.Height);
        // The caption is drawn without a background; the style is copied first because it may be
        // the skin's own, shared by other calls.
        var captionStyle = style.background.a > 0f ? style.Copy() : style;
        if (!ReferenceEquals(captionStyle, style)) captionStyle.background = Color.Clear;
        Label(caption, text, captionStyle, hover: false);
        return value;
    }

    public void TextField(Rect r, GuiTextField field, GuiStyle style)
    {
        field.DrawnFrame = frame;
        bool over = Over(r);
        if (mouseDown)
        {
            if (over && field.interactable) field.Activate();
            else if (!over && field.IsFocused) field.Deactivate();
        }
        if (input != null) field.Edit(input, frame);
        // Read after Edit, which can end the focus on Return or Escape and can change the text.
        bool focused = field.IsFocused;
        bool empty = field.Text.Length == 0;
        var shown = style;
        if (empty && !focused && field.placeholder.Length > 0)
        {
            shown = style.Copy();
            shown.textColor = style.textColor with { a = style.textColor.a * 0.45f };
        }
        else if (!field.interactable)
        {
            shown = style.Copy();
            shown.textColor = style.textColor with { a = style.textColor.a * 0.6f };
        }
        Label(r, empty && !focused ? field.placeholder : field.Text, shown, over && field.interactable);
        // The caret shows for 0.425 seconds and hides for as long: at 1.0 the quotient is 2, so it
        // shows; at 0.5 it is 1, so it does not.
        if (!focused || (int)(now / 0.425) % 2 != 0) return;
        // The caret: after the character before it, or at the start of the line.
        float p = style.padding;
        var inner = new Rect(r.X + p, r.Y + p, Math.Max(0f, r.Width - 2 * p), Math.Max(0f, r.Height - 2 * p));
        float x = inner.X, h = style.fontSize * 1.15f;
        if (!empty)
        {
            // Finds the layout Label has just used, so the caret lines up with the drawn
            // characters.
            var l = Layout(field.Text, style, inner.Width, inner.Height);
            var boxes = l.Boxes;
            int at = Math.Min(field.CaretPosition, boxes.Length);
            if (at > 0 && boxes.Length > 0) x = inner.X + boxes[at - 1].X + boxes[at - 1].Width;
            else if (boxes.Length > 0) x = inner.X + boxes[0].X;
        }
        Fill(new Rect(x, r.Y + (r.Height - h) / 2f, 2f, h), style.textColor);
    }

    // Automatic layout ---------------------------------------------------------------------

    public void BeginArea(Rect r)
    {
        area = r;
        cursor = new Vector2(r.X, r.Y);
    }

    /// <summary>
    /// Returns to a component's starting state: cursor at the screen's top-left, no row, default
    /// skin.
    /// </summary>
    public void EndArea() => BeginComponent();

    public void BeginRow(GuiStyle? style)
    {
        inRow = true;
        rowHeight = 0f;
        rowStyle = style;
        rowStartX = cursor.X;
    }

    public void EndRow()
    {
        inRow = false;
        // The next item starts under the tallest item of the row, at the x where the row began.
        cursor = new Vector2(rowStartX, cursor.Y + rowHeight);
        rowStyle = null;
    }

    public void Space(float pixels)
    {
        if (inRow) cursor.X += pixels;
        else cursor.Y += pixels;
    }

    /// <summary>
    /// Measures the text in a box large enough not to constrain it, adds the padding Label takes
    /// off again, and advances the cursor. Content of 60 by 17 with padding 4 gives 68 by 25. A
    /// row's background is filled here, before the caller draws the item over it.
    /// </summary>
    public Rect Next(string text, GuiStyle style, float width)
    {
        var l = Layout(text, style, 100000f, 100000f);
        float w = width > 0f ? width : l.ContentWidth + 2 * style.padding;
        float h = l.ContentHeight + 2 * style.padding;
        var r = new Rect(cursor.X, cursor.Y, w, h);
        if (inRow)
        {
            if (rowStyle != null && rowStyle.background.a > 0f) Fill(r, rowStyle.background);
            cursor.X += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        else cursor.Y += h;
        return r;
    }
}
