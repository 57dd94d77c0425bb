using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

internal sealed unsafe partial class SceneDrawer
{
    private readonly Dictionary<Texture2D, (int Version, Raylib_cs.Texture2D Texture)> textures = new(ReferenceEqualityComparer.Instance);

    private void DrawRenderer(MeshRenderer r)
    {
        var rim = r.ResolveColor("_RimColor", new Color(1, 1, 1, 0));
        float rimPower = r.ResolveFloat("_RimPower", -1f);
        float transparency = r.ResolveFloat("_Transparency", 1f);
        float texOpacity = r.ResolveFloat("_MainTexOpacity", 1f);
        var tex = r.SharedMaterial?.MainTexture;
        var terrain = r.Shape == PrimitiveShape.None ? r.GetComponent<Terrain>() : null;
        if (terrain != null && tex == null && !r.HasPropertyBlock())
        {
            // The plain ground takes the flat program: its colour is finished per vertex.
            flat.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibPlatform.ToRl(r.FinalColor);
            RL.DrawMesh(TerrainMesh(terrain), flat.Material, RaylibPlatform.ToRlMatrix(Matrix4x4.CreateTranslation(r.Transform.Position)));
            stats!.DrawCalls++;
            return;
        }
        lit.Overrides(rim, rimPower, transparency, texOpacity);
        var material = lit.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibPlatform.ToRl(r.FinalColor);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex != null ? Upload(tex) : whiteTexture;
        if (terrain != null)
        {
            lit.Set(lit.UseVertexColor, 1);
            RL.DrawMesh(TerrainMesh(terrain), material, RaylibPlatform.ToRlMatrix(Matrix4x4.CreateTranslation(r.Transform.Position)));
            lit.Set(lit.UseVertexColor, 0);
            stats!.DrawCalls++;
            return;
        }
        var shape = shapes.Get(r.Shape);
        if (shape == null) return;
        var world = r.Transform.LocalToWorldMatrix;
        for (int i = 0; i < shape.Meshes.Length; i++)
        {
            var m = i == 0 && shape.Offsets[0].IsIdentity ? world : shape.Offsets[i] * world;
            RL.DrawMesh(shape.Meshes[i], material, RaylibPlatform.ToRlMatrix(m));
            stats!.DrawCalls++;
        }
    }

    /// <summary>A picture uploaded once, and again after each <see cref="Texture2D.Apply"/>.</summary>
    private Raylib_cs.Texture2D Upload(Texture2D t)
    {
        if (textures.TryGetValue(t, out var e) && e.Version == t.Version) return e.Texture;
        if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
        var bytes = new byte[t.Width * t.Height * 4];
        for (int y = 0; y < t.Height; y++)
        for (int x = 0; x < t.Width; x++)
        {
            // Our rows run bottom-up; Raylib's run top-down.
            var c = RaylibPlatform.ToRl(t.Pixels[(t.Height - 1 - y) * t.Width + x]);
            int o = (y * t.Width + x) * 4;
            bytes[o] = c.R; bytes[o + 1] = c.G; bytes[o + 2] = c.B; bytes[o + 3] = c.A;
        }
        Raylib_cs.Texture2D tex;
        fixed (byte* p = bytes)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Repeat);
        textures[t] = (t.Version, tex);
        return tex;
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
        mesh.AllocColors();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        float sx = t.size.X / cells, sz = t.size.Z / cells;
        Vector3 P(int x, int z) => new(x * sx, t.GridHeight(x, z), -(z * sz));
        // Smooth normals per grid point, so the ground reads as rolling land rather than facets.
        var pointNormals = new Vector3[res * res];
        for (int z = 0; z < res; z++)
        for (int x = 0; x < res; x++)
        {
            float hl = t.GridHeight(x - 1, z), hr = t.GridHeight(x + 1, z), hd = t.GridHeight(x, z - 1), hu = t.GridHeight(x, z + 1);
            pointNormals[z * res + x] = Vector3.Normalize(new Vector3((hl - hr) / (2 * sx), 1f, -(hd - hu) / (2 * sz)));
        }
        int k = 0;
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            (int X, int Z)[] corners = [(x, z), (x + 1, z + 1), (x + 1, z), (x, z), (x, z + 1), (x + 1, z + 1)];
            foreach (var (cx, cz) in corners)
            {
                var v = P(cx, cz);
                verts[k] = v;
                normals[k] = pointNormals[cz * res + cx];
                uvs[k] = new Vector2(v.X / t.size.X, -v.Z / t.size.Z);
                // A little variation by height and a fixed pattern, so the flat colour reads as ground.
                float h = t.size.Y > 0 ? t.GridHeight(cx, cz) / t.size.Y : 0f;
                float grain = ((cx * 73856093) ^ (cz * 19349663)) % 17 / 17f;
                byte shade = (byte)Math.Clamp(232 + (int)(h * 30f) + (int)(grain * 18f) - 9, 0, 255);
                colors[k] = new Raylib_cs.Color(shade, shade, shade, (byte)255);
                k++;
            }
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
