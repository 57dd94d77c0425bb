/*
 * Compares SaveCodec with .NET's standard binary formatter in both directions. SerializeClassic
 * output is read by the formatter, and formatter output is read by Deserialize, with SaveDump.Text
 * deciding whether the records match. The later tests use the formatter to write records that
 * differ from a normal one, with null collections or flag arrays of other lengths, and pin down
 * which are filled in and which are refused.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// Slot files against the standard binary formatter; the formatter lives in the tests only. Files it writes read
/// with ours; files in the usual .NET collection shapes, as the game wrote them before, read with it.
/// </summary>
#pragma warning disable SYSLIB0011
public class SaveInteropTests
{
    [Fact]
    public void A_file_in_the_shapes_written_before_deserializes_with_the_standard_formatter_into_equal_records()
    {
        var original = SampleSaves.Full();
        using var stream = new MemoryStream(SaveCodec.SerializeClassic(original));
        var read = Assert.IsType<GameData>(StandardFormatter.Create().Deserialize(stream));
        // The formatter must stop exactly at the end, so the writer left no bytes behind the final
        // record.
        Assert.Equal(stream.Length, stream.Position);
        Assert.Equal(SaveDump.Text(original), SaveDump.Text(read));
    }

    [Fact]
    public void A_file_the_standard_formatter_writes_reads_with_ours()
    {
        var original = SampleSaves.Full();
        using var stream = new MemoryStream();
        StandardFormatter.Create().Serialize(stream, original);
        var read = SaveCodec.Deserialize(stream.ToArray(), out var problem);
        Assert.Null(problem);
        Assert.Equal(SaveDump.Text(original), SaveDump.Text(read!));
    }

    /// <summary>
    /// A fresh record has empty collections and default values, which the full sample avoids by
    /// design.
    /// </summary>
    [Fact]
    public void A_fresh_record_interoperates_both_ways()
    {
        var fresh = new GameData();
        using var ours = new MemoryStream(SaveCodec.SerializeClassic(fresh));
        Assert.Equal(SaveDump.Text(fresh), SaveDump.Text((GameData)StandardFormatter.Create().Deserialize(ours)));
        using var theirs = new MemoryStream();
        StandardFormatter.Create().Serialize(theirs, fresh);
        Assert.Equal(SaveDump.Text(fresh), SaveDump.Text(SaveCodec.Deserialize(theirs.ToArray(), out _)!));
    }

    /// <summary>
    /// A null collection is read as an empty one and a null text as an empty text. A position has
    /// no such substitute: without playerPosition the whole record is refused, and the reason names
    /// it.
    /// </summary>
    [Fact]
    public void A_record_with_absent_collections_reads_with_them_empty_but_not_without_its_fixed_arrays()
    {
        var old = new GameData { bools = null!, questsData = null!, cacuasData = null!, activeSaveSpotID = null! };
        using var stream = new MemoryStream();
        StandardFormatter.Create().Serialize(stream, old);
        var read = SaveCodec.Deserialize(stream.ToArray(), out var problem)!;
        Assert.Null(problem);
        Assert.Empty(read.bools);
        Assert.Empty(read.questsData);
        Assert.Equal("", read.activeSaveSpotID);
        old.playerPosition = null!;
        using var broken = new MemoryStream();
        StandardFormatter.Create().Serialize(broken, old);
        Assert.Null(SaveCodec.Deserialize(broken.ToArray(), out problem));
        Assert.Contains("playerPosition", problem);
    }

    /// <summary>
    /// Writes without our codec's own checks, so tests can produce records that Serialize might
    /// refuse.
    /// </summary>
    private static byte[] ByTheStandardFormatter(GameData data)
    {
        using var stream = new MemoryStream();
        StandardFormatter.Create().Serialize(stream, data);
        return stream.ToArray();
    }

    /// <summary>
    /// Two flags are fewer than the three in a fresh record. The array must come back with length
    /// two, not be padded to three, also after our own writer has handled it.
    /// </summary>
    [Fact]
    public void Two_tool_flags_as_the_tool_manager_stores_them_read_and_keep_both_flags()
    {
        var saved = SampleSaves.Full();
        saved.enables = [true, true];
        var read = SaveCodec.Deserialize(ByTheStandardFormatter(saved), out var problem);
        Assert.Null(problem);
        Assert.Equal([true, true], read!.enables);
        // Written again by us, the two flags stay two.
        Assert.Equal([true, true], SaveCodec.Deserialize(SaveCodec.Serialize(read), out _)!.enables);
    }

    /// <summary>
    /// The second array is what enables should read as: padded with false to at least two flags,
    /// with longer arrays kept whole.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], new[] { false, false })]
    [InlineData(new[] { true }, new[] { true, false })]
    [InlineData(new[] { false, true, false, true }, new[] { false, true, false, true })]
    public void Flag_arrays_of_any_length_read_with_missing_flags_false(bool[] stored, bool[] read)
    {
        var saved = SampleSaves.Full();
        saved.enables = stored;
        saved.availabilityMenus = stored;
        var data = SaveCodec.Deserialize(ByTheStandardFormatter(saved), out var problem);
        Assert.Null(problem);
        Assert.Equal(read, data!.enables);
        // availabilityMenus is padded to three instead of two. A stored [true] is expected as
        // [true, false] in enables; adding three false flags and taking three gives [true, false,
        // false]. Four stored flags stay four.
        Assert.Equal(read.Concat(new bool[3]).Take(Math.Max(3, read.Length)), data.availabilityMenus);
    }

    [Fact]
    public void An_absurdly_long_flag_array_reads_as_no_record()
    {
        var saved = SampleSaves.Full();
        // One flag over the limit, the smallest length that is refused.
        saved.enables = new bool[GameDataCheck.MaxFlags + 1];
        Assert.Null(SaveCodec.Deserialize(ByTheStandardFormatter(saved), out var problem));
        Assert.Contains("enables", problem);
        // And our writer refuses to write what would not read back.
        Assert.Throws<SaveTooLarge>(() => SaveCodec.Serialize(saved));
    }
}
