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

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "FixedUpdate")) mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, "Update")) mask |= CallbackMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= CallbackMask.LateUpdate;
        if (Overrides(type, "OnGUI")) mask |= CallbackMask.OnGUI;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") ||
            Overrides(type, "OnTriggerExit")) mask |= CallbackMask.Triggers;
        if (Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible"))
            mask |= CallbackMask.Visibility;
        if (Overrides(type, "OnApplicationQuit")) mask |= CallbackMask.ApplicationQuit;
        if (Overrides(type, "OnApplicationFocus")) mask |= CallbackMask.ApplicationFocus;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
