using Tovira.Engine.Animations;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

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
