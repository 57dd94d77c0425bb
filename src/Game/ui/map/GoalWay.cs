namespace Tovira.Game.UI;

/// <summary>
/// Where to aim for a goal by the way she can walk: the goal itself while the straight walk to it is open, else the
/// next corner of the walkable path round what stands between (a fence, a shut gate). The path is searched again
/// at most every <see cref="RefreshSeconds"/>, or at once when the goal moves off; with no way at all the goal
/// itself is aimed at (a search into ground she cannot reach fails at once on the grid's area labels).
/// </summary>
public sealed class GoalWay
{
    /// <summary>Seconds between two searches for one goal.</summary>
    public const float RefreshSeconds = 0.4f;

    /// <summary>A corner nearer than this is as good as reached: the one after it is aimed at.</summary>
    private const float Reached = 1.5f;

    /// <summary>How far from a walkable cell a goal may stand (a well's ring, a water hole's rim).</summary>
    private const float Reach = 4f;

    private readonly WalkGrid? walk;
    private readonly List<Vector3> corners = [];

    /// <param name="walk">The grid of her own measure; without it the agents' grid is walked.</param>
    public GoalWay(WalkGrid? walk = null) => this.walk = walk;
    private Vector3 aim, goalAt;
    private float wait;
    private bool known;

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
        if (known && wait > 0f && Flat(goal - goalAt) < 1f) return aim;
        known = true;
        wait = RefreshSeconds;
        goalAt = goal;
        aim = goal;
        Searches++;
        // A search into ground she cannot reach fails at once, so the thing behind costs little while she is outside.
        bool found = behind.HasValue && Search(from, behind.Value);
        if (found) aim = behind!.Value;
        else found = Search(from, goal);
        if (!found || corners.Count < 2) return aim;
        // The first corner is her own place.
        int next = 1;
        while (next < corners.Count - 1 && Flat(corners[next] - from) < Reached) next++;
        if (next < corners.Count - 1) aim = corners[next];
        return aim;
    }

    private bool Search(Vector3 from, Vector3 to) =>
        walk != null ? walk.FindPath(from, to, corners, Reach) : Runtime.Current?.Navigation.FindPath(from, to, corners) == true;

    /// <summary>Forgets the last search, so that the next call searches again.</summary>
    public void Forget() => known = false;

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
