using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// The game scene's sound effects and its two background themes. Effects play on pooled sources:
/// a fixed camera pool at the manager's own position (interface sounds; a sound asked for while
/// all are busy is dropped) and an emitter pool at points in the world, which grows as needed. The
/// themes cross-fade between two looping sources. The volumes are read from the settings when the
/// manager is created; effects play at master × FX.
/// </summary>
public partial class SoundManager : Component
{
    /// <summary>The named effects: each the index of its clip in <see cref="sfxList"/>; NONE means no sound.</summary>
    public enum FxIndexes
    {
        CLICK = 0, MOUSE_OVER = 1, DRAG = 2, DROP = 3, CRAFT_DONE = 4, NEW_QUEST = 5, NEW_RECIPE = 6, MILK = 7,
        CHANGE_SLOT = 8, CHANGE_SLOT2 = 9, CLICK_SCROLLBAR = 10, OPEN_MENU = 11, CLOSE_MENU = 12, OPEN_GATE = 13,
        PUFF = 14, GET_WATER = 15, QUEST_COMPLETE = 16, POPUP_TUTORIAL = 17, OPEN_TUTORIAL = 18, CLOSE_TUTORIAL = 19,
        EQUIP_HOE = 20, EQUIP_KNIFE = 21, EQUIP_HAND = 22, FEED_COW = 23, MENU_NAV = 24, SLOT_NAV = 25,
        SUB_MENU_NAV = 26, ITEM_OPTIONS = 27, NAV_ITEM_OPTIONS = 28, ITEM_CONFIRM = 29, TOOL_TIP = 30,
        QUEST_TRACKER = 31, SEARCH_CHEST = 32, LOW_HUNGER = 33, LOW_THIRST = 34, NEW_QUEST_GOAL = 35,
        ORATORY = 36, GOAT_POO = 37, NONE = 38,
    }

    /// <summary>The sound families: each names a list of clips of which one is drawn at random.</summary>
    public enum RandomFxIndexes
    {
        BIRDS_A = 0, CUT = 1, DIG = 2, FOOTSTEP_GROUND = 3, FOOTSTEP_GRASS = 4, FOOTSTEP_BUSH = 5, GOAT = 6, COW = 7,
        TWIGS = 8, GRINDSTONE = 9, ROCKS = 10, MOV_AB_LEVE = 11, MOV_TURN = 12, DRINK = 13, EAT = 14,
        CRAFTING_PLACEMENT = 15, CHICKEN = 16, NONE = 17, BIRDS_B = 18, BIRDS_C = 19,
    }

    public static SoundManager? instance => Singleton<SoundManager>.Current;

    public AudioClip? defaultTheme;
    public AudioClip? dialogueTheme;
    public float masterVolume;
    public float themeVolume;
    public float sfxVolume;
    public List<AudioClip> sfxList = [];
    public GameObject? cameraASources;
    public GameObject? emittersASources;
    public GameObject? audioSourcePrefab;
    public Queue<AudioSource> availableCameraASources = new();
    public Queue<AudioSource> availableEmittersASources = new();
    public bool loopBG = true;
    public AudioSource? audioSource;
    public AudioSource? secondAudioSource;
    public AudioSource? currentFadingASource;
    public bool fadeIn;
    public float changeThemeSpeed = 0.25f;

    public List<AudioClip> birdsASFX = [];
    public List<AudioClip> cutSFX = [];
    public List<AudioClip> digSFX = [];
    public List<AudioClip> footstepGroundSFX = [];
    public List<AudioClip> footstepGrassSFX = [];
    public List<AudioClip> footstepBushSFX = [];
    public List<AudioClip> goatsSFX = [];
    public List<AudioClip> cowsSFX = [];
    public List<AudioClip> twigs = [];
    public List<AudioClip> grindstoneSFX = [];
    public List<AudioClip> rocks = [];
    public List<AudioClip> mov_Ab_Leve = [];
    public List<AudioClip> mov_turn = [];
    public List<AudioClip> drink = [];
    public List<AudioClip> eat = [];
    public List<AudioClip> craftingPlacement = [];
    public List<AudioClip> chicken_sfx = [];
    public List<AudioClip> birdsBSFX = [];
    public List<AudioClip> birdsCSFX = [];

    protected override void Awake()
    {
        if (!Singleton<SoundManager>.Claim(this, Duplicate.DestroyObject)) return;
        availableCameraASources = new Queue<AudioSource>();
        if (cameraASources != null) FillPool(cameraASources, availableCameraASources);
        else Debug.Log("Camera audio sources is null.");
        availableEmittersASources = new Queue<AudioSource>();
        if (emittersASources != null) FillPool(emittersASources, availableEmittersASources);
        else Debug.Log("Emitters audio sources is null.");
        if (audioSource != null)
        {
            audioSource.Clip = defaultTheme;
            audioSource.Volume *= 0.7f;
            audioSource.Loop = loopBG;
        }
        if (secondAudioSource != null) secondAudioSource.Loop = loopBG;
        LoadVolumes();
        var gm = GameManager.instance;
        if (gm != null && gm.state == GameManager.States.Playing) PlayDefaultTheme();
    }

    private static void FillPool(GameObject container, Queue<AudioSource> pool)
    {
        foreach (var child in container.Transform.Children.ToArray())
        {
            var src = child.GameObject.GetComponent<AudioSource>();
            if (src != null) pool.Enqueue(src);
            child.GameObject.SetActive(false);
        }
    }

    /// <summary>The clip list of a family; none for NONE.</summary>
    public List<AudioClip>? Family(RandomFxIndexes index) => index switch
    {
        RandomFxIndexes.BIRDS_A => birdsASFX,
        RandomFxIndexes.CUT => cutSFX,
        RandomFxIndexes.DIG => digSFX,
        RandomFxIndexes.FOOTSTEP_GROUND => footstepGroundSFX,
        RandomFxIndexes.FOOTSTEP_GRASS => footstepGrassSFX,
        RandomFxIndexes.FOOTSTEP_BUSH => footstepBushSFX,
        RandomFxIndexes.GOAT => goatsSFX,
        RandomFxIndexes.COW => cowsSFX,
        RandomFxIndexes.TWIGS => twigs,
        RandomFxIndexes.GRINDSTONE => grindstoneSFX,
        RandomFxIndexes.ROCKS => rocks,
        RandomFxIndexes.MOV_AB_LEVE => mov_Ab_Leve,
        RandomFxIndexes.MOV_TURN => mov_turn,
        RandomFxIndexes.DRINK => drink,
        RandomFxIndexes.EAT => eat,
        RandomFxIndexes.CRAFTING_PLACEMENT => craftingPlacement,
        RandomFxIndexes.CHICKEN => chicken_sfx,
        RandomFxIndexes.BIRDS_B => birdsBSFX,
        RandomFxIndexes.BIRDS_C => birdsCSFX,
        _ => null,
    };

    /// <summary>A clip of the family drawn uniformly; none for NONE or an empty family.</summary>
    public AudioClip? GetRandomClip(RandomFxIndexes index)
    {
        var list = Family(index);
        return list == null ? null : GetRandom(list);
    }

    public AudioClip? GetRandom(List<AudioClip> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count)];

    private AudioClip? Effect(FxIndexes index) =>
        index == FxIndexes.NONE || (int)index < 0 || (int)index >= sfxList.Count ? null : sfxList[(int)index];

    public void PlaySFX(FxIndexes index, Transform? audioParent) => PlayFromCameraPool(Effect(index), audioParent);

    public void PlaySFX(FxIndexes index, Vector3 position, Transform? audioParent) => PlayFromEmitterPool(Effect(index), position, audioParent);

    public void PlaySFX(AudioClip? clip, Transform? audioParent) => PlayFromCameraPool(clip, audioParent);

    public void PlaySFX(AudioClip? clip, Vector3 position, Transform? audioParent) => PlayFromEmitterPool(clip, position, audioParent);

    public void PlayRandom(RandomFxIndexes index, Transform? audioParent) => PlayFromCameraPool(GetRandomClip(index), audioParent);

    public void PlayRandom(RandomFxIndexes index, Vector3 position, Transform? audioParent) => PlayFromEmitterPool(GetRandomClip(index), position, audioParent);

    /// <summary>Records the object a source plays for; a source keeps its last recorded object for later plays.</summary>
    public void StoreParentTransform(AudioSource source, Transform? parent)
    {
        if (parent == null) return;
        var data = source.GetComponent<AudioClipData>();
        if (data != null) data.audioParent = parent;
    }

    private void PlayFromCameraPool(AudioClip? clip, Transform? parent)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        if (availableCameraASources.Count == 0)
        {
            Debug.Log("Precisou de mais um audioSource");
            return;
        }
        var src = availableCameraASources.Dequeue();
        StoreParentTransform(src, parent);
        PlayPooled(src, clip, Transform.Position, availableCameraASources);
    }

    private void PlayFromEmitterPool(AudioClip? clip, Vector3 position, Transform? parent)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        while (availableEmittersASources.Count == 0)
        {
            Debug.Log("Precisou de mais um audioSource");
            if (audioSourcePrefab == null || emittersASources == null) return;
            var copy = Instantiate(audioSourcePrefab, emittersASources.Transform);
            copy.SetActive(false);
            var added = copy.GetComponent<AudioSource>();
            if (added == null) return;
            availableEmittersASources.Enqueue(added);
        }
        var src = availableEmittersASources.Dequeue();
        StoreParentTransform(src, parent);
        PlayPooled(src, clip, position, availableEmittersASources);
    }

    /// <summary>A pooled source playing; it goes back to its pool one clip length later, in real time.</summary>
    private struct PooledPlay
    {
        public AudioSource Source;
        public Queue<AudioSource> Pool;
        public float Ends;
    }

    private readonly List<PooledPlay> pooledPlaying = [];

    private void PlayPooled(AudioSource src, AudioClip clip, Vector3 position, Queue<AudioSource> pool)
    {
        src.Volume = masterVolume * sfxVolume;
        src.GameObject.SetActive(true);
        src.Transform.Position = position;
        src.Clip = clip;
        src.Play();
        // Sound plays in real time, so the source is free again one clip length later.
        pooledPlaying.Add(new PooledPlay { Source = src, Pool = pool, Ends = Time.RealtimeSinceStartup + clip.Length });
    }

    protected override void Update()
    {
        if (pooledPlaying.Count == 0) return;
        float now = Time.RealtimeSinceStartup;
        int kept = 0;
        for (int i = 0; i < pooledPlaying.Count; i++)
        {
            var play = pooledPlaying[i];
            if (now >= play.Ends) Release(play);
            else pooledPlaying[kept++] = play;
        }
        pooledPlaying.RemoveRange(kept, pooledPlaying.Count - kept);
    }

    /// <summary>A manager switched off gives every playing source back to its pool at once.</summary>
    protected override void OnDisable()
    {
        foreach (var play in pooledPlaying) Release(play);
        pooledPlaying.Clear();
    }

    private static void Release(PooledPlay play)
    {
        var src = play.Source;
        if (src == null) return;
        src.Stop();
        src.GameObject.SetActive(false);
        play.Pool.Enqueue(src);
    }
}
