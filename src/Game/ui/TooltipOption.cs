namespace Tovira.Game.UI;

/// <summary>The pointer relay of the tutorial tooltip's button: hover, leave and a left click, while the cursor shows.</summary>
public class TooltipOption : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public ToolTipSystem? parentClass;

    public void OnPointerEnter(PointerEventData data)
    {
        if (Cursor.Visible && parentClass != null) parentClass.HighlightButton();
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (Cursor.Visible && parentClass != null) parentClass.MouseExitButton();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && Cursor.Visible && parentClass != null) parentClass.ClickButton(true);
    }
}
