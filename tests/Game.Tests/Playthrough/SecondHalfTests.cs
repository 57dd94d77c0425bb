using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;
using Tovira.Game.World;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// The second half of the story on its own: a game in slot 0 as a player has it once Zeca's goat is back
/// (quests 1 to 5 done through the game's own quest and save code, with what the villagers' talks gave
/// her on the way), quit to the title and continued from it; from there the story's steps from quest 6
/// to the credits are played through the devices only, as in the whole playthrough.
/// </summary>
public class SecondHalfTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(TranslationManager.LANG_ENG)]
    [InlineData(TranslationManager.LANG_DE)]
    public void The_story_from_Tiaos_house_plays_to_the_credits_from_a_game_saved_after_quest_5(int language)
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, language);
        var player = new Player(fx, PlaythroughTests.TimeScale);
        player.StepName = "a game saved after quest 5";
        player.Launch();
        player.NewGame();
        StoryHalfway.DoFirstFiveQuests(player);
        var setUp = fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();
        fx.Logged.Clear();
        player.QuitAndContinue();

        var outcomes = StoryRunner.Play(player, Story.Steps.SkipWhile(s => s.Quest != 6));

        foreach (var line in setUp) output.WriteLine("while the slot was prepared: " + line);
        foreach (var o in outcomes)
            output.WriteLine(o.Played ? string.Create(CultureInfo.InvariantCulture, $"played  {o.Step} ({o.Frames} frames, {o.Took.TotalSeconds:F1} s)") : $"skipped {o.Step}: {o.Note}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{player.Frames} frames at time scale {PlaythroughTests.TimeScale}"));
        foreach (var line in player.Journal) output.WriteLine(line);

        Assert.Contains(outcomes, o => o.Played && o.Step.Quest == 6 && o.Step.Goal == 0);
        StoryRunner.AssertEveryBuiltStepPlayed(outcomes);
        Assert.Equal(language, TranslationManager.language);
        var bad = fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}

/// <summary>Brings a new game to where a player stands after quest 5, through the game's own quest and world code.</summary>
internal static class StoryHalfway
{
    private const int Hoe = 0, Knife = 1;

    /// <summary>
    /// Quests 1 to 5 done goal by goal through the quest manager (their guides run as in play), the main
    /// gate opened, and what the talks on the way gave: Zeca's hoe, Almira's knife and the crafting page,
    /// Rezidav's greeting and his rapadura, the villagers' states. Ends in play, quest 6 under way.
    /// </summary>
    public static void DoFirstFiveQuests(Player player)
    {
        var quests = QuestManager.instance!;
        Finish(quests, 1);
        EquipsManager.instance!.EnableEquipment(Hoe);
        SaveLoadManager.SetVariable("zeca_state", "roca");
        player.Settle();

        var gate = GameObject.Find("MainGate")!.GetComponent<Gate>()!;
        gate.OpenGate();
        player.Settle();

        Inventory.AddItem(5016, 1, true, true, true);
        LoadScriptXML.instance!.DoActions("rezidav_conheceu");
        LoadScriptXML.instance.DoActions("almira_refeicao");
        EquipsManager.instance.EnableEquipment(Knife);
        MenusManagerUI.instance!.EnableMenu(MenusManagerUI.MenuStates.CRAFT, true);
        player.Settle();

        Finish(quests, 2);
        player.Settle();
        Finish(quests, 3);
        player.Settle();
        Finish(quests, 4);
        player.Settle();
        quests.StartQuest(5);
        SaveLoadManager.SetVariable("bode", "curral");
        SaveLoadManager.SetVariable("zeca_state", "devolvido");
        player.Settle();
        Finish(quests, 5);
        player.WaitInPlay(() => quests.GetQuestById(6).state == QuestManager.QuestStates.awake, 1200, "quest 6 after quest 5");
        // What is in her bag by then: water, the bowl, a meal cooked on the way.
        Inventory.AddItem(1001, 1, true, true, true);
        Inventory.AddItem(3002, 2, true, true, true);
        player.Settle();
        if (quests.GetQuestById(6).state != QuestManager.QuestStates.awake) player.Fail("quest 6 did not start after quest 5");
    }

    /// <summary>Starts the quest if it sleeps and completes each goal not done yet, in order.</summary>
    private static void Finish(QuestManager quests, int id)
    {
        int index = quests.quests.FindIndex(q => q.data.ID == id);
        if (quests.quests[index].state == QuestManager.QuestStates.sleeping) quests.StartQuest(id);
        for (int g = 0; g < quests.quests[index].data.goals.Count; g++)
            if (quests.quests[index].goalsStates[g] != QuestManager.QuestStates.done) quests.CompleteGoal(index, g);
    }
}
