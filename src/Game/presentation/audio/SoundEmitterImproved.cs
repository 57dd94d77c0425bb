using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// An ambient emitter that may sound from the moment a collider enters its trigger volume until one
/// leaves it; the scene's <see cref="SoundEmittersManager"/> times it, 50 to 100 s between sounds.
/// </summary>
public partial class SoundEmitterImproved : Component
{
    public float m_minInterval = 50f;
    public float m_maxInterval = 100f;
    public CustomAudioSource? m_customAudioSource;
    public SoundManager.RandomFxIndexes m_SfxIndex;
    public bool m_isAbleToPlaySound;
    public float m_timeCounter;
    public float m_randomInterval;

    /// <summary>A sound emitter has started (the scene's emitters' manager lists it).</summary>
    public delegate void OnSoundEmitterAwakeEvent(SoundEmitterImproved soundEmitter);

    public static readonly EventSlot<OnSoundEmitterAwakeEvent> OnSoundEmitterAwake = new();

    protected override void Start() => OnSoundEmitterAwake.Handlers?.Invoke(this);

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("Will play");
        m_isAbleToPlaySound = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        Debug.Log("Will stop playing");
        m_isAbleToPlaySound = false;
    }

    private AudioSource? Source => m_customAudioSource != null ? m_customAudioSource.m_audioSource : null;

    public void PlaySFX()
    {
        var src = Source;
        var sm = SoundManager.instance;
        if (src == null || sm == null) return;
        var clip = sm.GetRandomClip(m_SfxIndex);
        if (clip == null) return;
        src.Clip = clip;
        src.Play();
    }

    public void StopSFX()
    {
        var src = Source;
        if (src != null && src.IsPlaying) src.Stop();
    }

    public bool IsPlayingSound()
    {
        var src = Source;
        return src != null && src.IsPlaying;
    }
}
