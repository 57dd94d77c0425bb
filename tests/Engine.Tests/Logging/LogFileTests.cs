/*
 * Makes a log path impossible to open in two ways, logs two messages, and checks that standard
 * error receives a single line naming the path.
 */
namespace Tovira.Engine.Tests.Logging;

/// <summary>A log file that cannot be opened is said once on standard error, and the run goes on logging elsewhere.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tovira-log-").FullName;
    /// <summary>
    /// Console.Error is shared by the whole process, so Dispose puts this writer back.
    /// </summary>
    private readonly TextWriter error = Console.Error;

    public void Dispose()
    {
        Log.SetFile(null);
        Console.SetError(error);
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("under-a-file")]
    public void A_log_file_that_cannot_be_opened_is_told_once_on_standard_error(string kind)
    {
        string path = Path.Combine(dir, "Player.log");
        if (kind == "folder") Directory.CreateDirectory(path);
        else
        {
            // A plain file stands where the path needs a folder, so the log cannot be created
            // below it.
            File.WriteAllText(Path.Combine(dir, "file"), "x");
            path = Path.Combine(dir, "file", "Player.log");
        }
        var told = new StringWriter();
        Console.SetError(told);
        bool console = Log.WriteToConsole;
        // Keeps the two messages themselves off the console, so that the captured text holds only
        // the complaint.
        Log.WriteToConsole = false;
        try
        {
            Log.SetFile(path);
            Log.Info("one");
            Log.Error("two");
        }
        finally { Log.WriteToConsole = console; }
        var lines = told.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var only = Assert.Single(lines);
        Assert.StartsWith($"The log file '{path}' cannot be written (", only);
    }
}
