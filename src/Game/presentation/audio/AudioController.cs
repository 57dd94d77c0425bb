using System.Collections;
using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// The persistent sound component: one global looping source for the music (every start fades in;
/// temporary music remembers the interrupted piece and returns to it), one-shot effects by clip,
/// index, name or random group, a forced silence around one effect, and the narration voice, which
/// replays while its page stays open. The volumes are read from the settings at every request.
/// Every controller that is created becomes the current one and survives scene loads.
/// </summary>
public partial class AudioController : Component
{
    /// <summary>A named group of effect clips, one drawn at random.</summary>
    [Serializable]
    public class RandomAudioGroup
    {
        public string name = "";
        public List<AudioClip> clips = [];
    }

    public static AudioController? instance => Singleton<AudioController>.Current;

    public AudioSource? globalAudioSource;
    public AudioSource? dialogueAudioSource;
    public float fadeDuration = 3f;
    public float dialogueLoopInterval = 5f;
    public List<AudioClip> musics = [];
    public List<AudioClip> effects = [];
    public List<RandomAudioGroup> randomAudioGroups = [];
    public AudioClip? previousAudio;
    public static float previousPosition;
    public static bool isFading;
    public static bool isPlayingSilent;

    static AudioController() => Statics.Register(nameof(AudioController), static () =>
    {
        previousPosition = 0f;
        isFading = isPlayingSilent = false;
    });

    protected override void Awake()
    {
        // The newest controller is the current one; earlier ones stay where they are.
        Singleton<AudioController>.Claim(this, Duplicate.NewestWins);
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (globalAudioSource != null) globalAudioSource.Loop = true;
        if (dialogueAudioSource != null) dialogueAudioSource.Loop = false;
    }

    private static float Master => SaveLoadManager.LoadMasterVolume();
    private static float Music => SaveLoadManager.LoadMusicVolume();
    private static float Fx => SaveLoadManager.LoadFXVolume();

    /// <summary>The one clip of a list with that name; none (with a log line) when there is none, the first (with a warning) when there are several.</summary>
    private static AudioClip? Named(List<AudioClip> list, string name, string what)
    {
        AudioClip? found = null;
        int count = 0;
        foreach (var c in list)
            if (c != null && c.Name == name) { found ??= c; count++; }
        if (count == 0) Debug.Log($"{what} not found: {name}");
        else if (count > 1) Debug.LogWarning($"{what} named {name} appears {count} times; the first plays");
        return found;
    }

    // Music ------------------------------------------------------------------------------

    /// <summary>Plays a piece on the global source at master × music × volume with a fade-in; nothing when the source already holds it.</summary>
    public static void PlayMusic(AudioClip? clip, bool fade, float volume)
    {
        var c = instance;
        if (c == null || c.globalAudioSource == null || clip == null) return;
        var src = c.globalAudioSource;
        if (ReferenceEquals(src.Clip, clip)) return;
        src.Stop();
        src.Clip = clip;
        float v = Master * Music * volume;
        src.Volume = v;
        src.Play();
        Debug.Log("Music: " + clip.Name);
        FadeIn(src, v);
    }

    public static void PlayMusic(string name, bool fade, float volume)
    {
        var c = instance;
        if (c == null) return;
        var clip = Named(c.musics, name, "Music");
        if (clip != null) PlayMusic(clip, fade, volume);
    }

    public static void PlayMusic(int id, bool fade, float volume)
    {
        var c = instance;
        if (c == null) return;
        if (id < 0 || id >= c.musics.Count)
        {
            Debug.Log($"Music not found: {id}");
            return;
        }
        PlayMusic(c.musics[id], fade, volume);
    }

    /// <summary>Plays a piece over the present one, remembering the first interrupted piece and where it was.</summary>
    public static void PlayTemporaryMusic(AudioClip? clip, bool fade, float volume)
    {
        var c = instance;
        if (c == null || c.globalAudioSource == null) return;
        var src = c.globalAudioSource;
        if (src.IsPlaying && c.previousAudio == null && !ReferenceEquals(src.Clip, clip))
        {
            c.previousAudio = src.Clip;
            previousPosition = src.Time;
        }
        PlayMusic(clip, false, volume);
    }

    /// <summary>By name; false (with a log line) when no music has that name.</summary>
    public static bool PlayTemporaryMusic(string name, float volume)
    {
        var c = instance;
        if (c == null) return false;
        var clip = Named(c.musics, name, "Music");
        if (clip == null) return false;
        PlayTemporaryMusic(clip, false, volume);
        return true;
    }

    /// <summary>Ends the temporary piece (after a fade-out when asked) and returns to the remembered one at its position.</summary>
    public static void StopTemporaryMusic(bool fadeout)
    {
        var c = instance;
        if (c == null || !c.IsActiveAndEnabled) return;
        c.StartCoroutine(c.StopTemporary(fadeout));
    }

    private IEnumerator StopTemporary(bool fadeout)
    {
        var src = globalAudioSource;
        if (src == null) yield break;
        if (fadeout)
        {
            var fading = FadeOut(src, src.Volume);
            if (fading != null) yield return fading;
        }
        src.Stop();
        if (previousAudio != null)
        {
            Debug.Log("Returning to: " + previousAudio.Name + " at position " + previousPosition.ToString(CultureInfo.InvariantCulture));
            PlayMusic(previousAudio, false, 1f);
            src.Time = previousPosition;
            previousAudio = null;
            previousPosition = 0f;
        }
        else src.Clip = null;
    }

    public static void FadeIn(AudioSource source, float maxVolume) => StartFade(source, 1, maxVolume);

    /// <summary>Starts a fade-out unless a fade runs; returns it, or none when it started nothing.</summary>
    public static Coroutine? FadeOut(AudioSource source, float maxVolume) => StartFade(source, -1, maxVolume);

    private static Coroutine? StartFade(AudioSource source, int direction, float maxVolume)
    {
        var c = instance;
        if (c == null || isFading || !c.IsActiveAndEnabled) return null;
        return c.StartCoroutine(c.FadeRoutine(source, direction, maxVolume));
    }

    private IEnumerator FadeRoutine(AudioSource source, int direction, float maxVolume)
    {
        float remembered = source.Volume;
        isFading = true;
        try
        {
            source.Volume = direction > 0 ? 0f : maxVolume;
            float counter = fadeDuration;
            while (counter > 0f)
            {
                float dt = Time.DeltaTime;
                counter -= dt;
                if (source == null) yield break;
                source.Volume += maxVolume / fadeDuration * dt * direction;
                yield return null;
            }
            if (source != null) source.Volume = remembered;
        }
        finally
        {
            isFading = false;
        }
    }
}
