/*
 * Checks one help file, the one whose path the constructor receives. Examine passes it to
 * CheckHelp, where LoadHelpTexts.ReadHelp fills the questions and the button layout from the
 * <data> element, and both are then tested. A missing document or <data> element ends the check
 * before that.
 */
using System.Text.RegularExpressions;

namespace Tovira.Check;

/// <summary>A help file: its rows in six languages and its table of button glyphs for every controller.</summary>
internal sealed class HelpRule(string path) : ContentRule
{
    internal override bool TakesNotes => true;

    /// <summary>
    /// The path belongs to the key, so rules for two help files do not share one.
    /// </summary>
    internal override string Key => $"{nameof(HelpRule)} {path}";

    /// <summary>The help page has this many rows; the help file needs at least as many questions.</summary>
    internal const int HelpRows = 8;

    protected override void Examine() => CheckHelp(path);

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
            // Question n is matched with the <question> node at index n, counted from 0; with 8
            // nodes, key 8 would fall back to <data>, so a message still has a node to point at.
            var at = n < nodes.Count ? nodes[n] : data;
            RequireOrdered(at.Element("titles") ?? at, $"the title of help question {n}", q.titles);
            RequireOrdered(at.Element("answers") ?? at, $"the answer of help question {n}", q.answers);
            foreach (var a in q.answers ?? []) CheckGlyphTags(at, $"help question {n}", a);
            if (string.IsNullOrEmpty(q.imageName)) report.Error(at, $"help question {n} has no <image>");
            else PictureExists(at, LoadHelpTexts.PATH_IMAGES, q.imageName, "the help picture");
        }
        if (questions.Count < HelpRows) report.Error(doc.File, 0, $"the help file has {questions.Count} questions; the help page shows {HelpRows} rows");
        if (layout.Count != 3) report.Error(data, $"the <buttons> section gives {layout.Count} controllers; it needs three: Xbox, PS4 and keyboard");
        // A longer list passes; only fewer than GlyphCount glyphs are reported.
        foreach (var (type, list) in layout)
            if (list.Count < GlyphCount) report.Error(data, $"the <buttons> section gives controller {type} {list.Count} glyphs; texts may use {GlyphCount}");
    }
}
