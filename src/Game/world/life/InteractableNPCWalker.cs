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
    /// <summary>His points, their order, the move timer and the follow point; scenes set them as the villager's own fields.</summary>
    [InlineFields] public WalkRoute route = new();
    /// <summary>How near she must be, in metres, for him to stand and wait while a goal names him.</summary>
    public float waitForHerRange = 20f;
    /// <summary>He stands because a goal names him and she is near.</summary>
    public bool waitingForHer;
    private float nextWaitCheck;

    protected override void Start()
    {
        Load();
        LoadData();
        route.myNavMeshAgent ??= GetComponent<NavMeshAgent>();
        route.ResetTimerLimit();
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
        if (route.ableToMove && !waitingForHer && route.currentFollowing != StaysPut) Walk();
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
        route.currentFollowing = StaysPut;
        route.myNavMeshAgent?.Warp(position);
        SetThisForSave();
    }

    /// <summary>A loaded game takes the saved point of the follow order.</summary>
    public virtual void LoadData()
    {
        if (!SaveLoadManager.currentGameIsNew) route.currentFollowing = SaveLoadManager.GetWalkerTarget(Name);
    }

    /// <summary>Agent stopped, no re-pathing.</summary>
    public virtual void StopMoving()
    {
        var a = route.myNavMeshAgent;
        if (a == null || !a.IsActiveAndEnabled) return;
        a.IsStopped = true;
        a.AutoRepath = false;
    }

    /// <summary>One step by the movement type.</summary>
    public virtual void Walk()
    {
        var a = route.myNavMeshAgent;
        if (a == null || !a.IsActiveAndEnabled || route.pathPositions.Count == 0 || a.IsStopped) return;
        route.Walk(Time.DeltaTime);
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
        var a = route.myNavMeshAgent;
        if (waitingForHer || a == null || !a.IsActiveAndEnabled) return;
        a.IsStopped = false;
        a.AutoRepath = true;
    }

    /// <summary>His flags when touched, and always his point of the follow order (a target set on an untouched villager survives too).</summary>
    public override void SetThisForSave()
    {
        base.SetThisForSave();
        SaveLoadManager.SetWalkerTarget(Name, route.currentFollowing);
    }

    public void SetFollowTarget(int target) => route.currentFollowing = target;

    public bool IsMoving() => route.myNavMeshAgent != null && WalkRules.Moving(route.myNavMeshAgent);

    public bool CheckIfReachedDestination() => route.Reached();

    public bool CheckIfReachedTimer() => route.TimerFired(Time.DeltaTime);

    public int GetRandomDestitation() => route.RandomPoint();

    public int GetNextPosition() => route.NextPoint();

    public int GetFollowPosition() => route.currentFollowing;

    protected void GoTo(int point) => route.GoTo(point);
}
