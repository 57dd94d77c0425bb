using System.Diagnostics;
using Tovira.Game.Core;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.World.Navigation;

/// <summary>The walkable grid of the shipped village: the way its walkers and animals go.</summary>
public sealed class VillageGridTests(ITestOutputHelper output) : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void No_path_goes_through_a_fence_or_a_wall_and_each_side_of_one_is_reached_round_it()
    {
        var nav = scene.Fx.Runtime.Navigation;
        nav.Invalidate();
        var clock = Stopwatch.StartNew();
        var grid = nav.Grid!;
        output.WriteLine($"grid {grid.Width} x {grid.Depth} cells of {grid.Cell} m built in {clock.ElapsedMilliseconds} ms");

        // The fences' and the cemetery wall's stretches: thin boxes on the walls layer.
        var stretches = GameObject.FindObjectsOfType<BoxCollider>()
            .Where(b => b.GameObject.Layer == LayerMask.NameToLayer("Walls") && !b.IsTrigger && b.AttachedRigidbody == null)
            .Select(b => (Box: b, Shape: b.Shape))
            .Where(s => s.Shape.Kind == ShapeKind.Box && MathF.Min(s.Shape.HalfExtents.X, s.Shape.HalfExtents.Z) < 0.25f && MathF.Max(s.Shape.HalfExtents.X, s.Shape.HalfExtents.Z) > 1f)
            .ToList();
        Assert.True(stretches.Count >= 20, $"only {stretches.Count} fence stretches");
        var path = new List<Vector3>();
        int reached = 0;
        foreach (var (box, s) in stretches)
        {
            var across = Vector3.Transform(s.HalfExtents.X < s.HalfExtents.Z ? Vector3.UnitX : Vector3.UnitZ, s.Rotation);
            across = Vector3.Normalize(new Vector3(across.X, 0, across.Z));
            var a = s.A + across * 0.9f;
            var b = s.A - across * 0.9f;
            if (!nav.SamplePosition(a, 0.5f, out a) || !nav.SamplePosition(b, 0.5f, out b)) continue;
            if (!nav.FindPath(a, b, path)) continue;
            reached++;
            for (int i = 1; i < path.Count; i++)
                Assert.False(Crosses(s, path[i - 1], path[i]), $"the path from {a} to {b} goes through {box.GameObject.Name} at {s.A}: {string.Join(" ", path)}");
        }
        output.WriteLine($"{stretches.Count} stretches, {reached} walked round");
        Assert.True(reached >= stretches.Count / 3, $"only {reached} of {stretches.Count} stretches have both sides reachable");
    }

    /// <summary>
    /// A shut gate fills its gap in the fence: for the heroine (every solid thing counts), the way from one
    /// side of it to the other is none or goes round, far longer than the step across.
    /// </summary>
    [Theory]
    [InlineData("MainGate")]
    [InlineData("PortaoLateral")]
    public void A_shut_gate_leaves_no_way_through_its_gap(string name)
    {
        var map = Tovira.Game.Tests.Playthrough.WalkMap.Build(scene.Fx.Runtime)!;
        var gate = GameObject.Find(name)!;
        var closed = gate.GetComponentsInChildren<BoxCollider>().Single(b => !b.IsTrigger && b.GameObject.Name == "Closed");
        var s = closed.Shape;
        var across = Vector3.Transform(s.HalfExtents.X < s.HalfExtents.Z ? Vector3.UnitX : Vector3.UnitZ, s.Rotation);
        across = Vector3.Normalize(new Vector3(across.X, 0, across.Z));
        var path = new List<Vector3>();
        var to = s.A - across * 1.5f;
        // The search walks as near as it can: a way that stops short of the far side is no way through.
        if (!map.FindPath(s.A + across * 1.5f, to, path) || Vector2.Distance(new(path[^1].X, path[^1].Z), new(to.X, to.Z)) > 0.75f) return;
        float length = 0;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        Assert.True(length > 15f, $"the way across the shut {name} is only {length:0.0} m: {string.Join(" ", path)}");
    }

    /// <summary>
    /// The walkers' grid counts a shut gate too: no way through its gap while it is shut, and a straight
    /// one once it opens, and after a reload of a game saved with it open.
    /// </summary>
    [Theory]
    [InlineData("MainGate")]
    [InlineData("PortaoLateral")]
    public void The_walkers_find_no_way_through_a_shut_gate_and_walk_through_it_once_it_opens(string name)
    {
        var nav = scene.Fx.Runtime.Navigation;
        var s = GameObject.Find(name)!.GetComponentsInChildren<BoxCollider>().Single(b => !b.IsTrigger && b.GameObject.Name == "Closed").Shape;
        var across = Vector3.Transform(s.HalfExtents.X < s.HalfExtents.Z ? Vector3.UnitX : Vector3.UnitZ, s.Rotation);
        across = Vector3.Normalize(new Vector3(across.X, 0, across.Z));
        var a = s.A + across * 1.5f;
        var b = s.A - across * 1.5f;
        var path = new List<Vector3>();

        float Way()
        {
            bool ground = nav.SamplePosition(a, 1f, out var from);
            ground &= nav.SamplePosition(b, 1f, out var to);
            Assert.True(ground, "no ground on either side of the gate");
            // The search walks as near as it can: a way that stops short of the far side is no way through.
            if (!nav.FindPath(from, to, path) || Vector2.Distance(new(path[^1].X, path[^1].Z), new(to.X, to.Z)) > 0.75f) return float.PositiveInfinity;
            float length = 0;
            for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
            return length;
        }

        Assert.True(Way() > 15f, $"the walkers go through the shut {name}: {string.Join(" ", path)}");
        GameObject.Find(name)!.GetComponent<Gate>()!.OpenGate();
        scene.Fx.Step(200);
        Assert.True(Way() < 5f, $"no straight way through the open {name}: {string.Join(" ", path)}");

        GameEvents.SaveGame(false);
        scene.Fx.Step(5);
        scene.Reload();
        Assert.True(Way() < 5f, $"no straight way through {name} opened before the reload: {string.Join(" ", path)}");
    }

    /// <summary>
    /// An open gate's leaf lies outside, along the fence beside the gap and as solid as the fence: she walks
    /// straight through the gap at any point of its width, and never through the leaf.
    /// </summary>
    [Theory]
    [InlineData("MainGate")]
    [InlineData("PortaoLateral")]
    public void An_open_gate_leaves_its_whole_gap_to_her_and_its_leaf_stands_solid_outside_it(string name)
    {
        var gate = GameObject.Find(name)!.GetComponent<Gate>()!;
        var s = gate.GetComponentsInChildren<BoxCollider>().Single(b => !b.IsTrigger && b.GameObject.Name == "Closed").Shape;
        // The closed leaf is thin across the gap; the gate's outside is its +x.
        var across = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, s.Rotation) * new Vector3(1, 0, 1));
        var along = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, s.Rotation) * new Vector3(1, 0, 1));
        float half = s.HalfExtents.Z;
        gate.OpenGate();
        scene.Fx.Step(200);

        var leaf = gate.m_openedPorteira!.GetComponentsInChildren<BoxCollider>().Single(b => !b.IsTrigger);
        Assert.True(leaf.GameObject.ActiveInHierarchy, $"the open {name} shows no leaf");
        var l = leaf.Shape;
        var off = l.A - s.A;
        Assert.True(Vector3.Dot(off, across) > 0.05f, $"the open {name}'s leaf lies inside, {Vector3.Dot(off, across):0.00} m across the fence line");
        Assert.True(MathF.Abs(Vector3.Dot(off, along)) > half + 0.5f, $"the open {name}'s leaf lies over its gap, {Vector3.Dot(off, along):0.00} m along it");
        // Where it is drawn it is solid: a step against its middle from outside meets the leaf.
        var ray = l.A + across * 1.5f;
        ray.Y = leaf.Bounds.Center.Y;
        Assert.True(Physics.Raycast(ray, -across, out var hit, 2f), $"nothing stands outside the fence where the open {name}'s leaf lies");
        Assert.Same(leaf, hit.Collider);

        var map = Tovira.Game.Tests.Playthrough.WalkMap.Build(scene.Fx.Runtime)!;
        var path = new List<Vector3>();
        foreach (float t in new[] { -0.5f, 0f, 0.5f })
        {
            var at = s.A + along * (t * half);
            var from = at - across * 2.5f;
            var to = at + across * 2.5f;
            Assert.True(map.FindPath(from, to, path) && Vector2.Distance(new(path[^1].X, path[^1].Z), new(to.X, to.Z)) < 0.75f,
                $"no way through the open {name} at {at}: {string.Join(" ", path)}");
            float length = 0;
            for (int i = 1; i < path.Count; i++)
            {
                length += Vector3.Distance(path[i - 1], path[i]);
                Assert.False(Crosses(l, path[i - 1], path[i]), $"the way through {name} goes through its open leaf: {string.Join(" ", path)}");
            }
            Assert.True(length < 6f, $"the way through the open {name} at {at} winds {length:0.0} m: {string.Join(" ", path)}");
        }
    }

    /// <summary>From her door along the yard's path out through the open yard gate: no detour round its leaf.</summary>
    [Fact]
    public void From_her_door_she_walks_out_through_the_open_yard_gate_along_the_path()
    {
        var gate = GameObject.Find("MainGate")!.GetComponent<Gate>()!;
        gate.OpenGate();
        scene.Fx.Step(200);
        var map = Tovira.Game.Tests.Playthrough.WalkMap.Build(scene.Fx.Runtime)!;
        var door = new Vector3(43.6f, 2.9f, 45.2f);
        // Past the gate where the path bends towards the village.
        var beyond = map.PointsAround(new Vector3(72, 0, 57), 1.5f).First();
        var path = new List<Vector3>();
        Assert.True(map.FindPath(door, beyond, path) && Vector3.Distance(path[^1], beyond) < 0.75f, $"no way from her door out of the yard: {string.Join(" ", path)}");
        var leaf = gate.m_openedPorteira!.GetComponentsInChildren<BoxCollider>().Single(b => !b.IsTrigger).Shape;
        float length = 0;
        for (int i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
            Assert.False(Crosses(leaf, path[i - 1], path[i]), $"her way out goes through the open leaf: {string.Join(" ", path)}");
        }
        float straight = Vector3.Distance(door, beyond);
        output.WriteLine($"{length:0.0} m for {straight:0.0} m straight: {string.Join(" ", path)}");
        Assert.True(length < straight * 1.12f, $"her way out of the yard winds {length:0.0} m for {straight:0.0} m: {string.Join(" ", path)}");
    }

    /// <summary>Whether a walk on the ground plane enters the box's footprint (shrunk by a centimetre).</summary>
    private static bool Crosses(in WorldShape box, Vector3 from, Vector3 to)
    {
        var inv = Quaternion.Inverse(box.Rotation);
        var p = Vector3.Transform(from - box.A, inv);
        var q = Vector3.Transform(to - box.A, inv);
        float hx = box.HalfExtents.X - 0.01f, hz = box.HalfExtents.Z - 0.01f;
        // Clip the segment against the slab of each axis on the ground plane.
        float t0 = 0f, t1 = 1f;
        foreach (var (o, d, h) in new[] { (p.X, q.X - p.X, hx), (p.Z, q.Z - p.Z, hz) })
        {
            if (MathF.Abs(d) < 1e-9f) { if (MathF.Abs(o) > h) return false; continue; }
            float a = (-h - o) / d, b = (h - o) / d;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
