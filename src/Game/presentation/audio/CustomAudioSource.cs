using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// Wraps an emitter's own source: its volume is its own volume times the FX setting, and it fades
/// to silence and back (1 volume unit per second) while the pause screen or the album is open.
/// </summary>
public class CustomAudioSource : Component
{
    public AudioSource? m_audioSource;
    public float defaultVolume = 1f;
    public float previousVolume = 1f;
    public float fadeSpeed = 1f;
    public bool m_isMute;
    public bool m_isChangingVolume;

    protected override void Awake()
    {
        if (m_audioSource == null) m_audioSource = GetComponent<AudioSource>();
        if (m_audioSource == null) return;
        defaultVolume = m_audioSource.Volume;
        UpdateVolume();
        m_audioSource.Volume = previousVolume;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnMuteEmitters, MuteVolume);
        Listen(GameEvents.OnCloseSoundSettingsMenu, UpdateVolume);
    }

    public void MuteVolume(bool mute)
    {
        m_isMute = mute;
        m_isChangingVolume = true;
    }

    /// <summary>Takes the FX setting into the playing volume; the source follows at the next unmute.</summary>
    public void UpdateVolume()
    {
        var sm = SoundManager.instance;
        previousVolume = defaultVolume * (sm != null ? sm.sfxVolume : SaveLoadManager.LoadFXVolume());
    }

    protected override void Update()
    {
        if (!m_isChangingVolume || m_audioSource == null) return;
        float dt = Time.DeltaTime;
        if (m_isMute)
        {
            m_audioSource.Volume = MathF.Max(m_audioSource.Volume - dt * fadeSpeed, 0f);
            if (m_audioSource.Volume <= 0f) m_isChangingVolume = false;
        }
        else
        {
            m_audioSource.Volume = MathF.Min(m_audioSource.Volume + dt * fadeSpeed, previousVolume);
            if (m_audioSource.Volume >= previousVolume) m_isChangingVolume = false;
        }
    }
}
