using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Video;

/// <summary>
/// Whether videos decode: ffmpeg and ffprobe found on the PATH (or in the folder set), looked up once.
/// Where they are missing, every video plays its title card, and one line says so.
/// </summary>
public static class VideoDecoding
{
    private static readonly Lock Gate = new();
    private static string? folder;
    private static string? ffmpeg, ffprobe;
    private static bool looked, warned;

    static VideoDecoding() => Statics.Register(nameof(VideoDecoding), static () =>
    {
        lock (Gate)
        {
            folder = ffmpeg = ffprobe = null;
            looked = warned = false;
        }
    });

    /// <summary>True when ffmpeg and ffprobe were found.</summary>
    public static bool Available
    {
        get
        {
            Look();
            return ffmpeg != null && ffprobe != null;
        }
    }

    /// <summary>Looks for the tools in this folder alone (an empty one acts as a machine without ffmpeg); null: the PATH.</summary>
    public static void UseBinaryFolder(string? binaryFolder)
    {
        lock (Gate)
        {
            folder = binaryFolder;
            looked = warned = false;
        }
    }

    internal static string FFmpegPath
    {
        get
        {
            Look();
            return ffmpeg ?? "ffmpeg";
        }
    }

    internal static string FFprobePath
    {
        get
        {
            Look();
            return ffprobe ?? "ffprobe";
        }
    }

    /// <summary>The one line that tells why videos show their title cards.</summary>
    internal static void WarnMissingOnce()
    {
        lock (Gate)
        {
            if (warned) return;
            warned = true;
        }
        Log.Warning("ffmpeg is not installed: videos play as title cards");
    }

    private static void Look()
    {
        lock (Gate)
        {
            if (looked) return;
            looked = true;
            ffmpeg = Find("ffmpeg");
            ffprobe = Find("ffprobe");
        }
    }

    private static string? Find(string tool)
    {
        string exe = OperatingSystem.IsWindows() ? tool + ".exe" : tool;
        IEnumerable<string> dirs = folder != null ? [folder] : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in dirs)
        {
            try
            {
                var full = Path.Combine(dir, exe);
                if (File.Exists(full)) return full;
            }
            catch (ArgumentException) { }
        }
        return null;
    }

    /// <summary>An ffmpeg process with its arguments passed one by one (a path is never parsed by a shell), its output piped.</summary>
    internal static Process StartFFmpeg(IEnumerable<string> arguments) => StartTool(FFmpegPath, arguments);

    /// <summary>
    /// What ffprobe finds in a media file: its first picture stream and whether it has sound. The path is one
    /// argument of its own, so no character in it can add another.
    /// </summary>
    internal static async Task<MediaProbe> ProbeAsync(string path, CancellationToken ct)
    {
        using var p = StartTool(FFprobePath, ["-v", "error", "-print_format", "json", "-show_format", "-show_streams", path]);
        var errText = p.StandardError.ReadToEndAsync(ct);
        string json;
        try
        {
            json = await p.StandardOutput.ReadToEndAsync(ct).ConfigureAwait(false);
            await p.WaitForExitAsync(ct).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw;
        }
        if (p.ExitCode != 0) throw new InvalidDataException("ffprobe could not read the file: " + (await errText.ConfigureAwait(false)).Trim());
        return MediaProbe.Parse(json);
    }

    internal static Process StartTool(string tool, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException(Path.GetFileName(tool) + " did not start");
    }
}

/// <summary>The parts of ffprobe's report a video needs: the picture's size, frame rate and length, and whether there is sound.</summary>
internal sealed record MediaProbe(int Width, int Height, double FrameRate, double Duration, bool HasPicture, bool HasAudio)
{
    /// <summary>Reads ffprobe's JSON report; a report that is not one is an <see cref="InvalidDataException"/>.</summary>
    public static MediaProbe Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            double duration = root.TryGetProperty("format", out var format) ? Seconds(format) : 0;
            bool picture = false, audio = false;
            int w = 0, h = 0;
            double fps = 0, pictureDuration = 0;
            if (root.TryGetProperty("streams", out var streams) && streams.ValueKind == JsonValueKind.Array)
                foreach (var st in streams.EnumerateArray())
                {
                    var kind = st.TryGetProperty("codec_type", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                    if (kind == "audio") audio = true;
                    if (kind != "video" || picture) continue;
                    picture = true;
                    w = Whole(st, "width");
                    h = Whole(st, "height");
                    fps = Rate(st, "avg_frame_rate") is > 0 and var avg ? avg : Rate(st, "r_frame_rate");
                    pictureDuration = Seconds(st);
                }
            return new MediaProbe(w, h, fps, duration > 0 ? duration : pictureDuration, picture, audio);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new InvalidDataException("ffprobe's report is not readable: " + e.Message);
        }
    }

    private static int Whole(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;

    private static double Seconds(JsonElement e) =>
        e.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.String
        && double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) ? s : 0;

    /// <summary>A rate as ffprobe writes it ("30000/1001"), 0 when it is none.</summary>
    private static double Rate(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var r) || r.ValueKind != JsonValueKind.String) return 0;
        var parts = (r.GetString() ?? "").Split('/');
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double num)) return 0;
        double den = 1;
        if (parts.Length > 1 && !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out den)) return 0;
        double rate = den != 0 ? num / den : 0;
        return double.IsFinite(rate) && rate > 0 ? rate : 0;
    }
}
