/*
 * Handles the pointer on one overlay tab and shows the tab's state through colours. A left click
 * passes the tab's page to MenusManagerUI, which also supplies the hover tint. Select and Unselect
 * set the flag that makes the hover handlers leave the background alone, while Enable sets the one
 * that stops both clicks and hover changes.
 */
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>A tab of the menus overlay: its title, its background (tinted when selected or pointed at) and its icon, dimmed when the page is locked.</summary>
public class MenuUIButton : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public MenusManagerUI.MenuStates typeInterface;
    public int idTitleTranslation;
    public Text? title;
    public Image? bg;
    public Image? icon;
    public bool isEnabled = true;
    public bool selected;

    protected override void Awake()
    {
        // An id of 0 or below leaves the title's text as it is.
        if (title != null && idTitleTranslation > 0) title.text = MenuServices.TranslatedText(idTitleTranslation, title);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !isEnabled) return;
        MenusManagerUI.instance?.SetCurrentInterface(typeInterface, true);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (!isEnabled || selected || bg == null || MenusManagerUI.instance is not { } m) return;
        bg.color = m.GetMouseOverColor();
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (!isEnabled || selected || bg == null) return;
        // Only alpha drops to 0, which hides the tint but keeps its red, green and blue.
        bg.color = bg.color with { a = 0f };
    }

    public void Select(Color color)
    {
        if (bg != null) bg.color = color;
        selected = true;
    }

    public void Unselect()
    {
        if (bg != null) bg.color = bg.color with { a = 0f };
        selected = false;
    }

    public void Enable(bool willEnable, float disabledAlpha)
    {
        // Dimming touches the icon and title only; the background and the selected flag stay as
        // they were.
        float a = willEnable ? 1f : disabledAlpha;
        if (icon != null) icon.color = icon.color with { a = a };
        if (title != null) title.color = title.color with { a = a };
        isEnabled = willEnable;
    }
}
