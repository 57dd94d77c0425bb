using System.Collections.Concurrent;
using System.Globalization;

namespace Tovira.Game.DevTools;

/// <summary>
/// The on-screen log for testers (development builds only): numbered, coloured lines, newest on top, that any
/// code writes through the static <see cref="Log(string)"/> (which does nothing while there is no console);
/// the game's own log comes in as well, its warnings in yellow and its errors in red. A button shows and hides
/// the box; at the thirtieth line the box is cleared.
/// </summary>
public class DebugConsole : Component
{
    public enum Colors { Red = 0, Yellow = 1, Green = 2, White = 3, Cyan = 4, Magenta = 5, Orange = 6 }

    public const int MAX_LINES = 30;

    public static DebugConsole? instance => Singleton<DebugConsole>.Current;

    /// <summary>The log text (rich text).</summary>
    public string textContainer = "";

    /// <summary>The caption of the show/hide button.</summary>
    public string showText = "Show";

    public string[] colors = ["ff0000ff", "ffff00ff", "00ff00ff", "ffffffff", "00ffffff", "ff00ffff", "ffa500ff"];
    public bool visible;
    public int count;

    // The engine's log may be written from any thread; its lines wait here for the main thread.
    private readonly ConcurrentQueue<LogEntry> fromLog = new();
    private IDisposable? logSubscription;

    private static readonly GuiStyle BoxStyle = new()
    {
        fontSize = 13, textColor = Color.White, background = new Color(0f, 0f, 0f, 0.72f), padding = 6f, wordWrap = true, truncate = true,
    };

    protected override void Awake()
    {
        if (DevelopmentBuild.Removes(this)) return;
        if (!Singleton<DebugConsole>.Claim(this, Duplicate.DestroyObject)) return;
        textContainer = "";
        visible = false;
    }

    protected override void OnEnable() =>
        logSubscription = Engine.Logging.Log.Subscribe(fromLog.Enqueue);

    protected override void OnDisable()
    {
        logSubscription?.Dispose();
        logSubscription = null;
    }

    protected override void Update()
    {
        while (fromLog.TryDequeue(out var e))
            DisplayMessage(e.Message, e.Level switch { LogLevel.Error => Colors.Red, LogLevel.Warning => Colors.Yellow, _ => Colors.White });
    }

    /// <summary>Writes a line in white; nothing without a console.</summary>
    public static void Log(string message) => Log(message, Colors.White);

    public static void Log(string message, Colors color)
    {
        var console = instance;
        if (console == null) return;
        console.DisplayMessage(message, color);
    }

    /// <summary>Puts one numbered line on top; the line that reaches the limit clears the box first.</summary>
    public void DisplayMessage(string message, Colors color)
    {
        count++;
        if (count >= MAX_LINES)
        {
            Clear();
            DisplayMessage("[Warning!] Cleaning console.", Colors.Yellow);
        }
        string hex = (int)color >= 0 && (int)color < colors.Length ? colors[(int)color] : colors[(int)Colors.White];
        textContainer = "<b>" + count.ToString(CultureInfo.InvariantCulture) + "</b> <color=#" + hex + ">" + message + "</color>\n" + textContainer;
    }

    public void Clear()
    {
        count = 0;
        textContainer = "";
    }

    /// <summary>The show/hide button.</summary>
    public void ShowButton()
    {
        showText = visible ? "Show" : "Hide";
        visible = !visible;
    }

    protected override void OnGUI()
    {
        Gui.Depth = 1;
        if (Gui.Button(new Rect(20, 172, 90, 28), showText)) ShowButton();
        if (!visible) return;
        Gui.Box(new Rect(20, 204, 560, Math.Max(100, Screen.Height - 204 - 60)), textContainer, BoxStyle);
    }
}
