using static Tovira.Tools.SoundForge.Synth;

namespace Tovira.Tools.SoundForge;

/// <summary>
/// The illustrated cutscenes' sound ("Cutscenes/"): a narrator line per picture in the two voice sets
/// (Portuguese and the one every other language hears, 3 to 6 s each), and a slow accordion air under
/// each cutscene's pictures.
/// </summary>
internal static partial class Recipes
{
    /// <summary>The cutscenes by their file name and their picture count, in the picture tool's order.</summary>
    public static readonly (string Name, int Pictures)[] Cutscenes = [("opening", 5), ("middle", 5), ("final", 7)];

    public static IEnumerable<(string, Signal)> Cinema()
    {
        for (int k = 0; k < Cutscenes.Length; k++)
        {
            var (name, pictures) = Cutscenes[k];
            for (int i = 0; i < pictures; i++)
            {
                float seconds = 3.2f + (i * 7 + k * 3) % 5 * 0.6f;
                yield return ($"Cutscenes/{name}_voice_pt_{i}", Murmur(MusicRate, seconds, 190f, Rng(4000 + k * 50 + i)).Echo(0.09f, 0.2f, 0.15f).Edges(0.05f));
                yield return ($"Cutscenes/{name}_voice_en_{i}", Murmur(MusicRate, seconds, 176f, Rng(4500 + k * 50 + i)).Echo(0.09f, 0.2f, 0.15f).Edges(0.05f));
            }
            yield return ($"Cutscenes/{name}_music", Air(k));
        }
    }

    /// <summary>A held chord of reeds that moves through four chords, with a plucked line over it; it loops.</summary>
    private static Signal Air(int k)
    {
        const int rate = MusicRate;
        float[][] chords = k switch
        {
            0 => [[50, 57, 62], [48, 55, 64], [45, 57, 60], [50, 57, 62]],
            1 => [[45, 52, 60], [43, 50, 59], [41, 48, 57], [40, 47, 56]],
            _ => [[50, 57, 66], [55, 62, 71], [52, 59, 67], [50, 57, 66]],
        };
        const float chord = 4f, seam = 1.5f;
        float length = chord * chords.Length;
        var s = new Signal(rate, length + seam);
        var rng = Rng(4900 + k);
        for (int c = 0; c < chords.Length; c++)
        {
            foreach (var note in chords[c]) s.Mix(Reed(rate, chord + 0.8f, Midi(note), 0.6f), c * chord, 0.22f);
            for (int n = 0; n < 4; n++)
                s.Mix(Pluck(rate, 2f, Midi(chords[c][n % 3] + 12), rng, 0.996f, 0.45f), c * chord + n * 1f + 0.5f, 0.18f);
        }
        var cut = new Signal(rate, length + seam);
        Array.Copy(s.S, cut.S, cut.S.Length);
        return cut.LoopSeam(seam).Normalize(0.6f);
    }
}
