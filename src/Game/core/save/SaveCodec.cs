using System.Formats.Nrbf;

namespace Tovira.Game.Core;

/// <summary>
/// The slot file format: one MS-NRBF stream whose root is the save record. Written by our own writer;
/// read through the safe record decoder and mapped onto the save's own types by name, so that a file
/// can never make the game build anything else.
/// </summary>
public static class SaveCodec
{
    /// <summary>The largest slot file the reader accepts, and so the largest the writer writes.</summary>
    public const int MaxFileBytes = SaveLimits.MaxFileBytes;

    [ThreadStatic]
    private static GraphWriter? writer;

    [ThreadStatic]
    private static GraphReader? reader;

    /// <summary>
    /// The record as slot-file bytes, in a buffer of the calling thread that the next call reuses. A record
    /// beyond the reader's limits throws <see cref="SaveTooLarge"/>, so no file is written that would not read back.
    /// </summary>
    internal static ReadOnlySpan<byte> Encode(GameData data)
    {
        GameDataCheck.RefuseUnreadable(data);
        var w = writer ??= new GraphWriter();
        w.WriteGraph(data, GameDataSchema.Root);
        return w.Out.Written;
    }

    /// <summary>
    /// Reads the slot file at <paramref name="path"/> into a record of the calling thread's own and writes that
    /// record into the thread's own buffer, both then dropped: a worker that runs it while the title stands takes
    /// the reader's and the writer's paths for the shapes a slot holds, so the first read and write of a game do not
    /// compile them. Nothing is changed, shared or kept; a file missing, too large or unreadable is left alone.
    /// </summary>
    internal static void Rehearse(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0 || file.Length > MaxFileBytes) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        if (Deserialize(bytes, out _) is { } data) Encode(data);
    }

    /// <summary>The record as the bytes of a slot file.</summary>
    public static byte[] Serialize(GameData data) => Encode(data).ToArray();

    /// <summary>The record with its collections in their usual .NET shapes, as slot files were written before.</summary>
    internal static byte[] SerializeClassic(GameData data)
    {
        GameDataCheck.RefuseUnreadable(data);
        var w = writer ??= new GraphWriter();
        w.Classic = true;
        try
        {
            w.WriteGraph(data, GameDataSchema.Root);
            return w.Out.Written.ToArray();
        }
        finally
        {
            w.Classic = false;
        }
    }

    /// <summary>Reads a slot file's bytes; anything that is not a sound save record gives none and the reason.</summary>
    public static GameData? Deserialize(byte[] bytes, out string? problem) => Deserialize(bytes, bytes.Length, out problem);

    /// <summary>Reads a slot file's bytes from the first <paramref name="length"/> bytes of a buffer.</summary>
    internal static GameData? Deserialize(byte[] buffer, int length, out string? problem)
    {
        problem = null;
        if (length == 0) return Fail("the file is empty", out problem);
        if (length > MaxFileBytes) return Fail($"the file is larger than {MaxFileBytes} bytes", out problem);
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        using (var stream = new MemoryStream(buffer, 0, length, writable: false))
        {
            try
            {
                root = NrbfDecoder.Decode(stream, out records, leaveOpen: true);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return Fail($"it is not a readable object stream ({e.GetType().Name}: {e.Message})", out problem);
            }
            if (stream.Position != stream.Length) return Fail("bytes follow the end of the stream", out problem);
        }
        var r = reader ??= new GraphReader();
        r.Begin(Objects(records));
        try
        {
            var data = GameDataSchema.Root.Read(r, root) ?? throw new SaveDamage("the root is none");
            GameDataCheck.Complete(data);
            return data;
        }
        catch (SaveDamage e)
        {
            return Fail(e.Path.Length > 0 ? $"{e.Path}: {e.Message}" : e.Message, out problem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Fail($"its records do not fit the save record ({e.GetType().Name}: {e.Message})", out problem);
        }
        finally
        {
            r.End();
        }
    }

    /// <summary>The records that may become objects of the record (texts become none of the reader's own).</summary>
    private static int Objects(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        int n = 0;
        foreach (var record in records.Values)
            if (record.RecordType != SerializationRecordType.BinaryObjectString) n++;
        return n;
    }

    private static GameData? Fail(string reason, out string problem)
    {
        problem = reason;
        return null;
    }
}

/// <summary>
/// The limits a save keeps, shared by the reader (which refuses a file beyond them) and the writer (which
/// refuses to write one), so that every file the game writes reads back.
/// </summary>
public static class SaveLimits
{
    /// <summary>The largest slot file.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The largest array or collection a save may hold.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>The most array elements and collection entries of one save, all together.</summary>
    public const long MaxElements = 1 << 23;

    /// <summary>Why a collection of <paramref name="length"/> entries, bringing the total to <paramref name="total"/>, is beyond a save; null when it is not.</summary>
    public static string? Refusal(int length, long total)
    {
        if (length < 0 || length > MaxLength) return $"a collection of {length} entries is beyond the {MaxLength} a save may hold";
        if (total > MaxElements) return $"the save holds more than the {MaxElements} entries a save may hold";
        return null;
    }
}

/// <summary>A record that is beyond what a save may hold; nothing of it is written.</summary>
public sealed class SaveTooLarge(string message) : Exception(message);

/// <summary>What a record read from a file must hold beyond its types, so that the game can use it.</summary>
internal static class GameDataCheck
{
    /// <summary>The most flags a flag array of the record holds (one per tool, one per menu page; far fewer in practice).</summary>
    public const int MaxFlags = 64;

    /// <summary>
    /// Absent collections become empty ones; positions must hold their three values; the members the folders
    /// above supply are completed by their own checks (<see cref="SaveMember.Complete"/>). Flag arrays are
    /// read at any length up to <see cref="MaxFlags"/>: the tool manager stores two flags where a fresh
    /// record holds three, so a missing flag reads as false and an extra one is kept but never read.
    /// </summary>
    public static void Complete(GameData d)
    {
        d.bools ??= [];
        d.ints ??= [];
        d.playerPosition = Fixed(d.playerPosition, 3, nameof(d.playerPosition));
        d.cameraPosition = Fixed(d.cameraPosition, 3, nameof(d.cameraPosition));
        d.items ??= [];
        d.variablesList ??= [];
        d.recipesAvailability ??= [];
        d.blockStatus ??= [];
        d.NPCAnimatorStates ??= [];
        d.NPCPositionStates ??= [];
        foreach (var (k, v) in d.NPCPositionStates)
            if (v is null || v.Length != 3 || Array.IndexOf(v, null) >= 0) throw new SaveDamage($"NPCPositionStates[{k}] is not three texts");
        d.NPCRotationStates ??= [];
        d.toolTipsData ??= [];
        d.itemToolTipsData ??= [];
        d.enables = Flags(d.enables, 2, nameof(d.enables));
        d.collectablesQuantities ??= [];
        d.collectablesSpawnIDs ??= [];
        d.cacimbaSpotStates ??= [];
        d.gateStates ??= [];
        d.availabilityMenus = Flags(d.availabilityMenus, 3, nameof(d.availabilityMenus));
        d.tutorialsStates ??= [];
        d.areasRespawnTimers ??= [];
        d.areasQuantities ??= [];
        d.activeSaveSpotID ??= "";
        d.collectablesStatus ??= [];
        d.standardsStatus ??= [];
        d.feedbacksSpoken ??= [];
        d.transientsStates ??= [];
        d.interactableProperties ??= [];
        foreach (var (k, v) in d.interactableProperties) Require(v, 2, "interactableProperties", k);
        d.cameraEffectVignette ??= [];
        d.placesFound ??= [];
        d.walkersTargets ??= [];
        d.goatsPositions ??= [];
        foreach (var (k, v) in d.goatsPositions) Require(v, 3, "goatsPositions", k);
        d.benchsLightActivated ??= [];
        d.AreasTimers ??= [];
        d.Respawnables ??= [];
        d.hoe_interactions ??= [];
        d.knife_interactions ??= [];
        d.benches_before ??= [];
        d.benches_after ??= [];
        SaveMembers.Complete(d);
    }

    private static T[] Fixed<T>(T[]? array, int length, string what) =>
        array is not null && array.Length == length ? array : throw new SaveDamage($"{what} does not hold {length} values");

    /// <summary>What <see cref="Complete"/> would refuse of a record about to be written, beyond the shared limits.</summary>
    public static void RefuseUnreadable(GameData d)
    {
        if (d.enables?.Length > MaxFlags) throw new SaveTooLarge($"enables holds {d.enables.Length} flags, more than the {MaxFlags} a save holds");
        if (d.availabilityMenus?.Length > MaxFlags)
            throw new SaveTooLarge($"availabilityMenus holds {d.availabilityMenus.Length} flags, more than the {MaxFlags} a save holds");
    }

    /// <summary>A flag array padded with false up to the <paramref name="read"/> flags its readers index; too long a one is damage.</summary>
    private static bool[] Flags(bool[]? flags, int read, string what)
    {
        flags ??= [];
        if (flags.Length > MaxFlags) throw new SaveDamage($"{what} holds {flags.Length} flags, more than a save holds");
        if (flags.Length >= read) return flags;
        var padded = new bool[read];
        flags.CopyTo(padded, 0);
        return padded;
    }

    /// <summary>Refuses an entry of a keyed member whose array does not hold <paramref name="length"/> values.</summary>
    internal static void Require<T>(T[]? array, int length, string member, string key)
    {
        if (array is null || array.Length != length) throw new SaveDamage($"{member}[{key}] does not hold {length} values");
    }
}
