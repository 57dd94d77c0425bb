/*
 * Checks one file of short lines; the constructor gives its path, the element name of its lines
 * and the ids that must exist. CheckLines has LoadInteractionsXML.ReadLines fill a table of
 * alternatives and a table of conditions, both by line id and language, and tests every line.
 * SameConditions compares the conditions between languages, and texts that are not blank are added
 * to Notes.Texts.
 */
using System.Text.RegularExpressions;

namespace Tovira.Check;

/// <summary>A file of short lines (feedbacks, observations): each line's alternatives in six languages; and the lines the game asks for.</summary>
internal sealed class LinesRule(string path, string kind, int[] wanted) : ContentRule
{
    internal override bool TakesNotes => true;

    internal override string Key => $"{nameof(LinesRule)} {path}";

    protected override void Examine() => CheckLines(path, kind, wanted);

    private void CheckLines(string path, string kind, int[] wanted)
    {
        var doc = Document(path);
        if (doc == null) return;
        var table = new Dictionary<int, Dictionary<int, string[]>>();
        var conditions = new Dictionary<int, Dictionary<int, string?[]>>();
        LoadInteractionsXML.ReadLines(doc.Elements(kind), table, report, conditions);
        var nodes = ById(doc.Elements(kind));
        foreach (var (id, langs) in table)
        {
            var at = nodes[id];
            if (conditions.TryGetValue(id, out var whens)) SameConditions(at, kind, id, whens);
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
                    else Notes.Texts.Add((lang, a, at));
                }
                // The respawn feedback must be a single alternative with at least one "|": "a|b"
                // passes, while "ab" or two alternatives are reported.
                if (kind == "feedback" && id == ContentIds.RespawnFeedback && (alternatives.Length != 1 || !alternatives[0].Contains('|')))
                    report.Error(at, $"feedback line {id} is one text per language whose pieces are separated by \"|\"");
            }
        }
        RequireIds(path, $"{kind} line", wanted, table.Keys);
    }

    /// <summary>A condition belongs to the words, so every language carries it on the same alternative.</summary>
    private void SameConditions(ContentNode at, string kind, int id, Dictionary<int, string?[]> whens)
    {
        // The lowest language number is the reference. First throws on an empty dictionary, so
        // whens must hold at least one language.
        var first = whens.OrderBy(w => w.Key).First();
        foreach (var (lang, when) in whens)
        {
            // Length and position both count: [null, "x"] differs from ["x", null]. A null
            // condition is shown as "always".
            if (when.SequenceEqual(first.Value)) continue;
            string Show(string?[] w) => string.Join(", ", w.Select(c => c ?? "always"));
            report.Error(at, $"{kind} line {id} is said under other conditions in language {lang} ({LanguageNames[lang]}: {Show(when)}) than in language {first.Key} ({LanguageNames[first.Key]}: {Show(first.Value)})");
        }
    }
}
