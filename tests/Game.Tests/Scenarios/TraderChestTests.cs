/*
 * Plays two quest scenes through the running game. Each test puts the key in the bag, stands the
 * player beside an object, taps the action key and steps until the expected state appears. The
 * StoryScene field supplies the fixture, its devices and the stepping, while results are read from
 * the game's singletons. xUnit builds a new instance for each test, so each one has its own story.
 * The waits are bounded, so a state that does not come fails the test instead of hanging it.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// The trader's chest quest in the shipped game: the tax notice shows its text before its goal ticks, and the
/// side gate the chest's key opens says so as the key leaves the bag.
/// </summary>
public sealed class TraderChestTests : IDisposable
{
    private const int TraderQuest = 10, Key = 5020;

    private readonly StoryScene story = new();

    private GameFixture fx => story.Fx;

    /// <summary>
    /// The tax notice test compares English text, so the language is set before it acts.
    /// </summary>
    public TraderChestTests() => TranslationManager.language = TranslationManager.LANG_ENG;

    public void Dispose() => story.Dispose();

    /// <summary>
    /// FindIndex gives -1 when no goal has the trigger, so the result must be checked before it
    /// indexes goalsStates.
    /// </summary>
    private static int GoalIndex(string trigger) =>
        QuestManager.instance!.GetQuestById(TraderQuest).data.goals.FindIndex(g => g.trigger == trigger);

    private static QuestManager.QuestStates Goal(int goal) => QuestManager.instance!.GetQuestById(TraderQuest).goalsStates[goal];

    [Fact]
    public void The_tax_notice_shows_its_text_and_its_goal_ticks_only_once_it_is_read()
    {
        Assert.True(QuestManager.instance!.StartQuest(TraderQuest));
        story.Settle();
        Inventory.AddItem(Key, 1, triggerEvent: true, notify: true, save: true);
        story.Settle();
        var paper = GameObject.Find("PapelImposto")!.GetComponent<PapelImposto>()!;
        int goal = GoalIndex("PapelImposto");
        Assert.True(goal >= 0, "quest 10 has no goal of the tax paper");
        story.StandBeside(paper);
        fx.Host.Devices.Tap(KeyCode.E);
        var tips = ToolTipSystem.instance!;
        // Waits for this tip by name, since any other tip showing would also satisfy isShowing.
        Assert.True(fx.Host.StepUntil(() => tips.isShowing && tips.currentTip == PapelImposto.ReadTip, 300),
            $"the notice's text did not show (tip '{tips.currentTip}')");
        Assert.Equal("The tax notice", tips.tooltipName!.text);
        Assert.Contains("Rezidav", tips.description!.text);
        // Checked while the text is still up; after the tip is read the order could no longer be
        // shown.
        Assert.True(Goal(goal) != QuestManager.QuestStates.done, "the goal ticked before the notice was read");
        fx.ReadTutorialTip(PapelImposto.ReadTip);
        Assert.True(fx.Host.StepUntil(() => QuestManager.instance.GetQuestById(TraderQuest).state == QuestManager.QuestStates.done, 300),
            "the quest did not end once the notice was read");
        Assert.True(fx.Host.StepUntil(() => !paper.GameObject.ActiveSelf, 120), "the paper did not go once read");
    }

    [Fact]
    public void The_side_gate_opened_with_the_key_says_so()
    {
        Inventory.AddItem(Key, 1, triggerEvent: true, notify: true, save: true);
        story.Settle();
        var gate = GameObject.Find("PortaoLateral")!.GetComponent<Gate>()!;
        story.StandBeside(gate);
        fx.Host.Devices.Tap(KeyCode.E);
        var dialogues = DialogueSystem.instance!;
        // The expected line comes from the gate's own key, and the check for empty keeps a blank
        // message from passing as a match.
        string line = LoadInteractionsXML.instance!.GetTranslatedFeedback(gate.feedbackKeyOpened);
        Assert.False(string.IsNullOrEmpty(line), "the gate has no line for its key");
        Assert.True(fx.Host.StepUntil(() => dialogues.sayingFeedback && dialogues.feedbackBoxScript!.autoType!.message == line, 600),
            $"she did not say that the key opened the gate (open {gate.isOpen}, state {GameManager.instance!.state})");
        Assert.True(gate.isOpen);
        Assert.Equal(0, Inventory.GetItemQuantity(Key));
    }
}
