using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The torch button: lights the heroine's torch (with its full light) or puts it away, once she has been
/// given the torch; until then the button does nothing. Put away, it hangs at her belt.
/// </summary>
public class TorchController : Component
{
    /// <summary>The record's flag: she has the torch.</summary>
    public const string OwnedFlag = "Torch_Owned";
    /// <summary>The record's flag: the torch was in her hand, lit, when the game was saved.</summary>
    public const string LitFlag = "Torch_Lit";
    /// <summary>The tutorial tooltip that shows the torch button and the night's rule, once per game.</summary>
    public const string TorchTip = "tocha";

    public Torch? torch;
    public bool torchActive;

    /// <summary>Below this part of its full light a press lights the burning torch again instead of putting it away.</summary>
    public float relightBelow = 0.3f;
    /// <summary>She has been given the torch (saved).</summary>
    public bool hasTorch;

    public static TorchController? instance => Singleton<TorchController>.Current;

    protected override void Awake() => Singleton<TorchController>.Claim(this, Duplicate.KeepFirst);

    protected override void Start()
    {
        if (torch != null) torch.GameObject.SetActive(false);
        hasTorch = SaveLoadManager.GetBool(OwnedFlag);
        ShowProp();
        // A game saved with the torch lit continues with it lit: at night a dark start leaves her to the creatures.
        if (hasTorch && SaveLoadManager.GetBool(LitFlag)) Toggle();
    }

    protected override void Update()
    {
        if (!hasTorch || !InputController2.GetButtonDown(ToviraButtons.Torch)) return;
        // Not while a menu, a dialogue or the death screen has the keys.
        var gm = GameManager.instance;
        if (gm != null && !gm.IsPlayingState) return;
        // A flame burning low is lit again where it is: putting it away first would leave her dark at night.
        if (torchActive && torch != null && torch.Enabled && torch.Range < torch.initialRange * relightBelow)
        {
            torch.Refresh();
            return;
        }
        Toggle();
    }

    /// <summary>She takes the torch: it hangs at her belt, the hint and the torch's tip show, and the button lights it from now on.</summary>
    public void Give()
    {
        if (hasTorch) return;
        hasTorch = true;
        SaveLoadManager.SetBool(OwnedFlag, true);
        Tocha.EquipUnequip(true);
        ShowProp();
        ToolTipSystem.instance?.NotifyToolTip(TorchTip, false);
    }

    /// <summary>Flips the torch: shown and relit, or hidden.</summary>
    public void Toggle()
    {
        torchActive = !torchActive;
        if (torch != null)
        {
            torch.GameObject.SetActive(torchActive);
            if (torchActive) torch.Refresh();
        }
        var hero = PlayerControls.instance;
        if (hero != null) hero.isHoldingTorch = torch != null && torch.GameObject.ActiveSelf;
        if (hasTorch) SaveLoadManager.SetBool(LitFlag, torchActive);
        ShowProp();
    }

    /// <summary>A torch that has burnt out goes back to her belt, dark, so that the next press lights it.</summary>
    public void PutAway()
    {
        if (torchActive) Toggle();
    }

    /// <summary>The torch at her belt: shown while she has it and it is not in her hand.</summary>
    private void ShowProp()
    {
        bool atBelt = hasTorch && !torchActive;
        if (Tocha.instance is { } prop && prop.ActiveSelf != atBelt) prop.SetActive(atBelt);
    }
}
