/*
 * Checks that a scene creates its quest model before the loader that fills it. CheckQuestScenes
 * parses each listed scene and has Collect flatten objects, templates and children into one list
 * of type names, whose order stands for creation order. The first position of each type then
 * decides.
 */
using System.Text.Json;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The scenes whose quest model must be created before the quest database, which fills it at once.</summary>
    private static readonly string[] QuestScenes = ["Scenes/01 - Game"];

    private void CheckQuestScenes()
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
            catch (JsonException e)
            {
                // Malformed JSON in a template that Collect opens also lands here, under the
                // scene's label.
                report.Error(label, 0, "the scene cannot be read: " + e.Message);
                continue;
            }
            int model = found.IndexOf("QuestManager"), loader = found.IndexOf("NewLoadQuestsXML");
            // IndexOf gives -1 for an absent type, so a scene lacking either passes; loader at 3
            // with model at 5 is an error.
            if (model >= 0 && loader >= 0 && loader < model)
                report.Error(label, 0, "NewLoadQuestsXML comes before QuestManager; the quest model must exist when the quests are read");
        }
    }

    /// <summary>The component types of an object, its template's and its children's, in creation order.</summary>
    private void Collect(JsonElement o, List<string> into, int depth)
    {
        // Ends the recursion when a template names itself; depths 0 to 16 are read.
        if (depth > 16) return;
        // The template's types go in ahead of the object's own; a missing template adds none.
        if (o.TryGetProperty("prefab", out var pf) && pf.GetString() is { } template && File.Exists(FullPath(template + ".prefab.json")))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FullPath(template + ".prefab.json")));
            Collect(doc.RootElement, into, depth + 1);
        }
        if (o.TryGetProperty("components", out var comps))
            foreach (var c in comps.EnumerateArray())
                if (c.TryGetProperty("type", out var type) && type.GetString() is { } name) into.Add(name);
        if (o.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray()) Collect(k, into, depth + 1);
    }
}
