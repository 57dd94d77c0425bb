using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// The heroine's thoughts of the thought volumes and the low-stat alerts: each thought once per game
/// (the save keeps the spoken ids), one at a time, in the Playing state, with 10 s between two.
/// The hunger or thirst thought also pulses that stat's HUD icon while it shows.
/// </summary>
public class RuvodoThoughts : Component
{
    /// <summary>A thought is on screen, or the gap after it runs.</summary>
    public bool m_sayingFeedback;
    public float m_timeBetweenFeedbacks = 10f;
    public int HUNGER_ID = 18;
    public int THIRST_ID = 19;
    public Queue<int> m_feedbacksOnHold = new();

    protected override void OnEnable()
    {
        Listen(GameEvents.OnStateChanged, VerifyIfHasFeedbackOnHold);
        Listen(GameEvents.OnExitDialogue, ExitDialogue);
        Listen(GameEvents.OnUnderStat, FeedbackStat);
        Listen(GameEvents.OnRuvodoThought, EnqueueFeedback);
    }

    /// <summary>Queues thought <paramref name="id"/> unless it was ever queued in this game; in Playing with no thought running it shows at once.</summary>
    public void EnqueueFeedback(int id)
    {
        if (SaveLoadManager.FeedbakWasSpoken(id)) return;
        SaveLoadManager.AddFeedbackSpoken(id);
        m_feedbacksOnHold.Enqueue(id);
        if (IsPlaying && !m_sayingFeedback) ProcessEnqueuedFeedbacks();
    }

    /// <summary>A stat alert (1 thirst, 2 hunger) queues its thought.</summary>
    public void FeedbackStat(int typeState)
    {
        if (typeState == 1) EnqueueFeedback(THIRST_ID);
        else if (typeState == 2) EnqueueFeedback(HUNGER_ID);
    }

    /// <summary>Thinks the first waiting thought aloud.</summary>
    public void ProcessEnqueuedFeedbacks()
    {
        if (!m_feedbacksOnHold.TryDequeue(out int id)) return;
        SaveLoadManager.AddFeedbackSpoken(id);
        var hud = DisplayStatsHUD.instance;
        if (id == HUNGER_ID)
        {
            hud?.ScaleHungerAlert();
            SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.LOW_HUNGER, null);
        }
        else if (id == THIRST_ID)
        {
            hud?.ScaleThirstAlert();
            SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.LOW_THIRST, null);
        }
        Speak(id);
    }

    /// <summary>Thinks the text of <paramref name="id"/> aloud at once, outside the queue and the spoken list.</summary>
    public void Speak(int id)
    {
        m_sayingFeedback = true;
        var dialogues = DialogueSystem.instance;
        if (dialogues != null) dialogues.ThinkLoud(GetFeedbackText(id));
        else Debug.LogWarning("[RuvodoThoughts] No dialogue engine in the scene to think thought " + id + ".");
    }

    public string GetFeedbackText(int id) => LoadInteractionsXML.instance?.GetTranslatedFeedback(id) ?? "";

    /// <summary>A bubble has faded out (or a conversation or remark has closed): the icons calm down and the gap starts.</summary>
    public void ExitDialogue()
    {
        if (!m_sayingFeedback) return;
        var hud = DisplayStatsHUD.instance;
        hud?.StopScalingHungerAlert();
        hud?.StopScalingThirstAlert();
        Invoke(nameof(EnableSayingFeedback), m_timeBetweenFeedbacks);
    }

    /// <summary>The end of the gap: the next thought, in Playing.</summary>
    public void EnableSayingFeedback()
    {
        m_sayingFeedback = false;
        if (IsPlaying) ProcessEnqueuedFeedbacks();
    }

    public void VerifyIfHasFeedbackOnHold(GameManager.States state)
    {
        if (state == GameManager.States.Playing && !m_sayingFeedback) ProcessEnqueuedFeedbacks();
    }

    private static bool IsPlaying => (GameManager.instance?.state ?? GameManager.States.Playing) == GameManager.States.Playing;
}
