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

    /// <summary>Its points, their order, the move timer and the follow point; scenes set them as the walker's own fields.</summary>
    [InlineFields] public WalkRoute route = new();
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
        route.currentFollowing = SaveLoadManager.GetWalkerTarget(Name);
        SaveTarget();
        route.myNavMeshAgent ??= GetComponent<NavMeshAgent>();
        myAnim ??= GetComponentInChildren<Animation>();
        ResetTimerLimit();
    }

    protected override void Update()
    {
        if (route.ableToMove)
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
        route.currentFollowing = target;
        SaveTarget();
    }

    private void SaveTarget() => SaveLoadManager.SetWalkerTarget(Name, route.currentFollowing);

    /// <summary>One decision by the movement type.</summary>
    public virtual void Walk()
    {
        var a = route.myNavMeshAgent;
        if (a == null || !a.IsActiveAndEnabled || !HasPoints()) return;
        route.Walk(stepTime);
    }

    /// <summary>Cross-fades to the run or walk clip while moving (by squared speed), else to the idle clip.</summary>
    public virtual void ManageAnimations()
    {
        if (myAnim == null || route.myNavMeshAgent == null) return;
        var v = route.myNavMeshAgent.Velocity;
        string clip = IsMoving() ? (v.LengthSquared() > runThreshold ? runAnimation : walkAnimation) : idleAnimation;
        if (!myAnim.IsPlayingClip(clip)) myAnim.CrossFade(clip);
    }

    public bool IsMoving() => route.myNavMeshAgent is { } a && a.HasPath && a.Velocity != Vector3.Zero;

    public bool CheckIfReachedDestination() => route.Reached();

    public bool CheckIfReachedTimer() => route.TimerFired(stepTime);

    public int GetRantomDestitation() => route.RandomPoint();

    public int GetNextPosition() => route.NextPoint();

    public int GetFollowPosition() => route.currentFollowing;

    public void ResetTimer() => route.timer = 0f;

    public void ResetTimerLimit() => route.ResetTimerLimit();

    protected void GoTo(int point) => route.GoTo(point);

    private bool HasPoints()
    {
        if (route.pathPositions.Count > 0) return true;
        if (!warnedNoPoints) Debug.LogWarning($"[Walker] '{Name}' has no points to walk to; it stands.");
        warnedNoPoints = true;
        return false;
    }
}
