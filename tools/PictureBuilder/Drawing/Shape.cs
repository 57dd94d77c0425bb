using System.Numerics;

namespace Tovira.Tools.PictureBuilder.Drawing;

/// <summary>An axis-aligned rectangle in picture units.</summary>
public readonly record struct Area(float X0, float Y0, float X1, float Y1)
{
    public static readonly Area Everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public Area Grow(float w) => new(X0 - w, Y0 - w, X1 + w, Y1 + w);

    public Area Join(Area o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public Area Meet(Area o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public static Area Of(IEnumerable<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new(x0, y0, x1, y1);
    }

    public IEnumerable<Vector2> Corners()
    {
        yield return new(X0, Y0);
        yield return new(X1, Y0);
        yield return new(X0, Y1);
        yield return new(X1, Y1);
    }
}

/// <summary>
/// A region of the picture given by its signed distance (negative inside, in picture units; y grows
/// downwards) and the area that holds it. Shapes combine by union, difference and intersection.
/// </summary>
public sealed partial class Shape
{
    private readonly Func<Vector2, float> distance;

    public Shape(Func<Vector2, float> distance, Area bounds)
    {
        this.distance = distance;
        Bounds = bounds;
    }

    public Area Bounds { get; }

    public float Distance(Vector2 p) => distance(p);

    public static Shape operator |(Shape a, Shape b) =>
        new(p => MathF.Min(a.distance(p), b.distance(p)), a.Bounds.Join(b.Bounds));

    public static Shape operator -(Shape a, Shape b) =>
        new(p => MathF.Max(a.distance(p), -b.distance(p)), a.Bounds);

    public static Shape operator &(Shape a, Shape b) =>
        new(p => MathF.Max(a.distance(p), b.distance(p)), a.Bounds.Meet(b.Bounds));

    public static Shape Union(IEnumerable<Shape> shapes) => shapes.Aggregate((a, b) => a | b);

    /// <summary>The shape made larger (or smaller, for a negative width) on every side.</summary>
    public Shape Grow(float w) => new(p => distance(p) - w, Bounds.Grow(MathF.Max(w, 0)));

    /// <summary>A band of the given width along the shape's edge.</summary>
    public Shape Edge(float width) => new(p => MathF.Abs(distance(p)) - width / 2, Bounds.Grow(width / 2));

    public Shape Move(float dx, float dy)
    {
        var d = new Vector2(dx, dy);
        var b = Bounds;
        return new(p => distance(p - d), new Area(b.X0 + dx, b.Y0 + dy, b.X1 + dx, b.Y1 + dy));
    }

    /// <summary>Turned clockwise on screen by <paramref name="degrees"/> about (cx, cy).</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var c = new Vector2(cx, cy);
        Vector2 Turn(Vector2 v, float s) => new(c.X + (v.X - c.X) * cos - (v.Y - c.Y) * s, c.Y + (v.X - c.X) * s + (v.Y - c.Y) * cos);
        return new(p => distance(Turn(p, -sin)), Area.Of(Bounds.Corners().Select(v => Turn(v, sin))));
    }

    /// <summary>Stretched about (cx, cy); distances stay close to true for moderate stretches.</summary>
    public Shape Scale(float sx, float sy, float cx, float cy)
    {
        float k = MathF.Min(MathF.Abs(sx), MathF.Abs(sy));
        var b = Bounds;
        var corners = new[] { new Vector2(cx + (b.X0 - cx) * sx, cy + (b.Y0 - cy) * sy), new Vector2(cx + (b.X1 - cx) * sx, cy + (b.Y1 - cy) * sy) };
        return new(p => distance(new Vector2(cx + (p.X - cx) / sx, cy + (p.Y - cy) / sy)) * k, Area.Of(corners));
    }

    /// <summary>Mirrored left to right about the vertical line x = <paramref name="x"/>.</summary>
    public Shape MirrorX(float x)
    {
        var b = Bounds;
        return new(p => distance(new Vector2(2 * x - p.X, p.Y)), new Area(2 * x - b.X1, b.Y0, 2 * x - b.X0, b.Y1));
    }

    /// <summary>Union with a smooth fillet of radius <paramref name="k"/> where the two meet.</summary>
    public Shape Blend(Shape o, float k) => new(p =>
    {
        float a = distance(p), b = o.distance(p);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }, Bounds.Join(o.Bounds));
}
