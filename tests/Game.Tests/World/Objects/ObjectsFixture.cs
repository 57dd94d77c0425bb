using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>The world fixture with the recipes, the placement manager and cursor, and helpers to craft, hold and reload.</summary>
internal static class ObjectsScene
{
    public const int Stone = 1012, Stick = 1013, Straw = 1014, Cavy = 1015;

    /// <summary>The recipes and the placement of crafted objects (no hint panel: a hold sets down at once).</summary>
    public const string Placement = """
        { "name": "Crafts", "components": [ { "type": "LoadCraftXML" } ] },
        { "name": "Placement", "components": [ { "type": "PlacementEventManager", "cursor": "Placement", "playerPos": "Player" },
          { "type": "PlacementCursor", "range": 1.6, "rotateSpeed": 60, "playerPos": "Player", "target": "Placement" } ] }
        """;

    public static PlacementCursor Carrier => PlacementCursor.instance!;

    public static Firecamp[] Fires() => GameObject.FindObjectsOfType<Firecamp>();

    public static Trap[] Traps() => GameObject.FindObjectsOfType<Trap>();

    /// <summary>The fire's ingredients in the bag and the fire held before the heroine, as crafting hands it over.</summary>
    public static void HoldFire(WorldFixture w)
    {
        Inventory.AddItem(Stone, 3, false, false, true);
        Inventory.AddItem(Stick, 2, false, false, true);
        PlacementEventManager.instance!.PlaceObject(ContentIds.CampFire);
        w.Step(2);
    }

    /// <summary>Holds the action until the held object is set down or <paramref name="frames"/> pass; true when it was set down.</summary>
    public static bool HoldAction(WorldFixture w, int frames = 10)
    {
        w.Devices.Press(KeyCode.E);
        bool down = w.Fx.Host.StepUntil(() => !Carrier.isHolding, frames);
        w.Devices.Release(KeyCode.E);
        w.Step(2);
        return down;
    }

    public static void SaveAndReload(WorldFixture w, string scene)
    {
        Assert.True(SaveLoadManager.Save(false));
        w.Load(scene, newGame: false);
    }
}
