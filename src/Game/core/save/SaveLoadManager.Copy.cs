namespace Tovira.Game.Core;

public partial class SaveLoadManager
{
    /// <summary>
    /// Copies the game being played into the copy buffer, with a header made now (as a save makes it).
    /// It neither shows the saving icon nor touches the save flags. Returns whether the copy was written.
    /// </summary>
    public static bool CopyCurrentSave()
    {
        currentData ??= new GameData();
        GameEvents.SetSaveData(false);
        if (!WriteCopy(currentData, out var error))
        {
            Debug.LogError($"Copying the current game failed ({error}); the copy buffer is kept");
            return false;
        }
        PlayerPrefs.SetString(CopyHeaderKey, BuildHeader());
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Copies a slot's file and header into the copy buffer.</summary>
    public static bool CopyCurrentSlot(int slotIndex)
    {
        if (!IsSlot(slotIndex))
        {
            Debug.LogWarning($"There is no save slot {slotIndex}");
            return false;
        }
        var path = SaveFiles.SlotPath(slotIndex);
        Debug.Log("Copying file: " + path);
        if (!SaveFiles.Exists(path))
        {
            Debug.Log("Save not found from slot " + slotIndex);
            return false;
        }
        var data = SaveFiles.Read(path);
        if (data == null) return false;
        if (!WriteCopy(data, out var error))
        {
            Debug.LogError($"Copying slot {slotIndex} failed ({error}); the copy buffer is kept");
            return false;
        }
        PlayerPrefs.SetString(CopyHeaderKey, PlayerPrefs.GetString(HeaderKey(slotIndex), ""));
        PlayerPrefs.Save();
        Debug.Log("Copied save!");
        return true;
    }

    /// <summary>Writes the copy buffer into a slot with its header; true when done.</summary>
    public static bool PasteSaveInSlot(int slotIndex)
    {
        if (!IsSlot(slotIndex))
        {
            Debug.LogWarning($"There is no save slot {slotIndex}");
            return false;
        }
        Debug.Log("Pasting copied file: " + SaveFiles.CopyPath);
        if (!SaveFiles.Exists(SaveFiles.CopyPath))
        {
            Debug.Log("There was no copied data");
            return false;
        }
        var data = SaveFiles.Read(SaveFiles.CopyPath);
        if (data == null) return false;
        if (!WriteSlot(slotIndex, data, out var error, out bool hadFile))
        {
            Debug.LogError($"Pasting into slot {slotIndex} failed ({error}); {KeptText(hadFile)}");
            return false;
        }
        var header = PlayerPrefs.GetString(CopyHeaderKey, "");
        PlayerPrefs.SetString(HeaderKey(slotIndex), header);
        PlayerPrefs.Save();
        saves ??= ["", "", "", ""];
        saves[slotIndex] = header;
        return true;
    }

    /// <summary>The copy buffer is written as a slot is: a buffer that holds no readable save is kept aside first.</summary>
    private static bool WriteCopy(GameData data, out string? error) =>
        SaveFiles.KeepDamagedAside(SaveFiles.CopyPath, out error) && SaveFiles.Write(SaveFiles.CopyPath, data, out error);

    /// <summary>Starts the 30 s auto-save on the surviving component; it runs in the scene that started it.</summary>
    public static void EnableAutoSaving()
    {
        var self = instance;
        if (self == null)
        {
            Debug.LogWarning("auto save needs the save manager's object; it is not enabled");
            return;
        }
        Debug.Log("auto save is enabled");
        self.autoSaveEnabled = true;
        self.autoSaveScene = SceneManager.GetActiveScene();
        self.CancelInvoke(nameof(AutoSave));
        self.InvokeRepeating(nameof(AutoSave), 0f, self.autoSaveTick);
    }

    /// <summary>
    /// One auto-save tick: the tick after any save is skipped; otherwise the game is saved when it is
    /// being played. Once the scene that switched it on is left, auto-saving stops.
    /// </summary>
    public void AutoSave()
    {
        if (autoSaveScene != null && !ReferenceEquals(SceneManager.GetActiveScene(), autoSaveScene))
        {
            CancelInvoke(nameof(AutoSave));
            autoSaveEnabled = false;
            autoSaveScene = null;
            Debug.Log("auto save is stopped: its scene was left");
            return;
        }
        var game = GameManager.instance;
        if (game == null) return;
        if (justSaved)
        {
            justSaved = false;
            return;
        }
        if (game.state == GameManager.States.Playing) Save(GetHasPrayed());
    }
}
