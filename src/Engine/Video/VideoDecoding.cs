using System.Diagnostics;
using FFMpegCore;

namespace Tovira.Engine;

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

    internal static FFOptions ProbeOptions()
    {
        Look();
        return new FFOptions { BinaryFolder = ffprobe != null ? Path.GetDirectoryName(ffprobe)! : "" };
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
    internal static Process StartFFmpeg(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(FFmpegPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("ffmpeg did not start");
    }
}
