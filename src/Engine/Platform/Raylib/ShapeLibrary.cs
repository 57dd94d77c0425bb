using Raylib_cs;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>The built-in shapes on the graphics card, one indexed mesh per shape and level of detail, uploaded on first use.</summary>
internal sealed class ShapeLibrary : IDisposable
{
    private readonly Dictionary<(PrimitiveShape, int), Mesh> meshes = [];

    /// <summary>The shape's mesh at a level, or false for <see cref="PrimitiveShape.None"/>.</summary>
    public bool TryGet(PrimitiveShape shape, int level, out Mesh mesh)
    {
        level = Math.Clamp(level, 0, PrimitiveMeshes.Levels - 1);
        if (meshes.TryGetValue((shape, level), out mesh)) return true;
        var data = PrimitiveMeshes.Get(shape, level);
        if (data == null) return false;
        mesh = RaylibMeshes.Upload(data);
        meshes[(shape, level)] = mesh;
        return true;
    }

    public void Dispose()
    {
        foreach (var key in meshes.Keys.ToList())
        {
            var m = meshes[key];
            RaylibMeshes.Unload(ref m);
        }
        meshes.Clear();
    }
}
