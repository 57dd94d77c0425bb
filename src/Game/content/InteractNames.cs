namespace Tovira.Game.Content;

/// <summary>
/// The names the name plate shows above an interaction target, read from the interaction names file:
/// the first "interactNamesList" element; each entry has an "id" and one child per language with
/// "lang" (the language number) and "value" (the name).
/// </summary>
public sealed class InteractNames
{
    public const string DefaultPath = "XML/Translations/interactNames";

    /// <summary>name id → language → name.</summary>
    public readonly Dictionary<int, Dictionary<int, string>> translatedNames = [];

    /// <summary>Reads the names from a resource; problems go to the report.</summary>
    public static InteractNames Load(string path, ContentReport report)
    {
        var names = new InteractNames();
        var file = ContentDocument.FileName(path);
        var doc = ContentDocument.Load(Resources.Load<TextAsset>(path), file, report);
        if (doc != null) names.Read(doc, report);
        return names;
    }

    public bool Read(ContentDocument doc, ContentReport report)
    {
        var list = doc.FirstElement("interactNamesList");
        if (list == null)
        {
            report.Error(doc.File, 0, "the file has no <interactNamesList> element");
            return false;
        }
        return ContentValues.ReadEntries(list, report, entry =>
        {
            if (!entry.IsElement) throw new ContentException(entry, "text inside <interactNamesList> is not allowed; each name is an element");
            int id = ContentValues.RequireInt(entry, "id");
            if (translatedNames.ContainsKey(id)) throw new ContentException(entry, $"name id {id} is given twice");
            var langs = new Dictionary<int, string>();
            foreach (var v in entry.Children)
            {
                if (v.IsComment) continue;
                if (!v.IsElement) throw new ContentException(v, $"name {id} holds loose text; the name is the attribute 'value'");
                int lang = ContentValues.RequireInt(v, "lang");
                if (!langs.TryAdd(lang, ContentValues.RequireAttribute(v, "value")))
                    throw new ContentException(v, $"name {id} gives language {lang} twice");
            }
            translatedNames.Add(id, langs);
        });
    }

    /// <summary>The name of <paramref name="id"/> in <paramref name="language"/>; false when the entry or the language is missing.</summary>
    public bool TryGetName(int id, int language, out string name)
    {
        name = "";
        return translatedNames.TryGetValue(id, out var langs) && langs.TryGetValue(language, out name!);
    }
}
