using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// The village bell. The first time the heroine comes near it in a game it rings, and rings again every
/// <see cref="minRandomValue"/> seconds, five times in all; its stop volume may end the ringing early.
/// It rings once per game (the world-state bool "PlayedBell").
/// </summary>
public partial class Sino : Component
{
    public const int MAXIMUM_REPETITIONS = 5;
    public const string SavedFlag = "PlayedBell";

    /// <summary>Seconds between rings.</summary>
    public float minRandomValue = 50f;

    public CustomAudioSource? customAudioSource;

    /// <summary>The bell has rung in this game (saved as "PlayedBell").</summary>
    public bool m_hasPlayedBellSound;

    /// <summary>A ringing is under way.</summary>
    public bool m_isPlayingSound;

    public int m_amountAudioRepetitions;

    protected override void Awake()
    {
        if (SaveLoadManager.currentGameIsNew) SetThisForSave();
        else Load();
    }

    public void Load() => m_hasPlayedBellSound = SaveLoadManager.GetBool(SavedFlag);

    public void SetThisForSave() => SaveLoadManager.SetBool(SavedFlag, m_hasPlayedBellSound);

    /// <summary>Only the heroine starts it (a goat walking by does not).</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (m_hasPlayedBellSound || !IsHeroine(other)) return;
        m_isPlayingSound = true;
        PlayBellSound(true);
        m_hasPlayedBellSound = true;
        SetThisForSave();
    }

    private static bool IsHeroine(Collider c) => c.CompareTag("Player") || c.Transform.Root.GameObject.CompareTag("Player");

    /// <summary>Rings now (first call) or schedules the next ring; after the fifth ring the bell falls silent.</summary>
    public void PlayBellSound(bool firstCall)
    {
        if (m_amountAudioRepetitions >= MAXIMUM_REPETITIONS)
        {
            StopPlayingBellSound();
            return;
        }
        if (!firstCall)
        {
            Invoke(nameof(PlayAudio), minRandomValue);
            return;
        }
        m_amountAudioRepetitions++;
        PlayBellSound(false);
        PlaySFX();
    }

    public void PlayAudio()
    {
        m_amountAudioRepetitions++;
        PlaySFX();
        PlayBellSound(false);
    }

    public void PlaySFX()
    {
        var source = customAudioSource != null ? customAudioSource.m_audioSource : null;
        if (source != null) source.Play();
    }

    /// <summary>While a ringing is under way: the next ring is cancelled and the bell fades to silence.</summary>
    public void StopPlayingBellSound()
    {
        if (!m_isPlayingSound) return;
        CancelInvoke(nameof(PlayAudio));
        if (customAudioSource != null) customAudioSource.MuteVolume(true);
        m_isPlayingSound = false;
    }
}
