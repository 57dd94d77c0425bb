using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// What the dialogue engine asks of other parts of the game, in one place. Where the part asked is
/// not in the scene the call does what the game does without it: no sound, no fade, no script.
/// </summary>
public partial class DialogueSystem
{
    private static void HideNamePlate() => InteractName.instance?.Hide();

    /// <summary>Shows the talk prompt again (set by the world, which owns it).</summary>
    internal static Action? PromptShown;

    private static void ShowPrompt() => PromptShown?.Invoke();

    private static void RunScript(string id) => LoadScriptXML.instance?.DoActions(id);

    private static void RunDialogueActions(IReadOnlyList<ContentNode> actions)
    {
        var files = LoadDialoguesXML.instance;
        if (files != null) files.DoActionsRoutine(actions, "");
        else Debug.LogWarning("[DialogueSystem] No villagers' interaction files in the scene run the dialogue's actions.");
    }

    private static void RestartInteractions() => LoadDialoguesXML.instance?.RestartDialogue();

    private static void ShowTools(bool show) => PlayerControls.instance?.SetEquipesVisiblity(show);

    private static void PlayClick() => SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.CLICK, null);

    private static void FadeHud(bool fadeIn) => EffectsManager.instance?.FadeUI(fadeIn);

    private static bool IsVignetteShowing() => EffectsManager.instance?.IsShowingVignette() ?? false;

    private static void ShowVignette()
    {
        var effects = EffectsManager.instance;
        if (effects != null) effects.ShowVignette();
        // Without the bars the conversation opens at once.
        else GameEvents.EndVignetteEffect(true);
    }

    private static void HideVignette() => EffectsManager.instance?.HideVignette();

    /// <summary>A black (1) or clear (0) screen over <see cref="dialogueFadeSpeed"/>; the engine then waits for that fade's end.</summary>
    private void FadeScreen(int alpha)
    {
        var effects = EffectsManager.instance;
        awaitedFade = alpha;
        if (effects != null && effects.fadeImage != null) effects.FadeScreen(alpha, dialogueFadeSpeed);
        // Without a fade image the fade is over at once.
        else GameEvents.EndFade(alpha);
    }

    /// <summary>
    /// The dialogue music in place of the present one, at 0.8, while the scene's theme fades away; the
    /// scene's own dialogue theme when the music controller has no such piece.
    /// </summary>
    private void PlayDialogueMusic(string customMusic)
    {
        string name = string.IsNullOrEmpty(customMusic) ? DefaultMusic : customMusic;
        var sounds = SoundManager.instance;
        if (AudioController.PlayTemporaryMusic(name, 0.8f))
        {
            controllerMusicOn = true;
            if (sounds != null && sounds.audioSource != null && sounds.audioSource.IsPlaying)
            {
                sounds.ChangeTheme(false, "FadeDefaultTheme");
                sceneThemeAway = true;
            }
            return;
        }
        if (sounds == null || sounds.dialogueTheme == null) return;
        sounds.PlayDialogueTheme();
        playingSceneDialogueTheme = true;
    }

    /// <summary>The scene's own dialogue theme stands in for the dialogue music (until the close).</summary>
    private bool playingSceneDialogueTheme;

    /// <summary>The scene's theme gave way to the dialogue music and comes back at the close.</summary>
    private bool sceneThemeAway;

    /// <summary>The music controller plays the dialogue music: only that is stopped at a close (a remark's close leaves other music alone).</summary>
    private bool controllerMusicOn;

    private void StopDialogueMusic()
    {
        if (playingSceneDialogueTheme || sceneThemeAway) SoundManager.instance?.PlayDefaultTheme();
        if (controllerMusicOn && AudioController.instance != null) AudioController.StopTemporaryMusic(true);
        playingSceneDialogueTheme = sceneThemeAway = controllerMusicOn = false;
    }
}
