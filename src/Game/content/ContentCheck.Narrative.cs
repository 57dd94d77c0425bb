/*
 * Gives the checks the game scene's path, extension included, and the dialogues folder.
 */
using System.Text.Json;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    public const string GameScene = "Scenes/01 - Game.scene.json";

    public const string DialoguesFolder = "XML/Dialogues";
}
