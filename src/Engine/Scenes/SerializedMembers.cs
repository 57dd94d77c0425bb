using System.Collections.Concurrent;
using System.Reflection;
using Tovira.Engine.Core;

namespace Tovira.Engine.Scenes;

/// <summary>One member that data can set: a field or a settable property.</summary>
internal sealed class DataMember
{
    public required string Name;
    public required Type Type;
    public FieldInfo? Field;
    public PropertyInfo? Property;
    /// <summary>For a member of an inline record: the holder's field that holds the record.</summary>
    public DataMember? Holder;

    public void Set(object target, object? value)
    {
        target = Owner(target);
        if (Field != null) Field.SetValue(target, value);
        else Property!.SetValue(target, value);
    }

    public object? Get(object target)
    {
        target = Owner(target);
        return Field != null ? Field.GetValue(target) : Property!.GetValue(target);
    }

    /// <summary>The object the member lives on: the target itself, or its inline record (made when missing).</summary>
    private object Owner(object target)
    {
        if (Holder == null) return target;
        var record = Holder.Get(target);
        if (record == null)
        {
            record = Activator.CreateInstance(Holder.Type, nonPublic: true)!;
            Holder.Set(target, record);
        }
        return record;
    }
}

/// <summary>
/// The members of a type that scene data sets and that copies carry: public fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, from the most derived type up; data may also set public
/// settable properties (engine components expose their settings so), and the fields of a record marked
/// <see cref="InlineFieldsAttribute"/> under their own names.
/// </summary>
internal static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, DataMember[]> CopyCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, DataMember>> DataCache = new();

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The fields a copy carries over.</summary>
    public static DataMember[] CopiedFields(Type type) => CopyCache.GetOrAdd(type, static t =>
    {
        var list = new List<DataMember>();
        for (var k = t; k != null && k != typeof(object) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(Declared))
            {
                if (!IsSerializedField(f)) continue;
                list.Add(new DataMember { Name = f.Name, Type = f.FieldType, Field = f });
            }
        }
        return [.. list];
    });

    /// <summary>The member data can set under <paramref name="name"/>: the exact name, else one differing only in case (<paramref name="exact"/> false, which the readers warn of).</summary>
    public static DataMember? Find(Type type, string name, out bool exact)
    {
        exact = true;
        var map = DataCache.GetOrAdd(type, static t =>
        {
            var d = new Dictionary<string, DataMember>(StringComparer.Ordinal);
            foreach (var m in CopiedFields(t)) d.TryAdd(m.Name, m);
            // An inline record's fields read as the holder's own.
            foreach (var m in CopiedFields(t))
            {
                if (m.Field == null || !m.Field.IsDefined(typeof(InlineFieldsAttribute)) || m.Type.IsValueType || !IsDataRecord(m.Type)) continue;
                foreach (var inner in CopiedFields(m.Type))
                    d.TryAdd(inner.Name, new DataMember { Name = inner.Name, Type = inner.Type, Field = inner.Field, Holder = m });
            }
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true }) continue;
                if (p.IsDefined(typeof(NotSerializedAttribute))) continue;
                d.TryAdd(p.Name, new DataMember { Name = p.Name, Type = p.PropertyType, Property = p });
            }
            return d;
        });
        if (map.TryGetValue(name, out var m)) return m;
        exact = false;
        foreach (var kv in map)
            if (string.Equals(kv.Key, name, StringComparison.OrdinalIgnoreCase)) return kv.Value;
        return null;
    }

    private static bool IsSerializedField(FieldInfo f)
    {
        if (f.IsStatic || f.IsInitOnly || f.IsLiteral) return false;
        if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NotSerializedAttribute))) return false;
        if (f.Name.Contains('<')) return false; // compiler-made backing fields
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
    }

    /// <summary>A plain class or struct that data builds field by field (not an engine object).</summary>
    public static bool IsDataRecord(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t != typeof(string) && !typeof(EngineObject).IsAssignableFrom(t) &&
        !typeof(Delegate).IsAssignableFrom(t) && t.IsDefined(typeof(SerializableAttribute), inherit: false);
}
