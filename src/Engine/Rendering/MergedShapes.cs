using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Rendering;

/// <summary>
/// Draws the small shapes under its object as one vertex-coloured mesh in one call: when created, the
/// opaque, untextured renderers on its children (on its own layer, in active objects) are merged, each in its
/// colour, into a mesh of this object's space at every level of detail, and drawn by a renderer on this
/// object that moves with it; their own renderers are removed, their objects stay. The distance bands
/// judge the merged mesh by its parts (<see cref="MeshData.PartSize"/>), so that it drops out where they
/// would. Meant for a few parts that always move together, such as the features on a turning head.
/// </summary>
public sealed class MergedShapes : Component
{
    /// <summary>The drawer's meshes index with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private readonly List<MeshRenderer> parts = [];

    protected override void Awake()
    {
        // A copy of an object already merged carries its mesh and has no parts left to merge.
        if (GetComponent<MeshFilter>() is { mesh: not null }) return;
        Collect();
        if (parts.Count == 0) return;
        var mesh = Merge();
        if (mesh == null)
        {
            Log.Warning($"{GameObject.Name}: the shapes under it are too many to merge; they are drawn one by one");
            parts.Clear();
            return;
        }
        GameObject.AddComponent<MeshFilter>().mesh = mesh;
        GameObject.AddComponent<MeshRenderer>().Shape = PrimitiveShape.None;
        foreach (var r in parts)
        {
            r.Enabled = false;
            Destroy(r);
        }
        parts.Clear();
    }

    private void Collect()
    {
        parts.Clear();
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GameObject == GameObject || !r.EnabledSelf || r.GameObject.Layer != GameObject.Layer) continue;
            if (r.Shape == PrimitiveShape.None || r.GameObject.GetComponent<MeshFilter>() != null || r.HasPropertyBlock() || r.IsTransparent) continue;
            var m = r.SharedMaterial;
            if (m != null && (m.MainTexture != null || m.HasProperty("_RimColor"))) continue;
            parts.Add(r);
        }
    }

    /// <summary>The parts merged at every level (a level that saves nothing is the finer one's mesh), or null when they are past the drawer's reach.</summary>
    private MeshData? Merge()
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var places = new Matrix4x4[parts.Count];
        var sizes = new float[parts.Count];
        float round = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var place = places[i] = parts[i].Transform.LocalToWorldMatrix * toLocal;
            var (lo, hi) = MeshRenderer.LocalBounds(parts[i].Shape);
            var placed = (hi - lo) * DetailBands.AxisScales(place);
            sizes[i] = DetailBands.VisibleSize(placed);
            round = MathF.Max(round, DetailBands.RoundSize(parts[i].Shape, placed));
        }
        var merger = new MeshMerger();
        var levels = new MeshData[PrimitiveMeshes.Levels];
        for (int level = 0; level < levels.Length; level++)
        {
            merger.Clear();
            for (int i = 0; i < parts.Count; i++)
                merger.Add(PrimitiveMeshes.Get(parts[i].Shape, level)!, places[i], Color32.From(parts[i].FinalColor));
            if (merger.VertexCount > MaxVertices) return null;
            levels[level] = level > 0 && merger.TriangleCount == levels[level - 1].TriangleCount ? levels[level - 1] : merger.ToMesh();
        }
        Array.Sort(sizes);
        var finest = levels[0];
        finest.Coarser = levels[1..];
        finest.PartSize = sizes[sizes.Length / 2];
        finest.PartRoundSize = round;
        return finest;
    }
}
