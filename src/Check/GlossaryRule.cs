/*
 * Checks the glossary against the game's names, the quest goals and the translated texts. Examine
 * reads the terms once, compares their forms with the names of the items, places and plates they
 * point to, and then passes the same list to CheckGoalNames and CheckBannedWords. A term that
 * fails the first comparison stays in the list, so the two later passes still use it. All three
 * passes match text through WholeWord, whose compiled patterns are kept for the life of the rule.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// One name for each thing in each language: the glossary's forms agree with the item's, place's or
/// plate's own name, every goal that asks for the thing writes one of them, and no text of a language
/// uses a word the glossary bans there.
/// </summary>
internal sealed class GlossaryRule : ContentRule
{
    public const string GlossaryPath = "XML/Translations/glossary";

    /// <summary>One glossary term: what it names, the goals that must write it, and its forms and banned words by language.</summary>
    private sealed record GlossaryTerm(ContentNode At, string Kind, int Id, HashSet<string> Triggers, HashSet<(int Quest, int Goal)> Goals,
        Dictionary<int, string[]> Forms, Dictionary<int, string[]> Avoid)
    {
        /// <summary>
        /// A term without a kind has no id to show, so messages point to its line in the glossary.
        /// </summary>
        public string What => Kind.Length == 0 ? $"the term at line {At.Line}" : $"{Kind} {Id}";
    }

    protected override void Examine()
    {
        var doc = Document(GlossaryPath);
        if (doc == null) return;
        var terms = ReadGlossary(doc);
        var places = NamesTable(LoadPlacesNamesXML.placesXMLPath, "place", "names", "n", "lang", null);
        var plates = NamesTable(InteractNames.DefaultPath, "e", null, "v", "lang", "value");
        foreach (var term in terms)
        {
            // A term with no kind gets null here, skips the name comparison and still has to give
            // a form in all six languages.
            IReadOnlyDictionary<int, string>? names = term.Kind switch
            {
                "item" => items.TryGetValue(term.Id, out var item) ? item.names : null,
                "place" => places.GetValueOrDefault(term.Id),
                "plate" => plates.GetValueOrDefault(term.Id),
                _ => null,
            };
            // A names file that cannot be read is reported by its own check.
            if ((term.Kind == "place" && places.Count == 0) || (term.Kind == "plate" && plates.Count == 0)) continue;
            // The unreadable tables were passed over above, so a null for a place or plate here
            // means its table has entries but not this id.
            if (term.Kind.Length > 0 && names == null)
            {
                report.Error(term.At, $"the glossary names {term.What}, which does not exist");
                continue;
            }
            for (int lang = 1; lang <= 6; lang++)
            {
                // An entry with empty text is stored as an empty array, so it counts as missing
                // just like an absent language.
                if (!term.Forms.TryGetValue(lang, out var forms) || forms.Length == 0)
                {
                    report.Error(term.At, $"the glossary gives {term.What} no form in language {lang} ({LanguageNames[lang]})");
                    continue;
                }
                // The name only has to contain a form: 'Old key' agrees with the form 'key'. A
                // language in which the thing has no name is passed over here.
                if (names != null && names.TryGetValue(lang, out var own) && !Names(own, forms))
                    report.Error(term.At, $"{term.What} is called '{own}' in {LanguageNames[lang]}, which is none of the glossary's forms '{string.Join("|", forms)}'");
            }
        }
        CheckGoalNames(terms);
        CheckBannedWords(terms);
    }

    private List<GlossaryTerm> ReadGlossary(ContentDocument doc)
    {
        var terms = new List<GlossaryTerm>();
        foreach (var t in doc.Elements("term"))
        {
            string kind = "";
            int id = 0;
            // If a term carries more than one of these attributes, the last in this order wins, so
            // a plate overrides an item. A value that is not a number is reported and leaves the
            // id at 0 with the kind set.
            foreach (var k in new[] { "item", "place", "plate" })
                if (t.Attribute(k) is { } v)
                {
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out id)) report.Error(t, $"the glossary's {k} '{v}' is not a number");
                    kind = k;
                }
            var triggers = (t.Attribute("triggers") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
            var goals = new HashSet<(int, int)>();
            foreach (var g in (t.Attribute("goals") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // '12:3' becomes quest 12, goal 3, with goals counted from 0 because
                // CheckGoalNames compares the pair with its list index. '12' or '12:x' is reported
                // and left out.
                var parts = g.Split(':');
                if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int q)
                    && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) goals.Add((q, n));
                else report.Error(t, $"the glossary's goal '{g}' is not quest:goal");
            }
            var forms = new Dictionary<int, string[]>();
            var avoid = new Dictionary<int, string[]>();
            foreach (var l in t.Elements("l"))
            {
                if (!int.TryParse(l.Attribute("lang"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int lang) || !TranslationManager.IsLanguage(lang))
                {
                    report.Error(l, $"the glossary's language '{l.Attribute("lang")}' is not a language number 1 to 6");
                    continue;
                }
                // Forms and banned words are stored together, so a language has both entries or
                // neither. A second entry for the same language replaces the first.
                forms[lang] = Split(l.TextContent);
                avoid[lang] = Split(l.Attribute("avoid") ?? "");
            }
            terms.Add(new GlossaryTerm(t, kind, id, triggers, goals, forms, avoid));
        }
        return terms;
    }

    /// <summary>
    /// Blank pieces are dropped, so 'key| |door key' gives two forms. This matters because an empty
    /// form would become a pattern that matches nearly any text.
    /// </summary>
    private static string[] Split(string list) => [.. list.Split('|').Select(s => s.Trim()).Where(s => s.Length > 0)];

    /// <summary>Every goal that collects a glossary item, counts a glossary trigger or is listed by a term writes one of the term's forms.</summary>
    private void CheckGoalNames(List<GlossaryTerm> terms)
    {
        var doc = Quiet(QuestsPath);
        if (doc == null) return;
        var quests = new List<NewLoadQuestsXML.QuestData>();
        // The quests are read into a throwaway report, so problems found while reading them are
        // not added to this rule's own report.
        NewLoadQuestsXML.ReadQuests(doc, new ContentReport { ContinueAfterErrors = true }, quests.Add);
        var nodes = ById(doc.FirstElement("quests")?.Elements() ?? []);
        // With a repeated quest id only the first quest is checked.
        foreach (var q in quests.DistinctBy(q => q.ID))
        {
            // The goal elements are used only to place the errors. They are paired with the parsed
            // goals by position; where no element matches, the error falls back to the quest's
            // node and then to the document root.
            var goalNodes = nodes.TryGetValue(q.ID, out var qat) ? qat.Element("goals")?.Children.Where(c => c.IsElement).ToList() ?? [] : [];
            for (int i = 0; i < q.goals.Count; i++)
            {
                var g = q.goals[i];
                var at = i < goalNodes.Count ? goalNodes[i].Element("tasks") ?? goalNodes[i] : qat ?? doc.Root;
                foreach (var term in terms)
                {
                    // One reason is enough: the goal collects the item, its trigger is among the
                    // term's triggers, or the term lists the goal by quest and index.
                    bool asks = (term.Kind == "item" && g.necessaryItems.ContainsKey(term.Id)) || (g.trigger.Length > 0 && term.Triggers.Contains(g.trigger))
                        || term.Goals.Contains((q.ID, i));
                    if (!asks) continue;
                    // Languages count from 1 and the task texts from 0, so language 3 reads
                    // tasks[2]. A goal with only four texts is checked in languages 1 to 4. Terms
                    // without forms in a language are skipped, as Examine has already reported
                    // them.
                    for (int lang = 1; lang <= Math.Min(6, g.tasks.Count); lang++)
                        if (term.Forms.TryGetValue(lang, out var forms) && forms.Length > 0 && !Names(g.tasks[lang - 1], forms))
                            report.Error(at, $"goal {i} of quest {q.ID} in {LanguageNames[lang]}, '{g.tasks[lang - 1]}', does not name {term.What} as the glossary writes it: '{string.Join("|", forms)}'");
                }
            }
        }
    }

    /// <summary>No translated text of a language holds a word the glossary bans in it.</summary>
    private void CheckBannedWords(List<GlossaryTerm> terms)
    {
        // The patterns are built once before the texts are walked, since each text is tried
        // against all the banned words of its language.
        var banned = new List<(int Language, Regex Word, string Text, GlossaryTerm Term)>();
        foreach (var term in terms)
            foreach (var (lang, words) in term.Avoid)
                foreach (var w in words) banned.Add((lang, WholeWord(w), w, term));
        // The key holds neither the language nor the term, so a word found twice on one line, or
        // banned by two terms, is reported once there.
        var seen = new HashSet<(string File, int Line, string Word)>();
        foreach (var (lang, text, at) in Index.AllNotes.Texts)
            foreach (var b in banned)
                if (b.Language == lang && b.Word.IsMatch(text) && seen.Add((at.File, at.Line, b.Text)))
                    report.Error(at, $"'{b.Text}' in {LanguageNames[lang]}: the glossary writes {b.Term.What} '{string.Join("|", b.Term.Forms.GetValueOrDefault(lang) ?? [])}'");
    }

    /// <summary>Whether a text holds one of the forms as whole words, ignoring case.</summary>
    private bool Names(string text, string[] forms) => forms.Any(f => WholeWord(f).IsMatch(text));

    /// <summary>
    /// Keyed by the exact form, so 'Key' and 'key' have separate entries although both patterns
    /// ignore case.
    /// </summary>
    private readonly Dictionary<string, Regex> wordCache = [];

    /// <summary>A form as whole words: not inside a longer word of letters (Chinese forms match anywhere).</summary>
    private Regex WholeWord(string form)
    {
        if (wordCache.TryGetValue(form, out var regex)) return regex;
        // Letters and combining marks are barred on both sides, so 'key' is found in 'Key 2' and
        // 'key-ring' but not in 'monkey' or 'keys'; a plural has to be listed as a form of its
        // own. One character from U+3000 up drops the borders for the whole form, because such
        // text has no spaces between words. Escaping keeps punctuation in a form literal.
        var pattern = form.Any(c => c >= 0x3000) ? Regex.Escape(form) : @"(?<![\p{L}\p{Mn}])" + Regex.Escape(form) + @"(?![\p{L}\p{Mn}])";
        return wordCache[form] = new Regex(pattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }
}
