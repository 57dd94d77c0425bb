using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>
/// The heroine's controller: reads the left stick (or the keyboard, or the phone's left on-screen
/// stick) every frame, and in each physics step of the Playing state turns her toward the input,
/// probes for a wall, accelerates her and sets her body's velocity. It owns the controls switch and
/// the stop the rest of the game uses to freeze her, runs her actions (each an animation whose clip
/// calls back at its moments) and keeps the tools' look on her body.
/// </summary>
/// <remarks>
/// The class-wide flags outlive scene loads, as the rest of the game expects; <see cref="ResetStatics"/>
/// puts them back for a new process (tests).
/// </remarks>
public partial class PlayerControls : Component
{
    /// <summary>The ground under her feet, for the footstep sounds.</summary>
    public enum StepType { Ground = 0, Sand = 1, Bush = 2, Clay = 3, Mud = 4, Grass = 5, Stone = 6, Gravel = 7, None = 8, Nada = 9, Nie = 10 }

    public static PlayerControls? instance => Singleton<PlayerControls>.Current;
    /// <summary>Input is read and the body moved only while true.</summary>
    public static bool controlsOn;
    /// <summary>The current movement speed; 0 standing. Also the animator's "moveSpeed".</summary>
    public static float tempSpeed;
    /// <summary>An action animation runs.</summary>
    public static bool doingAction;
    /// <summary>She walks forward on her own, in any game state.</summary>
    public static bool autoMoving;
    /// <summary>The distance counted by the walking animations.</summary>
    public static float distWalked;
    /// <summary>Dead zone of each stick axis.</summary>
    public const float AXIS_MIN_SENSITIVITY = 0.1f;

    // Tuning set in the scene.
    public OnScreenJoystick? leftMobileJoystick;
    public PlayerBalance? playerBalance;
    /// <summary>The pivot of the follow camera's orbit.</summary>
    public Transform? horizontalOrbit;
    public float maximumRunSpeed = 3.1f;
    public float tiredRunSpeed = 1.2f;
    public float igniteSpeed = 3f;
    public float accelerationSpeed = 1f;
    public float decelarationRate = 5f;
    /// <summary>Radians per second.</summary>
    public float rotateTorwardSpeed = 3f;
    /// <summary>Copied from the tuning record for the tuning panel; the movement does not use it.</summary>
    public float directionLerpSpeed = 1f;
    public float minDistanceToStop = 0.5f;
    public int wallsLayer = 1 << 9;
    /// <summary>Degrees: a wall met at less than this angle stops her.</summary>
    public float minAngleToStop = 30f;
    public UtilsGroundPlacer? utilsGroundPlacer;
    public float animSpeed = 1f;

    // Run-time state.
    public float horizontalAxis, verticalAxis;
    public Vector3 direction, tempDir;
    public float ignite, acceleration;
    public bool running;
    public int armsInstance;
    public bool isMoving;
    public float trueAngle;
    public bool left;
    public bool tired;
    public float initialMaximumRunSpeed;
    public Vector3 previousPosition;
    /// <summary>Where the scene puts her, the fallback spawn point before any shrine is active.</summary>
    public Vector3 sceneStartPosition;
    public Quaternion sceneStartRotation = Quaternion.Identity;
    /// <summary>Mirrors <see cref="tempSpeed"/>.</summary>
    public float velocity;

    // Kept by other parts of the game.
    public bool isHoldingTorch;
    public bool isNearLight;
    public Transform? lastLightSource;
    public StepType stepType;

    private Collider? bodyCollider;
    private Rigidbody? body;
    private Animator? animator;
    private Camera? mainCamera;

    static PlayerControls() => Statics.Register(nameof(PlayerControls), ResetStatics);

    /// <summary>The class-wide state of a new process (<see cref="Statics.Reset"/>).</summary>
    public static void ResetStatics()
    {
        controlsOn = doingAction = autoMoving = false;
        tempSpeed = distWalked = 0f;
    }

    protected override void Awake()
    {
        sceneStartPosition = Transform.Position;
        sceneStartRotation = Transform.Rotation;
        if (!Singleton<PlayerControls>.Claim(this, Duplicate.DestroyObject)) return;
        if (!SaveLoadManager.currentGameIsNew) PlaceAtStoredPosition();
        bodyCollider = GetComponent<Collider>();
        body = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        mainCamera = Camera.Main;
        SetControlOnOff(true);
        previousPosition = Transform.LocalPosition;
        if (Application.IsMobilePlatform) Cursor.LockState = CursorLockMode.None;
        else Cursor.LockState = CursorLockMode.Locked;
        SetControlOnOff(false);
    }

    /// <summary>A loaded game puts her where she was saved, then on the ground; a position no number could be keeps the scene's start.</summary>
    private void PlaceAtStoredPosition()
    {
        var stored = SaveLoadManager.GetPlayerPosition();
        if (!SavedValues.Position(nameof(PlayerControls), "position of the heroine", stored, "the scene's start")) return;
        Transform.Position = stored;
        var placer = GetComponent<UtilsGroundPlacer>();
        if (placer == null) return;
        placer.Enabled = true;
        placer.Place();
    }

    protected override void Start()
    {
        initialMaximumRunSpeed = maximumRunSpeed;
        if (playerBalance == null) return;
        var s = playerBalance.Current;
        accelerationSpeed = s.accelerationSpeed;
        decelarationRate = s.decelerationRate;
        directionLerpSpeed = s.directionLerpSpeed;
        igniteSpeed = s.igniteSpeed;
        rotateTorwardSpeed = s.rotateTorwardSpeed;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnAction, DoAction);
        Listen(GameEvents.OnStateChanged, StateChanged);
        Listen(GameEvents.OnStopPlayer, Stop);
        Listen(GameEvents.OnSetPlayerPos, SetPosAndRotation);
        Listen(GameEvents.OnControlsOffOn, SetControlOnOff);
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        // The pointer was held at the window's centre for her; the next scene (the title's menus) gets it back.
        if (Cursor.LockState == CursorLockMode.Locked) Cursor.LockState = CursorLockMode.None;
    }

    private void StateChanged(GameManager.States state) { }

    /// <summary>The game state, or Playing when the scene has no game-state holder (a development scene).</summary>
    private static GameManager.States CurrentState
    {
        get
        {
            var gm = GameManager.instance;
            return gm == null ? GameManager.States.Playing : gm.state;
        }
    }

    private static void SetGameState(GameManager.States state)
    {
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(state);
    }

    public Animator? GetAnimator() => animator;

    public float GetRelativeSpeed() => acceleration;

    public float GetTempSpeed() => velocity = tempSpeed;

    public bool IsMoving() => isMoving;
}
