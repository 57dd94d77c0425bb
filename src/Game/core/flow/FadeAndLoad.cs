namespace Tovira.Game.Core;

/// <summary>
/// The title scene's way into the game: when a record is ready the screen fades to black, the
/// loading picture fades in, and the loading scene loads.
/// </summary>
public class FadeAndLoad : Component
{
    /// <summary>The canvas group of the loading picture.</summary>
    public CanvasGroup? bgLoad;

    /// <summary>The menu hidden when loading starts.</summary>
    public GameObject? previousMenu;

    public int sceneToLoad = 1;
    public Image? fadeImage;
    public float fadeBGSpeed = 1f;
    public Toggle[] toggles = [];

    /// <summary>Told as a scene's loader wakes (the platform services start their per-scene counts again; set at setup).</summary>
    internal static Action? Waking;

    // The per-scene achievement counts (wells, baskets) start again for the scene about to load; only here,
    // so a tracker starting late never wipes what the new scene's baskets have counted.
    protected override void Awake() => Waking?.Invoke();

    protected override void OnEnable()
    {
        Listen(GameEvents.OnFadeEnded, ShowBgLoading);
        Listen(GameEvents.OnLoadSave, Begin);
    }

    /// <summary>The scene the loading scene goes on to (its build index): its pictures are read ahead during the fades.</summary>
    public int preparedScene = 2;

    /// <summary>
    /// The folders of the pictures that the game's content names, loaded as the game scene starts: the content's
    /// own, then those the folders above add at setup (<see cref="AddPictureFolders"/>).
    /// </summary>
    internal static string[] ContentPictureFolders { get; private set; } =
    [
        Content.LoadItemsXML.IconsPath, Content.LoadCollectablesXML.imagesPath, Content.LoadHelpTexts.PATH_IMAGES,
        Content.LoadDialoguesXML.FacesFolder,
    ];

    /// <summary>Adds picture folders to be read ahead, each once, in order (a second call changes nothing).</summary>
    internal static void AddPictureFolders(params string[] folders) =>
        ContentPictureFolders = [.. ContentPictureFolders.Union(folders, StringComparer.Ordinal)];

    /// <summary>A record is in place: fade to black over one second, reading the game's pictures meanwhile.</summary>
    public void Begin()
    {
        // Decoding them during the fades takes it off the loading frames; without a window nothing waits on them.
        if (Runtime.Current is { Platform.IsHeadless: false } rt && preparedScene >= 0 && preparedScene < rt.Scenes.BuildList.Count)
            rt.Scenes.PreparePictures(rt.Scenes.BuildList[preparedScene], ContentPictureFolders);
        FadeScreen(1f, 1f);
    }

    public void FadeScreen(float alpha, float duration)
    {
        if (fadeImage == null) return;
        fadeImage.Enabled = true;
        fadeImage.GameObject.SetActive(true);
        fadeImage.TweenFade(alpha, duration).OnComplete(CompleteFade);
    }

    public void CompleteFade()
    {
        if (fadeImage == null) return;
        float alpha = fadeImage.color.a;
        if (alpha == 0f) fadeImage.Enabled = false;
        GameEvents.EndFade((int)alpha);
    }

    /// <summary>Shows the loading picture and, once it is fully shown, loads the loading scene.</summary>
    public void ShowBgLoading(int alpha)
    {
        if (previousMenu != null) previousMenu.SetActive(false);
        if (bgLoad != null)
        {
            var parent = bgLoad.Transform.Parent;
            if (parent != null) parent.GameObject.SetActive(true);
        }
        if (fadeImage != null) fadeImage.Enabled = false;
        SaveLoadManager.MarkSceneAsLoaded();
        if (bgLoad == null)
        {
            Load();
            return;
        }
        bgLoad.TweenFade(1f, fadeBGSpeed).OnComplete(Load);
    }

    /// <summary>Loads the loading scene (build index 1) at the end of the frame.</summary>
    public void Load() => SceneManager.LoadScene(1);

    public void SetCurrentSceneToLoad(int id)
    {
        sceneToLoad = id;
        ToggleAndSave(false, true);
    }

    public void ToggleAndSave(bool toggle, bool save)
    {
        if (toggle && sceneToLoad - 1 >= 0 && sceneToLoad - 1 < toggles.Length) toggles[sceneToLoad - 1].IsOn = true;
        if (!save) return;
        PlayerPrefs.SetInt("SceneId", sceneToLoad);
        PlayerPrefs.Save();
    }
}
