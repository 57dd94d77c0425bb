using System.Numerics;

namespace Tovira.Engine;

/// <summary>
/// A screen-space canvas drawn over the cameras. Its units follow a reference resolution: the
/// scale factor fits the reference height to the window, so 720 units always span the screen height.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var d = Runtime.Current?.Display;
            return d == null || d.Height <= 0 ? 1f : d.Height / referenceResolution.Y;
        }
    }

    /// <summary>The canvas size in its own units (the height is the reference height).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var d = Runtime.Current?.Display;
            float s = ScaleFactor;
            return d == null || s <= 0f ? referenceResolution : new Vector2(d.Width / s, d.Height / s);
        }
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform) GameObject.ReplaceTransform(new RectTransform());
    }

    protected override void OnEnable()
    {
        var list = Runtime.RequireCurrent().Render.Canvases;
        int i = 0;
        while (i < list.Count && list[i].sortingOrder <= sortingOrder) i++;
        list.Insert(i, this);
    }

    protected override void OnDisable() => Runtime.Current?.Render.Canvases.Remove(this);
}
