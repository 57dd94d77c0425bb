using Tovira.Engine.Audio;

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

    private static byte[] Wav(Signal s) => WavFile.Encode(s.S, 1, s.Rate);
}
