using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Color = Tovira.Engine.Maths.Color;

namespace Tovira.Engine.Platform.Raylib;

using Shader = Raylib_cs.Shader;

/// <summary>
/// Draws each enabled camera's view in depth order. What lies on the camera's layers and in its view
/// is drawn nearest first (so that the depth test throws away what is hidden before it is shaded):
/// the merged static props of each square of ground (of each quarter, near), the height fields patch by patch, and the other
/// renderers one by one, each at the level of detail of its distance band (<see cref="DetailBands"/>),
/// leaving out what is too small to see there or lies past the end of the fog. Then the sky fills what
/// is left, the figures' ground shadows follow (while shadows are on), then the see-through renderers
/// from far to near, and the particles last. Back faces are not drawn. What a camera sees is gathered
/// before its pass: a camera with post effects, or one that clears only depth over the cameras before
/// it, draws into its own picture, which its post pass then lays over the screen; the rest draw straight
/// to the screen. A camera with nothing in view drops the effects that only act on shapes (edge
/// smoothing, depth of field), and with no other effect draws straight to the screen; one over the
/// cameras before it that has nothing to draw is passed over, as is one whose picture a later camera's
/// clear (its sky or an opaque colour) paints over whole. At quality levels with multisampling, the 3D pass draws into a multisampled picture
/// that is resolved when it ends.
/// </summary>
internal sealed unsafe partial class SceneDrawer : IDisposable
{
    private enum Kind { Batch, Ground, Single }

    private struct Item
    {
        public Kind Kind;
        public float Distance;
        public Mesh Mesh;
        public int Triangles;
        public MeshRenderer? Renderer;
        public int Level;

        /// <summary>Where it lies in the world: a point light reaches it only within its range of this box.</summary>
        public Bounds Bounds;
    }

    private readonly Dictionary<LitFeatures, LitProgram> programs = [];
    private readonly ShapeLibrary shapes = new();
    private readonly StaticBatcher batcher = new();
    private readonly PostProcessor post = new();
    private readonly MultisampleTarget multisample = new();
    private readonly ParticleDrawer particles = new();
    private readonly ShadowDrawer shadows = new();
    private readonly Plane[] planes = new Plane[6];
    private readonly List<Item> opaque = [];
    private readonly List<(MeshRenderer R, float Distance)> transparent = [];
    private RenderStats? stats;
    private Raylib_cs.Texture2D whiteTexture;
    private int lightStamp;

    /// <summary>The point-light variant for what is being drawn: only where a light of the pass reaches it.</summary>
    private LitFeatures pointFeature;
    private CameraLighting lighting;

    /// <summary>The lighting of one camera's pass, set on each program the pass uses.</summary>
    private struct CameraLighting
    {
        public Vector3 LightDir, LightColor, Ambient, ViewPos, FogColor;
        public float FogEnd, FogInv;
        public int PointCount;
    }

    private readonly Vector3[] pointPos = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] pointColor = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointRange = new float[LitShader.MaxPointLights];
    private readonly float[] pointDistance = new float[LitShader.MaxPointLights];

    /// <summary>The pass's point lights in world space, and their ranges squared.</summary>
    private readonly Vector3[] pointWorld = new Vector3[LitShader.MaxPointLights];
    private readonly float[] pointReachSq = new float[LitShader.MaxPointLights];

    public SceneDrawer()
    {
        whiteTexture = Program(LitFeatures.None).Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        InitSky();
    }

    public void Draw(RenderWorld world, Runtime rt)
    {
        stats = world.Stats;
        stats.DrawCalls = 0;
        stats.Triangles = 0;
        stats.Particles = 0;
        stats.Batches = 0;
        batcher.Update(world);
        DropUnusedTerrains();
        NoteScene(rt.Scenes.ActiveScene);
        stats.BatchedRenderers = batcher.BatchedCount;
        var quality = world.Quality.Current;
        bool first = true;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RenderTargets.DropDestroyed();
        foreach (var cam in world.Cameras)
        {
            if (cam.TargetTexture is { } target)
            {
                if (RenderTargets.Wanted(target)) DrawToTarget(cam, world, quality);
                continue;
            }
            // A later camera clears the whole screen over this one's picture.
            if (world.IsPaintedOver(cam)) continue;
            var view = Collect(cam, world, quality);
            var effects = post.Collect(cam, world, quality);
            if (!view.Drawn)
            {
                // Smoothing edges or blurring by depth changes nothing where nothing is drawn.
                effects.Features &= ~(PostFeatures.Smooth | PostFeatures.DepthOfField);
                effects.Dof = null;
                effects.Active = effects.Features != PostFeatures.None;
            }
            bool layered = !first && cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing;
            // A camera over the ones before it that draws nothing leaves the screen as it is.
            if (layered && !view.Drawn && !effects.Active) continue;
            bool own = effects.Active || layered;
            bool msaa = view.Drawn && multisample.Prepare(quality.Msaa, w, h);
            if (own) post.EnsureTarget();
            if (msaa) multisample.Begin();
            else if (own) post.Begin();
            DrawCamera(cam, world, view, transparentClear: own);
            if (msaa) multisample.End(own ? post.TargetId : 0, withDepth: own && effects.Dof != null);
            else if (own) PostProcessor.EndPicture();
            if (own)
            {
                // The first camera's picture is solid wherever its sky or its colour filled it.
                bool covers = first && (cam.ClearFlags == CameraClearFlags.Skybox ||
                                        (cam.ClearFlags == CameraClearFlags.SolidColor && cam.BackgroundColor.a >= 1f));
                post.Composite(cam, effects, covers);
                stats.DrawCalls++;
            }
            first = false;
        }
        RenderTargets.EndScenePass();
    }

    /// <summary>
    /// A camera that draws into a picture: its own clear and pass, without post effects or multisampling,
    /// then the screen's pass goes on where it was.
    /// </summary>
    private void DrawToTarget(Camera cam, RenderWorld world, QualityLevel quality)
    {
        var target = RenderTargets.Get(cam.TargetTexture!);
        var view = Collect(cam, world, quality);
        RL.BeginTextureMode(target);
        if (cam.ClearFlags != CameraClearFlags.SolidColor) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        DrawCamera(cam, world, view, transparentClear: false);
        RL.EndTextureMode();
    }

    /// <summary>
    /// What the first frame of a scene would make before it draws: the merged props of its squares of ground,
    /// and the pictures that the 3D pass, the post pass and the cameras drawing into textures draw into, each cleared once.
    /// </summary>
    public void Prepare(RenderWorld world)
    {
        batcher.Update(world);
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (multisample.Prepare(world.Quality.Current.Msaa, w, h))
        {
            multisample.Begin();
            multisample.End(0, withDepth: false);
        }
        post.EnsureTarget();
        post.Begin();
        PostProcessor.EndPicture();
        foreach (var cam in world.Cameras)
        {
            if (cam.TargetTexture is not { } texture) continue;
            RL.BeginTextureMode(RenderTargets.Get(texture));
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            RL.EndTextureMode();
        }
    }

    /// <summary>While set (the window's clock, seconds): past it, a batch or a ground patch not yet built is left out of the view, and <see cref="deferred"/> says so.</summary>
    private double? buildUntil;
    private bool deferred;

    /// <summary>
    /// Gathers the view of every camera that draws to the screen without drawing it, merging and uploading what is in view until
    /// <paramref name="until"/> (the window's clock); true while some was left for another call.
    /// </summary>
    public bool BuildAhead(RenderWorld world, Runtime rt, double until)
    {
        stats = world.Stats;
        batcher.Update(world);
        NoteScene(rt.Scenes.ActiveScene);
        buildUntil = until;
        deferred = false;
        try
        {
            foreach (var cam in world.Cameras)
                if (cam.TargetTexture == null && !world.IsPaintedOver(cam)) Collect(cam, world, world.Quality.Current);
        }
        finally { buildUntil = null; }
        opaque.Clear();
        transparent.Clear();
        return deferred;
    }

    /// <summary>Whether a build must wait for another frame: the share of this one is spent.</summary>
    private bool OutOfTime()
    {
        if (buildUntil is not { } until || RL.GetTime() < until) return false;
        deferred = true;
        return true;
    }

    /// <summary>Leaves the world undrawn this frame (a picture covers the whole screen): nothing is counted.</summary>
    public void Skip(RenderWorld world)
    {
        stats = world.Stats;
        stats.DrawCalls = 0;
        stats.Triangles = 0;
        stats.Particles = 0;
        stats.Batches = 0;
        RenderTargets.EndScenePass();
    }

    /// <summary>What one camera's pass draws, gathered before the pass begins.</summary>
    private readonly struct CameraView(Camera3D cam3, Vector3 eye, float far, bool drawn)
    {
        public readonly Camera3D Cam3 = cam3;
        public readonly Vector3 Eye = eye;
        public readonly float Far = far;

        /// <summary>Whether anything but the sky or the clear colour is in view.</summary>
        public readonly bool Drawn = drawn;
    }

    private CameraView Collect(Camera cam, RenderWorld world, QualityLevel quality)
    {
        var settings = world.Settings;
        var t = cam.Transform;
        var eye = t.Position;
        float far = cam.FarClipPlane * quality.DrawDistance;
        var cam3 = new Camera3D(RaylibPlatform.Mirror(eye), RaylibPlatform.Mirror(eye + t.Forward), RaylibPlatform.Mirror(t.Up),
            cam.FieldOfView, CameraProjection.Perspective);
        GeometryUtility.CalculateFrustumPlanes(cam, planes);
        int mask = cam.CullingMask;
        var bands = world.Detail;
        float scale = quality.DetailDistance;
        // Past the end of the fog a prop is the fog's colour, as is the ground behind it.
        float cull = settings.Fog ? MathF.Max(settings.FogEndDistance, cam.NearClipPlane) : float.MaxValue;
        cull = MathF.Min(cull, far);

        opaque.Clear();
        transparent.Clear();
        CollectBatches(mask, eye, bands, scale, cull);
        CollectGround(cam, mask, eye, bands, scale);
        CollectSingles(mask, eye, bands, scale, cull);
        bool drawn = opaque.Count > 0 || transparent.Count > 0 || ParticleDrawer.AnyToDraw(world.ParticleSystems, mask)
                     || (world.DebugLines.Visible && cam == world.MainCamera);
        return new CameraView(cam3, eye, far, drawn);
    }

    private void DrawCamera(Camera cam, RenderWorld world, in CameraView view, bool transparentClear)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(RaylibPlatform.ToRl(cam.BackgroundColor));
                break;
            default:
                if (transparentClear) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                break;
        }

        var eye = view.Eye;
        var cam3 = view.Cam3;
        var bands = world.Detail;
        float scale = world.Quality.Current.DetailDistance;
        int mask = cam.CullingMask;
        Rlgl.SetClipPlanes(cam.NearClipPlane, view.Far);
        RL.BeginMode3D(cam3);
        Rlgl.EnableBackfaceCulling();
        PrepareLighting(world, eye, cam);
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var item in opaque)
        {
            pointFeature = PointsReach(item.Bounds);
            DrawKind(item);
        }

        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(world, eye);
        if (shadows.Draw(world, eye, planes, mask, out int shadowTriangles) > 0)
        {
            stats!.DrawCalls++;
            stats.Triangles += shadowTriangles;
        }
        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Blending.BeginAlpha();
            foreach (var (r, d) in transparent)
            {
                pointFeature = PointsReach(r.Bounds);
                bands.DrawsSingle(r, bands.Band(MathF.Sqrt(d), scale), out int level);
                DrawSingle(r, level);
            }
            Rlgl.DrawRenderBatchActive();
            Blending.End();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableBackfaceCulling();
        stats!.Particles += particles.Draw(world.ParticleSystems, cam3, mask, planes, world.Quality.Current.ParticleBudget);
        if (world.DebugLines.Visible && cam == world.MainCamera) DrawDebugLines(world.DebugLines);
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    private static void DrawDebugLines(DebugLines lines)
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var s in lines.Current())
        {
            var c = RaylibPlatform.ToRl(s.Color);
            if (s.IsSphere) RL.DrawSphereWires(RaylibPlatform.Mirror(s.From), s.Radius, 6, 8, c);
            else RL.DrawLine3D(RaylibPlatform.Mirror(s.From), RaylibPlatform.Mirror(s.To), c);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void CollectBatches(int mask, Vector3 eye, DetailBands bands, float scale, float cull)
    {
        foreach (var block in batcher.Blocks)
        {
            if ((mask & block.LayerMask) == 0 || !GeometryUtility.TestPlanesAABB(planes, block.Bounds)) continue;
            float d = MathF.Sqrt(block.Bounds.SqrDistance(eye));
            if (d >= cull) continue;
            int band = bands.Band(d, scale);
            if (band >= DetailBands.MergedFrom)
            {
                AddBatch(block, band, mask, bands, d);
                continue;
            }
            foreach (var cell in block.Cells)
            {
                if ((mask & cell.LayerMask) == 0 || !GeometryUtility.TestPlanesAABB(planes, cell.Bounds)) continue;
                float dc = MathF.Sqrt(cell.Bounds.SqrDistance(eye));
                if (dc >= cull) continue;
                int cellBand = bands.Band(dc, scale);
                if (cellBand >= DetailBands.QuartersUntil)
                {
                    AddBatch(cell, cellBand, mask, bands, dc);
                    continue;
                }
                // Near, each quarter of the square at its own band.
                foreach (var q in cell.Quarters)
                {
                    if ((mask & q.LayerMask) == 0 || !GeometryUtility.TestPlanesAABB(planes, q.Bounds)) continue;
                    float dq = MathF.Sqrt(q.Bounds.SqrDistance(eye));
                    if (dq < cull) AddBatch(q, bands.Band(dq, scale), mask, bands, dq);
                }
            }
        }
    }

    private void AddBatch(StaticBatcher.Batch batch, int band, int mask, DetailBands bands, float distance)
    {
        if (!StaticBatcher.IsBuilt(batch, band, mask) && OutOfTime()) return;
        var meshes = batcher.Meshes(batch, band, mask, bands, out _);
        if (meshes.Length == 0) return;
        stats!.Batches++;
        foreach (var mesh in meshes)
            opaque.Add(new Item { Kind = Kind.Batch, Distance = distance, Mesh = mesh, Triangles = mesh.TriangleCount, Bounds = batch.Bounds });
    }

    private void CollectSingles(int mask, Vector3 eye, DetailBands bands, float scale, float cull)
    {
        foreach (var r in batcher.Singles)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var b = r.Bounds;
            if (!GeometryUtility.TestPlanesAABB(planes, b)) continue;
            float sq = b.SqrDistance(eye);
            float d = MathF.Sqrt(sq);
            if (d >= cull) continue;
            if (!bands.DrawsSingle(r, bands.Band(d, scale), out int level)) continue;
            if (r.IsTransparent)
            {
                transparent.Add((r, Vector3.DistanceSquared(b.Center, eye)));
                continue;
            }
            opaque.Add(new Item { Kind = Kind.Single, Distance = d, Renderer = r, Level = level, Bounds = b });
        }
    }

    private void DrawKind(in Item item)
    {
        switch (item.Kind)
        {
            case Kind.Batch:
            {
                var p = Program(LitFeatures.World | LitFeatures.VertexColor | pointFeature);
                p.SetTransparency(1f);
                p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
                DrawMesh(item.Mesh, p.Material, Matrix4x4.Identity, item.Triangles);
                break;
            }
            case Kind.Ground:
                DrawGround(item.Renderer!, item.Mesh, item.Triangles);
                break;
            default:
                DrawSingle(item.Renderer!, item.Level);
                break;
        }
    }

    /// <summary>One draw call, counted.</summary>
    private void DrawMesh(Mesh mesh, Raylib_cs.Material material, Matrix4x4 transform, int triangles)
    {
        RL.DrawMesh(mesh, material, transform);
        stats!.DrawCalls++;
        stats.Triangles += triangles;
    }

    /// <summary>The lit program with these features, compiled on first use and lit for the current pass.</summary>
    private LitProgram Program(LitFeatures features)
    {
        if (!programs.TryGetValue(features, out var p)) programs[features] = p = new LitProgram(features);
        if (p.LitFrame != lightStamp) ApplyLighting(p);
        return p;
    }

    private void PrepareLighting(RenderWorld world, Vector3 eye, Camera cam)
    {
        lightStamp++;
        var sun = world.Sun;
        var dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = sun != null ? sun.Color * sun.Intensity : Color.Black;
        var s = world.Settings;
        var amb = s.AmbientLight * s.AmbientIntensity;
        lighting = new CameraLighting
        {
            LightDir = RaylibPlatform.Mirror(dir),
            LightColor = new Vector3(lc.r, lc.g, lc.b),
            Ambient = new Vector3(amb.r, amb.g, amb.b),
            ViewPos = RaylibPlatform.Mirror(eye),
            FogColor = new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b),
            // Without fog the end lies out of reach and the factor stays at 1.
            FogEnd = s.Fog ? s.FogEndDistance : 1E30f,
            FogInv = s.Fog ? 1f / MathF.Max(s.FogEndDistance - s.FogStartDistance, 1E-3f) : 1f,
        };

        // The point lights nearest the camera.
        int n = 0;
        foreach (var l in world.Lights)
        {
            if (l.LightType != LightType.Point || (cam.CullingMask & (1 << l.GameObject.Layer)) == 0) continue;
            float d = Vector3.DistanceSquared(l.Transform.Position, eye);
            int slot = n < LitShader.MaxPointLights ? n++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int i = 1; i < n; i++) if (pointDistance[i] > pointDistance[worst]) worst = i;
                if (pointDistance[worst] <= d) continue;
                slot = worst;
            }
            var c = l.Color * l.Intensity;
            pointPos[slot] = RaylibPlatform.Mirror(l.Transform.Position);
            pointColor[slot] = new Vector3(c.r, c.g, c.b);
            pointRange[slot] = l.Range;
            pointDistance[slot] = d;
            pointWorld[slot] = l.Transform.Position;
            pointReachSq[slot] = l.Range * l.Range;
        }
        lighting.PointCount = n;
        pointFeature = LitFeatures.None;
    }

    /// <summary>
    /// The point-light variant where a light of the pass reaches into the box, none elsewhere: past its range a
    /// light adds nothing, and a software renderer pays for the lights' loop at every vertex it runs.
    /// </summary>
    private LitFeatures PointsReach(in Bounds b)
    {
        for (int i = 0; i < lighting.PointCount; i++)
            if (b.SqrDistance(pointWorld[i]) < pointReachSq[i]) return LitFeatures.PointLights;
        return LitFeatures.None;
    }

    private void ApplyLighting(LitProgram p)
    {
        p.LitFrame = lightStamp;
        p.Set(p.LightDir, lighting.LightDir);
        p.Set(p.LightColor, lighting.LightColor);
        p.Set(p.Ambient, lighting.Ambient);
        p.Set(p.ViewPos, lighting.ViewPos);
        p.Set(p.FogColor, lighting.FogColor);
        p.Set(p.FogEnd, lighting.FogEnd);
        p.Set(p.FogInv, lighting.FogInv);
        if ((p.Features & LitFeatures.PointLights) == 0) return;
        int n = lighting.PointCount;
        p.Set(p.PointCount, n);
        if (n == 0) return;
        p.SetV(p.PointPos, pointPos.AsSpan(0, n), ShaderUniformDataType.Vec3);
        p.SetV(p.PointColor, pointColor.AsSpan(0, n), ShaderUniformDataType.Vec3);
        p.SetV(p.PointRange, pointRange.AsSpan(0, n), ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        batcher.Dispose();
        shapes.Dispose();
        post.Dispose();
        multisample.Dispose();
        particles.Dispose();
        shadows.Dispose();
        DisposeSky();
        DisposeOwnMeshes();
        RenderTargets.DisposeAll();
        foreach (var p in terrains.Values) p.Unload();
        terrains.Clear();
        foreach (var p in programs.Values) p.Dispose();
        programs.Clear();
        foreach (var (_, tex, _) in textures.Values) RL.UnloadTexture(tex);
    }
}
