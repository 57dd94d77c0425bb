namespace Tovira.Tools.SoundForge;

/// <summary>The sound sources the recipes build from: tones, noises, plucked strings, drums, bells and voices.</summary>
internal static class Synth
{
    public const int FxRate = 22050;
    /// <summary>Music, voices and ambient loops keep little above 5 kHz: half the effects' rate keeps the files small.</summary>
    public const int MusicRate = 11025;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>An exponential decay from 1 with the given time constant.</summary>
    public static Func<float, float> Decay(float tau) => t => MathF.Exp(-t / tau);

    /// <summary>Attack, then exponential decay.</summary>
    public static Func<float, float> Hit(float attack, float tau) => t => t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Rises over <paramref name="attack"/>, holds, falls over <paramref name="release"/> at the end of <paramref name="length"/>.</summary>
    public static Func<float, float> Swell(float attack, float release, float length) =>
        t => Math.Clamp(MathF.Min(t / MathF.Max(attack, 1E-4f), (length - t) / MathF.Max(release, 1E-4f)), 0f, 1f);

    /// <summary>A tone whose frequency may glide over time; waveforms "sine", "tri", "saw", "square".</summary>
    public static Signal Tone(int rate, float seconds, Func<float, float> freq, string wave = "sine", float vibrato = 0f, float vibRate = 5f)
    {
        var s = new Signal(rate, seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float f = freq(t) * (1f + vibrato * MathF.Sin(2f * MathF.PI * vibRate * t));
            phase += f / rate;
            float p = (float)(phase - Math.Floor(phase));
            s.S[i] = wave switch
            {
                "tri" => 4f * MathF.Abs(p - 0.5f) - 1f,
                "saw" => 2f * p - 1f,
                "square" => p < 0.5f ? 1f : -1f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
        }
        return s;
    }

    public static Signal Tone(int rate, float seconds, float freq, string wave = "sine", float vibrato = 0f) =>
        Tone(rate, seconds, _ => freq, wave, vibrato);

    /// <summary>White noise; "brown" integrates it into a deep rumble.</summary>
    public static Signal Noise(int rate, float seconds, System.Random rng, string colour = "white")
    {
        var s = new Signal(rate, seconds);
        float b = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float w = (float)(rng.NextDouble() * 2 - 1);
            if (colour == "brown")
            {
                b = Math.Clamp(b + w * 0.06f, -1f, 1f) * 0.998f;
                s.S[i] = b;
            }
            else s.S[i] = w;
        }
        return s;
    }

    /// <summary>A plucked string (Karplus–Strong): bright at the attack, mellowing as it rings.</summary>
    public static Signal Pluck(int rate, float seconds, float freq, System.Random rng, float damping = 0.996f, float brightness = 0.5f)
    {
        var s = new Signal(rate, seconds);
        int n = Math.Max(2, (int)(rate / freq));
        var buf = new float[n];
        // A duller pick starts from smoother noise.
        float y = 0f, a = 1f - Math.Clamp(brightness, 0.05f, 1f);
        for (int i = 0; i < n; i++)
        {
            y = (1f - a) * (float)(rng.NextDouble() * 2 - 1) + a * y;
            buf[i] = y;
        }
        int k = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float v = buf[k];
            int next = (k + 1) % n;
            buf[k] = 0.5f * (v + buf[next]) * damping;
            s.S[i] = v;
            k = next;
        }
        return s.Edges(0.002f);
    }

    /// <summary>A struck metal bar or bell: partials in inharmonic ratios, each dying at its own pace.</summary>
    public static Signal Bell(int rate, float seconds, float freq, float[]? ratios = null, float tau = 1.2f)
    {
        ratios ??= [1f, 2.0f, 2.76f, 3.98f, 5.4f, 6.8f];
        var s = new Signal(rate, seconds);
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = freq * ratios[p];
            if (f > rate * 0.45f) continue;
            float amp = 1f / (1f + p * 0.8f);
            float pt = tau / (1f + p * 0.6f);
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)rate;
                s.S[i] += amp * MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-t / pt);
            }
        }
        return s.Edges(0.001f);
    }

    /// <summary>A drum: a sine falling in pitch, with a little noise on the skin.</summary>
    public static Signal Drum(int rate, float seconds, float from, float to, float tau, System.Random rng, float noise = 0.2f)
    {
        var body = Tone(rate, seconds, t => to + (from - to) * MathF.Exp(-t / 0.03f)).Shape(Decay(tau));
        var skin = Noise(rate, seconds, rng).LowPass(2500f).Shape(Decay(0.02f));
        return body.Mix(skin, 0f, noise);
    }

    /// <summary>A click or tick: a very short noise burst through a band.</summary>
    public static Signal Tick(int rate, float seconds, float band, float q, System.Random rng, float tau = 0.006f) =>
        Noise(rate, seconds, rng).BandPass(band, q).Shape(Decay(tau)).Normalize(0.8f);

    /// <summary>An accordion-like reed: two slightly detuned saws through a soft filter, with bellows swell.</summary>
    public static Signal Reed(int rate, float seconds, float freq, float swell = 0.08f)
    {
        var a = Tone(rate, seconds, freq, "saw", 0.004f);
        var b = Tone(rate, seconds, freq * 1.006f, "saw", 0.003f);
        return a.Mix(b).LowPass(freq * 3f).LowPass(2200f).Shape(Swell(swell, 0.12f, seconds)).Gain(0.5f);
    }

    /// <summary>A murmuring voice: a buzz through moving vowel formants, in syllables.</summary>
    public static Signal Murmur(int rate, float seconds, float pitch, System.Random rng)
    {
        int syllables = Math.Max(3, (int)(seconds * 3.2f));
        var starts = new float[syllables];
        var vowels = new (float F1, float F2)[syllables];
        (float, float)[] table = [(730, 1090), (530, 1840), (270, 2290), (570, 840), (300, 870), (440, 1020), (660, 1720)];
        for (int i = 0; i < syllables; i++)
        {
            starts[i] = i * seconds / syllables + (float)rng.NextDouble() * 0.04f;
            vowels[i] = table[rng.Next(table.Length)];
        }
        int Sy(float t) => Math.Clamp((int)(t / seconds * syllables), 0, syllables - 1);
        // Intonation: a slow rise and fall, lower at the end of the phrase.
        var buzz = Tone(rate, seconds, t => pitch * (1f + 0.08f * MathF.Sin(t * 2.1f) - 0.12f * t / seconds), "saw", 0.01f, 5.5f);
        var breath = Noise(rate, seconds, rng).HighPass(1500f).Gain(0.05f);
        buzz.Mix(breath);
        var f1 = new Signal(rate, seconds).Mix(buzz).BandPass(t => vowels[Sy(t)].F1, 6f);
        var f2 = new Signal(rate, seconds).Mix(buzz).BandPass(t => vowels[Sy(t)].F2, 9f);
        var v = f1.Mix(f2, 0f, 0.6f);
        // Syllable envelope: each rises and falls; small pauses between words.
        v.Shape(t =>
        {
            int i = Sy(t);
            float local = (t - i * seconds / syllables) / (seconds / syllables);
            float word = (i % 4 == 3 && local > 0.6f) ? 0.15f : 1f;
            return MathF.Pow(MathF.Sin(Math.Clamp(local, 0f, 1f) * MathF.PI), 0.7f) * word;
        });
        return v.Normalize(0.8f).Edges(0.02f);
    }
}
