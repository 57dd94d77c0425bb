using System.Formats.Nrbf;
using SystemTypeName = System.Reflection.Metadata.TypeName;

namespace Tovira.Game.Core;

/// <summary>A decoded stream that does not hold what the save format allows.</summary>
internal sealed class SaveDamage(string message) : Exception(message)
{
    private readonly List<string> path = [];

    /// <summary>Where in the record the damage was found, outermost first.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>(path);
            parts.Reverse();
            return string.Join(".", parts).Replace(".[", "[", StringComparison.Ordinal);
        }
    }

    public SaveDamage Within(string member)
    {
        path.Add(member);
        return this;
    }
}

/// <summary>
/// Maps decoded records onto the save's own types, shape by shape. Every record must carry the
/// type and member names its shape expects; lengths are checked before anything is allocated.
/// Objects shared in the stream stay shared.
/// </summary>
internal sealed class GraphReader
{
    /// <summary>The largest array or collection a save may hold.</summary>
    public const int MaxLength = SaveLimits.MaxLength;

    /// <summary>The most array elements and collection entries of one save, all together.</summary>
    public const long MaxElements = SaveLimits.MaxElements;

    private static readonly object Building = new();

    /// <summary>The most records whose room the reader keeps between streams (a late-game slot holds about 2,000).</summary>
    private const int KeptRecords = 16 * 1024;

    private readonly Dictionary<SerializationRecordId, object> built = [];
    private readonly Dictionary<SystemTypeName, string> canonical = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, string[]> checkedMembers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SystemTypeName, SystemTypeName> matchedTypes = new(ReferenceEqualityComparer.Instance);
    private long elements;

    /// <summary>Readies the reader for a stream; <paramref name="records"/>, how many records it holds beyond its texts, sizes the table of built objects once.</summary>
    public void Begin(int records)
    {
        built.EnsureCapacity(records);
        elements = 0;
    }

    /// <summary>Lets go of everything of the last stream, keeping the tables' room (within bounds) for the next one.</summary>
    public void End()
    {
        built.Clear();
        built.TrimExcess(KeptRecords);
        canonical.Clear();
        checkedMembers.Clear();
        matchedTypes.Clear();
        elements = 0;
    }

    public SaveDamage Damage(string message) => new(message);

    public static string Describe(object? raw) => raw switch
    {
        null => "none",
        SerializationRecord rec => $"a {rec.RecordType} record of {rec.TypeName.FullName}",
        _ => $"a {raw.GetType().Name} value",
    };

    public string Canonical(SystemTypeName name)
    {
        if (!canonical.TryGetValue(name, out var text)) canonical[name] = text = TypeNames.Known(TypeNames.Canonical(name));
        return text;
    }

    public void ExpectType(SerializationRecord record, SaveShape shape)
    {
        if (!Matches(record.TypeName, shape.Parsed))
            throw Damage($"expected {shape.TypeName}, found {record.TypeName.FullName}");
    }

    /// <summary>
    /// Whether a decoded name stands for the expected one. The records of one class share their decoded name,
    /// so it is compared once per class of the stream; array records each carry a name of their own.
    /// </summary>
    public bool Matches(SystemTypeName found, SystemTypeName expected)
    {
        if (matchedTypes.TryGetValue(found, out var known) && ReferenceEquals(known, expected)) return true;
        if (!TypeNames.Matches(found, expected)) return false;
        if (!found.IsArray) matchedTypes[found] = expected;
        return true;
    }

    /// <summary>The class record at a member or element, of the shape's type.</summary>
    public ClassRecord Record(object? raw, SaveShape shape)
    {
        if (raw is not ClassRecord rec) throw Damage($"expected {shape.TypeName}, found {Describe(raw)}");
        ExpectType(rec, shape);
        return rec;
    }

    /// <summary>The record's members must be exactly these (checked once per class of the stream).</summary>
    public void ExpectMembers(ClassRecord record, string[] names)
    {
        var members = record.MemberNames;
        if (checkedMembers.TryGetValue(members, out var known) && ReferenceEquals(known, names)) return;
        int count = members is ICollection<string> collection ? collection.Count : members.Count();
        foreach (var name in names)
            if (!record.HasMember(name)) throw Damage($"{record.TypeName.FullName} lacks the member '{name}'");
        if (count != names.Length) throw UnknownMember(record, members, names);
        checkedMembers[members] = names;
    }

    // Apart, so that the check's common path makes no closure.
    private SaveDamage UnknownMember(ClassRecord record, IEnumerable<string> members, string[] names)
    {
        var unknown = members.FirstOrDefault(m => Array.IndexOf(names, m) < 0);
        return Damage($"{record.TypeName.FullName} has an unknown member '{unknown}'");
    }

    /// <summary>The length of a one-dimensional array record; -1 for any other record.</summary>
    public static int LengthOf(SerializationRecord record) =>
        record is ArrayRecord { Rank: 1 } array ? array.Lengths[0] : -1;

    public void CheckLength(int length)
    {
        if (length >= 0) elements += length;
        if (SaveLimits.Refusal(length, elements) is { } why) throw Damage(why);
    }

    /// <summary>
    /// The object already built from a record, so that it is built once however often the stream refers to it.
    /// When there is none yet the record is marked as being built, and the caller builds it and hands it to <see cref="Built"/>.
    /// </summary>
    public bool TryShared<T>(SerializationRecord record, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value) where T : class
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(built, record.Id, out bool seen);
        if (!seen)
        {
            slot = Building;
            value = null;
            return false;
        }
        if (ReferenceEquals(slot, Building)) throw Damage("a record contains itself");
        value = slot as T ?? throw Damage($"one record stands for both {slot!.GetType().Name} and {typeof(T).Name}");
        return true;
    }

    /// <summary>The object built from a record that <see cref="TryShared"/> marked, kept for the stream's later references to it.</summary>
    public T Built<T>(SerializationRecord record, T value) where T : class
    {
        built[record.Id] = value;
        return value;
    }
}

/// <summary>Type names in a form free of versions, so that files from other builds compare alike.</summary>
internal static class TypeNames
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Pool = new(StringComparer.Ordinal);

    /// <summary>The shapes' own instance of a canonical name, so that matching names compare by reference.</summary>
    public static string Own(string canonical) => Pool.GetOrAdd(canonical, canonical);

    /// <summary>The shapes' instance when the name is one of theirs; other names are not kept.</summary>
    public static string Known(string canonical) => Pool.TryGetValue(canonical, out var own) ? own : canonical;

    /// <summary>
    /// Whether a decoded name stands for the expected one, compared as <see cref="Canonical"/> compares them (versions
    /// aside) but part by part, without building any text: the decoder parses a new name for every array record.
    /// </summary>
    public static bool Matches(SystemTypeName found, SystemTypeName expected)
    {
        if (ReferenceEquals(found, expected)) return true;
        if (found.IsSZArray || expected.IsSZArray)
            return found.IsSZArray && expected.IsSZArray && Matches(found.GetElementType(), expected.GetElementType());
        if (found.IsArray || expected.IsArray)
            return found.IsArray && expected.IsArray && string.Equals(found.FullName, expected.FullName, StringComparison.Ordinal);
        if (found.IsConstructedGenericType || expected.IsConstructedGenericType)
        {
            if (!found.IsConstructedGenericType || !expected.IsConstructedGenericType) return false;
            var args = found.GetGenericArguments();
            var wanted = expected.GetGenericArguments();
            if (args.Length != wanted.Length) return false;
            for (int i = 0; i < args.Length; i++)
                if (!Matches(args[i], wanted[i])) return false;
            return Matches(found.GetGenericTypeDefinition(), expected.GetGenericTypeDefinition());
        }
        return string.Equals(found.FullName, expected.FullName, StringComparison.Ordinal)
            && string.Equals(Library(found.AssemblyName?.Name), Library(expected.AssemblyName?.Name), StringComparison.Ordinal);
    }

    public static string Canonical(SystemTypeName name)
    {
        if (name.IsSZArray) return Canonical(name.GetElementType()) + "[]";
        if (name.IsArray) return name.FullName + "@?";
        if (name.IsConstructedGenericType)
        {
            var args = name.GetGenericArguments();
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++) parts[i] = Canonical(args[i]);
            return Canonical(name.GetGenericTypeDefinition()) + "[" + string.Join(",", parts) + "]";
        }
        return name.FullName + "@" + Library(name.AssemblyName?.Name);
    }

    private static string Library(string? name) => name switch
    {
        null or "" or "mscorlib" or "System.Private.CoreLib" or "netstandard" => "core",
        _ => name,
    };
}
