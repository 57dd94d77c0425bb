using System.Text.RegularExpressions;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The button glyphs texts may name: 0 action, 1 cancel, 2 menu, 3 torch, 4 map, 5 pause, 6 move, 7 camera, 8 album, 9 tracker, 10 and 11 the tabs.</summary>
    public const int GlyphCount = 12;

    /// <summary>The help page has this many rows; the help file needs at least as many questions.</summary>
    public const int HelpRows = 8;

    private void CheckUiTexts()
    {
        var doc = Document(UiTextsPath);
        if (doc == null) return;
        var table = new Dictionary<int, Dictionary<int, string>>();
        LoadUITexts.ReadTexts(doc.Elements("text"), table, report);
        var nodes = ById(doc.Elements("text"));
        foreach (var (id, langs) in table) RequireLanguages(nodes[id], $"text {id}", langs);
        RequireIds(UiTextsPath, "text", ContentIds.UiTexts, table.Keys);
    }

    private void CheckLines(string path, string kind, int[] wanted)
    {
        var doc = Document(path);
        if (doc == null) return;
        var table = new Dictionary<int, Dictionary<int, string[]>>();
        LoadInteractionsXML.ReadLines(doc.Elements(kind), table, report);
        var nodes = ById(doc.Elements(kind));
        foreach (var (id, langs) in table)
        {
            var at = nodes[id];
            for (int lang = 1; lang <= 6; lang++)
            {
                if (!langs.TryGetValue(lang, out var alternatives) || alternatives.Length == 0)
                {
                    report.Error(at, $"{kind} line {id} has no text in language {lang} ({LanguageNames[lang]})");
                    continue;
                }
                foreach (var a in alternatives)
                {
                    if (a.Trim().Length == 0) report.Error(at, $"{kind} line {id} has an empty alternative in language {lang} ({LanguageNames[lang]})");
                    else texts.Add((lang, a, at));
                }
                if (kind == "feedback" && id == ContentIds.RespawnFeedback && (alternatives.Length != 1 || !alternatives[0].Contains('|')))
                    report.Error(at, $"feedback line {id} is one text per language whose pieces are separated by \"|\"");
            }
        }
        RequireIds(path, $"{kind} line", wanted, table.Keys);
    }

    private void CheckPopups()
    {
        var doc = Document(PopupsPath);
        if (doc == null) return;
        var popups = new Dictionary<int, LoadPopupTutorialXML.PopupTexts>();
        LoadPopupTutorialXML.ReadPopups(doc.Elements("popup"), popups, report);
        var nodes = ById(doc.Elements("popup"));
        foreach (var (id, popup) in popups)
        {
            var at = nodes[id];
            if (popup.Gamepad == null) report.Error(at, $"popup {id} has no <texts> for gamepads");
            else RequireGlyphText(at, $"popup {id}", popup.Gamepad);
            if (popup.Keyboard != null) RequireGlyphText(at, $"the keyboard text of popup {id}", popup.Keyboard);
        }
    }

    private void RequireGlyphText(ContentNode at, string what, Dictionary<int, string> table)
    {
        RequireLanguages(at, what, table);
        foreach (var text in table.Values) CheckGlyphTags(at, what, text);
    }

    private void CheckHelp(string path)
    {
        var doc = Document(path);
        if (doc == null) return;
        var data = doc.FirstElement("data");
        if (data == null)
        {
            report.Error(doc.File, 0, "the help file has no <data> element");
            return;
        }
        var questions = new Dictionary<int, LoadHelpTexts.HelpData>();
        LoadHelpTexts.ReadHelp(data, questions, out var layout, report);
        var nodes = data.Elements("question").ToList();
        foreach (var (n, q) in questions)
        {
            var at = n < nodes.Count ? nodes[n] : data;
            RequireOrdered(at.Element("titles") ?? at, $"the title of help question {n}", q.titles);
            RequireOrdered(at.Element("answers") ?? at, $"the answer of help question {n}", q.answers);
            foreach (var a in q.answers ?? []) CheckGlyphTags(at, $"help question {n}", a);
            if (string.IsNullOrEmpty(q.imageName)) report.Error(at, $"help question {n} has no <image>");
            else PictureExists(at, LoadHelpTexts.PATH_IMAGES, q.imageName, "the help picture");
        }
        if (questions.Count < HelpRows) report.Error(doc.File, 0, $"the help file has {questions.Count} questions; the help page shows {HelpRows} rows");
        if (layout.Count != 3) report.Error(data, $"the <buttons> section gives {layout.Count} controllers; it needs three: Xbox, PS4 and keyboard");
        foreach (var (type, list) in layout)
            if (list.Count < GlyphCount) report.Error(data, $"the <buttons> section gives controller {type} {list.Count} glyphs; texts may use {GlyphCount}");
    }

    private void CheckInteractNames()
    {
        var doc = Document(InteractNames.DefaultPath);
        if (doc == null) return;
        var names = new InteractNames();
        names.Read(doc, report);
        var nodes = ById(doc.FirstElement("interactNamesList")?.Elements() ?? []);
        foreach (var (id, langs) in names.translatedNames) RequireLanguages(nodes[id], $"the name {id}", langs);
    }

    /// <summary>Every "&lt;…&gt;" in a text that may show buttons is a glyph tag "&lt;name=N&gt;" with N a known glyph.</summary>
    private void CheckGlyphTags(ContentNode at, string what, string text)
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
}
