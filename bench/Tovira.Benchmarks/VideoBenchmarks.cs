using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tovira.Engine.Platform.Raylib;
using Tovira.Game;
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// The shipped English credits clip (1280 x 720, 30 frames a second, 20 s) decoded by the engine's
/// decoder as fast as it goes: ffmpeg on one thread, the frames taken as they come. Keeping up with the
/// clip means decoding it in at most its own length; the processor time ffmpeg used per frame is noted
/// beside it (at most 33.3 ms a frame: one core is enough for 30 frames a second). Needs ffmpeg.
/// </summary>
[LongJob]
public class VideoDecodeBenchmarks : BenchSet
{
    public const string Clip = "Videos/Media/credits_en.mp4";

    private byte[] frame = [];
    private double cpuPerFrame = double.NaN;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        if (!VideoDecoding.Available) throw new InvalidOperationException("ffmpeg is not installed");
        frame = new byte[1280 * 720 * 4];
    }

    [Benchmark(Description = "decode the 1280 x 720 credits clip (600 frames, 20 s) on one ffmpeg thread")]
    [Goal("≤ 20 s (30 frames a second)", MaxMicroseconds = 20_000_000)]
    public void DecodeClip()
    {
        using var video = DecodedVideo.OpenAsync(Path.Combine(RepoResources, Clip), "credits_en", CancellationToken.None).GetAwaiter().GetResult();
        if (video.Width * video.Height * 4 != frame.Length) throw new InvalidOperationException("the clip is not 1280 x 720");
        int taken = 0;
        TimeSpan? cpu = null;
        int cpuAt = 0;
        while (video.NextFrameAsync(frame, CancellationToken.None).GetAwaiter().GetResult())
        {
            taken++;
            if (video.DecoderProcessorTime is { } t)
            {
                cpu = t;
                cpuAt = video.Decoded;
            }
        }
        frames = taken;
        if (cpu is { } c && cpuAt > 0) cpuPerFrame = c.TotalMilliseconds / cpuAt;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bool met = frames == 600 && cpuPerFrame <= 1000.0 / 30;
        Observed.Note(typeof(VideoDecodeBenchmarks), nameof(DecodeClip), "", met,
            string.Create(CultureInfo.InvariantCulture, $"{frames} frames, ffmpeg {cpuPerFrame:0.0} ms of processor a frame (≤ 33.3)"));
        End();
    }
}

/// <summary>
/// Game frames of the credits scene "02 - Credits" at 30 frames a second with its video decoding: before
/// each frame the decoder has the frame due, so every frame takes a new picture into the texture (the
/// copy, the frame's components, the sound; in the window also the picture's upload and its drawing).
/// Each frame waits for the decoder first, so its time is the decoder's pace: at most 33.3 ms keeps up
/// with the clip. After the start a frame allocates nothing: BenchmarkDotNet's figure counts every
/// thread of the process, the note the game thread's own. Runs 30 frames an iteration, twelve
/// iterations in all, inside the clip's 600 frames. Needs ffmpeg.
/// </summary>
[Config(typeof(VideoPace))]
public abstract class VideoFrameSet : BenchSet
{
    protected sealed class VideoPace : ManualConfig
    {
        public VideoPace() => AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithStrategy(RunStrategy.Monitoring)
            .WithInvocationCount(30)
            .WithUnrollFactor(1)
            .WithWarmupCount(2)
            .WithIterationCount(10)
            .WithId("video"));
    }

    private HeadlessHost? host;
    private RaylibPlatform? platform;
    private Runtime rt = null!;
    private VideoPlayer player = null!;
    private int shown, changed, frames;
    private long gameThreadBytes;

    protected void Open(bool window)
    {
        Begin();
        if (!VideoDecoding.Available) throw new InvalidOperationException("ffmpeg is not installed");
        GameSetup.RegisterComponents();
        var options = new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 };
        if (window)
        {
            platform = new RaylibPlatform(1280, 720, "Tovira benchmark");
            rt = new Runtime(options, platform);
        }
        else rt = (host = new HeadlessHost(options)).Runtime;
        TranslationManager.language = (int)Language.EN;
        rt.Scenes.LoadImmediately("02 - Credits");
        if (window)
        {
            rt.Display.VSyncCount = 0;
            rt.Display.TargetFrameRate = -1;
        }
        player = GameObject.Find("Credits")?.GetComponent<VideoPlayer>() ?? throw new InvalidOperationException("the credits scene has no video player");
        // Real time passes while the decoder opens; the game's frames wait for it.
        for (int i = 0; i < 2000 && !(player.IsPlaying && player.Decodes); i++)
        {
            rt.Step(1.0 / 30);
            Thread.Sleep(5);
        }
        if (!player.Decodes) throw new InvalidOperationException("the credits video does not decode");
        shown = player.Frame;
    }

    protected void Frame()
    {
        while (player.FramesDecoded <= player.Frame + 1 && player.Stream is { OutputEnded: false }) Thread.Yield();
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Step(1.0 / 30);
        gameThreadBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        if (player.Frame != shown) changed++;
        shown = player.Frame;
    }

    protected void Close(Type set, string figure)
    {
        bool playing = player.IsPlaying && player.Decodes;
        Observed.Note(set, figure, "", playing && changed > 0,
            string.Create(CultureInfo.InvariantCulture, $"{changed} new pictures, {gameThreadBytes} B on the game's thread in {frames} frames{(playing ? "" : ", the video had stopped")}"));
        if (host != null) host.Dispose();
        else rt.Dispose();
        platform?.Dispose();
        End();
    }
}

/// <summary>The credits scene's frames headless: the engine's share of a frame with the video on.</summary>
public class VideoFrameBenchmarks : VideoFrameSet
{
    [GlobalSetup]
    public void Setup() => Open(window: false);

    [Benchmark(Description = "frame of \"02 - Credits\" at 30 fps, the 1280 x 720 video taking a new picture each frame")]
    [Goal("≤ 33.3 ms, 0 B", MaxMicroseconds = 33_300, MaxBytes = 0)]
    public void VideoFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup() => Close(typeof(VideoFrameBenchmarks), nameof(VideoFrame));
}

/// <summary>The same frames in the game's window, the picture uploaded and drawn each frame. Needs a display.</summary>
[NeedsDisplay]
public class VideoWindowBenchmarks : VideoFrameSet
{
    [GlobalSetup]
    public void Setup() => Open(window: true);

    [Benchmark(Description = "the same frame in the 1280 x 720 window: the picture uploaded and drawn")]
    [Goal("≤ 33.3 ms, 0 B", MaxMicroseconds = 33_300, MaxBytes = 0)]
    public void WindowFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup() => Close(typeof(VideoWindowBenchmarks), nameof(WindowFrame));
}
