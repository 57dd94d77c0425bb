using System.Globalization;

namespace Tovira.Check;

/// <summary>Each figure's template there is carries a ground shadow on its root, of a sensible size.</summary>
internal sealed class ShadowsRule : ContentRule
{
    /// <summary>The templates of the figures that move about the world, each of which throws a ground shadow.</summary>
    internal static readonly string[] ShadowedFigures =
        ["Prefabs/Heroine", "Prefabs/Villager", "Prefabs/VillagerWoman", "Prefabs/Goat", "Prefabs/Cow", "Prefabs/Chicken"];

    protected override void Examine()
    {
        // A template that is missing is reported where it is named.
        foreach (var (path, template) in Index.SceneReadings.Figures)
        {
            var file = prefix + path + ".prefab.json";
            var shadow = template?.GetComponent<BlobShadow>();
            if (shadow == null) report.Error(file, 1, "the figure throws no shadow: its root needs a BlobShadow");
            else if (!(shadow.Radius is > 0.05f and <= 2f) || !(shadow.Height is > 0.1f and <= 5f) || !(shadow.Strength is > 0f and <= 1f))
                report.Error(file, 1, string.Create(CultureInfo.InvariantCulture,
                    $"the figure's shadow is out of range (radius {shadow.Radius}, height {shadow.Height}, strength {shadow.Strength})"));
        }
    }
}
