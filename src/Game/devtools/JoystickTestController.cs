/*
 * Update copies the follow camera's state into two strings, and OnGUI draws them side by side at
 * the bottom right when visible is set. The strings are rebuilt even while hidden, so they can be
 * read without being drawn. With no camera to be found, Update leaves them at their last values.
 */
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
        // A camera assigned to the field wins over the scene's current one.
        var cam = cameraController != null ? cameraController : CameraController.instance;
        if (cam == null) return;
        var stick = cam.rightMobileJoystick;
        var gm = GameManager.instance;
        // A missing GameManager shows as false, the same as a game that is neither playing nor
        // placing.
        bool playOrPlace = gm != null && gm.IsPlayingOrPlacing;
        var c = CultureInfo.InvariantCulture;
        console = string.Format(c, "canControl: {0}\nIsMobile: {1}\nUpdate: {2}\nRight Joystick: {3}\nMouse Input: {4}\nInput Rotation: {5}",
            cam.canControl, Application.IsMobilePlatform, cam.Enabled, stick != null, cam.mouseInput, cam.inputRotation);
        // Without a stick both axes print 0, just like a stick at rest; "Right Joystick" in the
        // first text tells the two apart.
        console2 = string.Format(c, "Right Stick: ({0}, {1})\nhSense: {2}\nhInputSense: {3}\ninverted: {4}\nmode: {5}\nplayOrPlace: {6}\nHasJoystick: {7}",
            stick != null ? stick.Horizontal : 0f, stick != null ? stick.Vertical : 0f, cam.mouseHSensivity, cam.hInputSensibility,
            cam.invertedXAxis, cam.mode, playOrPlace, InputController.HasJoystick());
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        // This box ends 300 pixels from the right edge and the next starts at 290, leaving a gap
        // of 10.
        Gui.Box(new Rect(Screen.Width - 560, Screen.Height - 180, 260, 150), console, Style);
        Gui.Box(new Rect(Screen.Width - 290, Screen.Height - 180, 270, 150), console2, Style);
    }
}
