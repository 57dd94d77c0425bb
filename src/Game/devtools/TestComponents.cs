using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>Shows what the follow camera reads of the sticks, the mouse and the settings, in two texts (development builds only; the census panel shows it).</summary>
public class JoystickTestController : Component
{
    public string console = "";
    public string console2 = "";
    public CameraController? cameraController;

    /// <summary>Whether the texts are drawn.</summary>
    public bool visible;

    private static readonly GuiStyle Style = new() { fontSize = 13, textColor = new Color(0.8f, 1f, 1f), background = new Color(0f, 0f, 0f, 0.7f), padding = 6f };

    protected override void Awake() => DevelopmentBuild.Removes(this);

    protected override void Update()
    {
        var cam = cameraController != null ? cameraController : CameraController.instance;
        if (cam == null) return;
        var stick = cam.rightMobileJoystick;
        var gm = GameManager.instance;
        bool playOrPlace = gm != null && gm.IsPlayingOrPlacing;
        var c = CultureInfo.InvariantCulture;
        console = string.Format(c, "canControl: {0}\nIsMobile: {1}\nUpdate: {2}\nRight Joystick: {3}\nMouse Input: {4}\nInput Rotation: {5}",
            cam.canControl, Application.IsMobilePlatform, cam.Enabled, stick != null, cam.mouseInput, cam.inputRotation);
        console2 = string.Format(c, "Right Stick: ({0}, {1})\nhSense: {2}\nhInputSense: {3}\ninverted: {4}\nmode: {5}\nplayOrPlace: {6}\nHasJoystick: {7}",
            stick != null ? stick.Horizontal : 0f, stick != null ? stick.Vertical : 0f, cam.mouseHSensivity, cam.hInputSensibility,
            cam.invertedXAxis, cam.mode, playOrPlace, InputController.HasJoystick());
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        Gui.Box(new Rect(Screen.Width - 560, Screen.Height - 180, 260, 150), console, Style);
        Gui.Box(new Rect(Screen.Width - 290, Screen.Height - 180, 270, 150), console2, Style);
    }
}

/// <summary>Turns its object with the mouse's horizontal movement and moves it forward and back with the wheel.</summary>
public class TestRotation : Component
{
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(Vector3.UnitY, Input.GetAxis("Mouse X") * 40f * dt, relativeToSelf: false);
        Transform.Position += Transform.Forward * (Input.GetAxis("Mouse ScrollWheel") * 150f * dt);
    }
}

/// <summary>A component without behaviour, kept for scenes that name it.</summary>
public class ForceTeste : Component;

/// <summary>Key 1 sets the rim colour of each renderer's own material copy to yellow; key 2 sets it in each renderer's overrides to green, leaving the shared material alone.</summary>
public class TesteMaterial : Component
{
    public List<MeshRenderer?> renderers = [];
    public MaterialPropertyBlock[] m_propBlock = [];

    private static readonly Color Yellow = new(1f, 0.92f, 0.016f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    protected override void Start() => m_propBlock = [.. renderers.Select(_ => new MaterialPropertyBlock())];

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            foreach (var r in renderers)
                if (r != null) r.Material.SetColor("_RimColor", Yellow);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            for (int i = 0; i < renderers.Count && i < m_propBlock.Length; i++)
            {
                var r = renderers[i];
                if (r == null) continue;
                r.GetPropertyBlock(m_propBlock[i]);
                m_propBlock[i].SetColor("_RimColor", Green);
                r.SetPropertyBlock(m_propBlock[i]);
            }
        }
    }
}

/// <summary>When created, checks that its object stands on the ground (layer 8) within <see cref="OffSetY"/>, and says so when it does not.</summary>
public class UtilsGroundedDetector : Component
{
    public const string rayCastFailed = "FAILED TO RAYCAST (DID NOT HIT LAYER MASK) FOR THE OBJECT: ";
    public const string objectIsNotGrounded = "OBJECT IS NOT GROUNDED: ";
    public const int mask = 256;

    /// <summary>The height difference allowed.</summary>
    public float OffSetY;

    protected override void Awake()
    {
        var p = Transform.Position;
        if (!Physics.Raycast(p + Vector3.UnitY * 1000f, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask))
        {
            Debug.LogWarning(rayCastFailed + GameObject.Name);
            return;
        }
        // Grounded within the allowed difference, the edge included (a small margin for the ray's arithmetic).
        if (MathF.Abs(p.Y - hit.Point.Y) > MathF.Abs(OffSetY) + 1e-4f) Debug.LogWarning(objectIsNotGrounded + GameObject.Name);
    }
}
