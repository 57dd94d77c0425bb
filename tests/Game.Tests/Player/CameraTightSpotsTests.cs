using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Xunit.Abstractions;
using PlayerDriver = Tovira.Game.Tests.Playthrough.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>
/// The follow camera in the tight places of the shipped village: along the yard fence, on Rezidav's porch,
/// beside the home shrine, under the yard's trees and at doors. The game places the camera; it stands in no
/// collider and inside no drawn part (a tree's crown), nothing but a fence's rails lies between it and her head (and her middle and its sides, where
/// the whole of her fits in the frame), and her body's screen box is on screen (her head's, where
/// the camera stands closer than the whole of her fits), unless the camera has to stand closer than a body
/// (her back to a wall), where her model is hidden instead.
/// </summary>
public sealed class CameraTightSpotsTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>Nearer than this to the pivot, her head fills the frame.</summary>
    private const float HeadOutOfLens = 0.75f;

    public static TheoryData<string, float, float, float, float, bool> Spots => new()
    {
        // Spot, her x and z, the camera's yaw and pitch, whether the camera may have to hide her (her back to a
        // wall or a crown, where no view within the player's pitch range has room behind her).
        { "the yard fence, the camera beyond it", 45f, 58.2f, 180f, 14f, false },
        { "the yard fence, looking along it", 45f, 58.4f, 90f, 14f, false },
        { "the yard's corner, the camera beyond both fences", 30.2f, 58.2f, 135f, 20f, false },
        { "the yard fence, looking down over it", 50f, 58.3f, 180f, 40f, false },
        { "under Rezidav's porch, looking down past its roof", 112.5f, 96f, 90f, 35f, false },
        { "under Rezidav's porch, the camera out by its post", 112.2f, 99.3f, 125f, 14f, false },
        { "beside the home shrine, the camera past its side", 34.2f, 37.6f, 90f, 14f, false },
        { "at the home shrine, the camera turned to look past it at her", 34.2f, 37f, 90f, 14f, true },
        { "beside the home shrine, looking down on it", 34.2f, 37.2f, 90f, 40f, true },
        { "her door, looking along the wall", 42.9f, 43.5f, 0f, 14f, false },
        { "Rezidav's porch, the camera between her and the house", 112.3f, 96f, 270f, 14f, false },
        { "her door, her back to it", 42.7f, 44.9f, 90f, 14f, true },
        { "the chapel door, her back to it", 95f, 108.1f, 180f, 20f, true },
        { "her back to her house's west wall", 37f, 45f, 270f, 14f, true },
        { "her back to her house's north wall", 40f, 49.5f, 0f, 14f, true },
        { "her back to a house wall on the square", 98.5f, 112f, 90f, 14f, true },
        { "her back to Rezidav's house", 118f, 91f, 180f, 14f, true },
        { "by the umbu tree, the camera under its crown", 58f, 49.5f, 180f, 14f, false },
        { "by the umbu tree, the camera behind its trunk", 53.5f, 54f, 270f, 14f, false },
        { "under the yard's juazeiro, looking down through its crown", 52f, 36.5f, 180f, 40f, false },
        { "under the yard's juazeiro, the camera across its trunk", 50.5f, 38f, 270f, 14f, false },
        { "under the umbu tree by the yard, the camera in its crown", 58f, 57f, 0f, 14f, true },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void In_a_tight_spot_the_camera_keeps_her_in_view_and_stands_in_nothing(string spot, float x, float z, float yaw, float pitch, bool mayHide)
    {
        fx.StartNewGameInVillage();
        var heroine = PlayerControls.instance!;
        var camera = CameraController.instance!;
        Assert.True(Physics.Raycast(new Vector3(x, 80f, z), -Vector3.UnitY, out var ground, 120f, 1 << 8), $"{spot}: no ground");
        heroine.SetPlayerPosition(ground.Point);
        camera.inputRotation = new Vector2(yaw, pitch);
        // The camera swings round from the back of her house and comes to rest by the game's own steps.
        fx.Step(120);

        var eye = camera.Transform.Position;
        var head = heroine.Transform.Find("Ruvodo/Hips/Body/Head")!.Position;
        float distance = Vector3.Distance(camera.horizontalOrbit!.Position, eye);
        output.WriteLine($"{spot}: camera {distance:0.00} m from the pivot, colliding {camera.isColliding}, hidden {camera.heroineHidden}");
        int solid = (1 << 8) | (1 << 9) | (1 << 10) | camera.cameraBlockMask;
        var inside = Physics.OverlapSphere(eye, 0.1f, solid, QueryTriggerInteraction.Collide)
            .Where(c => !c.IsTrigger || ((1 << c.GameObject.Layer) & camera.cameraBlockMask) != 0).Select(c => c.GameObject.Name).ToList();
        Assert.True(inside.Count == 0, $"{spot}: the camera stands in {string.Join(", ", inside)}");
        var drawn = DrawnPartsAt(eye, heroine.Transform).ToList();
        Assert.True(drawn.Count == 0, $"{spot}: the camera stands inside the drawn {string.Join(", ", drawn)}");
        // Her head, and unless the camera has to stand too close to see more, her middle and both its sides.
        var feet = heroine.Transform.Position;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, eye - feet with { Y = eye.Y })) * 0.2f;
        var middle = feet + Vector3.UnitY;
        var sights = new List<(string Part, Vector3 At)> { ("head", head) };
        if (distance >= camera.comfortableDistance - 0.05f) sights.AddRange([("middle", middle), ("left side", middle - across), ("right side", middle + across)]);
        foreach (var (part, at) in sights)
        {
            var between = Physics.RaycastAll(eye, Vector3.Normalize(at - eye), Vector3.Distance(eye, at), solid, QueryTriggerInteraction.Collide)
                .Where(h => (!h.Collider.IsTrigger || ((1 << h.Collider.GameObject.Layer) & camera.cameraBlockMask) != 0) && !CameraController.IsThin(h.Collider)
                    && !h.Collider.Transform.IsChildOf(heroine.Transform) && !FadedOut(h.Collider))
                .Select(h => h.Collider.GameObject.Name).ToList();
            Assert.True(between.Count == 0, $"{spot}: between the camera and her {part}: {string.Join(", ", between)}");
        }

        if (camera.heroineHidden)
        {
            Assert.True(mayHide, $"{spot}: her model is hidden with the camera {distance:0.00} m from the pivot");
            Assert.True(distance < MathF.Max(camera.bodyClearance, camera.backFillsView), $"{spot}: hidden at {distance:0.00} m");
            return;
        }
        Assert.True(distance >= MathF.Max(camera.bodyClearance, camera.backFillsView), $"{spot}: the camera stands {distance:0.00} m from the pivot, her back filling the view, and she is drawn");
        // Her back to a wall, the camera rises over her rather than come into her face.
        Assert.True(mayHide || distance >= HeadOutOfLens, $"{spot}: the camera stands {distance:0.00} m from the pivot, in her face");
        var body = heroine.GetComponent<CapsuleCollider>()!.Bounds;
        // Closer than the whole of her fits in the frame, her head must.
        var points = distance < camera.comfortableDistance - 0.05f
            ? Corners(Bounds.FromMinMax(head - new Vector3(0.12f), head + new Vector3(0.12f)))
            : Corners(body);
        var view = camera.cameraRef!;
        foreach (var corner in points)
        {
            var v = view.WorldToViewportPoint(corner);
            Assert.True(v.Z > view.NearClipPlane && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f,
                $"{spot}: her body's (or head's) corner {corner} is off the screen at {v}");
        }
    }

    /// <summary>
    /// A conversation framed in the shipped village: Zeca by the yard fence, Rezidav on his porch, Almira at
    /// her door, with the heroine in front of each, or come up beside them from behind so that both look the
    /// same way and the camera starts at their backs. The camera stands to the side of the two (not behind
    /// either's back), in nothing, with a clear line to both faces, and both faces are on screen.
    /// </summary>
    [Theory]
    [InlineData("Zeca", "in front")]
    [InlineData("Rezidav", "in front")]
    [InlineData("Almira", "in front")]
    [InlineData("Zeca", "beside")]
    [InlineData("Almira", "beside")]
    [InlineData("Zeca", "behind")]
    [InlineData("Almira", "behind")]
    [InlineData("Rezidav", "behind")]
    public void A_conversation_frames_both_faces_from_the_side_with_a_clear_line(string villager, string stand)
    {
        fx.StartNewGameInVillage();
        var heroine = PlayerControls.instance!;
        var camera = CameraController.instance!;
        var npc = GameObject.Find("Villagers")!.Transform.Find(villager)!;
        var front = Vector3.Normalize(npc.Forward with { Y = 0 });
        var at = stand switch
        {
            "beside" => npc.Position + new Vector3(front.Z, 0f, -front.X) * 1.1f,
            "behind" => npc.Position - front * 1.3f,
            _ => npc.Position + front * 1.3f,
        };
        Assert.True(Physics.Raycast(at with { Y = at.Y + 10f }, -Vector3.UnitY, out var ground, 30f, 1 << 8), $"{villager}: no ground before them");
        float yaw = MathF.Atan2(front.X, front.Z) * 180f / MathF.PI;
        heroine.SetPosAndRotation(ground.Point, stand == "in front" ? yaw + 180f : yaw);
        // Come up from behind: the orbit stands at her back.
        if (stand != "in front") camera.inputRotation = new Vector2(yaw, 14f);
        fx.Step(30);
        camera.TalkWith(npc);
        GameEvents.BeginDialogue();
        fx.Step(10);

        var eye = camera.Transform.Position;
        var faces = new[] { heroine.Transform.Find("Ruvodo/Hips/Body/Head")!.Position, npc.Find("Head")!.Position };
        output.WriteLine($"{villager}: camera at {eye}, faces {faces[0]} and {faces[1]}");
        Assert.True(camera.talkPartner == npc, $"{villager}: the camera frames {camera.talkPartner?.GameObject.Name ?? "no one"}");
        int solid = (1 << 8) | (1 << 9) | (1 << 10) | camera.cameraBlockMask;
        var inside = Physics.OverlapSphere(eye, 0.1f, solid, QueryTriggerInteraction.Collide)
            .Where(c => !c.IsTrigger || ((1 << c.GameObject.Layer) & camera.cameraBlockMask) != 0).Select(c => c.GameObject.Name).ToList();
        Assert.True(inside.Count == 0, $"{villager}: the camera stands in {string.Join(", ", inside)}");
        var axis = Vector3.Normalize((faces[1] - faces[0]) with { Y = 0 });
        var look = Vector3.Normalize(camera.Transform.Forward with { Y = 0 });
        Assert.True(MathF.Abs(Vector3.Dot(axis, look)) < 0.6f, $"{villager}: the camera looks along the two ({Vector3.Dot(axis, look):0.00}), behind one's back");
        foreach (var (who, face, forward) in new[] { ("she", faces[0], heroine.Transform.Forward), (villager, faces[1], npc.Forward) })
            AssertFaceFramed(villager, who, face, forward, npc);
        AssertShotUncovered($"{villager}, {stand}", faces[0], faces[1], npc);

        // The conversation closing gives the camera back to the orbit behind her.
        GameEvents.StartExitDialogue();
        fx.Step(10);
        Assert.Null(camera.talkPartner);
    }

    /// <summary>
    /// Zeca by the yard's well and Almira at her house, come up to from every side: the side shot sees the
    /// whole of both faces and the space between, with the well's posts and beam and the house's corners
    /// kept out of it (or faded out).
    /// </summary>
    [Theory]
    [InlineData("Zeca", 0)]
    [InlineData("Zeca", 45)]
    [InlineData("Zeca", 90)]
    [InlineData("Zeca", 135)]
    [InlineData("Zeca", 180)]
    [InlineData("Zeca", 225)]
    [InlineData("Zeca", 270)]
    [InlineData("Zeca", 315)]
    [InlineData("Almira", 0)]
    [InlineData("Almira", 90)]
    [InlineData("Almira", 180)]
    [InlineData("Almira", 270)]
    public void A_talk_shot_sees_both_faces_whole_from_every_approach(string villager, int angle)
    {
        fx.StartNewGameInVillage();
        var heroine = PlayerControls.instance!;
        var camera = CameraController.instance!;
        var npc = GameObject.Find("Villagers")!.Transform.Find(villager)!;
        float rad = angle * MathF.PI / 180f;
        var at = npc.Position + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 1.3f;
        Assert.True(Physics.Raycast(at with { Y = at.Y + 10f }, -Vector3.UnitY, out var ground, 30f, 1 << 8), $"{villager}: no ground at {angle}");
        // She faces him, the camera behind her.
        float yaw = MathF.Atan2(npc.Position.X - at.X, npc.Position.Z - at.Z) * 180f / MathF.PI;
        heroine.SetPosAndRotation(ground.Point, yaw);
        camera.inputRotation = new Vector2(yaw, 14f);
        fx.Step(30);
        camera.TalkWith(npc);
        GameEvents.BeginDialogue();
        fx.Step(10);
        Assert.True(camera.talkPartner == npc, $"{villager} from {angle}: the camera frames {camera.talkPartner?.GameObject.Name ?? "no one"}");
        var her = heroine.Transform.Find("Ruvodo/Hips/Body/Head")!.Position;
        var face = npc.Find("Head")!.Position;
        output.WriteLine($"{villager} from {angle}: camera at {camera.Transform.Position}");
        foreach (var (who, f, forward) in new[] { ("she", her, heroine.Transform.Forward), (villager, face, npc.Forward) })
            AssertFaceFramed($"{villager} from {angle}", who, f, forward, npc);
        AssertShotUncovered($"{villager} from {angle}", her, face, npc);
        GameEvents.StartExitDialogue();
        fx.Step(10);
    }

    /// <summary>
    /// A conversation beside the lamp by a villager's door (Zeca's house, Almira's, Rezidav's), begun from each
    /// side of the lamp: the shot's eye stands in no drawn part and no near plane's reach of one (the
    /// lantern, its post, a wall, a roof's edge), and both faces are framed from their front half.
    /// </summary>
    [Theory]
    [InlineData("Zeca", "Casa_Zeca")]
    [InlineData("Almira", "Casa_Almira")]
    [InlineData("Rezidav", "Casa_Rezidav")]
    public void A_talk_by_a_door_lamp_keeps_the_eye_out_of_the_lamp_and_the_house(string villager, string house)
    {
        fx.StartNewGameInVillage();
        var npc = GameObject.Find("Villagers")!.Transform.Find(villager)!;
        var home = GameObject.Find(house)!.Transform.Position;
        var lamp = GameObject.Find("Lamps")!.Transform.Children.OrderBy(p => Vector3.DistanceSquared(p.Position, home)).First().Position;
        var grid = fx.Runtime.Navigation.Grid!;
        int tried = 0;
        var failures = new List<string>();
        foreach (float off in new[] { 2.2f, 2.8f, 3.4f })
        for (int angle = 0; angle < 360; angle += 45)
        {
            float rad = angle * MathF.PI / 180f;
            var out1 = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
            var along = new Vector3(out1.Z, 0f, -out1.X);
            // The two side by side away from the lamp, about as far as the side shot stands back: the lamp
            // stands where the shot's eye would.
            var mid = lamp + out1 * off;
            var (hx, hz) = grid.CellOf(mid - along * 0.65f);
            var (sx, sz) = grid.CellOf(mid + along * 0.65f);
            if (!grid.IsWalkable(hx, hz) || !grid.IsWalkable(sx, sz)) continue;
            var his = grid.Point(hx, hz);
            var hers = grid.Point(sx, sz);
            // On the ground by the door, not on a roof the grid walks too.
            if (MathF.Abs(his.Y - lamp.Y) > 0.6f || MathF.Abs(hers.Y - lamp.Y) > 0.6f) continue;
            tried++;
            TalkHere(npc, his, hers, angle, $"{villager} {off} m from the lamp, at {angle}", failures);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(tried >= 8, $"{villager}: only {tried} places of the lamp have room for the two");
    }

    /// <summary>
    /// Zeca at each stop of his round, come up to from four sides: the shot's eye stands in no drawn part
    /// and both faces are framed from their front half.
    /// </summary>
    [Fact]
    public void A_talk_anywhere_on_Zecas_round_keeps_the_eye_clear()
    {
        fx.StartNewGameInVillage();
        var npc = GameObject.Find("Villagers")!.Transform.Find("Zeca")!;
        var grid = fx.Runtime.Navigation.Grid!;
        var stops = GameObject.Find("ZecaPath")!.Transform.Children.Select(c => c.Position).ToList();
        Assert.NotEmpty(stops);
        var failures = new List<string>();
        int tried = 0;
        for (int i = 0; i < stops.Count; i++)
            for (int angle = 0; angle < 360; angle += 90)
            {
                float rad = angle * MathF.PI / 180f;
                var (hx, hz) = grid.CellOf(stops[i]);
                var (sx, sz) = grid.CellOf(stops[i] + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 1.3f);
                if (!grid.IsWalkable(hx, hz) || !grid.IsWalkable(sx, sz)) continue;
                var his = grid.Point(hx, hz);
                var hers = grid.Point(sx, sz);
                if (MathF.Abs(his.Y - hers.Y) > 0.6f) continue;
                tried++;
                TalkHere(npc, his, hers, angle, $"Zeca at stop {i}, from {angle}", failures);
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(tried >= stops.Count * 2, $"only {tried} places on Zeca's round have room for the two");
    }

    /// <summary>Places the two face to face, opens a conversation and checks its shot: the eye in no drawn part, both faces framed from the front.</summary>
    private void TalkHere(Transform npc, Vector3 his, Vector3 hers, float cameraYaw, string shot, List<string> failures)
    {
        var heroine = PlayerControls.instance!;
        var camera = CameraController.instance!;
        string villager = npc.GameObject.Name;
        npc.Position = his;
        npc.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(hers.X - his.X, hers.Z - his.Z));
        heroine.SetPosAndRotation(hers, MathF.Atan2(his.X - hers.X, his.Z - hers.Z) * 180f / MathF.PI);
        camera.inputRotation = new Vector2(cameraYaw, 14f);
        fx.Step(5);
        camera.TalkWith(npc);
        GameEvents.BeginDialogue();
        fx.Step(10);
        try
        {
            Assert.True(camera.talkPartner == npc, $"{shot}: the camera frames {camera.talkPartner?.GameObject.Name ?? "no one"}");
            var eye = camera.cameraRef!.Transform.Position;
            output.WriteLine($"{shot}: camera at {eye}");
            var around = new List<Vector3> { eye };
            foreach (var d in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
                around.AddRange([eye + d * 0.2f, eye - d * 0.2f]);
            var inside = around.SelectMany(p => DrawnPartsAt(p, heroine.Transform))
                .Where(n => !n.StartsWith(villager + "/", StringComparison.Ordinal)).Distinct().ToList();
            Assert.True(inside.Count == 0, $"{shot}: the eye at {eye} stands in or against {string.Join(", ", inside)}");
            foreach (var (who, f, forward) in new[]
            {
                ("she", heroine.Transform.Find("Ruvodo/Hips/Body/Head")!.Position, heroine.Transform.Forward),
                (villager, npc.Find("Head")!.Position, npc.Forward),
            })
                AssertFaceFramed(shot, who, f, forward, npc);
        }
        catch (Xunit.Sdk.XunitException e) { failures.Add(e.Message + $" (he at {his}, she at {hers}, faded {string.Join(",", camera.FadedParts.Select(r => r.GameObject.Name))})"); }
        GameEvents.StartExitDialogue();
        fx.Step(10);
    }

    /// <summary>
    /// Outside a corner of the ruin by the square, the camera fades out the wall that hides her middle; once
    /// she is off into her yard, exactly what was faded is drawn again.
    /// </summary>
    [Fact]
    public void What_the_camera_fades_out_comes_back_once_she_walks_away()
    {
        fx.StartNewGameInVillage();
        var heroine = PlayerControls.instance!;
        var camera = CameraController.instance!;
        List<MeshRenderer> faded = [];
        foreach (var (x, z) in new[] { (127.3f, 100.3f), (46f, 52f) })
        {
            // The village's grid gives the ground's height: terrain colliders far from her are culled.
            var grid = fx.Runtime.Navigation.Grid!;
            var (cx, cz) = grid.CellOf(new Vector3(x, 0f, z));
            Assert.True(grid.IsWalkable(cx, cz), $"no ground at {x}, {z}");
            heroine.SetPlayerPosition(grid.Point(cx, cz));
            camera.inputRotation = new Vector2(180f, 14f);
            // Frame by frame: on its way the camera passes through no roof.
            int solid = (1 << 8) | (1 << 9) | (1 << 10) | camera.cameraBlockMask;
            for (int frame = 0; frame < 120; frame++)
            {
                fx.Step();
                var inside = Physics.OverlapSphere(camera.Transform.Position, 0.1f, solid, QueryTriggerInteraction.Collide)
                    .Where(c => !c.IsTrigger || ((1 << c.GameObject.Layer) & camera.cameraBlockMask) != 0).Select(c => c.GameObject.Name).ToList();
                Assert.True(inside.Count == 0, $"({x}, {z}), frame {frame}: the camera stands in {string.Join(", ", inside)}");
                if (faded.Count == 0) faded = [.. camera.FadedParts];
            }
        }
        Assert.True(faded.Count > 0, "by the ruin, the camera faded nothing out");
        Assert.Empty(camera.FadedParts);
        Assert.All(faded, r => Assert.True(r.Enabled, $"{r.GameObject.Name} stays faded out"));
    }

    /// <summary>Whether what a collider stands for is drawn no more (the camera faded it out of the view).</summary>
    private static bool FadedOut(Collider c)
    {
        var owner = c.GetComponent<MeshRenderer>() != null || c.Transform.Parent == null ? c.Transform : c.Transform.Parent;
        var drawn = owner.GetComponentsInChildren<MeshRenderer>();
        return drawn.Length > 0 && drawn.All(r => !r.Enabled);
    }

    /// <summary>
    /// The story's conversations as a player meets them: Almira's call by her house (quest 2, its own
    /// shots) and the first talk with Zeca by the yard's well (quest 1). In every phrase the camera shows
    /// both faces, neither from the back of the head, with a clear line to each.
    /// </summary>
    [Theory]
    [InlineData("Almira")]
    [InlineData("Zeca")]
    public void The_storys_first_conversations_show_both_faces_in_every_phrase(string villager)
    {
        fx.StartNewGameInVillage();
        var player = new PlayerDriver(fx, 1f);
        player.PlugPad();
        var talk = DialogueSystem.instance!;
        var npc = GameObject.Find("Villagers")!.Transform.Find(villager)!;
        if (villager == "Almira")
        {
            // Along the path into the village, into the volume where she calls.
            var call = GameObject.Find("TriggerDialogue_Almira")!.Transform.Position;
            Assert.True(Physics.Raycast(call + new Vector3(0, 10f, -6f), -Vector3.UnitY, out var ground, 30f, 1 << 8), "no ground on the path");
            PlayerControls.instance!.SetPosAndRotation(ground.Point, 0f);
            fx.Step(10);
            player.WalkTo(call, 1f, "Almira's call", 900, () => talk.dialoguing);
        }
        else
        {
            player.Reach(villager);
            fx.Host.Devices.Tap(KeyCode.E);
        }
        Assert.True(fx.Host.StepUntil(() => talk.dialoguing, 600), $"no conversation with {villager} opened");
        string name = talk.currentDialogue?.Attribute("name") ?? "";
        Assert.Equal(villager == "Almira" ? "almira_portao" : "zeca_ola", name);

        var heroine = PlayerControls.instance!;
        var view = CameraController.instance!.cameraRef!;
        for (int phrase = 0; talk.dialoguing && phrase < 12; phrase++)
        {
            Assert.True(fx.Host.StepUntil(() => talk.nextMessageEnabled || !talk.dialoguing, 900), $"{name}: phrase {phrase} never typed out");
            if (!talk.dialoguing) break;
            foreach (var (who, face, forward) in new[]
            {
                ("she", heroine.Transform.Find("Ruvodo/Hips/Body/Head")!.Position, heroine.Transform.Forward),
                (villager, npc.Find("Head")!.Position, npc.Forward),
            })
                AssertFaceFramed($"{name}, phrase {phrase}", who, face, forward, npc);
            // The side shot (not a shot of the conversation's own) sees the whole of both, the well's frame aside.
            if (CameraController.instance!.talkPartner != null)
                AssertShotUncovered($"{name}, phrase {phrase}", heroine.Transform.Find("Ruvodo/Hips/Body/Head")!.Position, npc.Find("Head")!.Position, npc);
            output.WriteLine($"{name}, phrase {phrase}: camera at {view.Transform.Position}");
            fx.Host.Devices.Tap(KeyCode.E);
            fx.Step(5);
        }
    }

    /// <summary>
    /// A face in a conversation's shot: seen from its front or in profile (never from the back of the
    /// head: up to some 20 degrees past profile), nothing solid but rails between it and the camera, and well inside the screen.
    /// </summary>
    private static void AssertFaceFramed(string shot, string who, Vector3 face, Vector3 forward, Transform npc)
    {
        var camera = CameraController.instance!;
        var view = camera.cameraRef!;
        var eye = view.Transform.Position;
        float seen = Vector3.Dot(Vector3.Normalize(forward with { Y = 0 }), Vector3.Normalize((eye - face) with { Y = 0 }));
        Assert.True(seen > -0.35f, $"{shot}: {who} is seen from behind ({seen:0.00}) by the camera at {eye}");
        int solid = (1 << 8) | (1 << 9) | (1 << 10) | camera.cameraBlockMask;
        var between = Physics.RaycastAll(eye, Vector3.Normalize(face - eye), Vector3.Distance(eye, face), solid, QueryTriggerInteraction.Collide)
            .Where(h => (!h.Collider.IsTrigger || ((1 << h.Collider.GameObject.Layer) & camera.cameraBlockMask) != 0) && !CameraController.IsThin(h.Collider))
            // The villager's own body reaches up to the face.
            .Where(h => h.Collider.Transform != npc && !h.Collider.Transform.IsChildOf(npc))
            .Select(h => h.Collider.GameObject.Name).ToList();
        Assert.True(between.Count == 0, $"{shot}: between the camera and {who}'s face at {face}: {string.Join(", ", between)}");
        var v = view.WorldToViewportPoint(face);
        Assert.True(v.Z > view.NearClipPlane && v.X is >= 0.05f and <= 0.95f && v.Y is >= 0.05f and <= 0.95f, $"{shot}: {who}'s face at {face} is off the screen at {v}");
    }

    /// <summary>
    /// The side shot sees the whole of both faces and the space between them: nothing solid (rails and what
    /// the camera faded out aside) stands between the eye and either side of each face, under it, or the
    /// points along the line between the two.
    /// </summary>
    private static void AssertShotUncovered(string shot, Vector3 her, Vector3 face, Transform npc)
    {
        var camera = CameraController.instance!;
        var eye = camera.cameraRef!.Transform.Position;
        var heroine = PlayerControls.instance!.Transform;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, (eye - (her + face) * 0.5f) with { Y = 0 })) * 0.15f;
        var points = new List<Vector3>();
        foreach (var f in new[] { her, face }) points.AddRange([f, f + across, f - across, f - Vector3.UnitY * 0.25f]);
        for (int k = 1; k <= 3; k++) points.Add(Vector3.Lerp(her, face, k / 4f));
        int solid = (1 << 8) | (1 << 9) | (1 << 10) | camera.cameraBlockMask;
        foreach (var p in points)
        {
            var between = Physics.RaycastAll(eye, Vector3.Normalize(p - eye), Vector3.Distance(eye, p), solid, QueryTriggerInteraction.Collide)
                .Where(h => (!h.Collider.IsTrigger || ((1 << h.Collider.GameObject.Layer) & camera.cameraBlockMask) != 0) && !CameraController.IsThin(h.Collider))
                .Where(h => !h.Collider.Transform.IsChildOf(npc) && !h.Collider.Transform.IsChildOf(heroine) && !FadedOut(h.Collider))
                .Select(h => h.Collider.GameObject.Name).ToList();
            between.AddRange(DrawnPostsBetween(eye, p, npc, heroine));
            Assert.True(between.Count == 0, $"{shot}: the camera at {eye} sees {p} through {string.Join(", ", between)}");
        }
        // Nor does a post fill a large part of the frame: rays through the screen up to the two meet a drawn post rarely.
        var view = camera.cameraRef!;
        float reach = Vector3.Distance(eye, (her + face) * 0.5f);
        var posts = new Dictionary<string, int>();
        const int columns = 12, rows = 8;
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
            {
                var ray = view.ViewportPointToRay(new Vector3((i + 0.5f) / columns, (j + 0.5f) / rows, 0f));
                foreach (var post in DrawnPostsBetween(ray.Origin, ray.Origin + ray.Direction * reach, npc, heroine))
                    posts[post] = posts.GetValueOrDefault(post) + 1;
            }
        foreach (var (post, rays) in posts)
            Assert.True(rays < columns * rows / 10, $"{shot}: {post} covers {rays * 100 / (columns * rows)} % of the frame from {eye}");
    }

    /// <summary>
    /// Drawn posts and poles (narrow and tall: a well's frame, a fence post, a porch post) whose box the line
    /// from <paramref name="eye"/> to <paramref name="p"/> crosses, whether or not they have a collider.
    /// </summary>
    private static IEnumerable<string> DrawnPostsBetween(Vector3 eye, Vector3 p, params Transform[] aside)
    {
        var d = p - eye;
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy || aside.Any(a => r.Transform.IsChildOf(a))) continue;
            var b = r.Bounds;
            var size = b.Max - b.Min;
            if (MathF.Min(size.X, size.Z) > 0.5f || size.Y < 1f) continue;
            float near = 0f, far = 1f;
            bool crosses = true;
            for (int axis = 0; axis < 3 && crosses; axis++)
            {
                float o = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z, v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float lo = axis == 0 ? b.Min.X : axis == 1 ? b.Min.Y : b.Min.Z, hi = axis == 0 ? b.Max.X : axis == 1 ? b.Max.Y : b.Max.Z;
                if (MathF.Abs(v) < 1e-6f)
                {
                    crosses = o >= lo && o <= hi;
                    continue;
                }
                float t0 = (lo - o) / v, t1 = (hi - o) / v;
                if (t0 > t1) (t0, t1) = (t1, t0);
                near = MathF.Max(near, t0);
                far = MathF.Min(far, t1);
                crosses = near <= far;
            }
            if (crosses) yield return (r.Transform.Parent is { } parent ? parent.GameObject.Name + "/" : "") + r.GameObject.Name;
        }
    }

    /// <summary>The drawn parts of the scene (not hers) whose solid holds the point: a crown, a spire, a shrine's door leaf.</summary>
    private static IEnumerable<string> DrawnPartsAt(Vector3 p, Transform heroine)
    {
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy || r.Transform.IsChildOf(heroine) || r.GameObject.GetComponent<Terrain>() != null) continue;
            var b = r.Bounds;
            if (p.X < b.Min.X || p.Y < b.Min.Y || p.Z < b.Min.Z || p.X > b.Max.X || p.Y > b.Max.Y || p.Z > b.Max.Z) continue;
            var l = r.Transform.InverseTransformPoint(p);
            bool inside = r.Shape switch
            {
                PrimitiveShape.Box => MathF.Abs(l.X) < 0.5f && MathF.Abs(l.Y) < 0.5f && MathF.Abs(l.Z) < 0.5f,
                PrimitiveShape.Sphere => l.Length() < 0.5f,
                PrimitiveShape.Cone => MathF.Abs(l.Y) < 0.5f && MathF.Sqrt(l.X * l.X + l.Z * l.Z) < 0.5f * (0.5f - l.Y),
                PrimitiveShape.Cylinder or PrimitiveShape.Capsule => MathF.Abs(l.Y) < 1f && l.X * l.X + l.Z * l.Z < 0.25f,
                _ => false,
            };
            if (inside) yield return r.Transform.Parent is { } parent ? parent.GameObject.Name + "/" + r.GameObject.Name : r.GameObject.Name;
        }
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
