using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>An agent that keeps walking to its target, running while it moves and eating when it stands.</summary>
public class NavAgentFollow : Component
{
    public NavMeshAgent? agent;
    public Transform? target;
    public Animation? animationRef;
    public string[] animations = [];
    private float retryAt;

    protected override void Start() => agent ??= GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (agent == null || !agent.IsActiveAndEnabled) return;
        Follow.Towards(agent, target, ref retryAt);
        if (animationRef != null) Follow.Play(animationRef, agent.Velocity == Vector3.Zero ? "idle_eat" : "run");
    }
}
