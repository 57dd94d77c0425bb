/*
 * Checks AudioController on a small scene of generated tones: which source a sound starts on, how
 * loud it is, and how music, temporary music, forced silence and repeating dialogue begin and end.
 * The constructor writes the clips and loads the scene. Each test then calls the controller's
 * static methods, steps frames, and reads the log of started sounds or the state of the global
 * source. Sixty frames stand for one second, so step counts are durations. The controller holds
 * part of its state in static fields, which Dispose puts back for the next test.
 */
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

public class AudioControllerTests : IDisposable
{
    private readonly GameFixture fx = new();

    public AudioControllerTests()
    {
        // The lengths matter to the tests: 4 s of music outlasts the steps during which it must
        // still be playing, while the 1.2 s effect and the 1 s voice set when the silence ends and
        // when the voice repeats.
        Tones.Write(fx, "Audio/dialogo", 4f);
        Tones.Write(fx, "Audio/banquinho", 4f);
        Tones.Write(fx, "Audio/tela_morte", 1.2f);
        Tones.Write(fx, "Audio/passo1", 0.2f);
        Tones.Write(fx, "Audio/voz", 1f);
        // The clips are written before this load because the scene names them by path. The sources
        // have playOnAwake off, so the log of started sounds holds only what a test asks for.
        fx.LoadScene("""
            { "objects": [
              { "name": "Audio", "components": [ { "type": "AudioController", "globalAudioSource": "Audio/Global", "dialogueAudioSource": "Audio/Voice",
                  "musics": ["Audio/dialogo", "Audio/banquinho"], "effects": ["Audio/tela_morte"],
                  "randomAudioGroups": [ { "name": "passos", "clips": ["Audio/passo1"] } ] } ],
                "children": [ { "name": "Global", "components": [ { "type": "AudioSource", "playOnAwake": false } ] },
                              { "name": "Voice", "components": [ { "type": "AudioSource", "playOnAwake": false } ] } ] },
              { "name": "Bird", "components": [ { "type": "AudioSource", "playOnAwake": false, "volume": 0.8 } ] } ] }
            """);
        fx.Step(1);
    }

    public void Dispose()
    {
        // Static fields outlive the scene, so a test that ends in the middle of a fade or a
        // silence would hand that state to the next one.
        AudioController.isFading = false;
        AudioController.isPlayingSilent = false;
        AudioController.previousPosition = 0f;
        fx.Dispose();
    }

    private static AudioSource Global => AudioController.instance!.globalAudioSource!;

    private void SetVolumes(float master, float music, float sfx)
    {
        PlayerPrefs.SetFloat("MasterVolume", master);
        PlayerPrefs.SetFloat("MusicVolume", music);
        PlayerPrefs.SetFloat("FXVolume", sfx);
    }

    /// <summary>
    /// The first row gives 0.7 × 0.6 × 0.5 × 1 = 0.21 for the effect. The third gives 0.5 × 0.8 ×
    /// 0.5 × 6 = 1.2, which shows that an effect's requested volume is not capped at 1. The last
    /// has a master of 0, which mutes both.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.6f, 0.6f, 1f)]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.2f, 0.8f, 6f)]
    [InlineData(0f, 1f, 1f, 1f)]
    public void Effects_play_at_master_times_fx_times_half_times_the_volume_and_music_at_master_times_music(float master, float music, float sfx, float volume)
    {
        SetVolumes(master, music, sfx);
        var clip = AudioController.instance!.effects[0];
        // Emptied so that Single can find nothing but the effect started by the next call.
        fx.Runtime.Audio.ClearStartedSounds();
        AudioController.PlaySfx(clip, Vector3.Zero, volume);
        var start = fx.Runtime.Audio.StartedSounds.Single();
        Assert.True(start.OneShot);
        Assert.Equal(master * sfx * 0.5f * volume, start.Volume, 5);

        AudioController.PlayMusic("dialogo", false, 0.5f);
        fx.Step(200); // past the 3 s fade-in, which ends on the level set
        Assert.Equal(Math.Min(1f, master * music * 0.5f), Global.Volume, 5);
        Assert.True(Global.IsPlaying);
    }

    [Fact]
    public void An_effect_at_the_origin_plays_on_the_global_source_and_one_near_it_plays_in_the_world()
    {
        // A position of exactly zero selects the global source; one centimetre off it is already a
        // place in the world, played by a source of its own.
        AudioController.PlaySfx("tela_morte", Vector3.Zero, 1f);
        Assert.Equal("Global", fx.Runtime.Audio.StartedSounds.Last().Source);
        AudioController.PlaySfx("tela_morte", new Vector3(0.01f, 0, 0), 1f);
        Assert.Equal("One shot audio", fx.Runtime.Audio.StartedSounds.Last().Source);
        // An unknown name is logged and does not throw.
        AudioController.PlaySfx("nope", Vector3.Zero, 1f);
        Assert.Contains(fx.Logged, l => l.Message == "Audio not found: nope");
    }

    [Fact]
    public void Music_already_held_changes_nothing_and_temporary_music_returns_to_the_piece_it_interrupted()
    {
        AudioController.PlayMusic("dialogo", false, 1f);
        // Sixty frames put the piece about 1 s in: the position the interruption must store and
        // the return must resume from.
        fx.Step(60);
        var before = fx.Runtime.Audio.StartedSounds.Count;
        // The second argument differs from the first call, yet the held piece is neither restarted
        // nor started again.
        AudioController.PlayMusic("dialogo", true, 1f);
        Assert.Equal(before, fx.Runtime.Audio.StartedSounds.Count);

        Assert.True(AudioController.PlayTemporaryMusic("banquinho", 1f));
        Assert.Equal("banquinho", Global.Clip!.Name);
        Assert.InRange(AudioController.previousPosition, 0.95f, 1.05f);
        Assert.False(AudioController.PlayTemporaryMusic("missing", 1f));

        AudioController.StopTemporaryMusic(false);
        Assert.Equal("dialogo", Global.Clip!.Name);
        Assert.InRange(Global.Time, 0.95f, 1.05f);
        // The remembered piece is forgotten once it is back on the source.
        Assert.Null(AudioController.instance!.previousAudio);
        Assert.Contains(fx.Logged, l => l.Message.StartsWith("Returning to: dialogo at position 1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_forced_silence_ends_when_its_effect_has_ended_even_with_music_playing()
    {
        var bird = GameObject.Find("Bird")!.GetComponent<AudioSource>()!;
        AudioController.PlayMusic("dialogo", false, 1f);
        fx.Step(1);
        AudioController.PlaySfxForceSilence("tela_morte", 10f);
        Assert.True(AudioController.isPlayingSilent);
        // The silence reaches sources the controller does not own: the bird is muted here and must
        // get back exactly its 0.8 afterwards.
        Assert.Equal(0f, bird.Volume);
        fx.Runtime.Audio.ClearStartedSounds();
        // A random effect asked for during the silence is dropped, not delayed; the same call
        // after the silence starts one sound.
        AudioController.PlayRandomSfx("passos", Vector3.Zero, 6f);
        Assert.Empty(fx.Runtime.Audio.StartedSounds);

        // The effect lasts 1.2 s; the check comes every 0.5 s: the silence ends at 1.5 s.
        Assert.True(fx.Host.StepUntil(() => !AudioController.isPlayingSilent, 100));
        Assert.Equal(0.8f, bird.Volume);
        Assert.True(Global.IsPlaying);
        AudioController.PlayRandomSfx("passos", Vector3.Zero, 6f);
        Assert.Single(fx.Runtime.Audio.StartedSounds);
    }

    [Fact]
    public void The_voice_plays_again_about_five_seconds_after_it_ends_until_it_is_stopped()
    {
        var voice = AudioController.instance!.dialogueAudioSource!;
        AudioController.PlayDialog(fx.Runtime.Resources.Load<AudioClip>("Audio/voz"), 1f);
        // Drops the first playback from the log, so that only a repeat can be counted.
        fx.Runtime.Audio.ClearStartedSounds();
        // 1 s of voice, up to 0.5 s to notice its end, 5 s of pause: it starts again 6 to 6.5 s later.
        fx.Step(60 * 6 - 6);
        // 354 frames are 5.9 s, just short of the earliest repeat at 6 s; the next 48 bring the
        // total to 6.7 s, just past the latest at 6.5 s.
        Assert.Empty(fx.Runtime.Audio.StartedSounds);
        fx.Step(48);
        Assert.Single(fx.Runtime.Audio.StartedSounds, s => s.Clip == "voz");
        AudioController.StopDialogue();
        fx.Runtime.Audio.ClearStartedSounds();
        // Eight seconds is longer than a whole cycle of voice, notice and pause, so a repeat still
        // pending would show up here.
        fx.Step(60 * 8);
        Assert.Empty(fx.Runtime.Audio.StartedSounds);
        Assert.Null(voice.Clip);
    }

    [Fact]
    public void A_temporary_piece_over_silence_remembers_nothing_and_the_intro_theme_of_a_new_game_ends_after_its_delay()
    {
        AudioController.PlayTemporaryMusic("banquinho", 1f);
        Assert.Null(AudioController.instance!.previousAudio);
        // Set before the component is added, so that the intro theme finds a new game when it
        // starts.
        SaveLoadManager.currentGameIsNew = true;
        var intro = GameObject.Create("Intro");
        intro.AddComponent<PlayIntroTheme>().delayBeforeFadeout = 2f;
        // 125 frames pass the 2 s delay and land inside the fade; the 185 after them outlast it,
        // and the source must then have let go of its clip.
        fx.Step(60 * 2 + 5);
        Assert.True(AudioController.isFading);
        fx.Step(60 * 3 + 5);
        Assert.False(AudioController.isFading);
        Assert.Null(Global.Clip);
        Assert.False(Global.IsPlaying);
    }
}
