using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>Draws each enabled camera's view: the sky, then every renderer on the camera's layers with the lit shader.</summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly Dictionary<PrimitiveShape, Mesh[]> shapes = [];
    private readonly Dictionary<Terrain, (int Version, Mesh Mesh)> terrains = new(ReferenceEqualityComparer.Instance);
    private readonly int locLightDir, locLightColor, locAmbient, locViewPos, locFogOn, locFogColor, locFogStart, locFogEnd,
        locRimColor, locRimPower, locTransparency;

    public SceneDrawer()
    {
        shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
        locLightDir = RL.GetShaderLocation(shader, "lightDir");
        locLightColor = RL.GetShaderLocation(shader, "lightColor");
        locAmbient = RL.GetShaderLocation(shader, "ambient");
        locViewPos = RL.GetShaderLocation(shader, "viewPos");
        locFogOn = RL.GetShaderLocation(shader, "fogOn");
        locFogColor = RL.GetShaderLocation(shader, "fogColor");
        locFogStart = RL.GetShaderLocation(shader, "fogStart");
        locFogEnd = RL.GetShaderLocation(shader, "fogEnd");
        locRimColor = RL.GetShaderLocation(shader, "rimColor");
        locRimPower = RL.GetShaderLocation(shader, "rimPower");
        locTransparency = RL.GetShaderLocation(shader, "transparency");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Draw(RenderWorld world)
    {
        foreach (var cam in world.Cameras) DrawCamera(cam, world);
    }

    private void DrawCamera(Camera cam, RenderWorld world)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var settings = world.Settings;
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                RL.DrawRectangleGradientV(0, 0, w, h, RaylibPlatform.ToRl(settings.SkyColor), RaylibPlatform.ToRl(settings.SkyHorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.DrawRectangle(0, 0, w, h, RaylibPlatform.ToRl(cam.BackgroundColor));
                break;
        }

        var t = cam.Transform;
        var pos = t.Position;
        var cam3 = new Camera3D(RaylibPlatform.Mirror(pos), RaylibPlatform.Mirror(pos + t.Forward), RaylibPlatform.Mirror(t.Up),
            cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        RL.BeginMode3D(cam3);
        Rlgl.DisableBackfaceCulling();
        SetLighting(world, pos);
        foreach (var r in world.Renderers)
        {
            if ((cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            DrawRenderer(r);
        }
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    private void SetLighting(RenderWorld world, Vector3 eye)
    {
        var sun = world.Sun;
        var dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = sun != null ? sun.Color * sun.Intensity : Color.Black;
        var s = world.Settings;
        var amb = s.AmbientLight * s.AmbientIntensity;
        SetVec3(locLightDir, RaylibPlatform.Mirror(dir));
        SetVec3(locLightColor, new Vector3(lc.r, lc.g, lc.b));
        SetVec3(locAmbient, new Vector3(amb.r, amb.g, amb.b));
        SetVec3(locViewPos, RaylibPlatform.Mirror(eye));
        RL.SetShaderValue(shader, locFogOn, s.Fog ? 1 : 0, ShaderUniformDataType.Int);
        SetVec3(locFogColor, new Vector3(s.FogColor.r, s.FogColor.g, s.FogColor.b));
        RL.SetShaderValue(shader, locFogStart, s.FogStartDistance, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locFogEnd, s.FogEndDistance, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private void DrawRenderer(MeshRenderer r)
    {
        var c = r.FinalColor;
        var m = r.SharedMaterial;
        var rim = m != null && m.HasProperty("_RimColor") ? m.GetColor("_RimColor") : new Color(1, 1, 1, 0);
        float rimPower = m != null && m.HasProperty("_RimPower") ? m.GetFloat("_RimPower") : -1f;
        float transparency = m != null && m.HasProperty("_Transparency") ? m.GetFloat("_Transparency") : 1f;
        RL.SetShaderValue(shader, locRimColor, new Vector4(rim.r, rim.g, rim.b, rim.a), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, locRimPower, rimPower, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, locTransparency, transparency, ShaderUniformDataType.Float);
        var mat = material;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibPlatform.ToRl(c);

        var world = r.Transform.LocalToWorldMatrix;
        var terrain = r.GetComponent<Terrain>();
        if (terrain != null)
        {
            RL.DrawMesh(TerrainMesh(terrain), mat, RaylibPlatform.ToRlMatrix(Matrix4x4.CreateTranslation(r.Transform.Position)));
            return;
        }
        if (!shapes.TryGetValue(r.Shape, out var meshes))
        {
            meshes = MakeShape(r.Shape);
            shapes[r.Shape] = meshes;
        }
        if (r.Shape == PrimitiveShape.Capsule)
        {
            RL.DrawMesh(meshes[0], mat, RaylibPlatform.ToRlMatrix(world));
            RL.DrawMesh(meshes[1], mat, RaylibPlatform.ToRlMatrix(Matrix4x4.CreateTranslation(0, 0.5f, 0) * world));
            RL.DrawMesh(meshes[1], mat, RaylibPlatform.ToRlMatrix(Matrix4x4.CreateTranslation(0, -0.5f, 0) * world));
            return;
        }
        foreach (var mesh in meshes) RL.DrawMesh(mesh, mat, RaylibPlatform.ToRlMatrix(world));
    }

    private static Mesh[] MakeShape(PrimitiveShape shape)
    {
        switch (shape)
        {
            case PrimitiveShape.Box: return [RL.GenMeshCube(1, 1, 1)];
            case PrimitiveShape.Sphere: return [RL.GenMeshSphere(0.5f, 16, 24)];
            case PrimitiveShape.Plane: return [RL.GenMeshPlane(10, 10, 1, 1)];
            case PrimitiveShape.Cylinder: return [Centered(RL.GenMeshCylinder(0.5f, 2f, 24), -1f)];
            case PrimitiveShape.Cone: return [Centered(RL.GenMeshCone(0.5f, 1f, 24), -0.5f)];
            case PrimitiveShape.Capsule: return [Centered(RL.GenMeshCylinder(0.5f, 1f, 24), -0.5f), RL.GenMeshSphere(0.5f, 16, 24)];
            default: return [];
        }
    }

    /// <summary>Moves a mesh built on y = 0 so that it is centred, and uploads it again.</summary>
    private static Mesh Centered(Mesh mesh, float dy)
    {
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Vertices[i * 3 + 1] += dy;
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    private Mesh TerrainMesh(Terrain t)
    {
        if (terrains.TryGetValue(t, out var cached) && cached.Version == t.Version) return cached.Mesh;
        if (cached.Mesh.VertexCount > 0) RL.UnloadMesh(cached.Mesh);
        var mesh = BuildTerrain(t);
        terrains[t] = (t.Version, mesh);
        return mesh;
    }

    private static Mesh BuildTerrain(Terrain t)
    {
        int res = Math.Clamp(t.resolution, 2, 255);
        int cells = res - 1;
        var mesh = new Mesh(cells * cells * 6, cells * cells * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        float sx = t.size.X / cells, sz = t.size.Z / cells;
        Vector3 P(int x, int z) => new(x * sx, t.GridHeight(x, z), -(z * sz));
        int k = 0;
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            var a = P(x, z); var b = P(x + 1, z); var c = P(x + 1, z + 1); var d = P(x, z + 1);
            foreach (var (p, q, r) in new[] { (a, c, b), (a, d, c) })
            {
                var n = Vector3.Normalize(Vector3.Cross(q - p, r - p));
                if (n.Y < 0) n = -n;
                foreach (var v in new[] { p, q, r })
                {
                    verts[k] = v;
                    normals[k] = n;
                    uvs[k] = new Vector2(v.X / t.size.X, -v.Z / t.size.Z);
                    k++;
                }
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var set in shapes.Values)
            foreach (var m in set) RL.UnloadMesh(m);
        foreach (var (_, mesh) in terrains.Values) RL.UnloadMesh(mesh);
        RL.UnloadShader(shader);
    }
}
