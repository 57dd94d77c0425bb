using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>
/// The camera effects scripts ask for: the vignette's parameters by name (kept in the save), the focus
/// on chosen objects (the picture loses its colour and darkens at the edges while they stay in
/// colour, drawn by a second camera), and a short shake of the camera.
/// </summary>
public class CameraEffectsController : Component
{
    public enum Effects { FOCUS = 0, NONE = 1 }

    public static CameraEffectsController? instance => Singleton<CameraEffectsController>.Current;
    /// <summary>The only effect name <see cref="SetProperty"/> accepts.</summary>
    public const string vignette = "vignette";
    public const float MAX_VIGNETTE_FOCUS = 0.45f;
    public const float MIN_SATURATION = 0f;

    /// <summary>The vignette and colour correction of the object named "Cameras".</summary>
    public VignetteAndChromaticAberration? vignetteEffect;
    public ColorCorrectionCurves? colorCorrection;
    /// <summary>The object named "Cameras": what the shake moves.</summary>
    public Transform? mainCamera;
    /// <summary>The camera that draws the focus layer.</summary>
    public GameObject? focusCamera;
    public FocusCameraObjects? focusCameraObjs;
    public bool isShaking;
    public float shakeDuration = 0.35f;
    public float shakeStrength = 0.05f;
    /// <summary>Saturation change per second.</summary>
    public float speedFocus = 1f;
    public float previousSaturation, previousVignette;
    /// <summary>−1 focusing, 1 releasing.</summary>
    public int focusDir = -1;
    public float vignetteShowSpeed;
    public string currentObjFocused = "";
    public Effects m_currentEffect = Effects.NONE;

    protected override void Awake()
    {
        Singleton<CameraEffectsController>.Claim(this, Duplicate.NewestWins);
        var cameras = GameObject.Find("Cameras");
        if (cameras == null) return;
        mainCamera = cameras.Transform;
        vignetteEffect = cameras.GetComponent<VignetteAndChromaticAberration>();
        colorCorrection = cameras.GetComponent<ColorCorrectionCurves>();
        if (!SaveLoadManager.currentGameIsNew) LoadStuff();
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnSetCameraEffectProperty, SetProperty);
        Listen(GameEvents.OnCameraFocusObject, StartFocusingObjt);
        Listen(GameEvents.OnShakeCamera, ShakeCamera);
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
        Listen(GameEvents.OnLoadGame, LoadStuff);
    }

    /// <summary>A script sets a parameter of an effect; only "vignette" is known.</summary>
    public void SetProperty(string effect, string property, string value)
    {
        if (effect != vignette) return;
        if (FloatExtensions.TryParseFloat(value, out float v)) SetVignetteProperty(property, v);
        else Debug.LogWarning($"[CameraEffectsController] The value '{value}' of the vignette's {property} is no number.");
    }

    /// <summary>A vignette parameter by name; a name the vignette does not have is ignored.</summary>
    public void SetVignetteProperty(string propertyName, float value)
    {
        if (vignetteEffect == null || Array.IndexOf(VignetteAndChromaticAberration.ParameterNames, propertyName) < 0) return;
        vignetteEffect.Set(propertyName, value);
    }

    /// <summary>The seven vignette parameters into the record, each as its decimal text.</summary>
    public void SetThisForSave()
    {
        if (vignetteEffect == null) return;
        foreach (var name in VignetteAndChromaticAberration.ParameterNames)
            SaveLoadManager.SetVignettePropertyValue(name, vignetteEffect.Get(name).ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The vignette parameters from the record; one that is absent stays as it is (the store says so), and
    /// one that is none, no number, not finite or outside its range stays as it is with a log line.
    /// </summary>
    public void LoadStuff()
    {
        if (vignetteEffect == null) return;
        for (int i = 0; i < VignetteAndChromaticAberration.ParameterNames.Length; i++)
        {
            var name = VignetteAndChromaticAberration.ParameterNames[i];
            var text = SaveLoadManager.GetVignettePropertyValue(name);
            if (text is { Length: 0 }) continue;
            var (min, max) = VignetteRanges[i];
            var value = SavedValues.Parsed(nameof(CameraEffectsController), "vignette " + name, text, min, max,
                "the scene's " + vignetteEffect.Get(name).ToString("R", CultureInfo.InvariantCulture));
            if (value is { } v) vignetteEffect.Set(name, v);
        }
    }

    /// <summary>The range of each vignette parameter, in the order of its names, that the effect is made for.</summary>
    private static readonly (float Min, float Max)[] VignetteRanges =
        [(0f, 1f), (-10f, 10f), (-10f, 10f), (0f, 1f), (0f, 10f), (0f, 1f), (0f, 10f)];

    public void StartFocusingObjt(string objName, bool focus)
    {
        if (focus) FocusObject(objName);
        else UnFocusObject(objName);
    }

    /// <summary>Starts the focus on the listed objects (indices into the focus list, comma-separated).</summary>
    public void FocusObject(string objName)
    {
        if (focusCamera == null || focusCameraObjs == null) return;
        currentObjFocused = objName;
        focusCamera.SetActive(true);
        focusCameraObjs.FocusObject(objName);
        if (colorCorrection != null) colorCorrection.Enabled = true;
        previousSaturation = Saturation;
        previousVignette = Intensity;
        focusDir = -1;
        // The vignette reaches its darkest as the colour runs out.
        vignetteShowSpeed = previousSaturation > 1E-4f ? speedFocus * (MAX_VIGNETTE_FOCUS - previousVignette) / previousSaturation : float.MaxValue;
        m_currentEffect = Effects.FOCUS;
    }

    /// <summary>Releases the focus: the colour and the vignette come back, then the objects return to their layer.</summary>
    public void UnFocusObject(string objName)
    {
        if (focusCamera == null || focusCameraObjs == null) return;
        focusDir = 1;
        m_currentEffect = Effects.FOCUS;
    }

    private float Saturation
    {
        get => colorCorrection != null ? colorCorrection.saturation : 1f;
        set { if (colorCorrection != null) colorCorrection.saturation = value; }
    }

    private float Intensity
    {
        get => vignetteEffect != null ? vignetteEffect.intensity : 0f;
        set { if (vignetteEffect != null) vignetteEffect.intensity = value; }
    }

    protected override void Update()
    {
        if (m_currentEffect != Effects.FOCUS) return;
        float dt = Time.DeltaTime;
        float s = Math.Clamp(Saturation + dt * speedFocus * focusDir, MIN_SATURATION, previousSaturation);
        Saturation = s;
        if (s == previousSaturation)
        {
            if (colorCorrection != null) colorCorrection.Enabled = false;
            m_currentEffect = Effects.NONE;
            if (focusCameraObjs != null) focusCameraObjs.UnfocusObject(currentObjFocused);
            currentObjFocused = "";
            if (focusCamera != null) focusCamera.SetActive(false);
        }
        else if (s == 0f) m_currentEffect = Effects.NONE;
        float step = dt * vignetteShowSpeed * focusDir;
        Intensity = Math.Clamp(Intensity - step, previousVignette, MAX_VIGNETTE_FOCUS);
    }

    /// <summary>A short shake of the camera; ignored while one runs.</summary>
    public void ShakeCamera()
    {
        if (isShaking || mainCamera == null) return;
        isShaking = true;
        mainCamera.ShakePosition(shakeDuration, shakeStrength, 10, 90f, false, true).SetEase(Ease.InOutQuad).OnComplete(() => isShaking = false);
    }
}
