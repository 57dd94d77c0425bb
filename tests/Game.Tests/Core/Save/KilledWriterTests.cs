using System.Diagnostics;
using Tovira.TestWriters;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// A program writing every file the game stores, through the game's own writers, killed at random points:
/// each file is then a whole generation, the last one written or the one that was being written, never a mix.
/// </summary>
[Stateless]
public sealed class KilledWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tovira-kills-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Process Start()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tovira.TestWriters.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(program);
        info.ArgumentList.Add(folder);
        return Process.Start(info)!;
    }

    /// <summary>The writer's next line ("KIND GENERATION written"), awaited with a bound.</summary>
    private static (string Kind, int Generation) Next(Process child)
    {
        var line = child.StandardOutput.ReadLineAsync();
        if (!line.Wait(HostWaits.OffThreadBound))
            throw new Xunit.Sdk.XunitException($"the writer printed no line within {HostWaits.OffThreadBound.TotalSeconds} s");
        var parts = (line.Result ?? throw new Xunit.Sdk.XunitException("the writer ended: " + child.StandardError.ReadToEnd())).Split(' ');
        Assert.Equal("written", parts[2]);
        return (parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_writer_killed_at_random_points_leaves_every_stored_file_whole_as_the_old_or_the_new()
    {
        var kinds = StoredGenerations.Kinds;
        var random = new System.Random(49);
        var interrupted = new Dictionary<string, int>();
        for (int run = 0; run < 3 * kinds.Length; run++)
        {
            var written = new Dictionary<string, int>();
            string inFlight;
            using (var child = Start())
            {
                // Every file once, then a random number of writes more: the kill lands in the middle of one of them.
                int lines = kinds.Length + random.Next(2 * kinds.Length);
                (string Kind, int Generation) last = default;
                for (int i = 0; i < lines; i++)
                {
                    last = Next(child);
                    written[last.Kind] = last.Generation;
                }
                child.Kill();
                Assert.True(child.WaitForExit(HostWaits.OffThreadBound), "the killed writer did not end");
                inFlight = kinds[(Array.IndexOf(kinds, last.Kind) + 1) % kinds.Length];
            }
            interrupted[inFlight] = interrupted.GetValueOrDefault(inFlight) + 1;
            foreach (var kind in kinds)
            {
                var (generation, problem) = StoredGenerations.Read(folder, kind);
                Assert.True(problem == null, $"killed while writing {inFlight}, {kind} holds no whole generation: {problem}");
                Assert.InRange(generation, written[kind], written[kind] + 1);
            }
        }
        Assert.All(kinds, k => Assert.True(interrupted.ContainsKey(k), $"no kill came while {k} was written"));
    }
}
