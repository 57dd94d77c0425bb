namespace Tovira.Game.Content;

/// <summary>
/// The content check: reads every content file of a resource root with the game's own readers (going on
/// past bad entries), then checks what the readers cannot see alone: every text in all six languages,
/// every cross-reference (recipes to items, quests to items and recipes), the ids the code asks for,
/// the pictures content names, that each language's font has a glyph for every character, and every
/// scene and template: what the engine's reader finds wrong in it, and what each shipped scene must hold.
/// Every problem is reported as "file:line: message"; errors fail the check, warnings do not.
/// </summary>
public sealed partial class ContentCheck : ContentRule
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

    private readonly ContentIndex index;
    private readonly ContentNotes notes = new();

    /// <param name="resourceRoot">The folder that holds "XML/", "Scenes/" and "Fonts/".</param>
    /// <param name="displayPrefix">Put before every file name in messages (for example "Resources/").</param>
    public ContentCheck(string resourceRoot, string displayPrefix = "")
    {
        index = new ContentIndex(resourceRoot, displayPrefix, new ContentReport { ContinueAfterErrors = true });
    }

    public int FilesRead => index.FilesRead;

    /// <summary>The scene and template files read (after <see cref="Run"/>).</summary>
    public int SceneFilesRead => notes.SceneFilesRead;

    /// <summary>Every picture the content names (after <see cref="Run"/>), with where it is named and its stated size.</summary>
    public IReadOnlyList<NamedPicture> Pictures => notes.Pictures;

    /// <summary>Runs every rule in order and returns what was found.</summary>
    public ContentReport Run()
    {
        Check(index, notes);
        return index.Report;
    }

    /// <summary>The rules in the order they run; the last ones read what the others noted.</summary>
    private IEnumerable<ContentRule> Rules()
    {
        yield return new ItemsRule();
        yield return new RecipesRule();
        yield return new CollectablesRule();
        yield return new QuestsRule();
        yield return new QuestScenesRule();
        yield return new PlacesRule();
        yield return new SpawnRule();
        yield return new UiTextsRule();
        yield return new LinesRule(FeedbacksPath, "feedback", ContentIds.Feedbacks);
        yield return new LinesRule(ObservationsPath, "observation", ContentIds.Observations);
        yield return new PopupsRule();
        yield return new HelpRule("XML/Translations/help");
        yield return new HelpRule("XML/Translations/help_mobile");
        yield return new InteractNamesRule();
        yield return new MenusRule();
        yield return new MenusPlayRule();
        yield return new ServicesRule();
        yield return new TalkRule();
        yield return new StoryRule();
        yield return new LifeRule();
        yield return new GlossaryRule();
        yield return new PlatesRule();
        yield return new GlyphsRule();
        yield return new BoxFitRule();
        yield return new ScenesRule();
        yield return new CinemaRule();
        yield return new VideoUrlsRule();
        yield return new SettingsFilesRule();
        yield return new ButtonLayoutsRule();
        yield return new DialogueNumbersRule();
        yield return Legacy(ReportMissingPictures);
        yield return Legacy(ReportMissingTemplates);
    }

    protected override void Examine()
    {
        foreach (var rule in Rules()) Step(rule);
    }

    /// <summary>One rule; an exception it did not expect is one error naming the rule, and the next rule runs.</summary>
    private void Step(ContentRule rule)
    {
        try
        {
            if (rule is LegacyRule legacy) legacy.Action();
            else rule.Check(index, notes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report.Error(prefix + root, 0, $"the check {rule.RuleName} stopped on content it could not read ({e.GetType().Name}: {e.Message})");
        }
    }

    private static LegacyRule Legacy(Action check, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(check))] string name = "") =>
        new(check, name.Replace("() => ", ""));

    /// <summary>A check not yet a rule of its own: it runs on this check's index.</summary>
    private sealed class LegacyRule(Action check, string name) : ContentRule
    {
        public Action Action { get; } = check;

        public override string RuleName => name;

        protected override void Examine() => Action();
    }

    /// <summary>Pictures are drawn later; until then one warning per file lists the ones it names that do not exist.</summary>
    private void ReportMissingPictures()
    {
        foreach (var (file, list) in notes.MissingPictures)
        {
            var shown = string.Join(", ", list.Take(3).Select(p => p.Path));
            report.Warning(file, list[0].Line, $"{list.Count} pictures named here do not exist yet: {shown}{(list.Count > 3 ? ", …" : "")}");
        }
    }
}

/// <summary>A picture named by content: the file and line that name it, its resource path, its stated size (0 when free).</summary>
public sealed record NamedPicture(string File, int Line, string Path, int Width, int Height);
