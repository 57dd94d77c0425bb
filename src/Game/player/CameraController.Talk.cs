namespace Tovira.Game.Player;

public partial class CameraController
{
    /// <summary>The villager a conversation without a shot of its own is framed with, while it lasts.</summary>
    public Transform? talkPartner;

    /// <summary>Height of the faces above a villager's feet when no head is found.</summary>
    private const float FaceHeight = 1.55f;

    /// <summary>How far from her a villager may stand and still be the one she talks to.</summary>
    private const float TalkReach = 4.5f;

    // The villager she turned to talk with, taken by the next conversation that opens.
    private Transform? nextPartner;

    /// <summary>She turns to talk with a villager: the conversation about to open frames the two of them.</summary>
    public void TalkWith(Transform partner) => nextPartner = partner;

    /// <summary>
    /// A conversation opens: the villager she turned to, when still within reach, is her partner, and until
    /// the conversation closes or a shot of its own takes the camera, the camera frames both faces from the side.
    /// </summary>
    public void FrameConversation()
    {
        talkPartner = null;
        var partner = nextPartner;
        nextPartner = null;
        var hero = PlayerControls.instance;
        if (hero == null || partner == null || !partner.GameObject.ActiveInHierarchy) return;
        if (Vector3.DistanceSquared(partner.Position, hero.Transform.Position) < TalkReach * TalkReach) talkPartner = partner;
    }

    /// <summary>The conversation has begun to close: the orbit takes the camera back.</summary>
    public void EndConversationFrame() => talkPartner = null;

    /// <summary>
    /// The side shot of the two faces: from whichever side of the line between them has a clear view of
    /// both (first the side their faces turn to, else the camera's present side), standing back as far as that side's room allows; false when
    /// neither side has one, and the orbit keeps the camera.
    /// </summary>
    internal bool TalkShot(out Vector3 eye, out Quaternion rotation)
    {
        eye = default;
        rotation = Quaternion.Identity;
        var pivot = horizontalOrbit;
        if (pivot == null || talkPartner == null) return false;
        var her = pivot.Position;
        var face = talkPartner.Find("Head") is { } head ? head.Position : talkPartner.Position + Vector3.UnitY * FaceHeight;
        var axis = new Vector3(face.X - her.X, 0f, face.Z - her.Z);
        float apart = axis.Length();
        if (apart < 0.3f) return false;
        axis /= apart;
        var side = new Vector3(axis.Z, 0f, -axis.X);
        var mid = (her + face) * 0.5f;
        // The side the two look to, so that neither is framed from the back of the head; when they face
        // each other (or look neither way), the side the camera is on.
        var looking = talkPartner.Forward + (PlayerControls.instance is { } hero ? hero.Transform.Forward : Vector3.Zero);
        float lean = Vector3.Dot(looking with { Y = 0f }, side);
        if (MathF.Abs(lean) > 0.3f ? lean < 0f : Vector3.Dot(Transform.Position - mid, side) < 0f) side = -side;
        float margin = NearPlaneMargin();
        float want = Math.Clamp(apart * 0.9f + 1.6f, comfortableDistance, zoom);
        foreach (var s in new[] { side, -side })
        {
            // A little raised, looking slightly down on the two faces.
            var away = Vector3.Normalize(s + Vector3.UnitY * 0.15f);
            float room = FreeDistance(mid, away, want, margin, out _);
            if (room < comfortableDistance * 0.6f) continue;
            var p = mid + away * room;
            if (!ClearTo(p, her) || !ClearTo(p, face)) continue;
            eye = p;
            rotation = Quaternions.LookRotation(Vector3.Normalize(mid - p), Vector3.UnitY);
            return true;
        }
        return false;
    }

    /// <summary>Whether nothing but rails stands between the camera's eye and a face.</summary>
    private bool ClearTo(Vector3 eye, Vector3 face)
    {
        var d = face - eye;
        float length = d.Length();
        if (length < 1e-3f) return true;
        foreach (var hit in Physics.RaycastAll(eye, d / length, length, collisionMask | cameraBlockMask, QueryTriggerInteraction.Collide))
            if (Blocks(hit.Collider) && !IsThin(hit.Collider)) return false;
        return true;
    }
}
