/*
 * Runs each camera component in a scene of its own, written as JSON in the test, and the showcase
 * in its shipped scene. A test loads the scene, steps frames so that the components start and
 * update, and then compares transforms or text with values worked out from the scene data. Objects
 * are looked up by path through Find. The fixture loads the shipped resources because the camera
 * parts read their keys through the shipped input axes.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>The small camera parts: the pole, the sandstorm camera, the orbit, and the two aids of the development scenes.</summary>
public sealed class SmallCameraPartsTests : IDisposable
{
    // The shipped input axes ("CameraHorizontal" and the camera sticks' keys) over scenes given as data.
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Takes the first name from the scene and each further one from the children of the object
    /// before it. A missing root throws here, while a missing last child comes back as null and
    /// fails where it is used.
    /// </summary>
    private static Transform Find(string path)
    {
        var parts = path.Split('/');
        var t = GameObject.Find(parts[0])!.Transform;
        foreach (var p in parts.Skip(1)) t = t.Find(p)!;
        return t;
    }

    [Fact]
    public void The_pole_starts_on_the_player_unturned_and_follows_her_keeping_its_own_turn()
    {
        fx.LoadScene("""
            {"objects": [
              {"name": "Hero", "position": [3, 1, 4]},
              {"name": "Pole", "position": [9, 9, 9], "rotation": [0, 45, 0], "components": [{"type": "CameraPole", "playerTransform": "Hero"}]}]}
            """);
        fx.Step(1);
        var pole = Find("Pole");
        // The data puts the pole at (9, 9, 9) with a turn of 45 degrees, so both values must have
        // been overwritten at the start.
        Assert.Equal(new Vector3(3, 1, 4), pole.Position);
        Assert.Equal(Quaternion.Identity, pole.Rotation);
        // Turned by hand after the start: the next frame must copy the player's position but not
        // reset the turn again.
        pole.Rotation = Quaternions.Euler(0, 30, 0);
        Find("Hero").Position = new Vector3(-2, 0, 7);
        fx.Step(1);
        Assert.Equal(new Vector3(-2, 0, 7), pole.Position);
        Assert.Equal(30f, pole.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_sandstorm_camera_stands_behind_her_along_the_heading_and_eases_back_to_its_tilt()
    {
        fx.LoadScene("""
            {"objects": [
              {"name": "Hero", "position": [10, 0, 10]},
              {"name": "Heading", "rotation": [0, 90, 0]},
              {"name": "StormCamera", "rotation": [0, 40, 0], "components": [{"type": "SandstormCamera", "player": "Hero", "targetDirectionPoint": "Heading"}]}]}
            """);
        fx.Step(1);
        var cam = Find("StormCamera");
        // Half a metre back along the heading (+x), 0.8 m up.
        Assert.Equal(9.5f, cam.Position.X, 3);
        Assert.Equal(0.8f, cam.Position.Y, 3);
        Assert.Equal(10f, cam.Position.Z, 3);
        // Two seconds at 60 frames a second, for the view to ease away from the yaw of 40 it was
        // given.
        fx.Step(120);
        var e = cam.EulerAngles;
        Assert.Equal(5f, e.X, 1);
        // Angles wrap at 360, so a view a hair to the left of zero reads as 359.9 and has to pass
        // as well.
        Assert.True(e.Y < 0.5f || e.Y > 359.5f, $"the view came back to the heading's yaw 0, not {e.Y}");
        // The camera keys turn the view by up to 15 degrees.
        fx.Host.Devices.Press(KeyCode.L);
        fx.Step(120);
        fx.Host.Devices.Release(KeyCode.L);
        var s = cam.GetComponent<SandstormCamera>()!;
        // The key is up by now but no frame has passed since, so this is still the held value. The
        // sign is left open, and the upper bound allows for rounding.
        Assert.InRange(MathF.Abs(s.inputRotation.Y), 14.9f, 15.01f);
    }

    [Fact]
    public void The_orbit_turns_round_its_parent_only_on_a_firm_push()
    {
        fx.LoadScene("""
            {"objects": [
              {"name": "Pivot", "position": [2, 0, 2], "children": [
                {"name": "Orbit", "position": [0, 1, -5], "components": [{"type": "Camera3D", "speedCamera": 5}]}]}]}
            """);
        var orbit = Find("Pivot/Orbit");
        fx.Step(5);
        // With no key held it stays at the parent's (2, 0, 2) plus its own (0, 1, -5).
        Assert.Equal(new Vector3(2, 1, -3), orbit.Position);
        fx.Host.Devices.Press(KeyCode.D);
        fx.Step(30);
        fx.Host.Devices.Release(KeyCode.D);
        var p = orbit.Position;
        // The orbit starts at its lowest z, 2 - 5 = -3, so a turn either way raises it: 10 degrees
        // gives 2 - 5 × cos 10° = -2.92.
        Assert.NotEqual(-3f, p.Z, 2);
        // Round the parent about the world's up axis: the height and the distance stay.
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(5f, new Vector2(p.X - 2, p.Z - 2).Length(), 3);
    }

    [Fact]
    public void The_coordinates_line_reads_the_player_while_playing_and_the_marker_follows_the_pointer_on_the_ground()
    {
        // The ground is on layer 8 and the marker's mask is 256, which is 1 << 8, so the pointer's
        // ray can meet it. The box is 1 high and centred at -0.5, which puts its top at y = 0.
        fx.LoadScene("""
            {"objects": [
              {"name": "Managers", "components": [{"type": "GameManager"}]},
              {"name": "Player", "position": [1.5, 0, -2], "rotation": [0, 90, 0]},
              {"name": "Ground", "layer": 8, "position": [0, -0.5, 0], "scale": [40, 1, 40], "components": [{"type": "BoxCollider"}]},
              {"name": "Cameras", "tag": "MainCamera", "position": [0, 10, 0], "rotation": [90, 0, 0], "components": [{"type": "Camera"}]},
              {"name": "Marker", "position": [5, 5, 5], "components": [{"type": "TargetClickMover", "mask": 256}]},
              {"name": "HUD", "rect": {}, "components": [{"type": "Canvas"}], "children": [
                {"name": "Line", "rect": {}, "components": [{"type": "Text"}, {"type": "PlayerCoordinates"}]}]}]}
            """);
        fx.Step(2);
        var line = Find("HUD/Line").GetComponent<Text>()!;
        // The line is written in the current culture, so the expected 1.5 has to take the same
        // decimal sign.
        var c = System.Globalization.CultureInfo.CurrentCulture;
        Assert.Equal("x: " + 1.5f.ToString(c) + " / y: 0 / z: -2 / \na: 90", line.text);
        // Outside play the line must stand still: the player moves to x = 7, and the text still
        // begins with 1.5.
        GameManager.instance!.state = GameManager.States.Dialogue;
        Find("Player").Position = new Vector3(7, 0, 7);
        fx.Step(1);
        Assert.StartsWith("x: " + 1.5f.ToString(c), line.text);

        // The pointer in the middle of the screen is over the ground right under the camera.
        fx.Host.Devices.MoveMouse(new Vector2(640, 360));
        fx.Step(1);
        // The camera looks straight down from (0, 10, 0), so the middle of the screen meets the
        // ground at the origin, away from the marker's first place at (5, 5, 5).
        var m = Find("Marker").Position;
        Assert.Equal(0f, m.X, 2);
        Assert.Equal(0f, m.Y, 2);
        Assert.Equal(0f, m.Z, 2);
    }

    [Fact]
    public void The_heroine_showcase_orbits_on_its_pole_shows_her_coordinates_and_hands_the_caption_over_to_play()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("Heroine Showcase"));
        var caption = Find("HUD/Caption").GameObject;
        fx.Step(2);
        Assert.True(caption.ActiveSelf);
        // Steps frame by frame until the caption is off and gives up after 60 frames; the check
        // before it makes sure the caption was on at first.
        Assert.True(fx.Host.StepUntil(() => !caption.ActiveSelf, 60), "the caption did not go half a second into the scene");
        fx.Step(30);
        var hero = Find("Player");
        Assert.Equal(hero.Position, Find("CameraPole").Position);
        // Only the beginning is compared, as the numbers depend on where the shipped scene puts
        // her.
        Assert.StartsWith("x: ", Find("HUD/Coordinates").GetComponent<Text>()!.text);
        // Only errors fail the showcase; warnings are let through.
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
