using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// The shipped story walked in the game scene, goal after goal, with a talk to every villager (and the grave)
/// between goals: no line heard sends her to a goal that is already done.
/// </summary>
public sealed class StoryMomentTests : IDisposable
{
    private readonly StoryScene story = new();

    public void Dispose() => story.Dispose();

    private static readonly string[] Speakers = ["Zeca", "Almira", "Rezidav", "CovaTiao"];

    /// <summary>By goal (quest, goal from 0), the English words of a line that sends her to it.</summary>
    private static readonly Dictionary<(int Quest, int Goal), string[]> Errands = new()
    {
        [(1, 0)] = ["pray at the shrine"],
        [(1, 1)] = ["draw water"],
        [(2, 0)] = ["dig out the water hole"],
        [(2, 2)] = ["manioc under the soil"],
        [(4, 1)] = ["fill her trough", "trough with cactus"],
        [(4, 2)] = ["go and milk her"],
        [(5, 0)] = ["bring him back", "lead him to the pen", "the pen is behind my house"],
        [(6, 0)] = ["see old tião's house", "like you to go in"],
        [(6, 1)] = ["show rezidav"],
        [(10, 0)] = ["chest is behind the house", "an old chest"],
        [(10, 1)] = ["read that tax notice"],
        [(14, 0)] = ["crown cactus is in fruit"],
        [(14, 1)] = ["did you take the fruit"],
    };

    /// <summary>What the world does with a goal's trigger beyond counting it: the guide it runs.</summary>
    private static readonly Dictionary<string, string> WorldGuides = new(StringComparer.Ordinal)
    {
        ["EndQ5"] = "disable_goats_trigger",
        ["Casa"] = "tiao_house_after",
    };

    private static QuestManager Quests => QuestManager.instance!;

    /// <summary>Two walks: the world does the open goals in the order the quests came, or the latest quest's first.</summary>
    [Theory]
    [InlineData(false, new[] { "zeca_casa", "zeca_estrada", "almira_ordenha", "rezidav_estrada" })]
    [InlineData(true, new[] { "rezidav_papel", "rezidav_lido", "almira_grata" })]
    public void No_villager_sends_her_to_a_goal_already_done(bool latestFirst, string[] alsoHeard)
    {
        var stale = new List<string>();
        var heard = new HashSet<string>(StringComparer.Ordinal);
        int stuck = 0;
        for (int step = 0; step < 80 && stuck < 2; step++)
        {
            var done = DoneGoals();
            foreach (var speaker in Speakers)
            {
                var dialogue = story.Talk(speaker);
                heard.Add(dialogue);
                foreach (var line in StoryScene.Lines(speaker, dialogue))
                    foreach (var (goal, words) in Errands)
                        if (done.Contains(goal) && words.FirstOrDefault(w => line.Contains(w, StringComparison.OrdinalIgnoreCase)) is { } w)
                            stale.Add($"{speaker} '{dialogue}' after goal {goal.Goal} of quest {goal.Quest} ('{w}'): {line}");
            }
            // The talk round may itself have moved the story on; otherwise the world does the next goal.
            if (DoneGoals().Count > done.Count) stuck = 0;
            else if (!Advance(latestFirst)) stuck++;
        }
        Assert.True(stale.Count == 0, string.Join("\n", stale.Distinct()));
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(10).state);
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(14).state);
        Assert.Equal(QuestManager.QuestStates.done, Quests.GetQuestById(6).state);
        foreach (var dialogue in alsoHeard) Assert.Contains(dialogue, heard);
    }

    private static HashSet<(int, int)> DoneGoals()
    {
        var done = new HashSet<(int, int)>();
        foreach (var q in Quests.GetQuestList())
            for (int g = 0; g < (q.goalsStates?.Length ?? 0); g++)
                if (q.goalsStates![g] == QuestManager.QuestStates.done) done.Add((q.data.ID, g));
        return done;
    }

    /// <summary>The world does the first open goal that is no talk: its trigger (with the guide the world runs) or its items. False when none is left.</summary>
    private bool Advance(bool latestFirst)
    {
        var open = Quests.GetQuestList().Where(q => q.state == QuestManager.QuestStates.awake);
        foreach (var q in latestFirst ? open.Reverse() : open)
            for (int g = 0; g < q.data.goals.Count; g++)
            {
                if (q.goalsStates[g] != QuestManager.QuestStates.awake) continue;
                var goal = q.data.goals[g];
                // The road's last look ends the game.
                if (Speakers.Contains(goal.trigger) || goal.trigger == "FlorTiao" || goal.trigger == "LastStandard") break;
                if (goal.necessaryItems != null)
                    foreach (var (id, quantity) in goal.necessaryItems)
                        Inventory.AddItem(id, quantity, triggerEvent: true, notify: true, save: true);
                if (goal.trigger.Length > 0)
                {
                    GameEvents.SendQuestTrigger(goal.trigger);
                    if (WorldGuides.TryGetValue(goal.trigger, out var guide)) LoadScriptXML.instance!.DoActions(guide);
                    // Bode home, he bleats and she answers.
                    if (guide == "disable_goats_trigger") story.ReadConversation("Bode");
                }
                story.Settle();
                return true;
            }
        return false;
    }
}
