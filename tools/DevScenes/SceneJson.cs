/*
 * Turns a tree of JSON nodes into the text of a scene. The public Write starts a recursive walk at
 * depth 0 and ends the text with one newline; objects and arrays recurse one level deeper, while
 * leaves go through Value, which sends strings to Text and floating-point numbers to Fraction. All
 * steps append to one shared StringBuilder, so the order of calls is the order of the output.
 * Numbers are formatted with the invariant culture, so the machine's locale cannot change them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tovira.Tools.DevScenes;

/// <summary>
/// Writes scene data as these scenes have always been written: one space per level, one value per line,
/// text unescaped but for quotes, backslashes and control characters, whole numbers as they are and
/// fractional ones in their shortest exact form (a fraction that comes out whole keeps its ".0").
/// </summary>
public static class SceneJson
{
    public static string Write(JsonNode? node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int depth)
    {
        switch (node)
        {
            case null: sb.Append("null"); break;
            // Empty containers must match before the general cases below, which would put a line
            // break between the brackets.
            case JsonObject o when o.Count == 0: sb.Append("{}"); break;
            case JsonArray a when a.Count == 0: sb.Append("[]"); break;
            case JsonObject o:
                sb.Append('{');
                int i = 0;
                foreach (var (key, value) in o)
                {
                    // The separator goes before each member, so none trails the last; members keep
                    // the object's own order.
                    sb.Append(i++ == 0 ? "\n" : ",\n").Append(' ', depth + 1);
                    Text(sb, key);
                    sb.Append(": ");
                    Write(sb, value, depth + 1);
                }
                sb.Append('\n').Append(' ', depth).Append('}');
                break;
            case JsonArray a:
                sb.Append('[');
                for (int k = 0; k < a.Count; k++)
                {
                    sb.Append(k == 0 ? "\n" : ",\n").Append(' ', depth + 1);
                    Write(sb, a[k], depth + 1);
                }
                sb.Append('\n').Append(' ', depth).Append(']');
                break;
            case JsonValue v:
                // A node built in code yields its boxed CLR value here, a parsed one a
                // JsonElement; Value handles both.
                Value(sb, v.GetValue<object>());
                break;
        }
    }

    private static void Value(StringBuilder sb, object value)
    {
        switch (value)
        {
            case string s: Text(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int or long: sb.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
            // Widening to double shows the float's exact value: 0.1f is written
            // 0.10000000149011612.
            case float f: Fraction(sb, f); break;
            case double d: Fraction(sb, d); break;
            // Parsed scene text keeps its numbers as they were written.
            case JsonElement e when e.ValueKind == JsonValueKind.String: Text(sb, e.GetString()!); break;
            case JsonElement e when e.ValueKind == JsonValueKind.Number: sb.Append(e.GetRawText()); break;
            case JsonElement e when e.ValueKind is JsonValueKind.True or JsonValueKind.False: sb.Append(e.GetBoolean() ? "true" : "false"); break;
            // Other types, such as decimal, stop the write with an exception.
            default: throw new ArgumentException($"no scene form for {value.GetType().Name}");
        }
    }

    private static void Fraction(StringBuilder sb, double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) throw new ArgumentException("scene numbers are finite");
        // Below 1e16 a whole value fits a long, so 1e15 becomes 1000000000000000.0 rather than
        // taking an exponent.
        if (d == Math.Floor(d) && Math.Abs(d) < 1e16)
        {
            // The cast to long drops the sign of negative zero, so that case is written out as
            // -0.0.
            sb.Append(d == 0 && double.IsNegative(d) ? "-0" : ((long)d).ToString(CultureInfo.InvariantCulture)).Append(".0");
            return;
        }
        var r = d.ToString("R", CultureInfo.InvariantCulture);
        int e = r.IndexOf('E', StringComparison.Ordinal);
        if (e >= 0)
        {
            // 1E-05 is written 1e-05.
            string exp = r[(e + 1)..];
            // For 1E-05, exp is "-05", giving sign "-" and digits "05"; an exponent without a sign
            // would get "+".
            string sign = exp[0] is '-' or '+' ? exp[..1] : "+";
            string digits = exp.TrimStart('-', '+').PadLeft(2, '0');
            r = r[..e] + "e" + sign + digits;
        }
        sb.Append(r);
    }

    private static void Text(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
