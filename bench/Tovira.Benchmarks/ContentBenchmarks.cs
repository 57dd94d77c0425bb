/*
 * Times the load of the shipped content and the lookup of single texts in the loaded tables. Setup
 * reads the files into memory once and fills one interface table and one feedback table, which the
 * lookup benchmarks then query. Both load benchmarks go through ReadAll and differ only in where
 * the texts come from, memory or disk, so the gap between their figures is the cost of reading the
 * files.
 */
using BenchmarkDotNet.Attributes;
using Tovira.Check;
using Tovira.Game.Content;
using Tovira.Game.Narrative;
using Tovira.Game.World;

namespace Tovira.Benchmarks;

/// <summary>Reading the shipped content, and looking texts up by id.</summary>
[FrameJob]
public class ContentBenchmarks : BenchSet
{
    private Dictionary<string, string> texts = null!;
    private LoadUITexts ui = null!;
    private LoadInteractionsXML lines = null!;
    /// <summary>
    /// Takes up the length of each text found, so that no lookup's result goes unused.
    /// </summary>
    private int length;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        Tovira.Engine.Logging.Log.BindMainThread();
        texts = Read();
        ui = new LoadUITexts();
        ui.LoadTexts(ContentDocument.Parse(texts[ContentCheck.UiTextsPath], "uiTexts.xml").Elements("text"), new ContentReport());
        lines = new LoadInteractionsXML();
        lines.LoadFeedbacks(ContentDocument.Parse(texts[ContentCheck.FeedbacksPath], "feedbacks.xml").Elements("feedback"), new ContentReport());
    }

    private static Dictionary<string, string> Read() =>
        ContentCheck.Files.ToDictionary(p => p, p => File.ReadAllText(Path.Combine(RepoResources, p + ".xml")));

    [Benchmark(Description = "parse all shipped content into the game's tables")]
    [Goal("≤ 30 ms", MaxMicroseconds = 30_000)]
    public void Parse() => ReadAll(texts);

    [Benchmark(Description = "read from disk and parse all shipped content")]
    [Goal("≤ 30 ms", MaxMicroseconds = 30_000)]
    public void ReadAndParse() => ReadAll(Read());

    [Benchmark(Description = "interface text by id", OperationsPerInvoke = 1000)]
    [Goal("0 B", MaxBytes = 0)]
    public void InterfaceText()
    {
        // The thousand lookups count as a thousand operations: an invocation of 20 µs is reported
        // as 20 ns, with the one language assignment spread over them all.
        TranslationManager.language = TranslationManager.LANG_CHI;
        for (int i = 0; i < 1000; i++) length += ui.GetTranslatedText(41).Length;
    }

    [Benchmark(Description = "interface text by id, falling back to English", OperationsPerInvoke = 1000)]
    [Goal("0 B", MaxBytes = 0)]
    public void InterfaceTextFallingBack()
    {
        TranslationManager.language = TranslationManager.LANG_RUS;
        for (int i = 0; i < 1000; i++) length += ui.GetTranslatedText(600).Length;
    }

    [Benchmark(Description = "feedback line by id, one alternative drawn", OperationsPerInvoke = 1000)]
    [Goal("0 B", MaxBytes = 0)]
    public void FeedbackLine()
    {
        // Sets no language of its own, so the lookups run in the one that Begin's reset leaves.
        for (int i = 0; i < 1000; i++) length += lines.GetTranslatedFeedback(10).Length;
    }

    /// <summary>Every reader over its file, as the scenes read them.</summary>
    private static void ReadAll(Dictionary<string, string> texts)
    {
        var report = new ContentReport();
        // The texts are keyed by path without the extension; a path that ContentCheck.Files does
        // not list throws here.
        ContentDocument Doc(string path) => ContentDocument.Parse(texts[path], path);
        // The readers get new, empty collections, so each invocation repeats the same work and the
        // tables filled in Setup stay untouched.
        LoadItemsXML.ReadItems(Doc("XML/Translations/items"), [], report);
        LoadCraftXML.ReadRecipes(Doc("XML/craft"), [], report);
        new LoadCollectablesXML.Tables().Read(Doc("XML/Translations/collectables"), report);
        NewLoadQuestsXML.ReadQuests(Doc(ContentCheck.QuestsPath), report, _ => { });
        LoadSpawnXML.ReadAreas(Doc("XML/spawnData"), report, _ => true);
        LoadPlacesNamesXML.ReadPlaces(Doc(LoadPlacesNamesXML.placesXMLPath), [], report);
        LoadUITexts.ReadTexts(Doc(ContentCheck.UiTextsPath).Elements("text"), [], report);
        LoadInteractionsXML.ReadLines(Doc(ContentCheck.FeedbacksPath).Elements("feedback"), [], report);
        LoadInteractionsXML.ReadLines(Doc(ContentCheck.ObservationsPath).Elements("observation"), [], report);
        LoadPopupTutorialXML.ReadPopups(Doc(ContentCheck.PopupsPath).Elements("popup"), [], report);
        foreach (var help in new[] { "XML/Translations/help", "XML/Translations/help_mobile" })
            LoadHelpTexts.ReadHelp(Doc(help).FirstElement("data")!, [], out _, report);
        new InteractNames().Read(Doc(InteractNames.DefaultPath), report);
        // An error in the report throws, with the problems joined, so that no figure comes from
        // content that failed to read.
        if (report.HasErrors) throw new InvalidOperationException(string.Join("\n", report.Problems));
    }

    [GlobalCleanup]
    public void Cleanup() => End();
}
