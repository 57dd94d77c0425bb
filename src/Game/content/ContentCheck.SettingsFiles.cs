namespace Tovira.Game.Content;

/// <summary>
/// The plain-text files the game reads before any scene: the build list (every line a scene of the scene
/// folder, once), the virtual inputs (read with the engine's own reader, at its lines) and the layer names
/// (an index 0-31 and a name, each once).
/// </summary>
public sealed partial class ContentCheck
{
    public const string BuildListPath = "Scenes/build.txt";

    public const string InputPath = "Settings/input.txt";

    public const string LayersPath = "Settings/layers.txt";
}
