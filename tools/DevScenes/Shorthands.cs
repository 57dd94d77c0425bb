using System.Numerics;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.DevScenes;

/// <summary>Short forms of the values these scenes are written with.</summary>
internal static class Shorthands
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Vector2 V2(float x, float y) => new(x, y);

    /// <summary>A colour as red, green, blue and alpha from 0 to 1.</summary>
    public static float[] Rgba(float r, float g, float b, float a) => [r, g, b, a];

    /// <summary>The rectangle a canvas object has when its file gives none of its values.</summary>
    public static UiRect DefaultRect => UiRect.At(Vector2.Zero, new Vector2(100, 100));
}
