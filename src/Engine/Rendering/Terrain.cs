using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>
/// A height-field ground: a square grid of heights (0..1 times <c>size.Y</c>) spanning <c>size.X</c> by
/// <c>size.Z</c> metres from its object's position.
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>Points per side of the grid (at least 2).</summary>
    public int resolution = 2;

    /// <summary>Width, height range and depth in metres.</summary>
    public Vector3 size = new(100, 10, 100);

    /// <summary>resolution x resolution values in 0..1, row by row along +Z; empty is flat.</summary>
    public float[] heights = [];

    /// <summary>
    /// How many pixels the drawn ground may stray from the height field before the drawer takes a finer
    /// grid step: small where things stand on the ground and must meet it, larger for bare far hills.
    /// </summary>
    public float pixelError = 5f;

    /// <summary>Increases whenever the heights change, so meshes and colliders rebuild.</summary>
    public int Version { get; private set; }

    public void SetHeights(int res, float[] values)
    {
        resolution = res;
        heights = values;
        Version++;
    }

    /// <summary>The height of a grid point in metres (clamped to the grid).</summary>
    public float GridHeight(int x, int z)
    {
        int res = Math.Max(2, resolution);
        if (heights.Length < res * res) return 0f;
        x = Math.Clamp(x, 0, res - 1);
        z = Math.Clamp(z, 0, res - 1);
        return heights[z * res + x] * size.Y;
    }

    /// <summary>The ground height at a world point, interpolated over the grid's triangles.</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        var local = worldPoint - Transform.Position;
        int res = Math.Max(2, resolution);
        float fx = Mathf.Clamp(local.X / size.X, 0f, 1f) * (res - 1);
        float fz = Mathf.Clamp(local.Z / size.Z, 0f, 1f) * (res - 1);
        int x0 = Math.Min((int)fx, res - 2), z0 = Math.Min((int)fz, res - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = GridHeight(x0, z0), h10 = GridHeight(x0 + 1, z0), h01 = GridHeight(x0, z0 + 1), h11 = GridHeight(x0 + 1, z0 + 1);
        // Two triangles per cell, split along the diagonal from (0,0) to (1,1).
        float h = tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
        return Transform.Position.Y + h;
    }
}
