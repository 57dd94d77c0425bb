using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>A button that saves the game where it stands, keeping the last prayer's flag (left button only).</summary>
public class SaveButton : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) SaveLoadManager.Save(SaveLoadManager.GetHasPrayed());
    }
}
