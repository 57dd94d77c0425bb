/*
 * Finds where a ray first meets a collider's world shape, giving the distance along the ray and
 * the surface normal there. Intersect picks the routine for the shape's kind; the capsule reuses
 * Sphere for its ends, and the box and height field reuse Aabb, which StaticGrid also calls to
 * clip its ray walk. Distances count in lengths of d, and the sphere and capsule formulas hold
 * only for a unit d.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Dynamics;

/// <summary>Ray against one world shape. A ray that starts inside a shape does not hit it.</summary>
internal static class RayTests
{
    /// <summary>
    /// Read t and normal only when the result is true; a miss can leave partial values in them.
    /// </summary>
    public static bool Intersect(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Sphere(s.A, s.Radius, o, d, maxDistance, out t, out normal);
            case ShapeKind.Capsule: return Capsule(s.A, s.B, s.Radius, o, d, maxDistance, out t, out normal);
            case ShapeKind.Box: return Box(s, o, d, maxDistance, out t, out normal);
            default: return Height(s, o, d, maxDistance, out t, out normal);
        }
    }

    /// <summary>The entry distance of a ray into a box given by its corners, or false.</summary>
    public static bool Aabb(Vector3 min, Vector3 max, Vector3 o, Vector3 d, out float tEnter, out float tExit)
    {
        // Starting at 0 lets a ray from inside enter at 0 and rejects a box behind the ray, whose
        // exit is negative.
        tEnter = 0f;
        tExit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces can hit only if it starts between them;
            // dividing by a zero di could give NaN.
            if (MathF.Abs(di) < 1E-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            // With lo -1, hi 1, oi -5 and di 1 the ray is between the faces from 4 to 6.
            float t0 = (lo - oi) * inv, t1 = (hi - oi) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter) tEnter = t0;
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        return true;
    }

    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var oc = o - c;
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(oc, d);
        float h = b * b - cc;
        if (h < 0f || b > 0f) return false;
        // The smaller root is the entry: from 5 away, straight at a sphere of radius 1, b is -5,
        // cc 24 and h 1, so t is 4.
        t = -b - MathF.Sqrt(h);
        if (t < 0f || t > max) return false;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    private static bool Capsule(Vector3 pa, Vector3 pb, float r, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        if (Vector3.DistanceSquared(o, ShapeGeometry.ClosestOnSegment(o, pa, pb)) <= r * r) return false;
        var ba = pb - pa;
        var oa = o - pa;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        // Quadratic for the endless cylinder around the axis, scaled by baba. With the axis from
        // (0,0,0) to (0,2,0), r 0.5, o (3,1,0) and d (-1,0,0), a is 4, b -12, c 35 and h 4, so tt
        // is 2.5.
        float a = baba - bard * bard;
        float b = baba * rdoa - baoa * bard;
        float c = baba * oaoa - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        // Missing the endless cylinder means missing the caps too, since they lie within it.
        if (h < 0f) return false;
        bool found = false;
        if (a > 1E-9f)
        {
            float tt = (-b - MathF.Sqrt(h)) / a;
            float y = baoa + tt * bard;
            // y runs from 0 at pa to baba at pb; beyond that the hit is on the cylinder's
            // extension, and a cap may be met instead.
            if (y > 0f && y < baba && tt >= 0f) { t = tt; found = true; }
        }
        if (!found)
        {
            // The caps: the nearer of the two end spheres.
            float best = float.PositiveInfinity;
            if (Sphere(pa, r, o, d, max, out float t1, out _)) best = t1;
            if (Sphere(pb, r, o, d, max, out float t2, out _) && t2 < best) best = t2;
            if (float.IsPositiveInfinity(best)) return false;
            t = best;
        }
        if (t > max) return false;
        var p = o + d * t;
        n = Vector3.Normalize(p - ShapeGeometry.ClosestOnSegment(p, pa, pb));
        return true;
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var inv = Quaternion.Inverse(s.Rotation);
        var lo = Vector3.Transform(o - s.A, inv);
        var ld = Vector3.Transform(d, inv);
        var h = s.HalfExtents;
        if (MathF.Abs(lo.X) < h.X && MathF.Abs(lo.Y) < h.Y && MathF.Abs(lo.Z) < h.Z) return false;
        if (!Aabb(-h, h, lo, ld, out float tin, out _)) return false;
        if (tin > max) return false;
        t = tin;
        var p = lo + ld * tin;
        // A box at no finite place is met by no ray.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        // At the entry face q is about 0 and elsewhere negative, so the largest picks the face: p
        // (1, 0.5, 0) with half sizes 1 gives q (0, -0.5, -1), the X face.
        var q = Vector3.Abs(p) - h;
        Vector3 ln;
        if (q.X >= q.Y && q.X >= q.Z) ln = new Vector3(MathF.Sign(p.X), 0, 0);
        else if (q.Y >= q.Z) ln = new Vector3(0, MathF.Sign(p.Y), 0);
        else ln = new Vector3(0, 0, MathF.Sign(p.Z));
        n = Vector3.Transform(ln, s.Rotation);
        return true;
    }

    /// <summary>A ray against a height field, walking the cells under the ray in order; the ground is hit from above only.</summary>
    private static bool Height(in WorldShape shape, Vector3 o, Vector3 d, float max, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var g = new TerrainGrid(shape.Terrain!);
        var bmin = shape.Bounds.Min - new Vector3(0, 0.01f, 0);
        var bmax = shape.Bounds.Max + new Vector3(0, 0.01f, 0);
        if (!Aabb(bmin, bmax, o, d, out float t0, out float t1)) return false;
        t1 = MathF.Min(t1, max);
        if (t0 > t1) return false;

        int cells = g.Cells;
        var start = o + d * t0;
        // A start on the far edge floors to cells, one past the last index, so it is clamped.
        int cx = Math.Clamp((int)MathF.Floor((start.X - g.Origin.X) / g.CellX), 0, cells - 1);
        int cz = Math.Clamp((int)MathF.Floor((start.Z - g.Origin.Z) / g.CellZ), 0, cells - 1);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        // Ray distance between cell borders: cells 2 wide and d.X 0.5 give 4. An axis without
        // movement gets infinity, so the other axis's border comes first.
        float tdx = MathF.Abs(d.X) > 1E-9f ? g.CellX / MathF.Abs(d.X) : float.PositiveInfinity;
        float tdz = MathF.Abs(d.Z) > 1E-9f ? g.CellZ / MathF.Abs(d.Z) : float.PositiveInfinity;
        // Measured from o, not from start, so it compares directly with t1.
        float nextX = MathF.Abs(d.X) > 1E-9f ? (g.Origin.X + (cx + (stepX > 0 ? 1 : 0)) * g.CellX - o.X) / d.X : float.PositiveInfinity;
        float nextZ = MathF.Abs(d.Z) > 1E-9f ? (g.Origin.Z + (cz + (stepZ > 0 ? 1 : 0)) * g.CellZ - o.Z) / d.Z : float.PositiveInfinity;

        // Each axis steps in one direction only, so a path crosses at most 2 * cells - 1 cells,
        // within this limit.
        for (int guard = 0; guard < cells * 2 + 4; guard++)
        {
            float best = float.PositiveInfinity;
            Vector3 bestN = default;
            for (int k = 0; k < 2; k++)
            {
                g.Triangle(cx, cz, k, out var a, out var b, out var c);
                if (Triangle(o, d, a, b, c, out float tt, out var tn) && tt >= 0f && tt <= t1 && tt < best) { best = tt; bestN = tn; }
            }
            if (best <= t1)
            {
                t = best;
                n = bestN;
                return true;
            }
            float cellExit = MathF.Min(nextX, nextZ);
            if (cellExit > t1) return false;
            if (nextX < nextZ) { cx += stepX; nextX += tdx; }
            else { cz += stepZ; nextZ += tdz; }
            if (cx < 0 || cz < 0 || cx >= cells || cz >= cells) return false;
        }
        return false;
    }

    /// <summary>Möller–Trumbore, front faces only (the side the upward normal points to).</summary>
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 n)
    {
        t = 0f;
        n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        // Makes the normal point up whatever the corner order, so the next test rejects rays from
        // below.
        if (n.Y < 0f) n = -n;
        if (Vector3.Dot(n, d) >= 0f) return false;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1E-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // u and v are the weights of b and c; the small tolerance keeps a ray at a shared edge
        // from slipping between two triangles.
        if (u < -1E-6f || u > 1f + 1E-6f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -1E-6f || u + v > 1f + 1E-6f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
