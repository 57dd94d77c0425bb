using System.Text.RegularExpressions;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Game.Content;

/// <summary>What a shipped scene must hold for the parts placed in it so far.</summary>
/// <param name="Scene">The scene's name in the build list.</param>
/// <param name="Once">Component types (as scene data names them) that the scene holds exactly once, a subclass counting as its type.</param>
/// <param name="Names">Objects that code or content finds by name, each present exactly once; "A/B" is B directly under A.</param>
/// <param name="Transients">The objects that scripts switch, each a direct child of the game-state holder's container.</param>
/// <param name="FirstRoot">The object that must come first, so that its components exist before any other starts.</param>
internal sealed record SceneRule(string Scene, string[] Once, string[] Names, string[]? Transients = null, string? FirstRoot = null);

public sealed partial class ContentCheck
{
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

    /// <summary>The effects other parts of the game ask the particle player for by a fixed name.</summary>
    internal static readonly string[] FixedParticles = ["smoke_drop_gigante"];

    /// <summary>Components whose saved state is keyed by their object's name, which must then be unique in the scene.</summary>
    internal static readonly string[] SavedByName = ["InteractableITEM"];

    /// <summary>A resource path a reader's line quotes.</summary>
    private static readonly Regex QuotedPath = new(@"(?:resource|template|Resource path) '(?<path>[^']*)'");

    /// <summary>"FILE: object 'PATH': MESSAGE", as the scene reader logs a problem.</summary>
    private static readonly Regex ReaderLine = new(@"^(?<file>[^:]+\.json): object '(?<path>[^']*)': (?<message>.*)$", RegexOptions.Singleline);

    /// <summary>"FILE:LINE: MESSAGE", as the reader logs a file that is not JSON.</summary>
    private static readonly Regex ReaderFileLine = new(@"^(?<file>[^:]+\.json):(?<line>\d+): (?<message>.*)$", RegexOptions.Singleline);

    /// <summary>The key a reader's message is about ("position: ...", "Camera.depth is given twice", "unknown property 'x'"), and whether it is its repeat.</summary>
    private static readonly Regex ReaderKey = new(
        @"^(?:(?<key>[A-Za-z_][\w]*(?:\.[\w]+)?)(?:(?<twice> is given twice)|:)|(?:the property '(?<key>[^']+)'(?<twice> is given twice)|unknown property '(?<key>[^']+)')|(?<owner>\w+) has no field '(?<field>[^']+)'|(?<owner>\w+) field '(?<field>[^']+)' matches)");

    /// <summary>The line of the value a reader's message is about, else of the object it names.</summary>
    private static int ReaderLineOf(JsonLines lines, string file, string path, string message)
    {
        var k = ReaderKey.Match(message);
        if (!k.Success) return lines.Line(file, path);
        var key = k.Groups["field"].Success ? k.Groups["owner"].Value + "." + k.Groups["field"].Value : k.Groups["key"].Value;
        return lines.Line(file, path, key, k.Groups["twice"].Success ? 1 : 0);
    }

    /// <summary>
    /// Reads every scene and every template with the engine's own reader, as a load does, and reports
    /// each problem it logs (a type, a field, a value, a template or an asset that does not exist); then
    /// checks each shipped scene against its rule.
    /// </summary>
    private void CheckScenes()
    {
        var scenes = FullPath("Scenes");
        if (!Directory.Exists(scenes)) return;
        GameSetup.RegisterComponents();
        var logged = new List<LogEntry>();
        bool console = Log.WriteToConsole;
        var data = Directory.CreateTempSubdirectory("tovira-check-").FullName;
        Log.WriteToConsole = false;
        try
        {
            using var listen = Log.Subscribe(e => { if (e.Level != LogLevel.Info) logged.Add(e); });
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = root, DataPath = data, LogToFile = false });
            // What the engine logs of its own settings as it starts (the fallback fonts) the other checks report.
            logged.Clear();
            var lines = new JsonLines(root);
            foreach (var template in FilesUnder("Prefabs", ".prefab.json"))
            {
                SceneFilesRead++;
                host.Runtime.Resources.Load<GameObject>(template);
                Report(logged, lines);
            }
            CheckShadows(host);
            foreach (var name in FilesUnder("Scenes", ".scene.json"))
            {
                var scene = name["Scenes/".Length..];
                SceneFilesRead++;
                var roots = host.Runtime.Scenes.ReadWithoutLoading(scene);
                Report(logged, lines);
                var rule = SceneRules.FirstOrDefault(r => r.Scene == scene);
                if (roots != null && rule != null) CheckScene(prefix + name + ".scene.json", roots, rule);
            }
            foreach (var rule in SceneRules)
                if (!File.Exists(FullPath("Scenes/" + rule.Scene + ".scene.json")))
                    report.Error(prefix + "Scenes/" + rule.Scene + ".scene.json", 0, "the scene is missing");
        }
        finally
        {
            Log.WriteToConsole = console;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Every problem logged since the last call, at the line of the object it names when it names one.</summary>
    private void Report(List<LogEntry> logged, JsonLines lines)
    {
        foreach (var e in logged)
        {
            // A path that leaves the resource root is the path check's to report, at its own line.
            var quoted = QuotedPath.Match(e.Message);
            if (quoted.Success && !ResourceSystem.IsSafe(quoted.Groups["path"].Value)) continue;
            var m = ReaderLine.Match(e.Message);
            if (m.Success)
            {
                string file = m.Groups["file"].Value, path = m.Groups["path"].Value;
                report.Error(prefix + file, ReaderLineOf(lines, file, path, m.Groups["message"].Value), $"object '{path}': {m.Groups["message"].Value}");
            }
            else if (ReaderFileLine.Match(e.Message) is { Success: true } f)
                report.Error(prefix + f.Groups["file"].Value, int.Parse(f.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture), "not readable JSON: " + f.Groups["message"].Value);
            else
            {
                int colon = e.Message.IndexOf(": ", StringComparison.Ordinal);
                bool hasFile = colon > 0 && e.Message[..colon].EndsWith(".json", StringComparison.Ordinal);
                if (hasFile) report.Error(prefix + e.Message[..colon], 0, e.Message[(colon + 2)..]);
                else report.Error(prefix + "Scenes", 0, e.Message);
            }
        }
        logged.Clear();
    }

    private void CheckScene(string file, IReadOnlyList<GameObject> roots, SceneRule rule)
    {
        var all = roots.SelectMany(SelfAndBelow).ToList();
        if (rule.FirstRoot != null && (roots.Count == 0 || roots[0].Name != rule.FirstRoot))
            report.Error(file, 0, $"the first object is not '{rule.FirstRoot}', whose components must exist before any other starts");

        foreach (var typeName in rule.Once)
        {
            var type = ComponentTypes.Find(typeName);
            if (type == null)
            {
                report.Error(file, 0, $"the scene rule names '{typeName}', which is no component type");
                continue;
            }
            var holders = all.Where(g => g.GetComponents<Component>().Any(type.IsInstanceOfType)).Select(PathOf).ToList();
            if (holders.Count == 0) report.Error(file, 0, $"the scene has no {typeName}; it needs one");
            else if (holders.Count > 1) report.Error(file, 0, $"the scene has {holders.Count} of {typeName} ({string.Join(", ", holders.Take(4))}); it needs one");
        }

        foreach (var name in rule.Names)
        {
            var parts = name.Split('/', 2);
            var found = all.Where(g => g.Name == parts[^1] && (parts.Length == 1 || g.Transform.Parent?.GameObject.Name == parts[0])).ToList();
            if (found.Count != 1)
                report.Error(file, 0, found.Count == 0 ? $"no object named '{name}', which the game looks up" : $"{found.Count} objects are named '{name}'; the game looks up one");
        }

        if (rule.Transients != null) CheckTransients(file, all, rule.Transients);
        CheckParticles(file, all);
        CheckSavedNames(file, all);
        CheckInteractables(file, all);
        CheckWorldObjects(file, all, rule);
        CheckAchievementSources(file, all, rule);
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
            report.Error(file, 0, $"two transient objects are named '{repeated.Key}' under '{PathOf(container)}'");
        foreach (var name in wanted)
        {
            if (children.Contains(name)) continue;
            var elsewhere = all.FirstOrDefault(g => g.Name == name);
            report.Error(file, 0, elsewhere == null
                ? $"no transient object '{name}' under '{PathOf(container)}'"
                : $"the transient object '{PathOf(elsewhere)}' is not a direct child of '{PathOf(container)}'");
        }
    }

    private void CheckParticles(string file, List<GameObject> all)
    {
        var played = new HashSet<string>(StringComparer.Ordinal);
        bool hasPlayer = false;
        foreach (var player in all.Where(g => g.GetComponent<ParticlesPlayer>() != null))
        {
            hasPlayer = true;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var child in player.Transform.Children.Select(c => c.GameObject))
            {
                if (child.GetComponent<ParticleSystem>() == null) report.Error(file, 0, $"'{PathOf(child)}' under the particle player has no particle system");
                if (!names.Add(child.Name)) report.Error(file, 0, $"two particle effects are named '{child.Name}' under '{PathOf(player)}'");
            }
            foreach (var wanted in FixedParticles)
                if (!names.Contains(wanted)) report.Error(file, 0, $"the particle player '{PathOf(player)}' has no effect '{wanted}'");
            played.UnionWith(names);
        }
        // The effect an action plays at its target is asked for by name.
        if (!hasPlayer) return;
        foreach (var setter in all.Select(g => g.GetComponent<InteractionParticleSetter>()).OfType<InteractionParticleSetter>())
            if (setter.Particle.Length > 0 && !played.Contains(setter.Particle))
                report.Error(file, 0, $"'{PathOf(setter.GameObject)}' plays the effect '{setter.Particle}', which the particle player does not hold");
    }

    private void CheckSavedNames(string file, List<GameObject> all)
    {
        var types = SavedByName.Select(ComponentTypes.Find).Where(t => t != null).ToList();
        var saved = all.Where(g => g.GetComponents<Component>().Any(c => types.Any(t => t!.IsInstanceOfType(c)))).ToList();
        var counts = all.GroupBy(g => g.Name).ToDictionary(g => g.Key, g => g.Count());
        foreach (var g in saved.Where(g => counts[g.Name] > 1).DistinctBy(g => g.Name))
            report.Error(file, 0, $"'{PathOf(g)}' saves its state under its name, which {counts[g.Name]} objects share");
    }

    private static IEnumerable<GameObject> SelfAndBelow(GameObject g) =>
        new[] { g }.Concat(g.Transform.Children.SelectMany(c => SelfAndBelow(c.GameObject)));

    private static string PathOf(GameObject g) => g.Transform.Parent == null ? g.Name : PathOf(g.Transform.Parent.GameObject) + "/" + g.Name;
}
