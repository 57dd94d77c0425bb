using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.UI;

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Base of drawn UI elements: a colour and whether the pointer hits it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>A control's state tint (hover, press, disabled), multiplied with the colour when drawn.</summary>
    internal Color tint = Color.White;

    public Color Color { get => color; set => color = value; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public Canvas? Canvas => RectTransform?.RootCanvas;

    /// <summary>The alpha it is drawn with: its colour's alpha times the tint's and every canvas group's above it.</summary>
    public float EffectiveAlpha => color.a * tint.a * UiSystem.GroupAlpha(GameObject);

    protected override void Awake()
    {
        UiLayout.EnsureRect(GameObject);
    }

    /// <summary>Adds this graphic's drawing to the frame (local space of its rectangle).</summary>
    internal abstract void Build(UiDrawContext context);
}
