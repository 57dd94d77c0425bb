using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Game.DevTools;

/// <summary>
/// The developers' command console of the game scene (development builds only): a one-line command field with
/// the output of the last commands above it, drawn at the bottom left. The back-quote key (`) gives the line
/// the keyboard and takes it away; while the line is being edited the game is in GOD_CONSOLE, so the heroine
/// and the menus ignore the keyboard, and the up and down arrows walk through the last commands. Return runs
/// the line. Each command is printed as typed, or replaced by a bracketed warning when it could not be carried
/// out; a warned command changes and saves nothing.
/// </summary>
public partial class GodConsole : Component
{
    public const int MaxHistory = 9;
    public const int MaxLines = 8;

    public static GodConsole? instance => Singleton<GodConsole>.Current;

    /// <summary>The command line; its end of edit runs <see cref="ProcessComand"/>.</summary>
    public GuiTextField m_commandLine = new() { characterLimit = 200, placeholder = "` console" };
    public List<string> m_commandsSent = [];
    public List<string> m_linesPrinted = [];
    public int m_indexNavigation;

    /// <summary>The output text: the printed lines, each followed by a line break.</summary>
    public string m_consoleOutput = "";
    public GameManager.States m_previousState = GameManager.States.Playing;
    public bool playerDied;
    public bool showingCollectableNotification;

    /// <summary>The shrine "die" makes active when none is (set in the scene).</summary>
    public SaveSpot? m_saveSpot;

    private static readonly GuiStyle LineStyle = new()
    {
        fontSize = 16, textColor = new Color(0.95f, 0.95f, 0.9f), alignment = TextAnchor.MiddleLeft, richText = false,
        background = new Color(0.05f, 0.05f, 0.05f, 0.8f), hoverBackground = new Color(0.1f, 0.1f, 0.1f, 0.85f), padding = 6f,
    };

    private static readonly GuiStyle OutputStyle = new()
    {
        fontSize = 15, textColor = new Color(0.9f, 0.9f, 0.85f), background = new Color(0f, 0f, 0f, 0.55f), padding = 6f,
    };

    protected override void Awake()
    {
        if (DevelopmentBuild.Removes(this)) return;
        if (!Singleton<GodConsole>.Claim(this, Duplicate.DestroyComponent)) return;
        CursorManager.EDITOR_MODE = true;
        m_commandLine.onEndEdit.AddListener(EndEdit);
    }

    protected override void OnEnable() => Listen(GameEvents.OnStateChanged, ReviveConsole);

    protected override void OnDisable()
    {
        m_commandLine.Deactivate();
        DevPointer.Release(this);
    }

    // Escape ends the edit without running the line.
    private void EndEdit(string text)
    {
        if (m_commandLine.WasCanceled) return;
        ProcessComand(text);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.BackQuote))
        {
            if (m_commandLine.IsFocused) m_commandLine.Cancel();
            else m_commandLine.Activate();
        }
        if (m_commandLine.IsFocused) Navigate();
        DevPointer.Want(this, m_commandLine.IsFocused);
        KeepState();
    }

    // The history keys act on the line being edited: they also walk the heroine, whose keys the line holds meanwhile.
    private void Navigate()
    {
        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            m_indexNavigation = Math.Clamp(m_indexNavigation - 1, 0, m_indexNavigation);
            if (m_commandsSent.Count > 0)
            {
                m_commandLine.SetTextWithoutNotify(m_commandsSent[Math.Min(m_indexNavigation, m_commandsSent.Count - 1)]);
                m_commandLine.Activate();
                m_commandLine.MoveTextEnd();
            }
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            m_indexNavigation++;
            if (m_indexNavigation < m_commandsSent.Count)
            {
                m_commandLine.SetTextWithoutNotify(m_commandsSent[m_indexNavigation]);
                m_commandLine.Activate();
            }
            else
            {
                m_indexNavigation = m_commandsSent.Count;
                ClearInput();
            }
            m_commandLine.MoveTextEnd();
        }
    }

    // While the line is edited the game is in GOD_CONSOLE; when the edit ends the state from before comes back.
    private void KeepState()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (m_commandLine.IsEditing && gm.state != GameManager.States.GOD_CONSOLE)
        {
            m_previousState = gm.state;
            gm.SetState(GameManager.States.GOD_CONSOLE);
        }
        else if (!m_commandLine.IsEditing && gm.state == GameManager.States.GOD_CONSOLE) gm.SetState(m_previousState);
    }

    public void SetInputText(string text)
    {
        m_commandLine.SetTextWithoutNotify(text);
        m_commandLine.Activate();
    }

    public void ClearInput() => SetInputText("");

    /// <summary>Replaces the last output line with a warning.</summary>
    public void RemoveLastAndAddWarning(string warning)
    {
        if (m_linesPrinted.Count > 0) m_linesPrinted.RemoveAt(m_linesPrinted.Count - 1);
        m_linesPrinted.Add(warning);
    }

    /// <summary>The state-changed handler: back in play after a "die" or an "enablecollectable", the line is given back.</summary>
    public void ReviveConsole(GameManager.States state)
    {
        if (state != GameManager.States.Playing) return;
        if (playerDied) playerDied = false;
        else if (showingCollectableNotification) showingCollectableNotification = false;
        else return;
        m_commandLine.interactable = true;
        m_commandLine.Activate();
    }

    protected override void OnGUI()
    {
        Gui.Depth = 1;
        int h = Screen.Height;
        var line = new Rect(10, h - 44, 560, 32);
        if (m_consoleOutput.Length > 0)
        {
            float height = m_linesPrinted.Count * 20f + 14f;
            Gui.Box(new Rect(10, line.Y - height - 4, 560, height), m_consoleOutput, OutputStyle);
        }
        Gui.TextField(line, m_commandLine, LineStyle);
    }
}
