using System.Numerics;

namespace Tovira.Engine;

/// <summary>How the immediate-mode GUI draws a label, a button or a box.</summary>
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

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}

/// <summary>
/// An immediate-mode GUI for debug overlays: components draw in their <c>OnGUI</c> callback, which runs
/// after the canvases each frame. Rectangles are in screen pixels from the top-left. Components with a
/// lower <see cref="Depth"/> draw over those with a higher one.
/// </summary>
public static class Gui
{
    public static GuiStyle LabelStyle { get; } = new();

    public static GuiStyle ButtonStyle { get; } = new()
    {
        alignment = TextAnchor.MiddleCenter, background = new Color(0.15f, 0.15f, 0.15f, 0.85f),
        hoverBackground = new Color(0.3f, 0.3f, 0.3f, 0.9f),
    };

    public static GuiStyle BoxStyle { get; } = new() { alignment = TextAnchor.UpperCenter, background = new Color(0f, 0f, 0f, 0.6f) };

    /// <summary>The drawing order of the calling component (lower is drawn later, on top).</summary>
    public static int Depth { get; set; }

    internal static GuiPass? Pass { get; set; }

    private static GuiPass Current => Pass ?? throw new InvalidOperationException("The GUI draws only inside OnGUI");

    public static void Label(Rect rect, string text, GuiStyle? style = null) => Current.Label(rect, text, style ?? LabelStyle, hover: false);

    public static void Box(Rect rect, string text = "", GuiStyle? style = null) => Current.Label(rect, text, style ?? BoxStyle, hover: false);

    /// <summary>Draws a button; true in the frame it is clicked (the left button released over it after going down on it).</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => Current.Button(rect, text, style ?? ButtonStyle);

    public static void DrawRect(Rect rect, Color color) => Current.Fill(rect, color);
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
