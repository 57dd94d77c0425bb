using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>A small animal that trails its target: it runs to catch up, walks near it and eats when it stands.</summary>
public class Titela : Component
{
    public Transform? target;
    public float runTrheshold = 1f;
    public NavMeshAgent? _navMeshAgent;
    public Animation? _animation;
    private float retryAt;

    protected override void Awake()
    {
        _navMeshAgent ??= GetComponent<NavMeshAgent>();
        if (_navMeshAgent == null) return;
        _navMeshAgent.IsStopped = true;
        _navMeshAgent.Enabled = false;
    }

    protected override void Start()
    {
        _animation ??= GetComponentInChildren<Animation>();
        if (target == null && PlayerControls.instance != null) target = PlayerControls.instance.Transform;
        if (_navMeshAgent == null) return;
        _navMeshAgent.Enabled = true;
        _navMeshAgent.IsStopped = false;
        Follow.Towards(_navMeshAgent, target, ref retryAt);
    }

    protected override void Update()
    {
        if (_navMeshAgent == null || !_navMeshAgent.IsActiveAndEnabled) return;
        Follow.Towards(_navMeshAgent, target, ref retryAt);
        float speed = _navMeshAgent.Velocity.LengthSquared();
        Follow.Play(_animation, speed > runTrheshold ? "run" : speed > 0f ? "walk" : "idle_eat");
    }
}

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

internal static class Follow
{
    /// <summary>Sets the destination to the target, searching a new path only once the target has moved half a unit from the last one.</summary>
    public static void Towards(NavMeshAgent agent, Transform? target, ref float retryAt)
    {
        if (target == null) return;
        WalkRules.Steer(agent, target.Position, ref retryAt);
    }

    public static void Play(Animation? animation, string clip)
    {
        if (animation == null || animation.IsPlayingClip(clip)) return;
        animation.CrossFade(clip);
    }
}
