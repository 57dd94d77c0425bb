using System.Numerics;

namespace Tovira.Engine.Rendering;

/// <summary>
/// The built-in shapes as indexed meshes at four levels of detail, 0 the finest. Each is of unit size
/// and centred on its object: a box of 1, a sphere of diameter 1, a cylinder and a capsule of diameter 1
/// and height 2, a cone of diameter 1 and height 1, a plane of 10 x 10 lying flat and facing up. Sides
/// are smoothly shaded; cylinders and cones have one stack, since their sides are straight.
/// </summary>
public static class PrimitiveMeshes
{
    public const int Levels = 4;

    private static readonly int[] RoundSides = [16, 10, 6, 4];
    private static readonly (int Stacks, int Slices)[] SphereSteps = [(8, 10), (6, 8), (4, 6), (2, 5)];
    private static readonly (int Slices, int CapStacks)[] CapsuleSteps = [(16, 4), (10, 3), (6, 2), (4, 1)];

    private static readonly Dictionary<(PrimitiveShape, int), MeshData> Cache = [];
    private static readonly Lock Gate = new();

    /// <summary>The shape at a level (clamped to 0..3), built once and shared: do not change it. None has no mesh.</summary>
    public static MeshData? Get(PrimitiveShape shape, int level)
    {
        if (shape == PrimitiveShape.None) return null;
        level = Math.Clamp(level, 0, Levels - 1);
        lock (Gate)
        {
            if (!Cache.TryGetValue((shape, level), out var mesh)) Cache[(shape, level)] = mesh = Build(shape, level);
            return mesh;
        }
    }

    private static MeshData Build(PrimitiveShape shape, int level) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Sphere => Sphere(SphereSteps[level].Stacks, SphereSteps[level].Slices),
        PrimitiveShape.Cylinder => Cylinder(RoundSides[level]),
        PrimitiveShape.Cone => Cone(RoundSides[level]),
        PrimitiveShape.Capsule => Capsule(CapsuleSteps[level].Slices, CapsuleSteps[level].CapStacks),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> P = [];
        public readonly List<Vector3> N = [];
        public readonly List<Vector2> T = [];
        public readonly List<int> I = [];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p);
            N.Add(n);
            T.Add(uv);
            return P.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            I.Add(a);
            I.Add(b);
            I.Add(c);
        }

        /// <summary>A ring of <paramref name="slices"/> + 1 vertices round the Y axis (the last repeats the first, for the texture seam).</summary>
        public int Ring(int slices, Func<float, (Vector3 P, Vector3 N)> at, float v)
        {
            int first = P.Count;
            for (int j = 0; j <= slices; j++)
            {
                float theta = j * MathF.Tau / slices;
                var (p, n) = at(theta);
                Vertex(p, n, new Vector2(j / (float)slices, v));
            }
            return first;
        }

        /// <summary>The band between an upper ring and the ring below it, facing out.</summary>
        public void Band(int upper, int lower, int slices)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = upper + j, b = upper + j + 1, c = lower + j, d = lower + j + 1;
                Triangle(a, c, b);
                Triangle(b, c, d);
            }
        }

        /// <summary>A flat disc of <paramref name="sides"/> corners at height <paramref name="y"/>, facing up or down.</summary>
        public void Cap(int sides, float y, float radius, bool up)
        {
            int first = P.Count;
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            for (int j = 0; j < sides; j++)
            {
                float theta = j * MathF.Tau / sides;
                float s = MathF.Sin(theta), c = MathF.Cos(theta);
                Vertex(new Vector3(s * radius, y, c * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
            }
            for (int j = 1; j + 1 < sides; j++)
            {
                if (up) Triangle(first, first + j, first + j + 1);
                else Triangle(first, first + j + 1, first + j);
            }
        }

        public MeshData Done() => new() { Positions = [.. P], Normals = [.. N], TexCoords = [.. T], Indices = [.. I] };
    }

    private static MeshData Box()
    {
        var b = new Builder();
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces) Quad(b, n * 0.5f, u * 0.5f, v * 0.5f, n);
        return b.Done();
    }

    private static MeshData Plane()
    {
        var b = new Builder();
        Quad(b, Vector3.Zero, Vector3.UnitZ * 5f, Vector3.UnitX * 5f, Vector3.UnitY);
        return b.Done();
    }

    /// <summary>A quad round <paramref name="c"/> with half sides <paramref name="u"/> and <paramref name="v"/>, u × v along its normal.</summary>
    private static void Quad(Builder b, Vector3 c, Vector3 u, Vector3 v, Vector3 n)
    {
        int i0 = b.Vertex(c - u - v, n, new Vector2(0, 0));
        int i1 = b.Vertex(c + u - v, n, new Vector2(1, 0));
        int i2 = b.Vertex(c + u + v, n, new Vector2(1, 1));
        int i3 = b.Vertex(c - u + v, n, new Vector2(0, 1));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    private static MeshData Sphere(int stacks, int slices)
    {
        var b = new Builder();
        int top = b.Vertex(new Vector3(0, 0.5f, 0), Vector3.UnitY, new Vector2(0.5f, 1));
        var rings = new int[stacks - 1];
        for (int k = 1; k < stacks; k++)
        {
            float phi = k * MathF.PI / stacks;
            float sp = MathF.Sin(phi), cp = MathF.Cos(phi);
            rings[k - 1] = b.Ring(slices, t =>
            {
                var n = new Vector3(sp * MathF.Sin(t), cp, sp * MathF.Cos(t));
                return (n * 0.5f, n);
            }, 1f - k / (float)stacks);
        }
        int bottom = b.Vertex(new Vector3(0, -0.5f, 0), -Vector3.UnitY, new Vector2(0.5f, 0));
        Poles(b, top, rings[0], rings[^1], bottom, slices);
        for (int k = 0; k + 1 < rings.Length; k++) b.Band(rings[k], rings[k + 1], slices);
        return b.Done();
    }

    private static void Poles(Builder b, int top, int firstRing, int lastRing, int bottom, int slices)
    {
        for (int j = 0; j < slices; j++)
        {
            b.Triangle(top, firstRing + j, firstRing + j + 1);
            b.Triangle(bottom, lastRing + j + 1, lastRing + j);
        }
    }

    private static MeshData Cylinder(int sides)
    {
        var b = new Builder();
        int upper = b.Ring(sides, t => (new Vector3(MathF.Sin(t) * 0.5f, 1f, MathF.Cos(t) * 0.5f), new Vector3(MathF.Sin(t), 0, MathF.Cos(t))), 1f);
        int lower = b.Ring(sides, t => (new Vector3(MathF.Sin(t) * 0.5f, -1f, MathF.Cos(t) * 0.5f), new Vector3(MathF.Sin(t), 0, MathF.Cos(t))), 0f);
        b.Band(upper, lower, sides);
        b.Cap(sides, 1f, 0.5f, up: true);
        b.Cap(sides, -1f, 0.5f, up: false);
        return b.Done();
    }

    private static MeshData Cone(int sides)
    {
        var b = new Builder();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        static Vector3 Side(float t) => Vector3.Normalize(new Vector3(MathF.Sin(t), 0.5f, MathF.Cos(t)));
        int apex = b.P.Count;
        for (int j = 0; j < sides; j++)
        {
            float mid = (j + 0.5f) * MathF.Tau / sides;
            b.Vertex(new Vector3(0, 0.5f, 0), Side(mid), new Vector2((j + 0.5f) / sides, 1f));
        }
        int ring = b.Ring(sides, t => (new Vector3(MathF.Sin(t) * 0.5f, -0.5f, MathF.Cos(t) * 0.5f), Side(t)), 0f);
        for (int j = 0; j < sides; j++) b.Triangle(apex + j, ring + j, ring + j + 1);
        b.Cap(sides, -0.5f, 0.5f, up: false);
        return b.Done();
    }

    private static MeshData Capsule(int slices, int capStacks)
    {
        var b = new Builder();
        int top = b.Vertex(new Vector3(0, 1f, 0), Vector3.UnitY, new Vector2(0.5f, 1));
        var rings = new List<int>();
        int count = capStacks * 2;
        for (int k = 0; k < count; k++)
        {
            // The upper cap's rings down to its rim at y = 0.5, then the lower cap's from its rim at y = -0.5.
            bool upperCap = k < capStacks;
            float phi = upperCap ? (k + 1) * MathF.PI / 2 / capStacks : MathF.PI / 2 + (k - capStacks) * MathF.PI / 2 / capStacks;
            float centre = upperCap ? 0.5f : -0.5f;
            float sp = MathF.Sin(phi), cp = MathF.Cos(phi);
            rings.Add(b.Ring(slices, t =>
            {
                var n = new Vector3(sp * MathF.Sin(t), cp, sp * MathF.Cos(t));
                return (n * 0.5f + new Vector3(0, centre, 0), n);
            }, 1f - (k + 1f) / (count + 1f)));
        }
        int bottom = b.Vertex(new Vector3(0, -1f, 0), -Vector3.UnitY, new Vector2(0.5f, 0));
        Poles(b, top, rings[0], rings[^1], bottom, slices);
        for (int k = 0; k + 1 < rings.Count; k++) b.Band(rings[k], rings[k + 1], slices);
        return b.Done();
    }
}
