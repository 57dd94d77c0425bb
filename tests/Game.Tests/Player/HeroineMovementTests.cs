/*
 * Drives the heroine with simulated keys and a pad, and checks her position, speed and animator
 * state after a set number of frames at 60 a second. Each test gets its own fixture with a wall
 * ahead, a speed zone to one side and a goat inside that zone. Keys stay down until released, so
 * several tests change the state or add a second key while she is still running.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>The heroine walking, running and stopping under simulated keys and sticks on flat ground.</summary>
public sealed class HeroineMovementTests : IDisposable
{
    /// <summary>
    /// The wall is centred at z = 30 and 1 m thick, so its near face is at 29.5. The zone covers x
    /// from -35 to -25 and z from -5 to 5, far enough from the lane along x = 0 that the other
    /// tests do not touch it.
    /// </summary>
    private readonly HeroineFixture h = new("""
        { "name": "Wall", "layer": "Walls", "position": [0, 2, 30], "scale": [40, 4, 1], "components": [ { "type": "BoxCollider" } ] },
        { "name": "Zone", "position": [-30, 1, 0], "scale": [10, 4, 10], "components": [ { "type": "BoxCollider", "isTrigger": true },
          { "type": "PlayerSpeedChanger", "maximumRunSpeed": 1.5, "tiredRunSpeed": 0.8 } ] },
        { "name": "Goat", "position": [-30, 0.5, 0], "components": [ { "type": "Rigidbody", "isKinematic": true }, { "type": "SphereCollider", "radius": 0.4 } ] }
        """);

    public void Dispose() => h.Dispose();

    private void StepTracked(int frames) => h.Step(frames);

    [Fact]
    public void Holding_forward_she_turns_on_the_spot_then_speeds_up_to_a_run_along_the_camera_view_and_stays_on_the_ground()
    {
        Assert.Equal(0f, h.Body.Position.Y, 0.02f);
        var start = h.Body.Position;
        h.Devices.Press(KeyCode.W);
        StepTracked(18); // 0.3 s: the start-up, turning on the spot
        Assert.True(Vector3.Distance(start, h.Body.Position) < 0.05f, "she moved during the start-up");
        Assert.False(h.Hero.running);
        // Together with the 18 frames before, W has now been held for 90 frames, 1.5 s.
        StepTracked(72); // 1.5 s: past the second of acceleration
        Assert.True(h.Hero.running);
        Assert.Equal(3.1f, PlayerControls.tempSpeed, 0.01f);
        var from = h.Body.Position;
        // Sixty frames are one second, so the distance covered in them can be compared directly
        // with the speed in metres per second.
        h.Step(60);
        Assert.Equal(3.1f * PlayerControls.VelocityPerSpeed, Vector3.Distance(from, h.Body.Position), 0.15f);
        // Camera-relative: the camera looks along +z, so does she.
        Assert.True(h.Body.Forward.Z > 0.99f);
        Assert.True(h.Hero.GetAnimator()!.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        // She covers 20 m and her feet never leave the ground (the vertical speed does not run away).
        float maxLift = 0f;
        // Twenty metres end well short of the wall's face at 29.5, so the wall plays no part.
        Assert.True(h.Fx.Host.StepUntil(() =>
        {
            // The absolute value catches sinking into the ground as well as rising from it.
            maxLift = MathF.Max(maxLift, MathF.Abs(h.Body.Position.Y));
            return h.Body.Position.Z - start.Z >= 20f;
        }, 600));
        Assert.True(maxLift < 0.05f, $"she left the ground by {maxLift} m");
        Assert.Equal(0f, h.Body.Position.X - start.X, 0.05f);
        Assert.InRange(MathF.Abs(h.Hero.GetComponent<Rigidbody>()!.Velocity.Y), 0f, 0.5f);
    }

    [Fact]
    public void Released_she_halts_at_once_while_the_walk_winds_down()
    {
        h.Devices.Press(KeyCode.W);
        h.Step(90);
        h.Devices.Release(KeyCode.W);
        // The key's axis falls to the dead zone within a few frames; then she stands.
        h.Step(25);
        var at = h.Body.Position;
        StepTracked(5);
        // Compared without a tolerance: five frames must not move her at all, even while the
        // animator may still be on its way back to Idle.
        Assert.Equal(at, h.Body.Position);
        Assert.False(h.Hero.IsMoving());
        h.StepUntil(() => h.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle") && !h.Animator.IsInTransition(0), 60, "back to Idle");
        Assert.Equal(0f, PlayerControls.tempSpeed);
    }

    [Fact]
    public void She_falls_from_a_height_under_gravity_and_lands_without_bouncing_while_running()
    {
        h.Body.Position = new Vector3(0, 3, 0);
        h.Devices.Press(KeyCode.W);
        float maxUp = 0f;
        for (int i = 0; i < 120; i++)
        {
            h.Step();
            // Takes the highest upward speed over the whole fall and landing, so a short bounce
            // counts even if she lies still at the end.
            maxUp = MathF.Max(maxUp, h.Hero.GetComponent<Rigidbody>()!.Velocity.Y);
        }
        Assert.Equal(0f, h.Body.Position.Y, 0.03f);
        Assert.True(maxUp < 0.5f, $"launched up at {maxUp} m/s");
    }

    [Theory]
    [InlineData(GameManager.States.INVENTORY_MENU)]
    [InlineData(GameManager.States.Dialogue)]
    [InlineData(GameManager.States.Placement)]
    public void Outside_the_playing_state_she_does_not_move_and_the_controls_switch_stays_on(GameManager.States state)
    {
        h.Devices.Press(KeyCode.W);
        h.Step(60);
        h.Game.SetState(state);
        var at = h.Body.Position;
        h.Step(60);
        // Allows 0.15 m for coming to a halt, little next to the more than 1 m she covers in the
        // same time once play resumes.
        Assert.True(Vector3.Distance(at, h.Body.Position) < 0.15f, $"she went on {Vector3.Distance(at, h.Body.Position)} m");
        // The game state alone holds her here. This differs from an action, which turns the
        // controls switch off.
        Assert.True(PlayerControls.controlsOn);
        Assert.Equal(0f, PlayerControls.tempSpeed);
        // Only X and Z are measured, so the vertical speed does not enter into it.
        Assert.Equal(0f, new Vector2(h.Hero.GetComponent<Rigidbody>()!.Velocity.X, h.Hero.GetComponent<Rigidbody>()!.Velocity.Z).Length(), 0.01f);
        h.Game.SetState(GameManager.States.Playing);
        // W is still down from the beginning, so she sets off again without a new key press.
        h.Step(60);
        Assert.True(Vector3.Distance(at, h.Body.Position) > 1f);
    }

    [Fact]
    public void Facing_a_wall_head_on_she_stops_and_along_it_she_goes_on()
    {
        // Starts her 0.6 m from the wall's face at 29.5. The limit of 29.3 below means that she
        // stops short of it, and IsMoving is false although W is held.
        h.Body.Position = new Vector3(0, 0, 28.9f);
        h.Devices.Press(KeyCode.W);
        h.Step(90);
        Assert.True(h.Body.Position.Z < 29.3f, $"she is at z {h.Body.Position.Z}");
        Assert.False(h.Hero.IsMoving());
        // At a flat angle to the wall the probe lets her on.
        h.Devices.Press(KeyCode.D);
        float x = h.Body.Position.X;
        h.Step(120);
        Assert.True(h.Body.Position.X - x > 2f, $"she did not go along the wall ({h.Body.Position.X - x} m)");
    }

    [Fact]
    public void A_stick_reading_inside_the_dead_zone_counts_as_zero_and_the_keys_answer_while_the_pad_rests()
    {
        int pad = h.Devices.ConnectPad("Xbox Wireless Controller");
        h.Step();
        InputController.UpdateControllerConnection();
        Assert.True(InputController.HasJoystick());
        // 0.05 falls in the dead zone and reads as zero. The 0.5 forward gives a direction of full
        // length, (0, 0, 1), so a half-pushed stick does not shorten it.
        h.Devices.PadAxis(pad, PadAxis.LeftX, 0.05f);
        h.Devices.PadAxis(pad, PadAxis.LeftY, 0.5f);
        h.Step(3);
        Assert.Equal(0f, h.Hero.horizontalAxis);
        Assert.Equal(new Vector3(0, 0, 1), h.Hero.direction);
        // The pad stays connected and only its stick returns to zero, so the D key is read with a
        // pad present.
        h.Devices.PadAxis(pad, PadAxis.LeftX, 0f);
        h.Devices.PadAxis(pad, PadAxis.LeftY, 0f);
        h.Devices.Press(KeyCode.D);
        h.Step(30);
        Assert.True(h.Hero.direction.X > 0.99f);
    }

    [Fact]
    public void A_speed_zone_sets_her_top_speed_and_only_her_own_body_leaving_gives_hers_back_the_tired_one_when_tired()
    {
        var zone = GameObject.Find("Zone")!.GetComponent<PlayerSpeedChanger>()!;
        // Inside the zone, 2 m from the goat, so the goat can be moved out without touching her.
        h.Body.Position = new Vector3(-30, 0, 2);
        h.Step(3);
        Assert.Equal(1.5f, h.Hero.maximumRunSpeed);
        // A goat walking out of the zone leaves her speed alone.
        GameObject.Find("Goat")!.Transform.Position = new Vector3(-50, 0.5f, 0);
        h.Step(3);
        Assert.Equal(1.5f, h.Hero.maximumRunSpeed);
        h.Hero.SetTired(true);
        // Tired inside the zone she gets 1.2, neither the zone's 1.5 nor its 0.8. Leaving then
        // sets the zone's defaultTiredRunSpeed, and only SetTired(false) brings back 3.1.
        Assert.Equal(1.2f, h.Hero.maximumRunSpeed);
        h.Body.Position = new Vector3(0, 0, 0);
        h.Step(3);
        Assert.Equal(zone.defaultTiredRunSpeed, h.Hero.maximumRunSpeed);
        h.Hero.SetTired(false);
        Assert.Equal(3.1f, h.Hero.maximumRunSpeed);
    }

    [Fact]
    public void Placed_by_code_she_lands_on_the_ground_and_the_save_takes_her_position()
    {
        h.Hero.SetPosAndRotation(new Vector3(5, 10, 7), 90f);
        // Asked for y = 10, she stands at 0 with no frame run, so the drop to the ground happens
        // inside the call. The saved position is 0.01 higher than the one she stands at.
        Assert.Equal(new Vector3(5, 0, 7), h.Body.Position);
        Assert.Equal(90f, h.Body.EulerAngles.Y, 0.01f);
        // A fresh GameData comes before the save event, so the position read back can only come
        // from this save.
        SaveLoadManager.currentData = new GameData();
        GameEvents.SetSaveData(false);
        Assert.Equal(new Vector3(5, 0.01f, 7), SaveLoadManager.GetPlayerPosition());
        var placer = h.Hero.GetComponent<UtilsGroundPlacer>()!;
        // The ground is 400 m wide and ends at 200 on each side, so at 500 there is nothing below
        // her. Place then leaves the position as it was and logs the object's name.
        h.Body.Position = new Vector3(500, 5, 500);
        placer.Place();
        Assert.Equal(new Vector3(500, 5, 500), h.Body.Position);
        Assert.Contains(h.Fx.Logged, l => l.Message == "FAILED TO RAYCAST (DID NOT HIT LAYER MASK) FOR THE OBJECT: Player");
    }
}
