using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>The lizard: it wanders its points and darts to another one when the heroine comes close, once until it may flee again.</summary>
public class Calango : Walker
{
    public Transform? player;
    public bool canFlee = true;
    public float distanceToStartFleeing = 1f;

    protected override void Start()
    {
        base.Start();
        if (player == null && PlayerControls.instance != null) player = PlayerControls.instance.Transform;
    }

    public override void Walk()
    {
        var a = route.myNavMeshAgent;
        if (a == null || !a.IsActiveAndEnabled || route.pathPositions.Count == 0) return;
        if (player != null && canFlee && Vector3.Distance(player.Position, Transform.Position) < distanceToStartFleeing)
        {
            ResetTimer();
            ResetTimerLimit();
            GoTo(GetRantomDestitation());
            canFlee = false;
        }
        if (CheckIfReachedDestination() && CheckIfReachedTimer())
        {
            GoTo(GetRantomDestitation());
            canFlee = true;
        }
        if (route.timer > 1f) canFlee = true;
    }
}
