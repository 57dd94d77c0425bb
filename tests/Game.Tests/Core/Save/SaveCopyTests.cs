/*
 * Runs SaveLoadManager's copy and paste against real slot files and the PlayerPrefs headers that
 * describe them. SaveSlot prepares a slot, a test copies it or the running game into the buffer,
 * pastes, and then compares both the record on disk and the header. The two must move together: a
 * paste that fails has to leave both as they were. The clock is replaced by a TestClock, so the
 * time inside a header is predictable.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>Copy and paste across slots through the copy buffer and its header.</summary>
public class SaveCopyTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly TestClock time = new(new DateTime(2027, 3, 5, 14, 7, 0));

    public SaveCopyTests()
    {
        _ = fx.Runtime;
        SaveLoadManager.TimeSource = time;
    }

    public void Dispose()
    {
        // FaultInjection is static, so the throwing hook of the failed paste test would otherwise
        // stay set for later tests.
        SafeFile.FaultInjection = null;
        fx.Dispose();
    }

    /// <summary>
    /// The default text tells a missing header from an empty one.
    /// </summary>
    private static string Header(int slot) => PlayerPrefs.GetString("Slot" + slot, "<none>");

    /// <summary>
    /// NewGame comes first because it chooses the slot; the quest name and the flag then end up in
    /// that slot's header and record when Save runs.
    /// </summary>
    private static void SaveSlot(string slot, string quest, string flag)
    {
        SaveLoadManager.NewGame(slot);
        SaveLoadManager.SetCurrentQuestName(quest, "img", [quest]);
        SaveLoadManager.SetBool(flag, true);
        SaveLoadManager.Save(false);
    }

    [Fact]
    public void A_slot_copied_and_pasted_into_another_slot_brings_its_record_and_header()
    {
        SaveSlot("0", "Primeira", "zero");
        SaveSlot("2", "Segunda", "dois");
        SaveLoadManager.LoadSaves();
        Assert.True(SaveLoadManager.CopyCurrentSlot(0));
        Assert.True(SaveLoadManager.PasteSaveInSlot(2));
        var pasted = SaveFiles.Read(SaveFiles.SlotPath(2))!;
        Assert.Equal(SaveDump.Text(SaveFiles.Read(SaveFiles.SlotPath(0))!), SaveDump.Text(pasted));
        // A paste replaces the record and does not merge into it, so the flag slot 2 had before is
        // gone.
        Assert.False(pasted.bools.ContainsKey("dois"));
        Assert.Equal(Header(0), Header(2));
        Assert.Equal(Header(0), SaveLoadManager.GetSlotsInfo()![2]);
        Assert.Contains(fx.Logged, l => l.Message == "Copied save!");
    }

    [Fact]
    public void Copying_an_empty_slot_or_pasting_without_a_copy_changes_nothing()
    {
        SaveSlot("1", "Uma", "um");
        Assert.False(SaveLoadManager.CopyCurrentSlot(3));
        Assert.Contains(fx.Logged, l => l.Message == "Save not found from slot 3");
        Assert.False(SaveLoadManager.PasteSaveInSlot(1));
        Assert.Contains(fx.Logged, l => l.Message == "There was no copied data");
        Assert.True(SaveFiles.Read(SaveFiles.SlotPath(1))!.bools["um"]);
        Assert.False(PlayerPrefs.HasKey(SaveLoadManager.CopyHeaderKey));
    }

    [Fact]
    public void Copying_the_game_being_played_pairs_it_with_a_header_made_now()
    {
        SaveSlot("1", "Antiga", "um");
        // The clock goes from 14:07 to 17:07, the time expected in the copied header. The new
        // quest and the flag depois are not saved to slot 1, so finding them in the copy shows it
        // came from memory.
        time.Advance(TimeSpan.FromHours(3));
        SaveLoadManager.SetCurrentQuestName("Nova", "img2", ["Nova"]);
        SaveLoadManager.SetBool("depois", true);
        // Cleared so that the assertion after the copy can tell whether copying counts as a save.
        SaveLoadManager.justSaved = false;
        Assert.True(SaveLoadManager.CopyCurrentSave());
        Assert.Equal("Nova|img2|05/03/2027 17:07|Nova;", PlayerPrefs.GetString(SaveLoadManager.CopyHeaderKey));
        Assert.False(SaveLoadManager.justSaved);
        Assert.True(SaveFiles.Read(SaveFiles.CopyPath)!.bools["depois"]);
        Assert.True(SaveLoadManager.PasteSaveInSlot(3));
        Assert.Equal("Nova|img2|05/03/2027 17:07|Nova;", Header(3));
    }

    [Fact]
    public void A_paste_that_cannot_be_written_keeps_the_slot_and_its_header()
    {
        SaveSlot("0", "Copiada", "zero");
        SaveSlot("1", "Alvo", "um");
        SaveLoadManager.CopyCurrentSlot(0);
        var header = Header(1);
        // Set after the copy, so the buffer is filled and the paste is what fails.
        SafeFile.FaultInjection = _ => throw new IOException("read-only");
        Assert.False(SaveLoadManager.PasteSaveInSlot(1));
        Assert.Equal(header, Header(1));
        Assert.True(SaveFiles.Read(SaveFiles.SlotPath(1))!.bools["um"]);
    }
}
