/*
 * Reduces a capsule to a world-space segment and a radius. The base class caches that shape until
 * a setter calls ShapeChanged or the transform's version moves.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Dynamics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> tall overall, along the
/// object's X (0), Y (1) or Z (2) axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    private protected override WorldShape ComputeShape()
    {
        var s = Transform.LossyScale;
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float axisScale = MathF.Abs(direction switch { 0 => s.X, 2 => s.Z, _ => s.Y });
        // The cross-section has to stay round, so the larger of the two scales across the axis is
        // used for the radius.
        float radialScale = direction switch
        {
            0 => MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)),
            2 => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)),
            _ => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)),
        };
        float r = radius * radialScale;
        // Half the distance between the end-sphere centres. Height 2 and radius 0.5 at scale 1
        // give 0.5; height 0.8 would give -0.1, which becomes 0, leaving a sphere of the full
        // radius.
        float half = MathF.Max(height * axisScale * 0.5f - r, 0f);
        var c = Transform.TransformPoint(center);
        var dir = Vector3.Transform(axis, Transform.Rotation);
        return WorldShape.Segment(c - dir * half, c + dir * half, r);
    }
}
