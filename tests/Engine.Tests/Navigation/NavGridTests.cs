using System.Globalization;
using System.Numerics;

namespace Tovira.Engine.Tests.Navigation;

/// <summary>The walkable grid over a 10 m floor (its top at y = 0, cells from x = z = 0) with thin things on it.</summary>
public class NavGridTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<Vector3> path = [];

    public void Dispose() => fx.Dispose();

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Box(string name, Vector3 at, Vector3 size, float yaw = 0f, float pitch = 0f) =>
        $$"""{ "name": "{{name}}", "position": [{{F(at.X)}}, {{F(at.Y)}}, {{F(at.Z)}}], "rotation": [{{F(pitch)}}, {{F(yaw)}}, 0], "components": [ { "type": "BoxCollider", "size": [{{F(size.X)}}, {{F(size.Y)}}, {{F(size.Z)}}] } ] }""";

    private NavigationWorld Load(float cell, params string[] things)
    {
        var floor = Box("Floor", new Vector3(5, -0.5f, 5), new Vector3(10, 1, 10));
        fx.LoadScene("G", $$"""
            { "objects": [
              { "name": "Nav", "components": [ { "type": "NavigationSettings", "cellSize": {{F(cell)}}, "agentRadius": 0.3, "stepHeight": 0.4 } ] },
              {{string.Join(",\n", [floor, .. things])}} ] }
            """);
        return fx.Runtime.Navigation;
    }

    /// <summary>Where the path crosses the line x = <paramref name="x"/>: the z of each crossing.</summary>
    private static List<float> CrossingsOf(List<Vector3> corners, float x)
    {
        var at = new List<float>();
        for (int i = 1; i < corners.Count; i++)
        {
            var (a, b) = (corners[i - 1], corners[i]);
            if ((a.X - x) * (b.X - x) > 0f || a.X == b.X) continue;
            at.Add(a.Z + (b.Z - a.Z) * (x - a.X) / (b.X - a.X));
        }
        return at;
    }

    [Theory]
    // A rail between two rows of cell centres, and one right under a row of centres (whose top the ground ray hits).
    [InlineData(1f, 5f)]
    [InlineData(1f, 4.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.5f, 4.75f)]
    public void A_thin_rail_closes_the_way_and_the_path_goes_round_its_end(float cell, float railX)
    {
        // 6 cm wide, from 0.5 m to 1.1 m up, across the floor but for its last 2 m.
        var nav = Load(cell, Box("Rail", new Vector3(railX, 0.8f, 4), new Vector3(0.06f, 0.6f, 8)));
        Assert.True(nav.FindPath(new Vector3(2, 0, 3), new Vector3(8, 0, 3), path));
        var crossings = CrossingsOf(path, railX);
        Assert.NotEmpty(crossings);
        Assert.All(crossings, z => Assert.True(z > 8f, $"crosses the rail at z = {z}: {string.Join(" ", path)}"));
        Assert.All(path, c => Assert.InRange(c.Y, -0.01f, 0.01f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_turned_rail_across_the_floor_leaves_no_way_over_it_not_even_diagonally(float cell)
    {
        // Along x + z = 10 through the cells' corners, from one edge of the floor to the other.
        var nav = Load(cell, Box("Rail", new Vector3(5, 0.8f, 5), new Vector3(0.06f, 0.6f, 15f), yaw: -45f));
        Assert.False(nav.FindPath(new Vector3(2, 0, 2), new Vector3(8, 0, 8), path));
        Assert.True(nav.FindPath(new Vector3(2, 0, 2), new Vector3(2, 0, 6), path));
    }

    [Theory]
    // Two walls with a gap between them: open where an agent of 0.3 m fits through it and a cell's square
    // lies clear (a gap of two cells, or of the agent and a cell, is always open), closed where the agent does not fit.
    [InlineData(0.5f, 1.2f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(1f, 2.1f, true)]
    [InlineData(1f, 0.5f, false)]
    public void A_gap_between_walls_is_open_only_when_an_agent_fits(float cell, float gap, bool open)
    {
        float z0 = 5.1f - gap / 2, z1 = 5.1f + gap / 2;
        var nav = Load(cell,
            Box("WallA", new Vector3(5, 1, z0 / 2), new Vector3(0.2f, 2, z0)),
            Box("WallB", new Vector3(5, 1, (z1 + 10) / 2), new Vector3(0.2f, 2, 10 - z1)));
        bool found = nav.FindPath(new Vector3(2, 0, 5), new Vector3(8, 0, 5), path);
        Assert.Equal(open, found);
        if (found) Assert.All(CrossingsOf(path, 5f), z => Assert.InRange(z, z0, z1));
    }

    [Theory]
    // A 1 m high block: walked onto up a ramp of 20 degrees, not climbed from the floor.
    [InlineData(true)]
    [InlineData(false)]
    public void A_ramp_leads_up_where_a_ledge_does_not(bool ramp)
    {
        var things = new List<string> { Box("Block", new Vector3(7.5f, 0.5f, 5), new Vector3(5, 1, 10)) };
        if (ramp)
        {
            // A slab turned 20 degrees about z whose top face rises from the floor at x = 2.25 to the block's top at x = 5.
            float angle = 20f * MathF.PI / 180f, thick = 0.4f;
            var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
            var centre = new Vector3((2.25f + 5f) / 2, 0.5f, 5) - up * (thick / 2);
            things.Add($$"""{ "name": "Ramp", "position": [{{F(centre.X)}}, {{F(centre.Y)}}, {{F(centre.Z)}}], "rotation": [0, 0, 20], "components": [ { "type": "BoxCollider", "size": [{{F(1f / MathF.Sin(angle))}}, {{F(thick)}}, 3] } ] }""");
        }
        var nav = Load(0.5f, [.. things]);
        Assert.Equal(ramp, nav.FindPath(new Vector3(1, 0, 1), new Vector3(8, 1, 8), path));
        if (!ramp) return;
        Assert.InRange(path[^1].Y, 0.99f, 1.01f);
        Assert.All(CrossingsOf(path, 4f), z => Assert.InRange(z, 3.5f, 6.5f));
    }

    [Fact]
    public void A_gate_closes_the_way_until_it_opens_and_the_region_is_laid_again_and_again_when_it_shuts()
    {
        // A wall across the floor with a 2 m gap at z = 4 to 6, and a gate in the gap.
        var nav = Load(0.5f,
            Box("WallA", new Vector3(5, 1, 2), new Vector3(0.2f, 2, 4)),
            Box("WallB", new Vector3(5, 1, 8), new Vector3(0.2f, 2, 4)),
            Box("Gate", new Vector3(5, 0.8f, 5), new Vector3(0.1f, 1.6f, 2)));
        var from = new Vector3(2, 0, 5);
        var to = new Vector3(8, 0, 5);
        Assert.False(nav.FindPath(from, to, path));
        var gate = GameObject.Find("Gate")!;
        var region = gate.GetComponent<BoxCollider>()!.Bounds;
        gate.SetActive(false);
        // Switched off, as far props are while out of sight, it still stands in the grid.
        Assert.False(nav.FindPath(from, to, path));
        nav.Refresh(region);
        // The areas are labelled again with the lay: the two sides are one now.
        Assert.True(nav.FindPath(from, to, path));
        Assert.All(CrossingsOf(path, 5f), z => Assert.InRange(z, 4f, 6f));
        gate.SetActive(true);
        nav.Refresh(region);
        Assert.False(nav.FindPath(from, to, path));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    public void The_middle_of_a_shut_gate_is_walked_to_on_the_side_she_comes_from(float fromX)
    {
        var nav = Load(0.5f,
            Box("WallA", new Vector3(5, 1, 2), new Vector3(0.2f, 2, 4)),
            Box("WallB", new Vector3(5, 1, 8), new Vector3(0.2f, 2, 4)),
            Box("Gate", new Vector3(5, 0.8f, 5), new Vector3(0.1f, 1.6f, 2)));
        Assert.True(nav.Grid!.FindPath(new Vector3(fromX, 0, 5), new Vector3(5, 0, 5), path, reach: 1.5f), $"no way to the gate from x = {fromX}");
        Assert.True((path[^1].X - 5f) * (fromX - 5f) > 0f, $"from x = {fromX} the walk ends across the gate at {path[^1]}");
    }

    [Fact]
    public void A_walled_in_point_is_reached_as_near_as_the_shortfall_allows_and_a_second_search_finds_the_same_way()
    {
        // A closed ring of rails round (7, 7).
        var nav = Load(0.5f,
            Box("N", new Vector3(7, 0.8f, 8.5f), new Vector3(3, 0.6f, 0.06f)), Box("S", new Vector3(7, 0.8f, 5.5f), new Vector3(3, 0.6f, 0.06f)),
            Box("E", new Vector3(8.5f, 0.8f, 7), new Vector3(0.06f, 0.6f, 3)), Box("W", new Vector3(5.5f, 0.8f, 7), new Vector3(0.06f, 0.6f, 3)));
        Assert.False(nav.FindPath(new Vector3(1, 0, 1), new Vector3(7, 0, 7), path));
        var grid = nav.Grid!;
        Assert.False(grid.FindPath(new Vector3(1, 0, 1), new Vector3(7, 0, 7), path, shortfall: 1f));
        Assert.True(grid.FindPath(new Vector3(1, 0, 1), new Vector3(7, 0, 7), path, shortfall: 2.5f));
        var end = path[^1];
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(7, 7)) is > 1.5f and < 2.5f, $"ends at {end}");
        // The way in is known to be shut without a search, from outside the ring and from inside it.
        Assert.False(grid.FindPath(new Vector3(1, 0, 1), new Vector3(7, 0, 7), path));
        Assert.Equal(0, grid.LastSearchClosed);
        Assert.False(grid.FindPath(new Vector3(7, 0, 7), new Vector3(1, 0, 1), path));
        Assert.Equal(0, grid.LastSearchClosed);
        Assert.True(grid.FindPath(new Vector3(6.5f, 0, 6.5f), new Vector3(7.5f, 0, 7.5f), path));

        Assert.True(nav.FindPath(new Vector3(1, 0, 1), new Vector3(9, 0, 9), path));
        var first = path.ToList();
        Assert.True(nav.FindPath(new Vector3(1, 0, 1), new Vector3(9, 0, 9), path));
        Assert.Equal(first, path);
    }

    /// <summary>A grid big enough to cast its ground rays on several threads finds the ground each single ray finds.</summary>
    [Fact]
    public void A_grid_laid_on_several_threads_stands_each_cell_where_its_own_ray_lands()
    {
        var nav = Load(0.1f,
            Box("Ramp", new Vector3(3, 0.3f, 3), new Vector3(3, 0.2f, 3), yaw: 20f, pitch: 15f),
            Box("Step", new Vector3(7, 0.15f, 7), new Vector3(2, 0.3f, 2)),
            """{ "name": "Ball", "position": [7, 0.2, 2.5], "components": [ { "type": "SphereCollider", "radius": 0.8 } ] }""");
        var grid = nav.Grid!;
        Assert.True(grid.Width * grid.Depth >= 4096, "the grid is too small to be laid on several threads");
        var physics = fx.Runtime.Physics;
        int walkable = 0, differing = 0;
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            var c = grid.Center(x, z);
            bool hit = physics.Raycast(new Vector3(c.X, 10f, c.Z), -Vector3.UnitY, float.PositiveInfinity, nav.Settings.Layers, QueryTriggerInteraction.Ignore, out var h);
            float height = grid.Height[z * grid.Width + x];
            if (hit ? MathF.Abs(height - h.Point.Y) > 1E-4f : !float.IsNaN(height)) differing++;
            if (grid.Walkable[z * grid.Width + x]) walkable++;
        }
        Assert.Equal(0, differing);
        Assert.InRange(walkable, grid.Width * grid.Depth / 2, grid.Width * grid.Depth - 1);
    }
}
