/*
 * Makes the script action send_firebase_event available to scenes; it sends the text of its
 * eventName argument as an analytics event.
 */
using Tovira.Game.Content;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Services;

/// <summary>The script action on the platform services.</summary>
public static class ServicesScriptActions
{
    public static void Register() =>
        ScriptActions.Scene("send_firebase_event", static (_, a, _) => FirebaseAnalyticsController.SendEvent(Text(a, "eventName")));
}
