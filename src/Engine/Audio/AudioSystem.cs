/*
 * Keeps the enabled sources and listeners, and moves every voice along two separate positions. The
 * per-frame hook Advance adds unscaled time to each voice's game clock, ends finished clips and
 * destroys spent temporary sources. Mix fills an output buffer on request and moves only the
 * voices' render positions, so clips also end when nobody calls it. Sources rent their voices here
 * and hand them back when a sound ends, and Paused halts both paths.
 */
using System.Numerics;
using Tovira.Engine.Core;

namespace Tovira.Engine.Audio;

/// <summary>What a source started: for tests and tools.</summary>
public readonly record struct AudioStart(string Clip, float Volume, Vector3 Position, string Source, bool OneShot, int Frame);

/// <summary>
/// The sound of the loaded scenes: the enabled sources and listeners, the real-time clock of every
/// playing clip, and the mixer the platform pulls samples from. Without an output device (headless,
/// or no sound card) everything runs the same and nothing is heard.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>
    /// When the log is full, the oldest start is dropped for the new one.
    /// </summary>
    private const int StartLogSize = 512;

    private readonly Runtime rt;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly List<AudioSource> temporaries = [];
    private readonly Queue<AudioStart> started = new();
    private readonly Stack<AudioVoice> spareVoices = new();
    /// <summary>
    /// Voices returned beyond this count are left to the garbage collector.
    /// </summary>
    private const int SpareVoiceLimit = 256;

    internal AudioSystem(Runtime runtime)
    {
        rt = runtime;
        runtime.AddHook(FrameSystem.Audio, Advance);
    }

    public float ListenerVolume { get; set; } = 1f;
    public bool Paused { get; set; }

    /// <summary>True once a platform output plays the mix.</summary>
    public bool HasOutput { get; internal set; }

    /// <summary>The last sounds started, oldest first.</summary>
    public IReadOnlyCollection<AudioStart> StartedSounds => started;

    public void ClearStartedSounds() => started.Clear();

    /// <summary>Every enabled source of the loaded scenes, persistent ones included.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>
    /// The longest registered listener wins; when it is disabled, the next in the list takes over.
    /// </summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>
    /// The Contains check keeps a source from being advanced and mixed twice.
    /// </summary>
    internal void AddSource(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void RemoveSource(AudioSource s) => sources.Remove(s);
    internal void AddListener(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => listeners.Remove(l);
    internal void AddTemporary(AudioSource s) => temporaries.Add(s);

    internal AudioVoice RentVoice(AudioClip clip, AudioSource source, float scale, bool oneShot)
    {
        var v = spareVoices.TryPop(out var spare) ? spare : new AudioVoice();
        // A reused voice still carries its last clip, position and Ended flag, so it must be reset
        // before use.
        v.Reset(clip, source, scale, oneShot);
        return v;
    }

    /// <summary>Takes back a voice that no source holds any more.</summary>
    internal void ReturnVoice(AudioVoice v)
    {
        // The pool must not keep a source alive. Return a voice only once, or two sounds would end
        // up sharing it.
        v.Source = null!;
        if (spareVoices.Count < SpareVoiceLimit) spareVoices.Push(v);
    }

    internal void Started(AudioSource s, AudioClip clip, float volume, bool oneShot)
    {
        if (started.Count >= StartLogSize) started.Dequeue();
        started.Enqueue(new AudioStart(clip.Name, volume, s.Transform.Position, s.Name, oneShot, rt.Clock.FrameCount));
    }

    private void Advance()
    {
        if (Paused) return;
        double dt = rt.Clock.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(this, dt);
        // Runs backwards so that removing an entry doesn't skip the one after it. Leaving the list
        // at once also prevents a second Destroy.
        for (int i = temporaries.Count - 1; i >= 0; i--)
        {
            var s = temporaries[i];
            if (s == null || !s.IsPlaying)
            {
                temporaries.RemoveAt(i);
                if (s != null) EngineObject.Destroy(s.GameObject);
            }
        }
    }

    /// <summary>
    /// Mixes the next <paramref name="frames"/> stereo frames at <paramref name="sampleRate"/> into
    /// <paramref name="output"/> (interleaved left, right). Each voice's gain is capped at 1; the sum
    /// passes a soft limiter.
    /// </summary>
    public void Mix(Span<float> output, int frames, int sampleRate)
    {
        // Voices add to the buffer, so it must start silent; a paused system returns just this
        // silence. The span needs room for frames * 2 values.
        output[..(frames * 2)].Clear();
        if (Paused) return;
        var listener = Listener;
        // Without a listener the ears are at the origin, with +X to the right.
        var lp = listener != null ? listener.Transform.Position : Vector3.Zero;
        var right = listener != null ? listener.Transform.Right : Vector3.UnitX;
        foreach (var s in sources)
        {
            if (s.Mute) continue;
            var (gl, gr) = Spatial(s, lp, right);
            float gain = s.Volume * ListenerVolume;
            if (s.main != null && !s.main.Paused) Render(s.main, output, frames, sampleRate, gain, gl, gr, s.Loop, s.Pitch);
            foreach (var v in s.oneShots) Render(v, output, frames, sampleRate, gain, gl, gr, false, s.Pitch);
        }
        for (int i = 0; i < frames * 2; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            // Up to 0.8 the sum is unchanged; above that it bends smoothly towards 1. For example,
            // 1.2 gives 0.8 + 0.2 * tanh(2), about 0.993.
            if (a > 0.8f) output[i] = MathF.CopySign(0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f), x);
        }
    }

    private static (float L, float R) Spatial(AudioSource s, Vector3 listener, Vector3 right)
    {
        float blend = s.SpatialBlend;
        if (blend <= 0f) return (1f, 1f);
        var d = s.Transform.Position - listener;
        float dist = d.Length();
        // With distances 1 and 500, a source at 0.5 gets 1, at 4 gets 0.25, and anything past 500
        // stays at 0.002 rather than going silent.
        float att = s.MinDistance / MathF.Max(MathF.Min(dist, s.MaxDistance), s.MinDistance);
        // At almost no distance there is no direction to normalize, so the sound stays centred.
        float pan = dist > 1E-4f ? Vector3.Dot(d / dist, right) * blend : 0f;
        // Equal-power panning: -1..1 maps to 0..90 degrees. The factor sqrt(2) makes the centre 1
        // on both sides, matching the flat case above.
        float angle = (pan + 1f) * MathF.PI / 4f;
        // Blends from no attenuation to full: att 0.25 at blend 0.5 gives 0.625.
        float g = 1f + (att - 1f) * blend;
        return (g * MathF.Cos(angle) * MathF.Sqrt(2f), g * MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    private static void Render(AudioVoice v, Span<float> output, int frames, int rate, float gain, float gl, float gr, bool loop, float pitch)
    {
        var clip = v.Clip;
        int ch = clip.Channels, n = clip.Frames;
        if (n == 0 || v.Ended) return;
        float g = MathF.Min(gain * v.Scale, 1f);
        // A silent voice still moves on, so it comes back at the right place when its volume
        // rises.
        if (g <= 0f) { v.RenderFrame += frames * (double)clip.Frequency / rate * pitch; return; }
        // Clip frames per output frame: a 22050 Hz clip at 44100 Hz and pitch 1 moves by 0.5.
        double step = (double)clip.Frequency / rate * pitch;
        double pos = v.RenderFrame;
        var data = clip.Samples;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!loop) break;
                pos %= n;
            }
            int i0 = (int)pos;
            // The neighbour to interpolate with: past the last frame it is the first one when
            // looping, otherwise the last again, so no read leaves the array.
            int i1 = i0 + 1 < n ? i0 + 1 : loop ? 0 : i0;
            float f = (float)(pos - i0);
            float l = data[i0 * ch] + (data[i1 * ch] - data[i0 * ch]) * f;
            // Mono plays the same on both sides; channels after the second are not mixed.
            float r = ch > 1 ? data[i0 * ch + 1] + (data[i1 * ch + 1] - data[i0 * ch + 1]) * f : l;
            output[i * 2] += l * g * gl;
            output[i * 2 + 1] += r * g * gr;
            pos += step;
        }
        // The fraction is kept, so the next buffer continues without a jump.
        v.RenderFrame = pos;
    }
}
