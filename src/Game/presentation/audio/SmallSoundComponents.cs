namespace Tovira.Game.Presentation;

/// <summary>A footstep surface: while the heroine is inside it, her steps play its clips.</summary>
public class FootstepAudioTrigger : Component
{
    public List<AudioClip> audioClips = [];
    public float volume = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<IHeroinePresence>();
        if (player != null) player.FootstepSurface = this;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var player = other.GetComponentInParent<IHeroinePresence>();
        if (player != null && ReferenceEquals(player.FootstepSurface, this)) player.FootstepSurface = null;
    }

    /// <summary>One of the clips, drawn uniformly, through the music and voice controller without a position.</summary>
    public void PlayRandomFootstep()
    {
        if (audioClips.Count == 0) return;
        AudioController.PlaySfx(audioClips[Random.Range(0, audioClips.Count)], Vector3.Zero, volume);
    }
}

/// <summary>Plays a random clip of a group of the music and voice controller at its position, every so often.</summary>
public class PlayRandomAudio : Component
{
    public string groupName = "";
    public float minTime = 10f;
    public float maxTime = 30f;
    public float counter;

    protected override void Start() => counter = Random.Range(minTime, maxTime);

    protected override void Update()
    {
        counter -= Time.DeltaTime;
        if (counter > 0f) return;
        counter = Random.Range(minTime, maxTime);
        AudioController.PlayRandomSfx(groupName, Transform.Position, 1f);
    }
}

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

/// <summary>The artbook's page, opening and click sounds, as one-shots on its source.</summary>
public class ArtbookAudioController : Component
{
    public AudioSource? audioSource;
    public AudioClip? pageFlipRight;
    public AudioClip? pageFlipLeft;
    public AudioClip? open;
    public AudioClip? click;

    public void PageFlip(int direction) => Play(direction > 0 ? pageFlipLeft : pageFlipRight);
    public void Open() => Play(open);
    public void Click() => Play(click);

    private void Play(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }
}
