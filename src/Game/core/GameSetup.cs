using Tovira.Game.Player;

namespace Tovira.Game.Core;

/// <summary>What the game tells the engine before the first scene loads.</summary>
public static class GameSetup
{
    /// <summary>Makes the game's component classes known to scene and template data, and its characters' motions to the rig.</summary>
    public static void RegisterComponents()
    {
        ComponentTypes.Register(typeof(GameSetup).Assembly);
        CharacterMotions.Register();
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
