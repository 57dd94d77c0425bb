/*
 * Checks the game scene for what life, death and night need, on the scene that ExpandedScene.Read
 * builds from the scene file and the Prefabs folder. Examine goes through the LifeComponents table
 * for counts, references and NavMeshAgents, then tests the death camera, the spawn areas and the
 * grave. CheckLifeTexts comes last and looks up the UI texts and feedback lines that the death
 * screen and some components use. ObjectNames turns a field, single or list, into names for the
 * lookup. Without a readable scene no test runs.
 */
using System.Text.Json;
using Tovira.Game.World;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The death screen and its texts, the walkers and animals with their points, the torch and the night
/// creatures, the spawn spots, the quest goat and the story volumes: present in the game scene, their
/// references naming objects of the scene.
/// </summary>
internal sealed class LifeRule : ContentRule
{
    /// <summary>Components of life and danger the game scene must hold, with the object fields each must name.</summary>
    private static readonly (string Type, int Least, bool Walks, string[] Fields)[] LifeComponents =
    [
        ("DeathMenu", 1, false, ["deathScreenAlphaController", "playerOnlyCamera", "title", "deathCauseText"]),
        ("InteractableNPCWalker", 1, true, ["pathPositions"]),
        ("Chicken", 2, true, ["_positions"]),
        ("Calango", 1, true, ["pathPositions", "player"]),
        ("Titela", 1, true, ["target"]),
        ("Walker", 1, true, ["pathPositions"]),
        ("TorchController", 1, false, ["torch"]),
        ("Torch", 1, false, ["lightSource", "particle"]),
        ("NightThreat", 3, false, ["target", "torch", "body"]),
        ("AreasManager", 1, false, []),
        ("LoadSpawnXML", 1, false, []),
        ("SpawnArea", 2, false, []),
        ("QuestGoatBehavior", 1, true, ["pathPositions", "m_position_before_following"]),
        ("TriggerEndFollowing", 1, false, ["goats"]),
        ("TriggerVillageExit", 1, false, ["smokeParticles"]),
        ("TriggerEnterMountain", 1, false, ["smokeParticles"]),
        ("ExploreTrigger", 1, false, []),
        ("TriggerPlayerAnimation", 1, false, []),
        ("FadeQ5Listener", 1, false, []),
        ("Tocha", 1, false, []),
        ("TorchFeedBack", 1, false, []),
        ("TorchPickup", 1, false, []),
        ("NightGuide", 1, false, []),
        ("CovaTiao", 1, false, []),
        ("VillagerIdleLines", 3, false, []),
        ("IdleLineBubble", 1, false, ["m_text", "m_group"]),
    ];

    /// <summary>Spots each spawn area holds at least.</summary>
    private const int LeastSpawnSpots = 5;

    protected override void Examine()
    {
        if (!File.Exists(FullPath(GameScene))) return;
        var scene = ExpandedScene.Read(FullPath(GameScene), FullPath("Prefabs"));
        if (scene == null) return;
        string at = prefix + GameScene;
        foreach (var (type, least, walks, fields) in LifeComponents)
        {
            // Too few components is one error, and the ones found still have their fields checked.
            // NightThreat, for example, needs three, so two give an error and both are still
            // examined.
            var found = scene.Components.Where(c => c.Type == type).ToList();
            if (found.Count < least) report.Error(at, 0, $"the game scene has {found.Count} {type}, fewer than {least}");
            foreach (var c in found)
                foreach (var f in fields)
                {
                    var names = ObjectNames(c, f);
                    // No names means the field is absent, an empty list or of another kind. An
                    // empty string counts as one name and goes on to the path lookup.
                    if (names.Count == 0) report.Error(at, 0, $"{type} on '{c.Path}' names no {f}");
                    foreach (var name in names)
                        if (!scene.Paths.Contains(name))
                            report.Error(at, 0, $"{type} on '{c.Path}': {f} names '{name}', which is not an object of the scene");
                }
            // A walker needs the agent it walks with.
            if (walks)
                foreach (var c in found)
                    if (!scene.Components.Any(o => o.Type == "NavMeshAgent" && o.Path == c.Path))
                        report.Error(at, 0, $"{type} on '{c.Path}' has no NavMeshAgent to walk with");
        }
        // The full path is looked up, so the camera must sit directly under 'Main Camera'; the
        // same name elsewhere does not count.
        if (!scene.Paths.Contains("Main Camera/" + DeathMenu.PlayerOnlyCameraName))
            report.Error(at, 0, $"the game scene has no {DeathMenu.PlayerOnlyCameraName} for the death screen");
        foreach (var area in scene.Components.Where(c => c.Type == "SpawnArea"))
        {
            // Counts spots at any depth below the area. The added slash keeps areas with a common
            // beginning apart: a spot under 'Areas/10' is not counted for 'Areas/1'.
            int spots = scene.Components.Count(c => c.Type == "SpawnSpot" && c.Path.StartsWith(area.Path + "/", StringComparison.Ordinal));
            // Four spots are reported, five pass.
            if (spots < LeastSpawnSpots) report.Error(at, ObjectLine(GameScene, area.Path), $"the spawn area '{area.Path}' has {spots} spots, fewer than {LeastSpawnSpots}");
        }
        // Quest 14 ends at the grave: it must be the object "Tiao" and talk as the speaker "CovaTiao".
        if (!scene.Components.Any(c => c.Type == "CovaTiao" && c.Path.EndsWith("/Tiao", StringComparison.Ordinal)
                && c.Data.TryGetProperty("npcName", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == "CovaTiao"))
            report.Error(at, 0, "the grave 'Tiao' has no CovaTiao talking as 'CovaTiao'");
        CheckLifeTexts(at, scene);
    }

    /// <summary>The object paths a field names: one, or each of a list.</summary>
    private static List<string> ObjectNames(SceneComponent c, string field)
    {
        if (!c.Data.TryGetProperty(field, out var v)) return [];
        if (v.ValueKind == JsonValueKind.String) return [v.GetString() ?? ""];
        if (v.ValueKind != JsonValueKind.Array) return [];
        // Entries that are not strings are dropped: ["A/B", null] gives only "A/B".
        return [.. v.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString() ?? "")];
    }

    /// <summary>
    /// Both files are parsed quietly and tested independently: an unreadable UI text file skips
    /// only its own lookups, while an unreadable feedback file ends the method, so that part has to
    /// come last.
    /// </summary>
    private void CheckLifeTexts(string at, ExpandedScene scene)
    {
        if (Parse(UiTextsPath, quiet: true) is { } texts)
        {
            var ids = ById(texts.Elements("text")).Keys.ToHashSet();
            foreach (int id in new[] { DeathMenu.TitleTextId, DeathMenu.HungerTextId, DeathMenu.ThirstTextId, DeathMenu.NightTextId })
                if (!ids.Contains(id)) report.Error(at, 0, $"the death screen shows UI text {id}, which does not exist");
        }
        if (Parse(FeedbacksPath, quiet: true) is not { } lines) return;
        var feedbacks = ById(lines.Elements("feedback"));
        if (!feedbacks.ContainsKey(49)) report.Error(at, 0, "the post-death remarks (feedback 49) do not exist");
        // Each pair names a component type and the field with its line id. The line is optional: a
        // component without the field, or with 0 or less in it, passes; a positive id must exist
        // in the feedback file.
        foreach (var (type, field) in new[]
        {
            ("VillagerIdleLines", "lineId"), ("TorchPickup", "notYetFeedbackId"), ("NightGuide", "torchTakenLine"),
            ("NightGuide", "duskWithTorchLine"), ("NightGuide", "duskWithoutTorchLine"), ("NightGuide", "torchLowLine"),
        })
            foreach (var c in scene.Components.Where(c => c.Type == type))
                if (c.Data.TryGetProperty(field, out var v) && v.TryGetInt32(out int id) && id > 0 && !feedbacks.ContainsKey(id))
                    report.Error(at, 0, $"{type} on '{c.Path}' says feedback line {id}, which does not exist");
    }
}
