using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>The walking villager and the animals on the village's grid, and the rules their walks follow.</summary>
public sealed class WalkerTests
{
    [Fact]
    public void Random_picks_reach_every_point_and_without_repeats_never_the_same_twice()
    {
        Tovira.Engine.Maths.Random.InitState(3);
        int last = -1;
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(WalkRules.RandomPoint(3, true, ref last));
        Assert.Equal([0, 1, 2], seen.Order());
        last = -1;
        int previous = WalkRules.RandomPoint(3, false, ref last);
        for (int i = 0; i < 300; i++)
        {
            int pick = WalkRules.RandomPoint(3, false, ref last);
            Assert.NotEqual(previous, pick);
            previous = pick;
        }
        last = -1;
        Assert.Equal(0, WalkRules.RandomPoint(1, false, ref last));
    }

    [Theory]
    [InlineData(false, new int[0], new[] { 0, 1, 2, 0, 1, 2 })]
    [InlineData(true, new[] { 2, 0 }, new[] { 2, 0, 2, 0, 2, 0 })]
    [InlineData(true, new int[0], new[] { 0, 1, 2, 0, 1, 2 })]
    public void A_path_goes_round_its_points_or_its_custom_order(bool custom, int[] order, int[] expected)
    {
        int step = 0;
        var got = Enumerable.Range(0, expected.Length).Select(_ => WalkRules.NextPoint(3, custom, order, ref step)).ToArray();
        Assert.Equal(expected, got);
    }
}

/// <summary>The village's walkers in a new game, then after a save and a load.</summary>
public sealed class VillageWalkersTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Zeca_walks_his_points_stops_for_her_and_walks_on_after_a_reload_with_the_animals_moving()
    {
        var zeca = GameObject.Find("Zeca")!.GetComponent<InteractableNPCWalker>()!;
        var points = zeca.route.pathPositions.Select(p => p!.Position).ToArray();
        var chicken = GameObject.Find("Galinha_1")!.Transform;
        var dog = GameObject.Find("Titela")!.Transform;
        var chickenFrom = chicken.Position;
        // The dog keeps to her yard until its gate is open.
        GameObject.Find("MainGate")!.GetComponent<Gate>()!.OpenGate();
        scene.Fx.Step(200);
        // Far from the yard, so that nobody stops for her.
        LifeScene.Hero.Transform.Position = new Vector3(120, LifeScene.Hero.Transform.Position.Y + 30, 40);
        var dogFrom = dog.Position;
        var reached = new HashSet<int>();
        Assert.True(scene.Fx.Host.StepUntil(() =>
        {
            for (int i = 0; i < points.Length; i++)
                if (Flat(zeca.Transform.Position - points[i]) < 0.6f) reached.Add(i);
            return reached.Count == points.Length;
        }, 60 * 120), $"Zeca reached only {string.Join(",", reached)}; he is at {zeca.Transform.Position}");
        Assert.True(Flat(dog.Position - dogFrom) > 5f, "the dog did not follow her");

        // Her target: he stands still; she leaves: he walks on.
        zeca.Trigger(true);
        var held = zeca.Transform.Position;
        scene.Fx.Step(120);
        Assert.True(Flat(zeca.Transform.Position - held) < 0.05f);
        zeca.Trigger(false);
        zeca.Leave();
        Assert.True(scene.Fx.Host.StepUntil(() => Flat(zeca.Transform.Position - held) > 1f, 60 * 30), "he did not walk on");

        // A target set on an untouched villager is saved too; after a load he is where he was and walks on.
        zeca.SetFollowTarget(2);
        GameEvents.SaveGame(false);
        scene.Fx.Step(5);
        var saved = zeca.Transform.Position;
        Assert.Equal(2, SaveLoadManager.GetWalkerTarget("Zeca"));
        Assert.True(File.Exists(scene.SlotFile));
        scene.Reload();
        zeca = GameObject.Find("Zeca")!.GetComponent<InteractableNPCWalker>()!;
        Assert.Equal(2, zeca.route.currentFollowing);
        Assert.True(Flat(zeca.Transform.Position - saved) < 1.5f, $"he came back at {zeca.Transform.Position}, saved at {saved}");
        var from = zeca.Transform.Position;
        Assert.True(scene.Fx.Host.StepUntil(() => Flat(zeca.Transform.Position - from) > 1f, 60 * 30), "he does not walk after the load");
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    /// <summary>He walked back to the yard's well from his door in a minute or two, away from where the story and his mark had him.</summary>
    [Fact]
    public void Zeca_sent_home_by_the_story_stays_at_his_door_also_after_a_reload()
    {
        var zeca = GameObject.Find("Zeca")!.GetComponent<InteractableNPCWalker>()!;
        LifeScene.Hero.Transform.Position = new Vector3(120, LifeScene.Hero.Transform.Position.Y + 30, 40);
        GameEvents.ChangeNPCPosition("Zeca", new Vector3(75.2f, 3.65f, 113.3f), 140f);
        var home = zeca.Transform.Position;
        Assert.True(Flat(home - new Vector3(75.2f, 0, 113.3f)) < 0.05f, $"he was not placed at his door but at {home}");
        float waited = 0f;
        Assert.True(scene.Fx.Host.StepUntil(() => (waited += Time.DeltaTime) > 20f, 60 * 60), "20 s of play did not pass");
        Assert.True(Flat(zeca.Transform.Position - home) < 0.3f, $"he walked off from his door to {zeca.Transform.Position}");

        GameEvents.SaveGame(false);
        scene.Fx.Step(5);
        scene.Reload();
        zeca = GameObject.Find("Zeca")!.GetComponent<InteractableNPCWalker>()!;
        waited = 0f;
        Assert.True(scene.Fx.Host.StepUntil(() => (waited += Time.DeltaTime) > 20f, 60 * 60), "20 s of play did not pass after the load");
        Assert.True(Flat(zeca.Transform.Position - home) < 0.5f, $"after a load he walked off from his door to {zeca.Transform.Position}");
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    /// <summary>A record without a villager's place (he came after it was written) put him at the playing area's corner.</summary>
    [Fact]
    public void A_save_without_a_villagers_place_leaves_him_where_the_scene_has_him()
    {
        var start = GameObject.Find("Zeca")!.Transform.Position;
        GameEvents.SaveGame(false);
        scene.Fx.Step(5);
        var data = SaveCodec.Deserialize(File.ReadAllBytes(scene.SlotFile), out var problem);
        Assert.True(data != null, problem);
        Assert.True(data.NPCPositionStates.Remove("Zeca"));
        File.WriteAllBytes(scene.SlotFile, SaveCodec.Serialize(data));
        scene.Reload();
        var zeca = GameObject.Find("Zeca")!.Transform.Position;
        Assert.True(Flat(zeca - start) < 3f, $"he came back at {zeca}, not at his place in the scene {start}");
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_follower_whose_target_is_far_off_the_ground_says_so_once_waits_and_follows_again_when_it_comes_back()
    {
        var dog = GameObject.Find("Titela")!.GetComponent<NavMeshAgent>()!;
        var hero = LifeScene.Hero;
        var home = hero.Transform.Position;
        scene.Fx.Step(30);
        int before = scene.Fx.Logged.Count;
        // She stands, as a hostile save can put her, far outside the ground, and moves a little every frame there.
        for (int i = 0; i < 600; i++)
        {
            hero.Transform.Position = new Vector3(99999 + i * 0.1f, 0, 99999);
            scene.Fx.Step();
        }
        var lines = scene.Fx.Logged.Skip(before).Where(l => l.Message.StartsWith("No walkable point near", StringComparison.Ordinal)).ToList();
        Assert.Single(lines, l => l.Message.EndsWith("for the agent of 'Titela'; it waits for a destination it can reach", StringComparison.Ordinal));
        Assert.Equal(lines.Count, lines.Select(l => l.Message[l.Message.IndexOf("agent of", StringComparison.Ordinal)..]).Distinct().Count());
        Assert.True(dog.Refused);

        hero.SetPosAndRotation(home, 0f);
        Assert.True(scene.Fx.Host.StepUntil(() => !dog.Refused && Flat(dog.Destination - hero.Transform.Position) < 3f, 60 * 5),
            $"the dog did not take her side as its destination again; it goes to {dog.Destination}, she stands at {hero.Transform.Position}");
    }

    [Fact]
    public void The_dog_that_trails_her_across_the_yard_settles_at_her_side_out_of_the_follow_cameras_line()
    {
        var dog = GameObject.Find("Titela")!.GetComponent<NavMeshAgent>()!;
        var hero = LifeScene.Hero;
        // She walks 8 m east through the yard, past the dog, at a walk's pace, then stands.
        var from = hero.Transform.Position;
        for (int i = 0; i < 160; i++)
        {
            hero.SetPosAndRotation(from + new Vector3(i * 0.05f, 0, 0), 90f);
            scene.Fx.Step();
        }
        Assert.True(scene.Fx.Host.StepUntil(() => dog.Velocity.LengthSquared() < 0.01f, 60 * 20), "the dog did not settle");
        scene.Fx.Step(30);
        // The camera's line, from her as far as the follow camera stands: behind her, and at either side of her,
        // where the camera looks from while she stands across its view.
        var her = hero.Transform.Position;
        var d = dog.Transform.Position - her;
        var heading = Vector3.Normalize(hero.Transform.Forward with { Y = 0 });
        var right = Vector3.Cross(Vector3.UnitY, heading);
        foreach (var (side, toCamera) in new[] { ("behind her", -heading), ("at her right", right), ("at her left", -right) })
        {
            float along = Math.Clamp(Vector3.Dot(d, toCamera), 0f, 5f);
            float off = Flat(d - toCamera * along);
            Assert.True(off > 0.9f, $"with the camera {side}, the dog stands {off:0.00} m from its line to her, {along:0.0} m out");
        }
    }

    [Theory]
    // The square, which no walk joins to her yard while its gate is shut; above it; and in the air over the yard.
    [InlineData(95f, 88f, 0f, false)]
    [InlineData(95f, 88f, 2f, false)]
    [InlineData(46.6f, 45.2f, 2f, true)]
    public void The_dog_asks_for_a_way_to_its_target_at_most_once_a_second_wherever_it_stands(float x, float z, float lift, bool reachable)
    {
        var dog = GameObject.Find("Titela")!;
        var agent = dog.GetComponent<NavMeshAgent>()!;
        var grid = scene.Fx.Runtime.Navigation.Grid!;
        Assert.True(grid.Nearest(new Vector3(x, float.NaN, z), 1f, out int tx, out int tz));
        var (dx, dz) = grid.CellOf(dog.Transform.Position);
        Assert.Equal(reachable, grid.AreaOf(dx, dz) == grid.AreaOf(tx, tz));
        var target = GameObject.Create("Target").Transform;
        target.Position = grid.Point(tx, tz) + new Vector3(0, lift, 0);
        dog.GetComponent<Titela>()!.target = target;
        int before = agent.Searches;
        // Three seconds.
        scene.Fx.Step(180);
        Assert.InRange(agent.Searches - before, 1, 4);
        float left = Flat(dog.Transform.Position - target.Position);
        if (reachable) Assert.True(left < 1f, $"the dog stands {left:0.0} m from its target");
        else Assert.False(agent.HasPath);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}

/// <summary>The villagers turn their heads to her as she passes.</summary>
public sealed class VillagersWatchTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Rezidav_looks_at_her_while_she_is_near_and_looks_ahead_again_when_she_goes()
    {
        var rezidav = GameObject.Find("Rezidav")!;
        var look = rezidav.GetComponent<HeadLookController>()!;
        var side = rezidav.Transform.Position + Vector3.Transform(Vector3.UnitX, rezidav.Transform.Rotation) * 4f;
        LifeScene.Hero.Transform.Position = side + new Vector3(0, 0.5f, 0);
        scene.Fx.Step(60);
        Assert.True(look.lookingAtSomething);
        // She stands 90 degrees to his side: his head bends towards her, up to its limit.
        Assert.True(MathF.Abs(look.segments[0].AngleH) > 45f, $"his head bends {look.segments[0].AngleH} degrees");
        LifeScene.Hero.Transform.Position = rezidav.Transform.Position + new Vector3(30, 10, 30);
        scene.Fx.Step(120);
        Assert.Same(rezidav.GetComponent<WatchHeroine>()!.rest, look.target);
        Assert.True(MathF.Abs(look.segments[0].AngleH) < 3f, $"his head stays bent {look.segments[0].AngleH} degrees");
    }
}
