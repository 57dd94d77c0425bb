namespace Tovira.Game.Services;

/// <summary>
/// The desktop achievement client's connection object: it starts the client once per run of the program,
/// lasts across scene loads (a later copy removes its object), pumps the client's callbacks once a frame on
/// the main thread, and shows the client's overlay, opened and closed with Shift+Tab, listing the
/// achievements. The development overlay sets <see cref="disabled"/>, so that no achievement leaves a test build.
/// </summary>
public class SteamManager : Component
{
    public static SteamManager? instance => Singleton<SteamManager>.Current;

    /// <summary>Set by the development overlay: the tracker then talks to the client no more.</summary>
    public static bool disabled;

    static SteamManager() => Statics.Register(nameof(SteamManager), static () => disabled = false);

    /// <summary>Whether the client has started (it starts on the first ask, once per run).</summary>
    public static bool Initialized => !Application.IsMobilePlatform && LocalSteam.Init();

    private static readonly GuiStyle Title = new() { fontSize = 22, textColor = new Color(0.95f, 0.95f, 0.95f), alignment = TextAnchor.MiddleLeft };
    private static readonly GuiStyle Row = new() { fontSize = 15, textColor = new Color(0.85f, 0.88f, 0.9f), alignment = TextAnchor.MiddleLeft };
    private static readonly GuiStyle Panel = new() { background = new Color(0.06f, 0.09f, 0.13f, 0.92f) };

    protected override void Awake()
    {
        if (!Singleton<SteamManager>.Claim(this, Duplicate.DestroyObject)) return;
        if (Transform.Parent == null) DontDestroyOnLoad(GameObject);
        if (Application.IsMobilePlatform) return;
        _ = Initialized;
    }

    protected override void Update()
    {
        if (!LocalSteam.IsInitialized) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (shift && Input.GetKeyDown(KeyCode.Tab)) LocalSteam.SetOverlayActive(!LocalSteam.IsOverlayActive);
        LocalSteam.RunCallbacks();
    }

    protected override void OnGUI()
    {
        if (!LocalSteam.IsOverlayActive) return;
        Gui.Depth = -10;
        int w = Screen.Width, h = Screen.Height;
        Gui.Box(new Rect(0, 0, w, h), "", Panel);
        Gui.Label(new Rect(40, 24, w - 80, 34), $"{LocalSteam.GetPersonaName()} · Shift+Tab", Title);
        var names = LocalSteam.Achievements;
        int unlocked = names.Count(n => LocalSteam.GetAchievement(n, out bool a) && a);
        Gui.Label(new Rect(40, 60, w - 80, 24), $"{unlocked} / {names.Count}", Row);
        float colWidth = (w - 80) / 2f;
        for (int i = 0; i < names.Count; i++)
        {
            bool done = LocalSteam.GetAchievement(names[i], out bool a) && a;
            float x = 40 + (i / 13) * colWidth, y = 96 + (i % 13) * 28;
            Gui.DrawRect(new Rect(x, y + 6, 14, 14), done ? new Color(0.55f, 0.8f, 0.35f) : new Color(0.3f, 0.32f, 0.35f));
            Gui.Label(new Rect(x + 22, y, colWidth - 30, 26), names[i], Row);
        }
    }
}
