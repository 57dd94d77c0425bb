using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Economy;

namespace Tovira.Game.Narrative;

/// <summary>One reward row of the quest page: the item's picture and name.</summary>
public class RewardSlot : Component
{
    public Image? itemIcon;
    public Text? itemName;
}
