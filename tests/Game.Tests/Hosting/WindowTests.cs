using System.Diagnostics;
using Tovira.Engine;

namespace Tovira.Game.Tests.Hosting;

/// <summary>Runs the real game in a window on a virtual screen and looks at what it drew.</summary>
public class WindowTests
{
    [Fact]
    public async Task The_game_opens_its_window_and_draws_the_title_scene()
    {
        var dir = Directory.CreateTempSubdirectory("tovira-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var game = Path.Combine(AppContext.BaseDirectory, "Tovira.dll");
            var psi = new ProcessStartInfo("xvfb-run")
            {
                ArgumentList = { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("xvfb-run did not start (install xvfb)");
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(limit.Token);
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {await stderr}{await stdout}");

            Assert.True(File.Exists(shot), "no screenshot written");
            var png = PngDecoder.Decode(File.ReadAllBytes(shot), out var error);
            Assert.True(png != null, error);
            var (w, h, rgba) = png!.Value;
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
