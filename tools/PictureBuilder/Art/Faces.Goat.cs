/*
 * Paints the goat's portrait, which All requests for the calm and glad moods. Goat works on the
 * same 100-unit card as Portrait and layers from back to front: Backdrop, body, horns and ears,
 * face, beard, features, neck band, then the card's outline.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

public static partial class Faces
{
    private static readonly Col GoatCoat = "#f1e6d2";
    private static readonly Col GoatPatch = "#9a6a44";

    /// <summary>Bode, Zeca's goat: long face, curved horns, a beard, floppy ears.</summary>
    public static void Goat(Canvas c, Mood mood)
    {
        Backdrop(c, "#cfdca8");
        var card = Rect(1.5f, 1.5f, 97, 97, 10);
        c.Draw(Ellipse(50, 104, 36, 24) & card, Paints.Vertical(84, GoatCoat, 100, GoatCoat.Dark(0.15f)));
        // sx mirrors each horn and ear about x = 50. They come before the face, so that it covers
        // their roots.
        foreach (var sx in new[] { -1f, 1f })
        {
            c.Draw(Bend(6, 50 + sx * 8, 24, 50 + sx * 20, 4, 50 + sx * 30, 16), Pal.SandDark);
            c.Draw(Ellipse(50 + sx * 25, 38, 12, 5).Rotate(sx * 25, 50 + sx * 25, 38), sx < 0 ? GoatPatch : GoatCoat.Dark(0.1f));
        }
        var face = Blob(34, 30, 50, 20, 66, 30, 64, 56, 58, 74, 50, 78, 42, 74, 36, 56);
        c.Draw(face, Paints.Vertical(20, GoatCoat, 78, GoatCoat.Dark(0.12f)));
        c.Fill(face & Blob(36, 28, 50, 20, 52, 40, 44, 52, 38, 44), GoatPatch);
        c.Draw(Blob(46, 76, 54, 76, 52, 92, 50, 96, 48, 92), GoatCoat.Dark(0.2f));
        c.Fill(Ellipse(46, 70, 1.6f, 2.2f) | Ellipse(54, 70, 1.6f, 2.2f), Pal.Ink);
        foreach (var sx in new[] { -1f, 1f })
        {
            float ex = 50 + sx * 10;
            // Only Glad has its own eyes and mouth; Troubled would come out the same as Calm.
            if (mood == Mood.Glad) c.Fill(Arc(ex, 44, 3.4f, 1.8f, 200, 340), Pal.Ink);
            else
            {
                c.Draw(Ellipse(ex, 43, 3.4f, 3), Pal.Sun);
                c.Fill(Rect(ex - 2.4f, 42.2f, 4.8f, 1.6f, 0.8f), Pal.Ink);
            }
        }
        if (mood == Mood.Glad) c.Fill(Arc(50, 72, 4, 1.5f, 30, 150), Pal.Ink);
        c.Draw(Rect(40, 84, 20, 6, 3), Pal.Red);
        c.Draw(Circle(50, 92, 3.5f), Pal.Steel);
        c.Outline(card, 1.6f);
    }
}
