/*
 * Tests VideoPlayer on both ways a clip can play: as a title card timed by its description, or as
 * a real file decoded through ffmpeg. Load writes the descriptions, the address table and the
 * video file into the fixture's resources and returns the player of a new scene. Preparing takes
 * frames, and decoding also takes work off the game's thread, so the tests prepare, step (or await
 * PrepareDecoded) and then look at state, log lines and the count of ends.
 */
namespace Tovira.Engine.Tests.Rendering;

public class VideoTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Fixtures", "red-green.mp4");

    /// <summary>
    /// The fields text is spliced in after playOnAwake, so it must begin with a comma. The
    /// fixture's description says 3 seconds while the video itself lasts about 1, so v.Length tells
    /// which way a clip was played.
    /// </summary>
    private VideoPlayer Load(string fields)
    {
        fx.Write("Videos/credits_en.video.json", """{ "title": "Credits", "length": 2, "lines": ["A", "B"] }""");
        fx.Write("Videos/fixture.video.json", """{ "file": "Videos/red-green", "title": "Red and green", "length": 3 }""");
        File.Copy(FixturePath, Path.Combine(fx.ResourceRoot, "Videos", "red-green.mp4"), overwrite: true);
        fx.Write("Videos/urls.json", """{ "https://example.org/end.mp4": "Videos/credits_en" }""");
        fx.LoadScene("V", $$"""{ "objects": [ { "name": "Screen", "components": [ { "type": "VideoPlayer", "playOnAwake": false {{fields}} } ] } ] }""");
        return GameObject.Find("Screen")!.GetComponent<VideoPlayer>()!;
    }

    /// <summary>Steps until the decoder has opened, awaiting it between frames (it runs ffmpeg off the game's thread).</summary>
    private async Task PrepareDecoded(VideoPlayer v)
    {
        v.Prepare();
        // Opening may still be null until a frame has begun the work, so each round steps and then
        // waits on the task if there is one. The bounds on rounds and on waiting make a stuck
        // decoder fail the test instead of hanging it.
        for (int i = 0; i < 10 && !v.IsPrepared; i++)
        {
            fx.Step(1);
            if (v.Opening is { } t) await t.WaitAsync(TimeSpan.FromSeconds(20));
        }
        fx.Step(1);
        Assert.True(v.IsPrepared);
    }

    [Fact]
    public void A_clip_prepares_in_a_later_frame_plays_for_its_length_and_reports_its_end_once()
    {
        var v = Load(""", "clip": "Videos/credits_en" """);
        int ends = 0;
        using var _ = v.LoopPointReached.Subscribe(_ => ends++);
        v.Prepare();
        Assert.False(v.IsPrepared);
        fx.Step(1);
        Assert.True(v.IsPrepared);
        Assert.Equal(2.0, v.Length);
        v.Play();
        Assert.Same(v, fx.Runtime.Render.OverlayVideo);
        // The clip lasts 2 seconds: 60 steps must fall short of that and 130 in all must pass it.
        // The second stretch runs on beyond the end, which would show an end reported twice.
        fx.Step(60);
        Assert.True(v.IsPlaying);
        fx.Step(70);
        Assert.False(v.IsPlaying);
        Assert.Equal(1, ends);
        Assert.Null(fx.Runtime.Render.OverlayVideo);
    }

    [Fact]
    public void Setting_the_time_to_the_end_raises_the_end_at_once()
    {
        var v = Load(""", "clip": "Videos/credits_en" """);
        int ends = 0;
        using var _ = v.LoopPointReached.Subscribe(_ => ends++);
        v.Play();
        fx.Step(2);
        Assert.True(v.IsPlaying);
        // No step follows, so the end must be raised by the setter itself and not by the next
        // frame.
        v.Time = v.Length;
        Assert.Equal(1, ends);
        Assert.False(v.IsPlaying);
    }

    [Fact]
    public void A_known_address_resolves_locally_and_an_unknown_one_never_prepares_and_times_out_once()
    {
        // The address is listed in urls.json and leads to credits_en, so nothing has to be
        // fetched.
        var v = Load(""", "source": "Url", "url": "https://example.org/end.mp4" """);
        v.Prepare();
        fx.Step(2);
        Assert.True(v.IsPrepared);

        v.Stop();
        v.Url = "https://example.org/other.mp4";
        v.PrepareTimeout = 0.5f;
        var errors = new List<string>();
        v.ErrorReceived += (_, e) => errors.Add(e);
        v.Prepare();
        // Runs well past the half second allowed, so a timeout raised again on later frames would
        // put a second entry in errors.
        fx.Step(120);
        Assert.False(v.IsPrepared);
        Assert.Equal(["prepare timed out"], errors);
        Assert.Single(fx.Logged, l => l.Message.Contains("No local video"));
    }

    [Fact]
    public async Task The_fixture_decodes_to_ten_frames_of_one_second_red_first_then_green_with_its_sound()
    {
        Assert.True(VideoDecoding.Available, "ffmpeg and ffprobe are installed here (.ci/run installs them)");
        using var video = await DecodedVideo.OpenAsync(FixturePath, "red-green", CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal((64, 48), (video.Width, video.Height));
        Assert.Equal(10.0, video.FrameRate, 3);
        Assert.Equal(1.0, video.Duration, 1);
        Assert.NotNull(video.Audio);
        Assert.Equal(1.0, video.Audio!.Length, 1);
        Assert.True(video.Audio.Samples.Max() > 0.1f, "the tone is heard");

        var frame = new byte[64 * 48 * 4];
        var firsts = new List<(byte R, byte G, byte B)>();
        while (await video.NextFrameAsync(frame, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(20)))
        {
            // The pixel at row 24, column 32 of a picture 64 wide, four bytes each: (24 * 64 + 32)
            // * 4 = 6272. The buffer is refilled by each call, so the colour is copied out before
            // the next frame.
            int centre = (24 * 64 + 32) * 4;
            firsts.Add((frame[centre], frame[centre + 1], frame[centre + 2]));
        }
        Assert.Equal(10, firsts.Count);
        Assert.Equal(10, video.Decoded);
        Assert.True(firsts[0] is { R: > 200, G: < 60, B: < 60 }, $"the first frame is red: {firsts[0]}");
        Assert.True(firsts[9] is { R: < 60, G: > 200, B: < 60 }, $"the last frame is green: {firsts[9]}");
    }

    [Fact]
    public async Task A_decoded_clip_shows_its_frames_in_the_texture_plays_its_sound_and_ends_at_its_length()
    {
        var v = Load(""", "clip": "Videos/fixture" """);
        int ends = 0;
        using var _ = v.LoopPointReached.Subscribe(_ => ends++);
        await PrepareDecoded(v);
        Assert.True(v.Decodes);
        // About 1 second, the decoded file's own length, and not the 3 seconds its description
        // gives.
        Assert.Equal(1.0, v.Length, 1);
        Assert.Equal(0, v.Frame);
        var red = v.Texture!.GetPixel(32, 24);
        Assert.True(red.r > 0.8f && red.g < 0.25f, $"frame 0 is red: {red}");

        v.Play();
        Assert.Same(v, fx.Runtime.Render.OverlayVideo);
        var sound = GameObject.Find("Screen")!.GetComponent<AudioSource>();
        Assert.True(sound is { IsPlaying: true }, "the sound plays through the player's own source");
        // Paused before any frame has run, so after 30 steps the time must still be zero.
        v.Pause();
        fx.Step(30);
        Assert.True(v.IsPaused);
        Assert.Equal(0.0, v.Time, 3);
        v.Play();
        fx.Step(70);
        Assert.Equal(1, ends);
        Assert.False(v.IsPlaying);
        Assert.True(v.IsPrepared, "a clip played to its end stays prepared");
    }

    [Fact]
    public void Without_ffmpeg_a_decoded_clip_plays_its_title_card_with_one_log_line()
    {
        var empty = Directory.CreateTempSubdirectory("no-ffmpeg-").FullName;
        try
        {
            // An empty folder stands in for a machine without ffmpeg. The setting is static and
            // would reach other tests, so the finally block puts it back even when a check fails.
            VideoDecoding.UseBinaryFolder(empty);
            var v = Load(""", "clip": "Videos/fixture" """);
            v.Play();
            fx.Step(2);
            Assert.True(v.IsPlaying);
            Assert.False(v.Decodes);
            Assert.Equal(3.0, v.Length);
            // The second start gives the player another chance to complain, while the log must
            // still hold a single line about it.
            v.Stop();
            v.Play();
            fx.Step(2);
            Assert.Single(fx.Logged, l => l.Message.Contains("ffmpeg is not installed"));
        }
        finally
        {
            VideoDecoding.UseBinaryFolder(null);
            Directory.Delete(empty);
        }
    }

    [Fact]
    public async Task A_file_that_does_not_decode_falls_back_to_its_title_card()
    {
        var v = Load(""", "clip": "Videos/fixture" """);
        // Must come after Load, which copies the good video to this path and would overwrite the
        // bad one.
        File.WriteAllText(Path.Combine(fx.ResourceRoot, "Videos", "red-green.mp4"), "not a video");
        await PrepareDecoded(v);
        Assert.False(v.Decodes);
        Assert.Contains(fx.Logged, l => l.Message.Contains("could not be decoded"));
    }
}
