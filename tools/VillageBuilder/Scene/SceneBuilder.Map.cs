using Tovira.Tools.VillageBuilder.Model;
using Tovira.Tools.VillageBuilder.Templates;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>
    /// The controls around play: the pause menu (continue, treasures, settings, help, quit to the title
    /// behind a yes/no popup) with the settings window and the help page on its own canvas over the HUD and under the menus, opened by the global keys.
    /// </summary>
    private void AddPauseAndMap()
    {
        var managers = roots.First(r => r.Name == "Managers");
        managers.Components.First(c => c.Type == "InputManagerUI").Set("pauseScreen", "PauseMenu/Pause");
        foreach (var part in HelpPage.ManagerParts()) managers.With(part);
        // Screenshots with Left Control (the view alone) or AltGr (with the interface), on the camera that draws the view.
        var view = roots.First(r => r.Name == "Main Camera").SelfAndDescendants().First(n => n.Tag == "MainCamera");
        view.With(new ComponentData("CameraScreenShot"));
        var translated = new List<(string Path, int Id)>();
        var root = Root("PauseMenu");
        root.Rect = UiRect.At(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        root.With(new ComponentData("Canvas").Set("sortingOrder", 19));
        root.AddAll(PauseMenu(translated));
        root.With(new ComponentData("TranslateText").Set("m_texts", translated.Select(t => t.Path).ToArray()).Set("m_IDs", translated.Select(t => t.Id).ToList()));
    }

    private static readonly (string Name, int Id)[] PauseOptions = [("Continue", 33), ("Treasures", 30), ("Settings", 34), ("Help", 35), ("Quit", 36)];

    private static SceneNode PauseMenu(List<(string Path, int Id)> translated)
    {
        const string path = "PauseMenu/Pause";
        var pause = Fill("Pause").Group(0f).Off();
        pause.With(new ComponentData("PauseScreenUI")
            .Set("options", PauseOptions.Select(o => "./Options/" + o.Name).ToArray())
            .Set("mouseListeners", PauseOptions.Select(o => "./Options/" + o.Name).ToArray())
            .Set("arrow", "./Options/Arrow")
            .Set("notSelectedColor", "#e9d3aeff").Set("selectedColor", "#ffd27aff")
            .Set("title", "./Title")
            .Set("confirmText", "./ExitPopup/Line1").Set("answerNoText", "./ExitPopup/No/Label").Set("answerYesText", "./ExitPopup/Yes/Label")
            .Set("confirmPopupGroup", "./ExitPopup").Set("confirmationClass", "./ExitPopup")
            .Set("canvasGroup", ".")
            .Set("settingsCGroup", "./SettingsPanel").Set("helpCGroup", "./HelpPanel"));
        pause.AddAll(Fill("Dim").Image(null, MenuPanels.Dark, 0.72f, hits: true));
        pause.AddAll(Box("Title", 0, 250, 700, 80).Label("", 56, MenuPanels.ListInk, "MiddleCenter", bold: true));
        var options = Box("Options", 0, -10, 480, 300);
        for (int i = 0; i < PauseOptions.Length; i++)
        {
            var o = Box(PauseOptions[i].Name, 0, 104 - 52 * i, 420, 48).Label("", 32, MenuPanels.ListInk, "MiddleCenter");
            o.Components[0].Set("raycastTarget", true);
            options.AddAll(o.With(new ComponentData("OptionScreenButton").Set("index", i).Set("optScreen", path)));
        }
        options.AddAll(Box("Arrow", -190, 104, 40, 48).Label("\u25b6", 28, MenuPanels.ListInk, "MiddleCenter"));
        pause.AddAll(options);
        var settings = MenuPanels.Panel("SettingsPanel", path + "/SettingsPanel", 34, translated);
        settings.AddAll(SettingsWindow.Build(path + "/SettingsPanel", null, translated));
        var help = MenuPanels.Panel("HelpPanel", path + "/HelpPanel", 35, translated);
        help.AddAll(HelpPage.Build(path + "/HelpPanel"));
        pause.AddAll(settings, help);
        pause.AddAll(MenuPanels.YesNo("ExitPopup", false));
        return pause;
    }
}
