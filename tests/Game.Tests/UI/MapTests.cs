using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The explored-area grid, its fog picture and the map marks, on a small scene and in the shipped game.</summary>
public class MapTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private MinimapSettings Grid(string fields = "")
    {
        fx.LoadScene($$"""{"objects": [{"name": "Map", "components": [{"type": "MinimapSettings"{{fields}}}, {"type": "Fog"}]}]}""");
        return MinimapSettings.instance!;
    }

    private static int Explored(MinimapSettings g)
    {
        int n = 0;
        for (int i = 0; i < g.GetTilesY(); i++)
            for (int j = 0; j < g.GetTilesX(); j++)
                if (g.GetGridValue(i, j)) n++;
        return n;
    }

    [Fact]
    public void The_stamp_uncovers_the_rounded_square_around_her_cell_once_per_cell()
    {
        var g = Grid();
        Assert.Equal((11, 11, 11), (g.GetTilesX(), g.GetTilesY(), g.GetRawTilesX()));
        g.Uncover(new Vector3(5, 0, 5));
        Assert.Equal(37, Explored(g));
        Assert.False(g.GetGridValue(2, 2));
        Assert.True(g.GetGridValue(2, 4));
        // Halves go to the even number: (5.5, 2.5) is column 6, row 2.
        g.Uncover(new Vector3(5.5f, 0, 2.5f));
        Assert.Equal((6, 2), (g.GetPlayerX(), g.GetPlayerZ()));
        // Beyond the bounds she is in the last cell, and the stamp stays inside.
        g.Uncover(new Vector3(50, 0, 50));
        Assert.Equal((10, 10), (g.GetPlayerX(), g.GetPlayerZ()));
        Assert.True(g.GetGridValue(10, 10));
    }

    [Fact]
    public void A_lower_corner_away_from_the_origin_and_a_bigger_cell_keep_every_index_inside_the_grid()
    {
        fx.LoadScene("""
            {"objects": [
              {"name": "bottomCoords", "position": [-40, 0, 20]},
              {"name": "topCoords", "position": [40, 0, 100]},
              {"name": "Map", "components": [{"type": "MinimapSettings", "followCoords": true, "tileSize": 2}]}]}
            """);
        var g = MinimapSettings.instance!;
        Assert.Equal((41, 41), (g.GetTilesX(), g.GetTilesY()));
        foreach (var p in new[] { new Vector3(-40, 0, 20), new Vector3(40, 0, 100), new Vector3(0, 0, 60), new Vector3(-100, 0, 300) })
            g.Uncover(p);
        Assert.True(g.GetGridValue(0, 0));
        Assert.True(g.GetGridValue(40, 40));
        Assert.True(g.GetGridValue(20, 20));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_fog_picture_is_clear_over_explored_cells_and_the_grid_reads_back_from_its_text()
    {
        var g = Grid();
        g.Uncover(new Vector3(0, 0, 0));
        var fog = Fog.instance!;
        fog.UpdateFog();
        Assert.Equal((10, 10), (fog.tx, fog.ty));
        var pixels = fog.sprite!.Texture.Pixels;
        Assert.Equal(0f, pixels[0].a);
        Assert.Equal(1f, pixels[9 * 10 + 9].a);

        string text = g.Encode();
        var copy = Grid();
        Assert.NotSame(g, copy);
        Assert.Equal(0, Explored(copy));
        Assert.True(copy.Decode(text));
        Assert.Equal(Explored(g), Explored(copy));
        Assert.False(copy.Decode("3x3:AAAA"));
        Assert.False(copy.Decode("11x11:not base 64!"));
    }

    /// <summary>A 10 m fog mesh of 1 m cells on layer 13, 10 m up, and the map camera 20 m up with a reveal radius of 2 m.</summary>
    private (FogOfWarMask Mask, Transform Heroine) FogMesh(string grid = "")
    {
        fx.LoadScene($$"""
            {"objects": [
              {{grid}}
              {"name": "Player", "tag": "Player", "position": [5, 0, 5]},
              {"name": "Fog", "layer": 13, "position": [5, 10, 5], "scale": [10, 1, 10], "components": [
                {"type": "MeshFilter", "flat": "Grid", "resolution": 10}, {"type": "MeshRenderer", "shape": "None", "enabled": false},
                {"type": "BoxCollider", "isTrigger": true, "size": [1, 0.02, 1]}, {"type": "FogOfWarMask"}]},
              {"name": "MapCamera", "components": [{"type": "MinimapController", "height": 20, "fowLayerMask": 8192, "fowRadius": 2}]}]}
            """);
        return (GameObject.Find("Fog")!.GetComponent<FogOfWarMask>()!, GameObject.Find("Player")!.Transform);
    }

    /// <summary>The alpha of the mesh vertex at world (x, z), as the mesh holds it.</summary>
    private static float Alpha(FogOfWarMask mask, int x, int z) => mask.mesh!.Colors[z * 11 + x].A / 255f;

    [Fact]
    public void The_fog_mesh_fades_round_the_point_under_the_heroine_and_cleared_vertices_stay_clear()
    {
        var (mask, heroine) = FogMesh();
        fx.Step(2);
        Assert.True(mask.GetComponent<MeshRenderer>()!.Enabled, "the mesh's renderer is switched on");
        Assert.Equal(new Vector3(5, 20, 5), GameObject.Find("MapCamera")!.Transform.Position);
        Assert.Equal(0f, Alpha(mask, 5, 5), 2);
        // Half the radius away: (0.5)² = 0.25; beyond the radius the fog stays whole.
        Assert.Equal(0.25f, Alpha(mask, 6, 5), 2);
        Assert.Equal(0.25f, Alpha(mask, 5, 4), 2);
        Assert.Equal(1f, Alpha(mask, 8, 5), 2);
        // She walks on: the new ground clears and the old stays as clear as it was.
        heroine.Position = new Vector3(6, 0, 5);
        fx.Step(1);
        Assert.Equal(0f, Alpha(mask, 6, 5), 2);
        Assert.Equal(0f, Alpha(mask, 5, 5), 2);
        heroine.Position = new Vector3(8, 0, 5);
        fx.Step(1);
        Assert.Equal(0f, Alpha(mask, 8, 5), 2);
        Assert.Equal(0f, Alpha(mask, 6, 5), 2);
        Assert.Equal(1f, Alpha(mask, 0, 0), 2);
        // Standing still, nothing is cast again.
        var hit = GameObject.Find("MapCamera")!.GetComponent<MinimapController>()!.hitInfo.Point;
        fx.Step(1);
        Assert.Equal(hit, GameObject.Find("MapCamera")!.GetComponent<MinimapController>()!.hitInfo.Point);
    }

    [Fact]
    public void The_fog_mesh_starts_clear_over_the_ground_the_explored_grid_already_holds()
    {
        var (mask, _) = FogMesh("""{"name": "Map", "components": [{"type": "MinimapSettings"}]},""");
        // Ground walked before the scene's first frame, as a continued game's record holds it: the stamp round cell (1, 1).
        MinimapSettings.instance!.Uncover(new Vector3(1, 0, 1));
        fx.Step(2);
        Assert.Equal(0f, Alpha(mask, 1, 1), 2);
        Assert.Equal(0f, Alpha(mask, 0, 3), 2);
        Assert.Equal(1f, Alpha(mask, 10, 0), 2);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}

/// <summary>The map of the shipped game: explored ground kept through a save and a continue, and the marks of the villagers.</summary>
public class ShippedMapTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_new_game_opens_with_the_yard_goals_well_inside_the_explored_ground()
    {
        fx.StartNewGameFromTitle();
        var grid = MinimapSettings.instance!;
        // Zeca's round: each point he walks to, so that his mark never drops into the fog on the way.
        var round = GameObject.Find("ZecaPath")!.Transform.Children.Select(c => ($"Zeca's round at {c.GameObject.Name}", c.Position));
        // Not only the goal's own cell: the ground some metres round it, so that its mark is not drawn on the fog's edge.
        foreach (var (name, at) in new[] { "Oratorio_Casa", "Poco_Casa" }.Select(n => (n, GameObject.Find(n)!.Transform.Position)).Concat(round))
        {
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.PI / 8;
                var p = at + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f;
                Assert.True(grid.GetGridValue(grid.CellZ(p.Z), grid.CellX(p.X)), $"{name}: the ground 3 m from it at {p.X:0.#}, {p.Z:0.#} is still fog at the start");
            }
        }
        // The goal's giver is marked from the first frame of play.
        var zeca = MinimapMarker.instance!.marks.Single(m => m.GetID() == "zeca");
        zeca.UpdatePos();
        Assert.True(zeca.isShowing && zeca.myImage!.Enabled, "Zeca's mark is not shown at the start");
    }

    [Fact]
    public void Walked_ground_stays_uncovered_after_a_continue_and_marks_show_only_over_it()
    {
        fx.StartNewGameFromTitle();
        var heroine = PlayerControls.instance!;
        var grid = MinimapSettings.instance!;
        // Cells of 6 m over the 200 m area.
        Assert.Equal((34, 34), (grid.GetTilesX(), grid.GetTilesY()));
        int home = grid.ExploredCount();
        Assert.InRange(home, 1, 60);
        heroine.SetPosAndRotation(new Vector3(80, 50, 80), 0f);
        fx.Step(3);
        Assert.True(grid.GetGridValue(13, 13));
        // The map camera's fog mesh (a vertex every 2 m over the area) clears over her too, and not over the far corner.
        var fogMesh = GameObject.Find("MapFogMesh")!.GetComponent<FogOfWarMask>()!;
        Assert.True(fogMesh.colors[40 * 101 + 40].a < 0.05f, "the fog mesh over her is clear");
        Assert.Equal(1f, fogMesh.colors[100 * 101 + 100].a);

        var marker = MinimapMarker.instance!;
        // Zeca walks his round of the yard; the trader keeps to the village, which she has not walked yet.
        var rezidav = marker.marks.Single(m => m.GetID() == "rezidav");
        marker.ShowMinimap();
        Assert.Equal(GameManager.States.MAP_MENU, GameManager.instance!.state);
        // Beside the picture the map view shows the map camera's own picture: above her, down at the ground and the fog mesh.
        var view = EngineObject.FindObjectsOfType<RawImage>().Single(r => r.sourceCamera != null);
        Assert.True(view.GameObject.ActiveInHierarchy, "the map camera's picture is not shown with the map");
        var mapCamera = view.sourceCamera!;
        Assert.Same(GameObject.Find("MapCamera"), mapCamera.GameObject);
        Assert.True(mapCamera.TargetTexture is { IsRenderTarget: true }, "the map camera draws into no picture of its own");
        Assert.Equal(new Vector2(80, 80), new Vector2(mapCamera.Transform.Position.X, mapCamera.Transform.Position.Z));
        Assert.NotEqual(0, mapCamera.CullingMask & (1 << GameObject.Find("MapFogMesh")!.Layer));
        Assert.False(rezidav.myImage!.Enabled, "Rezidav stands on ground she has not walked yet");
        Assert.True(marker.marks.First(m => m.GetID() == "ruvodo").myImage!.Enabled);
        marker.HideMark("ruvodo");
        Assert.All(marker.marks.Where(m => m.GetID() == "ruvodo"), m => Assert.False(m.myImage!.Enabled));
        marker.HideMinimap();
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        marker.ShowMark("ruvodo");

        Assert.True(SaveLoadManager.Save(false));
        int explored = grid.ExploredCount();
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(2);
        fx.Step(5);
        Assert.True(MinimapSettings.instance!.GetGridValue(13, 13));
        Assert.True(MinimapSettings.instance.ExploredCount() >= explored);
        Assert.Equal(0f, GameObject.Find("MapFogMesh")!.GetComponent<FogOfWarMask>()!.colors[40 * 101 + 40].a);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A slot as the game saved it while the map's cells were 4 m wide (51 x 51 over the 200 m area): the ground
    /// she had walked round (150, 150) and the yard, stamped as that grid stamped it.
    /// </summary>
    private static string OldGrid(params (float X, float Z)[] walked)
    {
        const int side = 51;
        var cells = new bool[side * side];
        foreach (var (x, z) in walked)
        {
            int cx = MinimapSettings.Round(x / 4f), cz = MinimapSettings.Round(z / 4f);
            for (int i = 0; i < 7; i++)
                for (int j = 0; j < 7; j++)
                    if (MinimapSettings.sight[i, j] == 1) cells[Math.Clamp(cz + i - 3, 0, side - 1) * side + Math.Clamp(cx + j - 3, 0, side - 1)] = true;
        }
        var bytes = new byte[(cells.Length + 7) / 8];
        for (int k = 0; k < cells.Length; k++)
            if (cells[k]) bytes[k >> 3] |= (byte)(1 << (k & 7));
        return "51x51:" + Convert.ToBase64String(bytes);
    }

    [Fact]
    public void A_slot_saved_with_the_older_grid_of_smaller_cells_continues_with_its_explored_ground_and_saves_it_in_the_new()
    {
        fx.StartNewGameFromTitle();
        Assert.True(SaveLoadManager.Save(false));
        var path = SaveFiles.SlotPath(2);
        var record = SaveFiles.Read(path)!;
        var home = PlayerControls.instance!.Transform.Position;
        record.variablesList![MinimapSettings.SaveKey] = OldGrid((150, 150), (home.X, home.Z));
        Assert.True(SaveFiles.Write(path, record, out _));

        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(2);
        fx.Step(5);
        var grid = MinimapSettings.instance!;
        Assert.Equal((34, 34), (grid.GetTilesX(), grid.GetTilesY()));
        // The old stamp reached 12 m round each cell walked; the new cells over that ground are open, the far corner is not.
        foreach (var (x, z) in new[] { (150f, 150f), (140f, 150f), (150f, 160f), (160f, 142f) })
            Assert.True(grid.GetGridValue(grid.CellZ(z), grid.CellX(x)), $"the ground at {x}, {z} walked before is fog again");
        Assert.False(grid.GetGridValue(grid.CellZ(190), grid.CellX(10)));
        Assert.False(grid.GetGridValue(grid.CellZ(120), grid.CellX(150)));
        Assert.Single(fx.Logged, l => l.Message.Contains("carried onto this map's 34 x 34", StringComparison.Ordinal));

        Assert.True(SaveLoadManager.Save(false));
        var again = SaveFiles.Read(path)!.variablesList![MinimapSettings.SaveKey];
        Assert.StartsWith("34x34:", again);
        var copy = grid.Encode();
        Assert.Equal(copy, again);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}

/// <summary>The shipped map zoomed in all the way keeps her mark on screen wherever she stands.</summary>
public sealed class MapZoomTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Zoomed_in_the_map_keeps_her_mark_inside_the_pictures_box_in_every_corner_of_the_area()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        var picture = (RectTransform)marker.Map!.Transform;
        var box = picture.CanvasRect;
        var her = marker.marks.First(m => m.GetID() == "ruvodo" && !m.doRotate);
        foreach (var (x, z) in new[] { (6f, 6f), (194f, 6f), (6f, 194f), (194f, 194f), (100f, 100f), (150f, 40f) })
        {
            PlayerControls.instance!.SetPosAndRotation(new Vector3(x, 50, z), 0f);
            fx.Step(3);
            marker.ShowMinimap();
            for (int i = 0; i < 6; i++) marker.ZoomIn();
            var at = ((RectTransform)her.Transform).CanvasRect.Center;
            Assert.True(box.Contains(at), $"at ({x}, {z}) zoomed {marker.GetScale()} her mark is at {at}, outside the map's box {box}");
            // The zoomed picture still covers its box: no empty band opens at an edge.
            var zoomed = picture.CanvasRect;
            Assert.True(zoomed.X <= box.X + 0.5f && zoomed.XMax >= box.XMax - 0.5f && zoomed.Y <= box.Y + 0.5f && zoomed.YMax >= box.YMax - 0.5f,
                $"at ({x}, {z}) the zoomed picture {zoomed} leaves part of its box {box} bare");
            for (int i = 0; i < 6; i++) marker.ZoomOut();
            Assert.Equal(box, picture.CanvasRect);
            marker.HideMinimap();
        }
    }
}

/// <summary>Her icon and arrow are drawn whole inside the map's frame at every zoom, at the area's edges too.</summary>
public sealed class MapFrameTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Her_icon_and_arrow_lie_whole_inside_the_frame_at_every_zoom_wherever_she_stands()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        var frame = ((RectTransform)marker.Map!.Transform).CanvasRect;
        var hers = marker.marks.Where(m => m.GetID() == "ruvodo").ToList();
        Assert.NotEmpty(hers);
        var faults = new List<string>();
        foreach (var (x, z) in new[] { (1f, 1f), (199f, 1f), (1f, 199f), (199f, 199f), (100f, 1f), (100f, 100f) })
        {
            PlayerControls.instance!.SetPosAndRotation(new Vector3(x, 50, z), 0f);
            fx.Step(3);
            marker.ShowMinimap();
            for (int zoom = 0; zoom < marker.mapScale.Length; zoom++)
            {
                foreach (var m in hers)
                {
                    var r = ((RectTransform)m.Transform).CanvasRect;
                    if (r.X < frame.X - 0.5f || r.XMax > frame.XMax + 0.5f || r.Y < frame.Y - 0.5f || r.YMax > frame.YMax + 0.5f)
                        faults.Add($"at ({x}, {z}) zoomed {marker.GetScale()} her {(m.doRotate ? "arrow" : "icon")} {r} leaves the frame {frame}");
                }
                marker.ZoomIn();
            }
            for (int i = 0; i < marker.mapScale.Length; i++) marker.ZoomOut();
            marker.HideMinimap();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/// <summary>Her marks are drawn over every other mark, so that a villager or a goal beside her does not hide her.</summary>
public sealed class MapHerMarkTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Her_icon_and_arrow_are_drawn_last_also_after_the_story_sets_a_mark()
    {
        fx.StartNewGameInVillage();
        var marker = MinimapMarker.instance!;
        marker.SetMarkFind("goal", "iconzeca", "Zeca", "bottom", "no");
        var parent = marker.marks[0].Transform.Parent!;
        var order = Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GetComponent<Mark>()).Where(m => m != null).Select(m => m!.GetID()).ToList();
        Assert.True(order.Count >= 5, string.Join(", ", order));
        Assert.Equal(["ruvodo", "ruvodo"], order.TakeLast(2));
        var last = parent.GetChild(parent.ChildCount - 1).GetComponent<Mark>()!;
        Assert.True(last.doRotate, "her arrow is drawn over her icon");
    }
}

/// <summary>The map on a pad: the D-pad up opens and closes it, the bumpers zoom (and their glyphs say so), B closes it.</summary>
public sealed class PadMapTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static GameManager.States State => GameManager.instance!.state;

    [Fact]
    public void The_d_pad_up_opens_and_closes_the_map_the_bumpers_zoom_and_b_closes_it()
    {
        _ = fx.Runtime;
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(2);
        fx.SkipOpening();
        fx.SettleNewGame();
        var pads = fx.Host.Devices;
        int pad = pads.ConnectPad("Xbox Controller");
        fx.Step(150);
        Assert.True(InputController.HasJoystick());
        void Press(PadButton b)
        {
            pads.PadButton(pad, b, true);
            fx.Step(2);
            pads.PadButton(pad, b, false);
            fx.Step(2);
        }

        var marker = MinimapMarker.instance!;
        Press(PadButton.DPadDown);
        Assert.Equal(GameManager.States.Playing, State);
        Press(PadButton.DPadUp);
        Assert.Equal(GameManager.States.MAP_MENU, State);
        Assert.True(marker.MapObj!.ActiveSelf);
        var zoomHint = marker.MapObj.Transform.Find("Hints/Zoom")!;
        fx.Step(2);
        Assert.True(zoomHint.Find("Xbox")!.GameObject.ActiveSelf, "the zoom hint shows the pad's bumpers");
        Assert.False(zoomHint.Find("Keyboard")!.GameObject.ActiveSelf);
        Press(PadButton.RightBumper);
        Press(PadButton.RightBumper);
        Assert.Equal(2, marker.mapScaleIndex);
        Press(PadButton.LeftBumper);
        Assert.Equal(1, marker.mapScaleIndex);
        Press(PadButton.DPadUp);
        Assert.Equal(GameManager.States.Playing, State);
        Assert.False(marker.MapObj.ActiveSelf);
        Press(PadButton.DPadUp);
        Assert.Equal(GameManager.States.MAP_MENU, State);
        Press(PadButton.FaceRight);
        Assert.Equal(GameManager.States.Playing, State);
    }
}
