/*
 * Scrolls by changing the content's anchoredPosition. Drags, wheel turns, bar events and writes to
 * NormalizedPosition go through MoveContent, which applies the shift, then calls Clamp to close
 * any gap at the edges and Sync to raise the event and update the bars. Measuring is done in the
 * viewport's local space, and shifts are converted through canvas space to the content's parent.
 * The scroll position is worked out from the live rectangles, not stored. Clamp and Sync run in
 * Start and after a move, so a content resized in between is refitted only at the next move.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>
/// A content rectangle moved inside a viewport by dragging and by the wheel, kept inside its bounds,
/// with optional scroll bars that follow it and move it. Put a <see cref="RectMask2D"/> on the
/// viewport to clip the content.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units moved per wheel notch at sensitivity 1.</summary>
    public const float UnitsPerNotch = 40f;

    public RectTransform? content;
    public RectTransform? viewport;
    /// <summary>
    /// The two axis flags stop MoveContent from shifting along an axis, but Clamp ignores them and
    /// still aligns the content on both.
    /// </summary>
    public bool horizontal = true;
    public bool vertical = true;
    public float scrollSensitivity = 1f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public UiEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// True while Sync writes to the bars, so that their events are not taken for user input.
    /// </summary>
    private bool syncing;
    /// <summary>
    /// Last position reported by Sync. It starts at (0, 0), so a list resting at its top, (0, 1),
    /// raises the event on the first Sync.
    /// </summary>
    private Vector2 lastPosition;

    private RectTransform View => viewport ?? (RectTransform)Transform;

    protected override void Awake()
    {
        // View casts Transform to RectTransform when no viewport is given, so the rectangle has to
        // be in place before anything measures.
        UiLayout.EnsureRect(GameObject);
    }

    protected override void OnEnable() => Listen();

    private void Listen()
    {
        // Once per bar, also when the bars were given after the view was enabled.
        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.onValueChanged.RemoveListener(OnHorizontalBar);
            horizontalScrollbar.onValueChanged.AddListener(OnHorizontalBar);
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.onValueChanged.RemoveListener(OnVerticalBar);
            verticalScrollbar.onValueChanged.AddListener(OnVerticalBar);
        }
    }

    protected override void OnDisable()
    {
        horizontalScrollbar?.onValueChanged.RemoveListener(OnHorizontalBar);
        verticalScrollbar?.onValueChanged.RemoveListener(OnVerticalBar);
    }

    /// <summary>The content's bounds in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        var v = View;
        var c = content!;
        var r = c.Rect;
        var m = c.LocalToCanvas;
        // Both corners go through canvas space because content and viewport may differ in scale
        // and offset. Min and Max then reorder them, so a mirrored content still gets a positive
        // size.
        var a = v.CanvasToLocal(Vector2.Transform(r.Min, m));
        var b = v.CanvasToLocal(Vector2.Transform(r.Max, m));
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Scroll position: x 0 left to 1 right, y 0 bottom to 1 top (the top is where a list starts).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var view = View.Rect;
            var cb = ContentBounds();
            // The hidden length is the divisor, so content that fits must take the fixed value
            // instead: 0 (left) here, 1 (top) below. With a view from 0 to 100 and content from
            // -50 to 250, x is 50 / 200 = 0.25.
            float x = cb.Width > view.Width ? (view.X - cb.X) / (cb.Width - view.Width) : 0f;
            float y = cb.Height > view.Height ? (view.Y - cb.Y) / (cb.Height - view.Height) : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (content == null) return;
            var view = View.Rect;
            var cb = ContentBounds();
            var shift = Vector2.Zero;
            // The getter's formula solved for the content's edge, minus where that edge is now.
            // For x 0.25, a view at 0 and 200 hidden units, the edge belongs at -50. Values
            // outside 0..1 are not rejected here; Clamp pulls the content back afterwards.
            if (cb.Width > view.Width) shift.X = view.X - value.X * (cb.Width - view.Width) - cb.X;
            if (cb.Height > view.Height) shift.Y = view.Y - value.Y * (cb.Height - view.Height) - cb.Y;
            MoveContent(shift);
        }
    }

    private void MoveContent(Vector2 viewDelta)
    {
        // Tested before the axis flags are applied, so a move along a disabled axis still reaches
        // Clamp and Sync, which sets a dragged bar back to the real position.
        if (content == null || viewDelta == Vector2.Zero) return;
        if (!horizontal) viewDelta.X = 0f;
        if (!vertical) viewDelta.Y = 0f;
        // Viewport units to the content's parent units.
        var canvasDelta = Vector2.TransformNormal(viewDelta, View.LocalToCanvas);
        var parent = content.Parent as RectTransform;
        // TransformNormal leaves out the translation, as a shift has a direction and length but no
        // place. Without a RectTransform parent the canvas shift is used unchanged.
        var local = parent != null ? Vector2.TransformNormal(canvasDelta, Inverse(parent.LocalToCanvas)) : canvasDelta;
        content.anchoredPosition += local;
        Clamp();
        Sync();
    }

    /// <summary>
    /// A matrix with zero scale has no inverse; the identity keeps NaN out of anchoredPosition.
    /// </summary>
    private static Matrix3x2 Inverse(Matrix3x2 m) => Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;

    private void Clamp()
    {
        var view = View.Rect;
        var cb = ContentBounds();
        var fix = Vector2.Zero;
        // The leading edge is the low one (left) horizontally but the high one (top) vertically,
        // as y grows upwards.
        fix.X = Fit(cb.X, cb.XMax, view.X, view.XMax, leadingEdgeLow: true);
        fix.Y = Fit(cb.Y, cb.YMax, view.Y, view.YMax, leadingEdgeLow: false);
        if (fix == Vector2.Zero) return;
        var canvasDelta = Vector2.TransformNormal(fix, View.LocalToCanvas);
        var parent = content!.Parent as RectTransform;
        content.anchoredPosition += parent != null ? Vector2.TransformNormal(canvasDelta, Inverse(parent.LocalToCanvas)) : canvasDelta;
    }

    /// <summary>The shift that keeps content [lo, hi] over view [vlo, vhi]; a smaller content sticks to its leading edge.</summary>
    private static float Fit(float lo, float hi, float vlo, float vhi, bool leadingEdgeLow)
    {
        if (hi - lo <= vhi - vlo) return leadingEdgeLow ? vlo - lo : vhi - hi;
        // Content longer than the view can leave a gap at one end only, so one test at most
        // applies. Over a view 0..100, content 20..320 shifts by -20, and content -220..80 shifts
        // by 20.
        if (lo > vlo) return vlo - lo;
        if (hi < vhi) return vhi - hi;
        return 0f;
    }

    private void Sync()
    {
        var p = NormalizedPosition;
        if (p != lastPosition)
        {
            // Stored before the event runs, so a listener that moves the content compares against
            // this position and not an older one.
            lastPosition = p;
            onValueChanged.Invoke(p);
        }
        // Setting a bar's Value raises its event, which leads back to OnHorizontalBar or
        // OnVerticalBar. Without the flag, a bar with steps would round the position and drag the
        // content to its nearest step. The finally block clears the flag even if a bar's listener
        // throws; otherwise the bars would stop moving the content.
        syncing = true;
        try
        {
            if (content != null)
            {
                var view = View.Rect;
                var cb = ContentBounds();
                if (horizontalScrollbar != null)
                {
                    // The handle covers the visible share of the content: a view of 100 over
                    // content of 400 gives 0.25.
                    horizontalScrollbar.Size = cb.Width > 0 ? Math.Clamp(view.Width / cb.Width, 0f, 1f) : 1f;
                    horizontalScrollbar.Value = p.X;
                }
                if (verticalScrollbar != null)
                {
                    verticalScrollbar.Size = cb.Height > 0 ? Math.Clamp(view.Height / cb.Height, 0f, 1f) : 1f;
                    verticalScrollbar.Value = p.Y;
                }
            }
        }
        finally { syncing = false; }
    }

    private void OnHorizontalBar(float v)
    {
        // Only X is replaced; Y is read back from the current layout, so the other axis stays
        // where it is.
        if (!syncing) NormalizedPosition = NormalizedPosition with { X = v };
    }

    private void OnVerticalBar(float v)
    {
        if (!syncing) NormalizedPosition = NormalizedPosition with { Y = v };
    }

    protected override void Start()
    {
        // Picks up bars assigned between OnEnable and Start. One assigned later is connected at
        // the next OnEnable.
        Listen();
        if (content == null) return;
        Clamp();
        Sync();
    }

    /// <summary>
    /// Nothing to record, since OnDrag works from each event's own delta.
    /// </summary>
    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || content == null) return;
        var canvas = View.RootCanvas;
        float s = canvas != null ? canvas.ScaleFactor : 1f;
        // The pointer delta is divided by the canvas scale, so 30 pixels at scale 2 become 15
        // canvas units. Converting both the origin and the delta as points and subtracting cancels
        // the viewport's offset.
        var a = View.CanvasToLocal(Vector2.Zero);
        var b = View.CanvasToLocal(data.Delta / s);
        MoveContent(b - a);
    }

    public void OnEndDrag(PointerEventData data) { }

    public void OnScroll(PointerEventData data)
    {
        // The wheel's Y drives one axis: vertical if enabled, otherwise horizontal. One notch at
        // sensitivity 1 moves the content by 40 units.
        if (content == null) return;
        var d = data.ScrollDelta * UnitsPerNotch * scrollSensitivity;
        // Turning the wheel away from the user shows what is above: the content moves down.
        if (vertical) MoveContent(new Vector2(0f, -d.Y));
        else if (horizontal) MoveContent(new Vector2(d.Y, 0f));
    }
}
