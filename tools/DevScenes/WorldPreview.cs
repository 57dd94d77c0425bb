using System.Numerics;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.DevScenes.Shorthands;

namespace Tovira.Tools.DevScenes;

/// <summary>
/// The scene "World Preview": a valley of a height field rising to a ridge at the back, with a house, a
/// well, a rock, a cactus and a fence standing on its floor, seen from the front in warm fog. It shows the
/// renderer's ground, shapes, light and fog at a glance.
/// </summary>
public static class WorldPreview
{
    public const string Path = "Scenes/World Preview.scene.json";

    private const int Resolution = 33;
    private const double Size = 80, Height = 12;

    public static string Scene()
    {
        var heights = Heights();
        double Ground(double x, double z)
        {
            // The same triangles as the engine's terrain.
            double fx = Math.Clamp(x / Size, 0, 1) * (Resolution - 1), fz = Math.Clamp(z / Size, 0, 1) * (Resolution - 1);
            int x0 = Math.Min((int)fx, Resolution - 2), z0 = Math.Min((int)fz, Resolution - 2);
            double tx = fx - x0, tz = fz - z0;
            double H(int gx, int gz) => heights[gz * Resolution + gx] * Height;
            double h00 = H(x0, z0), h10 = H(x0 + 1, z0), h01 = H(x0, z0 + 1), h11 = H(x0 + 1, z0 + 1);
            return tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
        }
        // Shapes stand on the ground at their middle, sunk a little so that a slope leaves no gap below them.
        SceneNode Shape(string name, string shape, double x, double z, float sx, float sy, float sz, float[] colour, double rise = 0.5) =>
            new SceneNode(name)
            {
                Position = V((float)x, (float)Math.Round(Ground(x, z) + sy * rise - 0.1, 3), (float)z), Rotation = Vector3.Zero, Scale = V(sx, sy, sz),
            }.With(new ComponentData("MeshRenderer").Set("shape", shape).Set("color", colour));
        SceneNode[] objects =
        [
            new SceneNode("Render Settings").With(new ComponentData("SceneRenderSettings")
                .Set("ambientLight", Rgba(0.55f, 0.47f, 0.4f, 1)).Set("ambientIntensity", 0.8f)
                .Set("fog", true).Set("fogColor", Rgba(0.86f, 0.74f, 0.58f, 1)).Set("fogStartDistance", 15).Set("fogEndDistance", 90)
                .Set("skyColor", Rgba(0.55f, 0.72f, 0.88f, 1)).Set("skyHorizonColor", Rgba(0.93f, 0.82f, 0.62f, 1))),
            new SceneNode("Main Camera") { Tag = "MainCamera", Position = V(40, (float)Math.Round(Ground(40, 8) + 7, 3), 8), Rotation = V(14, 0, 0) }
                .With(new ComponentData("Camera").Set("fieldOfView", 55).Set("farClipPlane", 400)),
            new SceneNode("Sun") { Rotation = V(48, -35, 0) }.With(new ComponentData("Light").Set("color", Rgba(1, 0.93f, 0.8f, 1)).Set("intensity", 1.1f)),
            new SceneNode("Ground") { Position = Vector3.Zero }.With(
                new ComponentData("Terrain").Set("resolution", Resolution).Set("size", V((float)Size, (float)Height, (float)Size))
                    .Set("heights", new FloatGrid([.. heights.Select(h => (float)h)], Resolution, 4)),
                new ComponentData("MeshRenderer").Set("shape", "None").Set("color", Rgba(0.8f, 0.62f, 0.4f, 1))),
            Shape("House", "Box", 38, 24, 5, 3, 4, [0.78f, 0.52f, 0.34f, 1]),
            Shape("Roof", "Cone", 38, 24, 7.5f, 2, 6, [0.55f, 0.3f, 0.18f, 1], rise: 2),
            Shape("Well", "Cylinder", 46, 20, 1.6f, 0.6f, 1.6f, [0.62f, 0.6f, 0.56f, 1]),
            Shape("Rock", "Sphere", 33, 18, 2.2f, 1.4f, 1.8f, [0.58f, 0.5f, 0.44f, 1], rise: 0.35),
            Shape("Cactus", "Capsule", 44, 28, 0.8f, 1.6f, 0.8f, [0.35f, 0.52f, 0.3f, 1], rise: 1),
            Shape("Fence", "Box", 41, 16, 8, 0.8f, 0.2f, [0.5f, 0.36f, 0.22f, 1]),
        ];
        return JsonOut.Scene(objects);
    }

    /// <summary>A shallow valley floor with low swells, rising steeply to a ridge along the back edge.</summary>
    private static double[] Heights()
    {
        var h = new double[Resolution * Resolution];
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
            {
                double u = x / (Resolution - 1.0), v = z / (Resolution - 1.0);
                double floor = 0.17 + 0.05 * Math.Sin(7.3 * u + 2.1 * v + 0.6) + 0.035 * Math.Sin(-4.1 * u + 9.7 * v + 1.9);
                double t = Math.Clamp((v - 0.62) / 0.38, 0, 1);
                double ridge = 0.36 * t * t * (3 - 2 * t) + 0.04 * Math.Sin(11.9 * u + 0.4) * t;
                h[z * Resolution + x] = Math.Round(floor + ridge, 4);
            }
        return h;
    }
}
