namespace Tovira.Game.Core;

/// <summary>Clears the static instances of the game scene's singletons before a slot is entered.</summary>
public static class InstancesManager
{
    /// <summary>
    /// The scene singletons cleared before a slot is entered, in clearing order. Classes the game does
    /// not have yet are listed all the same: a singleton clears as soon as its class claims one.
    /// The game-state holder, the save store, the music controller and the content readers are not among them.
    /// </summary>
    public static readonly IReadOnlyList<string> ClearedInOrder =
    [
        "PlayerControls", "CameraController", "CinematicCamera", "EffectsManager", "NewLoadQuestsXML",
        "NewChestUI", "Clock", "EquipsManager", "PlacementEventManager", "PlacementUI", "GroundTexRetriever",
        "PlayerData", "InteractBox", "SoundManager", "CutscenesManager", "ToolTipSystem", "QuestTracker",
        "MinimapSettings", "MinimapMarker", "Fog", "MenusManagerUI", "InteractName", "QuestMenu",
        "NotificationSystem", "SaveManager", "LoadCraftXML", "AreasManager", "CraftingManager", "StatsMasks",
        "InventoryManager", "QuestManager", "DialogueSystem", "DisplayStatsHUD", "LoadScriptXML", "LoadDialoguesXML",
    ];

    /// <summary>Logs "Cleaning instances" and clears the singletons of <see cref="ClearedInOrder"/> that are registered, in that order.</summary>
    public static void ClearInstances()
    {
        Debug.Log("Cleaning instances");
        Statics.ClearInstances(ClearedInOrder);
    }
}
