using System.Text.Json.Nodes;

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
        JsonObject Shape(string name, string shape, double x, double z, double sx, double sy, double sz, JsonArray colour, double rise = 0.5) => new()
        {
            ["name"] = name,
            ["position"] = new JsonArray(x, Math.Round(Ground(x, z) + sy * rise - 0.1, 3), z),
            ["rotation"] = new JsonArray(0, 0, 0),
            ["scale"] = new JsonArray(sx, sy, sz),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["shape"] = shape, ["color"] = colour }),
        };
        var objects = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Render Settings",
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "SceneRenderSettings", ["ambientLight"] = new JsonArray(0.55, 0.47, 0.4, 1), ["ambientIntensity"] = 0.8,
                    ["fog"] = true, ["fogColor"] = new JsonArray(0.86, 0.74, 0.58, 1), ["fogStartDistance"] = 15, ["fogEndDistance"] = 90,
                    ["skyColor"] = new JsonArray(0.55, 0.72, 0.88, 1), ["skyHorizonColor"] = new JsonArray(0.93, 0.82, 0.62, 1),
                }),
            },
            new JsonObject
            {
                ["name"] = "Main Camera", ["tag"] = "MainCamera", ["position"] = new JsonArray(40, Math.Round(Ground(40, 8) + 7, 3), 8), ["rotation"] = new JsonArray(14, 0, 0),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["fieldOfView"] = 55, ["farClipPlane"] = 400 }),
            },
            new JsonObject
            {
                ["name"] = "Sun", ["rotation"] = new JsonArray(48, -35, 0),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Light", ["color"] = new JsonArray(1.0, 0.93, 0.8, 1), ["intensity"] = 1.1 }),
            },
            new JsonObject
            {
                ["name"] = "Ground", ["position"] = new JsonArray(0, 0, 0),
                ["components"] = new JsonArray(
                    new JsonObject
                    {
                        ["type"] = "Terrain", ["resolution"] = Resolution, ["size"] = new JsonArray(Size, Height, Size),
                        ["heights"] = new JsonArray([.. heights.Select(h => (JsonNode?)h)]),
                    },
                    new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "None", ["color"] = new JsonArray(0.8, 0.62, 0.4, 1) }),
            },
            Shape("House", "Box", 38, 24, 5, 3, 4, [0.78, 0.52, 0.34, 1]),
            Shape("Roof", "Cone", 38, 24, 7.5, 2, 6, [0.55, 0.3, 0.18, 1], rise: 2),
            Shape("Well", "Cylinder", 46, 20, 1.6, 0.6, 1.6, [0.62, 0.6, 0.56, 1]),
            Shape("Rock", "Sphere", 33, 18, 2.2, 1.4, 1.8, [0.58, 0.5, 0.44, 1], rise: 0.35),
            Shape("Cactus", "Capsule", 44, 28, 0.8, 1.6, 0.8, [0.35, 0.52, 0.3, 1], rise: 1),
            Shape("Fence", "Box", 41, 16, 8, 0.8, 0.2, [0.5, 0.36, 0.22, 1]),
        };
        return SceneJson.Write(new JsonObject { ["objects"] = objects });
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
