using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>
/// Distance bands that decide how much of a shape the drawer draws. Band 0 is nearer than the first
/// limit, band i lies between limits i − 1 and i, and the last band runs beyond the last limit; the
/// quality level's detail distance stretches the limits (below 1 everything turns coarse sooner).
/// In band i a shape is drawn only when its visible size reaches <see cref="SizeRatio"/> times the
/// band's near limit (a part thinner than about two pixels at 720 lines is left out), and at the level
/// of detail of <see cref="PrimitiveMeshes"/> that its round outline needs there: the fewer pixels
/// across, the fewer sides. Neither rule depends on the quality level, so that what a band holds can
/// be merged once.
/// </summary>
public sealed class DetailBands
{
    /// <summary>Band limits in metres, nearest first.</summary>
    public float[] Limits { get; set; } = [5f, 15f, 40f, 60f, 80f, 120f, 180f, 270f];

    /// <summary>Nearer than this (in metres, stretched as the limits are), the ground is drawn on its full grid.</summary>
    public float FullGround { get; set; } = 15f;

    /// <summary>
    /// The round outline's size, as a fraction of the band's near limit, from which each level of detail
    /// is drawn (finest first): about 80, 30 and 14 pixels at 720 lines; below them 10, 6 and 4 sides
    /// stray from a circle by at most two pixels. Below the last, the coarsest level.
    /// </summary>
    public float[] LevelRatios { get; set; } = [0.1f, 0.04f, 0.018f];

    /// <summary>Smallest visible size drawn, as a fraction of the distance.</summary>
    public float SizeRatio { get; set; } = 0.0025f;

    public int BandCount => Limits.Length + 1;

    /// <summary>From this band on, four neighbouring squares of props or ground are drawn as one: far off, one call covers more.</summary>
    public const int MergedFrom = 6;

    /// <summary>Before this band, a square of props is drawn by its quarters, each at its own band: near, a square spans several bands.</summary>
    public const int QuartersUntil = 2;

    /// <summary>The band of a distance, with the limits stretched by <paramref name="scale"/>.</summary>
    public int Band(float distance, float scale = 1f)
    {
        float d = distance / MathF.Max(scale, 1E-3f);
        int band = 0;
        while (band < Limits.Length && d >= Limits[band]) band++;
        return band;
    }

    /// <summary>Whether the ground at this distance is drawn on its full grid (see <see cref="FullGround"/>).</summary>
    public bool FullGroundAt(float distance, float scale = 1f) => distance / MathF.Max(scale, 1E-3f) < FullGround;

    /// <summary>The smallest visible size a band draws (0 in the nearest band).</summary>
    public float MinSize(int band) => band <= 0 ? 0f : Limits[Math.Min(band, Limits.Length) - 1] * SizeRatio;

    /// <summary>Whether a part of this visible size is drawn in the band.</summary>
    public bool Draws(int band, float visibleSize) => visibleSize >= MinSize(band);

    /// <summary>The level of detail of a shape whose round outline measures <paramref name="roundSize"/> metres (see <see cref="RoundSize"/>), in a band.</summary>
    public int ShapeLevel(int band, float roundSize)
    {
        if (band <= 0) return 0;
        float ratio = roundSize / Limits[Math.Min(band, Limits.Length) - 1];
        int level = 0;
        while (level < LevelRatios.Length && ratio < LevelRatios[level]) level++;
        return Math.Min(level, PrimitiveMeshes.Levels - 1);
    }

    /// <summary>How wide a placed shape's round outline is: a sphere's largest side, the cross-section of a cylinder, cone or capsule; 0 for flat-sided shapes.</summary>
    public static float RoundSize(PrimitiveShape shape, System.Numerics.Vector3 placedSize) => shape switch
    {
        PrimitiveShape.Sphere => MathF.Max(placedSize.X, MathF.Max(placedSize.Y, placedSize.Z)),
        PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Capsule => MathF.Max(placedSize.X, placedSize.Z),
        _ => 0f,
    };

    /// <summary>The sides of what a renderer draws as placed (its own axes, scaled by it and its parents): its mesh's box, or its shape's.</summary>
    public static System.Numerics.Vector3 PlacedSize(MeshRenderer r)
    {
        System.Numerics.Vector3 size;
        if (r.Filter?.mesh is { VertexCount: > 0 } own) size = own.Box.Size;
        else
        {
            var (lo, hi) = MeshRenderer.LocalBounds(r.Shape);
            size = hi - lo;
        }
        return size * AxisScales(r);
    }

    private static System.Numerics.Vector3 AxisScales(MeshRenderer r) => AxisScales(r.Transform.LocalToWorldMatrix);

    /// <summary>How much a placement stretches each of its own axes.</summary>
    public static System.Numerics.Vector3 AxisScales(System.Numerics.Matrix4x4 m) =>
        new(new System.Numerics.Vector3(m.M11, m.M12, m.M13).Length(),
            new System.Numerics.Vector3(m.M21, m.M22, m.M23).Length(),
            new System.Numerics.Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>
    /// Whether a renderer drawn on its own is drawn in a band, and at which level of detail: a shape by its
    /// placed sides, a mesh of its own by its box, a mesh merged from parts by its parts' sizes
    /// (<see cref="MeshData.PartSize"/>).
    /// </summary>
    public bool DrawsSingle(MeshRenderer r, int band, out int level)
    {
        if (r.Filter?.mesh is { VertexCount: > 0, PartSize: > 0f } merged)
        {
            var scales = AxisScales(r);
            level = ShapeLevel(band, merged.PartRoundSize * MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z)));
            return band <= 0 || Draws(band, merged.PartSize * VisibleSize(scales));
        }
        var placed = PlacedSize(r);
        level = ShapeLevel(band, r.Filter?.mesh is { VertexCount: > 0 } ? MathF.Max(placed.X, MathF.Max(placed.Y, placed.Z)) : RoundSize(r.Shape, placed));
        return band <= 0 || Draws(band, VisibleSize(placed));
    }

    /// <summary>
    /// How far, in metres, drawn ground may stray from its height field at a distance, for an error of
    /// <paramref name="pixels"/> on a camera of that field of view (degrees) over a picture of that height.
    /// </summary>
    public static float GroundError(float distance, float pixels, float fieldOfView, int screenHeight, float scale = 1f) =>
        distance * pixels * 2f * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) / Math.Max(1, screenHeight) / MathF.Max(scale, 1E-3f);

    /// <summary>
    /// How big a box of these sides looks: the square root of the product of its two largest sides, so
    /// that a twig or a rail, long and thin, counts by its thinness as much as by its length.
    /// </summary>
    public static float VisibleSize(System.Numerics.Vector3 s)
    {
        float x = MathF.Abs(s.X), y = MathF.Abs(s.Y), z = MathF.Abs(s.Z);
        float lo = MathF.Min(x, MathF.Min(y, z));
        float largest = MathF.Max(x, MathF.Max(y, z));
        float middle = x + y + z - lo - largest;
        return MathF.Sqrt(largest * middle);
    }
}
