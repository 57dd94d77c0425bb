/*
 * Plays one round trip through slot 0 within a single test. Enter starts a new game or loads the
 * slot, then opens the village scene; the test calls it once each way. Between the calls it
 * collects from the plants, the home well and the tree, opens the hole, ends the cow's feeding and
 * saves. The second half looks each object up again by name and compares it with numbers taken or
 * worked out in the first.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The shipped village saved after gathering and loaded again: every plant, well, tree, hole and the cow as it was left.</summary>
public class WorldSaveTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The slot is chosen before the scene loads, and three frames run before callers look at the
    /// objects.
    /// </summary>
    private void Enter(bool newGame)
    {
        if (newGame) SaveLoadManager.NewGame("0");
        else SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(3);
    }

    /// <summary>
    /// A missing object throws here, while a missing component comes back as null and fails only
    /// where it is first used.
    /// </summary>
    private static T Get<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Ordinal name order makes the pick repeatable, whatever order the search returns.
    /// </summary>
    private static T First<T>() where T : Component => GameObject.FindObjectsOfType<T>().OrderBy(c => c.Name, StringComparer.Ordinal).First();

    /// <summary>
    /// An arm still active but scaled to half or less counts as gone.
    /// </summary>
    private static int ArmsShown(Mandacaru cactus) =>
        cactus.piecesPlace!.Children.Count(a => a.GameObject.ActiveSelf && a.LocalScale.X > 0.5f);

    [Fact]
    public void A_saved_and_loaded_village_keeps_what_was_gathered()
    {
        Enter(newGame: true);
        var manioc = Get<Mandioca>("Horta_Casa_1");
        var corn = First<Milho>();
        // Kept as a string so that the second load finds this same plant.
        string cornName = corn.Name;
        var cactus = Get<Mandacaru>("Mandacaru_Roca_1");
        var pumpkins = Get<Jerimum>("Jerimum_1");
        var crown = Get<CoroaDeFrade>("Coroa_Colheita_1");
        var straw = Get<CollectablePieceItemSettings>("Palha_Casa_1");
        var homeWell = Get<Whell>("Poco_Casa");
        var villageWell = Get<Whell>("Poco");
        var tree = Get<FruitTree>("Aroeira_1");
        var hole = Get<CacimbaSpot>("Cacimba");
        var cow = Get<Cow>("Vaca");
        Assert.Equal(4, pumpkins.total);
        Assert.Equal(3, ArmsShown(cactus));
        float homeWater = homeWell.waterPlane!.Position.Y;

        // The village well is left out on purpose of this list, so its total shows that an
        // untouched well stays as it was.
        foreach (var plant in new CollectableITEM[] { manioc, corn, cactus, pumpkins, crown, straw, homeWell, tree }) plant.CollectMe(0);
        hole.isOpen = true;
        hole.SetThisForSave();
        hole.AtivarFonte();
        hole.SetInteractable(false);
        cow.EndFeeding();
        // Lets the collecting play out before the state is checked and saved.
        fx.Step(150);
        Assert.True(manioc.consumed && corn.consumed && crown.consumed && straw.consumed);
        Assert.Equal(2, ArmsShown(cactus));
        Assert.True(SaveLoadManager.Save(false));

        Enter(newGame: false);
        // The old variables still refer to the first scene's objects, which would pass the checks
        // without proving anything about the save.
        manioc = Get<Mandioca>("Horta_Casa_1");
        corn = Get<Milho>(cornName);
        cactus = Get<Mandacaru>("Mandacaru_Roca_1");
        pumpkins = Get<Jerimum>("Jerimum_1");
        crown = Get<CoroaDeFrade>("Coroa_Colheita_1");
        straw = Get<CollectablePieceItemSettings>("Palha_Casa_1");
        homeWell = Get<Whell>("Poco_Casa");
        villageWell = Get<Whell>("Poco");
        tree = Get<FruitTree>("Aroeira_1");
        hole = Get<CacimbaSpot>("Cacimba");
        cow = Get<Cow>("Vaca");
        fx.Step(90);

        // The harvested plants are used up on the first load, hidden and out of reach.
        foreach (var plant in new CollectableITEM[] { manioc, corn, crown, straw })
        {
            Assert.True(plant.consumed, plant.Name);
            Assert.False(plant.interactable, plant.Name);
            // Either a disabled renderer or an inactive object counts as hidden.
            Assert.All(plant.renderers, r => Assert.False(r.Enabled && r.GameObject.ActiveInHierarchy));
        }
        Assert.Equal(2, cactus.total);
        Assert.Equal(2, ArmsShown(cactus));
        Assert.Equal(3, pumpkins.total);
        Assert.Equal(3, pumpkins.pieces.Count(p => p.GameObject.ActiveSelf));
        Assert.Equal(5, homeWell.total);
        // One collection lowers the water by one descendAmount from the height read before
        // gathering, compared to three decimals.
        Assert.Equal(homeWater - homeWell.descendAmount, homeWell.waterPlane!.Position.Y, 3);
        Assert.Equal(12, villageWell.total);
        Assert.Equal(0, tree.total);
        Assert.DoesNotContain(tree.fruits.Concat(tree.grownFruits), f => f.ActiveSelf);
        Assert.True(hole.isOpen);
        Assert.False(hole.interactable);
        Assert.True(hole.whell!.GameObject.ActiveSelf);
        Assert.False(hole.tamp!.ActiveSelf);
        Assert.Equal(1, cow.total);
        // Exact counts catch items lost in the save as well as items granted again on loading.
        Assert.Equal(3, Inventory.GetItemQuantity(1004));
        Assert.Equal(2, Inventory.GetItemQuantity(1005));
        Assert.Equal(1, Inventory.GetItemQuantity(1001));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
