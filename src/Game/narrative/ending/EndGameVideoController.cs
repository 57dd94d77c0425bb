using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Services;

namespace Tovira.Game.Narrative;

/// <summary>
/// The end-game path: the end video plays (the game's sound silenced meanwhile), then the form where the
/// player may leave an e-mail address. A video that cannot be prepared in time does not keep the form away.
/// </summary>
public class EndGameVideoController : Component
{
    public OnlineVideoPlayer? videoPlayer;
    public string videoUrl = "";
    public bool fromGoogleDrive;
    public SendGridController? sendGrid;
    public GameObject? subscribeForm;
    public GameObject? confirmationBackground;
    public GameObject? confirmationPopup;
    public bool unlockMouse;

    /// <summary>The line under the form that says how a send went.</summary>
    public Text? statusText;
    public Button? sendButton;

    /// <summary>The form's address field, read by the send button.</summary>
    public InputField? inputField;

    // UI text ids of the form's outcomes.
    public const int TextSending = 824, TextSent = 825, TextInvalid = 826, TextNotSetUp = 827, TextFailed = 828, TextBusy = 829;

    private Coroutine? sending;

    /// <summary>The game's sound is off for the video; it comes back however the video ends.</summary>
    private bool muted;

    protected override void Start()
    {
        if (unlockMouse) FreeCursor();
    }

    private static void FreeCursor()
    {
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
    }

    public void CallFinalVideo()
    {
        GameObject.SetActive(true);
        StartCoroutine(FinalVideo());
    }

    /// <summary>Switched off or gone with its scene mid-video: the sound comes back.</summary>
    protected override void OnDisable() => Unmute();

    private void Mute()
    {
        muted = true;
        AudioListener.Volume = 0f;
    }

    private void Unmute()
    {
        if (!muted) return;
        muted = false;
        if (Runtime.Current != null) AudioListener.Volume = 1f;
    }

    private IEnumerator FinalVideo()
    {
        Mute();
        subscribeForm?.SetActive(false);
        confirmationBackground?.SetActive(false);
        confirmationPopup?.SetActive(false);
        if (videoPlayer != null)
        {
            videoPlayer.GameObject.SetActive(true);
            yield return fromGoogleDrive ? videoPlayer.PlayFromGoogleDrive(videoUrl) : videoPlayer.PlayFromURL(LanguageUrl(videoUrl, TranslationManager.CurrentLanguage));
        }
        subscribeForm?.SetActive(true);
        ShowStatus(-1);
        FreeCursor();
        Unmute();
        // The form is up: the back key may leave for the title now.
        if (EndGame.instance is { } end) end.ShowThanks();
    }

    /// <summary>The address of a language's cut of the video: the address, "/" and the language's code ("/de").</summary>
    public static string LanguageUrl(string url, int language) =>
        url.Length == 0 ? url : url.TrimEnd('/') + "/" + TranslationManager.Code(language);

    /// <summary>The form's send button: sends what its address field holds.</summary>
    public void SendFromForm() => SendEndGameMail(inputField);

    /// <summary>One send at a time, the address taken once, the outcome shown as it is.</summary>
    public void SendEndGameMail(InputField? field)
    {
        if (sending != null || sendGrid == null)
        {
            if (sending != null) ShowStatus(TextBusy);
            return;
        }
        var text = field?.Text ?? "";
        if (EndGameForm.ParseAddress(text) == null)
        {
            Debug.Log("MailChimp — Invalid email");
            ShowStatus(TextInvalid);
            return;
        }
        sending = StartCoroutine(Send(text));
    }

    private IEnumerator Send(string text)
    {
        if (sendButton != null) sendButton.Interactable = false;
        ShowStatus(TextSending);
        var send = sendGrid!.Send(text);
        while (!send.Done)
        {
            sendGrid.Form.FlushLog();
            yield return null;
        }
        sendGrid.Form.FlushLog();
        var outcome = send.Outcome;
        ShowStatus(outcome switch
        {
            FormOutcome.Sent => TextSent,
            FormOutcome.InvalidAddress => TextInvalid,
            FormOutcome.NotConfigured => TextNotSetUp,
            FormOutcome.Busy => TextBusy,
            _ => TextFailed,
        });
        if (outcome == FormOutcome.Sent) confirmationPopup?.SetActive(true);
        if (sendButton != null) sendButton.Interactable = true;
        sending = null;
    }

    private void ShowStatus(int id)
    {
        if (statusText == null) return;
        statusText.text = id < 0 ? "" : LoadUITexts.Current?.GetTranslatedText(id, statusText) ?? "";
    }

    /// <summary>The form's return button: the same way out as the back key of the end screen (it asks first).</summary>
    public void ReturnToMenu()
    {
        if (EndGame.instance is { } end) end.AskToLeave();
        else SceneManager.LoadScene(0);
    }

    public static bool IsValidEmail(string? email) => EndGameForm.ParseAddress(email) != null;
}

/// <summary>One send of the form under way: done, and how it went.</summary>
public sealed class FormSend
{
    private volatile bool done;
    public bool Done => done;
    public FormOutcome Outcome { get; private set; } = FormOutcome.Failed;

    internal void Finish(FormOutcome outcome)
    {
        Outcome = outcome;
        done = true;
    }
}
