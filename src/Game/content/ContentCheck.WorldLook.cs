namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The game scene's parts of the world's look: the light by the hour, the places, culling and detail.</summary>
    internal static string[] WorldLookOnce =>
    [
        "Lighting", "SkyboxRotation", "SkyComponent", "LoadPlacesNamesXML", "PlacesManager", "AridityUI", "GenealPropsManager",
        "TerrainCollidersManagement", "ChangeTerrainMaterial", "CullingGroupAssets", "QualityGroupsController", "SandstormScript",
        "TornadoVortex",
    ];

    /// <summary>Objects the world's look reaches by name: the sun, the banner, the aridity widget, the prop areas, the place volumes.</summary>
    internal static string[] WorldLookNames =>
    [
        "SunPath/Sun", "PlaceBanner/Banner", "AridityHUD/Widget", "Scatter/Areas", "Terrain", "PlaceVolumes", "NightLights",
        "Redemoinho/Redemoinho_Olho",
    ];
}
