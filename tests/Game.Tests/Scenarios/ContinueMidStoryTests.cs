using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// A game saved in the middle of the story, continued: the quest under way is tracked again, the tools she
/// was given come back unlocked, the tips she has read are not shown again, and the map's goal marks are set again.
/// </summary>
public sealed class ContinueMidStoryTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_game_continued_with_both_tools_shows_none_of_their_tips_again_and_tracks_its_quest()
    {
        var doc = ContentDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "XML", "quests.xml")), "quests.xml");
        var quests = new List<NewLoadQuestsXML.QuestData>();
        NewLoadQuestsXML.ReadQuests(doc, new ContentReport { ContinueAfterErrors = true }, quests.Add);
        var save = new GameData
        {
            playerPosition = [96f, 40f, 88f], cameraPosition = [96f, 42f, 84f], hungerAmount = 100f, thirstAmount = 100f,
            equipEnabled = true, enables = [true, true], hoeFill = ToolEdge.FullEdge, knifeFill = ToolEdge.FullEdge,
            isTracking = true, currentTracked = 0,
        };
        save.questsData = [.. quests.Select(q =>
        {
            var state = q.ID is 1 or 2 or 3 ? QuestManager.QuestStates.done : q.ID == 4 ? QuestManager.QuestStates.awake : QuestManager.QuestStates.sleeping;
            return new QuestManager.QuestStruct
            {
                data = q, state = state, read = true, triggerCounts = new int[q.goals.Count],
                goalsStates = [.. Enumerable.Repeat(state, q.goals.Count)],
            };
        })];
        foreach (var tip in new[] { "portao", "enxada", "facao", "menus", "cozinhar" }) save.toolTipsData[tip] = true;
        // The cow's mark was on the map when the game was saved.
        save.variablesList["marca_vaca"] = "sim";
        Directory.CreateDirectory(fx.DataPath);
        File.WriteAllBytes(Path.Combine(fx.DataPath, "data0.sav"), SaveCodec.Serialize(save));

        _ = fx.Runtime;
        SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(240);

        Assert.True(EquipsManager.instance!.enables.All(e => e), "the tools came back locked");
        Assert.False(ToolTipSystem.instance!.IsShowing(), $"the tip '{ToolTipSystem.instance.currentTip}' was shown again");
        Assert.Equal(quests.First(q => q.ID == 4).titles[TranslationManager.CurrentLanguage - 1], QuestTracker.instance!.title!.text);
        // A moment after the start the map's goal marks are set again, through the speaker that holds them.
        Assert.Equal("Marcas", LoadDialoguesXML.instance!.GetCurrentNpc());
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
