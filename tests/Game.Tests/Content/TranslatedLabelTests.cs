/*
 * Checks that labels get their text, font and container width from an XML text table, first when a
 * scene loads and again after a language switch. The constructor lays out fonts and a table,
 * selects language 2 and loads a scene with two TranslateText sets, one of them with simpleLoad.
 * The tests then step the host by a frame or two and read the labels back. The selected language
 * is static, so it outlives each fixture and Dispose has to put it back.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

public class TranslatedLabelTests : IDisposable
{
    private readonly GameFixture fx = new();

    public TranslatedLabelTests()
    {
        foreach (var font in new[] { "DejaVuSans.ttf", "DroidSansFallbackFull.ttf" })
        {
            // File.Copy without an overwrite flag throws if the target exists, so the resource
            // root must not hold these fonts yet.
            var target = Path.Combine(fx.ResourceRoot, "Fonts", font);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(Repo.Resources, "Fonts", font), target);
        }
        // In this raw string \n is a backslash and an n, while the tests expect a real line break
        // in the label.
        fx.Write("XML/ui.xml", """
            <uiTexts>
              <text id="41"><t id="1">Jogar</t><t id="2">Play</t><t id="5">开始游戏</t></text>
              <text id="42"><t id="2">Two\nlines</t><t id="5">两行\n文字</t></text>
            </uiTexts>
            """);
        // Read for its effect alone, before the preferences and the static language are set.
        _ = fx.Runtime;
        PlayerPrefs.SetInt("Language", 2);
        TranslationManager.language = 2;
        // The font list is indexed by the language number: language 5 takes the entry at index 5,
        // the fallback font, and the others take DejaVuSans.
        fx.LoadScene("""
            { "objects": [
              { "name": "Managers", "components": [
                { "type": "TranslationManager", "fonts": [ "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DroidSansFallbackFull", "Fonts/DejaVuSans" ] },
                { "type": "LoadUITexts", "file": "XML/ui" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Box", "rect": { "sizeDelta": [ 10, 40 ] }, "children": [
                  { "name": "Play", "components": [ { "type": "Text", "font": "Fonts/DejaVuSans", "fontSize": 20, "horizontalOverflow": "Overflow" } ] } ] },
                { "name": "Lines", "components": [ { "type": "Text", "font": "Fonts/DejaVuSans" } ] },
                { "name": "Quick", "components": [ { "type": "Text", "font": "Fonts/DejaVuSans" } ] },
                { "name": "Labels", "components": [
                  { "type": "TranslateText", "m_texts": [ "Canvas/Box/Play", "Canvas/Lines" ], "m_IDs": [ 41, 42 ], "m_adjustContainer": true, "m_containers": [ "Canvas/Box" ] },
                  { "type": "TranslateText", "simpleLoad": true, "m_texts": [ "Canvas/Quick" ], "m_IDs": [ 41 ] } ] } ] }
            ] }
            """);
    }

    public void Dispose()
    {
        TranslationManager.language = TranslationManager.LANG_ES;
        fx.Dispose();
    }

    /// <summary>
    /// Only the last path segment is searched for, so "Canvas/Box/Play" finds "Play" and object
    /// names must be unique in the scene. Without a slash LastIndexOf gives -1 and the whole text
    /// is used.
    /// </summary>
    private static Text Label(string path) => GameObject.Find(path[(path.LastIndexOf('/') + 1)..])!.GetComponent<Text>()!;

    [Fact]
    public void A_simple_set_fills_at_once_and_the_other_one_frame_later_with_line_breaks_and_its_container_widened()
    {
        // No frame has been stepped yet, so the simple set must have been filled during the load.
        Assert.Equal("Play", Label("Canvas/Quick").text);
        Assert.True(fx.Host.StepUntil(() => Label("Canvas/Box/Play").text == "Play", maxFrames: 2));
        Assert.Equal("Two\nlines", Label("Canvas/Lines").text);
        var box = (RectTransform)GameObject.Find("Box")!.Transform;
        Assert.Equal(Label("Canvas/Box/Play").PreferredWidth + TranslateText.ContainerMargin, box.Rect.Width, 3);
        // The box starts with a sizeDelta of 10, so a width above 45 shows that it really grew.
        Assert.True(box.Rect.Width > 45f);
    }

    [Fact]
    public void Switching_the_language_refills_every_enabled_label_in_the_new_language_and_font_and_a_disabled_one_when_enabled_again()
    {
        fx.Step(2);
        var quick = GameObject.Find("Quick")!;
        var labels = GameObject.Find("Labels")!.GetComponents<TranslateText>().ToArray();
        labels[0].Enabled = false;

        Assert.True(TranslationManager.SwitchTo(5));
        // The switch itself changes no text; the refill comes within the next two frames.
        Assert.Equal("Play", quick.GetComponent<Text>()!.text);
        Assert.True(fx.Host.StepUntil(() => Label("Canvas/Quick").text == "开始游戏", maxFrames: 2));
        Assert.Equal("DroidSansFallbackFull", Label("Canvas/Quick").font!.Name);
        Assert.Equal("Play", Label("Canvas/Box/Play").text);

        labels[0].Enabled = true;
        Assert.True(fx.Host.StepUntil(() => Label("Canvas/Box/Play").text == "开始游戏", maxFrames: 2));
        Assert.Equal("两行\n文字", Label("Canvas/Lines").text);
        Assert.Equal("DroidSansFallbackFull", Label("Canvas/Lines").font!.Name);
    }
}
