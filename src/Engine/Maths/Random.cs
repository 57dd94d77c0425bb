using Tovira.Engine.Core;

namespace Tovira.Engine.Maths;

/// <summary>The engine's one random source; seedable for tests.</summary>
public static class Random
{
    private static System.Random source = new(Environment.TickCount);

    // A seed a test or a steady run set does not carry over into the next: the reset draws unseeded again.
    static Random() => Statics.Register(nameof(Random), static () => source = new System.Random(Environment.TickCount));

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>An integer in [min, max): max is excluded, and min == max gives min.</summary>
    public static int Range(int min, int max)
    {
        if (min == max) return min;
        return min < max ? source.Next(min, max) : source.Next(max + 1, min + 1);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 steps so that both ends can come out.
        double t = source.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            double a = source.NextDouble() * Math.PI * 2, r = Math.Sqrt(source.NextDouble());
            return new((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
        }
    }

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
