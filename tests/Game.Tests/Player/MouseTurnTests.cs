using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;

namespace Tovira.Game.Tests.Player;

/// <summary>
/// In the shipped village the mouse turns the follow camera by the sum of its movement, whatever the frame rate:
/// the same motion over many short frames or a few long ones ends at the same heading.
/// </summary>
public sealed class MouseTurnTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static float Heading() => CameraController.instance!.Transform.EulerAngles.Y;

    private static float Apart(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    /// <summary>Moves the mouse <paramref name="total"/> pixels right in <paramref name="frames"/> equal frames of <paramref name="frameTime"/> s, then lets the view settle.</summary>
    private float Turn(float total, int frames, double frameTime)
    {
        var camera = CameraController.instance!;
        float yaw = camera.inputRotation.X, heading = Heading();
        fx.Host.FrameTime = frameTime;
        for (int i = 0; i < frames; i++)
        {
            fx.Host.Devices.MoveMouseBy(new Vector2(total / frames, 0f));
            fx.Step();
        }
        fx.Host.FrameTime = 1.0 / 60.0;
        fx.Step(60);
        // The yaw is kept within a turn: the change read the short way round (each turn here is under half a turn).
        float turned = (float)Math.IEEERemainder(camera.inputRotation.X - yaw, 360.0);
        // The view itself comes to the heading the turn asked for.
        Assert.True(Apart(Heading(), heading + turned) < 1f, $"the view settled at {Heading():F1}, not {heading + turned:F1}");
        return turned;
    }

    [Theory]
    [InlineData(240f)]
    [InlineData(-900f)]
    public void The_same_mouse_motion_turns_the_view_as_far_in_sixty_frames_as_in_three(float pixels)
    {
        fx.StartNewGameInVillage();
        float smooth = Turn(pixels, 60, 1.0 / 60.0);
        float choppy = Turn(-pixels, 3, 0.25);
        float once = Turn(pixels, 1, 0.4);
        Assert.True(MathF.Abs(smooth) > 10f, $"{pixels} px turned the view only {smooth:F1} degrees");
        Assert.Equal(smooth, -choppy, 1f);
        Assert.Equal(smooth, once, 1f);
    }
}
