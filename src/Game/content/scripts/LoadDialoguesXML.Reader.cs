namespace Tovira.Game.Content;

public partial class LoadDialoguesXML
{
    /// <summary>Where a speaker's portraits and theme are found, by the names its file gives.</summary>
    public const string FacesFolder = "Dialogue/Faces/", ThemesFolder = "Sounds/";

    /// <summary>
    /// A speaker's record from its interaction file: its properties, dialogues and interactions. A
    /// missing property is reported and left empty; the rest is read.
    /// </summary>
    public static DataXML ReadInteractions(ContentDocument doc, ContentReport report)
    {
        var record = new DataXML { file = doc.File };
        var properties = doc.FirstElement("properties");
        if (properties == null) report.Error(doc.File, 1, "the file has no <properties>: the speaker has no name and cannot be asked for");
        else
        {
            record.id = Property(properties, "id", report)?.Trim() ?? "";
            var faces = Property(properties, "faces", report);
            record.faceNames = string.IsNullOrEmpty(faces) ? [] : faces.Split(',');
            record.themeName = properties.Element("theme")?.TextContent.Trim() ?? "";
            record.loopTheme = properties.Element("loopTheme") != null;
            record.coloredName = Property(properties, "colored_name", report) ?? "";
            var nameId = properties.Element("name_id")?.TextContent.Trim();
            if (!string.IsNullOrEmpty(nameId))
            {
                if (int.TryParse(nameId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) && id > 0) record.nameId = id;
                else report.Error(properties, $"<name_id> '{nameId}' is not an interaction name id; the plate keeps its written name");
            }
        }
        record.dialogues = [.. doc.Elements("dialogue")];
        record.events = [.. doc.Elements("interaction")];
        return record;
    }

    private static string? Property(ContentNode properties, string name, ContentReport report)
    {
        var e = properties.Element(name);
        if (e == null) report.Error(properties, $"<properties> has no <{name}>");
        return e?.TextContent;
    }

    /// <summary>
    /// A texts file into dialogue name → phrase id → texts in language order. A dialogue without a name
    /// or given twice, and a phrase whose id is not a whole number or is given twice, are reported and
    /// skipped (the first keeps its place).
    /// </summary>
    public static void ReadTexts(ContentDocument doc, Dictionary<string, Dictionary<int, List<string>>> into, ContentReport report)
    {
        foreach (var dialogue in doc.Elements("dialogue"))
        {
            var name = dialogue.Attribute("name");
            if (name == null)
            {
                report.Error(dialogue, "a <dialogue> of phrases has no name");
                continue;
            }
            var phrases = new Dictionary<int, List<string>>();
            foreach (var phrase in dialogue.Children)
            {
                if (!phrase.IsElement) continue;
                var idText = phrase.Attribute("id");
                // Statements name their phrases by whole numbers from 0. A phrase without an id is kept under -1,
                // as it always was, but reported: no statement the check lets through can say it.
                int id = -1;
                if (idText == null) report.Error(phrase, $"a phrase of dialogue '{name}' has no id");
                else if (!int.TryParse(idText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out id))
                {
                    report.Error(phrase, $"the phrase id '{idText}' of dialogue '{name}' is not a whole number from 0");
                    continue;
                }
                var texts = new List<string>(6);
                foreach (var t in phrase.Children)
                    if (!t.IsComment) texts.Add(t.TextContent);
                if (!phrases.TryAdd(id, texts)) report.Error(phrase, $"phrase {id} of dialogue '{name}' is given twice; the first is kept");
            }
            if (!into.TryAdd(name, phrases)) report.Error(dialogue, $"the phrases of dialogue '{name}' are given twice; the first are kept");
        }
    }
}
