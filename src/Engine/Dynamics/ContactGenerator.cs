/*
 * Finds where two world shapes touch or come close and appends the contacts to the caller's list.
 * Generate chooses a routine by the pair of shape kinds; a pair handled only in the opposite order
 * is passed back to it swapped, and the normals are then flipped. Round shapes are treated as a
 * segment with a radius, boxes are compared by separating axes, and terrain is read through
 * TerrainGrid, which builds world-space triangles from the height samples. A negative distance
 * means overlap.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Dynamics;

/// <summary>
/// Contacts between two world shapes: each carries a normal pointing from the second shape to the
/// first and the signed gap along it. Only gaps below <c>margin</c> are reported.
/// </summary>
internal static class ContactGenerator
{
    public static void Generate(in WorldShape a, in WorldShape b, float margin, List<Contact> output)
    {
        // The list may already hold contacts of other pairs, so a flip must begin at the first one
        // added by this call.
        int start = output.Count;
        switch (a.Kind, b.Kind)
        {
            // Case order matters: this pair must be caught before the two wildcard height-field
            // cases, or swapping would never end.
            case (ShapeKind.HeightField, ShapeKind.HeightField):
                return;
            case (_, ShapeKind.HeightField):
                if (a.IsRounded) RoundedHeight(a, b.Terrain!, margin, output);
                else BoxHeight(a, b.Terrain!, margin, output);
                return;
            case (ShapeKind.HeightField, _):
                Generate(b, a, margin, output);
                Flip(output, start);
                return;
            case (ShapeKind.Box, ShapeKind.Box):
                BoxBox(a, b, margin, output);
                return;
            case (ShapeKind.Box, _):
                Generate(b, a, margin, output);
                Flip(output, start);
                return;
            case (_, ShapeKind.Box):
            {
                // The gap is measured from the segment and the radius taken off, so a segment 0.4
                // from the box with radius 0.5 gives -0.1.
                float d = ShapeGeometry.SegmentBox(a.A, a.B, b, out var n, out _) - a.Radius;
                if (d < margin) output.Add(new Contact { Normal = n, Distance = d });
                return;
            }
            default:
            {
                // Pairs of round shapes come down to their nearest segment points: 1.2 apart with
                // radii of 0.5 each leaves a gap of 0.2.
                ShapeGeometry.ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
                var delta = p - q;
                float len = delta.Length();
                float d = len - a.Radius - b.Radius;
                if (d >= margin) return;
                // Segments that meet or cross give no direction between the points, so straight up
                // is used rather than dividing by nearly zero.
                var n = len > 1E-6f ? delta / len : Vector3.UnitY;
                output.Add(new Contact { Normal = n, Distance = d });
                return;
            }
        }
    }

    /// <summary>The smallest signed gap between two shapes, or +infinity when it is above <paramref name="margin"/>.</summary>
    public static float MinDistance(in WorldShape a, in WorldShape b, float margin, List<Contact> scratch)
    {
        // Whatever the caller had in the scratch list is dropped; if no contact is generated, the
        // result stays at infinity.
        scratch.Clear();
        Generate(a, b, margin, scratch);
        float best = float.PositiveInfinity;
        foreach (var c in scratch) best = MathF.Min(best, c.Distance);
        return best;
    }

    private static void Flip(List<Contact> output, int start)
    {
        for (int i = start; i < output.Count; i++)
        {
            var c = output[i];
            c.Normal = -c.Normal;
            output[i] = c;
        }
    }

    /// <summary>
    /// Tests three face axes of each box and the nine cross products of their edges. The axis with
    /// the largest separation, which is the shallowest overlap when all are negative, gives the
    /// single contact.
    /// </summary>
    private static void BoxBox(in WorldShape a, in WorldShape b, float margin, List<Contact> output)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        var delta = a.A - b.A;
        float best = float.NegativeInfinity;
        var bestAxis = Vector3.UnitY;

        bool Test(Vector3 axis, float bias, Span<Vector3> aa, Span<Vector3> ab, in WorldShape sa, in WorldShape sb)
        {
            float len = axis.Length();
            // Nearly parallel edges have a cross product close to zero, which cannot be
            // normalized. Returning true skips that axis without ending the test.
            if (len < 1E-5f) return true;
            axis /= len;
            float ra = sa.HalfExtents.X * MathF.Abs(Vector3.Dot(aa[0], axis)) + sa.HalfExtents.Y * MathF.Abs(Vector3.Dot(aa[1], axis)) + sa.HalfExtents.Z * MathF.Abs(Vector3.Dot(aa[2], axis));
            float rb = sb.HalfExtents.X * MathF.Abs(Vector3.Dot(ab[0], axis)) + sb.HalfExtents.Y * MathF.Abs(Vector3.Dot(ab[1], axis)) + sb.HalfExtents.Z * MathF.Abs(Vector3.Dot(ab[2], axis));
            float proj = Vector3.Dot(delta, axis);
            // Centre distance along the axis less both boxes' reach on it: centres 0.9 apart with
            // reaches of 0.5 each give -0.1.
            float sep = MathF.Abs(proj) - ra - rb;
            // With a best of -0.1 and a bias of 0.01, an edge axis at -0.095 loses and one at
            // -0.08 wins. The unbiased separation is what gets stored.
            if (sep - bias > best)
            {
                best = sep;
                // The sign is chosen so that the axis points from b towards a, as the contact
                // normal must.
                bestAxis = proj >= 0f ? axis : -axis;
            }
            // One axis with a gap of at least the margin proves the boxes are that far apart, so
            // the caller stops without a contact.
            return sep < margin;
        }

        for (int i = 0; i < 3; i++) if (!Test(axesA[i], 0f, axesA, axesB, a, b)) return;
        for (int i = 0; i < 3; i++) if (!Test(axesB[i], 0f, axesA, axesB, a, b)) return;
        // Edge axes win only when clearly better, so resting boxes keep their face normals.
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
            if (!Test(Vector3.Cross(axesA[i], axesB[j]), 0.01f, axesA, axesB, a, b)) return;
        if (best < margin) output.Add(new Contact { Normal = bestAxis, Distance = best });
    }

    /// <summary>A sphere or capsule against a height field: one contact per sphere sampled along the segment.</summary>
    private static void RoundedHeight(in WorldShape s, Terrain t, float margin, List<Contact> output)
    {
        var seg = s.B - s.A;
        float len = seg.Length();
        // Spacing is at most one radius until the cap of 16 steps: length 1 with radius 0.5 gives
        // two steps, so three spheres. A zero radius tests just the two ends.
        int samples = s.Radius > 0f ? Math.Clamp((int)MathF.Ceiling(len / s.Radius), 1, 16) : 1;
        for (int i = 0; i <= samples; i++)
        {
            // A segment without length is one sphere, so further samples would only repeat the
            // same contact.
            if (len < 1E-6f && i > 0) break;
            var c = s.A + seg * (i / (float)samples);
            SphereHeight(c, s.Radius, t, margin, output);
        }
    }

    private static void SphereHeight(Vector3 c, float r, Terrain t, float margin, List<Contact> output)
    {
        var g = new TerrainGrid(t);
        // A negative margin must not shrink the search, or triangles the sphere already overlaps
        // could be missed.
        float reach = r + MathF.Max(margin, 0f);
        if (!g.CellRange(c, reach, out int x0, out int z0, out int x1, out int z1)) return;
        float best = float.PositiveInfinity;
        var bestN = Vector3.UnitY;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        for (int k = 0; k < 2; k++)
        {
            g.Triangle(x, z, k, out var a, out var b, out var cc);
            var n = Vector3.Normalize(Vector3.Cross(cc - a, b - a));
            if (n.Y < 0f) n = -n;
            var q = ShapeGeometry.ClosestOnTriangle(c, a, b, cc);
            var delta = c - q;
            float dist = delta.Length();
            // A triangle's plane extends past its edges, so a centre counts as under the ground
            // only when it also lies over this very triangle.
            bool below = Vector3.Dot(c - a, n) < 0f && g.IsAbove(c, x, z, k);
            float signed = below ? -dist : dist;
            var normal = below || dist < 1E-6f ? n : delta / dist;
            float d = signed - r;
            // Keeps the nearest or deepest triangle, so each sampled sphere adds at most one
            // contact.
            if (d < best) { best = d; bestN = normal; }
        }
        if (best < margin) output.Add(new Contact { Normal = bestN, Distance = best });
    }

    /// <summary>A box against a height field: points on the box's faces tested against the ground below them.</summary>
    private static void BoxHeight(in WorldShape box, Terrain t, float margin, List<Contact> output)
    {
        var g = new TerrainGrid(t);
        for (int i = -1; i <= 1; i++)
        for (int j = -1; j <= 1; j++)
        for (int k = -1; k <= 1; k++)
        {
            // Leaves 26 points: the corners, the edge middles and the face centres.
            if (i == 0 && j == 0 && k == 0) continue;
            var local = new Vector3(i * box.HalfExtents.X, j * box.HalfExtents.Y, k * box.HalfExtents.Z);
            var p = box.A + Vector3.Transform(local, box.Rotation);
            // Height also answers for points beyond the border, so these have to be dropped first.
            if (!g.Contains(p)) continue;
            float h = g.Height(p, out var n);
            // Multiplying the vertical gap by the normal's Y gives the distance to the triangle's
            // plane: 1 above a 45 degree slope is about 0.71.
            float d = (p.Y - h) * n.Y;
            if (d < margin) output.Add(new Contact { Normal = n, Distance = d });
        }
    }
}

/// <summary>The triangles of a terrain's height grid in world space (two per cell, split from (0,0) to (1,1)).</summary>
internal readonly struct TerrainGrid
{
    private readonly Terrain t;
    private readonly Vector3 origin;
    private readonly int res;
    private readonly float sx, sz;

    public TerrainGrid(Terrain terrain)
    {
        t = terrain;
        // Only the position is taken from the transform, so the grid's x and z spacing stays along
        // the world axes whatever the terrain's rotation or scale.
        origin = terrain.Transform.Position;
        // At least two samples per side keep the divisions by res - 1 away from zero. Five samples
        // over a size of 100 make four cells of 25.
        res = Math.Max(2, terrain.resolution);
        sx = terrain.size.X / (res - 1);
        sz = terrain.size.Z / (res - 1);
    }

    public int Cells => res - 1;
    public Vector3 Origin => origin;
    public float CellX => sx;
    public float CellZ => sz;

    public Vector3 Vertex(int x, int z) => origin + new Vector3(x * sx, t.GridHeight(x, z), z * sz);

    /// <summary>Triangle 0 covers the part of the cell with tx ≥ tz, triangle 1 the rest.</summary>
    public void Triangle(int x, int z, int which, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = Vertex(x, z);
        if (which == 0) { b = Vertex(x + 1, z); c = Vertex(x + 1, z + 1); }
        else { b = Vertex(x + 1, z + 1); c = Vertex(x, z + 1); }
    }

    public bool Contains(Vector3 p)
    {
        float lx = p.X - origin.X, lz = p.Z - origin.Z;
        return lx >= 0f && lz >= 0f && lx <= t.size.X && lz <= t.size.Z;
    }

    /// <summary>Whether a point lies over the given triangle's part of its cell.</summary>
    public bool IsAbove(Vector3 p, int x, int z, int which)
    {
        float fx = (p.X - origin.X) / sx - x, fz = (p.Z - origin.Z) / sz - z;
        if (fx < 0f || fx > 1f || fz < 0f || fz > 1f) return false;
        // A point exactly on the diagonal counts for both triangles, so no gap opens between them.
        return which == 0 ? fx >= fz : fx <= fz;
    }

    /// <summary>The cells within <paramref name="reach"/> of a point in x and z; false when none.</summary>
    public bool CellRange(Vector3 p, float reach, out int x0, out int z0, out int x1, out int z1)
    {
        float lx = p.X - origin.X, lz = p.Z - origin.Z;
        // Floor, unlike a plain cast, sends -0.5 to cell -1 instead of 0, so a range wholly
        // outside the low edge is recognised and rejected below.
        x0 = (int)MathF.Floor((lx - reach) / sx);
        x1 = (int)MathF.Floor((lx + reach) / sx);
        z0 = (int)MathF.Floor((lz - reach) / sz);
        z1 = (int)MathF.Floor((lz + reach) / sz);
        int cells = res - 1;
        if (x1 < 0 || z1 < 0 || x0 >= cells || z0 >= cells) return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, cells - 1);
        z1 = Math.Min(z1, cells - 1);
        return true;
    }

    /// <summary>The ground height under a point and the upward normal of the triangle there.</summary>
    public float Height(Vector3 p, out Vector3 normal)
    {
        float fx = Mathf.Clamp((p.X - origin.X) / sx, 0f, res - 1);
        float fz = Mathf.Clamp((p.Z - origin.Z) / sz, 0f, res - 1);
        // The far border belongs to the last cell: with five samples, fx = 4 gives x = 3 and a
        // fraction of 1 rather than a cell past the end.
        int x = Math.Min((int)fx, res - 2), z = Math.Min((int)fz, res - 2);
        int which = fx - x >= fz - z ? 0 : 1;
        Triangle(x, z, which, out var a, out var b, out var c);
        normal = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        // The plane equation below divides by this Y, and callers expect a normal that points up.
        if (normal.Y < 0f) normal = -normal;
        // The plane through the triangle gives the height.
        return a.Y - ((p.X - a.X) * normal.X + (p.Z - a.Z) * normal.Z) / normal.Y;
    }
}
