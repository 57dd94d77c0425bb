using System.Collections;
using System.Globalization;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Services;
using Tovira.Game.UI;

namespace Tovira.Game.DevTools;

/// <summary>
/// The development-build overlay (it removes itself in any other start): it switches the achievement client
/// off, shows the frame rate, and offers buttons and function keys that change the game's speed, refill the
/// tools and the stats, show the title's artbook button, move the heroine to the end of the game and bring her
/// back after a death, and shows how long the last load of the game scene took.
/// </summary>
public class DebugMode : Component
{
    /// <summary>Where "Endgame" puts the heroine (game scene); when set, the loading time is measured.</summary>
    public Transform? endgamePosition;
    public GameObject?[] disableOnEndgame = [];

    public static DateTimeOffset loadingStart, loadingEnd;
    public static TimeSpan loadingTime;
    public static string formatedLoadingTime = "";

    /// <summary>The clock of the loading times (a test sets its own).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    static DebugMode() => Statics.Register(nameof(DebugMode), static () =>
    {
        loadingStart = loadingEnd = default;
        loadingTime = default;
        formatedLoadingTime = "";
        Clock = TimeProvider.System;
    });

    public string fpsLabel = "";
    public GuiStyle? guiStyle;
    public GuiStyle? buttonGuiStyle;
    public GuiStyle? horizontalLayoutStyle;
    public float fpsInterval;
    public int currentSceneIndex;

    private const int TitleScene = 0, GameScene = 2;
    private int guiDepth;
    private GuiSkin? skin;

    protected override void Awake()
    {
        if (DevelopmentBuild.Removes(this)) return;
        // Stands out in the development log, as a warning: a development run's error count stays that of its faults.
        Debug.LogWarning("Dev Build");
        SteamManager.disabled = true;
        guiStyle = new GuiStyle { fontSize = 50, textColor = new Color(1f, 0.92f, 0.016f, 1f) };
        currentSceneIndex = SceneManager.GetActiveScene().BuildIndex;
    }

    protected override void Start() => StartCoroutine(FirstFrame());

    private IEnumerator FirstFrame()
    {
        guiDepth = 2;
        if (endgamePosition == null) yield break;
        yield return null;
        EndLoading();
    }

    /// <summary>The start of a load of the game scene (the loading scene calls it in every build).</summary>
    public static void StartLoading()
    {
        loadingStart = Clock.GetLocalNow();
        formatedLoadingTime = "";
    }

    /// <summary>The end of that load: its length in minutes and seconds (whole hours are not shown).</summary>
    public static void EndLoading()
    {
        // A game scene started straight away (no load was started in this run) has no loading time to show.
        if (loadingStart == default) return;
        loadingEnd = Clock.GetLocalNow();
        loadingTime = loadingEnd - loadingStart;
        formatedLoadingTime = string.Format(CultureInfo.InvariantCulture, "{0}min {1}sec", loadingTime.Minutes, loadingTime.Seconds);
    }

    public void RecoverKnife() => Tool("KnifeControl");

    public void RecoverHoe() => Tool("HoeControl");

    private static void Tool(string name)
    {
        var tool = GameObject.Find(name)?.GetComponent<EquipUI>();
        if (tool != null) tool.IncreaseLifetime();
    }

    /// <summary>Hunger to full, straight into the stat (no event).</summary>
    public void RecoverHunger()
    {
        var stats = PlayerData.instance;
        if (stats != null) stats.stats.hunger = 100f;
    }

    public void RecoverHydratation()
    {
        var stats = PlayerData.instance;
        if (stats != null) stats.stats.hydration = 100f;
    }

    public void EnableArtbook()
    {
        var title = FindObjectOfType<NewGameScreen>();
        if (title != null && title.artbookButton != null) title.artbookButton.SetActive(true);
    }

    public void GoToEndgame()
    {
        if (endgamePosition == null) return;
        var hero = PlayerControls.instance;
        if (hero != null) hero.SetPosAndRotation(endgamePosition.Position, endgamePosition.EulerAngles.Y);
        foreach (var o in disableOnEndgame)
            if (o != null) o.SetActive(false);
    }

    protected override void Update()
    {
        // The rate of frames as they come, whatever the game's speed (the scaled frame time is 0 while paused).
        fpsInterval -= Time.UnscaledDeltaTime;
        if (fpsInterval <= 0f)
        {
            fpsLabel = Time.TimeScale > 0f && Time.UnscaledDeltaTime > 0f
                ? string.Format(CultureInfo.InvariantCulture, "FPS: {0:0.0}", 1f / Time.UnscaledDeltaTime)
                : "Paused";
            fpsInterval = 0.25f;
        }
        if (Input.GetKeyDown(KeyCode.F1)) RecoverKnife();
        if (Input.GetKeyDown(KeyCode.F2)) RecoverHoe();
        if (Input.GetKeyDown(KeyCode.F3)) RecoverHunger();
        if (Input.GetKeyDown(KeyCode.F4)) RecoverHydratation();
        if (Input.GetKeyDown(KeyCode.F5) && currentSceneIndex == TitleScene) EnableArtbook();
        if (Input.GetKeyDown(KeyCode.F6)) Time.TimeScale = 5f;
        if (Input.GetKeyDown(KeyCode.F7)) Time.TimeScale = 10f;
        if (Input.GetKeyDown(KeyCode.F8)) Time.TimeScale = 20f;
        if (Input.GetKeyDown(KeyCode.F9)) Time.TimeScale = 1f;
        if (Input.GetKeyDown(KeyCode.F10) && currentSceneIndex == GameScene) HeroineRevival.Revive();
    }

    protected override void OnGUI()
    {
        Gui.Depth = guiDepth;
        if (buttonGuiStyle != null)
        {
            skin ??= Gui.DefaultSkin.Copy();
            skin.button = buttonGuiStyle;
            Gui.Skin = skin;
        }
        GuiLayout.BeginHorizontal(horizontalLayoutStyle);
        Gui.Label(new Rect(20, 50, 100, 25), fpsLabel, guiStyle);
        if (GuiLayout.Button("Slow Motion")) Time.TimeScale = 0.25f;
        if (GuiLayout.Button("1x")) Time.TimeScale = 1f;
        if (GuiLayout.Button("2x")) Time.TimeScale = 2f;
        if (GuiLayout.Button("5x")) Time.TimeScale = 5f;
        if (GuiLayout.Button("10x")) Time.TimeScale = 10f;
        if (currentSceneIndex == TitleScene && GuiLayout.Button("Artbook")) EnableArtbook();
        if (currentSceneIndex == GameScene)
        {
            if (formatedLoadingTime.Length > 0) Gui.Label(new Rect(20, 100, 100, 25), "Loading: " + formatedLoadingTime, guiStyle);
            if (GuiLayout.Button("Facão")) RecoverKnife();
            if (GuiLayout.Button("Enxada")) RecoverHoe();
            if (GuiLayout.Button("Fome")) RecoverHunger();
            if (GuiLayout.Button("Sede")) RecoverHydratation();
            if (GuiLayout.Button("Endgame")) GoToEndgame();
            if (GuiLayout.Button("Reviver")) HeroineRevival.Revive();
        }
        GuiLayout.EndHorizontal();
    }

    /// <summary>Counts every loaded material by name and logs the count (a census of the project's materials).</summary>
    public static string PrintMaterials()
    {
        var assets = Runtime.Current?.Render.Assets.Materials ?? [];
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var m in assets) counts[m.Name] = counts.GetValueOrDefault(m.Name) + 1;
        var sb = new System.Text.StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"Project total materials: {assets.Count}\n");
        sb.Append(CultureInfo.InvariantCulture, $"Total without repetition:{counts.Count}\n");
        sb.Append("Repetitions: \n");
        foreach (var (name, n) in counts) sb.Append(CultureInfo.InvariantCulture, $"[{name}]: {n}\n");
        var report = sb.ToString();
        Debug.Log(report);
        return report;
    }
}
