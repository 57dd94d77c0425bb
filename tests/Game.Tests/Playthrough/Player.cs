using System.Globalization;
using System.Text;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// A player at the headless host who acts only through the virtual devices: a pad for the sticks, the
/// keyboard for the action, menu and cancel keys. It reads what the game shows (positions, the prompt,
/// the dialogue on screen, the quest log, the stats) to decide what to press, and never calls into a
/// game object to make the story go on. Every wait is bounded in frames and fails naming the step and
/// what the screen showed.
/// </summary>
public sealed partial class Player
{
    /// <summary>Frames of a tap and the pause after it: long enough for a menu's own frame to read it.</summary>
    private const int TapFrames = 3;

    private readonly GameFixture fx;
    private readonly List<string> journal = [];
    private int pad = -1;

    public Player(GameFixture fixture, float timeScale)
    {
        fx = fixture;
        TimeScale = timeScale;
    }

    /// <summary>The engine's time scale the player plays at (a faster clock, the same frames).</summary>
    public float TimeScale { get; }

    /// <summary>The step being played, named in every failure.</summary>
    public string StepName { get; set; } = "start";

    /// <summary>Frames run since the player sat down (over every launch of the game).</summary>
    public int Frames { get; private set; }

    /// <summary>What the player did, one line per skill used, for the test's output.</summary>
    public IReadOnlyList<string> Journal => journal;

    private VirtualDevices Dev => fx.Host.Devices;

    /// <summary>The pad plugged in before the game starts, so that the title already reads it.</summary>
    public void PlugPad()
    {
        pad = Dev.ConnectPad("Xbox Controller");
        fx.Runtime.Clock.TimeScale = TimeScale;
    }

    public void Note(string line) => journal.Add($"[{StepName}] {line}");

    // --- frames and waits ---

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            TendTorch();
            fx.Host.Step();
            Frames++;
        }
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/> with what the screen shows.</summary>
    public void WaitUntil(Func<bool> condition, int maxFrames, string waitingFor)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) Fail($"waited {maxFrames} frames for {waitingFor}");
    }

    /// <summary>Runs frames until the condition holds, acting on what interrupts play meanwhile (talk, tips, notices).</summary>
    public void WaitInPlay(Func<bool> condition, int maxFrames, string waitingFor)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if (!InPlay) AnswerScreen();
            Step();
        }
        if (!condition()) Fail($"waited {maxFrames} frames for {waitingFor}");
    }

    public void Fail(string what) =>
        throw new Xunit.Sdk.XunitException($"step \"{StepName}\": {what}\nthe screen showed: {Screen()}\nframes played: {Frames}\nlast actions:\n  " +
            string.Join("\n  ", journal.TakeLast(8)));

    // --- keys ---

    /// <summary>A key pressed for one frame, then a few frames for the game to answer.</summary>
    public void Tap(KeyCode key, int after = TapFrames)
    {
        Dev.Tap(key);
        Step(after);
    }

    /// <summary>A key held until the condition holds (bounded), then released.</summary>
    public void Hold(KeyCode key, Func<bool> until, int maxFrames, string waitingFor)
    {
        Dev.Press(key);
        try { WaitUntil(until, maxFrames, waitingFor + $" while holding {key}"); }
        finally { Dev.Release(key); }
        Step(2);
    }

    /// <summary>A pad button pressed for one frame, then a few frames for the game to answer.</summary>
    public void PadTap(PadButton button, int after = TapFrames)
    {
        if (pad < 0) Fail("the pad is not plugged in");
        Dev.PadButton(pad, button, true);
        Step();
        Dev.PadButton(pad, button, false);
        Step(after);
    }

    private void Stick(PadAxis x, PadAxis y, Vector2 value)
    {
        if (pad < 0) Fail("the pad is not plugged in");
        Dev.PadAxis(pad, x, value.X);
        Dev.PadAxis(pad, y, value.Y);
    }

    private void LeftStick(Vector2 value) => Stick(PadAxis.LeftX, PadAxis.LeftY, value);

    private void RightStick(Vector2 value) => Stick(PadAxis.RightX, PadAxis.RightY, value);

    private void ReleaseSticks()
    {
        if (pad < 0) return;
        LeftStick(Vector2.Zero);
        RightStick(Vector2.Zero);
    }

    // --- what the screen shows ---

    private static GameManager.States? State => GameManager.instance?.state;

    /// <summary>The heroine walks and the game reads her keys.</summary>
    public static bool InPlay => State == GameManager.States.Playing && PlayerControls.instance != null;

    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>The heroine's position (read, as a player reads the screen).</summary>
    public static Vector3 Position => PlayerControls.instance?.Transform.Position ?? Vector3.Zero;

    /// <summary>The name of the object the prompt is over, or "" when no prompt shows.</summary>
    public static string Target => InteractBox.instance?.selectedItem is { } item && NewInteractionUI.instance?.IsShowing() == true ? item.GameObject.Name : "";

    /// <summary>A line of what a player sees now: scene, state, place, prompt, dialogue, tips, quest tracker and stats.</summary>
    public static string Screen()
    {
        if (Runtime.Current == null) return "the game is not running";
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"scene \"{ActiveScene}\"");
        if (GameManager.instance is { } gm) s.Append(CultureInfo.InvariantCulture, $", state {gm.state}");
        if (PlayerControls.instance is { } hero)
        {
            var p = hero.Transform.Position;
            s.Append(CultureInfo.InvariantCulture, $", heroine at ({p.X:F1}, {p.Y:F1}, {p.Z:F1})");
        }
        if (InteractBox.instance?.selectedItem is { } item)
            s.Append(CultureInfo.InvariantCulture, $", prompt over {item.GameObject.Name}{(NewInteractionUI.instance?.IsShowing() == true ? "" : " (hidden)")}");
        if (InteractName.instance is { isShowing: true, nameText: { } plate }) s.Append(CultureInfo.InvariantCulture, $" named \"{plate.text}\"");
        if (DialogueSystem.instance is { } talk && (talk.dialoguing || talk.sayingFeedback))
        {
            string line = talk.currentDialogueIndex < talk.conversation.Count ? talk.conversation[talk.currentDialogueIndex].phrase : "";
            s.Append(CultureInfo.InvariantCulture, $", {(talk.dialoguing ? "dialogue with " + talk.npcName : "remark")}: \"{line}\"");
        }
        if (ToolTipSystem.instance is { isShowing: true } tip) s.Append(CultureInfo.InvariantCulture, $", tip \"{tip.currentTip}\"");
        if (ItemToolTip.instance?.IsShowing() == true) s.Append(", item tip");
        if (NotificationSystem.instance?.IsQuestNotificationShowing() == true) s.Append(", quest notice");
        if (CollectableNotifier.instance is { isDisplaying: true } found) s.Append(CultureInfo.InvariantCulture, $", found treasure {found.currentNotifying}{(found.isNotificating ? "" : " (appearing)")}");
        if (CollectablesMenu.instance is { isOpen: true }) s.Append(", album");
        if (QuestTracker.instance is { isShowing: true, Talking: true } talking)
            s.Append(CultureInfo.InvariantCulture, $", tracker [{talking.talkSlot?.description?.text}]");
        else if (QuestTracker.instance is { isShowing: true } tracker)
        {
            s.Append(CultureInfo.InvariantCulture, $", tracker \"{tracker.title?.text}\"");
            for (int g = 0; g < tracker.currentGoals && g < tracker.goalSlots.Length; g++)
                s.Append(CultureInfo.InvariantCulture, $" [{tracker.goalSlots[g].description?.text}]");
        }
        if (PlayerData.instance is { } stats)
            s.Append(CultureInfo.InvariantCulture, $", hunger {stats.GetHunger():F0}, thirst {stats.GetHydration():F0}");
        if (Inventory.items.Count > 0) s.Append(", bag ").Append(string.Join(" ", Inventory.items.Select(kv => $"{kv.Key}x{kv.Value.quantity}")));
        return s.ToString();
    }
}
