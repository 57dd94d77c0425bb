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
    /// The folders of the pictures that the content of the first scene of the build list (the title) names
    /// beyond its file: its help pages. Read ahead with the scene's own pictures when the game starts there.
    /// </summary>
    public static readonly string[] TitlePictureFolders = [Content.LoadHelpTexts.PATH_IMAGES];
}
