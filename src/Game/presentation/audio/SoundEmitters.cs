using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// An ambient emitter that sounds while its object is on screen: after a random wait it plays a
/// random clip of its family from the scene sound manager's emitter pool, and the next wait starts
/// when that sound has ended. Its object needs a renderer (a shape of "None" will do) to know it is seen.
/// </summary>
public class SoundEmitter : Component
{
    public float minRandomValue = 1f;
    public float maxRandomValue = 60f;
    public SoundManager.RandomFxIndexes sfxIndex;
    public Transform? positionSound;
    public bool isVisible;

    protected override void OnEnable() => Listen(GameEvents.OnSoundEndedPlaying, Stop);

    protected override void OnBecameVisible()
    {
        isVisible = true;
        Enabled = true;
        CallInvoke();
    }

    protected override void OnBecameInvisible()
    {
        isVisible = false;
        if (IsActiveAndEnabled) CancelInvoke(nameof(PlaySFX));
    }

    /// <summary>Schedules the next sound after a wait drawn from [min, max] seconds, replacing a pending one.</summary>
    public void CallInvoke()
    {
        if (!IsActiveAndEnabled) return;
        CancelInvoke(nameof(PlaySFX));
        Invoke(nameof(PlaySFX), Random.Range(minRandomValue, maxRandomValue));
    }

    public void PlaySFX()
    {
        var sm = SoundManager.instance;
        if (positionSound == null || sm == null) return;
        sm.PlayRandom(sfxIndex, positionSound.Position, Transform);
    }

    /// <summary>Handler of the sound-ended event: the next wait starts when this emitter's sound has ended.</summary>
    public void Stop(Transform audioParent)
    {
        if (ReferenceEquals(audioParent, Transform) && isVisible) CallInvoke();
    }
}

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

/// <summary>Times the improved emitters, in the order they registered.</summary>
public class SoundEmittersManager : Component
{
    public List<SoundEmitterImproved> m_SoundEmitters = [];
    public int i;
    public float m_currentTime;

    protected override void OnEnable() => Listen(SoundEmitterImproved.OnSoundEmitterAwake, AddSEmitterToList);

    public void AddSEmitterToList(SoundEmitterImproved emitter) => m_SoundEmitters.Add(emitter);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (i = 0; i < m_SoundEmitters.Count; i++)
        {
            var e = m_SoundEmitters[i];
            if (e == null) continue;
            if (!e.m_isAbleToPlaySound)
            {
                e.StopSFX();
                continue;
            }
            if (e.IsPlayingSound()) continue;
            m_currentTime = e.m_timeCounter;
            if (m_currentTime == 0f)
            {
                e.m_randomInterval = Random.Range(e.m_minInterval, e.m_maxInterval);
                e.m_timeCounter = dt;
            }
            else if (m_currentTime >= e.m_randomInterval)
            {
                e.m_timeCounter = 0f;
                e.PlaySFX();
            }
            else e.m_timeCounter += dt;
        }
    }
}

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
