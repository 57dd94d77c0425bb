using System.Numerics;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>Where the development overlay's "Endgame" puts the heroine: the far end of the road of the standards.</summary>
    public static readonly Vector2 EndgameSpot = new(186f, 191f);

    /// <summary>
    /// The platform layers and the developer tools: the achievement client's connection object, the phone
    /// notifications, and on the object "DevTools" (development builds only; each removes itself in any other
    /// start) the overlay, the console, the log console, the death test, the census with its debug lines and
    /// joystick test, and the two tuning panels under one object that F8 shows and hides.
    /// </summary>
    private void AddDevTools()
    {
        Root("SteamManager").With(new ComponentData("SteamManager"));
        var managers = roots.First(r => r.Name == "Managers");
        managers.With(new ComponentData("MobileNotificationController"));

        var spot = Root("EndgameSpot");
        spot.Position = At(EndgameSpot);
        // The development tools on an object of their own (each removes itself outside a development build).
        var dev = Root("DevTools");
        dev.With(new ComponentData("DebugMode")
            .Set("endgamePosition", "EndgameSpot")
            .Set("disableOnEndgame", new[] { "Transients/VillageExitBarrier", "Transients/StandardsRoadBarrier" })
            .Set("buttonGuiStyle", DevButtonStyle())
            .Set("horizontalLayoutStyle", new ComponentData("GuiStyle").Set("background", "#00000066")));
        dev.With(new ComponentData("GodConsole"));
        dev.With(new ComponentData("DebugConsole"));
        dev.With(new ComponentData("DeathTest"));
        dev.With(new ComponentData("FindTypes"));
        dev.With(new ComponentData("JoystickTestController").Set("cameraController", "Main Camera"));
        dev.With(new ComponentData("DebugDrawOverlay"));
        const string panels = "DevTools/TuningPanels";
        dev.With(new ComponentData("PlayerControlsToolUIManager").Set("PlayerControlsToolUIContainer", panels));
        dev.With(new ComponentData("CameraToolUIManager").Set("CameraToolUIContainer", panels + "/CameraPanel"));

        var tuning = dev.Add(new SceneNode(Unique("TuningPanels")) { Active = false });
        tuning.Add(new SceneNode(Unique("CameraPanel")).With(new ComponentData("CameraToolUI")
            .Set("CameraControl", "Main Camera").Set("right", 20f).Set("top", 110f).Set("toolTips", Help(CameraHelp))));
        tuning.Add(new SceneNode(Unique("MovementPanel")).With(new ComponentData("PlayerControlsToolUI")
            .Set("right", 370f).Set("top", 110f).Set("toolTips", Help(MovementHelp))));
    }

    /// <summary>The style of the overlay's buttons.</summary>
    public static ComponentData DevButtonStyle() => new ComponentData("GuiStyle")
        .Set("fontSize", 15).Set("textColor", "#f2f2e6").Set("alignment", "MiddleCenter")
        .Set("background", "#3b3024e6").Set("hoverBackground", "#6e5636f0").Set("padding", 7f);

    private static ComponentData Help((string Name, string Text)[] texts)
    {
        var d = new ComponentData("toolTips");
        foreach (var (name, text) in texts) d.Set(name, text);
        return d;
    }

    // The designers' help texts of the tuning panels' controls (developer-facing, in English).
    private static readonly (string, string)[] CameraHelp =
    [
        ("CameraSmooth", "Eases the camera after the heroine instead of following her rigidly."),
        ("SmoothMaxSpeed", "The fastest the eased camera may move, in metres per second."),
        ("AngleToStartRotate", "How far (degrees) she must turn from the view before the camera swings round behind her."),
        ("BaseDistance", "The camera's distance behind the target at zoom 1, in metres."),
        ("TargetZThreshold", "How far the target may drift forward or back before the camera follows."),
        ("TargetOffsetY", "The height of the point the camera looks at, above the target (the horizontal offset becomes 0)."),
        ("GroundAndWallMinDist", "The gap the camera keeps from the ground and walls it is pulled in front of."),
        ("RayDist", "The length of the rays that find the ground and walls behind the camera."),
        ("SQRTHOrbitSmoothRotating", "Smoothing of the horizontal orbit (its square root, as the camera uses it)."),
        ("SQRTVOrbitSmoothRotating", "Smoothing of the vertical orbit (its square root)."),
        ("SQRTVApproximationSmooth", "Smoothing of the camera closing in and backing off (its square root)."),
        ("VerticalVariationSpeed", "How fast the camera's height follows the heroine going up and down."),
        ("XSmooth", "Damping of the stick's and the mouse's horizontal turn."),
        ("YSmooth", "Damping of the stick's and the mouse's vertical turn."),
        ("HorizontalSpeed", "How fast the camera turns left and right."),
        ("VerticalSpeed", "How fast the camera tilts up and down."),
    ];

    private static readonly (string, string)[] MovementHelp =
    [
        ("Ignite", "How far she is into her start from standing (0 to 1); it moves on by itself as she walks."),
        ("IgniteSpeed", "How fast she gets going from standing."),
        ("RotateTorwardSpeed", "How fast she turns to the direction asked for."),
        ("Acceleration", "How far she is into her speed-up to a run (0 to 1); it moves on by itself."),
        ("AccelerationSpeed", "How fast she speeds up from walking to running."),
        ("DirectionLerpSpeed", "How fast her direction of travel follows the stick or the keys."),
    ];
}
