using Tovira.Game.Presentation;

namespace Tovira.Game.DevTools;

/// <summary>
/// The world test scene's day: the sun, the sky, the fog and the ambient light follow the clock's
/// day progress, and the night lights come up after dusk. At the default speed a day lasts a minute.
/// </summary>
public class WorldDayCycle : Component
{
    public Light? sun;
    public List<Light> nightLights = [];
    public float sunYaw = -35f;
    public float dayFogStart = 25f;
    public float dayFogEnd = 140f;
    public float nightFogStart = 8f;
    public float nightFogEnd = 55f;

    private static readonly Color DayTop = new(0.42f, 0.63f, 0.9f), DayHorizon = new(0.93f, 0.82f, 0.62f);
    private static readonly Color DuskTop = new(0.32f, 0.3f, 0.5f), DuskHorizon = new(0.98f, 0.52f, 0.28f);
    private static readonly Color NightTop = new(0.02f, 0.03f, 0.08f), NightHorizon = new(0.07f, 0.08f, 0.15f);
    private static readonly Color DayAmbient = new(0.56f, 0.48f, 0.4f), NightAmbient = new(0.11f, 0.13f, 0.22f);
    private static readonly Color SunNoon = new(1f, 0.95f, 0.84f), SunLow = new(1f, 0.58f, 0.32f), Moon = new(0.45f, 0.55f, 0.8f);

    /// <summary>How far the sun stands above the horizon: −1 at midnight, 0 at six, 1 at noon.</summary>
    public static float Elevation(float dayProgress) => MathF.Sin((dayProgress - 0.25f) * MathF.Tau);

    protected override void Update()
    {
        var clock = Clock.instance;
        if (clock == null) return;
        Apply(clock.DayProgress);
    }

    public void Apply(float p)
    {
        float e = Elevation(p);
        float day = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.15f, 0.3f, e));
        float dusk = MathF.Exp(-(e / 0.2f) * (e / 0.2f));
        if (sun != null)
        {
            bool up = e > -0.05f;
            // By night the same light is the moon, opposite the sun.
            sun.Transform.Rotation = Quaternions.Euler(up ? p * 360f - 90f : p * 360f + 90f, sunYaw, 0f);
            sun.Color = up ? Color.Lerp(SunLow, SunNoon, Mathf.Clamp01(e * 2f)) : Moon;
            sun.Intensity = up ? Mathf.Clamp01(e * 3f + 0.1f) * 1.15f : 0.22f;
        }
        var top = Color.Lerp(Color.Lerp(NightTop, DayTop, day), DuskTop, dusk * 0.6f);
        var horizon = Color.Lerp(Color.Lerp(NightHorizon, DayHorizon, day), DuskHorizon, dusk * 0.75f);
        RenderSettings.SkyColor = top;
        RenderSettings.SkyHorizonColor = horizon;
        RenderSettings.AmbientLight = Color.Lerp(NightAmbient, DayAmbient, day) + new Color(0.12f, 0.04f, 0f, 0f) * dusk;
        RenderSettings.AmbientIntensity = 0.85f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Lerp(horizon, top, 0.25f);
        RenderSettings.FogStartDistance = Mathf.Lerp(nightFogStart, dayFogStart, day);
        RenderSettings.FogEndDistance = Mathf.Lerp(nightFogEnd, dayFogEnd, day);
        var sky = RenderSettings.Skybox;
        if (sky != null)
        {
            sky.SetColor("_Tint", Color.Lerp(new Color(0.6f, 0.65f, 0.8f), Color.White, day));
            sky.SetFloat("_Rotation", p * 360f * 4f);
        }
        foreach (var l in nightLights)
            if (l != null) l.Intensity = 2.2f * (1f - day) + 0.4f;
    }
}
