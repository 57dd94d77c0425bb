using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>The tints of a control's states, multiplied with its target graphic's colour.</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;

    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition { None, ColorTint }

/// <summary>
/// Base of the controls: an interactable flag (off, and under a canvas group with interactable off,
/// the control ignores the pointer and shows its disabled tint), the pointer states and the selection.
/// </summary>
/// <remarks>
/// The UI neither moves the selection with keys or sticks nor presses the selected control: lists
/// and grids do their own navigation.
/// </remarks>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool interactable = true;
    public Graphic? targetGraphic;
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;

    private bool hovered, pressed, selected;
    private bool groupsAllow = true;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyTint(); }
    }

    /// <summary>Interactable itself and under no canvas group that forbids it.</summary>
    public bool IsInteractable() => interactable && UiSystem.GroupsAllowInteraction(GameObject);

    protected bool IsPressed => pressed;
    protected bool IsHovered => hovered;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void Awake()
    {
        UiLayout.EnsureRect(GameObject);
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        hovered = pressed = selected = false;
        if (targetGraphic != null) targetGraphic.tint = Color.White;
    }

    /// <summary>The draw walk tells the control what the canvas groups above it allow.</summary>
    internal void RefreshGroups(bool allow)
    {
        if (allow == groupsAllow) return;
        groupsAllow = allow;
        if (!allow) pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic == null || transition != SelectionTransition.ColorTint) return;
        var c = !(interactable && groupsAllow) ? colors.disabledColor
            : pressed ? colors.pressedColor
            : hovered ? colors.highlightedColor
            : selected ? colors.selectedColor
            : colors.normalColor;
        targetGraphic.tint = c * colors.colorMultiplier;
    }

    public virtual void OnPointerEnter(PointerEventData data) { hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData data) { hovered = false; ApplyTint(); }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !IsInteractable()) return;
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        pressed = false;
        ApplyTint();
    }

    public virtual void OnSelect() { selected = true; ApplyTint(); }
    public virtual void OnDeselect() { selected = false; ApplyTint(); }

    /// <summary>Makes this control the UI's selection.</summary>
    public void Select() => Runtime.Current?.UI.SetSelectedGameObject(GameObject);
}
