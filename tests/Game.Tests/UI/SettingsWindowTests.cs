/*
 * Drives the settings window with simulated keys and compares what the engine holds, what the
 * preferences store and what the rows show. Tests of the window begin with OpenSettings, which
 * goes through the title's list; TabOf then finds a tab, and Tap and Hold send keys and step
 * frames before the next check. The test of stored settings instead writes preferences before it
 * loads the title, and the last theories call static helpers without opening the window. The
 * language is static state, so Dispose sets it back before it releases the fixture.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The settings window of the shipped title: tabs, each setting applied to the engine and stored, the resolution's 15 s revert, the reset.</summary>
public class SettingsWindowTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public SettingsWindowTests()
    {
        _ = fx.Runtime;
        // Language 2 is English, which the literal captions in the tests rely on. xUnit builds a
        // new instance for each test, so this is stored before any title scene loads.
        PlayerPrefs.SetInt("Language", 2);
    }

    public void Dispose()
    {
        // The static language would otherwise carry over from a test that changed it into the next
        // one. It goes back to the fixed value LANG_ES, not to whatever was set before.
        TranslationManager.language = TranslationManager.LANG_ES;
        fx.Dispose();
    }

    /// <summary>
    /// Read afresh on each use, so it can serve as a wait condition. Playing means the title list
    /// itself has control, with no window or popup over it.
    /// </summary>
    private static GameManager.States TitleState => TitleSteps.List!.currentState;

    /// <summary>
    /// Settings is the second row of the title list, so one Down and Return open it. The wait on
    /// the state makes sure the window has taken control before a test sends keys to it.
    /// </summary>
    private SettingsUI OpenSettings()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.ReachTitleList();
        fx.Host.Devices.Tap(KeyCode.DownArrow);
        fx.Step(2);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => TitleState == GameManager.States.SETTINGS_MENU, 120));
        return GameObject.FindObjectOfType<SettingsUI>()!;
    }

    /// <summary>
    /// The key is only queued for the game until frames run, so an assertion straight after
    /// Devices.Tap would see the old state. Callers pass more frames where the result needs longer
    /// to settle.
    /// </summary>
    private void Tap(KeyCode key, int frames = 2)
    {
        fx.Host.Devices.Tap(key);
        fx.Step(frames);
    }

    /// <summary>
    /// For sliders, which keep moving while a key is down. The extra step after the release lets
    /// the game see the key come up before the next key is sent.
    /// </summary>
    private void Hold(KeyCode key, int frames)
    {
        fx.Host.Devices.Press(key);
        fx.Step(frames);
        fx.Host.Devices.Release(key);
        fx.Step(1);
    }

    /// <summary>
    /// Single throws when a tab of that type is missing or present twice, so a broken window fails
    /// here and not at a later assertion.
    /// </summary>
    private static T TabOf<T>(SettingsUI w) where T : SettingsTab => w.tabContent.OfType<T>().Single();

    [Fact]
    public void Tab_walks_the_four_tabs_and_each_row_reaches_the_engine_and_the_preferences()
    {
        var window = OpenSettings();
        Assert.Equal(["Controls", "Graphics", "Sound", "Languages"], window.tabText.Select(t => t!.text));
        var controls = TabOf<ControlsTab>(window);
        Assert.True(controls.GameObject.ActiveSelf);

        // Controls: invert Y with E, stored at once.
        Tap(KeyCode.E);
        Assert.Equal(-1, SaveLoadManager.LoadInvertedYAxis());
        Assert.True(controls.cameraAxisYToggle!.IsOn);
        // Camera X sensitivity: a held Right raises the slider; stored only when the tab closes; the label is translated.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Hold(KeyCode.RightArrow, 30);
        Assert.StartsWith("Sensitivity: ", controls.sensitivityInfo!.text);
        // The store must still hold 0.75 although the slider has moved. After Tab closes the tab
        // it must be above 1, which shows both that the held key raised the value and that closing
        // wrote it.
        Assert.Equal(0.75f, SaveLoadManager.LoadCameraXSensitivity());

        Tap(KeyCode.Tab);
        Assert.False(controls.GameObject.ActiveSelf);
        Assert.True(SaveLoadManager.LoadCameraXSensitivity() > 1f);
        var graphics = TabOf<GraphicsTab>(window);
        Assert.True(graphics.GameObject.ActiveSelf);
        // Graphics: the 60 limit on by default keeps vertical sync off; shadows off with E on the last row.
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(0, QualitySettings.VSyncCount);
        for (int i = 0; i < GraphicsTab.ROW_SHADOWS; i++) Tap(KeyCode.DownArrow);
        Tap(KeyCode.E);
        Assert.False(QualitySettings.Shadows);
        Assert.True(SaveLoadManager.LoadDisableShadows());
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.E);
        // With the limit off the target is -1, the engine's value for no fixed frame rate.
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.False(SaveLoadManager.LoadLimitFPS());
        // Quality: Left steps down one of the top three levels and stores it.
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.UpArrow);
        int level = QualitySettings.GetQualityLevel();
        Tap(KeyCode.LeftArrow);
        Assert.Equal(level - 1, QualitySettings.GetQualityLevel());
        Assert.Equal(level - 1, SaveLoadManager.LoadGraphicQuality());

        Tap(KeyCode.Tab);
        var sounds = TabOf<SoundsTab>(window);
        Hold(KeyCode.LeftArrow, 20);
        // The volume follows the same rule as the sensitivity: the engine changes while the key is
        // held, the stored 0.7 stays, and leaving the tab writes exactly the value the engine had.
        float master = SoundManager.instance!.GetMasterVolume();
        Assert.True(master < 0.7f);
        Assert.Equal(0.7f, SaveLoadManager.LoadMasterVolume());
        Tap(KeyCode.Tab);
        Assert.Equal(master, SaveLoadManager.LoadMasterVolume());

        // Languages: the third row is German; every open text changes, Tab wraps to the first tab.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.E, 3);
        // The stored number is not the row index: German is at index 2 and stored as 3, and
        // Portuguese at index 0 is stored as 1.
        Assert.Equal(3, PlayerPrefs.GetInt("Language", 0));
        Assert.Equal("Steuerung", window.tabText[0]!.text);
        Tap(KeyCode.Tab);
        Assert.True(controls.GameObject.ActiveSelf);
        _ = sounds;

        // Back on the title, Escape closes the window.
        Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => TitleState == GameManager.States.Playing, 90));
    }

    [Fact]
    public void A_language_change_relabels_the_open_list_at_once_names_each_language_in_itself_and_keeps_the_title_row()
    {
        var window = OpenSettings();
        for (int i = 0; i < 3; i++) Tap(KeyCode.Tab);
        var languages = TabOf<LanguagesTab>(window);
        Assert.True(languages.GameObject.ActiveSelf);
        string[] names = ["Português", "English", "Deutsch", "Русский", "中文", "Español"];
        // Each row's text is reduced to the known name it starts with, so anything after the name
        // is ignored. A text that matches no name is kept as it is and fails the comparison, as
        // does a wrong order.
        Assert.Equal(names, languages.slotsTitles.Select(t => t!.text.Trim()).Take(6).Select(n => names.FirstOrDefault(x => n.StartsWith(x, StringComparison.Ordinal)) ?? n));
        // Row 4 holds the Chinese name, which needs a font that covers Chinese characters.
        Assert.Equal("DroidSansFallbackFull", languages.slotsTitles[4]!.font!.Name);

        // Portuguese (the first row), chosen with the keys: the tab's captions change in the same frames, the names stay.
        Tap(KeyCode.E, 3);
        Assert.Equal(1, PlayerPrefs.GetInt("Language", 0));
        Assert.Equal(MenuServices.TranslatedText(71), window.tabText[3]!.text);
        // Guards the check before it: if the translation lookup had stayed in English, both sides
        // would agree and nothing would have changed.
        Assert.NotEqual("Languages", window.tabText[3]!.text);
        Assert.StartsWith("Português", languages.slotsTitles[0]!.text);
        Assert.StartsWith("English", languages.slotsTitles[1]!.text);

        // Back on the title the marker and the selection are on the row that was chosen (Settings).
        Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => TitleState == GameManager.States.Playing, 90));
        var list = TitleSteps.List!;
        Assert.Equal(1, list.currentOptionIndex);
        Assert.Same(list.options[1], list.selectedOption);
        Assert.Equal(list.selectedColor, list.options[1].color);
        Assert.Equal(list.notSelectedColor, list.options[0].color);
        // The marker sits at the chosen row's height plus a fixed offset, compared within one
        // unit.
        Assert.Equal(list.options[1].RectTransform!.anchoredPosition.Y + list.diffHeightArrow, list.arrow!.RectTransform!.anchoredPosition.Y, 1f);
    }

    [Fact]
    public void A_ticked_box_reads_as_ticked_on_the_highlighted_row_as_on_the_others()
    {
        var window = OpenSettings();
        // Passing true includes inactive objects; only the open tab is active, so the other tabs'
        // boxes would be missed without it.
        var toggles = window.tabContent.SelectMany(t => t!.GetComponentsInChildren<Toggle>(true)).ToList();
        Assert.True(toggles.Count >= 10, $"{toggles.Count} check boxes in the window");
        // Weighted lightness, with green counting most and the weights adding up to 1: white gives
        // 1 and black 0. Pure red (0.21) against pure blue (0.07) is only 0.14 apart and would
        // fail the 0.3 limit despite the different hues.
        static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        foreach (var toggle in toggles)
        {
            // Climbs from the box to the nearest ancestor whose name starts with Row. If there is
            // none, row ends as null and the highlight assertion fails.
            var row = toggle.Transform.Parent;
            while (row != null && !row.GameObject.Name.StartsWith("Row", StringComparison.Ordinal)) row = row.Parent;
            var highlight = row?.Find("Bg")?.GetComponent<Image>();
            Assert.NotNull(highlight);
            var check = Assert.IsType<Image>(toggle.graphic);
            float apart = MathF.Abs(Luma(check.color) - Luma(highlight!.color));
            Assert.True(apart > 0.3f, $"{row!.GameObject.Name}/{toggle.GameObject.Name}: the tick is {apart:0.00} in lightness from the row's highlight");
        }
    }

    [Fact]
    public void An_unconfirmed_resolution_goes_back_after_fifteen_seconds_and_tab_waits_meanwhile()
    {
        var window = OpenSettings();
        Tap(KeyCode.Tab);
        var graphics = TabOf<GraphicsTab>(window);
        int before = Screen.Width;
        Tap(KeyCode.LeftArrow);
        // The pick must differ from the starting mode, or E would have no change to confirm.
        Assert.NotEqual(graphics.startResolution, graphics.currentRes);
        Tap(KeyCode.E, 3);
        Assert.Equal(GameManager.States.CONFIRM_RESOLUTION_POPUP, TitleState);
        Assert.NotEqual(before, Screen.Width);
        // The tab key does not leave the unanswered popup.
        Tap(KeyCode.Tab);
        Assert.True(graphics.GameObject.ActiveSelf);
        // 1020 frames are 17 seconds at 60 frames a second, two more than the popup's limit, so
        // the revert has time to finish.
        Assert.True(fx.Host.StepUntil(() => TitleState == GameManager.States.SETTINGS_MENU, 60 * 17));
        Assert.Equal(before, Screen.Width);

        // Confirmed with Return (yes highlighted), it stays.
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.E, 3);
        // Return is sent only once the popup has finished fading in, so that the key reaches it as
        // an answer.
        Assert.True(fx.Host.StepUntil(() => !graphics.waitingToFadeResPopup, 60));
        Tap(KeyCode.Return, 30);
        Assert.True(fx.Host.StepUntil(() => TitleState == GameManager.States.SETTINGS_MENU, 90));
        Assert.NotEqual(before, Screen.Width);
    }

    [Fact]
    public void The_stored_settings_are_applied_when_the_game_starts_again()
    {
        // The limit has to be off for this check, since an active frame limit holds vertical sync
        // at 0. All values are written before the title loads, because loading it is what applies
        // them.
        PlayerPrefs.SetInt("LimitFPS", 0);
        PlayerPrefs.SetInt("VSync", 1);
        PlayerPrefs.SetInt("DisableShadows", 1);
        // A stored level outside the three offered is brought back within them.
        PlayerPrefs.SetInt("GraphicQuality", 0);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(1, QualitySettings.VSyncCount);
        Assert.False(QualitySettings.Shadows);
        // The three offered levels are the last three names, so the lowest is the count minus 3:
        // with four names, the stored 0 becomes 1.
        Assert.Equal(QualitySettings.Names.Length - 3, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Each_offered_quality_level_is_labelled_with_the_engines_name_for_it_and_applied_and_stored()
    {
        var window = OpenSettings();
        Tap(KeyCode.Tab);
        var graphics = TabOf<GraphicsTab>(window);
        // A fresh game: the default level, the middle one of the three offered.
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal("Medium", QualitySettings.Names[2]);
        for (int i = 0; i < GraphicsTab.ROW_QUALITY; i++) Tap(KeyCode.DownArrow);
        var seen = new List<(int Level, string Label)>();
        // Three presses reach the lowest offered level from any of the three, because this list
        // stops at its ends and does not wrap.
        for (int i = 0; i < 3; i++) Tap(KeyCode.LeftArrow, 4);
        for (int i = 0; i < 3; i++)
        {
            int level = QualitySettings.GetQualityLevel();
            seen.Add((level, graphics.qualityText!.text));
            Assert.Equal(level, PlayerPrefs.GetInt("GraphicQuality", -1));
            Tap(KeyCode.RightArrow, 4);
        }
        Assert.Equal([(1, "Low"), (2, "Medium"), (3, "High")], seen);
        Assert.All(seen, s => Assert.Equal(QualitySettings.Names[s.Level], s.Label));
    }

    [Fact]
    public void The_vertical_sync_row_stays_dimmed_under_the_frame_limit_when_the_highlight_passes_over_it()
    {
        var window = OpenSettings();
        Tap(KeyCode.Tab);
        var graphics = TabOf<GraphicsTab>(window);
        var vsync = graphics.slotsTitles[GraphicsTab.ROW_VSYNC]!;
        Assert.True(graphics.disableVsync, "the frame limit is on in a fresh game");
        Assert.True(vsync.color.a < 0.6f, $"the row's title is drawn at {vsync.color.a:0.00}");
        // Going down to the limit's row takes the highlight over the vertical sync row, and
        // leaving a row recolours its title; the dimming must survive that.
        for (int i = 0; i < GraphicsTab.ROW_FPS; i++) Tap(KeyCode.DownArrow);
        Assert.True(vsync.color.a < 0.6f, $"past the highlight, the row's title is drawn at {vsync.color.a:0.00}");
        // The limit turned off frees the row, and the highlight leaves it bright.
        Tap(KeyCode.E);
        Assert.False(graphics.disableVsync);
        // The first Up lands on the vertical sync row and the second leaves it, so the colour
        // checked is the one set on leaving.
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.UpArrow);
        Assert.Equal(1f, vsync.color.a);
    }

    [Fact]
    public void The_graphics_lists_apply_quality_and_density_at_once_and_the_tab_scrolls_to_its_last_row()
    {
        var window = OpenSettings();
        Tap(KeyCode.Tab);
        var graphics = TabOf<GraphicsTab>(window);
        Assert.NotNull(graphics.graphicQualitySelector);
        var density = graphics.environmentDensitySelector!;
        Assert.Equal(SaveLoadManager.LoadEnvironmentDensity(), density.value);
        Assert.Matches(@"^\d+x\d+( - \d+Hz)?$", graphics.resolutionText!.text);

        // The last row lies below the frame until it is chosen; then the rows move up and the handle follows.
        var frame = (RectTransform)graphics.Transform;
        var last = graphics.slotsJuices[GraphicsTab.ROW_DENSITY]!.GetRectTransform()!;
        // The row's centre decides whether it counts as visible, so a partly cut row may pass
        // either way.
        Assert.False(frame.CanvasRect.Contains(last.CanvasRect.Center));
        for (int i = 0; i < GraphicsTab.ROW_DENSITY; i++) Tap(KeyCode.DownArrow);
        Assert.Equal(GraphicsTab.ROW_DENSITY, graphics.currentSlotIndex);
        Assert.True(frame.CanvasRect.Contains(last.CanvasRect.Center));
        Assert.True(graphics.scroll!.rect!.AnchoredY < 0f, $"handle at {graphics.scroll.rect.AnchoredY}, travel {graphics.scroll.Range}");

        // Density: a side key steps the list, shows its label, stores it and switches the groups at once.
        var groups = QualityGroupsController.instance ?? graphics.GameObject.AddComponent<QualityGroupsController>();
        // A probe object put in the medium group shows whether a density change really reaches the
        // groups.
        var medium = new GameObject("MediumScrub");
        groups.medium.Add(medium);
        graphics.qualityGroupsController = groups;
        int before = density.value;
        Tap(KeyCode.LeftArrow);
        // Left goes one step down and wraps: 2 gives 1, 1 gives 0 and 0 gives 2. The medium group
        // is on for 1 and 2 and off for 0.
        Assert.Equal((before + 2) % 3, density.value);
        Assert.Equal(density.value, SaveLoadManager.LoadEnvironmentDensity());
        Assert.Equal(density.value > 0, medium.ActiveSelf);
        Assert.Equal(MenuServices.TranslatedText(density.optionsTranslations[density.value], density.label), density.label!.text);
        while (density.value != 0) Tap(KeyCode.LeftArrow);
        Assert.False(medium.ActiveSelf);

        // Quality: a click on the list's arrow steps the selector, the engine's level and the stored level together.
        int level = QualitySettings.GetQualityLevel();
        var left = graphics.graphicQualitySelector!.Transform.Find("LeftArrow")!;
        var right = graphics.graphicQualitySelector.Transform.Find("RightArrow")!;
        // At the lowest offered level the left arrow has nowhere to go, so the right one is
        // clicked there. With four names, level 2 uses the left arrow and expects 1.
        var arrow = level > QualitySettings.Names.Length - 3 ? left : right;
        int expected = arrow == left ? level - 1 : level + 1;
        for (int i = 0; i < GraphicsTab.ROW_DENSITY - GraphicsTab.ROW_QUALITY; i++) Tap(KeyCode.UpArrow);
        arrow.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(expected, SaveLoadManager.LoadGraphicQuality());
        // The selector counts from 0 at the lowest offered level, so level 1 of four names is
        // value 0 and level 3 is value 2.
        Assert.Equal(expected - (QualitySettings.Names.Length - 3), graphics.graphicQualitySelector.value);
    }

    /// <summary>
    /// Positions run downwards as negative numbers: -20 of -52 is 38% of the way and gives row 2 of
    /// 7, and near the end the result is 6, the last index. A travel of 0 must give row 0 and not
    /// divide by it.
    /// </summary>
    [Theory]
    [InlineData(0f, -52f, 7, 0)]
    [InlineData(-51.9f, -52f, 7, 6)]
    [InlineData(-20f, -52f, 7, 2)]
    [InlineData(-5f, 0f, 7, 0)]
    public void The_scroll_handle_stands_for_a_row_by_its_share_of_the_travel(float y, float range, int count, int row) =>
        Assert.Equal(row, SettingsScroll.FirstRow(y, range, count));

    [Theory]
    [InlineData(1920, 1080, 60, "1920x1080 - 60Hz")]
    [InlineData(1280, 720, 0, "1280x720")]
    public void A_display_mode_is_labelled_with_its_rate(int w, int h, int hz, string label) =>
        Assert.Equal(label, GraphicsTab.ResolutionLabel(new Resolution(w, h, hz)));

    /// <summary>
    /// Full screen may use all modes, so six give index 5; a window gets one fewer, index 4. A
    /// single mode stays at 0 in a window, and an empty list gives -1, which is no valid index.
    /// </summary>
    [Theory]
    [InlineData(6, true, 5)]
    [InlineData(6, false, 4)]
    [InlineData(1, false, 0)]
    [InlineData(0, true, -1)]
    public void The_resolution_index_stays_within_the_modes_offered(int count, bool fullScreen, int max) =>
        Assert.Equal(max, GraphicsTab.MaxResolutionIndex(count, fullScreen));

    /// <summary>
    /// The ids run from the highest level down, so level 3 of 4 takes the first and level 1 the
    /// last. Levels outside the three take the nearest end: 0 gives 115 and 9 gives 117.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 117)]
    [InlineData(2, 4, 116)]
    [InlineData(1, 4, 115)]
    [InlineData(0, 4, 115)]
    [InlineData(9, 4, 117)]
    public void A_quality_level_is_named_within_the_three_names(int level, int levels, int id) =>
        Assert.Equal(id, GraphicsTab.QualityNameId(level, levels, [117, 116, 115]));
}
