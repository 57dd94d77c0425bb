using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>
/// A talking villager who walks the navigation grid between points: he stops while the heroine has him
/// as her target and walks on when she leaves, and while a goal in reach asks her to talk to him he
/// stands and waits whenever she is near; his point of the follow order is saved by his name. Once the
/// story places him (a guide sends him home) he stays there, in this game and after a load, rather than
/// walk back to his round.
/// </summary>
public class InteractableNPCWalker : InteractableNPC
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
    /// <summary>How near she must be, in metres, for him to stand and wait while a goal names him.</summary>
    public float waitForHerRange = 20f;
    /// <summary>He stands because a goal names him and she is near.</summary>
    public bool waitingForHer;
    private float nextWaitCheck;

    protected override void Start()
    {
        Load();
        LoadData();
        myNavMeshAgent ??= GetComponent<NavMeshAgent>();
        timerLimit = Random.Range(minimumTimeToMove, maximumTimeTorMove);
        var respawns = RespawnManager.Instance;
        if (respawns != null) respawns.AddCollider(Transform);
    }

    /// <summary>The saved follow point of a villager the story has placed: he walks no more.</summary>
    public const int StaysPut = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnChangeNpcPosition, Placed);
    }

    protected override void Update()
    {
        UpdateWaiting();
        if (ableToMove && !waitingForHer && currentFollowing != StaysPut) Walk();
    }

    /// <summary>A few times a second: stands while a goal in reach names him and she is near, walks on when not.</summary>
    private void UpdateWaiting()
    {
        float now = Time.TimeSinceStart;
        if (now < nextWaitCheck) return;
        nextWaitCheck = now + 0.25f;
        var hero = PlayerControls.instance;
        bool wait = hero != null && npcName.Length > 0
            && Vector3.DistanceSquared(hero.Transform.Position, Transform.Position) <= waitForHerRange * waitForHerRange
            && (QuestManager.instance?.AwaitsTrigger(npcName) ?? false);
        if (wait == waitingForHer) return;
        waitingForHer = wait;
        if (wait) StopMoving();
        else if (!triggerred) Leave();
    }

    /// <summary>The story places the villager with this id: he stands where it put him from now on.</summary>
    private void Placed(string id, Vector3 position, float yaw)
    {
        if (GetComponent<Player.NPCAnimator>() is not { } me || me.myId != id) return;
        currentFollowing = StaysPut;
        myNavMeshAgent?.Warp(position);
        SetThisForSave();
    }

    /// <summary>A loaded game takes the saved point of the follow order.</summary>
    public virtual void LoadData()
    {
        if (!SaveLoadManager.currentGameIsNew) currentFollowing = SaveLoadManager.GetWalkerTarget(Name);
    }

    /// <summary>Agent stopped, no re-pathing.</summary>
    public virtual void StopMoving()
    {
        if (myNavMeshAgent == null || !myNavMeshAgent.IsActiveAndEnabled) return;
        myNavMeshAgent.IsStopped = true;
        myNavMeshAgent.AutoRepath = false;
    }

    /// <summary>One step by the movement type.</summary>
    public virtual void Walk()
    {
        var a = myNavMeshAgent;
        if (a == null || !a.IsActiveAndEnabled || pathPositions.Count == 0 || a.IsStopped) return;
        switch (movementType)
        {
            case Walker.MovementType.RANDOM:
            case Walker.MovementType.PATH_BY_TIMER:
                if (waitToReachDestination && !CheckIfReachedDestination()) return;
                if (CheckIfReachedTimer()) GoTo(movementType == Walker.MovementType.RANDOM ? GetRandomDestitation() : GetNextPosition());
                break;
            case Walker.MovementType.PATH:
                if (CheckIfReachedDestination()) GoTo(GetNextPosition());
                break;
            case Walker.MovementType.FOLLOW:
                GoTo(GetFollowPosition());
                break;
        }
    }

    public override void Trigger(bool t)
    {
        if (triggerred == t) return;
        if (t) StopMoving();
        base.Trigger(t);
    }

    /// <summary>The heroine leaves him: he walks on, unless he is waiting for her.</summary>
    public override void Leave()
    {
        if (waitingForHer || myNavMeshAgent == null || !myNavMeshAgent.IsActiveAndEnabled) return;
        myNavMeshAgent.IsStopped = false;
        myNavMeshAgent.AutoRepath = true;
    }

    /// <summary>His flags when touched, and always his point of the follow order (a target set on an untouched villager survives too).</summary>
    public override void SetThisForSave()
    {
        base.SetThisForSave();
        SaveLoadManager.SetWalkerTarget(Name, currentFollowing);
    }

    public void SetFollowTarget(int target) => currentFollowing = target;

    public bool IsMoving() => myNavMeshAgent != null && WalkRules.Moving(myNavMeshAgent);

    public bool CheckIfReachedDestination() => myNavMeshAgent == null || WalkRules.Reached(myNavMeshAgent);

    public bool CheckIfReachedTimer()
    {
        if (!timerCanCount) return false;
        timer += Time.DeltaTime;
        if (timer <= timerLimit) return false;
        timerLimit = Random.Range(minimumTimeToMove, maximumTimeTorMove);
        timer = 0f;
        return true;
    }

    public int GetRandomDestitation() => WalkRules.RandomPoint(pathPositions.Count, canRepeatPosition, ref lastRandomPosition);

    public int GetNextPosition() => WalkRules.NextPoint(pathPositions.Count, followCustomOrder, customOrder, ref currentPathPosition);

    public int GetFollowPosition() => currentFollowing;

    private float retryAt;

    protected void GoTo(int point)
    {
        var t = WalkRules.Point(pathPositions, point);
        if (t == null || myNavMeshAgent == null) return;
        WalkRules.Steer(myNavMeshAgent, t.Position, ref retryAt);
    }
}
