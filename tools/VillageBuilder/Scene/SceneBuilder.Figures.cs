/*
 * Places the three villagers and the animals as children of two root objects, "Villagers" and
 * "Animals". Spots come from the plan, from fixed coordinates, or from a house's own frame.
 * AddTalkers looks up Zeca, Rezidav and Almira by these exact names and throws if one is missing,
 * so this must run before AddInteractions.
 */
using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The villagers at their spots and the animals.</summary>
    private void AddFigures()
    {
        var people = Root("Villagers");
        // Zeca waits by the yard's well, with his staff.
        var zeca = Put(people, "Zeca", "Villager", Plan.ZecaRound[0], 250, clearance: 0.8f);
        zeca.Add(Shapes.Pole("Staff", new Vector3(0.34f, 0, 0.12f), new Vector3(0.38f, 1.75f, 0.1f), 0.05f, Palette.BarkPale));
        // Rezidav on his porch, the trader's bag at his hip.
        var rezidav = Find("Casa_Rezidav");
        // Spot and facing both derive from the house, so he follows it when the plan moves or
        // turns it.
        var trader = Put(people, "Rezidav", "Villager", Local(rezidav, -1.2f, 3.6f), rezidav.Yaw + 10, clearance: 0.8f);
        trader.Add(Shapes.Box("Bag", new Vector3(-0.27f, 0.86f, 0.05f), new Vector3(0.12f, 0.3f, 0.26f), Palette.Leather));
        var almira = Find("Casa_Almira");
        Put(people, "Almira", "VillagerWoman", Local(almira, 2.6f, 3.9f), almira.Yaw - 20, clearance: 0.8f);

        var animals = Root("Animals");
        Put(animals, "Bode", "Goat", Plan.GoatBode, 140, clearance: 0.8f);
        Put(animals, "Cabra_1", "Goat", Plan.GoatPen + new Vector2(-2, -1), 30, 0.9f);
        Put(animals, "Cabra_2", "Goat", Plan.GoatPen + new Vector2(2.5f, 1.5f), 200, 0.85f);
        // Cabra_1's kid, at its mother's heels.
        Put(animals, "Cabrito", "Goat", Plan.GoatPen + new Vector2(-1, -2.2f), 60, 0.55f);
        // Two hens keep to Almira's house, 1.7 m and 2.5 m further out than she stands (5.6 and
        // 6.4 against 3.9); the third has fixed map coordinates.
        Put(animals, "Galinha_1", "Chicken", Local(almira, 3.2f, 5.6f), 80);
        Put(animals, "Galinha_2", "Chicken", Local(almira, 1.2f, 6.4f), 300);
        Put(animals, "Galinha_3", "Chicken", new Vector2(46, 53), 160);
    }
}
