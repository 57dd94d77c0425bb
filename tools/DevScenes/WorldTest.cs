using System.Numerics;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.DevScenes.Shorthands;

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
        var objects = new List<SceneNode>
        {
            RenderSettings(),
            Navigation(),
            Managers(),
            Sun(),
            new SceneNode("Ground") { Layer = "Ground" }.With(
                new ComponentData("Terrain").Set("resolution", Resolution).Set("size", V((float)Size, (float)Height, (float)Size))
                    .Set("heights", new FloatGrid([.. ground.Heights.Select(h => (float)h)], Resolution, 4)),
                new ComponentData("TerrainCollider"),
                new ComponentData("MeshRenderer").Set("shape", "None").Set("color", Rgba(0.82f, 0.64f, 0.42f, 1))),
            new SceneNode("Walker") { Layer = "Player", Position = ground.On(50, 44, 0.05) }.With(WalkerComponents()).AddAll(WalkerChildren()),
            new SceneNode("Main Camera") { Tag = "MainCamera", Position = ground.On(50, 37, 4) }.With(CameraComponents()),
            new SceneNode("Props").With(new ComponentData("StaticGroup")).AddAll([.. Props(ground)]),
            new SceneNode("SandPatch") { Position = ground.On(50, 36, 0.02), Scale = V(6, 0.04f, 4) }.With(SandPatchComponents()),
        };
        (double X, double Z, int Turn)[] crates = [(47, 48, 0), (48.2, 48.4, 15), (52, 45, 30)];
        for (int i = 0; i < crates.Length; i++)
            objects.Add(new SceneNode($"Crate_{i}")
            {
                Position = ground.On(crates[i].X, crates[i].Z, 0.45), Rotation = V(0, crates[i].Turn, 0), Scale = V(0.8f, 0.8f, 0.8f),
            }.With(CrateComponents()));
        objects.Add(new SceneNode("Goat") { Prefab = "Prefabs/Goat", Position = ground.On(57, 47) }.With(GoatComponents()));
        objects.Add(new SceneNode("DoveCorner") { Position = ground.On(48, 58, 1) }.With(DoveCornerComponents()));
        objects.Add(Hud());
        return JsonOut.Scene(objects);
    }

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

    private static List<SceneNode> Props(Ground ground)
    {
        var props = new List<SceneNode>();
        var taken = new List<(double X, double Z, double Room)>();
        void Put(string name, string prefab, double x, double z, int turn, double room, SceneNode[]? children = null)
        {
            var o = new SceneNode(name) { Prefab = prefab, Position = ground.On(x, z), Rotation = V(0, turn, 0) };
            if (children != null) o.AddAll(children);
            props.Add(o);
            taken.Add((x, z, room));
        }
        Put("House_A", "Prefabs/House_Mud", 42, 58, 10, 5);
        Put("House_B", "Prefabs/House_Ochre", 58, 60, -15, 5);
        Put("Chapel", "Prefabs/Chapel", 68, 46, -90, 6);
        Put("Campfire", "Prefabs/Campfire", 53.5, 50.5, 0, 2.5, CampfireChildren());
        (double X, double Z, int Turn)[] cacti = [(36, 44, 165), (63, 38, 77), (47, 66, 202), (33, 56, 333), (70, 60, 24), (57, 30, 37)];
        for (int i = 0; i < cacti.Length; i++)
            Put($"Cactus_{i}", "Prefabs/Mandacaru_" + "ABC"[i % 3], cacti[i].X, cacti[i].Z, cacti[i].Turn, 2, i < 2 ? [Birds(i)] : null);
        (double X, double Z, int Turn)[] rocks = [(40, 48, 274), (61, 52, 48), (46, 36, 187), (66, 55, 298), (38, 62, 29)];
        for (int i = 0; i < rocks.Length; i++) Put($"Rock_{i}", "Prefabs/Rock_Boulder", rocks[i].X, rocks[i].Z, rocks[i].Turn, 2);

        // A dry-stone wall along the yard's south side, its fifth stretch left out as a gap to walk through.
        for (int i = 0; i < 9; i++)
        {
            if (i == 4) continue;
            double x = Math.Round(38 + 2.6 * i, 3);
            props.Add(new SceneNode($"Wall_{i}") { Layer = "Walls", Position = ground.On(x, 39.5, 0.55), Scale = V(2.5f, 1.1f, 0.6f) }
                .With(new ComponentData("MeshRenderer").Set("shape", "Box").Set("color", "#9a8b78"), new ComponentData("BoxCollider")));
            taken.Add((x, 39.5, 1.5));
        }
        taken.Add((50, 44, 2));
        Scatter(props, ground, taken);
        return props;
    }

    private static SceneNode Birds(int cactus) =>
        new SceneNode("Birds") { Position = V(0, 3, 0) }.With(
            new ComponentData("MeshRenderer").Set("shape", "None").Set("color", "#ffffff"),
            new ComponentData("SoundEmitter").Set("minRandomValue", 3).Set("maxRandomValue", 12).Set("sfxIndex", "BIRDS_A")
                .Set("positionSound", $"Props/Cactus_{cactus}/Birds"));

    /// <summary>Four hundred tries at a pebble or a tuft over the middle of the ground, none on top of a prop.</summary>
    private static void Scatter(List<SceneNode> props, Ground ground, List<(double X, double Z, double Room)> taken)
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
                ? new SceneNode($"Pebble_{i}")
                {
                    Position = ground.On(x, z, 0.3 * Math.Round(size * 0.714, 3)),
                    Scale = Scale(size, size * 0.714, size * 0.857),
                }.With(new ComponentData("MeshRenderer").Set("shape", "Sphere").Set("color", stone[colour]))
                : new SceneNode($"Tuft_{i}")
                {
                    Position = ground.On(x, z, 0.5 * Math.Round(size * 0.8, 3)), Rotation = V(0, turn, 0),
                    Scale = Scale(size, size * 0.8, size),
                }.With(new ComponentData("MeshRenderer").Set("shape", "Cone").Set("color", grass[colour]));
            props.Add(o);
        }
    }

    private static Vector3 Scale(double x, double y, double z) => new((float)Math.Round(x, 3), (float)Math.Round(y, 3), (float)Math.Round(z, 3));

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
        public Vector3 On(double x, double z, double lift = 0) => new((float)x, (float)Math.Round(At(x, z) + lift, 3), (float)z);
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
