using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// The hardships a newcomer meets and the playthrough arranges: a faint from thirst, and night falling
/// before a quest. The player then goes on as a player does: through the waking by the keys on screen,
/// and with the torch lit while it is dark (lit again by its key when it burns low).
/// </summary>
public sealed partial class Player
{
    /// <summary>Below this share of its full light she lights the torch again with its key.</summary>
    private const float TorchLow = 0.25f;

    private bool faintExpected;
    private int lastTorchTap = -100;

    /// <summary>While set, she keeps her torch burning whenever it is night.</summary>
    public bool TendsTorch { get; set; }

    /// <summary>Faints of the playthrough, each with where she woke.</summary>
    public List<string> Faints { get; } = [];

    /// <summary>
    /// Her thirst all but spent (arranged, as a player who forgot to drink leaves it), then the faint, the
    /// waking at her shrine and whatever the screen asks after it, answered by its keys, back to play.
    /// </summary>
    public void FaintFromThirst()
    {
        var stats = PlayerData.instance ?? throw new InvalidOperationException("no stats in the scene");
        faintExpected = true;
        try
        {
            stats.SetHydration(0.05f);
            WaitInPlay(() => State is GameManager.States.DEATH_EVENT or GameManager.States.DEATH_MENU, 3000, "the faint from thirst");
            WaitInPlay(() => InPlay && !Busy() && DeathMenu.instance is not { remarkPending: true }, 9000, "her waking at the shrine, back in play");
        }
        finally { faintExpected = false; }
        Faints.Add($"{StepName}: woke at ({Position.X:F0}, {Position.Z:F0})");
        Note($"fainted and woke at ({Position.X:F0}, {Position.Z:F0}), hunger {stats.GetHunger():F0}, thirst {stats.GetHydration():F0}");
        // What she needs after waking the steps that follow see to, as they do whenever a stat runs low.
        Settle();
    }

    /// <summary>The clock set to nine in the evening (arranged); she lights her torch once it is dark and keeps it lit.</summary>
    public void Nightfall()
    {
        var clock = Clock.instance ?? throw new InvalidOperationException("no clock in the scene");
        if (!Clock.IsNight) clock.dateTime = clock.dateTime.Date.AddHours(21);
        TendsTorch = true;
        WaitInPlay(() => Clock.IsNight && Lighting.instance is not { IsDark: false }, 600, "nightfall");
        WaitInPlay(() => !Clock.IsNight || TorchController.instance is not { hasTorch: true } || TorchController.instance.torchActive, 600, "her torch lit at night");
        Note($"night falls at {clock.GetHour()}h; torch {(TorchController.instance?.torchActive == true ? "lit" : "not hers yet")}");
    }

    /// <summary>In play at night with the torch hers: light it, or light it again when it burns low.</summary>
    private void TendTorch()
    {
        if (!TendsTorch || Frames - lastTorchTap < TapFrames * 2 || !InPlay || !Clock.IsNight) return;
        if (TorchController.instance is not { hasTorch: true } torch) return;
        bool low = torch.torchActive && torch.torch is { initialRange: > 0f } t && t.Range < t.initialRange * TorchLow;
        if (torch.torchActive && !low) return;
        lastTorchTap = Frames;
        Dev.Tap(KeyCode.T);
    }

    /// <summary>
    /// Before acting with a tool whose edge the HUD shows blunt (faints wear both tools), she goes to the
    /// grindstone that its remark names, sharpens it and comes back.
    /// </summary>
    private void SharpenIfBlunt(string name)
    {
        var thing = GameObject.Find(name);
        var item = thing?.GetComponent<InteractableITEM>() ?? thing?.GetComponentInChildren<InteractableITEM>();
        var tools = EquipsManager.instance;
        if (item == null || tools == null || item.requiredTool == EquipsManager.Equipments.NONE) return;
        int tool = (int)item.requiredTool;
        if (!tools.IsEquipEnabled(tool) || !tools.IsEquipBlunt(tool)) return;
        Note($"the {item.requiredTool} is blunt: to the grindstone");
        Act(Grindstone, () => !tools.IsEquipBlunt(tool), "the tool sharpened");
    }

    private const string Grindstone = "Amolador";
}
