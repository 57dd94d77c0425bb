using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>The trader's tax paper in the shipped game scene, read before and after its goal comes in reach.</summary>
public sealed class TaxPaperTests : IDisposable
{
    private const int TraderQuest = 10, GateKey = 5020;
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static QuestManager.QuestStates Goal(int goal) => QuestManager.instance!.GetQuestById(TraderQuest).goalsStates[goal - 1];

    [Fact]
    public void Read_before_the_key_is_found_the_paper_stays_and_read_after_it_counts_and_goes()
    {
        var paper = GameObject.Find("PapelImposto")!.GetComponent<PapelImposto>()!;
        QuestManager.instance!.StartQuest(TraderQuest);
        scene.Fx.Step(5);

        // Its prompt shows the reading icon, not the basket's collect icon.
        paper.SetInteractionAction();
        var prompt = NewInteractionUI.instance!;
        Assert.Same(prompt.iconSprites[NewInteractionUI.INTERACTION_OBSERVE], prompt.icon!.sprite);

        // Read too early, she says so, and the remark closes with the action key.
        paper.Interact(InteractableITEM.COLLECT_INDEX);
        var talk = DialogueSystem.instance!;
        Assert.True(talk.sayingFeedback, "reading the paper too early said nothing");
        Assert.True(scene.Fx.Host.StepUntil(() =>
        {
            if (talk.sayingFeedback && talk.nextMessageEnabled) scene.Fx.Host.Devices.Tap(KeyCode.E);
            return !talk.sayingFeedback && GameManager.instance!.state == GameManager.States.Playing;
        }, 600), "the early reading's remark did not close on the action key");
        Assert.True(paper.GameObject.ActiveSelf, "the paper went before its goal was in reach");
        Assert.Equal(QuestManager.QuestStates.awake, Goal(2));

        Inventory.AddItem(GateKey, 1, true, false, true);
        scene.Fx.Step(5);
        Assert.Equal(QuestManager.QuestStates.done, Goal(1));
        // The key's and the quest's notices have their turn first.
        Assert.True(scene.Fx.Host.StepUntil(() => TooltipAndPopUpManager.Instance is { IsBusy: false } && TooltipAndPopUpManager._notifications.Count == 0, 3000),
            "the notices did not end");
        paper.Interact(InteractableITEM.COLLECT_INDEX);
        // It counts once its text has been read.
        Assert.Equal(QuestManager.QuestStates.awake, Goal(2));
        scene.Fx.ReadTutorialTip(PapelImposto.ReadTip);
        Assert.Equal(QuestManager.QuestStates.done, Goal(2));
        Assert.True(scene.Fx.Host.StepUntil(() => !paper.GameObject.ActiveSelf, 120), "the paper did not go once read");
    }
}
