/*
 * Checks playback position, volume, source lifetime and WAV decoding without a sound device. A
 * tone is generated, saved as a WAV file and loaded through a scene with a listener and a speaker;
 * tests then step frames to move playback on, or call Mix to read the samples themselves. The
 * decoder cases need no scene and pass raw bytes.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A half-second mono tone of full amplitude written as a 16-bit WAV file.</summary>
    private void WriteTone(string path, float seconds = 0.5f, int rate = 22050)
    {
        int n = (int)(seconds * rate);
        var s = new float[n];
        // The sign of a sine gives a square wave, so the size of every sample is 0.5 and a mixed
        // sample shows the gain directly, wherever it is taken.
        for (int i = 0; i < n; i++) s[i] = MathF.Sin(i * 0.1f) >= 0 ? 0.5f : -0.5f;
        var full = Path.Combine(fx.ResourceRoot, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, new AudioClip("t", s, 1, rate).EncodeWav());
    }

    /// <summary>
    /// The extra text lands right after a JSON value, so it must begin with a comma. Play on awake
    /// is off, which leaves the start to the test.
    /// </summary>
    private AudioSource Load(string extra = "")
    {
        WriteTone("Sounds/tone");
        fx.LoadScene("S", $$"""
            { "objects": [ { "name": "Ears", "components": [ { "type": "AudioListener" } ] },
            { "name": "Speaker", "components": [ { "type": "AudioSource", "clip": "Sounds/tone", "playOnAwake": false {{extra}} } ] } ] }
            """);
        return GameObject.Find("Speaker")!.GetComponent<AudioSource>()!;
    }

    [Fact]
    public void A_clip_knows_its_length_and_plays_in_real_time_until_its_end()
    {
        var src = Load();
        Assert.Equal(0.5f, src.Clip!.Length, 3);
        src.Play();
        fx.Runtime.Clock.TimeScale = 0f; // sound ignores the time scale
        fx.Step(15);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.24f, 0.26f);
        // 31 frames in all are 0.517 s, just past the end of the 0.5 s clip.
        fx.Step(16);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void Looping_pause_seek_and_stop()
    {
        var src = Load(""", "loop": true""");
        src.Play();
        // 45 frames are 0.75 s: one full pass of 0.5 s and then 0.25 s into the second.
        fx.Step(45);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.2f, 0.3f);
        src.Pause();
        fx.Step(10);
        Assert.False(src.IsPlaying);
        float at = src.Time;
        src.UnPause();
        Assert.Equal(at, src.Time);
        src.Time = 0.4f;
        Assert.Equal(0.4f, src.Time);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void One_shots_overlap_keep_the_clip_and_are_scaled_by_the_source_volume_with_the_gain_capped_at_one()
    {
        var src = Load(""", "volume": 0.5""");
        src.PlayOneShot(src.Clip, 0.5f);
        src.PlayOneShot(src.Clip, 10f);
        Assert.True(src.IsPlaying);
        Assert.Equal("tone", src.Clip!.Name);
        var starts = fx.Runtime.Audio.StartedSounds.ToList();
        // The start list holds source volume times shot volume before any cap, hence 0.5 × 10 = 5;
        // the cap at one applies only in the mix.
        Assert.Equal([0.25f, 5f], starts.Select(s => s.Volume));
        var buf = new float[256];
        fx.Runtime.Audio.Mix(buf, 128, 22050);
        // 0.5 × 0.5 gives 0.25; 0.5 × 10 is capped at 1; the tone is ±0.5: 0.125 + 0.5, eased by the limiter above 0.8 only.
        Assert.Equal(0.625f, MathF.Abs(buf[0]), 3);
        // Both shots are still sounding, so silence in the next mix shows that the source volume
        // is read while mixing, not fixed at the start.
        src.Volume = 0f;
        fx.Runtime.Audio.Mix(buf, 128, 22050);
        Assert.Equal(0f, buf[0]);
    }

    [Fact]
    public void A_clip_played_at_a_point_gets_a_temporary_source_removed_after_its_length()
    {
        var src = Load();
        AudioSource.PlayClipAtPoint(src.Clip, new Vector3(5, 0, 0), 0.8f);
        var temp = GameObject.Find("One shot audio");
        Assert.NotNull(temp);
        Assert.Equal(new Vector3(5, 0, 0), fx.Runtime.Audio.StartedSounds.Last().Position);
        fx.Step(40);
        // Uses the engine's own == operator, by which a destroyed object equals null; Assert.Null
        // would look at the reference, which is still set.
        Assert.True(temp == null);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_enabling_it_plays_on_awake()
    {
        var src = Load();
        src.Play();
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.PlayOnAwake = true;
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
    }

    /// <summary>
    /// The first case is too short for a header; the second has the RIFF and WAVE marks but no
    /// chunks after them. Both must give null and an error text, not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void A_file_that_is_not_a_usable_wave_reads_as_none(byte[] data)
    {
        Assert.Null(AudioClip.Decode(data, "x", out var error));
        Assert.NotEmpty(error);
    }
}
