using Tovira.Engine.Core;

namespace Tovira.Engine.Rendering;

/// <summary>How the engine treats an asset in its listings: the values of the usual flags, which can be combined.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = DontSaveInEditor | DontSaveInBuild | DontUnloadUnusedAsset,
    HideAndDontSave = HideInHierarchy | DontSave | NotEditable,
}

/// <summary>
/// A shader a material draws with, known by name. Every shader drawing uses is the standard lit one; the
/// names let materials say which family they belong to ("Lit" unless their file names another), and the
/// loaded shaders can be listed like the materials.
/// </summary>
public sealed class Shader : EngineObject
{
    /// <summary>The name of the standard lit shader.</summary>
    public const string StandardName = "Lit";

    /// <summary>Makes a shader of that name; <see cref="Find"/> reuses the one already loaded.</summary>
    public Shader(string name)
    {
        Name = name;
        Runtime.Current?.Render.Assets.Add(this);
    }

    public HideFlags hideFlags;

    /// <summary>The loaded shader of that name, made on first use.</summary>
    public static Shader Find(string name)
    {
        var assets = Runtime.Current?.Render.Assets;
        if (assets != null)
            foreach (var s in assets.Shaders)
                if (s.Name == name) return s;
        return new Shader(name);
    }
}

/// <summary>
/// The materials and shaders loaded in a runtime (read from files, made by code, or a renderer's own copy),
/// for listings and census tools. A destroyed material or shader leaves the list; a renderer's own copy
/// leaves it with its renderer.
/// </summary>
public sealed class RenderAssets
{
    private readonly List<Material> materials = [];
    private readonly List<Shader> shaders = [];

    /// <summary>Every live material, in the order made.</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            materials.RemoveAll(static m => !m.IsAlive);
            return materials;
        }
    }

    /// <summary>Every live shader, in the order made.</summary>
    public IReadOnlyList<Shader> Shaders
    {
        get
        {
            shaders.RemoveAll(static s => !s.IsAlive);
            return shaders;
        }
    }

    internal void Add(Material m) => materials.Add(m);
    internal void Add(Shader s) => shaders.Add(s);
    internal void Remove(Material m) => materials.Remove(m);
}
