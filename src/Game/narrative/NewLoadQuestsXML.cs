using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Narrative;

/// <summary>
/// The quest database: reads every quest definition of the quests file and hands each to the quest
/// manager, which runs the quests and keeps them in the save record. Keeps nothing itself.
/// </summary>
public partial class NewLoadQuestsXML : Component
{
    public static NewLoadQuestsXML? instance => Singleton<NewLoadQuestsXML>.Current;

    /// <summary>The quests file, set in the scene.</summary>
    public TextAsset? questsFile;

    /// <summary>The moments a quest's guides may name.</summary>
    public static readonly string[] QuestMoments = ["start", "complete"];

    /// <summary>The moments a goal's guides may name.</summary>
    public static readonly string[] GoalMoments = ["start", "complete", "goalAchieved", "goalNotAchieved", "onTrack", "onUnTrack"];

    protected override void Awake()
    {
        // Registered only once the whole file was read.
        if (!Singleton<NewLoadQuestsXML>.Claim(this, Duplicate.DestroyObject)) return;
        if (!Load(ContentReport.ForGame())) Singleton<NewLoadQuestsXML>.Release(this);
    }

    /// <summary>
    /// Hands every definition to the quest manager: in a game whose record holds quests, the stored list
    /// becomes the manager's and each definition replaces its stored one (progress stays); otherwise each
    /// is added as a new, sleeping quest. Returns whether the whole file was read.
    /// </summary>
    public bool Load(ContentReport report)
    {
        var manager = QuestManager.instance;
        if (manager == null || !manager.IsAlive)
        {
            Debug.LogError("[NewLoadQuestsXML] There is no quest manager in the scene: no quest is loaded.");
            return false;
        }
        bool fromSave = SaveLoadManager.GetQuestsData().Count > 0;
        if (fromSave) manager.LoadFromSave();
        var name = questsFile?.Path != null ? ContentDocument.FileName(questsFile.Path) : "quests file";
        var doc = ContentDocument.Load(questsFile, name, report);
        if (doc == null) return false;
        return ReadQuests(doc, report, data =>
        {
            if (fromSave) manager.SetQuestData(data);
            else manager.AddQuest(data);
        });
    }

    /// <summary>A quest with every list and table new and empty, the flags false and the pictures none.</summary>
    public static QuestData NewQuest(int id) => new()
    {
        ID = id,
        type = "",
        Grants = Grants.None(),
        titles = [],
        descriptions = [],
        lores = [],
        guides = [],
        goals = [],
    };

    public static GoalData NewGoal() => new()
    {
        category = QuestManager.Categories.interact,
        Grants = Grants.None(),
        necessaryItems = [],
        trigger = "",
        tasks = [],
        guides = [],
    };

    /// <summary>
    /// Reads the quests of the first "quests" element, in document order, handing each finished one to
    /// <paramref name="add"/>. A repeated quest id is handed over as it stands; the content check reports it.
    /// </summary>
    public static bool ReadQuests(ContentDocument doc, ContentReport report, Action<QuestData> add)
    {
        var list = doc.FirstElement("quests");
        if (list == null)
        {
            report.Error(doc.File, 0, "the file has no <quests> element");
            return false;
        }
        return ContentValues.ReadEntries(list, report, e =>
        {
            if (!e.IsElement) throw new ContentException(e, "text inside <quests> is not allowed; each quest is an element");
            add(ReadQuest(e));
        });
    }

    private static QuestData ReadQuest(ContentNode e)
    {
        var q = NewQuest(ContentValues.RequireInt(e, "id"));
        foreach (var c in e.Elements())
        {
            switch (c.Name)
            {
                case "type": q.type = c.TextContent; break;
                case "titles": ReadOrdered(c, q.titles); break;
                case "descs": ReadOrdered(c, q.descriptions); break;
                case "lores": ReadOrdered(c, q.lores); break;
                case "guides": ReadGuides(c, q.guides); break;
                case "image": q.image = c.TextContent; break;
                case "miniImage": q.miniImage = c.TextContent; break;
                case "slotSaveImage": q.slotSaveImage = c.TextContent; break;
                case "dialogueOnComplete": q.dialogueOnComplete = IsYes(c); break;
                case "openMap": q.openMap = IsYes(c); break;
                case "show": q.show = IsYes(c); break;
                case "atts":
                    foreach (var a in c.Elements())
                        ReadGrant(a, q.Grants);
                    break;
                case "goals":
                    foreach (var g in c.Children)
                    {
                        if (g.IsComment) continue;
                        if (!g.IsElement) throw new ContentException(g, "text inside <goals> is not allowed; each goal is an element");
                        q.goals.Add(ReadGoal(g));
                    }
                    break;
            }
        }
        return q;
    }

    private static GoalData ReadGoal(ContentNode e)
    {
        var g = NewGoal();
        foreach (var c in e.Elements())
        {
            switch (c.Name)
            {
                case "atts":
                    foreach (var a in c.Elements())
                    {
                        if (a.TextContent.Length == 0) continue;
                        if (a.Name == "necessaryItems") ReadItemPairs(a, g.necessaryItems);
                        else if (a.Name == "trigger") ReadTrigger(a, ref g);
                        else ReadGrant(a, g.Grants);
                    }
                    break;
                case "guides": ReadGuides(c, g.guides); break;
                case "tasks":
                    foreach (var t in c.Children)
                    {
                        if (t.IsComment) continue;
                        if (!t.IsElement) throw new ContentException(t, "text inside <tasks> is not allowed; each task is an element");
                        g.tasks.Add(t.TextContent);
                    }
                    break;
                case "asynchronous": g.isAsynchronous = IsYes(c); break;
                case "category":
                    g.category = c.TextContent switch
                    {
                        "interact" or "0" => QuestManager.Categories.interact,
                        "collect" or "1" => QuestManager.Categories.collect,
                        var other => throw new ContentException(c, $"category '{other}' is neither interact nor collect"),
                    };
                    break;
            }
        }
        return g;
    }

    private static bool IsYes(ContentNode c) => c.TextContent == "yes";

    /// <summary>One text per child, in order; every child counts, so comments are refused.</summary>
    private static void ReadOrdered(ContentNode list, List<string> into)
    {
        ContentValues.RequireOnlyElements(list);
        foreach (var c in list.Children) into.Add(c.TextContent);
    }

    private static void ReadGuides(ContentNode list, Dictionary<string, string> into)
    {
        foreach (var g in list.Children)
        {
            if (g.IsComment) continue;
            if (!g.IsElement) throw new ContentException(g, "text inside <guides> is not allowed; each guide is an element");
            var moment = ContentValues.RequireAttribute(g, "type");
            if (!into.TryAdd(moment, ContentValues.RequireAttribute(g, "id")))
                throw new ContentException(g, $"the moment '{moment}' is given twice");
        }
    }

    /// <summary>One element of a quest's or a goal's "atts" into its grants; an empty one or another name gives nothing.</summary>
    private static void ReadGrant(ContentNode a, Grants into)
    {
        if (a.TextContent.Length == 0) return;
        switch (a.Name)
        {
            case "startItemAdd": ReadItemPairs(a, into.StartAdd); break;
            case "startItemRemoval": ReadItemPairs(a, into.StartRemove); break;
            case "completeItemAdd": ReadItemPairs(a, into.CompleteAdd); break;
            case "completeItemRemoval": ReadItemPairs(a, into.CompleteRemove); break;
            case "startRecipeAdd": ReadIds(a, into.StartRecipes); break;
            case "completeRecipeAdd": ReadIds(a, into.CompleteRecipes); break;
        }
    }

    /// <summary>"id,quantity|id,quantity": both numbers in every pair, an item once per list.</summary>
    private static void ReadItemPairs(ContentNode a, Dictionary<int, int> into)
    {
        foreach (var pair in a.TextContent.Split('|'))
        {
            var parts = pair.Split(',');
            if (parts.Length != 2) throw new ContentException(a, $"<{a.Name}>: '{pair}' is not an item id and a quantity joined by a comma");
            int id = ContentValues.ParseInt(a, parts[0], "item id");
            int quantity = ContentValues.ParseInt(a, parts[1], "quantity");
            if (!into.TryAdd(id, quantity)) throw new ContentException(a, $"<{a.Name}> names item {id} twice");
        }
    }

    private static void ReadIds(ContentNode a, List<int> into)
    {
        foreach (var id in a.TextContent.Split(',')) into.Add(ContentValues.ParseInt(a, id, "recipe id"));
    }

    private static void ReadTrigger(ContentNode a, ref GoalData g)
    {
        var text = a.TextContent;
        int comma = text.IndexOf(',');
        if (comma < 0) throw new ContentException(a, $"trigger '{text}' lacks its count: write the name, a comma and how often it must arrive");
        g.trigger = text[..comma];
        g.necessaryTriggers = ContentValues.ParseInt(a, text[(comma + 1)..], "trigger count");
    }
}
