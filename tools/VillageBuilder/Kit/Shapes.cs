using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Kit;

/// <summary>
/// Child objects that draw one engine shape each, sized in metres. The engine's shapes are unit
/// sized and centred: a box of 1, a sphere of diameter 1, a cylinder and a capsule of diameter 1
/// and height 2, a cone of diameter 1 and height 1.
/// </summary>
public static class Shapes
{
    public static SceneNode Box(string name, Vector3 centre, Vector3 size, Rgb color, Vector3? rotation = null) =>
        Make(name, "Box", centre, size, color, rotation);

    public static SceneNode Sphere(string name, Vector3 centre, Vector3 size, Rgb color, Vector3? rotation = null) =>
        Make(name, "Sphere", centre, size, color, rotation);

    public static SceneNode Cylinder(string name, Vector3 centre, float diameter, float height, Rgb color, Vector3? rotation = null) =>
        Make(name, "Cylinder", centre, new Vector3(diameter, height / 2, diameter), color, rotation);

    public static SceneNode Capsule(string name, Vector3 centre, float diameter, float height, Rgb color, Vector3? rotation = null) =>
        Make(name, "Capsule", centre, new Vector3(diameter, height / 2, diameter), color, rotation);

    public static SceneNode Cone(string name, Vector3 centre, float diameter, float height, Rgb color, Vector3? rotation = null) =>
        Make(name, "Cone", centre, new Vector3(diameter, height, diameter), color, rotation);

    /// <summary>A cylinder from <paramref name="a"/> to <paramref name="b"/> (a trunk, a branch, a rail).</summary>
    public static SceneNode Pole(string name, Vector3 a, Vector3 b, float diameter, Rgb color, string shape = "Cylinder")
    {
        var d = b - a;
        float len = d.Length();
        var rot = AlongY(d);
        var size = new Vector3(diameter, shape == "Box" ? len : len / 2, diameter);
        return Make(name, shape, (a + b) / 2, size, color, rot);
    }

    /// <summary>Euler angles that turn the local +Y axis along <paramref name="dir"/>.</summary>
    public static Vector3 AlongY(Vector3 dir)
    {
        var d = Vector3.Normalize(dir);
        float pitch = MathX.Deg(MathF.Acos(Math.Clamp(d.Y, -1f, 1f)));
        float yaw = MathF.Abs(d.X) + MathF.Abs(d.Z) < 1e-6f ? 0 : MathX.Yaw(d.X, d.Z);
        return new Vector3(pitch, yaw, 0);
    }

    /// <summary>An empty object that only groups or marks a place.</summary>
    public static SceneNode Empty(string name, Vector3? position = null, Vector3? rotation = null) =>
        new(name) { Position = position, Rotation = rotation };

    private static SceneNode Make(string name, string shape, Vector3 centre, Vector3 scale, Rgb color, Vector3? rotation)
    {
        var n = new SceneNode(name) { Position = centre, Scale = scale, Rotation = rotation is { } r && r != Vector3.Zero ? r : null };
        var mr = new ComponentData("MeshRenderer");
        if (shape != "Box") mr.Set("shape", shape);
        mr.Set("color", color);
        n.Components.Add(mr);
        return n;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
