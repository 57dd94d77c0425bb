using Tovira.Engine.Animations;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>Colour grading values of a volume; saturation runs from −100 (grey) through 0 (unchanged) to 100.</summary>
[Serializable]
public sealed class ColorGradingSettings
{
    public bool enabled = true;
    public float saturation;
    public float contrast;
    public float postExposure;
    public Color colorFilter = Color.White;
}

/// <summary>The scene's global colour grading, applied to the picture of the main camera. Values take effect from the next frame.</summary>
public sealed class PostProcessVolume : Component
{
    public ColorGradingSettings colorGrading = new();

    /// <summary>The grading of the first live volume (the first enabled, of those enabled now), or none.</summary>
    public static ColorGradingSettings? Active
    {
        get
        {
            var live = Runtime.Current?.Render.Volumes;
            return live is { Count: > 0 } ? live[0].colorGrading : null;
        }
    }

    protected override void OnEnable() => Runtime.RequireCurrent().Render.Volumes.Add(this);

    protected override void OnDisable() => Runtime.Current?.Render.Volumes.Remove(this);
}

/// <summary>Colour-correction curves on a camera: a saturation factor (1 unchanged, 0 grey) and one curve per channel (identity by default).</summary>
public sealed class ColorCorrectionCurves : Component
{
    public float saturation = 1f;
    public AnimationCurve redChannel = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve greenChannel = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve blueChannel = AnimationCurve.Linear(0, 0, 1, 1);

    /// <summary>Increase after changing a curve's keys, so that the drawer rebuilds its table.</summary>
    public int Version { get; set; }
}

/// <summary>A darkened edge with colour fringes (chromatic aberration) on a camera; the parameters go by name too.</summary>
public sealed class VignetteAndChromaticAberration : Component
{
    public float intensity = 0.036f;
    public float chromaticAberration = 0.2f;
    public float axialAberration = 0.5f;
    public float blur;
    public float blurSpread = 0.75f;
    public float luminanceDependency = 0.25f;
    public float blurDistance = 2.5f;

    public static readonly string[] ParameterNames = ["intensity", "chromaticAberration", "axialAberration", "blur", "blurSpread", "luminanceDependency", "blurDistance"];

    public float Get(string name) => name switch
    {
        "intensity" => intensity,
        "chromaticAberration" => chromaticAberration,
        "axialAberration" => axialAberration,
        "blur" => blur,
        "blurSpread" => blurSpread,
        "luminanceDependency" => luminanceDependency,
        "blurDistance" => blurDistance,
        _ => 0f,
    };

    public void Set(string name, float value)
    {
        switch (name)
        {
            case "intensity": intensity = value; break;
            case "chromaticAberration": chromaticAberration = value; break;
            case "axialAberration": axialAberration = value; break;
            case "blur": blur = value; break;
            case "blurSpread": blurSpread = value; break;
            case "luminanceDependency": luminanceDependency = value; break;
            case "blurDistance": blurDistance = value; break;
            default: Log.Warning($"The vignette has no parameter '{name}'"); break;
        }
    }
}

/// <summary>Blurs what lies nearer or farther than the focus distance, more with a wider aperture.</summary>
public sealed class DepthOfField : Component
{
    public float focusDistance = 10f;
    public float aperture = 0.5f;
    public float maxBlur = 1f;
}
