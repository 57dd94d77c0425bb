using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tovira.Check;

/// <summary>
/// One rule of the content check: it reads what it needs through the check's <see cref="ContentIndex"/>,
/// reports every problem it finds as "file:line: message", and notes what it meets (texts, pictures,
/// templates) in <see cref="ContentNotes"/> of its own. A rule that checks everything the content holds
/// reads <see cref="ContentIndex.AllNotes"/>, which the index gathers whichever rules ran, so every rule
/// runs alone on a small resource root and finds there what it finds in the whole check.
/// </summary>
public abstract partial class ContentRule
{
    protected static readonly string[] LanguageNames = ["", "Portuguese", "English", "German", "Russian", "Chinese", "Spanish"];

    /// <summary>The button glyphs texts may name: 0 action, 1 cancel, 2 menu, 3 torch, 4 map, 5 pause, 6 move, 7 camera, 8 album, 9 tracker, 10 and 11 the tabs.</summary>
    protected const int GlyphCount = 12;

    private ContentIndex? index;
    private ContentNotes? notes;

    /// <summary>How the runner names the rule when it stops on content it could not read.</summary>
    public virtual string RuleName => "Check" + GetType().Name.Replace("Rule", "", StringComparison.Ordinal);

    /// <summary>Whether the rule notes what it meets, so that the index runs it for <see cref="ContentIndex.AllNotes"/> when it has not run.</summary>
    internal virtual bool TakesNotes => false;

    /// <summary>Tells the rule's runs apart in one index (the same rule over another file is another run).</summary>
    internal virtual string Key => GetType().Name;

    /// <summary>Runs the rule over the index, its problems going to the index's report and what it meets to its notes there.</summary>
    public void Check(ContentIndex on)
    {
        index = on;
        notes = on.NotesOf(this);
        try { Examine(); }
        finally
        {
            index = null;
            notes = null;
        }
    }

    protected abstract void Examine();

    protected ContentIndex Index => index!;

    /// <summary>What this run meets.</summary>
    protected ContentNotes Notes => notes!;

    protected ContentReport report => Index.Report;

    protected string root => Index.Root;

    protected string prefix => Index.Prefix;

    protected IReadOnlyDictionary<int, Item> items => Index.Items;

    protected IReadOnlyList<LoadCraftXML.CraftItem> recipes => Index.Recipes;

    protected string Label(string resourcePath) => Index.Label(resourcePath);

    protected string Label(string relativePath, string extension) => Index.Label(relativePath, extension);

    protected string FullPath(string relative) => Index.FullPath(relative);

    protected ContentDocument? Document(string resourcePath) => Index.Document(resourcePath);

    /// <summary>The line of the object at a path ("Managers/Clock") of a scene or template file; 0 when the file does not hold it (an object a template brings).</summary>
    protected int ObjectLine(string file, string path) => Index.Lines.Line(file, path);

    protected string[]? SettingsLines(string relativePath) => Index.SettingsLines(relativePath);

    protected ContentDocument? Parse(string resourcePath, bool quiet = false) => Index.Parse(resourcePath, quiet);

    protected ContentDocument? Quiet(string resourcePath) => Index.Quiet(resourcePath);

    protected ContentDocument? Quietly(string resourcePath) => Index.Quietly(resourcePath);

    protected IEnumerable<string> FilesIn(string folder, string extension) => Index.FilesIn(folder, extension);

    protected IEnumerable<string> FilesUnder(string folder, string extension) => Index.FilesUnder(folder, extension);

    protected static string LanguageName(int language) => LanguageNames[language];

    /// <param name="width">The picture's stated width in pixels (0: any size).</param>
    /// <param name="height">The picture's stated height in pixels (0: any size).</param>
    protected void PictureExists(ContentNode at, string folder, string? name, string what, int width = 0, int height = 0) =>
        PictureExists(at.File, at.Line, folder, name, what, width, height);

    /// <summary>The same for a picture named at a line of any file (a scene's field).</summary>
    protected void PictureExists(string file, int line, string folder, string? name, string what, int width = 0, int height = 0)
    {
        if (string.IsNullOrEmpty(name)) return;
        var path = folder + name;
        if (!ResourceSystem.IsSafe(path))
        {
            report.Error(file, line, $"{what} '{name}' is not a resource path under the resource root");
            return;
        }
        Notes.Pictures.Add(new NamedPicture(file, line, path, width, height));
        if (!File.Exists(FullPath(path + ".png")))
        {
            if (!Notes.MissingPictures.TryGetValue(file, out var list)) Notes.MissingPictures[file] = list = [];
            list.Add((line, path + ".png"));
        }
    }

    /// <summary>The path when it stays under the resource root; otherwise an error at the place that names it, and null.</summary>
    protected string? InsideRoot(string file, int line, string path, string what)
    {
        if (ResourceSystem.IsSafe(path)) return path;
        report.Error(file, line, $"{what} '{path}' is not a resource path under the resource root");
        return null;
    }

    /// <summary>A template named by content: refused when it leaves the root, noted when it does not exist.</summary>
    protected void TemplateExists(ContentNode at, string? path, string what)
    {
        if (string.IsNullOrEmpty(path)) return;
        if (InsideRoot(at.File, at.Line, path, what) == null) return;
        if (File.Exists(FullPath(path + ".prefab.json"))) return;
        if (!Notes.MissingTemplates.TryGetValue(at.File, out var list)) Notes.MissingTemplates[at.File] = list = [];
        list.Add((at.Line, path + ".prefab.json"));
    }

    /// <summary>A table keyed by language number must give all six languages, none of them empty.</summary>
    protected void RequireLanguages(ContentNode at, string what, IReadOnlyDictionary<int, string> table)
    {
        for (int lang = 1; lang <= 6; lang++)
        {
            if (!table.TryGetValue(lang, out var text) || text.Trim().Length == 0)
                report.Error(at, $"{what} has no text in language {lang} ({LanguageNames[lang]})");
            else Notes.Texts.Add((lang, text, at));
        }
        foreach (var lang in table.Keys)
            if (!TranslationManager.IsLanguage(lang)) report.Error(at, $"{what} gives a text for language {lang}, which does not exist");
    }

    /// <summary>A table keyed by language code must give all six codes, none of them empty.</summary>
    protected void RequireCodes(ContentNode at, string what, IReadOnlyDictionary<string, string> table)
    {
        var byNumber = new Dictionary<int, string>();
        for (int lang = 1; lang <= 6; lang++)
            if (table.TryGetValue(TranslationManager.Code(lang), out var text)) byNumber[lang] = text;
        RequireLanguages(at, what, byNumber);
    }

    /// <summary>A list in language order must hold exactly six texts, none of them empty.</summary>
    protected void RequireOrdered(ContentNode at, string what, IReadOnlyList<string>? list)
    {
        int count = list?.Count ?? 0;
        if (count != 6) report.Error(at, $"{what} holds {count} texts; it needs one per language, six in language order");
        for (int i = 0; i < Math.Min(count, 6); i++)
        {
            if (list![i].Trim().Length == 0) report.Error(at, $"{what} has an empty text in language {i + 1} ({LanguageNames[i + 1]})");
            else Notes.Texts.Add((i + 1, list[i], at));
        }
    }

    /// <summary>An id that stands a second time in a list is an error at the repeat's line.</summary>
    protected void RequireUnique(IEnumerable<ContentNode> elements, string attribute, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in elements)
        {
            var id = e.Attribute(attribute);
            if (id != null && !seen.Add(id.Trim())) report.Error(e, $"{what} {id} is given twice");
        }
    }

    protected void RequireIds(string resourcePath, string what, IEnumerable<int> wanted, IEnumerable<int> present)
    {
        var have = present as ICollection<int> ?? present.ToHashSet();
        foreach (int id in wanted)
            if (!have.Contains(id)) report.Error(Label(resourcePath), 0, $"{what} {id}, which the game asks for, is missing");
    }

    /// <summary>"file:line: message" for a JSON file that does not parse or whose values are of the wrong kind (then at its first line).</summary>
    protected void JsonProblem(string label, Exception e)
    {
        if (e is JsonException j) report.Error(label, (int)(j.LineNumber ?? 0) + 1, "not readable JSON: " + j.Message);
        else report.Error(label, 1, $"its values are not of the kinds it needs ({e.Message})");
    }

    /// <summary>Whether an exception is one a JSON reading gives for a malformed or ill-typed file.</summary>
    internal static bool IsJsonFault(Exception e) =>
        e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException or IndexOutOfRangeException;

    /// <summary>The elements of a list by the number in their id attribute (the first of a repeated id).</summary>
    internal static Dictionary<int, ContentNode> ById(IEnumerable<ContentNode> elements, string attribute = "id")
    {
        var index = new Dictionary<int, ContentNode>();
        foreach (var e in elements)
        {
            var text = e.Attribute(attribute);
            if (text != null && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
                index.TryAdd(id, e);
        }
        return index;
    }

    /// <summary>The line of a JSON text on which a string value first stands (0 when it cannot be found as written).</summary>
    internal static int LineOf(string json, string value)
    {
        int at = json.IndexOf("\"" + JsonEncodedText.Encode(value) + "\"", StringComparison.Ordinal);
        if (at < 0) at = json.IndexOf("\"" + value + "\"", StringComparison.Ordinal);
        return at < 0 ? 0 : 1 + json.AsSpan(0, at).Count('\n');
    }

    /// <summary>Every "&lt;…&gt;" in a text that may show buttons is a glyph tag "&lt;name=N&gt;" with N a known glyph.</summary>
    protected void CheckGlyphTags(ContentNode at, string what, string text)
    {
        int open = 0;
        foreach (Match m in AngleBrackets().Matches(text))
        {
            open++;
            var tag = GlyphTag().Match(m.Value);
            if (!tag.Success || !int.TryParse(tag.Groups[1].Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
                report.Error(at, $"{what} holds '{m.Value}'; angle brackets there are button glyphs written <name=N>");
            else if (n >= GlyphCount) report.Error(at, $"{what} names button glyph {n}; the glyphs are 0 to {GlyphCount - 1}");
        }
        if (text.Count(c => c == '<') != open || text.Count(c => c == '>') != open)
            report.Error(at, $"{what} holds an unmatched '<' or '>'");
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex AngleBrackets();

    [GeneratedRegex(@"^<[^=<>]*=(\d+)>$")]
    private static partial Regex GlyphTag();

    internal static string? Type(JsonElement c) => c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;

    internal static string? NameOf(JsonElement o) => o.ValueKind == JsonValueKind.Object && o.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;

    internal static JsonElement? Component(JsonElement o, string type)
    {
        if (!o.TryGetProperty("components", out var comps) || comps.ValueKind != JsonValueKind.Array) return null;
        foreach (var c in comps.EnumerateArray())
            if (c.ValueKind == JsonValueKind.Object && Type(c) == type) return c;
        return null;
    }

    /// <summary>The characters a text puts on screen: line breaks, "\n" pairs and tags in angle brackets are not drawn.</summary>
    internal static string Drawn(string text)
    {
        var s = Tags().Replace(text.Replace("\\n", "\n"), "");
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
            if (c >= ' ') sb.Append(c);
        return sb.ToString();
    }

    [GeneratedRegex("<[^<>]*>")]
    internal static partial Regex Tags();

    /// <summary>A names table by id and language number: records named <paramref name="record"/>, their names under an optional list element.</summary>
    protected Dictionary<int, Dictionary<int, string>> NamesTable(string path, string record, string? list, string entry, string langAttribute, string? valueAttribute)
    {
        var table = new Dictionary<int, Dictionary<int, string>>();
        var doc = Quiet(path);
        if (doc == null) return table;
        foreach (var r in doc.Elements(record))
        {
            if (!int.TryParse(r.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || table.ContainsKey(id)) continue;
            var names = table[id] = [];
            foreach (var n in (list == null ? r : r.Element(list) ?? r).Elements(entry))
                if (int.TryParse(n.Attribute(langAttribute), NumberStyles.Integer, CultureInfo.InvariantCulture, out int lang))
                    names.TryAdd(lang, valueAttribute == null ? n.TextContent.Trim() : n.Attribute(valueAttribute) ?? "");
        }
        return table;
    }
}
