using System.Numerics;

namespace Tovira.Tools.VillageBuilder.Ground;

/// <summary>One square height-field tile as the engine's <c>Terrain</c> stores it: heights 0..1 of <see cref="TerrainTiles.MaxHeight"/>, rows along +z.</summary>
public sealed class TerrainTile(string name, Vector2 origin, float size, int resolution)
{
    public string Name { get; } = name;
    public Vector2 Origin { get; } = origin;
    public float Size { get; } = size;
    public int Resolution { get; } = resolution;
    public float[] Heights { get; } = new float[resolution * resolution];

    public float Cell => Size / (Resolution - 1);

    public bool Contains(float x, float z) =>
        x >= Origin.X && x <= Origin.X + Size && z >= Origin.Y && z <= Origin.Y + Size;

    public float Grid(int x, int z) => Heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)] * TerrainTiles.MaxHeight;

    /// <summary>The ground height at a point, interpolated over the grid's triangles exactly as the engine does.</summary>
    public float Sample(float wx, float wz)
    {
        int res = Resolution;
        float fx = Math.Clamp((wx - Origin.X) / Size, 0f, 1f) * (res - 1);
        float fz = Math.Clamp((wz - Origin.Y) / Size, 0f, 1f) * (res - 1);
        int x0 = Math.Min((int)fx, res - 2), z0 = Math.Min((int)fz, res - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = Grid(x0, z0), h10 = Grid(x0 + 1, z0), h01 = Grid(x0, z0 + 1), h11 = Grid(x0 + 1, z0 + 1);
        return tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
    }
}

/// <summary>
/// The ground of the scene: the playing area as 2 x 2 tiles of 100 m, and a ring of coarser
/// backdrop tiles of 200 m around it. The playing tiles' outer edges follow the backdrop's coarser
/// grid, so the two meet without cracks.
/// </summary>
public sealed class TerrainTiles
{
    public const float MaxHeight = 90f;
    public const int Decimals = 4;
    public const int PlayResolution = 65;
    public const int BackdropResolution = 33;

    public TerrainTiles(HeightField field)
    {
        for (int tz = 0; tz < 2; tz++)
            for (int tx = 0; tx < 2; tx++)
                Play.Add(Fill(new TerrainTile($"Ground_{tx}_{tz}", new Vector2(tx * 100, tz * 100), 100, PlayResolution), field));
        for (int tz = -1; tz <= 1; tz++)
            for (int tx = -1; tx <= 1; tx++)
                if (tx != 0 || tz != 0)
                    Backdrop.Add(Fill(new TerrainTile($"Backdrop_{tx + 1}_{tz + 1}", new Vector2(tx * 200, tz * 200), 200, BackdropResolution), field));
        MatchEdges();
    }

    public List<TerrainTile> Play { get; } = [];
    public List<TerrainTile> Backdrop { get; } = [];

    /// <summary>The ground height inside the playing area (as the engine samples it).</summary>
    public float Sample(float x, float z)
    {
        foreach (var t in Play)
            if (t.Contains(x, z)) return t.Sample(x, z);
        throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {z}) is outside the playing area");
    }

    public float Sample(Vector2 p) => Sample(p.X, p.Y);

    public static float Quantize(float metres) =>
        (float)Math.Round(Math.Clamp(metres / MaxHeight, 0f, 1f), Decimals, MidpointRounding.AwayFromZero);

    private static TerrainTile Fill(TerrainTile t, HeightField field)
    {
        for (int z = 0; z < t.Resolution; z++)
            for (int x = 0; x < t.Resolution; x++)
                t.Heights[z * t.Resolution + x] = Quantize(field.Height(t.Origin.X + x * t.Cell, t.Origin.Y + z * t.Cell));
        return t;
    }

    /// <summary>Sets every playing-tile vertex on the area's outer edge to the backdrop's height there.</summary>
    private void MatchEdges()
    {
        foreach (var t in Play)
        {
            int last = t.Resolution - 1;
            for (int i = 0; i <= last; i++)
            {
                foreach (var (x, z) in new[] { (i, 0), (i, last), (0, i), (last, i) })
                {
                    float wx = t.Origin.X + x * t.Cell, wz = t.Origin.Y + z * t.Cell;
                    bool outer = wx <= 0 || wx >= 200 || wz <= 0 || wz >= 200;
                    if (!outer) continue;
                    var b = Backdrop.First(b => b.Contains(wx, wz));
                    t.Heights[z * t.Resolution + x] = Quantize(b.Sample(wx, wz));
                }
            }
        }
    }
}
