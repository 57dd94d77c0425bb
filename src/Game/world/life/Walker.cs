using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>
/// An animal that walks the navigation grid between its points and plays its legacy clips: it decides
/// once per <see cref="walkDecisionDelay"/>, and its point of the follow order is saved by its name.
/// </summary>
public class Walker : Component
{
    public enum MovementType
    {
        RANDOM = 0,
        PATH = 1,
        PATH_BY_TIMER = 2,
        FOLLOW = 3,
    }

    public MovementType movementType;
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
    public Animation? myAnim;
    public float runThreshold = 1f;
    public string idleAnimation = "idle_eat", walkAnimation = "walk", runAnimation = "run";
    public float walkDecisionDelay = 1f;
    public float walkDecisionCounter;

    /// <summary>The decision step's frame time (the move timer advances by it once per decision).</summary>
    protected float stepTime;

    private bool warnedNoPoints;

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, SaveTarget);

    protected override void Start()
    {
        currentFollowing = SaveLoadManager.GetWalkerTarget(Name);
        SaveTarget();
        myNavMeshAgent ??= GetComponent<NavMeshAgent>();
        myAnim ??= GetComponentInChildren<Animation>();
        ResetTimerLimit();
    }

    protected override void Update()
    {
        if (ableToMove)
        {
            walkDecisionCounter -= Time.DeltaTime;
            if (walkDecisionCounter < 0f)
            {
                walkDecisionCounter = walkDecisionDelay;
                stepTime = Time.DeltaTime;
                Walk();
            }
        }
        ManageAnimations();
    }

    public void SetFollowTarget(int target)
    {
        currentFollowing = target;
        SaveTarget();
    }

    private void SaveTarget() => SaveLoadManager.SetWalkerTarget(Name, currentFollowing);

    /// <summary>One decision by the movement type.</summary>
    public virtual void Walk()
    {
        var a = myNavMeshAgent;
        if (a == null || !a.IsActiveAndEnabled || !HasPoints()) return;
        switch (movementType)
        {
            case MovementType.RANDOM:
            case MovementType.PATH_BY_TIMER:
                if (waitToReachDestination && !CheckIfReachedDestination()) return;
                if (CheckIfReachedTimer()) GoTo(movementType == MovementType.RANDOM ? GetRantomDestitation() : GetNextPosition());
                break;
            case MovementType.PATH:
                if (CheckIfReachedDestination()) GoTo(GetNextPosition());
                break;
            case MovementType.FOLLOW:
                GoTo(GetFollowPosition());
                break;
        }
    }

    /// <summary>Cross-fades to the run or walk clip while moving (by squared speed), else to the idle clip.</summary>
    public virtual void ManageAnimations()
    {
        if (myAnim == null || myNavMeshAgent == null) return;
        var v = myNavMeshAgent.Velocity;
        string clip = IsMoving() ? (v.LengthSquared() > runThreshold ? runAnimation : walkAnimation) : idleAnimation;
        if (!myAnim.IsPlayingClip(clip)) myAnim.CrossFade(clip);
    }

    public bool IsMoving() => myNavMeshAgent != null && myNavMeshAgent.HasPath && myNavMeshAgent.Velocity != Vector3.Zero;

    public bool CheckIfReachedDestination() => myNavMeshAgent == null || WalkRules.Reached(myNavMeshAgent);

    public bool CheckIfReachedTimer()
    {
        if (!timerCanCount) return false;
        timer += stepTime;
        if (timer <= timerLimit) return false;
        ResetTimerLimit();
        timer = 0f;
        return true;
    }

    public int GetRantomDestitation() => WalkRules.RandomPoint(pathPositions.Count, canRepeatPosition, ref lastRandomPosition);

    public int GetNextPosition() => WalkRules.NextPoint(pathPositions.Count, followCustomOrder, customOrder, ref currentPathPosition);

    public int GetFollowPosition() => currentFollowing;

    public void ResetTimer() => timer = 0f;

    public void ResetTimerLimit() => timerLimit = Random.Range(minimumTimeToMove, maximumTimeTorMove);

    private float retryAt;

    protected void GoTo(int point)
    {
        var t = WalkRules.Point(pathPositions, point);
        if (t == null || myNavMeshAgent == null) return;
        WalkRules.Steer(myNavMeshAgent, t.Position, ref retryAt);
    }

    private bool HasPoints()
    {
        if (pathPositions.Count > 0) return true;
        if (!warnedNoPoints) Debug.LogWarning($"[Walker] '{Name}' has no points to walk to; it stands.");
        warnedNoPoints = true;
        return false;
    }
}
