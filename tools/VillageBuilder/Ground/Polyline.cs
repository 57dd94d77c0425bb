using System.Numerics;

namespace Tovira.Tools.VillageBuilder.Ground;

/// <summary>
/// A line on the ground (x, z) through control points, rounded as a Catmull-Rom curve and sampled
/// about every metre, with nearest-point queries and an optional height profile along it.
/// </summary>
public sealed class Polyline
{
    private readonly Vector2 min, max;

    public Polyline(string name, IReadOnlyList<Vector2> control, float step = 1f)
    {
        Name = name;
        Control = control;
        var pts = new List<Vector2>();
        for (int i = 0; i < control.Count - 1; i++)
        {
            var p0 = control[Math.Max(i - 1, 0)];
            var p1 = control[i];
            var p2 = control[i + 1];
            var p3 = control[Math.Min(i + 2, control.Count - 1)];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / step));
            for (int k = 0; k < n; k++) pts.Add(CatmullRom(p0, p1, p2, p3, k / (float)n));
        }
        pts.Add(control[^1]);
        Points = [.. pts];
        Along = new float[Points.Length];
        for (int i = 1; i < Points.Length; i++) Along[i] = Along[i - 1] + Vector2.Distance(Points[i - 1], Points[i]);
        min = Points.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        max = Points.Aggregate(new Vector2(float.MinValue), Vector2.Max);
    }

    public string Name { get; }
    public IReadOnlyList<Vector2> Control { get; }
    public Vector2[] Points { get; }
    /// <summary>Distance along the line at each point.</summary>
    public float[] Along { get; }
    public float Length => Along[^1];
    /// <summary>Heights along the line (one per point), once set.</summary>
    public float[]? Profile { get; set; }

    /// <summary>The distance from <paramref name="p"/> to the line and where along it the nearest point lies.</summary>
    public (float Distance, float Along) Nearest(Vector2 p, float giveUpBeyond = float.MaxValue)
    {
        if (p.X < min.X - giveUpBeyond || p.Y < min.Y - giveUpBeyond || p.X > max.X + giveUpBeyond || p.Y > max.Y + giveUpBeyond)
            return (float.MaxValue, 0);
        float best = float.MaxValue, bestS = 0;
        for (int i = 0; i < Points.Length - 1; i++)
        {
            var a = Points[i];
            var ab = Points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector2.DistanceSquared(p, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestS = Along[i] + (Along[i + 1] - Along[i]) * t;
            }
        }
        return (MathF.Sqrt(best), bestS);
    }

    /// <summary>The point at a distance along the line.</summary>
    public Vector2 PointAt(float s)
    {
        int i = Index(s, out float t);
        return Vector2.Lerp(Points[i], Points[i + 1], t);
    }

    /// <summary>The profile height at a distance along the line.</summary>
    public float ProfileAt(float s)
    {
        var prof = Profile ?? throw new InvalidOperationException($"{Name} has no profile");
        int i = Index(s, out float t);
        return prof[i] + (prof[i + 1] - prof[i]) * t;
    }

    /// <summary>Sets the profile from heights sampled at the points, averaged over a window of about ±<paramref name="halfWindow"/> metres.</summary>
    public void SetProfile(Func<Vector2, float> height, float halfWindow)
    {
        var raw = Points.Select(height).ToArray();
        var prof = new float[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            float sum = 0, w = 0;
            for (int j = 0; j < raw.Length; j++)
            {
                float d = MathF.Abs(Along[j] - Along[i]);
                if (d > halfWindow) continue;
                float k = 1f - d / (halfWindow + 1f);
                sum += raw[j] * k;
                w += k;
            }
            prof[i] = sum / w;
        }
        Profile = prof;
    }

    private int Index(float s, out float t)
    {
        s = Math.Clamp(s, 0, Length);
        int lo = 0, hi = Along.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Along[mid] <= s) lo = mid; else hi = mid;
        }
        float span = Along[hi] - Along[lo];
        t = span > 0 ? (s - Along[lo]) / span : 0;
        return lo;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
