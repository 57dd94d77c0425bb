using System.Diagnostics;
using System.Runtime.InteropServices;
using Tovira.Engine.Audio;
using Tovira.Engine.Core;

namespace Tovira.Engine.Video;

/// <summary>
/// One decode of a media file by ffmpeg: the probe (size, frame rate, length), the whole sound track as a
/// clip, and the pictures as RGBA frames (rows from the top) that a reader thread takes from ffmpeg's
/// output into a ring of a few frames. The reader waits while the ring is full, so ffmpeg decodes at
/// most a few frames ahead of playback; ffmpeg runs on one thread. The game's thread takes frames
/// without waiting and without allocating.
/// </summary>
internal sealed class DecodedVideo : IDisposable
{
    private const int RingSize = 4;
    internal const int AudioRate = 22050;

    private readonly byte[][] slots = new byte[RingSize][];
    private readonly int[] slotFrame = new int[RingSize];
    private readonly SemaphoreSlim free = new(RingSize, RingSize);
    private readonly TaskCompletionSource<bool> firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> errors = [];
    private Process? process;
    private Thread? reader;
    private int filled, readIndex, writeIndex, decoded;
    private volatile bool ended, disposed;

    private DecodedVideo(int width, int height, double frameRate, double duration)
    {
        Width = width;
        Height = height;
        FrameRate = frameRate;
        Duration = duration;
        for (int i = 0; i < RingSize; i++) slots[i] = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public double FrameRate { get; }

    /// <summary>Seconds, from the container.</summary>
    public double Duration { get; }

    /// <summary>The sound track, or null when the file has none.</summary>
    public AudioClip? Audio { get; private set; }

    /// <summary>Frames read from ffmpeg so far.</summary>
    public int Decoded => Volatile.Read(ref decoded);

    /// <summary>
    /// The processor time the picture's ffmpeg has used so far, or null once it has exited (tools measure
    /// the decoder's share of the machine with it).
    /// </summary>
    internal TimeSpan? DecoderProcessorTime
    {
        get
        {
            try { return process is { HasExited: false } p ? p.TotalProcessorTime : null; }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return null; }
        }
    }

    /// <summary>ffmpeg has ended its output (frames read may still wait to be taken).</summary>
    internal bool OutputEnded => ended;

    /// <summary>ffmpeg has ended its output and every frame read has been taken.</summary>
    public bool Finished => ended && Volatile.Read(ref filled) == 0;

    /// <summary>Probes the file, decodes its sound, starts the picture and waits for the first frame.</summary>
    public static async Task<DecodedVideo> OpenAsync(string path, string name, CancellationToken ct)
    {
        var info = await VideoDecoding.ProbeAsync(path, ct).ConfigureAwait(false);
        if (!info.HasPicture) throw new InvalidDataException("the file holds no picture");
        int w = info.Width, h = info.Height;
        if (w is <= 0 or > 8192 || h is <= 0 or > 8192) throw new InvalidDataException($"unusable picture size {w} x {h}");
        double fps = info.FrameRate > 0 ? info.FrameRate : 30;
        var stream = new DecodedVideo(w, h, fps, info.Duration);
        try
        {
            if (info.HasAudio) stream.Audio = await DecodeAudio(path, name, ct).ConfigureAwait(false);
            stream.Start(path);
            if (!await stream.firstFrame.Task.WaitAsync(ct).ConfigureAwait(false))
                throw new InvalidDataException("ffmpeg gave no picture" + stream.ErrorText());
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>The sound track as 32-bit floats, two channels at <see cref="AudioRate"/>.</summary>
    private static async Task<AudioClip> DecodeAudio(string path, string name, CancellationToken ct)
    {
        using var p = VideoDecoding.StartFFmpeg(["-nostdin", "-v", "error", "-i", path, "-map", "0:a:0", "-vn", "-f", "f32le", "-ac", "2", "-ar", AudioRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "pipe:1"]);
        var errText = p.StandardError.ReadToEndAsync(ct);
        using var pcm = new MemoryStream();
        try
        {
            await p.StandardOutput.BaseStream.CopyToAsync(pcm, ct).ConfigureAwait(false);
            await p.WaitForExitAsync(ct).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Kill(p);
            throw;
        }
        if (p.ExitCode != 0) throw new InvalidDataException("ffmpeg could not decode the sound: " + (await errText.ConfigureAwait(false)).Trim());
        var bytes = pcm.GetBuffer().AsSpan(0, (int)(pcm.Length / 8 * 8));
        var samples = MemoryMarshal.Cast<byte, float>(bytes).ToArray();
        return new AudioClip(name, samples, 2, AudioRate);
    }

    private void Start(string path)
    {
        process = VideoDecoding.StartFFmpeg(["-nostdin", "-v", "error", "-threads", "1", "-i", path, "-map", "0:v:0", "-an",
            "-filter_threads", "1", "-f", "rawvideo", "-pix_fmt", "rgba", "-threads", "1", "pipe:1"]);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { Length: > 0 } line) return;
            lock (errors) if (errors.Count < 8) errors.Add(line);
        };
        process.BeginErrorReadLine();
        reader = new Thread(ReadFrames) { IsBackground = true, Name = "Video frames" };
        reader.Start();
    }

    private string ErrorText()
    {
        lock (errors) return errors.Count == 0 ? "" : ": " + string.Join(" ", errors);
    }

    private void ReadFrames()
    {
        var output = process!.StandardOutput.BaseStream;
        try
        {
            while (!disposed)
            {
                free.Wait();
                if (disposed) break;
                var slot = slots[writeIndex];
                if (output.ReadAtLeast(slot, slot.Length, throwOnEndOfStream: false) < slot.Length) break;
                slotFrame[writeIndex] = decoded;
                writeIndex = (writeIndex + 1) % RingSize;
                Interlocked.Increment(ref decoded);
                Interlocked.Increment(ref filled);
                firstFrame.TrySetResult(true);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        ended = true;
        firstFrame.TrySetResult(Decoded > 0);
    }

    /// <summary>
    /// Copies the newest frame whose number is at most <paramref name="frame"/> into <paramref name="target"/>
    /// (frames before it are dropped); false when no such frame has arrived.
    /// </summary>
    public bool TakeUpTo(int frame, byte[] target, ref int shown)
    {
        bool copied = false;
        while (Volatile.Read(ref filled) > 0 && slotFrame[readIndex] <= frame)
        {
            var slot = slots[readIndex];
            Buffer.BlockCopy(slot, 0, target, 0, Math.Min(slot.Length, target.Length));
            shown = slotFrame[readIndex];
            readIndex = (readIndex + 1) % RingSize;
            Interlocked.Decrement(ref filled);
            free.Release();
            copied = true;
        }
        return copied;
    }

    /// <summary>Waits for the next frame and copies it (tests and tools); false at the end of the picture.</summary>
    public async Task<bool> NextFrameAsync(byte[] target, CancellationToken ct)
    {
        while (Volatile.Read(ref filled) == 0)
        {
            if (ended && Volatile.Read(ref filled) == 0) return false;
            await Task.Delay(1, ct).ConfigureAwait(false);
        }
        int shown = 0;
        return TakeUpTo(slotFrame[readIndex], target, ref shown);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { free.Release(); }
        catch (SemaphoreFullException) { }
        if (process != null)
        {
            Kill(process);
            process.Dispose();
        }
    }

    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }
}
