/*
 * Forwards pointer events on one popup option to its notifier, which holds the selection; both
 * handlers do nothing while the cursor is hidden.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>An option of the found popup (0 details, 1 continue): the pointer highlights it, a left click chooses it.</summary>
public class CollectableNotificationOption : Component, IPointerEnterHandler, IPointerClickHandler
{
    public CollectableNotifier? parentClass;
    public int index;

    public void OnPointerEnter(PointerEventData data)
    {
        if (Cursor.Visible && parentClass != null && !parentClass.IsOptionSelected(index)) parentClass.SetCurrentOption(index);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !Cursor.Visible || parentClass == null) return;
        // ClickCurrentOption acts on the notifier's current option, so this one must become
        // current first; the check avoids replaying the hover sound.
        if (!parentClass.IsOptionSelected(index)) parentClass.SetCurrentOption(index);
        parentClass.ClickCurrentOption();
    }
}
