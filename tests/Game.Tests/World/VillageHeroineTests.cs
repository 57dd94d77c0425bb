using Tovira.Game.Player;

namespace Tovira.Game.Tests.World;

/// <summary>The heroine and the follow camera in the shipped village: walking on its ground, the camera kept out of its walls.</summary>
public sealed class VillageHeroineTests : IDisposable
{
    private readonly GameFixture game = new(Repo.Resources);

    public VillageHeroineTests()
    {
        Assert.True(game.Runtime.Scenes.LoadImmediately(VillageScene.SceneName));
        // Without the new game's first remark, which would hold her for a moment.
        EngineObject.Destroy(GameObject.Find("FirstRemark")!);
        game.Step(2);
        game.SkipOpening();
    }

    public void Dispose()
    {
        game.Dispose();
    }

    private static Transform Hero => PlayerControls.instance!.Transform;

    private static float Ground(Vector3 p)
    {
        Assert.True(Physics.Raycast(new Vector3(p.X, 500, p.Z), -Vector3.UnitY, out var hit, 1000, 1 << 8));
        return hit.Point.Y;
    }

    [Fact]
    public void She_starts_on_the_ground_with_the_camera_behind_her_and_walks_20_m_over_the_yard_staying_on_it()
    {
        var start = Hero.Position;
        Assert.Equal(Ground(start), start.Y, 0.02f);
        Assert.NotNull(CameraController.instance);
        // Turn the camera to look along the open yard ahead of her, then walk.
        CameraController.instance!.inputRotation = new Vector2(90, 12);
        game.Step(30);
        game.Host.Devices.Press(KeyCode.W);
        float worst = 0f;
        Assert.True(game.Host.StepUntil(() =>
        {
            worst = MathF.Max(worst, MathF.Abs(Hero.Position.Y - Ground(Hero.Position)));
            return Vector2.Distance(new(Hero.Position.X, Hero.Position.Z), new(start.X, start.Z)) >= 20f;
        }, 600), "she did not cover 20 m in 10 s");
        Assert.True(worst < 0.06f, $"she was {worst} m off the ground");
        Assert.True(Hero.Position.X - start.X > 19.5f, $"she walked to {Hero.Position}");
        var bad = game.Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void Turned_all_the_way_round_beside_her_house_the_camera_never_stands_in_a_wall_or_the_ground()
    {
        var cam = CameraController.instance!;
        var pivot = PlayerControls.instance!.horizontalOrbit!;
        var wrong = new List<string>();
        for (int yaw = 0; yaw < 360; yaw += 15)
        foreach (float pitch in new[] { -20f, 10f, 40f })
        {
            cam.inputRotation = new Vector2(yaw, pitch);
            // Until the camera has turned to within half a degree of the pose (it eases there in a dozen frames).
            var pose = Quaternions.Euler(pitch, yaw, 0f);
            game.Step(2);
            Assert.True(game.Host.StepUntil(() => AngleBetween(cam.cameraRotation, pose) < 0.5f, 60), $"yaw {yaw} pitch {pitch}: the camera did not settle");
            var eye = cam.Transform.Position;
            if (Physics.Linecast(pivot.Position, eye, out var hit, (1 << 8) | (1 << 9)))
                wrong.Add($"yaw {yaw} pitch {pitch}: {hit.Collider.GameObject.Name} between her and the camera");
            if (eye.Y < Ground(eye) + 0.05f) wrong.Add($"yaw {yaw} pitch {pitch}: under the ground");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
