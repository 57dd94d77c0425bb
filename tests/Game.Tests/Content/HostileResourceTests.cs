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

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_resource_gives_one_error_at_its_line_and_the_game_scene_runs_without_it(string file, string text, int line)
    {
        File.WriteAllText(Path.Combine(root, file), text);
        using var fx = new GameFixture(root);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(30);

        var errors = fx.Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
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
        using (var fx = new GameFixture(root))
        {
            Assert.Null(fx.Runtime.Resources.Load<VideoClip>("Videos/credits_en"));
            Assert.StartsWith($"{file}:{line}: ", Assert.Single(fx.Logged, l => l.Level == LogLevel.Error).Message);
        }
        var problems = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.StartsWith($"R/{file}:{line}: ", StringComparison.Ordinal));
    }
}
