/*
 * Maps a number in a range to anchors for a fill and a handle, and pointer positions back to that
 * number. Code and pointer input meet in Set, which limits and rounds the value, redraws, and
 * raises the event only on a change. The pointer path goes from FollowPointer through
 * NormalizedValue to Value, so the layout works in 0..1 while listeners get range units.
 */
using System.Numerics;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>The direction a slider or scroll bar grows in.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle and dragged with the left
/// button. The value-changed event runs on every change, also by code.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] private float value;
    public UiEvent<float> onValueChanged = new();

    public float Value
    {
        // Limited on reading because minValue, maxValue and wholeNumbers are plain fields that can
        // change without the stored value being updated.
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A range that runs downwards also
        // works: from 10 to 0, value 4 gives -6 / -10 = 0.6.
        get => maxValue == minValue ? 0f : (Value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Clamp(float v)
    {
        // The limits are put in order first because Math.Clamp throws when the minimum exceeds the
        // maximum. Halves round away from zero, so 2.5 becomes 3, where the default rounding would
        // give 2.
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Redraws even when the value is the same, as the range or direction may have changed
        // since the last draw.
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings the value loaded from the scene into range without raising the event.
        value = Clamp(value);
        UpdateVisuals();
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // The fill grows from the end where the value is lowest. At 0.3 it spans 0..0.3, or
            // 0.7..1 when reversed.
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the travel axis, whereas the scroll bar's
            // handle spans a stretch of its track. Across the axis they keep the full 0..1.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        // No grab offset is kept, so a press on the handle also moves the value to the pointer.
        if (data.Button == PointerButton.Left && IsInteractable()) FollowPointer(data);
    }

    public void OnDrag(PointerEventData data)
    {
        // Checked on each drag event, so a slider disabled during a drag stops following.
        if (data.Button == PointerButton.Left && IsInteractable()) FollowPointer(data);
    }

    private void FollowPointer(PointerEventData data)
    {
        // The handle's (or fill's) parent spans the slider's travel.
        var area = (handleRect?.Parent ?? fillRect?.Parent) as RectTransform ?? RectTransform;
        var local = area.ScreenToLocal(data.Position);
        var r = area.Rect;
        // Subtracting the rectangle's low edge makes the fraction independent of where its local
        // origin lies; the minimum divisor covers an area of zero size.
        float t = Vertical ? (local.Y - r.Y) / Math.Max(1e-5f, r.Height) : (local.X - r.X) / Math.Max(1e-5f, r.Width);
        t = Math.Clamp(t, 0f, 1f);
        // Going through NormalizedValue applies the range and rounding: in a whole-number range
        // 0..10, t 0.37 becomes 3.7 and then 4.
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
