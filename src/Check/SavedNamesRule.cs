namespace Tovira.Check;

/// <summary>An object whose saved state is keyed by its name has a name no other object of its scene shares.</summary>
internal sealed class SavedNamesRule : SceneRuleBase
{
    /// <summary>Components whose saved state is keyed by their object's name, which must then be unique in the scene.</summary>
    internal static readonly string[] SavedByName = ["InteractableITEM"];

    protected override void CheckScene(string file, IReadOnlyList<GameObject> roots, List<GameObject> all, SceneRule rule)
    {
        var types = SavedByName.Select(ComponentTypes.Find).Where(t => t != null).ToList();
        var saved = all.Where(g => g.GetComponents<Component>().Any(c => types.Any(t => t!.IsInstanceOfType(c)))).ToList();
        var counts = all.GroupBy(g => g.Name).ToDictionary(g => g.Key, g => g.Count());
        foreach (var g in saved.Where(g => counts[g.Name] > 1).DistinctBy(g => g.Name))
            report.Error(file, ObjectLine(g), $"'{PathOf(g)}' saves its state under its name, which {counts[g.Name]} objects share");
    }
}
