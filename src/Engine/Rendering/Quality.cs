using Tovira.Engine.Core;
using Tovira.Engine.Platform.Raylib;

namespace Tovira.Engine.Rendering;

/// <summary>
/// One quality level: what it switches. <paramref name="DetailDistance"/> stretches the distance bands
/// (<see cref="DetailBands"/>) the drawer thins shapes out by; <paramref name="ParticleBudget"/> is the share of
/// the big particle puffs drawn (each drawn the denser for the ones left out); <paramref name="Msaa"/> is the number of
/// samples a pixel of the 3D picture takes (0: no multisampling); <paramref name="EdgeSmoothing"/> smooths the
/// edges of the main camera's picture in its post pass instead, at a fraction of multisampling's cost
/// under a software renderer.
/// </summary>
public sealed record QualityLevel(string Name, int VSyncCount, bool Shadows, bool PostEffects, bool DepthOfField, float DrawDistance,
    float ParticleBudget, float DetailDistance, int Msaa, bool EdgeSmoothing = false);

/// <summary>The quality levels, lowest first, and the current one.</summary>
public sealed class QualityState
{
    public IReadOnlyList<QualityLevel> Levels { get; } =
    [
        // The settings offer the top three, under these names; the lowest is for measuring and the artbook's floor.
        new("Minimal", 1, false, false, false, 0.5f, 0.125f, 0.4f, 0),
        new("Low", 1, false, true, false, 0.75f, 0.5f, 0.8f, 0),
        new("Medium", 1, true, true, true, 1f, 0.5f, 1f, 0, EdgeSmoothing: true),
        new("High", 1, true, true, true, 1.5f, 1f, 1.5f, 4),
    ];

    public int Level { get; private set; } = 2;
    public QualityLevel Current => Levels[Level];
    public bool Shadows { get; set; } = true;

    /// <summary>Sets the level; it also sets the vertical sync count and the shadow setting of that level, which callers may set again.</summary>
    public void SetLevel(int level, DisplayState display)
    {
        Level = Math.Clamp(level, 0, Levels.Count - 1);
        display.VSyncCount = Current.VSyncCount;
        Shadows = Current.Shadows;
    }
}

/// <summary>Quality settings for game code.</summary>
public static class QualitySettings
{
    private static Runtime R => Runtime.RequireCurrent();

    public static string[] Names => [.. R.Render.Quality.Levels.Select(l => l.Name)];

    public static int GetQualityLevel() => R.Render.Quality.Level;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => R.Render.Quality.SetLevel(level, R.Display);

    /// <summary>0 or 1; above 0 the frame-rate target is ignored.</summary>
    public static int VSyncCount
    {
        get => R.Display.VSyncCount;
        set => R.Display.VSyncCount = Math.Clamp(value, 0, 1);
    }

    /// <summary>Shadows on or off for every renderer that casts them.</summary>
    public static bool Shadows
    {
        get => R.Render.Quality.Shadows;
        set => R.Render.Quality.Shadows = value;
    }
}
