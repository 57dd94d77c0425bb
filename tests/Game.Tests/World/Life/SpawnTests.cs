namespace Tovira.Game.Tests.World.Life;

/// <summary>The spawn areas of the village: pooled gatherables shown at their spots, saved, given back when used up and refilled out of her view.</summary>
public sealed class SpawnTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static SpawnArea Area(int id) => GameObject.Find($"SpawnArea_{id}")!.GetComponent<SpawnArea>()!;

    [Fact]
    public void Each_area_shows_a_pooled_gatherable_on_every_spot_in_its_kinds_order_and_holds_them_after_a_load()
    {
        var pools = AreasManager.instance!;
        // Pooled objects are named by kind and number.
        Assert.Contains(pools.assetsPool[AreasManager.PossibleAssets.STONE].Keys, k => k.StartsWith("STONE", StringComparison.Ordinal));
        foreach (int id in new[] { 1, 2 })
        {
            var area = Area(id);
            int spots = area.spawnSpotsRef.Count;
            Assert.Empty(area.availableSpawnSpots);
            var names = area.myIDs.Values.SelectMany(l => l).ToList();
            Assert.Equal(spots, names.Count);
            foreach (var name in names)
            {
                var obj = GameObject.Find(name);
                var all = EngineObject.FindObjectsOfType<CollectableITEM>(true).Where(c => c.Name == name).Select(c => $"{c.Name} self {c.GameObject.ActiveSelf} hier {c.GameObject.ActiveInHierarchy} parent {c.Transform.Parent?.Name}").ToList();
                Assert.True(obj != null, name + ": " + string.Join("; ", all));
                Assert.True(obj!.ActiveInHierarchy, name + " is not shown");
                Assert.Contains(area.spawnSpotsRef.Values, s => Vector3.Distance(s.Position, obj.Transform.Position) < 0.01f);
            }
        }
        // Area 2 lists stones first, then sticks: the first two kinds given are one of each.
        var two = Area(2).myIDs;
        Assert.True(two[AreasManager.PossibleAssets.STONE].Count >= 1 && two[AreasManager.PossibleAssets.STICK].Count >= 1);

        GameEvents.SaveGame(false);
        scene.Fx.Step(2);
        var before = Area(1).myIDs.Values.SelectMany(l => l).Order().ToList();
        scene.Reload();
        Assert.Equal(before, Area(1).myIDs.Values.SelectMany(l => l).Order());
        foreach (var name in before)
        {
            Assert.True(GameObject.Find(name)!.ActiveInHierarchy);
            Assert.DoesNotContain(name, AreasManager.instance!.assetsPool.Values.SelectMany(p => p.Keys));
        }
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_used_up_gatherable_frees_its_spot_and_the_timed_attempt_refills_it_only_out_of_her_view_and_reach()
    {
        var area = Area(2);
        var (kind, names) = area.myIDs.First(p => p.Value.Count > 0);
        var item = GameObject.Find(names[0])!.GetComponent<CollectableITEM>()!;
        var spot = area.spawnSpotsRef.First(s => Vector3.Distance(s.Value.Position, item.Transform.Position) < 0.01f);
        int left = area.totalSpawns;
        item.Consume();
        Assert.True(scene.Fx.Host.StepUntil(() => area.availableSpawnSpots.Contains(spot.Key), 60 * 6), "the spot was not given back");
        Assert.Equal(left + 1, area.totalSpawns);
        Assert.False(item.GameObject.activeInHierarchyOrFalse());

        // She stands on the spot, looking at it: the attempt leaves it free.
        var hero = LifeScene.Hero.Transform;
        hero.Position = spot.Value.Position + new Vector3(0, 0.5f, -2);
        CameraController.instance!.Transform.Position = spot.Value.Position + new Vector3(0, 2, -5);
        CameraController.instance.Transform.LookAt(spot.Value.Position);
        scene.Fx.Step(2);
        Assert.True(SpawnArea.InView(spot.Value.Position));
        var record = SaveLoadManager.GetAreaCurrentIDs(2);
        area.RespanwInTime();
        Assert.Contains(spot.Key, area.availableSpawnSpots);
        // Nothing given: the area's record is the one it was, its timer started again.
        Assert.Same(record, SaveLoadManager.GetAreaCurrentIDs(2));
        Assert.Equal(0f, SaveLoadManager.GetAreaSpawnTimer(2));
        // Far away and looking elsewhere: the spot is filled.
        hero.Position = new Vector3(150, hero.Position.Y + 40, 150);
        CameraController.instance.Transform.Position = new Vector3(150, 60, 150);
        CameraController.instance.Transform.LookAt(new Vector3(190, 0, 190));
        scene.Fx.Step(2);
        Assert.False(SpawnArea.InView(spot.Value.Position));
        area.RespanwInTime();
        Assert.DoesNotContain(spot.Key, area.availableSpawnSpots);
        Assert.Equal(left, area.totalSpawns);
        Assert.Equal(area.myIDs.Values.Sum(l => l.Count), SaveLoadManager.GetAreaCurrentIDs(2).Values.Sum(l => l.Count));
    }
}

internal static class GameObjectChecks
{
    public static bool activeInHierarchyOrFalse(this GameObject? o) => o != null && o.ActiveInHierarchy;
}
