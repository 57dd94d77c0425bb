using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>
/// On a group of gatherables (a plot's rows of crops): a goal's map mark on the group stands on the nearest of them
/// that gives its item now, not on the group's middle.
/// </summary>
public class GatherablePlaces : Component, IGoalPlaces
{
    private CollectableITEM[]? under;

    public void Giving(IReadOnlyList<int> items, List<Transform> into)
    {
        under ??= GetComponentsInChildren<CollectableITEM>(includeInactive: true);
        foreach (var item in under)
            if (item != null && item.GivesNow(items)) into.Add(item.Root);
    }
}
