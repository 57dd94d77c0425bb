using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>A HUD shortcut icon: a left click opens the overlay on its page while playing.</summary>
public class HudShortcut : Component, IPointerClickHandler
{
    /// <summary>The page: 0 inventory, 1 crafting, 2 quests.</summary>
    public int page;

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !Cursor.Visible || UIController.instance is not { } hud) return;
        switch (page)
        {
            case 0: hud.OpenInventory(); break;
            case 1: hud.OpenCrafting(); break;
            default: hud.OpenQuestLog(); break;
        }
    }
}
