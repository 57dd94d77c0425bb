using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Narrative;

/// <summary>A volume where the heroine says a remark every time she walks in.</summary>
public class SayFeedbackTrigger : Component
{
    /// <summary>The remark's feedback line.</summary>
    public int feedbackId;

    protected override void Awake()
    {
        var c = GetComponent<Collider>();
        if (c != null) c.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Her body only: the collider that carries her controller.
        if (other.GetComponent<PlayerControls>() == null) return;
        var dialogues = DialogueSystem.instance;
        var lines = LoadInteractionsXML.instance;
        if (dialogues == null || lines == null) return;
        // A line that names the time of day is said only while it holds.
        string line = lines.GetTranslatedFeedback(feedbackId);
        if (line.Length > 0) dialogues.SayFeedback(line, "", false);
    }
}

/// <summary>A volume that gives the heroine a thought the first time she walks in (in a scene load; the save keeps it from coming again).</summary>
public class TriggerRuvodoThought : Component
{
    /// <summary>The thought's feedback line.</summary>
    public int m_thoughtId;
    public Collider? m_collider;

    protected override void Awake()
    {
        if (m_collider == null) m_collider = GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameEvents.TriggerRuvodoThought(m_thoughtId);
        if (m_collider != null) m_collider.Enabled = false;
    }
}

