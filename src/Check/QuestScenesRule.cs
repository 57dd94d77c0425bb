/*
 * Walks each listed scene's JSON, without building its objects, and gathers component type names
 * into one flat list whose order stands for creation order. Examine owns that list and Collect
 * fills it, calling itself for templates and children, so the rule comes down to comparing two
 * positions. Changing the order in which Collect adds names therefore changes the verdict.
 */
using System.Text.Json;

namespace Tovira.Check;

/// <summary>In each scene with quests, the quest model is created before the quest database, which fills it at once.</summary>
internal sealed class QuestScenesRule : ContentRule
{
    /// <summary>The scenes whose quest model must be created before the quest database, which fills it at once.</summary>
    private static readonly string[] QuestScenes = ["Scenes/01 - Game"];

    protected override void Examine()
    {
        foreach (var scene in QuestScenes)
        {
            var full = FullPath(scene + ".scene.json");
            if (!File.Exists(full)) continue;
            var text = File.ReadAllText(full);
            var label = prefix + scene + ".scene.json";
            var found = new List<string>();
            try
            {
                using var doc = JsonDocument.Parse(text);
                foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Collect(o, found, 0);
            }
            catch (Exception e) when (IsJsonFault(e))
            {
                JsonProblem(label, e);
                continue;
            }
            // IndexOf gives the first position, or -1 when the type is absent, so a scene lacking
            // either one passes here. With QuestManager at 5 and the loader at 3, the scene is
            // reported.
            int model = found.IndexOf("QuestManager"), loader = found.IndexOf("NewLoadQuestsXML");
            if (model >= 0 && loader >= 0 && loader < model)
                report.Error(label, 0, "NewLoadQuestsXML comes before QuestManager; the quest model must exist when the quests are read");
        }
    }

    /// <summary>The component types of an object, its template's and its children's, in creation order.</summary>
    private void Collect(JsonElement o, List<string> into, int depth)
    {
        // A template can name another template, even itself, so this limit is what ends a circular
        // chain; nothing nested deeper than 16 is looked at.
        if (depth > 16) return;
        if (o.ValueKind != JsonValueKind.Object) return;
        // The template's names go in before the object's own components and children. A template
        // that fails to parse is reported under its own path, and the walk goes on with the rest
        // of the object.
        if (o.TryGetProperty("prefab", out var pf) && pf.ValueKind == JsonValueKind.String && pf.GetString() is { } template
            && ResourceSystem.IsSafe(template) && File.Exists(FullPath(template + ".prefab.json")))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(FullPath(template + ".prefab.json")));
                Collect(doc.RootElement, into, depth + 1);
            }
            catch (Exception e) when (IsJsonFault(e))
            {
                JsonProblem(prefix + template + ".prefab.json", e);
            }
        }
        if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray())
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String) into.Add(type.GetString()!);
        if (o.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray()) Collect(k, into, depth + 1);
    }
}
