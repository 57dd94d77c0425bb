using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>The story holds together: every quest is started by something the player can reach, fits its page, and the last quest ends the game.</summary>
internal sealed class StoryChainRule : StoryRule
{
    /// <summary>The transient barrier that keeps the road of the standards closed until the last quest starts.</summary>
    internal const string StandardsBarrier = "StandardsRoadBarrier";

    /// <summary>The standards of the last quest, each sending "standard"+n when it opens.</summary>
    internal const int StandardCount = 4;

    /// <summary>The quest page's goal and reward rows when the scene gives none.</summary>
    internal const int QuestGoalRows = 6, QuestRewardRows = 3;

    /// <summary>The quest trigger a water hole sends, twice per hole.</summary>
    internal const string WaterHoleTrigger = "Cacimba";

    protected override void Examine() => CheckStoryChain(Story);

    /// <summary>
    /// The story as a chain: the last quest with its four standards and the barrier its start removes;
    /// goals that would lose their triggers or complete a quest early; what the quest page and the tracker
    /// can show; and every quest started by a guide the game runs, quest 1 by the opening itself.
    /// </summary>
    private void CheckStoryChain(StoryFacts story)
    {
        if (story.Quests.Count == 0) return;
        var doc = Quiet(QuestsPath);
        if (doc == null) return;
        var nodes = ById(doc.FirstElement("quests")?.Elements() ?? []);
        ContentNode At(int id) => nodes.GetValueOrDefault(id) ?? doc.Root;
        var (goalRows, rewardRows) = QuestRows(story);
        foreach (var q in story.Quests.Values)
            CheckQuestFits(q, At(q.ID), goalRows, rewardRows);
        if (story.Quests.TryGetValue(ContentIds.LastQuest, out var last)) CheckLastQuest(last, At(last.ID), story);
        CheckQuestStarts(story, At);
    }

    private void CheckQuestFits(NewLoadQuestsXML.QuestData q, ContentNode at, int goalRows, int rewardRows)
    {
        string what = $"quest {q.ID}";
        if (q.goals.Count > goalRows)
            report.Error(at, $"{what} has {q.goals.Count} goals; the quest page and the tracker show {goalRows}");
        int rewards = (q.completeRecipeAdd?.Count ?? 0) + (q.completeItemAdd?.Count ?? 0);
        if (rewards > rewardRows)
            report.Error(at, $"{what} gives {rewards} rewards on completion; the quest page shows {rewardRows}");
        if (q.goals.Count > 0 && q.goals[^1].isAsynchronous)
            report.Error(at, $"the last goal of {what} is asynchronous: done first, it completes the quest with the other goals open");
        for (int i = 0; i < q.goals.Count; i++)
        {
            var g = q.goals[i];
            if (g.trigger == WaterHoleTrigger && g.necessaryTriggers % 2 != 0)
                report.Error(at, $"goal {i} of {what} counts '{WaterHoleTrigger}' {g.necessaryTriggers} times; a water hole sends it twice, so the count is twice the holes");
        }
    }

    /// <summary>Quest 99: main, one asynchronous goal per standard, and a start that opens the road to them.</summary>
    private void CheckLastQuest(NewLoadQuestsXML.QuestData q, ContentNode at, StoryFacts story)
    {
        string what = $"quest {q.ID}, the road of the standards,";
        if (q.type != "main") report.Error(at, $"{what} is not a main quest; opening a standard tracks it as the main quest");
        for (int n = 1; n <= StandardCount; n++)
        {
            var trigger = "standard" + n.ToString(CultureInfo.InvariantCulture);
            var goals = q.goals.Where(g => g.trigger == trigger).ToList();
            if (goals.Count == 0) report.Error(at, $"{what} has no goal for '{trigger}', which standard {n} sends when it opens");
            else if (goals.Count > 1) report.Error(at, $"{what} has {goals.Count} goals for '{trigger}'; each standard opens once");
            else if (!goals[0].isAsynchronous)
                report.Error(at, $"{what}: the goal for '{trigger}' is synchronous, so a standard opened out of order is lost; the standards open in any order");
            else if (goals[0].necessaryTriggers != 1)
                report.Error(at, $"{what}: the goal for '{trigger}' counts it {goals[0].necessaryTriggers} times; a standard opens once");
        }
        foreach (var g in q.goals.Where(g => g.trigger.StartsWith("standard", StringComparison.Ordinal)))
            if (!int.TryParse(g.trigger["standard".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > StandardCount)
                report.Error(at, $"{what} counts '{g.trigger}', which no standard sends (standard1 to standard{StandardCount})");

        if (story.Scene != null && !story.Transients.Contains(StandardsBarrier))
            report.Error(story.SceneLabel, 0, $"the game scene has no transient '{StandardsBarrier}': the standards can be opened before {what} starts");
        bool opens = q.guides.TryGetValue("start", out var start) && story.Guides.TryGetValue(start, out var guide)
                     && guide.Elements().Any(a => a.Attribute("type") == "enable_object" && a.Attribute("name") == StandardsBarrier
                                                  && string.Equals(a.Attribute("value"), "false", StringComparison.OrdinalIgnoreCase));
        if (!opens)
            report.Error(at, $"the start guide of {what} does not switch '{StandardsBarrier}' off, so the standards stay out of reach");
    }

    /// <summary>
    /// Walks what the game runs: the guides scene values and the code name, the speakers the scene holds,
    /// and from them every guide, dialogue and quest they lead to. Every quest must be started on the way,
    /// and quest 1 by the opening alone, without a talk. A quest a talk starts must not wait first for
    /// a talk with the same speaker: it hears that talk's own trigger as the dialogue closes.
    /// </summary>
    private void CheckQuestStarts(StoryFacts story, Func<int, ContentNode> at)
    {
        var speakerGuides = story.Speakers.ToDictionary(s => s.Key, s => GuidesOf(s.Value).ToList(), StringComparer.Ordinal);
        var openingGuides = new List<string>();
        if (story.Scene is { } scene)
            foreach (var (type, field, fallback) in GuideFields)
                foreach (var (_, fields) in scene.WithComponent(type))
                    openingGuides.AddRange(fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array
                        ? SceneFacts.Texts(fields, field) : [SceneFacts.Text(fields, field, fallback) ?? ""]);
        openingGuides.AddRange(FixedGuides);
        openingGuides.RemoveAll(g => g.Length == 0);

        var sceneSpeakers = new List<string>();
        if (story.Scene is { } s)
            foreach (var (type, field, fixedName) in SpeakerFields)
                foreach (var (_, fields) in s.WithComponent(type))
                    sceneSpeakers.Add(field.Length == 0 ? fixedName : SceneFacts.Text(fields, field) ?? "");

        var fromOpening = Reach(story, speakerGuides, openingGuides, []);
        if (story.Scene != null && story.Quests.ContainsKey(1) && !fromOpening.Contains(1))
            report.Error(at(1), "no guide run as a game opens starts quest 1, so a new game has no quest");
        var reached = Reach(story, speakerGuides, openingGuides, sceneSpeakers);
        if (story.Scene != null)
            foreach (var id in story.Quests.Keys.Order())
                if (!reached.Contains(id)) report.Error(at(id), $"quest {id} is never started: no guide the game runs, and no talk, starts it");

        foreach (var (speaker, guides) in speakerGuides)
            foreach (var id in guides.SelectMany(g => story.Guides.TryGetValue(g, out var node) ? QuestsStartedBy(node) : []).Distinct())
                if (story.Quests.TryGetValue(id, out var q) && q.goals.Count > 0 && q.goals[0].category == QuestManager.Categories.interact && q.goals[0].trigger == speaker)
                    report.Error(at(id), $"quest {id} is started by a talk with '{speaker}' and its first goal waits for a talk with '{speaker}': the starting talk itself completes it");
    }

    /// <summary>The quests reached from these guides and speakers, through guides, dialogues and the guides of started quests.</summary>
    private static HashSet<int> Reach(StoryFacts story, Dictionary<string, List<string>> speakerGuides, IEnumerable<string> guides, IEnumerable<string> speakers)
    {
        var quests = new HashSet<int>();
        var seenGuides = new HashSet<string>(StringComparer.Ordinal);
        var seenSpeakers = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Queue<string>(guides);
        void Speak(string speaker)
        {
            if (seenSpeakers.Add(speaker) && speakerGuides.TryGetValue(speaker, out var list))
                foreach (var g in list) todo.Enqueue(g);
        }
        foreach (var speaker in speakers) Speak(speaker);
        while (todo.Count > 0)
        {
            var id = todo.Dequeue();
            if (!seenGuides.Add(id) || !story.Guides.TryGetValue(id, out var guide)) continue;
            foreach (var a in guide.Elements())
            {
                if (a.Attribute("type") == "start_dialogue" && a.Attribute("npcName") is { } npc) Speak(npc);
                if (a.Attribute("type") != "start_quest"
                    || !int.TryParse(a.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int quest)
                    || !quests.Add(quest) || !story.Quests.TryGetValue(quest, out var q)) continue;
                foreach (var g in q.guides.Values.Concat(q.goals.SelectMany(x => x.guides.Values))) todo.Enqueue(g);
            }
        }
        return quests;
    }

    /// <summary>The quests a guide starts itself.</summary>
    private static IEnumerable<int> QuestsStartedBy(ContentNode guide) =>
        guide.Elements().Where(a => a.Attribute("type") == "start_quest")
            .Select(a => int.TryParse(a.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1)
            .Where(id => id >= 0);

    /// <summary>Every guide a speaker's files can run: its actions' scripts, its phrases' scripts, its dialogues' opening guides.</summary>
    private static IEnumerable<string> GuidesOf(LoadDialoguesXML.DataXML speaker)
    {
        foreach (var top in speaker.events.Concat(speaker.dialogues))
            foreach (var node in SelfAndBelow(top))
            {
                if (node.Attribute("type") == "script" && node.Attribute("id") is { Length: > 0 } script) yield return script;
                if (node.Name == "p" && node.Attribute("script") is { Length: > 0 } phrase) yield return phrase;
                foreach (var begin in (node.Attribute("onBeginDialogueScripts") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    yield return begin;
            }
    }

    private static IEnumerable<ContentNode> SelfAndBelow(ContentNode node)
    {
        yield return node;
        foreach (var child in node.Elements())
            foreach (var below in SelfAndBelow(child)) yield return below;
    }

    /// <summary>How many goal and reward rows the quest page has, and how many goal rows the tracker has (the fewer counts).</summary>
    private (int Goals, int Rewards) QuestRows(StoryFacts story)
    {
        int goals = QuestGoalRows, rewards = QuestRewardRows;
        if (story.Scene is not { } scene) return (goals, rewards);
        foreach (var (_, fields) in scene.WithComponent("QuestMenu"))
        {
            if (fields.TryGetValue("goalSlots", out var g) && g.ValueKind == JsonValueKind.Array) goals = g.GetArrayLength();
            if (fields.TryGetValue("rewardSlots", out var r) && r.ValueKind == JsonValueKind.Array) rewards = r.GetArrayLength();
        }
        foreach (var (_, fields) in scene.WithComponent("QuestTracker"))
            if (fields.TryGetValue("goalSlots", out var g) && g.ValueKind == JsonValueKind.Array) goals = Math.Min(goals, g.GetArrayLength());
        return (goals, rewards);
    }
}
