using System.Reflection;

namespace Tovira.Engine;

/// <summary>Calls a method by name on the live components of an object (for scene data that names a receiver by its method).</summary>
public static class Messaging
{
    /// <summary>Calls every live component of the object that has a method of that name taking nothing (or the argument); false when none has.</summary>
    public static bool SendMessage(this GameObject go, string method, object? argument = null)
    {
        if (go == null) return false;
        var kind = argument switch
        {
            null => AnimationEventArgument.None,
            int => AnimationEventArgument.Int,
            float => AnimationEventArgument.Float,
            string => AnimationEventArgument.String,
            _ => AnimationEventArgument.Object,
        };
        bool any = false;
        foreach (var c in go.components.ToArray())
        {
            if (!c.live) continue;
            var m = AnimationEvents.Find(c.GetType(), method, kind);
            if (m == null) continue;
            any = true;
            try { m.Invoke(c, m.GetParameters().Length == 0 ? null : [argument]); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                Runtime.Current?.ReportCallbackException(c, method, e.InnerException);
            }
        }
        if (!any) Log.Warning($"No component of '{go.Name}' takes '{method}'");
        return any;
    }
}
