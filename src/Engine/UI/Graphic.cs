namespace Tovira.Engine;

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Base of drawn UI elements: a colour and whether the pointer hits it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public Color Color { get => color; set => color = value; }

    public RectTransform? RectTransform => Transform as RectTransform;
}

/// <summary>A filled rectangle, or a picture.</summary>
public class Image : Graphic
{
    public Texture2D? texture;
}

/// <summary>A line or block of text in one font.</summary>
public class Text : Graphic
{
    public string text = "";
    public Font? font;
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;

}
