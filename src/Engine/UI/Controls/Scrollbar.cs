/*
 * Keeps a value and a handle size, both from 0 to 1, and shows them by setting the handle's
 * anchors within its parent. Pointer presses and drags are turned into a track fraction by
 * TrackPosition, then into a value by FollowPointer, which assigns Value and so goes through the
 * same stepping and event as code does. OnPointerDown must run before OnDrag, because it sets the
 * grab offset that later drags subtract.
 */
using System.Numerics;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>A handle that slides along a track: value 0..1, handle size, optional steps; dragged with the left button.</summary>
public class Scrollbar : Selectable, IDragHandler
{
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.BottomToTop;
    [SerializeField] private float value;
    [SerializeField] private float size = 0.2f;
    public int numberOfSteps;
    public UiEvent<float> onValueChanged = new();

    /// <summary>
    /// Distance from the handle's centre to the grab point, as a fraction of the track; 0 after a
    /// press outside the handle.
    /// </summary>
    private float dragOffset;

    public float Value
    {
        get => Stepped(value);
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => size;
        set { size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Stepped(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        // The steps include both ends, so 5 steps give 0, 0.25, 0.5, 0.75 and 1: 0.6 * 4 = 2.4
        // rounds to 2, giving 0.5. Counts of 1 or less leave the value continuous, which also
        // avoids dividing by zero.
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Stepped(v);
        // An unchanged value raises no event, but the handle is still redrawn because direction
        // and numberOfSteps are plain fields that may have changed.
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        float v = Reversed ? 1f - Value : Value;
        // The handle's start travels only over the free part of the track, so it never sticks out.
        // With size 0.2, value 0.5 covers 0.4..0.6 and value 1 covers 0.8..1.
        float start = v * (1f - size), end = start + size;
        if (Vertical)
        {
            handleRect.anchorMin = new Vector2(0f, start);
            handleRect.anchorMax = new Vector2(1f, end);
        }
        else
        {
            handleRect.anchorMin = new Vector2(start, 0f);
            handleRect.anchorMax = new Vector2(end, 1f);
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button != PointerButton.Left || !IsInteractable()) return;
        // Grabbing the handle keeps the grab point; a press on the track jumps the handle there.
        float t = TrackPosition(data.Position);
        float v = Reversed ? 1f - Value : Value;
        float start = v * (1f - size);
        // With the handle at 0.4..0.6, a press at 0.45 stores -0.05, and FollowPointer gets back
        // 0.5, so nothing jumps. A press at 0.8 stores 0 and centres the handle there.
        dragOffset = t >= start && t <= start + size ? t - (start + size / 2f) : 0f;
        FollowPointer(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable()) FollowPointer(data);
    }

    private float TrackPosition(Vector2 screen)
    {
        var area = handleRect?.Parent as RectTransform ?? RectTransform;
        var local = area.ScreenToLocal(screen);
        var r = area.Rect;
        // Not clamped, so a pointer past the ends gives less than 0 or more than 1; FollowPointer
        // limits the result. The minimum divisor guards against a track of zero length.
        return Vertical ? (local.Y - r.Y) / Math.Max(1e-5f, r.Height) : (local.X - r.X) / Math.Max(1e-5f, r.Width);
    }

    private void FollowPointer(PointerEventData data)
    {
        float t = TrackPosition(data.Position) - dragOffset;
        // Inverts the layout in UpdateVisuals: take the centre back to the start, then divide by
        // the free track. A handle that fills the track has no free part, so the division is
        // skipped.
        float v = size >= 1f ? 0f : Math.Clamp((t - size / 2f) / (1f - size), 0f, 1f);
        Value = Reversed ? 1f - v : v;
    }
}
