using Tovira.Game.Core;

namespace Tovira.Check;

/// <summary>
/// What each shipped scene must hold for the parts placed in it: the object that comes first, the
/// components it holds once, the objects looked up by name and the transient objects scripts switch;
/// and every scene of the rules exists.
/// </summary>
internal sealed class ScenePartsRule : SceneRuleBase
{
    /// <summary>The controls around play in the game scene: the pause menu with its popup, the settings window, the help page, the map, the screenshots, the HUD buttons' controller, the saving indicator and the opening flight.</summary>
    internal static readonly string[] MenusPlayOnce =
    [
        "PauseScreenUI", "SettingsUI", "ControlsTab", "GraphicsTab", "SoundsTab", "LanguagesTab", "HelpUI", "LoadHelpTexts",
        "MinimapSettings", "Fog", "MinimapMarker", "MapFences", "CameraScreenShot", "UIController", "AutoSaveHud", "DeactivateBrain",
    ];

    internal static readonly string[] MenusPlayNames = ["PauseMenu/Pause", "PauseMenu/Map", "IntroSequence/IntroCamera", "IntroSequence/Logo"];

    /// <summary>The title's settings scroll handle (its graphics tab is longer than its frame) and the credits panel's labels.</summary>
    internal static readonly string[] LastPiecesTitleOnce = ["SettingsScroll", "CreditsUI"];

    /// <summary>
    /// The game scene's HUD watch, HUD buttons' controller, save button, the settings window's scroll handle, the phone HUD's
    /// controller, the map camera with its fog mesh, the sandstorm walk's camera, the porch's pick-up, the kid goat's follower,
    /// the thorn brush's branch player and the photograph in the open basket.
    /// </summary>
    internal static readonly string[] LastPiecesGameOnce =
        ["Watch", "ClockPointer", "UIController", "SaveButton", "SettingsScroll", "MobileUIController", "MinimapController", "FogOfWarMask", "SandstormCamera", "ItemScene", "NavAgentFollow",
            "MultipleCollectPieceDataAnimationEventPlayer", "CollectableInteractable"];

    /// <summary>
    /// The places announced by their volumes, the home yard's bench, the map camera, its fog mesh and the map view's picture of it, the map's
    /// view cones and its key, the storm's
    /// camera, the pick-up, the kid goat, the phone HUD's quest, album, pause and save buttons and review request, the thorn brush's branches and the open basket's photograph.
    /// </summary>
    internal static readonly string[] LastPiecesGameNames =
        ["HUD/Watch", "Place_WaterHole", "Place_Graveyard", "Place_Chapel", "Place_Village", "Place_Mountain", "Banco_Casa",
            "MapCamera", "MapFogMesh", "Near/View", "Near/Cone", "Cone/Cone", "Key/Label", "Tempestade/Tempestade_Camera", "Rapadura_Varanda", "Cabrito", "PhoneHUD/QuestButton", "PhoneHUD/AlbumButton", "PhoneHUD/PauseButton", "PhoneHUD/SaveButton", "PhoneHUD/ReviewPopup",
            "Catingueira_Roca_Galhos/Catingueira_Roca_Rama_0", "Catingueira_Roca_Galhos/Catingueira_Roca_Rama_1", "Cesto_Aberto/Cesto_Aberto_Retrato"];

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

    /// <summary>
    /// The scenes' singletons and the names looked up in them. Each part placed in a scene adds its
    /// components and names here, so that a scene that loses one fails the check.
    /// </summary>
    internal static readonly SceneRule[] SceneRules =
    [
        new("00 - Title",
            Once: ["SaveLoadManager", "AudioController", "SoundManager", "TranslationManager", "LoadUITexts", "InputController2",
                "MainMenuController", "FadeController", "FadeAndLoad", "MenusController", "NewGameScreen", "PickSlot", "SettingsUI", "ControlsTab", "GraphicsTab", "SoundsTab",
                "LanguagesTab", "HelpUI", "LoadHelpTexts", "CameraScreenShot", "AudioListener", "SteamTovira", "FirebaseAnalyticsController",
                "SteamManager", "GooglePlayController", "MobileNotificationController", "InAppPurchaseController", "DebugMode",
                .. LastPiecesTitleOnce],
            Names: ["New_LoadData", "SteamManager"]),
        new("00 - Loading",
            Once: ["LoadingController", "LoadChosenImage", "AnimatedText", "TranslationManager", "LoadUITexts", "InputController2"],
            Names: []),
        new("01 - Game",
            Once:
            [
                "GameManager", "TranslationManager", "LoadUITexts", "InputController2", "Clock", "EffectsManager",
                "ParticlesPlayer", "PostProcessingController", "PostProcessVolume", "SoundManager", "SoundEmittersManager",
                "PlayIntroTheme", "AutoSaveStarter", "LoadItemsXML", "PlayerData", "DisplayStatsHUD", "StatsMasks", "EquipsManager",
                "InventoryManager", "PlayerControls", "PlayerAnimator", "CameraController", "CameraEffectsController", "CameraTarget",
                "AudioListener", "QuestManager", "NewLoadQuestsXML", "LoadCraftXML", "QuestMenu", "QuestTracker", "NotificationSystem",
                "SteamTovira", "FirebaseAnalyticsController", "ToviraAnalyticsController",
                "InteractBox", "NewInteractionUI", "InteractName", "RespawnManager", "LoadInteractionsXML",
                "MenusManagerUI", "CraftingManager", "TooltipAndPopUpManager", "ToolTipSystem", "ItemToolTip", "FeedbackUI", "NewChestUI",
                "CollectablesMenu", "CollectableNotifier", "CursorManager", "InputManagerUI", "MatrixNavigation", "LoadCollectablesXML",
                "DPadButtons",
                "SteamManager", "MobileNotificationController", "DebugMode", "GodConsole", "DebugConsole", "DeathTest", "FindTypes",
                "JoystickTestController", "DebugDrawOverlay", "PlayerControlsToolUIManager", "CameraToolUIManager", "CameraToolUI",
                "PlayerControlsToolUI",
                "DialogueSystem", "DialogueLookTargets", "ThoughtsBox", "RuvodoThoughts", "CallDialogue", "CinematicCamera",
                "LoadScriptXML", "LoadDialoguesXML", "SetBoolProperty",
                .. WorldLookOnce,
                .. MenusPlayOnce,
                .. LastPiecesGameOnce,
            ],
            Names:
            [
                "Managers", "Player", "Player/Ruvodo", "CameraTarget", "Cameras", "PlayerOnlyCamera", "bottomCoords", "topCoords",
                "HoeControl", "KnifeControl", "Tiao", "Zeca", "Rezidav", "Almira", "Bode", "Oratorio_Casa", "Oratorio_Serra",
                "QuestPage", "QuestNotices", "HUD/QuestTracker",
                "Poco", "Poco_Casa", "Cacimba", "Vaca", "Player/feedback", "InteractionUI", "Menus",
                "SteamManager", "EndgameSpot", "DevTools/TuningPanels", "TuningPanels/CameraPanel", "TuningPanels/MovementPanel",
                "DialogueUI/Conversation", "DialogueUI/Remark", "DialogueUI/Thought", "DialogueUI/VignetteTop", "DialogueUI/VignetteBottom",
                "Notifications", "FirstRemark", "CinematicPoints", "DialogueLookTargets", "TriggerDialogue_Almira", "TalkSpots/AlmiraPortao_Spot",
                "Poco_Nivel", "StoryVolumes/Poeira_Leito",
                .. WorldLookNames,
                .. MenusPlayNames,
                .. LastPiecesGameNames,
            ],
            Transients: ["IntroSequence", "MainGate", "TiaoHouseDoor", "VillageExitBarrier", "StandardsRoadBarrier", "FadeQ5Listener", "StoryChest", "Pote_Oratorio"],
            FirstRoot: "Managers"),
        // The development scene of the heroine's moves: the orbit on its pole, the two aids and the caption handed over to play.
        new("Heroine Showcase",
            Once: ["GameManager", "CameraPole", "Camera3D", "PlayerCoordinates", "TargetClickMover", "UnlockGameStates"],
            Names: ["CameraPole", "CameraPole/Cameras", "Player", "ClickMarker", "HUD/Coordinates", "HUD/Caption"]),
    ];

    protected override void Examine()
    {
        if (!Index.SceneReadings.HasScenes) return;
        base.Examine();
        foreach (var rule in SceneRules)
            if (!File.Exists(FullPath("Scenes/" + rule.Scene + ".scene.json")))
                report.Error(prefix + "Scenes/" + rule.Scene + ".scene.json", 0, "the scene is missing");
    }

    protected override void CheckScene(string file, IReadOnlyList<GameObject> roots, List<GameObject> all, SceneRule rule)
    {
        if (rule.FirstRoot != null && (roots.Count == 0 || roots[0].Name != rule.FirstRoot))
            report.Error(file, roots.Count > 0 ? ObjectLine(roots[0]) : 0, $"the first object is not '{rule.FirstRoot}', whose components must exist before any other starts");

        foreach (var typeName in rule.Once)
        {
            var type = ComponentTypes.Find(typeName);
            if (type == null)
            {
                report.Error(file, 0, $"the scene rule names '{typeName}', which is no component type");
                continue;
            }
            var holders = all.Where(g => g.GetComponents<Component>().Any(type.IsInstanceOfType)).ToList();
            if (holders.Count == 0) report.Error(file, 0, $"the scene has no {typeName}; it needs one");
            else if (holders.Count > 1)
                report.Error(file, ObjectLine(holders[1]), $"the scene has {holders.Count} of {typeName} ({string.Join(", ", holders.Take(4).Select(PathOf))}); it needs one");
        }

        foreach (var name in rule.Names)
        {
            var parts = name.Split('/', 2);
            var found = all.Where(g => g.Name == parts[^1] && (parts.Length == 1 || g.Transform.Parent?.GameObject.Name == parts[0])).ToList();
            if (found.Count != 1)
                report.Error(file, found.Count > 1 ? ObjectLine(found[0]) : 0, found.Count == 0 ? $"no object named '{name}', which the game looks up" : $"{found.Count} objects are named '{name}'; the game looks up one");
        }

        if (rule.Transients != null) CheckTransients(file, all, rule.Transients);
    }

    private void CheckTransients(string file, List<GameObject> all, string[] wanted)
    {
        var holder = all.Select(g => g.GetComponent<GameManager>()).FirstOrDefault(c => c != null);
        var container = holder?.transientObjects;
        if (container == null)
        {
            report.Error(file, 0, "the game-state holder has no container of transient objects");
            return;
        }
        var children = container.Transform.Children.Select(c => c.GameObject.Name).ToList();
        foreach (var repeated in children.GroupBy(n => n).Where(g => g.Count() > 1))
            report.Error(file, ObjectLine(container), $"two transient objects are named '{repeated.Key}' under '{PathOf(container)}'");
        foreach (var name in wanted)
        {
            if (children.Contains(name)) continue;
            var elsewhere = all.FirstOrDefault(g => g.Name == name);
            report.Error(file, ObjectLine(elsewhere ?? container), elsewhere == null
                ? $"no transient object '{name}' under '{PathOf(container)}'"
                : $"the transient object '{PathOf(elsewhere)}' is not a direct child of '{PathOf(container)}'");
        }
    }
}

/// <summary>What a shipped scene must hold for the parts placed in it so far.</summary>
/// <param name="Scene">The scene's name in the build list.</param>
/// <param name="Once">Component types (as scene data names them) that the scene holds exactly once, a subclass counting as its type.</param>
/// <param name="Names">Objects that code or content finds by name, each present exactly once; "A/B" is B directly under A.</param>
/// <param name="Transients">The objects that scripts switch, each a direct child of the game-state holder's container.</param>
/// <param name="FirstRoot">The object that must come first, so that its components exist before any other starts.</param>
internal sealed record SceneRule(string Scene, string[] Once, string[] Names, string[]? Transients = null, string? FirstRoot = null);
