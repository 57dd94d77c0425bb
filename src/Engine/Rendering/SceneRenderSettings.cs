/*
 * Copies its public fields in Awake over the one settings object the current runtime's render
 * world holds, so when several of these wake, the last one's values stand.
 */
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>Sets a scene's ambient light, fog and sky when the scene comes alive (scene data).</summary>
public sealed class SceneRenderSettings : Component
{
    public Color ambientLight = new(0.4f, 0.4f, 0.45f, 1f);
    public float ambientIntensity = 1f;
    public bool fog;
    public Color fogColor = new(0.75f, 0.7f, 0.6f, 1f);
    public float fogStartDistance = 30f;
    public float fogEndDistance = 300f;
    public Color skyColor = new(0.55f, 0.7f, 0.85f, 1f);
    public Color skyHorizonColor = new(0.9f, 0.82f, 0.65f, 1f);
    public Material? skybox;

    /// <summary>
    /// The fields must hold their values before this runs, since a later change to them does not
    /// reach the settings.
    /// </summary>
    protected override void Awake()
    {
        var s = Runtime.RequireCurrent().Render.Settings;
        s.AmbientLight = ambientLight;
        s.AmbientIntensity = ambientIntensity;
        s.Fog = fog;
        s.FogColor = fogColor;
        s.FogStartDistance = fogStartDistance;
        s.FogEndDistance = fogEndDistance;
        s.SkyColor = skyColor;
        s.SkyHorizonColor = skyHorizonColor;
        // Assigned even when null, so a skybox set earlier does not stay.
        s.Skybox = skybox;
    }
}
