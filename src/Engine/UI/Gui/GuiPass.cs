/*
 * Does the work behind Gui and GuiLayout: it draws, tests clicks and places items. BeginFrame
 * stores the pointer state that Button tests, BeginComponent resets placement, and EndFrame has to
 * come after the last button because it forgets the press on release. Next measures an item, moves
 * the cursor past it and returns the rectangle to draw in. Cached text layouts and the pressed
 * rectangle carry over from frame to frame, so one instance has to serve them all.
 */
using System.Numerics;

namespace Tovira.Engine;

/// <summary>One frame of the immediate-mode GUI: drawing, button clicks, automatic layout.</summary>
internal sealed class GuiPass
{
    /// <summary>
    /// Holds what shapes a layout. Colours are left out, since Label applies them while drawing, so
    /// a change of colour reuses the entry.
    /// </summary>
    private readonly record struct LabelKey(string Text, Font? Font, int Size, TextAnchor Alignment, bool Wrap, float Width, float Height);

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
    private bool mouseDown, mouseUp;
    /// <summary>
    /// Buttons have no identity but their rectangle, so one that moves between press and release
    /// gives no click.
    /// </summary>
    private Rect? pressed;
    private int frame;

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

    public void BeginFrame(Vector2 mouseTopLeft, bool down, bool up, int frameCount)
    {
        mouse = mouseTopLeft;
        mouseDown = down;
        mouseUp = up;
        frame = frameCount;
        if (frame % 120 == 0) Prune();
    }

    /// <summary>Each component lays out from the top-left of the screen.</summary>
    public void BeginComponent()
    {
        area = new Rect(0, 0, float.MaxValue, float.MaxValue);
        cursor = Vector2.Zero;
        inRow = false;
    }

    public void EndFrame()
    {
        if (mouseUp) pressed = null;
    }

    private void Prune()
    {
        stale.Clear();
        // At frame 240 an entry last used at frame 100 goes (140 frames), one last used at 130
        // stays (110).
        foreach (var kv in layouts)
            if (frame - kv.Value.LastFrame > 120) stale.Add(kv.Key);
        foreach (var k in stale) layouts.Remove(k);
    }

    private TextLayout Layout(string text, GuiStyle style, float width, float height)
    {
        var font = style.font ?? ui.Fallbacks.Default;
        var key = new LabelKey(text, font, style.fontSize, style.alignment, style.wordWrap, width, height);
        if (!layouts.TryGetValue(key, out var c))
        {
            c = new CachedLayout();
            c.Layout.Build(new TextSettings
            {
                Text = text, Font = font, Fallbacks = ui.Fallbacks, Size = style.fontSize, Alignment = style.alignment, Rich = true,
                Wrap = style.wordWrap, LineSpacing = 1f, Box = new Vector2(width, height),
            });
            layouts[key] = c;
        }
        c.LastFrame = frame;
        return c.Layout;
    }

    public void Fill(Rect r, Color color)
    {
        // Flips Y, as local space points up and the screen's down: for Y 10 and height 20, local
        // -20 lands at 30 and local 0 at 10.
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
        // Set again because Fill puts the origin at the outer rectangle, without the padding.
        context.ToScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(inner.X, inner.Y);
        context.Alpha = 1f;
        context.Clip = -1;
        foreach (ref readonly var g in l.Glyphs)
        {
            // A glyph's own colour still fades with the style: alpha 0.5 under a text alpha of 0.8
            // gives 0.4.
            var c = g.OwnColor ? g.Color with { a = g.Color.a * style.textColor.a } : style.textColor;
            context.AddGlyph(new Vector2(g.X, -g.Baseline), g, c);
        }
    }

    public bool Button(Rect r, string text, GuiStyle style)
    {
        bool over = r.Contains(mouse);
        // The press is noted before the release is tested, so both in one frame still count as a
        // click.
        if (over && mouseDown) pressed = r;
        Label(r, text, style, over);
        return over && mouseUp && pressed == r;
    }

    // Automatic layout ---------------------------------------------------------------------

    public void BeginArea(Rect r)
    {
        area = r;
        cursor = new Vector2(r.X, r.Y);
    }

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
        // Goes back to the row's left edge, below its tallest item: a row from (10, 50) with
        // heights 22 and 30 ends at (10, 80).
        cursor = new Vector2(rowStartX, cursor.Y + rowHeight);
        rowStyle = null;
    }

    public void Space(float pixels)
    {
        if (inRow) cursor.X += pixels;
        else cursor.Y += pixels;
    }

    public Rect Next(string text, GuiStyle style, float width)
    {
        // Measures in a box far larger than the text should need; drawing then lays it out again
        // in the real rectangle, under another cache key.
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
