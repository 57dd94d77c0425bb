/*
 * Checks the follow camera by driving it with simulated mouse, pad and keys, game events and saved
 * settings, then stepping frames by hand and reading back the result. Input shows up in
 * inputRotation (X is yaw, Y is pitch, in degrees), while Cam is where the view really ended up,
 * so several tests compare the two. Input must be queued before the step that is to consume it,
 * and Settle gives the camera time to come to rest before distances are measured. xUnit builds a
 * new instance for every case, so the heroine, wall and devices start afresh and Dispose tears
 * them down.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>The follow camera under the mouse and a pad, against a wall, across game states and camera sequences.</summary>
public sealed class CameraControllerTests : IDisposable
{
    /// <summary>
    /// The wall is centred at z -12 and one metre thick, so the face towards her start is at z
    /// -11.5.
    /// </summary>
    private readonly HeroineFixture h = new("""
        { "name": "Wall", "layer": "Walls", "position": [0, 2, -12], "scale": [40, 4, 1], "components": [ { "type": "BoxCollider" } ] }
        """);

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Read anew on every use, because the pivot moves with her; a stored copy would go stale after
    /// a step.
    /// </summary>
    private Vector3 Pivot => h.Hero.horizontalOrbit!.Position;
    private Transform Cam => h.Camera.Transform;

    private void Settle(int frames = 90) => h.Step(frames);

    [Fact]
    public void It_orbits_behind_the_pivot_at_the_zoom_and_follows_her()
    {
        Settle();
        Assert.Equal(4.2f, Vector3.Distance(Pivot, Cam.Position), 0.01f);
        var toHer = Vector3.Normalize(Pivot - Cam.Position);
        // A dot product of 0.999 allows the view to miss the pivot by about 2.6 degrees.
        Assert.True(Vector3.Dot(toHer, Cam.Forward) > 0.999f);
        h.Devices.Press(KeyCode.W);
        h.Step(120);
        // W is still held, so the distance is measured while she moves and gets a wider tolerance
        // than at rest.
        Assert.Equal(4.2f, Vector3.Distance(Pivot, Cam.Position), 0.2f);
    }

    /// <summary>
    /// Looking up is negative pitch. The mouse travel overshoots the range, so the result is the
    /// limit itself and can be compared exactly: 600 up ends at -20, or at 40 when inverted.
    /// </summary>
    [Theory]
    [InlineData(1, 600f, -20f)]
    [InlineData(1, -600f, 40f)]
    [InlineData(-1, 600f, 40f)]
    public void The_mouse_pitches_the_view_within_its_limits_as_the_inversion_says(int invertY, float mouseUp, float pitch)
    {
        SaveLoadManager.SaveInvertedYAxis(invertY);
        // Raised after the save and before the mouse moves, so that the next frame already turns
        // by the new setting.
        GameEvents.UpdateCameraSettings();
        h.Devices.MoveMouseBy(new Vector2(0, mouseUp));
        h.Step();
        Assert.Equal(pitch, h.Camera.inputRotation.Y);
    }

    [Fact]
    public void Inverting_x_turns_the_mouse_and_the_pad_the_other_way()
    {
        h.Devices.MoveMouseBy(new Vector2(100, 0));
        h.Step();
        float normal = h.Camera.inputRotation.X;
        Assert.True(normal > 0f);
        SaveLoadManager.SaveInvertedXAxis(-1);
        GameEvents.UpdateCameraSettings();
        h.Devices.MoveMouseBy(new Vector2(100, 0));
        h.Step();
        // Yaw started at 0, so the same 100 pixels under inversion must cancel the first turn.
        // That also leaves the pad a zero start, from which its sign can be read.
        Assert.Equal(0f, h.Camera.inputRotation.X, 0.001f);

        int pad = h.Devices.ConnectPad("Xbox Wireless Controller");
        h.Step();
        InputController.UpdateControllerConnection();
        h.Devices.PadAxis(pad, PadAxis.RightX, 1f);
        h.Step(6);
        Assert.True(h.Camera.inputRotation.X < 0f, $"yaw {h.Camera.inputRotation.X}");
    }

    [Theory]
    [InlineData(200f, 0f)]
    [InlineData(-300f, 0f)]
    [InlineData(150f, -80f)]
    public void The_view_turns_with_the_mouse_in_the_frame_it_moves(float right, float up)
    {
        Settle();
        h.Devices.MoveMouseBy(new Vector2(right, up));
        h.Step();
        // The direction the input asks for, rebuilt from pitch and yaw, to be held against the
        // real view. The clamp below keeps rounding just past 1 from turning the arc cosine into
        // NaN.
        var asked = Vector3.Transform(Vectors.Forward, Quaternions.Euler(h.Camera.inputRotation.Y, h.Camera.inputRotation.X, 0f));
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(asked, Cam.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 0.5f, $"the view is {off:F1} degrees short of the turn the mouse asked for");
        // Without this the test would also pass if the mouse were ignored, since an unturned view
        // agrees with an unturned request.
        Assert.True(MathF.Abs(h.Camera.inputRotation.X) > 1f, "the mouse did not turn the view");
    }

    [Fact]
    public void A_wall_between_the_pivot_and_the_camera_pulls_it_in_front_of_the_wall()
    {
        // Yaw 0 looks along +Z, which puts the camera on her -Z side, towards the wall.
        h.Camera.inputRotation = new Vector2(0, 0);
        // Her back to the wall: 11.5 m away the camera is clear, 2 m away it is pulled in.
        Settle();
        Assert.False(h.Camera.isColliding);
        h.Body.Position = new Vector3(0, 0, -9.5f);
        Settle(3);
        Assert.True(h.Camera.isColliding);
        // Along the line from the pivot to the camera (the view itself drops towards her middle when pulled in).
        Assert.True(Physics.Raycast(Pivot, Vector3.Normalize(Cam.Position - Pivot), out var hit, 10f, 1 << 9));
        // The camera keeps 0.3 m short of the wall along the ray: a hit at 2 m puts it at 1.7 m.
        Assert.Equal(hit.Distance - 0.3f, Vector3.Distance(Pivot, Cam.Position), 0.05f);
        Assert.False(Physics.Linecast(Pivot, Cam.Position, out _, 1 << 9));
    }

    [Fact]
    public void Outside_play_the_pointer_no_longer_turns_it_but_in_placement_it_does()
    {
        h.Game.SetState(GameManager.States.INVENTORY_MENU);
        // Read before any frame is stepped, so the state change itself has to switch control.
        Assert.False(h.Camera.canControl);
        h.Devices.MoveMouseBy(new Vector2(100, 0));
        h.Step();
        Assert.Equal(0f, h.Camera.inputRotation.X);
        h.Game.SetState(GameManager.States.Placement);
        Assert.True(h.Camera.canControl);
        h.Devices.MoveMouseBy(new Vector2(100, 0));
        h.Step();
        Assert.True(h.Camera.inputRotation.X > 0f);
    }

    [Fact]
    public void The_right_stick_held_up_stops_at_the_pitch_limit_and_a_turn_held_while_she_stands_speeds_up()
    {
        int pad = h.Devices.ConnectPad("Xbox Wireless Controller");
        h.Step();
        InputController.UpdateControllerConnection();
        h.Devices.PadAxis(pad, PadAxis.RightY, 1f);
        h.Step(180);
        Assert.Equal(-20f, h.Camera.inputRotation.Y);
        // Released so that the stick's sideways axis alone acts in the second half.
        h.Devices.PadAxis(pad, PadAxis.RightY, 0f);

        h.Devices.PadAxis(pad, PadAxis.RightX, 1f);
        h.Step(2);
        Assert.Equal(0.75f, h.Camera.hAxis, 0.001f);
        h.Step(90); // past half a second of holding, the turn grows to its limit
        Assert.Equal(1.2f, h.Camera.hAxis, 0.001f);
        float yaw = h.Camera.inputRotation.X;
        h.Fx.Host.FrameTime = 0.02; // one physics step per frame
        h.Step(1);
        // The yaw gained in one physics step equals hAxis in degrees: 1.2 per 0.02 s, or 60
        // degrees a second.
        Assert.Equal(1.2f, h.Camera.inputRotation.X - yaw, 0.001f);
    }

    [Fact]
    public void A_camera_sequence_freezes_the_orbit_and_the_near_plane_and_its_end_gives_both_back()
    {
        Settle(); // the near-plane overrider takes its camera after 0.1 s
        var camera = h.Camera.GetComponentInChildren<Camera>()!;
        Assert.Equal(0.1f, camera.NearClipPlane, 0.0001f);
        GameEvents.StartCinematic("test");
        h.Step();
        Assert.Equal(0.2f, camera.NearClipPlane, 0.0001f);
        // Taken one frame into the sequence; the orbit must then hold this exact position for 120
        // frames with W down.
        var held = Cam.Position;
        h.Devices.Press(KeyCode.W);
        h.Step(120);
        Assert.Equal(held, Cam.Position);
        GameEvents.EndCinematic();
        h.Step(60);
        Assert.Equal(0.1f, camera.NearClipPlane, 0.0001f);
        Assert.Equal(4.2f, Vector3.Distance(Pivot, Cam.Position), 0.3f);
    }

    [Fact]
    public void The_save_keeps_its_position_and_yaw_and_a_continued_game_looks_the_same_way()
    {
        h.Camera.inputRotation = new Vector2(130, 10);
        Settle();
        // SetSaveData is given fresh data to write into, so the values read below come from this
        // save.
        SaveLoadManager.currentData = new GameData();
        GameEvents.SetSaveData(false);
        Assert.Equal(Cam.Position, SaveLoadManager.GetCameraPosition());
        Assert.Equal(130f, SaveLoadManager.GetCameraYRotation(), 0.01f);

        // Turned away with no frame stepped, so a yaw of 130 afterwards can only come from
        // LoadPosition.
        h.Camera.inputRotation = new Vector2(0, 10);
        h.Camera.LoadPosition();
        Settle(30);
        Assert.Equal(130f, h.Camera.inputRotation.X, 0.01f);
        Assert.Equal(130f, Cam.EulerAngles.Y, 0.5f);
    }

    /// <summary>The degrees between her way over the ground and the camera's view, in the plane.</summary>
    private float Bearing(Vector3 along)
    {
        var view = Cam.Forward;
        // Both angles are measured from +Z towards +X, and their difference is wrapped to within
        // 180 degrees either way: 170 less -100 is 270, which becomes -90.
        float a = MathF.Atan2(along.X, along.Z) - MathF.Atan2(view.X, view.Z);
        return MathF.IEEERemainder(a * 180f / MathF.PI, 360f);
    }

    // Keys held for six seconds at a slow machine's frame rate: the camera keeps the yaw the player gave it,
    // and she walks a straight line at the keys' bearing from the view, sideways and towards the camera alike.
    [Theory]
    [InlineData(new[] { KeyCode.A }, -90f)]
    [InlineData(new[] { KeyCode.D }, 90f)]
    [InlineData(new[] { KeyCode.S }, 180f)]
    [InlineData(new[] { KeyCode.W, KeyCode.A }, -45f)]
    public void Held_keys_at_a_low_frame_rate_leave_the_yaw_alone_and_walk_her_straight(KeyCode[] keys, float bearing)
    {
        // Well clear of the wall, with room for a run in every direction.
        h.Hero.SetPosAndRotation(new Vector3(0f, 0f, 40f), 0f);
        h.Camera.inputRotation = new Vector2(35f, 10f);
        Settle(30);
        // Frames of an eighth of a second: the 16 of the run-up last two seconds, the 32 checked
        // ones four.
        h.Fx.Host.FrameTime = 1.0 / 8.0;
        foreach (var k in keys) h.Devices.Press(k);
        // The turn on the spot and the run-up first.
        h.Step(16);
        var from = h.Body.Position;
        for (int i = 0; i < 32; i++)
        {
            var before = h.Body.Position;
            h.Step();
            Assert.Equal(35f, h.Camera.inputRotation.X, 0.01f);
            Assert.Equal(35f, Cam.EulerAngles.Y, 0.5f);
            var step = h.Body.Position - before;
            // Height is dropped so that slopes or settling do not count as walking. The length
            // check must come before Normalize, which has no direction to give for a zero step.
            step.Y = 0f;
            Assert.True(step.Length() > 0.05f, $"she stood still in frame {i}");
            float off = Bearing(Vector3.Normalize(step)) - bearing;
            // Wrapped once more because 180 and -180 are the same way: for S a bearing of -180
            // less the expected 180 is -360, which wraps to 0.
            Assert.True(MathF.Abs(MathF.IEEERemainder(off, 360f)) < 3f, $"frame {i}: she walked {Bearing(step):F1} degrees from the view, not {bearing}");
        }
        Assert.True(Vector3.Distance(from, h.Body.Position) > 10f, "she did not run");
        Assert.Equal(4.2f, Vector3.Distance(Pivot, Cam.Position), 0.3f);
    }

    [Fact]
    public void A_quarter_turn_takes_about_five_hundred_pixels_of_mouse_at_the_default_sensitivity()
    {
        // The pixel count below holds only at the default, 90 degrees over 480 pixels being 0.1875
        // a pixel.
        Assert.Equal(CameraController.DEFAULT_CAMERA_X_SENSITIVITY, h.Camera.hInputSensibility);
        h.Devices.MoveMouseBy(new Vector2(480, 0));
        h.Step();
        Assert.Equal(90f, h.Camera.inputRotation.X, 0.5f);
    }
}
