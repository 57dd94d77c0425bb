using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>
/// Where the heroine wakes after a death: the active prayer shrine's load point, camera point and place,
/// read from the shrine statics, else from the record's active shrine id; before the first prayer the
/// scene's start with place 1.
/// </summary>
public readonly record struct ShrineSpot(Vector3 Load, Quaternion Facing, Vector3 Camera, int Place, bool IsShrine)
{
    /// <summary>How far in front of a shrine without a load point she kneels.</summary>
    public const float FrontDistance = 1.6f;

    /// <summary>The active shrine's spot, or the scene start (logged) when none has been prayed at.</summary>
    public static ShrineSpot Current()
    {
        var shrine = SaveSpot.currentSaveSpot;
        Transform? at = shrine != null ? shrine.Transform : null;
        if (at == null)
        {
            // A shrine named by the record but not yet restored as current (its first frame has not run).
            string id = SaveLoadManager.GetActiveSaveSpotID();
            if (id.Length > 0 && GameObject.Find(id) is { } named)
            {
                shrine = named.GetComponent<SaveSpot>();
                at = named.Transform;
            }
        }
        if (at != null) return FromShrine(at, shrine);
        var hero = PlayerControls.instance;
        var start = hero != null ? hero.sceneStartPosition : Vector3.Zero;
        var facing = hero != null ? hero.sceneStartRotation : Quaternion.Identity;
        Debug.Log("[DeathMenu] No shrine prayed at yet: she wakes where the scene started her.");
        return new ShrineSpot(start, facing, BehindAndAbove(start, facing), ContentIds.FallbackPlace, false);
    }

    private static ShrineSpot FromShrine(Transform shrine, SaveSpot? spot)
    {
        var load = spot?.loadSpot;
        var forward = Vector3.Transform(Vectors.Forward, shrine.Rotation);
        var point = load != null ? load.Position : shrine.Position + forward * FrontDistance;
        // She kneels facing the shrine: a shrine without a load point faces her way, so she turns back to it.
        var facing = load != null ? shrine.Rotation : Quaternions.LookRotation(-forward);
        var camera = spot?.cameraSpot is { } c ? c.Position : BehindAndAbove(point, facing);
        int place = spot != null ? spot.associatedPlaceIndex : ContentIds.FallbackPlace;
        return new ShrineSpot(point, facing, camera, place, true);
    }

    /// <summary>A camera point 4 units behind and 2 above a spot, for a spot without its own.</summary>
    private static Vector3 BehindAndAbove(Vector3 spot, Quaternion facing) =>
        spot - Vector3.Transform(Vectors.Forward, facing) * 4f + new Vector3(0, 2f, 0);
}
