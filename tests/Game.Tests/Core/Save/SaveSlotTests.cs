/*
 * Drives SaveLoadManager through whole slot operations and checks the three places where they
 * leave a trace: the slot file, the header text in the preferences and the order of the raised
 * events. The constructor starts the runtime, sets a fixed clock and subscribes handlers that
 * write a word into the events list. StartSlot opens a new game and gives it a quest, and File and
 * Header read back what a save wrote. The manager and the events are static, so Dispose has to
 * take the handlers and the injected fault away again.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>The four slots: save, new game, load, delete, clear, with their headers and the faults mended.</summary>
public class SaveSlotTests : IDisposable
{
    private readonly GameFixture fx = new();
    /// <summary>
    /// The clock stands still until a test advances it, so the time in a header can be compared as
    /// exact text, with the day before the month.
    /// </summary>
    private readonly TestClock time = new(new DateTime(2027, 3, 5, 14, 7, 0));
    private readonly List<string> events = [];

    public SaveSlotTests()
    {
        // The value is discarded; the property is read for its effect, and before the time source
        // and the handlers are set.
        _ = fx.Runtime;
        SaveLoadManager.TimeSource = time;
        GameEvents.OnLoadSave.Add(Loaded);
        GameEvents.OnSetSaveData.Add(Filling);
        GameEvents.OnLoadSaveInfos.Add(Headers);
    }

    public void Dispose()
    {
        // The method name makes a new delegate here, but delegates with the same target and method
        // compare equal, so it matches the one added in the constructor.
        GameEvents.OnLoadSave.Remove(Loaded);
        GameEvents.OnSetSaveData.Remove(Filling);
        GameEvents.OnLoadSaveInfos.Remove(Headers);
        // Cleared here as well as in the test that sets it, since a failed assertion there would
        // leave the fault in place for later saves.
        SafeFile.FaultInjection = null;
        fx.Dispose();
    }

    private void Loaded() => events.Add("load");
    private void Filling() => events.Add("fill");
    private void Headers() => events.Add("headers");

    /// <summary>
    /// The fallback text tells a header that is absent from one that is stored but empty.
    /// </summary>
    private static string Header(int slot) => PlayerPrefs.GetString("Slot" + slot, "<none>");

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests spell out the full
    /// name when they mean the library's type.
    /// </summary>
    private static GameData? File(int slot) => SaveFiles.Read(SaveFiles.SlotPath(slot));

    /// <summary>
    /// Puts one "load" into events, because NewGame raises that event. Nothing reaches the disk
    /// until a test calls Save.
    /// </summary>
    private void StartSlot(string slotIndex, string quest = "Água")
    {
        SaveLoadManager.NewGame(slotIndex);
        SaveLoadManager.SetCurrentQuestName(quest, "poco", [quest, "Water", "Wasser", "Вода", "水", "Agua"]);
    }

    private static Tovira.Game.Narrative.QuestManager.QuestStruct Quest(int id, Tovira.Game.Narrative.QuestManager.QuestStates state, string title, string picture) => new()
    {
        state = state, triggerCounts = [0], goalsStates = [state],
        data = new Tovira.Game.Narrative.NewLoadQuestsXML.QuestData { ID = id, titles = [title, title + " (en)", title + " (de)", title + " (ru)", title + " (zh)", title + " (es)"], slotSaveImage = picture },
    };

    /// <summary>
    /// With finished true the three quests are done and the last of them, Fim, is named. With
    /// false, quest 1 is done, 2 is awake and 99 sleeps, so the open quest Cabra is named.
    /// </summary>
    [Theory]
    [InlineData(true, "Fim", "fim")]
    [InlineData(false, "Cabra", "cabra")]
    public void A_game_continued_from_a_header_without_its_quest_saves_one_naming_the_open_quest_or_the_last_done(bool finished, string named, string picture)
    {
        var done = Tovira.Game.Narrative.QuestManager.QuestStates.done;
        StartSlot("1");
        SaveLoadManager.currentData!.questsData =
        [
            Quest(1, done, "Água", "poco"),
            Quest(2, finished ? done : Tovira.Game.Narrative.QuestManager.QuestStates.awake, "Cabra", "cabra"),
            Quest(99, finished ? done : Tovira.Game.Narrative.QuestManager.QuestStates.sleeping, "Fim", "fim"),
        ];
        Assert.True(SaveLoadManager.Save(false));
        // As a finished game's header was saved before: no quest, no picture.
        PlayerPrefs.SetString("Slot1", "||01/03/2027 09:00|");
        // Loading takes the quest from the slot's header. That header has none, so the next save
        // has to find a name in questsData.
        SaveLoadManager.LoadSlot("1");
        Assert.True(SaveLoadManager.Save(false));
        var header = SlotHeader.Parse(Header(1));
        int language = Tovira.Game.Content.TranslationManager.CurrentLanguage;
        // Titles stand in language order from 1, the first without a suffix; the two empty strings
        // only fill indexes 0 and 1. Language 3, for example, expects "Cabra (de)".
        Assert.Equal(language == 1 ? named : $"{named} ({new[] { "", "", "en", "de", "ru", "zh", "es" }[language]})", header.Name);
        Assert.Equal(picture, header.Picture);
        Assert.Equal(6, header.Titles.Count);
    }

    [Fact]
    public void A_save_fills_the_record_then_writes_the_file_and_the_header()
    {
        StartSlot("2");
        // The flag is set while the save is already running, so finding it in the file shows that
        // the event comes before the write.
        GameEvents.OnSetSaveDataEvent fill = () => SaveLoadManager.SetBool("filled", true);
        GameEvents.OnSetSaveData.Add(fill);
        try { Assert.True(SaveLoadManager.Save(prayed: true)); }
        finally { GameEvents.OnSetSaveData.Remove(fill); }
        var saved = File(2)!;
        Assert.True(saved.bools["filled"]);
        Assert.True(saved.hasPrayed);
        Assert.True(SaveLoadManager.justSaved);
        // Four parts divided by bars: name, picture, time and the titles, each title closed by a
        // semicolon.
        Assert.Equal("Água|poco|05/03/2027 14:07|Água;Water;Wasser;Вода;水;Agua;", Header(2));
        Assert.Equal(Path.Combine(fx.DataPath, "data2.sav"), Path.GetFullPath(SaveFiles.SlotPath(2)));
        Assert.Equal(["load", "fill"], events);
        // A second store opened on the same file sees the header, so it was written to disk and
        // not only kept in memory.
        Assert.Equal("Água|poco|05/03/2027 14:07|Água;Water;Wasser;Вода;水;Agua;",
            new PreferenceStore(fx.Runtime.Prefs.FilePath).GetString("Slot2"));
    }

    [Fact]
    public void Without_a_chosen_slot_nothing_is_saved_or_loaded()
    {
        SaveLoadManager.currentData = new GameData();
        Assert.False(SaveLoadManager.Save(false));
        SaveLoadManager.Load();
        SaveLoadManager.NewGame("7");
        SaveLoadManager.LoadSlot("");
        Assert.False(PlayerPrefs.HasKey("Slot"));
        Assert.False(System.IO.File.Exists(Path.Combine(fx.DataPath, "data.sav")));
        Assert.Empty(events);
        // Four calls were refused, Save, Load, NewGame with "7" and LoadSlot with no index, and
        // four warnings are expected.
        Assert.Equal(4, fx.Logged.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_new_game_writes_nothing_until_the_first_save()
    {
        StartSlot("2");
        SaveLoadManager.Save(false);
        SaveLoadManager.NewGame("2");
        Assert.True(SaveLoadManager.IsCurrentGameNew());
        Assert.Empty(SaveLoadManager.currentData!.bools);
        // NewGame replaced only the record in memory; the slot's earlier file and header stay
        // until the next save overwrites them.
        Assert.NotNull(File(2));
        Assert.StartsWith("Água|", Header(2));
    }

    [Fact]
    public void A_new_game_and_a_clear_do_not_carry_the_previous_games_quest_into_the_header()
    {
        StartSlot("0", "Velha");
        SaveLoadManager.Save(false);
        // No quest is set after this NewGame, so any name in the header of slot 1 could only be
        // left over from Velha. Later, LoadSlot brings Velha back and ClearAll must drop it again,
        // writing file and header without a call to Save.
        SaveLoadManager.NewGame("1");
        SaveLoadManager.Save(false);
        Assert.Equal("||05/03/2027 14:07|", Header(1));
        SaveLoadManager.LoadSlot("0");
        SaveLoadManager.ClearAll();
        Assert.Equal("||05/03/2027 14:07|", Header(0));
        Assert.Empty(File(0)!.bools);
    }

    [Fact]
    public void A_loaded_slot_keeps_its_own_quest_in_the_header_until_the_quest_page_gives_another()
    {
        StartSlot("3", "Poço");
        SaveLoadManager.Save(false);
        // Slot 1 is never saved; it only makes Outra the current quest, which loading slot 3 must
        // replace with Poço. The advanced clock shows that the time is new while the quest is
        // kept.
        StartSlot("1", "Outra");
        time.Advance(TimeSpan.FromDays(1));
        SaveLoadManager.LoadSlot("3");
        SaveLoadManager.Save(false);
        Assert.Equal("Poço|poco|06/03/2027 14:07|Poço;Water;Wasser;Вода;水;Agua;", Header(3));
    }

    [Fact]
    public void Loading_reads_the_record_and_raises_the_load_event()
    {
        StartSlot("1");
        SaveLoadManager.SetInt("dias", 12);
        SaveLoadManager.Save(false);
        // With the record gone, the 12 read below can come only from the file; clearing the events
        // leaves just those of LoadSlot.
        SaveLoadManager.currentData = null;
        events.Clear();
        SaveLoadManager.LoadSlot("1");
        Assert.False(SaveLoadManager.IsCurrentGameNew());
        Assert.Equal(12, SaveLoadManager.GetInt("dias"));
        Assert.Equal(["load"], events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_a_missing_or_damaged_slot_leaves_no_record_and_raises_nothing(bool damaged)
    {
        if (damaged) System.IO.File.WriteAllBytes(SaveFiles.SlotPath(3), [0, 1, 0, 0, 0, 255]);
        // A record is put in place first, so the null below shows that a failed load drops the
        // game that was current.
        SaveLoadManager.currentData = new GameData();
        SaveLoadManager.LoadSlot("3");
        Assert.Null(SaveLoadManager.currentData);
        Assert.False(SaveLoadManager.IsCurrentGameNew());
        Assert.Empty(events);
        Assert.Contains(fx.Logged, l => l.Message == "Save not found from slot 3");
    }

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_previous_slot_readable_with_its_header()
    {
        StartSlot("0");
        SaveLoadManager.SetInt("versao", 1);
        SaveLoadManager.Save(false);
        var header = Header(0);
        SaveLoadManager.SetInt("versao", 2);
        SaveLoadManager.SetCurrentQuestName("Nova", "n", []);
        time.Advance(TimeSpan.FromHours(1));
        // The fault receives the path of the temporary file, cuts that file to half its length and
        // throws. The stream is closed before the throw, so the temporary file can still be
        // removed afterwards.
        SafeFile.FaultInjection = tmp =>
        {
            using (var f = System.IO.File.OpenWrite(tmp)) f.SetLength(f.Length / 2);
            throw new IOException("disk full");
        };
        Assert.False(SaveLoadManager.Save(false));
        SafeFile.FaultInjection = null;
        Assert.Equal(1, File(0)!.ints["versao"]);
        // The quest and the clock were both changed before the failed save, so a header written in
        // spite of it would differ. File and header must keep describing the same saved state.
        Assert.Equal(header, Header(0));
        Assert.Equal(header, new PreferenceStore(fx.Runtime.Prefs.FilePath).GetString("Slot0"));
        Assert.Contains(fx.Logged, l => l.Level == LogLevel.Error && l.Message.Contains("disk full"));
        Assert.Empty(Directory.GetFiles(fx.DataPath, "*.tmp"));
    }

    [Fact]
    public void The_four_headers_are_cached_and_deleting_a_slot_refreshes_them()
    {
        StartSlot("0");
        SaveLoadManager.Save(false);
        StartSlot("3", "Fim");
        SaveLoadManager.Save(false);
        SaveLoadManager.LoadSaves();
        Assert.Equal(["Água|poco|05/03/2027 14:07|Água;Water;Wasser;Вода;水;Agua;", "", "", "Fim|poco|05/03/2027 14:07|Fim;Water;Wasser;Вода;水;Agua;"],
            SaveLoadManager.GetSlotsInfo()!);
        events.Clear();
        SaveLoadManager.DeleteSavedSlot(0);
        // DeleteSavedSlot renews the cached list by itself, without another LoadSaves, and raises
        // the headers event once.
        Assert.Equal("", SaveLoadManager.GetSlotsInfo()![0]);
        Assert.False(PlayerPrefs.HasKey("Slot0"));
        Assert.False(System.IO.File.Exists(SaveFiles.SlotPath(0)));
        Assert.Equal(["headers"], events);
        // Deleting a slot that is already gone must simply not throw.
        SaveLoadManager.DeleteSavedSlot(0);
    }

    [Fact]
    public void Deleting_the_slot_being_played_keeps_the_record_and_the_next_save_writes_it_again()
    {
        StartSlot("1");
        SaveLoadManager.SetBool("x", true);
        SaveLoadManager.Save(false);
        SaveLoadManager.LoadSaves();
        SaveLoadManager.DeleteCurrentSave();
        Assert.False(SaveLoadManager.HasSavedFile());
        // The cached list still holds the old header: unlike DeleteSavedSlot, DeleteCurrentSave
        // does not refresh it.
        Assert.NotEmpty(SaveLoadManager.GetSlotsInfo()![1]);
        Assert.True(SaveLoadManager.GetBool("x"));
        SaveLoadManager.Save(false);
        Assert.True(File(1)!.bools["x"]);
    }
}
