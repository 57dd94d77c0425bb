namespace Tovira.Game.Core;

/// <summary>A thing of the world that holds gatherables on places of its own (a spawn area): those that give one of some items now.</summary>
public interface IGoalPlaces
{
    /// <summary>Adds to <paramref name="into"/> the root of each gatherable held now, not used up, that gives one of <paramref name="items"/>.</summary>
    void Giving(IReadOnlyList<int> items, List<Transform> into);
}
