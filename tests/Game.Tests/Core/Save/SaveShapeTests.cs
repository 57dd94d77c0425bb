using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// The collection shapes of slot files: dictionaries as a keys array and a values array, lists as their element
/// array; files in the usual .NET shapes, as the game wrote them before, still read.
/// </summary>
[Stateless]
public class SaveShapeTests
{
    /// <summary>The full sample as the game wrote it before (pair records, list sizes and versions).</summary>
    private static readonly string ClassicFixture = Path.Combine(Repo.Root, "tests", "Game.Tests", "Core", "Save", "Fixtures", "full-classic.sav");

    [Fact]
    public void A_slot_written_before_in_the_usual_collection_shapes_reads_as_the_record_it_holds()
    {
        var read = SaveCodec.Deserialize(File.ReadAllBytes(ClassicFixture), out var problem);
        Assert.Null(problem);
        Assert.Equal(SaveDump.Text(SampleSaves.Full()), SaveDump.Text(read!));
        // What it reads is written in today's shapes and reads back the same.
        Assert.Equal(SaveDump.Text(read!), SaveDump.Text(SaveCodec.Deserialize(SaveCodec.Serialize(read!), out _)!));
    }

    [Fact]
    public void The_kept_writer_of_the_usual_shapes_writes_the_bytes_of_slots_written_before()
    {
        // When the sample changes, write the fixture again with SaveCodec.SerializeClassic(SampleSaves.Full()).
        Assert.Equal(File.ReadAllBytes(ClassicFixture), SaveCodec.SerializeClassic(SampleSaves.Full()));
    }

    /// <summary>The full sample in the game's own shapes, as written before the saved records moved between folders.</summary>
    private static readonly string Fixture = Path.Combine(Repo.Root, "tests", "Game.Tests", "Core", "Save", "Fixtures", "full.sav");

    [Fact]
    public void A_slot_written_now_has_the_bytes_of_one_written_before_and_reads_as_its_record()
    {
        // When the sample changes, write the fixture again with SaveCodec.Serialize(SampleSaves.Full()).
        var before = File.ReadAllBytes(Fixture);
        Assert.Equal(before, SaveCodec.Serialize(SampleSaves.Full()));
        var read = SaveCodec.Deserialize(before, out var problem);
        Assert.Null(problem);
        Assert.Equal(SaveDump.Text(SampleSaves.Full()), SaveDump.Text(read!));
    }

    [Fact]
    public void Dictionaries_are_written_without_a_record_per_entry_and_lists_without_a_record_of_their_own()
    {
        var bytes = SaveCodec.Serialize(SampleSaves.Full());
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.DoesNotContain(records.Values, r => r.TypeName.FullName.StartsWith("System.Collections.Generic.", StringComparison.Ordinal));
        Assert.True(bytes.Length < File.ReadAllBytes(ClassicFixture).Length * 3 / 4);
    }

    /// <summary>A record with one text-to-flag dictionary of two entries; its keys array and its values array follow each other.</summary>
    private static byte[] TwoFlags() => SaveCodec.Serialize(new GameData { bools = new() { ["flag_one"] = true, ["flag_two"] = false } });

    private static int Find(byte[] bytes, ReadOnlySpan<byte> what)
    {
        int at = bytes.AsSpan().IndexOf(what);
        Assert.True(at >= 0);
        return at;
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "a key repeated", "the key flag_one is repeated" },
        { "fewer values than keys", "not two arrays of one length" },
        { "values that are texts", "bools.values" },
        { "keys that are flags", "bools.keys" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_dictionary_reads_as_no_record_saying_why(string damage, string reason)
    {
        var bytes = TwoFlags();
        // The values: ArraySinglePrimitive, id, length 2, Boolean, 1, 0.
        int values = Find(bytes, [2, 0, 0, 0, 1, 1, 0]) - 5;
        Assert.Equal(15, bytes[values]);
        int keys = Find(bytes, "flag_one"u8) - 1 - 4 - 1 - 4 - 4 - 1;
        Assert.Equal(17, bytes[keys]);
        switch (damage)
        {
            case "a key repeated":
                "flag_one"u8.CopyTo(bytes.AsSpan(Find(bytes, "flag_two"u8)));
                break;
            case "fewer values than keys":
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(values + 5), 1);
                bytes = [.. bytes[..(values + 11)], .. bytes[(values + 12)..]];
                break;
            case "values that are texts":
                bytes.AsSpan(keys + 1, 4).CopyTo(bytes.AsSpan(ReferenceTo(bytes, values)));
                break;
            default:
                bytes.AsSpan(values + 1, 4).CopyTo(bytes.AsSpan(ReferenceTo(bytes, keys)));
                break;
        }
        Assert.Null(SaveCodec.Deserialize(bytes, out var problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>Where the dictionary record's member reference to an array record holds the array's id.</summary>
    private static int ReferenceTo(byte[] bytes, int arrayAt)
    {
        Span<byte> reference = [9, 0, 0, 0, 0];
        bytes.AsSpan(arrayAt + 1, 4).CopyTo(reference[1..]);
        return Find(bytes, reference) + 1;
    }
}
