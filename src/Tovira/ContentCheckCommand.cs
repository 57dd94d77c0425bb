/*
 * Runs ContentCheck over the resource folder, writes its problems and a closing count, and turns
 * the result into the process's exit code.
 */
using Tovira.Check;

namespace Tovira;

/// <summary>The "--check-content" command: every problem as "file:line: message", a summary, and exit code 1 on any error.</summary>
public static class ContentCheckCommand
{
    public static int Run(string resourceRoot, TextWriter? output = null)
    {
        output ??= Console.Out;
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, resourceRoot);
        // Keeps the printed paths short when the folder lies below the current one: from /repo,
        // /repo/Resources gives "Resources/"; from /repo/tools the path would climb with "..", so
        // the root is used as given.
        var prefix = (relative.StartsWith("..", StringComparison.Ordinal) ? resourceRoot : relative).TrimEnd('/', '\\') + "/";
        var check = new ContentCheck(resourceRoot, prefix);
        var report = check.Run();
        foreach (var problem in report.Problems) output.WriteLine(problem);
        int warnings = report.Problems.Count - report.ErrorCount;
        output.WriteLine($"Content check: {check.FilesRead} content files, {check.SceneFilesRead} scenes and templates, {report.ErrorCount} errors, {warnings} warnings.");
        return report.HasErrors ? 1 : 0;
    }
}
