using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// Every main quest's end is announced once in the shipped game: the reward panel or the passing done sign
/// comes after or before the tips and the next quest's notice, never lost among them.
/// </summary>
public sealed class QuestCompleteNoticeTests : IDisposable
{
    private readonly StoryScene story = new();

    private GameFixture fx => story.Fx;

    public void Dispose() => story.Dispose();

    private static QuestManager Quests => QuestManager.instance!;

    private static void Give(int id, int quantity = 1) => Inventory.AddItem(id, quantity, triggerEvent: true, notify: true, save: true);

    /// <summary>The recipe notices seen, by recipe id.</summary>
    private readonly HashSet<string> recipeNotices = [];

    private void WatchRecipes()
    {
        foreach (var r in FeedbackUI.instance!.GetComponentsInChildren<FeedbackRecipeSlot>()) recipeNotices.Add(r.GameObject.Name);
    }

    /// <summary>Quest-complete panels seen (the passing done sign is not one).</summary>
    private int panels;

    /// <summary>Reads every popup through until play is quiet, noting each quest notice as it comes (its header and title).</summary>
    private List<string> Notices()
    {
        var seen = new List<string>();
        string? last = null;
        bool tipWas = false;
        var n = NotificationSystem.instance!;
        var tips = ItemToolTip.instance!;
        Assert.True(fx.Host.StepUntil(() =>
        {
            story.ReadPopups();
            bool showing = n.IsQuestNotificationShowing();
            var q = n.questNotificationSystem;
            string notice = q.complete ? q.completeTitle!.text + ": " + q.completedQuestTitle!.text : q.objective!.text + ": " + q.questTitle!.text;
            // One notice may follow another in the same frame: a new one is a new text.
            if (showing && notice != last)
            {
                seen.Add(notice);
                if (q.complete) panels++;
            }
            last = showing ? notice : null;
            if (tips.IsShowing() && !tipWas) seen.Add("tip " + tips.currentTip);
            WatchRecipes();
            tipWas = tips.IsShowing();
            var popups = TooltipAndPopUpManager.Instance!;
            return !showing && !popups.IsBusy && TooltipAndPopUpManager._notifications.Count == 0 && GameManager.instance!.IsPlayingState;
        }, 4000), "the popups did not end in play");
        return seen;
    }

    [Fact]
    public void The_dry_field_ends_with_its_notice_when_the_last_corn_is_cut_in_the_field()
    {
        TranslationManager.language = TranslationManager.LANG_ENG;
        Assert.True(Quests.StartQuest(2));
        Notices();
        GameEvents.SendQuestTrigger("Cacimba");
        GameEvents.SendQuestTrigger("Cacimba");
        Give(1004, 2);
        Notices();
        EquipsManager.instance!.EnableEquipment((int)EquipsManager.Equipments.Knife);
        var corn = GameObject.FindObjectsOfType<Milho>().First(m => m.available);
        PlayerControls.instance!.SetPlayerPosition(corn.Transform.Position + new Vector3(0.6f, 0.5f, 0.6f));
        fx.Step(10);
        Assert.Same(corn, InteractBox.instance!.selectedItem);
        fx.Host.Devices.Press(KeyCode.E);
        bool cut = fx.Host.StepUntil(() => Inventory.GetItemQuantity(1005) > 0, 1200);
        fx.Host.Devices.Release(KeyCode.E);
        Assert.True(cut, "the corn was not cut");
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(2).state);
        var seen = Notices();
        Assert.True(fx.Host.StepUntil(() => Quests.GetQuestById(3).state == QuestManager.QuestStates.awake, 600), "quest 3 did not start");
        seen.AddRange(Notices());
        // The tip of the next quest's recipe comes first, then the done panel, then the next quest's notice.
        Assert.Equal(["tip 3002", "Quest complete: The dry field", "New objective: Fire and food"], seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(99)]
    [InlineData(10, false)]
    [InlineData(14, false)]
    public void Each_quest_end_is_shown_once_a_main_quest_with_its_panel(int id, bool panel = true)
    {
        TranslationManager.language = TranslationManager.LANG_ENG;
        var quest = Quests.GetQuestById(id);
        if (quest.state == QuestManager.QuestStates.sleeping) Assert.True(Quests.StartQuest(id));
        Notices();
        int index = Quests.quests.FindIndex(q => q.data.ID == id);
        for (int g = 0; g < quest.data.goals.Count; g++)
            if (Quests.quests[index].goalsStates[g] != QuestManager.QuestStates.done) Quests.CompleteGoal(index, g);
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(id).state);
        var seen = Notices();
        string title = QuestManager.Title(quest.data, TranslationManager.LANG_ENG);
        Assert.Single(seen, n => n == "Quest complete: " + title);
        Assert.Equal(panel, panels > 0);
    }

    /// <summary>
    /// The card is as tall as what it shows: a quest without a reward has no empty reward area, the button
    /// keeps the gap below the title that it keeps below the reward, and the title stays on one line.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(1, true, 3)]
    [InlineData(2, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(2, false, 3)]
    [InlineData(2, false, 4)]
    [InlineData(2, false, 5)]
    [InlineData(2, false, 6)]
    public void The_card_is_sized_to_what_it_shows(int id, bool rewarded, int language)
    {
        TranslationManager.language = language;
        var quest = Quests.GetQuestById(id);
        var q = NotificationSystem.instance!.questNotificationSystem;
        if (quest.state == QuestManager.QuestStates.sleeping) Assert.True(Quests.StartQuest(id));
        Notices();
        int index = Quests.quests.FindIndex(x => x.data.ID == id);
        for (int g = 0; g < quest.data.goals.Count; g++)
            if (Quests.quests[index].goalsStates[g] != QuestManager.QuestStates.done) Quests.CompleteGoal(index, g);
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (q.complete) return true;
            story.ReadPopups();
            return q.complete;
        }, 1200), $"the card of quest {id} did not show");
        var title = q.completedQuestTitle!;
        var panel = (RectTransform)title.Transform.Parent!;
        var button = (RectTransform)panel.Transform.Find("Button")!;
        var t = (RectTransform)title.Transform;
        float lowest = Lower(rewarded ? (RectTransform)q.rewardName!.Transform : t);
        Assert.Equal(rewarded ? 400f : 230f, panel.sizeDelta.Y);
        Assert.Equal(12f, panel.sizeDelta.Y - button.anchoredPosition.Y - button.sizeDelta.Y - lowest);
        Assert.Equal(rewarded, q.rewardName!.Enabled);
        float box = panel.sizeDelta.X + t.sizeDelta.X;
        Assert.True(title.PreferredWidth <= box, $"the title runs off the card: {title.PreferredWidth:0} > {box:0}");
    }

    /// <summary>The distance from the card's top to a row's lower edge.</summary>
    private static float Lower(RectTransform row) => -row.anchoredPosition.Y + row.sizeDelta.Y * row.pivot.Y;

    [Fact]
    public void Every_recipe_a_quest_gives_at_its_end_is_announced_after_its_panel_not_only_the_first()
    {
        var quest = Quests.GetQuestById(1);
        Assert.True(quest.data.completeRecipeAdd.Count > 1, "quest 1 no longer gives more than one recipe");
        if (quest.state == QuestManager.QuestStates.sleeping) Assert.True(Quests.StartQuest(1));
        Notices();
        recipeNotices.Clear();
        int index = Quests.quests.FindIndex(q => q.data.ID == 1);
        for (int g = 0; g < quest.data.goals.Count; g++)
            if (Quests.quests[index].goalsStates[g] != QuestManager.QuestStates.done) Quests.CompleteGoal(index, g);
        Notices();
        for (int i = 0; i < 300; i++)
        {
            story.ReadPopups();
            fx.Step();
            WatchRecipes();
        }
        foreach (int recipe in quest.data.completeRecipeAdd)
            Assert.True(recipeNotices.Contains(recipe.ToString(System.Globalization.CultureInfo.InvariantCulture)), $"no notice of recipe {recipe}; seen [{string.Join(", ", recipeNotices)}]");
    }
}
