/*
 * Lists the controller and keyboard button pictures and the mouse cursor. All pairs each glyph
 * number with a label from three parallel tables and hands it to Xbox, Ps4 or Keyboard, which
 * choose a drawing by that label. Those build on shared parts: Round and SmallRound for button
 * bodies, Bumper, Stick and DPad for both pads, and Key for key caps. The labels are thus both
 * lookup keys and, for many glyphs, the text that is drawn.
 */
using Tovira.Tools.PictureBuilder.Drawing;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// Button glyphs for the three controller sets, by glyph number: 0 action, 1 cancel, 2 menu, 3 torch,
/// 4 map, 5 pause, 6 move, 7 camera, 8 album, 9 tracker, 10 tab left, 11 tab right. And the mouse cursor.
/// </summary>
public static class Glyphs
{
    private static readonly Col Pad = "#302823";
    private static readonly Col PadLight = "#4c423b";
    private static readonly Col Cap = "#f6ead2";

    public static IEnumerable<Picture> All()
    {
        // The position in each table is the glyph number, so the three must keep 12 entries in the
        // same order. Repeats are deliberate entries: "RB" stands at 9 and 11 because both numbers
        // need a picture.
        string[] xbox = ["A", "B", "Y", "X", "dpad", "start", "L", "R", "view", "RB", "LB", "RB"];
        string[] ps4 = ["cross", "circle", "triangle", "square", "dpad", "options", "L", "R", "share", "R1", "L1", "R1"];
        string[] keys = ["E", "ESC", "TAB", "T", "M", "ESC", "WASD", "mouse", "C", "Q", "1-3", "1-3"];
        for (int i = 0; i < 12; i++)
        {
            // Fresh locals for each turn, so that the callbacks keep their own labels; i itself is
            // shared by the whole loop.
            string x = xbox[i], p = ps4[i], k = keys[i];
            yield return Picture.Square($"UI/Glyphs/Xbox/{i}", 64, c => Xbox(c, x), 2.5f);
            yield return Picture.Square($"UI/Glyphs/PS4/{i}", 64, c => Ps4(c, p), 2.5f);
            // Four keys or a mouse with side arrows need more room than one cap. The width is
            // passed again as the width in drawing units, so one unit stays one pixel and the
            // height stays 64.
            int width = k == "WASD" ? 96 : k == "mouse" ? 80 : 64;
            yield return new Picture($"UI/Glyphs/Keyboard/{i}", width, 64, width, c => Keyboard(c, k), 2.5f);
        }
        // The space bar, outside the numbered list: the key of the popups' confirm and the chest's take-all.
        yield return new Picture("UI/Glyphs/Keyboard/space", 96, 64, 96, c => Key(c, 5, 5, 86, 54, "SPACE", 13), 2.5f);
        // The delete key: the settings' reset to the defaults.
        yield return new Picture("UI/Glyphs/Keyboard/delete", 96, 64, 96, c => Key(c, 5, 5, 86, 54, "DEL", 18), 2.5f);
        // The cursor: its click point, (0.187, 0) of the picture, is the tip of the arrow (kept off the top row, which a
        // stretched picture would blend into its bottom row).
        yield return Picture.Square("UI/Cursor/cursor", 48, Cursor, 2.5f);
    }

    /// <summary>
    /// A label must match a case exactly. There is no default, so an unknown one would leave the
    /// picture empty without any error.
    /// </summary>
    private static void Xbox(Canvas c, string what)
    {
        switch (what)
        {
            case "A": Face(c, "A", "#6aa84f"); break;
            case "B": Face(c, "B", "#d0482c"); break;
            case "X": Face(c, "X", "#3d85c6"); break;
            case "Y": Face(c, "Y", "#f1c232"); break;
            case "LB" or "RB": Bumper(c, what); break;
            case "L" or "R": Stick(c, what); break;
            case "dpad": DPad(c); break;
            case "start":
                SmallRound(c);
                for (int i = 0; i < 3; i++) c.Fill(Line(22, 24 + i * 8, 42, 24 + i * 8, 4), Cap);
                break;
            case "view":
                SmallRound(c);
                c.Outline(Rect(20, 20, 16, 13, 2), 3, Cap);
                c.Fill(Rect(27, 28, 17, 14, 2), Cap);
                break;
        }
    }

    private static void Ps4(Canvas c, string what)
    {
        switch (what)
        {
            case "cross":
                Round(c);
                c.Fill(Line(22, 22, 42, 42, 5) | Line(42, 22, 22, 42, 5), "#8fb3e6");
                break;
            case "circle":
                Round(c);
                c.Fill(Ring(32, 32, 11, 5), "#e57373");
                break;
            case "triangle":
                Round(c);
                c.Fill(Poly(32, 19, 45, 41, 19, 41).Edge(5), "#6cc7a4");
                break;
            case "square":
                Round(c);
                c.Fill(Rect(21, 21, 22, 22).Edge(5), "#d89ccb");
                break;
            case "L1" or "R1": Bumper(c, what); break;
            case "L" or "R": Stick(c, what); break;
            case "dpad": DPad(c); break;
            case "options":
                c.Draw(Rect(18, 10, 28, 44, 12), Pad);
                for (int i = 0; i < 3; i++) c.Fill(Line(26, 22 + i * 10, 38, 22 + i * 10, 3.5f), Cap);
                break;
            case "share":
                c.Draw(Rect(18, 10, 28, 44, 12), Pad);
                c.Fill(Line(32, 20, 32, 38, 3.5f) | Stroke(3.5f, 26, 26, 32, 20, 38, 26), Cap);
                c.Fill(Stroke(3, 25, 36, 25, 44, 39, 44, 39, 36), Cap);
                break;
        }
    }

    private static void Round(Canvas c) => c.Draw(Circle(32, 32, 27), Paints.Vertical(5, PadLight, 59, Pad));

    /// <summary>
    /// Smaller than Round, radius 24 against 27, for the menu and view buttons.
    /// </summary>
    private static void SmallRound(Canvas c) => c.Draw(Circle(32, 32, 24), Paints.Vertical(8, PadLight, 56, Pad));

    private static void Face(Canvas c, string letter, Col colour)
    {
        Round(c);
        c.Fill(StrokeFont.Text(letter, 32, 32, 26, 5.5f), colour);
    }

    private static void Bumper(Canvas c, string label)
    {
        // The union gives tight corners of 6 at the top and rounder ones of 10 at the bottom, over
        // a height from y = 12 to 48.
        var shape = Rect(4, 16, 56, 32, 10) | Rect(4, 12, 56, 20, 6);
        c.Draw(shape, Paints.Vertical(12, PadLight, 48, Pad));
        c.Fill(StrokeFont.Text(label, 32, 31, 16, 3.6f), Cap);
    }

    private static void Stick(Canvas c, string label)
    {
        c.Draw(Circle(32, 32, 27), Pad);
        c.Draw(Circle(32, 32, 17), Paints.Vertical(15, PadLight.Light(0.2f), 49, PadLight));
        c.Fill(StrokeFont.Text(label, 32, 32, 14, 3.5f), Cap);
        foreach (var a in new[] { 0f, 90, 180, 270 })
        {
            float r = a * MathF.PI / 180, x = 32 + 23 * MathF.Cos(r), y = 32 + 23 * MathF.Sin(r);
            // A small triangle pointing outwards, its base 23 from the centre and its tip 4
            // further, on the rim. At angle 0 the corners are (59, 32), (55, 36) and (55, 28); the
            // sines and cosines turn the same figure to the other three sides.
            var tip = Poly(x + 4 * MathF.Cos(r), y + 4 * MathF.Sin(r), x - 4 * MathF.Sin(r), y + 4 * MathF.Cos(r), x + 4 * MathF.Sin(r), y - 4 * MathF.Cos(r));
            c.Fill(tip, Cap);
        }
    }

    private static void DPad(Canvas c)
    {
        var cross = Rect(22, 6, 20, 52, 4) | Rect(6, 22, 52, 20, 4);
        c.Draw(cross, Pad);
        // Only the up arrow is highlighted; the other three take a muted pad colour.
        c.Fill(Poly(32, 11, 39, 21, 25, 21), Pal.Sun);
        c.Fill(Poly(32, 53, 39, 43, 25, 43) | Poly(11, 32, 21, 25, 21, 39) | Poly(53, 32, 43, 25, 43, 39), PadLight.Light(0.3f));
    }

    /// <summary>
    /// Draws the two wide pictures by name and anything else as a single cap. The coordinates here
    /// rely on the widths chosen in All: 96 for "WASD" and 80 for "mouse".
    /// </summary>
    private static void Keyboard(Canvas c, string label)
    {
        if (label == "WASD")
        {
            Key(c, 34, 4, 28, 27, "W", 14);
            Key(c, 4, 33, 28, 27, "A", 14);
            Key(c, 34, 33, 28, 27, "S", 14);
            Key(c, 64, 33, 28, 27, "D", 14);
            return;
        }
        if (label == "mouse")
        {
            var body = Rect(24, 6, 32, 52, 15);
            c.Draw(body, Cap);
            c.Fill(Line(40, 8, 40, 26, 2.5f) | Line(26, 26, 54, 26, 2.5f), Pal.Ink);
            // Highlights the left button. The cut with body rounds its outer corner to the mouse's
            // shape.
            c.Fill(Rect(25, 7, 14, 18, 6) & body, Pal.Sun);
            c.Fill(Poly(4, 32, 14, 24, 14, 40) | Poly(76, 32, 66, 24, 66, 40), Cap);
            c.Outline(Poly(4, 32, 14, 24, 14, 40) | Poly(76, 32, 66, 24, 66, 40), 2);
            return;
        }
        // One letter can be large; "ESC" or "1-3" has to shrink to fit the same cap.
        float h = label.Length == 1 ? 24 : 15;
        Key(c, 5, 5, 54, 54, label, h);
    }

    /// <summary>
    /// A dark block with a lighter top face, inset 3 at the sides, 2 above and 7 below, so the
    /// lower edge looks thick.
    /// </summary>
    private static void Key(Canvas c, float x, float y, float w, float h, string label, float textHeight)
    {
        c.Draw(Rect(x, y, w, h, 7), Cap.Dark(0.3f));
        c.Fill(Rect(x + 3, y + 2, w - 6, h - 9, 5), Paints.Vertical(y, Pal.White, y + h, Cap));
        // The label is centred on the top face, not on the whole key. With y = 5 and h = 54 the
        // face runs from 7 to 52, and the formula gives its middle, 29.5. Large letters get a
        // thicker stroke.
        c.Fill(StrokeFont.Text(label, x + w / 2, y + (h - 7) / 2 + 1, textHeight, textHeight > 20 ? 4.5f : 3.2f), Pal.Ink);
    }

    private static void Cursor(Canvas c)
    {
        // The points start at the tip and go down the straight left edge; the pale streak runs
        // just inside that edge and has to move with it.
        var arrow = Poly(9.5f, 3.5f, 9.5f, 37, 17.5f, 29.5f, 24, 44, 31, 41, 24.5f, 27, 35, 27);
        c.Draw(arrow, Paints.Linear(9, 2, Pal.Cream, 30, 40, Pal.OchreLight));
        c.Fill(Line(12, 8, 12, 26, 2), Pal.White);
    }
}
