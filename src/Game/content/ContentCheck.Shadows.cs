using System.Globalization;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The templates of the figures that move about the world, each of which throws a ground shadow.</summary>
    internal static readonly string[] ShadowedFigures =
        ["Prefabs/Heroine", "Prefabs/Villager", "Prefabs/VillagerWoman", "Prefabs/Goat", "Prefabs/Cow", "Prefabs/Chicken"];

    /// <summary>Each figure's template there is carries a ground shadow on its root, of a sensible size.</summary>
    private void CheckShadows(HeadlessHost host)
    {
        foreach (var path in ShadowedFigures)
        {
            var file = prefix + path + ".prefab.json";
            // A template that is missing is reported where it is named.
            if (!File.Exists(FullPath(path + ".prefab.json"))) continue;
            var template = host.Runtime.Resources.Load<GameObject>(path);
            var shadow = template?.GetComponent<BlobShadow>();
            if (shadow == null) report.Error(file, 1, "the figure throws no shadow: its root needs a BlobShadow");
            else if (!(shadow.Radius is > 0.05f and <= 2f) || !(shadow.Height is > 0.1f and <= 5f) || !(shadow.Strength is > 0f and <= 1f))
                report.Error(file, 1, string.Create(CultureInfo.InvariantCulture,
                    $"the figure's shadow is out of range (radius {shadow.Radius}, height {shadow.Height}, strength {shadow.Strength})"));
        }
    }
}
