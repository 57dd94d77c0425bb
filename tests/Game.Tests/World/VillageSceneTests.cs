using Tovira.Game.Narrative;
using Tovira.Tools.VillageBuilder;

namespace Tovira.Game.Tests.World;

/// <summary>The shipped game scene "01 - Game", loaded once on the headless host.</summary>
public sealed class VillageScene : IDisposable
{
    public VillageScene()
    {
        Game = new GameFixture(Repo.Resources);
        Loaded = Game.Runtime.Scenes.LoadImmediately(SceneName);
        Game.Step(2);
    }

    public const string SceneName = "01 - Game";

    public GameFixture Game { get; }
    public bool Loaded { get; }

    public void Dispose() => Game.Dispose();
}

/// <summary>What the rest of the game relies on in the village scene: clean loading, unique names, props on the ground, the playing area.</summary>
public class VillageSceneTests(VillageScene scene) : IClassFixture<VillageScene>
{
    private const float Area = 200f;

    /// <summary>Groups whose props are placed on the ground (the props are their descendants down to the first placed object).</summary>
    private static readonly string[] WorldGroups =
        ["HomeYard", "Village", "Riverbed", "Fields", "Mountain", "StandardsRoad", "Paths", "Villagers", "Animals", "Scatter", "Transients"];

    /// <summary>Props fixed to a wall rather than standing on the ground.</summary>
    private static readonly string[] Mounted = ["PapelImposto", "TiaoHouseDoor", "Poco_Nivel"];

    /// <summary>Names that saved state, scene scripts, quests or the map look up.</summary>
    private static readonly string[] KeyNames =
    [
        "Managers", "Player", "CameraTarget", "bottomCoords", "topCoords", "Transients",
        "Oratorio_Casa", "Oratorio_Serra", "Zeca", "Rezidav", "Almira", "Tiao", "Bode", "Poco", "Cacimba", "Cocho", "Vaca",
        "Casa_Tiao", "Casa_Rezidav", "PapelImposto", "Amolador", "Fogueira_Almira", "Banco_1", "Banco_2", "Canastra_1", "Canastra_2",
        "Bau_Casa", "PortaoLateral", "Estandarte_1", "Estandarte_2", "Estandarte_3", "Estandarte_4", "LastStandard",
        "IntroSequence", "MainGate", "TiaoHouseDoor", "VillageExitBarrier", "StandardsRoadBarrier", "FadeQ5Listener", "StoryChest",
        "Pote_Oratorio", "Poco_Nivel", "EndQ5", "SpawnArea_1", "SpawnArea_2",
        "Place_HomeYard", "Place_Village", "Place_Fields", "Place_Mountain", "Place_StandardsRoad",
    ];

    [Fact]
    public void The_scene_loads_without_a_warning_or_an_error()
    {
        Assert.True(scene.Loaded);
        var bad = scene.Game.Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(10)));
        Assert.Equal("Managers", Roots()[0].Name);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void Names_that_state_and_scripts_use_are_unique()
    {
        var counts = All().GroupBy(g => g.Name).ToDictionary(g => g.Key, g => g.Count());
        var wanted = KeyNames.Concat(Props().Select(p => p.Name)).Concat(Children("PlaceVolumes")).Concat(Children("StoryVolumes"));
        var wrong = wanted.Distinct().Where(n => counts.GetValueOrDefault(n) != 1).Select(n => $"{n} x{counts.GetValueOrDefault(n)}").ToList();
        Assert.True(wrong.Count == 0, "not exactly once: " + string.Join(", ", wrong));
        Assert.Equal(["IntroSequence", "MainGate", "TiaoHouseDoor", "VillageExitBarrier", "StandardsRoadBarrier", "FadeQ5Listener", "StoryChest", "Pote_Oratorio"],
            Children("Transients"));
        // Built switched off; the opening cutscene's guide switches it on when the opening ends.
        Assert.False(Find("IntroSequence").ActiveSelf);
        Assert.False(Find("StoryChest").ActiveSelf);
        Assert.True(Find("MainGate").ActiveSelf);
    }

    [Fact]
    public void Every_prop_stands_on_the_ground()
    {
        var props = Props().ToList();
        Assert.True(props.Count > 500, $"only {props.Count} props");
        var wrong = new List<string>();
        foreach (var p in props)
        {
            var pos = p.Transform.Position;
            float ground = Ground(pos);
            float lowest = p.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Bounds.Min.Y).DefaultIfEmpty(pos.Y).Min();
            if (Mounted.Contains(p.Name))
            {
                if (pos.Y < ground || pos.Y > ground + 3) wrong.Add($"{p.Name} is {pos.Y - ground:0.00} m above the ground");
            }
            else if (FlatPatch(p) is { } patch)
            {
                if (PatchFault(patch) is { } fault) wrong.Add($"{p.Name} {fault}");
            }
            else if (MathF.Abs(pos.Y - ground) > 0.05f) wrong.Add($"{p.Name} stands {pos.Y - ground:0.00} m off the ground");
            else if (lowest > ground + 0.05f) wrong.Add($"{p.Name} floats {lowest - ground:0.00} m");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(20)));
    }

    /// <summary>A patch of dust, sand or earth: a prop drawn by one thin slab of its own.</summary>
    private static MeshRenderer? FlatPatch(GameObject p)
    {
        var r = p.GetComponent<MeshRenderer>();
        if (r == null || p.Transform.ChildCount > 0) return null;
        var s = p.Transform.LocalScale;
        float thickness = r.Shape == PrimitiveShape.Cylinder ? s.Y * 2 : s.Y;
        return thickness < 0.5f * MathF.Min(s.X, s.Z) ? r : null;
    }

    /// <summary>
    /// Now that the ground is drawn, a patch must show over it: its top clears the ground over its face
    /// (its rim may tuck under where the ground bends), and it lies on the ground rather than over it.
    /// </summary>
    private static string? PatchFault(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorldMatrix;
        bool disc = r.Shape == PrimitiveShape.Cylinder;
        float top = disc ? 1f : 0.5f;
        float centreUnder = Vector3.Transform(new Vector3(0, -top, 0), m).Y - Ground(Vector3.Transform(Vector3.Zero, m));
        if (centreUnder > 0.1f) return $"floats {centreUnder:0.00} m over the ground";
        for (float u = -0.4f; u <= 0.401f; u += 0.1f)
            for (float v = -0.4f; v <= 0.401f; v += 0.1f)
            {
                if (disc && u * u + v * v > 0.16f) continue;
                var p = Vector3.Transform(new Vector3(u, top, v), m);
                float clear = p.Y - Ground(p);
                if (clear < 0.005f) return $"does not clear the ground at ({p.X:0.0}, {p.Z:0.0}): {clear:0.000} m";
            }
        return null;
    }

    [Fact]
    public void The_playing_area_is_the_200_m_square_from_the_origin()
    {
        Assert.Equal(Vector3.Zero, Find("bottomCoords").Transform.Position);
        Assert.Equal(new Vector3(Area, 0, Area), Find("topCoords").Transform.Position);

        // The ground: 2 x 2 tiles of 100 m from their corners, on the ground layer, each with its collider.
        var tiles = Tiles().ToList();
        Assert.Equal(4, tiles.Count);
        var corners = tiles.Select(t => (t.Transform.Position.X, t.Transform.Position.Z)).OrderBy(c => c).ToList();
        Assert.Equal([(0f, 0f), (0f, 100f), (100f, 0f), (100f, 100f)], corners);
        Assert.All(tiles, t =>
        {
            Assert.Equal(new Vector2(100, 100), new Vector2(t.size.X, t.size.Z));
            Assert.Equal(8, t.GameObject.Layer);
            Assert.NotNull(t.GetComponent<TerrainCollider>());
        });

        var outside = Props().Select(p => (p.Name, p.Transform.Position))
            .Concat(KeyNames.Select(n => (n, Find(n).Transform.Position)))
            .Where(p => p.Position.X < 0 || p.Position.Z < 0 || p.Position.X > Area || p.Position.Z > Area)
            .Select(p => $"{p.Item1} at ({p.Position.X:0.0}, {p.Position.Z:0.0})").ToList();
        Assert.True(outside.Count == 0, "outside the playing area: " + string.Join(", ", outside));
    }

    [Fact]
    public void Place_volumes_are_triggers_on_their_layer_covering_each_place()
    {
        var names = Children("PlaceVolumes");
        // One volume for each of the eight places of the places table, so every place is announced.
        Assert.Equal(Enumerable.Range(0, 8), names.Select(n => Find(n).GetComponent<TriggerPlaceFound>()!.nameId).Order());
        foreach (var name in names)
        {
            var v = Find(name);
            Assert.Equal(11, v.Layer);
            var box = v.GetComponent<BoxCollider>();
            Assert.True(box != null && box.IsTrigger, $"{name} has no trigger box");
            var b = box!.Bounds;
            Assert.True(b.Min.X >= 0 && b.Min.Z >= 0 && b.Max.X <= Area && b.Max.Z <= Area, $"{name} leaves the playing area");
            // The volume reaches below the ground and above it everywhere over its footprint.
            Assert.True(b.Min.Y < Ground(b.Center) && b.Max.Y > Ground(b.Center) + 2, $"{name} misses the ground");
        }
    }

    [Fact]
    public void The_ground_and_the_buildings_are_solid()
    {
        var spawn = Find("Player").Transform.Position;
        Assert.True(Physics.Raycast(spawn + new Vector3(0, 50, 0), -Vector3.UnitY, out var hit, 100, 1 << 8));
        Assert.Equal(spawn.Y, hit.Point.Y, 0.05f);
        Assert.Equal(8, hit.Collider.GameObject.Layer);
        // The heroine starts with 20 m of open yard ahead (a first walk needs no turning).
        var ahead = Find("Player").Transform.Forward;
        Assert.False(Physics.Raycast(spawn + new Vector3(0, 1, 0), ahead, out var blocked, 20.5f, (1 << 9) | (1 << 10)),
            $"blocked by {(blocked.Collider == null ? "" : blocked.Collider.GameObject.Name)}");

        var chapel = Find("Capela").Transform.Position;
        var well = Find("Poco").Transform.Position;
        var from = new Vector3(well.X, chapel.Y + 1.5f, well.Z);
        Assert.True(Physics.Raycast(from, Vector3.Normalize(new Vector3(chapel.X, from.Y, chapel.Z) - from), out var wall, 40, 1 << 9));
        Assert.Equal(9, wall.Collider.GameObject.Layer);
    }

    /// <summary>The drawer merges static props and draws each tile's height field: the figures and the gates that move stay apart.</summary>
    [Fact]
    public void The_ground_tiles_draw_their_height_fields_and_the_props_that_stay_put_are_static()
    {
        var tiles = All().Select(g => g.GetComponent<Terrain>()).Where(t => t != null).ToList();
        Assert.Equal(12, tiles.Count);
        Assert.All(tiles, t => Assert.Equal(PrimitiveShape.None, t!.GetComponent<MeshRenderer>()!.Shape));

        // The placed copies of the templates that move, by name, from the scene file.
        var movers = new HashSet<string>(StringComparer.Ordinal);
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(Repo.Resources, VillageBuild.ScenePath))))
        {
            void Walk(System.Text.Json.JsonElement o)
            {
                if (o.TryGetProperty("prefab", out var p) && Tovira.Tools.VillageBuilder.Templates.TemplateSet.Moving.Contains(p.GetString()!["Prefabs/".Length..]))
                    movers.Add(o.GetProperty("name").GetString()!);
                if (o.TryGetProperty("children", out var c)) foreach (var child in c.EnumerateArray()) Walk(child);
            }
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(o);
        }
        Assert.Contains("PortaoLateral", movers);
        bool UnderMover(Transform t) => t != null && (movers.Contains(t.GameObject.Name) || (t.Parent != null && UnderMover(t.Parent)));

        string[] still = ["HomeYard", "Village", "Riverbed", "Fields", "Mountain", "StandardsRoad", "Paths", "Scatter"];
        var props = still.SelectMany(n => Find(n).GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        Assert.True(props.Count > 3500, $"only {props.Count} renderers");
        var wrong = props.Where(r => r.IsStatic == UnderMover(r.Transform) && r.Name != "Paper").Select(r => PathOf(r.GameObject)).ToList();
        Assert.True(wrong.Count == 0, "static where they move, or the other way: " + string.Join(", ", wrong.Take(10)));
        foreach (var figures in new[] { "Villagers", "Animals" })
            Assert.All(Find(figures).GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.IsStatic, PathOf(r.GameObject)));
        Assert.All(Find("Player").GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.IsStatic));
    }

    private static string PathOf(GameObject g) => g.Transform.Parent == null ? g.Name : PathOf(g.Transform.Parent.GameObject) + "/" + g.Name;

    private static List<GameObject> Roots() => [.. SceneManager.GetActiveScene().RootObjects];

    private static IEnumerable<GameObject> All() => Roots().SelectMany(Descendants);

    private static IEnumerable<GameObject> Descendants(GameObject g) =>
        new[] { g }.Concat(g.Transform.Children.SelectMany(c => Descendants(c.GameObject)));

    private static GameObject Find(string name) =>
        All().FirstOrDefault(g => g.Name == name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");

    private static List<string> Children(string root) => [.. Find(root).Transform.Children.Select(c => c.GameObject.Name)];

    /// <summary>The placed objects: below the world groups, skipping the plain grouping objects on the way.</summary>
    private static IEnumerable<GameObject> Props()
    {
        static IEnumerable<GameObject> Below(GameObject g) => g.Transform.Children.SelectMany(c =>
            IsGroup(c.GameObject) ? Below(c.GameObject) : [c.GameObject]);
        // The open land's prop areas stand at their squares' middles, grouping what lies in them.
        static bool IsGroup(GameObject g) => (g.Transform.LocalPosition == Vector3.Zero || g.Name.StartsWith("Area_", StringComparison.Ordinal)) &&
            g.Transform.ChildCount > 0 && g.GetComponent<MeshRenderer>() == null;
        return WorldGroups.SelectMany(n => Below(Find(n))).Where(g => g.Transform.ChildCount > 0 || g.GetComponent<MeshRenderer>() != null);
    }

    private static IEnumerable<Terrain> Tiles() => All().Where(g => g.Name.StartsWith("Ground_", StringComparison.Ordinal))
        .Select(g => g.GetComponent<Terrain>()!);

    private static float Ground(Vector3 p)
    {
        foreach (var t in Tiles())
        {
            var o = t.Transform.Position;
            if (p.X >= o.X && p.X <= o.X + t.size.X && p.Z >= o.Z && p.Z <= o.Z + t.size.Z) return t.SampleHeight(p);
        }
        throw new Xunit.Sdk.XunitException($"({p.X}, {p.Z}) is off the ground tiles");
    }
}
