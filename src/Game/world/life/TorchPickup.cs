using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>
/// The torch left on the home shrine's ledge: once the heroine has prayed at a shrine she takes it when she
/// comes up to it; before that she only thinks, once, that the prayer comes first.
/// </summary>
public class TorchPickup : Component
{
    /// <summary>How near (on the ground) she takes it.</summary>
    public float reach = 2.2f;
    /// <summary>Her thought when she comes up to it before any prayer.</summary>
    public int notYetFeedbackId;

    private bool toldNotYet;

    protected override void Start()
    {
        if (SaveLoadManager.GetBool(TorchController.OwnedFlag)) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var hero = PlayerControls.instance;
        var gm = GameManager.instance;
        var controller = TorchController.instance;
        if (hero == null || gm == null || controller == null || gm.state != GameManager.States.Playing) return;
        if (controller.hasTorch)
        {
            GameObject.SetActive(false);
            return;
        }
        var d = hero.Transform.Position - Transform.Position;
        if (d.X * d.X + d.Z * d.Z > reach * reach) return;
        if (HasPrayed())
        {
            controller.Give();
            GameObject.SetActive(false);
            return;
        }
        if (toldNotYet || notYetFeedbackId <= 0) return;
        toldNotYet = true;
        if (LoadInteractionsXML.instance is { } lines) WorldLinks.Think(lines.GetTranslatedFeedback(notYetFeedbackId));
    }

    /// <summary>A shrine is active: prayed at in this scene, or named by the record.</summary>
    public static bool HasPrayed() => SaveSpot.currentSaveSpot != null || SaveLoadManager.GetActiveSaveSpotID().Length > 0;
}
