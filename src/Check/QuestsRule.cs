/*
 * Reads the quests file into a list and checks each quest and then its goals, reporting against
 * the XML element that the value belongs to. Examine drives the work; CheckGrants, CheckItemList
 * and CheckMoments serve quests and goals alike, told apart by the phrase in 'what' that opens
 * their messages. References are looked up in the inherited items and recipes, so those must be
 * filled before this runs.
 */
using Tovira.Game.Narrative;
using Tovira.Game.World;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>Every quest: its titles, goals and tasks in six languages, what it grants and takes, the items and recipes it names, and the moments its guides run at.</summary>
internal sealed class QuestsRule : ContentRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        var doc = Document(QuestsPath);
        if (doc == null) return;
        var quests = new List<NewLoadQuestsXML.QuestData>();
        NewLoadQuestsXML.ReadQuests(doc, report, quests.Add);
        var nodes = ById(doc.FirstElement("quests")?.Elements() ?? []);
        RequireUnique(doc.FirstElement("quests")?.Elements() ?? [], "id", "quest id");
        var recipeIds = recipes.Select(r => r.id).ToHashSet();
        // A repeated id is left to the uniqueness check above; only the first quest with it is
        // examined, since nodes gives one element per id.
        foreach (var q in quests.DistinctBy(q => q.ID))
        {
            var at = nodes[q.ID];
            string what = $"quest {q.ID}";
            // Each text is reported at its group element, or at the quest itself when the group is
            // absent.
            RequireOrdered(at.Element("titles") ?? at, $"the title of {what}", q.titles);
            RequireOrdered(at.Element("descs") ?? at, $"the description of {what}", q.descriptions);
            RequireOrdered(at.Element("lores") ?? at, $"the lore of {what}", q.lores);
            foreach (var title in q.titles)
                if (title.Contains('|') || title.Contains(';'))
                    report.Error(at, $"the title of {what} holds '|' or ';', which separate the titles in a slot header");
            CheckGrants(at, what, q.startItemAdd, q.startItemRemoval, q.completeItemAdd, q.completeItemRemoval, q.startRecipeAdd, q.completeRecipeAdd, recipeIds);
            CheckMoments(at, what, q.guides, NewLoadQuestsXML.QuestMoments);
            if (q.goals.Count == 0) report.Error(at, $"{what} has no goals");
            PictureExists(at, "QuestImages/BigImages/", q.image, "the quest picture", 512, 288);
            PictureExists(at, "QuestImages/MiniImages/", q.miniImage, "the tracker picture", 128, 72);
            if (q.type == "main") PictureExists(at, "QuestImages/SlotsSave/", q.slotSaveImage, "the slot picture", 256, 144);
            var goalNodes = at.Element("goals")?.Children.Where(c => c.IsElement).ToList() ?? [];
            for (int i = 0; i < q.goals.Count; i++)
            {
                var g = q.goals[i];
                // Goals are matched to their elements by position, goal 0 to the first child
                // element of the goals group. Should there be fewer elements than goals, the
                // quest's own element is used instead of running past the end.
                var gat = i < goalNodes.Count ? goalNodes[i] : at;
                string goal = $"goal {i} of {what}";
                RequireOrdered(gat.Element("tasks") ?? gat, $"the task of {goal}", g.tasks);
                CheckGrants(gat, goal, g.startItemAdd, g.startItemRemoval, g.completeItemAdd, g.completeItemRemoval, g.startRecipeAdd, g.completeRecipeAdd, recipeIds);
                CheckItemList(gat, goal, "necessaryItems", g.necessaryItems);
                CheckMoments(gat, goal, g.guides, NewLoadQuestsXML.GoalMoments);
                // A named trigger with a count of 0 is reported here, while a goal that only needs
                // items may leave its count at 0.
                if (g.trigger.Length > 0 && g.necessaryTriggers <= 0)
                    report.Error(gat, $"{goal} counts the trigger '{g.trigger}' {g.necessaryTriggers} times; the count is at least 1");
                if (g.trigger.Length == 0 && g.necessaryItems.Count == 0)
                    report.Error(gat, $"{goal} has neither a trigger nor items to hold, so it would complete at once");
            }
        }
        var ids = quests.Select(q => q.ID).ToHashSet();
        foreach (int id in new[] { ContentIds.LastQuest, ContentIds.HarvestQuest, ContentIds.GraveFlowerQuest })
            if (!ids.Contains(id)) report.Warning(Label(QuestsPath), 0, $"quest {id}, which the game knows by number, is not written yet");
    }

    private void CheckGrants(ContentNode at, string what, Dictionary<int, int> startAdd, Dictionary<int, int> startRemove,
        Dictionary<int, int> completeAdd, Dictionary<int, int> completeRemove, List<int> startRecipes, List<int> completeRecipes, HashSet<int> recipeIds)
    {
        CheckItemList(at, what, "startItemAdd", startAdd);
        CheckItemList(at, what, "startItemRemoval", startRemove);
        CheckItemList(at, what, "completeItemAdd", completeAdd);
        CheckItemList(at, what, "completeItemRemoval", completeRemove);
        // Start and completion recipes are checked as one sequence, so an unknown recipe named in
        // both is reported twice, and the message does not say which list it stood in.
        foreach (int id in startRecipes.Concat(completeRecipes))
            if (!recipeIds.Contains(id)) report.Error(at, $"{what} grants recipe {id}, which does not exist");
    }

    private void CheckItemList(ContentNode at, string what, string list, Dictionary<int, int> table)
    {
        foreach (var (id, quantity) in table)
        {
            // The two tests are independent: an entry for an unknown item 7 with quantity 0 gives
            // two errors.
            if (!items.ContainsKey(id)) report.Error(at, $"{what}: <{list}> names item {id}, which does not exist");
            if (quantity <= 0) report.Error(at, $"{what}: <{list}> gives item {id} the quantity {quantity}; a quantity is at least 1");
        }
    }

    private void CheckMoments(ContentNode at, string what, Dictionary<string, string> guides, string[] moments)
    {
        foreach (var (moment, guide) in guides)
        {
            // The match is exact, letter case included, against the quest or goal moments that the
            // caller passes.
            if (Array.IndexOf(moments, moment) < 0)
                report.Error(at, $"{what} has a guide for the moment '{moment}'; its moments are {string.Join(", ", moments)}");
            if (guide.Contains(','))
                report.Error(at, $"{what}: the guide id '{guide}' holds a comma, which separates guide ids elsewhere");
        }
    }
}
