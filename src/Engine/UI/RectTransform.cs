using System.Numerics;
using Tovira.Engine.Core;

namespace Tovira.Engine.UI;

/// <summary>A rectangle in canvas units (origin bottom-left, y up), or in an element's local space.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>The two axes of a rectangle.</summary>
public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The placement of a UI element inside its parent rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position (pivot offset from the anchor point), a size
/// delta, and the object's local scale (x, y) and z rotation about the pivot.
/// </summary>
/// <remarks>
/// The layout is computed when read and kept until one of its inputs (these values, the parent's
/// layout, the canvas size) changes, so reading it costs a comparison when nothing moved. A positive
/// z rotation turns counter-clockwise on screen.
/// </remarks>
public partial class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }
    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    public float AnchoredX { get => anchoredPosition.X; set => anchoredPosition.X = value; }
    public float AnchoredY { get => anchoredPosition.Y; set => anchoredPosition.Y = value; }

    /// <summary>The width in the element's own units; setting it keeps the anchors.</summary>
    public float Width
    {
        get => Rect.Width;
        set => SetSizeWithCurrentAnchors(RectAxis.Horizontal, value);
    }

    public float Height
    {
        get => Rect.Height;
        set => SetSizeWithCurrentAnchors(RectAxis.Vertical, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentLocalRect.Size;
        if (axis == RectAxis.Horizontal) sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>This element's rectangle in its own space (the pivot at the origin), before scale and rotation.</summary>
    public Rect Rect
    {
        get { Refresh(); return localRect; }
    }

    /// <summary>Maps this element's local space to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get { Refresh(); return toCanvas; }
    }

    /// <summary>The canvas this element is drawn on (null when none is above it).</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The bounds of the element in canvas units (the rectangle itself when it is not turned or scaled).</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>The rectangle of the parent in canvas units (the canvas's own size at the top).</summary>
    public Rect ParentRect => Parent is RectTransform p && !IsCanvasRoot ? p.CanvasRect : new Rect(0, 0, CanvasSize.X, CanvasSize.Y);

    /// <summary>Width and height in the element's own units.</summary>
    public Vector2 RectSize => Rect.Size;

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector2[] corners) => Corners(corners.AsSpan(0, 4));

    private void Corners(Span<Vector2> c)
    {
        var r = Rect;
        var m = toCanvas;
        c[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        c[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        c[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        c[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>A point in canvas units seen in this element's local space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Refresh();
        return Vector2.Transform(canvasPoint, fromCanvas);
    }

    public Vector2 LocalToCanvasPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvas);

    /// <summary>A screen point (pixels from the bottom-left) in local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var canvas = RootCanvas;
        float s = canvas != null ? canvas.ScaleFactor : 1f;
        return CanvasToLocal(screenPoint / s);
    }

    /// <summary>A local point in screen pixels from the bottom-left.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        var canvas = RootCanvas;
        float s = canvas != null ? canvas.ScaleFactor : 1f;
        return LocalToCanvasPoint(localPoint) * s;
    }

    /// <summary>The centre of the rectangle in screen pixels from the bottom-left (where a test clicks).</summary>
    public Vector2 ScreenCenter => LocalToScreen(Rect.Center);

    /// <summary>Whether a screen point lies inside the rectangle (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    internal override void CopyLocalsFrom(Transform other)
    {
        base.CopyLocalsFrom(other);
        if (other is not RectTransform r) return;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        anchoredPosition = r.anchoredPosition;
        sizeDelta = r.sizeDelta;
    }
}

/// <summary>Helpers for UI components.</summary>
internal static class UiLayout
{
    /// <summary>Gives an object a UI rectangle in place of its plain transform.</summary>
    public static void EnsureRect(GameObject go)
    {
        if (go.Transform is not RectTransform) go.ReplaceTransform(new RectTransform());
    }
}
