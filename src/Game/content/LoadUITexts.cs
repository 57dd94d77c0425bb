namespace Tovira.Game.Content;

/// <summary>
/// The numbered texts of the interface in six languages, read from the scene's UI text file
/// ("text" elements at any depth with an "id"; each child holds one translation under its own "id",
/// the language number). A lookup gives the current language, else English.
/// </summary>
public class LoadUITexts : Component
{
    public static LoadUITexts? instance => Singleton<LoadUITexts>.Current;

    /// <summary>The UI text file, set in the scene.</summary>
    public TextAsset? file;

    /// <summary>text id → language → text.</summary>
    public Dictionary<int, Dictionary<int, string>> uiTexts = [];

    private bool read;

    protected override void Start()
    {
        Singleton<LoadUITexts>.Claim(this, Duplicate.DestroyComponent);
        if (!read) ReadAllXmlData();
    }

    /// <summary>The registered table of the scene, reading it first when a label asks before its start.</summary>
    public static LoadUITexts? Current
    {
        get
        {
            var t = instance;
            if (t != null && t.IsAlive) return t;
            t = FindObjectOfType<LoadUITexts>();
            if (t == null) return null;
            Singleton<LoadUITexts>.Claim(t, Duplicate.KeepFirst);
            if (!t.read) t.ReadAllXmlData();
            return t;
        }
    }

    /// <summary>Builds the table again from <see cref="file"/>.</summary>
    public void ReadAllXmlData() => ReadAllXmlData(ContentReport.ForGame());

    public void ReadAllXmlData(ContentReport report)
    {
        read = true;
        uiTexts = [];
        var name = file?.Path != null ? ContentDocument.FileName(file.Path) : "UI text file";
        var doc = ContentDocument.Load(file, name, report);
        if (doc != null) LoadTexts(doc.Elements("text"), report);
    }

    /// <summary>Fills the table from "text" elements; a repeated text id or language stops the reading there.</summary>
    public bool LoadTexts(IEnumerable<ContentNode> texts, ContentReport report)
    {
        read = true;
        return ReadTexts(texts, uiTexts, report);
    }

    public static bool ReadTexts(IEnumerable<ContentNode> texts, Dictionary<int, Dictionary<int, string>> into, ContentReport report) =>
        ContentValues.ReadEach(texts, report, t =>
        {
            int id = ContentValues.RequireInt(t, "id");
            if (into.ContainsKey(id)) throw new ContentException(t, $"text id {id} is given twice");
            var langs = new Dictionary<int, string>();
            foreach (var c in t.Children)
            {
                if (c.IsComment) continue;
                if (!c.IsElement) throw new ContentException(c, $"text {id} holds loose text; each translation is an element");
                int lang = ContentValues.RequireInt(c, "id");
                if (!langs.TryAdd(lang, c.TextContent)) throw new ContentException(c, $"text {id} gives language {lang} twice");
            }
            into.Add(id, langs);
        });

    /// <summary>Text <paramref name="id"/> in the current language, or in English when it has none; "" for an unknown id.</summary>
    public string GetTranslatedText(int id)
    {
        if (!read) ReadAllXmlData();
        if (!uiTexts.TryGetValue(id, out var langs))
        {
            Debug.LogWarning("Id de texto não encontrado.");
            return "";
        }
        if (langs.TryGetValue(TranslationManager.language, out var text)) return text;
        if (langs.TryGetValue(TranslationManager.LANG_ENG, out text)) return text;
        Debug.LogWarning($"[LoadUITexts]: Text {id} has neither language {TranslationManager.language} nor English.");
        return "";
    }

    /// <summary>As <see cref="GetTranslatedText(int)"/>; a known id also gives the label the current language's font.</summary>
    public string GetTranslatedText(int id, Text? text)
    {
        if (text != null && HasText(id))
        {
            var font = TranslationManager.GetFont();
            if (font != null) text.font = font;
        }
        return GetTranslatedText(id);
    }

    /// <summary>Text <paramref name="id"/> in <paramref name="language"/>, or in English when it has none; "" for an unknown id.</summary>
    public string GetTextIn(int id, int language)
    {
        if (!read) ReadAllXmlData();
        if (!uiTexts.TryGetValue(id, out var langs)) return "";
        return langs.TryGetValue(language, out var text) || langs.TryGetValue(TranslationManager.LANG_ENG, out text) ? text : "";
    }

    public bool HasText(int id)
    {
        if (!read) ReadAllXmlData();
        return uiTexts.ContainsKey(id);
    }
}
