using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>A treasure lying in a basket: picking it up unlocks its album entry and empties the basket.</summary>
public class CollectableInteractable : CollectableITEM
{
    public int treasureID = 1;
    public bool saveAfterCollect = true;
    public Canastra? canastraParent;

    /// <summary>Picks the treasure up from the ground, whatever the action and without an availability test.</summary>
    public override void Interact(int action)
    {
        PlayInteractionParticle();
        GameEvents.DoAction(ActionType.ACTION_COLLECTGROUND, Transform, GameManager.States.DoingAction);
    }

    /// <summary>
    /// Picked up: the album entry, the basket emptied, and the treasure gone. The record keeps it used up,
    /// so that after a load it fades away rather than lying there to be found again.
    /// </summary>
    public override void CollectMe(int index)
    {
        GameEvents.EnableCollectableTreasure(treasureID, saveAfterCollect);
        if (canastraParent != null) canastraParent.Empty();
        total = 0;
        consumed = true;
        SetThisForSave();
        Destroy(GameObject);
    }
}

/// <summary>A plain holder of a gatherable reference; nothing in the game reads it.</summary>
public class CollectableData
{
    public CollectableITEM? myRef;

    public void SetMyRef(CollectableITEM item) => myRef = item;

    public CollectableITEM? GetMyRef() => myRef;
}
