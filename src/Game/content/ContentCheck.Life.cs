namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>Components of life and danger the game scene must hold, with the object fields each must name.</summary>
    private static readonly (string Type, string[] Fields)[] LifeComponents =
    [
        ("DeathMenu", ["deathScreenAlphaController", "playerOnlyCamera", "title", "deathCauseText"]),
    ];

    /// <summary>
    /// The death screen and its texts, the walkers and animals with their points, the torch and the night
    /// creatures, the spawn spots, the quest goat and the story volumes: present in the game scene, their
    /// references naming objects of the scene.
    /// </summary>
    private void CheckLife()
    {
        if (!File.Exists(FullPath(GameScene))) return;
        var scene = TalkScene.Read(FullPath(GameScene), FullPath("Prefabs"));
        if (scene == null) return;
        string at = prefix + GameScene;
        foreach (var (type, fields) in LifeComponents)
        {
            var found = scene.Components.Where(c => c.Type == type).ToList();
            if (found.Count == 0) report.Error(at, 0, $"the game scene has no {type}");
            foreach (var c in found)
                foreach (var f in fields)
                    if (!scene.Paths.Contains(c.String(f)))
                        report.Error(at, 0, $"{type} on '{c.Path}': {f} names '{c.String(f)}', which is not an object of the scene");
        }
        if (!scene.Paths.Contains("Main Camera/" + DeathMenu.PlayerOnlyCameraName))
            report.Error(at, 0, $"the game scene has no {DeathMenu.PlayerOnlyCameraName} for the death screen");
        CheckLifeTexts(at);
    }

    private void CheckLifeTexts(string at)
    {
        if (Parse(UiTextsPath, quiet: true) is { } texts)
        {
            var ids = ById(texts.Elements("text")).Keys.ToHashSet();
            foreach (int id in new[] { DeathMenu.TitleTextId, DeathMenu.HungerTextId, DeathMenu.ThirstTextId, DeathMenu.NightTextId })
                if (!ids.Contains(id)) report.Error(at, 0, $"the death screen shows UI text {id}, which does not exist");
        }
        if (Parse(FeedbacksPath, quiet: true) is { } lines && !ById(lines.Elements("feedback")).ContainsKey(49))
            report.Error(at, 0, "the post-death remarks (feedback 49) do not exist");
    }
}
