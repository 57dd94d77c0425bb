using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>Shows one of two objects by the device in use when it is enabled (it does not follow later changes).</summary>
public class InputImageThroughObj : Component
{
    public GameObject? joystickImage;
    public GameObject? keyboardImage;

    protected override void OnEnable()
    {
        bool pad = InputDevice.PadInUse;
        if (joystickImage != null) joystickImage.SetActive(pad);
        if (keyboardImage != null) keyboardImage.SetActive(!pad);
    }
}
