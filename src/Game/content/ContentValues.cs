using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>
/// The strict value readers of the content files. Every number is read in the invariant culture;
/// a value that does not fit throws <see cref="ContentException"/> naming the node's file and line.
/// </summary>
public static class ContentValues
{
    public static string RequireAttribute(ContentNode e, string name) =>
        e.Attribute(name) ?? throw new ContentException(e, $"<{e.Name}> lacks the attribute '{name}'");

    public static int RequireInt(ContentNode e, string attribute) => ParseInt(e, RequireAttribute(e, attribute), attribute);

    /// <summary>The attribute as a whole number, or <paramref name="fallback"/> when it is absent.</summary>
    public static int OptionalInt(ContentNode e, string attribute, int fallback)
    {
        var text = e.Attribute(attribute);
        return text == null ? fallback : ParseInt(e, text, attribute);
    }

    public static bool RequireFlag(ContentNode e, string attribute) => ParseFlag(e, RequireAttribute(e, attribute), attribute);

    public static int ParseInt(ContentNode at, string text, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        throw new ContentException(at, $"{what} '{text}' is not a whole number");
    }

    /// <summary>A decimal number; a comma reads as a decimal point.</summary>
    public static float ParseFloat(ContentNode at, string text, string what)
    {
        if (FloatExtensions.TryParseFloat(text, out float value) && float.IsFinite(value)) return value;
        throw new ContentException(at, $"{what} '{text}' is not a number");
    }

    /// <summary>"true" or "false" in any letter case.</summary>
    public static bool ParseFlag(ContentNode at, string text, string what)
    {
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (text.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        throw new ContentException(at, $"{what} '{text}' is neither true nor false");
    }

    /// <summary>Throws at the first child that is not an element (a comment or loose text where only elements may stand).</summary>
    public static void RequireOnlyElements(ContentNode list)
    {
        foreach (var c in list.Children)
        {
            if (c.IsElement) continue;
            throw new ContentException(c, c.IsComment
                ? $"a comment inside <{list.Name}> is not allowed here"
                : $"text inside <{list.Name}> is not allowed here: only elements may stand in it");
        }
    }

    /// <summary>
    /// Reads the entries of a list: every child that is not a comment is handed to <paramref name="read"/>.
    /// A bad entry is reported; then the reading stops, or skips the entry when the report asks to go on.
    /// Returns false when any entry was bad.
    /// </summary>
    public static bool ReadEntries(ContentNode list, ContentReport report, Action<ContentNode> read) =>
        ReadEach(list.Children.Where(c => !c.IsComment), report, read);

    /// <summary>As <see cref="ReadEntries"/> over any sequence of nodes.</summary>
    public static bool ReadEach(IEnumerable<ContentNode> entries, ContentReport report, Action<ContentNode> read)
    {
        bool ok = true;
        foreach (var entry in entries)
        {
            try { read(entry); }
            catch (ContentException e)
            {
                report.Add(e);
                ok = false;
                if (!report.ContinueAfterErrors) break;
            }
        }
        return ok;
    }

    /// <summary>A language-keyed text table filled from elements with a numeric attribute; a language given twice is an error.</summary>
    public static void ReadLanguageTexts(ContentNode list, string languageAttribute, Dictionary<int, string> into, Func<ContentNode, string>? text = null)
    {
        RequireOnlyElements(list);
        foreach (var e in list.Children)
        {
            int lang = RequireInt(e, languageAttribute);
            if (!into.TryAdd(lang, text != null ? text(e) : e.TextContent))
                throw new ContentException(e, $"language {lang} is given twice");
        }
    }
}
