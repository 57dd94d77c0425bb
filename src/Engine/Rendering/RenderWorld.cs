namespace Tovira.Engine;

/// <summary>What a frame draws: the enabled cameras, lights, renderers and canvases, and the render settings.</summary>
public sealed class RenderWorld
{
    private readonly RendererVisibility visibility = new();
    private readonly List<Component> visibilityListeners = [];
    private readonly List<CullingGroup> cullingGroups = [];

    public List<Camera> Cameras { get; } = [];
    public List<Light> Lights { get; } = [];

    /// <summary>The figures' ground shadows, drawn while <see cref="QualityState.Shadows"/> is on.</summary>
    public List<BlobShadow> BlobShadows { get; } = [];
    public IReadOnlyList<MeshRenderer> Renderers => visibility.Renderers;
    public List<Canvas> Canvases { get; } = [];

    /// <summary>The live colour-grading volumes, in the order they were enabled.</summary>
    internal List<PostProcessVolume> Volumes { get; } = [];
    public RenderSettingsState Settings { get; } = new();
    public QualityState Quality { get; } = new();

    /// <summary>The materials and shaders loaded in this runtime.</summary>
    public RenderAssets Assets { get; } = new();

    /// <summary>Lines and wire spheres the debug-draw calls ask for, drawn over the main camera's view while shown.</summary>
    public DebugLines DebugLines { get; } = new();

    /// <summary>Increases when a renderer is added or removed, so that merged batches rebuild.</summary>
    public int RendererSetVersion { get; private set; }

    /// <summary>The distance bands the drawer draws shapes by.</summary>
    public DetailBands Detail { get; } = new();

    /// <summary>Figures of the last drawn frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>The particle systems to draw (the particle world's list).</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems { get; internal set; } = [];

    /// <summary>A picture being shown over the scene by a video player, or none.</summary>
    public VideoPlayer? OverlayVideo { get; internal set; }

    internal void AddRenderer(MeshRenderer r)
    {
        visibility.Add(r);
        RendererSetVersion++;
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        if (visibility.Remove(r)) RendererSetVersion++;
    }

    /// <summary>The renderer's bounds or layer may have changed: the next visibility pass reads them again.</summary>
    internal void QueueStale(MeshRenderer r) => visibility.QueueStale(r);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.GameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>The first enabled directional light (the sun).</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in Lights)
                if (l.LightType == LightType.Directional) return l;
            return null;
        }
    }

    internal void AddCamera(Camera cam)
    {
        int i = 0;
        while (i < Cameras.Count && Cameras[i].Depth <= cam.Depth) i++;
        Cameras.Insert(i, cam);
    }

    internal void AddCullingGroup(CullingGroup g) => cullingGroups.Add(g);

    internal void RemoveCullingGroup(CullingGroup g) => cullingGroups.Remove(g);

    /// <summary>
    /// After the late callbacks: a renderer is visible while its bounds meet the view of an enabled
    /// camera that draws its layer. Became-visible and became-invisible go to every component of its
    /// object, enabled or not. Then the culling groups report their changes.
    /// </summary>
    internal void UpdateVisibility(Runtime rt)
    {
        UpdateRenderers(rt);
        for (int i = 0; i < cullingGroups.Count; i++)
        {
            var g = cullingGroups[i];
            g.Update(rt);
            // A handler that released its own group moved the next one into this place.
            if (i < cullingGroups.Count && !ReferenceEquals(cullingGroups[i], g)) i--;
        }
    }

    // The runtime whose pass is under way, for the notices; the notice itself is made once.
    private Runtime? passRuntime;
    private Action<MeshRenderer, bool>? notice;

    private void UpdateRenderers(Runtime rt)
    {
        passRuntime = rt;
        notice ??= (r, visible) => Notify(passRuntime!, r.GameObject, visible);
        visibility.Update(Cameras, notice);
    }

    private void Notify(Runtime rt, GameObject go, bool visible)
    {
        int start = visibilityListeners.Count;
        foreach (var c in go.components)
            if ((c.callbacks & CallbackMask.Visibility) != 0 && !c.destroyed) visibilityListeners.Add(c);
        int end = visibilityListeners.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = visibilityListeners[i];
                try
                {
                    if (visible) c.CallOnBecameVisible();
                    else c.CallOnBecameInvisible();
                }
                catch (Exception e) { rt.ReportCallbackException(c, visible ? "OnBecameVisible" : "OnBecameInvisible", e); }
            }
        }
        finally
        {
            visibilityListeners.RemoveRange(start, end - start);
        }
    }
}

/// <summary>How much the last frame drew.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles sent to be drawn (before the graphics driver drops the back faces).</summary>
    public int Triangles { get; internal set; }
    public int Batches { get; internal set; }
    public int BatchedRenderers { get; internal set; }
    public int Particles { get; internal set; }
}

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
        s.Skybox = skybox;
    }
}
