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
