using System.Globalization;
using Tovira.Engine.Platform.Raylib;
using Tovira.Game;
using Tovira.Game.Core;
using RL = Raylib_cs.Raylib;

namespace Tovira.Benchmarks;

/// <summary>
/// The way from the title into a continued game, as the player takes it, in the window: the title up
/// and steady, the slot chosen (the title fades out, the loading picture fades in), the loading scene,
/// the game scene read in steps and switched in, until the game has drawn a second of play. Each frame is
/// timed by the window's clock; the run prints the time the frames took beyond a frame of 60 a second
/// (what the way costs beyond its fades), the frames over 100 ms, and what the way allocated. The same
/// way is taken twice (the first continue of a session, then a later one). Run with
/// <c>-- --first-continue</c> under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> where there is no display.
/// </summary>
public static class FirstContinueWindow
{
    public const string Argument = "--first-continue";

    /// <param name="saved">A folder holding a slot made by <c>--make-save FOLDER</c> (for a profiler, which
    /// would hold the child run); a new one is made when none is given.</param>
    public static int Run(string? saved = null)
    {
        Log.WriteToConsole = false;
        Statics.Reset();
        string folder = Directory.CreateTempSubdirectory("tovira-continue-").FullName;
        if (saved != null)
            foreach (var f in Directory.GetFiles(saved)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        GameSetup.RegisterComponents();
        // The slot is made by another run of this program, so that this process meets the game for the
        // first time at the continue, as a player's session does.
        if (saved == null) MakeSave(folder);
        var platform = new RaylibPlatform(1280, 720, "Tovira first continue");
        var rt = new Runtime(new RuntimeOptions { ResourceRoot = BenchSet.RepoResources, DataPath = folder, LogToFile = false, RandomSeed = 3 }, platform);
        using var jit = Environment.GetEnvironmentVariable("TOVIRA_BENCH_JIT") == "1" ? new JitLog() : null;
        using var alloc = Environment.GetEnvironmentVariable("TOVIRA_BENCH_ALLOC") == "1" ? new AllocLog() : null;
        try
        {
            for (int round = 1; round <= 2; round++)
            {
                rt.Scenes.LoadImmediately("00 - Title");
                Steps(rt, 600);
                Console.WriteLine(round == 1 ? "first continue of the session:" : "a later continue:");
                Way(rt, jit, alloc);
            }
        }
        finally
        {
            rt.Dispose();
            platform.Dispose();
            Statics.Reset();
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    public const string MakeSaveArgument = "--make-save";

    /// <summary>The child run: a new game played to its first save, into <paramref name="folder"/>.</summary>
    public static int MakeSaveIn(string folder)
    {
        Log.WriteToConsole = false;
        Statics.Reset();
        GameSetup.RegisterComponents();
        VillageWindowBenchmarks.SaveAtTheStart(folder);
        Statics.Reset();
        return 0;
    }

    private static void MakeSave(string folder)
    {
        var me = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false };
        me.ArgumentList.Add(typeof(FirstContinueWindow).Assembly.Location);
        me.ArgumentList.Add(MakeSaveArgument);
        me.ArgumentList.Add(folder);
        using var child = System.Diagnostics.Process.Start(me)!;
        child.WaitForExit();
    }

    private static void Way(Runtime rt, JitLog? jit, AllocLog? alloc)
    {
        var perFrame = new List<long>();
        var ownPerFrame = new List<long>();
        rt.Display.VSyncCount = 0;
        rt.Display.TargetFrameRate = -1;
        var steady = new List<double>();
        for (int i = 0; i < 30; i++) steady.Add(Frame(rt));
        double floor = steady.Order().ElementAt(steady.Count / 2);
        long allocated = GC.GetTotalAllocatedBytes(precise: true), ownAllocated = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        double paused = GC.GetTotalPauseDuration().TotalMilliseconds;
        long blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index, background = GC.GetGCMemoryInfo(GCKind.Background).Index;
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        double jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        double start = RL.GetTime(), cpu = MainThreadCpuMs();
        // The slot chosen on the title: the record read, then the title's own fades and loads follow.
        bool warming = Tovira.Engine.Hosting.CodeWarmup.Working;
        int warmedAt = -1;
        double slot = Time(() => SaveLoadManager.LoadSlot("0"));
        var frames = new List<(int Frame, string Scene, double Ms)>();
        var probes = new List<FrameProbe>();
        var spans = new List<(DateTime From, DateTime To)>();
        int inGame = -1, played = 0;
        (int Count, long Bytes, int Decoded) held = default;
        for (int i = 0; i < 3000; i++)
        {
            rt.Display.VSyncCount = 0;
            rt.Display.TargetFrameRate = -1;
            if (rt.Resources.Prefetch.For != null) held = rt.Resources.Prefetch.Held;
            long before = GC.GetTotalAllocatedBytes(precise: true), ownBefore = GC.GetAllocatedBytesForCurrentThread();
            int clock = rt.Clock.FrameCount;
            var p0 = FrameProbe.Take(rt);
            var from = DateTime.UtcNow;
            double ms = Frame(rt);
            spans.Add((from, DateTime.UtcNow));
            probes.Add(FrameProbe.Take(rt) - p0);
            perFrame.Add(GC.GetTotalAllocatedBytes(precise: true) - before);
            ownPerFrame.Add(GC.GetAllocatedBytesForCurrentThread() - ownBefore);
            string scene = rt.Scenes.ActiveScene.Name;
            frames.Add((i, scene, ms));
            if (warming && warmedAt < 0 && !Tovira.Engine.Hosting.CodeWarmup.Working) warmedAt = i;
            if (inGame < 0 && scene == "01 - Game") inGame = i;
            // A second of play: frames the game ran, after those in which the loaded scene settled unseen.
            if (inGame >= 0 && rt.Clock.FrameCount != clock && ++played >= 60) break;
        }
        double total = (RL.GetTime() - start) * 1000, cpuTotal = MainThreadCpuMs() - cpu;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated, own = GC.GetAllocatedBytesForCurrentThread() - ownAllocated;
        // A frame of play as the game draws it once it has settled: the last half second's median.
        double play = frames.TakeLast(30).Select(f => f.Ms).Order().ElementAt(15);
        // What a frame costs beyond a frame of 60 a second, or beyond the scene's own steady frame when that is longer.
        double beyond = frames.Sum(f => Math.Max(0, f.Ms - Math.Max(1000.0 / 60, f.Scene == "01 - Game" ? play : floor))) + slot;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  slot read {slot:F0} ms; {frames.Count} frames, {total:F0} ms in all, {cpuTotal:F0} ms of processor on the game's thread; steady title frame {floor:F1} ms, settled game frame {play:F1} ms; beyond frames of 60 a second (or the steady frame) {beyond:F0} ms; allocated {bytes / 1e6:F0} MB ({own / 1e6:F0} MB on the game's thread); collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2} (gen 0/1/2) pausing {GC.GetTotalPauseDuration().TotalMilliseconds - paused:F0} ms{(GC.GetGCMemoryInfo(GCKind.FullBlocking).Index != blocking ? ", a full one blocking" : "")}{(GC.GetGCMemoryInfo(GCKind.Background).Index != background ? ", a full one in the background" : "")}; {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted} methods compiled on the game's thread in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - jitMs:F0} ms; {(warming ? $"the code warm-up ended in frame {warmedAt}" : "the code warm-up done before")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  pictures read ahead: {held.Decoded} decoded, {held.Count} of them ({held.Bytes / 1e6:F1} MB) not taken by the load when last seen"));
        Console.WriteLine("  allocated by scene (all threads, the game's): " + string.Join("; ", frames.GroupBy(f => f.Scene).Select(g =>
            string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Sum(f => perFrame[f.Frame]) / 1e6:F0} MB, {g.Sum(f => ownPerFrame[f.Frame]) / 1e6:F0} MB"))));
        foreach (var f in frames.Where(f => f.Ms > 100 || perFrame[f.Frame] > 5_000_000 || probes[f.Frame].Gen2 > 0))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frame {f.Frame} ({f.Scene}): {f.Ms:F0} ms, {perFrame[f.Frame] / 1e6:F1} MB ({ownPerFrame[f.Frame] / 1e6:F1} on the game's thread); {probes[f.Frame]}"));
        if (alloc != null)
        {
            Steps(rt, 120);
            // The sampled allocations of each scene's frames, by type, on the game's thread and on the others.
            foreach (var g in frames.GroupBy(f => f.Scene))
            {
                var inScene = g.Select(f => spans[f.Frame]).ToList();
                List<(int Thread, string Type, long Bytes)> samples;
                lock (alloc.Sampled) samples = [.. alloc.Sampled.Where(a => inScene.Any(s => a.At >= s.From && a.At <= s.To)).Select(a => (a.Thread, a.Type, a.Bytes))];
                foreach (var mine in new[] { true, false })
                    Console.WriteLine($"  {g.Key}, {(mine ? "the game's thread" : "other threads")}: " + string.Join(", ", samples.Where(a => (a.Thread == Environment.ProcessId) == mine)
                        .GroupBy(a => a.Type).OrderByDescending(t => t.Sum(a => a.Bytes)).Take(14)
                        .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Key} {t.Sum(a => a.Bytes) / 1e6:F1} MB"))));
            }
        }
        if (jit != null)
        {
            // The runtime's events come a little late: wait for them, then list what the long frames compiled.
            Steps(rt, 120);
            var (wayFrom, wayTo) = (spans[0].From, spans[^1].To);
            List<string> all;
            lock (jit.Compiled) all = [.. jit.Compiled.Where(c => c.At >= wayFrom && c.At <= wayTo && c.Thread == Environment.ProcessId).Select(c => c.Method)];
            Console.WriteLine($"  the way compiled {all.Count} on the game's thread, most by type:");
            foreach (var g in all.GroupBy(n => n.Split("::")[0]).OrderByDescending(g => g.Count()).Take(25))
                Console.WriteLine($"    {g.Count()} {g.Key}: {string.Join(", ", g.Select(n => n.Split("::")[1]).Take(8))}");
            foreach (var f in frames.Where(f => f.Ms > 100))
            {
                var (from, to) = spans[f.Frame];
                List<string> names;
                lock (jit.Compiled) names = [.. jit.Compiled.Where(c => c.At >= from && c.At <= to && c.Thread == Environment.ProcessId).Select(c => c.Method)];
                Console.WriteLine($"  frame {f.Frame} compiled {names.Count} on the game's thread:");
                foreach (var g in names.GroupBy(n => n.Split("::")[0]).OrderByDescending(g => g.Count()))
                    Console.WriteLine($"    {g.Count()} {g.Key}: {string.Join(", ", g.Select(n => n.Split("::")[1]).Take(12))}");
            }
        }
    }

    /// <summary>The processor time the game's thread has had (user and system, from /proc; 0 where there is none), less sensitive to a busy machine than the clock.</summary>
    private static double MainThreadCpuMs()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/self/task/{Environment.ProcessId}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime, the 14th and 15th fields, in clock ticks of 10 ms.
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    private static double Frame(Runtime rt)
    {
        double t0 = RL.GetTime();
        rt.Step(1.0 / 60);
        return (RL.GetTime() - t0) * 1000;
    }

    private static double Time(Action a)
    {
        double t0 = RL.GetTime();
        a();
        return (RL.GetTime() - t0) * 1000;
    }

    private static void Steps(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step(1.0 / 60);
    }
}
