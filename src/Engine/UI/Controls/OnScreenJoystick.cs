using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>
/// A touch stick for phones: while the pointer drags it, <see cref="Value"/> is the handle's offset
/// from the centre as a vector in [-1, 1]² (1 at <see cref="radius"/> units); on release it goes back
/// to zero and <see cref="onRelease"/> runs.
/// </summary>
public class OnScreenJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? handle;

    /// <summary>How far the handle travels, in canvas units.</summary>
    public float radius = 60f;

    public UiEvent onRelease = new();

    /// <summary>Whether the horizontal or the vertical reading is snapped to -1, 0 or 1.</summary>
    public bool snapX, snapY;

    public Vector2 Value { get; private set; }

    /// <summary>The horizontal reading, snapped when <see cref="snapX"/> is set.</summary>
    public float Horizontal => snapX ? Snap(Value.X) : Value.X;

    /// <summary>The vertical reading, snapped when <see cref="snapY"/> is set.</summary>
    public float Vertical => snapY ? Snap(Value.Y) : Value.Y;

    private static float Snap(float v) => v > 0f ? 1f : v < 0f ? -1f : 0f;

    public bool IsHeld { get; private set; }

    protected override void Awake() => UiLayout.EnsureRect(GameObject);

    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        IsHeld = true;
        Follow(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsHeld) Follow(data.Position);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !IsHeld) return;
        IsHeld = false;
        Value = Vector2.Zero;
        if (handle != null) handle.anchoredPosition = Vector2.Zero;
        onRelease.Invoke();
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        Value = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var rect = (RectTransform)Transform;
        var local = rect.ScreenToLocal(screen) - rect.Rect.Center;
        if (local.Length() > radius) local = Vector2.Normalize(local) * radius;
        Value = radius > 0f ? local / radius : Vector2.Zero;
        if (handle != null) handle.anchoredPosition = local;
    }
}
