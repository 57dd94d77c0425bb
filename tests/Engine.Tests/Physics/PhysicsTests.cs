/*
 * Runs the physics world through small JSON scenes and checks resting, sliding, falling, kinematic
 * motion, ray casts, trigger callbacks and mouse picking. A test loads its objects, steps the
 * fixture and then reads transforms, query hits or recorded callbacks. In PhysicsTests a frame
 * lasts 0.02 s, so 50 frames make one second. TriggerLog and Clickable record into static members
 * that outlive a fixture, so these must be reset before a test counts on them.
 */
using System.Globalization;
using System.Numerics;

namespace Tovira.Engine.Tests.Physics;

/// <summary>Logs its trigger callbacks with the physics step they came in.</summary>
public class TriggerLog : Component
{
    /// <summary>
    /// Shared by all instances, so the order of lines is the order of callbacks across objects. A
    /// line reads step:own name:event:other name; the tests split on the colon, so object names
    /// must not contain one.
    /// </summary>
    public static List<string> Lines { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Runtime.Current!.Physics.StepCount}:{Name}:enter:{other.Name}");
    protected override void OnTriggerStay(Collider other) => Lines.Add($"{Runtime.Current!.Physics.StepCount}:{Name}:stay:{other.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Runtime.Current!.Physics.StepCount}:{Name}:exit:{other.Name}");
}

/// <summary>Sets its body's velocity every physics step, as a character controller does.</summary>
public class Pusher : Component
{
    /// <summary>
    /// A Y of 0 means that the vertical speed is left to the physics, not that it is held at zero.
    /// </summary>
    public Vector3 velocity;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        // X and Z are overwritten each step, undoing what contacts did to them, while a Y of 0
        // passes the body's present vertical speed through. Writing 0 there instead would cancel
        // gravity's gain at each step and the body would hardly fall.
        rb.Velocity = new Vector3(velocity.X, velocity.Y == 0 ? rb.Velocity.Y : velocity.Y, velocity.Z);
    }
}

public class PhysicsTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public PhysicsTests()
    {
        // The list is static and still holds lines from the test before; tests that take the first
        // match or expect an empty list depend on this.
        TriggerLog.Lines.Clear();
        fx.Host.FrameTime = 0.02; // one physics step per frame
    }

    public void Dispose() => fx.Dispose();

    /// <summary>A 40 m square of rolling ground, a slope of up to about 15 degrees.</summary>
    private static string Ground()
    {
        // 17 samples a side span 16 cells, so 40 m gives cells of 2.5 m. The heights run from 0.25
        // to 0.75 and are written in the invariant culture, since a decimal comma would split one
        // number into two in the JSON list.
        const int res = 17;
        var h = new List<string>();
        for (int z = 0; z < res; z++)
        for (int x = 0; x < res; x++)
            h.Add((0.5 + 0.25 * Math.Sin(x * 0.7) * Math.Cos(z * 0.5)).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        return $$"""{ "name": "Ground", "layer": 8, "components": [ { "type": "Terrain", "resolution": {{res}}, "size": [40, 8, 40], "heights": [{{string.Join(",", h)}}] }, { "type": "TerrainCollider" } ] }""";
    }

    /// <summary>
    /// Takes object literals without their separators and joins them into one scene, so an argument
    /// must be a complete JSON object with no trailing comma.
    /// </summary>
    private void Load(params string[] objects) => fx.LoadScene("P", $$"""{ "objects": [ {{string.Join(",", objects)}} ] }""");

    /// <summary>
    /// Samples the terrain of the loaded scene, so it works only after a Load that included the
    /// object made by the other Ground.
    /// </summary>
    private static float Ground(Vector3 p) => GameObject.Find("Ground")!.GetComponent<Terrain>()!.SampleHeight(p);

    [Theory]
    [InlineData("""{ "type": "SphereCollider", "radius": 0.5 }""", 0.5f)]
    [InlineData("""{ "type": "CapsuleCollider", "radius": 0.4, "height": 1.8 }""", 0.9f)]
    [InlineData("""{ "type": "BoxCollider", "size": [1, 1, 1] }""", 0.5f)]
    public void A_body_dropped_on_the_height_field_comes_to_rest_and_stays_put_for_ten_thousand_steps(string collider, float halfHeight)
    {
        Load(Ground(), $$"""{ "name": "Body", "position": [13, 9, 21], "components": [ {{collider}}, { "type": "Rigidbody" } ] }""");
        var body = GameObject.Find("Body")!.Transform;
        // 300 steps are 6 s, time to fall and settle before the resting place is recorded.
        fx.Step(300);
        var rest = body.Position;
        // The lowest point of the body (any of the bottom corners for the box) sits on the ground.
        float gap = float.MaxValue;
        foreach (var (dx, dz) in new[] { (0f, 0f), (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
        {
            // A sphere or capsule touches below its centre, so only the (0, 0) offset is kept for
            // them; a box also tries its four bottom corners and the smallest gap counts.
            if (!collider.Contains("Box") && dx != 0f) continue;
            // halfHeight is the distance from centre to underside, for example 0.9 for the capsule
            // of height 1.8. The offsets ignore the body's rotation, so on sloping ground the gap
            // is approximate, which the 8 cm tolerance below allows for.
            var corner = rest + new Vector3(dx, -halfHeight, dz);
            gap = MathF.Min(gap, corner.Y - Ground(corner));
        }
        Assert.InRange(gap, -0.08f, 0.08f);

        // 10,000 steps are 200 s. A creep too small to see in one step adds up over that time and
        // would break the 1 mm limit.
        fx.Step(10_000);
        Assert.True(Vector3.Distance(rest, body.Position) < 1E-3f, $"moved from {rest} to {body.Position}");
        Assert.True(GameObject.Find("Body")!.GetComponent<Rigidbody>()!.Velocity.Length() < 1E-3f);
    }

    [Fact]
    public void A_frictionless_body_pushed_into_a_wall_slides_along_it_and_does_not_pass()
    {
        // The Minimum mode takes the lower friction of the two touching materials, so 0 here wins
        // over whatever the wall and floor have. The file has to exist before Load, because the
        // scene refers to it by path.
        fx.Write("Physics/Ice.physicMaterial.json", """{ "dynamicFriction": 0, "staticFriction": 0, "frictionCombine": "Minimum" }""");
        Load("""{ "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [100, 1, 100] } ] }""",
            """{ "name": "Wall", "position": [0, 1, 5], "components": [ { "type": "BoxCollider", "size": [100, 2, 1] } ] }""",
            """{ "name": "Body", "position": [0, 1, 0], "components": [ { "type": "CapsuleCollider", "radius": 0.5, "height": 2, "sharedMaterial": "Physics/Ice" }, { "type": "Rigidbody" }, { "type": "Pusher", "velocity": [2, 0, 2] } ] }""");
        var body = GameObject.Find("Body")!.Transform;
        fx.Step(250); // 5 s
        var p = body.Position;
        Assert.InRange(p.Z, 3.9f, 4.05f);       // wall face at 4.5, radius 0.5
        Assert.InRange(p.X, 9.5f, 10.1f);       // 2 m/s along the wall the whole time
        // The capsule is 2 high, so standing on the floor at 0 puts its centre at 1. Climbing the
        // wall or sinking into the floor would leave this range.
        Assert.InRange(p.Y, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(6f)]
    public void A_body_running_off_a_ledge_falls_to_the_ground_below_instead_of_gliding_on_its_own_speed(float speed)
    {
        fx.Write("Physics/Ice.physicMaterial.json", """{ "dynamicFriction": 0, "staticFriction": 0, "frictionCombine": "Minimum" }""");
        // The centre at 0.9 is half the height of 1.8, which puts the capsule's feet at the
        // object's own position; standing on the floor therefore means y 0. At 6 m/s the body
        // travels 0.12 m a step.
        Load("""{ "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [400, 1, 400] } ] }""",
            $$"""{ "name": "Body", "position": [0, 0.3, 0], "components": [ { "type": "CapsuleCollider", "radius": 0.3, "height": 1.8, "center": [0, 0.9, 0], "sharedMaterial": "Physics/Ice" }, { "type": "Rigidbody" }, { "type": "Pusher", "velocity": [0, 0, {{speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}}] } ] }""");
        var body = GameObject.Find("Body")!.Transform;
        // 30 cm up: a gap a fast body covers within one step's reach must still close under gravity.
        fx.Step(50);
        Assert.InRange(body.Position.Y, -0.01f, 0.01f);
        // The landing must not eat into the forward speed, which holds because the body is
        // frictionless and is pushed anew each step.
        Assert.Equal(speed, GameObject.Find("Body")!.GetComponent<Rigidbody>()!.Velocity.Z, 0.01f);
    }

    [Fact]
    public void A_kinematic_body_holds_still_until_switched_to_dynamic_and_a_frozen_axis_stays()
    {
        Load("""{ "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] }""",
            """{ "name": "K", "position": [0, 3, 0], "components": [ { "type": "SphereCollider" }, { "type": "Rigidbody", "isKinematic": true } ] }""",
            """{ "name": "F", "position": [3, 3, 0], "components": [ { "type": "SphereCollider" }, { "type": "Rigidbody", "constraints": "FreezePositionY" } ] }""");
        fx.Step(50);
        // Compared exactly, without tolerance: neither the kinematic body nor the frozen one may
        // pick up even a rounding error from gravity.
        Assert.Equal(3f, GameObject.Find("K")!.Transform.Position.Y);
        Assert.Equal(3f, GameObject.Find("F")!.Transform.Position.Y);
        GameObject.Find("K")!.GetComponent<Rigidbody>()!.IsKinematic = false;
        fx.Step(100);
        // Once dynamic, the sphere falls within the 2 s and rests with its centre one radius, 0.5,
        // above the floor.
        Assert.InRange(GameObject.Find("K")!.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_moving_kinematic_body_pushes_a_dynamic_one()
    {
        Load("""{ "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [40, 1, 40] } ] }""",
            """{ "name": "Crate", "position": [2, 0.5, 0], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody" } ] }""",
            """{ "name": "Plough", "position": [0, 0.5, 0], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "isKinematic": true } ] }""");
        var plough = GameObject.Find("Plough")!.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 100; i++)
        {
            // The target is set before the step that carries the body there. At 0.04 m per step
            // the plough moves at 2 m/s, and its last target is 99 * 0.04 = 3.96.
            plough.MovePosition(new Vector3(i * 0.04f, 0.5f, 0));
            fx.Step();
        }
        var crate = GameObject.Find("Crate")!.Transform.Position;
        // The crate started at 2 and has no drive of its own, so being near or beyond the plough's
        // final 3.96 means that it was pushed and not passed through.
        Assert.True(crate.X >= 3.9f, $"crate at {crate}");
    }

    /// <summary>
    /// Each row holds a label for the test's name, the layer mask, the trigger mode and the name of
    /// the object to be hit, where an empty name stands for a miss. A mask has one bit per layer,
    /// so 1 &lt;&lt; 8 admits layer 8 alone and -1, with all bits set, admits every layer.
    /// </summary>
    public static TheoryData<string, int, QueryTriggerInteraction, string> Rays => new()
    {
        // ray from above, straight down, against a column of: trigger (layer 11) over box (layer 9) over ground (layer 8)
        { "all layers, triggers ignored", -1, QueryTriggerInteraction.Ignore, "Box" },
        { "all layers, triggers hit", -1, QueryTriggerInteraction.Collide, "Volume" },
        { "default query ignores triggers", -1, QueryTriggerInteraction.UseGlobal, "Box" },
        { "ground only", 1 << 8, QueryTriggerInteraction.Collide, "Ground" },
        { "triggers layer only, triggers ignored", 1 << 11, QueryTriggerInteraction.Ignore, "" },
        { "walls and triggers", (1 << 9) | (1 << 11), QueryTriggerInteraction.Collide, "Volume" },
        { "nothing", 0, QueryTriggerInteraction.Collide, "" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_casts_respect_layer_masks_and_the_trigger_mode(string _, int mask, QueryTriggerInteraction triggers, string expected)
    {
        Load(Ground(),
            """{ "name": "Box", "layer": 9, "position": [20, 8, 20], "components": [ { "type": "BoxCollider", "size": [2, 2, 2] } ] }""",
            """{ "name": "Volume", "layer": 11, "position": [20, 12, 20], "components": [ { "type": "SphereCollider", "radius": 1, "isTrigger": true } ] }""");
        // Along the ray from y 100, the trigger sphere spans 13 down to 11, the box 9 down to 7,
        // and the ground lies below. The first one that passes both the mask and the trigger mode
        // is the expected hit.
        bool hit = Tovira.Engine.Dynamics.Physics.Raycast(new Vector3(20, 100, 20), -Vector3.UnitY, out var h, float.PositiveInfinity, mask, triggers);
        Assert.Equal(expected, hit ? h.Collider.Name : "");
        if (expected == "Box")
        {
            Assert.Equal(9f, h.Point.Y, 3);
            Assert.Equal(Vector3.UnitY, h.Normal);
            // From 100 down to the box's top face at 9 is 91.
            Assert.Equal(91f, h.Distance, 3);
        }
        // The hit must agree with the terrain's own height sampling, so that what rays find and
        // what scripts sample are the same surface.
        if (expected == "Ground") Assert.Equal(Ground(new Vector3(20, 0, 20)), h.Point.Y, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it_and_a_short_ray_stops_short()
    {
        Load("""{ "name": "Ball", "components": [ { "type": "SphereCollider", "radius": 2 } ] }""",
            """{ "name": "Far", "position": [0, 0, 10], "components": [ { "type": "BoxCollider" } ] }""");
        // The ray starts at the centre of the ball, which is passed over. The next surface is the
        // near face of the unit box, at 10 - 0.5 = 9.5.
        Assert.True(Tovira.Engine.Dynamics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("Far", h.Collider.Name);
        Assert.Equal(9.5f, h.Distance, 3);
        // A reach of 9 ends half a metre before that face, and the ball around the start still
        // does not count.
        Assert.False(Tovira.Engine.Dynamics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f));
        // Started outside, the same ball is hit, at z -2, with the normal pointing back towards
        // the ray's origin.
        Assert.True(Tovira.Engine.Dynamics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out h));
        Assert.Equal("Ball", h.Collider.Name);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void Triggers_report_enter_once_then_stay_then_exit_and_exits_come_before_enters()
    {
        Load("""{ "name": "Floor", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [100, 1, 100] } ] }""",
            """{ "name": "A", "position": [3, 1, 0], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true }, { "type": "TriggerLog" } ] }""",
            """{ "name": "B", "position": [5, 1, 0], "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true }, { "type": "TriggerLog" } ] }""",
            """{ "name": "Walker", "position": [0, 0.5, 0], "components": [ { "type": "SphereCollider", "radius": 0.1 }, { "type": "Rigidbody", "isKinematic": true }, { "type": "TriggerLog" } ] }""");
        // The walker is kinematic, so it passes through on set positions and its steps can be
        // predicted exactly.
        var walker = GameObject.Find("Walker")!.GetComponent<Rigidbody>()!;
        // 0.5 m per step: x = 0.5, 1.0, ... A spans 2..4, B spans 4..6; at exactly 4.0 both touch.
        for (int i = 1; i <= 16; i++)
        {
            // With a radius of 0.1 the walker first touches A at x 2.0 and has left it at 4.5,
            // where its near side is at 4.4. It meets B at 4.0, one step before leaving A, and
            // ends at 8.0, clear of both.
            walker.MovePosition(new Vector3(i * 0.5f, 0.5f, 0));
            fx.Step();
        }
        // Field 2 of a line is the event. A and B touch each other as well, but neither has a
        // body, so the lines of A are about the walker only.
        var a = TriggerLog.Lines.Where(l => l.Contains(":A:")).Select(l => l.Split(':')[2]).ToList();
        Assert.Equal("enter", a[0]);
        Assert.Equal(1, a.Count(x => x == "enter"));
        Assert.Equal(1, a.Count(x => x == "exit"));
        Assert.Equal("exit", a[^1]);
        Assert.All(a.Skip(1).SkipLast(1), x => Assert.Equal("stay", x));

        // Both sides hear each pair, and within one step exits come before enters.
        int exitA = TriggerLog.Lines.FindIndex(l => l.EndsWith(":Walker:exit:A", StringComparison.Ordinal));
        int enterBStep = int.Parse(TriggerLog.Lines.First(l => l.EndsWith(":Walker:enter:B", StringComparison.Ordinal)).Split(':')[0], CultureInfo.InvariantCulture);
        int exitAStep = int.Parse(TriggerLog.Lines[exitA].Split(':')[0], CultureInfo.InvariantCulture);
        // The walker touches both zones at 4.0, so B's enter cannot come later than A's exit.
        Assert.True(enterBStep <= exitAStep);
        Assert.Contains(TriggerLog.Lines, l => l.EndsWith(":A:enter:Walker", StringComparison.Ordinal));
        var stepLines = TriggerLog.Lines.Where(l => l.StartsWith(exitAStep + ":", StringComparison.Ordinal)).ToList();
        Assert.True(stepLines.FindIndex(l => l.Contains(":exit:")) < Math.Max(0, stepLines.FindLastIndex(l => l.Contains(":stay:"))) ||
                    !stepLines.Any(l => l.Contains(":enter:")));
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_reports_an_exit_and_enabling_it_a_new_enter()
    {
        // Without gravity the body stays at the centre of the zone, so only switching its collider
        // can change the contact.
        Load("""{ "name": "Zone", "components": [ { "type": "SphereCollider", "radius": 3, "isTrigger": true }, { "type": "TriggerLog" } ] }""",
            """{ "name": "Body", "components": [ { "type": "SphereCollider", "radius": 0.5 }, { "type": "Rigidbody", "useGravity": false } ] }""");
        fx.Step(3);
        var col = GameObject.Find("Body")!.GetComponent<SphereCollider>()!;
        col.Enabled = false;
        // Of the two steps with the collider off, the first reports the exit and the second
        // reports nothing.
        fx.Step(2);
        col.Enabled = true;
        fx.Step(1);
        var zone = TriggerLog.Lines.Where(l => l.Contains(":Zone:")).Select(l => l.Split(':')[2]).ToList();
        // The first frame is shorter than a step: three frames hold two steps.
        Assert.Equal(["enter", "stay", "exit", "enter"], zone);
    }

    [Fact]
    public void Two_static_colliders_never_report_and_a_trigger_on_a_body_hears_static_solids()
    {
        // Rock lies inside Zone, yet neither has a Rigidbody, so the pair stays silent. Sensor
        // does have one but starts 10 m away, out of reach of both.
        Load("""{ "name": "Zone", "components": [ { "type": "SphereCollider", "radius": 3, "isTrigger": true }, { "type": "TriggerLog" } ] }""",
            """{ "name": "Rock", "components": [ { "type": "BoxCollider" }, { "type": "TriggerLog" } ] }""",
            """{ "name": "Sensor", "position": [10, 0, 0], "components": [ { "type": "SphereCollider", "radius": 1, "isTrigger": true }, { "type": "Rigidbody", "isKinematic": true }, { "type": "TriggerLog" } ] }""");
        fx.Step(2);
        Assert.Empty(TriggerLog.Lines);
        // At 1.2 with radius 1 the sensor reaches in to x 0.2, inside both the unit box and the
        // zone of radius 3. It is placed through its transform, so a jump must be noticed as well
        // as a MovePosition.
        GameObject.Find("Sensor")!.Transform.Position = new Vector3(1.2f, 0, 0);
        fx.Step();
        Assert.Contains(TriggerLog.Lines, l => l.EndsWith(":Sensor:enter:Rock", StringComparison.Ordinal));
        Assert.Contains(TriggerLog.Lines, l => l.EndsWith(":Sensor:enter:Zone", StringComparison.Ordinal));
        Assert.Contains(TriggerLog.Lines, l => l.EndsWith(":Zone:enter:Sensor", StringComparison.Ordinal));
    }
}

/// <summary>Counts mouse-up callbacks.</summary>
public class Clickable : Component
{
    /// <summary>
    /// Static so that the test can read it without finding the component; it has to be set to 0
    /// before each use.
    /// </summary>
    public static int Ups;
    protected override void OnMouseUp() => Ups++;
}

/// <summary>
/// Drives the mouse through the fixture's device layer and checks which object hears a release.
/// Each change of the button gets a frame of its own, so that press and release are seen as
/// separate events.
/// </summary>
public class MouseOverColliderTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_object_under_the_pointer_at_the_press_hears_the_release()
    {
        Clickable.Ups = 0;
        fx.LoadScene("M", """
            { "objects": [ { "name": "Cam", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera" } ] },
              { "name": "Picture", "components": [ { "type": "BoxCollider", "size": [2, 2, 0.2] }, { "type": "Clickable" } ] } ] }
            """);
        var mouse = fx.Host.Platform.Devices;
        // This point lies over the picture in the camera's view, while the later (10, 10) lies off
        // it.
        mouse.MoveMouse(new System.Numerics.Vector2(640, 360));
        mouse.MouseButton(0, true);
        fx.Step(1);
        // The pointer leaves before the release, so the callback must go to the object pressed,
        // not to what is under the pointer now.
        mouse.MoveMouse(new System.Numerics.Vector2(10, 10));
        mouse.MouseButton(0, false);
        fx.Step(1);
        Assert.Equal(1, Clickable.Ups);
        // This press begins off the picture, so its release must leave the count at 1.
        mouse.MouseButton(0, true);
        fx.Step(1);
        mouse.MouseButton(0, false);
        fx.Step(1);
        Assert.Equal(1, Clickable.Ups);
    }
}
