/*
 * Starts, cross-fades and sets the volume of the background themes: the default on audioSource,
 * others on secondAudioSource. The Play methods set their source to volume zero and call
 * ChangeTheme, which runs one fade step at once and then repeats it by name until a step finds its
 * target reached and calls StopSteps. A null currentFadingASource means no other theme has been
 * started since the last completed return to the default, and PlayDefaultTheme picks its fade by
 * that. Volumes must be loaded before a fade, since the steps read their target from those fields.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

public partial class SoundManager
{
    /// <summary>
    /// Volume added or removed per step. With a target of 0.5, eight steps from 0 reach 0.56 and
    /// the ninth sets exactly 0.5, about 2 seconds in at an interval of 0.25 s.
    /// </summary>
    private const float ThemeStep = 0.07f;

    private float ThemeTarget => themeVolume * masterVolume;

    /// <summary>Starts the default theme from its beginning with a fade-in, or fades back to it from another theme.</summary>
    public void PlayDefaultTheme()
    {
        if (audioSource == null) return;
        audioSource.Volume = 0f;
        audioSource.Stop();
        audioSource.Play();
        if (audioSource.Clip != null) Debug.Log("Theme: " + audioSource.Clip.Name);
        if (secondAudioSource != null) secondAudioSource.Loop = loopBG;
        // With a theme on the second source, the cross-fade runs backwards to bring the default up
        // as the other falls; otherwise the default source rises alone.
        ChangeTheme(currentFadingASource == null, currentFadingASource == null ? nameof(FadeDefaultTheme) : nameof(FadeToOtherTheme));
    }

    /// <summary>Fades from the default theme to another on the second source; nothing for no clip.</summary>
    public void PlayTheme(AudioClip? clip)
    {
        if (clip == null || secondAudioSource == null) return;
        currentFadingASource = secondAudioSource;
        secondAudioSource.Clip = clip;
        secondAudioSource.Volume = 0f;
        secondAudioSource.Play();
        Debug.Log("Theme: " + clip.Name);
        ChangeTheme(true, nameof(FadeToOtherTheme));
    }

    public void PlayChoosenTheme(AudioClip? clip, bool loop, bool changeLoop)
    {
        // The loop argument counts only when changeLoop is true. PlayTheme leaves this flag alone,
        // so it has to be set here.
        if (secondAudioSource != null) secondAudioSource.Loop = changeLoop ? loop : loopBG;
        PlayTheme(clip);
    }

    public void PlayDialogueTheme()
    {
        if (secondAudioSource != null) secondAudioSource.Loop = loopBG;
        Debug.Log("PlayDialogueTheme");
        PlayTheme(dialogueTheme);
    }

    public void PauseTheme()
    {
        if (audioSource != null) audioSource.Pause();
    }

    /// <summary>Sets the fade's direction and runs the named fade step now and then every <see cref="changeThemeSpeed"/> seconds.</summary>
    public void ChangeTheme(bool pFadeIn, string functioName)
    {
        fadeIn = pFadeIn;
        if (functioName != nameof(FadeDefaultTheme) && functioName != nameof(FadeToOtherTheme))
        {
            Debug.LogWarning("[SoundManager] No theme fade named " + functioName);
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (functioName == nameof(FadeDefaultTheme)) FadeDefaultTheme();
        else FadeToOtherTheme();
        // The first step may already have ended the fade. Its CancelInvoke ran before the repeat
        // below was scheduled, so without this check a finished fade would go on being called.
        if (stepsCancelled) { stepsCancelled = false; return; }
        InvokeRepeating(functioName, changeThemeSpeed, changeThemeSpeed);
    }

    private bool stepsCancelled;

    /// <summary>Ends the fade: cancelling stops every repeating call of the manager.</summary>
    private void StopSteps()
    {
        CancelInvoke();
        stepsCancelled = true;
    }

    private void FadeDefaultTheme()
    {
        stepsCancelled = false;
        if (audioSource == null) { StopSteps(); return; }
        float target = ThemeTarget;
        if (fadeIn)
        {
            if (audioSource.Volume < target) audioSource.Volume += ThemeStep;
            else { audioSource.Volume = target; StopSteps(); }
        }
        else
        {
            if (audioSource.Volume >= ThemeStep) audioSource.Volume -= ThemeStep;
            else { audioSource.Volume = 0f; StopSteps(); }
        }
    }

    private void FadeToOtherTheme()
    {
        stepsCancelled = false;
        if (audioSource == null || secondAudioSource == null) { StopSteps(); return; }
        float target = ThemeTarget;
        if (fadeIn)
        {
            // The rising source alone decides when the fade ends; the falling one is then set to 0
            // and stopped, whatever volume it had left.
            if (secondAudioSource.Volume < target)
            {
                audioSource.Volume -= ThemeStep;
                secondAudioSource.Volume += ThemeStep;
            }
            else
            {
                secondAudioSource.Volume = target;
                audioSource.Volume = 0f;
                audioSource.Stop();
                StopSteps();
            }
        }
        else
        {
            if (audioSource.Volume < target)
            {
                audioSource.Volume += ThemeStep;
                secondAudioSource.Volume -= ThemeStep;
            }
            else
            {
                audioSource.Volume = target;
                secondAudioSource.Volume = 0f;
                secondAudioSource.Stop();
                // Cleared once the way back is complete, so that PlayDefaultTheme takes the plain
                // fade and ApplyThemeVolume leaves the second source alone.
                currentFadingASource = null;
                StopSteps();
            }
        }
    }

    public void LoadVolumes()
    {
        masterVolume = SaveLoadManager.LoadMasterVolume();
        themeVolume = SaveLoadManager.LoadMusicVolume();
        sfxVolume = SaveLoadManager.LoadFXVolume();
    }

    public void SetMasterVolume(float value)
    {
        masterVolume = value;
        ApplyThemeVolume();
    }

    public void SetThemeVolume(float value)
    {
        themeVolume = value;
        ApplyThemeVolume();
    }

    /// <summary>
    /// Writes the full volume at once, even in mid-fade; the next fade step then finds its target
    /// reached and ends the fade.
    /// </summary>
    private void ApplyThemeVolume()
    {
        if (audioSource != null) audioSource.Volume = masterVolume * themeVolume;
        if (currentFadingASource != null) currentFadingASource.Volume = masterVolume * themeVolume;
    }

    /// <summary>
    /// Read when an effect starts, so pooled sources already playing keep their volume.
    /// </summary>
    public void SetFXVolume(float value) => sfxVolume = value;

    public float GetMasterVolume() => masterVolume;
    public float GetThemeVolume() => themeVolume;
    public float GetFXVolume() => sfxVolume;
}
