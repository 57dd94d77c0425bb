using System.Globalization;

namespace Tovira.Game.Core;

public partial class SaveLoadManager
{
    /// <summary>The preference key of a slot's header.</summary>
    public static string HeaderKey(int slotIndex) => "Slot" + slotIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>A slot number 0 to 3 as the decimal text it is kept in; anything else is not a slot.</summary>
    public static bool TryParseSlot(string? text, out int slotIndex)
    {
        slotIndex = -1;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= NUM_SLOTS) return false;
        slotIndex = n;
        return true;
    }

    private static bool IsSlot(int slotIndex) => slotIndex is >= 0 and < NUM_SLOTS;

    private static bool CurrentSlot(string action, out int slotIndex)
    {
        if (TryParseSlot(slot, out slotIndex)) return true;
        if (!playingInMemory) Debug.LogWarning($"{action} refused: no save slot is chosen");
        else if (!saidInMemory)
        {
            saidInMemory = true;
            Debug.Log("The game is played in memory, without a save slot: nothing is saved");
        }
        return false;
    }

    /// <summary>
    /// A game started straight in a game scene without a slot: a fresh record in memory, so that the scene
    /// plays as a new game; saving and loading are refused (said once), and no slot file is touched.
    /// </summary>
    public static void PlayInMemory()
    {
        slot = null;
        currentGameIsNew = true;
        currentData = new GameData();
        playingInMemory = true;
        saidInMemory = false;
    }

    /// <summary>
    /// Writes a record into a slot's file. The first write of a slot in a session keeps a file that holds
    /// no readable save aside ("data0.sav.damaged"); a slot whose bytes cannot be kept is not written.
    /// </summary>
    private static bool WriteSlot(int index, GameData data, out string? error, out bool hadFile)
    {
        var path = SaveFiles.SlotPath(index);
        hadFile = SaveFiles.Exists(path);
        if (!soundSlots.Contains(index) && !SaveFiles.KeepDamagedAside(path, out error)) return false;
        if (!SaveFiles.Write(path, data, out error)) return false;
        soundSlots.Add(index);
        return true;
    }

    private static string KeptText(bool hadFile) => hadFile ? "the slot keeps its previous save" : "nothing is saved in it";

    /// <summary>
    /// Writes the current game into the current slot: the saving icon, the flags, the set-save-data event
    /// that fills the record, the file, then the header and a flush. A file that cannot be written leaves
    /// the slot's previous file and header as they were. Returns whether the slot was written.
    /// </summary>
    public static bool Save(bool prayed)
    {
        if (!CurrentSlot("Saving", out int index)) return false;
        currentData ??= new GameData();
        SavingShown?.Invoke();
        currentData.hasPrayed = prayed;
        justSaved = true;
        GameEvents.SetSaveData(false);
        if (!WriteSlot(index, currentData, out var error, out bool hadFile))
        {
            Debug.LogError($"Saving slot {index} failed ({error}); {KeptText(hadFile)}");
            return false;
        }
        if (string.IsNullOrEmpty(currentQuest)) QuestFromRecord?.Invoke(currentData);
        PlayerPrefs.SetString(HeaderKey(index), BuildHeader());
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>
    /// Names the header's quest from a record when no quest was given for it (set by the story's folder,
    /// which knows the quests; without it the header keeps what it holds).
    /// </summary>
    internal static Action<GameData>? QuestFromRecord;

    /// <summary>Shows that a save is being written (set by the presentation, which owns the icon).</summary>
    internal static Action? SavingShown;

    /// <summary>The header of a save made now, from the quest values last given.</summary>
    public static string BuildHeader()
    {
        var titles = new System.Text.StringBuilder();
        foreach (var t in currentQuestTitles) titles.Append(t).Append(';');
        return SlotHeader.Format(currentQuest, questSlotImage, TimeSource.GetLocalNow().DateTime, titles.ToString());
    }

    /// <summary>Starts a fresh game in a slot; nothing is written until the first save.</summary>
    public static void NewGame(string slotIndex)
    {
        if (!TryParseSlot(slotIndex, out int index))
        {
            Debug.LogWarning($"New game refused: '{slotIndex}' is not a save slot");
            return;
        }
        slot = index.ToString(CultureInfo.InvariantCulture);
        playingInMemory = false;
        currentGameIsNew = true;
        currentData = new GameData();
        SetHeaderValues(null, null, []);
        GameEvents.EndedLoadingSave();
    }

    /// <summary>Loads a slot's file into the current record; the header keeps the slot's own quest values.</summary>
    public static void LoadSlot(string slotIndex)
    {
        if (!TryParseSlot(slotIndex, out int index))
        {
            Debug.LogWarning($"Loading refused: '{slotIndex}' is not a save slot");
            return;
        }
        currentGameIsNew = false;
        playingInMemory = false;
        slot = index.ToString(CultureInfo.InvariantCulture);
        var header = SlotHeader.Parse(PlayerPrefs.GetString(HeaderKey(index), ""));
        SetHeaderValues(header.Name, header.Picture, header.Titles);
        Load();
    }

    /// <summary>Reads the current slot's file; a record raises the load event, anything else leaves none and logs.</summary>
    public static void Load()
    {
        if (!CurrentSlot("Loading", out int index)) return;
        currentData = GetSavedGameData(index);
        if (currentData != null)
        {
            soundSlots.Add(index);
            GameEvents.EndedLoadingSave();
        }
        else Debug.Log("Save not found from slot " + slot);
    }

    /// <summary>The record in a slot's file; none when there is no file or it holds no sound record.</summary>
    public static GameData? GetSavedGameData(int slotId)
    {
        if (IsSlot(slotId)) return SaveFiles.Read(SaveFiles.SlotPath(slotId));
        Debug.LogWarning($"There is no save slot {slotId}");
        return null;
    }

    /// <summary>Re-reads the four headers into the cache, then tells the slot picker.</summary>
    public static void LoadSaves()
    {
        var headers = new string[NUM_SLOTS];
        for (int i = 0; i < NUM_SLOTS; i++) headers[i] = PlayerPrefs.HasKey(HeaderKey(i)) ? PlayerPrefs.GetString(HeaderKey(i), "") : "";
        saves = headers;
        GameEvents.FillSlots();
    }

    public static string[]? GetSlotsInfo() => saves;

    /// <summary>Deletes a slot's file and header, then re-reads the headers.</summary>
    public static void DeleteSavedSlot(int slotIndex)
    {
        if (!IsSlot(slotIndex))
        {
            Debug.LogWarning($"There is no save slot {slotIndex}");
            return;
        }
        DeleteSlot(slotIndex);
        LoadSaves();
    }

    /// <summary>Deletes the current slot's file and header; the cached headers stay until the next read.</summary>
    public static void DeleteCurrentSave()
    {
        if (CurrentSlot("Deleting the current save", out int index)) DeleteSlot(index);
    }

    private static void DeleteSlot(int index)
    {
        Debug.Log("Salvando no slot " + index.ToString(CultureInfo.InvariantCulture));
        SaveFiles.Delete(SaveFiles.SlotPath(index));
        PlayerPrefs.DeleteKey(HeaderKey(index));
        PlayerPrefs.Save();
    }

    /// <summary>The current slot becomes a new game on disk at once.</summary>
    public static void ClearAll()
    {
        if (!CurrentSlot("Clearing the slot", out _)) return;
        currentData = new GameData();
        SetHeaderValues(null, null, []);
        Save(false);
    }

    public static bool HasSavedFile() => TryParseSlot(slot, out int index) && SaveFiles.Exists(SaveFiles.SlotPath(index));

    public static void SetSlot(string pSlot)
    {
        if (TryParseSlot(pSlot, out int index)) slot = index.ToString(CultureInfo.InvariantCulture);
        else Debug.LogWarning($"'{pSlot}' is not a save slot; the slot stays {slot ?? "unchosen"}");
    }

    public static bool IsCurrentGameNew() => currentGameIsNew;

    public static void MarkSceneAsLoaded() => hasLoadedASceneBefore = true;

    public static bool HasLoadedASceneBefore() => hasLoadedASceneBefore;

    public static bool GetHasPrayed() => currentData?.hasPrayed ?? false;

    /// <summary>The quest values of the slot header, given by the quest page; they live beside the record.</summary>
    public static void SetCurrentQuestName(string? currentQuest, string? pQuestSlotImage, IEnumerable<string>? questTitles) =>
        SetHeaderValues(currentQuest, pQuestSlotImage, questTitles ?? []);

    internal static void SetHeaderValues(string? quest, string? picture, IEnumerable<string> titles)
    {
        currentQuest = quest;
        questSlotImage = picture;
        currentQuestTitles = [.. titles];
        var self = instance;
        if (self != null) self.currentQuestTest = quest;
    }
}
