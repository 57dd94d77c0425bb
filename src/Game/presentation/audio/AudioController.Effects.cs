using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

public partial class AudioController
{
    /// <summary>
    /// Plays an effect at master × FX × 0.5 × volume: at the origin as a one-shot on the global
    /// source, anywhere else once at that point on a temporary source.
    /// </summary>
    public static void PlaySfx(AudioClip? clip, Vector3 position, float volume)
    {
        var c = instance;
        if (c == null || clip == null) return;
        float factor = Master * Fx * 0.5f * volume;
        if (position == Vector3.Zero)
        {
            if (c.globalAudioSource != null) c.globalAudioSource.PlayOneShot(clip, factor);
        }
        else AudioSource.PlayClipAtPoint(clip, position, factor);
    }

    public static void PlaySfx(int id, Vector3 position, float volume)
    {
        var c = instance;
        if (c == null) return;
        if (id < 0 || id >= c.effects.Count)
        {
            Debug.Log("Audio not found: " + id);
            return;
        }
        PlaySfx(c.effects[id], position, volume);
    }

    /// <summary>By name: a name that no effect has, or that several have, logs "Audio not found: " and plays nothing.</summary>
    public static void PlaySfx(string name, Vector3 position, float volume)
    {
        var c = instance;
        if (c == null) return;
        AudioClip? found = null;
        int count = 0;
        foreach (var e in c.effects)
            if (e != null && e.Name == name) { found = e; count++; }
        if (count != 1)
        {
            Debug.Log("Audio not found: " + name);
            return;
        }
        PlaySfx(found, position, volume);
    }

    /// <summary>One clip of the named group, drawn uniformly; nothing without a controller or during the forced silence.</summary>
    public static void PlayRandomSfx(string groupName, Vector3 position, float volume)
    {
        var c = instance;
        if (c == null || isPlayingSilent) return;
        RandomAudioGroup? group = null;
        foreach (var g in c.randomAudioGroups)
            if (g.name == groupName) { group ??= g; }
        if (group == null || group.clips.Count == 0)
        {
            Debug.Log("Audio group not found: " + groupName);
            return;
        }
        PlaySfx(group.clips[Random.Range(0, group.clips.Count)], position, volume);
    }

    /// <summary>
    /// Plays an effect on the global source with every other source of the loaded scenes silenced,
    /// and gives them their volumes back when the effect's clip has ended. A call while a silence
    /// runs is ignored (its effect still plays, without a second silence).
    /// </summary>
    public static void PlaySfxForceSilence(string name, float volume)
    {
        var c = instance;
        if (c == null || !c.IsActiveAndEnabled) return;
        if (isPlayingSilent)
        {
            Debug.LogWarning("A forced silence is already on; " + name + " plays without a second one");
            PlaySfx(name, Vector3.Zero, volume);
            return;
        }
        c.StartCoroutine(c.ForceSilence(name, volume));
    }

    private IEnumerator ForceSilence(string name, float volume)
    {
        var remembered = new List<(AudioSource Source, float Volume)>();
        foreach (var s in Runtime.Current!.Audio.Sources.ToArray())
        {
            if (ReferenceEquals(s, globalAudioSource)) continue;
            remembered.Add((s, s.Volume));
        }
        isPlayingSilent = true;
        try
        {
            foreach (var (s, _) in remembered) s.Volume = 0f;
            AudioClip? clip = null;
            foreach (var e in effects)
                if (e != null && e.Name == name) { clip = e; break; }
            PlaySfx(name, Vector3.Zero, volume);
            if (clip == null) yield break;
            // The silence lasts as long as the effect, not as long as the music on the same source.
            float waited = 0f;
            while (waited < clip.Length)
            {
                yield return new WaitForSecondsRealtime(0.5f);
                waited += 0.5f;
            }
        }
        finally
        {
            foreach (var (s, v) in remembered)
                if (s != null) s.Volume = v;
            isPlayingSilent = false;
        }
    }

    // Voice ------------------------------------------------------------------------------

    /// <summary>Plays a narration voice at master × volume and replays it with a pause while the clip stays set.</summary>
    public static void PlayDialog(AudioClip? clip, float volume)
    {
        var c = instance;
        if (c == null || c.dialogueAudioSource == null || !c.IsActiveAndEnabled) return;
        c.dialogueAudioSource.Volume = Master * volume;
        c.dialogueAudioSource.Clip = clip;
        c.StartCoroutine(c.DialogueLoop());
    }

    public static void StopDialogue()
    {
        var c = instance;
        if (c == null || c.dialogueAudioSource == null) return;
        c.dialogueAudioSource.Stop();
        c.dialogueAudioSource.Clip = null;
    }

    private IEnumerator DialogueLoop()
    {
        var src = dialogueAudioSource!;
        var clip = src.Clip;
        while (clip != null && src != null && ReferenceEquals(src.Clip, clip))
        {
            src.Play();
            while (src.IsPlaying) yield return new WaitForSeconds(0.5f);
            yield return new WaitForSeconds(dialogueLoopInterval);
        }
    }
}
