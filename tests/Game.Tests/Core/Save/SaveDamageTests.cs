/*
 * Feeds damaged save bytes to the reader and checks that it answers with null and a reason instead
 * of an exception. The helpers start from a valid serialized sample and cut, flip, replace or
 * splice bytes; Make maps each name in Cases to one such file. Named cases go through
 * SaveFiles.Read on a real file, where the log is checked too, while the others call SaveCodec
 * directly and look at problem. The offsets in the helpers follow the .NET binary format, so they
 * depend on how the codec lays out its records.
 */
using System.Buffers.Binary;
using System.Text;
using Tovira.Game.Core;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>Whatever is in a slot file, reading it gives a record or none: never an exception, never another type.</summary>
public class SaveDamageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tovira-save-").FullName;
    /// <summary>
    /// Filled by the log subscription made in the constructor; the tests count its entries to prove
    /// that one read logs one line.
    /// </summary>
    private readonly List<LogEntry> logged = [];
    private readonly IDisposable subscription;

    public SaveDamageTests()
    {
        Log.BindMainThread();
        subscription = Log.Subscribe(logged.Add);
    }

    public void Dispose()
    {
        subscription.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The change runs before serialization, so the result is a well-formed file with unusual
    /// content, unlike the helpers that alter finished bytes.
    /// </summary>
    private static byte[] Sample(Action<GameData>? change = null)
    {
        var d = SampleSaves.Full();
        change?.Invoke(d);
        return SaveCodec.Serialize(d);
    }

    /// <summary>
    /// The cast rounds down, so a fraction just under 1 still drops a byte: 10,000 bytes at 0.99999
    /// give 9,999.
    /// </summary>
    private static byte[] Truncated(double fraction)
    {
        var bytes = Sample();
        return bytes[..(int)(bytes.Length * fraction)];
    }

    /// <summary>
    /// XOR with 0xFF inverts all eight bits, so the byte is sure to change. The remainder keeps an
    /// offset inside the file, whatever the sample's size.
    /// </summary>
    private static byte[] Flipped(params int[] offsets)
    {
        var bytes = Sample();
        foreach (int o in offsets) bytes[o % bytes.Length] ^= 0xFF;
        return bytes;
    }

    /// <summary>
    /// Changes the first occurrence. Both texts must have the same byte length, because the format
    /// stores a length before each text and a different one would shift all that follows, testing
    /// another kind of damage.
    /// </summary>
    private static byte[] Replaced(string from, string to)
    {
        var bytes = Sample();
        var a = Encoding.UTF8.GetBytes(from);
        var b = Encoding.UTF8.GetBytes(to);
        Assert.Equal(a.Length, b.Length);
        int at = bytes.AsSpan().IndexOf(a);
        Assert.True(at >= 0, from);
        b.CopyTo(bytes, at);
        return bytes;
    }

#pragma warning disable SYSLIB0011
    private static byte[] ByFormatter(object root)
    {
        using var stream = new MemoryStream();
        StandardFormatter.Create().Serialize(stream, root);
        return stream.ToArray();
    }
#pragma warning restore SYSLIB0011

    /// <summary>The first float[3] of the record (the heroine's position) claiming two billion values.</summary>
    private static byte[] HugePrimitiveArray()
    {
        var bytes = Sample();
        // Looks for length 3 as a little-endian int followed by 11, the format's code for single
        // floats. The record's type byte, 15 for a primitive array, lies five bytes earlier,
        // before the four-byte object id; checking it guards against a chance match.
        int at = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[3, 0, 0, 0, 11]);
        Assert.Equal(15, bytes[at - 5]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), 2_000_000_000);
        return bytes;
    }

    /// <summary>A text array of two billion entries, all of them one record of two billion nones.</summary>
    private static byte[] HugeArrayOfNones()
    {
        const string mark = "LENGTH_MARK";
        var bytes = Sample(d => d.knife_interactions = [mark]);
        // Steps back from the text over its one-byte length, four-byte id and type byte 6 to the
        // start of the text record. The array record before it has type byte 17, a four-byte id
        // and a four-byte length. The mark's 11 bytes keep the length prefix to one byte; from 128
        // on it would take two.
        int text = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(mark)) - 1 - 4 - 1;
        int array = text - 4 - 4 - 1;
        Assert.Equal(6, bytes[text]);
        Assert.Equal(17, bytes[array]);
        // Nine bytes: the array length, then type 14, a run of nulls, with its own count. The
        // splice keeps the array's type and id, puts these in and leaves out the 17 bytes of the
        // text record, so a tiny file claims a huge array that is consistent in itself.
        var patch = new byte[9];
        BinaryPrimitives.WriteInt32LittleEndian(patch, 2_000_000_000);
        patch[4] = 14;
        BinaryPrimitives.WriteInt32LittleEndian(patch.AsSpan(5), 2_000_000_000);
        return [.. bytes[..(array + 5)], .. patch, .. bytes[(text + 1 + 4 + 1 + mark.Length)..]];
    }

    /// <summary>
    /// Names instead of byte arrays, so a failing case is readable. Each needs a branch in Make, or
    /// it ends in the ArgumentException there.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "empty file", "header only", "truncated at 1 %", "truncated at half", "last byte missing", "flipped header",
        "flipped record types", "flipped near the end", "wrong root type", "list as root", "unknown root type name",
        "unknown nested type name", "unknown member name", "length of two billion", "two billion nones", "trailing bytes",
        "not a stream at all",
    };

    /// <summary>
    /// The stream header takes 17 bytes, so header only stops right behind it and offset 17 is the
    /// first record's type byte. The byte 3 after the DropInfo name is part of the search, so
    /// places where the name is followed by other text are passed over.
    /// </summary>
    private static byte[] Make(string name) => name switch
    {
        "empty file" => [],
        "header only" => Sample()[..17],
        "truncated at 1 %" => Truncated(0.01),
        "truncated at half" => Truncated(0.5),
        "last byte missing" => Truncated(0.99999),
        "flipped header" => Flipped(1, 2),
        "flipped record types" => Flipped(17, 100, 101),
        "flipped near the end" => Flipped(Sample().Length - 3),
        "wrong root type" => ByFormatter(new Canastra.CanastraInfo()),
        "list as root" => ByFormatter(new List<int> { 1, 2 }),
        "unknown root type name" => Replaced("Tovira.Game.Core.GameData", "Tovira.Game.Core.GameDatx"),
        "unknown nested type name" => Replaced("ChestInteractable+DropInfo\u0003", "ChestInteractable+DropInfX\u0003"),
        "unknown member name" => Replaced("hungerUIVisible", "hungerUIVisiblX"),
        "length of two billion" => HugePrimitiveArray(),
        "two billion nones" => HugeArrayOfNones(),
        "trailing bytes" => [.. Sample(), 0, 0],
        "not a stream at all" => Encoding.UTF8.GetBytes("<save>not binary</save>"),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_reads_as_no_record_with_one_log_line(string name)
    {
        var path = Path.Combine(folder, "data0.sav");
        File.WriteAllBytes(path, Make(name));
        // Drops anything logged while the file was made, so the single line found afterwards
        // belongs to the read.
        logged.Clear();
        Assert.Null(SaveFiles.Read(path));
        var line = Assert.Single(logged);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message);
    }

    [Fact]
    public void A_missing_file_reads_as_no_record_with_one_log_line()
    {
        Assert.Null(SaveFiles.Read(Path.Combine(folder, "data3.sav")));
        Assert.Single(logged);
    }

    [Theory]
    [InlineData("playerPosition")]
    [InlineData("goatsPositions")]
    [InlineData("cacuasData")]
    [InlineData("canastraData")]
    public void Fixed_lengths_and_the_shared_objects_components_use_must_be_there(string member)
    {
        // These records serialize without trouble; the refusal comes when they are read. The
        // reason must name the member: two floats for a position that needs three, one for a goat,
        // or a null in place of a shared object.
        var bytes = Sample(d =>
        {
            switch (member)
            {
                case "playerPosition": d.playerPosition = [1, 2]; break;
                case "goatsPositions": d.goatsPositions["cabra"] = [1]; break;
                case "cacuasData": d.cacuasData["cacua1"].Add(null!); break;
                default: d.canastraData["canastra"] = null!; break;
            }
        });
        Assert.Null(SaveCodec.Deserialize(bytes, out var problem));
        Assert.Contains(member, problem);
    }

    [Fact]
    public void A_few_hundred_mutated_files_never_throw_and_what_reads_writes_again()
    {
        var original = Sample();
        // A fixed seed gives the same mutations in each run on the same runtime and sample, so a
        // failing round can be repeated.
        var random = new System.Random(20261218);
        int accepted = 0;
        for (int round = 0; round < 400; round++)
        {
            var bytes = (byte[])original.Clone();
            // The rounds take turns: overwrite one to four bytes, cut the end off, remove up to 15
            // bytes from the middle, or overwrite four bytes with -1 or a random non-negative int,
            // which hits lengths and ids.
            switch (round % 4)
            {
                case 0:
                    for (int i = random.Next(1, 5); i > 0; i--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                case 2:
                    int at = random.Next(bytes.Length);
                    bytes = [.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + random.Next(1, 16))..]];
                    break;
                default:
                    int o = random.Next(bytes.Length - 4);
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(o), random.Next(2) == 0 ? -1 : random.Next());
                    break;
            }
            var read = SaveCodec.Deserialize(bytes, out var problem);
            if (read == null)
            {
                Assert.False(string.IsNullOrEmpty(problem));
                continue;
            }
            accepted++;
            // Some mutations change just a value and still read. Such a record must be sound
            // enough to be written and read once more.
            Assert.NotNull(SaveCodec.Deserialize(SaveCodec.Serialize(read), out _));
        }
        // Fails if all 400 were accepted, which would mean the mutations damaged nothing.
        Assert.True(accepted < 400);
    }
}
