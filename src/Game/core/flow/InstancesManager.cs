namespace Tovira.Game.Core;

/// <summary>Clears the static instances of the game scene's singletons before a slot is entered.</summary>
public static class InstancesManager
{
    /// <summary>In the order the game scene's singletons are listed; the game-state holder and the save store are not among them.</summary>
    public static void ClearInstances()
    {
        Debug.Log("Cleaning instances");
        PlayerControls.instance = null;
        CameraController.instance = null;
        EffectsManager.instance = null;
        NewLoadQuestsXML.instance = null;
        Clock.instance = null;
        EquipsManager.instance = null;
        PlayerData.instance = null;
        SoundManager.instance = null;
        LoadCraftXML.instance = null;
        AreasManager.instance = null;
        StatsMasks.instance = null;
        InventoryManager.instance = null;
        QuestManager.instance = null;
        DisplayStatsHUD.instance = null;
    }
}
