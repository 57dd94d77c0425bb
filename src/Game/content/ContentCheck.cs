namespace Tovira.Game.Content;

/// <summary>
/// The content check: reads every content file of a resource root with the game's own readers (going on
/// past bad entries), then checks what the readers cannot see alone: every text in all six languages,
/// every cross-reference (recipes to items, quests to items and recipes), the ids the code asks for,
/// the pictures content names, that each language's font has a glyph for every character, and every
/// scene and template: what the engine's reader finds wrong in it, and what each shipped scene must hold.
/// Every problem is reported as "file:line: message"; errors fail the check, warnings do not.
/// </summary>
public sealed partial class ContentCheck
{
    /// <summary>The content files the game reads, by resource path.</summary>
    public static readonly string[] Files =
    [
        "XML/Translations/items", "XML/craft", "XML/Translations/collectables", QuestsPath, "XML/spawnData",
        LoadPlacesNamesXML.placesXMLPath, UiTextsPath, FeedbacksPath, ObservationsPath, PopupsPath,
        "XML/Translations/help", "XML/Translations/help_mobile", InteractNames.DefaultPath, TutorialTipsPath, ItemTipsPath,
        TutorialTipsPath + PhoneSuffix, ItemTipsPath + PhoneSuffix,
    ];

    public const string QuestsPath = "XML/quests";
    public const string UiTextsPath = "XML/Translations/uiTexts";
    public const string FeedbacksPath = "XML/Translations/feedbacks";
    public const string ObservationsPath = "XML/Translations/observations";
    public const string PopupsPath = "XML/Translations/popups";

    private static readonly string[] LanguageNames = ["", "Portuguese", "English", "German", "Russian", "Chinese", "Spanish"];

    private readonly string root;
    private readonly string prefix;
    private readonly ContentReport report = new() { ContinueAfterErrors = true };

    /// <summary>Every translated text met, with its language and where it stands, for the glyph check.</summary>
    private readonly List<(int Language, string Text, ContentNode At)> texts = [];

    private readonly Dictionary<int, Item> items = [];
    private readonly List<LoadCraftXML.CraftItem> recipes = [];
    private readonly Dictionary<string, List<(int Line, string Path)>> missingPictures = [];
    private readonly List<NamedPicture> pictures = [];

    /// <param name="resourceRoot">The folder that holds "XML/", "Scenes/" and "Fonts/".</param>
    /// <param name="displayPrefix">Put before every file name in messages (for example "Resources/").</param>
    public ContentCheck(string resourceRoot, string displayPrefix = "")
    {
        root = resourceRoot;
        prefix = displayPrefix;
    }

    public int FilesRead { get; private set; }

    /// <summary>The scene and template files read (after <see cref="Run"/>).</summary>
    public int SceneFilesRead { get; private set; }

    /// <summary>Every picture the content names (after <see cref="Run"/>), with where it is named and its stated size.</summary>
    public IReadOnlyList<NamedPicture> Pictures => pictures;

    /// <summary>Runs every check and returns what was found.</summary>
    public ContentReport Run()
    {
        Step(CheckItems);
        Step(CheckRecipes);
        Step(CheckCollectables);
        Step(CheckQuests);
        Step(CheckQuestScenes);
        Step(CheckPlaces);
        Step(CheckSpawn);
        Step(CheckUiTexts);
        Step(() => CheckLines(FeedbacksPath, "feedback", ContentIds.Feedbacks));
        Step(() => CheckLines(ObservationsPath, "observation", ContentIds.Observations));
        Step(CheckPopups);
        Step(() => CheckHelp("XML/Translations/help"));
        Step(() => CheckHelp("XML/Translations/help_mobile"));
        Step(CheckInteractNames);
        Step(CheckMenus);
        Step(CheckMenusPlay);
        Step(CheckServices);
        Step(CheckTalk);
        Step(CheckStory);
        Step(CheckLife);
        Step(CheckGlossary);
        Step(CheckPlates);
        Step(CheckGlyphs);
        Step(CheckBoxFit);
        Step(CheckScenes);
        Step(CheckCinema);
        Step(CheckVideoUrls);
        Step(CheckSettingsFiles);
        Step(CheckButtonLayouts);
        Step(CheckDialogueNumbers);
        Step(ReportMissingPictures);
        Step(ReportMissingTemplates);
        return report;
    }

    private string Label(string resourcePath) => prefix + ContentDocument.FileName(resourcePath);

    /// <summary>The file under the resource root that a path names; a path that leaves the root is an error and names no file.</summary>
    private string FullPath(string relative) => Contained(relative);

    /// <summary>Reads and parses a content file; a missing or malformed one is an error and gives null.</summary>
    private ContentDocument? Document(string resourcePath)
    {
        var label = Label(resourcePath);
        var full = FullPath(resourcePath + ".xml");
        if (!File.Exists(full))
        {
            report.Error(label, 0, "the file is missing");
            return null;
        }
        FilesRead++;
        try
        {
            long size = new FileInfo(full).Length;
            if (size > ContentDocument.MaxFileBytes)
                throw new ContentException(label, 0, $"the file has {size} bytes; a content file holds at most {ContentDocument.MaxFileBytes}");
            return ContentDocument.Parse(File.ReadAllBytes(full), label);
        }
        catch (ContentException e)
        {
            report.Add(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(label, 0, $"the file cannot be read: {e.Message}");
        }
        return null;
    }

    /// <param name="width">The picture's stated width in pixels (0: any size).</param>
    /// <param name="height">The picture's stated height in pixels (0: any size).</param>
    private void PictureExists(ContentNode at, string folder, string? name, string what, int width = 0, int height = 0)
    {
        if (string.IsNullOrEmpty(name)) return;
        var path = folder + name;
        if (!ResourceSystem.IsSafe(path))
        {
            report.Error(at, $"{what} '{name}' is not a resource path under the resource root");
            return;
        }
        pictures.Add(new NamedPicture(at.File, at.Line, path, width, height));
        if (!File.Exists(FullPath(path + ".png")))
        {
            if (!missingPictures.TryGetValue(at.File, out var list)) missingPictures[at.File] = list = [];
            list.Add((at.Line, path + ".png"));
        }
    }

    /// <summary>Pictures are drawn later; until then one warning per file lists the ones it names that do not exist.</summary>
    private void ReportMissingPictures()
    {
        foreach (var (file, list) in missingPictures)
        {
            var shown = string.Join(", ", list.Take(3).Select(p => p.Path));
            report.Warning(file, list[0].Line, $"{list.Count} pictures named here do not exist yet: {shown}{(list.Count > 3 ? ", …" : "")}");
        }
    }

    /// <summary>A table keyed by language number must give all six languages, none of them empty.</summary>
    private void RequireLanguages(ContentNode at, string what, IReadOnlyDictionary<int, string> table)
    {
        for (int lang = 1; lang <= 6; lang++)
        {
            if (!table.TryGetValue(lang, out var text) || text.Trim().Length == 0)
                report.Error(at, $"{what} has no text in language {lang} ({LanguageNames[lang]})");
            else texts.Add((lang, text, at));
        }
        foreach (var lang in table.Keys)
            if (!TranslationManager.IsLanguage(lang)) report.Error(at, $"{what} gives a text for language {lang}, which does not exist");
    }

    /// <summary>A list in language order must hold exactly six texts, none of them empty.</summary>
    private void RequireOrdered(ContentNode at, string what, IReadOnlyList<string>? list)
    {
        int count = list?.Count ?? 0;
        if (count != 6) report.Error(at, $"{what} holds {count} texts; it needs one per language, six in language order");
        for (int i = 0; i < Math.Min(count, 6); i++)
        {
            if (list![i].Trim().Length == 0) report.Error(at, $"{what} has an empty text in language {i + 1} ({LanguageNames[i + 1]})");
            else texts.Add((i + 1, list[i], at));
        }
    }

    /// <summary>The elements of a list by the number in their id attribute (the first of a repeated id).</summary>
    private static Dictionary<int, ContentNode> ById(IEnumerable<ContentNode> elements, string attribute = "id")
    {
        var index = new Dictionary<int, ContentNode>();
        foreach (var e in elements)
        {
            var text = e.Attribute(attribute);
            if (text != null && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
                index.TryAdd(id, e);
        }
        return index;
    }

    /// <summary>An id that stands a second time in a list is an error at the repeat's line.</summary>
    private void RequireUnique(IEnumerable<ContentNode> elements, string attribute, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in elements)
        {
            var id = e.Attribute(attribute);
            if (id != null && !seen.Add(id.Trim())) report.Error(e, $"{what} {id} is given twice");
        }
    }

    private void RequireIds(string resourcePath, string what, IEnumerable<int> wanted, ICollection<int> present)
    {
        foreach (int id in wanted)
            if (!present.Contains(id)) report.Error(Label(resourcePath), 0, $"{what} {id}, which the game asks for, is missing");
    }
}

/// <summary>A picture named by content: the file and line that name it, its resource path, its stated size (0 when free).</summary>
public sealed record NamedPicture(string File, int Line, string Path, int Width, int Height);
