using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tovira.Game.Core;

/// <summary>Something the writer queues and writes as a top-level record under an object id.</summary>
internal interface IBody
{
    void WriteBody(GraphWriter w, object value, int id);
}

internal delegate void SpanWriter<T>(NrbfBuffer o, ReadOnlySpan<T> values);

/// <summary>A one-dimensional array, also the element store of a list.</summary>
internal abstract class ArrayShape<T>(string typeName, bool inLibrary) : SaveShape<T[]?>(typeName, inLibrary), IBody
{
    public abstract void WriteArray(GraphWriter w, ReadOnlySpan<T> items, int id);

    protected abstract T[] ReadArray(GraphReader r, SerializationRecord record);

    public abstract string ItemsText(ReadOnlySpan<T> items);

    public abstract void DumpItems(SaveDumpWriter d, ReadOnlySpan<T> items);

    public override void Write(GraphWriter w, T[]? value)
    {
        if (value is null) w.Null();
        else w.Reference(w.Schedule(value, this));
    }

    public void WriteBody(GraphWriter w, object value, int id) => WriteArray(w, (T[])value, id);

    public override T[]? Read(GraphReader r, object? raw)
    {
        if (raw is null) return null;
        if (raw is not SerializationRecord rec) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(raw)}");
        return r.TryShared(rec, out T[]? done) ? done : r.Built(rec, ReadArray(r, rec));
    }

    public override string Text(T[]? value) => value is null ? "null" : ItemsText(value);

    protected override void DumpBlock(SaveDumpWriter d, string label, T[]? value)
    {
        if (value!.Length == 0)
        {
            d.Line(label, "[]");
            return;
        }
        d.Open($"{label} ({value.Length})");
        DumpItems(d, value);
        d.Close();
    }
}

/// <summary>An array of 32-bit integers, floats or flags: one record holding the raw values.</summary>
internal sealed class PrimitiveArrayShape<T>(PrimitiveShape<T> element, SpanWriter<T> write)
    : ArrayShape<T>(element.TypeName + "[]", false) where T : struct
{
    public override MemberKind Kind => new(Nrbf.TypePrimitiveArray, element.Primitive);

    public override bool IsScalar => true;

    public override void WriteArray(GraphWriter w, ReadOnlySpan<T> items, int id)
    {
        var o = w.Out;
        w.CountLength(items.Length);
        o.Byte(Nrbf.ArraySinglePrimitive);
        o.Int32(id);
        o.Int32(items.Length);
        o.Byte(element.Primitive);
        write(o, items);
    }

    protected override T[] ReadArray(GraphReader r, SerializationRecord record)
    {
        if (record is not SZArrayRecord<T> array) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(record)}");
        r.CheckLength(array.Length);
        return array.GetArray();
    }

    public override string ItemsText(ReadOnlySpan<T> items)
    {
        var parts = new string[items.Length];
        for (int i = 0; i < items.Length; i++) parts[i] = element.Text(items[i]);
        return "[" + string.Join(", ", parts) + "]";
    }

    public override void DumpItems(SaveDumpWriter d, ReadOnlySpan<T> items) { }
}

/// <summary>An array of texts; each text is written once in the stream, none is allowed.</summary>
internal sealed class StringArrayShape() : ArrayShape<string>("System.String[]", false)
{
    public override MemberKind Kind => new(Nrbf.TypeStringArray);

    public override bool IsScalar => true;

    public override void WriteArray(GraphWriter w, ReadOnlySpan<string> items, int id)
    {
        var o = w.Out;
        w.CountLength(items.Length);
        o.Byte(Nrbf.ArraySingleString);
        o.Int32(id);
        o.Int32(items.Length);
        foreach (var s in items) w.String(s);
    }

    protected override string[] ReadArray(GraphReader r, SerializationRecord record)
    {
        if (record is not SZArrayRecord<string?> array) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(record)}");
        r.CheckLength(array.Length);
        return array.GetArray(allowNulls: true)!;
    }

    public override string ItemsText(ReadOnlySpan<string> items)
    {
        var parts = new string[items.Length];
        for (int i = 0; i < items.Length; i++) parts[i] = StringShape.Quote(items[i]);
        return "[" + string.Join(", ", parts) + "]";
    }

    public override void DumpItems(SaveDumpWriter d, ReadOnlySpan<string> items) { }
}

/// <summary>An array of records or enumerations, each element written where it stands.</summary>
internal sealed class RecordArrayShape<T>(SaveShape<T> element) : ArrayShape<T>(element.TypeName + "[]", element.InLibrary)
{
    public override bool IsScalar => element.IsScalar;

    public override void WriteArray(GraphWriter w, ReadOnlySpan<T> items, int id)
    {
        var o = w.Out;
        w.CountLength(items.Length);
        o.Byte(Nrbf.BinaryArray);
        o.Int32(id);
        o.Byte(Nrbf.SingleArray);
        o.Int32(1);
        o.Int32(items.Length);
        var kind = element.Kind;
        o.Byte(kind.BinaryType);
        kind.WriteAdditionalInfo(o);
        foreach (var item in items) element.Write(w, item);
    }

    protected override T[] ReadArray(GraphReader r, SerializationRecord record)
    {
        r.ExpectType(record, this);
        if (record is not SZArrayRecord<SerializationRecord> array) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(record)}");
        r.CheckLength(array.Length);
        var raw = array.GetArray(allowNulls: true);
        var items = new T[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            try
            {
                items[i] = element.Read(r, raw[i]);
            }
            catch (SaveDamage e)
            {
                throw e.Within("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            }
        }
        return items;
    }

    public override string ItemsText(ReadOnlySpan<T> items)
    {
        var parts = new string[items.Length];
        for (int i = 0; i < items.Length; i++) parts[i] = element.Text(items[i]);
        return "[" + string.Join(", ", parts) + "]";
    }

    public override void DumpItems(SaveDumpWriter d, ReadOnlySpan<T> items)
    {
        for (int i = 0; i < items.Length; i++) element.Dump(d, "[" + i.ToString(CultureInfo.InvariantCulture) + "]", items[i]);
    }
}

/// <summary>A list in its usual .NET shape: an element array, a size and a version.</summary>
internal sealed class ListShape<T> : SaveShape<List<T>?>, IBody
{
    private readonly ArrayShape<T> items;
    private readonly RecordHeader header;
    private readonly ItemsBody itemsBody;

    /// <summary>Stands for the one empty element array that every empty list of the stream shares, as lists do.</summary>
    private readonly List<T> noItems = [];

    public ListShape(SaveShape<T> element, ArrayShape<T> items)
        : base($"System.Collections.Generic.List`1[[{element.QualifiedName}]]", false)
    {
        this.items = items;
        itemsBody = new ItemsBody(items);
        header = new RecordHeader(TypeName, false,
        [
            ("_items", items.Kind),
            ("_size", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32)),
            ("_version", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32)),
        ]);
    }

    public override bool IsScalar => items.IsScalar;

    public override void Write(GraphWriter w, List<T>? value)
    {
        if (value is null) w.Null();
        else w.Reference(w.Schedule(value, this));
    }

    public void WriteBody(GraphWriter w, object value, int id)
    {
        var list = (List<T>)value;
        w.BeginRecord(header, id);
        w.Reference(list.Count == 0 ? w.Schedule(noItems, itemsBody) : w.ScheduleUnshared(list, itemsBody));
        w.Out.Int32(list.Count);
        w.Out.Int32(0);
    }

    public override List<T>? Read(GraphReader r, object? raw)
    {
        if (raw is null) return null;
        var rec = r.Record(raw, this);
        if (r.TryShared(rec, out List<T>? done)) return done;
        r.ExpectMembers(rec, header.Names);
        if (rec.GetRawValue("_size") is not int size) throw r.Damage("List._size is not a 32-bit integer");
        var array = items.Read(r, rec.GetRawValue("_items")) ?? throw r.Damage("List._items is none");
        if (size < 0 || size > array.Length) throw r.Damage($"List._size {size} does not fit its {array.Length} items");
        var list = new List<T>(size);
        list.AddRange(array.AsSpan(0, size));
        return r.Built(rec, list);
    }

    public override string Text(List<T>? value) => value is null ? "null" : items.ItemsText(CollectionsMarshal.AsSpan(value));

    protected override void DumpBlock(SaveDumpWriter d, string label, List<T>? value)
    {
        if (value!.Count == 0)
        {
            d.Line(label, "[]");
            return;
        }
        d.Open($"{label} ({value.Count})");
        items.DumpItems(d, CollectionsMarshal.AsSpan(value));
        d.Close();
    }

    private sealed class ItemsBody(ArrayShape<T> items) : IBody
    {
        public void WriteBody(GraphWriter w, object value, int id) => items.WriteArray(w, CollectionsMarshal.AsSpan((List<T>)value), id);
    }
}
