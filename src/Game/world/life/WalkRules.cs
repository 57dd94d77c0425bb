namespace Tovira.Game.World;

/// <summary>The movement rules walkers and walking villagers share: arrival, the move timer, the random and the next point.</summary>
public static class WalkRules
{
    /// <summary>
    /// The destination is reached: no path pending and, with a path, within the stopping distance and
    /// standing. An agent without a path (arrived, or no way there) has nothing more to walk.
    /// </summary>
    public static bool Reached(NavMeshAgent a)
    {
        if (a.PathPending) return false;
        if (!a.HasPath) return true;
        return a.RemainingDistance <= a.StoppingDistance && a.Velocity == Vector3.Zero;
    }

    /// <summary>Moving: a path pending, or distance left beyond the stopping distance, or a path with a speed.</summary>
    public static bool Moving(NavMeshAgent a) =>
        a.PathPending || (a.HasPath && a.RemainingDistance > a.StoppingDistance) || (a.HasPath && a.Velocity != Vector3.Zero);

    /// <summary>A uniformly random point; without repeats never <paramref name="last"/> twice in a row. The pick is stored in <paramref name="last"/>.</summary>
    public static int RandomPoint(int count, bool canRepeat, ref int last)
    {
        if (count <= 1) return last = 0;
        int pick;
        if (canRepeat || last < 0) pick = Random.Range(0, count);
        else
        {
            pick = Random.Range(0, count - 1);
            if (pick >= last) pick++;
        }
        return last = pick;
    }

    /// <summary>The next point of the walking order (the custom order's entries, wrapping, or 0..N-1); <paramref name="step"/> counts the steps.</summary>
    public static int NextPoint(int count, bool followCustomOrder, int[] customOrder, ref int step)
    {
        if (count == 0) return 0;
        int i;
        if (followCustomOrder && customOrder.Length > 0) i = customOrder[step % customOrder.Length];
        else i = step % count;
        step = (step + 1) % Math.Max(1, followCustomOrder && customOrder.Length > 0 ? customOrder.Length : count);
        return Math.Clamp(i, 0, count - 1);
    }

    /// <summary>
    /// Sends an agent towards a point unless it is already on its way there or standing at it (within its
    /// stopping distance), so that a destination given every frame searches a path only when it changes.
    /// A point it found no way to, or one within 5 m of a point with no walkable ground near it, is asked for
    /// again at most once a second (<paramref name="retryAt"/>). Points are compared on the ground plane: the
    /// destination stands at the ground's height, the point may not (a target on a ledge, a roof or in the air).
    /// </summary>
    public static void Steer(NavMeshAgent agent, Vector3 to, ref float retryAt)
    {
        float gx = agent.Destination.X - to.X, gz = agent.Destination.Z - to.Z;
        bool same = gx * gx + gz * gz < 0.25f;
        if ((agent.HasPath || agent.PathPending) && same) return;
        float dx = agent.Transform.Position.X - to.X, dz = agent.Transform.Position.Z - to.Z;
        float near = MathF.Max(agent.StoppingDistance, 0.15f) + 0.1f;
        if (!agent.HasPath && !agent.PathPending && dx * dx + dz * dz <= near * near) return;
        float now = Time.TimeSinceStart;
        // A point with no walkable ground near it is not asked for again within the second, nor one that moved
        // but a few metres from it; another point is asked for at once.
        bool nearRefused = agent.Refused && Vector3.DistanceSquared(agent.RefusedTarget, to) < 25f;
        if ((same || nearRefused) && now < retryAt) return;
        retryAt = now + 1f;
        agent.SetDestination(to);
    }

    /// <summary>A point of a list; null for an empty list or an index outside it.</summary>
    public static Transform? Point(IReadOnlyList<Transform?> points, int index) =>
        index >= 0 && index < points.Count ? points[index] : null;
}
