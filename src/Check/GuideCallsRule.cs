/*
 * Checks that guide names resolve and that no guide leads back to itself without a wait between.
 * Examine runs two independent passes over the story's facts. The first takes names from quests,
 * scene component fields and a fixed list and looks them up in the story's guides. The second has
 * RequestsBeforeWait turn each guide into edges to the guides it asks for, then walks that graph
 * depth first. Findings go to the report, and neither pass needs the other's result.
 */
using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>The guides named by code and by scene fields exist, and no guide calls itself round before it waits.</summary>
internal sealed class GuideCallsRule : StoryRule
{
    protected override void Examine()
    {
        CheckNamedGuides(Story);
        CheckRecursion(Story);
    }

    /// <summary>Every guide a quest, a dialogue, a speaker's action, a scene value or the code names exists.</summary>
    private void CheckNamedGuides(StoryFacts story)
    {
        // The quests document serves just to place the errors, but without it the quests' guide
        // names are not checked at all.
        if (Quiet(QuestsPath) is { } doc)
        {
            var nodes = ById(doc.FirstElement("quests")?.Elements() ?? []);
            foreach (var q in story.Quests.Values)
            {
                // A quest with no node under its id is reported at the document's root.
                var at = nodes.GetValueOrDefault(q.ID) ?? doc.Root;
                foreach (var guide in q.guides.Values.Concat(q.goals.SelectMany(g => g.guides.Values)))
                    if (guide.Length > 0 && !story.Guides.ContainsKey(guide)) report.Error(at, $"quest {q.ID} names the guide '{guide}', which the scene script does not have");
            }
        }
        if (story.Scene is { } scene)
        {
            foreach (var (type, field, fallback) in GuideFields)
                foreach (var (o, fields) in scene.WithComponent(type))
                {
                    // A field may hold one guide or an array of them. A null text becomes empty,
                    // and empty names are passed over below.
                    var named = fields.TryGetValue(field, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Array
                        ? SceneFacts.Texts(fields, field) : [SceneFacts.Text(fields, field, fallback) ?? ""];
                    foreach (var guide in named)
                        if (guide.Length > 0 && !story.Guides.ContainsKey(guide))
                            report.Error(story.SceneLabel, scene.LineOf(o), $"object '{o.Path}': {type}.{field} names the guide '{guide}', which the scene script does not have");
                }
        }
        foreach (var guide in FixedGuides)
            if (!story.Guides.ContainsKey(guide)) report.Error(Label(ScriptPath), 0, $"the guide '{guide}', which the game runs by name, is missing");
    }

    /// <summary>A guide that can ask for itself before its first wait would nest without end: each such loop is an error.</summary>
    private void CheckRecursion(StoryFacts story)
    {
        var edges = story.Guides.ToDictionary(g => g.Key, g => RequestsBeforeWait(g.Value, story).Distinct().ToList(), StringComparer.Ordinal);
        // Shared by all starts, so a guide is expanded once however many others lead to it.
        var done = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in edges.Keys)
        {
            var path = new List<string>();
            Visit(start);
            void Visit(string guide)
            {
                // This must come before the done test: a guide on the path is already in done, so
                // the other order would return early and miss the loop.
                int at = path.IndexOf(guide);
                if (at >= 0)
                {
                    var loop = path.Skip(at).Append(guide).ToList();
                    // The sorted key makes one loop count once wherever it is entered: path a, b
                    // meeting a again gives a, b, a, and without the first entry, sorted, "a>b".
                    if (reported.Add(string.Join(">", loop.Skip(1).Order(StringComparer.Ordinal))))
                        report.Error(story.Guides[guide], $"the guide '{guide}' asks for itself before its first wait: {string.Join(" → ", loop)}");
                    return;
                }
                if (!done.Add(guide)) return;
                path.Add(guide);
                // A name with no guide behind it has no edges and ends here; CheckNamedGuides and
                // GuidesRule look at missing names.
                foreach (var next in edges.GetValueOrDefault(guide) ?? []) Visit(next);
                path.RemoveAt(path.Count - 1);
            }
        }
    }

    /// <summary>The guides a guide's run asks for, directly or through a quest start or a speaker's actions, before its first wait.</summary>
    private static IEnumerable<string> RequestsBeforeWait(ContentNode guide, StoryFacts story)
    {
        // Reads the actions in order, and the first wait_seconds ends the list, so later requests
        // make no edge.
        foreach (var a in guide.Elements())
        {
            switch (a.Attribute("type"))
            {
                case "wait_seconds":
                    yield break;
                case "start_quest" when int.TryParse(a.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                                        && story.Quests.TryGetValue(id, out var quest):
                    if (quest.guides.TryGetValue("start", out var start) && start.Length > 0) yield return start;
                    // Starting a quest also opens its first goal, so that goal's start guide
                    // counts as asked for too.
                    if (quest.goals.Count > 0 && quest.goals[0].guides.TryGetValue("start", out var goal) && goal.Length > 0) yield return goal;
                    break;
                case "start_dialogue" when story.Speakers.TryGetValue(a.Attribute("npcName") ?? "", out var speaker):
                    // Scripts under any of the speaker's events count, whichever would run, so a
                    // loop is reported if it is merely possible.
                    foreach (var interaction in speaker.events)
                        foreach (var list in interaction.Elements("actions"))
                            foreach (var x in list.Elements())
                                if (x.Attribute("type") == "script" && x.Attribute("id") is { Length: > 0 } script) yield return script;
                    break;
            }
        }
    }
}
