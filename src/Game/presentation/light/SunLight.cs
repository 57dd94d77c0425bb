namespace Tovira.Game.Presentation;

/// <summary>
/// A sun that follows the game clock continuously: its light turns with the day's progress (straight
/// down at noon), and its colour, the ambient light and the fog's colour come from gradients by the
/// time of day and the sun's height. The other way to light a scene is <see cref="Lighting"/>.
/// </summary>
public class SunLight : Component
{
    public Gradient nightDayColor = new();
    public Gradient nightDayFogColor = new();
    public float maxIntensity = 3f;
    public float minIntensity;
    public float minPoint = -0.2f;
    public float minAmbientPoint = -0.2f;
    public float sunAngle;

    private Light? sun;
    private bool initialized;

    public void Initialize()
    {
        sun = GetComponent<Light>();
        initialized = true;
    }

    protected override void Start()
    {
        if (!initialized) Initialize();
    }

    protected override void Update()
    {
        var clock = Clock.instance;
        if (clock == null || !clock.Enabled) return;
        if (!initialized) Initialize();
        Apply(clock.DayProgress);
    }

    /// <summary>The sun for a day's progress p (0 at midnight, 0.5 at noon).</summary>
    public void Apply(float p)
    {
        sunAngle = p * 360f - 90f;
        var t = Transform;
        t.Rotation = Quaternions.Euler(sunAngle, 0f, 0f);
        if (sun != null) sun.Color = nightDayColor.Evaluate(p);
        float d = Vector3.Dot(t.Forward, -Vector3.UnitY);
        if (sun != null) sun.Intensity = minIntensity + Mathf.Clamp01((d - minPoint) / (1f - minPoint)) * (maxIntensity - minIntensity);
        float a = Mathf.Clamp01((d - minAmbientPoint) / (1f - minAmbientPoint));
        RenderSettings.AmbientLight = nightDayColor.Evaluate(a);
        RenderSettings.FogColor = nightDayFogColor.Evaluate(a);
    }
}
