using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>Shows the crafting page's result popup (for a control or an animation event).</summary>
public class ShowCraftPopup : Component
{
    public CraftingManager? craft;

    public void Popup() => craft?.Popup();
}
