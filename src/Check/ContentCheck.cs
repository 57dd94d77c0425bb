using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Check;

/// <summary>
/// The content check: reads every content file of a resource root with the game's own readers (going on
/// past bad entries), then checks what the readers cannot see alone: every text in all six languages,
/// every cross-reference (recipes to items, quests to items and recipes), the ids the code asks for,
/// the pictures content names, that each language's font has a glyph for every character, and every
/// scene and template: what the engine's reader finds wrong in it, and what each shipped scene must hold.
/// Each check is a <see cref="ContentRule"/> of its own (one file each), with the names only it checks
/// against beside it; this class runs them in order over one <see cref="ContentIndex"/>, or any of them
/// alone, and holds the content paths and names several rules share. Every problem is reported as
/// "file:line: message"; errors fail the check, warnings do not.
/// </summary>
public sealed class ContentCheck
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

    public const string TutorialTipsPath = "XML/Translations/newTooltip";

    public const string ItemTipsPath = "XML/Translations/itemTooltip";

    /// <summary>A phone build reads the tip files of this name (the touch controls named in words).</summary>
    public const string PhoneSuffix = "_mobile";

    /// <summary>The content files only the check reads (the game does not).</summary>
    public static readonly string[] CheckFiles = [GlossaryRule.GlossaryPath];

    public const string PoemPath = "XML/Translations/poem";

    public const string GameScene = "Scenes/01 - Game.scene.json";

    /// <summary>The folder of the speakers' interaction and texts files.</summary>
    public const string SpeakersFolder = "XML/Dialogues";

    /// <summary>The game scene's script file when the scene does not name one.</summary>
    public const string ScriptPath = "XML/Scripts/Game";

    private readonly ContentIndex index;

    /// <param name="resourceRoot">The folder that holds "XML/", "Scenes/" and "Fonts/".</param>
    /// <param name="displayPrefix">Put before every file name in messages (for example "Resources/").</param>
    public ContentCheck(string resourceRoot, string displayPrefix = "")
    {
        index = new ContentIndex(resourceRoot, displayPrefix, new ContentReport { ContinueAfterErrors = true });
    }

    public int FilesRead => index.FilesRead;

    /// <summary>The scene and template files read (after <see cref="Run()"/>).</summary>
    public int SceneFilesRead => index.SceneFilesRead;

    /// <summary>Every picture the content names, with where it is named and its stated size.</summary>
    public IReadOnlyList<NamedPicture> Pictures => index.AllNotes.Pictures;

    /// <summary>Runs every rule in order and returns what was found.</summary>
    public ContentReport Run() => Run([.. AllRules()]);

    /// <summary>
    /// Runs only the rules given, in their order, over this check's index: a rule alone over its fixture. What a
    /// rule reads of the others' notes the index gathers (<see cref="ContentIndex.AllNotes"/>), so it finds what
    /// it finds in the whole check.
    /// </summary>
    internal ContentReport Run(params ContentRule[] only)
    {
        foreach (var rule in only) Step(rule);
        return index.Report;
    }

    /// <summary>The rules of the whole check, in the order they run.</summary>
    internal static IEnumerable<ContentRule> AllRules()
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
        yield return new GuidesRule();
        yield return new GoalMarksRule();
        yield return new SpeakersRule();
        yield return new GuideCallsRule();
        yield return new StoryChainRule();
        yield return new SceneTextIdsRule();
        yield return new UiCountsRule();
        yield return new UnwrittenFilesRule();
        yield return new LifeRule();
        yield return new ShownTextsRule();
        yield return new GlossaryRule();
        yield return new PlatesRule();
        yield return new GlyphsRule();
        yield return new BoxFitRule();
        yield return new SceneReadingRule();
        yield return new ShadowsRule();
        yield return new RequiredFilesRule();
        yield return new ScenePartsRule();
        yield return new ParticlesRule();
        yield return new SavedNamesRule();
        yield return new InteractablesRule();
        yield return new WorldObjectsRule();
        yield return new AchievementSourcesRule();
        yield return new CinemaRule();
        yield return new VideoUrlsRule();
        yield return new SettingsFilesRule();
        yield return new ButtonLayoutsRule();
        yield return new DialogueNumbersRule();
        yield return NotYetMadeRule.Pictures();
        yield return NotYetMadeRule.Templates();
    }

    /// <summary>One rule; an exception it did not expect is one error naming the rule, and the next rule runs.</summary>
    private void Step(ContentRule rule)
    {
        try
        {
            rule.Check(index);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            index.Report.Error(index.Prefix + index.Root, 0, $"the check {rule.RuleName} stopped on content it could not read ({e.GetType().Name}: {e.Message})");
        }
    }
}

/// <summary>A picture named by content: the file and line that name it, its resource path, its stated size (0 when free).</summary>
public sealed record NamedPicture(string File, int Line, string Path, int Width, int Height);
