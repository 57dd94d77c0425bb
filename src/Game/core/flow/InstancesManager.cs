namespace Tovira.Game.Core;

/// <summary>Clears the static instances of the game scene's singletons before a slot is entered.</summary>
public static class InstancesManager
{
    public static void ClearInstances()
    {
        Debug.Log("Cleaning instances");
        NewLoadQuestsXML.instance = null;
        Clock.instance = null;
        LoadCraftXML.instance = null;
        AreasManager.instance = null;
        EquipsManager.instance = null;
        PlayerData.instance = null;
        StatsMasks.instance = null;
        InventoryManager.instance = null;
        DisplayStatsHUD.instance = null;
    }
}
