using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.World;
using GoatState = Tovira.Game.Narrative.QuestGoatBehavior.GoatState;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// Zeca's goat in the shipped game: leading Bode home ends in the pen with Bode there and in view, his bleat and
/// her answer, never in a black screen; coming to the pen without him ends nothing.
/// </summary>
public sealed class GoatHomeTests : IDisposable
{
    private const int GoatQuest = 5;

    private readonly StoryScene story = new();

    private GameFixture fx => story.Fx;

    public GoatHomeTests() => TranslationManager.language = TranslationManager.LANG_ENG;

    public void Dispose() => story.Dispose();

    private static QuestManager.QuestStates FirstGoal => QuestManager.instance!.GetQuestById(GoatQuest).goalsStates[0];

    /// <summary>Quest 5 as Zeca gives it: Bode follows her from where he roams.</summary>
    private Tovira.Game.World.QuestGoatBehavior StartLeading()
    {
        LoadScriptXML.instance!.DoActions("q5_oferta");
        story.Settle();
        var goat = GameObject.Find("Bode")!.GetComponent<Tovira.Game.World.QuestGoatBehavior>()!;
        Assert.Equal(GoatState.following_player, goat.currentState);
        return goat;
    }

    private static Vector3 Pen => GameObject.Find("EndQ5")!.Transform.Position;

    [Fact]
    public void At_the_pen_without_Bode_nothing_ends()
    {
        var goat = StartLeading();
        PlayerControls.instance!.SetPlayerPosition(Pen + new Vector3(0, 0.5f, 0));
        fx.Step(30);
        Assert.Equal(GoatState.following_player, goat.currentState);
        Assert.NotEqual(QuestManager.QuestStates.done, FirstGoal);
        Assert.False(FadeController.isFading, "the screen fades with Bode still far away");
    }

    [Fact]
    public void Bode_brought_home_is_seen_in_the_pen_and_the_goal_ticks_after_his_bleat_and_her_answer()
    {
        var goat = StartLeading();
        var hero = PlayerControls.instance!;
        hero.SetPlayerPosition(Pen + new Vector3(0, 0.5f, 0));
        fx.Step(2);
        goat.GetComponent<NavMeshAgent>()!.Warp(hero.Transform.Position + new Vector3(2.5f, 0, 0));
        var engine = DialogueSystem.instance!;
        bool faded = false;
        Assert.True(fx.Host.StepUntil(() =>
        {
            faded |= FadeController.isFading;
            return engine.dialoguing;
        }, 600), $"no conversation came in the pen (goat {goat.currentState}, goal {FirstGoal}, bode '{SaveLoadManager.GetVariable("bode")}', state {GameManager.instance!.state}, saying {engine.sayingFeedback})");
        Assert.False(faded, "the screen faded to black over Bode's homecoming");
        Assert.Equal(GoatState.after_quest, goat.currentState);
        Assert.Equal("bode_chegou", engine.currentDialogue!.Attribute("name"));
        Assert.NotEqual(QuestManager.QuestStates.done, FirstGoal);
        // He is in view: in front of the camera, not behind a black screen.
        var cam = Camera.Main!;
        var seen = cam.WorldToViewportPoint(goat.Transform.Position);
        Assert.True(seen.Z > 0 && seen.X is > 0 and < 1 && seen.Y is > 0 and < 1, $"Bode is out of view at {seen}");
        story.ReadConversation("Bode");
        Assert.Equal(QuestManager.QuestStates.done, FirstGoal);
        Assert.Equal("curral", SaveLoadManager.GetVariable("bode"));
    }
}
