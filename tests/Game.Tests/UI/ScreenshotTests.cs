/*
 * Takes shots through a camera component and checks the paths, the files and the stored count,
 * then checks the default folder's form. The first test points the folder source into the
 * fixture's own directory before the component is loaded.
 */
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>Numbered screenshots: the folder, the numbering across runs, and a taken number skipped rather than replaced.</summary>
public class ScreenshotTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Shots_are_numbered_on_from_the_stored_count_and_never_replace_a_file()
    {
        string folder = Path.Combine(fx.Root, "Pictures", CameraScreenShot.FolderName);
        CameraScreenShot.FolderSource = () => folder;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "SS7.png"), [1]);
        // The property is read for its effect: the runtime must be up before the preferences are
        // used.
        _ = fx.Runtime;
        PlayerPrefs.SetInt(CameraScreenShot.CountKey, 7);
        fx.LoadScene("""{"objects": [{"name": "Cam", "components": [{"type": "CameraScreenShot"}]}]}""");
        fx.Step();
        var shots = GameObject.Find("Cam")!.GetComponent<CameraScreenShot>()!;
        var picture = new Texture2D(4, 2);

        Assert.Equal(Path.Combine(folder, "SS8.png"), shots.TakeAShot(picture));
        Assert.Equal(Path.Combine(folder, "SS9.png"), shots.TakeAShot(picture));
        Assert.Equal([1], File.ReadAllBytes(Path.Combine(folder, "SS7.png")));
        // The stored count is the next number to try: from 7, the taken SS7 is passed over, SS8
        // and SS9 are written, and 10 remains.
        Assert.Equal(10, PlayerPrefs.GetInt(CameraScreenShot.CountKey, 0));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(folder, "SS8.png"))[..4]);
    }

    [Fact]
    public void The_default_folder_is_an_absolute_one_named_for_the_game()
    {
        _ = fx.Runtime;
        var folder = CameraScreenShot.DefaultFolder();
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(CameraScreenShot.FolderName, Path.GetFileName(folder));
    }
}
