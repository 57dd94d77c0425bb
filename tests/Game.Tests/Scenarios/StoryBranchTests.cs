using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// The shipped story's talks where a quest waits on them, in the game scene with the real guides and
/// villagers' files: the world's events are sent as the world sends them, each talk is read through with
/// the action key. Zeca sends her to the yard's well once she has prayed and lends the hoe once she brings water; Almira takes the milk only when it is in the
/// bag; the grave takes the flower even on a first visit, and that alone ends quest 14.
/// </summary>
public sealed class StoryBranchTests : IDisposable
{
    private readonly StoryScene story = new();

    private GameFixture fx => story.Fx;

    public void Dispose() => story.Dispose();

    private static QuestManager Quests => QuestManager.instance!;

    private void Settle() => story.Settle();

    private string Talk(string speaker) => story.Talk(speaker);

    private static void Give(int id, int quantity = 1) => Inventory.AddItem(id, quantity, triggerEvent: true, notify: true, save: true);

    [Fact]
    public void Zeca_sends_her_to_the_well_once_she_has_prayed_and_lends_the_hoe_when_she_brings_water()
    {
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(1).state);
        Assert.Equal("zeca_ola", Talk("Zeca"));
        GameEvents.SendQuestTrigger("Oratorio_Casa");
        Assert.Equal("rezou", SaveLoadManager.GetVariable("zeca_state"));
        Assert.Equal("zeca_rezou", Talk("Zeca"));
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(1).state);
        Give(1001);
        Assert.Equal("agua", SaveLoadManager.GetVariable("zeca_state"));

        Assert.Equal("zeca_enxada", Talk("Zeca"));
        Assert.True(EquipsManager.instance!.enables[0], "the hoe is still locked");
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(1).state);
        Settle();
        Assert.True(fx.Host.StepUntil(() => Quests.GetQuestById(2).state == QuestManager.QuestStates.awake, 600), "quest 2 did not start");
        // The end of quest 1 no longer hands the hoe over a second time.
        Assert.Equal("roca", SaveLoadManager.GetVariable("zeca_state"));
        Assert.Equal("zeca_roca", Talk("Zeca"));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_end_of_quest_1_shows_its_panel_and_each_tip_one_at_a_time_with_play_between()
    {
        // Each card that holds play (a tutorial tip, the reward panel): what it is, when it came and when it went.
        var cards = new List<(string What, double From, double To)>();
        using var watch = GameEvents.OnStateChanged.Subscribe(state =>
        {
            double now = Time.TimeAsDouble;
            if (cards.Count > 0 && double.IsNaN(cards[^1].To) && state == GameManager.States.Playing) cards[^1] = cards[^1] with { To = now };
            if (state == GameManager.States.TOOLTIP) cards.Add((ToolTipSystem.instance!.currentTip, now, double.NaN));
            if (state == GameManager.States.QUEST_COMPLETE) cards.Add(("panel", now, double.NaN));
        });
        GameEvents.SendQuestTrigger("Oratorio_Casa");
        Give(1001);
        Settle();
        cards.Clear();
        Assert.Equal("zeca_enxada", Talk("Zeca"));
        Settle();

        Assert.Equal(["panel", "enxada", "menus"], cards.Select(c => c.What));
        float gap = TooltipAndPopUpManager.Instance!.tipGap;
        for (int i = 1; i < cards.Count; i++)
            Assert.True(cards[i].From - cards[i - 1].To >= gap - 2 * fx.Host.FrameTime, $"{cards[i].What} came {cards[i].From - cards[i - 1].To:0.0} s after {cards[i - 1].What} closed");
    }

    [Fact]
    public void The_cooking_tip_comes_when_the_first_camp_fire_is_set_down()
    {
        Assert.True(Quests.StartQuest(3));
        Settle();
        Assert.False(ToolTipSystem.instance!.tipsCalled.ContainsKey("cozinhar"));
        GameEvents.SendQuestTrigger("Fogueira");
        Assert.True(fx.Host.StepUntil(() => ToolTipSystem.instance.currentTip == "cozinhar", 600), "the cooking tip did not come with the fire");
        Settle();
        Assert.True(ToolTipSystem.instance.tipsCalled["cozinhar"]);
    }

    [Fact]
    public void Almira_asks_for_the_milk_until_it_is_in_the_bag_then_takes_it_and_quest_4_ends()
    {
        Assert.Equal("almira_ola", Talk("Almira"));
        Assert.True(Quests.StartQuest(4));
        Settle();
        Assert.Equal("leite", SaveLoadManager.GetVariable("almira_state"));
        Give(1002);
        GameEvents.SendQuestTrigger("Cocho");

        // The trough filled, she sends her to milk the cow, no longer to the trough.
        Assert.Equal("almira_ordenha", Talk("Almira"));
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(4).state);
        Assert.Equal("cocho", SaveLoadManager.GetVariable("almira_state"));

        Give(1007);
        Assert.Equal("almira_leite", Talk("Almira"));
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(4).state);
        Assert.Equal(0, Inventory.GetItemQuantity(1007));
        Assert.Equal("festa", SaveLoadManager.GetVariable("almira_state"));
        Assert.Equal("sim", SaveLoadManager.GetVariable("q4_done"));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_water_hole_counts_when_dug_first_and_the_standards_in_any_order()
    {
        Assert.True(Quests.StartQuest(2));
        Settle();
        // The hole is dug before anything is harvested: it sends its trigger twice, and both count.
        GameEvents.SendQuestTrigger("Cacimba");
        GameEvents.SendQuestTrigger("Cacimba");
        Give(1004, 2);
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(2).state);
        Give(1005);
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(2).state);
        Settle();

        Assert.True(Quests.StartQuest(99));
        Settle();
        Assert.False(GameManager.instance!.GetTransientObject("StandardsRoadBarrier")!.ActiveSelf);
        GameEvents.SendQuestTrigger("LastStandard");
        foreach (var n in new[] { 3, 1, 4, 2 }) GameEvents.SendQuestTrigger("standard" + n);
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(99).state);
        GameEvents.SendQuestTrigger("LastStandard");
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(99).state);
    }

    [Fact]
    public void The_grave_takes_the_flower_on_a_first_visit_and_only_the_flower_ends_quest_14()
    {
        Assert.True(Quests.StartQuest(14));
        Settle();
        // A visit without the fruit tells the quest nothing.
        Assert.Equal("cova_visita", Talk("CovaTiao"));
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(14).state);
        Give(1011);
        Assert.Equal("cova_flor", Talk("CovaTiao"));
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(14).state);
        Assert.Equal(0, Inventory.GetItemQuantity(1011));
        Assert.Equal("cova_paz", Talk("CovaTiao"));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void On_a_first_visit_with_the_fruit_the_grave_takes_it_at_once()
    {
        Assert.True(Quests.StartQuest(14));
        Settle();
        Give(1011);
        Assert.Equal("cova_flor", Talk("CovaTiao"));
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(14).state);
        Assert.Equal("flor", SaveLoadManager.GetVariable("cova_state"));
    }

    [Fact]
    public void Almira_asks_about_the_fruit_until_it_lies_on_the_grave_and_then_only_thanks_her()
    {
        SaveLoadManager.SetVariable("almira_state", "flor");
        Assert.Equal("almira_fim", Talk("Almira"));
        Assert.True(Quests.StartQuest(14));
        Settle();
        Give(1011);
        Assert.Equal("cova_flor", Talk("CovaTiao"));
        Assert.Equal("almira_grata", Talk("Almira"));
        Assert.Equal("grata", SaveLoadManager.GetVariable("almira_state"));
        Assert.Equal("almira_grata", Talk("Almira"));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
