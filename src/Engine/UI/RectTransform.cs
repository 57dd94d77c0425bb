using System.Numerics;

namespace Tovira.Engine;

/// <summary>A rectangle in canvas units (origin bottom-left, y up).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// The placement of a UI element inside its parent rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position (pivot offset from the anchor point) and a size delta.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The rectangle of the parent in canvas units (the canvas's own size at the top).</summary>
    public Rect ParentRect
    {
        get
        {
            if (Parent is RectTransform p && GetComponent<Canvas>() == null) return p.CanvasRect;
            var canvas = GetComponent<Canvas>();
            var size = canvas != null ? canvas.CanvasSize : new Vector2(1280, 720);
            return new Rect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>This element's rectangle in canvas units, before scale and rotation.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) return new Rect(0, 0, canvas.CanvasSize.X, canvas.CanvasSize.Y);
            var pr = ParentRect;
            float ax0 = pr.X + pr.Width * anchorMin.X, ax1 = pr.X + pr.Width * anchorMax.X;
            float ay0 = pr.Y + pr.Height * anchorMin.Y, ay1 = pr.Y + pr.Height * anchorMax.Y;
            float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
            float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
            float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
            return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 RectSize
    {
        get
        {
            var r = CanvasRect;
            return new Vector2(r.Width, r.Height);
        }
    }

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
