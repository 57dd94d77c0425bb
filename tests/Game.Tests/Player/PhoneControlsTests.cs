/*
 * Plays the heroine's scene as a phone would, with two joysticks added to it as scene data. The
 * constructor turns the static mobile flag on, hands one stick to the heroine and the other to the
 * camera, and steps once; Dispose turns the flag off again. The tests push a stick through Drag,
 * which leaves the finger down, and lift it by setting no touches.
 */
namespace Tovira.Game.Tests.Player;

/// <summary>On a phone: the on-screen sticks steer the heroine and turn the camera.</summary>
public sealed class PhoneControlsTests : IDisposable
{
    /// <summary>
    /// Only the right stick has a release call, MobileJoystickUp on the camera; the second test
    /// lets go and then looks for the angle in previousInputRotation.
    /// </summary>
    private readonly HeroineFixture h = new("""
        { "name": "Touch", "rect": {"anchoredPosition": [0, 0], "sizeDelta": [1280, 720]}, "components": [ { "type": "Canvas" } ], "children": [
          { "name": "LeftStick", "rect": {"anchorMin": [0, 0], "anchorMax": [0, 0], "anchoredPosition": [200, 200], "sizeDelta": [200, 200]},
            "components": [ { "type": "Image" }, { "type": "OnScreenJoystick", "radius": 100 } ] },
          { "name": "RightStick", "rect": {"anchorMin": [1, 0], "anchorMax": [1, 0], "anchoredPosition": [-200, 200], "sizeDelta": [200, 200]},
            "components": [ { "type": "Image" }, { "type": "OnScreenJoystick", "radius": 100,
              "onRelease": { "calls": [ { "target": "Main Camera", "method": "MobileJoystickUp" } ] } } ] } ] }
        """);

    private readonly OnScreenJoystick left, right;

    public PhoneControlsTests()
    {
        Application.IsMobilePlatform = true;
        left = GameObject.Find("LeftStick")!.GetComponent<OnScreenJoystick>()!;
        right = GameObject.Find("RightStick")!.GetComponent<OnScreenJoystick>()!;
        h.Hero.leftMobileJoystick = left;
        h.Camera.rightMobileJoystick = right;
        h.Step();
    }

    public void Dispose()
    {
        Application.IsMobilePlatform = false;
        h.Dispose();
    }

    /// <summary>
    /// The finger lands on the centre for one frame before it moves, so the stick sees a drag and
    /// not a touch that begins off centre. A drag of 150 goes past the radius of 100, and the tests
    /// expect a full push of 1 from it.
    /// </summary>
    private void Drag(OnScreenJoystick stick, Vector2 by)
    {
        var c = ((RectTransform)stick.Transform).ScreenCenter;
        h.Devices.SetTouches(c);
        h.Step();
        h.Devices.SetTouches(c + by);
        h.Step(2);
    }

    [Fact]
    public void The_left_stick_pushed_up_walks_her_forward()
    {
        var start = h.Body.Position;
        Drag(left, new Vector2(0, 150));
        h.Step(90);
        Assert.Equal(1f, h.Hero.verticalAxis, 0.001f);
        Assert.True(h.Body.Position.Z - start.Z > 2f);
        h.Devices.SetTouches();
        h.Step(2);
        Assert.Equal(Vector2.Zero, left.Value);
    }

    [Fact]
    public void A_drag_of_the_right_stick_turns_the_view_from_where_the_last_drag_left_it()
    {
        Drag(right, new Vector2(150, 0));
        // 10 × the full stick × the default sensitivity.
        Assert.Equal(7.5f, h.Camera.inputRotation.X, 0.001f);
        h.Devices.SetTouches();
        h.Step(2);
        Assert.Equal(7.5f, h.Camera.previousInputRotation.X, 0.001f);
        Drag(right, new Vector2(150, 0));
        // The second drag adds its 7.5 to the 7.5 kept at release; starting from zero it would
        // give 7.5 again.
        Assert.Equal(15f, h.Camera.inputRotation.X, 0.001f);
    }
}
