/*
 * Draws two gathered plants, the umbu and the snake plant, from back to front in the local box.
 * Both loop over a small table of tuples, so a fruit or leaf is moved by editing its entry.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Things
{
    /// <summary>Umbu fruits: round, yellow-green plums on a short twig with two leaves.</summary>
    public static void Umbu(Canvas c)
    {
        c.Fill(Curve(3, 52, 12, 50, 26, 46, 40), Pal.WoodDark);
        c.Draw(Blob(54, 18, 72, 10, 86, 18, 70, 26), Pal.Green);
        c.Draw(Blob(48, 22, 30, 12, 16, 20, 32, 30), Pal.GreenDark);
        var fruits = new[] { (38f, 56f, 15f), (62f, 58f, 16f), (50f, 80f, 15f) };
        foreach (var (x, y, r) in fruits) c.Draw(Circle(x, y, r), Paints.Radial(x - 5, y - 6, r * 1.3f, "#e3dc84", "#9bab4a"));
        // Highlights and specks wait until the three fruits are drawn, so no fruit covers them;
        // their offsets scale with r.
        foreach (var (x, y, r) in fruits)
        {
            c.Fill(Circle(x - r * 0.4f, y - r * 0.4f, r * 0.25f), Pal.White.Alpha(0.7f));
            c.Fill(Circle(x + r * 0.3f, y + r * 0.2f, 1.5f) | Circle(x - r * 0.2f, y + r * 0.5f, 1.2f), Pal.GreenDark.Alpha(0.6f));
        }
    }

    /// <summary>A snake plant dug up whole: upright sword leaves edged in yellow over a tangle of roots.</summary>
    public static void SnakePlant(Canvas c)
    {
        c.Draw(Ellipse(50, 82, 22, 8), Pal.WoodDark);
        foreach (var (x, dx) in new[] { (38f, -10f), (48f, -2f), (58f, 8f), (44f, 6f) })
            c.Fill(Curve(2.5f, x, 82, x + dx * 0.5f, 90, x + dx, 96), Pal.SandDark);
        var leaves = new[] { (34f, 40f, -14f), (46f, 16f, -4f), (56f, 22f, 6f), (66f, 44f, 16f) };
        foreach (var (x, top, turn) in leaves)
        {
            var leaf = Blob(x - 6, 80, x - 7, 56, x - 3, top + 10, x, top, x + 3, top + 10, x + 7, 56, x + 6, 80).Rotate(turn, x, 80);
            // The whole leaf is filled in yellow and a narrower green one is laid over it, which
            // leaves the yellow as an edge. Both turn about the foot (x, 80).
            c.Draw(leaf, Pal.Corn);
            c.Draw(Blob(x - 4, 80, x - 5, 56, x - 2, top + 12, x, top + 4, x + 2, top + 12, x + 5, 56, x + 4, 80).Rotate(turn, x, 80),
                Paints.Linear(x - 5, 60, Pal.GreenDark, x + 5, 60, Pal.Green));
            // Bands climb 11 units at a time from y = 70 to 37. Leaves whose tip is at 40 or 44
            // lose the last band to the intersection.
            for (int i = 0; i < 4; i++)
                c.Fill(Line(x - 3, 70 - i * 11, x + 3, 68 - i * 11, 1.5f).Rotate(turn, x, 80) & leaf, Pal.GreenLight.Alpha(0.7f));
        }
    }
}
