/*
 * Checks the bookkeeping of the spawn areas in the shipped game scene. An area keeps the names it
 * shows in myIDs, its free spots in availableSpawnSpots and what it may still give in totalSpawns.
 * The tests use gatherables up, step frames until the area has its spot back, then call
 * RespanwInTime or save and reload. Names do not tell the spot, so an object is matched to one by
 * lying within 0.01 of it. After Reload the areas are looked up again instead of being kept from
 * before.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>The spawn areas of the village: pooled gatherables shown at their spots, saved, given back when used up and refilled out of her view.</summary>
public sealed class SpawnTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one plays in its own
    /// new game.
    /// </summary>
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
            // No free spot and as many names as spots: the area is full. The counts would also
            // pass with objects lying elsewhere, so the loop below checks each position.
            Assert.Empty(area.availableSpawnSpots);
            var names = area.myIDs.Values.SelectMany(l => l).ToList();
            Assert.Equal(spots, names.Count);
            foreach (var name in names)
            {
                var obj = GameObject.Find(name);
                // Serves only the failure message, where the active flags and the parent tell an
                // object that is switched off from one that does not exist.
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
        // Sorted, as only the set of names has to survive the load, not the order within the
        // lists.
        var before = Area(1).myIDs.Values.SelectMany(l => l).Order().ToList();
        scene.Reload();
        Assert.Equal(before, Area(1).myIDs.Values.SelectMany(l => l).Order());
        foreach (var name in before)
        {
            Assert.True(GameObject.Find(name)!.ActiveInHierarchy);
            // A name both on a spot and in the pool could be given out a second time, so loading
            // has to take it out of the pool.
            Assert.DoesNotContain(name, AreasManager.instance!.assetsPool.Values.SelectMany(p => p.Keys));
        }
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_used_up_gatherable_frees_its_spot_and_the_timed_attempt_refills_it_only_out_of_her_view_and_reach()
    {
        var area = Area(2);
        // A kind may be listed with no names left, so the first one that has any is taken.
        var (kind, names) = area.myIDs.First(p => p.Value.Count > 0);
        var item = GameObject.Find(names[0])!.GetComponent<CollectableITEM>()!;
        // Found before the item is used up, while its position still tells which spot it holds.
        var spot = area.spawnSpotsRef.First(s => Vector3.Distance(s.Value.Position, item.Transform.Position) < 0.01f);
        int left = area.totalSpawns;
        item.Consume();
        // Consume does not free the spot at once; the area gets up to 360 frames, six seconds of
        // play, to take it back.
        Assert.True(scene.Fx.Host.StepUntil(() => area.availableSpawnSpots.Contains(spot.Key), 60 * 6), "the spot was not given back");
        Assert.Equal(left + 1, area.totalSpawns);
        Assert.False(item.GameObject.activeInHierarchyOrFalse());

        // She stands on the spot, looking at it: the attempt leaves it free.
        var hero = LifeScene.Hero.Transform;
        // Both hindrances hold together: she is about two units from the spot, and the camera
        // looks straight at it from a little over five.
        hero.Position = spot.Value.Position + new Vector3(0, 0.5f, -2);
        CameraController.instance!.Transform.Position = spot.Value.Position + new Vector3(0, 2, -5);
        CameraController.instance.Transform.LookAt(spot.Value.Position);
        scene.Fx.Step(2);
        Assert.True(SpawnArea.InView(spot.Value.Position));
        // Kept by reference: Assert.Same below fails even if the attempt stores a new record with
        // equal contents.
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
        // The count is back where it began: with 4 left, the used up item made it 5 and the refill
        // takes it to 4 again.
        Assert.Equal(left, area.totalSpawns);
        Assert.Equal(area.myIDs.Values.Sum(l => l.Count), SaveLoadManager.GetAreaCurrentIDs(2).Values.Sum(l => l.Count));
    }

    /// <summary>Every object of every area by its name, with the spot it stands on.</summary>
    private static Dictionary<string, int> Spots()
    {
        var at = new Dictionary<string, int>();
        foreach (var area in EngineObject.FindObjectsOfType<SpawnArea>())
            foreach (var name in area.myIDs.Values.SelectMany(l => l))
            {
                var obj = GameObject.Find(name);
                // A name without an object is left out here, so the comparison after a load can
                // tell it from an object off its spot.
                if (obj == null) continue;
                // -1 stands for an object on no spot. A plain default would be 0, which could pass
                // for a spot's key.
                var spot = area.spawnSpotsRef.Where(s => Vector3.Distance(s.Value.Position, obj.Transform.Position) < 0.01f).Select(s => s.Key).DefaultIfEmpty(-1).First();
                at[$"{area.areaID}/{name}"] = spot;
            }
        return at;
    }

    [Fact]
    public void After_a_save_and_a_continue_every_gatherable_stands_on_its_own_spot()
    {
        // Spots given back and filled again mix the order in which the areas hold their objects.
        var area = Area(1);
        // The names are copied to a list first, because using the objects up changes the lists
        // they are read from.
        foreach (var name in area.myIDs.Values.SelectMany(l => l).Take(3).ToList())
            GameObject.Find(name)!.GetComponent<CollectableITEM>()!.Consume();
        // Waiting for exactly three relies on the area having been full at the start.
        Assert.True(scene.Fx.Host.StepUntil(() => area.availableSpawnSpots.Count == 3, 60 * 6), "the spots were not given back");
        var hero = LifeScene.Hero.Transform;
        // She and the camera go far off, since an attempt leaves a spot free while it is in view
        // or near her.
        hero.Position = new Vector3(150, hero.Position.Y + 40, 150);
        CameraController.instance!.Transform.Position = new Vector3(150, 60, 150);
        CameraController.instance.Transform.LookAt(new Vector3(190, 0, 190));
        scene.Fx.Step(2);
        for (int i = 0; i < 3; i++) area.RespanwInTime();
        Assert.Empty(area.availableSpawnSpots);

        var before = Spots();
        // At least ten objects, each on a spot, keep the comparison below from passing on an empty
        // or broken start.
        Assert.True(before.Count >= 10 && before.Values.All(s => s >= 0), $"{before.Count} objects, some off their spots");
        GameEvents.SaveGame(false);
        scene.Fx.Step(2);
        scene.Reload();
        var after = Spots();
        // -2 marks an object missing after the load: "spot 4 -> -2" means it is gone, "spot 4 ->
        // -1" that it stands off every spot.
        var moved = before.Where(p => after.GetValueOrDefault(p.Key, -2) != p.Value).Select(p => $"{p.Key}: spot {p.Value} -> {after.GetValueOrDefault(p.Key, -2)}").ToList();
        Assert.True(moved.Count == 0, "moved: " + string.Join(", ", moved));
    }

    [Fact]
    public void An_emptied_pumpkin_patch_gives_its_spot_back_and_a_continue_keeps_the_spot_free_for_a_new_one()
    {
        // An area without this kind yields null, and null > 0 is false, so it is passed over.
        var area = EngineObject.FindObjectsOfType<SpawnArea>().First(a => a.myIDs.GetValueOrDefault(AreasManager.PossibleAssets.JERIMUM)?.Count > 0);
        string name = area.myIDs[AreasManager.PossibleAssets.JERIMUM][0];
        var patch = GameObject.Find(name)!.GetComponent<Jerimum>()!;
        int spot = area.spawnSpotsRef.First(s => Vector3.Distance(s.Value.Position, patch.Transform.Position) < 0.01f).Key;
        int pumpkins = patch.pieces.Count;
        Assert.True(pumpkins > 0);
        while (patch.total > 0) patch.CollectMe(0);
        Assert.True(patch.consumed, "the emptied patch is not used up");
        Assert.True(scene.Fx.Host.StepUntil(() => area.availableSpawnSpots.Contains(spot), 60 * 6), "the patch's spot was not given back");
        Assert.DoesNotContain(name, area.myIDs[AreasManager.PossibleAssets.JERIMUM]);

        GameEvents.SaveGame(false);
        scene.Fx.Step(2);
        scene.Reload();
        // The old reference is used just for its id, to find the same area in the loaded scene.
        area = EngineObject.FindObjectsOfType<SpawnArea>().Single(a => a.areaID == area.areaID);
        Assert.Contains(spot, area.availableSpawnSpots);
        // The quantity comes back from the save. It must also be above zero, or the free spot
        // could not be filled again.
        Assert.Equal(SaveLoadManager.GetAreaQuantity(area.areaID), area.totalSpawns);
        Assert.True(area.totalSpawns > 0, "the area has nothing to give its free spot");
        // The patch back in the pool grows all its pumpkins when it is given out again.
        var again = AreasManager.instance!.assetsPool[AreasManager.PossibleAssets.JERIMUM];
        Assert.Contains(name, again.Keys);
    }
}

internal static class GameObjectChecks
{
    /// <summary>
    /// An extension method can be called on null, so an object that is gone counts as not shown,
    /// like one switched off.
    /// </summary>
    public static bool activeInHierarchyOrFalse(this GameObject? o) => o != null && o.ActiveInHierarchy;
}
