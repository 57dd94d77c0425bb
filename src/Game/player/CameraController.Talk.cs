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
        shotEye = null;
        var partner = nextPartner;
        nextPartner = null;
        var hero = PlayerControls.instance;
        if (hero == null || partner == null || !partner.GameObject.ActiveInHierarchy) return;
        if (Vector3.DistanceSquared(partner.Position, hero.Transform.Position) < TalkReach * TalkReach) talkPartner = partner;
    }

    /// <summary>The conversation has begun to close: the orbit takes the camera back.</summary>
    public void EndConversationFrame()
    {
        talkPartner = null;
        shotEye = null;
    }

    /// <summary>
    /// The side shot of the two faces: from whichever side of the line between them has a clear view of
    /// both (first the side their faces turn to, else the camera's present side), standing back as far as
    /// that side's room allows. Each side is tried square on, turned a little either way and a little
    /// higher, and the position from which the least of the two faces and the space between them is
    /// covered (a post, a pole, a wall's edge) is taken; false when no position sees both faces, and the
    /// orbit keeps the camera. What still stands in front of them is faded out of the shot.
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
        Span<Vector3> sights = stackalloc Vector3[SightsPerShot];
        ShotSights(her, face, side, sights);
        // The same two and the same place: the shot chosen last frame holds.
        if (shotEye is { } kept && Vector3.DistanceSquared(shotFor.Her, her) < ShotHold * ShotHold
            && Vector3.DistanceSquared(shotFor.Face, face) < ShotHold * ShotHold && Vector3.Dot(shotFor.Side, side) > 0.99f)
        {
            eye = kept;
        }
        else if (ChooseShot(mid, side, apart, her, face, sights) is { } chosen)
        {
            eye = chosen;
            shotFor = (her, face, side);
            shotEye = chosen;
        }
        else
        {
            shotEye = null;
            return false;
        }
        rotation = Quaternions.LookRotation(Vector3.Normalize(mid - eye), Vector3.UnitY);
        FadeBetween(eye, sights, talkPartner);
        return true;
    }

    /// <summary>The two faces and the points the shot must see: beside each face, under it, and along the space between.</summary>
    private const int SightsPerShot = 11;

    private static void ShotSights(Vector3 her, Vector3 face, Vector3 side, Span<Vector3> sights)
    {
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, side)) * 0.18f;
        sights[0] = her;
        sights[1] = face;
        int i = 2;
        foreach (var f in (ReadOnlySpan<Vector3>)[her, face])
        {
            sights[i++] = f + across;
            sights[i++] = f - across;
            sights[i++] = f - Vector3.UnitY * 0.3f;
        }
        for (int k = 1; k <= 3; k++) sights[i++] = Vector3.Lerp(her, face, k / 4f) - Vector3.UnitY * 0.15f;
    }

    /// <summary>Where the shot looks at the two from, keyed by where they stood and the side taken.</summary>
    private (Vector3 Her, Vector3 Face, Vector3 Side) shotFor;
    private Vector3? shotEye;

    /// <summary>How far either may move (a nod, a step) before the shot is chosen again.</summary>
    private const float ShotHold = 0.2f;

    /// <summary>Turns tried off square on each side (degrees), and the rises of the camera's line.</summary>
    private static readonly float[] ShotTurns = [0f, 15f, -15f, 30f, -30f];
    private static readonly float[] ShotRises = [0.15f, 0.4f];

    /// <summary>
    /// The position on either side, nearest the preferred one first, that sees both faces with the fewest of
    /// the other points covered; none when no position sees both faces.
    /// </summary>
    private Vector3? ChooseShot(Vector3 mid, Vector3 side, float apart, Vector3 her, Vector3 face, ReadOnlySpan<Vector3> sights)
    {
        float margin = NearPlaneMargin();
        float want = Math.Clamp(apart * 0.9f + 1.6f, comfortableDistance, zoom);
        Vector3? best = null;
        int bestCovered = int.MaxValue;
        foreach (var s in (ReadOnlySpan<Vector3>)[side, -side])
            foreach (float turn in ShotTurns)
                foreach (float rise in ShotRises)
                {
                    var level = Vector3.Transform(s, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
                    var away = Vector3.Normalize(level + Vector3.UnitY * rise);
                    float room = FreeDistance(mid, away, want, margin, out _);
                    if (room < comfortableDistance * 0.6f) continue;
                    var p = mid + away * room;
                    if (!ClearTo(p, her) || !ClearTo(p, face)) continue;
                    int covered = 0;
                    for (int i = 2; i < sights.Length && covered < bestCovered; i++)
                        if (!ClearTo(p, sights[i])) covered++;
                    if (covered >= bestCovered) continue;
                    best = p;
                    bestCovered = covered;
                    if (covered == 0) return best;
                }
        return best;
    }

    /// <summary>Whether nothing solid but rails stands between the camera's eye and a point of the shot (the two themselves aside).</summary>
    private bool ClearTo(Vector3 eye, Vector3 face)
    {
        var d = face - eye;
        float length = d.Length();
        if (length < 1e-3f) return true;
        var hero = PlayerControls.instance?.Transform;
        foreach (var hit in Physics.RaycastAll(eye, d / length, length, collisionMask | cameraBlockMask, QueryTriggerInteraction.Collide))
        {
            var c = hit.Collider;
            if (!Blocks(c) || IsThin(c) || (hero != null && c.Transform.IsChildOf(hero)) || (talkPartner != null && c.Transform.IsChildOf(talkPartner))) continue;
            return false;
        }
        return true;
    }
}
