using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>A single piece lying about (a stone, a stick, straw) that writes its state whenever it is shown or hidden.</summary>
public class CollectablePieceItemSettings : SinglePiece
{
    public override void Enable()
    {
        base.Enable();
        SetThisForSave();
    }

    public override void Disable()
    {
        base.Disable();
        SetThisForSave();
    }
}
