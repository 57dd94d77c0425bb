using Tovira.Game.Player;

namespace Tovira.Game.DevTools;

/// <summary>Arrows and camera view volumes drawn as debug lines, for looking at directions and cameras while developing.</summary>
public static class DebugDraw
{
    public static void ArrowGizmo(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Gizmos.DrawRay(pos, direction);
        if (!Heads(direction, arrowHeadAngle, out var right, out var left)) return;
        Gizmos.DrawRay(pos + direction, right * arrowHeadLength);
        Gizmos.DrawRay(pos + direction, left * arrowHeadLength);
    }

    public static void ArrowGizmo(Vector3 pos, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Gizmos.Color = color;
        ArrowGizmo(pos, direction, arrowHeadLength, arrowHeadAngle);
    }

    public static void ArrowDebug(Vector3 pos, Vector3 direction, float length = 1f, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f) =>
        ArrowDebug(pos, direction, Color.White, length, arrowHeadLength, arrowHeadAngle);

    public static void ArrowDebug(Vector3 pos, Vector3 direction, Color color, float length = 1f, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Debug.DrawRay(pos, direction * length, color);
        if (!Heads(direction, arrowHeadAngle, out var right, out var left)) return;
        Debug.DrawRay(pos + direction * length, right * (arrowHeadLength * length), color);
        Debug.DrawRay(pos + direction * length, left * (arrowHeadLength * length), color);
    }

    // The two head rays: the direction's look rotation turned about the vertical by 180 ± the angle, on the forward axis.
    private static bool Heads(Vector3 direction, float angle, out Vector3 right, out Vector3 left)
    {
        right = left = Vector3.Zero;
        if (direction.LengthSquared() < 1e-12f) return false;
        var look = Quaternions.LookRotation(direction);
        right = Vector3.Transform(Vectors.Forward, look * Quaternions.Euler(0f, 180f + angle, 0f));
        left = Vector3.Transform(Vectors.Forward, look * Quaternions.Euler(0f, 180f - angle, 0f));
        return true;
    }

    /// <summary>
    /// The camera's near-plane corners (bottom-left, top-left, top-right, bottom-right) and the directions of the
    /// view volume's edges through them (left × bottom, top × left, right × top, bottom × right of the planes' normals);
    /// <paramref name="dimensions"/> gets the near plane's width, height and the distance from its bottom-left corner to its centre.
    /// </summary>
    public static Vector3[] CalculateViewFrustum(Camera camera, out Vector3 dimensions)
    {
        float near = camera.NearClipPlane;
        var v = new Vector3[8];
        v[0] = camera.ViewportToWorldPoint(new Vector3(0, 0, near));
        v[1] = camera.ViewportToWorldPoint(new Vector3(0, 1, near));
        v[2] = camera.ViewportToWorldPoint(new Vector3(1, 1, near));
        v[3] = camera.ViewportToWorldPoint(new Vector3(1, 0, near));
        var p = GeometryUtility.CalculateFrustumPlanes(camera);
        Vector3 left = p[0].Normal, right = p[1].Normal, bottom = p[2].Normal, top = p[3].Normal;
        v[4] = Vector3.Cross(left, bottom);
        v[5] = Vector3.Cross(top, left);
        v[6] = Vector3.Cross(right, top);
        v[7] = Vector3.Cross(bottom, right);
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, near));
        dimensions = new Vector3(Vector3.Distance(v[0], v[3]), Vector3.Distance(v[0], v[1]), Vector3.Distance(v[0], centre));
        return v;
    }

    private static readonly Color[] EdgeColors = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), Color.White];
    private static readonly Color[] RayColors = [new(0, 1, 1, 1), new(1, 0, 1, 1), new(1, 0.92f, 0.016f, 1), new(0, 0, 0, 1)];

    /// <summary>Draws a view volume from <see cref="CalculateViewFrustum"/>: the near plane's edges, its corners and the edge directions.</summary>
    public static void DrawDebugFrustum(Vector3[] vectors)
    {
        if (vectors.Length < 8) return;
        for (int i = 0; i < 4; i++)
        {
            Debug.DrawLine(vectors[i], vectors[(i + 1) % 4], EdgeColors[i]);
            Gizmos.DrawWireSphere(vectors[i], 0.05f);
            Debug.DrawRay(vectors[i], vectors[4 + i], RayColors[i]);
        }
    }
}
