namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The controls around play in the game scene: the pause menu with its popup, the settings window, the help page, the map, the screenshots and the HUD buttons' controller.</summary>
    internal static readonly string[] MenusPlayOnce =
    [
        "PauseScreenUI", "SettingsUI", "ControlsTab", "GraphicsTab", "SoundsTab", "LanguagesTab", "HelpUI", "LoadHelpTexts",
        "MinimapSettings", "Fog", "MinimapMarker", "CameraScreenShot", "UIController",
    ];

    internal static readonly string[] MenusPlayNames = ["PauseMenu/Pause", "PauseMenu/Map"];
}
