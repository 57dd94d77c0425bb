/*
 * Gives game happenings an event name and passes them to FirebaseAnalyticsController.SendEvent,
 * keeping no state of its own. Some events also carry values, such as the running time or the
 * inventory counts of a round.
 */
using System.Globalization;

namespace Tovira.Game.Services;

/// <summary>The game's side of analytics: turns what happens in the game into event names.</summary>
public class ToviraAnalyticsController : Component
{
    /// <summary>
    /// The value names go out as event names through ToString, so renaming one renames its event.
    /// </summary>
    public enum Metric
    {
        appStart = 0,
        completeTutorial = 1,
        sideMissionStart = 2,
        sideMissionComplete = 3,
    }

    public void LogEvent(string metric) => FirebaseAnalyticsController.SendEvent(metric);

    public void LogEvent(Metric metric) => FirebaseAnalyticsController.SendEvent(metric.ToString());

    /// <summary>
    /// The invariant culture keeps the name the same under every system language; quest 7 gives
    /// questStart_7.
    /// </summary>
    public void LogQuestStart(int questId) => FirebaseAnalyticsController.SendEvent("questStart_" + questId.ToString(CultureInfo.InvariantCulture));

    public void LogFTUE() => FirebaseAnalyticsController.SendEvent("FTUE_portao", "gameTime", (double)Time.RealtimeSinceStartup);

    public void LogGameTime() => FirebaseAnalyticsController.SendEvent("gameTime", "gameTime", (double)Time.RealtimeSinceStartup);

    public void LogRoundStart(int openInventoryCount, int itensCollected) =>
        FirebaseAnalyticsController.SendEvent("roundStart",
            AnalyticsLog.Parameter.Of("openInventoryCount", openInventoryCount), AnalyticsLog.Parameter.Of("itensCollected", itensCollected));
}
