using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>
/// A small animal that trails its target: it runs to catch up, walks near it and eats when it stands.
/// While the heroine has something to act on it steps to her side, the one away from the camera, so that
/// it stands neither between her and that thing nor between her and the camera.
/// </summary>
public class Titela : Component
{
    public Transform? target;
    public float runTrheshold = 1f;
    /// <summary>How far to her side it stands while she has a target.</summary>
    public float asideDistance = 1.6f;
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
        if (Aside() is { } spot) WalkRules.Steer(_navMeshAgent, spot, ref retryAt);
        else Follow.Towards(_navMeshAgent, target, ref retryAt);
        float speed = _navMeshAgent.Velocity.LengthSquared();
        Follow.Play(_animation, speed > runTrheshold ? "run" : speed > 0f ? "walk" : "idle_eat");
    }

    /// <summary>Her side away from the camera while she has a target; null while she has none.</summary>
    private Vector3? Aside()
    {
        var hero = PlayerControls.instance;
        var box = InteractBox.instance;
        if (hero == null || box == null || box.selectedItem == null) return null;
        var t = hero.Transform;
        var right = Vector3.Cross(Vectors.Up, t.Forward);
        right.Y = 0f;
        if (right.LengthSquared() < 1E-6f) return null;
        right = Vector3.Normalize(right) * asideDistance;
        Vector3 a = t.Position + right, b = t.Position - right;
        var rig = CameraController.instance;
        if (rig == null) return a;
        var cam = rig.cameraRef != null ? rig.cameraRef.Transform.Position : rig.Transform.Position;
        return Vector3.DistanceSquared(a, cam) >= Vector3.DistanceSquared(b, cam) ? a : b;
    }
}
