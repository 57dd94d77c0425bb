/*
 * Holds seven float settings that other code can reach as fields or by name, through Get and Set.
 * Each name is spelled out in ParameterNames and in both switches, so a new parameter has to be
 * added in all three places to be listed, read and written.
 */
using Tovira.Engine.Animations;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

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

    /// <summary>
    /// Names match by exact case, and an unknown one gives 0 with no log line, so a 0 may mean
    /// either a stored zero or a misspelt name.
    /// </summary>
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
        // Unlike Get, an unknown name is reported here, and no field changes.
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
