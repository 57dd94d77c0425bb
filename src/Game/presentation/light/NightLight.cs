namespace Tovira.Game.Presentation;

/// <summary>
/// A lamp's or a fire's light, lit while the hour-stepped lighting is dark (dusk and night) and put
/// out by day; it comes up and goes down over <see cref="fadeSeconds"/>, and flickers a little when
/// <see cref="flicker"/> is set. Without a lighting it burns by the clock's night.
/// </summary>
public class NightLight : Component
{
    public Light? lamp;
    public float intensity = 1.5f;
    public float fadeSeconds = 4f;
    public float flicker;

    /// <summary>The flame or glass that glows with it (its renderer's colour is raised while lit).</summary>
    public MeshRenderer? glow;
    public Color glowColor = new(1f, 0.75f, 0.35f, 1f);

    private float level = -1f;
    private Color unlit;
    private float seed;
    private readonly MaterialPropertyBlock block = new();
    private float shownGlow = -1f;

    protected override void Start()
    {
        lamp ??= GetComponent<Light>();
        if (glow != null) unlit = glow.Color;
        seed = (Transform.Position.X * 7.3f + Transform.Position.Z * 3.1f) % 100f;
        level = Lit() ? 1f : 0f;
        Apply();
    }

    private static bool Lit()
    {
        var lighting = Lighting.instance;
        return lighting != null ? lighting.IsDark : Clock.IsNight;
    }

    protected override void Update()
    {
        float target = Lit() ? 1f : 0f;
        float step = fadeSeconds > 0f ? Time.DeltaTime / fadeSeconds : 1f;
        float before = level;
        level = target > level ? MathF.Min(target, level + step) : MathF.Max(target, level - step);
        if (level != before || (level > 0f && flicker > 0f)) Apply();
    }

    private void Apply()
    {
        if (lamp != null)
        {
            bool on = level > 0.001f;
            if (lamp.Enabled != on) lamp.Enabled = on;
            float wave = flicker > 0f ? 1f + flicker * (MathF.Sin(Time.TimeSinceStart * 9.1f + seed) * 0.6f + MathF.Sin(Time.TimeSinceStart * 23.7f + seed * 2f) * 0.4f) : 1f;
            lamp.Intensity = intensity * level * wave;
        }
        if (glow == null || level == shownGlow) return;
        // The glass shines of itself (a rim light over the whole ball), whatever light falls on it.
        shownGlow = level;
        glow.Color = Color.Lerp(unlit, glowColor, level);
        block.SetColor("_RimColor", glowColor.WithAlpha(level));
        block.SetFloat("_RimPower", 0.05f);
        glow.SetPropertyBlock(block);
    }

    /// <summary>How far the light is up, 0 to 1.</summary>
    public float Level => level;
}
