using Tovira.Game.Content;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// Every shipped quest text laid out where the game shows it, in every language with that language's font:
/// titles on the tracker, the quest page's list and details and the start notice; descriptions on the
/// page; goal tasks with their largest progress on the tracker and the page. Nothing may run off a box.
/// </summary>
public sealed class QuestTextFitTests : IDisposable
{
    private readonly TalkScene t = new();

    public void Dispose() => t.Dispose();

    private static List<NewLoadQuestsXML.QuestData> Quests()
    {
        var doc = ContentDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "XML", "quests.xml")), "quests.xml");
        var quests = new List<NewLoadQuestsXML.QuestData>();
        NewLoadQuestsXML.ReadQuests(doc, new ContentReport { ContinueAfterErrors = true }, quests.Add);
        return quests;
    }

    /// <summary>The task as a row shows it at its longest: with the progress of its count.</summary>
    private static string Longest(NewLoadQuestsXML.GoalData goal, string task)
    {
        int count = goal.necessaryItems is { Count: > 0 } items ? items.Values.Max() : goal.necessaryTriggers;
        return count > 1 || goal.category == QuestManager.Categories.collect ? $"{task} {count}/{count}" : task;
    }

    [Fact]
    public void Every_quest_title_description_and_task_fits_its_boxes_in_every_language()
    {
        var tracker = QuestTracker.instance!;
        var page = QuestMenu.instance!;
        var notice = NotificationSystem.instance!.questNotificationSystem;
        var boxes = new List<(string Name, Text Box, Func<NewLoadQuestsXML.QuestData, int, IEnumerable<string>> Texts)>
        {
            ("tracker title", tracker.title!, (q, l) => [q.titles[l - 1]]),
            ("page row", page.questSlots[0].title!, (q, l) => [q.titles[l - 1]]),
            ("page title", page.title!, (q, l) => [q.titles[l - 1]]),
            ("page description", page.description!, (q, l) => [q.descriptions[l - 1]]),
            ("notice title", notice.questTitle!, (q, l) => [q.titles[l - 1]]),
            ("tracker goal", tracker.goalSlots[0].description!, (q, l) => q.goals.Select(g => Longest(g, g.tasks[l - 1]))),
            ("page goal", page.goalSlots[0].description!, (q, l) => q.goals.Select(g => Longest(g, g.tasks[l - 1]))),
        };
        var quests = Quests();
        Assert.Contains(quests, q => q.ID == 99);
        var wrong = new List<string>();
        int count = 0;
        foreach (var (name, box, texts) in boxes)
        {
            box.GameObject.SetActive(true);
            foreach (var q in quests)
                for (int lang = 1; lang <= 6; lang++)
                    foreach (var text in texts(q, lang))
                    {
                        count++;
                        if (TextFitTests.Misfit(box, lang, text) is { } problem) wrong.Add($"quest {q.ID} {name} in language {lang} ({problem}): {text}");
                    }
        }
        Assert.True(count >= 9 * 6 * 7, $"only {count} texts were laid out");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
