namespace Tovira.Game.Content;

/// <summary>A problem in a content file, at a line; its text is "file:line: message".</summary>
public sealed class ContentException(string file, int line, string message) : Exception(message)
{
    public string File { get; } = file;

    /// <summary>The line from 1; 0 when the problem concerns the whole file.</summary>
    public int Line { get; } = line;

    public ContentException(ContentNode node, string message) : this(node.File, node.Line, message) { }

    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}

/// <summary>How serious a content problem is: errors fail the content check, warnings do not.</summary>
public enum ContentSeverity { Error, Warning }

/// <summary>One problem found in the content.</summary>
public readonly record struct ContentProblem(ContentSeverity Severity, string File, int Line, string Message)
{
    public override string ToString() =>
        (Line > 0 ? $"{File}:{Line}: " : $"{File}: ") + (Severity == ContentSeverity.Warning ? "warning: " : "") + Message;
}

/// <summary>
/// Where the readers put the problems they find. In the game a reader stops at the first bad entry
/// of a file (the entries before it stay) and each problem is a log line; the content check sets
/// <see cref="ContinueAfterErrors"/> so that a reader skips a bad entry and goes on, and every
/// problem of every file is listed.
/// </summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> problems = [];
    private readonly HashSet<ContentProblem> seen = [];

    /// <summary>A report that writes each problem to the log as it is found, as the game does.</summary>
    public static ContentReport ForGame() => new() { WriteToLog = true };

    /// <summary>When set, readers skip a bad entry and read on instead of stopping.</summary>
    public bool ContinueAfterErrors { get; init; }

    /// <summary>When set, every problem is also a log line (errors as errors, warnings as warnings).</summary>
    public bool WriteToLog { get; init; }

    public IReadOnlyList<ContentProblem> Problems => problems;

    public int ErrorCount { get; private set; }

    public bool HasErrors => ErrorCount > 0;

    public void Add(ContentException e) => Add(new ContentProblem(ContentSeverity.Error, e.File, e.Line, e.Message));

    public void Error(ContentNode node, string message) => Add(new ContentProblem(ContentSeverity.Error, node.File, node.Line, message));

    public void Error(string file, int line, string message) => Add(new ContentProblem(ContentSeverity.Error, file, line, message));

    public void Warning(string file, int line, string message) => Add(new ContentProblem(ContentSeverity.Warning, file, line, message));

    /// <summary>Adds a problem; the same problem found again (two checks reading one broken file) is listed once.</summary>
    public void Add(ContentProblem problem)
    {
        if (!seen.Add(problem)) return;
        problems.Add(problem);
        if (problem.Severity == ContentSeverity.Error) ErrorCount++;
        if (!WriteToLog) return;
        if (problem.Severity == ContentSeverity.Error) Log.Error(problem.ToString());
        else Log.Warning(problem.ToString());
    }
}
