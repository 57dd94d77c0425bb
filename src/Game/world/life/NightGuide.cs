using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// The heroine's thoughts that teach the night: what the torch is for when she takes it, that night is
/// coming when dusk falls (with or without the torch), and that her torch is burning low at night, while
/// there is still time to light it again. Each is thought once per occasion, only in play.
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

    private bool started, wasEvening, hadTorch, toldLow;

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
        if (hasTorch && !hadTorch) Say(torchTakenLine);
        hadTorch = hasTorch;
        if (evening && !wasEvening) Say(hasTorch ? duskWithTorchLine : duskWithoutTorchLine);
        wasEvening = evening;

        var torch = torches?.torch;
        bool burning = torches != null && torches.torchActive && torch != null && torch.Enabled && torch.initialRange > 0f;
        if (!burning || torch!.Range >= torch.initialRange * lowFraction)
        {
            toldLow = false;
            return;
        }
        if (Clock.IsNight && !toldLow) Say(torchLowLine);
        toldLow = true;
    }

    private static void Say(int line)
    {
        if (line <= 0) return;
        if (LoadInteractionsXML.instance is { } lines) WorldLinks.Think(lines.GetTranslatedFeedback(line));
        else Debug.LogWarning("[NightGuide] No feedback lines to think line " + line);
    }
}
