/*
 * Composes the looping and one-off music pieces from note tables. Each piece opens a Score, which
 * turns beats into seconds, places its notes through the instrument helpers, and passes the Score
 * to Finish for the cut and the final level. A Score's buffer is two seconds longer than its bars,
 * and that tail holds the ring of the last notes, from which Finish takes the seam of a loop.
 * Random generators have fixed seeds, and the notes of a piece share one, so adding or moving a
 * plucked note can change the sound of those after it.
 */
using static Tovira.Tools.SoundForge.Synth;

namespace Tovira.Tools.SoundForge;

/// <summary>
/// The themes and the music of the persistent controller: backland airs in D mixolydian, plucked on
/// a ten-string viola, with accordion, a low zabumba drum and a triangle, all made by the same synth.
/// Looping pieces are cut so that their end runs into their start.
/// </summary>
internal static class Music
{
    private const int R = MusicRate;

    private sealed class Score(float bpm, float bars)
    {
        /// <summary>
        /// Seconds per beat, with four beats to a bar. At 84 bpm a beat lasts 0.714 s, so 8 bars
        /// make a Length of 22.86 s and a buffer of 24.86 s.
        /// </summary>
        public readonly float Beat = 60f / bpm;
        public readonly Signal Out = new(R, bars * 4f * 60f / bpm + 2f);
        public float Length => Out.Seconds - 2f;

        public void Add(Signal s, float beat, float gain) => Out.Mix(s, beat * Beat, gain);
    }

    public static IEnumerable<(string, Signal)> Themes()
    {
        // Pieces are made lazily, as the caller steps through the sequence. The two accordion
        // themes share one recipe and differ in seed and tempo.
        yield return ("Themes/title", Title());
        yield return ("Themes/game", Daytime());
        yield return ("Themes/game_dialogue", Accordion(900, 76f, loop: true));
        yield return ("Themes/intro", Intro());
        yield return ("Controller/dialogo", Accordion(910, 70f, loop: true));
        yield return ("Controller/banquinho", Bench());
    }

    private static void Viola(Score s, System.Random rng, float beat, float note, float gain, float ring = 2.5f)
    {
        // Paired courses: each note sounds with its octave or a near-unison twin.
        s.Add(Pluck(R, ring, Midi(note), rng, 0.9965f, 0.65f), beat, gain);
        // The twin starts 0.02 beats late and is tuned 0.2 % sharp of the octave, so the two
        // strings beat against each other instead of fusing into one tone.
        s.Add(Pluck(R, ring, Midi(note + 12) * 1.002f, rng, 0.995f, 0.5f), beat + 0.02f, gain * 0.35f);
    }

    private static void Zabumba(Score s, System.Random rng, float beat, bool accent) =>
        s.Add(Drum(R, 0.5f, 110f, 52f, accent ? 0.14f : 0.08f, rng, 0.15f).LowPass(700f), beat, accent ? 0.55f : 0.3f);

    private static void Triangle(Score s, float beat, bool open) =>
        s.Add(Bell(R, open ? 0.6f : 0.15f, 3100f, [1f, 2.41f, 3.9f], open ? 0.25f : 0.04f), beat, open ? 0.12f : 0.07f);

    /// <summary>The baião rhythm for one bar: zabumba on one and the "and" of two, the triangle on every eighth.</summary>
    private static void Baiao(Score s, System.Random rng, float bar, float drums = 1f, float triangle = 1f)
    {
        // Bars count from 0, so bar 2 starts at beat 8. The drum falls 0, 1.5 and 2 beats into the
        // bar, and the triangle rings open on the offbeat eighths.
        float b = bar * 4f;
        if (drums > 0f)
        {
            Zabumba(s, rng, b, true);
            Zabumba(s, rng, b + 1.5f, false);
            Zabumba(s, rng, b + 2f, true);
        }
        if (triangle > 0f)
            for (int e = 0; e < 8; e++) Triangle(s, b + e * 0.5f, e % 2 == 1);
    }

    private static Signal Finish(Score s, bool loop, float seam = 1.5f)
    {
        var o = s.Out;
        if (loop)
        {
            // The cut keeps the musical length plus the seam taken from the tail. The seam must
            // not exceed the 2 s tail, or the end of the cut would be silence. Min guards the copy
            // when rounding makes the two lengths differ by a sample.
            var cut = new Signal(R, s.Length + seam);
            Array.Copy(o.S, cut.S, Math.Min(o.S.Length, cut.S.Length));
            return cut.LoopSeam(seam).Normalize(0.75f);
        }
        return o.Normalize(0.75f).Edges(0.5f);
    }

    private static Signal Title()
    {
        var s = new Score(84f, 8f);
        var rng = new System.Random(800);
        float[][] phrases =
        [
            [74, 72, 69, 67, 69, 66, 62, 64],
            [66, 67, 69, 72, 71, 69, 67, 66],
            [74, 76, 74, 72, 69, 72, 69, 67],
            [66, 64, 62, 64, 66, 62, 62, 62],
        ];
        for (int bar = 0; bar < 8; bar++)
        {
            // A phrase of eight notes spans two bars, four notes in each. Bar 3 gives phrase 1 and
            // half 1, so it plays 71, 69, 67, 66.
            var ph = phrases[bar / 2 % phrases.Length];
            int half = bar % 2;
            for (int n = 0; n < 4; n++) Viola(s, rng, bar * 4 + n, ph[half * 4 + n], n == 0 ? 0.8f : 0.6f);
            // Drone on the open D course and the fifth.
            if (bar % 2 == 0) { Viola(s, rng, bar * 4, 50, 0.45f, 4f); Viola(s, rng, bar * 4 + 2, 57, 0.3f, 3f); }
            // The rhythm builds up: two bars of viola alone, drums from bar 2, the triangle from
            // bar 4.
            if (bar >= 2) Baiao(s, rng, bar, drums: 1f, triangle: bar >= 4 ? 1f : 0f);
        }
        return Finish(s, loop: true);
    }

    private static Signal Daytime()
    {
        var s = new Score(72f, 8f);
        var rng = new System.Random(801);
        float[][] chords = [[50, 57, 62, 66], [48, 55, 60, 64], [43, 55, 59, 62], [50, 57, 62, 69]];
        for (int bar = 0; bar < 8; bar++)
        {
            var c = chords[bar / 2 % chords.Length];
            // Odd notes come half a beat late, which puts the four at beats 0, 1.5, 2 and 3.5.
            for (int n = 0; n < 4; n++) Viola(s, rng, bar * 4 + n + (n % 2) * 0.5f, c[n], 0.45f, 3f);
            if (bar % 2 == 1) Viola(s, rng, bar * 4 + 3.5f, c[3] + 7, 0.3f);
            if (bar % 2 == 1) Triangle(s, bar * 4 + 2, true);
        }
        // A dry wind under everything.
        var wind = Noise(R, s.Out.Seconds, new System.Random(802)).BandPass(t => 700f + 300f * MathF.Sin(t * 0.5f), 1.2f).Gain(0.06f);
        // The wind covers the whole buffer, tail included, so it is still sounding in the 2 s seam
        // that Finish takes below.
        s.Out.Mix(wind);
        return Finish(s, loop: true, seam: 2f);
    }

    private static Signal Accordion(int seed, float bpm, bool loop)
    {
        var s = new Score(bpm, 8f);
        var rng = new System.Random(seed);
        float[][] chords = [[62, 66, 69], [60, 64, 67], [55, 59, 62], [62, 66, 69]];
        float[] melody = [74, 72, 71, 69, 67, 69, 71, 72, 74, 76, 74, 72, 69, 71, 69, 66];
        for (int bar = 0; bar < 8; bar++)
        {
            var c = chords[bar / 2 % chords.Length];
            // The chord sounds an octave below the table and is held for 95 % of the bar, 3 s at
            // 76 bpm, which leaves a short breath before the next one.
            foreach (var n in c) s.Add(Reed(R, 4f * s.Beat * 0.95f, Midi(n - 12), 0.3f), bar * 4, 0.22f);
            s.Add(Pluck(R, 1.5f, Midi(c[0] - 24), rng, 0.997f, 0.3f), bar * 4, 0.5f);
            s.Add(Pluck(R, 1.5f, Midi(c[0] - 17), rng, 0.997f, 0.3f), bar * 4 + 2, 0.35f);
            // Two melody notes per bar use up the 16 notes in exactly 8 bars.
            for (int n = 0; n < 2; n++) s.Add(Reed(R, 2f * s.Beat * 0.9f, Midi(melody[(bar * 2 + n) % melody.Length]), 0.06f), bar * 4 + n * 2, 0.32f);
        }
        return Finish(s, loop);
    }

    private static Signal Intro()
    {
        var s = new Score(66f, 6f);
        var rng = new System.Random(803);
        var pad = new Signal(R, s.Out.Seconds);
        // The pad stops a second before the buffer does, and the swell below is given the same
        // length so that its fade ends with the reeds.
        foreach (var n in new float[] { 50, 57, 62, 66 }) pad.Mix(Reed(R, s.Out.Seconds - 1f, Midi(n), 3f).LowPass(900f), 0f, 0.2f);
        s.Out.Mix(pad.Shape(Swell(4f, 4f, s.Out.Seconds - 1f)));
        float[] line = [69, 74, 72, 69, 67, 66, 64, 62];
        // The last note starts at beat 20.8, about 18.9 s in at 66 bpm, and its 3.5 s ring still
        // ends inside the 23.8 s buffer.
        for (int i = 0; i < line.Length; i++) Viola(s, rng, 4f + i * 2.4f, line[i], 0.55f, 3.5f);
        return Finish(s, loop: false);
    }

    private static Signal Bench()
    {
        var s = new Score(76f, 8f);
        var rng = new System.Random(804);
        float[] line = [62, 66, 69, 74, 72, 69, 67, 66, 64, 67, 71, 69, 66, 64, 62, 62];
        // 32 beats are the 8 bars of the Score, so the 16-note line is played twice.
        for (int i = 0; i < 32; i++)
        {
            Viola(s, rng, i, line[i % line.Length] + (i >= 16 ? 0 : 0), i % 4 == 0 ? 0.7f : 0.5f);
            if (i % 4 == 0) Viola(s, rng, i, 50, 0.35f, 3.5f);
        }
        for (int bar = 2; bar < 8; bar++) Baiao(s, rng, bar, drums: 0.6f, triangle: 0f);
        return Finish(s, loop: true);
    }
}
