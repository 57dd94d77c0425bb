/*
 * Computes where a UI rectangle sits on its canvas and keeps the result until an input changes.
 * Refresh brings the parents up to date first, then RefreshFromParent compares the current inputs
 * with the cached ones and calls Compute only when they differ. Each recomputation takes a new
 * stamp, which is itself an input of the children, so a parent's change reaches them at their next
 * refresh. ParentChanging and ParentChanged work as a pair around a change of parent to hold the
 * element in place.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.UI;

public partial class RectTransform
{
    /// <summary>
    /// The values the layout depends on, compared as a whole by the record's equality. Another
    /// value read in ComputeIn must be added here too, or changing it would leave a stale
    /// rectangle.
    /// </summary>
    private readonly record struct Inputs(
        Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size,
        Quaternion Rotation, Vector3 Scale, int ParentStamp, Vector2 CanvasSize, bool Root);

    /// <summary>
    /// Shared by all elements, so swapping one parent for another also changes the stamp a child
    /// sees. The first one given out is 1, leaving 0 for no parent.
    /// </summary>
    private static int nextStamp;

    private Inputs cached;
    private bool hasLayout;
    private Rect localRect;
    private Matrix3x2 toCanvas = Matrix3x2.Identity;
    private Matrix3x2 fromCanvas = Matrix3x2.Identity;

    /// <summary>The rectangle as last computed (the draw walk has just brought it up to date).</summary>
    internal Rect CachedRect => localRect;

    internal Matrix3x2 CachedToCanvas => toCanvas;

    internal Matrix3x2 CachedFromCanvas => fromCanvas;

    /// <summary>Changes whenever this element's layout changes (its rectangle or its placement on the canvas).</summary>
    internal int LayoutStamp
    {
        get { Refresh(); return stamp; }
    }

    private int stamp;

    private bool IsCanvasRoot => GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas;

    private Vector2 CanvasSize
    {
        get
        {
            var canvas = RootCanvas;
            return canvas != null ? canvas.CanvasSize : new Vector2(1280, 720);
        }
    }

    private Rect ParentLocalRect => Parent is RectTransform p && !IsCanvasRoot ? p.Rect : new Rect(0, 0, CanvasSize.X, CanvasSize.Y);

    /// <summary>Brings the layout up to date (the parent's first).</summary>
    internal void Refresh()
    {
        var parentRect = Parent as RectTransform;
        bool root = parentRect == null || IsCanvasRoot;
        if (!root) parentRect!.Refresh();
        RefreshFromParent(root ? null : parentRect);
    }

    /// <summary>Brings the layout up to date, given a parent already refreshed (the draw walk's top-down order).</summary>
    internal void RefreshFromParent(RectTransform? parentRect)
    {
        // The parent's stamp is read without refreshing the parent. Canvas size is stored only at
        // the top; further down, a canvas resize arrives through that stamp.
        var inputs = new Inputs(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, LocalRotation, LocalScale,
            parentRect?.stamp ?? 0, parentRect == null ? CanvasSize : default, parentRect == null);
        if (hasLayout && inputs == cached) return;
        cached = inputs;
        hasLayout = true;
        stamp = Interlocked.Increment(ref nextStamp);
        Compute(parentRect);
    }

    private void Compute(RectTransform? parentRect)
    {
        if (parentRect == null)
        {
            // A canvas root, or an element with no rectangle above it: it spans the canvas.
            var size = cached.CanvasSize;
            bool canvasRoot = GameObject.GetComponent<Canvas>() != null;
            if (canvasRoot)
            {
                // The pivot is the centre here, and anchors and scale play no part: at 1280 by 720
                // the rectangle starts at (-640, -360), and the shift by (640, 360) puts that
                // corner at (0, 0).
                localRect = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
                toCanvas = Matrix3x2.CreateTranslation(size / 2f);
            }
            else
            {
                ComputeIn(new Rect(0, 0, size.X, size.Y), Matrix3x2.Identity);
                return;
            }
        }
        else ComputeIn(parentRect.localRect, parentRect.toCanvas);
        Matrix3x2.Invert(toCanvas, out fromCanvas);
    }

    private void ComputeIn(Rect p, Matrix3x2 parentToCanvas)
    {
        var a0 = p.Min + p.Size * anchorMin;
        var a1 = p.Min + p.Size * anchorMax;
        // With a parent 200 wide, anchors at 0.25 and 0.75 and a size delta of 20, the anchors
        // span 100 and the width is 120.
        var size = a1 - a0 + sizeDelta;
        var pivotPos = a0 + (a1 - a0) * pivot + anchoredPosition;
        localRect = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        var scale = LocalScale;
        float angle = RotationZ();
        // The leftmost matrix applies first, so scale and rotation act about the pivot at the
        // origin before it is moved into the parent.
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle * Mathf.Deg2Rad);
        local *= Matrix3x2.CreateTranslation(pivotPos);
        toCanvas = local * parentToCanvas;
        Matrix3x2.Invert(toCanvas, out fromCanvas);
    }

    private float RotationZ()
    {
        var q = LocalRotation;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        float z = Quaternions.ToEuler(q).Z;
        return z > 180f ? z - 360f : z;
    }

    private Vector2 parkedPivot, parkedSize;
    private bool parked;

    private protected override void ParentChanging(bool worldPositionStays)
    {
        parked = worldPositionStays && Parent is RectTransform;
        if (!parked) return;
        Refresh();
        parkedPivot = Vector2.Transform(Vector2.Zero, toCanvas);
        // The size in canvas units with the element's own scale divided out, since that scale
        // applies again under the new parent. The floor avoids dividing by zero.
        parkedSize = new Vector2(Vector2.TransformNormal(Vector2.UnitX, toCanvas).Length(), Vector2.TransformNormal(Vector2.UnitY, toCanvas).Length())
            * localRect.Size / new Vector2(MathF.Max(1e-6f, LocalScale.X), MathF.Max(1e-6f, LocalScale.Y));
    }

    private protected override void ParentChanged(bool worldPositionStays)
    {
        if (!parked || Parent is not RectTransform p) return;
        parked = false;
        // Keep the rectangle where it was on the canvas: its size in the new parent's units, then its pivot.
        p.Refresh();
        var m = p.toCanvas;
        var unit = new Vector2(Vector2.TransformNormal(Vector2.UnitX, m).Length(), Vector2.TransformNormal(Vector2.UnitY, m).Length());
        // A parked width of 100 under a parent scaled by 2 becomes 50; if the anchors span 40, the
        // size delta is 10.
        var size = parkedSize / Vector2.Max(unit, new Vector2(1e-6f));
        var span = p.localRect.Size * (anchorMax - anchorMin);
        sizeDelta = size - span;
        Refresh();
        var now = Vector2.Transform(Vector2.Zero, toCanvas);
        // The gap is an offset, not a point, so TransformNormal leaves out the translation. The
        // changed position makes the next refresh recompute.
        anchoredPosition += Vector2.TransformNormal(parkedPivot - now, p.fromCanvas);
    }
}
