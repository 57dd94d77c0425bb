using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Narrative;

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
