using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>The late elder's grave: talking to it runs its interactions, and the visit counts for the grave achievement even when it cannot be talked to.</summary>
public class CovaTiao : InteractableNPC
{
    public override void Interact(int action)
    {
        base.Interact(action);
        SteamTovira.GraveInteraction();
    }
}
