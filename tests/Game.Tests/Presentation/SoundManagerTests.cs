/*
 * Drives a SoundManager in a small scene made of generated tones. The constructor writes the
 * clips, sets the volumes and loads a scene with two camera sources, one emitter source and two
 * theme sources; xUnit builds the class anew for each test, so the pools start full. The tests
 * then call the manager, step frames of 1/60 s and read the started sounds, the pools and the
 * theme volumes. EndListener sits on the Asker object and counts the end events meant for it.
 */
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

/// <summary>Counts the sound-ended events it hears for its own object.</summary>
public class EndListener : Component
{
    public int ended;

    protected override void OnEnable() => Listen(GameEvents.OnSoundEndedPlaying, Heard);

    private void Heard(Transform parent)
    {
        // The event is raised for whichever object a sound played for, so the listener has to pick
        // out its own.
        if (ReferenceEquals(parent, Transform)) ended++;
    }
}

public class SoundManagerTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly SoundManager sm;

    public SoundManagerTests()
    {
        // The length matters: 0.5 s is 30 frames, and the pool test steps to just before and just
        // after that.
        Tones.Write(fx, "Audio/click", 0.5f);
        Tones.Write(fx, "Audio/theme", 5f);
        Tones.Write(fx, "Audio/other", 5f);
        Tones.Write(fx, "Audio/bird", 1f);
        fx.Write("Prefabs/Source.prefab.json", """{ "name": "Source", "components": [ { "type": "AudioSource", "playOnAwake": false }, { "type": "AudioClipData" } ] }""");
        // The scene names EndListener, which lives in the test assembly, so its types must be
        // registered before the load.
        ComponentTypes.Register(typeof(SoundManagerTests).Assembly);
        _ = fx.Runtime;
        // With these, effects come to 0.5 * 0.4 = 0.2 and music to 0.5 * 0.8 = 0.4.
        PlayerPrefs.SetFloat("MasterVolume", 0.5f);
        PlayerPrefs.SetFloat("MusicVolume", 0.8f);
        PlayerPrefs.SetFloat("FXVolume", 0.4f);
        fx.LoadScene("""
            { "objects": [
              { "name": "Sound", "position": [1, 2, 3], "components": [ { "type": "SoundManager",
                  "sfxList": ["Audio/click"], "birdsASFX": ["Audio/bird"], "defaultTheme": "Audio/theme",
                  "cameraASources": "Sound/Camera", "emittersASources": "Sound/Emitters", "audioSourcePrefab": { "res": "Prefabs/Source" },
                  "audioSource": "Sound/ThemeA", "secondAudioSource": "Sound/ThemeB" } ],
                "children": [
                  { "name": "Camera", "children": [ { "name": "C1", "prefab": "Prefabs/Source" }, { "name": "C2", "prefab": "Prefabs/Source" } ] },
                  { "name": "Emitters", "children": [ { "name": "E1", "prefab": "Prefabs/Source" } ] },
                  { "name": "ThemeA", "components": [ { "type": "AudioSource", "playOnAwake": false } ] },
                  { "name": "ThemeB", "components": [ { "type": "AudioSource", "playOnAwake": false } ] } ] },
              { "name": "Asker", "components": [ { "type": "EndListener" } ] } ] }
            """);
        sm = SoundManager.instance!;
        fx.Step(1);
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    [Fact]
    public void Effects_play_at_master_times_fx_from_the_camera_pool_at_the_managers_place()
    {
        fx.Runtime.Audio.ClearStartedSounds();
        sm.PlaySFX(SoundManager.FxIndexes.CLICK, null);
        var s = fx.Runtime.Audio.StartedSounds.Single();
        Assert.Equal(0.5f * 0.4f, s.Volume, 5);
        Assert.Equal(new Vector3(1, 2, 3), s.Position);
        // One of the two camera sources is out playing.
        Assert.Single(sm.availableCameraASources);
    }

    [Fact]
    public void A_full_camera_pool_drops_the_sound_and_a_dry_emitter_pool_grows_by_one()
    {
        // These two plays take both camera sources, so the third below finds none and is dropped
        // with a log line.
        sm.PlaySFX(SoundManager.FxIndexes.CLICK, null);
        sm.PlaySFX(SoundManager.FxIndexes.CLICK, null);
        fx.Runtime.Audio.ClearStartedSounds();
        sm.PlaySFX(SoundManager.FxIndexes.CLICK, null);
        Assert.Empty(fx.Runtime.Audio.StartedSounds);
        Assert.Contains(fx.Logged, l => l.Message == "Precisou de mais um audioSource");

        // The first play takes the only emitter; the second finds the pool dry and adds a source
        // under Emitters, making two. Both sounds start, and the dropped camera sound adds nothing
        // to the count.
        sm.PlaySFX(SoundManager.FxIndexes.CLICK, new Vector3(9, 0, 9), null);
        sm.PlaySFX(SoundManager.FxIndexes.CLICK, new Vector3(9, 0, 9), null);
        Assert.Equal(2, GameObject.Find("Sound")!.Transform.Find("Emitters")!.ChildCount);
        Assert.Equal(2, fx.Runtime.Audio.StartedSounds.Count);
    }

    [Fact]
    public void NONE_and_missing_effects_play_nothing_and_leave_the_pools_alone()
    {
        sm.PlaySFX(SoundManager.FxIndexes.NONE, null);
        // DROP has no clip here, as sfxList holds only the click, and GOAT has no list at all.
        // Neither may take a source out of a pool.
        sm.PlaySFX(SoundManager.FxIndexes.DROP, null);
        sm.PlayRandom(SoundManager.RandomFxIndexes.NONE, Vector3.One, null);
        sm.PlayRandom(SoundManager.RandomFxIndexes.GOAT, Vector3.One, null);
        Assert.Equal(2, sm.availableCameraASources.Count);
        Assert.Single(sm.availableEmittersASources);
        Assert.Null(sm.GetRandomClip(SoundManager.RandomFxIndexes.NONE));
    }

    [Fact]
    public void A_source_returns_to_the_end_of_its_pool_one_clip_length_later_and_reports_the_end_for_its_object()
    {
        var asker = GameObject.Find("Asker")!;
        // The pool is a queue, so the source at its head is the one the next play takes.
        var first = sm.availableCameraASources.Peek();
        sm.PlaySFX(SoundManager.FxIndexes.CLICK, asker.Transform);
        Assert.True(first.GameObject.ActiveSelf);
        // One frame short of the clip's 30 the source is still out; two frames later it is back,
        // at the tail and inactive.
        fx.Step(29);
        Assert.Single(sm.availableCameraASources);
        fx.Step(2);
        Assert.Equal(2, sm.availableCameraASources.Count);
        Assert.Same(first, sm.availableCameraASources.Last());
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, asker.GetComponent<EndListener>()!.ended);

        // A later play without an asker still reports for the object the source last played for.
        for (int i = 0; i < 2; i++) sm.PlaySFX(SoundManager.FxIndexes.CLICK, null);
        // Two plays were needed because the first source went to the back of the queue: the other
        // source, which never had an asker, goes out before it. Forty frames outlast both clicks,
        // and only the first source reports for the asker, so the count goes from 1 to 2.
        fx.Step(40);
        Assert.Equal(2, asker.GetComponent<EndListener>()!.ended);
    }

    [Fact]
    public void The_default_theme_fades_in_by_steps_to_master_times_music_and_a_cross_fade_hands_over_to_the_other_theme()
    {
        float target = 0.5f * 0.8f;
        sm.PlayDefaultTheme();
        Assert.Equal(0.07f, sm.audioSource!.Volume, 4); // the first step at once
        fx.Step(60 * 2);
        Assert.Equal(target, sm.audioSource.Volume, 4);
        // Reaching the volume does not prove the fade is over; its repeating call must have been
        // cancelled too.
        Assert.False(sm.IsInvoking());

        sm.PlayTheme(fx.Runtime.Resources.Load<AudioClip>("Audio/other"));
        fx.Step(15);
        sm.SetThemeVolume(0.8f); // mid-fade: both sources jump to the target, the next step ends the fade
        Assert.Equal(target, sm.secondAudioSource!.Volume, 4);
        fx.Step(20);
        // The handover is complete once the old source has stopped and currentFadingASource names
        // the second one.
        Assert.False(sm.audioSource.IsPlaying);
        Assert.Same(sm.secondAudioSource, sm.currentFadingASource);
        Assert.Equal(target, sm.secondAudioSource.Volume, 4);

        sm.PauseTheme();
        sm.PlayDefaultTheme(); // fades back: the second theme stops, the default one comes up from its beginning
        fx.Step(60 * 3);
        // Null here means the default theme is back on the first source; a null clip, below,
        // starts no new fade.
        Assert.Null(sm.currentFadingASource);
        Assert.False(sm.secondAudioSource.IsPlaying);
        Assert.Equal(target, sm.audioSource.Volume, 4);
        sm.PlayTheme(null);
        Assert.Null(sm.currentFadingASource);
    }
}
