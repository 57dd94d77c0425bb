namespace Tovira.Game.World;

/// <summary>Shell: only the members the chest menu reads and calls; the chests replace it.</summary>
public partial class ChestInteractable
{
    /// <summary>The drops, in the order the menu shows them.</summary>
    public List<DropInfo> drops = [];

    public virtual void CollectSingle(int index) { }

    public virtual void CollectAll() { }
}
