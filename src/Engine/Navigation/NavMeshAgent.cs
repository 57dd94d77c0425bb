using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Navigation;

/// <summary>How hard an agent avoids others (kept for scene data; agents do not avoid each other).</summary>
public enum ObstacleAvoidanceType { NoObstacleAvoidance, LowQualityObstacleAvoidance, MedQualityObstacleAvoidance, GoodQualityObstacleAvoidance, HighQualityObstacleAvoidance }

/// <summary>
/// Walks its object over the scene's walkable grid to a destination: it accelerates up to its
/// speed, turns towards where it goes and stands on the ground. Once within the stopping distance
/// it stops, its path is cleared and its velocity reads exactly zero until the next destination.
/// Agents move in the animation phase of the frame and count as kinematic bodies for triggers.
/// </summary>
public sealed class NavMeshAgent : Component
{
    [SerializeField] private float speed = 3.5f;
    [SerializeField] private float angularSpeed = 120f;
    [SerializeField] private float acceleration = 8f;
    [SerializeField] private float stoppingDistance;
    [SerializeField] private bool autoBraking = true;
    [SerializeField] private bool autoRepath = true;
    [SerializeField] private float baseOffset;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private ObstacleAvoidanceType obstacleAvoidanceType = ObstacleAvoidanceType.LowQualityObstacleAvoidance;
    [SerializeField] private bool updateRotation = true;

    private readonly List<Vector3> corners = new(32);
    private int corner;
    private bool pending;
    private bool isStopped;
    private Vector3 destination;
    private Vector3 velocity;
    private bool hasDestination;

    public float Speed { get => speed; set => speed = MathF.Max(0f, value); }
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = value; }
    public float Acceleration { get => acceleration; set => acceleration = MathF.Max(0f, value); }
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = MathF.Max(0f, value); }
    public bool AutoBraking { get => autoBraking; set => autoBraking = value; }
    public bool AutoRepath { get => autoRepath; set => autoRepath = value; }
    public float BaseOffset { get => baseOffset; set => baseOffset = value; }
    public float Radius { get => radius; set => radius = value; }
    public float Height { get => height; set => height = value; }
    public ObstacleAvoidanceType ObstacleAvoidanceType { get => obstacleAvoidanceType; set => obstacleAvoidanceType = value; }
    public bool UpdateRotation { get => updateRotation; set => updateRotation = value; }

    /// <summary>Stopped agents keep their path and do not move; clearing the flag resumes it.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value) velocity = Vector3.Zero;
        }
    }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>True from <see cref="SetDestination"/> until the path is found, at most until the next frame's movement.</summary>
    public bool PathPending => pending;

    public bool HasPath => !pending && corners.Count > 0 && corner < corners.Count;

    /// <summary>The distance left along the path; at the destination, the straight distance to it.</summary>
    public float RemainingDistance
    {
        get
        {
            if (pending) return float.PositiveInfinity;
            var p = Transform.Position;
            if (!HasPath) return hasDestination ? Flat(destination - p) : 0f;
            float d = Flat(corners[corner] - p);
            for (int i = corner + 1; i < corners.Count; i++) d += Flat(corners[i] - corners[i - 1]);
            return d;
        }
    }

    public Vector3 Velocity => velocity;

    /// <summary>The corner the agent walks towards.</summary>
    public Vector3 SteeringTarget => HasPath ? corners[corner] : Transform.Position;

    public IReadOnlyList<Vector3> PathCorners => corners;

    public bool IsOnNavMesh => Runtime.Current?.Navigation.Grid != null;

    /// <summary>Asks for a path to the nearest walkable point; false when the agent is not live or no such point exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Error($"SetDestination on the disabled agent of '{Name}'");
            return false;
        }
        var nav = Runtime.RequireCurrent().Navigation;
        if (nav.GridLaterThanDestinations)
        {
            // The scene's grid is laid after its components have started: the point is snapped at the first move.
            destination = target;
            hasDestination = true;
            pending = true;
            unsnapped = true;
            return true;
        }
        if (!Snap(nav, target)) return false;
        hasDestination = true;
        pending = true;
        return true;
    }

    private bool unsnapped;

    /// <summary>
    /// True while the last destination asked for had no walkable point near it. The agent then keeps to the
    /// way it had (or stands) and the refusal is logged once, not again until a destination is taken.
    /// </summary>
    public bool Refused { get; private set; }

    /// <summary>The last destination refused for want of a walkable point near it.</summary>
    public Vector3 RefusedTarget { get; private set; }

    /// <summary>The paths this agent has searched.</summary>
    internal int Searches { get; private set; }

    /// <summary>The destination at the height of the nearest walkable point; false (logged once in a row) when there is none.</summary>
    private bool Snap(NavigationWorld nav, Vector3 target)
    {
        if (!nav.SamplePosition(target, 5f, out var snapped))
        {
            if (!Refused) Log.Warning($"No walkable point near {target} for the agent of '{Name}'; it waits for a destination it can reach");
            Refused = true;
            RefusedTarget = target;
            return false;
        }
        Refused = false;
        destination = new Vector3(target.X, snapped.Y, target.Z);
        return true;
    }

    /// <summary>Clears the path; the agent stands.</summary>
    public void ResetPath()
    {
        unsnapped = false;
        corners.Clear();
        corner = 0;
        pending = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Places the agent at a point at once.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        return true;
    }

    protected override void OnEnable()
    {
        var rt = Runtime.RequireCurrent();
        rt.Navigation.Add(this);
        rt.Physics.RegisterMover(this);
    }

    protected override void OnDisable()
    {
        var rt = Runtime.Current;
        velocity = Vector3.Zero;
        if (rt == null) return;
        rt.Navigation.Remove(this);
        rt.Physics.UnregisterMover(this);
    }

    internal void Advance(float dt)
    {
        var nav = Runtime.RequireCurrent().Navigation;
        var t = Transform;
        if (pending && unsnapped)
        {
            unsnapped = false;
            if (!Snap(nav, destination))
            {
                pending = false;
                hasDestination = false;
            }
        }
        if (pending)
        {
            pending = false;
            Searches++;
            corner = 0;
            if (!nav.FindPath(t.Position, destination, corners)) corners.Clear();
            else if (corners.Count > 1) corner = 1;
        }
        if (isStopped || dt <= 0f) return;
        if (!HasPath)
        {
            velocity = Vector3.Zero;
            return;
        }

        var pos = t.Position;
        var goal = corners[^1];
        if (Flat(goal - pos) <= MathF.Max(stoppingDistance, 1E-3f) && corner >= corners.Count - 1)
        {
            Arrive();
            return;
        }
        // Corners close enough are passed.
        while (corner < corners.Count - 1 && Flat(corners[corner] - pos) < 0.1f) corner++;
        var target = corners[corner];
        var to = target - pos;
        to.Y = 0f;
        float dist = to.Length();
        float remaining = RemainingDistance;
        float wanted = speed;
        if (autoBraking && acceleration > 0f) wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * MathF.Max(remaining - stoppingDistance, 0f)) + 0.05f);
        var desired = dist > 1E-5f ? to / dist * wanted : Vector3.Zero;
        velocity = acceleration > 0f ? Vectors.MoveTowards(velocity, desired, acceleration * dt) : desired;
        var step = velocity * dt;
        if (step.Length() > dist && corner == corners.Count - 1) step = to;
        pos += step;
        pos.Y = nav.GroundHeight(pos, pos.Y - baseOffset) + baseOffset;
        t.Position = pos;
        if (updateRotation && velocity.LengthSquared() > 1E-6f)
        {
            var look = Quaternions.LookRotation(new Vector3(velocity.X, 0, velocity.Z));
            t.Rotation = Quaternions.RotateTowards(t.Rotation, look, angularSpeed * dt);
        }
        if (Flat(goal - pos) <= MathF.Max(stoppingDistance, 1E-3f) && corner >= corners.Count - 1) Arrive();
    }

    private void Arrive()
    {
        corners.Clear();
        corner = 0;
        velocity = Vector3.Zero;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
