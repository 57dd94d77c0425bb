using System.Numerics;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The settings window inside a menu's settings panel: four tab captions, the controls, graphics,
/// sounds and languages tabs with their rows, the footer hints, and the reset and resolution popups.
/// </summary>
public static class SettingsWindow
{
    private static readonly Rgb RowTint = Rgb.Hex("#f2c66d");
    private const float RowW = 860, RowH = 52, RowStep = -60;
    private const float TitleW = RowW / 2 - 24 - 30;
    /// <summary>A tab's frame: six rows show at a time, the rest scroll into it.</summary>
    private const int VisibleRows = 6;
    private const float FrameY = -30, FrameH = -RowStep * VisibleRows, RowTop = FrameH / 2 - 30;

    /// <summary>The window under <paramref name="panel"/> (the object at <paramref name="path"/>); <paramref name="title"/> is the title screen's path, or none in the game.</summary>
    public static SceneNode Build(string path, string? title, List<(string Path, int Id)> translated)
    {
        var window = Fill("Window");
        // The apply hints of the controller and resolution rows.
        translated.Add((path + "/Window/Controls/Row4/Apply", 113));
        translated.Add((path + "/Window/Graphics/Row0/Apply", 113));
        string w = path + "/Window";
        var ui = new ComponentData("SettingsUI")
            .Set("tabText", Enumerable.Range(0, 4).Select(i => $"./Captions/Tab{i}").ToArray())
            .Set("tabsArrows", Enumerable.Range(0, 4).Select(i => $"./Captions/Tab{i}/Marker").ToArray())
            .Set("tabContent", new[] { "./Controls", "./Graphics", "./Sounds", "./Languages" })
            .Set("selectedTextColor", "#3a2414ff").Set("notSelectedTextColor", "#8c6a4cff")
            .Set("defaultButtonText", "./Footer/Defaults/Label").Set("alternateTabsText", "./Footer/Tabs/Label")
            .Set("popupConfirmation", "./ResetPopup").Set("confirmationTitle", "./ResetPopup/Line1")
            .Set("noConfirmationText", "./ResetPopup/No/Label").Set("yesConfirmationText", "./ResetPopup/Yes/Label")
            .Set("confirmationClass", "./ResetPopup").Set("m_canvasGroup", "../");
        if (title != null) ui.Set("newGameScreen", title);
        window.With(ui);

        var captions = Box("Captions", 0, 196, 960, 48);
        for (int i = 0; i < 4; i++)
        {
            var cap = Box("Tab" + i, -360 + 240 * i, 0, 220, 48).Label("", 24, Ink, "MiddleCenter", bold: true);
            cap.Components[0].Set("raycastTarget", true);
            cap.With(new ComponentData("Button").Set("onClick", Calls(Call(w, "SettingsUI", "SelectTab", i))));
            cap.AddAll(Box("Marker", 0, -26, 120, 4).Image(null, Ink));
            captions.AddAll(cap);
        }
        window.AddAll(captions);
        window.AddAll(Box("Info", 0, -182, 860, 30).Label("", 18, InkSoft, "MiddleCenter"));

        window.AddAll(Controls(w + "/Controls", title), Graphics(w + "/Graphics", title), Sounds(w + "/Sounds", title), Languages(w + "/Languages", title));

        var footer = Box("Footer", 0, -236, 1000, 40);
        footer.AddAll(
            Box("Tabs", -300, 0, 300, 40).AddAll(Glyph("Left", 10, -120, 0, 28, keyboard: "2"), Glyph("Right", 11, -86, 0, 28, keyboard: ""), Box("Label", 50, 0, 180, 36).Label("", 18, Ink)),
            // Each hint keeps to one page: the tabs' on the left, the defaults' on the right.
            // The reset's key: Delete, or the pad's Y.
            Box("Defaults", 300, 0, 260, 40).AddAll(Glyph("Key", 2, -100, 0, 28, keyboard: "delete"), Box("Label", 40, 0, 180, 36).Label("", 18, Ink)));
        window.AddAll(footer);
        window.AddAll(MenuPanels.YesNo("ResetPopup", false));
        var res = MenuPanels.YesNo("ResolutionPopup", false);
        res.AddAll(Box("Timer", 0, 6, 100, 40).Label("15", 26, InkSoft, "MiddleCenter", bold: true));
        window.AddAll(res);
        return window;
    }

    private static ComponentData Call(string target, string component, string method, int? intArg = null, string? objectArg = null)
    {
        var c = new ComponentData("").Set("target", target).Set("component", component).Set("method", method);
        if (intArg != null) c.Set("intArg", intArg.Value);
        if (objectArg != null) c.Set("objectArg", objectArg);
        return c;
    }

    private static ComponentData Calls(params ComponentData[] calls) => new ComponentData("").Set("calls", calls);

    /// <summary>
    /// A tab: its rows, each with a highlight, a title and a control on the right, in a frame that clips
    /// them; a tab with more rows than the frame shows scrolls to the selected row and has a drag handle.
    /// </summary>
    private static (SceneNode Tab, ComponentData Data) Tab(string name, string type, string path, string? title, int[] titles, bool active)
    {
        var tab = Box(name, 0, FrameY, RowW + 60, FrameH).With(new ComponentData("RectMask2D"));
        if (!active) tab.Off();
        var data = new ComponentData(type)
            .Set("numberVisibleSlots", VisibleRows).Set("startYSlots", RowTop).Set("slotsYSpacing", RowStep)
            .Set("slotsJuices", Enumerable.Range(0, titles.Length).Select(i => new ComponentData("").Set("m_Rect", $"./Row{i}")).ToArray())
            .Set("slotsBGs", Enumerable.Range(0, titles.Length).Select(i => $"./Row{i}/Bg").ToArray())
            .Set("slotsTitles", Enumerable.Range(0, titles.Length).Select(i => $"./Row{i}/Title").ToArray())
            .Set("titlesIndex", titles.ToList())
            .Set("selectedTextColor", "#3a2414ff").Set("notSelectedTextColor", "#6b4a30ff");
        if (title != null) data.Set("newGameScreen", title);
        tab.With(data);
        for (int i = 0; i < titles.Length; i++)
        {
            var row = Box("Row" + i, 0, RowTop + RowStep * i, RowW, RowH).Image(null, Rgb.Hex("#000000"), 0.01f, hits: true)
                .With(new ComponentData("MouseOverSettingsSlot").Set("parentClass", path).Set("index", i));
            // The title keeps to the left page: one line, smaller when long, ending short of the book's spine.
            row.AddAll(Fill("Bg").Image(null, RowTint, 0f), Box("Title", 24, 0, TitleW, RowH, Left, Left).Label("", 22, InkSoft, wrap: false, shrinkTo: 16));
            tab.AddAll(row);
        }
        if (titles.Length > VisibleRows)
        {
            // The handle's share of the track is the frame's share of the rows.
            float handle = FrameH * VisibleRows / titles.Length;
            var track = Box("ScrollTrack", -6, 0, 10, FrameH, Right, Right).Image(null, Ink, 0.25f, hits: true)
                .With(new ComponentData("ScrollbarClickSound"));
            track.AddAll(Box("Handle", 0, 0, 10, handle, Top, Top).Image(null, Ink, 0.85f, hits: true)
                .With(new ComponentData("SettingsScroll").Set("m_ScrollBG", "../").Set("m_SettingsTab", "../../").Set("m_TabRect", "../../"))
                .With(new ComponentData("ScrollbarClickSound")));
            tab.AddAll(track);
            data.Set("scroll", "./ScrollTrack/Handle");
        }
        return (tab, data);
    }

    private static SceneNode Row(SceneNode tab, int i) => tab.Children.First(c => c.Name == "Row" + i);

    /// <summary>A check box on the right of a row, shown by the tab; a click on the row runs <paramref name="method"/>. The tick is dark, read on the highlight too.</summary>
    private static void ToggleRow(SceneNode tab, int i, string toggleName, string path, string component, string method)
    {
        var row = Row(tab, i);
        row.With(new ComponentData("Button").Set("onClick", Calls(Call(path, component, method))));
        var box = Box(toggleName, -60, 0, 34, 34, Right, Right).Image(null, Ink, 0.85f)
            .With(new ComponentData("Toggle").Set("graphic", "./Check").Set("interactable", false));
        box.AddAll(Box("Check", 0, 0, 22, 22).Image(null, Ink));
        row.AddAll(box);
    }

    /// <summary>A slider on the right of a row, 0 to 1, with its percentage.</summary>
    private static void SliderRow(SceneNode tab, int i, string sliderName, ComponentData? onChange)
    {
        var row = Row(tab, i);
        var slider = Box(sliderName, -120, 0, 300, 24, Right, Right).Image(null, Rgb.Hex("#000000"), 0.01f, hits: true);
        var c = new ComponentData("Slider").Set("fillRect", "./FillArea/Fill").Set("handleRect", "./HandleArea/Handle");
        if (onChange != null) c.Set("onValueChanged", onChange);
        slider.With(c);
        slider.AddAll(
            Box("Track", 0, 0, 300, 8).Image(null, Ink, 0.5f),
            Box("FillArea", 0, 0, 300, 8).AddAll(Fill("Fill").Image(null, Rgb.Hex("#8c4a22"))),
            Box("HandleArea", 0, 0, 280, 24).AddAll(new SceneNode("Handle") { Rect = new UiRect(Vector2.Zero, new Vector2(0, 1), Center, Vector2.Zero, new Vector2(16, 0)) }.Image(null, Ink)));
        row.AddAll(slider);
        row.AddAll(Box("Percent", -20, 0, 90, 40, Right, Right).Label("", 20, Ink, "MiddleRight")
            .With(new ComponentData("SliderHandleLabel").Set("slider", "../" + sliderName)));
    }

    /// <summary>A value between two arrows on the right of a row.</summary>
    private static void ArrowsRow(SceneNode tab, int i, string value)
    {
        var row = Row(tab, i);
        row.AddAll(
            Box("LeftArrow", -424, 0, 36, 36, Right, Right).Label("\u25c0", 24, Ink, "MiddleCenter"),
            Box(value, -60, 0, 360, 40, Right, Right).Label("", 22, Ink, "MiddleCenter", bold: true),
            Box("RightArrow", -20, 0, 36, 36, Right, Right).Label("\u25b6", 24, Ink, "MiddleCenter"));
    }

    /// <summary>
    /// A list control on a row's arrows: the row holds a <c>LoopSelector</c> over <paramref name="options"/>
    /// shown in the row's value label; a click on an arrow steps it and hands it to the tab's <paramref name="method"/>.
    /// </summary>
    private static void ListRow(SceneNode tab, int i, string value, string path, string component, string method, int[] options)
    {
        ArrowsRow(tab, i, value);
        var row = Row(tab, i);
        string rowPath = $"{path}/Row{i}";
        row.With(new ComponentData("LoopSelector").Set("label", "./" + value).Set("optionsTranslations", options));
        foreach (var (arrow, step) in new[] { ("LeftArrow", "Previous"), ("RightArrow", "Next") })
        {
            var a = row.Children.First(c => c.Name == arrow);
            var label = a.Components[0];
            label.Fields.RemoveAll(f => f.Key == "raycastTarget");
            label.Set("raycastTarget", true);
            a.With(new ComponentData("Button").Set("onClick", Calls(Call(rowPath, "LoopSelector", step), Call(path, component, method, objectArg: rowPath))));
            a.With(new ComponentData("ButtonScale"));
        }
    }

    private static SceneNode Controls(string path, string? title)
    {
        var (tab, data) = Tab("Controls", "ControlsTab", path, title, [200, 201, 202, 203, 204], active: true);
        ToggleRow(tab, 0, "invertYToggle", path, "ControlsTab", "InvertYAxis");
        ToggleRow(tab, 1, "invertXToggle", path, "ControlsTab", "InvertXAxis");
        SliderRow(tab, 2, "CameraX", null);
        SliderRow(tab, 3, "CameraY", null);
        ArrowsRow(tab, 4, "Controller");
        Row(tab, 4).AddAll(Box("Apply", -160, -34, 300, 22, Right, Right).Label("", 15, InkSoft, "MiddleCenter").Off());
        data.Set("controllerType", "./Row4/Controller").Set("cameraXSensitivitySlider", "./Row2/CameraX").Set("cameraYSensitivitySlider", "./Row3/CameraY")
            .Set("percentages", new[] { "./Row2/Percent", "./Row3/Percent" })
            .Set("cameraAxisYToggle", "./Row0/invertYToggle").Set("cameraAxisXToggle", "./Row1/invertXToggle")
            .Set("sensitivityInfo", "../Info").Set("controllerNames", new[] { "Xbox", "PlayStation", "Keyboard" })
            .Set("controllerArrows", new[] { "./Row4/LeftArrow", "./Row4/RightArrow" }).Set("applyOject", "./Row4/Apply");
        return tab;
    }

    private static SceneNode Graphics(string path, string? title)
    {
        var (tab, data) = Tab("Graphics", "GraphicsTab", path, title, [205, 206, 207, 208, 209, 210, 220], active: false);
        ArrowsRow(tab, 0, "Resolution");
        Row(tab, 0).AddAll(Box("Apply", -160, -34, 300, 22, Right, Right).Label("", 15, InkSoft, "MiddleCenter").Off());
        ToggleRow(tab, 1, "fullScreenToggle", path, "GraphicsTab", "FullScreen");
        ListRow(tab, 2, "Quality", path, "GraphicsTab", "UpdateGraphicQuality", [115, 116, 117]);
        ToggleRow(tab, 3, "vSyncToggle", path, "GraphicsTab", "VSync");
        ToggleRow(tab, 4, "fpsToggle", path, "GraphicsTab", "LimitFPS");
        ToggleRow(tab, 5, "shadowsToggle", path, "GraphicsTab", "DisableShadows");
        ListRow(tab, 6, "Density", path, "GraphicsTab", "UpdateEnvironmentDensity", [115, 116, 117]);
        data.Set("fullScreenToggle", "./Row1/fullScreenToggle").Set("vSyncToggle", "./Row3/vSyncToggle").Set("fpsToggle", "./Row4/fpsToggle")
            .Set("shadowsToggle", "./Row5/shadowsToggle")
            .Set("popupConfirmationRes", "../ResolutionPopup").Set("confirmationTitle", "../ResolutionPopup/Line1")
            .Set("yesConfirmation", "../ResolutionPopup/Yes/Label").Set("noConfirmation", "../ResolutionPopup/No/Label").Set("timer", "../ResolutionPopup/Timer")
            .Set("applyObject", "./Row0/Apply").Set("confirmationClass", "../ResolutionPopup")
            .Set("resolutionArrows", new[] { "./Row0/LeftArrow", "./Row0/RightArrow" }).Set("qualityArrows", new[] { "./Row2/LeftArrow", "./Row2/RightArrow" })
            .Set("qualityText", "./Row2/Quality").Set("resolutionText", "./Row0/Resolution")
            .Set("graphicQualitySelector", "./Row2").Set("environmentDensitySelector", "./Row6");
        return tab;
    }

    private static SceneNode Sounds(string path, string? title)
    {
        var (tab, data) = Tab("Sounds", "SoundsTab", path, title, [211, 212, 213], active: false);
        SliderRow(tab, 0, "Master", Calls(Call(path, "SoundsTab", "UpdateMasterVolume")));
        SliderRow(tab, 1, "Music", Calls(Call(path, "SoundsTab", "UpdateMusicVolume")));
        SliderRow(tab, 2, "Effects", Calls(Call(path, "SoundsTab", "UpdateSFXVolume")));
        data.Set("masterVolumeSlider", "./Row0/Master").Set("musicVolumeSlider", "./Row1/Music").Set("sfxVolumeSlider", "./Row2/Effects");
        return tab;
    }

    private static SceneNode Languages(string path, string? title)
    {
        var (tab, _) = Tab("Languages", "LanguagesTab", path, title, [214, 215, 216, 217, 218, 219], active: false);
        for (int i = 0; i < 6; i++)
        {
            var row = Row(tab, i);
            row.With(new ComponentData("Button").Set("onClick", Calls(Call(path, "LanguagesTab", "SelectLanguage", i + 1))));
            // The tab finds each language's toggle under its row, in row order; the toggle's parent is named by the language number.
            var holder = Box((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), -60, 0, 34, 34, Right, Right);
            holder.AddAll(Fill("Toggle").Image(null, Ink, 0.85f).With(new ComponentData("Toggle").Set("graphic", "./Check").Set("interactable", false))
                .AddAll(Box("Check", 0, 0, 22, 22).Image(null, Ink)));
            row.AddAll(holder);
        }
        return tab;
    }
}
