namespace Tovira.Game.Content;

/// <summary>
/// The pages of the help menu: per question its title and answer in every language (in language
/// order), a picture and the offset of the button picture each answer shows; the help file also
/// carries the button layout that inline button pictures use.
/// </summary>
public class LoadHelpTexts : Component
{
    /// <summary>One help question; every field is none for a question that does not exist.</summary>
    public struct HelpData
    {
        public Sprite? image;
        public List<string>? titles;
        public List<string>? answers;
        public List<Vector2>? buttonOffsets;

        /// <summary>The picture name the file gives, under <see cref="PATH_IMAGES"/>.</summary>
        public string? imageName;
    }

    public const string PATH_IMAGES = "HelpImages/";

    public static LoadHelpTexts? instance => Singleton<LoadHelpTexts>.Current;

    public string helpXmlPath = "XML/Translations/help";

    /// <summary>The questions, numbered from 0 in file order.</summary>
    public Dictionary<int, HelpData> helpQuestions = [];

    /// <summary>Receives the file's button layout; set in the scene.</summary>
    public ButtonsXMLData? buttonsData;

    protected override void Awake()
    {
        Singleton<LoadHelpTexts>.Claim(this, Duplicate.DestroyObject);
        if (Application.IsMobilePlatform) helpXmlPath += "_mobile";
        ReadAllXmlData();
    }

    /// <summary>Reads the help file again (the help menu does so each time it opens).</summary>
    public void ReadAllXmlData() => ReadAllXmlData(ContentReport.ForGame());

    public void ReadAllXmlData(ContentReport report)
    {
        var file = ContentDocument.FileName(helpXmlPath);
        var doc = ContentDocument.Load(Resources.Load<TextAsset>(helpXmlPath), file, report);
        if (doc == null) return;
        var data = doc.FirstElement("data");
        if (data == null)
        {
            report.Error(file, 0, "the help file has no <data> element");
            return;
        }
        LoadHelp(data, report);
    }

    /// <summary>Rebuilds the questions and hands the button layout to <see cref="buttonsData"/>.</summary>
    public bool LoadHelp(ContentNode data, ContentReport report)
    {
        helpQuestions = [];
        bool ok = ReadHelp(data, helpQuestions, out var layout, report);
        if (buttonsData != null) buttonsData.SetButtons(layout);
        return ok;
    }

    /// <summary>Reads the questions (numbered from 0) and the button layout of a help file's "data" element.</summary>
    public static bool ReadHelp(ContentNode data, Dictionary<int, HelpData> questions,
        out Dictionary<int, List<ButtonsXMLData.ButtonData>> layout, ContentReport report)
    {
        var buttons = new Dictionary<int, List<ButtonsXMLData.ButtonData>>();
        bool sawButtons = false;
        bool ok = ContentValues.ReadEach(data.Elements(), report, child =>
        {
            if (child.Name == "question") questions.Add(questions.Count, ReadQuestion(child));
            else if (child.Name == "buttons")
            {
                if (sawButtons) throw new ContentException(child, "the help file gives a second <buttons> section");
                sawButtons = true;
                buttons = ButtonsXMLData.ReadSection(child);
            }
        });
        layout = buttons;
        return ok;
    }

    private static HelpData ReadQuestion(ContentNode q)
    {
        var help = new HelpData { titles = [], answers = [], buttonOffsets = [] };
        foreach (var c in q.Elements())
        {
            switch (c.Name)
            {
                case "titles":
                    ContentValues.RequireOnlyElements(c);
                    foreach (var t in c.Children) help.titles.Add(t.TextContent);
                    break;
                case "answers":
                    ContentValues.RequireOnlyElements(c);
                    foreach (var a in c.Children)
                    {
                        help.answers.Add(a.TextContent);
                        help.buttonOffsets.Add(ReadOffset(a));
                    }
                    break;
                case "image":
                    help.imageName = c.TextContent.Trim();
                    help.image = ContentPictures.Load(PATH_IMAGES + help.imageName);
                    break;
            }
        }
        return help;
    }

    /// <summary>"x,y" with each number read as a decimal; absent or empty gives (0, 0).</summary>
    private static Vector2 ReadOffset(ContentNode answer)
    {
        var text = answer.Attribute("buttonOffset");
        if (string.IsNullOrWhiteSpace(text)) return Vector2.Zero;
        var parts = text.Split(',');
        if (parts.Length != 2) throw new ContentException(answer, $"buttonOffset '{text}' is not two numbers separated by a comma");
        return new Vector2(ContentValues.ParseFloat(answer, parts[0], "buttonOffset"), ContentValues.ParseFloat(answer, parts[1], "buttonOffset"));
    }

    /// <summary>Question <paramref name="id"/>, or a record with every field none.</summary>
    public HelpData GetQuestion(int id) => helpQuestions.TryGetValue(id, out var q) ? q : default;

    public Dictionary<int, HelpData> GetHelpQuestions() => helpQuestions;
}
