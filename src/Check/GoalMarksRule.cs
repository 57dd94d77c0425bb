using System.Text.Json;

namespace Tovira.Check;

/// <summary>
/// Every goal of the quests that names a person, a place or a thing has a map mark in the game scene's
/// goal-mark table: a row for its quest and goal on an object of the scene, with a map icon that exists.
/// A goal done wherever she likes needs none: one that waits for a placed camp fire or trap, for a dish
/// cooked at it, or for things she makes herself.
/// </summary>
internal sealed class GoalMarksRule : StoryRule
{
    internal override bool TakesNotes => true;

    private sealed record Row(int Quest, int Goal, string Id, string Icon, string Obj);

    protected override void Examine()
    {
        var story = Story;
        if (story.Scene is not { } scene || story.Quests.Count == 0) return;
        var table = scene.WithComponent("GoalMarks").FirstOrDefault();
        if (table.Object == null)
        {
            report.Error(story.SceneLabel, 0, "the game scene has no GoalMarks, so no goal shows where it is on the map");
            return;
        }
        int line = scene.LineOf(table.Object);
        var rows = Rows(table.Fields);
        var objects = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            string where = $"the goal mark '{row.Id}' of quest {row.Quest}, goal {row.Goal + 1},";
            if (!story.Quests.TryGetValue(row.Quest, out var quest)) report.Error(story.SceneLabel, line, $"{where} names a quest that does not exist");
            else if (row.Goal < 0 || row.Goal >= (quest.goals?.Count ?? 0)) report.Error(story.SceneLabel, line, $"{where} names a goal the quest does not have");
            if (row.Id.Length == 0) report.Error(story.SceneLabel, line, $"{where} has no id");
            if (!story.Names.Contains(row.Obj)) report.Error(story.SceneLabel, line, $"{where} is on '{row.Obj}', which is no object of the game scene");
            if (row.Icon.Length == 0) report.Error(story.SceneLabel, line, $"{where} has no icon");
            else PictureExists(story.SceneLabel, line, "Map/Icons/", row.Icon, "the map icon");
            if (objects.TryGetValue(row.Id, out var other) && other != row.Obj)
                report.Error(story.SceneLabel, line, $"{where} is on '{row.Obj}', but its id is on '{other}' in another row: one mark follows one object");
            else objects.TryAdd(row.Id, row.Obj);
        }
        var products = recipes.Select(r => r.id).ToHashSet();
        var made = products.Where(items.ContainsKey).Select(id => items[id].prefabName).ToHashSet(StringComparer.Ordinal);
        foreach (var (id, quest) in story.Quests.OrderBy(q => q.Key))
            for (int g = 0; g < (quest.goals?.Count ?? 0); g++)
            {
                var goal = quest.goals![g];
                if (DoneAnywhere(goal, products, made) || rows.Any(r => r.Quest == id && r.Goal == g)) continue;
                string task = goal.tasks is { Count: > 1 } ? $" (\"{goal.tasks[1]}\")" : "";
                report.Error(story.SceneLabel, line, $"goal {g + 1} of quest {id}{task} has no mark in the game scene's GoalMarks, so the map does not show where it is");
            }
    }

    /// <summary>A goal that waits for what she sets down or makes herself, wherever she is.</summary>
    private static bool DoneAnywhere(in NewLoadQuestsXML.GoalData goal, HashSet<int> products, HashSet<string> made)
    {
        if (!string.IsNullOrEmpty(goal.trigger))
            return goal.trigger is ContentIds.CampFireTrigger or ContentIds.TrapTrigger || made.Contains(goal.trigger);
        return goal.necessaryItems is { Count: > 0 } needed && needed.Keys.All(products.Contains);
    }

    private static List<Row> Rows(Dictionary<string, JsonElement> fields)
    {
        var rows = new List<Row>();
        if (!fields.TryGetValue("marks", out var list) || list.ValueKind != JsonValueKind.Array) return rows;
        foreach (var r in list.EnumerateArray())
        {
            if (r.ValueKind != JsonValueKind.Object) continue;
            int Whole(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : -1;
            string Text(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            rows.Add(new Row(Whole("quest"), Whole("goal"), Text("id"), Text("icon"), Text("obj")));
        }
        return rows;
    }
}
