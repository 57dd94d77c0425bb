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
}
