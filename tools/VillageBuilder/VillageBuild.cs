using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Scene;
using Tovira.Tools.VillageBuilder.Templates;

namespace Tovira.Tools.VillageBuilder;

/// <summary>Builds the village's files: the scene "Scenes/01 - Game.scene.json", the opening flight's timeline, one "Prefabs/NAME.prefab.json" per prop template, the bag's stack view of every item, and the world objects' animations.</summary>
public static class VillageBuild
{
    public const string ScenePath = "Scenes/01 - Game.scene.json";

    /// <summary>Every file by its path under the resource root, in writing order.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Files(BuildOptions options)
    {
        var physics = new Physics(options);
        var templates = new TemplateSet(physics);
        var builder = new SceneBuilder(options, physics, templates);
        var scene = builder.Build();
        var files = new List<KeyValuePair<string, string>> { new(ScenePath, JsonOut.Scene(scene)) };
        files.Add(new(SceneBuilder.IntroTimeline + ".timeline.json", builder.IntroTimelineJson));
        foreach (var (name, root) in templates.All.OrderBy(t => t.Key, StringComparer.Ordinal))
            files.Add(new($"Prefabs/{name}.prefab.json", JsonOut.Template(root)));
        foreach (var (path, root) in ItemViews.Templates().OrderBy(t => t.Path, StringComparer.Ordinal))
            files.Add(new($"{path}.prefab.json", JsonOut.Template(root)));
        // The world objects' animator graphs and clips.
        files.AddRange(WorldObjectAnimations.Files());
        return files;
    }

    /// <summary>The names of the prop templates this tool owns (to remove ones it no longer makes).</summary>
    public static IEnumerable<string> TemplateNames(BuildOptions options) => new TemplateSet(new Physics(options)).All.Keys;
}
