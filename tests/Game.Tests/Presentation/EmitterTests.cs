/*
 * Runs small JSON scenes through the game fixture to check when emitters sound, how muting fades
 * them, which footstep zone the heroine holds, how particle copies come and go, and how a
 * saturation value reaches the grading. xUnit builds the class anew for each test, so a test has
 * its own fixture and disposes of it afterwards. Content is written before the scene that refers
 * to it is loaded; then objects are moved or events raised, frames are stepped and the state is
 * read. Waits are frame counts at 60 to the second.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

public class EmitterTests : IDisposable
{
    private readonly GameFixture fx = new();

    public EmitterTests()
    {
        Tones.Write(fx, "Audio/bird", 2f);
        Tones.Write(fx, "Audio/sand", 0.2f);
        fx.Write("Prefabs/Source.prefab.json", """{ "name": "Source", "components": [ { "type": "AudioSource", "playOnAwake": false }, { "type": "AudioClipData" } ] }""");
        _ = fx.Runtime;
        // Set before the scene loads, so the tree's source starts at 0.8 * 0.5 = 0.4, the level
        // from which the mute test counts down.
        PlayerPrefs.SetFloat("FXVolume", 0.5f);
        // The heroine starts at x = 0, outside both triggers: the tree's sphere spans 15 to 25 and
        // the sand's box -23 to -17. Moving her to 20, -20 or 0 therefore puts her in one, in the
        // other or in neither.
        fx.LoadScene("""
            { "objects": [
              { "name": "Managers", "components": [
                  { "type": "SoundManager", "birdsASFX": ["Audio/bird"], "emittersASources": "Managers/Emitters", "audioSourcePrefab": { "res": "Prefabs/Source" } },
                  { "type": "SoundEmittersManager" } ],
                "children": [ { "name": "Emitters" } ] },
              { "name": "Tree", "position": [20, 0, 0], "components": [
                  { "type": "SphereCollider", "radius": 5, "isTrigger": true },
                  { "type": "AudioSource", "playOnAwake": false, "volume": 0.8 },
                  { "type": "CustomAudioSource" },
                  { "type": "SoundEmitterImproved", "m_customAudioSource": "Tree", "m_SfxIndex": "BIRDS_A" } ] },
              { "name": "Sand", "position": [-20, 0, 0], "components": [
                  { "type": "BoxCollider", "size": [6, 6, 6], "isTrigger": true }, { "type": "FootstepAudioTrigger", "audioClips": ["Audio/sand"] } ] },
              { "name": "Heroine", "components": [ { "type": "CapsuleCollider" }, { "type": "Rigidbody", "isKinematic": true }, { "type": "PlayerControls" } ] } ] }
            """);
        fx.Step(2);
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    /// <summary>
    /// Places her directly, without walking, then steps three frames so that trigger entry and exit
    /// have been handled before the caller asserts.
    /// </summary>
    private void MoveHeroine(float x)
    {
        GameObject.Find("Heroine")!.Transform.Position = new Vector3(x, 0, 0);
        fx.Step(3);
    }

    [Fact]
    public void An_improved_emitter_sounds_50_to_100_s_after_the_heroine_enters_and_stops_at_once_when_she_leaves()
    {
        var emitter = EngineObject.FindObjectOfType<SoundEmitterImproved>()!;
        var src = GameObject.Find("Tree")!.GetComponent<AudioSource>()!;
        Assert.Single(EngineObject.FindObjectOfType<SoundEmittersManager>()!.m_SoundEmitters);
        MoveHeroine(20);
        Assert.True(emitter.m_isAbleToPlaySound);
        Assert.Contains(fx.Logged, l => l.Message == "Will play");
        Assert.InRange(emitter.m_randomInterval, 50f, 100f);
        // The limit of 101 s lies just above the longest possible wait of 100 s, so whatever
        // interval was drawn has time to run out.
        Assert.True(fx.Host.StepUntil(() => src.IsPlaying, 60 * 101));
        Assert.Equal("bird", src.Clip!.Name);
        // Stepping stopped as soon as the source played, so only this move's three frames pass
        // before the check: the silence comes from her leaving, not from a long wait.
        MoveHeroine(0);
        Assert.False(src.IsPlaying);
        Assert.Contains(fx.Logged, l => l.Message == "Will stop playing");
    }

    [Fact]
    public void A_muted_emitter_fades_at_one_unit_per_second_and_comes_back_to_its_volume_times_fx()
    {
        var custom = EngineObject.FindObjectOfType<CustomAudioSource>()!;
        var src = GameObject.Find("Tree")!.GetComponent<AudioSource>()!;
        Assert.Equal(0.8f * 0.5f, src.Volume, 4);
        GameEvents.MuteEmitters(true);
        fx.Step(12); // 0.2 s
        // 12 frames at one unit per second take 0.2 off the starting 0.4.
        Assert.Equal(0.2f, src.Volume, 2);
        // 20 frames could take off 0.33, more than the 0.2 left, so the fade must stop at exactly
        // 0 and not go below.
        fx.Step(20);
        Assert.Equal(0f, src.Volume);
        // A changed FX setting shows only at the next unmute.
        SoundManager.instance!.SetFXVolume(1f);
        // Asking for a volume update while muted must not bring the sound back.
        custom.UpdateVolume();
        Assert.Equal(0f, src.Volume);
        GameEvents.MuteEmitters(false);
        // The way up to 0.8 * 1 needs 0.8 s at the same rate, or 48 frames; 60 leave some room.
        fx.Step(60);
        Assert.Equal(0.8f, src.Volume, 4);
    }

    [Fact]
    public void A_footstep_zone_becomes_the_heroines_while_she_is_in_it()
    {
        var player = EngineObject.FindObjectOfType<PlayerControls>()!;
        MoveHeroine(-20);
        Assert.NotNull(player.footstepAudioTrigger);
        MoveHeroine(0);
        // Written with == because Assert.Null would look at the bare reference and pass over any
        // operator the type defines.
        Assert.True(player.footstepAudioTrigger == null);
    }
}

public class VisibleEmitterTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose()
    {
        fx.Dispose();
    }

    [Fact]
    public void A_seen_emitter_sounds_after_its_wait_one_out_of_view_stays_silent_and_one_without_a_place_never_sounds()
    {
        Tones.Write(fx, "Audio/bird", 0.5f);
        fx.Write("Prefabs/Source.prefab.json", """{ "name": "Source", "components": [ { "type": "AudioSource", "playOnAwake": false }, { "type": "AudioClipData" } ] }""");
        // The three emitters differ in one thing each: Seen is ahead of the camera and has a place
        // for its sound, Behind has a place but lies at z = -10, and Nowhere is ahead but has no
        // positionSound.
        fx.LoadScene("""
            { "objects": [
              { "name": "Cam", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
              { "name": "Managers", "components": [ { "type": "SoundManager", "birdsASFX": ["Audio/bird"], "emittersASources": "Managers/Emitters",
                  "audioSourcePrefab": { "res": "Prefabs/Source" } } ], "children": [ { "name": "Emitters" } ] },
              { "name": "Seen", "position": [0, 0, 10], "components": [ { "type": "MeshRenderer", "shape": "None" },
                  { "type": "SoundEmitter", "minRandomValue": 1, "maxRandomValue": 2, "positionSound": "Seen" } ] },
              { "name": "Behind", "position": [0, 0, -10], "components": [ { "type": "MeshRenderer", "shape": "None" },
                  { "type": "SoundEmitter", "minRandomValue": 1, "maxRandomValue": 2, "positionSound": "Behind" } ] },
              { "name": "Nowhere", "position": [2, 0, 10], "components": [ { "type": "MeshRenderer", "shape": "None" },
                  { "type": "SoundEmitter", "minRandomValue": 1, "maxRandomValue": 2 } ] } ] }
            """);
        // Two waits of at most 2 s fit into these 5 s, hence at least two sounds below.
        fx.Step(60 * 5);
        var starts = fx.Runtime.Audio.StartedSounds.ToList();
        Assert.True(starts.Count >= 2, $"{starts.Count} sounds");
        // The shared position proves that neither Behind nor Nowhere contributed a sound.
        Assert.All(starts, s => Assert.Equal(new Vector3(0, 0, 10), s.Position));

        // Out of view during its wait: the pending sound is dropped.
        fx.Runtime.Audio.ClearStartedSounds();
        GameObject.Find("Seen")!.Transform.Position = new Vector3(0, 0, -20);
        // 4 s is twice the longest wait, so a sound still pending would have started by now.
        fx.Step(60 * 4);
        Assert.Empty(fx.Runtime.Audio.StartedSounds);
    }
}

public class ParticlePlayerTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose()
    {
        fx.Dispose();
    }

    [Fact]
    public void Effects_play_by_name_as_separate_copies_each_removed_after_its_own_time_and_unknown_names_log()
    {
        // The puff child is inactive and serves as the template to copy; NoSystem has no particle
        // system and draws the log line checked below.
        fx.LoadScene("""
            { "objects": [ { "name": "Particles", "components": [ { "type": "ParticlesPlayer" } ], "children": [
                { "name": "puff", "active": false, "components": [ { "type": "ParticleSystem", "looping": false, "duration": 0.5, "startLifetime": 0.5 } ] },
                { "name": "NoSystem" } ] } ] }
            """);
        var player = ParticlesPlayer.instance!;
        Assert.Contains(fx.Logged, l => l.Message == "COULDN'T FIND PARTICLE SYSTEM IN OBJECT: NoSystem");
        player.PlayParticle("puff", new Vector3(1, 0, 0));
        fx.Step(30);
        // The last argument is the scale of the copy, found again below as a LocalScale of 2 on
        // all axes.
        player.PlayParticle("puff", new Vector3(2, 0, 0), 2f);
        var copies = EngineObject.FindObjectsOfType<ParticleSystem>();
        // The inactive template is not among those found, so the count is of copies alone.
        Assert.Equal(2, copies.Length);
        Assert.Contains(copies, c => c.Transform.LocalScale == new Vector3(2));
        fx.Step(35); // the first copy's second (0.5 + 0 + 0.5) has passed
        Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>());
        // The second copy is now 65 frames old, about 1.08 s, and past its own second as well.
        fx.Step(30);
        Assert.Empty(EngineObject.FindObjectsOfType<ParticleSystem>());
        player.PlayParticle("smoke", Vector3.Zero);
        Assert.Contains(fx.Logged, l => l.Message == "COULDN'T PLAY PARTICLE, COULDN'T FIND IT BY THE NAME: smoke");
    }

    /// <summary>
    /// The value is held to 0..1 and then runs evenly from -60 to -10: 0.5 gives -60 + 0.5 * 50 =
    /// -35, while 1.5 ends at -10 and -1 at -60.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -10f)]
    [InlineData(1f, -10f)]
    [InlineData(0.5f, -35f)]
    [InlineData(0f, -60f)]
    [InlineData(-1f, -60f)]
    public void Saturation_percentage_maps_to_the_grading(float value, float saturation)
    {
        fx.LoadScene("""{ "objects": [ { "name": "Post", "components": [ { "type": "PostProcessVolume" }, { "type": "PostProcessingController" } ] } ] }""");
        fx.Step(1);
        EngineObject.FindObjectOfType<PostProcessingController>()!.SetSaturationPercentage(value);
        Assert.Equal(saturation, EngineObject.FindObjectOfType<PostProcessVolume>()!.colorGrading.saturation, 4);
    }
}
