using System.Diagnostics;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Hosting;

/// <summary>Paths on the command line that cannot serve end the program with one line naming them and the reason.</summary>
public sealed class CommandLinePathTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tovira-paths-").FullName;

    public CommandLinePathTests()
    {
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        File.WriteAllText(Path.Combine(dir, "junk.sav"), "not a save");
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
    }

    public void Dispose()
    {
        SafeFile.FaultInjection = null;
        // The game ran in this process: every static goes back to its start value.
        Statics.Reset();
        Directory.Delete(dir, recursive: true);
    }

    private (int Code, string Errors, string Output) Run(string command)
    {
        // Words are split at spaces; a "~" stands for a space inside a word.
        var args = command.Replace("{dir}", dir).Split(' ').Select(a => a.Replace('~', ' ')).ToArray();
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Launcher.Run(args, output, errors, Repo.Resources);
        return (code, errors.ToString().Replace(dir, "{dir}"), output.ToString());
    }

    [Theory]
    [InlineData("--headless --data-dir {dir}/file", "--data-dir '{dir}/file': it is a file, not a folder")]
    [InlineData("--headless --data-dir {dir}/file/sub", "--data-dir '{dir}/file/sub': the folder cannot be created: ")]
    [InlineData("--headless --data-dir /proc/self", "--data-dir '/proc/self': the folder '/proc/self' cannot be written: ")]
    [InlineData("--headless --data-dir {dir}/d --screenshot {dir}/missing/s.png", "--screenshot '{dir}/missing/s.png': the folder '{dir}/missing' does not exist")]
    [InlineData("--headless --data-dir {dir}/d --screenshot {dir}/folder", "--screenshot '{dir}/folder': it is a folder, not a file")]
    [InlineData("--headless --data-dir {dir}/d --screenshot /proc/self/s.png", "--screenshot '/proc/self/s.png': the folder '/proc/self' cannot be written: ")]
    [InlineData("--dump-save {dir}/folder", "--dump-save '{dir}/folder': it is a folder, not a file")]
    [InlineData("--dump-save /dev/zero", "--dump-save '/dev/zero': the file is empty (or is a device or a pipe)")]
    [InlineData("--dump-save {dir}/none.sav", "--dump-save '{dir}/none.sav': there is no such file")]
    [InlineData("--headless --data-dir {dir}/d --scene Nope", "--scene 'Nope': there is no such scene (the build list holds: 00 - Title, 00 - Loading, 01 - Game, 02 - Credits, 03 - Artbook)")]
    [InlineData("--headless --data-dir {dir}/d --scene ../Scenes/00~-~Title", "--scene '../Scenes/00 - Title': there is no such scene")]
    public void A_path_that_cannot_serve_is_refused_in_one_line_with_exit_code_2(string command, string line)
    {
        var (code, errors, _) = Run(command);
        Assert.Equal(Launcher.Refused, code);
        Assert.StartsWith("Tovira: " + line, errors);
        Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.False(Directory.Exists(Path.Combine(dir, "d")) && Directory.GetFiles(Path.Combine(dir, "d")).Length > 0);
    }

    [Fact]
    public void A_players_start_writes_the_games_lines_to_its_log_and_none_to_standard_output()
    {
        var was = Console.Out;
        var console = new StringWriter();
        Console.SetOut(console);
        int code;
        string output;
        try { (code, _, output) = Run("--headless --data-dir {dir}/d --frames 120"); }
        finally { Console.SetOut(was); }
        Assert.Equal(Launcher.Done, code);
        Assert.Equal("", console.ToString() + output);
        var log = File.ReadAllText(Path.Combine(dir, "d", "Player.log"));
        Assert.Contains("STEAM", log);
        Assert.Equal(LogLevel.Info, Log.ConsoleLevel);
    }

    [Fact]
    public void A_file_that_is_no_save_fails_with_1_and_a_good_run_writes_its_screenshot_with_0()
    {
        var (code, errors, _) = Run("--dump-save {dir}/junk.sav");
        Assert.Equal((Launcher.Failed, 1), (code, errors.TrimEnd('\n').Split('\n').Length));
        Assert.Contains("holds no saved game", errors);

        (code, errors, _) = Run("--headless --frames 3 --data-dir {dir}/d --screenshot {dir}/shot.png");
        Assert.True(code == Launcher.Done, errors);
        Assert.True(File.Exists(Path.Combine(dir, "shot.png")));
    }

    [Fact]
    public void A_screenshot_that_fails_to_write_exits_non_zero_and_says_so()
    {
        SafeFile.FaultInjection = _ => throw new IOException("disk full");
        var (code, errors, _) = Run("--headless --frames 3 --data-dir {dir}/d --screenshot {dir}/shot.png");
        Assert.Equal(Launcher.Failed, code);
        Assert.Contains("Tovira: the screenshot could not be written to '{dir}/shot.png'", errors);
    }

    /// <summary>The game's build is a Debug build when the tests' is: they are built together.</summary>
    private const bool DebugBuild =
#if DEBUG
        true;
#else
        false;
#endif

    [Theory]
    [InlineData("", DebugBuild)]
    [InlineData("--no-dev ", false)]
    [InlineData("--dev ", true)]
    public void A_debug_build_is_a_development_start_unless_told_no_dev_and_any_build_is_one_with_dev(string option, bool tools)
    {
        var log = new List<LogEntry>();
        int code;
        using (Log.Subscribe(log.Add)) (code, _, _) = Run(option + "--headless --frames 3 --data-dir {dir}/d --scene 01~-~Game");
        Assert.Equal(Launcher.Done, code);
        Assert.Equal(tools, log.Any(l => l.Message == "Dev Build"));
        Assert.Equal(Launcher.Refused, Run("--dev --no-dev --headless").Code);
    }

    [Fact]
    public void A_game_scene_started_without_a_slot_plays_in_memory_without_a_line_per_write()
    {
        var log = new List<LogEntry>();
        int code;
        using (Log.Subscribe(log.Add))
        {
            (code, _, _) = Run("--headless --frames 30 --data-dir {dir}/d --scene 01~-~Game");
            SaveLoadManager.Save(false);
            SaveLoadManager.Save(false);
        }
        Assert.Equal(Launcher.Done, code);
        Assert.DoesNotContain(log, l => l.Message == "currentData is Null");
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "d"), "*.sav"));
        Assert.Single(log, l => l.Message.Contains("played in memory"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("dead")]
    public void Without_a_display_the_game_says_what_to_do_and_exits_with_2(string? display)
    {
        if (display == "dead") display = UnusedDisplay();
        var psi = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tovira.dll"), "--frames", "1", "--data-dir", Path.Combine(dir, "d") },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(Launcher.Refused, p.ExitCode);
        Assert.StartsWith("Tovira: ", errors);
        Assert.Contains("xvfb-run", errors);
        Assert.Contains("--headless", errors);
    }

    /// <summary>A display number no X server holds here (virtual screens of other runs may hold low ones).</summary>
    private static string UnusedDisplay()
    {
        for (int n = 177; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return $":{n}";
    }
}
