using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>When created, checks that its object stands on the ground (layer 8) within <see cref="OffSetY"/>, and says so when it does not.</summary>
public class UtilsGroundedDetector : Component
{
    public const string rayCastFailed = "FAILED TO RAYCAST (DID NOT HIT LAYER MASK) FOR THE OBJECT: ";
    public const string objectIsNotGrounded = "OBJECT IS NOT GROUNDED: ";
    public const int mask = 256;

    /// <summary>The height difference allowed.</summary>
    public float OffSetY;

    protected override void Awake()
    {
        var p = Transform.Position;
        if (!Physics.Raycast(p + Vector3.UnitY * 1000f, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask))
        {
            Debug.LogWarning(rayCastFailed + GameObject.Name);
            return;
        }
        // Grounded within the allowed difference, the edge included (a small margin for the ray's arithmetic).
        if (MathF.Abs(p.Y - hit.Point.Y) > MathF.Abs(OffSetY) + 1e-4f) Debug.LogWarning(objectIsNotGrounded + GameObject.Name);
    }
}
