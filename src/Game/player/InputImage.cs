using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>Shows the glyph of the device in use beside a prompt: [0] Xbox, [1] PS4, [2] keyboard.</summary>
public class InputImage : Component
{
    public GameObject?[] buttons = new GameObject?[3];

    private int shown = -1;

    protected override void OnEnable()
    {
        UpdateInputImage(InputDevice.PadInUse);
        Listen(GameEvents.OnJoystickValueChanged, UpdateInputImage);
    }

    /// <summary>With a pad: the Xbox glyph for the Xbox type and the PS4 glyph for any other; without: the keyboard glyph.</summary>
    public void UpdateInputImage(bool plugged) =>
        EnableButton(!plugged ? 2 : InputController.inputController == InputController.XONE_CONTROLLER ? 0 : 1);

    public void EnableButton(int index)
    {
        shown = index;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null) buttons[i]!.SetActive(i == index);
    }

    // The glyph follows the device the player last used, not only pads being plugged in.
    protected override void Update()
    {
        int want = !InputDevice.PadInUse ? 2 : InputController.inputController == InputController.XONE_CONTROLLER ? 0 : 1;
        if (want != shown) EnableButton(want);
    }
}
