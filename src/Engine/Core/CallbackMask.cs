using System.Collections.Concurrent;
using System.Reflection;

namespace Tovira.Engine.Core;

/// <summary>Which per-step callbacks a component type overrides; found once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,
    Triggers = 16,
    Visibility = 32,
    ApplicationQuit = 64,
    ApplicationFocus = 128,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask For(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>The callbacks a component's overrides answer, by the name of the overridden method.</summary>
    private static readonly Dictionary<string, CallbackMask> ByName = new(StringComparer.Ordinal)
    {
        ["FixedUpdate"] = CallbackMask.FixedUpdate,
        ["Update"] = CallbackMask.Update,
        ["LateUpdate"] = CallbackMask.LateUpdate,
        ["OnGUI"] = CallbackMask.OnGUI,
        ["OnTriggerEnter"] = CallbackMask.Triggers,
        ["OnTriggerStay"] = CallbackMask.Triggers,
        ["OnTriggerExit"] = CallbackMask.Triggers,
        ["OnBecameVisible"] = CallbackMask.Visibility,
        ["OnBecameInvisible"] = CallbackMask.Visibility,
        ["OnApplicationQuit"] = CallbackMask.ApplicationQuit,
        ["OnApplicationFocus"] = CallbackMask.ApplicationFocus,
    };

    // Each class's methods are read once (the list is a fresh copy on every call, and a scene's first load read it
    // for every callback's name).
    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (ByName.TryGetValue(m.Name, out var flag) && (mask & flag) == 0 && m.GetBaseDefinition().DeclaringType == typeof(Component)) mask |= flag;
        }
        return mask;
    }
}
