using System.Reflection;

namespace Tovira.Game.Presentation;

/// <summary>
/// Calls to scene singletons of other subsystems by class and method name (the class's static
/// <c>instance</c>), for the few calls the presentation makes into parts that may be absent from
/// a scene (the name plate, the low-stat masks, the pause-screen picture). A missing class,
/// instance or method does nothing.
/// </summary>
internal static class SceneSingletons
{
    private static readonly Dictionary<(string, string), (FieldInfo? Instance, MethodInfo? Method)> Cache = [];

    public static void Call(string typeName, string method)
    {
        if (!Cache.TryGetValue((typeName, method), out var e))
        {
            var type = ComponentTypes.Find(typeName);
            e = (type?.GetField("instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static),
                type?.GetMethod(method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes));
            Cache[(typeName, method)] = e;
        }
        if (e.Instance?.GetValue(null) is Component c && c.IsAlive) Invoke(c, e.Method);
    }

    /// <summary>Calls a parameterless method by name on a given component.</summary>
    public static void Call(Component? target, string method)
    {
        if (target == null) return;
        Invoke(target, target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes));
    }

    private static void Invoke(Component c, MethodInfo? m)
    {
        if (m == null) return;
        try { m.Invoke(c, null); }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            Debug.LogError($"{c.GetType().Name}.{m.Name} failed: {ex.InnerException.Message}");
        }
    }
}
