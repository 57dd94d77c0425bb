using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The template of the HUD: the stat gauges, the low-stat masks and the tool gauges.</summary>
    public const string HudTemplate = "Prefabs/HUD";

    /// <summary>
    /// Thirst and hunger and the tools: their components on "Managers" (after the ones already there), and
    /// the HUD they draw on as the last root. The inventory's page (which builds the bag) is in the menus.
    /// </summary>
    /// <summary>
    /// Points lost per game minute at aridity multiplier 1. At the clock's speed, a full thirst bar lasts about
    /// 40 minutes of play in the village (a gourd's 30 points about 12) and 26 in the fields and hills; a full
    /// hunger bar about 53 in the village and 40 in the fields.
    /// </summary>
    public const float HungerDecrease = 0.06f, HydrationDecrease = 0.08f;

    private void AddSurvival()
    {
        var managers = roots.First(r => r.Name == "Managers");
        // The inventory looks its items up in the item database, which must exist before it starts.
        if (!managers.Components.Any(c => c.Type == "LoadItemsXML")) managers.With(new ComponentData("LoadItemsXML"));
        managers.With(new ComponentData("PlayerData")
            .Set("stats", new ComponentData("SurvivalStats").Set("hungerDecrease", HungerDecrease).Set("hydrationDecrease", HydrationDecrease)));
        const string stats = "HUD/Stats/", hunger = stats + "HungerControl", thirst = stats + "ThirstControl";
        managers.With(new ComponentData("DisplayStatsHUD")
            .Set("hungerBar", hunger + "/Fill").Set("hydrationBar", thirst + "/Fill")
            .Set("hungerTexture", hunger + "/Texture").Set("hydrationTexture", thirst + "/Texture")
            .Set("hungerObject", hunger).Set("thirstObject", thirst)
            .Set("hungerLine", hunger + "/Line").Set("hydrationLine", thirst + "/Line")
            .Set("hungerGlow", hunger + "/Glow").Set("thirstGlow", thirst + "/Glow"));
        managers.With(new ComponentData("StatsMasks")
            .Set("hunger1", "HUD/Masks/HungerMask").Set("thirst1", "HUD/Masks/ThirstMask")
            .Set("hungerAlphaController1", "HUD/Masks/HungerMask").Set("thirstAlphaController1", "HUD/Masks/ThirstMask")
            .Set("group", "HUD/Masks"));
        managers.With(new ComponentData("EquipsManager")
            .Set("group", "HUD/Tools")
            .Set("lockedEquips", new[] { "HUD/Tools/HoeControl/Locked", "HUD/Tools/KnifeControl/Locked" })
            .Set("equips", new[] { "HUD/Tools/HoeControl", "HUD/Tools/KnifeControl" }));
        Root("HUD").Prefab = HudTemplate;
    }
}
