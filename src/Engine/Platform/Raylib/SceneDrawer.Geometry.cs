/*
 * Keeps copies on the card of the pictures and meshes that renderers bring, and draws single
 * renderers and ground patches with them. DrawSingle and DrawGround go through Prepare, which
 * picks the lit variant, fills its material and gets the picture from Upload; OwnMesh does the
 * like for a renderer's mesh. Both caches store the version last sent and the value of drawFrame
 * at the last use. NoteScene has to run before a frame's drawing, since it advances that counter
 * and, a while after a scene change, starts the sweep that compares against it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI;
using RL = Raylib_cs.Raylib;
using Texture2D = Tovira.Engine.Rendering.Texture2D;
using Color = Tovira.Engine.Maths.Color;

namespace Tovira.Engine.Platform.Raylib;

internal sealed unsafe partial class SceneDrawer
{
    /// <summary>
    /// Keyed by reference, so two textures with equal content keep an upload each. The sweep judges
    /// an entry by Used alone, so each way out of Upload has to stamp it.
    /// </summary>
    private readonly Dictionary<Texture2D, (int Version, Raylib_cs.Texture2D Texture, int Used)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Counts the drawn frames; an upload remembers the last one that used it.</summary>
    private int drawFrame;

    /// <summary>
    /// This many frames after a scene has replaced another, the uploads no frame has used since the change are let go
    /// (what only the scene left behind drew); one drawn again later goes up again.
    /// </summary>
    private const int UnusedFrames = 300;

    private Scene? drawnScene;
    private int sceneFrame, sweepFrame = -1;

    /// <summary>
    /// Draw and BuildAhead both call this, so a call that only builds ahead counts as a frame too.
    /// A change at drawFrame 1000 sets sceneFrame to 1000 and the sweep to 1300; another change at
    /// 1100 moves them to 1100 and 1400, and the sweep at 1300 does not happen.
    /// </summary>
    private void NoteScene(Scene scene)
    {
        drawFrame++;
        if (!ReferenceEquals(scene, drawnScene))
        {
            drawnScene = scene;
            sceneFrame = drawFrame;
            sweepFrame = drawFrame + UnusedFrames;
        }
        else if (drawFrame == sweepFrame) DropUnusedUploads();
    }

    /// <summary>
    /// Scratch lists for the sweep, empty between calls: the keys are gathered first so that no
    /// dictionary loses entries while it is being walked.
    /// </summary>
    private readonly List<Texture2D> staleTextures = [];
    private readonly List<MeshData> staleMeshes = [];

    /// <summary>Lets go of the pictures and meshes no frame has drawn since the scene changed, on the card and in memory.</summary>
    private void DropUnusedUploads()
    {
        // With sceneFrame at 1000, an upload last used at 999 goes and one used at 1000 stays,
        // even if nothing has drawn it since.
        foreach (var (t, e) in textures)
            if (e.Used < sceneFrame) staleTextures.Add(t);
        foreach (var t in staleTextures)
        {
            RL.UnloadTexture(textures[t].Texture);
            textures.Remove(t);
        }
        // Emptied at once, or the list would keep the textures just let go reachable.
        staleTextures.Clear();
        foreach (var (m, e) in ownMeshes)
            if (e.Used < sceneFrame) staleMeshes.Add(m);
        foreach (var m in staleMeshes)
        {
            // Unload takes the mesh by reference, which the dictionary's indexer cannot give, so
            // it works on a local copy.
            var mesh = ownMeshes[m].Mesh;
            RaylibMeshes.Unload(ref mesh);
            ownMeshes.Remove(m);
        }
        staleMeshes.Clear();
    }

    /// <summary>The variant a renderer needs, with its material's colour, texture and overrides set.</summary>
    private LitProgram Prepare(MeshRenderer r, LitFeatures features)
    {
        // The fallbacks, alpha 0 and power -1, both fail the rim test below, so a renderer that
        // sets neither gets a variant without a rim.
        var rim = r.ResolveColor("_RimColor", new Color(1, 1, 1, 0));
        float rimPower = r.ResolveFloat("_RimPower", -1f);
        var tex = r.SharedMaterial?.MainTexture;
        if (rim.a > 0f && rimPower > 0f) features |= LitFeatures.Rim;
        if (tex != null) features |= LitFeatures.Texture;
        // Relies on pointFeature being set for this very renderer, which DrawCamera does from its
        // bounds before each draw.
        var p = Program(features | pointFeature);
        p.SetTransparency(r.ResolveFloat("_Transparency", 1f));
        if (tex != null)
        {
            p.Set(p.MainTexOpacity, r.ResolveFloat("_MainTexOpacity", 1f));
            p.Set(p.TexOffset, r.SharedMaterial!.MainTextureOffset);
        }
        if ((features & LitFeatures.Rim) != 0)
        {
            p.Set(p.RimColor, new Vector4(rim.r, rim.g, rim.b, rim.a));
            p.Set(p.RimPower, rimPower);
        }
        // Maps points into the variant's shared material, so these values hold only until the next
        // Prepare that picks the same variant: draw before preparing another renderer.
        var maps = p.Material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = RaylibPlatform.ToRl(r.FinalColor);
        maps[(int)MaterialMapIndex.Albedo].Texture = tex != null ? Upload(tex) : whiteTexture;
        return p;
    }

    private void DrawGround(MeshRenderer r, Mesh mesh, int triangles)
    {
        // The identity matrix serves because the patches are already in world space; when the
        // terrain moves, Patches resets them.
        var p = Prepare(r, LitFeatures.World | LitFeatures.VertexColor);
        DrawMesh(mesh, p.Material, Matrix4x4.Identity, triangles);
    }

    private readonly Dictionary<MeshData, (int Version, Mesh Mesh, int Used)> ownMeshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>A renderer's own mesh on the card: uploaded once, its vertices and normals sent again after each change.</summary>
    private bool OwnMesh(MeshData data, out Mesh mesh)
    {
        // Colours count only when there is exactly one per vertex, so the loop below can index
        // them by vertex.
        bool colored = data.Colors.Length == data.VertexCount && data.VertexCount > 0;
        // The buffers on the card have a fixed size, so they are reused only while both counts
        // match and a colour buffer exists if one is needed; otherwise the mesh is uploaded anew.
        if (ownMeshes.TryGetValue(data, out var e) && e.Mesh.VertexCount == data.VertexCount && e.Mesh.TriangleCount == data.TriangleCount
            && (!colored || e.Mesh.Colors != null))
        {
            mesh = e.Mesh;
            if (e.Version == data.Version)
            {
                // Stamps the stored entry itself, not a copy; the key was just found, so the
                // reference is not null.
                CollectionsMarshal.GetValueRefOrNullRef(ownMeshes, data).Used = drawFrame;
                return true;
            }
            var verts = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            for (int i = 0; i < data.VertexCount; i++)
            {
                verts[i] = RaylibPlatform.Mirror(data.Positions[i]);
                normals[i] = RaylibPlatform.Mirror(data.Normals[i]);
            }
            // Buffers go by raylib's order: 0 positions, 2 normals, 3 colours. A position or
            // normal is three 4-byte floats, so 100 vertices send 1200 bytes; their colours, at 4
            // bytes each, send 400.
            RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, data.VertexCount * 12, 0);
            RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, data.VertexCount * 12, 0);
            if (colored)
            {
                var colors = mesh.ColorsAs<Raylib_cs.Color>();
                for (int i = 0; i < data.VertexCount; i++)
                {
                    var c = data.Colors[i];
                    colors[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
                }
                RL.UpdateMeshBuffer(mesh, 3, mesh.Colors, data.VertexCount * 4, 0);
            }
            ownMeshes[data] = (data.Version, mesh, drawFrame);
            return true;
        }
        if (e.Mesh.VertexCount > 0)
        {
            var old = e.Mesh;
            RaylibMeshes.Unload(ref old);
        }
        if (data.VertexCount == 0 || data.VertexCount > RaylibMeshes.MaxVertices)
        {
            mesh = default;
            return false;
        }
        mesh = RaylibMeshes.Upload(data);
        ownMeshes[data] = (data.Version, mesh, drawFrame);
        return true;
    }

    private void DisposeOwnMeshes()
    {
        foreach (var key in ownMeshes.Keys.ToList())
        {
            var m = ownMeshes[key].Mesh;
            RaylibMeshes.Unload(ref m);
        }
        ownMeshes.Clear();
    }

    /// <summary>
    /// The renderer's own mesh wins over its library shape; if neither yields a mesh at this level,
    /// nothing is drawn or counted.
    /// </summary>
    private void DrawSingle(MeshRenderer r, int level)
    {
        Mesh mesh;
        var own = r.Filter?.mesh?.AtLevel(level);
        if (own != null) { if (!OwnMesh(own, out mesh)) return; }
        else if (!shapes.TryGet(r.Shape, level, out mesh)) return;
        // A mesh with its own vertex colours shows them (and their alpha, when it draws see-through).
        var p = Prepare(r, own != null && mesh.Colors != null ? LitFeatures.VertexColor : LitFeatures.None);
        var world = r.Transform.LocalToWorldMatrix;
        // A mirrored placement turns the triangles over: draw its other faces.
        bool mirrored = world.GetDeterminant() < 0f;
        // In rlgl 0 culls front faces and 1 back faces. A scale of (-1, 1, 1) has determinant -1
        // and comes here; without the reset afterwards, later meshes would lose their front faces.
        if (mirrored) Rlgl.SetCullFace(0);
        DrawMesh(mesh, p.Material, RaylibPlatform.ToRlMatrix(world), mesh.TriangleCount);
        if (mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>A picture uploaded once, and again after each <see cref="Texture2D.Apply"/>.</summary>
    private Raylib_cs.Texture2D Upload(Texture2D t)
    {
        // A reference into the dictionary's storage, null when the texture was never uploaded; its
        // entry is copied out below before the dictionary is written.
        ref var kept = ref CollectionsMarshal.GetValueRefOrNullRef(textures, t);
        if (!Unsafe.IsNullRef(ref kept) && kept.Version == t.Version)
        {
            kept.Used = drawFrame;
            return kept.Texture;
        }
        var e = Unsafe.IsNullRef(ref kept) ? default : kept;
        // Needs the same size and pixels at hand in Rgba32. The card's texture keeps its id, and
        // with it the filter and wrap set at its first upload.
        if (e.Texture.Id != 0 && t.Rgba32 != null && e.Texture.Width == t.Width && e.Texture.Height == t.Height)
        {
            // A picture kept in the screen's layout (a video frame) is updated in place.
            RL.UpdateTexture(e.Texture, t.Rgba32);
            textures[t] = (t.Version, e.Texture, drawFrame);
            return e.Texture;
        }
        if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
        // Without Rgba32 the pixels are borrowed just for the upload. LoadTextureFromImage has
        // copied them to the card when it returns, so the buffer can go back, and the finally
        // returns it even if the upload throws.
        var lent = t.Rgba32 == null ? TexturePixels.Rent(t) : null;
        Raylib_cs.Texture2D tex;
        try
        {
            fixed (byte* p = lent ?? t.Rgba32)
            {
                var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = RL.LoadTextureFromImage(img);
            }
        }
        finally
        {
            if (lent != null) TexturePixels.Return(lent);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Repeat);
        textures[t] = (t.Version, tex, drawFrame);
        return tex;
    }
}
