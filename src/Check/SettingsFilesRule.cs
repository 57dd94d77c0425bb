/*
 * Checks three settings texts one after another, each on its own, so a problem in one does not
 * stop the others. Each check takes its lines from SettingsLines and stops when that gives null.
 * The build list is examined here line by line, while the input and layer texts go to the game's
 * own parsers, whose messages come back through callbacks and become errors.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Check;

/// <summary>The settings texts: the build list (whose first scene is the title), the input names and the layers.</summary>
internal sealed class SettingsFilesRule : ContentRule
{
    private const string BuildListPath = "Scenes/build.txt";

    private const string InputPath = InputMapNeeds.FilePath;

    private const string LayersPath = "Settings/layers.txt";

    protected override void Examine()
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
        // Holds only the names that passed every test, for finding repeats and for the final
        // count.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Length; i++)
        {
            var name = lines[i].Trim();
            // Blank lines and comments are skipped but still counted, so i + 1 stays the line
            // number in the file.
            if (name.Length == 0 || name.StartsWith('#')) continue;
            if (name.Any(char.IsControl)) report.Error(label, i + 1, "the line holds a control character");
            else if (name.Contains('/') || !ResourceSystem.IsSafe("Scenes/" + name))
                report.Error(label, i + 1, $"'{name}' is not a scene name of the scene folder");
            else if (!File.Exists(FullPath("Scenes/" + name + ".scene.json"))) report.Error(label, i + 1, $"the scene '{name}' does not exist");
            else if (!seen.Add(name)) report.Error(label, i + 1, $"the scene '{name}' is listed twice");
        }
        // Also reported when the list has names but none of them was accepted.
        if (seen.Count == 0) report.Error(label, 0, "the build list names no scene");
    }

    private void CheckInputFile()
    {
        var lines = SettingsLines(InputPath);
        if (lines == null) return;
        var label = Label(InputPath, "");
        // Joined with one '\n' per line, so the parser's line numbers match the file's.
        var text = string.Join('\n', lines);
        InputFile.Check(text, label, (line, message) => report.Error(label, line, message));
        var bound = InputFile.Names(text, label);
        // Each line from Missing must hold a ": " after its label, which is cut off because the
        // report adds its own: "a.txt: no jump" becomes "no jump".
        foreach (var line in InputMapNeeds.Missing(ReadInputs.All, bound.Contains, InputPath))
            report.Error(label, 1, line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
    }

    private void CheckLayersFile()
    {
        var lines = SettingsLines(LayersPath);
        if (lines == null) return;
        var label = Label(LayersPath, "");
        LayerSettings.Parse(string.Join('\n', lines), (line, message) => report.Error(label, line, message));
    }
}
