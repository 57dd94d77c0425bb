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
        FaceEachOther();
        Player.CameraController.instance?.TalkWith(Transform);
        WorldLinks.Talk(npcName);
    }

    /// <summary>
    /// She and the villager turn to each other as the talk opens, so that the shot from the side shows two
    /// faces, not a back turned to a wall (a scripted shot may place them again after this).
    /// </summary>
    private void FaceEachOther()
    {
        var hero = Player.PlayerControls.instance;
        if (hero == null) return;
        var to = Transform.Position - hero.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 0.01f) return;
        to = Vector3.Normalize(to);
        hero.Transform.Rotation = Quaternions.LookRotation(to);
        Transform.Rotation = Quaternions.LookRotation(-to);
    }

    public void StopInteraction() => WorldLinks.EndTalk();

    public override float GetRelativeQuantity() => 1f;
}
