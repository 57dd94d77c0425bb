using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Rendering;

/// <summary>The built-in shapes, each of unit size centred on its object (the plane lies flat, 10 x 10 m as is usual).</summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone, None }

/// <summary>
/// Draws a shape (or the height field of a <see cref="Terrain"/> on the same object) with a material
/// of the standard lit shader, tinted by its colour. Static renderers (props that never move) are
/// merged into a few large meshes by the drawer; a static renderer that does move, changes colour
/// or gets property overrides is simply merged again.
/// </summary>
public sealed class MeshRenderer : Component
{
    [SerializeField] private PrimitiveShape shape = PrimitiveShape.Box;
    [SerializeField] private Material? material;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool castShadows = true;
    [SerializeField] private bool isStatic;
    private Material? instance;
    private MaterialPropertyBlock? overrides;
    private int boundsVersion = -1;
    private Bounds bounds;

    /// <summary>Increases whenever what the renderer draws changes (shape, colour, material, overrides), so caches rebuild.</summary>
    public int LookVersion { get; private set; }

    public PrimitiveShape Shape { get => shape; set { shape = value; Changed(); } }
    public Color Color { get => color; set { if (color != value) { color = value; Changed(); } } }
    public bool CastShadows { get => castShadows; set => castShadows = value; }

    /// <summary>A prop that never moves: drawn in a merged batch. Renderers under a <see cref="StaticGroup"/> are static too.</summary>
    public bool IsStatic { get => isStatic || inStaticGroup; set { isStatic = value; Changed(); } }

    private bool inStaticGroup;

    /// <summary>Whether an enabled camera that draws this layer saw the renderer's bounds in the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The shared material (null draws with the colour alone).</summary>
    public Material? SharedMaterial
    {
        get => material;
        set { material = value; instance = null; Changed(); }
    }

    /// <summary>This renderer's own copy of its material, made on first access and named "NAME (Instance)".</summary>
    public Material Material
    {
        get
        {
            if (instance != null) return instance;
            instance = material == null ? new Material("Default (Instance)") : new Material(material) { Name = material.Name + " (Instance)" };
            material = instance;
            Changed();
            return instance;
        }
    }

    /// <summary>The colour the shader draws with: the material's colour times the renderer's.</summary>
    public Color FinalColor => material == null ? color : material.Color * color;

    /// <summary>Copies this renderer's property overrides into <paramref name="block"/> (emptied first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        block.Clear();
        if (overrides != null) block.CopyFrom(overrides);
    }

    /// <summary>Replaces all of this renderer's property overrides by a copy of <paramref name="block"/>; an empty block clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty) overrides = null;
        else
        {
            overrides ??= new MaterialPropertyBlock();
            overrides.Clear();
            overrides.CopyFrom(block);
        }
        Changed();
    }

    public bool HasPropertyBlock() => overrides != null;

    /// <summary>A colour property as drawn: the override, else the material's, else <paramref name="fallback"/>.</summary>
    public Color ResolveColor(string property, Color fallback)
    {
        if (overrides != null && overrides.TryGetColor(property, out var c)) return c;
        return material != null && material.HasProperty(property) ? material.GetColor(property) : fallback;
    }

    /// <summary>A float property as drawn: the override, else the material's, else <paramref name="fallback"/>.</summary>
    public float ResolveFloat(string property, float fallback)
    {
        if (overrides != null && overrides.TryGetFloat(property, out var f)) return f;
        return material != null && material.HasProperty(property) ? material.GetFloat(property) : fallback;
    }

    /// <summary>Whether the renderer draws see-through ("_Transparency" below 1).</summary>
    public bool IsTransparent => ResolveFloat("_Transparency", 1f) < 0.999f || FinalColor.a < 0.999f;

    private void Changed()
    {
        LookVersion++;
        BoundsChanged();
    }

    // Kept by the render world: where this renderer sits in its list, and whether it waits to be read again.
    internal int visibilityIndex = -1;
    internal bool boundsQueued;
    private RenderWorld? world;

    /// <summary>Its placement, shape or layer changed: the visibility pass reads its bounds again.</summary>
    internal void BoundsChanged() => world?.QueueStale(this);

    /// <summary>World-space bounds of the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var own = Filter?.mesh;
            int v = HashCode.Combine(Transform.Version, own?.Version ?? -1, own);
            if (v == boundsVersion) return bounds;
            boundsVersion = v;
            if (own != null && own.VertexCount > 0)
            {
                var local = own.Box;
                return bounds = Bounds.Transformed(local.Min, local.Max, Transform.LocalToWorldMatrix);
            }
            var terrain = shape == PrimitiveShape.None ? GetComponent<Terrain>() : null;
            if (terrain != null)
            {
                var p = Transform.Position;
                return bounds = Bounds.FromMinMax(p, p + terrain.size);
            }
            var (lo, hi) = LocalBounds(shape);
            return bounds = Bounds.Transformed(lo, hi, Transform.LocalToWorldMatrix);
        }
    }

    internal static (Vector3 Min, Vector3 Max) LocalBounds(PrimitiveShape s) => s switch
    {
        PrimitiveShape.Plane => (new Vector3(-5, 0, -5), new Vector3(5, 0, 5)),
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        _ => (new Vector3(-0.5f), new Vector3(0.5f)),
    };

    /// <summary>The mesh of its own on the same object, found when the renderer is enabled; its mesh is drawn instead of the shape.</summary>
    public MeshFilter? Filter { get; private set; }

    protected override void OnEnable()
    {
        Filter = GetComponent<MeshFilter>();
        inStaticGroup = GetComponentInParent<StaticGroup>() != null;
        world = Runtime.RequireCurrent().Render;
        Transform.boundsWatchers++;
        world.AddRenderer(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveRenderer(this);
        world = null;
        Transform.boundsWatchers--;
        IsVisible = false;
    }

    // The renderer's own copy of its material goes with it.
    protected override void OnDestroy()
    {
        if (instance != null) Runtime.Current?.Render.Assets.Remove(instance);
    }
}
