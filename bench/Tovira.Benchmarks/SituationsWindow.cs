using System.Globalization;
using System.Numerics;
using Tovira.Engine.Platform.Raylib;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.World;
using RL = Raylib_cs.Raylib;

namespace Tovira.Benchmarks;

/// <summary>
/// The game's window frame in the situations a player meets (the title, the opening pictures and the flight
/// over the valley after them, a continued game's start view, the square and the fields standing and walking
/// through them, Zeca's place, the sandstorm, night without and with the torch lit, the menus open, a
/// conversation, scripted mixed play, the credits), each
/// measured in turns with bursts of bare clear-and-present frames in the same window, so that a busy
/// spell on the machine weighs on both sides. Each line prints the median, the 99th percentile and the
/// frames over 100 ms, the bare frame's median of the same turns, their ratio, the draw calls and
/// triangles of the situation's worst frame, the bytes the game thread allocated per frame (a figure the machine's load does not move), and the machine's load, and after the table the resident and live managed memory after each situation (the last, the title again after the game). Run with <c>-- --situations [LEVEL ...] [WORD ...]</c> (levels by
/// name, the default level when none is named; a word keeps the situations whose name holds it), under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> where
/// there is no display. This is not a BenchmarkDotNet set: its figures are distributions of whole
/// frames taken in turns with the bare ones, which BenchmarkDotNet cannot interleave; each frame is timed
/// by the window's own clock. With TOVIRA_BENCH_SHOTS set, each situation leaves a picture. Mixed play
/// lasts a minute of frames unless TOVIRA_BENCH_MIXED_MINUTES says how many.
/// </summary>
public static class SituationsWindow
{
    public const string Argument = "--situations";

    private const int DefaultLevel = 2;

    /// <summary>Turns of bare frames and game frames, and the frames of each.</summary>
    private const int Turns = 10, BareFrames = 15, GameFrames = 45;

    /// <summary>A situation: how it is entered, its goals, what it plays before each measured frame (the frame's number) and its turns.</summary>
    private sealed record Situation(string Name, Action<Runtime> Enter, double GoalMedianMs, double GoalP99Ms, double? GoalRatio = null,
        Action<int>? Play = null, int TurnCount = Turns, Func<int, string>? PlayTurn = null);

    public static int Run(string[] args)
    {
        var names = new QualityState().Levels.Select(l => l.Name).ToList();
        var levels = args.Where(a => names.Contains(a, StringComparer.OrdinalIgnoreCase)).Select(LevelOf).ToArray();
        if (levels.Length == 0) levels = [DefaultLevel];
        // Any other word keeps only the situations whose name holds it.
        var only = args.Where(a => !names.Contains(a, StringComparer.OrdinalIgnoreCase)).ToArray();
        Log.WriteToConsole = false;
        Statics.Reset();
        string folder = Directory.CreateTempSubdirectory("tovira-situations-").FullName;
        GameSetup.RegisterComponents();
        string startLoad = LoadAverage();
        Console.WriteLine($"(load average at the start: {startLoad}; {Environment.ProcessorCount} cores)");
        VillageWindowBenchmarks.SaveAtTheStart(folder);
        var platform = new RaylibPlatform(1280, 720, "Tovira situations");
        var rt = new Runtime(new RuntimeOptions { ResourceRoot = BenchSet.RepoResources, DataPath = folder, LogToFile = false, RandomSeed = 3 }, platform);
        string? shots = Environment.GetEnvironmentVariable("TOVIRA_BENCH_SHOTS");
        var lines = new List<string>();
        var memory = new List<string>();
        var notes = new List<string>();
        try
        {
            foreach (int level in levels)
            foreach (var s in Situations(level))
            {
                if (only.Length > 0 && !only.Any(w => s.Name.Contains(w, StringComparison.OrdinalIgnoreCase))) continue;
                rt.Render.Quality.SetLevel(level, rt.Display);
                s.Enter(rt);
                rt.Render.Quality.SetLevel(level, rt.Display);
                rt.Display.VSyncCount = 0;
                rt.Display.TargetFrameRate = -1;
                Steps(rt, 60);
                // What the scene set from the preferences (the frame-rate cap, vertical sync) is undone.
                rt.Display.VSyncCount = 0;
                rt.Display.TargetFrameRate = -1;
                Steps(rt, 2);
                if (shots != null)
                {
                    Directory.CreateDirectory(shots);
                    platform.CaptureScreenshot(Path.Combine(shots, $"{s.Name.Replace(' ', '-')}-{rt.Render.Quality.Current.Name.ToLowerInvariant()}.png"));
                    rt.Step(1.0 / 60);
                }
                var (line, turns) = Measure(rt, s, level);
                Console.WriteLine(line);
                lines.Add(line);
                if (turns != null) notes.Add(turns);
                memory.Add(string.Create(CultureInfo.InvariantCulture,
                    $"| {s.Name} | {Environment.WorkingSet / 1e6:0} MB | {GC.GetTotalMemory(forceFullCollection: true) / 1e6:0.0} MB |"));
            }
        }
        finally
        {
            rt.Dispose();
            platform.Dispose();
            Statics.Reset();
            Directory.Delete(folder, recursive: true);
        }
        var table = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"Run of {DateTime.UtcNow:yyyy-MM-dd} on {Environment.ProcessorCount} cores (load at the start: {startLoad}):"),
            "",
            "| situation | level | median | p99 | over 100 ms | bare | ratio | calls | triangles | allocated per frame | load | goal | met |",
            "|---|---|---|---|---|---|---|---|---|---|---|---|---|",
        };
        table.AddRange(lines);
        table.AddRange(["", "| after the situation | resident | managed live |", "|---|---|---|"]);
        table.AddRange(memory);
        if (notes.Count > 0) table.AddRange(["", .. notes]);
        Console.WriteLine();
        foreach (var l in table) Console.WriteLine(l);
        if (lines.Count > 0) Console.WriteLine(BenchmarkDoc.WriteBlock(BenchmarkDoc.Target(), DocBegin, DocEnd, string.Join('\n', table)));
        return 0;
    }

    /// <summary>The markers of the situations' block in docs/benchmarks.md, which each run writes whole.</summary>
    public const string DocBegin = "<!-- situations: written by the situations run; do not edit by hand -->";
    public const string DocEnd = "<!-- end of situations -->";

    private static int LevelOf(string name)
    {
        var names = new QualityState().Levels.Select(l => l.Name).ToList();
        int i = names.FindIndex(n => n.Equals(name, StringComparison.OrdinalIgnoreCase));
        return i >= 0 ? i : throw new ArgumentException($"no quality level '{name}' (levels: {string.Join(", ", names)})");
    }

    private static IEnumerable<Situation> Situations(int level)
    {
        // Sixty frames a second at the default level and above, with a 99th percentile of 33 ms; a median of 10 ms at the lowest.
        double median = level == 0 ? 10 : 16.7, p99 = 33;
        yield return new("title", rt =>
        {
            rt.Scenes.LoadImmediately("00 - Title");
            // Past the studio's card and the gamepad card: the title and its menu up.
            Steps(rt, 1200);
        }, median, p99, GoalRatio: 2);
        yield return new("cutscene", rt =>
        {
            SaveLoadManager.NewGame("1");
            rt.Scenes.LoadImmediately("01 - Game");
            Steps(rt, 240);
        }, median, p99);
        yield return new("opening flight", rt =>
        {
            SaveLoadManager.NewGame("1");
            rt.Scenes.LoadImmediately("01 - Game");
            // A frame of the new scene first: the counts read below are its own, not the last situation's.
            rt.Step(1.0 / 60);
            // Past the pictures, each ended as soon as it may be turned (as a player's key would): the flight
            // has begun once the world is drawn.
            StepUntil(rt, () =>
            {
                if (NewCutscenesManager.instance is { m_showingCutscene: true, m_enableNext: true } pictures) pictures.EndCutscene();
                return rt.Render.Stats.DrawCalls > 0;
            }, 60 * 60, "the opening flight to draw the world");
        }, median, p99);
        yield return new("start view", Continue, median, p99);
        yield return new("square", rt =>
        {
            Continue(rt);
            Place(new Vector3(95, 0, 88), new Vector3(95, 0, 100));
        }, median, p99);
        yield return new("fields", rt =>
        {
            Continue(rt);
            Place(new Vector3(130, 0, 60), new Vector3(140, 0, 70));
        }, median, p99);
        yield return new("walking the square", rt => ContinueAt(rt, SquareWalk), median, p99, Play: Walk(SquareWalk));
        yield return new("walking the fields", rt => ContinueAt(rt, FieldsWalk), median, p99, Play: Walk(FieldsWalk));
        yield return new("Zeca's place", rt =>
        {
            Continue(rt);
            Place(ZecaPlace, ZecaHouse);
        }, median, p99);
        yield return new("sandstorm", rt =>
        {
            Continue(rt);
            StormFrameBenchmarks.StandInTheStorm();
            Steps(rt, 120);
        }, median, p99);
        yield return new("night", rt =>
        {
            Continue(rt);
            if (Clock.instance is { } clock) clock.dateTime = new DateTime(1, 1, 1, 21, 0, 0);
            Steps(rt, 120);
        }, median, p99);
        yield return new("night, torch lit", rt =>
        {
            Continue(rt);
            if (Clock.instance is { } clock) clock.dateTime = new DateTime(1, 1, 1, 21, 0, 0);
            LightTorch(true);
            Steps(rt, 120);
        }, median, p99);
        yield return new("menus open", rt =>
        {
            Continue(rt);
            MenusManagerUI.instance?.SetCurrentInterface(MenusManagerUI.MenuStates.INVENTORY, true);
            Steps(rt, 60);
        }, median, p99);
        yield return new("conversation", rt =>
        {
            Continue(rt);
            var zeca = GameObject.Find("Zeca");
            if (zeca != null)
            {
                var at = zeca.Transform.Position;
                Place(at + new Vector3(0, 0, -1.5f), at);
                // As a player's talk begins: she turns to him, and the camera frames the two from the side.
                Tovira.Game.Player.CameraController.instance?.TalkWith(zeca.Transform);
                WorldLinks.Talk("Zeca");
            }
            Steps(rt, 120);
        }, median, p99);
        yield return new("mixed play", rt => ContinueAt(rt, MixedWalk), median, p99, Play: MixedPlay, TurnCount: MixedTurns(), PlayTurn: MixedTurn);
        yield return new("credits", rt => rt.Scenes.LoadImmediately("02 - Credits"), median, p99);
        // Back on the title after the game: its frame, and (beside it) the memory the game gave back.
        yield return new("title again", rt =>
        {
            rt.Scenes.LoadImmediately("00 - Title");
            Steps(rt, 1200);
        }, median, p99, GoalRatio: 2);
    }

    // Walks at a walk's pace (3 m/s): through the square from its south side and past the well, and along the fields.
    private static readonly Vector3[] SquareWalk = [new(88, 0, 78), new(95, 0, 88), new(96, 0, 102), new(104, 0, 108)];
    private static readonly Vector3[] FieldsWalk = [new(122, 0, 52), new(130, 0, 60), new(142, 0, 72), new(150, 0, 66)];
    private static readonly Vector3 ZecaPlace = new(73, 0, 106), ZecaHouse = new(73, 0, 116);

    /// <summary>Her walk along a route and back, a step each frame, the camera following.</summary>
    private static Action<int> Walk(Vector3[] route) => frame =>
    {
        float length = 0f;
        for (int i = 1; i < route.Length; i++) length += Vector3.Distance(route[i - 1], route[i]);
        // There and back again.
        float d = frame * 3f / 60f % (2f * length);
        if (d > length) d = 2f * length - d;
        bool back = frame * 3f / 60f % (2f * length) > length;
        for (int i = 1; i < route.Length; i++)
        {
            float leg = Vector3.Distance(route[i - 1], route[i]);
            if (d > leg && i < route.Length - 1) { d -= leg; continue; }
            var at = Vector3.Lerp(route[i - 1], route[i], Math.Clamp(d / leg, 0f, 1f));
            Place(at, back ? route[i - 1] : route[i]);
            return;
        }
    };

    private static readonly Vector3[] MixedWalk = [new(48, 0, 50), new(70, 0, 66), .. SquareWalk, .. FieldsWalk, new(110, 0, 95), ZecaPlace];

    /// <summary>
    /// Half a minute of play, over and over: she walks from her home through the square and the fields towards
    /// Zeca's place, opens the bag and closes it, walks on with the torch lit, at night, and by day again.
    /// </summary>
    private static void MixedPlay(int frame)
    {
        int t = frame % 1800;
        if (t is < 600 or >= 720) Walk(MixedWalk)(frame);
        var menus = MenusManagerUI.instance;
        if (t == 600) menus?.SetCurrentInterface(MenusManagerUI.MenuStates.INVENTORY, true);
        if (t == 720) menus?.SetCurrentInterface(MenusManagerUI.MenuStates.INVENTORY, false);
        if (t == 720) LightTorch(true);
        if (t == 1200 && Clock.instance is { } night) night.dateTime = new DateTime(1, 1, 1, 21, 0, 0);
        if (t == 1500 && Clock.instance is { } day) day.dateTime = new DateTime(1, 1, 1, 10, 0, 0);
        if (t == 1500) LightTorch(false);
    }

    /// <summary>The turn of mixed play a frame falls in, and the frame's place in it.</summary>
    private static string MixedTurn(int frame)
    {
        int t = frame % 1800;
        string turn = t switch
        {
            < 600 => "walking",
            < 720 => "the bag open",
            < 1200 => "walking, torch lit",
            < 1500 => "night, torch lit",
            _ => "day again",
        };
        return turn;
    }

    /// <summary>The turns of mixed play: a minute of frames, or TOVIRA_BENCH_MIXED_MINUTES minutes.</summary>
    private static int MixedTurns()
    {
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("TOVIRA_BENCH_MIXED_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 1;
        return Math.Max(1, (int)(minutes * 3600 / GameFrames));
    }

    /// <summary>Her torch in her hand, lit, or put away; she is given it first.</summary>
    private static void LightTorch(bool lit)
    {
        if (TorchController.instance is not { } torch) return;
        torch.hasTorch = true;
        if (torch.torchActive != lit) torch.Toggle();
    }

    /// <summary>Runs frames until the condition holds; fails saying what it waited for.</summary>
    private static void StepUntil(Runtime rt, Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) rt.Step(1.0 / 60);
        if (!condition()) throw new InvalidOperationException($"waited {maxFrames} frames for {what}");
    }

    /// <summary>Slot 0 continued, she at the start of a route, facing along it.</summary>
    private static void ContinueAt(Runtime rt, Vector3[] route)
    {
        Continue(rt);
        Place(route[0], route[1]);
    }

    /// <summary>Slot 0 continued, past the fade-in.</summary>
    private static void Continue(Runtime rt)
    {
        SaveLoadManager.LoadSlot("0");
        rt.Scenes.LoadImmediately("01 - Game");
        Steps(rt, 240);
    }

    /// <summary>The heroine on the ground at <paramref name="at"/>, facing <paramref name="facing"/>, the camera behind her.</summary>
    private static void Place(Vector3 at, Vector3 facing)
    {
        var player = GameObject.Find("Player");
        if (player == null) return;
        var ground = EngineObject.FindObjectsOfType<Terrain>().FirstOrDefault(t =>
            at.X >= t.Transform.Position.X && at.Z >= t.Transform.Position.Z &&
            at.X <= t.Transform.Position.X + t.size.X && at.Z <= t.Transform.Position.Z + t.size.Z);
        float y = ground != null ? ground.SampleHeight(at) + 0.05f : player.Transform.Position.Y;
        player.Transform.Position = new Vector3(at.X, y, at.Z);
        var look = facing - at;
        look.Y = 0;
        if (look.LengthSquared() > 1E-4f) player.Transform.Rotation = Quaternions.LookRotation(Vector3.Normalize(look));
    }

    private static void Steps(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step(1.0 / 60);
    }

    /// <summary>The situation's table line; for a situation played in turns, a line saying the turn of each frame over 100 ms (which the console also lists frame by frame, with what ran in it).</summary>
    private static (string Line, string? Turns) Measure(Runtime rt, Situation s, int level)
    {
        var longFrames = new List<(int Frame, string Turn, double Ms, FrameProbe Probe, Vector3 At)>();
        var game = new List<double>(s.TurnCount * GameFrames);
        var bare = new List<double>(s.TurnCount * BareFrames);
        int calls = 0, triangles = 0;
        long allocated = 0;
        int played = 0;
        for (int turn = 0; turn < s.TurnCount; turn++)
        {
            for (int i = 0; i < BareFrames; i++)
            {
                double t0 = RL.GetTime();
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                RL.EndDrawing();
                bare.Add((RL.GetTime() - t0) * 1000);
            }
            for (int i = 0; i < GameFrames; i++)
            {
                int frame = played++;
                s.Play?.Invoke(frame);
                var p0 = FrameProbe.Take(rt);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                double t0 = RL.GetTime();
                rt.Step(1.0 / 60);
                double ms = (RL.GetTime() - t0) * 1000;
                game.Add(ms);
                if (ms > 100 && s.PlayTurn != null)
                    longFrames.Add((frame, s.PlayTurn(frame), ms, FrameProbe.Take(rt) - p0, GameObject.Find("Player")?.Transform.Position ?? default));
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                calls = Math.Max(calls, rt.Render.Stats.DrawCalls);
                triangles = Math.Max(triangles, rt.Render.Stats.Triangles);
            }
        }
        double med = Percentile(game, 0.5), p99 = Percentile(game, 0.99), bareMed = Percentile(bare, 0.5);
        int over = game.Count(t => t > 100);
        double ratio = med / bareMed;
        bool met = s.GoalRatio is { } r ? ratio <= r : med <= s.GoalMedianMs && p99 <= s.GoalP99Ms;
        met &= triangles <= 60_000 && calls <= 300;
        string goal = s.GoalRatio is { } gr
            ? $"≤ {gr} × bare"
            : $"median ≤ {s.GoalMedianMs} ms, p99 ≤ {s.GoalP99Ms} ms";
        string levelName = rt.Render.Quality.Levels[level].Name;
        string? turns = null;
        if (s.PlayTurn != null)
        {
            foreach (var f in longFrames)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {s.Name}, frame {f.Frame} ({f.Turn}, she at {f.At.X:F0}, {f.At.Z:F0}): {f.Ms:F0} ms; {f.Probe}"));
            var byTurn = longFrames.GroupBy(f => f.Turn).Select(g => string.Create(CultureInfo.InvariantCulture,
                $"{g.Key} {g.Count()} ({g.Count(f => f.Probe.Gen2 > 0)} with a full collection)"));
            turns = string.Create(CultureInfo.InvariantCulture,
                $"Frames over 100 ms in {s.Name} at {levelName}, by turn: {(longFrames.Count == 0 ? "none" : string.Join("; ", byTurn))}.");
            Console.WriteLine(turns);
        }
        return (string.Create(CultureInfo.InvariantCulture,
            $"| {s.Name} | {levelName} | {med:F1} ms | {p99:F1} ms | {over} of {game.Count} | {bareMed:F2} ms | {ratio:F2} × | {calls} | {triangles:N0} | {allocated / game.Count:N0} B | {LoadAverage()} | {goal}, ≤ 60,000 triangles, ≤ 300 calls | {(met ? "met" : "missed")} |"), turns);
    }

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
