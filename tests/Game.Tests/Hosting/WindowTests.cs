using System.Diagnostics;
using System.Numerics;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Hosting;

/// <summary>
/// Where a window can be opened: on a virtual screen through xvfb-run, or on the display the tests run
/// on. Without either a window test is skipped with the reason, except under CI (CI=true), where it
/// runs and fails, since CI is meant to have one.
/// </summary>
internal static class Screens
{
    public static string? XvfbRun { get; } = OnPath("xvfb-run");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public const string Missing = "no virtual screen (xvfb-run, Debian package xvfb) and no display; .ci/run installs xvfb";

    private static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, program);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

/// <summary>A test that opens a window: skipped with the reason where no screen can be had, outside CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Screens.XvfbRun == null && !Screens.HasDisplay && !Screens.UnderCi) Skip = Screens.Missing;
    }
}

/// <summary>A window test with cases: skipped with the reason where no screen can be had, outside CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Screens.XvfbRun == null && !Screens.HasDisplay && !Screens.UnderCi) Skip = Screens.Missing;
    }
}

/// <summary>Runs the real game in a window on a virtual screen and looks at its title: a process of its own, so it runs beside other classes.</summary>
[Stateless]
public class TitleWindowTests
{
    [WindowFact]
    public async Task The_game_opens_its_window_and_draws_the_title_scene()
    {
        Assert.True(Screens.XvfbRun != null || Screens.HasDisplay, "under CI the window test needs a screen: " + Screens.Missing);
        var dir = Directory.CreateTempSubdirectory("tovira-window-").FullName;
        try
        {
            var (w, h, rgba) = await WindowTests.RunAndCapture(dir, 30);
            Assert.Equal((1280, 720), (w, h));
            var colours = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4 * 97) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            Assert.True(colours.Count > 8, $"the picture is nearly flat ({colours.Count} colours)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>Runs the real game in a window on a virtual screen and looks at what it drew.</summary>
public class WindowTests
{
    /// <summary>Runs the game in a window on a virtual screen for some frames and returns its last picture (width, height, RGBA rows from the top).</summary>
    public static async Task<(int W, int H, byte[] Rgba)> RunAndCapture(string dir, int frames, params string[] more)
    {
        var shot = Path.Combine(dir, "shot.png");
        Assert.True(Screens.XvfbRun != null || Screens.HasDisplay, "under CI the window test needs a screen: " + Screens.Missing);
        var game = Path.Combine(AppContext.BaseDirectory, "Tovira.dll");
        string[] run = ["dotnet", game, .. more, "--frames", $"{frames}", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")];
        // xvfb-run -a takes the first free display number; a run started at the same moment elsewhere
        // can take it first, so a screen lost that way is asked for again.
        for (int attempt = 1; ; attempt++)
        {
            var psi = new ProcessStartInfo(Screens.XvfbRun ?? run[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in Screens.XvfbRun != null ? ["-a", "-s", "-screen 0 1280x720x24", .. run] : run[1..]) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{psi.FileName} did not start");
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(limit.Token);
            if (p.ExitCode == 0) break;
            string output = await stderr + await stdout;
            bool screenLost = Screens.XvfbRun != null && (output.Contains("Failed to open display", StringComparison.Ordinal) || output.Contains("Xvfb failed to start", StringComparison.Ordinal));
            Assert.True(screenLost && attempt < 4, $"exit code {p.ExitCode}: {output}");
        }

        Assert.True(File.Exists(shot), "no screenshot written");
        var png = PngDecoder.Decode(File.ReadAllBytes(shot), out var error);
        Assert.True(png != null, error);
        return png!.Value;
    }

    /// <summary>
    /// The village from the heroine's start: where the height field meets the sky (found by casting the
    /// camera's rays at the ground tiles of the same scene, loaded headless), the picture changes from
    /// ground to sky. A ground that is not drawn shows the sky on both sides of that line.
    /// </summary>
    [WindowFact]
    public async Task The_game_scene_draws_its_ground_where_the_height_field_is()
    {
        // A continued game, which opens on the world (a new one opens on its opening cutscene), once its fade from black is over.
        const int frames = 90;
        var dir = Directory.CreateTempSubdirectory("tovira-window-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            var save = SaveCodec.Serialize(WorldLookWindowTests.SaveAt(Lighting.Cicle.DAY, 4, 0f));
            File.WriteAllBytes(Path.Combine(data, "data0.sav"), save);
            var (w, h, rgba) = await RunAndCapture(dir, frames, "--scene", "01 - Game", "--slot", "0", "--no-dev", "--steady");
            Assert.Equal((1280, 720), (w, h));

            // The same continued game, headless, for the camera that drew the picture.
            using var game = new GameFixture(Repo.Resources);
            Directory.CreateDirectory(game.DataPath);
            File.WriteAllBytes(Path.Combine(game.DataPath, "data0.sav"), save);
            _ = game.Runtime;
            Assert.True(SlotStart.Prepare(0), "the save did not continue headless");
            Assert.True(game.Runtime.Scenes.LoadImmediately("01 - Game"));
            game.Step(frames);
            var cam = Camera.Main!;
            var tiles = EngineObject.FindObjectsOfType<Terrain>();
            Assert.True(tiles.Length >= 4, "no ground tiles");

            bool Hits(int x, int y)
            {
                var ray = cam.ViewportPointToRay(new Vector3((x + 0.5f) / w, 1f - (y + 0.5f) / h, 0));
                for (float d = 1f; d < 900f; d += MathF.Max(0.25f, d * 0.005f))
                {
                    var p = ray.Origin + ray.Direction * d;
                    foreach (var t in tiles)
                    {
                        var o = t.Transform.Position;
                        if (p.X < o.X || p.Z < o.Z || p.X > o.X + t.size.X || p.Z > o.Z + t.size.Z) continue;
                        if (p.Y <= t.SampleHeight(p)) return true;
                        break;
                    }
                }
                return false;
            }

            int edges = 0, seen = 0;
            const int gap = 5;
            for (int x = 4; x < w; x += 8)
            {
                if (Hits(x, 0) || !Hits(x, h - 1)) continue;
                // The topmost row whose ray meets the ground.
                int lo = 0, hi = h - 1;
                while (hi - lo > 1)
                {
                    int mid = (lo + hi) / 2;
                    if (Hits(x, mid)) hi = mid;
                    else lo = mid;
                }
                if (hi < gap + 1 || hi > h / 2 || Hits(x, hi - gap) || !Hits(x, hi + gap)) continue;
                int above = ((hi - gap) * w + x) * 4, below = ((hi + gap) * w + x) * 4, sky = (2 * w + x) * 4;
                int Diff(int a, int b) => Math.Abs(rgba[a] - rgba[b]) + Math.Abs(rgba[a + 1] - rgba[b + 1]) + Math.Abs(rgba[a + 2] - rgba[b + 2]);
                // Where something stands before the sky above the ridge (the HUD, the eaves, smoke), the ridge is not in view.
                if (Diff(above, sky) > 60) continue;
                seen++;
                int diff = Diff(above, below);
                if (diff >= 30) edges++;
            }
            Assert.True(seen >= 15, $"the ground meets the sky in only {seen} of the sampled columns");
            // Far ridges fade into the haze in some columns; a ground that is not drawn leaves hardly any changing.
            Assert.True(edges >= seen * 0.6, $"the picture changes from sky to ground in {edges} of {seen} columns where the height field's edge is");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
