using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.UI.Controls;

namespace Tovira.Engine.UI.Events;

/// <summary>The mouse button of a pointer event (a touch is the left button).</summary>
public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>What a pointer handler is told: where the pointer is, which button, and what it pressed or drags.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer in screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; }
    public int ClickCount { get; internal set; }

    /// <summary>The object under the pointer (the hit graphic's object).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (it gets the up).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel notches this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    internal GameObject? clickTarget;
    internal bool eligibleForClick;
    internal double lastClickTime = -10;

    internal void ResetPress()
    {
        PointerPress = null;
        PointerDrag = null;
        clickTarget = null;
        Dragging = false;
        eligibleForClick = false;
    }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }
public interface IScrollHandler { void OnScroll(PointerEventData data); }

/// <summary>Told when the UI selection moves to or away from its object.</summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
