using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// The game scene on a new game with the real guides and villagers' files, played as a player would:
/// every popup read through with its own key, every talk read to its end with the action key.
/// </summary>
public sealed class StoryScene : IDisposable
{
    public GameFixture Fx { get; } = new(Repo.Resources);

    public StoryScene()
    {
        _ = Fx.Runtime;
        SaveLoadManager.NewGame("0");
        Assert.True(Fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        Fx.Step(5);
        Fx.SettleNewGame();
    }

    public void Dispose() => Fx.Dispose();

    /// <summary>Every popup and notice waiting has had its turn (each read through with its own key), and play goes on.</summary>
    public void Settle()
    {
        Assert.True(Fx.Host.StepUntil(() =>
        {
            ReadPopups();
            var popups = TooltipAndPopUpManager.Instance;
            return (popups == null || (!popups.IsBusy && TooltipAndPopUpManager._notifications.Count == 0)) && GameManager.instance!.IsPlayingState;
        }, 3000), $"the popups did not end in play (state {GameManager.instance!.state}, tip '{ToolTipSystem.instance!.currentTip}')");
    }

    /// <summary>One step of reading: a tip page turned with its key, a quest-complete panel confirmed, a found treasure's popup left.</summary>
    public void ReadPopups()
    {
        bool tip = ToolTipSystem.instance!.IsShowing() && ToolTipSystem.instance.allowInteraction;
        bool itemTip = ItemToolTip.instance is { } items && items.IsShowing() && items.allowInteraction;
        if ((tip || itemTip) && Time.FrameCount % 30 == 0) Fx.Host.Devices.Tap(KeyCode.Space);
        if (GameManager.instance!.state == GameManager.States.QUEST_COMPLETE)
            NotificationSystem.instance!.ClickButton(true);
        if (GameManager.instance.state == GameManager.States.COLLECTABLE_NOTIFICATION && CollectableNotifier.instance is { isNotificating: true } && Time.FrameCount % 30 == 0)
            Fx.Host.Devices.Tap(KeyCode.Escape);
    }

    /// <summary>Starts the quest if it sleeps and completes each goal not done yet, its guides running as in play; then settles.</summary>
    public void Finish(int id)
    {
        var quests = QuestManager.instance!;
        int index = quests.quests.FindIndex(q => q.data.ID == id);
        if (quests.quests[index].state == QuestManager.QuestStates.sleeping) Assert.True(quests.StartQuest(id), $"quest {id} did not start");
        for (int g = 0; g < quests.quests[index].data.goals.Count; g++)
            if (quests.quests[index].goalsStates[g] != QuestManager.QuestStates.done) quests.CompleteGoal(index, g);
        Settle();
    }

    /// <summary>Puts her beside <paramref name="target"/>, trying points round it, until it is her target.</summary>
    public void StandBeside(InteractableITEM target)
    {
        var hero = PlayerControls.instance!;
        for (float reach = 0.8f; reach <= 2.4f; reach += 0.8f)
            for (int a = 0; a < 8; a++)
            {
                float angle = a * MathF.PI / 4;
                hero.SetPlayerPosition(target.Transform.Position + new Vector3(MathF.Cos(angle) * reach, 0.5f, MathF.Sin(angle) * reach));
                Fx.Step(10);
                if (ReferenceEquals(InteractBox.instance!.selectedItem, target)) return;
            }
        Assert.Fail($"'{target.Name}' never became her target (it is '{InteractBox.instance!.selectedItem?.Name ?? "none"}')");
    }

    /// <summary>Talks to a speaker and reads the conversation through; the dialogue it played.</summary>
    public string Talk(string speaker)
    {
        Settle();
        LoadDialoguesXML.instance!.DoAction(speaker, "");
        return ReadConversation(speaker);
    }

    /// <summary>Waits for a conversation that opens by itself (a script's) and reads it through; the dialogue it played.</summary>
    public string ReadConversation(string speaker)
    {
        var engine = DialogueSystem.instance!;
        Assert.True(Fx.Host.StepUntil(() =>
        {
            ReadPopups();
            return engine.dialoguing;
        }, 600), $"no conversation with {speaker} opened");
        string name = engine.currentDialogue!.Attribute("name")!;
        Assert.True(Fx.Host.StepUntil(() =>
        {
            if (engine.dialoguing && engine.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
            ReadPopups();
            return !engine.dialoguing && GameManager.instance!.IsPlayingState;
        }, 3000), $"the conversation with {speaker} did not close");
        Fx.Step(5);
        return name;
    }

    /// <summary>The English lines of one of a speaker's dialogues.</summary>
    public static List<string> Lines(string speaker, string dialogue)
    {
        var record = LoadDialoguesXML.instance!.dataList.First(r => r.id == speaker);
        return record.texts.TryGetValue(dialogue, out var phrases) ? [.. phrases.Values.Select(p => p.Count > 1 ? p[1] : "")] : [];
    }
}
