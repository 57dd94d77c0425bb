using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// Talking to Rezidav in the shipped game, through his talk prompt and the action key: the first talk
/// runs the interaction of a stranger, whose guide sets his variable while he gives a rapadura; the next
/// talk takes the other branch and starts his quest; a continued game remembers which branch comes next.
/// </summary>
public class TalkAndBranchTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public TalkAndBranchTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
    }

    public void Dispose() => fx.Dispose();

    private void EnterGame()
    {
        fx.EnterGame(0);
        fx.Step(30);
        fx.SettleNewGame();
    }

    /// <summary>The heroine stands in front of Rezidav, he becomes her target, and the action key talks to him.</summary>
    private void Talk()
    {
        var rezidav = GameObject.Find("Rezidav")!.GetComponent<InteractableNPC>()!;
        // She steps back first, so that he is chosen afresh and his prompt shows.
        GameEvents.SetPlayerPos(new Vector3(104f, 3.65f, 96f), 100f);
        fx.Step(10);
        GameEvents.SetPlayerPos(new Vector3(111.2f, 3.65f, 95f), 100f);
        Assert.True(fx.Host.StepUntil(() => ReferenceEquals(InteractBox.instance!.selectedItem, rezidav), 120), "Rezidav never became her target");
        fx.Step(5);
        fx.Host.Devices.Tap(KeyCode.E);
        fx.Step(5);
    }

    /// <summary>The conversation the talk opened, read through with the action key until play resumes; its name.</summary>
    private string ReadThrough()
    {
        var engine = DialogueSystem.instance!;
        Assert.True(fx.Host.StepUntil(() => engine.dialoguing, 240), "no conversation opened");
        string name = engine.currentDialogue!.Attribute("name")!;
        Assert.Equal("Rezidav", engine.npcName);
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (engine.nextMessageEnabled) fx.Host.Devices.Tap(KeyCode.E);
            return !engine.dialoguing && GameManager.instance!.state == GameManager.States.Playing;
        }, 3000), "the conversation did not close");
        return name;
    }

    [Fact]
    public void A_talk_runs_the_interaction_whose_guide_gives_and_sets_and_the_next_talk_takes_the_other_branch()
    {
        EnterGame();
        int rapaduras = Inventory.GetItemQuantity(5016);
        var quests = QuestManager.instance!;
        var chest = GameManager.instance!.GetTransientObject("StoryChest")!;
        Assert.Equal("", SaveLoadManager.GetVariable("rezidav_state"));
        Assert.False(chest.ActiveSelf);

        Talk();
        Assert.Equal(rapaduras + 1, Inventory.GetItemQuantity(5016));
        Assert.Equal("conhecido", SaveLoadManager.GetVariable("rezidav_state"));
        Assert.Equal("rezidav_ola", ReadThrough());
        Assert.Equal(QuestManager.QuestStates.sleeping, quests.GetQuestById(10).state);
        Assert.Equal("Rezidav", LoadDialoguesXML.instance!.GetCurrentNpc());

        Talk();
        Assert.Equal("rezidav_conversa", ReadThrough());
        Assert.Equal(rapaduras + 1, Inventory.GetItemQuantity(5016));
        Assert.Equal("bau", SaveLoadManager.GetVariable("rezidav_state"));
        Assert.Equal(QuestManager.QuestStates.awake, quests.GetQuestById(10).state);
        Assert.True(chest.ActiveSelf);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);

        // Saved and continued, the story goes on from the branch it reached.
        Assert.True(SaveLoadManager.Save(false));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        EnterGame();
        Assert.Equal("bau", SaveLoadManager.GetVariable("rezidav_state"));
        Assert.True(GameManager.instance!.GetTransientObject("StoryChest")!.ActiveSelf);
        Talk();
        Assert.Equal("rezidav_bau", ReadThrough());
        Assert.Equal(rapaduras + 1, Inventory.GetItemQuantity(5016));
        Assert.Equal("bau", SaveLoadManager.GetVariable("rezidav_state"));
    }
}
