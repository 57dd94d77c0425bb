using Tovira.Engine.Animations;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Core;

/// <summary>
/// Calls a method by name on the live components of an object, for scene data that names a receiver
/// by its method; the method is found and bound as a delegate once per class and name. Our own code
/// calls its receivers directly.
/// </summary>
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
            var r = AnimationEvents.FindReceiver(c.GetType(), method, kind);
            if (r == null) continue;
            any = true;
            try { r.Call(c, r.Parameter == null ? null : AnimationEvents.Convert(argument, r.Parameter)); }
            catch (Exception e) { Runtime.Current?.ReportCallbackException(c, method, e); }
        }
        if (!any) Log.Warning($"No component of '{go.Name}' takes '{method}'");
        return any;
    }
}
