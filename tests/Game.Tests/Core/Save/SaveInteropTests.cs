using System.Runtime.Serialization.Formatters.Binary;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>Slot files against the standard binary formatter, both ways; the formatter lives in the tests only.</summary>
#pragma warning disable SYSLIB0011
public class SaveInteropTests
{
    [Fact]
    public void A_file_we_write_deserializes_with_the_standard_formatter_into_equal_records()
    {
        var original = SampleSaves.Full();
        using var stream = new MemoryStream(SaveCodec.Serialize(original));
        var read = Assert.IsType<GameData>(new BinaryFormatter().Deserialize(stream));
        Assert.Equal(stream.Length, stream.Position);
        Assert.Equal(SaveDump.Text(original), SaveDump.Text(read));
    }

    [Fact]
    public void A_file_the_standard_formatter_writes_reads_with_ours()
    {
        var original = SampleSaves.Full();
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, original);
        var read = SaveCodec.Deserialize(stream.ToArray(), out var problem);
        Assert.Null(problem);
        Assert.Equal(SaveDump.Text(original), SaveDump.Text(read!));
    }

    [Fact]
    public void A_fresh_record_interoperates_both_ways()
    {
        var fresh = new GameData();
        using var ours = new MemoryStream(SaveCodec.Serialize(fresh));
        Assert.Equal(SaveDump.Text(fresh), SaveDump.Text((GameData)new BinaryFormatter().Deserialize(ours)));
        using var theirs = new MemoryStream();
        new BinaryFormatter().Serialize(theirs, fresh);
        Assert.Equal(SaveDump.Text(fresh), SaveDump.Text(SaveCodec.Deserialize(theirs.ToArray(), out _)!));
    }

    [Fact]
    public void A_record_with_absent_collections_reads_with_them_empty_but_not_without_its_fixed_arrays()
    {
        var old = new GameData { bools = null!, questsData = null!, cacuasData = null!, activeSaveSpotID = null! };
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, old);
        var read = SaveCodec.Deserialize(stream.ToArray(), out var problem)!;
        Assert.Null(problem);
        Assert.Empty(read.bools);
        Assert.Empty(read.questsData);
        Assert.Equal("", read.activeSaveSpotID);
        old.playerPosition = null!;
        using var broken = new MemoryStream();
        new BinaryFormatter().Serialize(broken, old);
        Assert.Null(SaveCodec.Deserialize(broken.ToArray(), out problem));
        Assert.Contains("playerPosition", problem);
    }
}
