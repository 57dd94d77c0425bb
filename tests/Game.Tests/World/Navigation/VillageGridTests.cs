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
