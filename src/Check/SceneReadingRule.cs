using System.Globalization;
using System.Text.RegularExpressions;

namespace Tovira.Check;

/// <summary>
/// Every scene and every template as the engine's own reader reads it, as a load does: each problem it
/// logs (a type, a field, a value, a template or an asset that does not exist) at the line of the value or
/// object it names.
/// </summary>
internal sealed class SceneReadingRule : ContentRule
{
    /// <summary>A resource path a reader's line quotes.</summary>
    private static readonly Regex QuotedPath = new(@"(?:resource|template|Resource path) '(?<path>[^']*)'");

    /// <summary>"FILE: object 'PATH': MESSAGE", as the scene reader logs a problem.</summary>
    private static readonly Regex ReaderLine = new(@"^(?<file>[^:]+\.json): object '(?<path>[^']*)': (?<message>.*)$", RegexOptions.Singleline);

    /// <summary>"FILE:LINE: MESSAGE", as the reader logs a file that is not JSON.</summary>
    private static readonly Regex ReaderFileLine = new(@"^(?<file>[^:]+\.json):(?<line>\d+): (?<message>.*)$", RegexOptions.Singleline);

    /// <summary>The key a reader's message is about ("position: ...", "Camera.depth is given twice", "unknown property 'x'"), and whether it is its repeat.</summary>
    private static readonly Regex ReaderKey = new(
        @"^(?:(?<key>[A-Za-z_][\w]*(?:\.[\w]+)?)(?:(?<twice> is given twice)|:)|(?:the property '(?<key>[^']+)'(?<twice> is given twice)|unknown property '(?<key>[^']+)')|(?<owner>\w+) has no field '(?<field>[^']+)'|(?<owner>\w+) field '(?<field>[^']+)' matches)");

    /// <summary>The line of the value a reader's message is about, else of the object it names.</summary>
    private static int ReaderLineOf(JsonLines lines, string file, string path, string message)
    {
        var k = ReaderKey.Match(message);
        if (!k.Success) return lines.Line(file, path);
        var key = k.Groups["field"].Success ? k.Groups["owner"].Value + "." + k.Groups["field"].Value : k.Groups["key"].Value;
        return lines.Line(file, path, key, k.Groups["twice"].Success ? 1 : 0);
    }

    protected override void Examine()
    {
        var read = Index.SceneReadings;
        foreach (var f in read.Files) Report(f.Logged, read.Lines);
    }

    /// <summary>Every problem logged for one file, at the line of the object it names when it names one.</summary>
    private void Report(IReadOnlyList<LogEntry> logged, JsonLines lines)
    {
        foreach (var e in logged)
        {
            // A path that leaves the resource root is the path check's to report, at its own line.
            var quoted = QuotedPath.Match(e.Message);
            if (quoted.Success && !ResourceSystem.IsSafe(quoted.Groups["path"].Value)) continue;
            var m = ReaderLine.Match(e.Message);
            if (m.Success)
            {
                string file = m.Groups["file"].Value, path = m.Groups["path"].Value;
                report.Error(prefix + file, ReaderLineOf(lines, file, path, m.Groups["message"].Value), $"object '{path}': {m.Groups["message"].Value}");
            }
            else if (ReaderFileLine.Match(e.Message) is { Success: true } f)
            {
                // The scene reader's own line is the parser's message; other resources' readers word theirs in full.
                string file = f.Groups["file"].Value, message = f.Groups["message"].Value;
                bool parser = file.EndsWith(".scene.json", StringComparison.Ordinal) || file.EndsWith(".prefab.json", StringComparison.Ordinal);
                report.Error(prefix + file, int.Parse(f.Groups["line"].Value, CultureInfo.InvariantCulture), parser ? "not readable JSON: " + message : message);
            }
            else
            {
                int colon = e.Message.IndexOf(": ", StringComparison.Ordinal);
                bool hasFile = colon > 0 && e.Message[..colon].EndsWith(".json", StringComparison.Ordinal);
                if (hasFile) report.Error(prefix + e.Message[..colon], 0, e.Message[(colon + 2)..]);
                else report.Error(prefix + "Scenes", 0, e.Message);
            }
        }
    }
}
