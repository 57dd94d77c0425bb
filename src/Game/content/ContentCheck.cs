using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Content;

/// <summary>
/// The content check: reads every content file of a resource root with the game's own readers (going on
/// past bad entries), then checks what the readers cannot see alone: every text in all six languages,
/// every cross-reference (recipes to items, quests to items and recipes), the ids the code asks for,
/// the pictures content names, that each language's font has a glyph for every character, and every
/// scene and template: what the engine's reader finds wrong in it, and what each shipped scene must hold.
/// Each check is a <see cref="ContentRule"/> of its own (under check/); this class runs them in order
/// over one <see cref="ContentIndex"/> and holds the names they check against. Every problem is
/// reported as "file:line: message"; errors fail the check, warnings do not.
/// </summary>
public sealed class ContentCheck
{
    /// <summary>The content files the game reads, by resource path.</summary>
    public static readonly string[] Files =
    [
        "XML/Translations/items", "XML/craft", "XML/Translations/collectables", QuestsPath, "XML/spawnData",
        LoadPlacesNamesXML.placesXMLPath, UiTextsPath, FeedbacksPath, ObservationsPath, PopupsPath,
        "XML/Translations/help", "XML/Translations/help_mobile", InteractNames.DefaultPath, TutorialTipsPath, ItemTipsPath,
        TutorialTipsPath + PhoneSuffix, ItemTipsPath + PhoneSuffix,
    ];

    public const string QuestsPath = "XML/quests";
    public const string UiTextsPath = "XML/Translations/uiTexts";
    public const string FeedbacksPath = "XML/Translations/feedbacks";
    public const string ObservationsPath = "XML/Translations/observations";
    public const string PopupsPath = "XML/Translations/popups";

    /// <summary>The button glyphs texts may name: 0 action, 1 cancel, 2 menu, 3 torch, 4 map, 5 pause, 6 move, 7 camera, 8 album, 9 tracker, 10 and 11 the tabs.</summary>
    public const int GlyphCount = 12;

    /// <summary>The help page has this many rows; the help file needs at least as many questions.</summary>
    public const int HelpRows = 8;

    public const string TutorialTipsPath = "XML/Translations/newTooltip";

    public const string ItemTipsPath = "XML/Translations/itemTooltip";

    /// <summary>A phone build reads the tip files of this name (the touch controls named in words).</summary>
    public const string PhoneSuffix = "_mobile";

    /// <summary>Tutorial tips the game asks for by name: the main gate, the hoe, the machete and the torch.</summary>
    public static readonly string[] TutorialTips = ["portao", "enxada", "facao", "tocha"];

    /// <summary>The controls around play in the game scene: the pause menu with its popup, the settings window, the help page, the map, the screenshots, the HUD buttons' controller, the saving indicator and the opening flight.</summary>
    internal static readonly string[] MenusPlayOnce =
    [
        "PauseScreenUI", "SettingsUI", "ControlsTab", "GraphicsTab", "SoundsTab", "LanguagesTab", "HelpUI", "LoadHelpTexts",
        "MinimapSettings", "Fog", "MinimapMarker", "CameraScreenShot", "UIController", "AutoSaveHud", "DeactivateBrain",
    ];

    internal static readonly string[] MenusPlayNames = ["PauseMenu/Pause", "PauseMenu/Map", "IntroSequence/IntroCamera", "IntroSequence/Logo"];

    public const string GlossaryPath = "XML/Translations/glossary";

    /// <summary>The content files only the check reads (the game does not).</summary>
    public static readonly string[] CheckFiles = [GlossaryPath];

    /// <summary>
    /// The fonts of the languages when no scene names them: element 0 is the fallback, element n the font
    /// of language n. The Chinese font has no Latin letters, digits or ASCII punctuation; those come from the fallback.
    /// </summary>
    public static readonly string[] DefaultFonts =
    [
        "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans",
        "Fonts/DroidSansFallbackFull", "Fonts/DejaVuSans",
    ];

    /// <summary>The drawing fallbacks, one font resource path per line.</summary>
    public const string FontsListPath = "Settings/fonts.txt";

    /// <summary>The table of web addresses to local videos.</summary>
    public const string VideoUrlsPath = "Videos/urls.json";

    /// <summary>Why a media path cannot be handed to the decoder, or null when it can.</summary>
    public static string? MediaPathProblem(string path)
    {
        foreach (char c in path)
            if (c is '"' or '\'' or '`' || char.IsControl(c)) return $"it holds the character U+{(int)c:X4} (no quotes or control characters)";
        return ResourceSystem.IsSafe(path) ? null : "it is not a resource path under the resource root";
    }

    /// <summary>An absolute http or https address with a host, and nothing a command or a page could read as more.</summary>
    public static bool IsWebLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0 && !link.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c is '"' or '\'' or '<' or '>' or '`');

    public const string CreditsScenePath = "Scenes/02 - Credits.scene.json";

    public const string ArtbookScenePath = "Scenes/03 - Artbook.scene.json";

    public const string PoemPath = "XML/Translations/poem";

    /// <summary>Pictures of the final cutscene: advancing past the last one ends the game.</summary>
    public const int FinalCutscenePictures = 7;

    public const string BuildListPath = "Scenes/build.txt";

    public const string InputPath = "Settings/input.txt";

    public const string LayersPath = "Settings/layers.txt";

    /// <summary>The virtual inputs the game reads by name, which the input map must bind.</summary>
    internal static IReadOnlyList<string> ReadInputNames => ReadInputs.All;

    public const string GameScene = "Scenes/01 - Game.scene.json";

    public const string DialoguesFolder = "XML/Dialogues";

    /// <summary>The folder of the speakers' interaction and texts files.</summary>
    public const string SpeakersFolder = "XML/Dialogues";

    /// <summary>Scene component fields that name a speaker: the type and the field ("" when the type itself speaks under a fixed name).</summary>
    internal static readonly (string Type, string Field, string Fixed)[] SpeakerFields =
    [
        ("InteractableNPC", "npcName", ""), ("InteractableNPCWalker", "npcName", ""), ("CovaTiao", "npcName", ""),
        ("Bench", "m_benchName", ""), ("Fence", "fenceName", ""), ("TriggerDialogue", "id", ""),
        ("TriggerVillageExit", "", "TriggerVillageExit"),
    ];

    /// <summary>The game scene's script file when the scene does not name one.</summary>
    public const string ScriptPath = "XML/Scripts/Game";

    public const string StoryScene = "01 - Game";

    /// <summary>Guides the code asks for by a fixed name.</summary>
    public static readonly string[] FixedGuides = ["triggerCutsceneEntrandoVuveviz", "disable_goats_trigger"];

    /// <summary>Camera-sequence ids the code raises itself, which no sequence may take.</summary>
    public static readonly string[] ReservedSequences = [LoadScriptXML.CameraStateCinematic, "game_event_for_dialogue"];

    /// <summary>The map marks the map makes by itself.</summary>
    public static readonly string[] FixedMarks = ["ruvodo", "tiao", "zeca", "rezidav", "almira", "severino", "jagunco", "padre", "expedicao"];

    /// <summary>Scene component fields that name guides: the type, the field, and the value the code gives it when the scene sets none.</summary>
    internal static readonly (string Type, string Field, string? Default)[] GuideFields =
    [
        ("CallScriptOnAwake", "m_scriptNames", null), ("Bench", "m_playerPositionScript", null), ("TiaoHouse", "cutsceneScript", null),
        ("TiaoHouse", "nextQuestScript", null), ("Cutscene", "m_scriptBeforeFadeOut", null), ("CutscenesManager", "endScriptBeforeHide", null),
        ("CutscenesManager", "endScriptAfterHide", null), ("TriggerEndFollowing", "disableScriptName", "disable_goats_trigger"),
        ("QuestFinalCinematicTrigger", "CinematicScriptID", "triggerCutsceneEntrandoVuveviz"),
    ];

    /// <summary>The transient barrier that keeps the road of the standards closed until the last quest starts.</summary>
    public const string StandardsBarrier = "StandardsRoadBarrier";

    /// <summary>The standards of the last quest, each sending "standard"+n when it opens.</summary>
    public const int StandardCount = 4;

    /// <summary>The quest page's goal and reward rows when the scene gives none.</summary>
    public const int QuestGoalRows = 6, QuestRewardRows = 3;

    /// <summary>The quest trigger a water hole sends, twice per hole.</summary>
    public const string WaterHoleTrigger = "Cacimba";

    /// <summary>Scene component fields that name UI texts by id: the type, the field (a number or a list of numbers).</summary>
    internal static readonly (string Type, string Field)[] TextIdFields =
    [
        ("TranslateText", "m_IDs"), ("MenuUIButton", "idTitleTranslation"), ("AnimatedText", "textIndex"), ("CreditsController", "rolesTextIndexes"),
        ("CreditsUI", "rolesTextIndexes"),
    ];

    /// <summary>The scene that holds the world, whose objects are the achievements' sources.</summary>
    internal const string WorldScene = "01 - Game";

    /// <summary>
    /// What the world's objects lack for an achievement to be reachable: the water holes, baskets,
    /// benches, things to look at, hoe uses and the places that unlock one on entry.
    /// </summary>
    internal static IEnumerable<string> AchievementShortfalls(IReadOnlyList<GameObject> all)
    {
        List<T> Of<T>() where T : Component => all.SelectMany(g => g.GetComponents<T>()).ToList();
        string? Short(SteamTovira.ToviraAchievement a, int have, int need, string what) =>
            have >= need ? null : $"{a} needs {need} {what}; the scene has {have}";

        var holes = Of<CacimbaSpot>().Select(c => c.Name).Distinct().Count();
        var baskets = Of<Canastra>().Count;
        var benches = Of<Bench>().Select(b => b.Name).Distinct().Count();
        var observed = Of<ObservableItem>().Where(o => o.countToAchievement).Select(o => o.observationID).Distinct().Count();
        var hoeUses = new HashSet<string>(StringComparer.Ordinal);
        if (Of<Mandioca>().Count > 0) hoeUses.Add(SteamTovira.mandioca_hoe_use);
        if (Of<Espada_sao_jorge>().Count > 0) hoeUses.Add(SteamTovira.espada_hoe_use);
        if (holes > 0) hoeUses.Add(SteamTovira.cacimba_hoe_use);
        if (Of<Jerimum>().Count > 0 || Of<CoroaDeFrade>().Any(c => c.steamToviraAchievmentKey == CoroaDeFrade.SteamToviraAchievmentKey.JERIMUM))
            hoeUses.Add(SteamTovira.jerimum_hoe_use);

        string?[] counted =
        [
            Short(SteamTovira.ToviraAchievement.OPEN_ALL_CACIMBAS, holes, SteamTovira.totalCacimbas, "water holes"),
            Short(SteamTovira.ToviraAchievement.CANASTRA_ALL, baskets, 16, "baskets"),
            Short(SteamTovira.ToviraAchievement.SEATS_BEFORE_DEATH, benches, SteamTovira.number_of_benches_before, "benches"),
            Short(SteamTovira.ToviraAchievement.SEATS_AFTER_DEATH, benches, SteamTovira.number_of_benches_after, "benches"),
            Short(SteamTovira.ToviraAchievement.OBSERVABLE_OBJECTS_ALL, observed, SteamTovira.totalObservables, "things to look at (distinct observation lines)"),
            Short(SteamTovira.ToviraAchievement.HOE_ON_FIRE, hoeUses.Count, SteamTovira.totalHoeUses, "kinds of hoe use"),
            Short(SteamTovira.ToviraAchievement.GET_HOOD, Of<PlayerAnimator>().Count(p => p.m_veil != null), 1, "heroine with her veil"),
        ];
        foreach (var c in counted)
            if (c != null) yield return c;

        var unlockedOnEntry = Of<TriggerPlaceFound>().Where(t => t._fireAchievment).Select(t => t._achievement).ToHashSet();
        foreach (var a in PlaceAchievements)
            if (!unlockedOnEntry.Contains(a)) yield return $"{a} is unlocked by entering a place, and no place volume unlocks it";
    }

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
    /// The places announced by their volumes, the home yard's bench, the map camera, its fog mesh and the map view's picture of it, the storm's
    /// camera, the pick-up, the kid goat, the phone HUD's quest, album, pause and save buttons and review request, the thorn brush's branches and the open basket's photograph.
    /// </summary>
    internal static readonly string[] LastPiecesGameNames =
        ["HUD/Watch", "Place_WaterHole", "Place_Graveyard", "Place_Chapel", "Place_Village", "Place_Mountain", "Banco_Casa",
            "MapCamera", "MapFogMesh", "Near/View", "Tempestade/Tempestade_Camera", "Rapadura_Varanda", "Cabrito", "PhoneHUD/QuestButton", "PhoneHUD/AlbumButton", "PhoneHUD/PauseButton", "PhoneHUD/SaveButton", "PhoneHUD/ReviewPopup",
            "Catingueira_Roca_Galhos/Catingueira_Roca_Rama_0", "Catingueira_Roca_Galhos/Catingueira_Roca_Rama_1", "Cesto_Aberto/Cesto_Aberto_Retrato"];

    /// <summary>The achievements a place volume unlocks when the heroine enters it.</summary>
    internal static readonly SteamTovira.ToviraAchievement[] PlaceAchievements =
        [SteamTovira.ToviraAchievement.ARRIVE_VILLAGE, SteamTovira.ToviraAchievement.DISCOVER_DEATH_VALLEY, SteamTovira.ToviraAchievement.MOUNTAIN];

    private readonly ContentIndex index;
    private readonly ContentNotes notes = new();

    /// <param name="resourceRoot">The folder that holds "XML/", "Scenes/" and "Fonts/".</param>
    /// <param name="displayPrefix">Put before every file name in messages (for example "Resources/").</param>
    public ContentCheck(string resourceRoot, string displayPrefix = "")
    {
        index = new ContentIndex(resourceRoot, displayPrefix, new ContentReport { ContinueAfterErrors = true });
    }

    public int FilesRead => index.FilesRead;

    /// <summary>The scene and template files read (after <see cref="Run"/>).</summary>
    public int SceneFilesRead => notes.SceneFilesRead;

    /// <summary>Every picture the content names (after <see cref="Run"/>), with where it is named and its stated size.</summary>
    public IReadOnlyList<NamedPicture> Pictures => notes.Pictures;

    /// <summary>Runs every rule in order and returns what was found.</summary>
    public ContentReport Run()
    {
        foreach (var rule in Rules()) Step(rule);
        return index.Report;
    }

    /// <summary>Runs only the rules given, in their order, over this check's index (a rule on its own, or with the rules whose notes it reads).</summary>
    internal ContentReport Run(params ContentRule[] only)
    {
        foreach (var rule in only) Step(rule);
        return index.Report;
    }

    /// <summary>The rules in the order they run; the last ones read what the others noted.</summary>
    private IEnumerable<ContentRule> Rules()
    {
        yield return new ItemsRule();
        yield return new RecipesRule();
        yield return new CollectablesRule();
        yield return new QuestsRule();
        yield return new QuestScenesRule();
        yield return new PlacesRule();
        yield return new SpawnRule();
        yield return new UiTextsRule();
        yield return new LinesRule(FeedbacksPath, "feedback", ContentIds.Feedbacks);
        yield return new LinesRule(ObservationsPath, "observation", ContentIds.Observations);
        yield return new PopupsRule();
        yield return new HelpRule("XML/Translations/help");
        yield return new HelpRule("XML/Translations/help_mobile");
        yield return new InteractNamesRule();
        yield return new MenusRule();
        yield return new MenusPlayRule();
        yield return new ServicesRule();
        yield return new TalkRule();
        yield return new GuidesRule();
        yield return new GoalMarksRule();
        yield return new SpeakersRule();
        yield return new GuideCallsRule();
        yield return new StoryChainRule();
        yield return new SceneTextIdsRule();
        yield return new UiCountsRule();
        yield return new UnwrittenFilesRule();
        yield return new LifeRule();
        yield return new ShownTextsRule();
        yield return new GlossaryRule();
        yield return new PlatesRule();
        yield return new GlyphsRule();
        yield return new BoxFitRule();
        yield return new ScenesRule();
        yield return new CinemaRule();
        yield return new VideoUrlsRule();
        yield return new SettingsFilesRule();
        yield return new ButtonLayoutsRule();
        yield return new DialogueNumbersRule();
        yield return new MissingPicturesRule();
        yield return new MissingTemplatesRule();
    }

    /// <summary>One rule; an exception it did not expect is one error naming the rule, and the next rule runs.</summary>
    private void Step(ContentRule rule)
    {
        try
        {
            rule.Check(index, notes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            index.Report.Error(index.Prefix + index.Root, 0, $"the check {rule.RuleName} stopped on content it could not read ({e.GetType().Name}: {e.Message})");
        }
    }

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

    /// <summary>
    /// Scene component fields that name a content file the component cannot work without: the type and the field.
    /// Left empty, the component has nothing to read (a scene without its texts), so every scene must set them.
    /// </summary>
    internal static readonly (string Type, string Field)[] RequiredFiles =
    [
        ("LoadUITexts", "file"), ("NewLoadQuestsXML", "questsFile"), ("LoadInteractionsXML", "interactionsFile"),
        ("LoadInteractionsXML", "observationsFile"), ("LoadPopupTutorialXML", "popupsXML"), ("LastQuestPoemUI", "poemXML"),
    ];

    /// <summary>The effects other parts of the game ask the particle player for by a fixed name.</summary>
    internal static readonly string[] FixedParticles = ["smoke_drop_gigante"];

    /// <summary>Components whose saved state is keyed by their object's name, which must then be unique in the scene.</summary>
    internal static readonly string[] SavedByName = ["InteractableITEM"];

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

    /// <summary>The shrines the story and the waking place name.</summary>
    internal static readonly string[] ShrineNames = ["Oratorio_Casa", "Oratorio_Serra"];

    /// <summary>The templates a placement creates or shows, with the object id each must carry (0: none).</summary>
    internal static readonly (string Template, int Id)[] PlacedTemplates =
        [("Prefabs/Firecamp", ContentIds.CampFire), ("Prefabs/Trap", ContentIds.Trap), (PlacementCursor.MarkerTemplate, 0)];

    /// <summary>The templates of the figures that move about the world, each of which throws a ground shadow.</summary>
    internal static readonly string[] ShadowedFigures =
        ["Prefabs/Heroine", "Prefabs/Villager", "Prefabs/VillagerWoman", "Prefabs/Goat", "Prefabs/Cow", "Prefabs/Chicken"];

}

/// <summary>What a shipped scene must hold for the parts placed in it so far.</summary>
/// <param name="Scene">The scene's name in the build list.</param>
/// <param name="Once">Component types (as scene data names them) that the scene holds exactly once, a subclass counting as its type.</param>
/// <param name="Names">Objects that code or content finds by name, each present exactly once; "A/B" is B directly under A.</param>
/// <param name="Transients">The objects that scripts switch, each a direct child of the game-state holder's container.</param>
/// <param name="FirstRoot">The object that must come first, so that its components exist before any other starts.</param>
internal sealed record SceneRule(string Scene, string[] Once, string[] Names, string[]? Transients = null, string? FirstRoot = null);

/// <summary>A picture named by content: the file and line that name it, its resource path, its stated size (0 when free).</summary>
public sealed record NamedPicture(string File, int Line, string Path, int Width, int Height);
