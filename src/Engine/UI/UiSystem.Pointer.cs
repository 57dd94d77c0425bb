/*
 * Turns the mouse or the first touch into hover, press, drag, click, scroll and selection events.
 * Dispatch reads the input, finds the object under the pointer, updates the hover chain and then
 * runs Press, Drag and Release for each button, in that order. Each button keeps its press state
 * in pointers from one frame to the next, while hover carries the events that belong to no button.
 * Handlers are looked up from the hit object towards the root, so a parent can answer for its
 * children.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Inputs;
using Tovira.Engine.Logging;
using Tovira.Engine.UI.Controls;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Movement in pixels after which a held button starts a drag.</summary>
    public const float DragThreshold = 5f;

    /// <summary>
    /// Indexed by mouse button; slot 0 also serves touch.
    /// </summary>
    private readonly PointerEventData[] pointers = new PointerEventData[DeviceFrame.MouseButtonCount];
    private readonly PointerEventData hover = new();
    /// <summary>
    /// The hovered object first, then its parents up to the root.
    /// </summary>
    private readonly List<GameObject> hovered = new(16);
    private readonly List<GameObject> chain = new(16);
    private Vector2 lastPosition;
    private bool pointerSeen;
    /// <summary>
    /// Whether a finger was down at the last dispatch; press and release are the changes of this
    /// value.
    /// </summary>
    private bool touching;

    /// <summary>The selected UI object (a clicked control, or one chosen by code); at most one.</summary>
    public GameObject? SelectedGameObject { get; private set; }

    /// <summary>The object under the pointer in the last dispatch.</summary>
    public GameObject? HoveredObject => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>Moves the selection; the old object is told first.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == SelectedGameObject && (go == null || go.IsAlive)) return;
        var old = SelectedGameObject;
        SelectedGameObject = go;
        if (old != null) Execute<IDeselectHandler>(old, hover, static (h, _) => h.OnDeselect());
        // OnDeselect may itself have moved the selection, so the new object is told only if it is
        // still the selected one.
        if (go != null && go == SelectedGameObject) Execute<ISelectHandler>(go, hover, static (h, _) => h.OnSelect());
    }

    private void Dispatch()
    {
        // Stands before the busy check, so an object that went inactive loses the selection even
        // while the pointer rests.
        if (SelectedGameObject is { } sel && (sel == null || !sel.ActiveInHierarchy)) SetSelectedGameObject(null);
        var input = runtime.Input;
        bool mobile = Application.IsMobilePlatform;
        if (!mobile && !input.CursorVisible)
        {
            LetGo();
            // A cursor shown again where it was hidden has not moved: it must not hover what opened beneath it.
            lastPosition = input.MousePosition;
            pointerSeen = true;
            return;
        }
        Vector2 pos;
        bool down0, up0;
        if (mobile)
        {
            bool now = input.TouchCount > 0;
            // A lifted finger has no position, so the release happens where it last was.
            pos = now ? input.GetTouch(0).Position : lastPosition;
            down0 = now && !touching;
            up0 = !now && touching;
            touching = now;
        }
        else
        {
            pos = input.MousePosition;
            // Where the pointer first is, it has not moved: a window opening under it hovers nothing until it does.
            if (!pointerSeen) { lastPosition = pos; pointerSeen = true; }
            down0 = input.GetMouseButtonDown(0);
            up0 = input.GetMouseButtonUp(0);
        }
        var delta = pos - lastPosition;
        lastPosition = pos;
        // A move is one the device reports: the platform warping the pointer (to the centre, as a lock ends) is none.
        bool moved = delta != Vector2.Zero && (mobile || input.MouseDelta != Vector2.Zero);
        // A frame in which nothing happens skips the raycast. A hovered object keeps it running,
        // so that it is left when it vanishes or moves away beneath a resting pointer.
        bool busy = hovered.Count > 0 || down0 || up0 || moved || input.MouseScrollDelta != Vector2.Zero || AnyPressed();
        for (int b = 1; b < pointers.Length && !busy; b++) busy = input.GetMouseButtonDown(b) || input.GetMouseButtonUp(b);
        if (!busy) return;

        Walk(draw: false);
        var hit = Raycast(pos);
        var target = hit != null ? hit.GameObject : null;
        UpdateHover(target, pos, delta);
        for (int b = 0; b < pointers.Length; b++)
        {
            bool down = b == 0 ? down0 : !mobile && input.GetMouseButtonDown(b);
            bool up = b == 0 ? up0 : !mobile && input.GetMouseButtonUp(b);
            var data = pointers[b];
            data.Position = pos;
            data.Delta = delta;
            data.PointerEnter = target;
            // Press comes before Release, so a button that goes down and up within one frame still
            // gives a full click.
            if (down) Press(data, target);
            if (data.PointerPress != null || data.PointerDrag != null) Drag(data);
            if (up) Release(data, target, click: true);
        }
        var wheel = input.MouseScrollDelta;
        if (wheel != Vector2.Zero && target != null)
        {
            hover.ScrollDelta = wheel;
            hover.Position = pos;
            var h = FindHandler<IScrollHandler>(target);
            if (h != null) Execute<IScrollHandler>(h, hover, static (h, e) => h.OnScroll(e));
        }
    }

    private bool AnyPressed()
    {
        foreach (var p in pointers)
            if (p.PointerPress != null || p.PointerDrag != null) return true;
        return false;
    }

    /// <summary>The cursor was hidden: presses end without a click and hovered objects are left.</summary>
    private void LetGo()
    {
        foreach (var p in pointers)
            if (p.PointerPress != null || p.PointerDrag != null) Release(p, null, click: false);
        if (hovered.Count > 0) UpdateHover(null, lastPosition, Vector2.Zero);
    }

    /// <summary>
    /// Compares the old and new chains, so that parents common to both get no event: going from a
    /// label to the button that holds it, only the label is left. Exits are sent before enters, and
    /// hovered changes only after both, so handlers still see the old HoveredObject.
    /// </summary>
    private void UpdateHover(GameObject? target, Vector2 pos, Vector2 delta)
    {
        chain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
        hover.Position = pos;
        hover.Delta = delta;
        hover.PointerEnter = target;
        for (int i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (old != null && !chain.Contains(old)) Execute<IPointerExitHandler>(old, hover, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = 0; i < chain.Count; i++)
            if (!hovered.Contains(chain[i])) Execute<IPointerEnterHandler>(chain[i], hover, static (h, e) => h.OnPointerEnter(e));
        hovered.Clear();
        hovered.AddRange(chain);
    }

    private void Press(PointerEventData data, GameObject? target)
    {
        data.ResetPress();
        data.PressPosition = data.Position;
        if (target == null)
        {
            if (data.Button == PointerButton.Left) SetSelectedGameObject(null);
            return;
        }
        if (data.Button == PointerButton.Left)
        {
            // Null when no active control is found, so a left click on plain graphics also clears
            // the selection.
            var selectable = FindSelectable(target);
            SetSelectedGameObject(selectable?.GameObject);
        }
        var press = FindHandler<IPointerDownHandler>(target);
        if (press != null) Execute<IPointerDownHandler>(press, data, static (h, e) => h.OnPointerDown(e));
        var click = FindHandler<IPointerClickHandler>(target);
        // An object that only handles clicks still counts as pressed, which keeps Dispatch busy
        // until the release.
        data.PointerPress = press ?? click;
        data.clickTarget = click;
        data.eligibleForClick = true;
        data.PointerDrag = FindHandler<IDragHandler>(target);
    }

    private void Drag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!data.Dragging)
        {
            // Measured from where the press began, so slow movement adds up: from (100, 100) to
            // (103, 104) is 5 pixels and starts the drag. The Held check keeps a drag from
            // starting in the frame of the release.
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold || !Held(data.Button)) return;
            data.Dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (h, e) => h.OnBeginDrag(e));
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                // Dragging something else than what took the press ends that press without a click.
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, e) => h.OnPointerUp(e));
                data.PointerPress = null;
                data.eligibleForClick = false;
            }
        }
        // Also runs in the frame the drag begins. PointerDrag is read again because the handlers
        // called above may have changed it.
        if (data.Delta != Vector2.Zero && data.PointerDrag != null) Execute<IDragHandler>(data.PointerDrag, data, static (h, e) => h.OnDrag(e));
    }

    /// <summary>
    /// The cast relies on PointerButton having the same numbers as the input's mouse buttons.
    /// </summary>
    private bool Held(PointerButton b) => Application.IsMobilePlatform ? touching : runtime.Input.GetMouseButton((int)b);

    /// <summary>
    /// Sends up, then click, then end of drag; the state is reset last because those handlers read
    /// it.
    /// </summary>
    private void Release(PointerEventData data, GameObject? target, bool click)
    {
        var press = data.PointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, data, static (h, e) => h.OnPointerUp(e));
        if (click && data.eligibleForClick && data.clickTarget != null && target != null)
        {
            var here = FindHandler<IPointerClickHandler>(target);
            // Handlers are compared, not the objects hit, so pressing on a button's label and
            // releasing on its icon is still a click.
            if (here != null && here == data.clickTarget)
            {
                double now = runtime.Clock.UnscaledTime;
                // Clicks at 1.0, 1.2 and 1.6 seconds, with none shortly before, count 1, 2 and 1:
                // the gap of 0.2 is below 0.3, the gap of 0.4 is not.
                data.ClickCount = now - data.lastClickTime < 0.3 ? data.ClickCount + 1 : 1;
                data.lastClickTime = now;
                Execute<IPointerClickHandler>(here, data, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (data.Dragging && data.PointerDrag != null) Execute<IEndDragHandler>(data.PointerDrag, data, static (h, e) => h.OnEndDrag(e));
        data.ResetPress();
    }

    /// <summary>The nearest object, from <paramref name="go"/> up, with a live component handling <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].live) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// A disabled control does not end the search, so an active one further up can take the
    /// selection instead.
    /// </summary>
    private static Selectable? FindSelectable(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled) return s;
        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on the object; a failing handler is logged and the rest still run.</summary>
    private static void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go == null) return;
        var comps = go.components;
        // Count is read on each pass, since a handler may add or remove components of the object
        // while the loop runs.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].live) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} of {comps[i].GetType().Name} on '{go.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
