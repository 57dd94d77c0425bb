using Tovira.Game.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.UI;

/// <summary>The shipped map draws the scene's fences and gates: the fields' fence with the lane's way in left open, and its gates by their state.</summary>
public sealed class MapFencesTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>Whether the level segments a-b and c-d cross.</summary>
    private static bool Cross(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Side(Vector3 p, Vector3 q, Vector3 r) => (q.X - p.X) * (r.Z - p.Z) - (q.Z - p.Z) * (r.X - p.X);
        return Side(a, b, c) * Side(a, b, d) < 0f && Side(c, d, a) * Side(c, d, b) < 0f;
    }

    [Fact]
    public void The_map_draws_the_fields_fence_with_the_lanes_way_in_open_and_the_gates_by_their_state()
    {
        fx.StartNewGameInVillage();
        var map = MinimapMarker.instance!;
        map.ShowMinimap();
        fx.Step(1);
        var fences = MapFences.instance!;
        output.WriteLine($"{fences.Stretches.Count} fence lines");
        Assert.True(fences.Stretches.Count >= 40, $"only {fences.Stretches.Count} fence lines on the map");
        Assert.All(fences.Fences, f => Assert.True(f.Transform.Parent == fences.layer, "a fence line is not on the map's fence layer"));

        // The fields' west side, x = 155: fenced north and south of the lane, open where the lane comes in (z 89 to 95).
        Vector3 P(float x, float z) => new(x, 0, z);
        bool Fenced(Vector3 a, Vector3 b) => fences.Stretches.Any(s => Cross(s.A, s.B, a, b));
        Assert.True(Fenced(P(153, 105), P(157, 105)), "the fields' fence north of the lane is not drawn");
        Assert.True(Fenced(P(153, 60), P(157, 60)), "the fields' fence south of the lane is not drawn");
        Assert.False(Fenced(P(153, 92), P(157, 92)), "a fence line is drawn across the lane's way into the fields");

        // The side gate opens only with the chest's key; the main gate opens with the story.
        var side = GameObject.Find("PortaoLateral")!.GetComponent<Tovira.Game.World.Gate>()!.physicsCollider!.Transform;
        var main = GameObject.Find("MainGate")!.GetComponent<Tovira.Game.World.Gate>()!.physicsCollider!.Transform;
        Assert.Equal(fences.lockedGateColor, fences.GateColorOf(side));
        Assert.Equal(fences.gateColor, fences.GateColorOf(main));
        map.HideMinimap();
        main.GameObject.SetActive(false);
        map.ShowMinimap();
        Assert.Equal(fences.openGateColor, fences.GateColorOf(main));
        map.HideMinimap();
    }
}

/// <summary>
/// Every goal mark of the shipped scene stands on ground she can walk to: with the gates, the blockers and the
/// barriers the story opens taken away, the
/// tracker's walk of her own measure from her yard ends within a few metres of each mark.
/// </summary>
public sealed class GoalMarksReachTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Every_goal_mark_stands_on_or_beside_ground_a_walk_from_her_yard_reaches()
    {
        fx.StartNewGameInVillage();
        var (walk, her) = OpenAllWays(fx);
        var path = new List<Vector3>();
        var faults = new List<string>();
        foreach (var row in Tovira.Game.UI.GoalMarks.instance!.marks)
        {
            var obj = GameObject.Find(row.obj);
            if (obj == null)
            {
                output.WriteLine($"'{row.id}' on {row.obj}: not in the scene at the start");
                continue;
            }
            // A mark on a plot or a spawn area stands on each of its plants in turn.
            var places = new List<Transform>();
            if (obj.GetComponent<Tovira.Game.Core.IGoalPlaces>() is { } group)
            {
                var needed = QuestManager.instance!.GetQuestById(row.quest).data.goals[row.goal].necessaryItems;
                group.Giving(row.gives.Length > 0 ? row.gives : [.. needed.Keys], places);
                Assert.True(places.Count > 0, $"'{row.id}' on {row.obj}: it has nothing to mark at the start");
            }
            else places.Add(obj.Transform);
            foreach (var place in places)
            {
                var at = place.Position;
                bool reached = walk.FindPath(her, at, path, 4f, 4f);
                output.WriteLine($"'{row.id}' on {place.GameObject.Name} at {at}: {(reached ? $"reached, {path.Count} corners" : "no way")}");
                if (!reached) faults.Add($"the goal mark '{row.id}' of quest {row.quest}, goal {row.goal + 1}, on {place.GameObject.Name} at {at} stands where no walk from her yard comes within 4 m");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The tracker's walk of her own measure with the gates, the blockers and the barriers the story opens taken
    /// away, laid over the whole ground; and where she stands in her yard.
    /// </summary>
    internal static (WalkGrid Walk, Vector3 Her) OpenAllWays(GameFixture fx)
    {
        var walk = QuestTracker.instance!.Walk!;
        var opened = new List<Collider>();
        foreach (var gate in GameObject.FindObjectsOfType<Tovira.Game.World.Gate>())
            if (gate.physicsCollider is { } shut) opened.AddRange(shut.GetComponentsInChildren<Collider>());
        foreach (var block in GameObject.FindObjectsOfType<Tovira.Game.World.Block>())
            if (block.myCollider != null) opened.Add(block.myCollider);
        opened.AddRange(GameObject.FindObjectsOfType<BoxCollider>().Where(b => b.GameObject.Name.Contains("Barrier", StringComparison.Ordinal)));
        foreach (var c in opened) c.Enabled = false;
        // Laid again over the whole ground, as the game lays it while the scene settles, before the far ground tiles are switched off.
        var ground = GameObject.FindObjectsOfType<TerrainCollider>(includeInactive: true).Where(t => t.GameObject.ActiveInHierarchy && !t.Enabled).ToList();
        foreach (var t in ground) t.Enabled = true;
        fx.Runtime.Navigation.Invalidate();
        var her = GameObject.FindWithTag("Player")!.Transform.Position;
        var path = new List<Vector3>();
        walk.FindPath(her, her, path);
        foreach (var t in ground) t.Enabled = false;
        return (walk, her);
    }
}

/// <summary>
/// The tracker's way out of her yard while its gate is shut: the grid counts the shut gate as fence, so the way
/// runs through the gate she can open, not straight into the fence towards the goal; the side gate that needs the
/// chest's key gives no way until it is open.
/// </summary>
public sealed class GoalWayThroughGateTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void From_the_shut_yard_the_way_to_almira_runs_through_the_main_gate()
    {
        fx.StartNewGameInVillage();
        var her = GameObject.FindWithTag("Player")!.Transform.Position;
        var almira = GameObject.Find("Almira")!.Transform.Position;
        var gate = GameObject.Find("MainGate")!.GetComponent<Tovira.Game.World.Gate>()!;
        Assert.True(gate.physicsCollider!.ActiveInHierarchy, "the yard's gate is not shut at the start");
        var walk = QuestTracker.instance!.Walk!;
        Assert.False(walk.FindPath(her, almira, [], 4f), "the grid has a way out of the shut yard: the case is gone");

        var doorways = new List<(Vector3 A, Vector3 B)>();
        MapFences.instance!.Doorways(doorways);
        var main = MapFences.Stretch(gate.physicsCollider.GetComponentInChildren<BoxCollider>()!, thin: false)!.Value;
        var middle = (main.A + main.B) * 0.5f;
        Assert.Contains(doorways, d => Flat((d.A + d.B) * 0.5f - middle) < 0.1f);
        var side = GameObject.Find("PortaoLateral")!.GetComponent<Tovira.Game.World.Gate>()!.physicsCollider!.GetComponentInChildren<BoxCollider>()!;
        var locked = MapFences.Stretch(side, thin: false)!.Value;
        Assert.DoesNotContain(doorways, d => Flat((d.A + d.B) * 0.5f - (locked.A + locked.B) * 0.5f) < 0.1f);

        var way = new GoalWay(walk);
        way.Toward(her, almira, 0f);
        var corners = way.Corners;
        Assert.True(corners.Count >= 2, "no way was found out of the yard");
        float nearest = corners.Zip(corners.Skip(1)).Min(s => Flat(Nearest(s.First, s.Second, middle) - middle));
        Assert.True(nearest < 1.5f, $"the way passes {nearest:0.0} m from the gate's middle: {string.Join(" ", corners)}");
        Assert.True(Flat(corners[^1] - almira) < 4.5f, $"the way ends at {corners[^1]}, not by Almira at {almira}");

        // Open, the gate is no doorway: the grid's own way goes through.
        gate.DoOpeningActions();
        gate.SetOpenState();
        fx.Step(2);
        MapFences.instance.Doorways(doorways);
        Assert.DoesNotContain(doorways, d => Flat((d.A + d.B) * 0.5f - middle) < 0.1f);
        Assert.True(walk.FindPath(her, almira, [], 4f), "no way through the open gate");
    }

    private static Vector3 Nearest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.X * ab.X + ab.Z * ab.Z;
        float t = len > 1e-6f ? Math.Clamp(((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Z) / len, 0f, 1f) : 0f;
        return a + ab * t;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
