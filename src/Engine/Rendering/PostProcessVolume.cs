using Tovira.Engine.Animations;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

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
