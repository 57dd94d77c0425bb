/*
 * Checks when RespawnManager brings a consumed CollectableITEM back. Each test starts with Setup,
 * which loads one heap of stones, places the heroine, camera and optional obstacle, consumes the
 * stones and runs 70 frames. Seconds then moves the clock on and the test reads stones.consumed.
 * Those 70 frames already count towards the respawn time, so the time limits in the tests have to
 * allow for them. xUnit builds a new instance for each case, so no world state passes between
 * them.
 */
using Tovira.Game.Core;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>Used-up gatherables come back after their area's time, never in view, never beside her, never on an obstacle.</summary>
public class RespawnTests : IDisposable
{
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    private CollectableITEM stones = null!;

    /// <summary>Stones at the origin, used up; the heroine at <paramref name="distance"/> m, the camera looking at them or away.</summary>
    private void Setup(float distance, bool cameraOnThem, float obstacle = -1f)
    {
        // The fire starts 500 m off, so it blocks nothing unless a test asks for an obstacle.
        w.Load(WorldFixture.Place("Stones", "Gather_Stones", 0, 0) + ", { \"name\": \"Fire\", \"position\": [0, 0, -500] }", heroine: false);
        stones = WorldFixture.Get<CollectableITEM>("Stones");
        GameObject.Find("Player")!.Transform.Position = new Vector3(distance, 0, 0);
        var cam = Camera.Main!.Transform;
        cam.Position = new Vector3(0, 2, -6);
        // The camera stands at z = -6, so yaw 0 looks along +Z at the stones and yaw 180 turns its
        // back on them.
        cam.Rotation = Quaternions.Euler(0, cameraOnThem ? 0 : 180, 0);
        // A negative obstacle means none; zero or more is the fire's distance from the stones in
        // metres.
        if (obstacle >= 0)
        {
            var fire = GameObject.Find("Fire")!.Transform;
            fire.Position = new Vector3(0, 0, obstacle);
            RespawnManager.Instance!.AddCollider(fire);
        }
        stones.Consume();
        w.Step(70);
        Assert.False(stones.interactable);
    }

    /// <summary>
    /// Turns seconds into whole frames at 60 a second, so 2.5 becomes 150 frames.
    /// </summary>
    private void Seconds(float s) => w.Step((int)MathF.Round(s * 60f));

    [Theory]
    [InlineData(25f, false, -1f, 9.5f, false)]
    [InlineData(25f, false, -1f, 10.2f, true)]
    [InlineData(19.9f, false, -1f, 12f, false)]
    [InlineData(20f, false, -1f, 12f, true)]
    [InlineData(25f, true, -1f, 12f, false)]
    [InlineData(25f, false, 1.9f, 12f, false)]
    [InlineData(25f, false, 2f, 12f, true)]
    public void A_used_up_gatherable_comes_back_after_its_time_only_out_of_sight_away_from_her_and_from_obstacles(
        float heroine, bool inView, float obstacle, float seconds, bool back)
    {
        Setup(heroine, inView, obstacle);
        // Setup has used 70 frames, so they are taken off: 9.5 s leaves 500 frames to run, 570 in
        // all since the consumption.
        Seconds(seconds - 70 / 60f);
        Assert.Equal(back, !stones.consumed);
        if (!back) return;
        Assert.Equal(2, stones.total);
        Assert.True(stones.interactable);
        Assert.All(stones.renderers, r => Assert.True(r.Enabled));
        Assert.Equal(1f, stones.opacity);
    }

    [Fact]
    public void A_blocked_gatherable_comes_back_the_first_frame_it_is_safe_and_a_destroyed_obstacle_no_longer_blocks()
    {
        Setup(25f, cameraOnThem: true, obstacle: 1f);
        Seconds(12f);
        Assert.True(stones.consumed);
        Camera.Main!.Transform.Rotation = Quaternions.Euler(0, 180, 0);
        w.Step(2);
        Assert.True(stones.consumed, "a camp fire on the spot still blocks it");
        GameObject.Destroy(GameObject.Find("Fire")!);
        w.Step(2);
        Assert.False(stones.consumed);
    }

    [Fact]
    public void Time_out_of_Playing_does_not_count()
    {
        Setup(25f, cameraOnThem: false);
        w.Game.SetState(GameManager.States.INVENTORY_MENU);
        Seconds(30f);
        Assert.True(stones.consumed);
        w.Game.SetState(GameManager.States.Playing);
        // With Setup's 1.17 s this makes about 9.2 s of play, still short; the next 2.5 s bring it
        // to about 11.7 s.
        Seconds(8f);
        Assert.True(stones.consumed);
        Seconds(2.5f);
        Assert.False(stones.consumed);
    }

    [Fact]
    public void A_gatherable_set_up_twice_is_attached_once_and_waits_its_full_time_each_time()
    {
        Setup(25f, cameraOnThem: false);
        stones.Setup();
        var area = RespawnManager.Instance!.Areas.First(a => a.AreaID == "Village");
        Assert.Single(area.respawnables, r => ReferenceEquals(r.respawnableItem, stones));
        Seconds(11f);
        Assert.False(stones.consumed);
        stones.Consume();
        // Only 5 s after the second consumption, so a timer left over from the first one would
        // show up here.
        Seconds(5f);
        Assert.True(stones.consumed, "the second consumption waits the full time again");
        Seconds(6f);
        Assert.False(stones.consumed);
    }
}
