using Tovira.Engine.Animations;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>Blurs what lies nearer or farther than the focus distance, more with a wider aperture.</summary>
public sealed class DepthOfField : Component
{
    public float focusDistance = 10f;
    public float aperture = 0.5f;
    public float maxBlur = 1f;
}
