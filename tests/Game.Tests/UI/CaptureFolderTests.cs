/*
 * Fills a private temporary folder with capture folders in different states and checks which ones
 * RemoveStale deletes and how many it reports. The first test passes in its own list of running
 * processes; the second relies on the default check with a real child process.
 */
using Tovira.Engine.Platform;

namespace Tovira.Game.Tests.UI;

/// <summary>The window library's capture folders that killed games leave in the temporary folder, removed at the next start.</summary>
public sealed class CaptureFolderTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("tovira-captures-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void Only_the_empty_folders_of_processes_that_no_longer_run_are_removed()
    {
        // The check passed to RemoveStale looks in this list, so no real process 4242 is needed.
        int[] running = [Environment.ProcessId, 4242];
        var gone = CaptureFolders.For(temp, 999_001);
        var alive = CaptureFolders.For(temp, 4242);
        var own = CaptureFolders.For(temp, Environment.ProcessId);
        var withShot = CaptureFolders.For(temp, 999_002);
        // Has the prefix but no process number after it, so it must stay.
        var notOurs = Path.Combine(temp, CaptureFolders.Prefix + "x12");
        var otherName = Path.Combine(temp, "other-999003");
        foreach (var d in new[] { gone, alive, own, withShot, notOurs, otherName }) Directory.CreateDirectory(d);
        // One file is enough to keep a folder although its process is gone.
        File.WriteAllBytes(Path.Combine(withShot, "screenshot000.png"), [1]);

        Assert.Equal(1, CaptureFolders.RemoveStale(temp, pid => running.Contains(pid)));
        Assert.False(Directory.Exists(gone));
        Assert.All(new[] { alive, own, withShot, notOurs, otherName }, d => Assert.True(Directory.Exists(d), d));
    }

    [Fact]
    public void By_default_a_process_id_is_alive_while_its_process_runs()
    {
        // Needs a "sleep" command on the machine; 30 seconds outlasts the first check.
        using var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        var alive = CaptureFolders.For(temp, child.Id);
        Directory.CreateDirectory(alive);
        Assert.Equal(0, CaptureFolders.RemoveStale(temp));
        child.Kill();
        // Kill does not wait for the end, and a child still exiting could count as running.
        child.WaitForExit();
        Assert.Equal(1, CaptureFolders.RemoveStale(temp));
        Assert.False(Directory.Exists(alive));
        // A missing temporary folder is no error.
        Assert.Equal(0, CaptureFolders.RemoveStale(Path.Combine(temp, "missing")));
    }
}
