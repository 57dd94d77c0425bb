/*
 * Lets a developer tune the follow camera through one toggle and a set of number fields. Awake
 * finds the camera, then InitEvents creates the fields and ties each to a setter on the camera,
 * and InitValues copies the camera's current numbers into them. From then on an edit goes straight
 * to the camera through the Camera helper. Values gives the panel's state as name and text pairs,
 * and Apply takes such pairs back. Both directions match on the names of the panel's own members,
 * so those names tie the two together.
 */
using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>The follow camera's tuning panel (development builds only): its smoothing, distances, speeds and offsets, saved to "camera_settings.json".</summary>
public class CameraToolUI : TuningPanel
{
    public const string SettingsFile = "camera_settings.json";

    public static CameraToolUI? Instance => Singleton<CameraToolUI>.Current;

    /// <summary>The follow camera being tuned (set in the scene).</summary>
    public CameraController? CameraControl;

    /// <summary>
    /// The panel's copy of the camera's smoothMove: InitValues pulls it from the camera,
    /// SetCameraSmooth pushes it back.
    /// </summary>
    public bool CameraSmooth;
    /// <summary>
    /// Null until InitEvents has run.
    /// </summary>
    public GuiTextField? SmoothMaxSpeed, AngleToStartRotate, BaseDistance, TargetZThreshold, TargetOffsetY, GroundAndWallMinDist, RayDist,
        SQRTHOrbitSmoothRotating, SQRTVOrbitSmoothRotating, SQRTVApproximationSmooth, VerticalVariationSpeed, XSmooth, YSmooth,
        HorizontalSpeed, VerticalSpeed;

    private TooltipHoverable? smoothHover;

    protected override string FileName => SettingsFile;

    protected override string Heading => "Camera";

    protected override void Awake()
    {
        if (DevelopmentBuild.Removes(this)) return;
        Singleton<CameraToolUI>.Claim(this, Duplicate.NewestWins);
        // A camera set in the scene takes precedence; the shared instance only fills the gap.
        if (CameraControl == null) CameraControl = CameraController.instance;
        // Has to come before InitValues, which uses the fields without a null check.
        InitEvents();
        InitValues();
    }

    /// <summary>Binds every control to its camera field.</summary>
    public void InitEvents()
    {
        // The setter looks up CameraControl at each edit, so a camera assigned later receives the
        // edits too. The name given here must equal the one Fields yields.
        SmoothMaxSpeed = AddField(nameof(SmoothMaxSpeed), v => Camera(c => c.smoothMaxSpeed = v));
        AngleToStartRotate = AddField(nameof(AngleToStartRotate), v => Camera(c => c.angleToStartRotate = v));
        BaseDistance = AddField(nameof(BaseDistance), v => Camera(c => c.baseDistance = v));
        TargetZThreshold = AddField(nameof(TargetZThreshold), v => Camera(c => c.targetZThreshold = v));
        // The height alone: the horizontal parts of the offset become 0.
        TargetOffsetY = AddField(nameof(TargetOffsetY), v => Camera(c => c.targetOffset = new Vector3(0f, v, 0f)));
        GroundAndWallMinDist = AddField(nameof(GroundAndWallMinDist), v => Camera(c => c.groundWallDistance = v));
        RayDist = AddField(nameof(RayDist), v => Camera(c => c.rayDist = v));
        SQRTHOrbitSmoothRotating = AddField(nameof(SQRTHOrbitSmoothRotating), v => Camera(c => c.sqrtHOrbitSmoothRotating = v));
        SQRTVOrbitSmoothRotating = AddField(nameof(SQRTVOrbitSmoothRotating), v => Camera(c => c.sqrtVOrbitSmoothRotating = v));
        SQRTVApproximationSmooth = AddField(nameof(SQRTVApproximationSmooth), v => Camera(c => c.sqrtVAproximationSmooth = v));
        VerticalVariationSpeed = AddField(nameof(VerticalVariationSpeed), v => Camera(c => c.verticalVariationSpeed = v));
        XSmooth = AddField(nameof(XSmooth), v => Camera(c => c.xSmooth = v));
        YSmooth = AddField(nameof(YSmooth), v => Camera(c => c.ySmooth = v));
        HorizontalSpeed = AddField(nameof(HorizontalSpeed), v => Camera(c => c.horizontalSpeed = v));
        VerticalSpeed = AddField(nameof(VerticalSpeed), v => Camera(c => c.verticalSpeed = v));
        // The toggle is drawn by DrawExtra and not made by AddField, so its tooltip is set up
        // here; a missing text becomes an empty one.
        smoothHover = new TooltipHoverable(this, toolTips.GetValueOrDefault(nameof(CameraSmooth), ""));
    }

    /// <summary>
    /// Without a camera the edit is dropped, and the panel keeps showing what was entered.
    /// </summary>
    private void Camera(Action<CameraController> set)
    {
        if (CameraControl != null) set(CameraControl);
    }

    /// <summary>Fills every control with the camera's current value.</summary>
    public void InitValues()
    {
        var c = CameraControl;
        // With no camera the fields and the toggle stay as they were.
        if (c == null) return;
        CameraSmooth = c.smoothMove;
        SmoothMaxSpeed!.SetTextWithoutNotify(Number(c.smoothMaxSpeed));
        AngleToStartRotate!.SetTextWithoutNotify(Number(c.angleToStartRotate));
        BaseDistance!.SetTextWithoutNotify(Number(c.baseDistance));
        TargetZThreshold!.SetTextWithoutNotify(Number(c.targetZThreshold));
        // Shows the height only. An offset of (0.5, 1.6, 0) appears as 1.6, and editing that to
        // 1.8 makes the offset (0, 1.8, 0).
        TargetOffsetY!.SetTextWithoutNotify(Number(c.targetOffset.Y));
        GroundAndWallMinDist!.SetTextWithoutNotify(Number(c.groundWallDistance));
        RayDist!.SetTextWithoutNotify(Number(c.rayDist));
        SQRTHOrbitSmoothRotating!.SetTextWithoutNotify(Number(c.sqrtHOrbitSmoothRotating));
        SQRTVOrbitSmoothRotating!.SetTextWithoutNotify(Number(c.sqrtVOrbitSmoothRotating));
        SQRTVApproximationSmooth!.SetTextWithoutNotify(Number(c.sqrtVAproximationSmooth));
        VerticalVariationSpeed!.SetTextWithoutNotify(Number(c.verticalVariationSpeed));
        XSmooth!.SetTextWithoutNotify(Number(c.xSmooth));
        YSmooth!.SetTextWithoutNotify(Number(c.ySmooth));
        HorizontalSpeed!.SetTextWithoutNotify(Number(c.horizontalSpeed));
        VerticalSpeed!.SetTextWithoutNotify(Number(c.verticalSpeed));
    }

    /// <summary>The toggle's state goes straight into the camera.</summary>
    public void SetCameraSmooth(bool on)
    {
        CameraSmooth = on;
        Camera(c => c.smoothMove = on);
    }

    protected override IEnumerable<(string Name, string Value)> Values()
    {
        // Written as "True" or "False", which bool.TryParse in Apply reads back.
        yield return (nameof(CameraSmooth), CameraSmooth ? "True" : "False");
        foreach (var (name, field) in Fields()) yield return (name, field?.Text ?? "");
    }

    /// <summary>
    /// A new number needs an entry here as well as in InitEvents and InitValues; without it, Values
    /// leaves the number out.
    /// </summary>
    private IEnumerable<(string, GuiTextField?)> Fields()
    {
        yield return (nameof(SmoothMaxSpeed), SmoothMaxSpeed);
        yield return (nameof(AngleToStartRotate), AngleToStartRotate);
        yield return (nameof(BaseDistance), BaseDistance);
        yield return (nameof(TargetZThreshold), TargetZThreshold);
        yield return (nameof(TargetOffsetY), TargetOffsetY);
        yield return (nameof(GroundAndWallMinDist), GroundAndWallMinDist);
        yield return (nameof(RayDist), RayDist);
        yield return (nameof(SQRTHOrbitSmoothRotating), SQRTHOrbitSmoothRotating);
        yield return (nameof(SQRTVOrbitSmoothRotating), SQRTVOrbitSmoothRotating);
        yield return (nameof(SQRTVApproximationSmooth), SQRTVApproximationSmooth);
        yield return (nameof(VerticalVariationSpeed), VerticalVariationSpeed);
        yield return (nameof(XSmooth), XSmooth);
        yield return (nameof(YSmooth), YSmooth);
        yield return (nameof(HorizontalSpeed), HorizontalSpeed);
        yield return (nameof(VerticalSpeed), VerticalSpeed);
    }

    protected override void Apply(string name, string value)
    {
        if (name == nameof(CameraSmooth))
        {
            // Text that is no boolean leaves the toggle unchanged, and the name still does not go
            // on to Put.
            if (bool.TryParse(value, out bool on)) SetCameraSmooth(on);
            return;
        }
        Put(name, value);
    }

    /// <summary>
    /// One row for the toggle, the same height DrawExtra returns; change both together.
    /// </summary>
    protected override float ExtraHeight => RowHeight;

    protected override float DrawExtra(float x, float y)
    {
        // Inset by 8 on both sides: with x = 10 and Width = 300 the row spans 18 to 302.
        var rect = new Rect(x + 8, y, Width - 16, RowHeight - 2);
        bool on = Gui.Toggle(rect, CameraSmooth, nameof(CameraSmooth), NameStyle);
        // Writes to the camera only when the toggle flips, not on every draw.
        if (on != CameraSmooth) SetCameraSmooth(on);
        smoothHover?.Track(Gui.IsMouseOver(rect));
        return RowHeight;
    }
}
