using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>Ambient light, fog and sky of the scene being drawn.</summary>
public sealed class RenderSettingsState
{
    public Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.45f, 1f);
    public float AmbientIntensity { get; set; } = 1f;
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.7f, 0.6f, 1f);
    public float FogStartDistance { get; set; } = 30f;
    public float FogEndDistance { get; set; } = 300f;
    public Color SkyColor { get; set; } = new(0.55f, 0.7f, 0.85f, 1f);
    public Color SkyHorizonColor { get; set; } = new(0.9f, 0.82f, 0.65f, 1f);

    /// <summary>The sky material: its "_Tint" colour tints the sky and its "_Rotation" (degrees) turns the clouds about the vertical.</summary>
    public Material? Skybox { get; set; }
}

/// <summary>The current scene's render settings for game code.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => Runtime.RequireCurrent().Render.Settings;

    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static float AmbientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    public static Material? Skybox { get => S.Skybox; set => S.Skybox = value; }
    public static Color SkyColor { get => S.SkyColor; set => S.SkyColor = value; }
    public static Color SkyHorizonColor { get => S.SkyHorizonColor; set => S.SkyHorizonColor = value; }
}
