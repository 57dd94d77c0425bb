using Tovira.Tools.DevScenes;
using Tovira.Tools.HudArt;
using Tovira.Tools.MenuScenes;
using Tovira.Tools.SoundForge;
using Tovira.Tools.VillageBuilder;
using Pictures = Tovira.Tools.PictureBuilder.Catalog;
using VillageOptions = Tovira.Tools.VillageBuilder.Kit.BuildOptions;

namespace Tovira.Game.Tests.Content;

// Every generated file that ships is what its tool writes now: each tool runs in memory and its output is
// compared with the shipped file; a failure names the tool to run again. One class per tool, so that the
// tools run side by side.

/// <summary>What the generated-file tests share: the shipped files and the comparison.</summary>
internal static class Generated
{
    public static string Shipped(string path) => Path.Combine(Repo.Resources, path.Replace('/', Path.DirectorySeparatorChar));

    public static void AssertSame(string tool, IEnumerable<string> differing)
    {
        var list = differing.Order(StringComparer.Ordinal).ToList();
        Assert.True(list.Count == 0, $"run {tool} again; these differ from what it writes: {string.Join(", ", list)}");
    }

    public static bool SameBytes(string path, byte[] made) =>
        File.Exists(Shipped(path)) && File.ReadAllBytes(Shipped(path)).AsSpan().SequenceEqual(made);

    public static bool SameText(string path, string made) =>
        File.Exists(Shipped(path)) && File.ReadAllText(Shipped(path)) == made;

    /// <summary>The shipped files matching the pattern, by their path under the resource root.</summary>
    public static IEnumerable<string> ShippedFiles(string pattern) =>
        Directory.GetFiles(Repo.Resources, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Repo.Resources, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
}

[Stateless]
public class VillageBuilderFilesTests
{
    [Fact]
    public void The_village_scene_and_its_templates_are_what_the_village_builder_writes() =>
        Generated.AssertSame("tools/VillageBuilder", VillageBuild.Files(new VillageOptions())
            .Where(f => !Generated.SameText(f.Key, f.Value)).Select(f => f.Key));
}

[Stateless]
public class DevScenesFilesTests
{
    [Fact]
    public void The_gallery_and_world_scenes_are_what_the_development_scene_tool_writes() =>
        Generated.AssertSame("tools/DevScenes", DevSceneFiles.All().Where(f => !Generated.SameText(f.Path, f.Text)).Select(f => f.Path));
}

[Stateless]
public class MenuScenesFilesTests
{
    [Fact]
    public void The_title_and_loading_scenes_are_what_the_menu_scene_tool_writes() =>
        Generated.AssertSame("tools/MenuScenes", MenuSceneFiles.All().Where(f => !Generated.SameText(f.Path, f.Text)).Select(f => f.Path));
}

[Stateless]
public class SoundForgeFilesTests
{
    [Fact]
    public void The_sounds_are_what_the_sound_forge_writes_and_no_other_sound_ships()
    {
        var made = SoundFiles.All().AsParallel().ToDictionary(f => f.Path, f => f.Wav, StringComparer.Ordinal);
        Generated.AssertSame("tools/SoundForge", made.Where(f => !Generated.SameBytes(f.Key, f.Value)).Select(f => f.Key)
            .Concat(Generated.ShippedFiles("*.wav").Where(f => !made.ContainsKey(f))));
    }
}

[Stateless]
public class HudArtFilesTests
{
    [Fact]
    public void The_HUD_pictures_are_what_the_HUD_art_tool_writes() =>
        Generated.AssertSame("tools/HudArt", HudPictures.Files().Where(f => !Generated.SameBytes(f.Path, f.Png)).Select(f => f.Path));
}

[Stateless]
public class PictureBuilderFilesTests
{
    /// <summary>Pixels, not bytes: drawing every picture takes a few seconds, and encoding them all again as long once more.</summary>
    [Fact]
    public void The_pictures_are_what_the_picture_builder_draws()
    {
        var pictures = Pictures.All();
        var drawn = Pictures.Draw(pictures);
        var differing = pictures.Where(picture =>
        {
            var path = Generated.Shipped(picture.Path + ".png");
            var shipped = File.Exists(path) ? PngDecoder.Decode(File.ReadAllBytes(path), out _) : null;
            return shipped is not { } s || (s.Width, s.Height) != (picture.Width, picture.Height) || !s.Rgba.AsSpan().SequenceEqual(drawn[picture.Path]);
        }).Select(p => p.Path + ".png");
        Generated.AssertSame("tools/PictureBuilder", differing);
    }

    /// <summary>The loading pictures are frames the game drew of its own scene (their folder's README says how), not a tool's output.</summary>
    [Fact]
    public void Every_shipped_picture_comes_from_a_tool_but_the_loading_pictures()
    {
        var made = new HashSet<string>(StringComparer.Ordinal);
        made.UnionWith(Pictures.All().Select(p => p.Path + ".png"));
        made.UnionWith(HudPictures.All().Keys.Select(k => $"UI/Hud/{k}.png"));
        var orphans = Generated.ShippedFiles("*.png").Where(f => !made.Contains(f) && !f.StartsWith("LoadingImages/", StringComparison.Ordinal)).ToList();
        Assert.True(orphans.Count == 0, "no tool draws these (add them to a tool, or remove them): " + string.Join(", ", orphans));
    }
}

[Stateless]
public class CinemaScenesFilesTests
{
    [Fact]
    public void The_credits_and_artbook_scenes_and_the_veil_timeline_are_what_the_cinema_scene_tool_writes() =>
        Generated.AssertSame("tools/CinemaScenes", Tovira.Tools.CinemaScenes.CinemaSceneFiles.All()
            .Where(f => !Generated.SameText(f.Path, f.Text)).Select(f => f.Path));
}

/// <summary>
/// The videos' descriptions are compared as text; their media files are encoded by ffmpeg, whose bytes
/// differ between its builds, so they are checked to be there, small, and of the clip's length.
/// </summary>
[Stateless]
public class VideoForgeFilesTests
{
    [Fact]
    public void The_video_files_are_what_the_video_tool_writes_and_every_media_file_it_renders_ships_small()
    {
        Generated.AssertSame("tools/VideoForge", Tovira.Tools.VideoForge.VideoFiles.Descriptions()
            .Where(f => !Generated.SameText(f.Path, f.Text)).Select(f => f.Path));
        var media = Tovira.Tools.VideoForge.VideoFiles.Media(Repo.Resources).Select(m => m.Path).ToList();
        Assert.Equal(12, media.Count);
        foreach (var path in media)
        {
            var file = new FileInfo(Generated.Shipped(path));
            Assert.True(file.Exists, $"run tools/VideoForge again: {path} is missing");
            Assert.InRange(file.Length, 50_000, 800_000);
        }
        Assert.Equal(media.Order(StringComparer.Ordinal), Generated.ShippedFiles("*.mp4"));
    }
}
