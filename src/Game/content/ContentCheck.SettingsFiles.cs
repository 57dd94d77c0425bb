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

    private void CheckSettingsFiles()
    {
        CheckBuildFile();
        CheckInputFile();
        CheckLayersFile();
    }

    private void CheckBuildFile()
    {
        var label = Label(BuildListPath, "");
        if (!File.Exists(FullPath(BuildListPath)))
        {
            report.Error(label, 0, "the build list is missing; the title cannot be found");
            return;
        }
        var lines = SettingsLines(BuildListPath);
        if (lines == null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Length; i++)
        {
            var name = lines[i].Trim();
            if (name.Length == 0 || name.StartsWith('#')) continue;
            if (name.Any(char.IsControl)) report.Error(label, i + 1, "the line holds a control character");
            else if (name.Contains('/') || !ResourceSystem.IsSafe("Scenes/" + name))
                report.Error(label, i + 1, $"'{name}' is not a scene name of the scene folder");
            else if (!File.Exists(FullPath("Scenes/" + name + ".scene.json"))) report.Error(label, i + 1, $"the scene '{name}' does not exist");
            else if (!seen.Add(name)) report.Error(label, i + 1, $"the scene '{name}' is listed twice");
        }
        if (seen.Count == 0) report.Error(label, 0, "the build list names no scene");
    }

    private void CheckInputFile()
    {
        var lines = SettingsLines(InputPath);
        if (lines == null) return;
        var label = Label(InputPath, "");
        InputFile.Check(string.Join('\n', lines), label, (line, message) => report.Error(label, line, message));
    }

    private void CheckLayersFile()
    {
        var lines = SettingsLines(LayersPath);
        if (lines == null) return;
        var label = Label(LayersPath, "");
        LayerSettings.Parse(string.Join('\n', lines), (line, message) => report.Error(label, line, message));
    }
}
