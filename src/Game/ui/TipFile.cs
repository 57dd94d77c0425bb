using Tovira.Game.Content;

namespace Tovira.Game.UI;

/// <summary>
/// The tooltip file format shared by the tutorial tooltips and the item tooltips: the first "tipList"
/// holds a "buttons" glyph table and the tips, each with its pages (a title and a text per language, a
/// picture) and an optional recipe to unlock.
/// </summary>
public static class TipFile
{
    /// <summary>What one file holds.</summary>
    public sealed class Contents
    {
        public readonly Dictionary<string, ToolTipSystem.ToolTip> tips = new(StringComparer.Ordinal);

        /// <summary>The glyph table, or none when the file has no "buttons" section.</summary>
        public Dictionary<int, List<ButtonsXMLData.ButtonData>>? buttons;

        /// <summary>Each tip's element, for the content check's messages.</summary>
        public readonly Dictionary<string, ContentNode> where = new(StringComparer.Ordinal);
    }

    /// <summary>Reads the first "tipList" of a document; a bad tip is reported and skipped or ends the reading, as the report asks.</summary>
    public static bool Read(ContentDocument doc, Contents into, ContentReport report)
    {
        var list = doc.FirstElement("tipList");
        if (list == null)
        {
            report.Error(doc.File, 0, "the file has no <tipList> element");
            return false;
        }
        return ContentValues.ReadEntries(list, report, e =>
        {
            if (!e.IsElement) throw new ContentException(e, "text inside <tipList> is not allowed; each tip is an element");
            if (e.Name == "buttons")
            {
                into.buttons = ButtonsXMLData.ReadSection(e);
                return;
            }
            var id = ContentValues.RequireAttribute(e, "id");
            var tip = ReadTip(e);
            if (!into.tips.TryAdd(id, tip)) throw new ContentException(e, $"the tip '{id}' is given twice");
            into.where[id] = e;
        });
    }

    private static ToolTipSystem.ToolTip ReadTip(ContentNode e)
    {
        var tip = new ToolTipSystem.ToolTip();
        foreach (var c in e.Children)
        {
            if (c.IsComment) continue;
            if (!c.IsElement) throw new ContentException(c, "a tip holds loose text");
            if (c.Name == "pages")
            {
                ContentValues.RequireOnlyElements(c);
                foreach (var p in c.Children) tip.pages.Add(ReadPage(p));
            }
            else
            {
                var text = c.TextContent.Trim();
                tip.recipeToUnlock = text.Length == 0 ? -1 : ContentValues.ParseInt(c, text, "recipe to unlock");
            }
        }
        if (tip.pages.Count == 0) throw new ContentException(e, "a tip needs at least one page");
        return tip;
    }

    private static ToolTipSystem.Page ReadPage(ContentNode p)
    {
        var page = new ToolTipSystem.Page();
        foreach (var c in p.Elements())
        {
            switch (c.Name)
            {
                case "names":
                    foreach (var n in c.Elements()) page.pageNames.Add(n.TextContent);
                    break;
                case "image":
                    page.image = c.TextContent.Trim();
                    break;
                case "descs":
                    foreach (var d in c.Elements())
                    {
                        page.descriptions.Add(d.TextContent);
                        page.buttonOffsets.Add(ReadOffset(d));
                    }
                    break;
            }
        }
        return page;
    }

    /// <summary>"x,y" with a decimal point; absent or empty gives (0, 0).</summary>
    private static Vector2 ReadOffset(ContentNode d)
    {
        var text = d.Attribute("buttonOffset");
        if (string.IsNullOrWhiteSpace(text)) return Vector2.Zero;
        var parts = text.Split(',');
        if (parts.Length != 2) throw new ContentException(d, $"buttonOffset '{text}' is not two numbers separated by a comma");
        return new Vector2(ContentValues.ParseFloat(d, parts[0], "buttonOffset"), ContentValues.ParseFloat(d, parts[1], "buttonOffset"));
    }

    /// <summary>Reads a tip file resource for a component (logging problems); none when it is missing or unreadable.</summary>
    public static Contents? Load(string path)
    {
        var report = ContentReport.ForGame();
        var doc = ContentDocument.Load(Resources.Load<TextAsset>(path), ContentDocument.FileName(path), report);
        if (doc == null) return null;
        var contents = new Contents();
        Read(doc, contents, report);
        return contents;
    }

    /// <summary>The entry of a per-language list for a language number (1 to 6); "" when the list is short.</summary>
    public static string ForLanguage(List<string> texts, int language) =>
        language >= 1 && language <= texts.Count ? texts[language - 1] : "";

    /// <summary>
    /// Reads a tip file into a popup's tables: each tip by its id, each page's picture loaded once from
    /// <paramref name="imagesPath"/>, and the file's glyph table into the linked glyph data.
    /// </summary>
    public static void LoadInto(string path, string imagesPath, Dictionary<string, ToolTipSystem.ToolTip> tipsData,
        Dictionary<string, Sprite?> images, ButtonsXMLData? buttonsData)
    {
        var contents = Load(path);
        if (contents == null) return;
        AddTips(contents.tips, imagesPath, tipsData, images);
        if (contents.buttons != null && buttonsData != null) buttonsData.SetButtons(contents.buttons);
    }

    /// <summary>Adds tips to a popup's table by id, loading each page's picture once.</summary>
    public static void AddTips(Dictionary<string, ToolTipSystem.ToolTip> tips, string imagesPath, Dictionary<string, ToolTipSystem.ToolTip> tipsData,
        Dictionary<string, Sprite?> images)
    {
        foreach (var (id, tip) in tips)
        {
            tipsData[id] = tip;
            foreach (var page in tip.pages)
                if (!images.ContainsKey(page.image)) images[page.image] = ContentPictures.Load(imagesPath + page.image);
        }
    }

    /// <summary>A popup not showing at its first frame starts with its box and background hidden.</summary>
    public static void HideUnlessShowing(bool showing, GameObject? box, Image? background)
    {
        if (showing) return;
        if (box != null) box.SetActive(false);
        if (background != null) background.GameObject.SetActive(false);
    }

    /// <summary>
    /// Puts a page on a popup in the current language: its title, picture and text (with the language's
    /// font), and the text's button glyphs placed with that language's offset.
    /// </summary>
    public static void ShowPage(ToolTipSystem.Page page, Dictionary<string, Sprite?> images, Text? title, Image? picture, Text? text,
        InsertImageInText? glyphs)
    {
        int lang = TranslationManager.language;
        glyphs?.HideAllButtons();
        if (picture != null) picture.sprite = images.GetValueOrDefault(page.image);
        var font = TranslationManager.GetFont();
        if (title != null)
        {
            title.text = ForLanguage(page.pageNames, lang);
            if (font != null) title.font = font;
        }
        if (text != null)
        {
            text.text = ForLanguage(page.descriptions, lang);
            if (font != null) text.font = font;
        }
        var offset = lang >= 1 && lang <= page.buttonOffsets.Count ? page.buttonOffsets[lang - 1] : Vector2.Zero;
        glyphs?.Insert(offset);
    }
}
