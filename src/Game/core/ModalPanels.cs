namespace Tovira.Game.Core;

/// <summary>A panel that is answered by keys while it is on screen (a tip, a line, a popup, a menu, the map).</summary>
public interface IModalPanel
{
    /// <summary>Whether it is on screen now.</summary>
    bool Drawn { get; }

    /// <summary>Whether its keys act in this game state.</summary>
    bool Answers(GameManager.States state);
}

/// <summary>
/// The enabled panels, and the check that none of them strands her: a panel on screen while the game is
/// in a state in which none of the panels on screen reads its keys (play, or another panel's state), or
/// a panel's state with none of its panels on screen. States that no panel answers (an action, a
/// cutscene, a fade, the death) end by themselves and are not counted.
/// </summary>
public static class ModalPanels
{
    private static readonly List<IModalPanel> panels = [];

    static ModalPanels() => Statics.Register(nameof(ModalPanels), static () => panels.Clear());

    public static void Add(IModalPanel panel)
    {
        if (!panels.Contains(panel)) panels.Add(panel);
    }

    public static void Remove(IModalPanel panel) => panels.Remove(panel);

    /// <summary>Whether any panel is on screen now.</summary>
    public static bool AnyDrawn => panels.Exists(static p => p.Drawn);

    /// <summary>What strands her in <paramref name="state"/>, in words; "" when every panel on screen can be answered.</summary>
    public static string Stranded(GameManager.States state)
    {
        bool anyDrawn = false, answeredOnScreen = false, answeredAtAll = false;
        foreach (var p in panels)
        {
            bool answers = p.Answers(state);
            answeredAtAll |= answers;
            if (!p.Drawn) continue;
            anyDrawn = true;
            answeredOnScreen |= answers;
        }
        if (answeredOnScreen) return "";
        if (anyDrawn && (state == GameManager.States.Playing || answeredAtAll))
            return $"{Names(drawn: true)} on screen in the state {state}, in which none of its keys act";
        if (!anyDrawn && answeredAtAll)
            return $"the state {state} reads the keys of {Names(state)}, none of which is on screen";
        return "";
    }

    private static string Names(bool drawn) => string.Join(", ", panels.Where(p => p.Drawn == drawn).Select(p => p.GetType().Name).Distinct());

    private static string Names(GameManager.States state) => string.Join(", ", panels.Where(p => p.Answers(state)).Select(p => p.GetType().Name).Distinct());
}

/// <summary>
/// Runs <see cref="ModalPanels.Stranded"/> after every frame and reports a strand that lasts: a panel
/// shows or leaves in the frame its state changes, so a few frames pass before it counts.
/// </summary>
public sealed class ModalCheck
{
    /// <summary>Frames a strand must last before it is reported.</summary>
    public const int Frames = 30;

    private readonly Action<string> report;
    private int strandedFrames;

    private ModalCheck(Action<string> report) => this.report = report;

    /// <summary>The current strand, as the last check found it ("" when none).</summary>
    public string Current { get; private set; } = "";

    public static ModalCheck Attach(Runtime rt, Action<string> report)
    {
        var check = new ModalCheck(report);
        rt.AddHook(FrameSystem.UiBuild, check.AfterFrame);
        return check;
    }

    private void AfterFrame()
    {
        var gm = GameManager.instance;
        var now = gm == null ? "" : ModalPanels.Stranded(gm.state);
        if (now.Length == 0)
        {
            strandedFrames = 0;
            Current = "";
            return;
        }
        if (++strandedFrames < Frames) return;
        if (Current.Length == 0) report(now);
        Current = now;
    }
}
