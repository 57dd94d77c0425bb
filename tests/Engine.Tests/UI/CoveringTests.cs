using System.Numerics;

namespace Tovira.Engine.Tests.UI;

/// <summary>Which UI drawing hides the whole screen, so that the world and the UI beneath it need not be drawn.</summary>
public class CoveringTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<string, bool> Cases => new()
    {
        { "full, solid colour", true },
        { "full, solid picture", true },
        { "full, picture with one see-through pixel", false },
        { "full, colour slightly see-through", false },
        { "full, faded by its group", false },
        { "one pixel short of the right edge", false },
        { "bigger than the screen", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_solid_quad_over_all_of_the_screen_hides_what_lies_beneath(string what, bool covers)
    {
        var kit = new UiKit(fx);
        int w = fx.Runtime.Display.Width, h = fx.Runtime.Display.Height;
        var size = what switch
        {
            "one pixel short of the right edge" => new Vector2(w - 1, h),
            "bigger than the screen" => new Vector2(w + 200, h + 100),
            _ => new Vector2(w, h),
        };
        var offset = what == "one pixel short of the right edge" ? new Vector2(-0.5f, 0) : Vector2.Zero;
        kit.Add<Image>("Below", Vector2.Zero, new Vector2(100, 100));
        var picture = kit.Add<Image>("Picture", offset, size);
        if (what.Contains("picture", StringComparison.Ordinal))
        {
            var tex = new Texture2D(4, 4);
            Array.Fill(tex.Pixels, Color.White);
            if (what.Contains("see-through", StringComparison.Ordinal)) tex.Pixels[5] = new Color(1, 1, 1, 0.5f);
            tex.Apply();
            picture.texture = tex;
        }
        if (what == "full, colour slightly see-through") picture.color = new Color(1, 1, 1, 0.95f);
        if (what == "full, faded by its group") picture.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        kit.Add<Image>("Above", Vector2.Zero, new Vector2(50, 50));
        fx.Step();

        var list = fx.Runtime.UI.DrawList;
        int cover = list.CoveringCommand(w, h);
        if (!covers)
        {
            Assert.Equal(-1, cover);
            return;
        }
        // The picture is the second of three quads: what comes after it is still drawn.
        Assert.Equal(3, list.Count);
        Assert.Equal(1, cover);
    }

    [Fact]
    public void A_picture_that_gains_a_see_through_pixel_stops_covering_once_applied()
    {
        var kit = new UiKit(fx);
        int w = fx.Runtime.Display.Width, h = fx.Runtime.Display.Height;
        var tex = new Texture2D(2, 2);
        Array.Fill(tex.Pixels, Color.Black);
        tex.Apply();
        kit.Add<Image>("Picture", Vector2.Zero, new Vector2(w, h)).texture = tex;
        fx.Step();
        Assert.Equal(0, fx.Runtime.UI.DrawList.CoveringCommand(w, h));
        tex.SetPixel(1, 1, Color.Clear);
        tex.Apply();
        fx.Step();
        Assert.Equal(-1, fx.Runtime.UI.DrawList.CoveringCommand(w, h));
    }
}
