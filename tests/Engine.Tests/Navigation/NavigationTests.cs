/*
 * Walks a NavMeshAgent through a small scene and checks its path, its refusals and what it leaves
 * in the physics world. Load builds the scene and returns the agent. SetDestination answers at
 * once whether the target is taken, but the path itself is ready only after a step, so the tests
 * step before they look at corners or movement. Messages are checked through fx.Logged.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Navigation;

public class NavigationTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The wall covers x = 0 to 24 and z = 14.5 to 15.5, which leaves 6 m open before the floor
    /// ends at x = 30. The gate's trigger box lies round (5, 25), so an agent that arrives there
    /// must have entered it.
    /// </summary>
    private NavMeshAgent Load()
    {
        // A 30 m floor with a wall across the middle, open at one end.
        fx.LoadScene("N", """
            { "objects": [
              { "name": "Floor", "position": [15, -0.5, 15], "components": [ { "type": "BoxCollider", "size": [30, 1, 30] } ] },
              { "name": "Wall", "position": [12, 1, 15], "components": [ { "type": "BoxCollider", "size": [24, 2, 1] } ] },
              { "name": "Goat", "position": [5, 0, 5], "components": [ { "type": "NavMeshAgent", "speed": 4, "stoppingDistance": 0.5 }, { "type": "SphereCollider", "radius": 0.4, "center": [0, 0.4, 0] } ] },
              { "name": "Gate", "position": [5, 0.5, 25], "components": [ { "type": "BoxCollider", "size": [4, 1, 2], "isTrigger": true }, { "type": "Tovira.Engine.Tests.Physics.TriggerLog" } ] } ] }
            """);
        return GameObject.Find("Goat")!.GetComponent<NavMeshAgent>()!;
    }

    [Fact]
    public void An_agent_walks_round_a_wall_to_its_destination_stops_within_its_distance_and_enters_triggers()
    {
        // The list is static, so an entry left by another test could satisfy the last check.
        Tovira.Engine.Tests.Physics.TriggerLog.Lines.Clear();
        var agent = Load();
        Assert.True(agent.SetDestination(new Vector3(5, 0, 25)));
        Assert.True(agent.PathPending);
        fx.Step(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight line crosses the wall: the path goes round its open end beyond x = 24.
        Assert.Contains(agent.PathCorners, c => c.X > 23.5f);
        // Being near is not enough, the agent must also have come to rest. The way round is about
        // 43 m, some 11 seconds at speed 4, so 60 * 30 frames leave ample room.
        bool arrived = fx.Host.StepUntil(() => !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance &&
            (!agent.HasPath || agent.Velocity == Vector3.Zero), 60 * 30);
        Assert.True(arrived);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var p = agent.Transform.Position;
        // Height is left out of the distance. The limit is the stopping distance of 0.5 plus 0.1
        // of tolerance.
        Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(5, 0, 25)) <= 0.6f, $"stopped at {p}");
        Assert.InRange(p.Y, -0.05f, 0.05f);
        fx.Step(5);
        Assert.Contains(Tovira.Engine.Tests.Physics.TriggerLog.Lines, l => l.EndsWith(":Gate:enter:Goat", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_agent_refuses_a_destination_and_a_point_inside_a_wall_snaps_beside_it()
    {
        var agent = Load();
        Assert.True(NavMesh.SamplePosition(new Vector3(12, 0, 15), out var hit, 3f));
        // The wall's face is 0.5 from its middle, so the point found stands at least 0.4 clear of
        // it.
        Assert.True(MathF.Abs(hit.Z - 15) >= 0.9f);
        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(5, 0, 10)));
        Assert.Contains(fx.Logged, l => l.Message.StartsWith("SetDestination on the disabled agent", StringComparison.Ordinal));
    }

    [Fact]
    public void Destinations_with_no_walkable_point_near_them_are_refused_with_one_line_until_one_is_taken()
    {
        var agent = Load();
        int Lines() => fx.Logged.Count(l => l.Message.StartsWith("No walkable point near", StringComparison.Ordinal));
        for (int i = 0; i < 50; i++)
        {
            // The target moves each time, so the single line is not owed to repeating the same
            // point.
            Assert.False(agent.SetDestination(new Vector3(99999 + i, 0, 99999)));
            fx.Step(1);
        }
        Assert.Equal(1, Lines());
        Assert.True(agent.Refused);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 10)));
        Assert.False(agent.Refused);
        // The accepted destination in between ended the silence, so this refusal is logged again.
        Assert.False(agent.SetDestination(new Vector3(-99999, 0, 5)));
        Assert.Equal(2, Lines());
    }

    /// <summary>The world keeps an agent's colliders only while it moves: a scene that replaces the agent's leaves nothing of it behind.</summary>
    [Fact]
    public void An_agent_switched_off_or_gone_with_its_scene_leaves_no_list_of_colliders_behind()
    {
        var agent = Load();
        fx.Step(2);
        var physics = fx.Runtime.Physics;
        Assert.Equal(1, physics.AgentListCount);
        agent.Enabled = false;
        fx.Step(1);
        Assert.Equal(0, physics.AgentListCount);
        agent.Enabled = true;
        fx.Step(1);
        Assert.Equal(1, physics.AgentListCount);
        // The agent is still enabled here, so its list has to go with the scene and not through
        // switching off.
        fx.LoadScene("Empty", """{ "objects": [] }""");
        fx.Step(1);
        Assert.Equal(0, physics.AgentListCount);
    }
}
