using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Dynamics;

/// <summary>Axes a body may not move or turn along.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// A moving body. Dynamic bodies fall under gravity, collide with static colliders, kinematic
/// bodies and each other, and slide along what they touch; kinematic bodies move only when code
/// moves them and push dynamic ones. The solver moves bodies and never turns them: the game turns
/// its characters itself, so every body behaves as if its rotation were frozen.
/// </summary>
/// <remarks>
/// Setting the object's position moves the body at once, without a sweep. A velocity set in a
/// physics-step callback is used by that step's simulation.
/// </remarks>
public sealed class Rigidbody : Component
{
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private RigidbodyConstraints constraints;
    [SerializeField] private bool detectCollisions = true;

    internal Vector3 velocity;
    internal Vector3 pendingForce;
    internal Vector3? movePosition;
    internal Vector3 lastPosition;
    internal bool hasLastPosition;
    internal Vector3 kinematicVelocity;
    internal readonly List<Collider> colliders = [];

    public float Mass { get => mass; set => mass = MathF.Max(value, 1E-4f); }
    public float Drag { get => drag; set => drag = MathF.Max(value, 0f); }
    public float AngularDrag { get => angularDrag; set => angularDrag = value; }
    public bool UseGravity { get => useGravity; set => useGravity = value; }
    public RigidbodyConstraints Constraints { get => constraints; set => constraints = value; }
    public bool DetectCollisions { get => detectCollisions; set => detectCollisions = value; }

    /// <summary>Moved only by code; pushes dynamic bodies and is not pushed. Switchable at any time.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) velocity = Vector3.Zero;
        }
    }

    /// <summary>Metres per second. Kinematic bodies report the speed of their last move.</summary>
    public Vector3 Velocity
    {
        get => isKinematic ? kinematicVelocity : velocity;
        set { if (!isKinematic) velocity = value; }
    }

    /// <summary>Kept for code that sets it; the solver does not turn bodies.</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves a kinematic body to the point in the next physics step; a dynamic one is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic) movePosition = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force / mass; break;
            case ForceMode.Acceleration: pendingForce += force; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public bool IsSleeping() => false;
    public void WakeUp() { }
    public void Sleep() => velocity = Vector3.Zero;

    protected override void OnEnable() => Runtime.RequireCurrent().Physics.RegisterMover(this);
    protected override void OnDisable() => Runtime.Current?.Physics.UnregisterMover(this);
}
