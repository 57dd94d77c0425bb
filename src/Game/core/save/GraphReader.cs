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
    public const int MaxLength = 1 << 20;

    /// <summary>The most array elements and collection entries of one save, all together.</summary>
    public const long MaxElements = 1 << 23;

    private readonly Dictionary<SerializationRecordId, object> built = [];
    private readonly HashSet<SerializationRecordId> building = [];
    private readonly Dictionary<SystemTypeName, string> canonical = new(ReferenceEqualityComparer.Instance);
    private long elements;

    public SaveDamage Damage(string message) => new(message);

    public static string Describe(object? raw) => raw switch
    {
        null => "none",
        SerializationRecord rec => $"a {rec.RecordType} record of {rec.TypeName.FullName}",
        _ => $"a {raw.GetType().Name} value",
    };

    public string Canonical(SystemTypeName name)
    {
        if (!canonical.TryGetValue(name, out var text)) canonical[name] = text = TypeNames.Canonical(name);
        return text;
    }

    public void ExpectType(SerializationRecord record, SaveShape shape)
    {
        if (Canonical(record.TypeName) != shape.Canonical)
            throw Damage($"expected {shape.TypeName}, found {record.TypeName.FullName}");
    }

    /// <summary>The class record at a member or element, of the shape's type.</summary>
    public ClassRecord Record(object? raw, SaveShape shape)
    {
        if (raw is not ClassRecord rec) throw Damage($"expected {shape.TypeName}, found {Describe(raw)}");
        ExpectType(rec, shape);
        return rec;
    }

    /// <summary>The record's members must be exactly these.</summary>
    public void ExpectMembers(ClassRecord record, string[] names)
    {
        int count = 0;
        foreach (var name in record.MemberNames)
        {
            if (Array.IndexOf(names, name) < 0) throw Damage($"{record.TypeName.FullName} has an unknown member '{name}'");
            count++;
        }
        if (count != names.Length) throw Damage($"{record.TypeName.FullName} lacks members: {count} of {names.Length}");
    }

    public void CheckLength(int length)
    {
        if (length < 0 || length > MaxLength) throw Damage($"a length of {length} is beyond what a save holds");
        elements += length;
        if (elements > MaxElements) throw Damage("the save holds more entries than a save may");
    }

    /// <summary>The object built from a record, built once however often the stream refers to it.</summary>
    public T Shared<T>(SerializationRecord record, Func<T> build) where T : class
    {
        var id = record.Id;
        if (built.TryGetValue(id, out var done))
            return done as T ?? throw Damage($"one record stands for both {done.GetType().Name} and {typeof(T).Name}");
        if (!building.Add(id)) throw Damage("a record contains itself");
        var value = build();
        building.Remove(id);
        built[id] = value;
        return value;
    }
}

/// <summary>Type names in a form free of versions, so that files from other builds compare alike.</summary>
internal static class TypeNames
{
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
