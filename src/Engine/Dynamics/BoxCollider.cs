/*
 * Turns a local centre and size into a world-space box, which the base class caches and asks for
 * again once a setter calls ShapeChanged or the transform's version moves.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Dynamics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    private protected override WorldShape ComputeShape()
    {
        var s = Transform.LossyScale;
        // Abs keeps half extents positive under mirroring: size 2 at scale -3 gives 3.
        var half = Vector3.Abs(size * s) * 0.5f;
        return WorldShape.Box(Transform.TransformPoint(center), half, Transform.Rotation);
    }
}
