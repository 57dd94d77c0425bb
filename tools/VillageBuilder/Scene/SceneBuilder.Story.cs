using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The places of the place table by id, with the box each covers on the ground (min x, min z, max x, max z).</summary>
    public static readonly (int Id, string Name, Vector4 Box)[] Places =
    [
        (0, "Place_HomeYard", new(26, 29, 68, 62)),
        (1, "Place_Village", new(59, 63, 133, 137)),
        (2, "Place_Fields", new(134, 18, 199, 132)),
        (3, "Place_Mountain", new(28, 138, 68, 192)),
        (4, "Place_StandardsRoad", new(68, 164, 200, 200)),
        (5, "Place_WaterHole", new(Plan.WaterHole.X - 8, Plan.WaterHole.Y - 8, Plan.WaterHole.X + 8, Plan.WaterHole.Y + 8)),
        (6, "Place_Graveyard", new(Plan.Cemetery.X - 6, Plan.Cemetery.Y - 5, Plan.Cemetery.X + 6, Plan.Cemetery.Y + 5)),
        (7, "Place_Chapel", new(Plan.ChapelAt.X - 6, Plan.ChapelAt.Y - 7, Plan.ChapelAt.X + 6, Plan.ChapelAt.Y + 7)),
    ];

    /// <summary>The places whose first entry is an achievement: arriving in the village, the mountain, the valley of the dead.</summary>
    public static readonly Dictionary<int, string> PlaceAchievements = new() { [1] = "ARRIVE_VILLAGE", [3] = "MOUNTAIN", [6] = "DISCOVER_DEATH_VALLEY" };

    /// <summary>Trigger volumes: one per place, the story's volumes, and the walls at the edge of the playing area.</summary>
    private void AddVolumes()
    {
        var places = Root("PlaceVolumes", "Triggers");
        foreach (var (id, name, box) in Places)
            places.Add(physics.Place(Volume(name, "Triggers", new Vector2(box.X, box.Y), new Vector2(box.Z, box.W), 6f), id, PlaceAchievements.GetValueOrDefault(id)));

        var story = Root("StoryVolumes", "Triggers");
        StoryVolume(story, "EndQ5", Plan.GoatPen, 11, 9);
        StoryVolume(story, "TriggerVillageExit", Plan.VillageExit + new Vector2(0, -3), 8, 3);
        StoryVolume(story, "TriggerEnterMountain", new Vector2(60, 153), 8, 4);
        StoryVolume(story, "TriggerDialogue_Almira", new Vector2(84, 76), 6, 6);
        StoryVolume(story, "TriggerFogFinal", Plan.FinalFog, 5, 6);
        StoryVolume(story, "TriggerEndGame", Plan.RoadEnd, 1.8f, 6);

        // The edge of the playing area: solid walls just outside it.
        var edge = Root("Boundary", "Walls");
        const float t = 2f, h = 80f;
        foreach (var (name, lo, hi) in new[]
        {
            ("Boundary_West", new Vector2(-t, -t), new Vector2(0, Plan.Size + t)),
            ("Boundary_East", new Vector2(Plan.Size, -t), new Vector2(Plan.Size + t, Plan.Size + t)),
            ("Boundary_South", new Vector2(0, -t), new Vector2(Plan.Size, 0)),
            ("Boundary_North", new Vector2(0, Plan.Size), new Vector2(Plan.Size, Plan.Size + t)),
        })
        {
            var wall = edge.Add(new SceneNode(Unique(name)) { Layer = "Walls" });
            wall.Position = new Vector3((lo.X + hi.X) / 2, h / 2 - 5, (lo.Y + hi.Y) / 2);
            wall.Scale = new Vector3(hi.X - lo.X, h, hi.Y - lo.Y);
            physics.Box(wall, Vector3.Zero, Vector3.One);
        }
    }

    private void StoryVolume(SceneNode parent, string name, Vector2 centre, float w, float d) =>
        parent.Add(physics.Box(Volume(name, "Triggers", centre - new Vector2(w, d) / 2, centre + new Vector2(w, d) / 2, 4f), Vector3.Zero, Vector3.One, trigger: true));

    /// <summary>A box volume (a unit box scaled by its object) over a stretch of ground, reaching <paramref name="headroom"/> above its highest point.</summary>
    private SceneNode Volume(string name, string layer, Vector2 lo, Vector2 hi, float headroom)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (float x = lo.X; x <= hi.X; x += 2)
            for (float z = lo.Y; z <= hi.Y; z += 2)
            {
                float g = G(new Vector2(Math.Clamp(x, 0, Plan.Size), Math.Clamp(z, 0, Plan.Size)));
                min = MathF.Min(min, g);
                max = MathF.Max(max, g);
            }
        float bottom = min - 2, top = max + headroom;
        return new SceneNode(Unique(name))
        {
            Layer = layer,
            Position = new Vector3((lo.X + hi.X) / 2, (bottom + top) / 2, (lo.Y + hi.Y) / 2),
            Scale = new Vector3(hi.X - lo.X, top - bottom, hi.Y - lo.Y),
        };
    }

    /// <summary>Where the heroine and her camera start, the spawning areas, Zeca's walk, and the objects the story switches.</summary>
    private void AddSpotsAndTransients()
    {
        var player = Root("Player", "Player");
        player.Tag = "Player";
        player.Prefab = templates.Ref("Heroine");
        player.Position = At(Plan.PlayerSpawn);
        player.Rotation = new Vector3(0, Plan.PlayerYaw, 0);
        Root("CameraTarget").With(new ComponentData("CameraTarget").Set("player", "Player").Set("offset", new Vector3(0, 1.5f, 0))
            .Set("shiftDisplacement", 0f)).Position = At(Plan.PlayerSpawn, 1.5f);

        var spawning = Root("SpawnAreas");
        SpawnArea(spawning, 1, new Vector2(160, 88), 7f, 6);
        SpawnArea(spawning, 2, new Vector2(30, 100), 9f, 6);

        var walk = Root("ZecaPath");
        for (int i = 0; i < Plan.ZecaRound.Length; i++) walk.Add(Shapes.Empty(Unique($"ZecaPath_{i}"), At(Plan.ZecaRound[i])));

        var transients = Root("Transients");
        transients.Add(new SceneNode(Unique("IntroSequence")) { Active = false, Position = At(Plan.PlayerSpawn) });
        transients.Add(new SceneNode(Unique("MainGate")) { Prefab = templates.Ref("Gate"), Position = At(Plan.MainGateAt) });

        var tiao = Find("Casa_Tiao");
        var door = transients.Add(new SceneNode(Unique("TiaoHouseDoor")) { Layer = "Interactable" });
        door.Position = At(Local(tiao, 5.4f * 0.18f, 2.1f + 0.045f), 1.02f);
        door.Rotation = new Vector3(0, tiao.Yaw, 0);
        physics.Box(door.Add(Shapes.Box("Door", Vector3.Zero, new Vector3(0.97f, 2.05f, 0.08f), Palette.BlueDoor.Shade(0.9f))), Vector3.Zero, Vector3.One);

        transients.Add(Barrier("VillageExitBarrier", Plan.VillageExit, field.Paths.First(p => p.Name == "Path_VillageToMountain")));
        var standards = transients.Add(Barrier("StandardsRoadBarrier", new Vector2(64, 168.4f), field.Paths.First(p => p.Name == "Road_Standards")));
        // The brush in the gap of the road's end fence belongs to the same barrier: the last quest's start clears both, and the save keeps them as one.
        var end = Barrier("StandardsRoadBarrier_End", RoadGap().At, field.Paths.First(p => p.Name == "Road_Standards"));
        float yaw = standards.Rotation!.Value.Y * MathF.PI / 180f;
        var offset = end.Position!.Value - standards.Position!.Value;
        end.Position = new Vector3(offset.X * MathF.Cos(yaw) - offset.Z * MathF.Sin(yaw), offset.Y, offset.X * MathF.Sin(yaw) + offset.Z * MathF.Cos(yaw));
        end.Rotation = new Vector3(0, MathX.Wrap(end.Rotation!.Value.Y - standards.Rotation.Value.Y), 0);
        standards.Add(end);
        // Off: Bode's arrival talk in the pen sends "EndQ5" (the quest's end switches it off again).
        transients.Add(new SceneNode(Unique("FadeQ5Listener")) { Active = false }.With(new ComponentData("FadeQ5Listener")));
        var rezidav = Find("Casa_Rezidav");
        transients.Add(new SceneNode(Unique("StoryChest"))
        {
            // Behind the trader's house, its back to the wall: his box stands on the porch in front.
            Prefab = templates.Ref("Chest"), Active = false, Position = At(Local(rezidav, 1.5f, -3.5f)),
            Rotation = new Vector3(0, MathX.Wrap(rezidav.Yaw + 180 - 8), 0),
        });
    }

    /// <summary>A brush barrier laid across a path at the point nearest <paramref name="at"/>.</summary>
    private SceneNode Barrier(string name, Vector2 at, Polyline path)
    {
        var (_, s) = path.Nearest(at);
        var p = path.PointAt(s);
        var dir = path.PointAt(s + 1) - path.PointAt(s - 1);
        return new SceneNode(Unique(name))
        {
            Prefab = templates.Ref("BrushBarrier"), Position = At(p), Rotation = new Vector3(0, MathX.Yaw(dir.X, dir.Y), 0),
        };
    }

    private void SpawnArea(SceneNode parent, int id, Vector2 centre, float radius, int spots)
    {
        var area = parent.Add(Shapes.Empty(Unique($"SpawnArea_{id}"), At(centre)));
        var r = rng.Fork($"spawn{id}");
        for (int i = 0; i < spots; i++)
        {
            float a = i * MathF.Tau / spots + r.Range(-0.3f, 0.3f), d = radius * r.Range(0.35f, 1f);
            var p = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * d;
            // Spots are children of their area, so their positions are relative to it.
            area.Add(Shapes.Empty(Unique($"SpawnArea_{id}_Spot{i}"), At(p) - At(centre)));
        }
    }
}
