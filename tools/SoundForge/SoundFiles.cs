using System.Buffers.Binary;

namespace Tovira.Tools.SoundForge;

/// <summary>Every sound of the game as the bytes of its 16-bit mono WAV file, by its path under the resource root.</summary>
public static class SoundFiles
{
    public static IEnumerable<(string Path, byte[] Wav)> All()
    {
        foreach (var (path, signal) in Recipes.All())
            yield return ($"Audio/{path}.wav", Wav(Clean(signal)));
    }

    // No offset and no clipping: a gentle cut below 25 Hz, then the peak kept under full scale.
    private static Signal Clean(Signal s)
    {
        s.HighPass(25f);
        float peak = s.S.Max(v => MathF.Abs(v));
        return peak > 0.95f ? s.Normalize(0.9f) : s;
    }

    private static byte[] Wav(Signal s)
    {
        var samples = s.S;
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), s.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), s.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return b;
    }
}
