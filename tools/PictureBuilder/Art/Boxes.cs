using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// Panels behind texts and menus. Each is drawn at the size it is shown at; where a panel is stretched,
/// its border stays inside the margin given in the README, so nine-slicing at that margin keeps it.
/// </summary>
public static class Boxes
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("UI/Boxes/dialogue", 1024, 256, 1024, c => Paper(c, 1024, 256, 28, Pal.Paper, Pal.Leather), 5);
        yield return new Picture("UI/Boxes/remark", 768, 128, 768, c => Paper(c, 768, 128, 22, Pal.Cream, Pal.Ochre), 4);
        yield return new Picture("UI/Boxes/thought", 512, 256, 512, Thought, 5);
        yield return new Picture("UI/Boxes/tooltip", 640, 400, 640, c => Paper(c, 640, 400, 26, Pal.Paper, Pal.Terracotta, pin: true), 5);
        yield return new Picture("UI/Boxes/chest", 800, 560, 800, Chest, 5);
        yield return new Picture("UI/Boxes/album", 1024, 640, 1024, Album, 5);
        yield return new Picture("UI/Boxes/poem", 912, 208, 912, Poem, 5);
        yield return Picture.Square("UI/Boxes/poem_star", 48, PoemStar, 3);
        yield return new Picture("UI/Boxes/form", 800, 500, 800, c => Paper(c, 800, 500, 26, Pal.Milk, Pal.Sky.Dark(0.2f)), 5);
        yield return new Picture("UI/Boxes/death", 640, 360, 640, Death, 4);
        yield return Picture.Square("UI/Boxes/torch_hint", 128, Torch, 4);
        yield return new Picture("UI/Boxes/thanks", 1024, 576, Scenes.W, Thanks, 0.9f);
    }

    /// <summary>A paper panel with rounded corners, a coloured band inside the edge and a stitched line.</summary>
    private static void Paper(Canvas c, float w, float h, float r, Col paper, Col band, bool pin = false)
    {
        var panel = Rect(6, 6, w - 12, h - 12, r);
        c.Fill(panel.Move(4, 6), Pal.Ink.Alpha(0.25f), 6);
        c.Draw(panel, Paints.Vertical(6, paper.Light(0.2f), h - 6, paper.Dark(0.05f)));
        c.Fill(panel.Grow(-6).Edge(5), band);
        c.Fill(Dashes(panel.Grow(-15), w, h), band.Light(0.3f));
        if (pin)
        {
            c.Draw(Circle(w / 2, 18, 9), Pal.Red);
            c.Fill(Circle(w / 2 - 3, 15, 3), Pal.White.Alpha(0.6f));
        }
    }

    private static Shape Dashes(Shape edgeOf, float w, float h)
    {
        var line = edgeOf.Edge(2);
        var gaps = Comb([.. Enumerable.Range(0, (int)(w / 14)).Select(i => Rect(i * 14, 0, 8, h))], 14, p => p.X);
        var gapsV = Comb([.. Enumerable.Range(0, (int)(h / 14)).Select(i => Rect(0, i * 14, w, 8))], 14, p => p.Y);
        return (line & gaps & Rect(40, 0, w - 80, h)) | (line & gapsV & Rect(0, 40, w, h - 80));
    }

    /// <summary>
    /// The union of evenly spaced bars (the first at 0, one every <paramref name="period"/> along
    /// <paramref name="along"/>), measuring only the bars nearest the point: the same distances as the
    /// union of them all, since the nearest bar is always the closest.
    /// </summary>
    private static Shape Comb(Shape[] bars, float period, Func<System.Numerics.Vector2, float> along)
    {
        var bounds = bars.Skip(1).Aggregate(bars[0].Bounds, (b, s) => b.Join(s.Bounds));
        return new Shape(p =>
        {
            int i = Math.Clamp((int)MathF.Floor(along(p) / period), 0, bars.Length - 1);
            float d = bars[i].Distance(p);
            if (i > 0) d = MathF.Min(d, bars[i - 1].Distance(p));
            if (i + 1 < bars.Length) d = MathF.Min(d, bars[i + 1].Distance(p));
            return d;
        }, bounds);
    }

    private static void Thought(Canvas c)
    {
        var cloud = Union(new[] { (120f, 120f, 70f), (200f, 86f, 76f), (290f, 84f, 72f), (370f, 112f, 66f), (300f, 150f, 66f), (190f, 156f, 64f) }
            .Select(t => Circle(t.Item1, t.Item2, t.Item3)));
        c.Draw(cloud, Paints.Vertical(10, Pal.White, 220, Pal.Cream));
        c.Draw(Circle(96, 214, 14), Pal.White);
        c.Draw(Circle(64, 238, 9), Pal.White);
    }

    private static void Chest(Canvas c)
    {
        var board = Rect(8, 8, 784, 544, 20);
        c.Draw(board, Pal.Wood);
        for (int i = 0; i < 7; i++)
            c.Fill(Rect(8, 8 + i * 78, 784, 78) & board, (i % 2 == 0 ? Pal.Wood : Pal.WoodLight.Dark(0.1f)));
        for (int i = 1; i < 7; i++) c.Fill(Line(8, 8 + i * 78, 792, 8 + i * 78, 3) & board, Pal.WoodDark);
        c.Fill(Rect(36, 36, 728, 488, 12), Pal.Paper.Alpha(0.92f));
        c.Outline(Rect(36, 36, 728, 488, 12), 4);
        foreach (var (x, y) in new[] { (22f, 22f), (778f, 22f), (22f, 538f), (778f, 538f) })
            c.Draw(Circle(x, y, 8), Pal.Iron);
        c.Outline(board, 5);
    }

    private static void Album(Canvas c)
    {
        var cover = Rect(8, 8, 1008, 624, 26);
        c.Draw(cover, Paints.Vertical(8, Pal.Leather.Light(0.1f), 632, Pal.Leather.Dark(0.25f)));
        c.Fill(Dashes(cover.Grow(-12), 1024, 640), Pal.OchreLight);
        var left = Rect(36, 32, 470, 576, 10);
        var right = Rect(518, 32, 470, 576, 10);
        c.Fill((left | right).Grow(3), Pal.Ink);
        c.Fill(left, Paints.Linear(36, 0, Pal.Paper.Light(0.2f), 506, 0, Pal.Paper.Dark(0.08f)));
        c.Fill(right, Paints.Linear(518, 0, Pal.Paper.Dark(0.08f), 988, 0, Pal.Paper.Light(0.2f)));
        c.Fill(Rect(500, 32, 24, 576), Pal.Ink.Alpha(0.18f), 10);
        foreach (var (x, y) in new[] { (52f, 48f), (972f, 48f), (52f, 592f), (972f, 592f) })
            c.Fill(Star(x, y, 10, 4, 4), Pal.Ochre);
    }

    /// <summary>
    /// The poem's card: a low sheet of paper with a stitched band, stretched to the poem's longest line;
    /// it holds no ornament, so that a stretch keeps it clean (the stars sit beside it as widgets of their own).
    /// </summary>
    private static void Poem(Canvas c)
    {
        var sheet = Blob(16, 20, 228, 10, 456, 18, 684, 8, 896, 20, 902, 104, 896, 190, 684, 200, 456, 192, 228, 202, 16, 190, 10, 104);
        c.Fill(sheet.Move(4, 6), Pal.Ink.Alpha(0.22f), 6);
        c.Draw(sheet, Paints.Radial(456, 100, 520, Pal.Milk, Pal.SandDark));
        c.Fill(sheet.Grow(-16).Edge(3), Pal.Terracotta.Alpha(0.8f));
    }

    /// <summary>The star that stands in each end of the poem's card.</summary>
    private static void PoemStar(Canvas c)
    {
        c.Draw(Star(24, 24, 20, 8, 8), Pal.Ochre);
        c.Fill(Circle(24, 24, 6), Pal.Red);
    }

    /// <summary>The faint: the light closes to a dusty red at the edges over cracked ground.</summary>
    private static void Death(Canvas c)
    {
        c.Background(p =>
        {
            float x = (p.X - 320) / 320, y = (p.Y - 180) / 180;
            float t = Math.Clamp((MathF.Sqrt(x * x + y * y) - 0.2f) / 1.0f, 0, 1);
            return Col.Hex("#5a2414").Mix("#140805", t);
        });
        var ink = Col.Hex("#0a0302").Alpha(0.6f);
        c.Fill(Stroke(3, 0, 300, 120, 280, 220, 320, 320, 290, 420, 330, 520, 296, 640, 318), ink);
        c.Fill(Stroke(2, 120, 280, 140, 360) | Stroke(2, 320, 290, 300, 360) | Stroke(2, 520, 296, 560, 360) | Stroke(2, 220, 320, 200, 360), ink);
    }

    /// <summary>The torch hint: a torch of wound straw with its flame.</summary>
    private static void Torch(Canvas c)
    {
        c.Fill(Circle(64, 40, 34), Pal.Sun.Alpha(0.35f), 16);
        c.Draw(Line(52, 114, 70, 58, 10), Paints.Linear(52, 114, Pal.WoodDark, 70, 58, Pal.Wood));
        c.Draw(Poly(58, 56, 82, 60, 76, 78, 58, 72), Pal.Straw);
        c.Fill(Line(60, 64, 80, 68, 2.5f), Pal.SandDark);
        using (c.Place(70, 34, 56)) Things.Flame(c);
    }

    /// <summary>The end: rain on the village, and green coming back to the field.</summary>
    private static void Thanks(Canvas c)
    {
        Scenes.Land(c, "#7a8ea0", "#c4d2d6", "#6f8a6a", Pal.Green, sunX: 130, sunY: 14, sun: Pal.Cream);
        c.Fill(Blob(10, 10, 40, 0, 80, 6, 120, 0, 150, 10, 140, 20, 90, 16, 40, 22), "#8d9aa6");
        Scenes.Put(c, 46, 74, 52, cc => Things.House(cc, Pal.OchreLight, lit: true));
        for (int i = 0; i < 7; i++) Scenes.Stalk(c, 92 + i * 9, 84 - (i % 2) * 2, 12 + (i % 3) * 2, corn: i % 2 == 0);
        for (int i = 0; i < 60; i++)
        {
            float x = (i * 37) % 160, y = (i * 53) % 80;
            c.Fill(Line(x, y, x - 1.5f, y + 5, 0.7f), Pal.White.Alpha(0.55f));
        }
        c.Draw(Ellipse(126, 86, 16, 3), Pal.Water);
    }
}
