using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;

namespace Tovira.Tools.VillageBuilder.Scene;

/// <summary>
/// Lays out the game scene: the ground tiles, then the village, yard, fields, riverbed, mountain and
/// road from the plan, then the scattered plants and rocks, then the story's volumes, spots and
/// switchable objects. Every placed object gets a name unique in the scene.
/// </summary>
public sealed partial class SceneBuilder
{
    private readonly BuildOptions options;
    private readonly Physics physics;
    private readonly TemplateSet templates;
    private readonly HeightField field;
    private readonly TerrainTiles tiles;
    private readonly Rng rng;
    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    private readonly List<(Vector2 At, float Radius)> taken = [];
    private readonly List<SceneNode> roots = [];

    public SceneBuilder(BuildOptions options, Physics physics, TemplateSet templates)
    {
        this.options = options;
        this.physics = physics;
        this.templates = templates;
        field = new HeightField((uint)(options.Seed & 0xFFFFFFFF));
        tiles = new TerrainTiles(field);
        rng = new Rng(options.Seed);
    }

    public TerrainTiles Tiles => tiles;

    public List<SceneNode> Build()
    {
        AddHeader();
        AddGround();
        AddHomeYard();
        AddVillage();
        AddRiverbed();
        AddFields();
        AddMountainAndRoad();
        AddPaths();
        AddFigures();
        AddScatter();
        LayPatchesOnGround();
        AddVolumes();
        AddSpotsAndTransients();
        AddInteractions();
        AddSurvival();
        AddCore();
        AddPresentation();
        AddQuests();
        AddMenus();
        AddDevTools();
        AddScripts();
        AddTalk();
        AddWorldLook();
        AddWorldObjects();
        AddLife();
        AddCinema();
        AddPauseAndMap();
        AddIntroFlight();
        return roots;
    }

    private float G(Vector2 p) => tiles.Sample(p);

    private Vector3 At(Vector2 p, float lift = 0) => new(p.X, G(p) + lift, p.Y);

    private SceneNode Root(string name, string? layer = null)
    {
        var n = new SceneNode(Unique(name)) { Layer = layer };
        roots.Add(n);
        return n;
    }

    private SceneNode Group(SceneNode parent, string name) => parent.Add(new SceneNode(Unique(name)));

    /// <summary>Puts a template down on the ground at <paramref name="at"/>, turned to <paramref name="yaw"/>.</summary>
    private SceneNode Put(SceneNode parent, string name, string template, Vector2 at, float yaw = 0, float scale = 1, float clearance = 0)
    {
        var n = new SceneNode(Unique(name))
        {
            Prefab = templates.Ref(template),
            Position = At(at),
            Rotation = yaw != 0 ? new Vector3(0, MathX.Wrap(yaw), 0) : null,
            Scale = scale != 1 ? new Vector3(scale) : null,
        };
        if (clearance > 0) taken.Add((at, clearance));
        return parent.Add(n);
    }

    private string Unique(string name)
    {
        if (!names.Add(name)) throw new InvalidOperationException($"object name '{name}' is used twice");
        return name;
    }

    /// <summary>A point given in a building's own frame (x right, z front), on the ground plan.</summary>
    private static Vector2 Local(Building b, float x, float z)
    {
        float r = b.Yaw * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return b.At + new Vector2(x * c + z * s, -x * s + z * c);
    }

    private static Building Find(string name) => Plan.Buildings.First(b => b.Name == name);

    /// <summary>A fence of post-and-rail stretches along a line of corners, each stretch following the ground.</summary>
    private void FenceLine(SceneNode parent, string prefix, IReadOnlyList<Vector2> corners, string segment = "FenceSegment", bool endPost = true)
    {
        int k = 0;
        for (int i = 0; i < corners.Count - 1; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            float len = Vector2.Distance(a, b);
            int n = Math.Max(1, (int)MathF.Ceiling(len / Props.FenceLength - 0.15f));
            for (int j = 0; j < n; j++)
            {
                var p = Vector2.Lerp(a, b, j / (float)n);
                var q = Vector2.Lerp(a, b, (j + 1) / (float)n);
                float dh = G(q) - G(p), run = len / n;
                float slope = MathF.Sqrt(run * run + dh * dh);
                var node = Put(parent, $"{prefix}_{k++:00}", segment, p, MathX.Yaw(q.X - p.X, q.Y - p.Y));
                node.Rotation = new Vector3(-MathX.Deg(MathF.Atan2(dh, run)), MathX.Yaw(q.X - p.X, q.Y - p.Y), 0);
                float stretch = MathF.Abs(slope - Props.FenceLength) > 0.01f ? slope / Props.FenceLength : 1f;
                // Across a hillside the ground climbs up the uphill face: the stretch stands taller by that rise,
                // so that its top is as high over the ground on that side and she cannot walk up onto it.
                float rise = CrossRise(p, q);
                float tall = rise > 0.1f ? 1f + rise / FenceTop : 1f;
                if (stretch != 1f || tall != 1f) node.Scale = new Vector3(1, tall, stretch);
                for (float t = 0; t <= 1; t += 0.25f) taken.Add((Vector2.Lerp(p, q, t), 0.8f));
            }
        }
        if (endPost) Put(parent, $"{prefix}_{k:00}", "FencePost", corners[^1]);
    }

    /// <summary>The height of a fence stretch's and a wall's solid top over the ground at its foot.</summary>
    private const float FenceTop = 1.25f;

    /// <summary>How far the ground rises, within a stride to either side of a stretch from p to q, over its line.</summary>
    private float CrossRise(Vector2 p, Vector2 q)
    {
        var along = Vector2.Normalize(q - p);
        var across = new Vector2(-along.Y, along.X);
        float rise = 0f;
        for (float t = 0; t <= 1.001f; t += 0.25f)
        {
            var at = Vector2.Lerp(p, q, t);
            float line = G(p) + (G(q) - G(p)) * t;
            foreach (float d in new[] { -0.8f, -0.4f, 0.4f, 0.8f }) rise = MathF.Max(rise, G(at + across * d) - line);
        }
        return rise;
    }

    /// <summary>Whether a spot of the given radius is clear of buildings, fences, paths and other props.</summary>
    private bool Free(Vector2 p, float radius, bool riverOk = false)
    {
        if (p.X < 2 || p.Y < 2 || p.X > Plan.Size - 2 || p.Y > Plan.Size - 2) return false;
        foreach (var (at, r) in taken)
            if (Vector2.DistanceSquared(at, p) < (r + radius) * (r + radius)) return false;
        foreach (var path in field.Paths)
            if (path.Nearest(p, 6).Distance < HeightField.PathHalfWidth + radius + 0.6f) return false;
        if (!riverOk && field.River.Nearest(p, 10).Distance < HeightField.RiverFlatHalfWidth + radius + 1f) return false;
        return true;
    }
}
