namespace Tovira.Check;

/// <summary>
/// The content as the rules read it, one per check: the resource root and how messages name its files,
/// the reading of content documents and settings texts (every path kept under the root), and the tables
/// several rules share (the items, the recipes, the fonts, the scenes, the story's facts), each read once
/// on first use, and what the rules note as they read, put together for the rules that check all of it
/// (<see cref="AllNotes"/>). The rules see the tables read-only; what goes wrong in reading goes to the
/// check's report.
/// </summary>
public sealed class ContentIndex
{
    public const string ItemsPath = "XML/Translations/items";
    public const string RecipesPath = "XML/craft";

    /// <summary>A file name no content can give, under the root: what a refused path resolves to, so nothing is opened for it.</summary>
    private const string RefusedFile = "\u0001refused";

    private readonly HashSet<string> refusedPaths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Item> items = [];
    private readonly List<LoadCraftXML.CraftItem> recipes = [];
    private bool itemsRead, recipesRead;
    private ContentDocument? itemsDocument, recipesDocument;

    /// <param name="resourceRoot">The folder that holds "XML/", "Scenes/" and "Fonts/".</param>
    /// <param name="displayPrefix">Put before every file name in messages (for example "Resources/").</param>
    public ContentIndex(string resourceRoot, string displayPrefix, ContentReport report)
    {
        Root = resourceRoot;
        Prefix = displayPrefix;
        Report = report;
    }

    public string Root { get; }

    public string Prefix { get; }

    /// <summary>Where reading problems go.</summary>
    public ContentReport Report { get; }

    /// <summary>The content documents read.</summary>
    public int FilesRead { get; private set; }

    /// <summary>The items file, or null when it is missing or malformed.</summary>
    public ContentDocument? ItemsDocument
    {
        get
        {
            ReadItems();
            return itemsDocument;
        }
    }

    /// <summary>The items as the game reads them, by id.</summary>
    public IReadOnlyDictionary<int, Item> Items
    {
        get
        {
            ReadItems();
            return items;
        }
    }

    /// <summary>The recipes file, or null when it is missing or malformed.</summary>
    public ContentDocument? RecipesDocument
    {
        get
        {
            ReadRecipes();
            return recipesDocument;
        }
    }

    /// <summary>The recipes as the game reads them, in file order.</summary>
    public IReadOnlyList<LoadCraftXML.CraftItem> Recipes
    {
        get
        {
            ReadRecipes();
            return recipes;
        }
    }

    private void ReadItems()
    {
        if (itemsRead) return;
        itemsRead = true;
        itemsDocument = Document(ItemsPath);
        if (itemsDocument != null) LoadItemsXML.ReadItems(itemsDocument, items, Report);
    }

    private void ReadRecipes()
    {
        if (recipesRead) return;
        recipesRead = true;
        recipesDocument = Document(RecipesPath);
        if (recipesDocument != null) LoadCraftXML.ReadRecipes(recipesDocument, recipes, Report);
    }

    /// <summary>How messages name a content document ("Resources/XML/craft.xml").</summary>
    public string Label(string resourcePath) => Prefix + ContentDocument.FileName(resourcePath);

    /// <summary>How messages name a file that is not a content document ("Resources/Settings/fonts.txt").</summary>
    public string Label(string relativePath, string extension) => Prefix + relativePath + extension;

    /// <summary>
    /// The full path of <paramref name="relative"/> when it stays under the resource root (no "..", no root,
    /// no drive, no backslash); otherwise one error for the path and the path of a file that does not exist.
    /// </summary>
    public string FullPath(string relative)
    {
        if (ResourceSystem.IsSafe(relative))
        {
            var full = Path.GetFullPath(Path.Combine(Root, relative));
            var top = Path.GetFullPath(Root);
            if (full.StartsWith(top.EndsWith(Path.DirectorySeparatorChar) ? top : top + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        }
        if (refusedPaths.Add(relative)) Report.Error(Prefix + relative, 0, "the path leaves the resource root; nothing is read from it");
        return Path.Combine(Root, RefusedFile);
    }

    /// <summary>Reads and parses a content file of the fixed list, counted among the files read; a missing or malformed one is an error and gives null.</summary>
    public ContentDocument? Document(string resourcePath)
    {
        if (File.Exists(FullPath(resourcePath + ".xml"))) FilesRead++;
        return Parse(resourcePath);
    }

    /// <summary>The lines of a settings text, or null when it is absent; bytes that are not UTF-8 are an error at their line.</summary>
    public string[]? SettingsLines(string relativePath)
    {
        var full = FullPath(relativePath);
        if (!File.Exists(full)) return null;
        try
        {
            long size = new FileInfo(full).Length;
            if (size > ContentDocument.MaxFileBytes)
            {
                Report.Error(Label(relativePath, ""), 0, $"the file has {size} bytes; a settings file holds at most {ContentDocument.MaxFileBytes}");
                return null;
            }
            return ContentDocument.Decode(File.ReadAllBytes(full), Label(relativePath, "")).Split('\n');
        }
        catch (ContentException e)
        {
            Report.Add(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report.Error(Label(relativePath, ""), 0, $"the file cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>A content file parsed without counting or reporting it (its own check does both); null when it does not read.</summary>
    public ContentDocument? Quietly(string resourcePath)
    {
        var full = FullPath(resourcePath + ".xml");
        if (!File.Exists(full)) return null;
        try
        {
            if (new FileInfo(full).Length > ContentDocument.MaxFileBytes) return null;
            return ContentDocument.Parse(File.ReadAllBytes(full), Label(resourcePath));
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A file other checks report on, parsed again without counting or reporting it; null when it is missing or broken.</summary>
    public ContentDocument? Quiet(string resourcePath)
    {
        var full = FullPath(resourcePath + ".xml");
        if (!File.Exists(full)) return null;
        try { return ContentDocument.Parse(File.ReadAllText(full), Label(resourcePath)); }
        catch (ContentException) { return null; }
    }

    /// <summary>A content file outside the fixed list: parsed and its problems reported, not counted among the files read.</summary>
    /// <param name="quiet">A file another check reads and reports: its problems are not reported again.</param>
    public ContentDocument? Parse(string resourcePath, bool quiet = false)
    {
        var full = FullPath(resourcePath + ".xml");
        if (!File.Exists(full))
        {
            if (!quiet) Report.Error(Label(resourcePath), 0, "the file is missing");
            return null;
        }
        var label = Label(resourcePath);
        try
        {
            long size = new FileInfo(full).Length;
            if (size > ContentDocument.MaxFileBytes)
                throw new ContentException(label, 0, $"the file has {size} bytes; a content file holds at most {ContentDocument.MaxFileBytes}");
            return ContentDocument.Parse(File.ReadAllBytes(full), label);
        }
        catch (ContentException e)
        {
            if (!quiet) Report.Add(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quiet) Report.Error(label, 0, $"the file cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>The resource paths (without extension) of the files directly in a folder.</summary>
    public IEnumerable<string> FilesIn(string folder, string extension) =>
        Directory.Exists(FullPath(folder))
            ? Directory.GetFiles(FullPath(folder), "*" + extension).Select(f => folder + "/" + Path.GetFileName(f)[..^extension.Length]).Order(StringComparer.Ordinal)
            : [];

    /// <summary>The resource paths (without extension) of the files of a kind under a folder, in a stable order.</summary>
    public IEnumerable<string> FilesUnder(string folder, string extension) =>
        (Directory.Exists(FullPath(folder)) ? Directory.GetFiles(FullPath(folder), "*" + extension, SearchOption.AllDirectories) : [])
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Select(f => f[..^extension.Length])
            .Order(StringComparer.Ordinal);

    private SceneReadings? sceneReadings;
    private JsonLines? lines;

    /// <summary>The lines of the objects and values of the scene and template files, each file read when first asked about.</summary>
    internal JsonLines Lines => lines ??= new JsonLines(Root);

    /// <summary>Every template and scene read once with the engine's reader, at first use.</summary>
    internal SceneReadings SceneReadings => sceneReadings ??= SceneReadings.ReadAll(this);

    /// <summary>The scene and template files read (0 until a rule reads them).</summary>
    public int SceneFilesRead => sceneReadings?.Files.Count ?? 0;

    /// <summary>The video clips whose files were checked, so that each is read and reported once.</summary>
    internal HashSet<string> VideosChecked { get; } = new(StringComparer.Ordinal);

    private readonly Dictionary<Type, object> readOnce = [];

    /// <summary>What several rules read alike (the story's facts), read by the first that asks and kept for the others.</summary>
    internal T Once<T>(Func<T> read) where T : class
    {
        if (readOnce.TryGetValue(typeof(T), out var kept)) return (T)kept;
        var value = read();
        readOnce[typeof(T)] = value;
        return value;
    }

    private readonly Dictionary<string, ContentNotes> notesBy = new(StringComparer.Ordinal);
    private ContentNotes? allNotes;

    /// <summary>Fresh notes for one run of a rule over this index.</summary>
    internal ContentNotes NotesOf(ContentRule rule) => notesBy[rule.Key] = new ContentNotes();

    /// <summary>What a rule noted when it ran over this index; null when it has not run.</summary>
    internal ContentNotes? NotedBy(ContentRule rule) => notesBy.GetValueOrDefault(rule.Key);

    /// <summary>
    /// What every rule of the whole check notes, in the check's order: a rule that ran over this index gives
    /// what it noted, one that has not is run over a quiet index of the same root (its problems not reported).
    /// Gathered at first use, so a rule that reads it finds the same whichever rules ran before it.
    /// </summary>
    internal ContentNotes AllNotes => allNotes ??= GatherNotes();

    private ContentNotes GatherNotes()
    {
        var all = new ContentNotes();
        ContentIndex? quiet = null;
        foreach (var rule in ContentCheck.AllRules().Where(r => r.TakesNotes))
        {
            var noted = NotedBy(rule);
            if (noted == null)
            {
                quiet ??= new ContentIndex(Root, Prefix, new ContentReport { ContinueAfterErrors = true });
                try { rule.Check(quiet); }
                catch (Exception e) when (e is not OutOfMemoryException) { }
                noted = quiet.NotedBy(rule)!;
            }
            all.Add(noted);
        }
        return all;
    }

    /// <summary>
    /// The fonts of the languages when no scene names them: element 0 is the fallback, element n the font
    /// of language n. The Chinese font has no Latin letters, digits or ASCII punctuation; those come from the fallback.
    /// </summary>
    public static readonly string[] DefaultFonts =
    [
        "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans",
        "Fonts/DroidSansFallbackFull", "Fonts/DejaVuSans",
    ];

    /// <summary>The drawing fallbacks, one font resource path per line.</summary>
    private const string FontsListPath = "Settings/fonts.txt";

    private readonly Dictionary<string, FontMetrics?> fonts = [];
    private List<FontMetrics>? fallbacks;

    /// <summary>The drawing fallbacks of "Settings/fonts.txt", read at first use.</summary>
    public List<FontMetrics> Fallbacks => fallbacks ??= ReadFallbacks();

    /// <summary>The drawing fallbacks, one font resource path per line of "Settings/fonts.txt".</summary>
    private List<FontMetrics> ReadFallbacks()
    {
        var list = new List<FontMetrics>();
        var lines = SettingsLines(FontsListPath);
        if (lines == null) return list;
        var label = Label(FontsListPath, "");
        foreach (var (lineNo, line) in FontFallbacks.Entries(string.Join('\n', lines), (n, message) => Report.Error(label, n, message)))
        {
            string? path = line;
            if (!ResourceSystem.IsSafe(line))
            {
                Report.Error(label, lineNo, $"the fallback font '{line}' is not a resource path under the resource root");
                path = null;
            }
            var metrics = path != null ? Font(path) : null;
            if (metrics != null) list.Add(metrics);
        }
        return list;
    }

    /// <summary>A font read once by resource path; null when it is missing or unreadable (reported once).</summary>
    public FontMetrics? Font(string path)
    {
        if (!ResourceSystem.IsSafe(path)) return null;
        if (fonts.TryGetValue(path, out var cached)) return cached;
        FontMetrics? metrics = null;
        var file = new[] { ".ttf", ".otf" }.Select(ext => FullPath(path + ext)).FirstOrDefault(File.Exists);
        if (file == null) Report.Error(Prefix + path, 0, "the font file is missing");
        else
        {
            try { metrics = FontMetrics.Parse(File.ReadAllBytes(file)); }
            catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException or IOException)
            {
                Report.Error(Prefix + path, 0, $"the font cannot be read: {e.Message}");
            }
        }
        fonts[path] = metrics;
        return metrics;
    }

    /// <summary>A font followed by the drawing fallbacks.</summary>
    public List<FontMetrics> WithFallbacks(string? fontPath)
    {
        var chain = new List<FontMetrics>();
        var own = fontPath != null ? Font(fontPath) : null;
        if (own != null) chain.Add(own);
        foreach (var f in Fallbacks)
            if (!chain.Contains(f)) chain.Add(f);
        return chain;
    }
}
