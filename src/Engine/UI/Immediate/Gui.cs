using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.UI.Controls;

namespace Tovira.Engine.UI.Immediate;

/// <summary>How the immediate-mode GUI draws a label, a button, a box, a text field or a toggle.</summary>
[Serializable]
public sealed class GuiStyle
{
    public int fontSize = 14;
    public Color textColor = Color.White;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public Color background = Color.Clear;
    public Color hoverBackground = Color.Clear;
    public Font? font;
    public float padding = 4f;
    public bool wordWrap;

    /// <summary>Whether lines that do not fit the rectangle's height are left out (otherwise they run below it).</summary>
    public bool truncate;

    /// <summary>Whether tags in the text (b, i, size, color) are read as formatting; text fields always show their text as typed.</summary>
    public bool richText = true;

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}

/// <summary>The styles the GUI draws with when a call names none; each component's pass starts from the default skin.</summary>
public sealed class GuiSkin
{
    public GuiStyle label = new();

    public GuiStyle button = new()
    {
        alignment = TextAnchor.MiddleCenter, background = new Color(0.15f, 0.15f, 0.15f, 0.85f),
        hoverBackground = new Color(0.3f, 0.3f, 0.3f, 0.9f),
    };

    public GuiStyle box = new() { alignment = TextAnchor.UpperCenter, background = new Color(0f, 0f, 0f, 0.6f) };

    public GuiStyle textField = new()
    {
        alignment = TextAnchor.MiddleLeft, background = new Color(0.08f, 0.08f, 0.08f, 0.85f),
        hoverBackground = new Color(0.12f, 0.12f, 0.12f, 0.9f), richText = false,
    };

    public GuiStyle toggle = new() { alignment = TextAnchor.MiddleLeft };

    /// <summary>A copy whose styles can be changed without touching this skin.</summary>
    public GuiSkin Copy() => new()
    {
        label = label.Copy(), button = button.Copy(), box = box.Copy(), textField = textField.Copy(), toggle = toggle.Copy(),
    };
}

/// <summary>
/// An immediate-mode GUI for debug overlays: components draw in their <c>OnGUI</c> callback, which runs
/// after the canvases each frame. Rectangles are in screen pixels from the top-left. Components with a
/// lower <see cref="Depth"/> draw over those with a higher one. The pointer acts only while the cursor
/// is visible (touches always act on phones), as on the canvases.
/// </summary>
public static class Gui
{
    static Gui() => Statics.Register(nameof(Gui), static () =>
    {
        Skin = DefaultSkin;
        Depth = 0;
        GuiTextField.Focused = null;
    });

    /// <summary>The styles of the default skin, which every component's pass starts from.</summary>
    public static GuiSkin DefaultSkin { get; } = new();

    /// <summary>The skin of the component drawing now: set it inside <c>OnGUI</c>; it goes back to the default for the next component.</summary>
    public static GuiSkin Skin { get; set; } = DefaultSkin;

    public static GuiStyle LabelStyle => Skin.label;
    public static GuiStyle ButtonStyle => Skin.button;
    public static GuiStyle BoxStyle => Skin.box;
    public static GuiStyle TextFieldStyle => Skin.textField;
    public static GuiStyle ToggleStyle => Skin.toggle;

    /// <summary>The drawing order of the calling component (lower is drawn later, on top).</summary>
    public static int Depth { get; set; }

    internal static GuiPass? Pass { get; set; }

    private static GuiPass Current => Pass ?? throw new InvalidOperationException("The GUI draws only inside OnGUI");

    public static void Label(Rect rect, string text, GuiStyle? style = null) => Current.Label(rect, text, style ?? LabelStyle, hover: false);

    public static void Box(Rect rect, string text = "", GuiStyle? style = null) => Current.Label(rect, text, style ?? BoxStyle, hover: false);

    /// <summary>Draws a button; true in the frame it is clicked (the left button released over it after going down on it).</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => Current.Button(rect, text, style ?? ButtonStyle);

    /// <summary>Draws a check box with its caption; returns the value after this frame's click (a click on box or caption flips it).</summary>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null) => Current.Toggle(rect, value, text, style ?? ToggleStyle);

    /// <summary>
    /// Draws a one-line text field and, while it has the keyboard, edits it with this frame's typing. A click on it
    /// gives it the keyboard; a click elsewhere, Return or Escape ends the edit.
    /// </summary>
    public static void TextField(Rect rect, GuiTextField field, GuiStyle? style = null) => Current.TextField(rect, field, style ?? TextFieldStyle);

    public static void DrawRect(Rect rect, Color color) => Current.Fill(rect, color);

    /// <summary>Whether the pointer is over <paramref name="rect"/> (never while the cursor is hidden).</summary>
    public static bool IsMouseOver(Rect rect) => Current.Over(rect);

    /// <summary>The pointer in GUI coordinates (pixels from the top-left).</summary>
    public static Vector2 MousePosition => Current.Mouse;

    /// <summary>The field that has the keyboard, if any (outside the pass too).</summary>
    public static GuiTextField? FocusedField => GuiTextField.Focused;
}

/// <summary>Automatic placement for the immediate-mode GUI: items go down the screen, or along a horizontal row.</summary>
public static class GuiLayout
{
    public static void BeginArea(Rect area) => Pass.BeginArea(area);
    public static void EndArea() => Pass.EndArea();
    public static void BeginHorizontal(GuiStyle? style = null) => Pass.BeginRow(style);
    public static void EndHorizontal() => Pass.EndRow();

    public static void Label(string text, GuiStyle? style = null, float width = 0f)
    {
        var s = style ?? Gui.LabelStyle;
        Gui.Label(Pass.Next(text, s, width), text, s);
    }

    public static bool Button(string text, GuiStyle? style = null, float width = 0f)
    {
        var s = style ?? Gui.ButtonStyle;
        return Gui.Button(Pass.Next(text, s, width), text, s);
    }

    public static void Space(float pixels) => Pass.Space(pixels);

    private static GuiPass Pass => Gui.Pass ?? throw new InvalidOperationException("The GUI draws only inside OnGUI");
}
