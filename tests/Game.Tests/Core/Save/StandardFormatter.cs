using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Tovira.Game.Narrative;
using Tovira.Game.World;
using SystemTypeName = System.Reflection.Metadata.TypeName;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// The standard binary formatter, as another program with the game's library would use it: a saved type whose
/// recorded name is not its name in code (it moved to the folder of the types it holds) is written and read under
/// the recorded name its shape gives, as the game's own codec does, so both write the same records.
/// </summary>
#pragma warning disable SYSLIB0011
internal sealed class StandardFormatter : SerializationBinder
{
    /// <summary>Saved types by their shapes: the type in code and the name slot files record for it.</summary>
    private static readonly (Type Type, string Recorded)[] Shapes =
    [
        (typeof(LoadSpawnXML.SpawnList), WorldSave.SpawnList.TypeName),
        (typeof(NewLoadQuestsXML.QuestData), QuestSchema.Definition.TypeName),
        (typeof(NewLoadQuestsXML.GoalData), QuestSchema.Goal.TypeName),
    ];

    /// <summary>The saved types whose recorded name differs from their name in code.</summary>
    public static readonly IReadOnlyDictionary<Type, string> Moved =
        Shapes.Where(s => s.Type.FullName != s.Recorded).ToDictionary(s => s.Type, s => s.Recorded);

    private static readonly Dictionary<string, Type> ByRecorded = Moved.ToDictionary(m => m.Value, m => m.Key, StringComparer.Ordinal);

    public static BinaryFormatter Create() => new() { Binder = new StandardFormatter() };

    /// <summary>The name a slot file records for <paramref name="type"/>, its arguments and elements included.</summary>
    public static string Recorded(Type type)
    {
        if (Moved.TryGetValue(type, out var recorded)) return recorded;
        if (type.IsSZArray) return Recorded(type.GetElementType()!) + "[]";
        if (!type.IsConstructedGenericType) return type.FullName!;
        var args = type.GetGenericArguments().Select(a => $"[{Recorded(a)}, {Library(a)}]");
        return $"{type.GetGenericTypeDefinition().FullName}[{string.Join(",", args)}]";
    }

    /// <summary>The library the formatter names for a type: the one it was forwarded from, as the formatter writes it.</summary>
    private static string Library(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (type.IsConstructedGenericType) type = type.GetGenericTypeDefinition();
        return type.GetCustomAttribute<TypeForwardedFromAttribute>()?.AssemblyFullName ?? type.Assembly.FullName!;
    }

    private static bool Involves(string name) => ByRecorded.Keys.Any(r => name.Contains(r, StringComparison.Ordinal));

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        (assemblyName, typeName) = (null, null);
        var recorded = Recorded(serializedType);
        if (recorded == serializedType.FullName) return;
        (assemblyName, typeName) = (Library(serializedType), recorded);
    }

    public override Type? BindToType(string assemblyName, string typeName) =>
        Involves(typeName) ? Resolve(SystemTypeName.Parse(typeName), assemblyName) : null;

    private static Type Resolve(SystemTypeName name, string? library)
    {
        if (name.IsSZArray) return Resolve(name.GetElementType(), library).MakeArrayType();
        if (name.IsConstructedGenericType)
            return Resolve(name.GetGenericTypeDefinition(), library)
                .MakeGenericType([.. name.GetGenericArguments().Select(a => Resolve(a, a.AssemblyName?.FullName))]);
        if (ByRecorded.TryGetValue(name.FullName, out var moved)) return moved;
        return Type.GetType(library != null ? $"{name.FullName}, {library}" : name.FullName, throwOnError: true)!;
    }
}
#pragma warning restore SYSLIB0011
