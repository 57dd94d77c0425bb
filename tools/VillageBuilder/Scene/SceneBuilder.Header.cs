using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>Late afternoon: a low sun from the west-south-west, warm light, a hazy sky and dust in the distance.</summary>
    private void AddHeader()
    {
        Root("Managers");
        Root("RenderSettings").With(new ComponentData("SceneRenderSettings")
            .Set("ambientLight", Rgb.Hex("#66566a")).Set("ambientIntensity", 1f)
            .Set("fog", true).Set("fogColor", Rgb.Hex("#e6b68a")).Set("fogStartDistance", 35f).Set("fogEndDistance", 320f)
            .Set("skyColor", Rgb.Hex("#9eaebb")).Set("skyHorizonColor", Rgb.Hex("#f6c891")));
        var sun = Root("Sun");
        sun.Rotation = new Vector3(21, 66, 0);
        sun.With(new ComponentData("Light").Set("color", Rgb.Hex("#ffc488")).Set("intensity", 1.25f));

        if (options.View == BuildOptions.PlayView) AddFollowCamera();
        else
        {
            var (eye, target) = View(options.View);
            var cam = Root("Main Camera");
            cam.Tag = "MainCamera";
            cam.Position = eye;
            cam.Rotation = LookEuler(target - eye);
            cam.With(new ComponentData("Camera").Set("fieldOfView", options.View == "eye" ? 60f : 50f)
                .Set("nearClipPlane", options.View == "eye" ? 0.2f : 0.5f).Set("farClipPlane", 900f));
        }

        // The playing area's corners, for the map.
        Root("bottomCoords").Position = Vector3.Zero;
        Root("topCoords").Position = new Vector3(Plan.Size, 0, Plan.Size);
    }

    /// <summary>Camera poses to look the village over with (a still camera instead of the follow camera): an overview, and close views for checking the work.</summary>
    private (Vector3 Eye, Vector3 Target) View(string view) => view switch
    {
        "overview" => (new Vector3(70, 21, 58), new Vector3(101, 9, 112)),
        // High over the south edge, the whole playing area in view (the benchmark's valley view).
        "valley" => (new Vector3(100, 80, -35), new Vector3(100, 5, 105)),
        "eye" => (At(new Vector2(84, 76), 1.6f), At(new Vector2(98, 112), 2.5f)),
        "yard" => (At(new Vector2(74, 30), 14f), At(new Vector2(47, 47))),
        "fields" => (At(new Vector2(128, 40), 18f), At(new Vector2(165, 85))),
        "mountain" => (At(new Vector2(90, 130), 20f), At(new Vector2(100, 175), 10f)),
        "gate" => (At(new Vector2(75, 47), 1.7f), At(new Vector2(65, 52), 0.8f)),
        "river" => (At(new Vector2(120, 58), 6f), At(new Vector2(139, 74))),
        // On the cemetery's path, as she comes up it from the square: its gateway ahead.
        "cemetery" => (At(new Vector2(110.5f, 116.5f), 1.7f), At(Plan.CemeteryGate, 1.2f)),
        _ => throw new ArgumentException($"unknown view '{view}' (play, overview, valley, eye, yard, gate, fields, mountain, river, cemetery)"),
    };

    private static Vector3 LookEuler(Vector3 dir)
    {
        var d = Vector3.Normalize(dir);
        return new Vector3(-MathX.Deg(MathF.Asin(d.Y)), MathX.Yaw(d.X, d.Z), 0);
    }

    /// <summary>The 2 x 2 playing tiles on the ground layer, and the coarser backdrop around them.</summary>
    private void AddGround()
    {
        var ground = Root("Terrain");
        foreach (var t in tiles.Play) ground.Add(physics.Ground(Tile(t, "Ground")));
        var backdrop = Root("Backdrop");
        foreach (var t in tiles.Backdrop) backdrop.Add(Tile(t, null));
    }

    /// <summary>How many pixels the drawn ground may stray from its height field before the drawer takes a finer grid.</summary>
    private const float PlayPixelError = 3f, BackdropPixelError = 12f;

    private SceneNode Tile(TerrainTile t, string? layer)
    {
        var n = new SceneNode(Unique(t.Name)) { Layer = layer, Position = new Vector3(t.Origin.X, 0, t.Origin.Y) };
        n.With(new ComponentData("Terrain")
            .Set("resolution", t.Resolution)
            .Set("size", new Vector3(t.Size, TerrainTiles.MaxHeight, t.Size))
            .Set("heights", new FloatGrid(t.Heights, t.Resolution, TerrainTiles.Decimals))
            // Props stand on the playing tiles and must meet them; the backdrop is bare far hills.
            .Set("pixelError", layer == null ? BackdropPixelError : PlayPixelError));
        // The renderer draws the object's height field (a renderer's shape defaults to a box).
        n.With(new ComponentData("MeshRenderer").Set("shape", "None").Set("color", Palette.Ground).Set("castShadows", false));
        return n;
    }
}
