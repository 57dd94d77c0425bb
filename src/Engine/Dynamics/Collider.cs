using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Dynamics;

/// <summary>
/// Base of colliders: a shape on its object's layer, solid or a trigger, with a physic material.
/// A collider under a <see cref="Rigidbody"/> (or a navigation agent) moves with it; any other
/// collider is static world geometry.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private PhysicMaterial? material;

    internal int worldIndex = -1;
    internal int registrationOrder;
    internal Component? mover;
    internal int moverStamp;
    internal int gridX0, gridZ0, gridX1, gridZ1;
    internal bool inGrid, inLarge;
    internal int queryStamp;
    private int shapeVersion;
    private int cachedShapeVersion = -1;
    private int cachedTransformVersion = -1;
    private WorldShape shape;

    /// <summary>A trigger reports contacts and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The physic material (friction, bounce); none uses the default one.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => material;
        set => material = value;
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds => Shape.Bounds;

    protected sealed override void OnEnable() => Runtime.RequireCurrent().Physics.Register(this);

    protected sealed override void OnDisable() => Runtime.Current?.Physics.Unregister(this);

    /// <summary>Called by derived colliders when a setting of the shape changes.</summary>
    private protected void ShapeChanged() => shapeVersion++;

    private protected abstract WorldShape ComputeShape();

    internal ref readonly WorldShape Shape
    {
        get
        {
            int tv = Transform.Version;
            if (tv != cachedTransformVersion || shapeVersion != cachedShapeVersion || ShapeSourceChanged())
            {
                shape = ComputeShape();
                cachedTransformVersion = tv;
                cachedShapeVersion = shapeVersion;
            }
            return ref shape;
        }
    }

    /// <summary>Whether the cached shape is stale for a reason the transform does not show (a terrain's heights).</summary>
    private protected virtual bool ShapeSourceChanged() => false;

    /// <summary>The nearest point of the shape's surface to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ref readonly var s = ref Shape;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                var c = ShapeGeometry.ClosestOnSegment(point, s.A, s.B);
                var d = point - c;
                float len = d.Length();
                return len <= s.Radius ? point : c + d / len * s.Radius;
            }
            case ShapeKind.Box:
            {
                var inv = Quaternion.Inverse(s.Rotation);
                var local = Vector3.Clamp(Vector3.Transform(point - s.A, inv), -s.HalfExtents, s.HalfExtents);
                return s.A + Vector3.Transform(local, s.Rotation);
            }
            default:
            {
                var g = new TerrainGrid(s.Terrain!);
                float h = g.Height(point, out _);
                return point.Y <= h ? point : new Vector3(point.X, h, point.Z);
            }
        }
    }

    /// <summary>A ray against this collider alone (triggers included).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!RayTests.Intersect(Shape, ray.Origin, ray.Direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(ray.Origin + ray.Direction * t, n, t, this);
        return true;
    }

    /// <summary>The largest absolute scale of the object, used for radii.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
