using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>Asks for the cursor to be shown or hidden when its object starts.</summary>
public class ChangeCursorState : Component
{
    public bool hide;

    protected override void Start() => GameEvents.HideCursor(hide);
}
