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
