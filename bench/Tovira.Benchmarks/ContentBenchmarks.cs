using Tovira.Game.Content;

namespace Tovira.Benchmarks;

/// <summary>Reading the shipped content, and looking texts up by id.</summary>
public sealed class ContentBenchmarks : IBenchmarkSet
{
    public string Title => "Content";

    public IEnumerable<Figure> Run()
    {
        Tovira.Engine.Log.BindMainThread();
        var resources = FindResources();
        var texts = ContentCheck.Files.ToDictionary(p => p, p => File.ReadAllText(Path.Combine(resources, p + ".xml")));

        yield return Bench.Measure("parse all shipped content (13 files) into the game's tables", () => ReadAll(texts),
            "≤ 30 ms", warmup: 30, runs: 60);
        yield return Bench.Measure("read from disk and parse all shipped content", () =>
            ReadAll(ContentCheck.Files.ToDictionary(p => p, p => File.ReadAllText(Path.Combine(resources, p + ".xml")))),
            "≤ 30 ms", warmup: 30, runs: 60);

        var ui = new LoadUITexts();
        ui.LoadTexts(ContentDocument.Parse(texts[ContentCheck.UiTextsPath], "uiTexts.xml").Elements("text"), new ContentReport());
        var lines = new LoadInteractionsXML();
        lines.LoadFeedbacks(ContentDocument.Parse(texts[ContentCheck.FeedbacksPath], "feedbacks.xml").Elements("feedback"), new ContentReport());
        TranslationManager.language = TranslationManager.LANG_CHI;
        int length = 0;
        yield return Bench.Measure("interface text by id (x1000)", () =>
        {
            for (int i = 0; i < 1000; i++) length += ui.GetTranslatedText(41).Length;
        }, "0 B");
        TranslationManager.language = TranslationManager.LANG_RUS;
        yield return Bench.Measure("interface text by id, falling back to English (x1000)", () =>
        {
            for (int i = 0; i < 1000; i++) length += ui.GetTranslatedText(600).Length;
        }, "0 B");
        yield return Bench.Measure("feedback line by id, one alternative drawn (x1000)", () =>
        {
            for (int i = 0; i < 1000; i++) length += lines.GetTranslatedFeedback(10).Length;
        }, "0 B");
        GC.KeepAlive(length);
    }

    /// <summary>Every reader over its file, as the scenes read them.</summary>
    private static void ReadAll(Dictionary<string, string> texts)
    {
        var report = new ContentReport();
        ContentDocument Doc(string path) => ContentDocument.Parse(texts[path], path);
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
        if (report.HasErrors) throw new InvalidOperationException(string.Join("\n", report.Problems));
    }

    private static string FindResources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "Resources");
        throw new InvalidOperationException("repository root not found");
    }
}
