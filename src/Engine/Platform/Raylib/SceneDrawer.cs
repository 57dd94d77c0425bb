using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Draws each enabled camera's view in depth order: the sky, the static batches and the other
/// renderers on the camera's layers that lie in its view (opaque first, then the see-through ones
/// from far to near), then the particles. A camera with post effects, or one that clears only
/// depth over the cameras before it, draws into its own picture, which its post pass then lays
/// over the screen; the rest draw straight to the screen.
/// </summary>
internal sealed unsafe partial class SceneDrawer : IDisposable
{
    private readonly LitProgram lit = new(LitShader.Vertex, LitShader.Fragment);
    private readonly LitProgram flat = new(LitShader.FlatVertex, LitShader.FlatFragment);
    private readonly ShapeLibrary shapes = new();
    private readonly StaticBatcher batcher;
    private readonly PostProcessor post = new();
    private readonly ParticleDrawer particles = new();
    private readonly Dictionary<Terrain, (int Version, Mesh Mesh)> terrains = new(ReferenceEqualityComparer.Instance);
    private readonly Plane[] planes = new Plane[6];
    private readonly List<(MeshRenderer R, float Distance)> transparent = [];
    private readonly List<(StaticBatcher.Chunk Chunk, float Distance)> visibleChunks = [];
    private RenderStats? stats;
    private readonly Raylib_cs.Texture2D whiteTexture;

    public SceneDrawer()
    {
        whiteTexture = lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        batcher = new StaticBatcher(shapes);
        InitSky();
    }

    public void Draw(RenderWorld world, Runtime rt)
    {
        stats = world.Stats;
        stats.DrawCalls = 0;
        stats.Particles = 0;
        batcher.Update(world);
        stats.Batches = 0;
        stats.BatchedRenderers = batcher.BatchedCount;
        var quality = world.Quality.Current;
        bool first = true;
        foreach (var cam in world.Cameras)
        {
            var effects = post.Collect(cam, world, quality);
            bool own = effects.Active || (!first && cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing);
            if (own)
            {
                post.Begin(cam);
                DrawCamera(cam, world, rt, quality, transparentClear: true);
                post.End(cam, effects);
                stats.DrawCalls += 1;
            }
            else DrawCamera(cam, world, rt, quality, transparentClear: false);
            first = false;
        }
    }

    private void DrawCamera(Camera cam, RenderWorld world, Runtime rt, QualityLevel quality, bool transparentClear)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var settings = world.Settings;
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

        var t = cam.Transform;
        var pos = t.Position;
        float far = cam.FarClipPlane * quality.DrawDistance;
        var cam3 = new Camera3D(RaylibPlatform.Mirror(pos), RaylibPlatform.Mirror(pos + t.Forward), RaylibPlatform.Mirror(t.Up),
            cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.NearClipPlane, far);
        RL.BeginMode3D(cam3);
        Rlgl.DisableBackfaceCulling();
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(world, pos, far);
        SetLighting(lit, world, pos, cam);
        SetLighting(flat, world, pos, cam);
        lit.Set(lit.UseVertexColor, 0);
        lit.Set(lit.WorldSpace, 0);
        lit.Overrides(new Color(1, 1, 1, 0), -1f, 1f, 1f);
        flat.Overrides(new Color(1, 1, 1, 0), -1f, 1f, 1f);
        flat.Set(flat.UseVertexColor, 1);
        GeometryUtility.CalculateFrustumPlanes(cam, planes);
        int mask = cam.CullingMask;

        flat.Set(flat.WorldSpace, 1);
        flat.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        // Near chunks first: what they hide is rejected by the depth test before it is shaded.
        visibleChunks.Clear();
        foreach (var chunk in batcher.Chunks)
            if (chunk.HasMesh && (mask & (1 << chunk.Layer)) != 0 && GeometryUtility.TestPlanesAABB(planes, chunk.Bounds))
                visibleChunks.Add((chunk, chunk.Bounds.SqrDistance(pos)));
        visibleChunks.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (chunk, _) in visibleChunks)
        {
            foreach (var mesh in chunk.Meshes)
            {
                RL.DrawMesh(mesh, flat.Material, Matrix4x4.Identity);
                stats!.DrawCalls++;
            }
            stats!.Batches++;
        }
        flat.Set(flat.WorldSpace, 0);

        transparent.Clear();
        foreach (var r in world.Renderers)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0 || batcher.IsBatched(r)) continue;
            if (r.Shape != PrimitiveShape.None && !GeometryUtility.TestPlanesAABB(planes, r.Bounds)) continue;
            if (r.IsTransparent)
            {
                transparent.Add((r, Vector3.DistanceSquared(r.Bounds.Center, pos)));
                continue;
            }
            DrawRenderer(r);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (r, _) in transparent) DrawRenderer(r);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        stats!.Particles += particles.Draw(world.ParticleSystems, cam3, mask, planes, quality.ParticleBudget);
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    private static void SetLighting(LitProgram p, RenderWorld world, Vector3 eye, Camera cam)
    {
        var sun = world.Sun;
        var dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = sun != null ? sun.Color * sun.Intensity : Color.Black;
        var s = world.Settings;
        var amb = s.AmbientLight * s.AmbientIntensity;
        p.Set(p.LightDir, RaylibPlatform.Mirror(dir));
        p.Set(p.LightColor, new Vector3(lc.r, lc.g, lc.b));
        p.Set(p.Ambient, new Vector3(amb.r, amb.g, amb.b));
        p.Set(p.ViewPos, RaylibPlatform.Mirror(eye));
        p.Set(p.FogOn, s.Fog ? 1 : 0);
        p.Set(p.FogColor, new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b));
        p.Set(p.FogStart, s.FogStartDistance);
        p.Set(p.FogEnd, s.FogEndDistance);

        // The point lights nearest the camera.
        Span<Vector3> pp = stackalloc Vector3[LitShader.MaxPointLights];
        Span<Vector3> pc = stackalloc Vector3[LitShader.MaxPointLights];
        Span<float> pr = stackalloc float[LitShader.MaxPointLights];
        Span<float> pd = stackalloc float[LitShader.MaxPointLights];
        int n = 0;
        foreach (var l in world.Lights)
        {
            if (l.LightType != LightType.Point || (cam.CullingMask & (1 << l.GameObject.Layer)) == 0) continue;
            float d = Vector3.DistanceSquared(l.Transform.Position, eye);
            int slot = n < LitShader.MaxPointLights ? n++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int i = 1; i < n; i++) if (pd[i] > pd[worst]) worst = i;
                if (pd[worst] <= d) continue;
                slot = worst;
            }
            var c = l.Color * l.Intensity;
            pp[slot] = RaylibPlatform.Mirror(l.Transform.Position);
            pc[slot] = new Vector3(c.r, c.g, c.b);
            pr[slot] = l.Range;
            pd[slot] = d;
        }
        p.Set(p.PointCount, n);
        if (n > 0)
        {
            p.SetV(p.PointPos, pp[..n], ShaderUniformDataType.Vec3);
            p.SetV(p.PointColor, pc[..n], ShaderUniformDataType.Vec3);
            p.SetV(p.PointRange, pr[..n], ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        batcher.Dispose();
        shapes.Dispose();
        post.Dispose();
        particles.Dispose();
        DisposeSky();
        foreach (var (_, mesh) in terrains.Values) RL.UnloadMesh(mesh);
        lit.Dispose();
        flat.Dispose();
    }
}
