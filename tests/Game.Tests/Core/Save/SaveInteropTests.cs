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
}
