namespace Tovira.Game.Core;

/// <summary>
/// Writes one object graph as an MS-NRBF stream: the root record, then every referenced object once,
/// in the order first met, each under its own object id; value records and texts stand inline where
/// they are first met, texts are referred to by id afterwards, and each class's member list is
/// recorded once.
/// </summary>
internal sealed class GraphWriter
{
    private const int RootId = 1;

    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
    private readonly Queue<(object Value, IBody Body, int Id)> pending = new();
    private int[] metadataIds = new int[RecordHeader.Count];
    private int nextId;
    private long elements;

    public NrbfBuffer Out { get; } = new() { Limit = SaveLimits.MaxFileBytes };

    /// <summary>
    /// Collections in their usual .NET shapes (a dictionary's pair records, a list's size and version), as
    /// files were written before; the reader reads both.
    /// </summary>
    public bool Classic { get; set; }

    /// <summary>Counts a collection about to be written; one beyond the reader's limits throws <see cref="SaveTooLarge"/>.</summary>
    public void CountLength(int length)
    {
        elements += length;
        if (SaveLimits.Refusal(length, elements) is { } why) throw new SaveTooLarge(why);
    }

    public void WriteGraph<T>(T root, ClassShape<T> shape) where T : class
    {
        Reset();
        Out.Byte(Nrbf.SerializedStreamHeader);
        Out.Int32(RootId);
        Out.Int32(-1);
        Out.Int32(1);
        Out.Int32(0);
        Out.Byte(Nrbf.BinaryLibrary);
        Out.Int32(SaveSchema.LibraryId);
        Out.String(SaveSchema.Library);
        nextId = SaveSchema.LibraryId + 1;
        objectIds[root] = RootId;
        shape.WriteBody(this, root, RootId);
        while (pending.TryDequeue(out var next)) next.Body.WriteBody(this, next.Value, next.Id);
        Out.Byte(Nrbf.MessageEnd);
    }

    private void Reset()
    {
        Out.Clear();
        objectIds.Clear();
        stringIds.Clear();
        pending.Clear();
        elements = 0;
        if (metadataIds.Length < RecordHeader.Count) metadataIds = new int[RecordHeader.Count];
        else Array.Clear(metadataIds);
    }

    /// <summary>The id of an object shared by reference; a new one is queued for writing.</summary>
    public int Schedule(object value, IBody body)
    {
        if (objectIds.TryGetValue(value, out int id)) return id;
        id = nextId++;
        objectIds[value] = id;
        pending.Enqueue((value, body, id));
        return id;
    }

    /// <summary>A new id for a record that only one member refers to (a list's items, a dictionary's pairs).</summary>
    public int ScheduleUnshared(object value, IBody body)
    {
        int id = nextId++;
        pending.Enqueue((value, body, id));
        return id;
    }

    /// <summary>The id of a value record written inline; negative, as the standard writer gives them.</summary>
    public int InlineId() => -nextId++;

    /// <summary>Starts a class record: its member list the first time, a pointer to that one afterwards.</summary>
    public void BeginRecord(RecordHeader header, int id)
    {
        int meta = metadataIds[header.Index];
        if (meta != 0)
        {
            Out.Byte(Nrbf.ClassWithId);
            Out.Int32(id);
            Out.Int32(meta);
            return;
        }
        metadataIds[header.Index] = id;
        Out.Byte(header.InLibrary ? Nrbf.ClassWithMembersAndTypes : Nrbf.SystemClassWithMembersAndTypes);
        Out.Int32(id);
        Out.Bytes(header.Encoded);
    }

    public void Null() => Out.Byte(Nrbf.ObjectNull);

    public void Reference(int id)
    {
        Out.Byte(Nrbf.MemberReference);
        Out.Int32(id);
    }

    public void String(string? value)
    {
        if (value is null)
        {
            Null();
            return;
        }
        if (stringIds.TryGetValue(value, out int id))
        {
            Reference(id);
            return;
        }
        id = nextId++;
        stringIds[value] = id;
        Out.Byte(Nrbf.BinaryObjectString);
        Out.Int32(id);
        Out.String(value);
    }
}
