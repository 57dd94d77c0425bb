namespace Tovira.Game.Content;

/// <summary>
/// The heroine's numbered lines in six languages: feedback lines (why something cannot be used yet,
/// remarks) and observation lines. A line may have several alternatives per language; a lookup
/// draws one at random.
/// </summary>
public class LoadInteractionsXML : Component
{
    public static LoadInteractionsXML? instance => Singleton<LoadInteractionsXML>.Current;

    /// <summary>The feedback file ("feedback" elements), set in the scene.</summary>
    public TextAsset? interactionsFile;

    /// <summary>The observation file ("observation" elements), set in the scene.</summary>
    public TextAsset? observationsFile;

    /// <summary>line id → language → alternatives (line breaks already in place).</summary>
    public Dictionary<int, Dictionary<int, string[]>> feedbacks = [];
    public Dictionary<int, Dictionary<int, string[]>> observations = [];

    /// <summary>line id → language → each alternative's condition (null: always), for the lines that have one.</summary>
    public Dictionary<int, Dictionary<int, string?[]>> feedbackConditions = [];
    public Dictionary<int, Dictionary<int, string?[]>> observationConditions = [];

    /// <summary>
    /// The conditions a line or one of its alternatives may carry in its "when" attribute: a line that names
    /// the time of day is said only while it holds.
    /// </summary>
    public static readonly string[] ConditionNames = ["day", "night"];

    /// <summary>Whether a named condition holds now; set by the world's clock. Without it every condition holds.</summary>
    public static Func<string, bool>? conditionHolds;

    static LoadInteractionsXML() => Statics.Register(nameof(LoadInteractionsXML), static () => conditionHolds = null);

    protected override void Start()
    {
        Singleton<LoadInteractionsXML>.Claim(this, Duplicate.DestroyObject);
        ReadAllXmlData();
    }

    public void ReadAllXmlData() => ReadAllXmlData(ContentReport.ForGame());

    public void ReadAllXmlData(ContentReport report)
    {
        feedbacks = [];
        observations = [];
        feedbackConditions = [];
        observationConditions = [];
        var doc = ContentDocument.Load(interactionsFile, FileName(interactionsFile, "feedback file"), report);
        if (doc != null) LoadFeedbacks(doc.Elements("feedback"), report);
        doc = ContentDocument.Load(observationsFile, FileName(observationsFile, "observation file"), report);
        if (doc != null) LoadObservations(doc.Elements("observation"), report);
    }

    public bool LoadFeedbacks(IEnumerable<ContentNode> lines, ContentReport report) => ReadLines(lines, feedbacks, report, feedbackConditions);

    public bool LoadObservations(IEnumerable<ContentNode> lines, ContentReport report) => ReadLines(lines, observations, report, observationConditions);

    /// <summary>One random alternative of feedback line <paramref name="id"/> in the current language, among those whose condition holds ("" when none does).</summary>
    public string GetTranslatedFeedback(int id) => Lookup(feedbacks, feedbackConditions, id, "feedback");

    /// <summary>One random alternative of observation line <paramref name="id"/> in the current language, among those whose condition holds ("" when none does).</summary>
    public string GetTranslatedObservation(int id) => Lookup(observations, observationConditions, id, "observation");

    /// <summary>Whether a line's condition holds now; a line without one always does.</summary>
    public static bool Holds(string? condition) => condition == null || conditionHolds == null || conditionHolds(condition);

    /// <summary>An alternative drawn uniformly at random; "" for an empty list.</summary>
    public static string PickRandomPhrase(IReadOnlyList<string> alternatives) =>
        alternatives.Count == 0 ? "" : alternatives[Random.Range(0, alternatives.Count)];

    private static string Lookup(Dictionary<int, Dictionary<int, string[]>> table, Dictionary<int, Dictionary<int, string?[]>> conditions, int id, string kind)
    {
        if (!table.TryGetValue(id, out var langs))
        {
            Debug.LogWarning("Id de feedback não encontrado.");
            return "";
        }
        conditions.TryGetValue(id, out var whens);
        foreach (int lang in (int[])[TranslationManager.language, TranslationManager.LANG_ENG])
        {
            if (!langs.TryGetValue(lang, out var alternatives) || alternatives.Length == 0) continue;
            if (whens == null || !whens.TryGetValue(lang, out var when)) return PickRandomPhrase(alternatives);
            // Only the alternatives true to the moment: none at all, and she says nothing.
            return PickRandomPhrase([.. alternatives.Where((_, i) => Holds(when[i]))]);
        }
        Debug.LogWarning($"[LoadInteractionsXML]: The {kind} line {id} has no text in language {TranslationManager.language} nor in English.");
        return "";
    }

    public static bool ReadLines(IEnumerable<ContentNode> lines, Dictionary<int, Dictionary<int, string[]>> into, ContentReport report) =>
        ReadLines(lines, into, report, null);

    /// <summary>Reads the lines; each alternative's condition (its own "when", or its line's) goes into <paramref name="conditions"/> for the lines that have one.</summary>
    public static bool ReadLines(IEnumerable<ContentNode> lines, Dictionary<int, Dictionary<int, string[]>> into, ContentReport report,
        Dictionary<int, Dictionary<int, string?[]>>? conditions) =>
        ContentValues.ReadEach(lines, report, line =>
        {
            int id = ContentValues.RequireInt(line, "id");
            if (into.ContainsKey(id)) throw new ContentException(line, $"line id {id} is given twice");
            string? lineWhen = Condition(line);
            var langs = new Dictionary<int, string[]>();
            var whens = new Dictionary<int, string?[]>();
            foreach (var l in line.Children)
            {
                if (l.IsComment) continue;
                if (!l.IsElement) throw new ContentException(l, $"line {id} holds loose text; each language is an element");
                int lang = ContentValues.RequireInt(l, "lang");
                var alternatives = Alternatives(l, lineWhen, out var when);
                if (!langs.TryAdd(lang, alternatives)) throw new ContentException(l, $"line {id} gives language {lang} twice");
                whens[lang] = when;
            }
            into.Add(id, langs);
            if (conditions != null && whens.Values.Any(w => w.Any(c => c != null))) conditions[id] = whens;
        });

    /// <summary>An element's "when": one of <see cref="ConditionNames"/>, or null without one.</summary>
    private static string? Condition(ContentNode node)
    {
        string? when = node.Attribute("when");
        if (when == null) return null;
        if (!ConditionNames.Contains(when))
            throw new ContentException(node, $"\"{when}\" is not a condition of a line (known: {string.Join(", ", ConditionNames)})");
        return when;
    }

    /// <summary>
    /// A language element's alternatives: its plain text as one, or each child element's text, with each one's
    /// condition (its own "when", else the line's). A comment or loose text among child elements would be an
    /// alternative of its own, so it is refused.
    /// </summary>
    private static string[] Alternatives(ContentNode l, string? lineWhen, out string?[] when)
    {
        if (l.Children.Count == 0) throw new ContentException(l, "the language element holds no text");
        if (l.Children.Count == 1 && l.Children[0].Kind == ContentNodeKind.Text)
        {
            when = [lineWhen];
            return [TranslateText.LineBreaks(l.Children[0].Value)];
        }
        var result = new string[l.Children.Count];
        when = new string?[result.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var c = l.Children[i];
            if (!c.IsElement)
                throw new ContentException(c, c.IsComment
                    ? "a comment inside a language element would count as an alternative"
                    : "a language element holds either plain text or alternatives, not both");
            result[i] = TranslateText.LineBreaks(c.TextContent);
            when[i] = Condition(c) ?? lineWhen;
        }
        return result;
    }

    internal static string FileName(TextAsset? asset, string fallback) =>
        asset?.Path != null ? ContentDocument.FileName(asset.Path) : fallback;
}
