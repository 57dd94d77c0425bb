namespace Tovira.Game.World;

/// <summary>
/// A villager the heroine talks to: talking hands the villager's name to the villagers' interaction
/// files, which run every interaction of that villager whose conditions hold (normally a dialogue).
/// A villager is an obstacle near which gatherables do not come back.
/// </summary>
public class InteractableNPC : InteractableITEM
{
    /// <summary>The villager's id in the interaction files; also the quest trigger of a closed dialogue.</summary>
    public string npcName = "";

    public GameObject? icon;

    public override void Setup()
    {
        base.Setup();
        var respawns = RespawnManager.Instance;
        if (respawns != null) respawns.AddCollider(Transform);
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_TALK);

    public override void Interact(int index)
    {
        if (available) DoAction();
    }

    public void DoAction()
    {
        Player.CameraController.instance?.TalkWith(Transform);
        WorldLinks.Talk(npcName);
    }

    public void StopInteraction() => WorldLinks.EndTalk();

    public override float GetRelativeQuantity() => 1f;
}
