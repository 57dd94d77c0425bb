using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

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

    private sealed record Row(int Quest, int Goal, string Id, string Icon, string Obj, string Variable, string Thing, int[] Gives);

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
            if (row.Thing.Length > 0 && !story.Names.Contains(row.Thing))
                report.Error(story.SceneLabel, line, $"{where} leads on to '{row.Thing}', which is no object of the game scene");
            if (row.Icon.Length == 0) report.Error(story.SceneLabel, line, $"{where} has no icon");
            else PictureExists(story.SceneLabel, line, "Map/Icons/", row.Icon, "the map icon");
            if (objects.TryGetValue(row.Id, out var other) && other != row.Obj)
                report.Error(story.SceneLabel, line, $"{where} is on '{row.Obj}', but its id is on '{other}' in another row: one mark follows one object");
            else objects.TryAdd(row.Id, row.Obj);
        }
        CheckPlaces(scene, rows, line);
        CheckTalks(scene, Talks(table.Fields), objects, line);
        CheckLooseApart(scene, rows, line);
        CheckCactiApart(scene, rows, line);
        CheckOnAreas(scene, rows, line);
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

    private sealed record Talk(int After, int Offer, string Id, string Icon, string Obj, int NameId, int TextId);

    /// <summary>
    /// Each talk row waits after a quest of the story for a villager of the scene, named by his own plate, one of
    /// whose talks runs a guide that starts the quest offered; its mark follows him alone.
    /// </summary>
    private void CheckTalks(SceneFacts scene, List<Talk> talks, Dictionary<string, string> objects, int line)
    {
        var story = Story;
        foreach (var t in talks)
        {
            string where = $"the GoalMarks talk row '{t.Id}' (after quest {t.After}, offering quest {t.Offer})";
            if (!story.Quests.ContainsKey(t.After)) report.Error(story.SceneLabel, line, $"{where} waits after a quest that does not exist");
            if (t.Offer == 0)
            {
                CheckWalk(scene, t, where, line);
                continue;
            }
            if (!story.Quests.ContainsKey(t.Offer)) report.Error(story.SceneLabel, line, $"{where} offers a quest that does not exist");
            else if (t.Offer == t.After) report.Error(story.SceneLabel, line, $"{where} offers the quest it waits after");
            if (t.Id.Length == 0) report.Error(story.SceneLabel, line, $"{where} has no id");
            if (t.Icon.Length == 0) report.Error(story.SceneLabel, line, $"{where} has no icon");
            else PictureExists(story.SceneLabel, line, "Map/Icons/", t.Icon, "the map icon");
            if (objects.TryGetValue(t.Id, out var other) && other != t.Obj)
                report.Error(story.SceneLabel, line, $"{where} is on '{t.Obj}', but its id is on '{other}' in a goal row: one mark follows one object");
            var villager = scene.All.FirstOrDefault(o => o.Name == t.Obj && o.Components.Values.Any(f => f.ContainsKey("npcName")));
            if (villager == null)
            {
                report.Error(story.SceneLabel, line, $"{where} is on '{t.Obj}', which is no villager of the game scene");
                continue;
            }
            var fields = villager.Components.Values.First(f => f.ContainsKey("npcName"));
            if (Whole(fields, "interactNameID") is not int plate || plate != t.NameId)
                report.Error(story.SceneLabel, line, $"{where} names him by interaction name {t.NameId}, but '{t.Obj}' shows name {Whole(fields, "interactNameID")?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} on his plate");
            string speaker = SceneFacts.Text(fields, "npcName") ?? "";
            if (!OffersIn(speaker, t.Offer))
                report.Error(story.SceneLabel, line, $"{where}: no talk of '{speaker}' runs a guide that starts quest {t.Offer}, so the tracker sends her to him for nothing");
        }
    }

    /// <summary>
    /// A row that offers no quest waits on a walk: after a quest no guide of the story is offered after (nothing
    /// else comes), to an object of the scene, with a line of its own in every language.
    /// </summary>
    private void CheckWalk(SceneFacts scene, Talk t, string where, int line)
    {
        var story = Story;
        if (t.Id.Length == 0) report.Error(story.SceneLabel, line, $"{where} has no id");
        if (t.Icon.Length == 0) report.Error(story.SceneLabel, line, $"{where} has no icon");
        else PictureExists(story.SceneLabel, line, "Map/Icons/", t.Icon, "the map icon");
        if (!scene.All.Any(o => o.Name == t.Obj)) report.Error(story.SceneLabel, line, $"{where} leads to '{t.Obj}', which is not in the game scene");
        if (t.TextId == 0) report.Error(story.SceneLabel, line, $"{where} offers no quest and has no line of its own (textId)");
        else if (Quiet(UiTextsPath) is { } texts && !ById(texts.Elements("text")).ContainsKey(t.TextId))
            report.Error(story.SceneLabel, line, $"{where} has the line {t.TextId}, which {ContentDocument.FileName(UiTextsPath)} does not hold");
        string after = t.After.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Story.Guides.Values.Any(g => g.Descendants("a").Any(a => a.Attribute("type") == "start_quest" && a.Attribute("id") != after) &&
            g.Descendants("a").Any(a => a.Attribute("type") == "complete_quest" && a.Attribute("id") == after)))
            report.Error(story.SceneLabel, line, $"{where} waits on a walk, but the script that completes quest {t.After} starts another quest");
    }

    /// <summary>Whether an action of the speaker's file (a dialogue's or an interaction's) runs a guide that starts the quest.</summary>
    private bool OffersIn(string speaker, int quest)
    {
        if (!Story.Speakers.TryGetValue(speaker, out var record)) return false;
        string id = quest.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return record.dialogues.Concat(record.events).SelectMany(n => n.Descendants("a"))
            .Where(a => a.Attribute("type") == "script" && a.Attribute("id") is { } g && Story.Guides.ContainsKey(g))
            .Any(a => Story.Guides[a.Attribute("id")!].Descendants("a").Any(s => s.Attribute("type") == "start_quest" && s.Attribute("id") == id));
    }

    private static List<Talk> Talks(Dictionary<string, JsonElement> fields) =>
        [.. RowsOf(fields, "talks").Select(r => new Talk(WholeOf(r, "after"), WholeOf(r, "offer"), TextOf(r, "id"), TextOf(r, "icon"), TextOf(r, "obj"), WholeOf(r, "nameId"), WholeOf(r, "textId")))];

    /// <summary>The objects of a list field of the table.</summary>
    private static IEnumerable<JsonElement> RowsOf(Dictionary<string, JsonElement> fields, string name) =>
        fields.TryGetValue(name, out var list) && list.ValueKind == JsonValueKind.Array ? list.EnumerateArray().Where(r => r.ValueKind == JsonValueKind.Object) : [];

    private static int WholeOf(JsonElement row, string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : -1;

    private static string TextOf(JsonElement row, string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>How far a mark may stand from the nearest thing its goal names: on it or beside it.</summary>
    internal const float Beside = 4f;

    /// <summary>How far a mark on a way in (a gate, a wicket, a gateway that leads on to the thing) may stand from the thing behind it.</summary>
    internal const float WayIn = 10f;

    /// <summary>
    /// Each mark stands on or beside a thing its goal names: for a goal that counts a trigger, an object of that
    /// name or one that sends it (names it in a field, or a standard by its number); for a goal that collects items, a plant or thing that gives one of them, or a
    /// spawn area whose table grows one. A goal whose things are none of the scene's is left to the rows' check.
    /// </summary>
    private void CheckPlaces(SceneFacts scene, List<Row> rows, int line)
    {
        var byName = scene.All.GroupBy(o => o.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var grown = SpawnedItems(scene);
        foreach (var row in rows)
        {
            // A row held by a story variable marks the person to see first, not the goal's thing.
            if (row.Variable.Length > 0) continue;
            if (!Story.Quests.TryGetValue(row.Quest, out var quest) || (uint)row.Goal >= (uint)(quest.goals?.Count ?? 0)) continue;
            if (!byName.TryGetValue(row.Obj, out var mark)) continue;
            // A mark on a group of gatherables stands on its plants: what they give is checked with the spawn areas'.
            if (mark.Components.ContainsKey("GatherablePlaces")) continue;
            var things = Named(scene, quest.goals![row.Goal], grown).ToList();
            if (things.Count == 0) continue;
            var nearest = things.MinBy(t => Flat(t.Position - mark.Position))!;
            float gap = Flat(nearest.Position - mark.Position);
            // A thing in a pen or behind a wall is marked at the way in, which she walks to, not behind the fence.
            bool wayIn = IsWayIn(mark) || row.Thing.Length > 0;
            if (gap > (wayIn ? WayIn : Beside))
                report.Error(Story.SceneLabel, line, $"the goal mark '{row.Id}' of quest {row.Quest}, goal {row.Goal + 1}, is on '{row.Obj}', " +
                    $"{gap:0.#} m from '{nearest.Name}', the nearest thing the goal names: a mark stands on or beside the thing (within {Beside:0} m)" +
                    $", or on the way in to it (within {WayIn:0} m)");
        }
    }

    /// <summary>How far from a marked loose pile no rock of the scenery may lie, to be taken for the pile.</summary>
    internal const float RockClearance = 4f;

    /// <summary>The loose things the camp fire's and the trap's goals send her for: stones, sticks and straw.</summary>
    internal static readonly int[] LooseItems = [1012, 1013, 1014];

    /// <summary>
    /// A marked pile of stones, sticks or straw has no rock of the scenery (an object of a "Rock_" template) round it:
    /// a player sent to the mark takes the first stone she sees there for the pile.
    /// </summary>
    private void CheckLooseApart(SceneFacts scene, List<Row> rows, int line)
    {
        var rocks = scene.All.Where(o => o.Template.StartsWith("Prefabs/Rock_", StringComparison.Ordinal)).ToList();
        var marked = rows.Select(r => r.Obj).ToHashSet(StringComparer.Ordinal);
        foreach (var pile in scene.All.Where(o => marked.Contains(o.Name) && o.Components.Values.Any(f => Whole(f, "itemId") is int id && LooseItems.Contains(id))))
            foreach (var rock in rocks.Where(r => Flat(r.Position - pile.Position) < RockClearance))
                report.Error(Story.SceneLabel, line, $"the rock '{rock.Name}' lies {Flat(rock.Position - pile.Position).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} m from '{pile.Name}', which a goal mark sends her to pick up: " +
                    $"no rock of the scenery lies within {RockClearance:0} m of it, to be taken for it");
    }

    /// <summary>The item of a cactus piece, which a marked cactus gives.</summary>
    internal const int CactusPieceItem = 1003;

    /// <summary>How far from a marked cactus that gives pieces no cactus of the scenery of the same kind may grow.</summary>
    internal const float CactusClearance = 12f;

    /// <summary>
    /// A marked cactus that gives pieces has no cactus of the scenery of its kind (an object of a "Mandacaru_" template)
    /// round it: a player sent to the mark tries the look-alike first and finds nothing to cut.
    /// </summary>
    private void CheckCactiApart(SceneFacts scene, List<Row> rows, int line)
    {
        var scenery = scene.All.Where(o => o.Template.StartsWith("Prefabs/Mandacaru_", StringComparison.Ordinal)).ToList();
        var marked = rows.Select(r => r.Obj).ToHashSet(StringComparer.Ordinal);
        foreach (var cactus in scene.All.Where(o => marked.Contains(o.Name) && o.Components.Values.Any(f => Whole(f, "itemId") == CactusPieceItem)))
            foreach (var other in scenery.Where(r => Flat(r.Position - cactus.Position) < CactusClearance))
                report.Error(Story.SceneLabel, line, $"the scenery cactus '{other.Name}' grows {Flat(other.Position - cactus.Position).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} m from '{cactus.Name}', which a goal mark sends her to cut: " +
                    $"no cactus of the scenery of its kind grows within {CactusClearance:0} m of it, to be taken for it");
    }

    /// <summary>
    /// A mark on a spawn area (or on a group of gatherables, a plot) stands on the nearest gatherable the area holds that gives what the row follows (its
    /// "gives", else the items its goal collects): the area's table must grow one of them, or the mark has nowhere to
    /// stand but the area's bare centre. "gives" on a row that is not on a spawn area does nothing and is a slip.
    /// </summary>
    private void CheckOnAreas(SceneFacts scene, List<Row> rows, int line)
    {
        var grown = SpawnedItems(scene);
        foreach (var row in rows)
        {
            string where = $"the goal mark '{row.Id}' of quest {row.Quest}, goal {row.Goal + 1},";
            var obj = scene.All.FirstOrDefault(o => o.Name == row.Obj);
            if (obj == null) continue;
            HashSet<int> items;
            if (obj.Components.TryGetValue("SpawnArea", out var area) && Whole(area, "areaID") is int id) items = grown.TryGetValue(id, out var g) ? g : [];
            else if (obj.Components.ContainsKey("GatherablePlaces")) items = [.. Below(obj).SelectMany(o => o.Components.Values).Select(f => Whole(f, "itemId")).OfType<int>()];
            else
            {
                if (row.Gives.Length > 0) report.Error(Story.SceneLabel, line, $"{where} names items to follow in 'gives', but '{row.Obj}' is no spawn area nor group of gatherables");
                continue;
            }
            int[] follows = row.Gives.Length > 0 ? row.Gives
                : Story.Quests.TryGetValue(row.Quest, out var quest) && (uint)row.Goal < (uint)(quest.goals?.Count ?? 0) && quest.goals![row.Goal].necessaryItems is { } needed ? [.. needed.Keys] : [];
            if (!follows.Any(items.Contains))
                report.Error(Story.SceneLabel, line, $"{where} is on '{row.Obj}', which grows none of the items it follows " +
                    $"({(follows.Length == 0 ? "none: name them in 'gives'" : string.Join(", ", follows))}), so its mark could stand only on the area's bare centre");
        }
    }

    private static IEnumerable<SceneFacts.SceneObject> Below(SceneFacts.SceneObject o) => o.Children.SelectMany(c => Below(c).Prepend(c));

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>A gate, or a fence that opens (a wicket's latch).</summary>
    private static bool IsWayIn(SceneFacts.SceneObject o) =>
        o.Components.ContainsKey("Gate") || o.Components.TryGetValue("Fence", out var fence) && Whole(fence, "state") is int state && state != 0;

    private static IEnumerable<SceneFacts.SceneObject> Named(SceneFacts scene, NewLoadQuestsXML.GoalData goal, Dictionary<int, HashSet<int>> grown)
    {
        if (!string.IsNullOrEmpty(goal.trigger))
        {
            string trigger = goal.trigger;
            // A standard sends "standard" and its number.
            return scene.All.Where(o => o.Name == trigger || o.Components.Values.Any(f => f.Values.Any(v => v.ValueKind == JsonValueKind.String && v.GetString() == trigger) ||
                Whole(f, "standardID") is int n && trigger == "standard" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        if (goal.necessaryItems is not { Count: > 0 } needed) return [];
        return scene.All.Where(o => o.Components.Values.Any(f => Whole(f, "itemId") is int id && needed.ContainsKey(id)) ||
            o.Components.TryGetValue("SpawnArea", out var area) && Whole(area, "areaID") is int a && grown.TryGetValue(a, out var items) && items.Overlaps(needed.Keys));
    }

    private static int? Whole(Dictionary<string, JsonElement> fields, string name) =>
        fields.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

    /// <summary>
    /// Per spawn area id, the items its table grows: each kind's templates (the areas manager's list named after
    /// the kind) and the items those give.
    /// </summary>
    private Dictionary<int, HashSet<int>> SpawnedItems(SceneFacts scene)
    {
        var grown = new Dictionary<int, HashSet<int>>();
        var pools = scene.WithComponent("AreasManager").Select(a => a.Fields).FirstOrDefault();
        var doc = Quiet("XML/spawnData");
        if (pools == null || doc == null) return grown;
        foreach (var area in doc.FirstElement("spawnData")?.Elements("area") ?? [])
        {
            if (!int.TryParse(area.Attribute("id"), out int id)) continue;
            var items = grown[id] = [];
            foreach (var k in area.Elements("k"))
                if (k.Attribute("type") is { } kind && PoolField(kind) is { } field && pools.TryGetValue(field, out var list) && list.ValueKind == JsonValueKind.Array)
                    foreach (var t in list.EnumerateArray())
                        if (t.ValueKind == JsonValueKind.Object && t.TryGetProperty("res", out var res) && res.ValueKind == JsonValueKind.String)
                            items.UnionWith(TemplateItems(res.GetString()!));
        }
        return grown;
    }

    /// <summary>The areas manager's template list for a spawn kind.</summary>
    private static string? PoolField(string kind) => kind switch
    {
        "STONE" => "stoneTypes", "STICK" => "stickTypes", "MANDACARU" => "mandacarusTypes", "MANIOC" => "maniocTypes", "CORN" => "cornTypes",
        "COROA_DE_FRADE" => "coroaDeFradeTypes", "JERIMUM" => "jerimumTypes", "VAGEM" => "vagemTypes", "FEIJAO" => "feijaoTypes", "PALHA" => "plahasTypes",
        _ => null,
    };

    private IEnumerable<int> TemplateItems(string path)
    {
        var file = FullPath(path + ".prefab.json");
        if (!ResourceSystem.IsSafe(path) || !File.Exists(file)) return [];
        var facts = SceneFacts.Read("{\"objects\": [" + File.ReadAllText(file) + "]}", _ => null);
        return facts == null ? [] : facts.All.SelectMany(o => o.Components.Values).Select(f => Whole(f, "itemId")).OfType<int>();
    }

    /// <summary>A goal that waits for what she sets down or makes herself, wherever she is.</summary>
    private static bool DoneAnywhere(in NewLoadQuestsXML.GoalData goal, HashSet<int> products, HashSet<string> made)
    {
        if (!string.IsNullOrEmpty(goal.trigger))
            return goal.trigger is ContentIds.CampFireTrigger or ContentIds.TrapTrigger || made.Contains(goal.trigger);
        return goal.necessaryItems is { Count: > 0 } needed && needed.Keys.All(products.Contains);
    }

    private static List<Row> Rows(Dictionary<string, JsonElement> fields) =>
        [.. RowsOf(fields, "marks").Select(r => new Row(WholeOf(r, "quest"), WholeOf(r, "goal"), TextOf(r, "id"), TextOf(r, "icon"), TextOf(r, "obj"), TextOf(r, "variable"), TextOf(r, "thing"), WholesOf(r, "gives")))];

    private static int[] WholesOf(JsonElement row, string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array
            ? [.. v.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _)).Select(e => e.GetInt32())] : [];
}
