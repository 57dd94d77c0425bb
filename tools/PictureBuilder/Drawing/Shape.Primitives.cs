using System.Numerics;

namespace Tovira.Tools.PictureBuilder.Drawing;

public sealed partial class Shape
{
    public static Shape Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return new(p => Vector2.Distance(p, c) - r, new Area(cx - r, cy - r, cx + r, cy + r));
    }

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        if (MathF.Abs(rx - ry) < 1e-4f) return Circle(cx, cy, rx);
        var c = new Vector2(cx, cy);
        var r = new Vector2(rx, ry);
        return new(p =>
        {
            var q = p - c;
            float k0 = (q / r).Length();
            float k1 = (q / (r * r)).Length();
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
        }, new Area(cx - rx, cy - ry, cx + rx, cy + ry));
    }

    /// <summary>A rectangle from its top-left corner and size, with rounded corners.</summary>
    public static Shape Rect(float x, float y, float w, float h, float radius = 0) =>
        Box(x + w / 2, y + h / 2, w / 2, h / 2, radius);

    /// <summary>A rectangle from its centre and half sizes, with rounded corners.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float radius = 0)
    {
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        return new(p =>
        {
            float qx = MathF.Abs(p.X - cx) - hw + radius, qy = MathF.Abs(p.Y - cy) - hh + radius;
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, new Area(cx - hw, cy - hh, cx + hw, cy + hh));
    }

    /// <summary>A closed polygon from x, y pairs.</summary>
    public static Shape Poly(params float[] xy) => Poly(Points(xy));

    public static Shape Poly(IReadOnlyList<Vector2> v)
    {
        var pts = v.ToArray();
        return new(p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            float s = 1;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }, Area.Of(pts));
    }

    /// <summary>A line of the given width with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-9f), hw = width / 2;
        return new(p =>
        {
            var ap = p - a;
            return (ap - ab * Math.Clamp(Vector2.Dot(ap, ab) / len2, 0, 1)).Length() - hw;
        }, new Area(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1)).Grow(hw));
    }

    /// <summary>An open line through x, y pairs, of the given width with round ends and joins.</summary>
    public static Shape Stroke(float width, params float[] xy) => Stroke(width, Points(xy));

    public static Shape Stroke(float width, IReadOnlyList<Vector2> v)
    {
        var pts = v.ToArray();
        float hw = width / 2;
        return new(p =>
        {
            float best = float.MaxValue;
            for (int i = 1; i < pts.Length; i++)
            {
                var ab = pts[i] - pts[i - 1];
                var ap = p - pts[i - 1];
                float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
                best = MathF.Min(best, (ap - ab * t).LengthSquared());
            }
            return MathF.Sqrt(best) - hw;
        }, Area.Of(pts).Grow(hw));
    }

    public static Shape Ring(float cx, float cy, float r, float width) => Circle(cx, cy, r).Edge(width);

    /// <summary>
    /// A piece of a circle's rim with round ends, from angle <paramref name="a0"/> to <paramref name="a1"/>
    /// in degrees (0 points right, 90 down).
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float width, float a0, float a1) =>
        Stroke(width, ArcPoints(cx, cy, r, r, a0, a1));

    /// <summary>A slice of a disc between two angles (degrees; 0 right, 90 down).</summary>
    public static Shape Pie(float cx, float cy, float r, float a0, float a1)
    {
        var pts = new List<Vector2> { new(cx, cy) };
        pts.AddRange(ArcPoints(cx, cy, r, r, a0, a1));
        return Poly(pts);
    }

    /// <summary>A closed outline through the given points, smoothed (Catmull-Rom), as a polygon.</summary>
    public static Shape Blob(params float[] xy) => Poly(Smooth(Points(xy), closed: true));

    /// <summary>A smooth open line through the given points.</summary>
    public static Shape Curve(float width, params float[] xy) => Stroke(width, Smooth(Points(xy), closed: false));

    /// <summary>A quadratic Bézier line from p0 to p2 bent towards p1.</summary>
    public static Shape Bend(float width, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f, u = 1 - t;
            pts.Add(new(u * u * x0 + 2 * u * t * x1 + t * t * x2, u * u * y0 + 2 * u * t * y1 + t * t * y2));
        }
        return Stroke(width, pts);
    }

    /// <summary>A five-or-more pointed star.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float turn = -90)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (turn + i * 180f / points) * MathF.PI / 180f, r = i % 2 == 0 ? outer : inner;
            pts.Add(new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return Poly(pts);
    }

    /// <summary>The half-plane below the line through (x0, y0) and (x1, y1), seen walking from the first point to the second (to its right on screen).</summary>
    public static Shape Side(float x0, float y0, float x1, float y1)
    {
        var a = new Vector2(x0, y0);
        var n = Vector2.Normalize(new Vector2(-(y1 - y0), x1 - x0));
        return new(p => -Vector2.Dot(p - a, n), Area.Everything);
    }

    public static List<Vector2> ArcPoints(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        int steps = Math.Max(8, (int)(MathF.Abs(a1 - a0) / 4));
        var pts = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            pts.Add(new(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return pts;
    }

    public static Vector2[] Points(float[] xy)
    {
        if (xy.Length % 2 != 0) throw new ArgumentException("points come in x, y pairs", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new(xy[i * 2], xy[i * 2 + 1]);
        return pts;
    }

    private static List<Vector2> Smooth(IReadOnlyList<Vector2> v, bool closed)
    {
        var outPts = new List<Vector2>();
        int n = v.Count, segments = closed ? n : n - 1;
        Vector2 At(int i) => closed ? v[((i % n) + n) % n] : v[Math.Clamp(i, 0, n - 1)];
        for (int i = 0; i < segments; i++)
        {
            Vector2 p0 = At(i - 1), p1 = At(i), p2 = At(i + 1), p3 = At(i + 2);
            for (int k = 0; k < 12; k++)
            {
                float t = k / 12f, t2 = t * t, t3 = t2 * t;
                outPts.Add(0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3));
            }
        }
        if (!closed) outPts.Add(v[n - 1]);
        return outPts;
    }
}
