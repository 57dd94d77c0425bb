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
    /// <summary>Writes the array record; <paramref name="count"/> false when its owner has counted the elements.</summary>
    public abstract void WriteArray(GraphWriter w, ReadOnlySpan<T> items, int id, bool count = true);

    /// <summary>Reads the array record; <paramref name="count"/> false when its owner has counted the elements.</summary>
    public abstract T[] ReadArray(GraphReader r, SerializationRecord record, bool count = true);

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

    public override void WriteArray(GraphWriter w, ReadOnlySpan<T> items, int id, bool count = true)
    {
        var o = w.Out;
        if (count) w.CountLength(items.Length);
        o.Byte(Nrbf.ArraySinglePrimitive);
        o.Int32(id);
        o.Int32(items.Length);
        o.Byte(element.Primitive);
        write(o, items);
    }

    public override T[] ReadArray(GraphReader r, SerializationRecord record, bool count = true)
    {
        if (record is not SZArrayRecord<T> array) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(record)}");
        if (count) r.CheckLength(array.Length);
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

    public override void WriteArray(GraphWriter w, ReadOnlySpan<string> items, int id, bool count = true)
    {
        var o = w.Out;
        if (count) w.CountLength(items.Length);
        o.Byte(Nrbf.ArraySingleString);
        o.Int32(id);
        o.Int32(items.Length);
        foreach (var s in items) w.String(s);
    }

    public override string[] ReadArray(GraphReader r, SerializationRecord record, bool count = true)
    {
        if (record is not SZArrayRecord<string?> array) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(record)}");
        if (count) r.CheckLength(array.Length);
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

/// <summary>An array whose elements are each written where they stand, read and shown by their own shape.</summary>
internal abstract class ElementArrayShape<T>(string typeName, bool inLibrary, SaveShape<T> element) : ArrayShape<T>(typeName, inLibrary)
{
    /// <summary>The shape of each element.</summary>
    protected SaveShape<T> Element { get; } = element;

    public override bool IsScalar => Element.IsScalar;

    /// <summary>Each decoded element mapped by the element shape; damage names the element's index.</summary>
    protected T[] ReadElements<TRaw>(GraphReader r, TRaw[] raw)
    {
        var items = new T[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            try
            {
                items[i] = Element.Read(r, raw[i]);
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
        for (int i = 0; i < items.Length; i++) parts[i] = Element.Text(items[i]);
        return "[" + string.Join(", ", parts) + "]";
    }

    public override void DumpItems(SaveDumpWriter d, ReadOnlySpan<T> items)
    {
        for (int i = 0; i < items.Length; i++) Element.Dump(d, "[" + i.ToString(CultureInfo.InvariantCulture) + "]", items[i]);
    }
}

/// <summary>An array of records or enumerations, each element written where it stands.</summary>
internal sealed class RecordArrayShape<T>(SaveShape<T> element) : ElementArrayShape<T>(element.TypeName + "[]", element.InLibrary, element)
{
    public override void WriteArray(GraphWriter w, ReadOnlySpan<T> items, int id, bool count = true)
    {
        var o = w.Out;
        if (count) w.CountLength(items.Length);
        o.Byte(Nrbf.BinaryArray);
        o.Int32(id);
        o.Byte(Nrbf.SingleArray);
        o.Int32(1);
        o.Int32(items.Length);
        var kind = Element.Kind;
        o.Byte(kind.BinaryType);
        kind.WriteAdditionalInfo(o);
        foreach (var item in items) Element.Write(w, item);
    }

    public override T[] ReadArray(GraphReader r, SerializationRecord record, bool count = true)
    {
        r.ExpectType(record, this);
        if (record is not SZArrayRecord<SerializationRecord> array) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(record)}");
        if (count) r.CheckLength(array.Length);
        return ReadElements(r, array.GetArray(allowNulls: true));
    }

}

/// <summary>
/// An array of records that names no element type: each element is written where it stands (value records
/// inline, shared objects by reference) and carries its own type, which the element shape checks.
/// </summary>
internal sealed class ObjectArrayShape<T>(SaveShape<T> element) : ElementArrayShape<T>("System.Object[]", false, element)
{
    public override MemberKind Kind => new(Nrbf.TypeObjectArray);

    public override void WriteArray(GraphWriter w, ReadOnlySpan<T> items, int id, bool count = true)
    {
        var o = w.Out;
        if (count) w.CountLength(items.Length);
        o.Byte(Nrbf.ArraySingleObject);
        o.Int32(id);
        o.Int32(items.Length);
        foreach (var item in items) Element.Write(w, item);
    }

    public override T[] ReadArray(GraphReader r, SerializationRecord record, bool count = true)
    {
        if (record.RecordType != SerializationRecordType.ArraySingleObject || record is not SZArrayRecord<SerializationRecord> array)
            throw r.Damage($"expected an array of records, found {GraphReader.Describe(record)}");
        if (count) r.CheckLength(array.Length);
        return ReadElements(r, array.GetArray(allowNulls: true));
    }

}

/// <summary>
/// A list: written as its element array alone (an array of primitives or texts, or of records), which is the
/// list's one object in the stream. Lists of files written before are in their usual .NET shape (an element
/// array, a size and a version) and read as well.
/// </summary>
internal sealed class ListShape<T> : SaveShape<List<T>?>, IBody
{
    private readonly ArrayShape<T> items;
    private readonly ArrayShape<T> classicItems;
    private readonly NamedShape classic;
    private readonly RecordHeader classicHeader;
    private readonly ItemsBody itemsBody;
    private readonly ItemsBody classicItemsBody;

    /// <summary>Stands for the one empty element array that every empty list of the stream shares, as lists do.</summary>
    private readonly List<T> noItems = [];

    /// <param name="element">The shape of an element.</param>
    /// <param name="classicItems">The element array of the usual .NET shape.</param>
    public ListShape(SaveShape<T> element, ArrayShape<T> classicItems)
        : base($"System.Collections.Generic.List`1[[{element.ClassicQualifiedName}]]", false)
    {
        items = element.Column;
        this.classicItems = classicItems;
        classic = new NamedShape(TypeName);
        itemsBody = new ItemsBody(items);
        classicItemsBody = new ItemsBody(classicItems);
        classicHeader = new RecordHeader(TypeName, false,
        [
            ("_items", classicItems.Kind),
            ("_size", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32)),
            ("_version", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32)),
        ]);
    }

    public override MemberKind Kind => items.Kind;

    public override MemberKind ClassicKind => classic.Kind;

    public override bool IsScalar => items.IsScalar;

    public override void Write(GraphWriter w, List<T>? value)
    {
        if (value is null) w.Null();
        else w.Reference(w.Schedule(value, w.Classic ? this : itemsBody));
    }

    /// <summary>The usual .NET shape, which only files written before and the standard formatter hold.</summary>
    public void WriteBody(GraphWriter w, object value, int id)
    {
        var list = (List<T>)value;
        w.BeginRecord(classicHeader, id);
        w.Reference(list.Count == 0 ? w.Schedule(noItems, classicItemsBody) : w.ScheduleUnshared(list, classicItemsBody));
        w.Out.Int32(list.Count);
        w.Out.Int32(0);
    }

    public override List<T>? Read(GraphReader r, object? raw)
    {
        if (raw is null) return null;
        if (raw is ClassRecord) return ReadClassic(r, r.Record(raw, classic));
        if (raw is not SerializationRecord rec) throw r.Damage($"expected a list, found {GraphReader.Describe(raw)}");
        if (r.TryShared(rec, out List<T>? done)) return done;
        return r.Built(rec, new List<T>(items.ReadArray(r, rec)));
    }

    private List<T> ReadClassic(GraphReader r, ClassRecord rec)
    {
        if (r.TryShared(rec, out List<T>? done)) return done;
        r.ExpectMembers(rec, classicHeader.Names);
        if (rec.GetRawValue("_size") is not int size) throw r.Damage("List._size is not a 32-bit integer");
        var array = classicItems.Read(r, rec.GetRawValue("_items")) ?? throw r.Damage("List._items is none");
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
