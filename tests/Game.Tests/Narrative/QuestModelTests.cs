/*
 * Exercises the quest model from outside: game events, inventory calls and StartQuest go in, and
 * goal states, item counts, guides and recorded events are read back. Each test writes its quests
 * as XML, builds a QuestScene from them and calls Load before anything else, since Load builds the
 * scene that holds the quest manager. Most steps are then played through Do, a small text
 * language, and goal states come back as one letter each: s sleeping, a awake, d done. The reload
 * tests save first, then load the same slot without a new game, so that what follows runs on
 * restored progress.
 */
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using static Tovira.Game.Tests.Narrative.QuestXml;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The quest model over a scene with the save store and the inventory: goal rules, completion, rewards, saves and the merge with a changed file.</summary>
public class QuestModelTests
{
    /// <summary>
    /// Plays space-separated steps in order, each split at its colons: "give:1004:2" adds two of
    /// item 1004, "t:A" sends trigger A. No frame is stepped between them, so whatever a step is
    /// expected to cause must happen inside the call itself.
    /// </summary>
    private static void Do(QuestScene s, string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = step.Split(':');
            switch (p[0])
            {
                // A bare "start" means quest 1. The result is dropped, so tests that care whether
                // a start was refused call StartQuest themselves.
                case "start": s.Model.StartQuest(p.Length > 1 ? int.Parse(p[1], CultureInfo.InvariantCulture) : 1); break;
                case "t": GameEvents.SendQuestTrigger(p[1]); break;
                case "talk": GameEvents.Talk(p[1]); break;
                case "give": Inventory.AddItem(int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture), true, true, true); break;
                case "take": Inventory.RemoveItem(int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture)); break;
                // A mistyped step must fail the test; skipped silently, it could let a case pass
                // that expects nothing to change.
                default: throw new ArgumentException(step);
            }
        }
    }

    /// <summary>
    /// Each case gives the goals, the steps, one letter per goal and the quest's letter. In the
    /// first, B is lost because A is open, A completes, C is lost because B is open, and the last B
    /// completes the second goal: "dda", with the quest still awake.
    /// </summary>
    [Theory]
    // Synchronous chains: a trigger for a goal behind an open one is lost.
    [InlineData("interact A,1;interact B,1;interact C,1", "start t:B t:A t:C t:B", "dda", "a")]
    [InlineData("interact A,1;interact B,1;interact C,1", "start t:A t:B t:C", "ddd", "d")]
    // Counting: only matching triggers count; item events carry the empty trigger.
    [InlineData("interact A,3", "start t:A t:a give:1012:1 t:A", "a", "a")]
    [InlineData("interact A,3", "start t:A t:X t:A t:A", "d", "d")]
    // Asynchronous goals in any order; the synchronous goal after them waits for all of them.
    [InlineData("interact A,1;async interact B,1;interact C,1", "start t:B t:A t:C", "ddd", "d")]
    [InlineData("interact A,1;async interact B,1;interact C,1", "start t:A t:C", "daa", "a")]
    [InlineData("interact A,1;async interact B,1;interact C,1", "start t:A t:C t:B t:C", "ddd", "d")]
    [InlineData("async interact A,1;async interact B,1;interact C,1", "start t:C t:B t:A t:C", "ddd", "d")]
    // Goals fed while the quest sleeps change nothing.
    [InlineData("interact A,1", "t:A give:1004:2", "s", "s")]
    [InlineData("interact A,1", "t:A start", "a", "a")]
    // A collect goal without a trigger completes as soon as its items are held, also during the start.
    [InlineData("collect 1004,2", "give:1004:2 start", "d", "d")]
    [InlineData("collect 1004,2", "start give:1004:1 give:1004:1", "d", "d")]
    // A collect goal with a trigger needs both.
    [InlineData("collect 1001,1 Fogueira,1", "start t:Fogueira give:1001:1 t:X", "a", "a")]
    [InlineData("collect 1001,1 Fogueira,1", "start give:1001:1 t:Fogueira", "d", "d")]
    // The last goal completes the quest whatever an asynchronous goal still awake.
    [InlineData("interact A,1;async interact B,1", "start t:B", "ad", "d")]
    public void Goals_progress_by_the_rules(string goals, string steps, string expectedGoals, string expectedQuest)
    {
        // The lambda is needed because Goal has optional parameters, so the bare method does not
        // convert to a one-argument selector.
        using var s = new QuestScene(Quest(1, "", goals.Split(';').Select(g => Goal(g)).ToArray()));
        s.Load();
        Do(s, steps);
        Assert.Equal(expectedGoals, s.Goals(1));
        // The state's number picks the letter, so this relies on the enum order sleeping, awake,
        // done; reordering it would break the expected strings here and in Goals.
        Assert.Equal(expectedQuest, "sad"[(int)s.Quest(1).state].ToString());
    }

    [Fact]
    public void Rewards_of_one_goal_complete_the_next_inside_its_own_completion()
    {
        using var s = new QuestScene(Quest(1, "", Goal("interact A,1", "<completeItemAdd>1004,2</completeItemAdd>"), Goal("collect 1004,2")));
        s.Load();
        // One trigger ends the quest: A completes the first goal, its reward brings two of item
        // 1004, and that is just what the collect goal asks for.
        Do(s, "start t:A");
        Assert.Equal("dd", s.Goals(1));
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(1).state);
        // Both items are still held, so completing a collect goal checks the quantity without
        // consuming it.
        Assert.Equal(2, Inventory.GetItemQuantity(1004));
    }

    [Fact]
    public void A_guide_that_completes_a_goal_of_another_quest_runs_inside_the_evaluation()
    {
        using var s = new QuestScene(
            Full(1, "main", "", "<g type=\"complete\" id=\"q1_done\"/>", Goal("interact A,1")) +
            Full(2, "main", "", "<g type=\"start\" id=\"q2_start\"/>", Goal("interact B,1"), Goal("interact C,1")));
        s.Load();
        // Quest 1's complete guide starts quest 2, whose start guide sends B: quest 2's first goal is done before quest 1 is marked done.
        var order = new List<string>();
        s.GuideActions["q1_done"] = () =>
        {
            order.Add("q1 complete guide, quest 1 " + s.Quest(1).state);
            s.Model.StartQuest(2);
        };
        s.GuideActions["q2_start"] = () => GameEvents.SendQuestTrigger("B");
        Do(s, "start:1 t:A");
        // The state is noted before StartQuest(2) is called, which shows that the complete guide
        // runs while quest 1 is still awake.
        Assert.Equal(["q1 complete guide, quest 1 awake"], order);
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(1).state);
        Assert.Equal("da", s.Goals(2));
        // The recorder adds an id before running its action, so the outer guide is listed ahead of
        // the one started within it.
        Assert.Equal(["q1_done", "q2_start"], s.Guides);
    }

    [Fact]
    public void Start_items_recipes_and_rewards_are_given_once_and_a_started_quest_is_not_started_again()
    {
        using var s = new QuestScene(Quest(1,
            "<startItemAdd>1012,2</startItemAdd><completeItemAdd>1013,3</completeItemAdd><startRecipeAdd>2007</startRecipeAdd><completeRecipeAdd>2005</completeRecipeAdd>",
            Goal("interact A,1"), Goal("interact B,1")));
        s.Load();
        Assert.True(s.Model.StartQuest(1));
        Assert.False(s.Model.StartQuest(1));
        // The repeats must do nothing: the second A meets a goal that wants B, and the second B
        // meets a finished quest.
        Do(s, "t:A t:A t:B t:B");
        Assert.False(s.Model.StartQuest(1));
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(1).state);
        Assert.Equal(2, Inventory.GetItemQuantity(1012));
        Assert.Equal(3, Inventory.GetItemQuantity(1013));
        Assert.Equal(1, s.Events.Count(e => e == "recipe:2007"));
        Assert.Equal(1, s.Events.Count(e => e == "recipe:2005"));
        // Two notices in the whole run; the refused starts and repeated triggers add none.
        Assert.Equal(2, s.Events.Count(e => e.StartsWith("notice:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_goal_start_is_given_once_when_every_goal_before_it_is_done()
    {
        // [sync A, async B, sync C]: B done first must not open C while A is open, and A's completion opens it once.
        using var s = new QuestScene(Quest(1, "",
            Goal("interact A,1"), Goal("async interact B,1"),
            Goal("interact C,1", "<startItemAdd>1012,1</startItemAdd>", "<g type=\"start\" id=\"c_start\"/>")));
        s.Load();
        Do(s, "start t:B");
        // The goal just before C is done, yet C has not started: being next in line is not enough
        // while A is open.
        Assert.Equal(0, Inventory.GetItemQuantity(1012));
        Do(s, "t:A");
        Assert.Equal(1, Inventory.GetItemQuantity(1012));
        Assert.Equal(["c_start"], s.Guides);
        Do(s, "t:C");
        Assert.Equal(1, Inventory.GetItemQuantity(1012));

    }

    /// <summary>
    /// The reverse of the case above: here the synchronous goal finishes first and the asynchronous
    /// one holds back the third goal's start items.
    /// </summary>
    [Fact]
    public void A_goal_start_waits_for_an_asynchronous_goal_before_it()
    {
        using var s = new QuestScene(Quest(1, "",
            Goal("interact A,1"), Goal("async interact B,1"), Goal("interact C,1", "<startItemAdd>1012,1</startItemAdd>")));
        s.Load();
        Do(s, "start t:A");
        Assert.Equal(0, Inventory.GetItemQuantity(1012));
        Do(s, "t:B");
        Assert.Equal(1, Inventory.GetItemQuantity(1012));
    }

    [Fact]
    public void A_completion_saves_at_once_and_two_seconds_later()
    {
        using var s = new QuestScene(Quest(1, "", Goal("interact A,1")));
        s.Load();
        Do(s, "start");
        // Cleared after the start, so that only saves caused by the completion are counted.
        s.Events.Clear();
        Do(s, "t:A");
        Assert.Equal(1, s.Events.Count(e => e == "save"));
        // At sixty frames a second, 130 frames are about 2.17 seconds, just past the delayed save.
        s.Fx.Step(130);
        Assert.Equal(2, s.Events.Count(e => e == "save"));
    }

    [Fact]
    public void A_quest_in_the_middle_survives_a_reload_of_its_slot()
    {
        var file = Quest(1, "", Goal("interact A,1"), Goal("interact B,3"), Goal("interact C,1"));
        using var s = new QuestScene(file);
        s.Load();
        Do(s, "start t:A t:B t:B");
        Assert.True(SaveLoadManager.Save(false));

        s.Load(newGame: false);
        Assert.Equal("daa", s.Goals(1));
        // One A and two of the three Bs: partial counts are restored along with the states.
        Assert.Equal([1, 2, 0], s.Quest(1).triggerCounts);
        // The model must work on the store's own object; with a copy, later progress would not
        // reach the next save.
        Assert.Same(SaveLoadManager.GetQuestsData(), s.Model.quests);
        // A single B is enough because the count resumes at two of three.
        Do(s, "t:B t:C");
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(1).state);
    }

    [Fact]
    public void A_changed_definition_fits_the_saved_progress_and_a_new_quest_reaches_an_old_save()
    {
        using var s = new QuestScene(Quest(1, "", Goal("interact A,1"), Goal("interact B,1")));
        s.Load();
        Do(s, "start t:A");
        Assert.True(SaveLoadManager.Save(false));

        // The file now has a third goal for quest 1 and a new quest 2.
        s.Fx.Write("XML/quests.xml", "<quests>" + Quest(1, "", Goal("interact A,1"), Goal("interact B,1"), Goal("interact C,1")) +
            Quest(2, "", Goal("interact D,1")) + "</quests>");
        // Without this the load could be served the quests file as it was read before the rewrite.
        s.Fx.Runtime.Resources.ClearCache();
        s.Load(newGame: false);
        // A keeps its done state, and the added third goal arrives awake because its quest is
        // already running.
        Assert.Equal("daa", s.Goals(1));
        Assert.Equal(3, s.Quest(1).triggerCounts.Length);
        Assert.Equal(3, s.Quest(1).data.goals.Count);
        Assert.Equal(QuestManager.QuestStates.sleeping, s.Quest(2).state);
        Do(s, "t:B t:C start:2 t:D");
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(1).state);
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(2).state);

        // And one goal fewer: the extra saved goal is dropped, nothing indexes past the arrays.
        s.Fx.Write("XML/quests.xml", "<quests>" + Quest(1, "", Goal("interact A,1")) + Quest(2, "", Goal("interact D,1")) + "</quests>");
        s.Fx.Runtime.Resources.ClearCache();
        // The model in memory still has three goals for quest 1, so the save is longer than the
        // definition it is about to meet.
        Assert.True(SaveLoadManager.Save(false));
        s.Load(newGame: false);
        Assert.Equal("d", s.Goals(1));
        // No assertion follows: the step passes if feeding a trigger to the shortened quest does
        // not throw.
        Do(s, "t:A");
    }

    [Fact]
    public void An_unknown_quest_starts_nothing_and_the_queries_give_the_empty_record()
    {
        using var s = new QuestScene(Quest(1, "", Goal("interact A,1")) + Full(2, "side", "", "", Goal("interact B,1")));
        s.Load();
        Assert.False(s.Model.StartQuest(42));
        Assert.False(s.Model.HasActiveQuest());
        // An unknown id gives a record that reads as sleeping, so the state alone does not tell it
        // from a quest not yet started; the null goals do.
        Assert.Equal(QuestManager.QuestStates.sleeping, s.Model.GetQuestById(42).state);
        Assert.Null(s.Model.GetQuestById(42).data.goals);
        Assert.Equal("", s.Model.GetQuestNameToSave());
        Do(s, "start:2 start:1");
        // Quest 2 was started first, yet quest 1 is returned, so the order of starting does not
        // decide.
        Assert.Equal(1, s.Model.GetNextAvailableQuest().data.ID);
        TranslationManager.language = 2;
        // The fixture numbers its six titles, so "Quest 1 2" is quest 1's second title, picked by
        // language 2. The active side quest is left out, and the trailing comma is part of the
        // expected text.
        Assert.Equal("Quest 1 2,", s.Model.GetQuestNameToSave());
    }
}
