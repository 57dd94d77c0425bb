using Tovira.Game.Content;

namespace Tovira.Game.Core;

/// <summary>
/// Holds the game state, which is at once the game mode and the UI mode: every per-frame handler
/// that reads input or advances the game compares it with the state it works in. Also keeps the
/// on/off flags of the scene's transient objects (story objects that scripts switch).
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The game and UI states; every value keeps its number.</summary>
    public enum States
    {
        StartMenu = 0,
        Loading = 1,
        Cutscene = 2,
        Playing = 3,
        Paused = 4,
        Placement = 5,
        Titela = 6,
        Dialogue = 7,
        DoingAction = 8,
        MachinimaAction = 9,
        Sleep = 10,
        Chest = 11,
        Stair = 12,
        ConsumingItem = 13,
        StartLoad = 14,
        END_GAME = 15,
        StartFirstDialogue = 16,
        QUEST_MENU = 17,
        MAP_MENU = 18,
        CRAFT_MENU = 19,
        INVENTORY_MENU = 20,
        TUTORIAL_UI = 21,
        DEATH_MENU = 22,
        COLLECTABLES_MENU = 23,
        WaitingAction = 24,
        CONFIRM_EXIT_POPUP = 25,
        HELP_MENU = 26,
        SETTINGS_MENU = 27,
        CREDITS = 28,
        CONFIRM_RESET_POPUP = 29,
        COLLECTABLE_NOTIFICATION = 30,
        CONFIRM_RESOLUTION_POPUP = 31,
        TOOLTIP = 32,
        QUEST_COMPLETE = 33,
        CINEMATIC_EVENT = 34,
        DEATH_EVENT = 35,
        GOD_CONSOLE = 36,
    }

    public static GameManager? instance => Singleton<GameManager>.Current;

    /// <summary>The current state; read directly by other components every frame.</summary>
    public States state = States.Playing;

    /// <summary>The container whose direct children are the transient objects.</summary>
    public GameObject? transientObjects;

    public GameObject? canvas;
    public Camera? cameraUI;
    public RectTransform? canvasRect;

    private bool warnedNoClock;

    /// <summary>The scene's clock, or none (set by the presentation, which owns it).</summary>
    internal static Func<IPauseHooks?>? ClockLink;

    /// <summary>The scene's screen effects, or none (set by the presentation, which owns them).</summary>
    internal static Func<IHudFader?>? HudLink;

    public bool IsPlayingState => state == States.Playing;

    public bool IsPlayingOrPlacing => state is States.Playing or States.Placement;

    /// <summary>The states in which the clock's pause hook is called (map and album are not among them).</summary>
    public static bool IsPausingState(States s) =>
        s is States.StartMenu or States.Dialogue or States.QUEST_MENU or States.CRAFT_MENU or States.INVENTORY_MENU;

    protected override void Awake()
    {
        Singleton<GameManager>.Claim(this, Duplicate.DestroyObject);
    }

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, SetSaveData);

    protected override void Start()
    {
        InteractionsTranslations.Initialize();
        InputController.Initialize();
        if (!SaveLoadManager.IsCurrentGameNew()) SetTransientStates();
    }

    /// <summary>Copies the transient objects' own flags into the record (a save is under way).</summary>
    public void SetSaveData() => SaveLoadManager.SetTransientsStates(CollectTransientStates());

    /// <summary>Gives the transient objects the flags the loaded record holds.</summary>
    public void SetTransientStates() => ApplyTransientStates(SaveLoadManager.GetTransientsStates());

    /// <summary>
    /// Stores the state (Playing under a panel still open is that panel's state), calls the clock's pause
    /// or unpause hook, then raises the state-changed event and the controls event (true exactly for
    /// Playing). Setting the current state again does all of it again.
    /// </summary>
    public void SetState(States newState)
    {
        newState = UnderOpenPanel(newState);
        state = newState;
        var clock = ClockLink?.Invoke();
        if (clock == null)
        {
            if (!warnedNoClock) Debug.LogWarning("[GameManager] No clock in the scene: its pause hooks are skipped.");
            warnedNoClock = true;
        }
        else if (IsPausingState(newState)) clock.Pause();
        else clock.UnPause();
        GameEvents.ChangeState(newState);
        GameEvents.ControllsOffOn(newState == States.Playing);
    }

    public States GetState() => state;

    public Camera? GetCameraUI() => cameraUI;

    public RectTransform? GetCanvasRect() => canvasRect;

    public bool ShouldBePaused() => IsPausingState(state);

    /// <summary>Calls the clock's pause hook and nothing else.</summary>
    public void GameOver()
    {
        var clock = ClockLink?.Invoke();
        if (clock != null) clock.Pause();
    }

    /// <summary>Enters a short scripted sequence: the state MachinimaAction, the HUD faded out (or hidden at once).</summary>
    public void StartMachinima(bool fade)
    {
        SetState(States.MachinimaAction);
        var effects = HudLink?.Invoke();
        if (effects == null) return;
        if (fade) effects.FadeUI(false);
        else effects.HideUI();
    }

    /// <summary>Ends a scripted sequence: back to Playing, the HUD faded back in.</summary>
    public void EndMachinima()
    {
        SetState(States.Playing);
        var effects = HudLink?.Invoke();
        if (effects != null) effects.FadeUI(true);
    }

    /// <summary>The first direct child of the transient container with exactly this name, or none.</summary>
    public GameObject? GetTransientObject(string objectName)
    {
        if (transientObjects == null) return null;
        foreach (var child in transientObjects.Transform.Children)
            if (child.GameObject.Name == objectName) return child.GameObject;
        return null;
    }

    /// <summary>The own on/off flag of every transient object by name; a repeated name keeps the first and logs.</summary>
    public Dictionary<string, bool> CollectTransientStates()
    {
        var states = new Dictionary<string, bool>(StringComparer.Ordinal);
        if (transientObjects == null) return states;
        foreach (var child in transientObjects.Transform.Children)
        {
            if (!states.TryAdd(child.GameObject.Name, child.GameObject.ActiveSelf))
                Debug.LogWarning($"[GameManager] Transient object name {child.GameObject.Name} is used twice; the first is saved.");
        }
        return states;
    }

    /// <summary>Switches every transient object to its saved flag; one missing from the record logs and keeps its scene flag.</summary>
    public void ApplyTransientStates(IReadOnlyDictionary<string, bool> saved)
    {
        if (transientObjects == null) return;
        foreach (var child in transientObjects.Transform.Children.ToArray())
        {
            if (saved.TryGetValue(child.GameObject.Name, out bool on)) child.GameObject.SetActive(on);
            else Debug.Log("Key " + child.GameObject.Name + " not found in dictionary!");
        }
    }
}
