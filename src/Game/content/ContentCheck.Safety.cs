using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Tovira.Game.Content;

/// <summary>
/// The check's own footing: a check that meets a file it cannot make sense of reports it and the others
/// go on; every path it opens stays under the resource root.
/// </summary>
public sealed partial class ContentCheck
{
    /// <summary>A file name no content can give, under the root: what a refused path resolves to, so nothing is opened for it.</summary>
    private const string RefusedFile = "\u0001refused";

    private readonly HashSet<string> refusedPaths = new(StringComparer.Ordinal);

    /// <summary>One check; an exception it did not expect is one error naming the check, and the next check runs.</summary>
    private void Step(Action check, [CallerArgumentExpression(nameof(check))] string name = "")
    {
        try { check(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report.Error(prefix + root, 0, $"the check {name.Replace("() => ", "")} stopped on content it could not read ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> when it stays under the resource root (no "..", no root,
    /// no drive, no backslash); otherwise one error for the path and the path of a file that does not exist.
    /// </summary>
    private string Contained(string relative)
    {
        if (ResourceSystem.IsSafe(relative))
        {
            var full = Path.GetFullPath(Path.Combine(root, relative));
            var top = Path.GetFullPath(root);
            if (full.StartsWith(top.EndsWith(Path.DirectorySeparatorChar) ? top : top + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        }
        if (refusedPaths.Add(relative)) report.Error(prefix + relative, 0, "the path leaves the resource root; nothing is read from it");
        return Path.Combine(root, RefusedFile);
    }

    /// <summary>"file:line: message" for a JSON file that does not parse or whose values are of the wrong kind (then at its first line).</summary>
    private void JsonProblem(string label, Exception e)
    {
        if (e is JsonException j) report.Error(label, (int)(j.LineNumber ?? 0) + 1, "not readable JSON: " + j.Message);
        else report.Error(label, 1, $"its values are not of the kinds it needs ({e.Message})");
    }

    /// <summary>Whether an exception is one a JSON reading gives for a malformed or ill-typed file.</summary>
    private static bool IsJsonFault(Exception e) =>
        e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException or IndexOutOfRangeException;
}
