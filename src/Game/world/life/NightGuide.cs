using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// The heroine's thoughts that teach the night: what the torch is for when she takes it, that night is
/// coming when dusk falls (with or without the torch), and that her torch is burning low at night (or by
/// day so low that it would go out after nightfall), while there is still time to light it again. Each is
/// thought once per occasion, only in play, and stays until she has had it in full: a thought cut short by
/// a menu, a dialogue or another thought comes again once the bubble is free. The low torch goes before
/// any other thought, on the first frame of play after a panel or a conversation.
/// </summary>
public class NightGuide : Component
{
    /// <summary>The clock hour at which dusk falls (the lamps' last day hour); night follows an hour later.</summary>
    public int duskHour = 17;
    /// <summary>The part of the torch's full light below which it counts as burning low.</summary>
    public float lowFraction = 0.3f;
    public int torchTakenLine;
    public int duskWithTorchLine;
    public int duskWithoutTorchLine;
    public int torchLowLine;

    private bool started, wasEvening, hadTorch;
    /// <summary>How often the low flame was told since it was last lit: once at the low mark, once more close to its end.</summary>
    private int toldLow;

    /// <summary>The part of the low mark below which the low flame is told a second time.</summary>
    public const float LastCallFraction = 0.4f;
    /// <summary>Lines due and not yet had in full, oldest first.</summary>
    private readonly List<int> due = [];
    /// <summary>The line on the bubble now, and the bubble's count of thoughts read when it was put there.</summary>
    private int onBubble;
    private int readBefore;

    /// <summary>The evening: from dusk to the night's end.</summary>
    public bool IsEvening => Clock.instance is { } c && (c.GetHour() >= duskHour || Clock.IsNight);

    protected override void Update()
    {
        var gm = GameManager.instance;
        var torches = TorchController.instance;
        if (gm == null || !gm.IsPlayingState) return;
        bool evening = IsEvening, hasTorch = torches != null && torches.hasTorch;
        if (!started)
        {
            // A game continued in the evening or with the torch already held has heard these.
            started = true;
            wasEvening = evening;
            hadTorch = hasTorch;
            return;
        }
        if (hasTorch && !hadTorch) Add(torchTakenLine);
        hadTorch = hasTorch;
        if (evening && !wasEvening) Add(hasTorch ? duskWithTorchLine : duskWithoutTorchLine);
        wasEvening = evening;

        var torch = torches?.torch;
        bool burning = torches != null && torches.torchActive && torch != null && torch.Enabled && torch.initialRange > 0f;
        if (!burning || torch!.Range >= torch.initialRange * lowFraction)
        {
            // Relit or put away: a warning not yet had is stale.
            toldLow = 0;
            due.Remove(torchLowLine);
        }
        // By day a low flame that will last into the night is told too: there is still time to light it anew. Close to
        // its end it is told once more, for a warning missed under a panel or among other thoughts.
        else if (Clock.IsNight || EndsAtNight(torch))
        {
            int level = torch.Range < torch.initialRange * lowFraction * LastCallFraction ? 2 : 1;
            if (level > toldLow)
            {
                toldLow = level;
                Add(torchLowLine);
            }
        }
        Deliver();
    }

    /// <summary>Whether the flame, burning on as it does, goes out at night by the clock.</summary>
    private static bool EndsAtNight(Torch torch)
    {
        var clock = Clock.instance;
        if (clock == null || torch.decreaseRate <= 0f) return false;
        double gameSeconds = torch.Range / torch.decreaseRate * clock.timeSpeed;
        return Clock.IsNightHour(clock.dateTime.AddSeconds(Math.Min(gameSeconds, 86400.0)).Hour);
    }

    /// <summary>Whether the bubble shows <paramref name="line"/> now.</summary>
    private static bool Shows(ThoughtsBox? bubble, LoadInteractionsXML? lines, int line) =>
        bubble != null && lines != null && bubble.GameObject.ActiveSelf && bubble.m_text?.text == lines.GetTranslatedFeedback(line);

    private void Add(int line)
    {
        if (line > 0 && !due.Contains(line)) due.Add(line);
    }

    /// <summary>Puts the oldest due line on the bubble when the bubble is free; a line read in full is done.</summary>
    private void Deliver()
    {
        var bubble = DialogueSystem.instance?.thoughtBoxScript;
        var lines = LoadInteractionsXML.instance;
        if (onBubble != 0 && bubble != null && lines != null && bubble.ReadCount > readBefore && bubble.LastRead == lines.GetTranslatedFeedback(onBubble))
            due.Remove(onBubble);
        // A low torch does not wait for another thought to be read, nor gives way to one thought over it before it
        // is read: the flame is burning down meanwhile.
        bool urgent = due.Contains(torchLowLine) && (onBubble != torchLowLine || !Shows(bubble, lines, torchLowLine));
        if (bubble != null && bubble.GameObject.ActiveSelf && !urgent) return;
        onBubble = 0;
        if (due.Count == 0) return;
        int line = urgent ? torchLowLine : due[0];
        if (lines == null || bubble == null)
        {
            Debug.LogWarning("[NightGuide] No feedback lines or thought bubble to think line " + line);
            due.RemoveAt(0);
            return;
        }
        onBubble = line;
        readBefore = bubble.ReadCount;
        WorldLinks.Think(lines.GetTranslatedFeedback(line));
    }
}
