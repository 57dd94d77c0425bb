namespace Tovira.Tools.VillageBuilder.Ground;

/// <summary>A small seeded generator (SplitMix64), so that the same seed gives the same village on every machine.</summary>
public sealed class Rng(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (Next() >> 40) / (float)(1 << 24);

    /// <summary>A float in [a, b).</summary>
    public float Range(float a, float b) => a + (b - a) * Value();

    /// <summary>An int in [a, b).</summary>
    public int Range(int a, int b) => a + (int)(Next() % (ulong)(b - a));

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>A generator for one concern, so that adding draws to one part leaves the others as they were.</summary>
    public Rng Fork(string purpose)
    {
        ulong h = state;
        foreach (char c in purpose) h = (h ^ c) * 0x100000001B3UL;
        return new Rng(h);
    }
}

/// <summary>Smooth value noise from an integer hash: the same on every machine.</summary>
public sealed class Noise(uint seed)
{
    private float Lattice(int x, int z)
    {
        uint h = seed;
        h ^= (uint)x * 0x27D4EB2Du;
        h = (h ^ (h >> 15)) * 0x85EBCA6Bu;
        h ^= (uint)z * 0x165667B1u;
        h = (h ^ (h >> 13)) * 0xC2B2AE35u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
    }

    /// <summary>Noise in about [-1, 1] with features one unit apart.</summary>
    public float At(float x, float z)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = Fade(x - x0), tz = Fade(z - z0);
        float a = Lattice(x0, z0), b = Lattice(x0 + 1, z0), c = Lattice(x0, z0 + 1), d = Lattice(x0 + 1, z0 + 1);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), tz);
    }

    /// <summary>Sum of octaves, each twice as fine and half as strong.</summary>
    public float Fbm(float x, float z, int octaves)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += At(x, z) * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 17.1f;
            z = z * 2.03f - 5.3f;
        }
        return sum / norm;
    }

    /// <summary>Ridged octaves: sharp crests in [0, 1], for rocky ground.</summary>
    public float Ridged(float x, float z, int octaves)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            float r = 1f - MathF.Abs(At(x, z));
            sum += r * r * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.1f + 3.7f;
            z = z * 2.1f + 11.2f;
        }
        return sum / norm;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

public static class MathX
{
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Deg(float radians) => radians * (180f / MathF.PI);

    /// <summary>Yaw in degrees (0 = +Z, 90 = +X) of a direction on the ground.</summary>
    public static float Yaw(float dx, float dz) => Wrap(Deg(MathF.Atan2(dx, dz)));

    public static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0 ? deg + 360f : deg;
    }
}
