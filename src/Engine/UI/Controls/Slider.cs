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
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (Value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Clamp(float v)
    {
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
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
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - n : n;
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
        if (data.Button == PointerButton.Left && IsInteractable()) FollowPointer(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable()) FollowPointer(data);
    }

    private void FollowPointer(PointerEventData data)
    {
        // The handle's (or fill's) parent spans the slider's travel.
        var area = (handleRect?.Parent ?? fillRect?.Parent) as RectTransform ?? RectTransform;
        var local = area.ScreenToLocal(data.Position);
        var r = area.Rect;
        float t = Vertical ? (local.Y - r.Y) / Math.Max(1e-5f, r.Height) : (local.X - r.X) / Math.Max(1e-5f, r.Width);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}

/// <summary>A handle that slides along a track: value 0..1, handle size, optional steps; dragged with the left button.</summary>
public class Scrollbar : Selectable, IDragHandler
{
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.BottomToTop;
    [SerializeField] private float value;
    [SerializeField] private float size = 0.2f;
    public int numberOfSteps;
    public UiEvent<float> onValueChanged = new();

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
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Stepped(v);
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
        return Vertical ? (local.Y - r.Y) / Math.Max(1e-5f, r.Height) : (local.X - r.X) / Math.Max(1e-5f, r.Width);
    }

    private void FollowPointer(PointerEventData data)
    {
        float t = TrackPosition(data.Position) - dragOffset;
        float v = size >= 1f ? 0f : Math.Clamp((t - size / 2f) / (1f - size), 0f, 1f);
        Value = Reversed ? 1f - v : v;
    }
}
