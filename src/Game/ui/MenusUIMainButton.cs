/*
 * Takes pointer events on the button and splits them: press and release only change its size,
 * while a completed left click is passed to MenusManagerUI, which decides the action.
 */
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>The overlay's main action button: pressed, it grows on the crafting page; a left click runs the current page's action.</summary>
public class MenusUIMainButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool isClickEnabled = true;
    public float amountScale = 1.2f;
    public RectTransform? buttonRect;

    /// <summary>
    /// Read from the game state, which the overlay sets when it shows a page; without a GameManager
    /// it is false and the button keeps its size.
    /// </summary>
    private static bool Crafting => GameManager.instance is { } gm && gm.state == GameManager.States.CRAFT_MENU;

    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && Crafting) ChangeScale(amountScale);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && Crafting) ChangeScale(1f);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && isClickEnabled) MenusManagerUI.instance?.OnMainButton();
    }

    public void SetEnabled(bool value) => isClickEnabled = value;

    /// <summary>
    /// The scale is absolute, not a factor on the present size, so 1.2 on press and 1 on release
    /// cannot add up.
    /// </summary>
    public void ChangeScale(float scale)
    {
        var r = buttonRect != null ? buttonRect : Transform as RectTransform;
        if (r != null) r.LocalScale = new Vector3(scale, scale, 1f);
    }
}
