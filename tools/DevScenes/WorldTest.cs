using System.Text.Json.Nodes;

namespace Tovira.Tools.DevScenes;

/// <summary>
/// The scene "World Test": rolling ground of a height field flattened round a small village, walls with a
/// gap, props, pebbles and tufts scattered over the ground, a walker to push with the keys, a goat, a
/// campfire, ambient loops and footsteps, and a day that passes in a minute. Everything stands on the
/// ground as the engine samples it.
/// </summary>
public static partial class WorldTest
{
    public const string Path = "Scenes/World Test.scene.json";

    private const int Resolution = 51;
    private const double Size = 100, Height = 10;

    /// <summary>The middle of the flat village yard, and the radii where the ground starts and ends rising out of it.</summary>
    private const double VillageX = 51, VillageZ = 50, FlatRadius = 14, HillRadius = 24, FlatLevel = 0.45;

    public static string Scene()
    {
        var ground = new Ground(Heights());
        var objects = new JsonArray
        {
            Part(RenderSettings),
            Part(Navigation),
            Part(Managers),
            Part(Sun),
            new JsonObject
            {
                ["name"] = "Ground", ["layer"] = "Ground",
                ["components"] = new JsonArray(
                    new JsonObject
                    {
                        ["type"] = "Terrain", ["resolution"] = Resolution, ["size"] = new JsonArray(Size, Height, Size),
                        ["heights"] = new JsonArray([.. ground.Heights.Select(h => (JsonNode?)h)]),
                    },
                    new JsonObject { ["type"] = "TerrainCollider" },
                    new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "None", ["color"] = new JsonArray(0.82, 0.64, 0.42, 1) }),
            },
            new JsonObject
            {
                ["name"] = "Walker", ["layer"] = "Player", ["position"] = ground.On(50, 44, 0.05),
                ["components"] = Part(WalkerComponents), ["children"] = Part(WalkerChildren),
            },
            new JsonObject { ["name"] = "Main Camera", ["tag"] = "MainCamera", ["position"] = ground.On(50, 37, 4), ["components"] = Part(CameraComponents) },
            new JsonObject { ["name"] = "Props", ["components"] = new JsonArray(new JsonObject { ["type"] = "StaticGroup" }), ["children"] = Props(ground) },
            new JsonObject { ["name"] = "SandPatch", ["position"] = ground.On(50, 36, 0.02), ["scale"] = new JsonArray(6, 0.04, 4), ["components"] = Part(SandPatchComponents) },
        };
        (double X, double Z, int Turn)[] crates = [(47, 48, 0), (48.2, 48.4, 15), (52, 45, 30)];
        for (int i = 0; i < crates.Length; i++)
            objects.Add(new JsonObject
            {
                ["name"] = $"Crate_{i}", ["position"] = ground.On(crates[i].X, crates[i].Z, 0.45), ["rotation"] = new JsonArray(0, crates[i].Turn, 0),
                ["scale"] = new JsonArray(0.8, 0.8, 0.8), ["components"] = Part(CrateComponents),
            });
        objects.Add(new JsonObject { ["name"] = "Goat", ["prefab"] = "Prefabs/Goat", ["position"] = ground.On(57, 47), ["components"] = Part(GoatComponents) });
        objects.Add(new JsonObject { ["name"] = "DoveCorner", ["position"] = ground.On(48, 58, 1), ["components"] = Part(DoveCornerComponents) });
        objects.Add(Part(Hud));
        return SceneJson.Write(new JsonObject { ["objects"] = objects });
    }

    private static JsonNode Part(string json) => JsonNode.Parse(json)!;

    /// <summary>Rolling hills of a few crossing waves, eased down to the level of the village yard round its middle.</summary>
    private static double[] Heights()
    {
        var h = new double[Resolution * Resolution];
        for (int z = 0; z < Resolution; z++)
            for (int x = 0; x < Resolution; x++)
            {
                double u = x / (Resolution - 1.0), v = z / (Resolution - 1.0);
                double hills = 0.5 + 0.12 * Math.Sin(6.1 * u + 1.7 * v) + 0.09 * Math.Sin(2.3 * u - 7.4 * v + 1.1)
                    + 0.05 * Math.Sin(13.7 * u + 9.2 * v + 2.3) + 0.035 * Math.Sin(-11.3 * u + 15.1 * v + 0.7);
                double d = Math.Sqrt(Math.Pow(u * Size - VillageX, 2) + Math.Pow(v * Size - VillageZ, 2));
                double t = Math.Clamp((d - FlatRadius) / (HillRadius - FlatRadius), 0, 1);
                t = t * t * (3 - 2 * t);
                h[z * Resolution + x] = Math.Round(FlatLevel + (hills - FlatLevel) * t, 4);
            }
        return h;
    }

    private static JsonArray Props(Ground ground)
    {
        var props = new JsonArray();
        var taken = new List<(double X, double Z, double Room)>();
        void Put(string name, string prefab, double x, double z, int turn, double room, JsonNode? children = null)
        {
            var o = new JsonObject { ["name"] = name, ["prefab"] = prefab, ["position"] = ground.On(x, z), ["rotation"] = new JsonArray(0, turn, 0) };
            if (children != null) o["children"] = children;
            props.Add(o);
            taken.Add((x, z, room));
        }
        Put("House_A", "Prefabs/House_Mud", 42, 58, 10, 5);
        Put("House_B", "Prefabs/House_Ochre", 58, 60, -15, 5);
        Put("Chapel", "Prefabs/Chapel", 68, 46, -90, 6);
        Put("Campfire", "Prefabs/Campfire", 53.5, 50.5, 0, 2.5, Part(CampfireChildren));
        (double X, double Z, int Turn)[] cacti = [(36, 44, 165), (63, 38, 77), (47, 66, 202), (33, 56, 333), (70, 60, 24), (57, 30, 37)];
        for (int i = 0; i < cacti.Length; i++)
            Put($"Cactus_{i}", "Prefabs/Mandacaru_" + "ABC"[i % 3], cacti[i].X, cacti[i].Z, cacti[i].Turn, 2, i < 2 ? Birds(i) : null);
        (double X, double Z, int Turn)[] rocks = [(40, 48, 274), (61, 52, 48), (46, 36, 187), (66, 55, 298), (38, 62, 29)];
        for (int i = 0; i < rocks.Length; i++) Put($"Rock_{i}", "Prefabs/Rock_Boulder", rocks[i].X, rocks[i].Z, rocks[i].Turn, 2);

        // A dry-stone wall along the yard's south side, its fifth stretch left out as a gap to walk through.
        for (int i = 0; i < 9; i++)
        {
            if (i == 4) continue;
            double x = Math.Round(38 + 2.6 * i, 3);
            props.Add(new JsonObject
            {
                ["name"] = $"Wall_{i}", ["layer"] = "Walls", ["position"] = ground.On(x, 39.5, 0.55), ["scale"] = new JsonArray(2.5, 1.1, 0.6),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "Box", ["color"] = "#9a8b78" }, new JsonObject { ["type"] = "BoxCollider" }),
            });
            taken.Add((x, 39.5, 1.5));
        }
        taken.Add((50, 44, 2));
        Scatter(props, ground, taken);
        return props;
    }

    private static JsonArray Birds(int cactus) =>
    [
        new JsonObject
        {
            ["name"] = "Birds", ["position"] = new JsonArray(0, 3, 0),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "None", ["color"] = "#ffffff" },
                new JsonObject
                {
                    ["type"] = "SoundEmitter", ["minRandomValue"] = 3, ["maxRandomValue"] = 12, ["sfxIndex"] = "BIRDS_A",
                    ["positionSound"] = $"Props/Cactus_{cactus}/Birds",
                }),
        },
    ];

    /// <summary>Four hundred tries at a pebble or a tuft over the middle of the ground, none on top of a prop.</summary>
    private static void Scatter(JsonArray props, Ground ground, List<(double X, double Z, double Room)> taken)
    {
        string[] stone = ["#8c7b68", "#766a5c", "#9d8b74"], grass = ["#7b7a45", "#a39a5c", "#8d8a4c"];
        var rng = new SplitMix(0x5EED_2024);
        for (int i = 0; i < 400; i++)
        {
            double x = Math.Round(22 + 56 * rng.Next(), 3), z = Math.Round(22 + 56 * rng.Next(), 3);
            bool pebble = rng.Next() < 0.62;
            double size = pebble ? 0.14 + 0.2 * rng.Next() : 0.2 + 0.15 * rng.Next();
            int colour = (int)(rng.Next() * 3), turn = (int)(rng.Next() * 360);
            if (taken.Any(t => Math.Pow(t.X - x, 2) + Math.Pow(t.Z - z, 2) < t.Room * t.Room)) continue;
            var o = pebble
                ? new JsonObject
                {
                    ["name"] = $"Pebble_{i}", ["position"] = ground.On(x, z, 0.3 * Math.Round(size * 0.714, 3)),
                    ["scale"] = new JsonArray(Math.Round(size, 3), Math.Round(size * 0.714, 3), Math.Round(size * 0.857, 3)),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "Sphere", ["color"] = stone[colour] }),
                }
                : new JsonObject
                {
                    ["name"] = $"Tuft_{i}", ["position"] = ground.On(x, z, 0.5 * Math.Round(size * 0.8, 3)), ["rotation"] = new JsonArray(0, turn, 0),
                    ["scale"] = new JsonArray(Math.Round(size, 3), Math.Round(size * 0.8, 3), Math.Round(size, 3)),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "Cone", ["color"] = grass[colour] }),
                };
            props.Add(o);
        }
    }

    /// <summary>The height field as the engine samples it: two triangles per cell, split along the diagonal.</summary>
    private sealed class Ground(double[] heights)
    {
        public double[] Heights { get; } = heights;

        public double At(double x, double z)
        {
            double fx = Math.Clamp(x / Size, 0, 1) * (Resolution - 1), fz = Math.Clamp(z / Size, 0, 1) * (Resolution - 1);
            int x0 = Math.Min((int)fx, Resolution - 2), z0 = Math.Min((int)fz, Resolution - 2);
            double tx = fx - x0, tz = fz - z0;
            double h00 = H(x0, z0), h10 = H(x0 + 1, z0), h01 = H(x0, z0 + 1), h11 = H(x0 + 1, z0 + 1);
            return tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
        }

        private double H(int x, int z) => Heights[z * Resolution + x] * Height;

        /// <summary>A position at (x, z), <paramref name="lift"/> metres above the ground.</summary>
        public JsonArray On(double x, double z, double lift = 0) => new(x, Math.Round(At(x, z) + lift, 3), z);
    }

    /// <summary>A small seeded generator, the same on every machine.</summary>
    private sealed class SplitMix(ulong seed)
    {
        private ulong state = seed;

        /// <summary>The next number in [0, 1).</summary>
        public double Next()
        {
            ulong z = state += 0x9E3779B97F4A7C15;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            return ((z ^ (z >> 31)) >> 11) * (1.0 / (1UL << 53));
        }
    }
}
