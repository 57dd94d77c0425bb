using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;

namespace Tovira.Game.Tests.Player;

/// <summary>
/// Walking sideways and back in the shipped village, in the open, along the yard fence and past the main gate:
/// with no mouse moved the view keeps its yaw, and she keeps the keys' bearing from the view, however the
/// camera is pulled in by the fence or the gate.
/// </summary>
public sealed class StrafeCameraTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    public static TheoryData<string, float, float, float, string> Spots => new()
    {
        // Spot, her x and z, the camera's yaw, the keys held one after another (by the fence, those that walk along it).
        { "in the yard's open middle", 50f, 40f, 0f, "DAS" },
        { "along the yard's east fence, the camera inside the yard", 63.8f, 44f, 90f, "DAS" },
        { "along the yard's east fence past the gate, the camera beyond the fence", 63.8f, 47f, 270f, "DA" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Held_sideways_or_back_for_five_seconds_the_view_keeps_its_yaw_and_she_her_bearing(string spot, float x, float z, float yaw, string keys)
    {
        fx.StartNewGameInVillage();
        var heroine = PlayerControls.instance!;
        var camera = CameraController.instance!;
        var view = camera.cameraRef!.Transform;
        Assert.True(Physics.Raycast(new Vector3(x, 80f, z), -Vector3.UnitY, out var ground, 120f, 1 << 8), $"{spot}: no ground");
        foreach (var letter in keys)
        {
            var (key, bearing) = letter switch { 'D' => (KeyCode.D, 90f), 'A' => (KeyCode.A, -90f), _ => (KeyCode.S, 180f) };
            heroine.SetPosAndRotation(ground.Point, yaw);
            camera.inputRotation = new Vector2(yaw, 14f);
            fx.Step(60);
            fx.Host.Devices.Press(key);
            int moved = 0;
            for (int frame = 0; frame < 300; frame++)
            {
                var before = heroine.Transform.Position;
                fx.Step();
                float off = MathF.IEEERemainder(view.EulerAngles.Y - yaw, 360f);
                Assert.True(MathF.Abs(off) < 2f, $"{spot}, {key} held: the view turned {off:F1} degrees by frame {frame}");
                var step = heroine.Transform.Position - before;
                step.Y = 0f;
                if (step.Length() > 0.02f) moved++;
                // Her turn toward the keys' way first (half a turn for S takes a second); then she faces, and walks,
                // the keys' bearing from the view (a fence she meets may only stop her or let her slide along it).
                if (frame < 70) continue;
                var look = view.Forward;
                var facing = heroine.Transform.Forward;
                float walked = MathF.IEEERemainder((MathF.Atan2(facing.X, facing.Z) - MathF.Atan2(look.X, look.Z)) * 180f / MathF.PI - bearing, 360f);
                Assert.True(MathF.Abs(walked) < 3f, $"{spot}, {key} held: in frame {frame} she faced {walked:F1} degrees off the keys' bearing from the view");
            }
            fx.Host.Devices.Release(key);
            fx.Step(30);
            Assert.True(moved > 20, $"{spot}, {key} held: she hardly walked ({moved} frames)");
        }
    }
}
