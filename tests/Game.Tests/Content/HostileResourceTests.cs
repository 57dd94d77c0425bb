/*
 * Spoils JSON resources in a copy of the shipped folders and compares what the game logs with what
 * the content check reports. Two outcomes are told apart: a file that can't be parsed or has the
 * wrong shape is left out, while a number out of its bounds is replaced by a default and the rest
 * of the resource still loads. The file must be changed before the game fixture is built. Both
 * sides word a problem alike, except that the check puts "R/" before the path.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// A malformed file of every JSON resource kind the game scene loads (clip, animator, timeline, material,
/// physics material) and of videos: each gives one "file:line" error, the game scene starts and runs
/// without that resource, and the content check reports it instead of stopping.
/// </summary>
public sealed class HostileResourceTests : IDisposable
{
    /// <summary>The shipped resources, with the folders these tests change copied and the others linked.</summary>
    private readonly LinkedResources copy = new("resources", "Animations", "Physics", "Materials", "Timelines", "Videos");

    private string root => copy.Root;

    /// <summary>
    /// Each test case has its own instance under xUnit, and so its own copy to spoil; it is
    /// released here.
    /// </summary>
    public void Dispose() => copy.Dispose();

    /// <summary>Each file with a text that breaks it, and the line its error names.</summary>
    public static TheoryData<string, string, int> Broken => new()
    {
        { "Animations/Animals/Goat/walk.clip.json", "{\n  \"length\": 0.8,\n  \"loop\": tru", 3 },
        { "Animations/Animals/Goat/walk.clip.json", "{ \"length\": \"long\" }", 1 },
        { "Animations/WorldObjects/Gate.animator.json", "{\n  \"states\": [ { \"name\": \"Open\" ,, } ]\n}", 2 },
        { "Animations/WorldObjects/Gate.animator.json", "[ 1, 2 ]", 1 },
        { "Timelines/Veil.timeline.json", "{\n\n\n  \"duration\": 10 }}", 4 },
        { "Timelines/Veil.timeline.json", "{ \"duration\": 10, \"tracks\": { \"target\": 3 } }", 1 },
        { "Materials/Whirlwind.material.json", "{ \"color\": \"#f2dfbf\",\n \"_Transparency\" 0.45 }", 2 },
        { "Physics/Heroine.physicMaterial.json", "{ \"frictionCombine\": \"Sideways\" }", 1 },
        { "Physics/Heroine.physicMaterial.json", "\n\n{ \"dynamicFriction\": }", 3 },
    };

    /// <summary>
    /// The rows mix broken syntax with valid JSON of the wrong shape, such as an array where an
    /// object belongs; both must end in one error with a line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_resource_gives_one_error_at_its_line_and_the_game_scene_runs_without_it(string file, string text, int line)
    {
        File.WriteAllText(Path.Combine(root, file), text);
        using var fx = new GameFixture(root);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(30);

        var errors = fx.Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Only errors that name the spoiled file are counted, so errors about other things don't
        // fail this test, but a second one about the same file does.
        var only = Assert.Single(errors, e => e.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith($"{file}:{line}: ", only);
        Assert.NotNull(PlayerControls.instance);
        Assert.NotNull(GameManager.instance);
    }

    [Theory]
    [InlineData("{\n  \"file\": \"Videos/Media/credits_en\",\n  \"length\": [", 3)]
    [InlineData("{ \"file\": 12 }", 1)]
    [InlineData("{ \"lines\": \"one\" }", 1)]
    public void A_broken_video_is_left_out_at_its_line_by_the_game_and_by_the_check(string text, int line)
    {
        const string file = "Videos/credits_en.video.json";
        File.WriteAllText(Path.Combine(root, file), text);
        // The fixture is closed before the check goes over the same folder.
        using (var fx = new GameFixture(root))
        {
            Assert.Null(fx.Runtime.Resources.Load<VideoClip>("Videos/credits_en"));
            Assert.StartsWith($"{file}:{line}: ", Assert.Single(fx.Logged, l => l.Level == LogLevel.Error).Message);
        }
        var problems = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        // The whole check runs here, so the video's error is searched for among the others and
        // matched only up to its line number.
        Assert.Contains(problems, p => p.StartsWith($"R/{file}:{line}: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// These must be constants, because Loaded uses them as switch patterns; the gate is served by
    /// its default arm.
    /// </summary>
    private const string Veil = "Timelines/Veil.timeline.json", Walk = "Animations/Animals/Goat/walk.clip.json", Gate = "Animations/WorldObjects/Gate.animator.json";

    /// <summary>A number of each JSON format the game reads made infinite, huge, negative or empty: the text changed, its line and the line's message.</summary>
    public static TheoryData<string, string, string, int, string> OutOfBounds => new()
    {
        { Veil, "\"duration\": 10", "\"duration\": 1e999", 2, "\"duration\" is 1e999; it must be a number from 0.01 to 3600, so 1 is used" },
        { Veil, "\"duration\": 10", "\"duration\": 2147483648", 2, "\"duration\" is 2147483648; it must be a number from 0.01 to 3600, so 1 is used" },
        { Veil, "\"duration\": 10", "\"duration\": -10", 2, "\"duration\" is -10; it must be a number from 0.01 to 3600, so 1 is used" },
        { Veil, "\"duration\": 10", "\"duration\": \"\"", 2, "\"duration\" is string; it must be a number from 0.01 to 3600, so 1 is used" },
        { Veil, "{ \"t\": 5,", "{ \"t\": 1e999,", 6, "\"t\" is 1e999; it must be a number from 0 to 3600, so 0 is used" },
        { Walk, "{\"length\": 0.8", "{\"length\": 1e999", 1, "\"length\" is 1e999; it must be a number from 0.0001 to 600, so 1 is used" },
        { Walk, "{\"length\": 0.8", "{\"length\": -0.8", 1, "\"length\" is -0.8; it must be a number from 0.0001 to 600, so 1 is used" },
        { Walk, "{\"length\": 0.8", "{\"length\": null", 1, "\"length\" is null; it must be a number from 0.0001 to 600, so 1 is used" },
        { Walk, "[0.4, -22]", "[0.4, -1e999]", 1, "\"keys\" is -1e999; it must be a number from -100000 to 100000, so 0 is used" },
        { Gate, "{\"name\": \"Open\"}", "{\"name\": \"Open\", \"speed\": 1e999}", 7, "\"speed\" is 1e999; it must be a number from -10 to 10, so 1 is used" },
        { Gate, "{\"name\": \"Open\"}", "{\"name\": \"Open\", \"speed\": 2147483648}", 7, "\"speed\" is 2147483648; it must be a number from -10 to 10, so 1 is used" },
        { Gate, "\"exitTime\": 1}", "\"exitTime\": -1}", 12, "\"exitTime\" is -1; it must be a number from 0 to 100, so 1 is used" },
    };

    /// <summary>
    /// Replaces the first occurrence only, because the expected line number belongs to that one. If
    /// the text is not found the assertion stops the test, which would otherwise run on an
    /// unchanged file.
    /// </summary>
    private void Change(string file, string text, string by)
    {
        var full = Path.Combine(root, file);
        var was = File.ReadAllText(full);
        int at = was.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} holds no '{text}'");
        File.WriteAllText(full, was[..at] + by + was[(at + text.Length)..]);
    }

    /// <summary>What the loader made of the changed number: the default the message names.</summary>
    private static float Loaded(GameFixture fx, string file) => file switch
    {
        Veil => fx.Runtime.Resources.Load<TimelineAsset>("Timelines/Veil")!.Duration,
        Walk => fx.Runtime.Resources.Load<AnimationClip>("Animations/Animals/Goat/walk")!.Length,
        _ => fx.Runtime.Resources.Load<AnimatorController>("Animations/WorldObjects/Gate")!.Layers[0].States.Single(s => s.Name == "Open").Speed,
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_number_out_of_its_bounds_is_one_line_at_its_line_and_the_default(string file, string text, string by, int line, string message)
    {
        Change(file, text, by);
        using var fx = new GameFixture(root);
        // Loading the resource is what makes the reader meet the changed number, so this must come
        // before the log is read.
        float value = Loaded(fx, file);
        // Warnings count too, so the bad number may not cause any second complaint further on. The
        // message is then compared whole, with the rejected value, the bounds and the default.
        var only = Assert.Single(fx.Logged, l => l.Level != LogLevel.Info);
        Assert.Equal($"{file}:{line}: {message}", only.Message);
        // The first case of each file names the value the reader uses in its place.
        if (text.StartsWith("\"duration\"", StringComparison.Ordinal)) Assert.Equal(1f, value);
        // Rows that change a key's time, a key's value or an exit time match none of these three
        // conditions, since Loaded returns only a duration, a length or a speed. For them the
        // default is checked through the message alone.
        if (text.StartsWith("{\"length\"", StringComparison.Ordinal)) Assert.Equal(1f, value);
        // Looks at the new text and not the old, because the shipped state has no speed and the
        // row adds one.
        if (by.Contains("speed", StringComparison.Ordinal)) Assert.Equal(1f, value);
    }

    [Fact]
    public void The_content_check_reports_each_number_out_of_bounds_with_the_line_the_game_logs()
    {
        Change(Veil, "\"duration\": 10", "\"duration\": 1e999");
        Change(Walk, "{\"length\": 0.8", "{\"length\": 2147483648");
        Change(Gate, "{\"name\": \"Open\"}", "{\"name\": \"Open\", \"speed\": 1e999}");
        var logged = new List<string>();
        using (var fx = new GameFixture(root))
        {
            // The returned values are ignored; each load is made for the line it logs.
            foreach (var file in new[] { Veil, Walk, Gate }) Loaded(fx, file);
            logged.AddRange(fx.Logged.Where(l => l.Level == LogLevel.Error).Select(l => "R/" + l.Message));
        }
        // Guards the loop at the end, which would pass without checking anything if the log were
        // empty.
        Assert.Equal(3, logged.Count);
        var problems = new ContentCheck(root, "R/").Run(new SceneReadingRule()).Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        // Each logged line must be among the problems word for word, but the rule may report
        // others besides.
        foreach (var line in logged) Assert.Contains(line, problems);
    }
}
