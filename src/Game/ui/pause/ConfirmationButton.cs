/*
 * Passes hover and left clicks on one answer to its ConfirmationPopup, and only while the cursor
 * is visible.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>The pointer relay of one answer of a yes/no popup.</summary>
public class ConfirmationButton : Component, IPointerEnterHandler, IPointerClickHandler
{
    public ConfirmationPopup? parentClass;
    public int index;

    public void OnPointerEnter(PointerEventData data)
    {
        if (parentClass == null || !Cursor.Visible || parentClass.IsOptionSelected(index)) return;
        parentClass.SetCurrentOption(index);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !Cursor.Visible || parentClass == null) return;
        // Selects this answer first, because ClickCurrentOption acts on optionSelected; selecting
        // it twice would play mouseOverSound again.
        if (parentClass.optionSelected != index) parentClass.SetCurrentOption(index);
        parentClass.ClickCurrentOption();
    }
}
