namespace Tovira.Game.World;

/// <summary>
/// The village bell. Its stop volume silences a ringing under way; the ringing itself and its
/// saved flag come with the village's story objects.
/// </summary>
public partial class Sino : Component
{
    public const int MAXIMUM_REPETITIONS = 5;

    /// <summary>Seconds between rings.</summary>
    public float minRandomValue = 50f;

    public CustomAudioSource? customAudioSource;

    /// <summary>The bell has rung in this game (saved as "PlayedBell").</summary>
    public bool m_hasPlayedBellSound;

    /// <summary>A ringing is under way.</summary>
    public bool m_isPlayingSound;

    public int m_amountAudioRepetitions;

    /// <summary>While a ringing is under way: the next ring is cancelled and the bell fades to silence.</summary>
    public void StopPlayingBellSound()
    {
        if (!m_isPlayingSound) return;
        CancelInvoke("PlayAudio");
        if (customAudioSource != null) customAudioSource.MuteVolume(true);
        m_isPlayingSound = false;
    }
}
