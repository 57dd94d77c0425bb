using System.Numerics;

namespace Tovira.Engine;

/// <summary>The built-in shapes, each of unit size centred on its object (the plane lies flat, 10 x 10 m as is usual).</summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone, None }

/// <summary>
/// Draws a shape (or a height field of a <see cref="Terrain"/> on the same object) with a material
/// of the standard lit shader, tinted by its colour.
/// </summary>
public sealed class MeshRenderer : Component
{
    [SerializeField] private PrimitiveShape shape = PrimitiveShape.Box;
    [SerializeField] private Material? material;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool castShadows = true;
    private Material? instance;

    public PrimitiveShape Shape { get => shape; set => shape = value; }
    public Color Color { get => color; set => color = value; }
    public bool CastShadows { get => castShadows; set => castShadows = value; }

    /// <summary>The shared material (null draws with the colour alone).</summary>
    public Material? SharedMaterial
    {
        get => material;
        set { material = value; instance = null; }
    }

    /// <summary>This renderer's own copy of its material, made on first access and named "NAME (Instance)".</summary>
    public Material Material
    {
        get
        {
            if (instance != null) return instance;
            instance = material == null ? new Material("Default (Instance)") : new Material(material) { Name = material.Name + " (Instance)" };
            material = instance;
            return instance;
        }
    }

    /// <summary>The colour the shader draws with: the material's colour times the renderer's.</summary>
    public Color FinalColor => material == null ? color : material.Color * color;

    /// <summary>World-space bounds of the shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var terrain = shape == PrimitiveShape.None ? null : GetComponent<Terrain>();
            Vector3 lo, hi;
            if (terrain != null) { lo = Vector3.Zero; hi = terrain.size; }
            else if (shape == PrimitiveShape.Plane) { lo = new Vector3(-5, 0, -5); hi = new Vector3(5, 0, 5); }
            else { lo = new Vector3(-0.5f); hi = new Vector3(0.5f); }
            if (shape == PrimitiveShape.Capsule) { lo.Y = -1f; hi.Y = 1f; }
            if (shape == PrimitiveShape.Cylinder) { lo.Y = -1f; hi.Y = 1f; }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    protected override void OnEnable() => Runtime.RequireCurrent().Render.Renderers.Add(this);
    protected override void OnDisable() => Runtime.Current?.Render.Renderers.Remove(this);
}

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
