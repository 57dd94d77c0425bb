/*
 * Turns pointer events on one row into feedback and into a selection in its SlotsContainer. The
 * row holds no selected flag: it compares its index with the container's current slot, and hover
 * leaves the selected row alone. Sounds and press actions are set per row through the public
 * fields.
 */
using Tovira.Game.Economy;

namespace Tovira.Game.UI;

/// <summary>The pointer relay of a row of a settings tab or the help page: hover tint, sounds and press actions.</summary>
public class MouseOverYellowSlot : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public SlotsContainer? parentClass;
    public int index;
    public Image? bg;
    public int clickSound = MenuServices.NONE;
    public int mouseOverSound = MenuServices.NONE;
    public int mouseDownSound = MenuServices.NONE;
    public UiEvent clickAnimation = new();
    public UiEvent mouseUpFunction = new();
    public UiEvent mouseDownFunction = new();
    public RectTransform? rct;

    /// <summary>
    /// A row without a container is never current, so it still gets its hover tint and sound.
    /// </summary>
    private bool IsCurrent => parentClass != null && parentClass.GetCurrentSlot() == index;

    public void OnPointerEnter(PointerEventData data)
    {
        if (IsCurrent) return;
        // Only the alpha changes, so the row keeps its own hue; OnPointerExit takes it back to 0.
        if (!Application.IsMobilePlatform && bg != null) bg.color = bg.color with { a = 0.1f };
        MenuServices.PlaySfx(mouseOverSound);
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (IsCurrent || Application.IsMobilePlatform) return;
        if (bg != null) bg.color = bg.color with { a = 0f };
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        // On a mobile platform a click selects only on the help page; the sound and the click
        // action below run either way.
        if (parentClass != null && (!Application.IsMobilePlatform || parentClass.IsHelpPage)) parentClass.SetCurrentSlot(index, false);
        MenuServices.PlaySfx(clickSound);
        clickAnimation.Invoke();
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        MenuServices.PlaySfx(mouseDownSound);
        mouseDownFunction.Invoke();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) mouseUpFunction.Invoke();
    }

    /// <summary>Grows the row to 1.2 over 0.1 s and back to 1 over 0.1 s, stopping its running tweens first.</summary>
    public void ScaleAnimation()
    {
        var t = rct != null ? (Transform)rct : Transform;
        Tweens.Kill(t);
        // The sequence is given t as its target so that the Kill(t) of a later call, here or in
        // ScaleBackAnimation, can find and stop it.
        Tweens.Sequence().Append(t.TweenScale(1.2f, 0.1f)).Append(t.TweenScale(1f, 0.1f)).SetTarget(t);
    }

    /// <summary>
    /// Eases back to 1 from whatever size the row has now, so it can cut ScaleAnimation short
    /// midway.
    /// </summary>
    public void ScaleBackAnimation()
    {
        var t = rct != null ? (Transform)rct : Transform;
        Tweens.Kill(t);
        t.TweenScale(1f, 0.1f);
    }
}
