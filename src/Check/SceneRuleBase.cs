namespace Tovira.Check;

/// <summary>A rule that checks each shipped scene that reads and has a rule of what it must hold, one at a time.</summary>
internal abstract class SceneRuleBase : ContentRule
{
    private string sceneFile = "";

    protected override void Examine()
    {
        foreach (var (scene, file, roots) in Index.SceneReadings.Scenes)
        {
            var rule = ScenePartsRule.SceneRules.FirstOrDefault(r => r.Scene == scene);
            if (rule == null) continue;
            sceneFile = file;
            CheckScene(prefix + file, roots, roots.SelectMany(SceneReadings.SelfAndBelow).ToList(), rule);
        }
    }

    /// <summary>The line of an object of the scene being checked; 0 when the scene file does not hold it (an object of a template).</summary>
    protected int ObjectLine(GameObject g) => ObjectLine(sceneFile, PathOf(g));

    /// <param name="file">How messages name the scene.</param>
    /// <param name="all">Every object of the scene, each root followed by what is below it.</param>
    protected abstract void CheckScene(string file, IReadOnlyList<GameObject> roots, List<GameObject> all, SceneRule rule);

    protected static string PathOf(GameObject g) => SceneReadings.PathOf(g);
}
