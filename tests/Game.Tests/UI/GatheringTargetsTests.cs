using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;
using Tovira.Game.World;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// In the shipped game scene each goal that sends her to gather, cut or dig something leads, once it is current,
/// to a thing that gives it now (not the middle of a plot or a spawn area), on ground a walk reaches; and as she
/// uses them up the tracker moves on to the next that still gives it.
/// </summary>
public sealed class GatheringTargetsTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    public static TheoryData<int, int, int[], string> Goals => new()
    {
        // The corn cob once Almira has lent her machete.
        { 2, 1, [1005], "almira_state=amiga" },
        { 2, 2, [1004], "" },
        // The camp fire's stones and sticks, the trap's sticks and straw.
        { 3, 0, [1012, 1013], "" },
        { 3, 2, [1013, 1014], "" },
        // The prepared cactus is made of the pieces cut from a mandacaru.
        { 4, 0, [1003], "" },
        { 14, 0, [1011], "" },
    };

    /// <summary>Makes the goal current: its quest started, the goals before it done.</summary>
    private static void MakeCurrent(int quest, int goal, string variable)
    {
        var model = QuestManager.instance!;
        model.StartQuest(quest);
        var q = model.GetQuestById(quest);
        for (int i = 0; i < goal; i++) q.goalsStates[i] = QuestManager.QuestStates.done;
        if (variable.Split('=') is [var name, var value]) SaveLoadManager.SetVariable(name, value);
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_current_gathering_goal_leads_to_a_thing_that_gives_it_now_and_on_to_the_next_as_they_are_used(int quest, int goal, int[] items, string variable)
    {
        fx.StartNewGameInVillage();
        var (walk, her) = GoalMarksReachTests.OpenAllWays(fx);
        MakeCurrent(quest, goal, variable);
        var marks = GoalMarks.instance!;
        var path = new List<Vector3>();
        var used = new HashSet<Transform>();
        var faults = new List<string>();
        for (int n = 0; n < 40; n++)
        {
            fx.Step(2);
            var target = marks.TargetOf(quest, goal);
            if (target == null) break;
            var item = target.GameObject.GetComponentInChildren<CollectableITEM>();
            string what = $"quest {quest}, goal {goal + 1}: '{target.GameObject.Name}' at {target.Position}";
            output.WriteLine(what);
            if (!used.Add(target)) faults.Add($"{what} is led to again once used up");
            else if (item == null || !item.GivesNow(items)) faults.Add($"{what} gives none of {string.Join(", ", items)} now");
            else if (!walk.FindPath(her, target.Position, path, 4f, 4f)) faults.Add($"{what} stands where no walk from her yard comes within 4 m");
            if (item == null) break;
            item.consumed = true;
        }
        Assert.True(used.Count > 0, $"quest {quest}, goal {goal + 1}: the tracker leads nowhere once the goal is current");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A new game whose tracker follows the quest with the goal made current.</summary>
    private QuestTracker Tracking(int quest, int goal)
    {
        fx.StartNewGameInVillage();
        MakeCurrent(quest, goal, "");
        var tracker = QuestTracker.instance!;
        tracker.Show(QuestManager.instance!.GetQuestById(quest), true, false);
        return tracker;
    }

    [Fact]
    public void Near_the_cactus_to_cut_the_tracker_arrow_turns_with_the_camera()
    {
        var tracker = Tracking(4, 0);
        var cactus = GameObject.Find("Mandacaru_Roca_1")!.Transform.Position;
        var her = GameObject.FindWithTag("Player")!.Transform;
        her.Position = cactus + new Vector3(0f, 0.2f, -4f);
        var orbit = GameObject.FindObjectsOfType<Tovira.Game.Player.CameraController>().First();
        var slot = tracker.goalSlots[0];
        var faults = new List<string>();
        foreach (float yaw in new[] { 0f, 60f, 150f, 230f, 300f })
        {
            orbit.inputRotation.X = yaw;
            fx.Step(90);
            Assert.True(slot.Pointing, "the first goal line shows no arrow near the cactus");
            var to = GoalMarks.instance!.TargetOf(4, 0)!.Position - her.Position;
            float bearing = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            float seen = Camera.Main!.Transform.EulerAngles.Y;
            // Straight up is the way the camera looks, positive anticlockwise.
            float expected = seen - bearing;
            float shown = slot.state!.Transform.LocalEulerAngles.Z;
            float off = MathF.Abs(SteadyBearing.Apart(shown, expected));
            output.WriteLine($"camera {seen:0} (asked {yaw:0}): arrow {shown:0}, the cactus at {expected:0} on screen");
            if (MathF.Abs(SteadyBearing.Apart(seen, yaw)) > 20f) faults.Add($"the camera turned to {seen:0} when asked for {yaw:0}");
            if (off > 20f) faults.Add($"with the camera at {seen:0} the arrow points {shown:0}, {off:0} degrees off the cactus at {expected:0}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Beside_the_manioc_it_leads_to_the_tracker_arrow_holds_its_way_as_she_shifts_about()
    {
        var tracker = Tracking(2, 2);
        fx.Step(2);
        var plant = GoalMarks.instance!.TargetOf(2, 2)!;
        var her = GameObject.FindWithTag("Player")!.Transform;
        var stand = plant.Position + new Vector3(0f, 0.2f, -2f);
        var slot = tracker.goalSlots[2];
        var shown = new List<float>();
        for (int frame = 0; frame < 300; frame++)
        {
            her.Position = stand + new Vector3(frame / 20 % 2 == 0 ? 0.4f : -0.4f, 0f, 0f);
            fx.Step(1);
            Assert.Same(plant, GoalMarks.instance!.TargetOf(2, 2));
            if (frame >= 30 && slot.Pointing) shown.Add(slot.state!.Transform.LocalEulerAngles.Z);
        }
        Assert.True(shown.Count > 200, $"the manioc line showed its arrow on {shown.Count} frames only");
        float spread = shown.Max(a => shown.Max(b => MathF.Abs(SteadyBearing.Apart(a, b))));
        Assert.True(spread < 45f, $"the arrow swung over {spread:0} degrees while she shifted 0.4 m either way 2 m from the manioc");
    }
}
