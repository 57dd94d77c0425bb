namespace Tovira.Game.Economy;

/// <summary>What the chest menu shows and takes from: a chest's drops, each an item or its recipe, with a count.</summary>
public interface IChestDrops
{
    int DropCount { get; }

    (int Id, int Quantity, bool IsRecipe) DropAt(int index);

    void CollectSingle(int index);

    void CollectAll();
}
