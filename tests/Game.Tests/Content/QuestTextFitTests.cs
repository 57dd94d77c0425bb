using Tovira.Game.Content;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// Every shipped quest text laid out where the game shows it, in every language with that language's font:
/// titles on the tracker, the quest page's list and details and the start notice; descriptions on the
/// page; goal tasks with their largest progress on the tracker and the page; rewards on the page and the
/// quest-complete panel. No word may be broken and nothing may run off a box.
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
        AllFit(boxes, quests, atLeast: 9 * 6 * 7);
    }

    /// <summary>
    /// Every reward as the quest page's reward rows show it (recipes by their product's name, items with
    /// their quantity) and as the quest-complete panel shows the first one (a recipe after UI text 102),
    /// and the completed quest's title on that panel: no word is broken and nothing runs off a box.
    /// </summary>
    [Fact]
    public void Every_reward_and_the_completed_quest_title_fit_the_page_rows_and_the_complete_panel_in_every_language()
    {
        var page = QuestMenu.instance!;
        var notice = NotificationSystem.instance!.questNotificationSystem;
        var items = LoadItemsXML.instance!;
        string Name(int id, int lang) => items.GetItem(id)?.GetTranslatedName(lang, null) ?? $"(no item {id})";
        string Ui(int id, int lang)
        {
            TranslationManager.language = lang;
            return MenuServices.TranslatedText(id);
        }
        IEnumerable<string> Rows(NewLoadQuestsXML.QuestData q, int lang) =>
            (q.completeRecipeAdd ?? []).Select(id => Name(id, lang))
                .Concat((q.completeItemAdd ?? []).Select(p => p.Value > 1 ? $"{Name(p.Key, lang)} x{p.Value}" : Name(p.Key, lang)));
        IEnumerable<string> Panel(NewLoadQuestsXML.QuestData q, int lang) =>
            q.completeRecipeAdd is { Count: > 0 } recipes ? [Ui(102, lang) + Name(recipes[0], lang)]
            : q.completeItemAdd is { Count: > 0 } gifts ? [Name(gifts.First().Key, lang)] : [];
        var boxes = new List<(string Name, Text Box, Func<NewLoadQuestsXML.QuestData, int, IEnumerable<string>> Texts)>
        {
            ("page reward", page.rewardSlots[0].itemName!, Rows),
            ("panel reward", notice.rewardName!, Panel),
            ("panel title", notice.completedQuestTitle!, (q, l) => [q.titles[l - 1]]),
        };
        // The panel writes the reward's name in the label's own font (its other texts in the language's).
        var ownFont = notice.rewardName!;
        notice.questCompleteGroup!.SetActive(true);
        var quests = Quests();
        Assert.Contains(quests, q => q.completeRecipeAdd is { Count: > 1 });
        AllFit(boxes, quests, ownFont: ownFont, atLeast: 6 * (9 + 2 * quests.Count(q => q.completeRecipeAdd is { Count: > 0 } || q.completeItemAdd is { Count: > 0 })));
        notice.questCompleteGroup.SetActive(false);
    }

    private static void AllFit(List<(string Name, Text Box, Func<NewLoadQuestsXML.QuestData, int, IEnumerable<string>> Texts)> boxes,
        List<NewLoadQuestsXML.QuestData> quests, int atLeast, Text? ownFont = null)
    {
        var wrong = new List<string>();
        int count = 0;
        foreach (var (name, box, texts) in boxes)
        {
            box.GameObject.SetActive(true);
            foreach (var q in quests)
                for (int lang = 1; lang <= 6; lang++)
                    foreach (var text in texts(q, lang).ToList())
                    {
                        count++;
                        if (TextFitTests.Misfit(box, lang, text, languageFont: box != ownFont) is { } problem) wrong.Add($"quest {q.ID} {name} in language {lang} ({problem}): {text}");
                    }
        }
        Assert.True(count >= atLeast, $"only {count} texts were laid out");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
