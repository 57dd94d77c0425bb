using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// In the shipped game scene the goals at hand show where they are: their marks on the map over the fog as
/// soon as they are current and gone once done, an arrow on the tracker's goal line towards them, and
/// marks that follow the villagers while the map is open.
/// </summary>
public sealed class GoalMarksTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static Mark? MarkOf(string id) => MinimapMarker.instance!.marks.FirstOrDefault(m => m != null && m.GetID() == id);

    /// <summary>Shown and drawn, wherever its object stands.</summary>
    private static bool Drawn(string id)
    {
        var mark = MarkOf(id);
        if (mark == null) return false;
        mark.UpdatePos();
        return mark.isShowing && mark.myImage!.Enabled;
    }

    private static bool Explored(string obj)
    {
        var grid = MinimapSettings.instance!;
        var p = GameObject.Find(obj)!.Transform.Position;
        return grid.GetGridValue(grid.CellZ(p.Z), grid.CellX(p.X));
    }

    private void StartQuestTwo()
    {
        Assert.True(QuestManager.instance!.StartQuest(2));
        Assert.True(fx.Host.StepUntil(() => MarkOf("cacimba") is { isGoal: true }, 120), "the water hole's mark did not become a goal's");
    }

    [Fact]
    public void A_goals_mark_shows_over_the_fog_while_it_is_at_hand_and_goes_once_it_is_done()
    {
        fx.StartNewGameInVillage();
        fx.Step(2);
        // Quest 1: the shrine first; the well only once she has prayed.
        Assert.True(Drawn("oratorio"));
        Assert.False(Drawn("poco"), "the well's mark shows before the shrine's goal is done");

        StartQuestTwo();
        // The water hole and Almira lie far off in ground she has not walked: their marks show all the same.
        foreach (var (id, obj) in new[] { ("cacimba", "Cacimba"), ("almira", "Almira") })
        {
            Assert.False(Explored(obj), $"{obj} is already explored at the start, so the case shows nothing");
            Assert.True(Drawn(id), $"the mark '{id}' of a goal at hand is not drawn over the fog");
        }
        // The corn field waits until Almira has lent the machete, so that the tracker leads to her first.
        Assert.False(Drawn("milho"), "the corn field is marked before Almira has lent her machete");
        // The manioc comes after the water hole: not yet.
        Assert.Null(MarkOf("mandioca"));
        // A villager who is no goal keeps to the explored ground.
        Assert.False(Drawn("rezidav"));

        // Almira lends the machete: the corn goal now points to the field alone.
        SaveLoadManager.SetVariable("almira_state", "amiga");
        Assert.True(fx.Host.StepUntil(() => !Drawn("almira") && Drawn("milho"), 120), "Almira's mark stayed, or the corn field's did not come, after she had lent the machete");

        // The water hole opened (it sends its trigger twice): its mark goes.
        GameEvents.SendQuestTrigger(QuestManager.CACIMBA_TRIGGER);
        GameEvents.SendQuestTrigger(QuestManager.CACIMBA_TRIGGER);
        Assert.True(fx.Host.StepUntil(() => !Drawn("cacimba") && !MarkOf("cacimba")!.isGoal, 120), "the water hole's mark stayed a goal's after its goal was done");
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Fire and food marks where its stones, sticks and straw lie, the arrow leads to the nearest, and a pile she
    /// has gathered leaves the map until it is back.
    /// </summary>
    [Fact]
    public void The_fire_quests_piles_are_marked_the_arrow_leads_to_the_nearest_and_a_gathered_one_waits_until_it_is_back()
    {
        fx.StartNewGameInVillage();
        var model = QuestManager.instance!;
        Assert.True(model.StartQuest(3));
        Assert.True(fx.Host.StepUntil(() => Drawn("pedras_soltas_casa_1") && Drawn("pedras_soltas_1") && Drawn("gravetos_1"), 120),
            "the fire's stones and sticks are not all marked");
        var yard = GameObject.Find("Pedras_Soltas_Casa_1")!;
        PlayerControls.instance!.SetPosAndRotation(yard.Transform.Position + new Vector3(2, 2, 0), 0f);
        fx.Step(3);
        Assert.Equal("Pedras_Soltas_Casa_1", GoalMarks.instance!.TargetOf(3, 0)?.GameObject.Name);

        var pile = yard.GetComponent<Tovira.Game.World.CollectableITEM>()!;
        pile.Consume();
        Assert.True(fx.Host.StepUntil(() => !Drawn("pedras_soltas_casa_1"), 120), "the gathered pile kept its mark");
        Assert.NotEqual("Pedras_Soltas_Casa_1", GoalMarks.instance!.TargetOf(3, 0)?.GameObject.Name);
        pile.consumed = false;
        Assert.True(fx.Host.StepUntil(() => Drawn("pedras_soltas_casa_1"), 120), "the pile came back without its mark");
    }

    /// <summary>
    /// A pile taken as a player takes it (she stands at it and presses the action key) leaves the map and the
    /// tracker at once, and a game continued after that has no mark on it.
    /// </summary>
    [Theory]
    [InlineData("Pedras_Soltas_Casa_1", 0)]
    [InlineData("Gravetos_Casa_1", 0)]
    [InlineData("Palha_Casa_1", 2)]
    public void A_pile_taken_leaves_the_map_and_the_tracker_and_a_continued_game_marks_it_no_more(string name, int goal)
    {
        fx.StartNewGameInVillage();
        var model = QuestManager.instance!;
        Assert.True(model.StartQuest(3));
        // The goals before it done, as the story leaves them.
        var quest = model.GetQuestById(3);
        for (int j = 0; j < goal; j++) quest.goalsStates[j] = QuestManager.QuestStates.done;
        model.UpdateQuests("");
        string id = name.ToLowerInvariant();
        Assert.True(fx.Host.StepUntil(() => Drawn(id), 120), $"the pile {name} is not marked");
        var pile = GameObject.Find(name)!;
        var item = pile.GetComponent<Tovira.Game.World.CollectableITEM>()!;
        PlayerControls.instance!.SetPosAndRotation(pile.Transform.Position + new Vector3(0.6f, 0.5f, 0), 270f);
        var box = Tovira.Game.World.InteractBox.instance!;
        Assert.True(fx.Host.StepUntil(() => box.selectedItem == item, 120), $"standing at {name} she has no prompt for it");
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (GameManager.instance!.IsPlayingState && box.selectedItem == item) fx.Host.Devices.Tap(KeyCode.E);
            return item.consumed;
        }, 600), $"the action key did not take {name}");
        Assert.True(fx.Host.StepUntil(() => !Drawn(id), 60), $"the taken pile {name} kept its mark");
        Assert.NotEqual(name, GoalMarks.instance!.TargetOf(3, goal)?.GameObject.Name);
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.IsPlayingState, 600), "play did not resume after the gather");
        Assert.True(SaveLoadManager.Save(false));

        SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(120);
        Assert.True(QuestManager.instance!.GetQuestById(3).state == QuestManager.QuestStates.awake, "quest 3 is not under way in the continued game");
        // The goal's other piles are marked: the taken one alone is left out.
        Assert.True(Drawn(goal == 0 ? "pedras_soltas_1" : "palha_1"), "the continued game lost the marks of the piles still there");
        Assert.False(Drawn(id), $"the continued game marks the taken pile {name}");
        Assert.NotEqual(name, GoalMarks.instance!.TargetOf(3, goal)?.GameObject.Name);
    }

    /// <summary>Between the yard's two stick heaps the tracker keeps to the one it leads to until the other is clearly nearer.</summary>
    [Fact]
    public void Between_two_piles_about_as_far_the_tracker_keeps_to_one_until_the_other_is_clearly_nearer()
    {
        fx.StartNewGameInVillage();
        Assert.True(QuestManager.instance!.StartQuest(3));
        Assert.True(fx.Host.StepUntil(() => Drawn("gravetos_casa_1") && Drawn("gravetos_casa_2"), 120), "the yard's sticks are not marked");
        var a = GameObject.Find("Gravetos_Casa_1")!.Transform.Position;
        var b = GameObject.Find("Gravetos_Casa_2")!.Transform.Position;
        var heroine = PlayerControls.instance!.Transform;
        var middle = (a + b) / 2f;
        var across = Vector3.Normalize(b - a);
        string Target(float along)
        {
            heroine.Position = middle + across * along;
            return GoalMarks.instance!.TargetOf(3, 0)!.GameObject.Name;
        }
        Assert.Equal("Gravetos_Casa_1", Target(-0.3f));
        // A little nearer the other heap, a step each way: the tracker stays.
        foreach (float along in new[] { 0.3f, -0.3f, 0.6f, 0.2f }) Assert.Equal("Gravetos_Casa_1", Target(along));
        Assert.Equal("Gravetos_Casa_2", Target(2.5f));
    }

    /// <summary>The scrubland's spawn area carries a stones mark: once nothing on it can be gathered the mark goes, and it comes back with a new pile.</summary>
    [Fact]
    public void A_spawn_area_with_nothing_left_on_it_loses_its_mark_until_it_holds_something_again()
    {
        fx.StartNewGameInVillage();
        Assert.True(QuestManager.instance!.StartQuest(3));
        Assert.True(fx.Host.StepUntil(() => Drawn("pedras"), 120), "the scrubland's spawn area is not marked");
        var area = GameObject.Find("SpawnArea_2")!.Transform.Position;
        var held = GameObject.FindObjectsOfType<Tovira.Game.World.CollectableITEM>()
            .Where(c => c.spawned && !c.consumed && Vector3.Distance(c.Transform.Position, area) < 15f).ToList();
        Assert.NotEmpty(held);
        foreach (var item in held.Skip(1)) item.Consume();
        fx.Step(3);
        Assert.True(Drawn("pedras"), "the area lost its mark with a pile still on it");
        held[0].Consume();
        Assert.True(fx.Host.StepUntil(() => !Drawn("pedras"), 60), "the emptied spawn area kept its mark");
        Assert.Null(GoalMarks.instance!.TargetOf(3, 0) is { } t && t.GameObject.Name == "SpawnArea_2" ? t : null);
        held[0].consumed = false;
        Assert.True(fx.Host.StepUntil(() => Drawn("pedras"), 60), "the area's mark did not come back with a pile on it");
    }

    /// <summary>The goal done wherever she likes with nothing to fetch for it: the dish cooked on her fire.</summary>
    // The camp fire and the trap are set anywhere, but their goals mark where their stones, sticks and straw lie.
    private static readonly HashSet<(int Quest, int Goal)> Anywhere = [(3, 1)];

    [Fact]
    public void Every_goal_of_the_story_shows_its_mark_and_the_trackers_arrow_as_soon_as_it_is_current()
    {
        fx.StartNewGameInVillage();
        var model = QuestManager.instance!;
        var tracker = QuestTracker.instance!;
        var faults = new List<string>();
        foreach (int id in model.GetQuestList().Select(q => q.data.ID).Distinct().ToList())
        {
            // The trader's chest comes out with his offer, which starts quest 10.
            if (id == 10) LoadScriptXML.instance!.DoActions("q10_oferta");
            else if (model.GetQuestById(id).state == QuestManager.QuestStates.sleeping) Assert.True(model.StartQuest(id));
            var quest = model.GetQuestById(id);
            tracker.Show(quest, true, false);
            for (int g = 0; g < quest.goalsStates.Length; g++)
            {
                // The goals before it done, as the story leaves them.
                for (int j = 0; j < g; j++) quest.goalsStates[j] = QuestManager.QuestStates.done;
                model.UpdateQuests("");
                fx.Step(2);
                string task = quest.data.goals[g].tasks[1];
                var target = GoalMarks.instance!.TargetOf(id, g);
                var mark = MinimapMarker.instance!.marks.FirstOrDefault(m => m != null && m.isGoal && target != null && m.obj == target);
                bool drawn = mark != null && Drawn(mark.GetID());
                bool pointing = g < tracker.currentGoals && tracker.goalSlots[g].Pointing;
                output.WriteLine($"quest {id}, goal {g + 1} \"{task}\": {(mark == null ? "no mark" : $"'{mark.GetID()}' on {target!.GameObject.Name}")}" +
                    $"{(drawn ? ", drawn" : "")}{(pointing ? ", arrow" : "")}");
                if (Anywhere.Contains((id, g)))
                {
                    if (mark != null) faults.Add($"quest {id}, goal {g + 1} (\"{task}\") is done anywhere but has a mark");
                }
                else if (!drawn || !pointing) faults.Add($"quest {id}, goal {g + 1} (\"{task}\"): mark drawn {drawn}, tracker arrow {pointing}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/>, in -180 to 180.</summary>
    private static float Apart(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    [Theory]
    // Where she stands from the water hole, in the camera's frame: behind it (it lies ahead), to its right
    // (it lies to her left: the arrow turns anticlockwise), in front of it (it lies behind her).
    [InlineData(0f, -12f, 0f)]
    [InlineData(12f, 0f, 90f)]
    [InlineData(0f, 12f, 180f)]
    public void The_trackers_goal_line_points_the_way_its_mark_lies_as_the_camera_looks(float right, float ahead, float arrow)
    {
        fx.StartNewGameInVillage();
        StartQuestTwo();
        var tracker = QuestTracker.instance!;
        tracker.Show(QuestManager.instance!.GetQuestById(2), true, false);
        var hole = GameObject.Find("Cacimba")!.Transform.Position;
        var heroine = PlayerControls.instance!;
        float yaw = Camera.Main!.Transform.EulerAngles.Y, r = yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        var side = new Vector3(MathF.Cos(r), 0, -MathF.Sin(r));
        heroine.SetPosAndRotation(hole + side * right + forward * ahead + new Vector3(0, 2, 0), yaw);
        var line = tracker.goalSlots[0];
        Assert.True(fx.Host.StepUntil(() => line.Pointing, 120), "the water hole's goal line shows no arrow");
        fx.Step(3);
        // The camera may have eased a little after her: the arrow is read against where it looks now.
        float turned = Apart(yaw, Camera.Main!.Transform.EulerAngles.Y);
        float shown = line.state!.Transform.LocalEulerAngles.Z;
        Assert.True(MathF.Abs(Apart(arrow - turned, shown)) < 12f, $"the arrow stands at {shown:0}°, not {arrow:0}° (the camera turned {turned:0}°)");
        Assert.Same(MinimapMarker.instance!.sprites[MinimapMarker.ARROW_ICON], line.state.Sprite);

        // A goal line without a mark keeps its box, upright.
        var other = tracker.goalSlots[2];
        Assert.False(other.Pointing);
    }

    [Fact]
    public void While_the_map_is_open_a_villagers_mark_follows_him()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        marker.ShowMinimap();
        var zeca = GameObject.Find("Zeca")!.Transform;
        var mark = MarkOf("zeca")!;
        var before = mark.relativePos;
        zeca.Position += new Vector3(30, 0, 30);
        fx.Step(1);
        var grid = MinimapSettings.instance!;
        Assert.Equal(grid.GetPosRaw(zeca.Position.X, zeca.Position.Z), mark.pos);
        Assert.True(mark.relativePos.X > before.X && mark.relativePos.Y > before.Y, $"his mark stayed at {before} while he walked off");
        marker.HideMinimap();
    }
}
