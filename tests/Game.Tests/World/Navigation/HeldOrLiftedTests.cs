using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.World.Navigation;

/// <summary>
/// The shipped village in a new game, every ground tile solid so that she can be put down anywhere, and its
/// story volumes off, so that no remark or talk stops her walks.
/// </summary>
public sealed class OpenVillage : IDisposable
{
    public GameFixture Fx { get; } = new(Repo.Resources);

    public OpenVillage()
    {
        Fx.StartNewGameInVillage();
        foreach (var m in GameObject.FindObjectsOfType<TerrainCollidersManagement>()) m.Enabled = false;
        foreach (var t in GameObject.FindObjectsOfType<TerrainCollider>(includeInactive: true)) t.Enabled = true;
        int story = LayerMask.NameToLayer("Triggers");
        foreach (var c in GameObject.FindObjectsOfType<Collider>().Where(c => c.IsTrigger && c.GameObject.Layer == story).ToList()) c.GameObject.SetActive(false);
    }

    public void Dispose() => Fx.Dispose();
}

/// <summary>
/// The heroine walked with the real keys and body against the shipped village's solid things: no wall, fence,
/// pile or rock lifts her onto its top or launches her over it, and no place holds her while the way ahead
/// is open.
/// </summary>
public sealed class HeldOrLiftedTests(OpenVillage village, ITestOutputHelper output) : IClassFixture<OpenVillage>
{
    private GameFixture Fx => village.Fx;

    private static PlayerControls Hero => PlayerControls.instance!;

    /// <summary>Everything solid that she is not: ground, walls, props, animals.</summary>
    private static int Solid => ~((1 << LayerMask.NameToLayer("Player")) | (1 << LayerMask.NameToLayer("Triggers")));

    private static float? GroundAt(Vector3 p, float from = 60f) =>
        Physics.Raycast(new Vector3(p.X, p.Y + from, p.Z), -Vector3.UnitY, out var g, from + 30f, 1 << 8, QueryTriggerInteraction.Ignore) ? g.Point.Y : null;

    /// <summary>Whether her body fits standing at a ground point.</summary>
    private static bool Fits(Vector3 feet) =>
        !new[] { 0.4f, 0.9f, 1.4f }.Any(h => Physics.CheckSphere(feet + new Vector3(0, h, 0), 0.3f, Solid & ~(1 << 8), QueryTriggerInteraction.Ignore));

    /// <summary>Puts her at a ground point facing a bearing (degrees), the camera behind her, and lets both settle.</summary>
    private void PutDown(Vector3 feet, float yaw)
    {
        Hero.SetPlayerPosition(feet);
        Hero.Transform.Rotation = Quaternions.Euler(0, yaw, 0);
        CameraController.instance!.inputRotation = new Vector2(yaw, 14f);
        Fx.Step(8);
    }

    /// <summary>Holds the forward key for a number of frames, calling back with her feet after each.</summary>
    private void Walk(int frames, Action<int, Vector3> each)
    {
        Fx.Host.Devices.Press(KeyCode.W);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                Fx.Step();
                Assert.True(GameManager.instance!.IsPlayingState, $"a walk from {Hero.Transform.Position} left play: {GameManager.instance.state}");
                each(i, Hero.Transform.Position);
            }
        }
        finally { Fx.Host.Devices.Release(KeyCode.W); }
        Fx.Step(3);
    }

    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static string Name(Collider c) => c.Transform.Parent is { } p ? $"{p.GameObject.Name}/{c.GameObject.Name}" : c.GameObject.Name;

    /// <summary>
    /// The solid boxes she could try to climb, in a spread over the village: a stretch of every wall and fence line
    /// and every kind of pile, chest, trough and rock, standing 0.35 to 2.5 m over the ground beside them.
    /// </summary>
    private static List<BoxCollider> Climbables()
    {
        var all = GameObject.FindObjectsOfType<BoxCollider>()
            .Where(b => !b.IsTrigger && b.Enabled && b.GameObject.ActiveInHierarchy && b.GameObject.Layer != 8 && b.AttachedRigidbody == null)
            .Where(b =>
            {
                var s = b.Shape;
                if (s.A.X < 3 || s.A.Z < 3 || s.A.X > 197 || s.A.Z > 197 || MathF.Max(s.HalfExtents.X, s.HalfExtents.Z) > 6f) return false;
                float top = b.Bounds.Max.Y;
                return GroundAt(s.A) is { } g && top - g is > 0.35f and < 2.5f;
            })
            .OrderBy(Name, StringComparer.Ordinal).ToList();
        // One of each line or kind (the name less its number), and every thirtieth further one.
        var picked = new List<BoxCollider>();
        var kinds = new HashSet<string>();
        for (int i = 0; i < all.Count; i++)
        {
            string kind = string.Concat(Name(all[i]).Where(ch => !char.IsDigit(ch)));
            if (kinds.Add(kind) || i % 30 == 0) picked.Add(all[i]);
        }
        return picked;
    }

    /// <summary>Loose stones and crags lie flush with the slopes: she may stand on them like on the ground, but never leap off them.</summary>
    private static bool IsRock(Collider c) => Name(c) is var n && (n.StartsWith("Pedra", StringComparison.Ordinal) || n.StartsWith("Outcrop", StringComparison.Ordinal) || n.StartsWith("Seixo", StringComparison.Ordinal));

    [Fact]
    public void Running_at_a_wall_fence_pile_or_rock_she_never_rises_onto_it_or_leaps_over_it()
    {
        var found = new List<string>();
        int runs = 0;
        var body = Hero.GetComponent<Rigidbody>()!;
        var things = Climbables();
        // She starts only where the player's map lets her stand: not on a bank too steep to walk.
        var map = Tovira.Game.Tests.Playthrough.WalkMap.Build(Fx.Runtime)!;
        for (int k = 0; k < things.Count; k++)
        {
            var box = things[k];
            var s = box.Shape;
            // At a run across its thinner side: a wall or a fence from both sides.
            var across = Vector3.Transform(s.HalfExtents.X < s.HalfExtents.Z ? Vector3.UnitX : Vector3.UnitZ, s.Rotation) * new Vector3(1, 0, 1);
            if (across.LengthSquared() < 1E-4f) continue;
            across = Vector3.Normalize(across);
            float half = MathF.Min(s.HalfExtents.X, s.HalfExtents.Z);
            int[] sides = half < 0.3f ? [1, -1] : [k % 2 == 0 ? 1 : -1];
            foreach (int side in sides)
            {
                var start = s.A + across * side * (half + 3.5f);
                if (GroundAt(start) is not { } g) continue;
                start.Y = g;
                if (!Fits(start) || !map.PointsAround(start, 0.4f).Any()) continue;
                // Slanting in, some steeply and some at a glance.
                var toward = Vector3.Transform(-across * side, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * (k % 3 == 0 ? 0.3f : 0.75f)));
                PutDown(start, Yaw(toward));
                runs++;
                string? what = null;
                int onTop = 0;
                void Check(Vector3 p)
                {
                    if (what != null) return;
                    if (GroundAt(p, 0.3f) is not { } under || p.Y - under < 0.4f) { onTop = 0; return; }
                    // Standing on a built thing over the ground for longer than a slip off it, or thrown up into the air.
                    bool footing = Physics.Raycast(p + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out var top, 0.45f, Solid, QueryTriggerInteraction.Ignore);
                    if (!footing && body.Velocity.Y > 1f && p.Y - under > 0.6f) what = $"leaps {p.Y - under:0.00} m over the ground at {p}, rising at {body.Velocity.Y:0.0} m/s";
                    else if (footing && top.Collider.GameObject.Layer != 8 && !IsRock(top.Collider) && ++onTop > 12)
                        what = $"stands on {Name(top.Collider)} {p.Y - under:0.00} m over the ground at {p}";
                }
                Walk(75, (_, p) => Check(p));
                for (int i = 0; i < 12; i++)
                {
                    Fx.Step();
                    Check(Hero.Transform.Position);
                }
                if (what != null) found.Add($"run at {Name(box)} ({s.A}): {what}");
            }
        }
        output.WriteLine($"{runs} runs at {things.Count} things");
        Assert.True(runs >= 40, $"only {runs} runs");
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>Whether the way ahead of her is open for a stride: nothing solid in her body's path, the ground ahead no bank.</summary>
    private static bool OpenAhead(Vector3 feet, Vector3 dir)
    {
        var side = Vector3.Cross(Vector3.UnitY, dir) * 0.26f;
        foreach (var (h, off) in new[] { (0.3f, Vector3.Zero), (0.9f, Vector3.Zero), (1.5f, Vector3.Zero), (0.3f, side), (0.3f, -side), (1.2f, side), (1.2f, -side) })
            if (Physics.Raycast(feet + off + new Vector3(0, h, 0), dir, 0.9f, Solid & ~(1 << 8), QueryTriggerInteraction.Ignore)) return false;
        return GroundAt(feet + dir * 0.9f, 1f) is { } g && MathF.Abs(g - feet.Y) < 0.4f;
    }

    /// <summary>
    /// Along a stretch of every fence and wall line, on both its sides, both ways and also slanting in against it,
    /// a held key keeps her going wherever the way ahead of her is open: no gap, post or corner holds her.
    /// </summary>
    [Fact]
    public void Along_every_fence_and_wall_a_held_key_keeps_her_going_while_the_way_ahead_is_open()
    {
        var map = Tovira.Game.Tests.Playthrough.WalkMap.Build(Fx.Runtime)!;
        // One stretch of each line, by the line's name.
        var stretches = GameObject.FindObjectsOfType<BoxCollider>()
            .Where(b => !b.IsTrigger && b.Enabled && b.GameObject.ActiveInHierarchy && b.GameObject.Layer == LayerMask.NameToLayer("Walls"))
            .Where(b => MathF.Min(b.Shape.HalfExtents.X, b.Shape.HalfExtents.Z) < 0.25f && MathF.Max(b.Shape.HalfExtents.X, b.Shape.HalfExtents.Z) > 0.8f)
            .OrderBy(Name, StringComparer.Ordinal)
            .GroupBy(b => string.Concat(Name(b).Where(ch => !char.IsDigit(ch))))
            .Select(g => g.ElementAt(g.Count() / 2)).ToList();
        var found = new List<string>();
        int walks = 0;
        foreach (var box in stretches)
        {
            var s = box.Shape;
            var along = Vector3.Normalize(Vector3.Transform(s.HalfExtents.X < s.HalfExtents.Z ? Vector3.UnitZ : Vector3.UnitX, s.Rotation) * new Vector3(1, 0, 1));
            var across = Vector3.Cross(Vector3.UnitY, along);
            float length = MathF.Max(s.HalfExtents.X, s.HalfExtents.Z);
            foreach (int side in new[] { 1, -1 })
                foreach (int way in new[] { 1, -1 })
                {
                    var start = s.A + across * side * 0.75f - along * way * (length + 1f);
                    if (GroundAt(start) is not { } g) continue;
                    start.Y = g;
                    if (!Fits(start) || !map.PointsAround(start, 0.4f).Any()) continue;
                    // On along it one way, and back the other way slanting in against it by 30 degrees.
                    var dir = way == 1 ? along * way : Vector3.Normalize(along * way - across * side * 0.58f);
                    PutDown(start, Yaw(dir));
                    walks++;
                    var trail = new List<Vector3>();
                    string? held = null;
                    Walk(75, (i, p) =>
                    {
                        trail.Add(p);
                        if (held != null || i < 30) return;
                        var before = trail[^11];
                        var heading = Hero.Transform.Forward with { Y = 0f };
                        if (Vector2.Distance(new(p.X, p.Z), new(before.X, before.Z)) < 0.03f && OpenAhead(p, Vector3.Normalize(heading)))
                            held = $"held at {p} facing {Vector3.Normalize(heading)}, walking by {Name(box)}";
                    });
                    if (held != null) found.Add(held);
                }
        }
        output.WriteLine($"{walks} walks by {stretches.Count} fence and wall lines");
        Assert.True(walks >= 30, $"only {walks} walks");
        Assert.True(found.Count == 0, string.Join("\n", found));

        // The strip between the cow pen's south side and the fields' north fence is shut at both ends.
        var lane = new Vector3(176.5f, 0, 121f);
        Assert.False(map.Reaches(lane, new Vector3(184f, 0, 119f), 0.5f), "she walks into the strip behind the cow pen");
    }
}
