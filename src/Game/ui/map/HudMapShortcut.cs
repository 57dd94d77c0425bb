using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>The HUD's map icon: a left click opens the map view over play.</summary>
public class HudMapShortcut : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && Cursor.Visible) MinimapMarker.instance?.ShowMinimap();
    }
}
