namespace Tovira.Game.Presentation;

/// <summary>
/// A sandstorm over one stretch of ground: the nearer the heroine comes to its centre, the denser its
/// dust and the closer the fog; far off nothing is left of it. Its dust curtain's texture scrolls by.
/// When the storm stops (its component or object switched off, or the storm removed) the scene's fog
/// gets back the distances it had when the storm began.
/// </summary>
public class SandstormScript : Component
{
    public ParticleSystem? theSandstorm;
    public Transform? player;
    public float speed = 1f;
    public float maxDist = 50f;
    public float fogCatalyst = 1f;
    public float fogMinRange = 5f;
    public Color startColor;
    public float fogStart;
    public float fogEnd;
    public float relativeDist;
    public float fogDensityByDist;
    public Material? myMyat;

    private bool holdsFog;
    private bool started;

    protected override void Start()
    {
        if (theSandstorm != null) startColor = theSandstorm.StartColor;
        // Its own renderer, or the dust curtain below it.
        var r = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        if (r != null) myMyat = r.Material;
        fogStart = RenderSettings.FogStartDistance;
        fogEnd = RenderSettings.FogEndDistance;
        holdsFog = true;
        started = true;
        if (player == null)
        {
            var p = GameObject.FindWithTag("Player");
            if (p != null) player = p.Transform;
        }
    }

    protected override void OnEnable()
    {
        // Enabled again after a stop: the fog it thickens is the fog as it is now.
        if (!holdsFog && started)
        {
            fogStart = RenderSettings.FogStartDistance;
            fogEnd = RenderSettings.FogEndDistance;
            holdsFog = true;
        }
    }

    protected override void Update()
    {
        if (myMyat != null)
        {
            var o = myMyat.MainTextureOffset;
            myMyat.MainTextureOffset = new Vector2(o.X + speed * Time.DeltaTime / 60f, o.Y);
        }
        var centre = theSandstorm != null ? theSandstorm.Transform.Position : Transform.Position;
        float r = player != null && maxDist > 0f ? Mathf.Clamp01(Vector3.Distance(player.Position, centre) / maxDist) : 1f;
        relativeDist = 1f - r;
        if (theSandstorm != null) theSandstorm.StartColor = new Color(startColor.r, startColor.g, startColor.b, 1f - r);
        fogDensityByDist = Mathf.Clamp01(1f - relativeDist * fogCatalyst);
        RenderSettings.FogStartDistance = fogDensityByDist * fogStart;
        RenderSettings.FogEndDistance = MathF.Max(fogMinRange, fogEnd * fogDensityByDist);
    }

    protected override void OnDisable()
    {
        if (!holdsFog || Runtime.Current == null) return;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        holdsFog = false;
    }
}
