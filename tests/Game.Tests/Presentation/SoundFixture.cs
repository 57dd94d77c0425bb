/*
 * Synthesises a quiet sine wave and encodes it as a WAV under the fixture's resource root, where a
 * scene can name it.
 */
namespace Tovira.Game.Tests.Presentation;

/// <summary>Writes short tones as sound resources for sound tests.</summary>
internal static class Tones
{
    public static void Write(GameFixture fx, string path, float seconds)
    {
        const int rate = 8000;
        // Half a second gives 4000 samples.
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(i * 0.3f);
        var full = Path.Combine(fx.ResourceRoot, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, new AudioClip("t", s, 1, rate).EncodeWav());
    }
}
