/*
 * Builds JSON text by hand in one StringBuilder, so that line breaks fall where a reader wants
 * them. Scene wraps a list of roots in an "objects" array, while Template writes a single root as
 * the whole document. Both end in WriteNode, which calls WriteList for children, and that calls
 * WriteNode again one space deeper. Components go through WriteComponent to WriteValue, which
 * picks the text by runtime type and recurses into records and lists. The only state is the
 * builder handed down, and separators are written by whoever loops, never by the item itself.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Tovira.Tools.SceneKit;

/// <summary>
/// Writes scene and template files readably and compactly: an object without children on one line,
/// children indented below their parent, height grids one row per line. Numbers use the invariant culture.
/// </summary>
public static class JsonOut
{
    public static string Scene(IEnumerable<SceneNode> roots)
    {
        // Roots start at indent 2 because the braces and the "objects" line written here already
        // take levels 0 and 1.
        var sb = new StringBuilder("{\n \"objects\": [\n");
        WriteList(sb, roots.ToList(), 2);
        sb.Append(" ]\n}\n");
        return sb.ToString();
    }

    public static string Template(SceneNode root)
    {
        var sb = new StringBuilder();
        WriteNode(sb, root, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void WriteList(StringBuilder sb, List<SceneNode> nodes, int indent)
    {
        // The comma goes after an item only if another follows, since JSON allows no trailing
        // comma; the line break comes either way, so the caller can put its closing bracket on a
        // fresh line.
        for (int i = 0; i < nodes.Count; i++)
        {
            WriteNode(sb, nodes[i], indent);
            sb.Append(i < nodes.Count - 1 ? ",\n" : "\n");
        }
    }

    private static void WriteNode(StringBuilder sb, SceneNode n, int indent)
    {
        var pad = new string(' ', indent);
        sb.Append(pad).Append("{\"name\": ").Append(Str(n.Name));
        // An unset property is left out rather than written as null, so the file shows only what
        // was set on the node.
        if (n.Prefab != null) sb.Append(", \"prefab\": ").Append(Str(n.Prefab));
        if (n.Tag != null) sb.Append(", \"tag\": ").Append(Str(n.Tag));
        if (n.Layer != null) sb.Append(", \"layer\": ").Append(Str(n.Layer));
        if (n.Active != null) sb.Append(", \"active\": ").Append(n.Active.Value ? "true" : "false");
        if (n.Position is { } p) sb.Append(", \"position\": ").Append(Vec(p, 3));
        // Rotation is in degrees and gets two decimals, where position and scale keep three.
        if (n.Rotation is { } r) sb.Append(", \"rotation\": ").Append(Vec(r, 2));
        if (n.Scale is { } s) sb.Append(", \"scale\": ").Append(Vec(s, 3));
        if (n.Rect is { } rect)
            sb.Append(", \"rect\": {\"anchorMin\": ").Append(V2(rect.AnchorMin)).Append(", \"anchorMax\": ").Append(V2(rect.AnchorMax))
                .Append(", \"pivot\": ").Append(V2(rect.Pivot)).Append(", \"anchoredPosition\": ").Append(V2(rect.Position))
                .Append(", \"sizeDelta\": ").Append(V2(rect.Size)).Append('}');
        if (n.Components.Count > 0)
        {
            sb.Append(", \"components\": [");
            for (int i = 0; i < n.Components.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                WriteComponent(sb, n.Components[i], indent);
            }
            sb.Append(']');
        }
        if (n.Children.Count > 0)
        {
            // Only children break the line: the array opens at the end of this node's line, and
            // the closing bracket returns to this node's own indent. A node at indent 2 has its
            // children at 3 and its "]" at 2 again.
            sb.Append(", \"children\": [\n");
            WriteList(sb, n.Children, indent + 1);
            sb.Append(pad).Append(']');
        }
        sb.Append('}');
    }

    private static void WriteComponent(StringBuilder sb, ComponentData c, int indent)
    {
        // "type" comes first and fields follow in list order, so each field can write its comma in
        // front without a check for the first one.
        sb.Append("{\"type\": ").Append(Str(c.Type));
        foreach (var (field, value) in c.Fields)
        {
            sb.Append(", ").Append(Str(field)).Append(": ");
            WriteValue(sb, value, indent);
        }
        sb.Append('}');
    }

    private static void WriteValue(StringBuilder sb, object value, int indent)
    {
        // The order of cases matters: a string is also an IEnumerable, so it has to be caught
        // before the general list case or it would be taken apart into characters.
        switch (value)
        {
            case string s: sb.Append(Str(s)); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case float f: sb.Append(Num(f, 4)); break;
            case Vector3 v: sb.Append(Vec(v, 3)); break;
            case Vector2 v2: sb.Append(V2(v2)); break;
            case Rgb c: sb.Append(Str(c.ToString())); break;
            case string[] list: sb.Append('[').Append(string.Join(", ", list.Select(Str))).Append(']'); break;
            case ComponentData record:
                // A plain record inside a component: its fields by name.
                sb.Append('{');
                for (int k = 0; k < record.Fields.Count; k++)
                {
                    if (k > 0) sb.Append(", ");
                    sb.Append(Str(record.Fields[k].Key)).Append(": ");
                    WriteValue(sb, record.Fields[k].Value, indent);
                }
                sb.Append('}');
                break;
            // Any other list: records, paths.
            case System.Collections.IEnumerable items:
                sb.Append('[');
                bool first = true;
                foreach (var item in items)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    WriteValue(sb, item!, indent);
                }
                sb.Append(']');
                break;
            case FloatGrid g:
                var pad = new string(' ', indent + 1);
                sb.Append("[\n");
                // k runs over the flat array and k % RowLength is the column. With 6 values and
                // RowLength 3, the pad is written before k = 0 and 3, and the row break after k =
                // 2; the last value gets no comma. RowLength must not be zero when there are
                // values, as it is the divisor.
                for (int k = 0; k < g.Values.Length; k++)
                {
                    if (k % g.RowLength == 0) sb.Append(pad);
                    sb.Append(Num(g.Values[k], g.Decimals));
                    if (k < g.Values.Length - 1) sb.Append(k % g.RowLength == g.RowLength - 1 ? ",\n" : ",");
                }
                sb.Append('\n').Append(pad).Append(']');
                break;
            // An unlisted type, such as double or long, stops the export instead of being written
            // in a guessed form.
            default: throw new ArgumentException($"no JSON form for {value.GetType().Name}");
        }
    }

    /// <summary>
    /// The serializer adds the quotes and escapes quotes, backslashes and control characters.
    /// </summary>
    private static string Str(string s) => JsonSerializer.Serialize(s);

    private static string V2(Vector2 v) => $"[{Num(v.X, 3)}, {Num(v.Y, 3)}]";

    private static string Vec(Vector3 v, int decimals) => $"[{Num(v.X, decimals)}, {Num(v.Y, decimals)}, {Num(v.Z, decimals)}]";

    /// <summary>A number rounded to at most <paramref name="decimals"/> places, without trailing zeros.</summary>
    public static string Num(float f, int decimals)
    {
        // Halves round away from zero: 0.0625 at three places gives 0.063, where the default
        // rounding to even would give 0.062.
        double d = Math.Round((double)f, decimals, MidpointRounding.AwayFromZero);
        // Negative zero compares equal to 0, so -0.0004 at three places, rounded to -0, is
        // replaced by plain 0 here.
        if (d == 0) d = 0; // no "-0"
        return d.ToString("0." + new string('#', decimals), CultureInfo.InvariantCulture);
    }
}
