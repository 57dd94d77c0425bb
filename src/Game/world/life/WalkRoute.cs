namespace Tovira.Game.World;

/// <summary>
/// The route of a walker on the navigation grid, one shape for the walking villagers and the animals:
/// its points, how the next one is chosen, the move timer and the point of the follow order. Scenes set
/// its fields on the walker itself (<see cref="InlineFieldsAttribute"/>).
/// </summary>
[Serializable]
public sealed class WalkRoute
{
    public Walker.MovementType movementType;
    public List<Transform?> pathPositions = [];
    public NavMeshAgent? myNavMeshAgent;
    public float timer, timerLimit;
    public float minimumTimeToMove = 4f, maximumTimeTorMove = 8f;
    public bool waitForTimer = true;
    public bool waitToReachDestination = true;
    public bool canRepeatPosition = true;
    public int lastRandomPosition = -1;
    public int currentPathPosition;
    public bool followCustomOrder;
    public int[] customOrder = [];
    public bool timerCanCount = true;
    public bool ableToMove = true;
    public int currentFollowing;

    private float retryAt;

    /// <summary>The agent has reached its destination (or has none to walk to).</summary>
    public bool Reached() => myNavMeshAgent == null || WalkRules.Reached(myNavMeshAgent);

    /// <summary>The move timer advanced by <paramref name="dt"/>: true when it passes its limit, which is drawn anew.</summary>
    public bool TimerFired(float dt)
    {
        if (!timerCanCount) return false;
        timer += dt;
        if (timer <= timerLimit) return false;
        ResetTimerLimit();
        timer = 0f;
        return true;
    }

    public void ResetTimerLimit() => timerLimit = Random.Range(minimumTimeToMove, maximumTimeTorMove);

    public int RandomPoint() => WalkRules.RandomPoint(pathPositions.Count, canRepeatPosition, ref lastRandomPosition);

    public int NextPoint() => WalkRules.NextPoint(pathPositions.Count, followCustomOrder, customOrder, ref currentPathPosition);

    /// <summary>One step by the movement type, the timer advancing by <paramref name="dt"/>; the caller checks the agent and the points.</summary>
    public void Walk(float dt)
    {
        switch (movementType)
        {
            case Walker.MovementType.RANDOM:
            case Walker.MovementType.PATH_BY_TIMER:
                if (waitToReachDestination && !Reached()) return;
                if (TimerFired(dt)) GoTo(movementType == Walker.MovementType.RANDOM ? RandomPoint() : NextPoint());
                break;
            case Walker.MovementType.PATH:
                if (Reached()) GoTo(NextPoint());
                break;
            case Walker.MovementType.FOLLOW:
                GoTo(currentFollowing);
                break;
        }
    }

    /// <summary>Sends the agent to a point of the route (nothing for an index outside it).</summary>
    public void GoTo(int point)
    {
        var t = WalkRules.Point(pathPositions, point);
        if (t == null || myNavMeshAgent == null) return;
        WalkRules.Steer(myNavMeshAgent, t.Position, ref retryAt);
    }
}
