using System.Formats.Nrbf;
using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// A dictionary in its usual .NET shape: a version, the key comparer, a hash size and, when it holds
/// anything, an array of key-value pairs. Keys may not be none or repeated.
/// </summary>
internal sealed class DictionaryShape<TKey, TValue> : SaveShape<Dictionary<TKey, TValue>?>, IBody where TKey : notnull
{
    private readonly SaveShape<TKey> key;
    private readonly SaveShape<TValue> value;
    private readonly ComparerShape comparer;
    private readonly HashSet<string> acceptedComparers;
    private readonly RecordHeader emptyHeader;
    private readonly RecordHeader fullHeader;
    private readonly RecordHeader pairHeader;
    private readonly SaveShape pairArray;
    private readonly PairsBody pairsBody;
    private readonly NamedShape pair;

    public DictionaryShape(SaveShape<TKey> key, SaveShape<TValue> value, bool enumKey)
        : base($"System.Collections.Generic.Dictionary`2[[{key.QualifiedName}],[{value.QualifiedName}]]", false)
    {
        this.key = key;
        this.value = value;
        string Comparer(string kind) => $"System.Collections.Generic.{kind}`1[[{key.QualifiedName}]]";
        comparer = ComparerShape.For(Comparer(enumKey ? "EnumEqualityComparer" : "GenericEqualityComparer"));
        acceptedComparers =
        [
            comparer.Canonical,
            ComparerShape.For(Comparer("ObjectEqualityComparer")).Canonical,
        ];
        var pairName = $"System.Collections.Generic.KeyValuePair`2[[{key.QualifiedName}],[{value.QualifiedName}]]";
        pairHeader = new RecordHeader(pairName, false, [("key", key.Kind), ("value", value.Kind)]);
        pairArray = new NamedShape(pairName + "[]");
        pairsBody = new PairsBody(this, new MemberKind(Nrbf.TypeSystemClass, 0, pairName));
        var version = ("Version", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32));
        var comparerMember = ("Comparer", comparer.Kind);
        var hashSize = ("HashSize", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32));
        emptyHeader = new RecordHeader(TypeName, false, [version, comparerMember, hashSize]);
        fullHeader = new RecordHeader(TypeName, false,
            [version, comparerMember, hashSize, ("KeyValuePairs", pairArray.Kind)]);
        pair = new NamedShape(pairName);
    }

    public override void Write(GraphWriter w, Dictionary<TKey, TValue>? value)
    {
        if (value is null) w.Null();
        else w.Reference(w.Schedule(value, this));
    }

    public void WriteBody(GraphWriter w, object obj, int id)
    {
        var dict = (Dictionary<TKey, TValue>)obj;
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
        var rec = r.Record(raw, this);
        return r.TryShared(rec, out Dictionary<TKey, TValue>? done) ? done : r.Built(rec, ReadBody(r, rec));
    }

    private Dictionary<TKey, TValue> ReadBody(GraphReader r, ClassRecord rec)
    {
        bool full = rec.HasMember("KeyValuePairs");
        r.ExpectMembers(rec, full ? fullHeader.Names : emptyHeader.Names);
        if (rec.GetRawValue("Version") is not int) throw r.Damage("Dictionary.Version is not a 32-bit integer");
        if (rec.GetRawValue("HashSize") is not int hashSize || hashSize < 0) throw r.Damage("Dictionary.HashSize is not a size");
        if (rec.GetRawValue("Comparer") is { } cmp)
        {
            if (cmp is not ClassRecord c || !IsAcceptedComparer(r.Canonical(c.TypeName)))
                throw r.Damage($"unexpected key comparer {GraphReader.Describe(cmp)}");
            r.ExpectMembers(c, []);
        }
        if (hashSize == 0) return [];
        if (!full) throw r.Damage("Dictionary has a hash size but no pairs");
        if (rec.GetRawValue("KeyValuePairs") is not SerializationRecord pairsRecord)
            throw r.Damage("Dictionary.KeyValuePairs is not an array");
        r.ExpectType(pairsRecord, pairArray);
        if (pairsRecord is not SZArrayRecord<SerializationRecord> pairs) throw r.Damage("Dictionary.KeyValuePairs is not an array of pairs");
        r.CheckLength(pairs.Length);
        var dict = new Dictionary<TKey, TValue>(pairs.Length);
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
                if (!dict.TryAdd(k, value.Read(r, p.GetRawValue("value")))) throw r.Damage($"the key {k} is repeated");
            }
            catch (SaveDamage e)
            {
                throw e.Within("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            }
        }
        return dict;
    }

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

    private sealed class PairsBody(DictionaryShape<TKey, TValue> owner, MemberKind element) : IBody
    {
        public void WriteBody(GraphWriter w, object obj, int id)
        {
            var dict = (Dictionary<TKey, TValue>)obj;
            var o = w.Out;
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
    private static readonly Dictionary<string, ComparerShape> Known = [];
    private readonly RecordHeader header;

    private ComparerShape(string typeName) : base(typeName, false) => header = new RecordHeader(typeName, false, []);

    public static ComparerShape For(string typeName)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(typeName, out var shape)) Known[typeName] = shape = new ComparerShape(typeName);
            return shape;
        }
    }

    public void WriteBody(GraphWriter w, object value, int id) => w.BeginRecord(header, id);
}

/// <summary>A core-library type known only by its name (the pair arrays of dictionaries).</summary>
internal sealed class NamedShape(string typeName) : SaveShape(typeName, false);
