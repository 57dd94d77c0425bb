/*
 * Checks that SaveCodec turns a GameData into bytes and back without loss. Records are compared
 * through SaveDump.Text, which gives one text per record, so a difference anywhere in that text
 * fails the test. The sample is itself checked against a fresh record, since a round trip proves
 * little about a member left at its default. The remaining tests cover shared objects and reads
 * that follow a failed one.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Core.Save;

[Stateless]
public class SaveCodecTests
{
    [Fact]
    public void A_fully_populated_record_reads_back_equal()
    {
        var original = SampleSaves.Full();
        var read = SaveCodec.Deserialize(SaveCodec.Serialize(original), out var problem);
        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal(SaveDump.Text(original), SaveDump.Text(read));
    }

    [Fact]
    public void The_full_sample_sets_every_field_of_the_record()
    {
        var full = SampleSaves.Full();
        var fresh = new GameData();
        // Goes by the schema's own member list, so a member added there is checked without editing
        // this test.
        foreach (var f in GameDataSchema.Root.Layout.Members)
        {
            object? a = f.GetBoxed(full), b = f.GetBoxed(fresh);
            // A collection must be non-empty and differ from the fresh one in count or in an
            // element. Equals alone would pass any array, because two arrays are different
            // objects: three false flags would look set.
            bool differs = a switch
            {
                System.Collections.ICollection c => c.Count > 0 && (b is not System.Collections.ICollection d || d.Count == 0 || !c.Cast<object>().SequenceEqual(d.Cast<object>())),
                _ => !Equals(a, b),
            };
            Assert.True(differs, $"the sample leaves {f.Name} as in a fresh record");
        }
    }

    [Fact]
    public void A_fresh_record_reads_back_fresh()
    {
        var read = SaveCodec.Deserialize(SaveCodec.Serialize(new GameData()), out _)!;
        Assert.Equal(-1, read.currentTracked);
        Assert.Equal("", read.activeSaveSpotID);
        Assert.Equal(3, read.playerPosition.Length);
        Assert.Equal(3, read.enables.Length);
        Assert.Equal(3, read.availabilityMenus.Length);
        Assert.Empty(read.bools);
        Assert.Empty(read.questsData);
        Assert.Equal(SaveDump.Text(new GameData()), SaveDump.Text(read));
    }

    [Fact]
    public void Objects_shared_in_the_record_stay_shared_and_texts_are_written_once()
    {
        var original = SampleSaves.Full();
        var bytes = SaveCodec.Serialize(original);
        var read = SaveCodec.Deserialize(bytes, out _)!;
        Assert.Same(read.cacuasData["cacua1"][0], read.cacuasData["cacua2"][0]);
        int count = CountOccurrences(bytes, System.Text.Encoding.UTF8.GetBytes("guide_start"));
        Assert.Equal(1, count);
    }

    [Fact]
    public void Records_read_one_after_another_each_give_their_own_even_after_a_damaged_one()
    {
        var full = SampleSaves.Full();
        var small = new GameData { activeSaveSpotID = "well" };
        small.bools["rain_came"] = true;
        byte[] fullBytes = SaveCodec.Serialize(full), smallBytes = SaveCodec.Serialize(small);
        var damaged = (byte[])fullBytes.Clone();
        // value__ is the name .NET gives the field inside an enum. The replacement is also seven
        // bytes long, so the layout stays intact and just the name is wrong.
        int at = damaged.AsSpan().IndexOf("value__"u8);
        Assert.True(at >= 0);
        "valueXX"u8.CopyTo(damaged.AsSpan(at));

        // The order matters: the small record is read right after the failed read, so leftovers of
        // the damaged one would show in its dump or in problem.
        Assert.Equal(SaveDump.Text(full), SaveDump.Text(SaveCodec.Deserialize(fullBytes, out _)!));
        Assert.Null(SaveCodec.Deserialize(damaged, out var problem));
        Assert.Contains("value__", problem);
        Assert.Equal(SaveDump.Text(small), SaveDump.Text(SaveCodec.Deserialize(smallBytes, out problem)!));
        Assert.Null(problem);
        Assert.Equal(SaveDump.Text(full), SaveDump.Text(SaveCodec.Deserialize(fullBytes, out problem)!));
        Assert.Null(problem);
    }

    /// <summary>
    /// Searches on from one byte after each hit, so overlapping hits count: aa occurs twice in aaa.
    /// next is relative to the slice, hence i + 1 + next.
    /// </summary>
    private static int CountOccurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        for (int i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            int next = haystack.AsSpan(i + 1).IndexOf(needle);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }
}
