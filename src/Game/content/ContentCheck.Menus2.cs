using System.Text.Json;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The controls around play in the game scene: the pause menu with its popup, the settings window, the help page, the map, the screenshots, the HUD buttons' controller, the saving indicator and the opening flight.</summary>
    internal static readonly string[] MenusPlayOnce =
    [
        "PauseScreenUI", "SettingsUI", "ControlsTab", "GraphicsTab", "SoundsTab", "LanguagesTab", "HelpUI", "LoadHelpTexts",
        "MinimapSettings", "Fog", "MinimapMarker", "CameraScreenShot", "UIController", "AutoSaveHud", "DeactivateBrain",
    ];

    internal static readonly string[] MenusPlayNames = ["PauseMenu/Pause", "PauseMenu/Map", "IntroSequence/IntroCamera", "IntroSequence/Logo"];
}
