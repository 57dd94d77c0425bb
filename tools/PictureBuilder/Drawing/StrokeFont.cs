/*
 * Turns short texts into a single Shape by looking up each character's outline string and parsing
 * it on every call. Text lays the characters out from left to right, Strokes splits an outline
 * into point lists with arcs already flattened by Shape.ArcPoints, and Shape.Stroke gives each
 * list its thickness. Measure and Text must step by the same Advance, or the result is no longer
 * centred.
 */
using System.Globalization;
using System.Numerics;

namespace Tovira.Tools.PictureBuilder.Drawing;

/// <summary>
/// Capital letters, digits and a few signs drawn as strokes on a 4 x 6 grid (y down), for the few
/// words pictures carry: key caps, button letters, numbers. Each glyph is strokes separated by "|";
/// a stroke is points "x,y" and arcs "a:cx,cy,rx,ry,from,to" (degrees, 0 right, 90 down).
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Grid units from one character's left edge to the next: a cell of 4 and a gap of 1.4. Measure
    /// leaves out the gap after the last character, so two letters at height 12 span (5.4 + 4) * 2
    /// = 18.8.
    /// </summary>
    private const float Advance = 5.4f;

    /// <summary>
    /// Points and arcs in one stroke are joined in order, so an arc should begin where the previous
    /// point lies. In 'B' the arc about (2.6, 1.5) starts at -90 degrees, which is (2.6, 0), the
    /// point before it. Rising angles run clockwise on screen and falling ones anticlockwise, as in
    /// 'C'.
    /// </summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "0,6 2,0 4,6 | 0.7,4 3.3,4",
        ['B'] = "0,0 0,6 | 0,0 2.6,0 a:2.6,1.5,1.4,1.5,-90,90 0,3 | 0,3 2.7,3 a:2.7,4.5,1.3,1.5,-90,90 0,6",
        ['C'] = "a:2.2,3,2,3,-40,-320",
        ['D'] = "0,0 0,6 | 0,0 1.6,0 a:1.6,3,2.4,3,-90,90 0,6",
        ['E'] = "4,0 0,0 0,6 4,6 | 0,3 3,3",
        ['F'] = "4,0 0,0 0,6 | 0,3 3,3",
        ['G'] = "a:2.2,3,2,3,-40,-360 2.4,3",
        ['H'] = "0,0 0,6 | 4,0 4,6 | 0,3 4,3",
        ['I'] = "2,0 2,6 | 1,0 3,0 | 1,6 3,6",
        ['J'] = "4,0 4,4.2 a:2,4.2,2,1.8,0,180",
        ['K'] = "0,0 0,6 | 4,0 0,3.6 | 1.3,2.8 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3.5 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "a:2,3,2,3,0,360",
        ['P'] = "0,6 0,0 2.4,0 a:2.4,1.6,1.6,1.6,-90,90 0,3.2",
        ['Q'] = "a:2,3,2,3,0,360 | 2.5,4.5 4.2,6.3",
        ['R'] = "0,6 0,0 2.4,0 a:2.4,1.6,1.6,1.6,-90,90 0,3.2 | 2,3.2 4,6",
        ['S'] = "a:2,1.5,1.9,1.5,-15,-270 a:2,4.5,2,1.5,-90,165",
        ['T'] = "0,0 4,0 | 2,0 2,6",
        ['U'] = "0,0 0,4 a:2,4,2,2,180,0 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,2.5 3,6 4,0",
        ['X'] = "0,0 4,6 | 4,0 0,6",
        ['Y'] = "0,0 2,3 4,0 | 2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = "a:2,3,2,3,0,360",
        ['1'] = "0.8,1.2 2.2,0 2.2,6 | 0.8,6 3.6,6",
        ['2'] = "a:2,1.8,1.9,1.8,-160,15 0,6 4,6",
        ['3'] = "a:2,1.5,1.8,1.5,-160,90 a:2,4.5,2,1.5,-90,160",
        ['4'] = "3,6 3,0 0,4.2 4,4.2",
        ['5'] = "4,0 0.4,0 0.2,2.8 a:2,4.2,2,1.8,-120,150",
        ['6'] = "a:2,4.2,2,1.8,0,360 | 0.05,4 a:3,4,3,4,-180,-105",
        ['7'] = "0,0 4,0 1.5,6",
        ['8'] = "a:2,1.5,1.7,1.5,0,360 | a:2,4.5,2,1.5,0,360",
        ['9'] = "a:2,1.8,2,1.8,0,360 | 4,2 a:1,2,3,4,0,75",
        ['+'] = "2,1 2,5 | 0,3 4,3",
        ['-'] = "0.5,3 3.5,3",
        ['?'] = "a:2,1.6,1.8,1.6,-170,90 2,3.2 2,4.2 | 2,5.8 2,5.9",
        ['!'] = "2,0 2,4.2 | 2,5.8 2,5.9",
        ['.'] = "2,5.8 2,5.9",
        ['/'] = "3.6,0 0.4,6",
        ['<'] = "3.6,0.6 0.4,3 3.6,5.4",
        ['>'] = "0.4,0.6 3.6,3 0.4,5.4",
    };

    /// <summary>How wide a text of the given cap height is.</summary>
    public static float Measure(string text, float height) => text.Length == 0 ? 0 : ((text.Length - 1) * Advance + 4) * height / 6;

    /// <summary>The text as one shape, centred on (cx, cy), capitals <paramref name="height"/> tall.</summary>
    public static Shape Text(string text, float cx, float cy, float height, float weight)
    {
        // x and y are the top left corner of the current cell and k is the size of a grid unit.
        // The weight is not scaled by k, and round ends reach half of it beyond the measured box.
        float k = height / 6, x = cx - Measure(text, height) / 2, y = cy - height / 2;
        var parts = new List<Shape>();
        foreach (var ch in text)
        {
            // Lower case is drawn as capitals; a character without a glyph, such as a space, adds
            // no strokes. ToList runs the lambda at once, while the captured x still belongs to
            // this character.
            if (Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var outline))
                foreach (var stroke in Strokes(outline))
                    parts.Add(Shape.Stroke(weight, stroke.Select(p => new Vector2(x + p.X * k, y + p.Y * k)).ToList()));
            // Unknown characters advance too, because Measure counts them.
            x += Advance * k;
        }
        // Union aggregates without a seed and would throw on an empty list, so a text with no
        // strokes becomes a circle of radius 0.
        return parts.Count == 0 ? Shape.Circle(cx, cy, 0) : Shape.Union(parts);
    }

    private static IEnumerable<List<Vector2>> Strokes(string outline)
    {
        foreach (var part in outline.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pts = new List<Vector2>();
            foreach (var token in part.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token.StartsWith("a:", StringComparison.Ordinal))
                {
                    var a = Numbers(token[2..]);
                    // The arc's first point may repeat the point before it; Shape.Stroke copes
                    // with such zero-length segments.
                    pts.AddRange(Shape.ArcPoints(a[0], a[1], a[2], a[3], a[4], a[5]));
                }
                else
                {
                    var v = Numbers(token);
                    pts.Add(new Vector2(v[0], v[1]));
                }
            }
            yield return pts;
        }
    }

    /// <summary>
    /// The invariant culture keeps "0.7" readable on machines whose decimal sign is a comma.
    /// </summary>
    private static float[] Numbers(string s) =>
        s.Split(',').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
}
