using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Dynamics;

internal enum ShapeKind { Sphere, Capsule, Box, HeightField }

/// <summary>
/// A collider's shape in world space. Spheres and capsules are rounded segments (A to B, radius);
/// a box is a centre, half sizes and a rotation; a height field is a terrain.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A, B;
    public float Radius;
    public Vector3 HalfExtents;
    public Quaternion Rotation;
    public Terrain? Terrain;
    public Bounds Bounds;

    public static WorldShape Segment(Vector3 a, Vector3 b, float r)
    {
        var s = new WorldShape { Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule, A = a, B = b, Radius = r, Rotation = Quaternion.Identity };
        var min = Vector3.Min(a, b) - new Vector3(r);
        var max = Vector3.Max(a, b) + new Vector3(r);
        s.Bounds = Bounds.FromMinMax(min, max);
        return s;
    }

    public static WorldShape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, A = center, B = center, HalfExtents = half, Rotation = rotation };
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        s.Bounds = Bounds.Transformed(-half, half, m);
        return s;
    }

    public static WorldShape Height(Terrain t)
    {
        var origin = t.Transform.Position;
        float lo = float.MaxValue, hi = float.MinValue;
        int res = Math.Max(2, t.resolution);
        for (int z = 0; z < res; z++)
        for (int x = 0; x < res; x++)
        {
            float h = t.GridHeight(x, z);
            if (h < lo) lo = h;
            if (h > hi) hi = h;
        }
        var s = new WorldShape { Kind = ShapeKind.HeightField, Terrain = t, A = origin, Rotation = Quaternion.Identity };
        s.Bounds = Bounds.FromMinMax(origin + new Vector3(0, lo, 0), origin + new Vector3(t.size.X, hi, t.size.Z));
        return s;
    }

    public readonly bool IsRounded => Kind is ShapeKind.Sphere or ShapeKind.Capsule;
}

/// <summary>One contact between two shapes: the normal points from the second shape to the first.</summary>
internal struct Contact
{
    public Vector3 Normal;
    /// <summary>Signed gap along the normal; negative when the shapes overlap.</summary>
    public float Distance;
}

/// <summary>Closest features and signed distances between the collider shapes.</summary>
internal static class ShapeGeometry
{
    /// <summary>The parameters of the closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1E-9f;
        if (a <= eps && e <= eps) { s = t = 0f; }
        else if (a <= eps) { s = 0f; t = Mathf.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Mathf.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1E-12f) return a;
        return a + ab * Mathf.Clamp01(Vector3.Dot(p - a, ab) / len);
    }

    /// <summary>Signed distance of a point to a box in the box's own space, and the outward normal there.</summary>
    public static float BoxSignedDistance(Vector3 p, Vector3 half, out Vector3 normal)
    {
        var q = Vector3.Abs(p) - half;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var outside = Vector3.Max(q, Vector3.Zero);
            float d = outside.Length();
            var closest = Vector3.Clamp(p, -half, half);
            normal = d > 1E-9f ? (p - closest) / d : Vector3.UnitY;
            return d;
        }
        // Inside: leave through the nearest face.
        if (q.X >= q.Y && q.X >= q.Z) normal = new Vector3(MathF.Sign(p.X) == 0 ? 1 : MathF.Sign(p.X), 0, 0);
        else if (q.Y >= q.Z) normal = new Vector3(0, MathF.Sign(p.Y) == 0 ? 1 : MathF.Sign(p.Y), 0);
        else normal = new Vector3(0, 0, MathF.Sign(p.Z) == 0 ? 1 : MathF.Sign(p.Z));
        return MathF.Max(q.X, MathF.Max(q.Y, q.Z));
    }

    /// <summary>
    /// The deepest (or nearest) point of a segment against a box: the signed distance is convex
    /// along the segment, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 normal, out Vector3 segmentPoint)
    {
        var inv = Quaternion.Inverse(box.Rotation);
        var la = Vector3.Transform(a - box.A, inv);
        var lb = Vector3.Transform(b - box.A, inv);
        var half = box.HalfExtents;
        float Eval(float t) => BoxSignedDistance(Vector3.Lerp(la, lb, t), half, out _);
        float tBest;
        if ((lb - la).LengthSquared() < 1E-10f) tBest = 0f;
        else
        {
            const float g = 0.618034f;
            float lo = 0f, hi = 1f;
            float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
            float f1 = Eval(x1), f2 = Eval(x2);
            for (int i = 0; i < 28; i++)
            {
                if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = Eval(x1); }
                else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = Eval(x2); }
            }
            tBest = (lo + hi) * 0.5f;
            // The ends can beat an interior point when the function is flat.
            float e0 = Eval(0f), e1 = Eval(1f), em = Eval(tBest);
            if (e0 < em) { tBest = 0f; em = e0; }
            if (e1 < em) tBest = 1f;
        }
        var lp = Vector3.Lerp(la, lb, tBest);
        float d = BoxSignedDistance(lp, box.HalfExtents, out var ln);
        normal = Vector3.Transform(ln, box.Rotation);
        segmentPoint = Vector3.Lerp(a, b, tBest);
        return d;
    }

    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
