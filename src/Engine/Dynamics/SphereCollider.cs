/*
 * Turns a centre and radius in the object's space into a world-space sphere; setting either
 * property also calls ShapeChanged, which a direct field write would skip.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Dynamics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/> (in the object's space).</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    private protected override WorldShape ComputeShape()
    {
        var c = Transform.TransformPoint(center);
        // Equal ends make Segment return a sphere, and scaling by a single number keeps it round.
        return WorldShape.Segment(c, c, radius * MaxAbs(Transform.LossyScale));
    }
}
