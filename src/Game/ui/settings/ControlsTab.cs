/*
 * Moves the controls settings between the stored values and the tab's widgets, and turns menu
 * input into changes. Enabling loads the stored values; from then on VerifySpecificTabInputs looks
 * at the selected row and passes input to an inversion, a slider or the controller choice.
 * Inversions are stored as they change, while slider values are stored in OnDisable. A controller
 * choice stays pending while currentControllerIndex differs from startControllerIndex, until
 * ChangeControllerType commits it or leaving the row reverts it. The slider and controller rows
 * share wasHoldingKey to tell a new push from a held one.
 */
using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The controls tab: the camera's vertical and horizontal inversion (stored at once), its horizontal
/// and vertical sensitivity (stored when the tab closes), and the controller type, applied on request.
/// </summary>
public class ControlsTab : SettingsTab
{
    /// <summary>
    /// These are compared with currentSlotIndex, so they must match the order of the tab's slots.
    /// Inversion lists Y before X, but sensitivity lists X before Y.
    /// </summary>
    public const int ROW_INVERT_Y = 0, ROW_INVERT_X = 1, ROW_CAMERA_X = 2, ROW_CAMERA_Y = 3, ROW_CONTROLLER = 4;

    /// <summary>The interface text before the sensitivity value ("Sensitivity: ").</summary>
    public const int SensitivityTextId = 2412;

    public Text? controllerType;
    public Slider? cameraXSensitivitySlider;
    public Slider? cameraYSensitivitySlider;
    public GameObject?[] percentages = [];
    public Toggle? cameraAxisYToggle;
    public Toggle? cameraAxisXToggle;
    public Text? sensitivityInfo;
    /// <summary>
    /// While true, Check skips storing that axis once and then clears the flag, so a change made by
    /// code is not stored a second time.
    /// </summary>
    public bool yAxisNotTriggered;
    public bool xAxisNotTriggered;
    /// <summary>
    /// Slider units per second at full deflection: with 0.9, a frame of 0.02 s moves the slider by
    /// 0.018.
    /// </summary>
    public float sliderMovSpeed = 0.9f;
    public bool wasHoldingKey;
    /// <summary>
    /// Scale between slider position and stored sensitivity: a stored 0.75 with a maximum of 1.5
    /// puts the slider at 0.5, and saving multiplies it back to 0.75.
    /// </summary>
    public float maximumXSensitivity = 1.5f;
    public float maximumYSensitivity = 1.5f;
    public int currentControllerIndex;
    public int startControllerIndex;
    /// <summary>
    /// The stored controller number is a position in this array, and ChangeControllerType treats
    /// position 1 specially, so reordering the names changes what a stored choice means.
    /// </summary>
    public string[] controllerNames = ["Xbox", "PlayStation", "Keyboard"];
    public Graphic?[] controllerArrows = [];
    public GameObject? applyOject;

    protected override void OnEnable()
    {
        LoadSettings();
        EnableTab();
    }

    /// <summary>
    /// The sensitivities are written before PlayerPrefs.Save and before the camera settings event
    /// is raised, so listeners that read them back find the new values.
    /// </summary>
    protected override void OnDisable()
    {
        UpdateCameraXSensitivity();
        UpdateCameraYSensitivity();
        PlayerPrefs.Save();
        if (applyOject != null) applyOject.SetActive(false);
        GameEvents.UpdateCameraSettings();
    }

    private void UpdateCameraXSensitivity()
    {
        if (cameraXSensitivitySlider != null) SaveLoadManager.SaveCameraXSensitivity(cameraXSensitivitySlider.Value * maximumXSensitivity);
    }

    private void UpdateCameraYSensitivity()
    {
        if (cameraYSensitivitySlider != null) SaveLoadManager.SaveCameraYSensitivity(cameraYSensitivitySlider.Value * maximumYSensitivity);
    }

    public override void LoadSettings()
    {
        // A negative stored value means inverted, which is shown as the toggle being on.
        SetToggle(cameraAxisYToggle, SaveLoadManager.LoadInvertedYAxis() < 0, ref yAxisNotTriggered);
        SetToggle(cameraAxisXToggle, SaveLoadManager.LoadInvertedXAxis() < 0, ref xAxisNotTriggered);
        cameraXSensitivitySlider?.SetValueWithoutNotify(SaveLoadManager.LoadCameraXSensitivity() / maximumXSensitivity);
        cameraYSensitivitySlider?.SetValueWithoutNotify(SaveLoadManager.LoadCameraYSensitivity() / maximumYSensitivity);
        int t = SaveLoadManager.LoadController();
        // A negative number means no usable choice is stored, so the detected type is used
        // instead.
        if (t < 0)
        {
            InputController.DetectControllerType();
            InputController.GetPlatformInputs();
            t = InputController.inputController;
        }
        // The inner Max keeps the upper bound at 0 for an empty name list, as Clamp throws when
        // the maximum is below the minimum.
        currentControllerIndex = startControllerIndex = Math.Clamp(t, 0, Math.Max(0, controllerNames.Length - 1));
        ShowController();
    }

    private static void SetToggle(Toggle? toggle, bool on, ref bool notTriggered)
    {
        if (toggle == null) return;
        notTriggered = toggle.IsOn != on;
        toggle.SetIsOnWithoutNotify(on);
        notTriggered = false;
    }

    public override void SelectAndShowSlot(bool shouldScrollSlots)
    {
        base.SelectAndShowSlot(shouldScrollSlots);
        if (controllerType == null) return;
        if (previousIndex == ROW_CONTROLLER) controllerType.color = notSelectedTextColor;
        else if (currentSlotIndex == ROW_CONTROLLER) controllerType.color = selectedTextColor;
    }

    public override void VerifySpecificTabInputs(bool hasJoystick)
    {
        // Both run before the row is handled, whichever row it is, so a pending controller type is
        // dropped on the first call after the selection moves away.
        ShowPercentage();
        ClearControllerType();
        switch (currentSlotIndex)
        {
            case ROW_INVERT_Y:
                SetInfo("");
                if (ActionDown(hasJoystick)) InvertYAxis();
                break;
            case ROW_INVERT_X:
                SetInfo("");
                if (ActionDown(hasJoystick)) InvertXAxis();
                break;
            case ROW_CAMERA_X:
            case ROW_CAMERA_Y:
                var slider = currentSlotIndex == ROW_CAMERA_X ? cameraXSensitivitySlider : cameraYSensitivitySlider;
                float max = currentSlotIndex == ROW_CAMERA_X ? maximumXSensitivity : maximumYSensitivity;
                if (slider != null)
                {
                    SetInfo(MenuServices.TranslatedText(SensitivityTextId, sensitivityInfo) + (slider.Value * max).ToString("F2", CultureInfo.InvariantCulture));
                    InputSlider(slider, hasJoystick);
                }
                break;
            case ROW_CONTROLLER:
                SetInfo("");
                ControllerInput(hasJoystick);
                break;
        }
    }

    private void SetInfo(string text)
    {
        if (sensitivityInfo != null) sensitivityInfo.text = text;
    }

    /// <summary>
    /// Element 0 belongs to the horizontal sensitivity row and element 1 to the vertical one;
    /// further elements are switched off.
    /// </summary>
    public void ShowPercentage()
    {
        for (int i = 0; i < percentages.Length; i++)
            percentages[i]?.SetActive((i == 0 && currentSlotIndex == ROW_CAMERA_X) || (i == 1 && currentSlotIndex == ROW_CAMERA_Y));
    }

    /// <summary>Leaving the controller row drops a type shown but not applied.</summary>
    public void ClearControllerType()
    {
        // The active apply object is the sign that a choice is pending; without that object
        // nothing is reverted here.
        if (applyOject == null || !applyOject.ActiveSelf || currentSlotIndex == ROW_CONTROLLER) return;
        currentControllerIndex = startControllerIndex;
        ShowController();
        applyOject.SetActive(false);
    }

    public void InvertYAxis() => Invert(cameraAxisYToggle, "InvAxisY", ref yAxisNotTriggered);

    public void InvertXAxis() => Invert(cameraAxisXToggle, "InvAxisX", ref xAxisNotTriggered);

    private static void Invert(Toggle? toggle, string key, ref bool notTriggered)
    {
        if (toggle == null) return;
        bool wasOn = toggle.IsOn;
        notTriggered = true;
        toggle.SetIsOnWithoutNotify(!wasOn);
        notTriggered = false;
        // The stored sign follows the new state: a toggle that was off is now on and stores -1,
        // which LoadSettings reads back as on.
        Write(key, wasOn ? 1 : -1);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DRAG);
    }

    private static void Write(string key, int value)
    {
        if (key == "InvAxisY") SaveLoadManager.SaveInvertedYAxis(value);
        else SaveLoadManager.SaveInvertedXAxis(value);
    }

    /// <summary>A pointer change of an inversion toggle writes its key; the tab's own changes are written by the tab.</summary>
    public void Check(Toggle t)
    {
        if (t.Name == "invertYToggle")
        {
            // Here the toggle has already changed, so its current state is stored, unlike Invert,
            // which works from the state before the change.
            if (!yAxisNotTriggered) Write("InvAxisY", t.IsOn ? -1 : 1);
            yAxisNotTriggered = false;
        }
        else if (t.Name == "invertXToggle")
        {
            if (!xAxisNotTriggered) Write("InvAxisX", t.IsOn ? -1 : 1);
            xAxisNotTriggered = false;
        }
    }

    public bool InputSlider(Slider camSlider, bool hasJoystick)
    {
        float side = HeldSideways(hasJoystick);
        if (side == 0f)
        {
            wasHoldingKey = false;
            return false;
        }
        camSlider.Value += Time.DeltaTime * sliderMovSpeed * side;
        // The sound plays only when a hold begins, while the value keeps moving on each call.
        if (!wasHoldingKey) MenuServices.PlaySfx((int)SoundManager.FxIndexes.CLICK_SCROLLBAR);
        wasHoldingKey = true;
        return true;
    }

    private void ControllerInput(bool hasJoystick)
    {
        float side = HeldSideways(hasJoystick);
        // A held direction steps once. A fresh press steps again even if no neutral call came
        // between to clear the flag.
        if (side == 0f) wasHoldingKey = false;
        else if (!wasHoldingKey || SidewaysPressed())
        {
            wasHoldingKey = true;
            UpdateControllerType(side > 0f ? 1 : -1);
        }
        if (applyOject != null && applyOject.ActiveSelf &&
            ((hasJoystick && InputController.GetKeyDown(InputController.X_BUTTON)) || Input.GetKeyDown(KeyCode.Space)))
            ChangeControllerType();
    }

    public void UpdateControllerType(int direction)
    {
        // The choice stops at both ends instead of wrapping: with three names, a step right from 2
        // stays at 2 and makes no sound.
        int next = Math.Clamp(currentControllerIndex + direction, 0, Math.Max(0, controllerNames.Length - 1));
        if (next != currentControllerIndex) MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
        currentControllerIndex = next;
        // Stepping back to the type in use hides the apply object again: from 0 to 1 shows it,
        // back to 0 hides it.
        if (applyOject != null) applyOject.SetActive(currentControllerIndex != startControllerIndex);
        ShowController();
    }

    public void ChangeControllerType()
    {
        InputController.SetController(currentControllerIndex);
        SaveLoadManager.SaveController(currentControllerIndex);
        if (InputController.HasJoystick()) GameEvents.PlugJoystick(true);
        // The applied type becomes the one to return to, so leaving the row no longer reverts it.
        startControllerIndex = currentControllerIndex;
        ShowController();
        if (applyOject != null) applyOject.SetActive(false);
        if (currentControllerIndex == 1) InputController.SetKey(InputController.B_BUTTON);
    }

    private void ShowController()
    {
        if (controllerArrows.Length >= 2)
        {
            controllerArrows[0]?.GameObject.SetActive(currentControllerIndex > 0);
            controllerArrows[1]?.GameObject.SetActive(currentControllerIndex < controllerNames.Length - 1);
        }
        // The unsigned comparison rejects negative and too large indexes in one test, so an empty
        // name list leaves the text as it was.
        if (controllerType != null && (uint)currentControllerIndex < (uint)controllerNames.Length) controllerType.text = controllerNames[currentControllerIndex];
    }
}
