namespace Tovira.Game.UI;

/// <summary>
/// Where to aim for a goal by the way she can walk: the goal itself while the straight walk to it is open, else the
/// next corner of the walkable path round what stands between (a fence, a shut gate). The path is searched again
/// at most every <see cref="RefreshSeconds"/>, or at once when the goal moves off; with no way at all the goal
/// itself is aimed at (a search into ground she cannot reach fails at once on the grid's area labels).
/// A way found is kept while she stays on it and no new one is clearly shorter, so that two ways of about the same
/// length round a house do not take turns; <see cref="Ahead"/> gives a point a few metres along it for the arrow.
/// </summary>
public sealed class GoalWay
{
    /// <summary>Seconds between two searches for one goal.</summary>
    public const float RefreshSeconds = 0.4f;

    /// <summary>How far along the way, from her place on it, the arrow looks.</summary>
    public const float LookAhead = 4f;

    /// <summary>A corner nearer than this is as good as reached: the one after it is aimed at.</summary>
    private const float Reached = 1.5f;

    /// <summary>How far from a walkable cell a goal may stand (a well's ring, a water hole's rim).</summary>
    private const float Reach = 4f;

    /// <summary>She is this far off the kept way: the new search is taken, whatever it is.</summary>
    private const float OffWay = 2.5f;

    /// <summary>A new way replaces the kept one only when it is shorter by this much.</summary>
    private const float Shorter = 2f;

    private readonly WalkGrid? walk;
    private List<Vector3> corners = [];
    private List<Vector3> found = [];

    /// <param name="walk">The grid of her own measure; without it the agents' grid is walked.</param>
    public GoalWay(WalkGrid? walk = null) => this.walk = walk;
    private Vector3 aim, goalAt, end;
    private float wait;
    private bool known, hasWay;

    /// <summary>The corners of the way kept (empty while none is known).</summary>
    internal IReadOnlyList<Vector3> Corners => hasWay ? corners : [];

    /// <summary>The searches made so far.</summary>
    public int Searches { get; private set; }

    /// <summary>
    /// The point to aim at from <paramref name="from"/> for the goal at <paramref name="goal"/>, <paramref name="dt"/>
    /// seconds after the last call. With <paramref name="behind"/> (the goal is the way in to it: a pen's wicket),
    /// that is aimed at instead once a walk from her leads to it.
    /// </summary>
    public Vector3 Toward(Vector3 from, Vector3 goal, float dt, Vector3? behind = null)
    {
        wait -= dt;
        bool moved = Flat(goal - goalAt) >= 1f;
        if (known && wait > 0f && !moved) return aim;
        bool fresh = !known || moved;
        known = true;
        wait = RefreshSeconds;
        goalAt = goal;
        aim = goal;
        Searches++;
        // A search into ground she cannot reach fails at once, so the thing behind costs little while she is outside.
        bool ok = behind.HasValue && Search(from, behind.Value);
        if (ok) aim = behind!.Value;
        else ok = Search(from, goal);
        // A way to another end (in through the wicket, to the cow) is taken whatever the kept one was.
        fresh |= Flat(aim - end) >= 1f;
        end = aim;
        if (!ok || found.Count < 2)
        {
            hasWay = false;
            return aim;
        }
        if (fresh || !hasWay || Along(corners, from, out _, out _) > OffWay || Length(found, 0, found[0]) + Shorter < Remaining(corners, from))
        {
            (corners, found) = (found, corners);
            hasWay = true;
        }
        // The corner after the stretch she is on; one she is all but at gives way to the next.
        Along(corners, from, out int next, out _);
        next++;
        while (next < corners.Count - 1 && Flat(corners[next] - from) < Reached) next++;
        if (next < corners.Count - 1) aim = corners[next];
        return aim;
    }

    /// <summary>
    /// The point <see cref="LookAhead"/> metres along the way from where she is on it (the end of the way when that
    /// is nearer, or the goal when no way is known): it slides round a corner as she walks instead of jumping to the next one.
    /// </summary>
    public Vector3 Ahead(Vector3 from, Vector3 goal, float dt, Vector3? behind = null)
    {
        Toward(from, goal, dt, behind);
        if (!hasWay) return end;
        Along(corners, from, out int s, out var at);
        float left = LookAhead;
        for (int i = s + 1; i < corners.Count; i++)
        {
            float step = Flat(corners[i] - at);
            if (step >= left) return at + (corners[i] - at) * (left / step);
            left -= step;
            at = corners[i];
        }
        return end;
    }

    /// <summary>A way to <paramref name="to"/> into <see cref="found"/>: straight on the grid, else through a shut gate she can open.</summary>
    private bool Search(Vector3 from, Vector3 to) => SearchGrid(from, to, found) || ThroughDoorway(from, to);

    private bool SearchGrid(Vector3 from, Vector3 to, List<Vector3> into) =>
        walk != null ? walk.FindPath(from, to, into, Reach) : Runtime.Current?.Navigation.FindPath(from, to, into) == true;

    private readonly List<(Vector3 A, Vector3 B)> doorways = [];
    private readonly List<Vector3> toDoor = [], fromDoor = [];

    /// <summary>
    /// With no way on the grid, the shortest way through a shut gate that opens without an item (the grid counts a
    /// shut gate as the fence it closes): to its near side, across, and on from its far side. A search into ground
    /// she cannot reach fails at once, so the gates on no way cost little.
    /// </summary>
    private bool ThroughDoorway(Vector3 from, Vector3 to)
    {
        if (MapFences.instance is not { } fences) return false;
        fences.Doorways(doorways);
        float best = float.MaxValue;
        foreach (var (a, b) in doorways)
            for (int side = 0; side < 2; side++)
            {
                var (near, far) = side == 0 ? (a, b) : (b, a);
                if (!SearchGrid(from, near, toDoor) || !SearchGrid(far, to, fromDoor)) continue;
                float length = Length(toDoor, 0, from) + Flat(far - near) + Length(fromDoor, 0, far);
                if (length >= best) continue;
                best = length;
                found.Clear();
                found.AddRange(toDoor);
                found.AddRange(fromDoor);
            }
        return best < float.MaxValue;
    }

    /// <summary>Forgets the last search, so that the next call searches again.</summary>
    public void Forget() => known = false;

    /// <summary>Her flat distance to the way, with the stretch (from corner <paramref name="segment"/>) and the point on it nearest her.</summary>
    private static float Along(List<Vector3> path, Vector3 from, out int segment, out Vector3 nearest)
    {
        segment = 0;
        nearest = path.Count > 0 ? path[0] : from;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            float len = ab.X * ab.X + ab.Z * ab.Z;
            float t = len > 1e-6f ? Math.Clamp(((from.X - a.X) * ab.X + (from.Z - a.Z) * ab.Z) / len, 0f, 1f) : 0f;
            var p = a + ab * t;
            float d = Flat(p - from);
            if (d < best)
            {
                best = d;
                segment = i;
                nearest = p;
            }
        }
        return best;
    }

    private static float Remaining(List<Vector3> path, Vector3 from)
    {
        Along(path, from, out int s, out var at);
        return Length(path, s + 1, at);
    }

    /// <summary>The flat length from <paramref name="start"/> through the corners from <paramref name="first"/> on.</summary>
    private static float Length(List<Vector3> path, int first, Vector3 start)
    {
        float sum = 0f;
        var at = start;
        for (int i = first; i < path.Count; i++)
        {
            sum += Flat(path[i] - at);
            at = path[i];
        }
        return sum;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}

/// <summary>
/// The tracker arrow's bearing, eased towards the wanted one and turned at most <see cref="MaxTurn"/> degrees a
/// second, so that it swings round a corner instead of jumping. A turn of nearly half a circle keeps the way it
/// began until it is well under way, so that a goal straight behind her does not send the arrow back and forth.
/// </summary>
public sealed class SteadyBearing
{
    /// <summary>The fastest the arrow turns, in degrees a second.</summary>
    public const float MaxTurn = 270f;

    /// <summary>The share of the way to the wanted bearing covered in a second, before the cap.</summary>
    private const float Ease = 8f;

    /// <summary>Beyond this many degrees apart the turn keeps the side it took.</summary>
    private const float Behind = 150f;

    private float shown;
    private bool started;
    private int side;

    /// <summary>The bearing shown, in degrees, once one was followed.</summary>
    public float? Shown => started ? shown : null;

    /// <summary>Moves the shown bearing towards <paramref name="wanted"/> (degrees) over <paramref name="dt"/> seconds and returns it.</summary>
    public float Follow(float wanted, float dt)
    {
        if (!started)
        {
            started = true;
            shown = Wrap(wanted);
            return shown;
        }
        float delta = Apart(shown, wanted);
        if (MathF.Abs(delta) > Behind && side != 0 && MathF.Sign(delta) != side) delta += 360f * side;
        float step = delta * Math.Min(1f, Ease * dt);
        float cap = MaxTurn * dt;
        step = Math.Clamp(step, -cap, cap);
        side = MathF.Abs(delta) > Behind ? MathF.Sign(delta) : 0;
        shown = Wrap(shown + step);
        return shown;
    }

    /// <summary>Forgets the bearing: the next one is shown at once.</summary>
    public void Reset()
    {
        started = false;
        side = 0;
    }

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/>, in -180 to 180.</summary>
    public static float Apart(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    private static float Wrap(float deg) => (deg % 360f + 360f) % 360f;
}

/// <summary>
/// A goal line's arrow: the bearing of the point a few metres along her way to the goal (<see cref="GoalWay.Ahead"/>),
/// eased (<see cref="SteadyBearing"/>), as the camera looks: 0 straight up (ahead), positive anticlockwise.
/// </summary>
public sealed class GoalArrow(WalkGrid? walk = null)
{
    /// <summary>Nearer than this to the point ahead, the way gives no bearing: the arrow keeps the one it has.</summary>
    private const float NoBearing = 0.5f;

    /// <summary>A move this long in one call is a placing (a shrine after a faint, a cutscene): the arrow starts afresh there.</summary>
    private const float Placed = 3f;

    private readonly SteadyBearing bearing = new();
    private Vector3? last;

    public GoalWay Way { get; } = new(walk);

    /// <summary>The arrow's turn in degrees for her at <paramref name="from"/>, the goal at <paramref name="goal"/> and the camera turned <paramref name="cameraYaw"/> degrees.</summary>
    public float Angle(Vector3 from, Vector3 goal, float cameraYaw, float dt, Vector3? behind = null)
    {
        if (last is { } was && MathF.Sqrt((from.X - was.X) * (from.X - was.X) + (from.Z - was.Z) * (from.Z - was.Z)) > Placed)
        {
            bearing.Reset();
            Way.Forget();
        }
        last = from;
        var d = Way.Ahead(from, goal, dt, behind) - from;
        float wanted = MathF.Sqrt(d.X * d.X + d.Z * d.Z) > NoBearing ? MathF.Atan2(d.X, d.Z) * 180f / MathF.PI : bearing.Shown ?? 0f;
        return -(bearing.Follow(wanted, dt) - cameraYaw);
    }

    /// <summary>The goal line shows no arrow: the next one starts from its own bearing.</summary>
    public void Reset()
    {
        bearing.Reset();
        last = null;
    }
}
