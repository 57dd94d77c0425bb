/*
 * Builds the title menu's node tree: header, tagline, option rows with arrow and key hints,
 * version label, artbook button, and the settings, help and credits panels. The NewGameScreen
 * component on the root node is given the paths of these pieces, and the option rows and the
 * artbook button point back to it through the root's own path. Names and paths are plain strings
 * that must agree, so renaming a node means changing each path that passes through it.
 * CreditsPanel builds its panel the same way, with its components pointing at the role labels and
 * the video node.
 */
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;
using static Tovira.Tools.MenuScenes.Common;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.MenuScenes;

public static partial class TitleScene
{
    /// <summary>The six options: play, settings, help, credits, exit, the wish-list link (its own colours, the mouse reaches it).</summary>
    private static readonly (string Name, int Id)[] Options =
        [("Play", 41), ("Settings", 34), ("Help", 35), ("Credits", 42), ("Exit", 43), ("Wishlist", 1000)];

    private static readonly Rgb ListInk = Rgb.Hex("#fff3dc");

    private static SceneNode TitleList()
    {
        const string path = C + "TitleList";
        // The list starts switched off with its canvas group at 0. FadeImage finds that group on
        // its own node through the path "." and is set to fade in on awake.
        var list = Fill("TitleList").Group(0f).Off()
            .With(new ComponentData("FadeImage").Set("fadeOnAwake", true).Set("fadeOut", false).Set("fadeSpeed", 0.8f).Set("canvasGroup", "."));
        // A path with "./" starts at this node, so "./Options/Play" is the Play row added under
        // Options below. The options and mouseListeners arrays follow the order of Options, and so
        // does the index given to each row's button; reordering Options keeps the three in step.
        var screen = new ComponentData("NewGameScreen")
            .Set("options", Options.Select(o => "./Options/" + o.Name).ToArray())
            .Set("mouseListeners", Options.Select(o => "./Options/" + o.Name).ToArray())
            .Set("arrow", "./Options/Arrow")
            .Set("notSelectedColor", "#e9d3aeff").Set("selectedColor", "#ffd27aff")
            .Set("notSelectedColorWishilist", "#9fc7e6ff").Set("selectedColorWishilist", "#d6f0ffff")
            .Set("optionsCGroup", "./Options")
            .Set("settingsCGroup", C + "TitleList/SettingsPanel").Set("helpCGroup", C + "TitleList/HelpPanel").Set("creditsCGroup", C + "TitleList/CreditsPanel")
            .Set("optionsBar", new[] { "./Header/Title", "./Header/Settings", "./Header/Help", "./Header/Credits" })
            .Set("chooseText", "./Options/Hints/Choose/Label").Set("navigateText", "./Options/Hints/Navigate/Label")
            .Set("versionLabel", "./Version")
            .Set("bg", C + "Background").Set("bgCanvasGroup", C + "Background").Set("pickslotBg", C + "SlotPicker/Picture")
            .Set("possibleBgs", Backgrounds)
            .Set("m_creditsVideo", C + "TitleList/CreditsPanel/Video")
            .Set("artbookButton", "./Artbook").Set("artbookScene", "03 - Artbook");
        list.With(screen);

        list.AddAll(Fill("Shade").Image(null, Dark, 0.35f));
        var header = Box("Header", 0, 292, 900, 110);
        header.AddAll(Box("Title", 0, 0, 900, 110).Group(1f).Label("Tovira", 84, ListInk, "MiddleCenter", bold: true));
        (string, int)[] tabs = [("Settings", 34), ("Help", 35), ("Credits", 42)];
        // The three tab titles occupy the same rectangle as Title and start at group 0 while Title
        // starts at 1, so only the game's name shows at first. Their names complete the optionsBar
        // paths above.
        foreach (var (name, id) in tabs)
            header.AddAll(T(Box(name, 0, 0, 900, 110).Group(0f).Label("", 64, ListInk, "MiddleCenter", bold: true), path + "/Header/" + name, id));
        list.AddAll(header);
        list.AddAll(T(Box("Tagline", 0, 220, 900, 40).Label("", 24, Gold, "MiddleCenter"), path + "/Tagline", 600));

        var options = Box("Options", 0, -30, 480, 360).Group(1f);
        for (int i = 0; i < Options.Length; i++)
        {
            // Rows step down by 52 from y = 130, and the link at index 5 drops 20 more: Play is at
            // 130, Settings at 78, Exit at -78 and Wishlist at -150. The tests on i go by
            // position, so a reordered list would give the bold and the small style to other rows.
            var o = Box(Options[i].Name, 0, 130 - 52 * i - (i == 5 ? 20 : 0), 420, 48).Label("", i == 5 ? 24 : 34, ListInk, "MiddleCenter", bold: i == 0);
            // This counts on the label being the row's first component; one added ahead of it
            // would receive the flag instead, and the text would not be set to catch the mouse.
            o.Components[0].Set("raycastTarget", true);
            options.AddAll(o.With(new ComponentData("OptionScreenButton").Set("index", i).Set("optScreen", path)));
        }
        // Starts level with the first row, whose y is also 130.
        options.AddAll(Box("Arrow", -190, 130, 40, 48).Label("\u25b6", 28, ListInk, "MiddleCenter"));
        list.AddAll(options);

        // The key hints fade with the list when a panel opens.
        var hints = Box("Hints", 0, -292, 1200, 44);
        // Both hint labels are left empty here; NewGameScreen holds their paths as chooseText and
        // navigateText.
        var choose = Box("Choose", 380, 0, 220, 44).AddAll(Glyph("Glyph", 0, -80, 0, 32), Box("Label", 30, 0, 150, 40).Label("", 20, ListInk));
        var navigate = Box("Navigate", 140, 0, 240, 44).AddAll(Glyph("Glyph", 6, -80, 0, 32), Box("Label", 30, 0, 150, 40).Label("", 20, ListInk));
        hints.AddAll(choose, navigate);
        options.AddAll(hints);
        list.AddAll(Box("Version", -16, 12, 240, 30, BottomRight, BottomRight).Label("", 16, ListInk, "MiddleRight"));

        // Starts switched off. NewGameScreen holds both the button's path and the scene name, and
        // a click calls GoToArtbook on that same component.
        var artbook = Box("Artbook", 16, 16, 200, 48, BottomLeft, BottomLeft).Image("UI/Inventory/option", hits: true)
            .With(new ComponentData("Button").Set("onClick", Calls(Call(path, "NewGameScreen", "GoToArtbook")))).Off();
        artbook.AddAll(T(Fill("Label").Label("", 20, Ink, "MiddleCenter"), path + "/Artbook/Label", 2411));
        list.AddAll(artbook);

        list.AddAll(SettingsPanel(path), HelpPanel(path), CreditsPanel(path));
        return list;
    }

    /// <summary>The credits videos the panel plays, by language number − 1 (Portuguese, English, German, Russian, Chinese, Spanish).</summary>
    private static readonly string[] CreditsVideos = new[] { "pt", "en", "de", "ru", "zh", "es" }.Select(l => "Videos/credits_" + l).ToArray();

    /// <summary>The credits panel's role labels, as UI text ids, top to bottom.</summary>
    private static readonly int[] CreditsRoles = [300, 301, 302, 303, 304, 305, 306, 307, 308];

    /// <summary>
    /// The credits panel: the roles on the album's left page, the credits video of the language (16:9) on
    /// the right one, and the count that grants the credits achievement once the panel has been watched
    /// for the video's length. <c>CreditsUI</c> writes the header's title, the roles and the back label.
    /// </summary>
    private static SceneNode CreditsPanel(string parent)
    {
        // The role paths and the text ids both come from CreditsRoles, so entry i of one belongs
        // to entry i of the other: "./Roles/Role0" goes with id 300.
        var panel = MenuPanels.Panel("CreditsPanel", parent + "/CreditsPanel", 0, Translated)
            .With(new ComponentData("CreditsAchievement").Set("streamVideoRef", parent + "/CreditsPanel/Video"))
            .With(new ComponentData("CreditsUI").Set("title", parent + "/Header/Credits")
                .Set("roles", CreditsRoles.Select((_, i) => $"./Roles/Role{i}").ToArray()).Set("rolesTextIndexes", CreditsRoles)
                .Set("back", "./Back/Label"));
        // The roles on the left page, the video on the right one.
        var roles = Box("Roles", -250, 0, 400, 450);
        // Nine labels run from y = 200 to y = -200, which fits the box's 450 units of height. A
        // tenth would be centred at -250, below the box's edge at -225.
        for (int i = 0; i < CreditsRoles.Length; i++)
            roles.AddAll(Box("Role" + i, 0, 200 - 50 * i, 400, 40).Label("", 22, Ink, "MiddleCenter"));
        panel.AddAll(roles);
        // The player, its sound and StreamVideo share this node, and neither the player nor the
        // sound starts on awake. The group starts at 0, and StreamVideo is given it through "."
        // together with a fade speed. CreditsAchievement and NewGameScreen both refer to the node
        // by the name Video.
        var video = Box("Video", 250, 0, 448, 252).Group(0f)
            .With(new ComponentData("RawImage").Set("raycastTarget", false))
            .With(new ComponentData("VideoPlayer").Set("playOnAwake", false).Set("prepareTimeout", 10f))
            .With(new ComponentData("AudioSource").Set("playOnAwake", false))
            .With(new ComponentData("StreamVideo").Set("m_fadeSpeed", 1f).Set("m_canvasGroup", ".").Set("m_videoToPlay", CreditsVideos));
        panel.AddAll(video);
        return panel;
    }
}
