using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// The illustrated cutscenes: full-screen pictures over a black backdrop, one after another, each with a
/// narrator voice and music, advanced by the action button. The list holds three cutscenes per language
/// (0 the opening, 1 the middle one, 2 the final one), grouped by language; the current language's copy
/// plays, and the English one when it has none.
/// </summary>
public class NewCutscenesManager : Component
{
    public static NewCutscenesManager? instance => Singleton<NewCutscenesManager>.Current;

    /// <summary>The final cutscene runs.</summary>
    public static bool isFinalCutscene;

    static NewCutscenesManager() => Statics.Register(nameof(NewCutscenesManager), static () => isFinalCutscene = false);

    public const int CutscenesPerLanguage = 3;

    public Camera? m_mainCamera;
    public Image? m_fadeImage;
    public Image? finalFadeImage;
    public CanvasGroup? m_fadeCanvasGroup;
    public Transform? m_cutscenesParent;
    public List<Cutscene> m_cutscenes = [];
    public RectTransform? m_buttons;
    public float m_minTimeShowButtons = 3f;
    public bool m_enableNext;

    /// <summary>The pictures' prompt stands in the bottom right corner, clear of the drawings.</summary>
    public const float PromptAboveBottom = 40f;
    public int m_currentCutscene;
    public int m_currentCutsceneImage;
    public float m_countTime;
    public bool m_showingCutscene;
    public GameManager.States m_previousState = GameManager.States.Playing;

    protected override void Awake()
    {
        if (!Singleton<NewCutscenesManager>.Claim(this, Duplicate.DestroyComponent)) return;
        m_cutscenes.Clear();
        if (m_cutscenesParent != null)
            foreach (var child in m_cutscenesParent.Children)
                if (child.GetComponent<Cutscene>() is { } c) m_cutscenes.Add(c);
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnCallCutscene, StartCutscene);
        Listen(GameEvents.OnEndShowingCutsceneImage, EnableNext);
        Listen(GameEvents.OnEndHidingCutsceneImage, FadeOut);
    }

    protected override void Start()
    {
        if (m_buttons != null) m_buttons.GameObject.SetActive(false);
        if (SaveLoadManager.currentGameIsNew)
        {
            // The screen effects keep a new game black; the layer covers the world from now on, so the
            // world is uncovered behind it for when the opening fades away.
            if (EffectsManager.instance is { } effects) effects.FadeScreen(0f, 0.5f);
            StartCutscene(0, false);
            return;
        }
        m_previousState = GameManager.States.Playing;
        m_currentCutscene = 0;
        if (m_fadeCanvasGroup != null) m_fadeCanvasGroup.TweenFade(0f, 0.5f).OnComplete(SetPlayingState);
        else SetPlayingState();
    }

    /// <summary>The list index of cutscene <paramref name="baseIndex"/> in <paramref name="language"/>.</summary>
    public static int IndexFor(int baseIndex, int language) => baseIndex + (language - 1) * CutscenesPerLanguage;

    /// <summary>Plays cutscene <paramref name="index"/> (0 to 2) in the current language; the game returns to Playing at its end with <paramref name="setPlayingState"/>, else to the cutscene's end state.</summary>
    public void StartCutscene(int index, bool setPlayingState)
    {
        if (finalFadeImage != null) finalFadeImage.color = new Color(0f, 0f, 0f, 0f);
        int i = IndexFor(index, TranslationManager.language);
        if (!Usable(i))
        {
            int english = IndexFor(index, 2);
            if (Usable(english))
            {
                Debug.LogWarning("[NewCutscenesManager]: Cutscene " + i + " not found; the English one plays.");
                i = english;
            }
            else
            {
                // Nothing to show: the game goes on as if it had been watched.
                Debug.LogWarning("[NewCutscenesManager]: Cutscene " + i + (i < m_cutscenes.Count ? " images not set." : " not found."));
                m_currentCutscene = -1;
                m_previousState = GameManager.States.Playing;
                SetPlayingState();
                return;
            }
        }
        var cut = m_cutscenes[i];
        m_previousState = setPlayingState ? GameManager.States.Playing : cut.GetEndState();
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(GameManager.States.Cutscene);
        m_currentCutscene = i;
        m_currentCutsceneImage = 0;
        if (m_fadeImage != null) m_fadeImage.Enabled = true;
        if (m_fadeCanvasGroup != null)
        {
            m_fadeCanvasGroup.GameObject.SetActive(true);
            m_fadeCanvasGroup.TweenFade(1f, 0.5f).OnComplete(ShowCutscene);
        }
        else
        {
            ShowCutscene();
        }
        if (cut.GetTheme() is { } theme && SoundManager.instance is { } sounds) sounds.PlayChoosenTheme(theme, true, false);
    }

    private bool Usable(int i) => (uint)i < (uint)m_cutscenes.Count && m_cutscenes[i].PictureCount > 0;

    /// <summary>Plays the final cutscene, which ends the game.</summary>
    public void CallFinalCutscene()
    {
        isFinalCutscene = true;
        StartCutscene(2, false);
    }

    public void ShowCutscene()
    {
        if (!Usable(m_currentCutscene)) return;
        m_cutscenes[m_currentCutscene].ShowScene(0);
        m_countTime = 0f;
        m_showingCutscene = true;
    }

    public void EnableNext() => m_enableNext = true;

    protected override void Update()
    {
        if (!m_showingCutscene || !Usable(m_currentCutscene)) return;
        var cut = m_cutscenes[m_currentCutscene];
        // A remark or conversation said over the pictures is on top: the box has the keys until it closes,
        // and the page's prompt, whose key would close the box, waits under it.
        var state = GameManager.instance?.state;
        bool underBox = state == GameManager.States.Dialogue;
        if (m_countTime < m_minTimeShowButtons)
        {
            m_countTime += Time.DeltaTime;
        }
        else if (m_buttons != null && m_buttons.GameObject.ActiveSelf == underBox)
        {
            if (!underBox)
            {
                cut.SetButtonAsChild(m_buttons);
                m_buttons.AnchoredY = PromptAboveBottom;
            }
            m_buttons.GameObject.SetActive(!underBox);
        }
        if (!m_enableNext || underBox || !InputController2.ActionButtonDown) return;
        // A page turned in the cutscene state takes its press; pictures shown over play leave it to play.
        if (state == GameManager.States.Cutscene) InputController2.TakePress();
        if (!cut.HasNextScene(m_currentCutsceneImage) && !(isFinalCutscene && cut.m_isEndGameCutscene))
        {
            EndCutscene();
            return;
        }
        m_enableNext = false;
        m_countTime = 0f;
        if (m_buttons != null) m_buttons.GameObject.SetActive(false);
        m_currentCutsceneImage++;
        cut.ShowScene(m_currentCutsceneImage);
    }

    /// <summary>Hides the last picture behind a fade to black; the hiding event continues the story.</summary>
    public void EndCutscene()
    {
        m_enableNext = false;
        m_showingCutscene = false;
        if (m_buttons != null) m_buttons.GameObject.SetActive(false);
        if (Usable(m_currentCutscene)) m_cutscenes[m_currentCutscene].StartCoroutine(m_cutscenes[m_currentCutscene].HideCurrent());
    }

    /// <summary>On the hiding event: the middle cutscene goes on into its director sequence, the others fade out.</summary>
    public void FadeOut(bool isEndGame)
    {
        if (m_currentCutscene >= 0 && m_currentCutscene % CutscenesPerLanguage == 1)
        {
            var cameras = VirtualCameraController.instance;
            if (cameras != null) cameras.CallSequence(0, FadeOutTiao, true);
            else
            {
                Debug.LogError("[NewCutscenesManager] No director camera controller: the sequence after the cutscene is skipped.");
                FadeOutTiao();
            }
            return;
        }
        FadeOutMethod(isEndGame);
    }

    public void FadeOutMethod(bool isEndGame)
    {
        var cut = Usable(m_currentCutscene) ? m_cutscenes[m_currentCutscene] : null;
        if (isEndGame)
        {
            cut?.GetDialogueObject()?.SetActive(true);
            GameEvents.EndCutscene();
            return;
        }
        if (cut?.GetTheme() != null && SoundManager.instance is { } sounds) sounds.PlayDefaultTheme();
        if (cut != null && cut.GetScript().Length > 0 && LoadScriptXML.instance is { } scripts) scripts.DoActions(cut.GetScript());
        Invoke(nameof(FadeAll), 0.25f);
    }

    /// <summary>After the middle cutscene's sequence: the veil, then a black screen for 2 s that fades back.</summary>
    public void FadeOutTiao()
    {
        GameEvents.EnableVeil();
        FadeOutMethod(false);
        StartCoroutine(BlackAfterSequence());
    }

    private IEnumerator BlackAfterSequence()
    {
        yield return FadeController.FadeIn(0f, true);
        yield return new WaitForSeconds(2f);
        FadeController.FadeOut(2f, false);
    }

    public void FadeAll()
    {
        if (m_fadeCanvasGroup != null) m_fadeCanvasGroup.TweenFade(0f, 0.75f).OnComplete(SetPlayingState);
        else SetPlayingState();
    }

    public void SetPlayingState()
    {
        if (m_fadeImage != null) m_fadeImage.Enabled = false;
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(m_previousState);
        var cut = (uint)m_currentCutscene < (uint)m_cutscenes.Count ? m_cutscenes[m_currentCutscene] : null;
        cut?.GetDialogueObject()?.SetActive(true);
        GameEvents.EndCutscene();
    }
}
