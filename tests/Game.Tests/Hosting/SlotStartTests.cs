/*
 * Covers the slot option and the start it leads to: parsing its value, then SlotStart.Prepare on
 * an empty slot and on a saved one. The fixture supplies the temporary data folder and the statics
 * that the save manager works on. Its host is made lazily, so the constructor touches Runtime to
 * have it running before a test calls Prepare.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Hosting;

/// <summary>A start straight into a game scene chooses its slot with --slot.</summary>
public class SlotStartTests : IDisposable
{
    private readonly GameFixture fx = new();

    public SlotStartTests()
    {
        _ = fx.Runtime;
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("4", null)]
    [InlineData("-1", null)]
    [InlineData("x", null)]
    public void The_option_takes_a_slot_from_0_to_3(string value, int? slot)
    {
        var cl = CommandLine.Parse(["--slot", value], out var error);
        Assert.Equal(slot, cl?.Slot);
        if (slot == null) Assert.Contains("--slot", error);
    }

    [Fact]
    public void An_empty_slot_starts_anew_and_a_saved_one_continues_and_saves_through_the_event()
    {
        Assert.False(SlotStart.Prepare(1));
        Assert.True(SaveLoadManager.IsCurrentGameNew());
        Assert.Equal("New_LoadData", SaveLoadManager.instance!.GameObject.Name);
        SaveLoadManager.SetInt("dia", 3);
        GameEvents.SaveGame(false);
        // Drops the data held in memory, so the 3 read below cannot be left over from SetInt.
        SaveLoadManager.currentData = null;
        Assert.True(SlotStart.Prepare(1));
        Assert.False(SaveLoadManager.IsCurrentGameNew());
        Assert.Equal(3, SaveLoadManager.GetInt("dia"));
        Assert.Single(GameObject.FindObjectsOfType<SaveLoadManager>());
    }
}
