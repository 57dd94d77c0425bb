using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.UI;

/// <summary>
/// A screen-space canvas drawn over the cameras. Its units follow a reference resolution: the
/// scale factor fits the reference height to the window, so 720 units always span the screen height.
/// </summary>
/// <remarks>
/// Root canvases are drawn in ascending <see cref="sortingOrder"/> (later over earlier) and, inside,
/// depth-first in hierarchy order. A canvas under another canvas is drawn as part of it.
/// </remarks>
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

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void Awake()
    {
        UiLayout.EnsureRect(GameObject);
    }

    protected override void OnEnable()
    {
        if (!IsRootCanvas) return;
        var list = Runtime.RequireCurrent().Render.Canvases;
        int i = 0;
        while (i < list.Count && list[i].sortingOrder <= sortingOrder) i++;
        list.Insert(i, this);
    }

    protected override void OnDisable() => Runtime.Current?.Render.Canvases.Remove(this);

    /// <summary>Brings every canvas's rectangles and texts up to date now (they also update by themselves when read).</summary>
    public static void ForceUpdateCanvases() => Runtime.Current?.UI.RefreshLayout();
}
