using System.Reflection;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.UI.Controls;

/// <summary>
/// One action bound in scene data: a method of a component on a target object, with an optional
/// constant argument. Without a constant, a method with one parameter of the event's value type gets the value.
/// An object constant reaches a method that takes one of its components as that component.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public GameObject? target;

    /// <summary>The component's type name; empty: the first component of the target with such a method.</summary>
    public string component = "";

    public string method = "";
    public int? intArg;
    public float? floatArg;
    public string? stringArg;
    public bool? boolArg;
    public GameObject? objectArg;

    private Component? resolvedOn;
    private MethodInfo? resolved;
    private bool reported;

    internal void Invoke(object? value, Type? valueType)
    {
        if (target == null)
        {
            Report("its target object is missing");
            return;
        }
        object? constant = intArg is { } i ? i : floatArg is { } f ? f : boolArg is { } b ? b : (object?)stringArg ?? objectArg;
        if (resolved == null || resolvedOn == null || resolvedOn.GameObject != target)
        {
            if (!Resolve(constant?.GetType() ?? valueType)) return;
        }
        var ps = resolved!.GetParameters();
        object? arg = constant ?? value;
        if (ps.Length == 1 && arg is GameObject g && !ps[0].ParameterType.IsInstanceOfType(g)) arg = g.GetComponent(ps[0].ParameterType);
        object?[] args = ps.Length == 0 ? [] : [arg];
        try { resolved.Invoke(resolvedOn, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Log.Error($"UI action {component}.{method} on '{target.Name}' failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
    }

    private bool Resolve(Type? argType)
    {
        var type = component.Length > 0 ? ComponentTypes.Find(component) : null;
        if (component.Length > 0 && type == null) { Report($"component type '{component}' is unknown"); return false; }
        foreach (var c in target!.GetComponents<Component>())
        {
            if (type != null && !type.IsInstanceOfType(c)) continue;
            var m = FindMethod(c.GetType(), argType);
            if (m == null) continue;
            resolvedOn = c;
            resolved = m;
            return true;
        }
        Report("no such method with a fitting parameter");
        return false;
    }

    private MethodInfo? FindMethod(Type t, Type? argType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? none = null;
        for (var k = t; k != null && k != typeof(object); k = k.BaseType)
        {
            foreach (var m in k.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && argType != null && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
                if (ps.Length == 1 && argType == typeof(GameObject) && typeof(Component).IsAssignableFrom(ps[0].ParameterType)
                    && objectArg != null && objectArg.GetComponent(ps[0].ParameterType) != null) return m;
                if (ps.Length == 0) none ??= m;
            }
        }
        return none;
    }

    private void Report(string why)
    {
        if (reported) return;
        reported = true;
        Log.Error($"UI action '{component}.{method}' on '{(target == null ? "none" : target.Name)}' cannot run: {why}");
    }
}

/// <summary>An event of a control: actions bound in scene data, then listeners added by code, in order.</summary>
[Serializable]
public class UiEvent
{
    public List<PersistentCall> calls = [];

    private readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var c in calls) c.Invoke(null, null);
        for (int i = 0; i < listeners.Count; i++) UiEvents.Run(listeners[i]);
    }
}

/// <summary>An event of a control that carries a value (a toggle's state, a slider's value, a field's text).</summary>
[Serializable]
public class UiEvent<T>
{
    public List<PersistentCall> calls = [];

    private readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var c in calls) c.Invoke(value, typeof(T));
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            UiEvents.Run(() => l(value));
        }
    }
}

internal static class UiEvents
{
    public static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"A UI listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
