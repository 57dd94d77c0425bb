/*
 * Builds the dialogue portraits as a lazy list of pictures, each holding a callback that paints it
 * on a 100-unit square. All walks the People table and hands each person and mood to Portrait,
 * then adds the goat's two pictures. Portrait paints from back to front through Backdrop, Bun,
 * HairTop, FaceFeatures and the hat methods, so the order of its calls decides what hides what.
 * The helpers share no state but the canvas; they agree through fixed coordinates, such as a head
 * centred at (50, 48).
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// Dialogue portraits, 256², "Dialogue/Faces/&lt;name&gt;_&lt;n&gt;": expression 0 calm, 1 glad, 2 troubled.
/// Zeca, Rezidav, Almira, the heroine Ruvodo, the late Tiao and the goat Bode.
/// </summary>
public static partial class Faces
{
    /// <summary>
    /// The order matters: All casts 0, 1 and 2 to this enum and writes the same number into the
    /// picture's path.
    /// </summary>
    public enum Mood { Calm, Glad, Troubled }

    public enum Hair { Short, Parted, Scarf, Bun, WhiteSides }

    public enum Hat { None, Leather, Straw }

    public enum Beard { None, Stubble, Moustache, White }

    /// <summary>
    /// The choices that set one portrait apart. Woman adds cheek colour and lashes, and Old adds
    /// forehead lines; neither changes the shape of the head.
    /// </summary>
    public sealed record Person(Col Backdrop, Col Skin, Col HairColour, Hair Hair, Hat Hat, Beard Beard, Col Shirt, bool Woman, bool Old);

    /// <summary>
    /// The key goes straight into the picture's path, so renaming one renames its files. The key
    /// "tiao" is also tested by name in All.
    /// </summary>
    public static readonly Dictionary<string, Person> People = new()
    {
        ["zeca"] = new("#d8c08a", Pal.SkinDark, "#5b4a3c", Hair.Short, Hat.Leather, Beard.Stubble, "#7d8f5a", Woman: false, Old: true),
        ["rezidav"] = new("#c9d6c8", Pal.Skin, Pal.Hair, Hair.Parted, Hat.Straw, Beard.Moustache, "#6f8fae", Woman: false, Old: false),
        ["almira"] = new("#e7c3a6", "#b07850", "#3a2618", Hair.Scarf, Hat.None, Beard.None, "#d9a441", Woman: true, Old: false),
        ["ruvodo"] = new("#bcd6e0", Pal.SkinLight, Pal.Hair, Hair.Bun, Hat.None, Beard.None, "#c0563a", Woman: true, Old: false),
        ["tiao"] = new("#e2d6bd", "#b98a66", "#ece6dc", Hair.WhiteSides, Hat.None, Beard.White, "#8d7a66", Woman: false, Old: true),
    };

    public static IEnumerable<Picture> All()
    {
        foreach (var (name, person) in People)
        {
            // The late Tiao gets calm and glad only, so there is no tiao_2 picture.
            int moods = name == "tiao" ? 2 : 3;
            for (int m = 0; m < moods; m++)
            {
                // A for loop has one m for all its turns, so a callback that captured m and ran
                // later would see its last value. This local gives every callback its own mood.
                var mood = (Mood)m;
                yield return new Picture($"Dialogue/Faces/{name}_{m}", 256, 256, 100, c => Portrait(c, person, mood), 1.6f);
            }
        }
        yield return new Picture("Dialogue/Faces/bode_0", 256, 256, 100, c => Goat(c, Mood.Calm), 1.6f);
        yield return new Picture("Dialogue/Faces/bode_1", 256, 256, 100, c => Goat(c, Mood.Glad), 1.6f);
    }

    /// <summary>
    /// Lays the card's ground and a soft pale glow behind the head. The border is left to the
    /// callers, which outline the same rectangle last, over everything that reaches its edge; their
    /// copies of the rectangle must match this one.
    /// </summary>
    private static void Backdrop(Canvas c, Col colour)
    {
        var card = Rect(1.5f, 1.5f, 97, 97, 10);
        c.Fill(card, Paints.Radial(50, 40, 70, colour.Light(0.35f), colour.Dark(0.1f)));
        c.Fill(Circle(50, 44, 34), colour.Light(0.5f).Alpha(0.5f), 14);
    }

    public static void Portrait(Canvas c, Person p, Mood mood)
    {
        Backdrop(c, p.Backdrop);
        var card = Rect(1.5f, 1.5f, 97, 97, 10);
        // Shoulders and neck.
        var shoulders = Ellipse(50, 108, 42, 26) & card;
        c.Draw(shoulders, Paints.Vertical(82, p.Shirt.Light(0.1f), 100, p.Shirt.Dark(0.2f)));
        c.Fill(Poly(42, 82, 58, 82, 50, 96) & shoulders, p.Skin.Dark(0.1f));
        c.Draw(Rect(43, 66, 14, 18, 4), p.Skin.Dark(0.12f));
        // The bun and the scarf's side tuft go in before the head, so that the head overlaps them
        // and they seem to sit behind it.
        if (p.Hair == Hair.Bun) Bun(c, p.HairColour);
        if (p.Hair == Hair.Scarf) c.Draw(Circle(72, 30, 10), p.HairColour);

        var head = Ellipse(50, 48, 21, 25);
        var ears = Ellipse(29, 50, 4.5f, 6.5f) | Ellipse(71, 50, 4.5f, 6.5f);
        c.Draw(ears, p.Skin.Dark(0.05f));
        c.Draw(head, Paints.Vertical(24, p.Skin.Light(0.1f), 74, p.Skin.Dark(0.08f)));
        // The head minus a copy moved 3 left and 2 up leaves a thin crescent, which shades the
        // right and lower edge.
        c.Fill(head - head.Move(-3, -2), p.Skin.Dark(0.12f));
        if (p.Beard == Beard.Stubble) c.Fill(head & Ellipse(50, 66, 18, 10), p.HairColour.Alpha(0.35f));
        // & binds before |, so only the first ellipse is cut to the head. The second reaches down
        // to y = 86, past the chin at 73, and makes the beard hang.
        if (p.Beard == Beard.White) c.Draw(head.Grow(-0.5f) & Ellipse(50, 70, 20, 16) | Ellipse(50, 76, 12, 10), p.HairColour);

        HairTop(c, p, head);
        FaceFeatures(c, p, mood);
        // Moustaches follow FaceFeatures so that they lie over the nose and mouth.
        if (p.Beard == Beard.Moustache) c.Draw(Blob(38, 62, 50, 58, 62, 62, 58, 65, 50, 62, 42, 65), p.HairColour);
        if (p.Beard == Beard.White) c.Draw(Blob(38, 62, 50, 59, 62, 62, 57, 64, 50, 62, 43, 64), p.HairColour);
        if (p.Old) c.Fill(Arc(50, 22, 10, 0.9f, 60, 120) | Arc(50, 25, 8, 0.9f, 65, 115), p.Skin.Dark(0.3f));

        // Hats come last of the figure's parts and cover the hair and brow. The leather brim
        // reaches y = 39, so it lies over the forehead lines near y = 32.
        if (p.Hat == Hat.Leather) LeatherHat(c);
        if (p.Hat == Hat.Straw) StrawHat(c);
        c.Outline(card, 1.6f);
    }

    /// <summary>
    /// Paints the hair that lies in front of the head. Short, Parted and the Scarf's hairline are
    /// cut to the head shape passed in, while the cloth, the Bun style and WhiteSides may stand out
    /// beyond it.
    /// </summary>
    private static void HairTop(Canvas c, Person p, Shape head)
    {
        switch (p.Hair)
        {
            case Hair.Short:
                c.Fill(head & (Rect(26, 30, 8, 22) | Rect(66, 30, 8, 22)), p.HairColour);
                break;
            case Hair.Parted:
                c.Draw(head & Blob(24, 46, 26, 22, 42, 16, 64, 20, 76, 40, 70, 36, 56, 30, 40, 28, 30, 36), p.HairColour);
                break;
            case Hair.Scarf:
                c.Draw(head & Blob(26, 42, 34, 28, 50, 24, 66, 28, 74, 42, 60, 36, 40, 36), p.HairColour);
                var scarf = Blob(24, 42, 26, 20, 50, 10, 76, 20, 78, 40, 70, 34, 50, 26, 30, 34);
                c.Draw(scarf, Paints.Vertical(10, Pal.Red.Light(0.1f), 40, Pal.RedDark));
                // Five dots follow the curve of the cloth: x runs from 34 to 66 and y goes 27,
                // 25.5, 24, 25.5, 27. The cut with scarf keeps them from spilling over its edge.
                for (int i = 0; i < 5; i++) c.Fill(Circle(34 + i * 8, 24 + MathF.Abs(i - 2) * 1.5f, 1.6f) & scarf, Pal.Cream);
                c.Draw(Blob(74, 30, 86, 24, 88, 36, 80, 40), Pal.RedDark);
                break;
            case Hair.Bun:
                // Combed back from a middle parting, close to the head.
                c.Draw(Blob(26, 50, 26, 26, 50, 20, 74, 26, 74, 50, 68, 34, 56, 28, 50, 26, 44, 28, 32, 36), p.HairColour);
                c.Fill(Line(50, 23, 50, 29, 0.9f), p.HairColour.Dark(0.35f));
                c.Fill(Arc(46, 30, 12, 1.4f, 200, 250), Pal.White.Alpha(0.3f));
                break;
            case Hair.WhiteSides:
                c.Draw(Blob(27, 54, 26, 36, 32, 30, 34, 44) | Blob(73, 54, 74, 36, 68, 30, 66, 44), p.HairColour);
                break;
        }
    }

    /// <summary>The bun at the back of her head, showing above and behind it.</summary>
    private static void Bun(Canvas c, Col hair)
    {
        // Set right of centre and reaching up to y = 8, so that much of it still shows once the
        // head, whose top is at y = 23, is painted over it.
        var bun = Circle(63, 19, 11);
        c.Draw(bun, hair);
        c.Fill(Arc(61, 17, 6, 1.2f, 200, 280) & bun, Pal.White.Alpha(0.25f));
    }

    /// <summary>
    /// Paints eyes, brows, nose and mouth. The eyes sit at x = 41 and 59; multiplying an offset by
    /// sx makes it point outwards on both sides, so one set of numbers serves both.
    /// </summary>
    private static void FaceFeatures(Canvas c, Person p, Mood mood)
    {
        float eyeY = 48;
        foreach (var sx in new[] { -1f, 1f })
        {
            float ex = 50 + sx * 9;
            switch (mood)
            {
                case Mood.Glad:
                    c.Fill(Arc(ex, eyeY + 1.5f, 4, 1.8f, 200, 340), Pal.Ink);
                    // The inner end is at y = 41.5 and the outer at 40.5, a slight lift outwards.
                    // Y grows downwards, so the smaller number is the higher point.
                    c.Fill(Line(ex - 4 * sx, eyeY - 6.5f, ex + 4 * sx, eyeY - 7.5f, 1.8f), p.HairColour.Dark(0.3f));
                    break;
                case Mood.Troubled:
                    c.Fill(Ellipse(ex, eyeY + 1, 2.6f, 2.8f), Pal.Ink);
                    // Brows raised at the inner ends: worry, not anger.
                    c.Fill(Line(ex - 4 * sx, eyeY - 8, ex + 5 * sx, eyeY - 5, 1.8f), p.HairColour.Dark(0.3f));
                    break;
                default:
                    c.Fill(Ellipse(ex, eyeY, 2.6f, 3.2f), Pal.Ink);
                    // The glint is offset by a plain -0.8, not by sx, so both eyes catch the light
                    // from the same side.
                    c.Fill(Circle(ex - 0.8f, eyeY - 1.2f, 0.9f), Pal.White);
                    c.Fill(Line(ex - 4, eyeY - 6, ex + 4, eyeY - 6, 1.8f), p.HairColour.Dark(0.3f));
                    break;
            }
            if (p.Woman) c.Fill(Ellipse(ex + sx * 3, 57, 4, 2.6f), Pal.Pink.Alpha(0.45f), 2);
            // A lash at the outer corner of the open eye. Glad eyes are closed arcs, which have no
            // such corner.
            if (p.Woman && mood != Mood.Glad) c.Fill(Line(ex + sx * 2.5f, eyeY - 2.6f, ex + sx * 4.5f, eyeY - 3.8f, 1.1f), Pal.Ink);
        }
        c.Fill(Bend(1.8f, 48, 51, 46, 56, 50, 57), p.Skin.Dark(0.35f));
        switch (mood)
        {
            case Mood.Glad:
                // The rectangle starts at the ellipse's centre line and keeps its lower half, an
                // open mouth from y = 62 to 68. The teeth are the top 2.4 units of that same
                // shape.
                var smile = Ellipse(50, 62, 8, 6) & Rect(0, 62, 100, 20);
                c.Draw(smile, "#7a2e22");
                c.Fill(smile & Rect(0, 62, 100, 2.4f), Pal.White);
                break;
            case Mood.Troubled:
                // Angles turn clockwise from the right, so 220 to 320 is the top of a circle and
                // the corners droop. The calm mouth takes 55 to 125, the bottom of a circle
                // centred 10 units higher, which lifts the corners at nearly the same height.
                c.Fill(Arc(50, 68, 6, 1.8f, 220, 320), Pal.Ink);
                break;
            default:
                c.Fill(Arc(50, 58, 6, 1.8f, 55, 125), Pal.Ink);
                break;
        }
    }

    private static void LeatherHat(Canvas c)
    {
        var brim = Ellipse(50, 30, 38, 9);
        var crown = Blob(22, 30, 28, 12, 50, 4, 72, 12, 78, 30, 50, 24);
        c.Draw(brim, Paints.Vertical(22, Pal.Leather.Light(0.1f), 38, Pal.Leather.Dark(0.35f)));
        c.Draw(crown, Paints.Vertical(4, Pal.Ochre, 30, Pal.Leather));
        c.Fill(Star(50, 17, 5, 2.1f, 5), Pal.Cream);
        // Seven studs from x = 26 to 74; the middle one is lowest, at y = 33, and the end ones sit
        // at 31.8, to follow the brim's curve.
        for (int i = 0; i < 7; i++) c.Fill(Circle(26 + i * 8, 33 - MathF.Abs(i - 3) * 0.4f, 0.9f), Pal.Cream);
    }

    private static void StrawHat(Canvas c)
    {
        var brim = Ellipse(50, 28, 40, 8);
        var crown = Rect(32, 8, 36, 22, 8);
        c.Draw(brim, Paints.Vertical(20, Pal.Straw, 36, Pal.SandDark));
        c.Draw(crown, Paints.Vertical(8, Pal.Straw.Light(0.2f), 30, Pal.SandDark));
        c.Fill(Rect(32, 20, 36, 5), Pal.TerracottaDark);
        // The weave lines stop at y = 19, just above the band that starts at 20.
        for (int i = 0; i < 6; i++) c.Fill(Line(35 + i * 6, 9, 35 + i * 6, 19, 0.9f) & crown, Pal.SandDark);
    }
}
