/*
 * Carries dictionaries between the game and the save stream in two forms: a compact record with
 * one array of keys and one of values, and the classic .NET record with an array of pairs. On
 * writing, the dictionary is queued and only its reference is emitted; the queued body later picks
 * the form and queues its own arrays in turn. On reading, the record's type name picks the form,
 * and both paths build a new dictionary, refusing null and repeated keys. The record headers built
 * in the constructor fix the member order that the writing code must follow.
 */
using System.Buffers;
using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Tovira.Game.Core;

/// <summary>
/// A dictionary: one record of the game's library whose two members are its keys and its values, each one
/// array (the raw values for primitives, texts for texts, records for the rest), or none for an empty one.
/// Files written before hold the usual .NET shape (a version, the key comparer, a hash size and an array of
/// key-value pair records), which reads as well. Keys may not be none or repeated.
/// </summary>
internal sealed class DictionaryShape<TKey, TValue> : SaveShape<Dictionary<TKey, TValue>?>, IBody where TKey : notnull
{
    private readonly SaveShape<TKey> key;
    private readonly SaveShape<TValue> value;
    /// <summary>
    /// These write and read whole columns of the compact form; the element shapes above handle
    /// single keys and values in classic pairs and dumps.
    /// </summary>
    private readonly ArrayShape<TKey> keys;
    private readonly ArrayShape<TValue> values;
    private readonly RecordHeader header;
    private readonly IBody keysBody, valuesBody;
    private readonly ComparerShape comparer;
    private readonly HashSet<string> acceptedComparers;
    private readonly NamedShape classic;
    private readonly RecordHeader emptyHeader;
    private readonly RecordHeader fullHeader;
    private readonly RecordHeader pairHeader;
    private readonly SaveShape pairArray;
    private readonly PairsBody pairsBody;
    private readonly NamedShape pair;

    /// <summary>
    /// The flag enumKey must tell whether TKey is an enumeration: it decides which comparer name
    /// classic records carry and which are accepted on reading.
    /// </summary>
    public DictionaryShape(SaveShape<TKey> key, SaveShape<TValue> value, bool enumKey)
        : base($"Tovira.Game.Core.SavedDictionary`2[[{key.ShortQualifiedName}],[{value.ShortQualifiedName}]]", true)
    {
        this.key = key;
        this.value = value;
        keys = key.Column;
        values = value.Column;
        // WriteBody emits its two values in this order, while ReadBody fetches them by name.
        header = new RecordHeader(TypeName, true, [("keys", keys.Kind), ("values", values.Kind)]);
        keysBody = new ColumnBody<TKey>(keys, static d => d.Keys);
        valuesBody = new ColumnBody<TValue>(values, static d => d.Values);

        classic = new NamedShape($"System.Collections.Generic.Dictionary`2[[{key.ClassicQualifiedName}],[{value.ClassicQualifiedName}]]");
        string Comparer(string kind) => $"System.Collections.Generic.{kind}`1[[{key.ClassicQualifiedName}]]";
        comparer = ComparerShape.For(Comparer(enumKey ? "EnumEqualityComparer" : "GenericEqualityComparer"));
        // The object comparer is accepted on reading although WriteClassic emits only the first
        // one.
        acceptedComparers =
        [
            comparer.Canonical,
            ComparerShape.For(Comparer("ObjectEqualityComparer")).Canonical,
        ];
        var pairName = $"System.Collections.Generic.KeyValuePair`2[[{key.ClassicQualifiedName}],[{value.ClassicQualifiedName}]]";
        pairHeader = new RecordHeader(pairName, false, [("key", key.ClassicKind), ("value", value.ClassicKind)]);
        pairArray = new NamedShape(pairName + "[]");
        pairsBody = new PairsBody(this, new MemberKind(Nrbf.TypeSystemClass, 0, pairName));
        var version = ("Version", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32));
        var comparerMember = ("Comparer", comparer.Kind);
        var hashSize = ("HashSize", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32));
        // An empty classic dictionary has three members, not a null fourth, so WriteClassic must
        // choose header and values by the same test on the count.
        emptyHeader = new RecordHeader(classic.TypeName, false, [version, comparerMember, hashSize]);
        fullHeader = new RecordHeader(classic.TypeName, false,
            [version, comparerMember, hashSize, ("KeyValuePairs", pairArray.Kind)]);
        pair = new NamedShape(pairName);
    }

    /// <summary>
    /// Used when this dictionary is itself a key or value inside a classic pair, so that the nested
    /// type is named in its classic form too.
    /// </summary>
    public override MemberKind ClassicKind => classic.Kind;

    public override string ClassicQualifiedName => classic.QualifiedName;

    public override void Write(GraphWriter w, Dictionary<TKey, TValue>? value)
    {
        if (value is null) w.Null();
        else w.Reference(w.Schedule(value, this));
    }

    /// <summary>
    /// The object must be the dictionary that Write queued. It must not change until its column
    /// bodies are written too, since they enumerate it again later.
    /// </summary>
    public void WriteBody(GraphWriter w, object obj, int id)
    {
        var dict = (Dictionary<TKey, TValue>)obj;
        if (w.Classic)
        {
            WriteClassic(w, dict, id);
            return;
        }
        w.BeginRecord(header, id);
        // Two nulls stand for an empty dictionary, and ReadBody turns them back into one without
        // reading any array.
        if (dict.Count == 0)
        {
            w.Null();
            w.Null();
            return;
        }
        // The length is counted once for both columns, which is why ColumnBody passes count:
        // false; ReadBody mirrors this with a single CheckLength.
        w.CountLength(dict.Count);
        // One dictionary is the source of three records (itself, its keys, its values), so each
        // column is queued unshared, as an object of its own.
        w.Reference(w.ScheduleUnshared(dict, keysBody));
        w.Reference(w.ScheduleUnshared(dict, valuesBody));
    }

    /// <summary>
    /// Values follow the header's order: version, comparer, hash size, pairs. With three entries
    /// that is 3, a reference, 3, a reference; with none it is 0, a reference, 0 and nothing more.
    /// </summary>
    private void WriteClassic(GraphWriter w, Dictionary<TKey, TValue> dict, int id)
    {
        var o = w.Out;
        w.BeginRecord(dict.Count == 0 ? emptyHeader : fullHeader, id);
        o.Int32(dict.Count);
        w.Reference(w.Schedule(comparer, comparer));
        o.Int32(dict.Count);
        if (dict.Count > 0) w.Reference(w.ScheduleUnshared(dict, pairsBody));
    }

    public override Dictionary<TKey, TValue>? Read(GraphReader r, object? raw)
    {
        if (raw is null) return null;
        if (raw is not ClassRecord rec) throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(raw)}");
        bool isClassic = !r.Matches(rec.TypeName, Parsed);
        if (isClassic && !r.Matches(rec.TypeName, classic.Parsed)) throw r.Damage($"expected {TypeName}, found {rec.TypeName.FullName}");
        // A record already built yields the same instance, so two references to one dictionary in
        // the file stay one object in the game.
        if (r.TryShared(rec, out Dictionary<TKey, TValue>? done)) return done;
        return r.Built(rec, isClassic ? ReadClassic(r, rec) : ReadBody(r, rec));
    }

    private Dictionary<TKey, TValue> ReadBody(GraphReader r, ClassRecord rec)
    {
        r.ExpectMembers(rec, header.Names);
        object? rawKeys = rec.GetRawValue("keys"), rawValues = rec.GetRawValue("values");
        // Only both null means empty; a single null column fails the next check.
        if (rawKeys is null && rawValues is null) return [];
        if (rawKeys is not SerializationRecord keysRecord || rawValues is not SerializationRecord valuesRecord)
            throw r.Damage("a dictionary's keys and values are not both arrays");
        // Lengths are compared before either array is read: 3 keys against 2 values is damage, and
        // no element is decoded for it.
        int n = GraphReader.LengthOf(keysRecord);
        if (n < 0 || n != GraphReader.LengthOf(valuesRecord)) throw r.Damage("a dictionary's keys and values are not two arrays of one length");
        r.CheckLength(n);
        TKey[] ks;
        TValue[] vs;
        try
        {
            ks = keys.ReadArray(r, keysRecord, count: false);
        }
        catch (SaveDamage e)
        {
            throw e.Within("keys");
        }
        try
        {
            vs = values.ReadArray(r, valuesRecord, count: false);
        }
        catch (SaveDamage e)
        {
            throw e.Within("values");
        }
        var dict = new Dictionary<TKey, TValue>(ks.Length);
        // Entries are paired by index, key i with value i, which holds because Keys and Values of
        // an unchanged dictionary enumerate in matching order.
        for (int i = 0; i < ks.Length; i++)
        {
            var k = ks[i];
            // StringArrayShape lets null texts through, so they are caught here; TryAdd would
            // raise an ArgumentNullException instead of SaveDamage.
            if (k is null) throw r.Damage("a key is none").Within("keys[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            if (!dict.TryAdd(k, vs[i])) throw r.Damage($"the key {k} is repeated");
        }
        return dict;
    }

    private Dictionary<TKey, TValue> ReadClassic(GraphReader r, ClassRecord rec)
    {
        // The presence of the pairs member decides which exact set of names the record must have.
        bool full = rec.HasMember("KeyValuePairs");
        r.ExpectMembers(rec, full ? fullHeader.Names : emptyHeader.Names);
        // Only the type matters; the value is not used.
        if (rec.GetRawValue("Version") is not int) throw r.Damage("Dictionary.Version is not a 32-bit integer");
        if (rec.GetRawValue("HashSize") is not int hashSize || hashSize < 0) throw r.Damage("Dictionary.HashSize is not a size");
        // A null comparer is accepted; one that is present must be of an accepted type and have no
        // members.
        if (rec.GetRawValue("Comparer") is { } cmp)
        {
            if (cmp is not ClassRecord c || !IsAcceptedComparer(r.Canonical(c.TypeName)))
                throw r.Damage($"unexpected key comparer {GraphReader.Describe(cmp)}");
            r.ExpectMembers(c, []);
        }
        // The hash size serves only as an empty test and need not equal the number of pairs: 7
        // with three pairs gives three entries, while 0 gives none even if a pairs member exists.
        if (hashSize == 0) return [];
        if (!full) throw r.Damage("Dictionary has a hash size but no pairs");
        if (rec.GetRawValue("KeyValuePairs") is not SerializationRecord pairsRecord)
            throw r.Damage("Dictionary.KeyValuePairs is not an array");
        r.ExpectType(pairsRecord, pairArray);
        if (pairsRecord is not SZArrayRecord<SerializationRecord> pairs) throw r.Damage("Dictionary.KeyValuePairs is not an array of pairs");
        r.CheckLength(pairs.Length);
        var dict = new Dictionary<TKey, TValue>(pairs.Length);
        // Nulls are let through so that the check in the loop reports them as damage with their
        // index.
        var elements = pairs.GetArray(allowNulls: true);
        for (int i = 0; i < elements.Length; i++)
        {
            try
            {
                if (elements[i] is not ClassRecord p || !r.Matches(p.TypeName, pair.Parsed))
                    throw r.Damage($"expected a key-value pair, found {GraphReader.Describe(elements[i])}");
                r.ExpectMembers(p, pairHeader.Names);
                var k = key.Read(r, p.GetRawValue("key"));
                if (k is null) throw r.Damage("a key is none");
                // The value is read before TryAdd runs, so a damaged value is reported ahead of a
                // repeated key.
                if (!dict.TryAdd(k, value.Read(r, p.GetRawValue("value")))) throw r.Damage($"the key {k} is repeated");
            }
            catch (SaveDamage e)
            {
                throw e.Within("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            }
        }
        return dict;
    }

    /// <summary>
    /// The reference test is a shortcut for the usual comparer; its name is in the set as well, so
    /// the answer is the same without it.
    /// </summary>
    private bool IsAcceptedComparer(string canonical) =>
        ReferenceEquals(canonical, comparer.Canonical) || acceptedComparers.Contains(canonical);

    public override bool IsScalar => false;

    protected override void DumpBlock(SaveDumpWriter d, string label, Dictionary<TKey, TValue>? dict)
    {
        if (dict!.Count == 0)
        {
            d.Line(label, "{}");
            return;
        }
        d.Open($"{label} ({dict.Count})");
        foreach (var (k, v) in dict) value.Dump(d, key.Text(k), v);
        d.Close();
    }

    /// <summary>The keys or the values as one array record, copied through a pooled buffer.</summary>
    private sealed class ColumnBody<T>(ArrayShape<T> column, Func<Dictionary<TKey, TValue>, ICollection<T>> part) : IBody
    {
        public void WriteBody(GraphWriter w, object obj, int id)
        {
            var items = part((Dictionary<TKey, TValue>)obj);
            // The pool may hand out a longer array than asked for, so only the first items.Count
            // elements are written.
            var buffer = ArrayPool<T>.Shared.Rent(items.Count);
            try
            {
                items.CopyTo(buffer, 0);
                column.WriteArray(w, buffer.AsSpan(0, items.Count), id, count: false);
            }
            finally
            {
                // The buffer is cleared only if T holds references, so that the pool does not keep
                // texts or objects alive.
                ArrayPool<T>.Shared.Return(buffer, RuntimeHelpers.IsReferenceOrContainsReferences<T>());
            }
        }
    }

    private sealed class PairsBody(DictionaryShape<TKey, TValue> owner, MemberKind element) : IBody
    {
        public void WriteBody(GraphWriter w, object obj, int id)
        {
            var dict = (Dictionary<TKey, TValue>)obj;
            var o = w.Out;
            // Pairs are a single array, so the length is counted here, not by the caller as in the
            // compact form.
            w.CountLength(dict.Count);
            o.Byte(Nrbf.BinaryArray);
            o.Int32(id);
            o.Byte(Nrbf.SingleArray);
            o.Int32(1);
            o.Int32(dict.Count);
            o.Byte(element.BinaryType);
            element.WriteAdditionalInfo(o);
            foreach (var (k, v) in dict)
            {
                // Each pair stands inline under an id of its own, its key and value written in the
                // order of pairHeader.
                w.BeginRecord(owner.pairHeader, w.InlineId());
                owner.key.Write(w, k);
                owner.value.Write(w, v);
            }
        }
    }
}

/// <summary>The default key comparer of a dictionary: a core-library record with no members, written once.</summary>
internal sealed class ComparerShape : SaveShape, IBody
{
    /// <summary>
    /// One table serves dictionaries of all key and value types, since this class is not generic;
    /// access goes through the lock.
    /// </summary>
    private static readonly Dictionary<string, ComparerShape> Known = [];
    private readonly RecordHeader header;

    private ComparerShape(string typeName) : base(typeName, false) => header = new RecordHeader(typeName, false, []);

    public static ComparerShape For(string typeName)
    {
        lock (Known)
        {
            // One instance per name lets dictionaries with the same key type refer to one comparer
            // object in the stream.
            if (!Known.TryGetValue(typeName, out var shape)) Known[typeName] = shape = new ComparerShape(typeName);
            return shape;
        }
    }

    /// <summary>
    /// The shape is queued as its own object, so the value adds nothing: the header without members
    /// is the whole record.
    /// </summary>
    public void WriteBody(GraphWriter w, object value, int id) => w.BeginRecord(header, id);
}

/// <summary>A core-library type known only by its name (the pair arrays of dictionaries).</summary>
internal sealed class NamedShape(string typeName) : SaveShape(typeName, false);
