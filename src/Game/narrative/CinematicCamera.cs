using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// Short camera moves authored as data: the sequences of "XML/cinematicCamera", each a queue of steps
/// (look at, place, move, orbit, move while looking, orbit the heroine, wait) over the points the scene
/// marks with <see cref="CinematicPoint"/>. Each step starts when the one before it ends; at the end a
/// sequence hands the game back to play or leaves that to its script. It also gives the dialogues and
/// some props instant shots between two numbered points.
/// </summary>
/// <remarks>
/// The component moves the object it sits on (the main camera's rig); the follow camera leaves it alone
/// while in its cinematic mode. A sequence's step queues are shared with the book, so a sequence plays
/// once per load of the scene.
/// </remarks>
public partial class CinematicCamera : Component
{
    /// <summary>The steps of a sequence.</summary>
    public enum CinematicActions { lookAt = 0, setPosition = 1, moveTo = 2, rotateAround = 3, moveToLookingAt = 4, rotateAroundPlayer = 5, wait = 6 }

    /// <summary>A sequence: its steps and the points and numbers they take, in the order the steps take them.</summary>
    public struct CinematicData
    {
        public string name;
        public Queue<CinematicActions> actions;
        public Queue<Vector3> sequencePoints;
        public Queue<float> sequenceDurations;
        public bool returnToPlayAtEndOfCinematic;
        public bool showUIAfterPlay;

        public static CinematicData Empty(string name) => new()
        {
            name = name, actions = new Queue<CinematicActions>(), sequencePoints = new Queue<Vector3>(), sequenceDurations = new Queue<float>(),
        };
    }

    /// <summary>The camera file.</summary>
    public const string FilePath = "XML/cinematicCamera";

    /// <summary>The name the dialogue shots announce; no sequence has it.</summary>
    public const string DialogueShot = "game_event_for_dialogue";

    public static CinematicCamera? instance => Singleton<CinematicCamera>.Current;

    /// <summary>Whether a sequence holds the camera: the menus, the map and the album do not open over it.</summary>
    public static bool Holding => instance is { isPerformingCinematic: true };

    /// <summary>The scene's marked points by index.</summary>
    public static Dictionary<int, Vector3> cinematicPoints = [];

    static CinematicCamera() => Statics.Register(nameof(CinematicCamera), static () => cinematicPoints = []);

    /// <summary>Not read: the file is always <see cref="FilePath"/>.</summary>
    public string cinematicsXMLPath = "";
    public bool deletePoints = true;
    public Camera? cinematicCamera;
    public Dictionary<string, CinematicData> cinematicsBook = [];
    public CinematicData currentCinematic;
    public float currentWait;
    public bool lookAtWhileMove;
    public float lookAtWhileMoveDuration;
    public Vector3 pointToLookAtMoving;
    public bool rotateAround = true;
    public Vector3 pointToRotateAround;
    public Vector3 rotateAroundAxis;
    public float rotateAroundDuration;
    public float rotateAroundSpeed = 1f;
    public Vector3[] definedAxis = [Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ];
    public bool isPerformingCinematic;

    private bool loaded;

    protected override void Awake()
    {
        cinematicPoints = [];
        cinematicsBook = [];
        Singleton<CinematicCamera>.Claim(this, Duplicate.KeepFirst);
        if (cinematicCamera == null) cinematicCamera = Camera.Main;
    }

    protected override void OnEnable() => Listen(GameEvents.OnStartCinematic, StartCinematicFromScrip);

    protected override void Start()
    {
        if (!loaded) LoadCinematicsXML();
    }

    /// <summary>The markers announce their points, then the file is read with them.</summary>
    public void LoadCinematicsXML()
    {
        loaded = true;
        GameEvents.EndLoadCinematics(deletePoints);
        var report = ContentReport.ForGame();
        var doc = ContentDocument.Load(Resources.Load<TextAsset>(FilePath), ContentDocument.FileName(FilePath), report);
        if (doc == null) return;
        ReadBook(doc, cinematicPoints, report, (id, data) => cinematicsBook.Add(id, data));
    }

    /// <summary>Plays the sequence <paramref name="id"/>; an id not in the book does nothing.</summary>
    public void StartCinematic(string id)
    {
        if (!cinematicsBook.TryGetValue(id, out var data)) return;
        // A sequence that is running gives way: its step ends here, so that only one chain of steps runs.
        StopAllCoroutines();
        Transform.KillTweens();
        rotateAround = lookAtWhileMove = false;
        isPerformingCinematic = true;
        currentCinematic = data;
        // The shot takes the screen: the map or the menus opened over play while it was on its way close first,
        // so that it is not played behind them.
        MinimapMarker.instance?.Close();
        if (MenusManagerUI.instance is { isShowingUI: true } menus) menus.Hide();
        // A flight that gives play back by itself is framed as a shot (the bars in, the HUD out), which its end
        // undoes; without it a newcomer saw the camera leave her for no reason. A script's own flight frames itself.
        if (data.returnToPlayAtEndOfCinematic && data.actions is { Count: > 0 } && EffectsManager.instance is { } effects)
        {
            effects.ShowVignette();
            effects.FadeUI(false);
        }
        CheckNextAction();
    }

    /// <summary>Handler of the cinematic-start event: the sequence of that name, when the book has one.</summary>
    public void StartCinematicFromScrip(string cinematicId) => StartCinematic(cinematicId);

    /// <summary>Runs the next step of the current sequence, or ends it when none is left.</summary>
    public void CheckNextAction()
    {
        var c = currentCinematic;
        if (c.actions == null) return;
        if (!c.actions.TryDequeue(out var action))
        {
            EndOfSequence(c);
            return;
        }
        switch (action)
        {
            case CinematicActions.lookAt: CinematicLookAt(Point(c), Number(c), Ease.Linear); break;
            case CinematicActions.setPosition: CinematicSetPostion(Point(c)); break;
            case CinematicActions.moveTo: CinematicMoveTo(Point(c), Number(c), Ease.Linear); break;
            case CinematicActions.rotateAround:
            {
                var centre = Point(c);
                var axis = Point(c);
                float duration = Number(c), speed = Number(c);
                CinematicRotateAround(centre, axis, duration, speed);
                break;
            }
            case CinematicActions.moveToLookingAt:
            {
                var target = Point(c);
                float move = Number(c), look = Number(c);
                CinematicMoveToLookingAt(target, move, look, Ease.Linear);
                break;
            }
            case CinematicActions.rotateAroundPlayer:
            {
                Point(c);
                var axis = Point(c);
                float duration = Number(c), speed = Number(c);
                var player = GameObject.Find("Player");
                CinematicRotateAround(player != null ? player.Transform.Position : Vector3.Zero, axis, duration, speed);
                break;
            }
            case CinematicActions.wait: CinematicWait(Number(c)); break;
        }
    }

    private static Vector3 Point(CinematicData c) => c.sequencePoints != null && c.sequencePoints.TryDequeue(out var p) ? p : Vector3.Zero;

    private static float Number(CinematicData c) => c.sequenceDurations != null && c.sequenceDurations.TryDequeue(out var f) ? f : 0f;

    /// <summary>A sequence that returns to play gives the camera back, shows or hides the HUD, takes the bars away and sets Playing; any other leaves that to its script.</summary>
    private void EndOfSequence(CinematicData c)
    {
        if (!c.returnToPlayAtEndOfCinematic) return;
        GameEvents.EndCinematic();
        isPerformingCinematic = false;
        RestoreScreen(c);
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(GameManager.States.Playing);
    }

    // Steps ------------------------------------------------------------------------------

    public void CinematicWait(float duration)
    {
        currentWait = duration;
        StartCoroutine(WaitCurrentWait());
    }

    private IEnumerator WaitCurrentWait()
    {
        yield return new WaitForSeconds(currentWait);
        CheckNextAction();
    }

    public void CinematicLookAt(Vector3 target, float duration, Ease ease)
    {
        Transform.KillTweens();
        Transform.TweenRotate(Facing(Transform.Position, target), duration).SetEase(ease).OnComplete(CheckNextAction);
    }

    public void CinematicSetPostion(Vector3 position)
    {
        Transform.Position = position;
        CheckNextAction();
    }

    public void CinematicMoveTo(Vector3 position, float duration, Ease ease)
    {
        Transform.KillTweens();
        Transform.TweenMove(position, duration).SetEase(ease).OnComplete(CheckNextAction);
    }

    public void CinematicMoveToLookingAt(Vector3 target, float moveDuration, float lookDuration, Ease ease)
    {
        Transform.KillTweens();
        pointToLookAtMoving = target;
        Transform.TweenMove(target, moveDuration).SetEase(ease);
        Transform.TweenRotate(Facing(Transform.Position, target), lookDuration).SetEase(ease);
        lookAtWhileMove = true;
        lookAtWhileMoveDuration = MathF.Max(moveDuration, lookDuration);
        StartCoroutine(MoveToLookingAtCoroutine());
    }

    private IEnumerator MoveToLookingAtCoroutine()
    {
        yield return new WaitForSeconds(lookAtWhileMoveDuration);
        lookAtWhileMove = false;
        CheckNextAction();
    }

    public void CinematicRotateAround(Vector3 centre, Vector3 axis, float duration, float speed)
    {
        pointToRotateAround = centre;
        rotateAroundAxis = axis;
        rotateAroundDuration = duration;
        rotateAroundSpeed = speed;
        rotateAround = true;
        StartCoroutine(RotateAroundCoroutine());
    }

    private IEnumerator RotateAroundCoroutine()
    {
        yield return new WaitForSeconds(rotateAroundDuration);
        rotateAround = false;
        CheckNextAction();
    }

    protected override void Update()
    {
        // The orbit turns position and orientation together; a zero axis turns nothing.
        if (!rotateAround || lookAtWhileMove || rotateAroundAxis.LengthSquared() < 1e-12f) return;
        Transform.RotateAround(pointToRotateAround, Vector3.Normalize(rotateAroundAxis), rotateAroundSpeed * Time.DeltaTime);
    }

    /// <summary>The rotation that looks from <paramref name="from"/> at <paramref name="target"/> (the current one when they coincide).</summary>
    private Quaternion Facing(Vector3 from, Vector3 target)
    {
        var d = target - from;
        return d.LengthSquared() < 1e-10f ? Transform.Rotation : Quaternions.LookRotation(Vector3.Normalize(d));
    }

    // Shots ------------------------------------------------------------------------------

    /// <summary>A dialogue shot: the camera leaves the heroine, stands at point <paramref name="pos"/> and looks at point <paramref name="look"/> at once.</summary>
    public void SetPosAndLookAt(int pos, int look)
    {
        GiveWayToShot();
        GameEvents.StartCinematic(DialogueShot);
        bool hasPos = cinematicPoints.TryGetValue(pos, out var p), hasLook = cinematicPoints.TryGetValue(look, out var l);
        if (!hasPos || !hasLook)
            Debug.LogWarning("[ERROR!]: Fail to load cinematic points " + pos + " and " + look);
        if (!hasPos) return;
        Transform.KillTweens();
        Transform.Position = p;
        if (hasLook) Transform.Rotation = Facing(p, l);
    }

    /// <summary>
    /// A sequence that returns to play by itself gives way to a shot that takes the camera while it runs
    /// (a talk or an action's shot during a sweep): it ends there as it would have at its end, but for the
    /// state, which the shot's owner holds. Otherwise the shot's stopping of the camera's tweens would
    /// leave it running for ever, and the pause and menu keys held with it.
    /// </summary>
    private void GiveWayToShot()
    {
        var c = currentCinematic;
        if (!isPerformingCinematic || c.actions == null || !c.returnToPlayAtEndOfCinematic) return;
        StopAllCoroutines();
        rotateAround = lookAtWhileMove = false;
        c.actions.Clear();
        c.sequencePoints?.Clear();
        c.sequenceDurations?.Clear();
        isPerformingCinematic = false;
        RestoreScreen(c);
    }

    /// <summary>The interface as the sequence asks to leave it, and the vignette gone.</summary>
    private static void RestoreScreen(CinematicData c)
    {
        var effects = EffectsManager.instance;
        if (effects == null) return;
        effects.FadeUI(c.showUIAfterPlay);
        effects.HideVignette();
    }

    /// <summary>A shot at a position with a rotation given as Euler angles in degrees.</summary>
    public void SetPosVectorLookVector(Vector3 pos, Vector3 look)
    {
        GiveWayToShot();
        GameEvents.StartCinematic(DialogueShot);
        Transform.KillTweens();
        Transform.Position = pos;
        Transform.Rotation = Quaternions.Euler(look);
    }
}
