using Tovira.Game.Core;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The map's keys at a low frame rate: a tap shorter than a frame opens, zooms and closes it, one step a tap.</summary>
public sealed class MapKeysTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static GameManager.States State => GameManager.instance!.state;

    /// <summary>Down and up again within one 0.2 s frame (5 frames a second), or held for just that frame.</summary>
    private void Tap(KeyCode key, bool withinFrame)
    {
        if (withinFrame) fx.Host.Devices.Flick(key);
        else fx.Host.Devices.Tap(key);
        fx.Step();
    }

    [Theory]
    [InlineData(true, KeyCode.Equals, KeyCode.Minus)]
    [InlineData(true, KeyCode.KeypadPlus, KeyCode.KeypadMinus)]
    [InlineData(false, KeyCode.Equals, KeyCode.Minus)]
    public void At_five_frames_a_second_each_short_tap_zooms_one_step(bool withinFrame, KeyCode zoomIn, KeyCode zoomOut)
    {
        fx.StartNewGameInVillage();
        fx.Host.FrameTime = 0.2;
        fx.Step(3);
        var marker = MinimapMarker.instance!;
        Tap(KeyCode.M, withinFrame);
        Assert.Equal(GameManager.States.MAP_MENU, State);
        for (int i = 1; i <= 3; i++)
        {
            Tap(zoomIn, withinFrame);
            Assert.Equal(i, marker.mapScaleIndex);
            fx.Step();
            Assert.Equal(i, marker.mapScaleIndex);
        }
        Tap(zoomOut, withinFrame);
        Assert.Equal(2, marker.mapScaleIndex);
        Assert.Equal(marker.mapScale[2], marker.Map!.Transform.LocalScale.X, 0.001f);
        Tap(KeyCode.M, withinFrame);
        Assert.Equal(GameManager.States.Playing, State);
    }
}
