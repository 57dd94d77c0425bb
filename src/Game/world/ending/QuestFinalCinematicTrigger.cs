using Tovira.Game.Content;
using Tovira.Game.Narrative;

namespace Tovira.Game.World;

/// <summary>
/// Counts the opened standards of the last quest. From the fourth on, the arrival's scene script runs
/// (only when a standard is opened now, not when one is restored from a save) and the last standard lights up.
/// </summary>
public class QuestFinalCinematicTrigger : Component
{
    public LastStandard? LastStandard;
    public int LastStandardObservationIndexAfterPoem = 100;
    public static QuestFinalCinematicTrigger? Instance => Singleton<QuestFinalCinematicTrigger>.Current;
    public string CinematicScriptID = "triggerCutsceneEntrandoVuveviz";
    public int standardsToOpenBeforeCallingScript = 4;
    public int openedStandards;

    protected override void Awake()
    {
        if (!Singleton<QuestFinalCinematicTrigger>.Claim(this, Duplicate.DestroyComponent)) return;
        openedStandards = 0;
    }

    /// <summary>A standard opened (<paramref name="trigger"/> true) or restored from a save (false).</summary>
    public void AddOpenStandardCount(bool trigger)
    {
        openedStandards++;
        if (openedStandards < standardsToOpenBeforeCallingScript) return;
        if (trigger)
        {
            Debug.Log("QuestFinalCinematicTrigger TriggerCinematic");
            TriggerCinematic();
        }
        if (LastStandard != null)
        {
            LastStandard.Highlight(trigger);
            LastStandard.SetObservationID(LastStandardObservationIndexAfterPoem);
        }
    }

    public void TriggerCinematic()
    {
        if (LoadScriptXML.instance is { } scripts) scripts.DoActions(CinematicScriptID);
        else Debug.LogWarning("[QuestFinalCinematicTrigger] No scene script runner for " + CinematicScriptID);
    }
}
