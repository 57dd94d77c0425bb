using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>Camera view volumes and box tests.</summary>
public static class GeometryUtility
{
    /// <summary>The six planes of a camera's view (left, right, bottom, top, near, far), normals pointing inwards.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera cam)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(cam, planes);
        return planes;
    }

    public static void CalculateFrustumPlanes(Camera cam, Plane[] planes)
    {
        float t = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float a = cam.Aspect;
        var rot = cam.Transform.Rotation;
        var pos = cam.Transform.Position;
        Set(planes, 0, new Vector3(1, 0, t * a), 0f, rot, pos);
        Set(planes, 1, new Vector3(-1, 0, t * a), 0f, rot, pos);
        Set(planes, 2, new Vector3(0, 1, t), 0f, rot, pos);
        Set(planes, 3, new Vector3(0, -1, t), 0f, rot, pos);
        Set(planes, 4, new Vector3(0, 0, 1), -cam.NearClipPlane, rot, pos);
        Set(planes, 5, new Vector3(0, 0, -1), cam.FarClipPlane, rot, pos);
    }

    private static void Set(Plane[] planes, int i, Vector3 n, float d, Quaternion rot, Vector3 pos)
    {
        float len = n.Length();
        var wn = Vector3.Transform(n / len, rot);
        planes[i] = new Plane(wn, d / len - Vector3.Dot(wn, pos));
    }

    /// <summary>True when the box meets the volume of the planes or lies inside it.</summary>
    public static bool TestPlanesAABB(Plane[] planes, Bounds b)
    {
        foreach (var p in planes)
        {
            var (d, r) = Across(p, b);
            if (d + r < 0f) return false;
        }
        return true;
    }

    /// <summary>The planes (a bit each) the box lies across; 0 when it lies wholly inside them all, −1 when wholly outside one.</summary>
    internal static int CrossedPlanes(Plane[] planes, in Bounds b)
    {
        int across = 0;
        for (int i = 0; i < planes.Length; i++)
        {
            var (d, r) = Across(planes[i], b);
            if (d + r < 0f) return -1;
            if (d - r < 0f) across |= 1 << i;
        }
        return across;
    }

    /// <summary>The box test against only the planes of the set (a bit each).</summary>
    internal static bool TestPlanesAABB(Plane[] planes, int set, in Bounds b)
    {
        for (; set != 0; set &= set - 1)
        {
            var (d, r) = Across(planes[BitOperations.TrailingZeroCount(set)], b);
            if (d + r < 0f) return false;
        }
        return true;
    }

    // The signed distance of the box's centre from the plane, and the box's half-width along its normal.
    private static (float Distance, float Radius) Across(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        var e = b.Extents;
        return (Vector3.Dot(n, b.Center) + p.D, e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z));
    }
}
