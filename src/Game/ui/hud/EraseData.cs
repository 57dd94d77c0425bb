using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>Writes the current slot as a fresh record when its object starts.</summary>
public class EraseData : Component
{
    protected override void Start() => SaveLoadManager.ClearAll();
}
