/*
 * The language chooser is driven through virtual input devices, once by mouse and once by gamepad.
 * Load builds a scene with two flags and starts it in language 2; each test then moves a device,
 * steps frames and reads the language, the flag sprites and the scale. Going on is seen by the
 * object Arrived, which exists only in the scene named Next, and the choice by the saved Language
 * preference. The language is static state, so Load sets it and Dispose puts it back.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

public class FlagChooserTests : IDisposable
{
    private readonly GameFixture fx = new();
    /// <summary>
    /// Separate sprite objects, because the tests tell a chosen flag from an unchosen one by which
    /// object it shows. The position in the array matches the index of the flag: 0 for Pt, 1 for
    /// En.
    /// </summary>
    private readonly Sprite[] off = [Sprite.Create(new Texture2D(1, 1)), Sprite.Create(new Texture2D(1, 1))];
    private readonly Sprite[] on = [Sprite.Create(new Texture2D(1, 1)), Sprite.Create(new Texture2D(1, 1))];

    public FlagChooserTests()
    {
        fx.Write("Settings/input.txt", File.ReadAllText(Path.Combine(Repo.Resources, "Settings", "input.txt")));
        fx.Write("Scenes/Next.scene.json", """{ "objects": [ { "name": "Arrived" } ] }""");
    }

    public void Dispose()
    {
        // The tests leave language 1 or 2 behind in a static field, which would otherwise carry
        // over into whatever runs next.
        TranslationManager.language = TranslationManager.LANG_ES;
        fx.Dispose();
    }

    private VirtualDevices Dev => fx.Host.Devices;

    /// <summary>
    /// Flag index and language differ by one: language 2, set here, is the flag with index 1, En.
    /// The sprites are assigned after the scene is loaded, so callers step at least one frame
    /// before looking at the flags.
    /// </summary>
    private ChangeLanguage Load()
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt("Language", 2);
        TranslationManager.language = 2;
        fx.LoadScene("""
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Chooser", "components": [ { "type": "ChangeLanguage", "scene": "Next", "languages": [ "Canvas/Chooser/Pt", "Canvas/Chooser/En" ],
                  "joystickButn": "Canvas/Chooser/Prompt" } ],
                "children": [
                  { "name": "Pt", "rect": { "anchoredPosition": [ -200, 0 ], "sizeDelta": [ 120, 80 ] }, "components": [ { "type": "Image" }, { "type": "LanguageUI", "index": 0 } ] },
                  { "name": "En", "rect": { "anchoredPosition": [ 200, 0 ], "sizeDelta": [ 120, 80 ] }, "components": [ { "type": "Image" }, { "type": "LanguageUI", "index": 1 } ] },
                  { "name": "Prompt", "active": false, "children": [ { "name": "PromptText", "components": [ { "type": "Text" } ] } ] } ] } ] } ] }
            """);
        var chooser = GameObject.Find("Chooser")!.GetComponent<ChangeLanguage>()!;
        chooser.disabledLanguages = [.. off];
        chooser.enabledLanguages = [.. on];
        return chooser;
    }

    private static Image Flag(string name) => GameObject.Find(name)!.GetComponent<Image>()!;

    [Fact]
    public void Pointing_at_a_flag_chooses_it_and_releasing_it_goes_on_in_that_language()
    {
        var chooser = Load();
        fx.Step();
        Assert.Same(on[1], Flag("En").sprite);
        Assert.False(chooser.joystickButn!.ActiveSelf);

        // Aims at the flag's own centre on screen, so the test does not depend on the resolution
        // or on how the canvas is scaled.
        Dev.MoveMouse(((RectTransform)Flag("Pt").Transform).ScreenCenter);
        fx.Step(2);
        // Pointing alone already changes the language and swaps both sprites; no button has been
        // pressed yet.
        Assert.Equal((1, on[0], off[1]), (TranslationManager.language, Flag("Pt").sprite, Flag("En").sprite));
        Dev.MouseButton(0, true);
        fx.Step();
        // The flag grows to 1.1 while the button is held and is back at 1 a frame after release.
        Assert.Equal(1.1f, Flag("Pt").Transform.LocalScale.X, 3);
        Dev.MouseButton(0, false);
        fx.Step();
        Assert.Equal(1f, Flag("Pt").Transform.LocalScale.X, 3);
        Assert.True(fx.Host.StepUntil(() => GameObject.Find("Arrived") != null, maxFrames: 40));
        Assert.Equal(1, PlayerPrefs.GetInt("Language"));
        GC.KeepAlive(chooser);
    }

    [Fact]
    public void With_a_gamepad_the_stick_chooses_and_the_action_button_goes_on_after_the_click()
    {
        // The pad is connected and a frame stepped before the scene loads, so the chooser meets it
        // from the start and shows the prompt that stays hidden in the mouse test.
        int pad = Dev.ConnectPad("Xbox Controller");
        fx.Step();
        var chooser = Load();
        fx.Step();
        Assert.True(chooser.joystickButn!.ActiveSelf);
        // The scene gives PromptText no text of its own, so this word was filled in at run time.
        Assert.Equal("Press", GameObject.Find("PromptText")!.GetComponent<Text>()!.text);

        Dev.PadAxis(pad, PadAxis.LeftY, 1f);
        fx.Step(3);
        // The stick goes back to the middle between the two pushes, so that the second counts as a
        // new move. From language 2, up leads to 1 and down back to 2.
        Dev.PadAxis(pad, PadAxis.LeftY, 0f);
        fx.Step(3);
        int up = TranslationManager.language;
        Dev.PadAxis(pad, PadAxis.LeftY, -1f);
        fx.Step(3);
        Dev.PadAxis(pad, PadAxis.LeftY, 0f);
        fx.Step(3);
        Assert.Equal((1, 2), (up, TranslationManager.language));

        Dev.PadButton(pad, PadButton.FaceDown, true);
        fx.Step();
        Dev.PadButton(pad, PadButton.FaceDown, false);
        // The wait is bounded on both sides: the next scene must not appear within 20 frames of
        // the release, but must within the following 12, so by frame 32. A change to the delay
        // before going on has to keep within that window.
        Assert.False(fx.Host.StepUntil(() => GameObject.Find("Arrived") != null, maxFrames: 20));
        Assert.True(fx.Host.StepUntil(() => GameObject.Find("Arrived") != null, maxFrames: 12));
        Assert.Equal(2, PlayerPrefs.GetInt("Language"));
    }
}
