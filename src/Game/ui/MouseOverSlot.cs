using Tovira.Game.Economy;

namespace Tovira.Game.UI;

/// <summary>The pointer relay of an inventory cell: hover (while the cursor shows) and left clicks go to the cell.</summary>
public class MouseOverSlot : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public SlotItem? parentClass;

    public void OnPointerEnter(PointerEventData data)
    {
        if (Cursor.Visible && parentClass != null) parentClass.PointerEnter();
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (Cursor.Visible && parentClass != null) parentClass.PointerExit();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && parentClass != null) parentClass.Click();
    }
}
