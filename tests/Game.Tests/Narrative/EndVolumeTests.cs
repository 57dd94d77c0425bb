using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Playthrough;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Narrative;

/// <summary>
/// The ending cannot be stumbled into in the shipped game scene: at every stage of the story before the
/// last quest opens its fourth standard, walking into the end volume or the final fog ends nothing, whether
/// or not the walkable grid leads there; once the poem is whole the end volume ends the game.
/// </summary>
public class EndVolumeTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public EndVolumeTests()
    {
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(3);
    }

    public void Dispose() => fx.Dispose();

    private static GameObject Transient(string name) => GameManager.instance!.GetTransientObject(name)!;

    private bool WayToTheEnd(out float left)
    {
        fx.Step();
        var map = WalkMap.Build(fx.Runtime) ?? throw new Xunit.Sdk.XunitException("no walkable ground");
        var from = PlayerControls.instance!.Transform.Position;
        var end = GameObject.Find("TriggerEndGame")!.Transform.Position;
        var corners = new List<Vector3>();
        bool found = map.FindPath(from, end, corners);
        left = found ? Vector3.Distance(corners[^1], end) : float.PositiveInfinity;
        return found;
    }

    /// <summary>
    /// Walls, fences, ridges and the story's barriers keep the end volume out of reach: at each stage
    /// before the last quest no way on her walkable grid ends within reach of it, from her door or from the
    /// square; once the last quest opens the standards road, the way leads there.
    /// </summary>
    [Fact]
    public void Before_the_last_quest_no_way_on_the_walkable_grid_reaches_the_end_volume()
    {
        fx.SettleNewGame();
        var stages = StagesBeforeTheLastQuest();
        var heroine = PlayerControls.instance!;
        var starts = new (string Name, Vector3 At)[]
        {
            ("her door", heroine.Transform.Position),
            ("the square", GameObject.Find("Poco")!.Transform.Position + new Vector3(0, 0, -4f)),
        };
        var end = GameObject.Find("TriggerEndGame")!.GetComponent<Collider>()!.Bounds;
        var corners = new List<Vector3>();
        foreach (var (stage, reach) in stages)
        {
            reach();
            fx.Step();
            var map = WalkMap.Build(fx.Runtime) ?? throw new Xunit.Sdk.XunitException("no walkable ground");
            foreach (var (name, from) in starts)
            {
                bool way = map.FindPath(from, end.Center, corners);
                // The search stops as near as it gets: a way counts when it ends inside the volume's footprint, grown by a step.
                bool reaches = way && InFootprint(end, corners[^1], 1f);
                Assert.False(reaches, $"{stage}: a way from {name} reaches the end volume: {string.Join(" ", corners)}");
            }
        }
        Transient("StandardsRoadBarrier").SetActive(false);
        fx.Step();
        var open = WalkMap.Build(fx.Runtime)!;
        Assert.True(open.FindPath(starts[1].At, end.Center, corners) && InFootprint(end, corners[^1], 1f),
            $"the last quest's open road does not lead from the square to the end volume: {string.Join(" ", corners)}");
    }

    /// <summary>The story's stages before the last quest, each reached from the one before it.</summary>
    private static (string Stage, Action Reach)[] StagesBeforeTheLastQuest() =>
    [
        ("a new game", () => { }),
        ("quest 1 done: the main gate open", () => EngineObject.FindObjectsOfType<Gate>().Single(g => g.mainGate).DoOpeningActions()),
        ("the side quest's key used: every gate open", () => { foreach (var g in EngineObject.FindObjectsOfType<Gate>()) g.DoOpeningActions(); }),
        ("quest 6 done: the village exit open", () => Transient("VillageExitBarrier").SetActive(false)),
    ];

    private static bool InFootprint(in Bounds b, Vector3 p, float grow) =>
        p.X >= b.Min.X - grow && p.X <= b.Max.X + grow && p.Z >= b.Min.Z - grow && p.Z <= b.Max.Z + grow;

    [Fact]
    public void At_every_stage_before_the_last_quest_the_ways_into_the_end_volume_and_the_final_fog_end_nothing()
    {
        fx.SettleNewGame();
        (string Stage, Action Reach)[] stages =
        [
            .. StagesBeforeTheLastQuest(),
            ("quest 99 started: the standards road open, three standards open", () =>
            {
                Transient("StandardsRoadBarrier").SetActive(false);
                for (int i = 0; i < 3; i++) LastQuestPoemUI.EnablePhrase(i, false);
            }),
        ];
        var heroine = PlayerControls.instance!;
        var home = heroine.Transform.Position;
        int ends = 0;
        void End() => ends++;
        GameEvents.EndGameEvent.Add(End);
        try
        {
            foreach (var (stage, reach) in stages)
            {
                reach();
                bool way = WayToTheEnd(out _);
                foreach (var name in new[] { "TriggerEndGame", "TriggerFogFinal" })
                {
                    heroine.SetPlayerPosition(GameObject.Find(name)!.Transform.Position);
                    fx.Step(150);
                    Assert.True(ends == 0 && GameManager.instance!.IsPlayingState && !NewCutscenesManager.isFinalCutscene,
                        $"{stage} ({(way ? "a way leads there" : "no way leads there")}): walking into {name} ended the game ({GameManager.instance!.state})");
                    heroine.SetPlayerPosition(home);
                    fx.Step(5);
                }
            }
            // The fourth standard makes the poem whole: the end volume now ends the game.
            Assert.True(WayToTheEnd(out _), "the last quest's road does not lead to the end volume");
            LastQuestPoemUI.EnablePhrase(3, false);
            heroine.SetPlayerPosition(GameObject.Find("TriggerEndGame")!.Transform.Position);
            Assert.True(fx.Host.StepUntil(() => ends == 1, 300), "the whole poem's end volume did not end the game");
        }
        finally
        {
            GameEvents.EndGameEvent.Remove(End);
        }
    }

    [Fact]
    public void Leaving_the_end_screen_erases_the_slot_only_on_the_players_yes()
    {
        Assert.True(SaveLoadManager.Save(false));
        var end = EndGame.instance!;
        var question = end.leaveConfirmation!;
        end.ShowThanks();
        end.AskToLeave();
        Assert.True(question.ActiveSelf, "leaving does not ask first");
        end.AnswerLeave(false);
        fx.Step(90);
        Assert.True(SaveFiles.Exists(SaveFiles.SlotPath(0)), "the no erased the slot");

        // Without its question the end screen keeps the slot and stays.
        end.leaveConfirmation = null;
        end.AskToLeave();
        fx.Step(90);
        Assert.True(SaveFiles.Exists(SaveFiles.SlotPath(0)), "leaving without a question erased the slot");
        Assert.Equal("01 - Game", SceneManager.GetActiveScene().Name);
        Assert.Contains(fx.Logged, l => l.Level == LogLevel.Error && l.Message.StartsWith("[EndGame] No question", StringComparison.Ordinal));
    }
}
