/*
 * Tests the sandstorm, the whirlwind and the waves, each in a small scene written as JSON. The
 * storm tests load through LoadStorm, then use Stand to set the player's distance and run a frame
 * before reading the fog. That fog lives in the static RenderSettings, which the storm changes and
 * must put back. The whirlwind and wave tests step a known number of frames and compare positions
 * with values worked out from speed and time.
 */
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

/// <summary>The sandstorm's fog and dust by the heroine's distance, the whirlwind's pull, and waves on a mesh.</summary>
public class WeatherTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private void LoadStorm(float catalyst = 1f)
    {
        // The number goes into JSON, where a culture's decimal comma would break the text.
        string c = catalyst.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The player starts at 200, far beyond the reach of 50, so the scene's own fog of 35 to
        // 320 holds at first.
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Settings", "components": [ { "type": "SceneRenderSettings", "fog": true, "fogStartDistance": 35, "fogEndDistance": 320 } ] },
              { "name": "Player", "tag": "Player", "position": [200, 0, 0] },
              { "name": "Storm", "components": [ { "type": "ParticleSystem", "startColor": "#d9bb8cff", "looping": true, "emissionRate": 10 },
                { "type": "SandstormScript", "theSandstorm": ".", "player": "Player", "maxDist": 50, "fogCatalyst": {{c}}, "fogMinRange": 5 } ],
                "children": [ { "name": "Curtain", "components": [ { "type": "MeshRenderer", "shape": "Cylinder" } ] } ] }
            ] }
            """);
        fx.Step(1);
    }

    private static SandstormScript Storm => GameObject.Find("Storm")!.GetComponent<SandstormScript>()!;

    /// <summary>
    /// The storm stands at the origin, so x alone is the distance; the frame lets the script see
    /// the move.
    /// </summary>
    private void Stand(float distance)
    {
        GameObject.Find("Player")!.Transform.Position = new Vector3(distance, 0, 0);
        fx.Step(1);
    }

    /// <summary>
    /// At 25 of a reach of 50 the fog is halved: 35 becomes 17.5 and 320 becomes 160, with the dust
    /// at 0.5. The end stops at fogMinRange, 5, while the start goes down to 0. The catalyst acts
    /// on the fog alone, so doubling it leaves the dust at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 5f, 1f)]           // at the centre: the fog at its nearest, the dust opaque
    [InlineData(25f, 1f, 17.5f, 160f, 0.5f)]
    [InlineData(100f, 1f, 35f, 320f, 0f)]      // twice the reach: nothing of the storm left
    [InlineData(25f, 2f, 0f, 5f, 0.5f)]        // a strong catalyst reaches the nearest fog halfway in
    public void The_fog_closes_in_and_the_dust_thickens_as_she_nears_the_centre(float distance, float catalyst, float start, float end, float alpha)
    {
        LoadStorm(catalyst);
        Stand(distance);
        Assert.Equal(start, RenderSettings.FogStartDistance, 3);
        Assert.Equal(end, RenderSettings.FogEndDistance, 3);
        Assert.Equal(alpha, GameObject.Find("Storm")!.GetComponent<ParticleSystem>()!.StartColor.a, 3);
    }

    [Fact]
    public void The_storm_ends_and_the_fog_gets_back_its_distances_and_takes_them_up_again_when_it_returns()
    {
        LoadStorm();
        // A tenth of the reach brings the fog's end to about 32, from 320.
        Stand(5f);
        Assert.True(RenderSettings.FogEndDistance < 50f);
        Storm.Enabled = false;
        // No frame is stepped in between: disabling the storm must restore the fog at once.
        Assert.Equal((35f, 320f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));

        // Back again, it thickens the fog as the scene has it now; removing it restores that too.
        RenderSettings.FogEndDistance = 200f;
        Storm.Enabled = true;
        fx.Step(1);
        Assert.True(RenderSettings.FogEndDistance < 50f);
        EngineObject.Destroy(GameObject.Find("Storm")!);
        fx.Step(1);
        Assert.Equal((35f, 200f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
    }

    [Fact]
    public void The_dust_curtain_scrolls_with_the_wind()
    {
        LoadStorm();
        fx.Step(60);
        var curtain = GameObject.Find("Storm")!.Transform.Find("Curtain")!.GameObject.GetComponent<MeshRenderer>()!;
        // One frame in LoadStorm and 60 here make 61/60 s; the offset is a sixtieth of that, about
        // 0.0169.
        Assert.Equal(61f / 60f / 60f, curtain.Material.MainTextureOffset.X, 4);
    }

    /// <summary>
    /// Crate and Rock both lie 4 m from the centre, inside the trigger's radius of 6, but only
    /// Crate has the tag; Far has the tag but lies 20 m out. Gravity is off, so only the pull can
    /// move them.
    /// </summary>
    private void LoadWhirlwind() => fx.LoadScene("""
        { "objects": [
          { "name": "Whirlwind", "position": [0, 1, 0], "components": [ { "type": "SphereCollider", "isTrigger": true, "radius": 6 },
            { "type": "TornadoVortex", "PullSpeed": 3 } ],
            "children": [ { "name": "Eye", "tag": "Tornado", "components": [ { "type": "SphereCollider", "isTrigger": true, "radius": 0.5 } ] } ] },
          { "name": "Crate", "tag": "Pullable", "position": [4, 1, 0], "components": [ { "type": "BoxCollider" },
            { "type": "Rigidbody", "useGravity": false }, { "type": "PullObject" } ] },
          { "name": "Rock", "position": [-4, 1, 0], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "useGravity": false } ] },
          { "name": "Far", "tag": "Pullable", "position": [0, 1, 20], "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "useGravity": false } ] }
        ] }
        """);

    [Fact]
    public void The_whirlwind_pulls_only_what_is_pullable_inside_it_and_a_crate_in_its_eye_is_gone_three_seconds_later()
    {
        LoadWhirlwind();
        fx.Step(1);
        var crate = GameObject.Find("Crate")!;
        float before = crate.Transform.Position.X;
        // Ten frames are 1/6 s, which gives 0.5 m; whole physics steps make it 0.48 m for eight or
        // 0.54 m for nine, hence the range.
        fx.Step(10);
        // 3 m a second, in physics steps of 0.02 s.
        Assert.InRange(before - crate.Transform.Position.X, 0.4f, 0.6f);
        Assert.Equal(-4f, GameObject.Find("Rock")!.Transform.Position.X, 3);
        Assert.Equal(20f, GameObject.Find("Far")!.Transform.Position.Z, 3);
        Assert.Same(crate, GameObject.Find("Whirlwind")!.GetComponent<TornadoVortex>()!.PullOBJ);

        // By now the crate has covered about 3.5 of its 4 m and is at the eye, but its three
        // seconds are not up. The next 190 frames outlast the 180 they take.
        fx.Step(60);
        Assert.True(crate.IsAlive);
        fx.Step(190);
        Assert.False(crate.IsAlive);
    }

    [Fact]
    public void Waves_run_out_over_a_mesh_and_without_a_mesh_it_says_so_once()
    {
        fx.LoadScene("""
            { "objects": [
              { "name": "Water", "components": [ { "type": "MeshFilter", "flat": "Disc", "resolution": 3 }, { "type": "MeshRenderer" },
                { "type": "SurfaceUndulation", "waveSource1": [0, 0, 0], "freq1": 0.5, "amp1": 0.1, "waveLength1": 0.2 } ] },
              { "name": "Dry", "components": [ { "type": "SurfaceUndulation" } ] }
            ] }
            """);
        fx.Step(30);
        var mesh = GameObject.Find("Water")!.GetComponent<MeshFilter>()!.mesh!;
        // Read after the last step, so that it matches the time the mesh was last shaped with.
        float t = Time.TimeSinceStart;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // Dropping whole wavelengths leaves the sine unchanged. A vertex at 0.25 keeps 0.05, a
            // quarter of 0.2, so at time zero it would stand at the crest, 0.1.
            float d = new Vector2(p.X, p.Z).Length() % 0.2f;
            Assert.Equal(0.1f * MathF.Sin(d / 0.2f * MathF.Tau + 0.5f * t * MathF.Tau), p.Y, 4);
        }
        // The version must rise at least once a frame, which shows the mesh is rewritten
        // throughout.
        Assert.True(mesh.Version >= 30);
        // Dry has no MeshFilter and lives through all 30 frames, yet may log this only once.
        Assert.Single(fx.Logged, e => e.Message == "nao achou mesh filter");
    }
}
