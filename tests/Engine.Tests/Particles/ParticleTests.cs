/*
 * Steps particle systems frame by frame and checks when they emit, stop playing and lose their
 * particles. Scenes come from JSON and time passes only through fx.Step, at 60 frames a second, so
 * the counts of frames translate directly into the delays and lifetimes set in the scene.
 */
namespace Tovira.Engine.Tests.Particles;

public class ParticleTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_system_played_once_stops_playing_after_delay_plus_duration_plus_lifetime_and_a_copy_plays_apart()
    {
        fx.LoadScene("P", """
            { "objects": [ { "name": "Puff", "components": [ { "type": "ParticleSystem", "looping": false, "duration": 0.5, "startDelay": 0.25,
              "startLifetime": 1, "emissionRate": 40, "playOnAwake": false } ] } ] }
            """);
        var ps = GameObject.Find("Puff")!.GetComponent<ParticleSystem>()!;
        ps.Play();
        // 10 frames are about 0.17 s, short of the 0.25 s delay.
        fx.Step(10);
        Assert.Equal(0, ps.ParticleCount); // still in the delay
        // Frame 40 is about 0.67 s, inside the emission window from 0.25 to 0.75 s.
        fx.Step(30);
        Assert.True(ps.ParticleCount > 0);
        Assert.True(ps.IsPlaying);
        var copy = EngineObject.Instantiate(ps.GameObject).GetComponent<ParticleSystem>()!;
        copy.Play();
        fx.Step(66); // 0.25 + 0.5 + 1 = 1.75 s = 105 frames since the first was played, and one more
        Assert.False(ps.IsPlaying);
        // The copy started 40 frames later, so it has run 66 of its 105 frames.
        Assert.True(copy.IsPlaying);
        fx.Step(1);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_stop_and_clear()
    {
        fx.LoadScene("P", """
            { "objects": [ { "name": "Sparks", "components": [ { "type": "ParticleSystem", "emissionRate": 0, "bursts": [ { "time": 0, "count": 12 } ], "duration": 1 } ] } ] }
            """);
        var ps = GameObject.Find("Sparks")!.GetComponent<ParticleSystem>()!;
        fx.Step(2);
        Assert.Equal(12, ps.ParticleCount);
        // Stop ends playing but leaves live particles alone; only Clear removes them.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }
}
