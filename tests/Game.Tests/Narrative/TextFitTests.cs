using System.Text.RegularExpressions;
using Tovira.Game.Content;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>
/// Every shipped text the dialogues show, laid out in its own box in every language with that
/// language's font: conversation phrases, remarks (feedback and observation lines), thoughts, speaker
/// names and the skip-all label. Long lines wrap (Chinese between characters); nothing may run off a box.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private readonly TalkScene t = new();

    public void Dispose() => t.Dispose();

    private static string Resource(params string[] parts) => Path.Combine([Repo.Resources, .. parts]);

    /// <summary>(where, language, text) of every phrase of every shipped villager texts file.</summary>
    private static IEnumerable<(string Where, int Language, string Text)> Phrases()
    {
        foreach (var file in Directory.GetFiles(Resource("XML", "Dialogues"), "*_texts.xml"))
            foreach (var (dialogue, phrases) in TalkScene.ReadTexts(File.ReadAllText(file), Path.GetFileName(file)))
                foreach (var (id, texts) in phrases)
                    for (int lang = 1; lang <= texts.Count; lang++)
                        yield return ($"{Path.GetFileName(file)} {dialogue} phrase {id}", lang, AutoTypeCustom.WithoutSpeedTags(texts[lang - 1]));
    }

    /// <summary>Every alternative of every line of a feedback or observation file, with its line breaks.</summary>
    private static IEnumerable<(string Where, int Language, string Text)> Lines(string file, string element)
    {
        var doc = ContentDocument.Parse(File.ReadAllText(Resource("XML", "Translations", file + ".xml")), file);
        foreach (var line in doc.Elements(element))
            foreach (var l in line.Elements())
            {
                int lang = int.Parse(l.Attribute("lang")!, System.Globalization.CultureInfo.InvariantCulture);
                var alternatives = l.Elements().Any() ? l.Elements().Select(e => e.TextContent) : [l.TextContent];
                foreach (var text in alternatives) yield return ($"{file} {line.Attribute("id")}", lang, TranslateText.LineBreaks(text));
            }
    }

    /// <summary>The feedback lines the scene thinks rather than says: the thought volumes' and the two low-stat ones.</summary>
    private static HashSet<string> ThoughtIds()
    {
        var scene = File.ReadAllText(Resource("Scenes", "01 - Game.scene.json"));
        var ids = Regex.Matches(scene, "\"TriggerRuvodoThought\", \"m_thoughtId\": (\\d+)").Select(m => m.Groups[1].Value).ToHashSet();
        Assert.NotEmpty(ids);
        ids.UnionWith(["18", "19"]);
        return ids;
    }

    /// <summary>What is wrong with <paramref name="text"/> in <paramref name="box"/> in a language: lines off the box, a word broken, too many lines, missing glyphs; laid out in the language's font unless the label keeps its own.</summary>
    internal static string? Misfit(Text box, int language, string text, bool languageFont = true)
    {
        TranslationManager.language = language;
        if (languageFont) box.font = TranslationManager.GetFont();
        box.text = text;
        var size = box.RectTransform!.Rect.Size;
        var layout = box.Layout();
        if (layout.ContentWidth > size.X + 0.5f) return $"{layout.ContentWidth:0} wide in a box of {size.X:0}";
        if (layout.Hyphenated > 0) return $"a word too long for the box of {size.X:0} even at size {layout.Glyphs[0].Size:0} is broken with a hyphen";
        if (layout.ContentHeight > size.Y + 0.5f) return $"{layout.LineCount} lines, {layout.ContentHeight:0} high in a box of {size.Y:0}";
        foreach (ref readonly var g in layout.Glyphs)
            if (g.Missing) return $"no glyph for U+{g.Codepoint:X4}";
        return null;
    }

    private static void AllFit(Text box, IEnumerable<(string Where, int Language, string Text)> texts, int atLeast)
    {
        var wrong = new List<string>();
        int count = 0;
        foreach (var (where, lang, text) in texts)
        {
            count++;
            if (Misfit(box, lang, text) is { } problem) wrong.Add($"{where} in language {lang} ({problem}): {text}");
        }
        Assert.True(count >= atLeast, $"only {count} texts were laid out");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_shipped_phrase_fits_the_conversation_box_in_every_language()
    {
        t.Conversation.GameObject.SetActive(true);
        var box = t.Conversation.autoType!.textContainer!;
        // The measure itself: a Chinese line longer than the box breaks between characters; five long sentences do not fit.
        Assert.Null(Misfit(box, TranslationManager.LANG_CHI, string.Concat(Enumerable.Repeat("村子里已经十一个月没下雨了", 4))));
        Assert.True(box.LineCount > 1);
        Assert.NotNull(Misfit(box, TranslationManager.LANG_DE, string.Concat(Enumerable.Repeat("Seit elf Monaten hat es im Dorf nicht geregnet. ", 8))));
        AllFit(box, Phrases(), atLeast: 6 * 7);
    }

    [Fact]
    public void Every_feedback_and_observation_line_fits_the_remark_box_in_every_language()
    {
        t.Remark.GameObject.SetActive(true);
        AllFit(t.Remark.autoType!.textContainer!, Lines("feedbacks", "feedback").Concat(Lines("observations", "observation")), atLeast: 6 * 20);
    }

    [Fact]
    public void Every_thought_fits_the_bubble_at_its_widest_in_every_language()
    {
        var bubble = TalkScene.Dialogues.thoughtBoxScript!;
        bubble.GameObject.SetActive(true);
        bubble.m_Rect!.sizeDelta = new Vector2(bubble.m_maxWidth, bubble.m_Rect.sizeDelta.Y);
        var ids = ThoughtIds();
        AllFit(bubble.m_text!, Lines("feedbacks", "feedback").Where(l => ids.Contains(l.Where.Split(' ')[1])), atLeast: 6 * ids.Count);
    }

    [Fact]
    public void Speaker_names_and_the_skip_all_label_stand_on_one_line_of_their_boxes()
    {
        t.Conversation.GameObject.SetActive(true);
        var names = Directory.GetFiles(Resource("XML", "Dialogues"), "*.xml").Where(f => !f.EndsWith("_texts.xml"))
            .Select(f => ContentDocument.Parse(File.ReadAllText(f), f).FirstElement("colored_name")?.TextContent ?? "")
            .Where(n => n.Length > 0).ToList();
        Assert.NotEmpty(names);
        var uiTexts = ContentDocument.Parse(File.ReadAllText(Resource("XML", "Translations", "uiTexts.xml")), "uiTexts");
        string Ui(int id, int lang) => uiTexts.Elements("text").First(e => e.Attribute("id") == id.ToString())
            .Elements().First(e => e.Attribute("id") == lang.ToString()).TextContent;
        var title = t.Conversation.title!;
        var skip = t.Conversation.m_skipAllButton!.Transform.Find("Label")!.GetComponent<Text>()!;
        t.Conversation.m_skipAllButton.SetActive(true);
        var wrong = new List<string>();
        for (int lang = 1; lang <= 6; lang++)
        {
            foreach (var name in names.Append(Ui(661, lang)))
                if (Misfit(title, lang, name) is { } p || title.LineCount > 1) wrong.Add($"name {name} in {lang}");
            if (Misfit(skip, lang, Ui(660, lang)) is { } q || skip.LineCount > 1) wrong.Add($"skip-all in {lang}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
