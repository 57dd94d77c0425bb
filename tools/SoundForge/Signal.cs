namespace Tovira.Tools.SoundForge;

/// <summary>A mono sound being built: samples at a rate, with the operations the recipes use.</summary>
internal sealed class Signal(int rate, float seconds)
{
    public readonly int Rate = rate;
    public readonly float[] S = new float[Math.Max(1, (int)(seconds * rate))];

    public int Length => S.Length;
    public float Seconds => S.Length / (float)Rate;

    public int At(float t) => Math.Clamp((int)(t * Rate), 0, S.Length);

    /// <summary>Adds another signal at a time, scaled.</summary>
    public Signal Mix(Signal o, float at = 0f, float gain = 1f)
    {
        int start = At(at);
        for (int i = 0; i < o.Length && start + i < S.Length; i++) S[start + i] += o.S[i] * gain;
        return this;
    }

    public Signal Gain(float g)
    {
        for (int i = 0; i < S.Length; i++) S[i] *= g;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        float m = 0f;
        foreach (var v in S) m = MathF.Max(m, MathF.Abs(v));
        return m > 1E-6f ? Gain(peak / m) : this;
    }

    /// <summary>Multiplies by an envelope over time (seconds → 0..1).</summary>
    public Signal Shape(Func<float, float> env)
    {
        for (int i = 0; i < S.Length; i++) S[i] *= env(i / (float)Rate);
        return this;
    }

    /// <summary>Short fades at both ends, so no clip starts or stops with a click.</summary>
    public Signal Edges(float fade = 0.004f)
    {
        int n = Math.Min(S.Length / 2, (int)(fade * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            S[i] *= g;
            S[^(i + 1)] *= g;
        }
        return this;
    }

    public Signal LowPass(float cutoff) => OnePole(cutoff, low: true);
    public Signal HighPass(float cutoff) => OnePole(cutoff, low: false);

    private Signal OnePole(float cutoff, bool low)
    {
        float a = MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float y = 0f;
        for (int i = 0; i < S.Length; i++)
        {
            y = (1f - a) * S[i] + a * y;
            S[i] = low ? y : S[i] - y;
        }
        return this;
    }

    /// <summary>A resonant band pass (biquad) around a centre frequency that may move over time.</summary>
    public Signal BandPass(Func<float, float> center, float q)
    {
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < S.Length; i++)
        {
            float f = Math.Clamp(center(i / (float)Rate), 20f, Rate * 0.45f);
            float w = 2f * MathF.PI * f / Rate;
            float alpha = MathF.Sin(w) / (2f * q);
            float b0 = alpha, b2 = -alpha, a0 = 1f + alpha, a1 = -2f * MathF.Cos(w), a2 = 1f - alpha;
            float x = S[i];
            float y = (b0 * x + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            S[i] = y;
        }
        return this;
    }

    public Signal BandPass(float center, float q) => BandPass(_ => center, q);

    /// <summary>A feedback echo, for space.</summary>
    public Signal Echo(float delay, float feedback, float wet)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        var buf = (float[])S.Clone();
        for (int i = d; i < S.Length; i++) buf[i] += buf[i - d] * feedback;
        for (int i = 0; i < S.Length; i++) S[i] = S[i] * (1f - wet) + buf[i] * wet;
        return this;
    }

    /// <summary>A seamless loop: the last <paramref name="overlap"/> seconds are laid over the head and cut off.</summary>
    public Signal LoopSeam(float overlap)
    {
        int n = Math.Min(S.Length / 4, (int)(overlap * Rate));
        var o = new Signal(Rate, (S.Length - n) / (float)Rate);
        Array.Copy(S, o.S, o.S.Length);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            o.S[i] = S[i] * g + S[S.Length - n + i] * (1f - g);
        }
        return o;
    }

    /// <summary>Gentle saturation.</summary>
    public Signal Soft(float drive = 1.5f)
    {
        for (int i = 0; i < S.Length; i++) S[i] = MathF.Tanh(S[i] * drive) / MathF.Tanh(drive);
        return this;
    }
}
