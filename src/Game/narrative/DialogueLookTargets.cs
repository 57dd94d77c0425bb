using Tovira.Game.Core;

namespace Tovira.Game.Narrative;

/// <summary>The things characters can turn their heads to during a dialogue; a head cue names one by its place in <see cref="m_targets"/>.</summary>
public class DialogueLookTargets : Component
{
    public Transform?[] m_targets = [];

    /// <summary>The character whose scene object is named <paramref name="headOwner"/> looks at target <paramref name="targetIndex"/>; an index past the targets makes it stop looking.</summary>
    public void DispathLookAtTransform(string headOwner, int targetIndex)
    {
        if (targetIndex >= 0 && targetIndex < m_targets.Length && m_targets[targetIndex] is { } target && target != null)
            GameEvents.LookAtTargetOnDialogue(headOwner, target);
        else GameEvents.StopLookAtTargetOnDialogue(headOwner);
    }
}
