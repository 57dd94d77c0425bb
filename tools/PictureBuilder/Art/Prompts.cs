/*
 * Paints the prompt icons and the pieces of the hold bar, all but the bar's line on 128 x 128
 * pictures. All walks Kinds by index to build the numbered paths, and Icon chooses the drawing by
 * the kind's name, so the array's order sets the file numbers and its strings must match the cases
 * in Icon. The ring pictures are painted by inline lambdas around the same centre, which lets them
 * lie over one another.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// The action prompt: one icon per prompt kind (in kind order, 0 cut … 15 sit), and the round hold bar
/// (radius 63 in a 128 x 128 picture) with its back, its chord line and the blinking hold hint.
/// </summary>
public static class Prompts
{
    /// <summary>
    /// The position becomes the file number ("milk" is 13, giving "13_milk"), so inserting a kind
    /// anywhere but at the end renames the files after it. A name without a case in Icon yields an
    /// empty badge and no error.
    /// </summary>
    public static readonly string[] Kinds = ["cut", "dig", "fill", "search", "collect", "talk", "grind", "trough", "fire", "observe", "pray", "save", "open", "milk", "raise", "sit"];

    private static readonly Col Badge = "#fbf0d8";

    public static IEnumerable<Picture> All()
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            // The lambda captures this local, not i; indexing Kinds inside it after the loop had
            // ended would use 16 and throw.
            var kind = Kinds[i];
            yield return Picture.Square($"UI/Prompts/{i:00}_{kind}", 128, c => Icon(c, kind), 4);
        }
        // A middle radius of 58.5 and a thickness of 9 cover 54 to 63, which leaves a gap around
        // the icon's badge of radius 48.
        yield return Picture.Square("UI/Prompts/ring_back", 128, c => c.Fill(Ring(64, 64, 58.5f, 9), "#24160dc0"));
        yield return Picture.Square("UI/Prompts/ring_fill", 128, c => c.Fill(Ring(64, 64, 58.5f, 9), Paints.Vertical(0, Pal.SunLight, 128, Pal.Ochre)));
        yield return new Picture("UI/Prompts/ring_line", 128, 8, 128, c => c.Fill(Line(4, 4, 124, 4, 6), Pal.White, 1.5f));
        yield return Picture.Square("UI/Prompts/hold_hint", 128, c =>
        {
            c.Fill(Ring(64, 64, 58.5f, 9), Pal.SunLight.Alpha(0.9f), 2);
            c.Fill(Ring(64, 64, 58.5f, 16), Pal.Sun.Alpha(0.4f), 6);
        });
    }

    private static void Icon(Canvas c, string kind)
    {
        c.Draw(Circle(64, 64, 48), Paints.Vertical(16, Badge, 112, Badge.Dark(0.1f)));
        // The badge is drawn before this because its numbers are picture coordinates. The
        // placement then lasts to the end of the method, so every case draws inside it.
        using var place = c.Place(64, 64, 74);
        switch (kind)
        {
            case "cut":
                Things.Knife(c);
                c.Fill(Arc(30, 30, 30, 5, 200, 290), Pal.Terracotta);
                break;
            case "dig":
                c.Draw(Ellipse(62, 84, 30, 10), Pal.Clay);
                Things.Hoe(c);
                break;
            case "fill":
                // A nested placement is released before the next one starts, so the drop is
                // positioned independently of the gourd.
                using (c.Place(38, 56, 80)) Things.Gourd(c, full: false);
                using (c.Place(76, 30, 40)) Things.Drop(c, Pal.Water, Pal.WaterLight);
                break;
            case "search": Things.Magnifier(c); break;
            case "collect":
                using (c.Place(50, 58, 84)) Things.Basket(c);
                Things.Arrow(c, 50, 0, 44, Pal.Green);
                break;
            case "talk": Things.Bubble(c); break;
            case "grind": Things.Grindstone(c); break;
            case "trough": Things.Trough(c); break;
            case "fire": Things.CampFire(c, stones: false); break;
            case "observe": Things.Eye(c); break;
            case "pray": Things.Cross(c); break;
            case "save": Things.Pouch(c, sparkle: true); break;
            case "open": Things.Gate(c); break;
            case "milk":
                using (c.Place(44, 58, 84)) Things.Bowl(c, Pal.Milk);
                using (c.Place(76, 26, 36)) Things.Drop(c, Pal.Milk, Pal.White);
                break;
            case "raise":
                using (c.Place(42, 52, 90)) Things.Standard(c, Pal.Terracotta);
                c.Draw(Rect(76, 32, 12, 44, 3) | Poly(67, 36, 97, 36, 82, 14), Pal.Green);
                break;
            case "sit": Things.Bench(c); break;
        }
    }
}
