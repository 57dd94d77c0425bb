using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>
/// The main camera's controller. In the follow mode it orbits a pivot on the heroine, turned by the
/// mouse, a pad's right stick or the phone's right on-screen stick, and a ray from the pivot keeps it
/// in front of walls and the ground. In the cinematic mode it does nothing and camera sequences,
/// scripts and the death sequence move the camera. It reads the camera preferences and stores its
/// position and yaw in the save.
/// </summary>
public partial class CameraController : Component
{
    public enum Modes { FOLLOW_TARGET = 0, CINEMATIC = 1, DIALOGUE = 2 }

    public static CameraController? instance => Singleton<CameraController>.Current;
    public const float DEFAULT_CAMERA_X_SENSITIVITY = 0.75f;
    public const float DEFAULT_CAMERA_Y_SENSITIVITY = 0.75f;
    public const float MINIMUM_AXIS_TO_ACCELERATE = 0.9f;

    public Modes mode = Modes.FOLLOW_TARGET;
    public Camera? cameraRef;
    /// <summary>The follow target: "CameraTarget", else "Player".</summary>
    public Transform? target;
    /// <summary>The orbit pivot; the heroine's own pivot unless set.</summary>
    public Transform? horizontalOrbit;
    public PlayerBalance? playerBalance;
    public OnScreenJoystick? rightMobileJoystick;
    public bool canControl = true;
    public bool isColliding;
    /// <summary>x: yaw, y: pitch, in degrees; what the player turns.</summary>
    public Vector2 inputRotation;
    public Vector2 previousInputRotation;
    public Quaternion cameraRotation = Quaternion.Identity;
    public Vector2 mouseInput;
    public float hAxis, vAxis;
    public float counterToAccelerate;
    public int invertedXAxis = 1, invertedYAxis = 1;
    public float hInputSensibility = 1f, vInputSensibility = 1.15f;
    public float mouseHSensivity = 1f, mouseVSensivity = 1.1f;
    public float m_axisAcceleration = 0.8f;
    public float m_maximumAxisValue = 1.2f;
    public float m_minimumTimeToAccelerate = 0.5f;
    /// <summary>Distance of the camera behind the pivot.</summary>
    public float zoom = 1f;
    /// <summary>Added to the distance of a wall the ray hits (negative keeps the camera in front of it).</summary>
    public float collisionOffset;
    public int collisionMask = (1 << 8) | (1 << 9);
    /// <summary>The layer of the trigger boxes only the camera keeps out of (roofs, porch posts, shrines).</summary>
    public int cameraBlockMask = 1 << 15;
    /// <summary>Metres per second at which the camera eases back out once an obstacle has left the line.</summary>
    public float collisionReturnSpeed = 6f;
    /// <summary>The camera stands at least this far behind her when a swing of the view allows (the whole of her fits in the frame).</summary>
    public float comfortableDistance = 2.3f;
    /// <summary>Degrees per second of the rise that gives a camera pulled in close more room, and the rise now.</summary>
    public float pitchShiftSpeed = 90f;
    public float pitchShift;
    /// <summary>How far below the pivot the view aims once the camera is pulled in to the comfortable distance (her middle).</summary>
    public float closeAimDrop = 0.7f;
    /// <summary>Pulled in closer to the pivot than this, the view rises within the player's pitch range where that leaves more room.</summary>
    public float nearestDistance = 1.4f;
    /// <summary>Closer to the pivot than this, her model is hidden (the camera would look from inside her).</summary>
    public float bodyClearance = 0.55f;
    /// <summary>
    /// Closer to the pivot than this, her model is hidden too: her back would fill the frame (a player backed
    /// against a wall saw nothing else), and the view over where she stands shows the way.
    /// </summary>
    public float backFillsView = 0.75f;
    /// <summary>The distance the orbit stands at now (negative before the first step).</summary>
    public float orbitDistance = -1f;
    /// <summary>Whether her model is hidden because the camera stands too close.</summary>
    public bool heroineHidden;
    private readonly List<MeshRenderer> hiddenRenderers = [];
    // The parts faded out of the view because they stand between the camera and her, and this frame's.
    private readonly List<MeshRenderer> fadedRenderers = [], stillBetween = [];
    internal IReadOnlyList<MeshRenderer> FadedParts => fadedRenderers;
    /// <summary>Upright boards thinner than this across and lower than the rail height are rails the camera looks through.</summary>
    internal const float ThinRail = 0.3f, ThinRailHeight = 1.6f;
    public float minY = -20f, maxY = 40f;
    public float rotationSmoothness = 15f;

    // Tuning values of the development camera panel; the motion does not use them.
    public bool smoothMove = true;
    public float smoothMaxSpeed = 1f;
    public float angleToStartRotate = 85f;
    public float baseDistance = 1f;
    public float targetZThreshold = 0.1f;
    public Vector3 targetOffset;
    public float groundWallDistance = 0.25f;
    public float rayDist = 0.5f;
    public float hOrbitSmoothRotating = 150f, vOrbitSmoothRotating = 150f, vAproximationSmooth = 10f;
    public float sqrtHOrbitSmoothRotating, sqrtVOrbitSmoothRotating, sqrtVAproximationSmooth;
    public float verticalVariationSpeed = 0.1f;
    public float xSmooth = 180f, ySmooth = 180f;
    public float horizontalSpeed = 0.9f, verticalSpeed = 0.9f;

    /// <summary>The pitch the dialogue mode holds (the dialogue mode holds the camera still).</summary>
    public float dialoguePitch;

    protected override void Awake()
    {
        Singleton<CameraController>.Claim(this, Duplicate.NewestWins);
        // The rig's own camera, or the one it carries (the view that the shake moves).
        cameraRef = GetComponent<Camera>();
        if (cameraRef == null) cameraRef = GetComponentInChildren<Camera>();
        if (target == null)
        {
            var t = GameObject.Find("CameraTarget");
            if (t == null)
            {
                Debug.Log("[CameraController]: Target not found. Looking for player.");
                t = GameObject.Find("Player");
            }
            if (t != null) target = t.Transform;
        }
        if (horizontalOrbit == null && target != null)
        {
            var hero = target.GetComponent<PlayerControls>();
            if (hero != null) horizontalOrbit = hero.horizontalOrbit;
        }
        LoadCameraSettings();
    }

    protected override void Start()
    {
        sqrtHOrbitSmoothRotating = MathF.Sqrt(hOrbitSmoothRotating);
        sqrtVOrbitSmoothRotating = MathF.Sqrt(vOrbitSmoothRotating);
        sqrtVAproximationSmooth = MathF.Sqrt(vAproximationSmooth);
        if (!SaveLoadManager.currentGameIsNew) LoadPosition();
        if (playerBalance != null) Invoke(nameof(DelayedCameraSetup), 0.1f);
        cameraRotation = Quaternions.Euler(inputRotation.Y, inputRotation.X, 0f);
        previousInputRotation = inputRotation;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnStartCinematic, StartCinematicMode);
        Listen(GameEvents.OnEndCinematic, StartFollowTargetMode);
        Listen(GameEvents.OnControlsOffOn, SetControlsOnOff);
        Listen(GameEvents.OnSetSaveData, SetSaveData);
        Listen(GameEvents.OnChangeCameraSettings, LoadCameraSettings);
        Listen(GameEvents.OnBeginDialogue, FrameConversation);
        Listen(GameEvents.OnBeginExitingDialogue, EndConversationFrame);
    }

    protected override void OnDisable()
    {
        ShowHeroine(true);
        UnfadeAll();
        RestoreNearClip();
    }

    /// <summary>Inversion and sensitivity from the settings. Also the handler of the camera-settings event.</summary>
    public void LoadCameraSettings()
    {
        invertedYAxis = SaveLoadManager.LoadInvertedYAxis();
        invertedXAxis = SaveLoadManager.LoadInvertedXAxis();
        hInputSensibility = SaveLoadManager.LoadCameraXSensitivity();
        vInputSensibility = SaveLoadManager.LoadCameraYSensitivity();
    }

    /// <summary>
    /// The stored position and yaw. The orbit takes the stored yaw as well, so that a continued game
    /// looks the way it did when it was saved instead of swinging back to the scene's first view.
    /// </summary>
    public void LoadPosition()
    {
        var position = SaveLoadManager.GetCameraPosition();
        if (SavedValues.Position(nameof(CameraController), "camera position", position, "the scene's camera position")) Transform.Position = position;
        var e = Transform.EulerAngles;
        float yaw = SavedValues.Number(nameof(CameraController), "camera yaw", SaveLoadManager.GetCameraYRotation(),
            -SavedValues.YawLimit, SavedValues.YawLimit, e.Y);
        Transform.Rotation = Quaternions.Euler(e.X, yaw, e.Z);
        inputRotation.X = yaw;
    }

    public void DelayedCameraSetup()
    {
        if (playerBalance == null) return;
        var s = playerBalance.Current;
        smoothMaxSpeed = s.cameraSmoothMaxSpeed;
        if (cameraRef != null) cameraRef.FieldOfView = s.fieldOfView;
    }

    /// <summary>Whether the player may turn the camera; always in the placement state. Handler of the controls event.</summary>
    public void SetControlsOnOff(bool value)
    {
        var gm = GameManager.instance;
        canControl = value || (gm != null && gm.state == GameManager.States.Placement);
    }

    public void ChangeState(Modes state)
    {
        mode = state;
        if (state == Modes.DIALOGUE) dialoguePitch = 0f;
    }

    /// <summary>A camera sequence takes the camera: the orbit stops and the near plane moves to 0.2.</summary>
    public void StartCinematicMode(string cinematicName)
    {
        mode = Modes.CINEMATIC;
        talkPartner = null;
        ShowHeroine(true);
        var fov = FindObjectOfType<FovOverrider>();
        if (fov != null) fov.nearClip = 0.2f;
    }

    /// <summary>The camera back to the orbit, with the scene's near plane.</summary>
    public void StartFollowTargetMode()
    {
        mode = Modes.FOLLOW_TARGET;
        var fov = FindObjectOfType<FovOverrider>();
        if (fov != null) fov.ResetNearClip();
    }

    public void SetPosition(Vector3 p) => Transform.Position = p;

    public void LookAt(Vector3 p) => Transform.LookAt(p);

    /// <summary>Bound in the scene to the release of the right on-screen stick.</summary>
    public void MobileJoystickUp() => previousInputRotation = inputRotation;

    /// <summary>Its position and yaw into the record. Handler of the set-save-data event.</summary>
    public void SetSaveData()
    {
        SaveLoadManager.SetCameraPosition(Transform.Position);
        SaveLoadManager.SetCameraYRotation(Transform.EulerAngles.Y);
    }
}
