using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>The HUD: the two stat gauges, the two tool gauges, the low-stat masks, the saving icon and the shortcut icons.</summary>
public static class Hud
{
    private static readonly Col Cream = "#fff3dc";

    public static IEnumerable<Picture> All()
    {
        // Stat gauges: 128 x 128, shown at about 80 x 80 (radius 40). Layers from the back: glow, back,
        // fill (filled from the bottom), texture (same fill), line (across at the fill level), frame, icon.
        yield return Picture.Square("UI/Stats/gauge_back", 128, c => c.Fill(Circle(64, 64, 62), "#24160dd0"));
        yield return Picture.Square("UI/Stats/hunger_fill", 128, c => c.Fill(Circle(64, 64, 61), Paints.Vertical(4, Pal.OchreLight, 124, Pal.Terracotta)));
        yield return Picture.Square("UI/Stats/thirst_fill", 128, c => c.Fill(Circle(64, 64, 61), Paints.Vertical(4, Pal.WaterLight, 124, Pal.Water.Dark(0.2f))));
        yield return Picture.Square("UI/Stats/hunger_texture", 128, c => Grains(c, 64, 64, 61));
        yield return Picture.Square("UI/Stats/thirst_texture", 128, c => Ripples(c, 64, 64, 61));
        yield return new Picture("UI/Stats/gauge_line", 128, 8, 128, c => c.Fill(Line(4, 4, 124, 4, 6), Cream.Alpha(0.9f), 1.5f));
        yield return Picture.Square("UI/Stats/hunger_glow", 128, c => Halo(c, 64, 64, 50, "#f0602a"));
        yield return Picture.Square("UI/Stats/thirst_glow", 128, c => Halo(c, 64, 64, 50, "#e8401c"));
        yield return Picture.Square("UI/Stats/gauge_frame", 128, c => Frame(c, 64, 64, 59, 7, Pal.OchreLight));
        yield return Picture.Square("UI/Stats/hunger_icon", 128, c => { using (c.Place(64, 66, 104)) Things.Bowl(c, Pal.Corn, steam: true); }, 5);
        yield return Picture.Square("UI/Stats/thirst_icon", 128, c => { using (c.Place(64, 64, 108)) Things.Drop(c, Pal.Water, Pal.WaterLight); }, 5);

        // Tool gauges: 192 x 192, shown at 183 x 183 (radius 91.4), with the same layers and a locked overlay.
        yield return Picture.Square("UI/Tools/tool_back", 192, c => c.Fill(Circle(96, 96, 94), "#24160dd0"));
        yield return Picture.Square("UI/Tools/tool_fill", 192, c => c.Fill(Circle(96, 96, 92), Paints.Vertical(4, Pal.SunLight, 188, Pal.Ochre.Dark(0.1f))));
        yield return Picture.Square("UI/Tools/tool_highlight", 192, c => Shine(c, 96, 96, 92));
        yield return Picture.Square("UI/Tools/tool_glow", 256, c => Halo(c, 128, 128, 104, Pal.SunLight));
        yield return new Picture("UI/Tools/tool_line", 128, 8, 128, c => c.Fill(Line(4, 4, 124, 4, 6), "#ffe08a", 1.5f));
        yield return Picture.Square("UI/Tools/tool_frame", 192, c => Frame(c, 96, 96, 90, 9, Pal.OchreLight));
        yield return Picture.Square("UI/Tools/hoe_icon", 128, c => { using (c.Place(64, 64, 112)) Things.Hoe(c); }, 5);
        yield return Picture.Square("UI/Tools/knife_icon", 128, c => { using (c.Place(64, 64, 112)) Things.Knife(c); }, 5);
        yield return Picture.Square("UI/Tools/tool_locked", 192, c =>
        {
            c.Fill(Circle(96, 96, 92), "#140c07b8");
            using (c.Place(96, 98, 92)) Things.Padlock(c, Pal.Ochre);
        }, 5);

        // Low-stat masks: stretched over the whole screen.
        yield return new Picture("UI/Masks/hunger", 480, 270, 480, c => Vignette(c, "#2e1a0e"));
        yield return new Picture("UI/Masks/thirst", 480, 270, 480, c => { Vignette(c, "#6a2812"); Cracks(c); });

        yield return Picture.Square("UI/Saving/saving", 128, Saving, 4);

        // HUD shortcut icons (map 0, crafting 1, quests 2, inventory 3).
        yield return Picture.Square("UI/Shortcuts/map", 96, c => { using (c.Place(48, 48, 88)) Things.Map(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/craft", 96, c => { using (c.Place(48, 48, 88)) Things.Mortar(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/quests", 96, c => { using (c.Place(48, 48, 88)) Things.Scroll(c); }, 3.5f);
        yield return Picture.Square("UI/Shortcuts/inventory", 96, c => { using (c.Place(48, 48, 88)) Things.Bag(c); }, 3.5f);
    }

    public static void Halo(Canvas c, float cx, float cy, float r, Col colour)
    {
        c.Fill(Ring(cx, cy, r, r * 0.18f), colour.Alpha(0.85f), r * 0.22f);
        c.Fill(Ring(cx, cy, r, r * 0.06f), colour.Light(0.3f), r * 0.05f);
    }

    public static void Frame(Canvas c, float cx, float cy, float r, float w, Col colour)
    {
        c.Fill(Ring(cx, cy, r, w + c.Line * 2), Pal.Ink);
        c.Fill(Ring(cx, cy, r, w), Paints.Vertical(cy - r, colour, cy + r, colour.Dark(0.3f)));
        c.Fill(Arc(cx, cy, r, w * 0.3f, 200, 250), Pal.White.Alpha(0.6f));
    }

    private static void Grains(Canvas c, float cx, float cy, float r)
    {
        var disc = Circle(cx, cy, r);
        for (int row = 0; row < 12; row++)
            for (int i = 0; i < 12; i++)
            {
                float x = cx - r + i * 11 + (row % 2) * 5.5f, y = cy - r + row * 11 + 4;
                c.Fill(Ellipse(x, y, 3, 2.2f) & disc, Pal.White.Alpha(0.4f));
            }
    }

    private static void Ripples(Canvas c, float cx, float cy, float r)
    {
        var disc = Circle(cx, cy, r);
        for (int row = 0; row < 8; row++)
        {
            float y = cy - r + 10 + row * 16;
            var pts = new List<float>();
            for (int i = 0; i <= 8; i++) { pts.Add(cx - r - 8 + i * 18); pts.Add(y + (i % 2 == 0 ? -3 : 3)); }
            c.Fill(Curve(3, [.. pts]) & disc, Pal.White.Alpha(0.4f));
        }
    }

    private static void Shine(Canvas c, float cx, float cy, float r)
    {
        var disc = Circle(cx, cy, r);
        c.Fill(Line(cx - r, cy + 20, cx + 20, cy - r, 26) & disc, Pal.White.Alpha(0.35f));
        c.Fill(Line(cx - r + 20, cy + 60, cx + 60, cy - r + 20, 10) & disc, Pal.White.Alpha(0.3f));
    }

    private static void Vignette(Canvas c, Col colour)
    {
        float w = c.UnitsWide, h = c.UnitsHigh;
        c.Background(p =>
        {
            float x = (p.X - w / 2) / (w / 2), y = (p.Y - h / 2) / (h / 2);
            float d = MathF.Sqrt(x * x * 0.8f + y * y * 0.9f);
            float t = Math.Clamp((d - 0.45f) / 0.75f, 0, 1);
            return colour.Alpha(t * t * (3 - 2 * t));
        });
    }

    /// <summary>Cracked earth creeping in from the corners of the thirst mask.</summary>
    private static void Cracks(Canvas c)
    {
        var ink = Col.Hex("#3a140a").Alpha(0.55f);
        float w = c.UnitsWide, h = c.UnitsHigh;
        foreach (var (x, y, sx, sy) in new[] { (0f, 0f, 1f, 1f), (w, 0f, -1f, 1f), (0f, h, 1f, -1f), (w, h, -1f, -1f) })
        {
            float X(float v) => x + sx * v;
            float Y(float v) => y + sy * v;
            c.Fill(Stroke(3, X(0), Y(40), X(30), Y(46), X(52), Y(70), X(60), Y(96)), ink);
            c.Fill(Stroke(2.5f, X(30), Y(46), X(44), Y(24), X(70), Y(16), X(96), Y(0)), ink);
            c.Fill(Stroke(2, X(52), Y(70), X(80), Y(62), X(104), Y(40)), ink);
            c.Fill(Stroke(2, X(44), Y(24), X(34), Y(0)), ink);
        }
    }

    /// <summary>A prayer candle on a dark round: the game is being kept.</summary>
    private static void Saving(Canvas c)
    {
        c.Fill(Circle(64, 64, 60), "#24160dc0");
        c.Fill(Circle(64, 52, 30), Pal.Sun.Alpha(0.45f), 18);
        c.Draw(Rect(52, 58, 24, 50, 4), Paints.Linear(52, 0, Pal.Milk, 76, 0, Pal.Sand));
        c.Fill(Line(64, 58, 64, 50, 2.5f), Pal.Ink);
        using (c.Place(64, 36, 44)) Things.Flame(c);
        c.Draw(Ellipse(64, 108, 24, 6), Pal.Clay);
    }
}
