/*
 * Drives a chicken's walking and animation from one per-frame pass. Update reads whether the agent
 * has arrived, advances the timer, sends the agent to the current point, then runs the behaviour
 * in force. Flee and Pursue both fall back to Stand when nothing is near enough. The behaviours
 * share the current point index, and a change made by Stand reaches the agent on the next frame.
 * Awake must store the agent's normal speed before any behaviour multiplies it.
 */
using Tovira.Game.Player;

namespace Tovira.Game.World;

/// <summary>A chicken: it stands about its points, pecking, and runs to the point farthest from what it avoids when that comes close.</summary>
public class Chicken : Component
{
    public enum ChickenBehaviourType
    {
        STAND = 0,
        FLEE = 1,
        PURSUE = 2,
    }

    [Serializable]
    public sealed class FleeBehaviourData
    {
        public Transform? objectToAvoid;
        public float distanceToStartFleeing = 2.5f;
        public float fleeSpeedMultiplier = 2.5f;
    }

    [Serializable]
    public sealed class PursueBehaviourData
    {
        public Transform? target;
        public float rangeToStartPursuing = 3f;
        public float pursuingSpeedMultiplier = 1.5f;
    }

    public ChickenBehaviourType _chickenBehaviourType;
    public Transform?[] _positions = [];
    public bool _changePositionWithTime = true;
    public bool _selectRandomNewPosition = true;
    /// <summary>
    /// When true, the stay is counted only while the chicken is at its point, so time spent walking
    /// does not shorten it.
    /// </summary>
    public bool _waitUntilReachDestination = true;
    public float _minTimeToChangePosition = 3f, _maxTimeToChangePosition = 7f;
    public bool _canRepeatPosition;
    public FleeBehaviourData _fleeBehaviourData = new();
    public PursueBehaviourData _pursueBehaviourData = new();
    public NavMeshAgent? _mNavMeshAgent;
    public Animation? _mAnimation;
    public string[] _idleAnimations = ["idle_eat"];
    public string _walkAnimation = "walk";
    /// <summary>
    /// Index 0 is played when fleeing and index 1 when pursuing; a missing entry falls back to the
    /// walk clip.
    /// </summary>
    public string[] _runAnimations = ["run", "run"];
    public float _originalSpeed;
    public bool _reachedDestination, _timerIsComplete;
    public int _currentPosition;
    public float _currentTimer, _currentTimeRangeRoll;
    public int _currentIdleAnimation;
    /// <summary>
    /// Written by Flee and read by TimerStep on the next frame, where it stops the stay timer and
    /// runs the flight counter instead.
    /// </summary>
    public bool _isFleeing;
    public float _fleeingCounter;
    public bool _isPursuing;

    protected override void Awake()
    {
        _mNavMeshAgent ??= GetComponent<NavMeshAgent>();
        if (_mNavMeshAgent != null)
        {
            _originalSpeed = _mNavMeshAgent.Speed;
            _mNavMeshAgent.Enabled = false;
        }
        // The points stay where they are when the chicken walks.
        if (_positions.Length > 0 && _positions[0]?.Parent is { } group && group.Parent != null) group.SetParent(null, true);
    }

    /// <summary>
    /// The agent is enabled before the first SetDestination, which does nothing on a disabled
    /// agent. The behaviour becomes FLEE here whatever value it held before.
    /// </summary>
    protected override void Start()
    {
        _mAnimation ??= GetComponentInChildren<Animation>();
        if (_mNavMeshAgent != null) _mNavMeshAgent.Enabled = true;
        SetDestination(_currentPosition);
        RollTimeRange();
        // Max keeps the range valid for an empty list: the index is then 0, and Idle returns an
        // empty name that Play ignores.
        _currentIdleAnimation = Random.Range(0, Math.Max(1, _idleAnimations.Length));
        _chickenBehaviourType = ChickenBehaviourType.FLEE;
        if (_fleeBehaviourData.objectToAvoid == null && PlayerControls.instance != null) _fleeBehaviourData.objectToAvoid = PlayerControls.instance.Transform;
    }

    protected override void Update()
    {
        var a = _mNavMeshAgent;
        if (a == null || !a.IsActiveAndEnabled) return;
        _reachedDestination = WalkRules.Reached(a);
        _timerIsComplete = TimerStep();
        SetDestination(_currentPosition);
        switch (_chickenBehaviourType)
        {
            case ChickenBehaviourType.FLEE: Flee(); break;
            case ChickenBehaviourType.PURSUE: Pursue(); break;
            default: Stand(); break;
        }
    }

    /// <summary>
    /// Returns true only on the frame the rolled time runs out, since the roll also restarts the
    /// timer. Fleeing or pursuing holds the timer where it is.
    /// </summary>
    private bool TimerStep()
    {
        if (_isPursuing) return false;
        if (_isFleeing)
        {
            _fleeingCounter += Time.DeltaTime;
            return false;
        }
        if (!_waitUntilReachDestination || _reachedDestination) _currentTimer += Time.DeltaTime;
        if (_currentTimer < _currentTimeRangeRoll) return false;
        RollTimeRange();
        return true;
    }

    private void Stand()
    {
        // Restores the normal speed every frame, which ends the faster pace left by a flight or a
        // chase.
        _mNavMeshAgent!.Speed = _originalSpeed;
        Play(_reachedDestination ? Idle() : _walkAnimation);
        if (!_timerIsComplete) return;
        _currentIdleAnimation = Random.Range(0, Math.Max(1, _idleAnimations.Length));
        if (!_changePositionWithTime || _positions.Length == 0) return;
        if (_selectRandomNewPosition)
        {
            int n = _positions.Length;
            if (!_canRepeatPosition && n >= 2)
            {
                // Draws from one fewer value and shifts past the current index, so the others stay
                // equally likely. With 4 points and current 1, draws 0, 1, 2 give points 0, 2, 3.
                int pick = Random.Range(0, n - 1);
                _currentPosition = pick >= _currentPosition ? pick + 1 : pick;
            }
            else _currentPosition = Random.Range(0, n);
        }
        else GetNextPosition();
    }

    private void Flee()
    {
        var avoid = _fleeBehaviourData.objectToAvoid;
        if (avoid == null || Vector3.Distance(avoid.Position, Transform.Position) >= _fleeBehaviourData.distanceToStartFleeing)
        {
            _isFleeing = false;
            Stand();
            return;
        }
        _isFleeing = true;
        // Keeps to the chosen point until it is reached or a second of fleeing has been counted,
        // so the route is not chosen anew every frame.
        if (!_reachedDestination && _fleeingCounter < 1f) return;
        _fleeingCounter = 0f;
        _currentPosition = FarthestPoint(avoid.Position);
        SetDestination(_currentPosition);
        _mNavMeshAgent!.Speed = _fleeBehaviourData.fleeSpeedMultiplier * _originalSpeed;
        Play(_runAnimations.Length > 0 ? _runAnimations[0] : _walkAnimation);
    }

    private void Pursue()
    {
        var target = _pursueBehaviourData.target;
        var here = WalkRules.Point(_positions, _currentPosition);
        // The range is measured from the chicken's current point, not from the chicken, so the
        // chase ends once the target leaves that point's surroundings.
        if (target != null && here != null && Vector3.Distance(here.Position, target.Position) < _pursueBehaviourData.rangeToStartPursuing)
        {
            _mNavMeshAgent!.SetDestination(target.Position);
            _mNavMeshAgent.Speed = _pursueBehaviourData.pursuingSpeedMultiplier * _originalSpeed;
            Play(_runAnimations.Length > 1 ? _runAnimations[1] : _walkAnimation);
            _isPursuing = true;
            return;
        }
        _isPursuing = false;
        Stand();
    }

    /// <summary>The first point strictly farthest from <paramref name="from"/>; without repeats the current one is not taken but still raises the bar.</summary>
    public int FarthestPoint(Vector3 from)
    {
        // Index 0 is also the answer when no point qualifies. With distances 3, 8, 6 and current
        // 1, point 0 is taken, 8 raises the bar, 6 fails it, and the result is 0.
        int best = 0;
        float bar = 0f;
        for (int i = 0; i < _positions.Length; i++)
        {
            var p = _positions[i];
            if (p == null) continue;
            float d = Vector3.Distance(p.Position, from);
            if (d <= bar) continue;
            bar = d;
            if (!_canRepeatPosition && _positions.Length > 1 && i == _currentPosition) continue;
            best = i;
        }
        return best;
    }

    /// <summary>A new time roll; the timer back to 0.</summary>
    public void RollTimeRange()
    {
        _currentTimeRangeRoll = Random.Range(_minTimeToChangePosition, _maxTimeToChangePosition);
        _currentTimer = 0f;
    }

    /// <summary>The next point, wrapping after the last.</summary>
    public void GetNextPosition() => _currentPosition = _positions.Length == 0 ? 0 : (_currentPosition + 1) % _positions.Length;

    private string Idle() => _idleAnimations.Length > 0 ? _idleAnimations[Math.Clamp(_currentIdleAnimation, 0, _idleAnimations.Length - 1)] : "";

    private void SetDestination(int index)
    {
        var p = WalkRules.Point(_positions, index);
        var a = _mNavMeshAgent;
        if (p == null || a == null || !a.IsActiveAndEnabled) return;
        // Set again only when it changes: the same destination keeps its path.
        if ((a.HasPath || a.PathPending) && Vector3.DistanceSquared(a.Destination, p.Position) < 0.01f) return;
        // An agent with no path within 0.2 units (0.04 squared) counts as arrived. Height is left
        // out, so a point above or below the agent's own height does not trigger a new path each
        // frame.
        if (!a.HasPath && !a.PathPending && Vector3.DistanceSquared(Flat(a.Transform.Position), Flat(p.Position)) < 0.04f) return;
        a.SetDestination(p.Position);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private void Play(string clip)
    {
        // A clip already playing is left alone, because the behaviours ask for theirs every frame
        // and would otherwise keep restarting the cross-fade.
        if (_mAnimation == null || clip.Length == 0 || _mAnimation.IsPlayingClip(clip)) return;
        _mAnimation.CrossFade(clip);
    }
}
