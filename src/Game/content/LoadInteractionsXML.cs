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
        var doc = ContentDocument.Load(interactionsFile, FileName(interactionsFile, "feedback file"), report);
        if (doc != null) LoadFeedbacks(doc.Elements("feedback"), report);
        doc = ContentDocument.Load(observationsFile, FileName(observationsFile, "observation file"), report);
        if (doc != null) LoadObservations(doc.Elements("observation"), report);
    }

    public bool LoadFeedbacks(IEnumerable<ContentNode> lines, ContentReport report) => ReadLines(lines, feedbacks, report);

    public bool LoadObservations(IEnumerable<ContentNode> lines, ContentReport report) => ReadLines(lines, observations, report);

    /// <summary>One random alternative of feedback line <paramref name="id"/> in the current language.</summary>
    public string GetTranslatedFeedback(int id) => Lookup(feedbacks, id, "feedback");

    /// <summary>One random alternative of observation line <paramref name="id"/> in the current language.</summary>
    public string GetTranslatedObservation(int id) => Lookup(observations, id, "observation");

    /// <summary>An alternative drawn uniformly at random; "" for an empty list.</summary>
    public static string PickRandomPhrase(IReadOnlyList<string> alternatives) =>
        alternatives.Count == 0 ? "" : alternatives[Random.Range(0, alternatives.Count)];

    private static string Lookup(Dictionary<int, Dictionary<int, string[]>> table, int id, string kind)
    {
        if (!table.TryGetValue(id, out var langs))
        {
            Debug.LogWarning("Id de feedback não encontrado.");
            return "";
        }
        if (langs.TryGetValue(TranslationManager.language, out var alternatives) && alternatives.Length > 0)
            return PickRandomPhrase(alternatives);
        if (langs.TryGetValue(TranslationManager.LANG_ENG, out alternatives) && alternatives.Length > 0)
            return PickRandomPhrase(alternatives);
        Debug.LogWarning($"[LoadInteractionsXML]: The {kind} line {id} has no text in language {TranslationManager.language} nor in English.");
        return "";
    }

    public static bool ReadLines(IEnumerable<ContentNode> lines, Dictionary<int, Dictionary<int, string[]>> into, ContentReport report) =>
        ContentValues.ReadEach(lines, report, line =>
        {
            int id = ContentValues.RequireInt(line, "id");
            if (into.ContainsKey(id)) throw new ContentException(line, $"line id {id} is given twice");
            var langs = new Dictionary<int, string[]>();
            foreach (var l in line.Children)
            {
                if (l.IsComment) continue;
                if (!l.IsElement) throw new ContentException(l, $"line {id} holds loose text; each language is an element");
                int lang = ContentValues.RequireInt(l, "lang");
                if (!langs.TryAdd(lang, Alternatives(l))) throw new ContentException(l, $"line {id} gives language {lang} twice");
            }
            into.Add(id, langs);
        });

    /// <summary>
    /// A language element's alternatives: its plain text as one, or each child element's text.
    /// A comment or loose text among child elements would be an alternative of its own, so it is refused.
    /// </summary>
    private static string[] Alternatives(ContentNode l)
    {
        if (l.Children.Count == 0) throw new ContentException(l, "the language element holds no text");
        if (l.Children.Count == 1 && l.Children[0].Kind == ContentNodeKind.Text)
            return [TranslateText.LineBreaks(l.Children[0].Value)];
        var result = new string[l.Children.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var c = l.Children[i];
            if (!c.IsElement)
                throw new ContentException(c, c.IsComment
                    ? "a comment inside a language element would count as an alternative"
                    : "a language element holds either plain text or alternatives, not both");
            result[i] = TranslateText.LineBreaks(c.TextContent);
        }
        return result;
    }

    internal static string FileName(TextAsset? asset, string fallback) =>
        asset?.Path != null ? ContentDocument.FileName(asset.Path) : fallback;
}
