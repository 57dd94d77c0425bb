using System.Diagnostics;
using Tovira.Game.Tests.Hosting;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The way in, played in the real game's window on a virtual screen with keys (xdotool): the start-up
/// screens, the title, the settings and back, the slot picker's second slot, a new game, a walk, the
/// pause menu and quitting to the title. What happened is read from the data folder: the slot's file,
/// its header and the log.
/// </summary>
public class MenusWindowTests
{
    private const string Script = """
        set -u
        dotnet "$GAME" --data-dir "$DATA" --no-dev >"$DATA/game.out" 2>&1 &
        GPID=$!
        # A key held for a few frames: a press and release inside one frame is not seen.
        key() { for k in "$@"; do xdotool keydown "$k"; sleep 0.25; xdotool keyup "$k"; sleep 0.4; done; }
        # A list step: held past a quarter of a second, the lists repeat the step.
        nav() { for k in "$@"; do xdotool keydown "$k"; sleep 0.12; xdotool keyup "$k"; sleep 0.5; done; }
        sleep 4; xdotool mousemove 1275 5
        # The start-up screens, skipped.
        for i in 1 2 3 4 5 6; do sleep 1; key e; done
        sleep 5
        # The title: Settings, and back to the list.
        nav Down; key Return; sleep 3; key Escape; sleep 3
        # Play, the slot picker's second slot: a new game there.
        nav Up; sleep 1; key Return; sleep 3; nav Down; sleep 1; key Return
        # The opening's pictures and her lines, until the opening's end reaches the analytics file;
        # then the flight over the village, her line after it and the tips of her start items.
        for i in $(seq 1 150); do grep -q '"intro_end"' "$DATA/analytics.jsonl" 2>/dev/null && break; sleep 0.5; key e; done
        for i in $(seq 1 40); do sleep 0.6; key e; key space; done
        # A walk, then the pause menu's last option and its popup's yes (again, while a slow machine has not given play back yet).
        xdotool keydown w; sleep 3; xdotool keyup w; sleep 1
        for attempt in 1 2 3 4 5 6; do
          key Escape; sleep 2; nav Down Down Down Down; key Return; sleep 2; key Return
          for i in $(seq 1 20); do sleep 1; [ "$(grep -c 'Theme: title' "$DATA/Player.log")" -ge 2 ] && break 2; done
          key Escape; sleep 1; key space; sleep 1
        done
        sleep 2
        kill $GPID; wait $GPID 2>/dev/null
        exit 0
        """;

    [KeyedWindowFact]
    public async Task Title_settings_slot_two_a_new_game_a_walk_and_quitting_from_the_pause_menu_saves_slot_two()
    {
        Assert.True(KeyedWindowFactAttribute.HasXdotool, "under CI the menus' window test needs xdotool (.ci/run installs it)");
        Assert.True(Screens.XvfbRun != null, "the menus' window test drives a virtual screen: " + Screens.Missing);
        var dir = Directory.CreateTempSubdirectory("tovira-menus-window-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            var psi = new ProcessStartInfo(Screens.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Script }) psi.ArgumentList.Add(a);
            psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Tovira.dll");
            psi.Environment["DATA"] = data;
            using (var p = Process.Start(psi)!)
            {
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(7));
                await p.WaitForExitAsync(limit.Token);
                Assert.True(p.ExitCode == 0, $"the scenario ended with {p.ExitCode}: {await errors}{await output}");
            }

            string log = File.ReadAllText(Path.Combine(data, "Player.log"));
            string Tail() => "\n" + string.Join("\n", log.Split('\n').TakeLast(40));
            // The new game went to the second slot alone, and the quit saved it first, then showed the title again.
            Assert.True(File.Exists(Path.Combine(data, "data1.sav")), "slot 2 holds no save" + Tail());
            Assert.False(File.Exists(Path.Combine(data, "data0.sav")), "a save landed in slot 1");
            Assert.True(log.Split('\n').Count(l => l.Contains("Theme: title", StringComparison.Ordinal)) >= 2, "the title did not come back" + Tail());
            var save = SaveCodec.Deserialize(File.ReadAllBytes(Path.Combine(data, "data1.sav")), out var problem);
            Assert.True(save != null, problem);
            // Saved where the walk took her, not at the start.
            var at = save!.playerPosition!;
            var start = new Vector2(43.6f, 45.2f);
            Assert.True(Vector2.Distance(new Vector2(at[0], at[2]), start) > 1f, $"saved at ({at[0]}, {at[2]}), where she started" + Tail());
            var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
            Assert.Contains($"\"{SaveLoadManager.HeaderKey(1)}\"", prefs, StringComparison.Ordinal);
            Assert.DoesNotContain(log.Split('\n'), l => l.StartsWith("E ", StringComparison.Ordinal) && !l.Contains("Dev Build", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A window test driven with keys: skipped with the reason where no virtual screen or no xdotool can be had, outside CI.</summary>
public sealed class KeyedWindowFactAttribute : FactAttribute
{
    public static bool HasXdotool => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(d => File.Exists(Path.Combine(d, "xdotool")));

    public KeyedWindowFactAttribute()
    {
        if (Screens.UnderCi) return;
        if (Screens.XvfbRun == null) Skip = "no virtual screen (xvfb-run, Debian package xvfb); .ci/run installs xvfb";
        else if (!HasXdotool) Skip = "no xdotool (Debian package xdotool) to press the keys; .ci/run installs it";
    }
}
