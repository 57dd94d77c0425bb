using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.DevTools;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game;

/// <summary>
/// What the game tells the engine before the first scene loads. It stands above the game's folders, the one
/// place that knows them all: each folder registers here what a lower one runs without naming it.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// Makes the game's component classes known to scene and template data, its characters' motions to the rig,
    /// each folder's members of the save record to the save, and each folder's script and villager actions to
    /// the runners. A second call changes nothing.
    /// </summary>
    public static void RegisterComponents()
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        CharacterMotions.Register();
        PresentationSave.Register();
        EconomySave.Register();
        NarrativeSave.Register();
        WorldSave.Register();
        ServicesScriptActions.Register();
        PresentationScriptActions.Register();
        PlayerScriptActions.Register();
        EconomyScriptActions.Register();
        NarrativeScriptActions.Register();
        UiScriptActions.Register();
        WorldScriptActions.Register();
        WorldSetup.Register();
        PresentationSetup.Register();
        PlayerSetup.Register();
        EconomySetup.Register();
        LoadingController.LoadStarted = DebugMode.StartLoading;
        TranslationManager.SteamLanguage = static () => SteamTovira.Language;
        FadeAndLoad.Waking = SteamTovira.ResetAchievementsVariables;
        FadeAndLoad.AddPictureFolders(ItemToolTip.imagesPath, ToolTipSystem.imagesPath, QuestManager.PATH_BIG_IMAGES, QuestManager.PATH_MINI_IMAGES);
    }

    /// <summary>
    /// Reads a small content document, so that the content reader's code (the XML library's, first of all)
    /// is loaded and made ready on the calling thread: done on a worker while the window opens, it spares
    /// the first scene's content files that first-use cost on the game's thread. Needs no runtime.
    /// </summary>
    public static void WarmUpContentReader()
    {
        try { Content.ContentDocument.Parse("<?xml version=\"1.0\" encoding=\"utf-8\"?><data><item id=\"1\">a <b>c</b></item><!-- d --></data>"u8, "warm-up"); }
        catch (Content.ContentException) { }
    }

    /// <summary>
    /// The folders of the pictures that the content of the first scene of the build list (the title) names
    /// beyond its file: its help pages. Read ahead with the scene's own pictures when the game starts there.
    /// </summary>
    public static readonly string[] TitlePictureFolders = [Content.LoadHelpTexts.PATH_IMAGES];
}
