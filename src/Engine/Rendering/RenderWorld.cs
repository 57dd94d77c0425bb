using Tovira.Engine.Core;
using Tovira.Engine.Particles;
using Tovira.Engine.UI;
using Tovira.Engine.Video;

namespace Tovira.Engine.Rendering;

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
        visibility.Update(ScreenCameras(), notice);
    }

    private readonly List<Camera> screenCameras = [];

    /// <summary>
    /// The cameras whose picture reaches the screen: what a camera draws into a picture for a view does not
    /// count as seen, nor what a camera draws before a later one clears the whole screen over it.
    /// </summary>
    private List<Camera> ScreenCameras()
    {
        int from = LastClearing(out bool targets);
        if (!targets && from <= 0) return Cameras;
        screenCameras.Clear();
        for (int i = Math.Max(from, 0); i < Cameras.Count; i++)
            if (Cameras[i].TargetTexture == null) screenCameras.Add(Cameras[i]);
        return screenCameras;
    }

    /// <summary>
    /// Whether a later camera drawing to the screen clears the whole of it (with its sky or an opaque colour)
    /// over this camera's picture, so that nothing this one draws would be seen: such a camera is not drawn.
    /// </summary>
    public bool IsPaintedOver(Camera cam)
    {
        if (cam.TargetTexture != null) return false;
        int from = LastClearing(out _);
        for (int i = 0; i < from; i++)
            if (ReferenceEquals(Cameras[i], cam)) return true;
        return false;
    }

    /// <summary>The place in <see cref="Cameras"/> of the last screen camera that clears the whole screen (-1: none).</summary>
    private int LastClearing(out bool targets)
    {
        int last = -1;
        targets = false;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (c.TargetTexture != null) targets = true;
            else if (c.ClearFlags == CameraClearFlags.Skybox || (c.ClearFlags == CameraClearFlags.SolidColor && c.BackgroundColor.a >= 1f)) last = i;
        }
        return last;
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
