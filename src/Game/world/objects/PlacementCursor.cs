using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// Carries a crafted object before the heroine: the player turns it around her with the horizontal
/// input, a ground marker follows it, and holding the action sets it down once it fits and is near
/// her, for as long as her placement animation lasts. The cancel input drops it (nothing is taken).
/// </summary>
/// <remarks>
/// Setting down, in order: the placement id, the object placed (its record is stored), then the
/// recipe's ingredients taken, so a save at any moment holds either the ingredients or the object.
/// </remarks>
public partial class PlacementCursor : Component
{
    public const string MarkerTemplate = "Prefabs/PlacementCursor";

    public static PlacementCursor? instance => Singleton<PlacementCursor>.Current;

    /// <summary>The panel is fully shown: the held object may be turned and set down.</summary>
    public static bool movementAllowed;

    public float range = 0.6f;
    public float rotateSpeed = 10f;
    public GameObject? placementObject;
    public Transform? objTransform;
    public PlacementObject? objectControl;
    public float distanceFromPlayer;
    public AudioClip? moveClip;
    public AudioSource? moveAudioSource;
    public bool playingMove;
    public bool isHolding;
    public Transform? playerPos;
    public string[] layerGround = ["Ground"];
    public Vector3 pos;
    public bool startedCrafting;
    public Transform? target;
    public string[] craftParticles = ["smoke_drop_gigante"];
    public bool mobileActionDown;

    /// <summary>The ground marker under the held object.</summary>
    public GameObject? marker;

    private int groundMask;

    static PlacementCursor() => Statics.Register(nameof(PlacementCursor), static () => movementAllowed = false);

    protected override void Awake() => Singleton<PlacementCursor>.Claim(this, Duplicate.DestroyObject);

    protected override void OnEnable() => Listen(GameEvents.OnStartCraftingPlacementAnim, PlayCraftingfSFX);

    protected override void Start()
    {
        target ??= Transform;
        groundMask = LayerMask.GetMask(layerGround);
        var template = Resources.Load<GameObject>(MarkerTemplate);
        if (template == null) return;
        marker = Instantiate(template, Transform.Position, Quaternion.Identity);
        marker.SetActive(false);
        moveAudioSource = marker.GetComponent<AudioSource>();
        if (moveAudioSource != null) moveClip ??= moveAudioSource.Clip;
    }

    public void SetPlayerPos(Transform t) => playerPos = t;

    public bool IsHolding() => isHolding;

    public static void AllowMovement(bool allow) => movementAllowed = allow;

    public void GrabObject(GameObject obj)
    {
        placementObject = obj;
        objTransform = obj.Transform;
        objectControl = obj.GetComponent<PlacementObject>();
        objectControl?.Grabbed();
        isHolding = true;
        var hero = playerPos != null ? playerPos : Transform;
        if (target != null) target.Position = hero.Position;
        objTransform.Position = hero.Position + hero.Forward * range + new Vector3(0, 0.2f, 0);
        if (marker != null)
        {
            marker.Transform.Position = objTransform.Position;
            marker.SetActive(true);
        }
        MoveContainer();
        MoveObject();
    }

    protected override void Update()
    {
        if (!isHolding || !movementAllowed || objTransform == null) return;
        objectControl?.RefreshOverlaps();
        if (InputController2.Old_A_E_Only_Pressed || mobileActionDown) Hold();
        else
        {
            PlacementUI.instance?.ResetFill();
            if (startedCrafting)
            {
                startedCrafting = false;
                PlayerControls.instance?.StopAction(GameManager.States.Placement);
            }
            bool turned = MoveObject();
            if (turned && !playingMove) StartMoveSound();
            else if (!turned) StopMoveSound();
        }
        if (isHolding && InputController2.CancelButtonDown) CancelPlacement();
    }

    private void Hold()
    {
        GameManager.instance?.SetState(GameManager.States.Placement);
        var hero = playerPos != null ? playerPos : Transform;
        distanceFromPlayer = Vector3.Distance(objTransform!.Position, hero.Position);
        if (!CanSetDown()) return;
        if (!startedCrafting)
        {
            GameEvents.DoAction(ActionType.ACTION_PLACEMENT, objTransform, GameManager.States.DoingAction);
            startedCrafting = true;
        }
        var ui = PlacementUI.instance;
        if (ui != null) ui.AddFill();
        if (ui != null && ui.GetFill() < 1f) return;
        InputController.SetKey(InputController.A_BUTTON);
        // The panel's hide step runs on every path (also after the on-screen button), so the HUD always comes back.
        ui?.HidePlacementUI();
        PlaceObject();
        mobileActionDown = false;
    }

    /// <summary>The held object fits where it is and is near enough to the heroine.</summary>
    public bool CanSetDown() => objectControl != null && objectControl.IsntInCollision() && distanceFromPlayer < range * 1.1f;

    /// <summary>Sets the held object down at the last ground point.</summary>
    public void PlaceObject()
    {
        StopMoveSound();
        isHolding = false;
        var placed = objectControl;
        var held = objTransform;
        // Let go and end her placing before it is set down: what the setting down sets off (a quest
        // completed, whose reward panel drops whatever is held and takes the screen) must find nothing
        // in hand to destroy, and keeps the state it sets.
        Forget();
        PlayerControls.instance?.StopAction(GameManager.States.Playing);
        var ui = PlacementUI.instance;
        if (ui != null) ui.GameObject.SetActive(false);
        var manager = PlacementEventManager.instance;
        if (placed != null && held != null)
        {
            if (manager != null)
            {
                placed.SetPlacementID(manager.NextPlacementId());
                manager.AddPlacementIdMod();
            }
            held.Position = pos;
            placed.Placed(pos);
            placed.RemoveRequiredItems();
            held.SetParent(null);
        }
        SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.PUFF, Transform.Position, null);
    }

    /// <summary>Turns the held object around the heroine and keeps it on the ground; true when it turned this frame.</summary>
    public bool MoveObject()
    {
        if (objTransform == null) return false;
        var hero = playerPos != null ? playerPos : Transform;
        if (target != null) target.Position = hero.Position;
        float h = HorizontalInput();
        bool turned = h != 0f;
        if (turned) objTransform.RotateAround(hero.Position, Vector3.UnitY, rotateSpeed * Time.DeltaTime * MathF.Sign(h));
        GroundObject();
        MoveContainer();
        return turned;
    }

    /// <summary>The ground under the held object: its height, the marker, and whether it is level enough.</summary>
    public void GroundObject()
    {
        if (objTransform == null) return;
        var p = objTransform.Position;
        if (objectControl != null) objectControl.offGround = true;
        if (!Physics.Raycast(new Vector3(p.X, 100f, p.Z), -Vector3.UnitY, out var hit, 200f, groundMask, QueryTriggerInteraction.Ignore)) return;
        pos = hit.Point;
        objTransform.Position = new Vector3(p.X, hit.Point.Y + 0.06f, p.Z);
        if (marker != null) marker.Transform.Position = hit.Point + new Vector3(0, 0.02f, 0);
        if (objectControl == null) return;
        objectControl.offGround = false;
        float slope = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(hit.Normal), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        objectControl.onSteepGround = slope > PlacementObject.MaxSlope;
    }

    private static float HorizontalInput()
    {
        float h = InputController.HasJoystick()
            ? Input.GetAxisRaw(InputController.GetInput(InputController.HORIZONTAL_AXIS))
            : Input.GetAxisRaw("Horizontal");
        if (h != 0f) return h;
        if (Input.GetKey(KeyCode.LeftArrow)) return -1f;
        return Input.GetKey(KeyCode.RightArrow) ? 1f : 0f;
    }

    private void MoveContainer()
    {
        if (objectControl != null) PlacementUI.instance?.MoveContainer(objectControl.GetPlacementUIPosition().Position);
    }

    public void CancelPlacement()
    {
        if (startedCrafting)
        {
            startedCrafting = false;
            PlayerControls.instance?.StopAction(GameManager.States.Placement);
        }
        PlacementUI.instance?.HidePlacementUI();
        playingMove = false;
        mobileActionDown = false;
        Leave();
    }

    /// <summary>Drops the held object: it is destroyed, nothing is taken, and she can move again.</summary>
    public void Leave()
    {
        if (placementObject != null) Destroy(placementObject);
        isHolding = false;
        Forget();
        var hero = PlayerControls.instance;
        if (hero != null)
        {
            var body = hero.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
            hero.SetControlOnOff(true);
        }
        GameManager.instance?.SetState(GameManager.States.Playing);
    }

    private void Forget()
    {
        placementObject = null;
        objTransform = null;
        objectControl = null;
        if (marker != null) marker.SetActive(false);
    }

    public void MobileActionDown() => mobileActionDown = true;

    public void PlayCraftParticle(int index)
    {
        if ((uint)index >= (uint)craftParticles.Length) return;
        var at = marker != null ? marker.Transform.Position : Transform.Position;
        ParticlesPlayer.instance?.PlayParticle(craftParticles[index], at);
    }

    /// <summary>The placement animation started: the turning sound gives way to a crafting sound.</summary>
    public void PlayCraftingfSFX()
    {
        if (!isHolding || moveAudioSource == null) return;
        moveAudioSource.Stop();
        playingMove = false;
        var clip = SoundManager.instance?.GetRandomClip(SoundManager.RandomFxIndexes.CRAFTING_PLACEMENT);
        if (clip != null) moveAudioSource.PlayOneShot(clip);
    }

    private void StartMoveSound()
    {
        if (moveAudioSource == null) return;
        moveAudioSource.Clip = moveClip;
        moveAudioSource.Play();
        playingMove = true;
    }

    private void StopMoveSound()
    {
        if (moveAudioSource != null && playingMove) moveAudioSource.Stop();
        playingMove = false;
    }

    /// <summary>Where the main camera's ray through a screen point meets the level plane at height <paramref name="y"/>.</summary>
    public static Vector3 GetWorldPositionOnPlane(Vector3 screenPosition, float y)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector3.Zero;
        var ray = cam.ScreenPointToRay(screenPosition);
        if (MathF.Abs(ray.Direction.Y) < 1E-6f) return ray.Origin;
        float t = (y - ray.Origin.Y) / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }
}
