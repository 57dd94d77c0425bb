using System.Globalization;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The tracker's way to a goal over a 20 m floor (its top at y = 0) with a wall across x = 10 from z = 0 to
/// z = 16, its gap at the far end: the aim goes round the wall, not through it.
/// </summary>
public sealed class GoalWayTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Box(string name, float x, float z, float w, float d, float y = 0.8f, float h = 1.6f) =>
        $$"""{ "name": "{{name}}", "position": [{{F(x)}}, {{F(y)}}, {{F(z)}}], "components": [ { "type": "BoxCollider", "size": [{{F(w)}}, {{F(h)}}, {{F(d)}}] } ] }""";

    private void Load(params string[] walls)
    {
        var floor = Box("Floor", 10, 10, 20, 20, -0.5f, 1f);
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Nav", "components": [ { "type": "NavigationSettings", "cellSize": 0.5, "agentRadius": 0.3, "stepHeight": 0.4 } ] },
              {{string.Join(",\n", [floor, .. walls])}} ] }
            """);
        fx.Step(1);
    }

    private static readonly string Wall = Box("Wall", 10, 8, 0.2f, 16);

    [Theory]
    // The agents' grid, and a grid of her own measure beside it.
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_wall_between_she_is_led_to_its_end_and_with_the_way_open_straight_to_the_goal(bool ownGrid)
    {
        Load(Wall);
        var walk = ownGrid ? fx.Runtime.Navigation.AddGrid(Tovira.Game.Narrative.QuestTracker.HerMeasure) : null;
        var way = new GoalWay(walk);
        var her = new Vector3(5, 0, 5);
        var aim = way.Toward(her, new Vector3(15, 0, 5), 0f);
        // Round the wall's far end, on her side of it: not the bearing, which runs into the wall at z = 5.
        Assert.True(aim.Z > 15.5f && aim.X < 10.5f, $"the aim {aim} does not lead round the wall's end");

        // Past the wall's end, the goal lies in the open: it is aimed at itself.
        var open = new GoalWay(walk);
        var goal = new Vector3(15, 0, 18);
        Assert.Equal(goal, open.Toward(new Vector3(5, 0, 18), goal, 0f));
    }

    /// <summary>A way opened (a gate swung open) is laid again on her grid with the agents': the aim goes straight through.</summary>
    [Fact]
    public void Her_grid_follows_a_way_opened_in_the_wall()
    {
        // The wall with a 3 m gap from z = 3 to z = 6, shut by a gate.
        Load(Box("WallNorth", 10, 11, 0.2f, 10), Box("WallSouth", 10, 1.5f, 0.2f, 3), Box("Gate", 10, 4.5f, 0.2f, 3));
        var walk = fx.Runtime.Navigation.AddGrid(Tovira.Game.Narrative.QuestTracker.HerMeasure);
        var her = new Vector3(5, 0, 5);
        var goal = new Vector3(15, 0, 5);
        var way = new GoalWay(walk);
        Assert.True(way.Toward(her, goal, 0f).Z > 15.5f, "the aim does not go round the wall");
        var gate = GameObject.Find("Gate")!.GetComponent<BoxCollider>()!;
        var box = gate.Bounds;
        gate.Enabled = false;
        NavMesh.Refresh(box);
        way.Forget();
        var aim = way.Toward(her, goal, 0f);
        Assert.True(aim.Z < 6.5f, $"the aim {aim} still goes round the wall with its gate open");
    }

    /// <summary>A pen round (15, 15) shut by a gate in its west side from z = 14 to z = 16: the mark is on the gate, the goal's thing in the pen.</summary>
    [Fact]
    public void A_mark_on_a_pens_way_in_is_aimed_at_from_outside_and_the_thing_in_the_pen_from_inside()
    {
        Load(Box("North", 15, 18, 6, 0.2f), Box("South", 15, 12, 6, 0.2f), Box("East", 18, 15, 0.2f, 6.2f),
            Box("WestA", 12, 12.9f, 0.2f, 2f), Box("WestB", 12, 17.1f, 0.2f, 2f), Box("Gate", 12, 15, 0.2f, 2.2f));
        var walk = fx.Runtime.Navigation.AddGrid(Tovira.Game.Narrative.QuestTracker.HerMeasure);
        Vector3 gate = new(12, 0, 15), cow = new(16, 0, 15);
        // From the east, outside, the aim goes round the pen to the gate's side, not to the cow behind the fence.
        var aim = new GoalWay(walk).Toward(new Vector3(19.5f, 0, 15), gate, 0f, cow);
        Assert.True(aim.Z > 18f || aim.Z < 12f, $"from outside the aim {aim} runs through the pen's fence");
        Assert.Equal(gate, new GoalWay(walk).Toward(new Vector3(6, 0, 15), gate, 0f, cow));
        // Inside, the cow.
        Assert.Equal(cow, new GoalWay(walk).Toward(new Vector3(13.5f, 0, 15), gate, 0f, cow));
    }

    [Fact]
    public void The_way_is_searched_a_few_times_a_second_at_most_and_again_at_once_for_a_goal_moved_off()
    {
        Load(Wall);
        var way = new GoalWay();
        var her = new Vector3(5, 0, 5);
        var goal = new Vector3(15, 0, 5);
        way.Toward(her, goal, 0f);
        for (int frame = 0; frame < 10; frame++) way.Toward(her, goal, 1f / 60f);
        Assert.Equal(1, way.Searches);
        way.Toward(her, goal, GoalWay.RefreshSeconds);
        Assert.Equal(2, way.Searches);
        way.Toward(her, goal + new Vector3(0, 0, 8), 1f / 60f);
        Assert.Equal(3, way.Searches);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_goal_walled_in_all_round_is_aimed_at_itself_and_its_search_fails_without_walking_the_floor(bool ownGrid)
    {
        Load(Box("North", 15, 17, 6, 0.2f), Box("South", 15, 13, 6, 0.2f), Box("West", 12, 15, 0.2f, 4.2f), Box("East", 18, 15, 0.2f, 4.2f));
        var walk = ownGrid ? fx.Runtime.Navigation.AddGrid(Tovira.Game.Narrative.QuestTracker.HerMeasure) : null;
        var way = new GoalWay(walk);
        var goal = new Vector3(15, 0, 15);
        Assert.Equal(goal, way.Toward(new Vector3(3, 0, 3), goal, 0f));
        Assert.Equal(0, walk != null ? walk.LastSearchClosed : fx.Runtime.Navigation.Grid!.LastSearchClosed);
    }
    /// <summary>
    /// The arrow, frame by frame at 60 a second, while she walks round the wall's end to the goal beyond it, and
    /// while she stands at the corner with the camera turning a little each way: it turns by no more than a small
    /// angle a frame (beyond the camera's own turn) and does not swing back and forth.
    /// </summary>
    [Theory]
    // Walks from (5, 5) up the wall, round its end and down to the goal; the camera looks north.
    [InlineData("walk", 0f)]
    // The same, the camera looking along the wall's end.
    [InlineData("walk", 90f)]
    // Stands just short of the corner, the camera wobbling by 3 degrees.
    [InlineData("stand", 3f)]
    // Stands on the corner itself, the camera wobbling by 10 degrees.
    [InlineData("corner", 10f)]
    // Shuffles from side to side before a wall with a way round each end about as long, the camera still.
    [InlineData("fork", 0f)]
    public void The_arrow_turns_a_little_a_frame_round_a_corner_and_under_a_turning_camera_and_does_not_swing_back_and_forth(string how, float camera)
    {
        bool fork = how == "fork";
        // The fork's wall runs across the floor at z = 10, 4 m short of each side.
        Load(fork ? Box("Across", 10, 10, 12, 0.2f) : Wall);
        var arrow = new GoalArrow(fx.Runtime.Navigation.AddGrid(Tovira.Game.Narrative.QuestTracker.HerMeasure));
        var goal = fork ? new Vector3(10, 0, 17) : new Vector3(15, 0, 5);
        const float dt = 1f / 60f;
        var route = how switch
        {
            "walk" => new[] { new Vector3(5, 0, 5), new Vector3(9.2f, 0, 17.2f), new Vector3(10.8f, 0, 17.2f), goal },
            "stand" => [new Vector3(9.2f, 0, 15.6f)],
            "fork" => [new Vector3(10, 0, 4)],
            _ => [new Vector3(9.6f, 0, 16.9f)],
        };
        var shown = new List<float>();
        var yaws = new List<float>();
        var her = route[0];
        int leg = 1;
        for (int frame = 0; frame < 600; frame++)
        {
            float yaw = how == "walk" ? camera : (frame / 20 % 2 == 0 ? camera : -camera);
            if (fork) her = route[0] + new Vector3(frame / 25 % 2 == 0 ? 0.4f : -0.4f, 0, 0);
            if (how == "walk")
            {
                if (leg >= route.Length || Vector3.Distance(her, goal) < 1.5f) break;
                var to = route[leg] - her;
                // 4.5 m a second, as she runs.
                float step = 4.5f * dt;
                if (to.Length() <= step) her = route[leg++];
                else her += Vector3.Normalize(to) * step;
            }
            shown.Add(arrow.Angle(her, goal, yaw, dt));
            yaws.Add(yaw);
        }
        Assert.True(shown.Count > 60, $"only {shown.Count} frames were shown");
        const float Small = SteadyBearing.MaxTurn * dt + 0.5f;
        int swings = 0, last = 0;
        for (int f = 1; f < shown.Count; f++)
        {
            float camTurn = SteadyBearing.Apart(yaws[f - 1], yaws[f]);
            // The arrow turned by itself: its change beyond the camera's.
            float own = SteadyBearing.Apart(shown[f - 1], shown[f]) - camTurn;
            Assert.True(MathF.Abs(own) <= Small, $"{how}: the arrow jumped {own:0.0} degrees at frame {f} (from {shown[f - 1]:0} to {shown[f]:0})");
            if (MathF.Abs(own) < 0.2f) continue;
            int sign = MathF.Sign(own);
            if (last != 0 && sign != last) swings++;
            last = sign;
        }
        if (fork)
        {
            // Her shuffle turns the arrow a little each way, but it keeps to the way round one end of the wall.
            int sides = shown.Select(a => MathF.Sign(SteadyBearing.Apart(0f, a))).Distinct().Count();
            Assert.True(sides == 1, $"fork: the arrow went from one way round the wall to the other ({string.Join(", ", shown.Where((_, f) => f % 25 == 0).Select(a => a.ToString("0", CultureInfo.InvariantCulture)))})");
        }
        // Round one corner the arrow turns one way; an ease that overshoots and settles may turn back once.
        else Assert.True(swings <= 2, $"{how}: the arrow turned back and forth {swings} times");
    }
}
