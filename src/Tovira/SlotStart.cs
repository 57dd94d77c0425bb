using System.Globalization;
using Tovira.Game.Core;

namespace Tovira;

/// <summary>A start that chooses its save slot itself, as the title scene does: the store's object, then the slot.</summary>
public static class SlotStart
{
    /// <summary>Continues the slot when it holds a save, otherwise starts it anew; returns whether it was continued.</summary>
    public static bool Prepare(int slot)
    {
        if (SaveLoadManager.instance == null) GameObject.Create("New_LoadData").AddComponent<SaveLoadManager>();
        var text = slot.ToString(CultureInfo.InvariantCulture);
        if (SaveLoadManager.GetSavedGameData(slot) == null)
        {
            SaveLoadManager.NewGame(text);
            return false;
        }
        SaveLoadManager.LoadSlot(text);
        return SaveLoadManager.currentData != null;
    }

    /// <summary>A start straight in a game scene without a slot: the scene plays a new game in memory and saves nothing.</summary>
    public static void InMemory()
    {
        if (SaveLoadManager.currentData == null) SaveLoadManager.PlayInMemory();
    }
}
