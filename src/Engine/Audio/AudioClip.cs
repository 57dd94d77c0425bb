/*
 * Turns the bytes of a WAV file into float samples, or wraps samples made by code. Loading through
 * Read and decoding through Decode both end in DecodeSamples, which gathers the format and data
 * chunks first and converts afterwards. DecodeFile runs the same decoding ahead of a load and
 * yields a plain record, which Read picks up from the prefetch store instead of reading the file
 * again. An oversized file or bad content gives null: Read logs the reason, Decode hands it to its
 * caller, and DecodeFile drops it.
 */
using System.Buffers.Binary;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Audio;

/// <summary>
/// A sound in memory: samples as floats (-1..1), interleaved by channel, at a sample rate. Clips
/// load from WAV files (8, 16, 24 or 32-bit PCM, or 32-bit float) and keep their file's name.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>
    /// Checked before the whole file is read, so an oversized one never fills memory. The test is
    /// strict: exactly 67108864 bytes still loads.
    /// </summary>
    private const long MaxBytes = 64L * 1024 * 1024;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        // The array is kept as given, not copied, so later changes by its owner change the sound.
        Name = name;
        Samples = samples;
        // At least 1 for both, because Frames divides by Channels and Length by Frequency.
        Channels = Math.Max(1, channels);
        Frequency = Math.Max(1, frequency);
    }

    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>
    /// Integer division leaves out an incomplete last frame: 7 samples in stereo are 3 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)Frequency;

    /// <summary>A clip from samples made by code.</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency, float[] samples) =>
        new(name, samples.Length >= frames * channels ? samples : [.. samples, .. new float[frames * channels - samples.Length]], channels, frequency);

    internal static AudioClip? Read(ResourceFile f)
    {
        // A sound decoded ahead needs only its name here; the size check and the file read are
        // skipped.
        if (f.Resources.Prefetch.Take<DecodedSound>(f.FullPath) is { } ahead) return new AudioClip(f.Name, ahead.Samples, ahead.Channels, ahead.Frequency);
        var info = new FileInfo(f.FullPath);
        if (info.Length > MaxBytes)
        {
            Log.Error($"Sound '{f.Path}' is larger than {MaxBytes / (1024 * 1024)} MB");
            return null;
        }
        var clip = Decode(File.ReadAllBytes(f.FullPath), f.Name, out var error);
        if (clip == null) Log.Error($"Sound '{f.Path}{f.Extension}': {error}");
        return clip;
    }

    /// <summary>A sound file's samples, decoded on any thread.</summary>
    internal sealed record DecodedSound(float[] Samples, int Channels, int Frequency);

    /// <summary>The samples of a sound file a load would read, or null where the load itself must say what is wrong (any thread).</summary>
    internal static DecodedSound? DecodeFile(string fullPath)
    {
        // Same limit as in Read, which then runs its own check and logs the error.
        if (new FileInfo(fullPath).Length > MaxBytes) return null;
        return DecodeSamples(File.ReadAllBytes(fullPath), out _);
    }

    /// <summary>Reads a RIFF WAVE file; null with a reason when it is not one this reader knows.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> data, string name, out string error) =>
        DecodeSamples(data, out error) is { } s ? new AudioClip(name, s.Samples, s.Channels, s.Frequency) : null;

    private static DecodedSound? DecodeSamples(ReadOnlySpan<byte> data, out string error)
    {
        error = "";
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored. Chunks may come in either
        // order, and a repeated one replaces the earlier.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A size beyond the end is cut to the bytes left, so a truncated file still decodes
            // and the cast to int can't overflow.
            if (size > data.Length - body) size = (uint)(data.Length - body);
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8) && chunk.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE marks the extensible format, whose real code is the first two bytes of
                // the sub-format at offset 24.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = chunk;
                haveData = true;
            }
            // Chunks are padded to an even length: a 5-byte body at 20 puts the next header at 26.
            pos = body + (int)size + (int)(size & 1);
        }
        // A missing format chunk leaves channels at 0 and fails here too, which keeps the division
        // by channels below valid.
        if (!haveData || channels is < 1 or > 8 || rate is < 1000 or > 384000)
        {
            error = "missing or unusable format or data chunk";
            return null;
        }
        int bytes = bits / 8;
        if (!(format == 1 && bytes is 1 or 2 or 3 or 4) && !(format == 3 && bits == 32))
        {
            error = $"unsupported sample format {format} with {bits} bits";
            return null;
        }
        // Rounds down to whole frames: 11 bytes of 16-bit stereo give 5 samples, then 2 frames, so
        // 4 samples.
        int n = pcm.Length / bytes / channels * channels;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            var s = pcm.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. Wider
            // integers are signed; for 24 bits the sbyte cast carries the sign, so bytes 00 00 80
            // give -1. Floats pass through unclamped.
            samples[i] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytes switch
            {
                1 => (s[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new DecodedSound(samples, channels, rate);
    }

    /// <summary>A 16-bit PCM WAV file of the clip.</summary>
    public byte[] EncodeWav() => WavFile.Encode(Samples, Channels, Frequency);
}
