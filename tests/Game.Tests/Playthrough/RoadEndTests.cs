using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// What the second half of the story needs of the game scene and its talk, checked on their own: the
/// trader still asks about his chest when the veil's talk came first, the last standard can be reached
/// and stands before the final fog, and the end volume is away from the road's end. Also how the runner
/// treats a side quest it cannot play.
/// </summary>
public sealed class RoadEndTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private void PlayScene()
    {
        _ = fx.Runtime;
        SaveLoadManager.PlayInMemory();
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(5);
    }

    [Theory]
    [InlineData("conhecido")]
    [InlineData("estrada")]
    public void Rezidav_asks_about_his_chest_once_whether_the_veils_talk_came_before_or_after(string state)
    {
        PlayScene();
        SaveLoadManager.SetVariable("rezidav_state", state);
        var talk = LoadDialoguesXML.instance!;

        talk.DoAction("Rezidav", "");
        Assert.Equal(QuestManager.QuestStates.awake, QuestManager.instance!.GetQuestById(10).state);
        Assert.True(GameObject.Find("StoryChest")!.ActiveSelf);
        Assert.Equal("rezidav_conversa", DialogueSystem.instance!.currentDialogue?.Attribute("name"));
        ReadThrough();

        talk.DoAction("Rezidav", "");
        Assert.Equal(state == "estrada" ? "rezidav_estrada" : "rezidav_bau", DialogueSystem.instance.currentDialogue?.Attribute("name"));
        Assert.DoesNotContain(fx.Logged, l => l.Level != LogLevel.Info && l.Message.Contains("Quest 10", StringComparison.Ordinal));
    }

    /// <summary>Goes on through the talk on screen with the action key until it closes.</summary>
    private void ReadThrough()
    {
        var talk = DialogueSystem.instance!;
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (talk.dialoguing && talk.nextMessageEnabled) fx.Host.Devices.Tap(KeyCode.E);
            return !talk.dialoguing;
        }, 3000), "the talk did not close");
        fx.Step(10);
    }

    [Fact]
    public void The_last_standard_can_be_reached_before_the_final_fog_and_the_end_volume_lies_past_the_fog()
    {
        PlayScene();
        foreach (var barrier in new[] { "VillageExitBarrier", "StandardsRoadBarrier" }) GameObject.Find(barrier)!.SetActive(false);
        fx.Step(2);
        var last = GameObject.Find("LastStandard")!;
        Assert.Contains(last.GetComponents<Collider>(), c => c.IsTrigger && c.Enabled);

        var fog = GameObject.Find("TriggerFogFinal")!.GetComponent<Collider>()!.Bounds;
        var map = WalkMap.Build(fx.Runtime)!;
        var path = new List<Vector3>();
        Assert.True(map.FindPath(GameObject.Find("Estandarte_4")!.Transform.Position, last.Transform.Position, path), "no way from the fourth standard to the last");
        for (int i = 1; i < path.Count; i++)
            for (float t = 0; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                Assert.False(fog.Contains(p with { Y = fog.Center.Y }), $"the way to the last standard crosses the final fog at ({p.X:F1}, {p.Z:F1})");
            }
        // Past the standard the road leads into the fog.
        Assert.True(map.FindPath(last.Transform.Position, fog.Center, path), "no way from the last standard into the fog");

        // The end volume lies at the road's very end, past the fog: down the road she meets the fog first.
        var end = GameObject.Find("TriggerEndGame")!.Transform.Position;
        Assert.True(map.FindPath(last.Transform.Position, end, path), "no way from the last standard to the end volume");
        bool throughFog = false;
        for (int i = 1; i < path.Count && !throughFog; i++)
            for (float t = 0; t <= 1f && !throughFog; t += 0.05f)
                throughFog = fog.Contains(Vector3.Lerp(path[i - 1], path[i], t) with { Y = fog.Center.Y });
        Assert.True(throughFog, "the way from the last standard to the end volume passes by the final fog");
    }

    [Fact]
    public void A_side_quests_step_that_cannot_be_played_holds_back_only_its_own_quest()
    {
        var played = new List<string>();
        Action<Player> Plays(string name) => _ => played.Add(name);
        StoryStep[] steps =
        [
            new(14, 1, "a", Plays("a"), Side: true),
            new(14, 2, "b", null, NotYet: "no grave yet", Side: true),
            new(14, 0, "c", Plays("c"), Side: true),
            new(99, 1, "d", Plays("d")),
            new(99, 2, "e", null, NotYet: "no standard yet"),
            new(10, 1, "f", Plays("f"), Side: true),
        ];
        var outcomes = StoryRunner.Play(new Player(fx, 1f), steps);

        Assert.Equal(["a", "d"], played);
        Assert.Equal(["", "no grave yet", "follows \"quest 14 goal 2: b\", not played", "", "no standard yet", "follows \"quest 99 goal 2: e\", not played"],
            outcomes.Select(o => o.Note));
    }
}
