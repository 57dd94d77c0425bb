using System.Text.Json;
using Tovira.Game.Narrative;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    public const string CreditsScenePath = "Scenes/02 - Credits.scene.json";

    public const string ArtbookScenePath = "Scenes/03 - Artbook.scene.json";

    public const string PoemPath = "XML/Translations/poem";

    /// <summary>Pictures of the final cutscene: advancing past the last one ends the game.</summary>
    public const int FinalCutscenePictures = 7;
}
