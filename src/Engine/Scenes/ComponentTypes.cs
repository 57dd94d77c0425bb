using System.Collections.Concurrent;
using System.Reflection;
using Tovira.Engine.Core;

namespace Tovira.Engine.Scenes;

/// <summary>Finds component classes by the names scene data uses (short name, or full name).</summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<Assembly, bool> Scanned = new();
    private static readonly ConcurrentDictionary<string, Type?> ByName = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Makes the component classes of an assembly known to scene data.</summary>
    public static void Register(Assembly assembly)
    {
        if (!Scanned.TryAdd(assembly, true)) return;
        lock (Gate)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.Where(t => t != null)!]; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                ByName[t.FullName!] = t;
                // Short names that two classes share must be written in full.
                if (ByName.TryGetValue(t.Name, out var other) && other != null && other != t) ByName[t.Name] = null;
                else ByName[t.Name] = t;
            }
        }
    }

    public static Type? Find(string name)
    {
        Register(typeof(ComponentTypes).Assembly);
        return ByName.TryGetValue(name, out var t) ? t : null;
    }
}
