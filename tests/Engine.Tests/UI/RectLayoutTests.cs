/*
 * Checks how a RectTransform's anchors, pivot, position and size become a rectangle on the canvas,
 * and how parents, scale, rotation and the window's size change it. Each test builds a small tree
 * with UiKit over the class's EngineFixture and compares the result with numbers worked out by
 * hand. The y axis points up, so anchor (0, 0) is the bottom-left corner. Most reads follow a
 * property change with no frame stepped between, so a result has to be current as soon as an input
 * is set.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.UI;

public class RectLayoutTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    // anchorMin, anchorMax, pivot, position, size -> canvas rect (the canvas is 1280 x 720)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 590, 335, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -90, -60, 120, 120, 1070, 540, 120, 120)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 150, 0, 0, 1280, 150)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 1240, 700)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(float amx, float amy, float aMx, float aMy, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        // In the third case both anchors sit at (1280, 720) and the pivot corner at (1190, 660),
        // so the 120 x 120 box starts at (1070, 540). Where the anchors lie apart, the size is
        // added to the span between them: 1280 - 40 = 1240.
        var kit = new UiKit(fx);
        var r = kit.Rect("R", new Vector2(x, y), new Vector2(w, h));
        r.anchorMin = new Vector2(amx, amy);
        r.anchorMax = new Vector2(aMx, aMy);
        r.pivot = new Vector2(px, py);
        Assert.Equal(new Rect(ex, ey, ew, eh), r.CanvasRect);
    }

    [Fact]
    public void Offsets_widths_scale_rotation_and_nesting_compose()
    {
        var kit = new UiKit(fx);
        var parent = kit.Rect("P", Vector2.Zero, new Vector2(200, 100));
        var child = kit.Rect("C", Vector2.Zero, Vector2.Zero, parent);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 10);
        child.OffsetMax = new Vector2(-10, -10);
        Assert.Equal(new Rect(550, 320, 180, 80), child.CanvasRect);
        child.Width = 100;
        Assert.Equal(100, child.Rect.Width, 3);

        // Setting the width left the height at 80, so doubling the parent makes the child 200 x
        // 160.
        parent.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector2(200, 160), child.CanvasRect.Size);
        parent.LocalScale = Vector3.One;
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // The lower-left corner lies (-100, -50) from the parent's centre at (640, 360); a quarter
        // turn makes that (50, -100), hence (690, 260).
        var c = new Vector2[4];
        parent.GetWorldCorners(c);
        Assert.Equal(690, c[0].X, 2);
        Assert.Equal(260, c[0].Y, 2);
    }

    [Fact]
    public void Layout_is_computed_again_only_when_an_input_changes()
    {
        var kit = new UiKit(fx);
        var parent = kit.Rect("P", Vector2.Zero, new Vector2(200, 100));
        var child = kit.Rect("C", new Vector2(5, 5), new Vector2(10, 10), parent);
        int stamp = child.LayoutStamp;
        fx.Step(3);
        Assert.Equal(stamp, child.LayoutStamp);
        parent.anchoredPosition = new Vector2(1, 0);
        Assert.NotEqual(stamp, child.LayoutStamp);
        // 640 + 1 for the parent, + 5 for the child, - 5 for half its width.
        Assert.Equal(641, child.CanvasRect.X);
    }

    [Fact]
    public void Moving_to_another_parent_keeps_the_place_on_the_canvas_when_asked()
    {
        var kit = new UiKit(fx);
        var a = kit.Rect("A", new Vector2(-300, 0), new Vector2(200, 200));
        var b = kit.Rect("B", new Vector2(300, 100), new Vector2(50, 50));
        var child = kit.Rect("C", new Vector2(20, 30), new Vector2(40, 20), a);
        var before = child.CanvasRect;
        // The child's centre is (360, 390) and B's is (940, 460), so the anchored position has to
        // become (-580, -70) to keep the place.
        child.SetParent(b, worldPositionStays: true);
        Assert.Equal(before.Center.X, child.CanvasRect.Center.X, 3);
        Assert.Equal(before.Center.Y, child.CanvasRect.Center.Y, 3);
        Assert.Equal(before.Size, child.CanvasRect.Size);
        var local = child.anchoredPosition;
        child.SetParent(a, worldPositionStays: false);
        Assert.Equal(local, child.anchoredPosition);
    }

    [Fact]
    public void Canvas_units_follow_the_window_height()
    {
        var kit = new UiKit(fx);
        Assert.Equal(1f, kit.Canvas.ScaleFactor);
        fx.Host.Platform.ScreenSize = (1920, 1080);
        fx.Step();
        // 1080 / 720 and 1920 / 1280 both give 1.5, so the canvas stays 1280 x 720 and its centre
        // (640, 360) lands on pixel (960, 540).
        Assert.Equal(1.5f, kit.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1280, 720), kit.Canvas.CanvasSize);
        var r = kit.Rect("R", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new Vector2(960, 540), r.ScreenCenter);
    }
}
