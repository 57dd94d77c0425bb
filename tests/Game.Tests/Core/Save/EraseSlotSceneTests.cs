/*
 * Fills slots 1 and 2 with a quest name and a set flag, makes slot 2 current, runs the "Erase
 * Slot" scene and compares both slots afterwards.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>The developers' "Erase Slot" scene: started on a slot, it writes that slot as a fresh game.</summary>
public class EraseSlotSceneTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Started_on_a_played_slot_it_leaves_a_fresh_record_there_and_the_other_slots_alone()
    {
        _ = fx.Runtime;
        foreach (var slot in new[] { "1", "2" })
        {
            SaveLoadManager.NewGame(slot);
            SaveLoadManager.SetCurrentQuestName("Água", "poco", ["Água", "Water", "Wasser", "Вода", "水", "Agua"]);
            SaveLoadManager.SetBool("well_done", true);
            SaveLoadManager.Save(false);
        }
        // The scene is given no slot number, so the slot loaded here decides which one is
        // rewritten.
        SaveLoadManager.LoadSlot("2");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("Erase Slot"));
        fx.Step(2);
        Assert.Empty(SaveFiles.Read(SaveFiles.SlotPath(2))!.bools);
        // The header must exist with its first two bar-separated fields empty; a missing header
        // would read as the fallback and fail.
        Assert.StartsWith("||", PlayerPrefs.GetString(SaveLoadManager.HeaderKey(2), "<none>"));
        Assert.NotEmpty(SaveFiles.Read(SaveFiles.SlotPath(1))!.bools);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
