/*
 * Appends the quest, achievement and analytics components to the existing "Managers" root and
 * hooks up the prefabs for the tracker, page and notices. AddQuests looks up "Managers" and "HUD"
 * with First, so it throws unless both roots were built earlier. The quest menu reaches its
 * widgets through path strings, which tie it to the object names under the "QuestPage" root.
 */
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    public const string QuestTrackerTemplate = "Prefabs/QuestTracker";
    public const string QuestPageTemplate = "Prefabs/QuestPage";
    public const string QuestNoticesTemplate = "Prefabs/QuestNotices";

    /// <summary>
    /// The quests and the platform services: the quest model before the quest database (which fills it at
    /// once), the quest page (its page object beside the menus), the tracker on the HUD, the notices, the
    /// achievement tracker and analytics.
    /// </summary>
    private void AddQuests()
    {
        var managers = roots.First(r => r.Name == "Managers");
        managers.With(new ComponentData("QuestManager"));
        // Added only when absent, so a LoadCraftXML that an earlier step put on "Managers" is not
        // doubled.
        if (!managers.Components.Any(c => c.Type == "LoadCraftXML")) managers.With(new ComponentData("LoadCraftXML"));
        managers.With(new ComponentData("NewLoadQuestsXML").Set("questsFile", new ComponentData("res").Set("res", "XML/quests")));
        // Each prefix keeps its trailing slash so that a name can be appended: list + "Row0" gives
        // "QuestPage/Panel/List/Content/Row0". Where the container itself is wanted, as for
        // questScrollListContent, the slash is trimmed off.
        const string page = "QuestPage/Panel/", list = page + "List/Content/", details = page + "Details/";
        managers.With(new ComponentData("QuestMenu")
            .Set("page", "QuestPage")
            .Set("mainQuestReadIcon", "UI/Quests/main_read").Set("mainQuestUnreadIcon", "UI/Quests/main_unread")
            .Set("mainQuestTrackedIcon", "UI/Quests/main_tracked").Set("mainQuestCompleteIcon", "UI/Quests/main_complete")
            .Set("sideQuestReadIcon", "UI/Quests/side_read").Set("sideQuestUnreadIcon", "UI/Quests/side_unread")
            .Set("sideQuestTrackedIcon", "UI/Quests/side_tracked").Set("sideQuestCompleteIcon", "UI/Quests/side_complete")
            .Set("goalDone", "UI/Quests/goal_done").Set("goalNotDone", "UI/Quests/goal_todo")
            .Set("normalFontColor", "#3a2112").Set("trackedFontColor", "#a4461c").Set("completeQuestColor", "#8a7a66")
            .Set("questSlots", Enumerable.Range(0, 8).Select(i => $"{list}Row{i}").ToArray())
            .Set("questScrollListContent", list.TrimEnd('/'))
            .Set("cursor", list + "Cursor").Set("cursorRct", list + "Cursor")
            .Set("divisor", list + "Divider").Set("m_divisorRect", list + "Divider")
            .Set("bigImage", details + "Picture").Set("title", details + "Title").Set("description", details + "Description")
            .Set("mainGoal", details + "GoalsHeader").Set("reward", details + "RewardsHeader").Set("progress", details + "ProgressHeader")
            .Set("rewardSlots", Enumerable.Range(0, 3).Select(i => $"{details}Rewards/Reward{i}").ToArray())
            .Set("goalSlots", Enumerable.Range(0, 6).Select(i => $"{details}Goals/Goal{i}/Line").ToArray()));
        managers.With(new ComponentData("SteamTovira").Set("inGameScene", true));
        managers.With(new ComponentData("FirebaseAnalyticsController"));
        managers.With(new ComponentData("ToviraAnalyticsController"));

        roots.First(r => r.Name == "HUD").Add(new SceneNode(Unique("QuestTracker")) { Prefab = QuestTrackerTemplate });
        // The name of this root has to match the first segment of the menu's paths, otherwise the
        // widget strings no longer lead into the page.
        Root("QuestPage").Prefab = QuestPageTemplate;
        Root("QuestNotices").Prefab = QuestNoticesTemplate;
    }
}
