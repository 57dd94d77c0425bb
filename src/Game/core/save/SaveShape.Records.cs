using System.Formats.Nrbf;

namespace Tovira.Game.Core;

/// <summary>
/// The fixed part of a class record: type name, member names and member types, encoded once. The
/// first record of a type in a stream carries it; later ones point to that first record.
/// </summary>
internal sealed class RecordHeader
{
    private static int count;

    public RecordHeader(string typeName, bool inLibrary, (string Name, MemberKind Kind)[] members)
    {
        Index = Interlocked.Increment(ref count) - 1;
        InLibrary = inLibrary;
        Names = [.. members.Select(m => m.Name)];
        var o = new NrbfBuffer(256);
        o.String(typeName);
        o.Int32(members.Length);
        foreach (var m in members) o.String(m.Name);
        foreach (var m in members) o.Byte(m.Kind.BinaryType);
        foreach (var m in members) m.Kind.WriteAdditionalInfo(o);
        if (inLibrary) o.Int32(SaveSchema.LibraryId);
        Encoded = o.Written.ToArray();
    }

    /// <summary>The number of headers made so far; writers size their tables by it.</summary>
    public static int Count => Volatile.Read(ref count);

    public int Index { get; }

    public bool InLibrary { get; }

    public string[] Names { get; }

    /// <summary>Everything of the record after its object id.</summary>
    public byte[] Encoded { get; }
}

internal delegate void Setter<TOwner, in TField>(ref TOwner owner, TField value);

/// <summary>One member of a saved record, by name, in the record's order.</summary>
internal abstract class Member<TOwner>(string name)
{
    public string Name { get; } = name;

    public abstract SaveShape Shape { get; }

    /// <summary>The member's declared type, as the standard formatter records it.</summary>
    public abstract Type Declared { get; }

    public abstract object? GetBoxed(TOwner owner);

    /// <summary>Sets the member of a record object (a class: the owner itself is changed).</summary>
    public abstract void SetBoxed(TOwner owner, object? value);

    public abstract void Write(GraphWriter w, TOwner owner);

    public abstract void Read(GraphReader r, ClassRecord record, ref TOwner owner);

    public abstract void Dump(SaveDumpWriter d, TOwner owner);
}

internal sealed class Member<TOwner, TField>(string name, SaveShape<TField> shape, Func<TOwner, TField> get, Setter<TOwner, TField> set)
    : Member<TOwner>(name)
{
    public override SaveShape Shape => shape;

    public override Type Declared => typeof(TField);

    public override object? GetBoxed(TOwner owner) => get(owner);

    public override void SetBoxed(TOwner owner, object? value) => set(ref owner, (TField)value!);

    public override void Write(GraphWriter w, TOwner owner) => shape.Write(w, get(owner));

    public override void Read(GraphReader r, ClassRecord record, ref TOwner owner)
    {
        try
        {
            set(ref owner, shape.Read(r, record.GetRawValue(Name)));
        }
        catch (SaveDamage e)
        {
            throw e.Within(Name);
        }
    }

    public override void Dump(SaveDumpWriter d, TOwner owner) => shape.Dump(d, Name, get(owner));
}

/// <summary>The members of a saved record type, written and read in order.</summary>
internal sealed class RecordLayout<T>
{
    private readonly Member<T>[] members;
    private readonly Func<T> create;

    public RecordLayout(string typeName, Func<T> create, Member<T>[] members)
    {
        this.members = members;
        this.create = create;
        Header = new RecordHeader(typeName, true, [.. members.Select(m => (m.Name, m.Shape.Kind))]);
        ClassicHeader = new RecordHeader(typeName, true, [.. members.Select(m => (m.Name, m.Shape.ClassicKind))]);
    }

    public RecordHeader Header { get; }

    /// <summary>The header with the members' collection types in their usual .NET shapes.</summary>
    public RecordHeader ClassicHeader { get; }

    public IReadOnlyList<Member<T>> Members => members;

    public void Write(GraphWriter w, T value, int id)
    {
        w.BeginRecord(w.Classic ? ClassicHeader : Header, id);
        foreach (var m in members) m.Write(w, value);
    }

    public T Read(GraphReader r, ClassRecord record)
    {
        r.ExpectMembers(record, Header.Names);
        var value = create();
        foreach (var m in members) m.Read(r, record, ref value);
        return value;
    }

    public void Dump(SaveDumpWriter d, string label, T value)
    {
        d.Open(label);
        foreach (var m in members) m.Dump(d, value);
        d.Close();
    }
}

/// <summary>A saved class: written once where first met, referred to by its object id everywhere.</summary>
internal sealed class ClassShape<T>(string typeName, Func<T> create, Member<T>[] members)
    : SaveShape<T?>(typeName, true), IBody where T : class
{
    public RecordLayout<T> Layout { get; } = new(typeName, create, members);

    public override void Write(GraphWriter w, T? value)
    {
        if (value is null) w.Null();
        else w.Reference(w.Schedule(value, this));
    }

    public void WriteBody(GraphWriter w, object value, int id) => Layout.Write(w, (T)value, id);

    public override T? Read(GraphReader r, object? raw)
    {
        if (raw is null) return null;
        var rec = r.Record(raw, this);
        return r.TryShared(rec, out T? done) ? done : r.Built(rec, Layout.Read(r, rec));
    }

    protected override void DumpBlock(SaveDumpWriter d, string label, T? value) => Layout.Dump(d, label, value!);
}

/// <summary>A saved value record: written inline where it stands, never shared.</summary>
internal sealed class StructShape<T>(string typeName, Func<T> create, Member<T>[] members)
    : SaveShape<T>(typeName, true) where T : struct
{
    public RecordLayout<T> Layout { get; } = new(typeName, create, members);

    public override void Write(GraphWriter w, T value) => Layout.Write(w, value, w.InlineId());

    public override T Read(GraphReader r, object? raw) => Layout.Read(r, r.Record(raw, this));

    protected override void DumpBlock(SaveDumpWriter d, string label, T value) => Layout.Dump(d, label, value);
}
