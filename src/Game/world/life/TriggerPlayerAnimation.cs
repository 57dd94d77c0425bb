using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>A volume that makes her play one of her actions towards it, starts a camera sequence, and goes.</summary>
public class TriggerPlayerAnimation : Component
{
    public ActionType animationIndex;
    public string cinematicId = "";
    public bool triggerAnimation = true, triggerCinematic = true, destoy = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerAnimation) GameEvents.DoAction(animationIndex, Transform, GameManager.States.DoingAction);
        if (triggerCinematic) GameEvents.StartCinematic(cinematicId);
        if (destoy) Destroy(GameObject);
    }
}
