namespace Tovira.Game.Presentation;

/// <summary>
/// Smoke and fog that take the light of the hour. Particles are drawn unlit, so at night and at dawn a
/// pale cloud would glow over the dark village: each frame the system's start colour is its own colour
/// times the light falling on the scene now (the ambient light and a share of the sun or moon), never
/// brighter than its own.
/// </summary>
public class LitParticles : Component
{
    public ParticleSystem? particles;

    /// <summary>How much of the sun's or moon's light counts beside the ambient light.</summary>
    public float sunShare = 0.6f;

    private Color own;
    private bool captured;

    protected override void Start()
    {
        particles ??= GetComponent<ParticleSystem>();
        if (particles == null)
        {
            Debug.LogWarning("[LitParticles] " + GameObject.Name + " has no particle system to light.");
            return;
        }
        own = particles.StartColor;
        captured = true;
    }

    protected override void Update()
    {
        if (!captured || particles == null) return;
        var light = LightNow(sunShare);
        particles.StartColor = new Color(own.r * light.r, own.g * light.g, own.b * light.b, own.a);
    }

    /// <summary>The light on the scene, each channel at most 1: the ambient light and <paramref name="sunShare"/> of the sun or moon.</summary>
    public static Color LightNow(float sunShare)
    {
        var sum = RenderSettings.AmbientLight * RenderSettings.AmbientIntensity;
        if (Lighting.instance?._lightSource is { Enabled: true } sun) sum += sun.Color * (sun.Intensity * sunShare);
        return new Color(Math.Clamp(sum.r, 0f, 1f), Math.Clamp(sum.g, 0f, 1f), Math.Clamp(sum.b, 0f, 1f));
    }
}
