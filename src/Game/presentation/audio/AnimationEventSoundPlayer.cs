namespace Tovira.Game.Presentation;

/// <summary>Plays named effects for animation events, from the scene sound manager's camera pool.</summary>
public class AnimationEventSoundPlayer : Component
{
    public List<SoundManager.FxIndexes> m_sounds = [SoundManager.FxIndexes.ORATORY];

    public void PlaySound(int index)
    {
        if (m_sounds.Count == 0)
        {
            Debug.Log("VERIY THE M_SOUNDS ARRAY, COULD NOT PLAY THE SOUND");
            return;
        }
        if (index < 0 || index >= m_sounds.Count || m_sounds[index] == SoundManager.FxIndexes.NONE) return;
        var sm = SoundManager.instance;
        if (sm != null) sm.PlaySFX(m_sounds[index], null);
    }
}
