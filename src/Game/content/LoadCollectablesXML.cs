using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>
/// The treasures of the collectables album: each one's pictures, name and description per language,
/// the captions of the album and the found popup, and the table of which treasures have been found
/// (shared with the album, which marks them and saves it).
/// </summary>
public partial class LoadCollectablesXML : Component
{
    public struct Collectable
    {
        public int id;
        public Sprite? imgSmall;
        public Sprite? imgBig;

        /// <summary>language code → description.</summary>
        public Dictionary<string, string> descs;

        /// <summary>language code → name.</summary>
        public Dictionary<string, string> names;

        /// <summary>The picture names the file gives, under <see cref="imagesPath"/>.</summary>
        public string imgSmallName, imgBigName;
    }

    public const string collectablesXMLPath = "XML/Translations/collectables";
    public const string imagesPath = "CollectablesSprites/";

    /// <summary>The language codes the file may use.</summary>
    public static readonly string[] Codes = ["pt", "en", "de", "ru", "zh", "es"];

    public static LoadCollectablesXML? instance => Singleton<LoadCollectablesXML>.Current;

    public Dictionary<int, bool> collectablesStatus = [];
    public Dictionary<int, Collectable> collectablesData = [];
    public Dictionary<string, string> collectMessages = [];
    public Dictionary<string, string> menuTitles = [];
    public Dictionary<string, string> menuProgresses = [];
    public Dictionary<string, string> menuLockeds = [];

    public Sprite? lockedSprite, lockedSpriteMouseOver, lockedSpriteSelected, lockedSpriteSelectedMouseOver;
    public Sprite? unlockedSprite, unlockedSpriteMouseOver, unlockedSpriteSelected, unlockedSpriteSelectedMouseOver;

    protected override void Awake()
    {
        Singleton<LoadCollectablesXML>.Claim(this, Duplicate.NewestWins);
        Load(ContentReport.ForGame());
    }

    /// <summary>Reads the file; the found-status table is set up only when the whole file was read.</summary>
    public bool Load(ContentReport report)
    {
        var tables = new Tables();
        collectablesData = tables.collectablesData;
        collectMessages = tables.collectMessages;
        menuTitles = tables.menuTitles;
        menuLockeds = tables.menuLockeds;
        menuProgresses = tables.menuProgresses;
        var doc = ContentDocument.Load(Resources.Load<TextAsset>(collectablesXMLPath), ContentDocument.FileName(collectablesXMLPath), report);
        if (doc == null || !tables.Read(doc, report)) return false;
        SetUpStatus();
        return true;
    }

    /// <summary>The tables the collectables file fills.</summary>
    public sealed class Tables
    {
        public readonly Dictionary<int, Collectable> collectablesData = [];
        public readonly Dictionary<string, string> collectMessages = [];
        public readonly Dictionary<string, string> menuTitles = [];
        public readonly Dictionary<string, string> menuProgresses = [];
        public readonly Dictionary<string, string> menuLockeds = [];

        /// <summary>Fills the captions (collectMessage, menuTitles, menuLockeds, menuProgresses) and the collectables.</summary>
        public bool Read(ContentDocument doc, ContentReport report)
        {
            bool ok = ReadCaption(doc, "collectMessage", collectMessages, report)
                      & ReadCaption(doc, "menuTitles", menuTitles, report)
                      & ReadCaption(doc, "menuLockeds", menuLockeds, report)
                      & ReadCaption(doc, "menuProgresses", menuProgresses, report);
            if (!ok && !report.ContinueAfterErrors) return false;
            var list = doc.FirstElement("collectables");
            if (list == null)
            {
                report.Error(doc.File, 0, "the file has no <collectables> element");
                return false;
            }
            return ContentValues.ReadEntries(list, report, e =>
            {
                var c = ReadCollectable(e);
                if (!collectablesData.TryAdd(c.id, c)) throw new ContentException(e, $"collectable id {c.id} is given twice");
            }) && ok;
        }
    }

    private static bool ReadCaption(ContentDocument doc, string name, Dictionary<string, string> into, ContentReport report)
    {
        var list = doc.FirstElement(name);
        if (list == null)
        {
            report.Error(doc.File, 0, $"the file has no <{name}> caption");
            return false;
        }
        return ContentValues.ReadEntries(list, report, e => AddCoded(e, into));
    }

    private static Collectable ReadCollectable(ContentNode e)
    {
        if (!e.IsElement) throw new ContentException(e, "text inside <collectables> is not allowed; each collectable is an element");
        var c = new Collectable
        {
            id = ContentValues.RequireInt(e, "id"),
            imgSmallName = ContentValues.RequireAttribute(e, "imgSmall"),
            imgBigName = ContentValues.RequireAttribute(e, "imgBig"),
            names = [],
            descs = [],
        };
        c.imgSmall = ContentPictures.Load(imagesPath + c.imgSmallName);
        c.imgBig = ContentPictures.Load(imagesPath + c.imgBigName);
        foreach (var child in e.Children)
        {
            if (child.IsComment) continue;
            if (!child.IsElement) throw new ContentException(child, $"collectable {c.id} holds loose text");
            var into = child.Name switch { "names" => c.names, "descs" => c.descs, _ => null };
            if (into == null) continue;
            ContentValues.RequireOnlyElements(child);
            foreach (var t in child.Children) AddCoded(t, into);
        }
        return c;
    }

    private static void AddCoded(ContentNode e, Dictionary<string, string> into)
    {
        if (!e.IsElement) throw new ContentException(e, "loose text is not allowed here; each text is an element with a 'lang' code");
        var code = ContentValues.RequireAttribute(e, "lang");
        if (Array.IndexOf(Codes, code) < 0) throw new ContentException(e, $"'{code}' is not a language code (pt, en, de, ru, zh, es)");
        if (!into.TryAdd(code, e.TextContent)) throw new ContentException(e, $"the language '{code}' is given twice");
    }

    /// <summary>In a new game every treasure starts not found; a loaded game takes the save record's table.</summary>
    private void SetUpStatus()
    {
        if (LoadCollectableSave()) return;
        collectablesStatus = [];
        foreach (var id in collectablesData.Keys) collectablesStatus[id] = false;
    }

    /// <summary>In a loaded game takes the save record's found-status table and returns true; in a new game returns false.</summary>
    public bool LoadCollectableSave()
    {
        if (SaveLoadManager.currentGameIsNew) return false;
        var saved = SaveLoadManager.GetCollectablesStatus();
        if (SaveLoadManager.currentData != null && !ReferenceEquals(SaveLoadManager.currentData.collectablesStatus, saved))
            SaveLoadManager.SetCollectablesStatus(saved);
        TakeSavedStatus(saved);
        return true;
    }

    /// <summary>
    /// Takes a saved found-status table as the status table, the same object, so that the album and the
    /// record stay one. A treasure the saved table lacks counts as not found and gets its entry.
    /// </summary>
    public void TakeSavedStatus(Dictionary<int, bool> saved)
    {
        foreach (var id in collectablesData.Keys) saved.TryAdd(id, false);
        collectablesStatus = saved;
    }

    public Dictionary<int, bool> GetCollectableStatus() => collectablesStatus;

    public string GetLangKey() => TranslationManager.Code(TranslationManager.language);

    public string GetTitleNameTranslated() => Translated(menuTitles, "album title");
    public string GetProgressNameTranslated() => Translated(menuProgresses, "progress caption");
    public string GetLockedNameTranslated() => Translated(menuLockeds, "locked name");
    public string GetNotifierTitleNameTranslated() => Translated(collectMessages, "found popup title");

    public string GetUnlockedNameTranslated(int id) =>
        collectablesData.TryGetValue(id, out var c) ? Translated(c.names, $"name of collectable {id}") : Unknown(id);

    public string GetDetailedDescriptionTranslated(int id) =>
        collectablesData.TryGetValue(id, out var c) ? Translated(c.descs, $"description of collectable {id}") : Unknown(id);

    public Sprite? GetUnlockedSprite(int id) => collectablesData.TryGetValue(id, out var c) ? c.imgSmall : null;
    public Sprite? GetDetailedImage(int id) => collectablesData.TryGetValue(id, out var c) ? c.imgBig : null;

    public Sprite? GetLockedSprite() => lockedSprite;
    public Sprite? GetLockedSpriteMouseOver() => lockedSpriteMouseOver;
    public Sprite? GetLockedSpriteSelected() => lockedSpriteSelected;
    public Sprite? GetLockedSpriteSelectedMouseOver() => lockedSpriteSelectedMouseOver;
    public Sprite? GetUnlockedSpriteBG() => unlockedSprite;
    public Sprite? GetUnlockedSpriteMouseOver() => unlockedSpriteMouseOver;
    public Sprite? GetUnlockedSpriteSelected() => unlockedSpriteSelected;
    public Sprite? GetUnlockedSpriteSelectedMouseOver() => unlockedSpriteSelectedMouseOver;

    /// <summary>The text in the current code, else English, else "" with a log line.</summary>
    private string Translated(Dictionary<string, string> texts, string what)
    {
        if (texts.TryGetValue(GetLangKey(), out var text) || texts.TryGetValue("en", out text)) return text;
        Debug.LogWarning($"[LoadCollectablesXML]: The {what} has no text in '{GetLangKey()}' nor in English.");
        return "";
    }

    private static string Unknown(int id)
    {
        Debug.LogWarning($"[LoadCollectablesXML]: There is no collectable {id}.");
        return "";
    }
}
