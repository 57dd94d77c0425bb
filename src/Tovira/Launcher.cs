using Tovira.Engine.Platform.Raylib;
using Tovira.Game;
using Tovira.Game.Core;

namespace Tovira;

/// <summary>
/// The program: reads the command line, checks every path it names, and runs the chosen command or the
/// game. Every refusal is one line on the error output; exit codes: 0 done, 1 the work failed (a content
/// error, no sound save, a scene that did not load, a screenshot not written), 2 the command line or the
/// machine cannot serve (a bad option or path, no display).
/// </summary>
public static class Launcher
{
    public const int Done = 0;
    public const int Failed = 1;
    public const int Refused = 2;

    /// <param name="resources">The resource folder; found beside the program when null.</param>
    public static int Run(string[] args, TextWriter output, TextWriter errors, string? resources = null)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (cl == null)
        {
            errors.WriteLine($"Tovira: {error}");
            errors.WriteLine(CommandLine.Usage);
            return Refused;
        }
        if (cl.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return Done;
        }
        if (cl.DumpSave != null)
        {
            GameSetup.RegisterComponents();
            return DumpSaveCommand.Run(cl.DumpSave, output, errors);
        }

        resources ??= GamePaths.FindResources();
        if (resources == null)
        {
            errors.WriteLine("Tovira: the Resources folder was not found beside the program or above it");
            return Failed;
        }
        if (cl.CheckContent) return ContentCheckCommand.Run(resources, output);

        var data = cl.DataDir ?? GamePaths.DefaultDataFolder();
        if (data == null)
        {
            errors.WriteLine("Tovira: no data folder: HOME is not set (nor an absolute XDG_DATA_HOME); choose one with --data-dir");
            return Refused;
        }
        if (CommandPaths.DataFolderProblem(data) is { } dataProblem)
        {
            errors.WriteLine(cl.DataDir != null
                ? $"Tovira: --data-dir '{data}': {dataProblem}"
                : $"Tovira: the data folder '{data}': {dataProblem}; choose another with --data-dir");
            return Refused;
        }
        if (cl.Screenshot != null && CommandPaths.OutputFileProblem(cl.Screenshot) is { } shotProblem)
        {
            errors.WriteLine($"Tovira: --screenshot '{cl.Screenshot}': {shotProblem}");
            return Refused;
        }
        var scenes = GamePaths.BuildList(resources);
        if (cl.Scene != null && !GamePaths.SceneExists(resources, cl.Scene))
        {
            errors.WriteLine($"Tovira: --scene '{cl.Scene}': there is no such scene (the build list holds: {string.Join(", ", scenes)})");
            return Refused;
        }
        // A missing display is refused by the window's host (WindowHost.Run), the one place that asks the
        // display server: a second connection made just after a first one is slow to be answered.
        var consoleLevel = Log.ConsoleLevel;
        try { return Play(cl, resources, Path.GetFullPath(data), scenes, errors); }
        finally { Log.ConsoleLevel = consoleLevel; }
    }

    private static string NoWindow(string problem) =>
        $"Tovira: {problem}; run the game in a desktop session, on a virtual screen (xvfb-run -a Tovira), or with --headless";

    /// <summary>
    /// The runtime records the methods this start compiles into the data folder, and compiles those the last start
    /// recorded on a worker of its own from here on: much of the start path (framework collections over the game's
    /// own types, which the ahead-of-time code cannot hold) is then compiled while the window opens rather than on the
    /// game's thread after it. A missing, unreadable or foreign record is passed over by the runtime. Once a
    /// process: a window's start is the program's one run.
    /// </summary>
    private static void RecordStartPath(string data)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(data);
        System.Runtime.ProfileOptimization.StartProfile(StartPathRecord);
    }

    /// <summary>The file in the data folder in which the runtime keeps the start path's methods.</summary>
    public const string StartPathRecord = "start-path.jit";

    /// <summary>The random seed of a "--steady" run, the one the headless test host uses.</summary>
    public const int SteadySeed = 1;

    private static int Play(CommandLine cl, string resources, string data, IReadOnlyList<string> scenes, TextWriter errors)
    {
        if (!cl.Headless) RecordStartPath(data);
        var options = new RuntimeOptions
        {
            ResourceRoot = resources,
            DataPath = data,
            // A Debug build is a development build unless "--no-dev"; "--dev" makes any build one.
#if DEBUG
            IsDevelopmentBuild = !cl.NoDevelopment,
#else
            IsDevelopmentBuild = cl.Development,
#endif
            RandomSeed = cl.Steady ? SteadySeed : null,
        };
        // The component classes are looked over (a reflection pass over the game's types) on a worker
        // while the window opens; the first scene waits for it. Another makes the content reader ready.
        var registered = new ThreadWork<bool>("Component registration", static () =>
        {
            GameSetup.RegisterComponents();
            return true;
        });
        _ = Task.Run(GameSetup.WarmUpContentReader);
        Tovira.Game.Services.LocalSteam.Running = !cl.NoSteam;
        // A player's start keeps the game's information lines in its log file, off standard output.
        if (!options.IsDevelopmentBuild) Log.ConsoleLevel = LogLevel.Warning;

        var first = cl.Scene ?? (scenes.Count > 0 ? scenes[0] : null);
        string[] firstFolders = scenes.Count > 0 && first == scenes[0] ? GameSetup.TitlePictureFolders : [];
        bool sceneLoaded = false;
        void LoadFirstScene(Runtime rt)
        {
            registered.Finish();
            if (cl.Slot is { } slot) SlotStart.Prepare(slot);
            else if (cl.Scene != null && (scenes.Count == 0 || cl.Scene != scenes[0])) SlotStart.InMemory();
            // Workers decode the first scene's pictures while its objects are read and made (a window's
            // host began it while the window opened, and that read goes on).
            if (first != null) rt.Scenes.PreparePictures(first, firstFolders);
            sceneLoaded = first != null && rt.Scenes.LoadImmediately(first);
            if (!sceneLoaded) Application.Quit();
            else if (cl.UnlockTools) GameObject.Create("UnlockTools").AddComponent<Tovira.Game.DevTools.UnlockToolsHook>();
            if (cl.Markers) ScreenMarkers.Attach(rt, Console.Out);
        }

        bool shotWritten = true;
        if (cl.Headless)
        {
            using var host = new HeadlessHost(options);
            // A stop signal ends the run as the window's close does: the quit callbacks save the game.
            using var stop = StopSignals.Listen();
            LoadFirstScene(host.Runtime);
            int frames = cl.Frames > 0 ? cl.Frames : int.MaxValue;
            for (int i = 1; i <= frames && !host.Runtime.QuitRequested && !stop.ShouldStop(); i++)
            {
                if (cl.Screenshot != null && i == frames) shotWritten = host.Platform.CaptureScreenshot(cl.Screenshot);
                host.Step();
            }
        }
        else
        {
            try { shotWritten = WindowHost.Run(options, LoadFirstScene, cl.Frames, cl.Screenshot, fixedFrameTime: cl.Steady ? 1.0 / 60.0 : null, firstScene: first, firstScenePictureFolders: firstFolders); }
            catch (WindowUnavailableException e)
            {
                errors.WriteLine(NoWindow(e.Message));
                return Refused;
            }
        }
        if (!sceneLoaded)
        {
            errors.WriteLine(first == null
                ? "Tovira: the build list names no scene to start with"
                : $"Tovira: the scene '{first}' could not be loaded (see the log lines above)");
            return Failed;
        }
        if (!shotWritten)
        {
            errors.WriteLine($"Tovira: the screenshot could not be written to '{cl.Screenshot}'");
            return Failed;
        }
        return Done;
    }
}
