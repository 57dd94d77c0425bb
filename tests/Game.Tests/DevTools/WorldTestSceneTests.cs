/*
 * Runs the world test scene headless and checks its clock, its walking and digging figure, its
 * goat, smoke and looping sounds. The constructor loads the scene for each test, and the tests
 * then step a fixed number of frames, sixty to a second, and look objects up by name. Movement and
 * time are checked against ranges or minimum distances, not exact values.
 */
using Tovira.Game.DevTools;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.DevTools;

/// <summary>The world test scene, loaded from the shipped resources and run headless.</summary>
public class WorldTestSceneTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public WorldTestSceneTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("World Test"));
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    [Fact]
    public void The_scene_loads_without_errors_and_its_day_passes_in_a_minute()
    {
        // Two frames let the components start, so errors from their first updates are caught as
        // well.
        fx.Step(2);
        var errors = fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        var clock = Clock.instance!;
        Assert.Equal(7, clock.GetHour());
        // 1800 frames are 30 seconds, half of the one-minute day. That adds 12 hours to the
        // starting 7 and gives about 19.
        fx.Step(60 * 30);
        Assert.InRange(clock.GetHour(), 18, 20);
    }

    [Fact]
    public void The_keys_walk_the_body_on_the_ground_its_steps_sound_and_digging_ends_with_its_clip()
    {
        // Half a second lets the body settle on the terrain before its height is compared.
        fx.Step(30);
        var walker = GameObject.Find("Walker")!;
        var tw = walker.GetComponent<TestWalker>()!;
        var start = walker.Transform.Position;
        var ground = GameObject.Find("Ground")!.GetComponent<Terrain>()!;
        Assert.InRange(start.Y - ground.SampleHeight(start), -0.05f, 0.05f);

        fx.Host.Platform.Devices.Press(KeyCode.W);
        fx.Step(120);
        fx.Host.Platform.Devices.Release(KeyCode.W);
        var moved = walker.Transform.Position;
        // The heights are zeroed so that a slope cannot add to the distance walked.
        Assert.True(Vector3.Distance(new Vector3(start.X, 0, start.Z), new Vector3(moved.X, 0, moved.Z)) > 3f, $"{start} -> {moved}");
        Assert.InRange(moved.Y - ground.SampleHeight(moved), -0.05f, 0.05f);
        Assert.True(tw.Steps >= 3);
        Assert.Contains(fx.Runtime.Audio.StartedSounds, s => s.Clip.StartsWith("passos_", StringComparison.Ordinal) || s.Clip.StartsWith("sand_", StringComparison.Ordinal));
        // Checked with no frame stepped since the key was released, while the walking motion is
        // still current.
        Assert.Equal("walk", walker.GetComponent<PrimitiveRig>()!.CurrentMotion);

        fx.Step(30);
        fx.Host.Platform.Devices.Tap(KeyCode.F);
        fx.Step(2);
        Assert.True(tw.IsActing);
        // The action has to end by itself within the limit; a clip that never finished would fail
        // here.
        Assert.True(fx.Host.StepUntil(() => !tw.IsActing, 120));
        Assert.Contains(fx.Runtime.Audio.StartedSounds, s => s.Clip == "1" || s.Clip == "2" || s.Clip == "3");
    }

    [Fact]
    public void The_goat_wanders_the_campfire_smokes_and_the_ambient_loops_play()
    {
        var goat = GameObject.Find("Goat")!;
        var start = goat.Transform.Position;
        // Eight seconds give the goat time to set off and the fire time to build up smoke.
        fx.Step(60 * 8);
        Assert.True(Vector3.Distance(start, goat.Transform.Position) > 1f);
        Assert.True(GameObject.Find("Smoke")!.GetComponent<ParticleSystem>()!.ParticleCount > 5);
        Assert.True(GameObject.Find("Crackle")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(GameObject.Find("Wind")!.GetComponent<AudioSource>()!.IsPlaying);
    }
}
