using Tovira.Game.Core;
using Tovira.Game.Player;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>The pointer relay of a settings row: hovering selects it (not on phones, only while the cursor shows).</summary>
public class MouseOverSettingsSlot : Component, IPointerEnterHandler
{
    public SlotsContainer? parentClass;
    public int index;

    public void OnPointerEnter(PointerEventData data)
    {
        if (Application.IsMobilePlatform || !Cursor.Visible || parentClass == null) return;
        parentClass.SetCurrentSlot(index, false);
    }
}
