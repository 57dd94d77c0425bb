using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>
/// What her feet take for ground: a kerb and a gentle ramp she walks over, a steep rock face and a wall she
/// cannot climb, however she runs at them, and a wall's top she slides off when she is put on it.
/// </summary>
public sealed class HeroineFootingTests : IDisposable
{
    // Lanes along +z, 10 m apart; each thing stands 5 m ahead of her start in its lane.
    private readonly HeroineFixture h = new("""
        { "name": "Kerb", "layer": "Walls", "position": [-20, 0.09, 5], "scale": [4, 0.18, 0.5], "components": [ { "type": "BoxCollider" } ] },
        { "name": "Ramp", "layer": "Walls", "position": [-10, 0, 6], "rotation": [-25, 0, 0], "scale": [4, 0.6, 5], "components": [ { "type": "BoxCollider" } ] },
        { "name": "RockFacing", "layer": "Walls", "position": [0, 0.4, 6], "rotation": [-55, 0, 0], "scale": [3, 3, 3], "components": [ { "type": "BoxCollider" } ] },
        { "name": "RockTipped", "layer": "Walls", "position": [10, 0.2, 6], "rotation": [35, 0, 0], "scale": [3, 3, 3], "components": [ { "type": "BoxCollider" } ] },
        { "name": "Wall", "layer": "Walls", "position": [20, 0.45, 5], "scale": [4, 0.9, 0.35], "components": [ { "type": "BoxCollider" } ] }
        """);

    public void Dispose() => h.Dispose();

    /// <summary>Runs her ahead from the start of a lane, slanting a little, and gives the highest her feet rose and where she ended.</summary>
    private (float Highest, Vector3 End) RunAt(float lane, float slant)
    {
        h.Body.Position = new Vector3(lane, 0, 0);
        h.Body.Rotation = Quaternions.Euler(0, slant, 0);
        h.Camera.inputRotation = new Vector2(slant, 10f);
        h.Step(10);
        h.Devices.Press(KeyCode.W);
        float highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            h.Step();
            highest = MathF.Max(highest, h.Body.Position.Y);
        }
        h.Devices.Release(KeyCode.W);
        h.Step(30);
        return (highest, h.Body.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(10f, 0f)]
    [InlineData(10f, -40f)]
    [InlineData(20f, 0f)]
    [InlineData(20f, 50f)]
    public void Running_at_a_steep_rock_face_or_a_wall_she_never_climbs_it(float lane, float slant)
    {
        var (highest, end) = RunAt(lane, slant);
        Assert.True(highest < 0.3f, $"her feet rose {highest:0.00} m at lane {lane}, ending at {end}");
        Assert.True(end.Y < 0.05f, $"she ended {end.Y:0.00} m up, at {end}");
    }

    [Fact]
    public void She_steps_over_a_kerb_and_walks_up_a_gentle_ramp()
    {
        var (kerb, end) = RunAt(-20f, 0f);
        Assert.True(end.Z > 8f, $"the kerb held her at {end}");
        Assert.True(kerb < 0.3f, $"she rose {kerb:0.00} m over a kerb");
        var (ramp, _) = RunAt(-10f, 0f);
        Assert.True(ramp > 0.8f, $"she rose only {ramp:0.00} m up the ramp");
    }

    [Fact]
    public void Put_on_a_wall_top_she_slides_off_it_to_the_ground()
    {
        h.Body.Position = new Vector3(20.05f, 0.95f, 5f);
        h.Step(60);
        Assert.True(h.Body.Position.Y < 0.05f, $"she still stands {h.Body.Position.Y:0.00} m up, at {h.Body.Position}");
        Assert.True(MathF.Abs(h.Body.Position.Z - 5f) > 0.4f, $"she stands in the wall at {h.Body.Position}");
    }
}
