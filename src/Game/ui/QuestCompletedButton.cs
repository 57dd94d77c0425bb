namespace Tovira.Game.UI;

/// <summary>Passes the mouse events of the quest-complete panel's confirm button to the notices.</summary>
public class QuestCompletedButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public NotificationSystem? parentClass;

    public void OnPointerEnter(PointerEventData e)
    {
        if (Cursor.Visible) parentClass?.HighlightButton();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (Cursor.Visible) parentClass?.MouseExitButton();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Cursor.Visible && e.Button == PointerButton.Left) parentClass?.ClickButton(true);
    }
}
