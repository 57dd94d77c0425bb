/*
 * Opens a copy of a short video under names that would split or turn into options if a command
 * line were pasted together, then checks that the directory holds that copy alone.
 */
namespace Tovira.Engine.Tests.Rendering;

/// <summary>A media path reaches ffprobe and ffmpeg as one argument: quotes and option-like text in a file name are only a name.</summary>
public sealed class MediaArgumentTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tovira-media-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("credits_en\" -o \"pwned")]
    [InlineData("a' -o 'pwned")]
    [InlineData("-o pwned")]
    public async Task A_file_name_with_quotes_opens_as_that_file_and_writes_nothing_else(string name)
    {
        Assert.True(VideoDecoding.Available, "ffmpeg and ffprobe are installed here (.ci/run installs them)");
        var path = Path.Combine(dir, name + ".mp4");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "red-green.mp4"), path);
        string cwd = Directory.GetCurrentDirectory();
        // A child process inherits this directory, so a stray relative output would land where the
        // listing below sees it.
        Directory.SetCurrentDirectory(dir);
        try
        {
            // The wait ends after 20 seconds, and the video is disposed before the finally block
            // restores the directory.
            using var video = await DecodedVideo.OpenAsync(path, "named", CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal((64, 48), (video.Width, video.Height));
        }
        finally { Directory.SetCurrentDirectory(cwd); }
        Assert.Equal([path], Directory.GetFiles(dir));
        Assert.False(File.Exists(Path.Combine(cwd, "pwned.mp4")));
    }
}
