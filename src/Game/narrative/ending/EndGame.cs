using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.Narrative;

/// <summary>
/// The end screen of the end-game path: controls off and the END_GAME state, the screen cleared, the end
/// video and its form. Leaving for the title erases the current slot, so the back key (or the form's
/// return button) asks first.
/// </summary>
public class EndGame : Component
{
    public static EndGame? instance => Singleton<EndGame>.Current;

    public Image? bg;
    public Image? thanksImg;
    public EndGameVideoController? endGameVideoController;
    public GameObject? m_escButton;
    public Text? m_balloonText;
    public Text? m_discordText;
    public CanvasGroup? canvasGroup;
    public float fadeBlackTime = 1f;
    public float fadeRuvodoTime = 1f;
    public float blackScreenTime = 1f;
    public bool escToSceneEnabled;
    public bool isLoading;
    public AsyncOperation? async;
    public bool waitingFade1;
    public bool waitingFade2;

    /// <summary>The question asked before the slot is erased, with its yes and no buttons.</summary>
    public GameObject? leaveConfirmation;
    public bool askingToLeave;

    /// <summary>The way the game is ending, once one has begun; the others then do nothing.</summary>
    public Ending ending;

    /// <summary>The end screen has been called up (the end event may come more than once).</summary>
    public bool endScreenCalled;

    protected override void Awake() => Singleton<EndGame>.Claim(this, Duplicate.DestroyComponent);

    protected override void OnEnable()
    {
        Listen(GameEvents.EndGameEvent, End, Until.Destroyed);
        Listen(GameEvents.OnFadeEnded, FadeEnded, Until.Destroyed);
    }

    /// <summary>
    /// Takes the ending for one way: true when no other way has begun it. Without an end screen in the
    /// scene every way may go on.
    /// </summary>
    public static bool Claim(Ending way)
    {
        var end = instance;
        if (end == null) return true;
        if (end.ending != Ending.None && end.ending != way)
        {
            Debug.Log("[EndGame] The game is already ending by " + end.ending + "; " + way + " is ignored.");
            return false;
        }
        end.ending = way;
        return true;
    }

    public void End()
    {
        if (endScreenCalled || !Claim(Ending.EndScreen)) return;
        endScreenCalled = true;
        StopEverything();
        if (EffectsManager.instance is { } effects) effects.FadeScreen(0f, fadeBlackTime);
        Invoke(nameof(CallEndGameVideo), 0.1f);
    }

    public void StopEverything()
    {
        GameEvents.ControllsOffOn(false);
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(GameManager.States.END_GAME);
    }

    public void CallEndGameVideo()
    {
        if (endGameVideoController != null) endGameVideoController.CallFinalVideo();
        else Debug.LogError("[EndGame] No end-game video controller.");
    }

    /// <summary>Enables the back key (the form is up).</summary>
    public void ShowThanks()
    {
        escToSceneEnabled = true;
        waitingFade1 = false;
    }

    protected override void Update()
    {
        if (askingToLeave)
        {
            if (InputController2.CancelButtonDown) AnswerLeave(false);
            return;
        }
        if (!escToSceneEnabled || isLoading) return;
        if (Input.GetKeyDown(KeyCode.Escape) || (InputController.HasJoystick() && InputController.GetKeyDown(InputController.B_BUTTON))) AskToLeave();
    }

    /// <summary>Asks whether to leave for the title, which erases the slot; without a question to ask, the slot is kept and the form stays.</summary>
    public void AskToLeave()
    {
        if (isLoading) return;
        if (leaveConfirmation == null)
        {
            Debug.LogError("[EndGame] No question to ask before leaving: the save is not erased without the player's yes.");
            return;
        }
        askingToLeave = true;
        leaveConfirmation.SetActive(true);
    }

    /// <summary>The question's buttons: yes leaves (and erases the slot), no stays on the form.</summary>
    public void AnswerLeave(bool leave)
    {
        askingToLeave = false;
        leaveConfirmation?.SetActive(false);
        if (leave) FadeToLoad();
    }

    public void FadeToLoad()
    {
        if (isLoading) return;
        isLoading = true;
        waitingFade2 = true;
        if (EffectsManager.instance is { } effects) effects.FadeScreen(1f, 1f);
        else FadeEnded(1);
    }

    public void FadeEnded(int alpha)
    {
        if (waitingFade1)
        {
            waitingFade1 = false;
            escToSceneEnabled = true;
            return;
        }
        if (!waitingFade2) return;
        waitingFade2 = false;
        StartCoroutine(Load());
    }

    public IEnumerator Load()
    {
        SaveLoadManager.DeleteCurrentSave();
        async = SceneManager.LoadSceneAsync(0);
        while (async != null && !async.IsDone) yield return null;
    }

    public void ActivateScene()
    {
        if (async != null) async.AllowSceneActivation = true;
    }
}

/// <summary>The ways the game ends: the final cutscene and the credits, or the end screen and its form.</summary>
public enum Ending
{
    None,
    FinalCutscene,
    EndScreen,
}
