/*
 * Checks when StillFrame reports that the drawing above a full-screen cover has stopped changing.
 * Each test lays an image over UiKit's cover, steps the engine frame by frame and passes the new
 * draw list, with its covering command and the display size, to one StillFrame. That object
 * carries the count from frame to frame, so it must live through the whole test and be given each
 * frame in turn.
 */
using System.Numerics;
using Tovira.Engine.Platform.Raylib;

namespace Tovira.Engine.Tests.UI;

/// <summary>The UI over a cover is kept as one picture only while its drawing holds still.</summary>
public class StillFrameTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "a text's colour",
        "a picture's contents",
        "a quad moved by a pixel",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Drawing_that_changes_is_drawn_again_until_it_holds_still_once_more(string change)
    {
        var kit = new UiKit(fx);
        int w = fx.Runtime.Display.Width, h = fx.Runtime.Display.Height;
        kit.AddCover();
        var badge = kit.Add<Image>("Badge", new Vector2(10, 10), new Vector2(40, 40));
        badge.texture = new Texture2D(2, 2);
        var still = new StillFrame();
        bool Frame()
        {
            fx.Step();
            var list = fx.Runtime.UI.DrawList;
            return still.Note(list, list.CoveringCommand(w, h), w, h);
        }

        // The first StillFrames frames answer false and the next one true.
        for (int i = 0; i < CoverDrawer.StillFrames; i++) Assert.False(Frame());
        Assert.True(Frame());

        switch (change)
        {
            case "a text's colour": badge.color = new Color(1, 0, 0, 1); break;
            // The badge keeps the same texture object, so the change has to be noticed from its
            // contents and not from a new reference.
            case "a picture's contents": badge.texture!.SetPixel(0, 0, Color.Black); badge.texture.Apply(); break;
            default: badge.RectTransform!.anchoredPosition += new Vector2(1, 0); break;
        }
        // The changed frame counts as the first of the new run, so the loop below starts at 1.
        Assert.False(Frame());
        for (int i = 1; i < CoverDrawer.StillFrames; i++) Assert.False(Frame());
        Assert.True(Frame());
    }

    [Fact]
    public void A_cameras_picture_on_the_cover_is_never_kept()
    {
        var kit = new UiKit(fx);
        int w = fx.Runtime.Display.Width, h = fx.Runtime.Display.Height;
        kit.AddCover();
        kit.Add<Image>("Map", new Vector2(10, 10), new Vector2(100, 100)).texture = Texture2D.CreateRenderTarget(100, 100);
        var still = new StillFrame();
        // Twice StillFrames goes past frame StillFrames + 1, where unchanging drawing would have
        // been accepted.
        for (int i = 0; i < CoverDrawer.StillFrames * 2; i++)
        {
            fx.Step();
            var list = fx.Runtime.UI.DrawList;
            Assert.False(still.Note(list, list.CoveringCommand(w, h), w, h));
        }
    }
}
