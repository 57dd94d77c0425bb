/*
 * Checks the save inspector in two parts: the option parser, called on argument arrays, and the
 * dump command, called directly with string writers where its output and errors go. The dump tests
 * put a file of their own into a temporary folder, then check the returned code and the captured
 * text. xUnit builds a new instance for each test, so each has its own folder, which Dispose
 * deletes.
 */
using Tovira.Game.Core;
using Tovira.Game.Tests.Core.Save;

namespace Tovira.Game.Tests.Hosting;

/// <summary>The save inspector of the command line.</summary>
[Stateless]
public class DumpSaveCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tovira-dump-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_option_takes_a_file()
    {
        Assert.Equal("data0.sav", CommandLine.Parse(["--dump-save", "data0.sav"], out _)!.DumpSave);
        Assert.Null(CommandLine.Parse(["--dump-save"], out var error));
        Assert.Contains("--dump-save", error);
        Assert.Contains("--dump-save FILE", CommandLine.Usage);
    }

    [Fact]
    public void A_slot_file_prints_as_text_member_by_member()
    {
        var path = Path.Combine(folder, "data1.sav");
        Assert.True(SaveFiles.Write(path, SampleSaves.Full(), out _));
        var output = new StringWriter();
        Assert.Equal(0, DumpSaveCommand.Run(path, output, new StringWriter()));
        var text = output.ToString();
        // The layout is pinned along with the values: two spaces for each level, a count after the
        // collection's name and bare \n line ends.
        Assert.StartsWith("GameData\n  bools (3)\n    \"MountainsUnlocked\": true\n", text);
        Assert.Contains("  activeSaveSpotID: \"SaveSpot_Vila\"\n", text);
        Assert.Contains("  playerPosition: [1.5, -2.25, 300.125]\n", text);
        Assert.Contains("        titles: [\"Água\", \"Water\", \"Wasser\", \"Вода\", \"水\", \"Agua\"]\n", text);
    }

    [Fact]
    public void A_file_that_holds_no_save_says_why_and_fails()
    {
        var path = Path.Combine(folder, "data2.sav");
        File.WriteAllText(path, "not a save");
        var errors = new StringWriter();
        Assert.Equal(1, DumpSaveCommand.Run(path, new StringWriter(), errors));
        Assert.Contains("holds no saved game", errors.ToString());
    }
}
