using Tovira.Game.Core;
using Tovira.Game.Narrative;
using GoatState = Tovira.Game.Narrative.QuestGoatBehavior.GoatState;

namespace Tovira.Game.World;

/// <summary>
/// The goat of Zeca's quest: it stands where the scene placed it, follows the heroine once a scene script
/// asks it to (slowing in turns), walks to its pen when the pen's volume ends the following, and is
/// talked to again there. Its state and position are saved under its name.
/// </summary>
public class QuestGoatBehavior : InteractableNPCWalker
{
    public GoatState currentState;
    public Animation? myAnim;
    public string defaultAnim = "idle_eat";
    public int currentIdleAnimIndex = -1;
    public string[] idleAnims = [];
    public string[] animationNames = ["walk", "run"];
    public float runThreshold = 1f;
    public Transform? m_position_before_following;
    public float maxMoveSpeed = 1.7f;

    /// <summary>Point indices of the walk: its place before, what it follows, its place after.</summary>
    public const int BeforePoint = 0, FollowPoint = 1, AfterPoint = 2;

    protected override void Awake()
    {
        route.myNavMeshAgent ??= GetComponent<NavMeshAgent>();
        Setup();
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
        Listen(GameEvents.OnNPCStartFollowing, StartFollowing);
    }

    protected override void Start()
    {
        myAnim ??= GetComponentInChildren<Animation>();
        if (route.myNavMeshAgent != null)
        {
            route.myNavMeshAgent.IsStopped = true;
            route.myNavMeshAgent.Enabled = false;
            route.myNavMeshAgent.Acceleration = maxMoveSpeed * 1.25f;
        }
        Load();
        LoadData();
        if (route.myNavMeshAgent != null) route.myNavMeshAgent.Enabled = true;
        switch (currentState)
        {
            case GoatState.after_quest: StopFollowing(); break;
            case GoatState.following_player: StartFollowing(Name, false); break;
            default: route.currentFollowing = BeforePoint; break;
        }
        var respawns = RespawnManager.Instance;
        if (respawns != null) respawns.AddCollider(Transform);
    }

    /// <summary>A loaded game: the saved point, position (the scene's when the record has none) and state.</summary>
    public override void LoadData()
    {
        if (SaveLoadManager.currentGameIsNew) return;
        route.currentFollowing = SaveLoadManager.GetWalkerTarget(Name);
        var p = SaveLoadManager.GetGoatPosition(Name);
        // A record without this goat reads as the origin, which is not where it stands.
        if (p.Length == 3 && (p[0] != 0f || p[1] != 0f || p[2] != 0f)
            && SavedValues.Position(nameof(QuestGoatBehavior), $"position of {Name}", new Vector3(p[0], p[1], p[2]), "the scene's position"))
            Transform.Position = new Vector3(p[0], p[1], p[2]);
        currentState = SaveLoadManager.GetGoatState(Name);
    }

    /// <summary>The follow-player script action: this goat follows the heroine (from its place before, the first time).</summary>
    public void StartFollowing(string id, bool save)
    {
        if (id != Name || currentState == GoatState.after_quest) return;
        if (currentState == GoatState.before_quest && m_position_before_following != null)
        {
            if (route.myNavMeshAgent != null && route.myNavMeshAgent.IsActiveAndEnabled) route.myNavMeshAgent.Warp(m_position_before_following.Position);
            else Transform.Position = m_position_before_following.Position;
        }
        interactable = false;
        route.currentFollowing = FollowPoint;
        currentState = GoatState.following_player;
        if (route.myNavMeshAgent != null) route.myNavMeshAgent.ObstacleAvoidanceType = ObstacleAvoidanceType.LowQualityObstacleAvoidance;
        Leave();
        SetThisForSave();
        if (save) GameEvents.SaveGame(false);
    }

    /// <summary>The pen's volume: the goat walks to its place after the quest, not talkable until it stands.</summary>
    public void StopFollowing()
    {
        if (currentState is not (GoatState.following_player or GoatState.after_quest)) return;
        route.currentFollowing = AfterPoint;
        currentState = GoatState.after_quest;
        if (route.myNavMeshAgent != null)
        {
            route.myNavMeshAgent.StoppingDistance = 0.1f;
            route.myNavMeshAgent.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        }
        Leave();
        SetThisForSave();
        SetInteractable(false);
    }

    /// <summary>Puts the goat at its place before the following.</summary>
    public void RepositionBeforeFollowing()
    {
        if (m_position_before_following != null) Transform.Position = m_position_before_following.Position;
    }

    protected override void Update()
    {
        if (!route.ableToMove) return;
        Walk();
        ManageAnimations();
        CheckIfEnableInteraction();
    }

    /// <summary>Standing in its pen after the quest, it can be talked to again.</summary>
    public void CheckIfEnableInteraction()
    {
        if (!IsMoving() && currentState == GoatState.after_quest && !interactable) SetInteractable(true);
    }

    /// <summary>Following: to its point, at full speed straight ahead and a tenth of it when the way lies behind.</summary>
    public override void Walk()
    {
        var a = route.myNavMeshAgent;
        if (route.movementType != Walker.MovementType.FOLLOW || a == null || !a.IsActiveAndEnabled) return;
        GoTo(route.currentFollowing);
        if (!a.HasPath) return;
        var to = a.SteeringTarget - Transform.Position;
        to.Y = 0f;
        var forward = Vector3.Transform(Vectors.Forward, Transform.Rotation);
        forward.Y = 0f;
        float angle = to.LengthSquared() < 1E-6f || forward.LengthSquared() < 1E-6f ? 0f
            : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)), -1f, 1f)) * 180f / MathF.PI;
        a.Speed = (1f - 0.9f * angle / 180f) * maxMoveSpeed;
    }

    public void ManageAnimations()
    {
        if (myAnim == null || route.myNavMeshAgent == null) return;
        if (IsMoving())
        {
            currentIdleAnimIndex = -1;
            string clip = route.myNavMeshAgent.Velocity.LengthSquared() > runThreshold ? animationNames[Math.Min(1, animationNames.Length - 1)] : animationNames[0];
            if (!myAnim.IsPlayingClip(clip)) myAnim.CrossFade(clip);
        }
        else PickRandomIdleAnim();
    }

    public void PickRandomIdleAnim()
    {
        if (myAnim == null) return;
        if (currentIdleAnimIndex < 0)
        {
            currentIdleAnimIndex = 0;
            myAnim.CrossFade(defaultAnim);
            return;
        }
        if (idleAnims.Length == 0 || Random.Range(0, 300) > 4) return;
        currentIdleAnimIndex = Random.Range(0, idleAnims.Length);
        myAnim.CrossFade(idleAnims[currentIdleAnimIndex]);
    }

    public override void Trigger(bool t) => base.Trigger(t);

    public override void Leave()
    {
        base.Leave();
        if (route.myNavMeshAgent == null || !route.myNavMeshAgent.IsActiveAndEnabled) return;
        route.myNavMeshAgent.IsStopped = false;
        route.myNavMeshAgent.AutoRepath = true;
    }

    public override void StopMoving()
    {
        if (route.myNavMeshAgent == null || !route.myNavMeshAgent.IsActiveAndEnabled) return;
        route.myNavMeshAgent.IsStopped = true;
        route.myNavMeshAgent.AutoRepath = false;
    }

    /// <summary>The walker's record, then the goat's state and position under its name.</summary>
    public override void SetThisForSave()
    {
        base.SetThisForSave();
        var p = Transform.Position;
        SaveLoadManager.SetGoatData(Name, [p.X, p.Y, p.Z], currentState);
    }
}
