/*
 * Checks how the draw list finds the quad that hides the whole screen, and the tints that lie on
 * it. The first class builds small canvases, steps a frame to fill the list and asks it for
 * indices: CoveringCommand gives the place of the covering quad or -1, and TintsAfter counts the
 * run of full-screen colours that follows it. Quads stand in the list in the order in which they
 * were added, which the expected indices rest on. The second class needs no engine and checks the
 * colour arithmetic that folds such tints into the cover.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.UI;

/// <summary>Which UI drawing hides the whole screen, so that the world and the UI beneath it need not be drawn.</summary>
public class CoveringTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The texts are more than labels: the test picks size, offset, texture and colour by comparing
    /// them or searching them for words, so a changed wording builds another scene.
    /// </summary>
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
        // Centred, a quad one pixel narrower would leave half a pixel free at both sides. Moved
        // left by half a pixel it is flush at the left and leaves the last column free: with a
        // width of 1280 it covers 0 to 1279.
        var offset = what == "one pixel short of the right edge" ? new Vector2(-0.5f, 0) : Vector2.Zero;
        kit.Add<Image>("Below", Vector2.Zero, new Vector2(100, 100));
        var picture = kit.Add<Image>("Picture", offset, size);
        if (what.Contains("picture", StringComparison.Ordinal))
        {
            var tex = new Texture2D(4, 4);
            Array.Fill(tex.Pixels, Color.White);
            // Pixel 5 of a 4 by 4 picture is an inner one, at column 1 and row 1, so a look at the
            // corners or edges alone would not find it.
            if (what.Contains("see-through", StringComparison.Ordinal)) tex.Pixels[5] = new Color(1, 1, 1, 0.5f);
            tex.Apply();
            picture.texture = tex;
        }
        // 0.95 looks almost solid, but what lies beneath still shows through.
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

    /// <summary>
    /// The cover is the only quad at first, hence index 0. Apply is what makes the new pixel count,
    /// and the next step builds the list that is asked again.
    /// </summary>
    [Fact]
    public void A_picture_that_gains_a_see_through_pixel_stops_covering_once_applied()
    {
        var kit = new UiKit(fx);
        int w = fx.Runtime.Display.Width, h = fx.Runtime.Display.Height;
        var tex = kit.AddCover();
        fx.Step();
        Assert.Equal(0, fx.Runtime.UI.DrawList.CoveringCommand(w, h));
        tex.SetPixel(1, 1, Color.Clear);
        tex.Apply();
        fx.Step();
        Assert.Equal(-1, fx.Runtime.UI.DrawList.CoveringCommand(w, h));
    }

    /// <summary>
    /// The number is the length of the unbroken run on the cover. In the case with the smaller
    /// colour two full tints exist, but the panel between them ends the run after the first. A
    /// picture counts as no tint, since it is not one colour all over.
    /// </summary>
    public static TheoryData<string, int> Tints => new()
    {
        { "one see-through colour over all of it", 1 },
        { "two see-through colours over all of it", 2 },
        { "a smaller colour between", 1 },
        { "a see-through picture over all of it", 0 },
        { "nothing over it", 0 },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void Only_see_through_colours_over_all_of_the_screen_directly_on_the_cover_are_its_tints(string what, int tints)
    {
        var kit = new UiKit(fx);
        int w = fx.Runtime.Display.Width, h = fx.Runtime.Display.Height;
        var full = new Vector2(w, h);
        kit.AddCover();
        if (what != "nothing over it")
        {
            var first = kit.Add<Image>("Tint", Vector2.Zero, full);
            first.color = new Color(0.1f, 0.06f, 0.04f, 0.35f);
            if (what.Contains("picture", StringComparison.Ordinal))
            {
                var glass = new Texture2D(2, 2);
                Array.Fill(glass.Pixels, new Color(1, 1, 1, 0.5f));
                glass.Apply();
                first.texture = glass;
            }
        }
        if (what == "a smaller colour between") kit.Add<Image>("Panel", Vector2.Zero, new Vector2(50, 50)).color = new Color(0, 0, 0, 0.5f);
        if (what.StartsWith("two", StringComparison.Ordinal) || what == "a smaller colour between")
            kit.Add<Image>("Tint 2", Vector2.Zero, full).color = new Color(1, 1, 1, 0.2f);
        fx.Step();

        var list = fx.Runtime.UI.DrawList;
        int cover = list.CoveringCommand(w, h);
        // The tints are see-through, so the cover remains the quad below them.
        Assert.Equal(0, cover);
        Assert.Equal(tints, list.TintsAfter(cover, w, h));
    }
}

/// <summary>A cover's colour and tints composed into one picture leave the screen as drawing them one after another would.</summary>
[Stateless]
public class CoverTintsTests
{
    /// <summary>
    /// Each table maps a byte of the picture's channel to the byte on the screen. For red at 200:
    /// the red tint gives 227.6, rounded to 228, and the blue one 113.55, rounded to 114. Rounding
    /// only at the end would give 113, so the order of rounding can be seen. Blue goes from 200 to
    /// 100 to 178.
    /// </summary>
    [Fact]
    public void Tints_compose_in_their_order_with_each_blend_rounded_in_eight_bits()
    {
        Span<byte> r = stackalloc byte[256], g = stackalloc byte[256], b = stackalloc byte[256];
        // Red at half, then blue at half: the later tint weighs more.
        CoverTints.Tables(Color.White, [new Color(1, 0, 0, 0.5f), new Color(0, 0, 1, 0.5f)], r, g, b);
        // 128/255 of each tint; the picture's 200 kept at 127/255 twice.
        Assert.Equal(Blend(Blend(200, 255), 0), r[200]);
        Assert.Equal(Blend(Blend(200, 0), 255), b[200]);
        Assert.True(b[200] > r[200]);
        Assert.Equal(Blend(Blend(0, 0), 0), g[0]);

        // The cover's colour multiplies the picture before the tints.
        CoverTints.Tables(new Color(0.5f, 1, 1, 1), [], r, g, b);
        Assert.Equal(128, r[255]);
        Assert.Equal(64, r[128]);
        Assert.Equal(128, g[128]);

        // A solid colour under a tint: one colour.
        Assert.Equal(Blend(0, 255) / 255f, CoverTints.Solid(Color.Black, [new Color(1, 1, 1, 0.5f)]).r, 3);

        // An alpha of 0.5 is 128 in eight bits, which leaves 127 for what is under it. As 255 is
        // odd, no quotient falls exactly on a half, so the way Math.Round treats halves does not
        // matter.
        static int Blend(int under, int over) => (int)Math.Round((over * 128 + under * 127) / 255.0);
    }
}

