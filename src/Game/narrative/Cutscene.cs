using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// One illustrated cutscene in one language: its pictures (the direct children with a canvas group, in
/// child order), each with a narrator voice, over background music; it shows, hides and ends them for
/// the cutscene manager.
/// </summary>
public class Cutscene : Component
{
    public List<CanvasGroup> m_canvasGroups = [];
    public Image? finalFadeImage;
    public float m_speedShowImage = 0.5f;
    public AudioClip? m_cutsceneTheme;
    public GameObject? m_dialogueObject;
    public bool m_isEndGameCutscene;
    public string m_scriptBeforeFadeOut = "";
    public AudioClip? audioBG;
    public float audioBGVolume = 1f;
    public AudioClip?[] audioListPt = [];
    public AudioClip?[] audioListEn = [];
    public float dialogueVolume = 1f;
    public GameManager.States m_endState = GameManager.States.Playing;
    public int m_currentIndex;

    /// <summary>The scene that the end of the final cutscene loads.</summary>
    public const string CreditsScene = "02 - Credits";

    protected override void Awake()
    {
        m_canvasGroups.Clear();
        foreach (var child in Transform.Children)
            if (child.GetComponent<CanvasGroup>() is { } group) m_canvasGroups.Add(group);
    }

    public int PictureCount => m_canvasGroups.Count;

    /// <summary>Shows picture <paramref name="index"/>: its music and voice, its fade-in, then the previous one hidden.</summary>
    public void ShowScene(int index)
    {
        m_currentIndex = index;
        if (NewCutscenesManager.isFinalCutscene && (index >= 6 || index >= m_canvasGroups.Count))
        {
            // Past the last picture (the seventh at the latest) the game ends, after any fade that runs.
            if (!ending) StartCoroutine(EndTheGame());
            ending = true;
            return;
        }
        if ((uint)index >= (uint)m_canvasGroups.Count) return;
        if (audioBG != null) AudioController.PlayTemporaryMusic(audioBG, true, audioBGVolume);
        var voices = TranslationManager.language == 1 ? audioListPt : audioListEn;
        var voice = (uint)index < (uint)voices.Length ? voices[index] : null;
        if (voice != null) AudioController.PlayDialog(voice, dialogueVolume);
        var picture = m_canvasGroups[index];
        picture.GameObject.SetActive(true);
        picture.Alpha = 0f;
        picture.TweenFade(1f, m_speedShowImage).OnComplete(() =>
        {
            HidePrevious();
            GameEvents.EndShowingCutsceneImage();
        });
    }

    private bool ending;

    public void HidePrevious()
    {
        int previous = m_currentIndex - 1;
        if ((uint)previous >= (uint)m_canvasGroups.Count) return;
        m_canvasGroups[previous].GameObject.SetActive(false);
        m_canvasGroups[previous].Alpha = 0f;
    }

    /// <summary>Hides the picture on screen behind a fade to black, then fades the screen back.</summary>
    public IEnumerator HideCurrent()
    {
        yield return FadeController.FadeIn(1f, true);
        AudioController.StopDialogue();
        if ((uint)m_currentIndex < (uint)m_canvasGroups.Count) m_canvasGroups[m_currentIndex].GameObject.SetActive(false);
        GameEvents.EndHidingCutsceneImage(m_isEndGameCutscene);
        yield return new WaitForSeconds(1f);
        FadeController.FadeOut(2f, false);
    }

    public bool HasNextScene(int currentIndex) => currentIndex + 1 < m_canvasGroups.Count;

    /// <summary>Puts the "next" prompt under the picture on screen.</summary>
    public void SetButtonAsChild(Transform buttonsTransform)
    {
        if ((uint)m_currentIndex < (uint)m_canvasGroups.Count) buttonsTransform.SetParent(m_canvasGroups[m_currentIndex].Transform, false);
    }

    public GameManager.States GetEndState() => m_endState;
    public string GetScript() => m_scriptBeforeFadeOut;
    public GameObject? GetDialogueObject() => m_dialogueObject;
    public AudioClip? GetTheme() => m_cutsceneTheme;

    /// <summary>The end of the game: black over 2 s, the music and voice stopped, the credits scene loaded.</summary>
    private IEnumerator EndTheGame()
    {
        while (FadeController.isFading) yield return null;
        yield return FadeController.FadeIn(2f, true);
        NewCutscenesManager.isFinalCutscene = false;
        AudioController.StopDialogue();
        AudioController.StopTemporaryMusic(false);
        SceneManager.LoadScene(CreditsScene);
    }
}
